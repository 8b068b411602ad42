using System.Numerics;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>A tail: turns a flying body so its <see cref="direction"/> follows its velocity, damping the turn when nearly there.</summary>
public class PointToVelocityBehaviour : Component
{
    public float intensity = 1;
    public Vector2 direction = Vector2.UnitX;

    Rigidbody? rb;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rb == null || rb.BodyType != RigidbodyType.Dynamic) return;
        float a = Mathf.AngleOf(Transform.TransformVector(direction));
        var v = rb.Velocity;
        float delta = Mathf.DeltaAngle(a, Mathf.AngleOf(v));
        if (MathF.Abs(delta) < 25) rb.AngularVelocity *= Mathf.Clamp(delta / 25, 0.95f, 1);
        rb.AddTorque(v.Length() * delta * intensity);
    }
}
