using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>Draws every loose object toward the finger, damping those already close so they gather instead of orbiting.</summary>
public class PullPowerTool : AOEPowerTool
{
    public const string EffectPath = "Prefabs/Pull tool effect";

    public override void HandleObject(PhysicalBehaviour phys)
    {
        var body = phys.rigidbody;
        if (!body.IsAlive()) return;
        Dampen(body!, phys, 0.92f);
        body!.AddForce(ForcePerMass(phys, 1) * body.Mass);
    }

    public override SceneObject? CreateEffectObject() => Template.InstantiateOptional(EffectPath, PowerPointer.Position, 0);
}
