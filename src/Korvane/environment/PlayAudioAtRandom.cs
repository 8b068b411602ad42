using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// Random ambience: once a second, with <see cref="ChancePerSecond"/>, plays a sound unless the last one still
/// plays, optionally from a random place in a circle (or on its edge) around <see cref="PositionCenter"/>.
/// </summary>
public sealed class PlayAudioAtRandom : Component
{
    public AudioSource? AudioSource;
    public float ChancePerSecond = 0.5f;
    public bool ChooseRandomClip;
    public AudioClip[] Clips = Array.Empty<AudioClip>();
    public bool PlaceInRandomPositionInCircle;
    public bool OnlyOnEdge;
    public Vector2 PositionCenter;
    public float Radius = 5000;
    [NotSerialized] public float t;

    protected override void Awake() => AudioSource ??= GetComponent<AudioSource>();

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (t <= 1) return;
        t = 0;
        if (!AudioSource.IsAlive() || Rng.Value > ChancePerSecond || AudioSource!.IsPlaying) return;
        if (PlaceInRandomPositionInCircle)
        {
            var p = Rng.InsideUnitCircle;
            if (OnlyOnEdge) p = p.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(p);
            AudioSource.Transform.LocalPosition = p * Radius + PositionCenter;
        }
        var clip = ChooseRandomClip ? Utils.PickRandom(Clips) : AudioSource.Clip;
        if (clip != null) AudioSource.PlayOneShot(clip);
    }
}
