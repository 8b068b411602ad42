using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>A bleeding point: where a circulation bleeds out.</summary>
public class BleedingParticleBehaviour : Component
{
    /// <summary>The limb circulation that bleeds here.</summary>
    public CirculationBehaviour? CirculationBehaviour;
    /// <summary>For a joint point: the circulation beyond the joint; the point bleeds only once that one is gone or disconnected.</summary>
    public CirculationBehaviour? PushingTo;
    public bool ShouldBecomeSmokeInWater;
}
