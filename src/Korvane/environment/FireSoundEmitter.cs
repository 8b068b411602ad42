using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>A fire-making item's voice in the fire-loop grid: it feeds its chunk every physics step.</summary>
public sealed class FireSoundEmitter : Component
{
    public float Intensity = 1;

    protected override void FixedUpdate()
    {
        var grid = Global.main.IsAlive() ? Global.main!.FireLoopSoundControllerBehaviour : null;
        if (grid.IsAlive()) grid!.FuzzySetVolumeAt(new Vector3(Transform.Position, Transform.Z), Mathf.Clamp01(Intensity), 0.5f);
    }
}
