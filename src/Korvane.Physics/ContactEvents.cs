using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>Two shapes began touching (a sensor pair: began overlapping) in the last step.</summary>
public readonly record struct ContactBeginEvent(ShapeId ShapeA, ShapeId ShapeB, ContactId Contact, bool Sensor, Vector2 RelativeVelocity);

/// <summary>
/// Two shapes stopped touching, in the last step or since (a shape or body destroyed or disabled between steps);
/// the shapes may already be gone, so their user data travels with the event.
/// </summary>
public readonly record struct ContactEndEvent(ShapeId ShapeA, ShapeId ShapeB, bool Sensor, object? UserDataA, object? UserDataB);

/// <summary>A contact as it stands after the last step.</summary>
public struct ContactData
{
    public ShapeId ShapeA, ShapeB;
    public bool Touching, Sensor;
    /// <summary>Points and the normal (from A toward B) of the last step.</summary>
    public Manifold Manifold;
}
