using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Environment;

/// <summary>On a water surface bullets can hit: a shot throws up a small splash, louder for heavier rounds.</summary>
public sealed class WaterImpactBehaviour : Component, Messages.IShot
{
    public Template? Splash;
    public float VolumeDenominator = 25;
    public bool AffectVolume = true;

    public void Shot(Shot shot)
    {
        if (Splash == null) return;
        var splash = Splash.Instantiate(shot.point, SplashEffects.AngleOfUp(new System.Numerics.Vector2(shot.normal.X, MathF.Abs(shot.normal.Y))));
        float b = MathF.Pow(MathF.Max(shot.damage, 0), 0.6f) * 0.25f;
        if (AffectVolume && splash.GetComponentInChildren<AudioSource>(includeInactive: true) is { } audio && VolumeDenominator != 0)
            audio.Volume = b / VolumeDenominator;
        SplashEffects.Scale(splash, 0.01f, 0.15f, b);
    }
}
