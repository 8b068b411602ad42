using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.Tests.Phone;

/// <summary>
/// Scripted fingers and mouse: set what is down, then run frames. Fingers are real touches (the mouse stands for
/// nothing while <see cref="InputFrame.MousePresent"/> is false); the mouse drives the desktop's finger and pinch.
/// </summary>
public sealed class TouchPad
{
    public readonly InputFrame Frame = new() { MousePresent = false };
    readonly SortedDictionary<int, Vector2> fingers = new();

    public TouchPad()
    {
        Frame.ScreenSize = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        Runtime.InputStep = () =>
        {
            Frame.TouchPoints.Clear();
            foreach (var (id, p) in fingers) Frame.TouchPoints.Add((id, p));
            Input.Feed(Frame);
            Frame.BeginFrame();
        };
    }

    public TouchPad Down(int finger, Vector2 screen) { fingers[finger] = screen; return this; }
    public TouchPad Up(int finger) { fingers.Remove(finger); return this; }
    public TouchPad Mouse(Vector2 screen) { Frame.MousePresent = true; Frame.MousePosition = screen; return this; }
    public TouchPad Left(bool down) { Frame.MousePresent = true; Frame.MouseButtons[0] = down; return this; }
    public TouchPad Wheel(float notches) { Frame.MousePresent = true; Frame.Wheel = new Vector2(0, notches); return this; }
    public TouchPad Key(KeyCode key, bool down) { if (down) Frame.PressKey(key); else Frame.ReleaseKey(key); return this; }
}

/// <summary>
/// The game fixture with a main camera (centre (0, 2), half-height 4, the widest zoom: 90 pixels a unit on the 1280 × 720 screen)
/// and the game scene's touch layer around it; items go on the "Objects" layer, the fixture's ground stays on the
/// default layer, out of the layers a finger grabs. Notifications collect in the backlog.
/// </summary>
public abstract class TouchTest : GameTest
{
    protected const int ItemLayer = GameLayers.Objects;
    protected const int ItemLayers = 1 << ItemLayer;
    protected const float PixelsPerUnit = 90;

    protected readonly TouchPad Pad;
    protected readonly Camera Camera;
    protected readonly TouchControls.Parts Touch;

    protected TouchTest()
    {
        // The pad hooks the runtime, so it is made once the fixture's fresh runtime is.
        Pad = new TouchPad();
        NotificationControllerBehaviour.backlog.Clear();
        DialogBox.OpenDialogboxCount = 0;
        UserPreferenceManager.Current.LogDebugMessages = false;
        var cameraObject = new SceneObject("Main Camera", Scene) { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector2(0, 2);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 4;
        Touch = TouchControls.Build(Scene, Camera, ItemLayers);
    }

    protected Vector2 ScreenOf(Vector2 world) => Camera.WorldToScreenPoint(world);
    protected Vector2 WorldOf(Vector2 screen) => Camera.ScreenToWorldPoint(screen);

    /// <summary>A 1 × 1 box on the item layer.</summary>
    protected PhysicalBehaviour Item(string name, Vector2 position, Vector2? size = null)
    {
        var item = Box(name, position, size);
        item.SceneObject.Layer = ItemLayer;
        return item;
    }

    protected ToolControllerBehaviour Tools => Touch.Tools;
    protected SelectionController Selection => Touch.Tools.selectionController;

    /// <summary>Finger 0 touches down at a world point, then follows the given world points one frame each.</summary>
    protected void Stroke(Vector2 from, params Vector2[] path)
    {
        Pad.Down(0, ScreenOf(from));
        Frames(1);
        foreach (var p in path)
        {
            Pad.Down(0, ScreenOf(p));
            Frames(1);
        }
    }

    protected void Lift()
    {
        Pad.Up(0);
        Frames(1);
    }

    protected bool LoggedText(string text) => Logged.Any(e => e.Message == text);

    public override void Dispose()
    {
        NotificationControllerBehaviour.backlog.Clear();
        UserPreferenceManager.Current.LogDebugMessages = false;
        base.Dispose();
    }
}
