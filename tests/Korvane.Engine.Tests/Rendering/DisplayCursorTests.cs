/*
 * Checks the static cursor state of Display by counting its Changed events. The constructor resets
 * Display before subscribing, so the count starts clean, and Dispose unsubscribes before its own
 * reset, leaving neither handler nor cursor to later tests.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class DisplayCursorTests : EngineTest
{
    int changes;
    void Count() => changes++;

    public DisplayCursorTests()
    {
        Display.Reset();
        Display.Changed += Count;
    }

    [Fact]
    public void HidingThePointerKeepsItsImageForWhenItShowsAgainAndTellsTheBackendOncePerChange()
    {
        var image = Texture.FromPixels(2, 2, new byte[16], "pointer");
        Display.SetCursor(image, new Vector2(1, 1));
        // Drops what setting the image raised, so only visibility changes count.
        changes = 0;

        Display.SetCursorVisible(false);
        Display.SetCursorVisible(false);
        Assert.False(Display.CursorVisible);
        Assert.Same(image, Display.Cursor);
        // The second hide changes nothing and raises no event.
        Assert.Equal(1, changes);

        Display.SetCursorVisible(true);
        Assert.True(Display.CursorVisible);
        Assert.Equal(new Vector2(1, 1), Display.CursorHotSpot);
        Assert.Equal(2, changes);

        Display.SetCursorVisible(false);
        Display.Reset();
        Assert.True(Display.CursorVisible);
    }

    public override void Dispose()
    {
        Display.Changed -= Count;
        Display.Reset();
        base.Dispose();
    }
}
