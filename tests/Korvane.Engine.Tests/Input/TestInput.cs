using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>A scripted input device: set what is held or typed, then run frames; events clear after each frame.</summary>
public sealed class TestInput
{
    public readonly InputFrame Frame = new();

    public TestInput(int width = 1280, int height = 720)
    {
        Frame.ScreenSize = new Vector2(width, height);
        Screen.SetSize(width, height);
        Runtime.InputStep = () => { Input.Feed(Frame); Frame.BeginFrame(); };
    }

    public TestInput MoveMouse(float x, float y) { Frame.MousePosition = new Vector2(x, y); return this; }
    public TestInput Left(bool down) { Frame.MouseButtons[0] = down; return this; }
    public TestInput Key(KeyCode key, bool down) { if (down) Frame.PressKey(key); else Frame.ReleaseKey(key); return this; }
    public TestInput Type(string text) { Frame.Text.Append(text); return this; }
    public TestInput Wheel(float notches) { Frame.Wheel = new Vector2(0, notches); return this; }

    /// <summary>Runs one frame.</summary>
    public void Step() => Runtime.Frame(1f / 60f);

    /// <summary>Moves the mouse there, presses, releases over two frames.</summary>
    public void Click(float x, float y)
    {
        MoveMouse(x, y).Left(true); Step();
        Left(false); Step();
    }
}
