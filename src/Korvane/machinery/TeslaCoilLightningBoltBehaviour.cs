using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// One bolt of a tesla coil: flash after flash it picks the nearest conducting object within <see cref="Radius"/>
/// (with a little random preference), draws a wandering line to it, charges and nudges it and now and then sparks
/// there. With nothing in reach it flickers to random points in the air.
/// </summary>
public class TeslaCoilLightningBoltBehaviour : Component
{
    public const int PointCount = 64;

    [SkipSerialisation] public Template? Spark;
    [SkipSerialisation] public Material? LightningMaterial;
    [SkipSerialisation, NotSerialized] public LineRenderer? lineRenderer;
    public float seed;
    public float life;
    public int layer = Physics.DefaultRaycastLayers;
    [SkipSerialisation] public Curve curve = new(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
    public float Radius = 6;
    [SkipSerialisation] public TeslaCoilBehaviour? parent;

    PhysicalBehaviour? target;
    float t;
    Vector2 randomOffset;
    static readonly Collider[] overlapBuffer = new Collider[32];
    readonly Vector2[] positions = new Vector2[PointCount];
    Collider[] colliderArray = Array.Empty<Collider>();

    /// <summary>The object the current flash strikes, or null.</summary>
    public PhysicalBehaviour? Target => target;
    /// <summary>Where the line ends this frame.</summary>
    public Vector2 End => positions[PointCount - 1];

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer == null) return;
        lineRenderer.UseWorldSpace = true;
        lineRenderer.PositionCount = PointCount;
        if (LightningMaterial != null) lineRenderer.SharedMaterial = LightningMaterial;
    }

    protected override void OnEnable() => StartFlash();

    void StartFlash()
    {
        FindTarget();
        seed = Rng.Range(-9000f, 9000f);
        life = Rng.Value > 0.95f ? Rng.Range(0.1f, 0.3f) : Rng.Range(0.02f, 0.08f);
        if (lineRenderer != null) lineRenderer.WidthMultiplier = Rng.Range(1f, 2f);
        randomOffset = Rng.InsideUnitCircle * 4;
    }

    /// <summary>The conducting registered object nearest to a jittered point at the bolt, outside the coil's own item.</summary>
    void FindTarget()
    {
        target = null;
        colliderArray = Array.Empty<Collider>();
        var global = Global.main;
        if (!global.IsAlive()) return;
        var here = Transform.Position;
        var ownRoot = (parent != null ? parent.Transform : Transform).Root;
        int n = Physics.OverlapCircleNonAlloc(here, Radius, overlapBuffer, layer);
        float best = 10_000_000;
        for (int i = 0; i < n; i++)
        {
            var collider = overlapBuffer[i];
            if (collider.Transform.Root == ownRoot) continue;
            if (!global!.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var phys) || phys.Properties is not { Conducting: true }) continue;
            float d = Vector2.DistanceSquared(phys.Transform.Position, here + InsideUnitBall());
            if (d < best) { best = d; target = phys; }
        }
        if (target != null) colliderArray = target.GetComponents<Collider>();
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (t > life) { t = 0; StartFlash(); }
        if (target != null && !target.IsAlive()) { target = null; colliderArray = Array.Empty<Collider>(); }
        var s = Transform.Position;
        Vector2 e;
        if (target != null && TargetPoint(s) is { } point)
        {
            e = point;
            target.Charge = target.Charge + Time.DeltaTime * 4;
            target.rigidbody?.AddForce(Rng.InsideUnitCircle * 0.01f, ForceMode.Impulse);
            if (SmoothRandom(10).X > 0.99f)
            {
                parent?.PlaySparkSound();
                Spark?.InstantiateOptional(e, 0);
            }
        }
        else e = s + Rng.InsideUnitCircle * Radius;
        Draw(s, e);
    }

    /// <summary>The nearest point to the bolt on the target's collider that lies closest to the aim offset.</summary>
    Vector2? TargetPoint(Vector2 s)
    {
        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        var aim = s + randomOffset;
        foreach (var c in colliderArray)
        {
            if (!c.IsAlive() || !c.Enabled) continue;
            float d = Vector2.DistanceSquared(c.ClosestPoint(aim), aim);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return best?.ClosestPoint(s);
    }

    void Draw(Vector2 s, Vector2 e)
    {
        var r = SmoothRandom(5);
        for (int i = 0; i < PointCount; i++)
        {
            float u = i / (float)(PointCount - 1);
            var b = s + u * (e - s);
            float h = b.X, l = b.Y;
            float q1 = Noise.Perlin(2 * h - seed, seed + 2 * l);
            float q2 = Noise.Perlin(seed + 2 * h, 2 * l - seed);
            float q3 = Noise.Perlin(0.1f * h - seed, 0.1f * l + seed);
            float q4 = Noise.Perlin(0.1f * h + seed, 0.1f * l - seed);
            float c = curve.Evaluate(u);
            positions[i] = new Vector2(
                h + t * (2 * q1 - 1) * 5.25f + c * (2 * q3 - 1) * 1.3f + r.X * 0.02f,
                // q2 is not centred: a flash drifts upward as it ages.
                l + t * q2 * 5.25f + c * (2 * q4 - 1) * 1.3f + r.Y * 0.02f);
        }
        lineRenderer?.SetPositions(positions);
    }

    /// <summary>A uniform point in the unit ball, seen from the side (its x and y).</summary>
    static Vector2 InsideUnitBall()
    {
        while (true)
        {
            var p = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (p.LengthSquared() <= 1) return new Vector2(p.X, p.Y);
        }
    }

    Vector2 SmoothRandom(float rate)
    {
        float now = Time.Now * rate;
        return new Vector2(2 * Noise.Perlin(now, seed) - 1, 2 * Noise.Perlin(seed, now) - 1);
    }
}
