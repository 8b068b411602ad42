using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A flying needle: it moves along its right axis, turns toward the nearest living being it can see ahead, and on
/// touching something solid leaves a stuck needle fixed to it.
/// </summary>
public class NeedleBehaviour : Component
{
    /// <summary>Radius of the search circle, and the length of the sight ray.</summary>
    public const float SearchRadius = 15;
    /// <summary>Share of the turn toward the target taken each physics step.</summary>
    public const float Steering = 0.2f;

    public float Speed = 10;
    [SkipSerialisation, NotSerialized] public Transform? target;
    [SkipSerialisation] public Template? staticNeedle;
    [SkipSerialisation, NotSerialized] public bool hit;

    readonly List<(float Distance, Collider Collider)> candidates = new();

    /// <summary>Raised with the stuck needle it left.</summary>
    public event Action<StaticNeedleBehaviour?>? OnStuck;

    protected override void Start() => Speed = FiniteSetting.Check(this, nameof(Speed), Speed);

    protected override void Update() => Transform.Position += Transform.Right * (Time.DeltaTime * Speed);

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        var right = Transform.Right;
        candidates.Clear();
        foreach (var collider in Physics.OverlapCircleAll(position + right * (SearchRadius / 2), SearchRadius, Physics.AllLayers))
            if (collider.IsAlive()) candidates.Add((Vector2.DistanceSquared(collider.Transform.Position, position), collider));
        // Farthest first, so the nearest visible living collider is the one left as the target.
        candidates.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, collider) in candidates)
        {
            var alive = collider.Transform.Root.SceneObject.GetComponent<AliveBehaviour>();
            if (alive == null || !alive.IsAlive()) continue;
            var toward = collider.Transform.Position - position;
            if (toward.LengthSquared() < 1e-12f) continue;
            var sight = Physics.Raycast(position, Vector2.Normalize(toward), SearchRadius, Physics.AllLayers);
            if (sight.Collider == collider) target = collider.Transform;
        }
        candidates.Clear();
        if (target == null) return;
        if (!target.IsAlive()) { target = null; return; }
        var offset = target.Position - position;
        if (offset.LengthSquared() > 1e-12f)
        {
            var turned = Vector2.Lerp(right, Vector2.Normalize(offset), Steering);
            if (turned.LengthSquared() > 1e-12f) Transform.Rotation = Mathf.AngleOf(turned);
        }
        if (offset.Length() < SearchRadius) target = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hit || !other.IsAlive() || other.IsTrigger) return;
        var position = Transform.Position;
        var right = Transform.Right;
        other.AttachedRigidbody?.AddForceAtPosition(right * 0.05f, position, ForceMode.Impulse);
        StaticNeedleBehaviour? stuck = null;
        var made = staticNeedle?.InstantiateOptional(other.ClosestPoint(position), Mathf.AngleOf(right));
        if (made != null)
        {
            made.Transform.SetParent(other.Transform, worldPositionStays: true);
            stuck = made.GetComponent<StaticNeedleBehaviour>();
            if (stuck != null) stuck.limb = other.GetComponent<LimbBehaviour>();
        }
        hit = true;
        SceneObject.Destroy(SceneObject);
        OnStuck?.Invoke(stuck);
    }
}
