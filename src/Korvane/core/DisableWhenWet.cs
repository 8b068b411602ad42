using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Each frame: <see cref="ToDisable"/> is off while the physical object is wet and on again once it is dry.</summary>
public class DisableWhenWet : Component
{
    public PhysicalBehaviour? PhysicalBehaviour;
    public SceneObject? ToDisable;

    protected override void Update()
    {
        if (PhysicalBehaviour == null || !ToDisable.IsAlive()) return;
        bool wet = PhysicalBehaviour.Wetness > 0;
        // Only a change of state switches: a wet object keeps the part off rather than flickering it every frame.
        if (wet == ToDisable!.ActiveSelf) ToDisable.SetActive(!wet);
    }
}
