using System.Numerics;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Environment;

/// <summary>
/// The underwater burst: shows a splash at the water surface above the blast when the blast lies close enough to
/// it. The explosion service sets the surface, the distance and whether to splash when it spawns the template.
/// </summary>
public sealed class UnderwaterExplosionBehaviour : Component
{
    /// <summary>World y of the water surface above the blast.</summary>
    public float GivenTop;
    public float MaxDistanceToSurface;
    public bool DoSplash = true;
    public ParticleSystem? Splash;
    public ExplosionSoundBehviour? SplashAudio;

    protected override void Start()
    {
        float depth = MathF.Abs(Transform.Position.Y - GivenTop);
        if (depth > MaxDistanceToSurface || !DoSplash || Splash == null || !Splash.IsAlive()) return;
        Splash.Transform.Position = new Vector2(Splash.Transform.Position.X, GivenTop);
        Invoke(PlaySplash, MathF.Min(depth * 0.01f, 0.25f));
    }

    void PlaySplash()
    {
        if (Splash != null && Splash.IsAlive()) Splash.Play(withChildren: true);
        if (SplashAudio != null && SplashAudio.IsAlive()) SplashAudio.Play(0);
    }
}
