using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>Raises every loose object around the finger, whichever side of it they lie on; nothing is damped.</summary>
public class LiftPowerTool : AOEPowerTool
{
    public const string EffectPath = "Prefabs/Lift tool effect";

    public override void HandleObject(PhysicalBehaviour phys) => Apply(phys, 1, 0);

    public override SceneObject? CreateEffectObject() => Template.InstantiateOptional(EffectPath, PowerPointer.Position, 0);
}
