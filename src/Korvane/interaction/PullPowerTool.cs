using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>Draws every loose object toward the finger, damping those already close so they gather instead of orbiting.</summary>
public class PullPowerTool : AOEPowerTool
{
    public const string EffectPath = "Prefabs/Pull tool effect";

    public override void HandleObject(PhysicalBehaviour phys) => Apply(phys, 0.92f, 1);

    public override SceneObject? CreateEffectObject() => Template.InstantiateOptional(EffectPath, PowerPointer.Position, 0);
}
