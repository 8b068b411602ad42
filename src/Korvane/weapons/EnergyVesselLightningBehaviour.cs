using System.Collections;
using System.Numerics;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// One bolt of an energy vessel: after a hidden pause it flashes in a random direction as a wobbling line to the
/// first thing its ray meets, strikes there once with a small blast and a spark, and hides again; a flash whose
/// ray meets nothing ends on the next frame without a strike.
/// </summary>
public class EnergyVesselLightningBehaviour : Component
{
    [SkipSerialisation] public Template? Spark;
    [SkipSerialisation] public Material? LightningMaterial;
    [SkipSerialisation, NotSerialized] public LineRenderer? lineRenderer;
    public float seed;
    public float life;
    public Curve curve = new(new CurveKey(0, 0), new CurveKey(1, 1));
    /// <summary>Kept for templates; the bolt's ray meets every layer but "Ignore Raycast".</summary>
    public int layer;
    /// <summary>Kept for templates.</summary>
    public float Radius = 190;

    float t;
    Vector2 targetDirection;
    bool hasExploded;
    Vector2[] points = new Vector2[15];

    /// <summary>True after the current flash has struck.</summary>
    public bool HasStruck => hasExploded;

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer == null) return;
        lineRenderer.UseWorldSpace = true;
        if (LightningMaterial != null) lineRenderer.SharedMaterial = LightningMaterial;
    }

    protected override void Start()
    {
        if (lineRenderer != null) StartRoutine(Flash());
    }

    protected override void Update()
    {
        if (lineRenderer == null || !lineRenderer.Enabled) return;
        t += Time.DeltaTime;
        if (t > life)
        {
            t = 0;
            hasExploded = false;
            StartRoutine(Flash());
            return;
        }
        var start = Transform.Position;
        var end = start;
        var hit = Physics.Raycast(start, targetDirection, float.PositiveInfinity, Physics.DefaultRaycastLayers);
        if (hit.Collider != null)
        {
            end = hit.Point;
            if (!hasExploded)
            {
                ExplosionCreator.Explode(new ExplosionCreator.ExplosionParameters(16, new Vector3(end, 0), 15, 5, false, true, 0));
                Spark?.InstantiateOptional(end, 0);
                hasExploded = true;
            }
        }
        else t = life;
        DrawBolt(start, end);
    }

    void DrawBolt(Vector2 start, Vector2 end)
    {
        int k = Math.Clamp(3 * (int)Vector2.Distance(start, end), 5, 64);
        int n = 3 * k;
        if (points.Length != n) points = new Vector2[n];
        float now = Time.Now;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)(n - 1);
            var b = start + (end - start) * Mathf.Clamp01(u);
            float w = curve.Evaluate(u);
            float x = b.X + t * (2 * Noise.Perlin(0.2f * b.X - seed, seed + 0.2f * b.Y) - 1) * 36.25f
                      + w * (2 * Noise.Perlin(0.03f * b.X - seed, 0.03f * b.Y + seed) - 1) * 21.3f
                      + 2 * (2 * Noise.Perlin(12 * now, b.X + seed) - 1);
            float y = b.Y + t * (2 * Noise.Perlin(seed + 0.2f * b.X, 0.2f * b.Y - seed) - 1) * 36.25f
                      + w * (2 * Noise.Perlin(0.03f * b.X + seed, 0.03f * b.Y - seed) - 1) * 21.3f
                      + 2 * (2 * Noise.Perlin(seed, b.Y + 12 * now) - 1);
            points[i] = new Vector2(x, y);
        }
        lineRenderer!.SetPositions(points);
    }

    IEnumerator Flash()
    {
        lineRenderer!.Enabled = false;
        yield return new WaitForSeconds(Rng.Range(0.1f, 1f));
        lineRenderer.Enabled = true;
        seed = Rng.Range(-9000f, 9000f);
        var onSphere = OnUnitSphere();
        targetDirection = new Vector2(onSphere.X, onSphere.Y);
        life = Rng.Value > 0.95f ? Rng.Range(0.1f, 0.3f) : Rng.Range(0.02f, 0.08f);
        lineRenderer.WidthMultiplier = Rng.Range(1f, 2f);
    }

    static Vector3 OnUnitSphere()
    {
        float z = Rng.Range(-1f, 1f), a = Rng.Range(0, 2 * MathF.PI), r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
