using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine;

/// <summary>
/// Keys, mouse and touches as of this frame. Positions are screen pixels from the top-left corner, y down (the
/// space of <see cref="Screen"/> and of the cameras' screen conversions). A backend (or a test) reports the
/// devices through <see cref="Feed"/> once per frame, before any update runs.
/// On a desktop without real touches the mouse stands in: the held left button is finger 0; the wheel and a
/// Ctrl-drag are two synthetic fingers (0 and 1) whose distance changes, a pinch around the pointer.
/// Neither pinch starts while the pointer is over the UI, so the wheel scrolls UI instead of zooming the world.
/// </summary>
public static class Input
{
    enum Emulation { None, Finger, CtrlPinch, WheelPinch }

    static readonly List<Touch> touches = new();
    static readonly Dictionary<int, Vector2> realTouches = new();
    static readonly Dictionary<int, Vector2> realScratch = new();
    static readonly bool[] buttons = new bool[3], buttonsBefore = new bool[3];
    static readonly HashSet<KeyCode> held = new(), heldBefore = new(), down = new(), up = new(), repeated = new();
    static Emulation emulation;
    static Vector2 pinchCenter, pinchStart;
    static float pinchDistance;
    static Vector2 lastFingerPosition, reportedMouse;

    /// <summary>Distance between the two synthetic fingers when a pinch starts, in pixels.</summary>
    public static float PinchStartDistance { get; set; } = 200f;
    /// <summary>Closest the synthetic fingers come, in pixels.</summary>
    public static float PinchMinimumDistance { get; set; } = 20f;
    /// <summary>Change of the synthetic finger distance per wheel notch, in pixels.</summary>
    public static float WheelPinchStep { get; set; } = 30f;

    /// <summary>The pointer: the mouse, or on touch devices the latest touch (kept after the finger lifts).</summary>
    public static Vector2 MousePosition { get; private set; }
    public static Vector2 MouseDelta { get; private set; }
    /// <summary>Wheel notches this frame; y positive turns away from the user.</summary>
    public static Vector2 MouseScrollDelta { get; private set; }
    public static bool MousePresent { get; private set; } = true;
    /// <summary>Characters typed this frame.</summary>
    public static string InputString { get; private set; } = "";

