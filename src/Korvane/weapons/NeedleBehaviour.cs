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

    /// <summary>Raised with the stuck needle it left.</summary>
    public event Action<StaticNeedleBehaviour?>? OnStuck;

    protected override void Start() => Speed = FiniteSetting.Check(this, nameof(Speed), Speed);

    protected override void OnEnable() => NeedleSight.Add(this);

    protected override void OnDisable() => NeedleSight.Remove(this);

    protected override void Update() => Transform.Position += Transform.Right * (Time.DeltaTime * Speed);

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        var right = Transform.Right;
        // The nearest living collider in sight becomes the target; with none in sight the last one is kept.
        var seen = NeedleSight.NearestVisible(SceneObject.Scene, position, right);
        if (seen != null) target = seen.Transform;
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
