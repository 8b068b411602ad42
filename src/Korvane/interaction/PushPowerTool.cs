using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>Drives every loose object away from the finger, damping those close to it a little first.</summary>
public class PushPowerTool : AOEPowerTool
{
    public const string EffectPath = "Prefabs/Push tool effect";

    public override void HandleObject(PhysicalBehaviour phys) => Apply(phys, 0.95f, -1);

    public override SceneObject? CreateEffectObject() => Template.InstantiateOptional(EffectPath, PowerPointer.Position, 0);
}