    public static int TouchCount => touches.Count;
    public static IReadOnlyList<Touch> Touches => touches;
    /// <summary>The touch at <paramref name="index"/> (0 .. <see cref="TouchCount"/> - 1), in finger order.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {touches.Count}");
        return touches[index];
    }
    /// <summary>The touch of finger <paramref name="fingerId"/>, if it is on the screen.</summary>
    public static bool TryGetFinger(int fingerId, out Touch touch)
    {
        foreach (var t in touches) if (t.FingerId == fingerId) { touch = t; return true; }
        touch = default;
        return false;
    }
    /// <summary>True while the touches come from the mouse rather than a touch screen.</summary>
    public static bool TouchesFromMouse => touches.Count > 0 && touches[0].FromMouse;

    public static bool GetMouseButton(int button) => (uint)button < 3 && buttons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && buttons[button] && !buttonsBefore[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !buttons[button] && buttonsBefore[button];
    public static bool GetMouseButton(MouseButton button) => GetMouseButton((int)button);
    public static bool GetMouseButtonDown(MouseButton button) => GetMouseButtonDown((int)button);
    public static bool GetMouseButtonUp(MouseButton button) => GetMouseButtonUp((int)button);

    /// <summary>Held now; <see cref="KeyCode.Mouse0"/> to Mouse2 answer for the mouse buttons.</summary>
    public static bool GetKey(KeyCode key) => MouseKey(key) is int b ? GetMouseButton(b) : held.Contains(key);
    /// <summary>Pressed this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => MouseKey(key) is int b ? GetMouseButtonDown(b) : down.Contains(key);
    /// <summary>Released this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => MouseKey(key) is int b ? GetMouseButtonUp(b) : up.Contains(key);

    static int? MouseKey(KeyCode key) => key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? key - KeyCode.Mouse0 : null;
    /// <summary>Pressed this frame or repeated by the platform while held (text editing).</summary>
    public static bool GetKeyDownOrRepeat(KeyCode key) => down.Contains(key) || repeated.Contains(key);
    public static bool AnyKey => held.Count > 0 || buttons[0] || buttons[1] || buttons[2];
    public static bool AnyKeyDown => down.Count > 0 || GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2);
    public static bool Control => held.Contains(KeyCode.LeftControl) || held.Contains(KeyCode.RightControl);
    public static bool Shift => held.Contains(KeyCode.LeftShift) || held.Contains(KeyCode.RightShift);
    public static bool Alt => held.Contains(KeyCode.LeftAlt) || held.Contains(KeyCode.RightAlt);

    /// <summary>Takes this frame's device report, then lets the UI deliver its pointer events.</summary>
    public static void Feed(InputFrame frame)
    {
        Screen.SetSize((int)MathF.Round(frame.ScreenSize.X), (int)MathF.Round(frame.ScreenSize.Y));
        MousePresent = frame.MousePresent;

        Array.Copy(buttons, buttonsBefore, 3);
        for (int i = 0; i < 3; i++) buttons[i] = frame.MousePresent && frame.MouseButtons[i];
        var previousPointer = MousePosition;
        // The pointer follows the mouse when it moves and the latest touch otherwise, so it keeps a lifted finger's place.
        if (frame.MousePresent && frame.MousePosition != reportedMouse) MousePosition = frame.MousePosition;
        reportedMouse = frame.MousePosition;
        MouseScrollDelta = frame.MousePresent ? frame.Wheel : Vector2.Zero;

        heldBefore.Clear(); heldBefore.UnionWith(held);
        held.Clear(); held.UnionWith(frame.KeysHeld);
        down.Clear(); up.Clear(); repeated.Clear();
        foreach (var k in frame.KeysPressed) { down.Add(k); if (!held.Contains(k)) up.Add(k); }
        foreach (var k in held) if (!heldBefore.Contains(k)) down.Add(k);
        foreach (var k in heldBefore) if (!held.Contains(k)) up.Add(k);
        repeated.UnionWith(frame.KeysRepeated);
        InputString = frame.Text.Length == 0 ? "" : frame.Text.ToString();

        touches.Clear();
        if (frame.TouchPoints.Count > 0 || realTouches.Count > 0) ReadRealTouches(frame);
        else if (frame.MousePresent) EmulateTouches();
        else emulation = Emulation.None;
        MouseDelta = MousePosition - previousPointer;

        EventSystem.Process();
    }

    static void ReadRealTouches(InputFrame frame)
    {
        CancelEmulation();
        realScratch.Clear();
        foreach (var (id, position) in frame.TouchPoints)
        {
            if (realScratch.ContainsKey(id)) continue;
            realScratch[id] = position;
            if (realTouches.TryGetValue(id, out var before))
                touches.Add(new Touch(id, position, position - before, position == before ? TouchPhase.Stationary : TouchPhase.Moved));
            else touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            MousePosition = position;
        }
        foreach (var (id, before) in realTouches)
            if (!realScratch.ContainsKey(id)) touches.Add(new Touch(id, before, Vector2.Zero, TouchPhase.Ended));
        touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        realTouches.Clear();
        foreach (var (id, p) in realScratch) realTouches[id] = p;
    }

    /// <summary>Ends synthetic fingers when a touch screen takes over.</summary>
    static void CancelEmulation()
    {
        if (emulation == Emulation.None) return;
        emulation = Emulation.None;
    }

    static void EmulateTouches()
    {
        bool left = buttons[0], pressed = left && !buttonsBefore[0];
        var mouse = MousePosition;
        switch (emulation)
        {
            case Emulation.None:
                if (pressed && Control && !EventSystem.IsPointerOverUI(mouse))
                {
                    emulation = Emulation.CtrlPinch;
                    pinchCenter = pinchStart = mouse;
                    pinchDistance = PinchStartDistance;
                    AddPinch(pinchDistance, pinchDistance, pinchCenter, pinchCenter, TouchPhase.Began);
                }
                else if (pressed)
                {
                    emulation = Emulation.Finger;
                    lastFingerPosition = mouse;
                    touches.Add(new Touch(0, mouse, Vector2.Zero, TouchPhase.Began) { FromMouse = true });
                }
                else if (MouseScrollDelta.Y != 0 && !left && !EventSystem.IsPointerOverUI(mouse))
                {
                    // A wheel pinch starts moving at once, without a Began, so no tap logic takes it for a press.
                    emulation = Emulation.WheelPinch;
                    pinchCenter = mouse;
                    float before = PinchStartDistance;
                    pinchDistance = MathF.Max(PinchMinimumDistance, before + MouseScrollDelta.Y * WheelPinchStep);
                    AddPinch(before, pinchDistance, mouse, mouse, TouchPhase.Moved);
                }
                break;
            case Emulation.Finger:
            {
                var delta = mouse - lastFingerPosition;
                var phase = !left ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                touches.Add(new Touch(0, mouse, delta, phase) { FromMouse = true });
                lastFingerPosition = mouse;
                if (!left) emulation = Emulation.None;
                break;
            }
            case Emulation.CtrlPinch:
            {
                if (!left)
                {
                    AddPinch(pinchDistance, pinchDistance, pinchCenter, pinchCenter, TouchPhase.Ended);
                    emulation = Emulation.None;
                    break;
                }
                // Dragging up or right spreads the fingers, down or left brings them together (y is down).
                var drag = mouse - pinchStart;
                float next = MathF.Max(PinchMinimumDistance, PinchStartDistance + drag.X - drag.Y);
                AddPinch(pinchDistance, next, pinchCenter, pinchCenter, next == pinchDistance ? TouchPhase.Stationary : TouchPhase.Moved);
                pinchDistance = next;
                break;
            }
            case Emulation.WheelPinch:
            {
                if (MouseScrollDelta.Y == 0 || left)
                {
                    AddPinch(pinchDistance, pinchDistance, pinchCenter, pinchCenter, TouchPhase.Ended);
                    emulation = Emulation.None;
                    break;
                }
                float next = MathF.Max(PinchMinimumDistance, pinchDistance + MouseScrollDelta.Y * WheelPinchStep);
                AddPinch(pinchDistance, next, pinchCenter, mouse, TouchPhase.Moved);
                pinchCenter = mouse;
                pinchDistance = next;
                break;
            }
        }
    }

    /// <summary>Two fingers on a horizontal line through the centre, <paramref name="distance"/> apart.</summary>
    static void AddPinch(float distanceBefore, float distance, Vector2 centerBefore, Vector2 center, TouchPhase phase)
    {
        var halfBefore = new Vector2(distanceBefore * 0.5f, 0);
        var half = new Vector2(distance * 0.5f, 0);
        var a = center - half; var b = center + half;
        touches.Add(new Touch(0, a, a - (centerBefore - halfBefore), phase) { FromMouse = true });
        touches.Add(new Touch(1, b, b - (centerBefore + halfBefore), phase) { FromMouse = true });
    }

    /// <summary>Forgets every device state (tests and a new runtime).</summary>
    public static void Reset()
    {
        touches.Clear(); realTouches.Clear();
        Array.Clear(buttons); Array.Clear(buttonsBefore);
        held.Clear(); heldBefore.Clear(); down.Clear(); up.Clear(); repeated.Clear();
        realScratch.Clear();
        emulation = Emulation.None;
        pinchCenter = pinchStart = lastFingerPosition = Vector2.Zero;
        pinchDistance = 0;
        MousePosition = MouseDelta = MouseScrollDelta = reportedMouse = Vector2.Zero;
        MousePresent = true;
        InputString = "";
        PinchStartDistance = 200f; PinchMinimumDistance = 20f; WheelPinchStep = 30f;
    }
}
