namespace Korvane.Engine;

/// <summary>The long axis of a <see cref="CapsuleCollider"/>.</summary>
public enum CapsuleDirection
{
/// <summary>Long along the object's y axis.</summary>
    Vertical,
/// <summary>Long along the object's x axis.</summary>
    Horizontal,
}
