using System.Numerics;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>
/// Slides what touches <see cref="Collider"/> along <see cref="Direction"/> (its frame) at <see cref="Speed"/>: every
/// physics step each contact pulls the touching body toward that surface speed and pushes the surface back.
/// </summary>
public class ConveyorBeltEffector : Component
{
    public Collider? Collider;
    public float Speed = 1;
    public Vector2 Direction = new(1, 0);
    /// <summary>Most contacts slid per step.</summary>
    public int MaximumBodies = 64;
    public Vector2 worldDir;

    int slidThisStep;

    protected override void Awake() => Collider ??= GetComponent<Collider>();

    /// <summary>Before each step's contacts: the surface direction in world space and a fresh contact budget.</summary>
    protected override void FixedUpdate()
    {
        slidThisStep = 0;
        var dir = Transform.TransformDirection(Direction);
        worldDir = dir.LengthSquared() > 1e-10f ? Vector2.Normalize(dir) : Vector2.Zero;
    }

    protected override void OnCollisionStay(Collision collision) => Slide(collision);

    protected override void OnCollisionEnter(Collision collision) => Slide(collision);

    void Slide(Collision collision)
    {
        if (Mathf.Approximately(Speed, 0) || Collider == null || collision.Collider != Collider) return;
        foreach (var contact in collision.Contacts)
        {
            if (slidThisStep++ >= MaximumBodies) return;
            SlideBody(contact.Point, collision.RelativeVelocity, collision.OtherRigidbody, collision.Rigidbody);
        }
    }

    void SlideBody(Vector2 point, Vector2 relativeVelocity, Rigidbody? touching, Rigidbody? surface)
    {
        var v = worldDir * Speed - relativeVelocity;
        if (touching != null && touching.BodyType == RigidbodyType.Dynamic) touching.AddForceAtPosition(v * touching.Mass, point);
        if (surface != null && surface.BodyType == RigidbodyType.Dynamic) surface.AddForceAtPosition(-v * surface.Mass, point);
    }
}
