using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.App;

/// <summary>One frame of the script: what the pointer does before the frame runs.</summary>
public sealed record PointerStep(Action<InputFrame, ScriptedPointer> Apply);

/// <summary>
/// Stands in for the devices: each frame it applies the next step to its own device report and feeds that to
/// the engine's input, and draws a ring at the pointer. The real devices come back when it is destroyed.
/// </summary>
public sealed class ScriptedPointer : Component
{
    public List<PointerStep> Steps = new();
    readonly InputFrame frame = new() { MousePosition = new Vector2(640, 360) };
    Action? previousInput;
    int next;
    UiRect? ring;

    protected override void Awake()
    {
        previousInput = Runtime.InputStep;
        Runtime.InputStep = Feed;
        var canvas = UiFactory.CreateCanvas("PointerCanvas", new Vector2(1280, 720), 0.5f, sortingOrder: 100);
        var outer = UiFactory.CreatePanel(canvas.RectTransform, "Pointer", new Color(1, 1, 1, 0.9f));
        outer.RaycastTarget = false;
        var inner = UiFactory.CreatePanel(outer.RectTransform, "Hole", new Color(0.1f, 0.1f, 0.12f, 0.9f));
        inner.RectTransform.Stretch(4, 4, 4, 4);
        inner.RaycastTarget = false;
        ring = outer.RectTransform;
        ring.AnchorMin = ring.AnchorMax = Vector2.Zero;
        ring.SizeDelta = new Vector2(18, 18);
    }

    /// <summary>Frames the scene's scripted play takes to its end (0 without one): a run lasts at least that long.</summary>
    public static int FramesToEnd(Scene scene)
    {
        int most = 0;
        // A play that goes on into the next scene lives in the persistent scene.
        foreach (var root in scene.RootObjects.Concat(SceneManager.PersistentScene.RootObjects))
            foreach (var pointer in root.GetComponentsInChildren<ScriptedPointer>())
                most = Math.Max(most, pointer.Steps.Count - pointer.next + 1);
        return most;
    }

    /// <summary>Goes on at step <paramref name="index"/> from the next frame (a wait cut short).</summary>
    public void SkipTo(int index) => next = Math.Clamp(index, next, Steps.Count);

    void Feed()
    {
        frame.ScreenSize = new Vector2(Screen.Width, Screen.Height);
        if (next < Steps.Count) Steps[next++].Apply(frame, this);
        Input.Feed(frame);
        frame.BeginFrame();
        if (ring.IsAlive() && ring!.Canvas is { } canvas) ring.AnchoredPosition = canvas.ScreenToCanvas(frame.MousePosition);
    }

    protected override void OnDestroy()
    {
        if (Runtime.InputStep == Feed) Runtime.InputStep = previousInput;
    }
}
