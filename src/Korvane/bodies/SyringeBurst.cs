using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>When the syringes burst: a shot one bursts a moment later, once the bullet has passed on.</summary>
public static class SyringeBurst
{
    /// <summary>Seconds from the shot to the burst.</summary>
    public const float ShotDelay = 0.05f;

    /// <summary>Runs <paramref name="burst"/> on <paramref name="syringe"/> <see cref="ShotDelay"/> scaled seconds from now.</summary>
    public static void AfterShot(Component syringe, Action burst) => syringe.StartRoutine(Utils.DelayRoutine(ShotDelay, burst));
}
