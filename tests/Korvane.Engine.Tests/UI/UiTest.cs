using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

/// <summary>A fresh runtime with a scripted input device and a canvas of 1280 by 720 units on a screen of that size.</summary>
public abstract class UiTest : EngineTest
{
    protected readonly TestInput Device;
    protected readonly Canvas Canvas;

    // The device hooks the runtime, so it is made once the fixture's fresh runtime is.
    protected UiTest()
    {
        Device = new TestInput();
        Canvas = UiFactory.CreateCanvas("Canvas", new Vector2(1280, 720), 0);
    }

    protected UiRect Root => Canvas.RectTransform;

    /// <summary>An element at the canvas's bottom-left corner with the given rectangle.</summary>
    protected UiRect Box(string name, float x, float y, float w, float h, UiRect? parent = null)
    {
        var r = UiFactory.CreateElement(name, parent ?? Root);
        r.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return r;
    }
}
