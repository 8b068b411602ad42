namespace Korvane.Engine;

/// <summary>
/// A zone of wind: a strength and a heading. The heading is the object's rotation in the plane plus a turn about
/// the vertical axis (<see cref="Yaw"/>, degrees), so the wind's sideways part is cos(yaw) of its strength.
/// </summary>
public sealed class WindZone : Component
{
    /// <summary>Strength of the wind.</summary>
    public float Main = 1;
    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float Yaw;

    /// <summary>The wind in the plane: strength along the object's right axis, shortened by the turn about the vertical.</summary>
    public System.Numerics.Vector2 Wind => Transform.Right * (Main * MathF.Cos(Yaw * Mathf.Deg2Rad));
}
