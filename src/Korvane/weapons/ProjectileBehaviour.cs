using System.Numerics;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>A launched body's kick: before its first frame an impulse along its own <see cref="LocalDirection"/>.</summary>
public class ProjectileBehaviour : Component
{
    public Vector2 LocalDirection = Vector2.UnitX;
    public float Force = 5;
    [SkipSerialisation] public Rigidbody? Rigidbody;

    protected override void Start()
        => Rigidbody?.AddForce(Mathf.Rotate(LocalDirection, Transform.Rotation) * Force, ForceMode.Impulse);
}
