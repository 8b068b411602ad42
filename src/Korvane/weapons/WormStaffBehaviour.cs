using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A staff with a ring of writhing worms drawn as lines from its centre. Every frame each worm wriggles, springs back
/// toward its rest tip, trails behind the staff's motion and reaches for a random body in range: it pulls its tip
/// toward the body and jostles it, and a limb it reaches it now and then wounds. It needs no activation.
/// </summary>
public class WormStaffBehaviour : Component
{
    /// <summary>Points per worm line.</summary>
    [Limit(0, 256)] public int VertexCount = 4;
    /// <summary>Reach around the centre; tips stay within 1.5 times it.</summary>
    public float Range = 1.5f;
    /// <summary>Limb damage per wounding.</summary>
    public float Damage = 2;
    /// <summary>Noise threshold (0..1) below which a reached limb is wounded.</summary>
    public float CutChance = 0.2f;
    /// <summary>The centre, in the staff's local space.</summary>
    public Vector3 Center;
    /// <summary>Layers searched for bodies.</summary>
    public int Layer = 1 << GameLayers.Objects;
    public Rigidbody? Rigidbody;
    /// <summary>One per worm; points in each renderer's local space.</summary>
    [SkipSerialisation] public LineRenderer[] LineRenderers = Array.Empty<LineRenderer>();

    /// <summary>Intensity of the skin wound a worm leaves.</summary>
    public const float WoundIntensity = 6;

    /// <summary>One tendril.</summary>
    public sealed class Worm
    {
        /// <summary>World space.</summary>
        public Vector2 velocity;
        /// <summary>The tip, in the line's local space.</summary>
        public Vector2 endPosition;
        public Vector2 originalEndpos;
        public LineRenderer? lineRenderer;
        public Vector3[] vertices = Array.Empty<Vector3>();
        public float seed;
    }

    Worm[] worms = Array.Empty<Worm>();
    Collider[] collisionBuffer = Array.Empty<Collider>();
    Vector2[] points = Array.Empty<Vector2>();
    int found;

    public IReadOnlyList<Worm> Worms => worms;

    protected override void Start()
    {
        Rigidbody ??= GetComponent<Rigidbody>();
        int n = LineRenderers.Length;
        int count = Math.Max(2, VertexCount);
        collisionBuffer = new Collider[n + 1];
        points = new Vector2[count];
        worms = new Worm[n];
        for (int i = 0; i < n; i++)
        {
            float angle = 2 * MathF.PI * i / n;
            var rest = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Range;
            var worm = new Worm { seed = Rng.Value * 1000, endPosition = rest, originalEndpos = rest, lineRenderer = LineRenderers[i], vertices = new Vector3[count] };
            for (int k = 0; k < count; k++)
            {
                var p = rest * Mathf.Clamp01(k / (float)count);
                worm.vertices[k] = new Vector3(p, 0);
                points[k] = p;
            }
            if (worm.lineRenderer != null)
            {
                worm.lineRenderer.UseWorldSpace = false;
                worm.lineRenderer.SetPositions(points);
            }
            worms[i] = worm;
        }
    }

    protected override void Update()
    {
        if (worms.Length == 0) return;
        float t = Time.Now;
        float p = Time.DeltaTime * 60;
        float damping = MathF.Pow(0.4f, p);
        var centre = Transform.TransformPoint(new Vector2(Center.X, Center.Y));
        var staffVelocity = Rigidbody?.GetPointVelocity(centre) ?? Vector2.Zero;
        found = Physics.OverlapCircleNonAlloc(centre, Range, collisionBuffer, Layer);
        float limit = 1.5f * Range;
        foreach (var worm in worms)
        {
            worm.velocity -= staffVelocity * 0.5f;
            if (!ActOnTarget(worm, t)) worm.velocity += worm.originalEndpos - worm.endPosition;
            worm.velocity *= damping;
            worm.endPosition += Transform.InverseTransformVector(worm.velocity * 0.01f * p);
            float length = worm.endPosition.Length();
            if (length > limit) worm.endPosition *= limit / length;
            Draw(worm, t);
        }
    }

    void Draw(Worm worm, float t)
    {
        int count = worm.vertices.Length;
        for (int j = 0; j < count; j++)
        {
            float r = j / (float)count;
            var w = Utils.GetPerlin2Mapped(1.2f * t - 0.1f * j, worm.seed);
            var point = worm.endPosition * Mathf.Clamp01(r) + new Vector2(w.X, w.Y) * 0.2f * r;
            worm.vertices[j] = new Vector3(point, 0);
            points[j] = point;
        }
        worm.lineRenderer?.SetPositions(points.AsSpan(0, count));
    }

    /// <summary>The worm reaches for a random body found this frame; false when it found none to reach.</summary>
    bool ActOnTarget(Worm worm, float t)
    {
        if (found <= 1) return false;
        var target = Utils.PickRandom(collisionBuffer, found);
        if (!target.IsAlive() || target!.Transform == Transform) return false;
        var tip = worm.lineRenderer != null ? worm.lineRenderer.Transform.TransformPoint(worm.endPosition) : Transform.TransformPoint(worm.endPosition);
        var limb = target.GetComponent<LimbBehaviour>();
        var body = limb != null ? limb.GetComponent<Rigidbody>() : target.AttachedRigidbody;
        if (body == null) return false;
        PullToward(worm, target, body, tip);
        if (limb != null && Noise.Perlin(worm.seed, 15 * t) < CutChance) Wound(limb, tip);
        return true;
    }

    static void PullToward(Worm worm, Collider target, Rigidbody body, Vector2 tip)
    {
        var bounds = target.Bounds;
        var q = Vector2.Clamp(tip, bounds.Min, bounds.Max);
        worm.velocity += q - tip;
        body.AddForceAtPosition(Rng.InsideUnitCircle, q);
    }

    void Wound(LimbBehaviour limb, Vector2 tip)
    {
        limb.Damage(Damage);
        limb.SkinMaterialHandler?.ShotDamage(WoundIntensity, tip, false);
        limb.CirculationBehaviour?.Cut(tip, Rng.InsideUnitCircle);
    }
}
