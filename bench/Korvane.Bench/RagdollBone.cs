using System.Numerics;

namespace Korvane.Bench;

/// <summary>
/// One bone of the benchmark ragdoll, in metres relative to the ragdoll's position: a capsule between two centres
/// on the body's y axis, hinged to its parent at a pivot with limits (in multiples of π) and a braking motor.
/// </summary>
public sealed record RagdollBone(
    string Name, int Parent, Vector2 Position, float Y1, float Y2, float Radius,
    Vector2 Pivot, float LowerLimit, float UpperLimit, float FrictionScale,
    float LinearDamping = 0f, float ReferenceAngle = 0f, bool Foot = false)
{
    public const float Density = 1f;
    public const float Friction = 0.2f;
    public const float FootFriction = 0.05f;
    public const float GroundFriction = 0.6f;
    /// <summary>Motor torque per unit of friction scale.</summary>
    public const float MaxTorque = 0.05f;

    /// <summary>Foot outline in the lower leg's frame.</summary>
    public static readonly Vector2[] FootOutline = { new(-0.03f, -0.185f), new(0.11f, -0.185f), new(0.11f, -0.16f), new(-0.03f, -0.14f) };

    /// <summary>The 11 bones; parents come before their children.</summary>
    public static readonly RagdollBone[] Human =
    {
        new("hip", -1, new(0, 0.95f), -0.02f, 0.02f, 0.095f, default, 0, 0, 0),
        new("torso", 0, new(0, 1.2f), -0.135f, 0.135f, 0.09f, new(0, 1.0f), -0.25f, 0f, 0.5f),
        new("head", 1, new(0, 1.475f), -0.038f, 0.039f, 0.075f, new(0, 1.4f), -0.3f, 0.1f, 0.25f, LinearDamping: 0.1f),
        new("upper leg L", 0, new(0, 0.775f), -0.125f, 0.125f, 0.06f, new(0, 0.9f), -0.05f, 0.4f, 1f),
        new("lower leg L", 3, new(0, 0.475f), -0.155f, 0.125f, 0.045f, new(0, 0.625f), -0.5f, -0.02f, 0.5f, Foot: true),
        new("upper leg R", 0, new(0, 0.775f), -0.125f, 0.125f, 0.06f, new(0, 0.9f), -0.05f, 0.4f, 1f),
        new("lower leg R", 5, new(0, 0.475f), -0.155f, 0.125f, 0.045f, new(0, 0.625f), -0.5f, -0.02f, 0.5f, Foot: true),
        new("upper arm L", 1, new(0, 1.225f), -0.125f, 0.125f, 0.035f, new(0, 1.35f), -0.1f, 0.8f, 0.5f),
        new("lower arm L", 7, new(0, 0.975f), -0.125f, 0.125f, 0.03f, new(0, 1.1f), -0.2f, 0.3f, 0.1f, LinearDamping: 0.1f, ReferenceAngle: 0.25f),
        new("upper arm R", 1, new(0, 1.225f), -0.125f, 0.125f, 0.035f, new(0, 1.35f), -0.1f, 0.8f, 0.5f),
        new("lower arm R", 9, new(0, 0.975f), -0.125f, 0.125f, 0.03f, new(0, 1.1f), -0.2f, 0.3f, 0.1f, LinearDamping: 0.1f, ReferenceAngle: 0.25f),
    };

    /// <summary>Overall capsule size (width, height) and centre in the bone's frame.</summary>
    public Vector2 CapsuleSize => new(2 * Radius, Y2 - Y1 + 2 * Radius);
    public Vector2 CapsuleCentre => new(0, (Y1 + Y2) * 0.5f);

    /// <summary>Where ragdoll <paramref name="index"/> stands: 50 to a row 1 apart from x = -25, rows 3 apart from y = 2.</summary>
    public static Vector2 Placement(int index) => new(-25f + index % 50, 2f + 3f * (index / 50));
}
