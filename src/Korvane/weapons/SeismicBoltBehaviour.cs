using System.Numerics;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// One crackling bolt of a seismic blast: every few hundredths of a second it flicks to a new direction, length and
/// brightness, with one of its streaks, and now and then goes dark for a flicker. It only decorates: the blast
/// switches it off when it throws.
/// </summary>
public class SeismicBoltBehaviour : Component
{
    [SkipSerialisation] public Sprite[] Streaks = Array.Empty<Sprite>();
    /// <summary>The streak's renderer, on a child offset along the bolt's right axis so that turning the bolt swings it round the centre.</summary>
    public SpriteRenderer? Renderer;
    public float MinInterval = 0.03f, MaxInterval = 0.1f;
    public float MinLength = 0.5f, MaxLength = 1.2f;
    public float DarkChance = 0.25f;

    float next;

    protected override void Start() => Flick();

    protected override void Update()
    {
        next -= Time.DeltaTime;
        if (next <= 0) Flick();
    }

    void Flick()
    {
        next = Rng.Range(MinInterval, MaxInterval);
        Transform.LocalRotation = Rng.Range(0f, 360f);
        if (Renderer == null) return;
        if (Streaks.Length > 0) Renderer.Sprite = Rng.Pick(Streaks);
        float length = Rng.Range(MinLength, MaxLength);
        Transform.LocalScale = new Vector3(length, Rng.Range(0.7f, 1.3f), 1);
        var c = Renderer.Color;
        Renderer.Color = new Color(c.R, c.G, c.B, Rng.Value < DarkChance ? 0 : Rng.Range(0.55f, 1f));
    }
}
