using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Environment;

/// <summary>
/// The artificial sky's lightning: every <see cref="Interval"/> seconds it rolls <see cref="Chance"/> percent, and a
/// hit sends a bolt straight down from a random point along the map's top edge. The bolt flashes two to four
/// times, thunders, blasts where it strikes (under water too), charges what it strikes and shakes the camera.
/// </summary>
public sealed class WeatherLightningBehaviour : Component
{
    /// <summary>Width of the strip along the top edge where bolts start.</summary>
    public float Width;
    /// <summary>Seconds between rolls.</summary>
    public float Interval = 0.1f;
    /// <summary>Percent chance per roll, 0..100.</summary>
    public float Chance;
    public AudioClip[] Thunder = Array.Empty<AudioClip>();
    public AudioSource? AudioSource;
    /// <summary>The flash; off between bolts.</summary>
    public SpriteRenderer? LightSprite;
    public LineRenderer? LineRenderer;
    [NotSerialized] public int mask;
    [NotSerialized] public Vector3[] vertices = Array.Empty<Vector3>();
    [NotSerialized] public float t;
    Vector2[] linePoints = Array.Empty<Vector2>();

    protected override void Awake()
    {
        Show(false);
        mask = Layers.GetMask("Objects", "Bounds");
        int n = Math.Max(2, LineRenderer?.PositionCount ?? 2);
        vertices = new Vector3[n];
        linePoints = new Vector2[n];
    }

    protected override void Start()
    {
        Show(false);
        if (LineRenderer != null && LineRenderer.PositionCount != vertices.Length)
        {
            vertices = new Vector3[Math.Max(2, LineRenderer.PositionCount)];
            linePoints = new Vector2[vertices.Length];
        }
    }

    protected override void Update()
    {
        if (MathF.Abs(Chance) <= Mathf.Epsilon) return;
        t += Time.DeltaTime;
        if (t <= Interval) return;
        t = 0;
        if (Rng.Value < Chance / 100) StartRoutine(FireBolt());
    }

    /// <summary>One bolt: nothing at all over an empty column.</summary>
    public IEnumerator FireBolt()
    {
        var start = Transform.Position + new Vector2(1, 0) * (Rng.Value * Width);
        var origin = new Vector3(start, Transform.Z);
        var hit = Physics.Raycast(start, new Vector2(0, -1), 10000, mask);
        if (hit.Collider == null) yield break;

        if (LightSprite != null) LightSprite.Transform.Position = start;
        if (AudioSource.IsAlive() && Utils.PickRandom(Thunder) is { } thunder) AudioSource!.PlayOneShot(thunder);
        Shape(origin, hit.Point, hit.Distance);

        var blast = new ExplosionCreator.ExplosionParameters(16, new Vector3(hit.Point, 0), 35, 12, true, true, 0);
        ExplosionCreator.CreateExplosionWithWater(WaterBehaviour.IsPointUnderWater(new Vector3(hit.Point, 0)), blast, doSplash: true);
        if (Global.main != null && Global.main.PhysicalObjectsInWorldByTransform.TryGetValue(hit.Collider.Transform, out var struck))
            struck.Charge = struck.Charge + 1500;
        CameraShakeBehaviour.main?.Shake(150, hit.Point, 0.1f);

        yield return LightningBolt.Flashes(Show);
    }

    void Shape(Vector3 origin, Vector2 hitPoint, float distance)
    {
        LightningBolt.Shape(vertices, linePoints, origin, hitPoint, distance);
        if (LineRenderer == null) return;
        LineRenderer.PositionCount = vertices.Length;
        LineRenderer.SetPositions(linePoints);
    }

    void Show(bool on)
    {
        if (LineRenderer.IsAlive()) LineRenderer!.Enabled = on;
        if (LightSprite.IsAlive()) LightSprite!.Enabled = on;
    }
}
