using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A generator whose shield, while <see cref="Activated"/>, throws back whatever enters it, harder the faster they
/// meet, and lights up where it was struck: the last 32 hits go to the shield's material as "_HitPos".
/// </summary>
[Obsolete("Kept for old items and saves; the catalog no longer offers it.")]
public class ForcefieldGeneratorBehaviour : Component, Messages.IUse
{
    public const int HitCount = 32;
    /// <summary>The age a slot starts with: long faded.</summary>
    public const float UnusedAge = 100;
    static readonly int HitPosId = Shader.PropertyToId("_HitPos");

    public bool Activated;
    [SkipSerialisation] public Transform? shield;
    [SkipSerialisation] public Rigidbody? rigidbody;
    [SkipSerialisation] public Material? mat;
    [NotSerialized] public readonly Vector4[] hits = new Vector4[HitCount];

    protected override void Awake()
    {
        shield = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        rigidbody = GetComponent<Rigidbody>();
        var renderer = shield?.SceneObject.GetComponentInChildren<Renderer>(true);
        mat = renderer?.Material;
        Array.Fill(hits, new Vector4(0, 0, UnusedAge, 0));
    }

    protected override void Start()
    {
        MotorParts.HasReferences(this, ("shield", shield), (nameof(mat), mat));
        shield?.SceneObject.SetActive(Activated);
    }

    public void Use(ActivationPropagation activation)
    {
        Activated = !Activated;
        shield?.SceneObject.SetActive(Activated);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body == null || body == rigidbody) return;
        float i = ((rigidbody?.Velocity ?? Vector2.Zero) - body.Velocity).Length();
        var p = other.ClosestPoint(Transform.Position);
        CreateHit(p, i);
        var v = new Vector3(other.Transform.Position - Transform.Position, other.Transform.Z - Transform.Z);
        float length = v.Length();
        var n = length < 0.00001f ? Vector2.Zero : new Vector2(v.X, v.Y) / length;
        body.AddForceAtPosition(n * i * body.Mass * 2, p, ForceMode.Impulse);
    }

    /// <summary>Records a hit at a world point in the oldest slot; a harder hit starts younger and so brighter.</summary>
    public void CreateHit(Vector2 worldPos, float intensity)
    {
        int slot = GetOldestIndex();
        var local = shield != null ? shield.InverseTransformPoint(worldPos) : worldPos;
        // A hit without closing speed would start infinitely old: it simply never shows.
        float age = intensity > 0 && float.IsFinite(intensity) ? 1 / intensity : UnusedAge;
        hits[slot] = new Vector4(local.X, local.Y, age, 0);
    }

    /// <summary>The first slot with the greatest age.</summary>
    public int GetOldestIndex()
    {
        int oldest = 0;
        for (int i = 1; i < hits.Length; i++)
            if (hits[i].Z > hits[oldest].Z) oldest = i;
        return oldest;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < hits.Length; i++) hits[i].Z += dt;
        mat?.SetVectorArray(HitPosId, hits);
    }
}
