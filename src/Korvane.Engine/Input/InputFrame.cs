using System.Numerics;
using System.Text;

namespace Korvane.Engine;

/// <summary>
/// What the devices report for one frame, filled by a backend (or a test) and handed to <see cref="Input.Feed"/>.
/// Positions are screen pixels from the top-left, y down. Held state carries over; events of the frame
/// (wheel, presses, typed text) are cleared by <see cref="BeginFrame"/>.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    public Vector2 ScreenSize = new(Screen.DefaultWidth, Screen.DefaultHeight);
    /// <summary>False on devices without a mouse; the mouse then stands for nothing.</summary>
    public bool MousePresent = true;
    public Vector2 MousePosition;
    /// <summary>Held state of left, right and middle.</summary>
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Wheel movement this frame in notches; y positive turns away from the user.</summary>
    public Vector2 Wheel;
    /// <summary>Keys held now.</summary>
    public readonly HashSet<KeyCode> KeysHeld = new();
    /// <summary>Keys pressed this frame, so a press released within the same frame is still seen.</summary>
    public readonly List<KeyCode> KeysPressed = new();
    /// <summary>Keys the platform repeats this frame while held.</summary>
    public readonly List<KeyCode> KeysRepeated = new();
    /// <summary>Characters typed this frame, in order.</summary>
    public readonly StringBuilder Text = new();
    /// <summary>Real touch points by platform id, in the platform's order.</summary>
    public readonly List<(int Id, Vector2 Position)> TouchPoints = new();

    /// <summary>Clears the per-frame events; held buttons, keys and positions stay.</summary>
    public void BeginFrame()
    {
        Wheel = Vector2.Zero;
        KeysPressed.Clear();
        KeysRepeated.Clear();
        Text.Clear();
    }

    /// <summary>Holds a key down (and reports the press when it was up).</summary>
    public void PressKey(KeyCode key) { if (KeysHeld.Add(key)) KeysPressed.Add(key); }
    public void ReleaseKey(KeyCode key) => KeysHeld.Remove(key);
}
