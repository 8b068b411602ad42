using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Environment;

/// <summary>
/// The rift opening: grows by <see cref="GrowingCurve"/> over the length of its sound while shaking the camera
/// harder and harder, then bursts with a push and an explosion and leaves the lasting rift <see cref="Wh"/>.
/// </summary>
[NotDocumented]
public sealed class WhOpening : Component
{
    public Curve GrowingCurve = Curve.Linear(0, 1);
    public Template? Wh;
    public AudioSource? AudioSource;
    /// <summary>Seconds from opening to burst: the sound's length.</summary>
    public float duration;
    /// <summary>Progress 0..1.</summary>
    public float t;

    protected override void Awake()
    {
        AudioSource ??= GetComponent<AudioSource>();
        var clip = AudioSource?.Clip;
        if (clip == null || clip.Length <= 0)
        {
            Log.Error($"{SceneObject.Name}: the rift opening has no sound, so no length; it stays closed");
            Enabled = false;
            return;
        }
        duration = clip.Length;
    }

    protected override void Update()
    {
        t += Time.DeltaTime / duration;
        float s = GrowingCurve.Evaluate(t);
        Transform.LocalScale = new Vector3(s, s, s);
        if (t >= 1) End();
    }

    protected override void FixedUpdate() => CameraShakeBehaviour.main?.Shake(t * 0.5f, Transform.Position, 0.7f);

    /// <summary>The burst: every body within 35 units is pushed away and told to break, an explosion (under water when it is), then the lasting rift.</summary>
    public void End()
    {
        var p = new Vector3(Transform.Position, 0);
        ExplosionCreator.CreatePulseExplosion(p, 650, 35, soundAndEffects: false, breakObjects: true);
        var blast = new ExplosionCreator.ExplosionParameters(32, p, 35, 25, true, true, 0);
        ExplosionCreator.CreateExplosionWithWater(WaterBehaviour.IsPointUnderWater(p), blast, doSplash: true);
        SceneObject.SetActive(false);
        if (Wh == null) { Log.Error($"{SceneObject.Name}: the rift opening has no lasting rift to leave"); return; }
        Wh.Instantiate(Transform.Position, 0);
    }
}
