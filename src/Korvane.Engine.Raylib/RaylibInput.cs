using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>Reads raylib's mouse, wheel, keys, typed characters and touch points into the engine's <see cref="Input"/>.</summary>
public static class RaylibInput
{
    static readonly InputFrame frame = new();
    static readonly System.Numerics.Vector2 OffWindow = new(-100000, -100000);
    static readonly KeyCode[] keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && (int)k < 512).ToArray();

    /// <summary>One frame of device state into <see cref="Input.Feed"/>; the runtime's input step.</summary>
    public static void Poll()
    {
        frame.BeginFrame();
        frame.ScreenSize = new System.Numerics.Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        frame.MousePresent = true;
        frame.MouseButtons[0] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        frame.MouseButtons[1] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        frame.MouseButtons[2] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        // A cursor that left the window keeps its last place in raylib; with no button held it points at nothing,
        // so what it hovered (a catalog button at the window's edge and its tooltip) lets go.
        bool held = frame.MouseButtons[0] || frame.MouseButtons[1] || frame.MouseButtons[2];
        frame.MousePosition = RL.IsCursorOnScreen() || held ? RL.GetMousePosition() : OffWindow;
        frame.Wheel = RL.GetMouseWheelMoveV();

        // The key numbering is shared, so each engine key is its raylib key.
        foreach (var key in keys)
        {
            var k = (KeyboardKey)(int)key;
            if (RL.IsKeyDown(k)) frame.KeysHeld.Add(key); else frame.KeysHeld.Remove(key);
            if (RL.IsKeyPressed(k)) frame.KeysPressed.Add(key);
            if (RL.IsKeyPressedRepeat(k)) frame.KeysRepeated.Add(key);
        }
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 0 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            frame.Text.Append(char.ConvertFromUtf32(c));
        }

        // On a desktop raylib reports the held left button as touch point 0; only other points are real fingers.
        frame.TouchPoints.Clear();
        int count = RL.GetTouchPointCount();
        if (count > 1 || (count == 1 && !frame.MouseButtons[0]))
            for (int i = 0; i < count; i++) frame.TouchPoints.Add((RL.GetTouchPointId(i), RL.GetTouchPosition(i)));

        Input.Feed(frame);
    }
}
