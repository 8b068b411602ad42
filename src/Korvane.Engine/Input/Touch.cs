using System.Numerics;

namespace Korvane.Engine;

/// <summary>One finger on the screen this frame. Positions are screen pixels from the top-left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Where the finger was last frame.</summary>
    public Vector2 PreviousPosition => Position - DeltaPosition;
    /// <summary>True when the finger is made up from the mouse (left button, wheel or Ctrl-drag pinch).</summary>
    public bool FromMouse { get; init; }
}
