/*
 * Checks how a hoverable thing reacts to the pointer: a highlight while the pointer is on its
 * collider, and an offer through the static Hover.CurrentlyHovering that lasts until the pointer
 * leaves its wider bounds. A small subclass records the callbacks, and PointAt places the pointer
 * and runs frames so that the subclass's Update can notice it. The static offer, the dialog count
 * and the deletion preference are set before each test, because the outcome depends on all three.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Core;

/// <summary>A hover-deletable marker: a box collider inside wider visual bounds.</summary>
public sealed class TestHover : Hover
{
    /// <summary>
    /// Each callback appends its argument, so the list shows the order of highlight changes and
    /// also reveals repeated calls.
    /// </summary>
    public readonly List<bool> Overlaps = new();
    public int Deletions;
    public Bounds Visual;

    protected override void Awake() => collider = GetComponent<Collider>();
    /// <summary>
    /// The pointer is examined only from here, so a moved pointer has no effect until a frame has
    /// run.
    /// </summary>
    protected override void Update() => CheckMouseInput();
    public override Bounds GetVisualBounds() => Visual;
    public override void OnUserDelete() => Deletions++;
    public override void OnMouseOverlapEvent(bool overlap) => Overlaps.Add(overlap);
}

public class HoverTests : GameTest
{
    readonly TestHover hover;

    public HoverTests()
    {
        Hover.CurrentlyHovering = null;
        DialogBox.OpenDialogboxCount = 0;
        UserPreferenceManager.Current.DeleteWireByContextMenu = true;
        var obj = new SceneObject("Wire", Scene);
        obj.Transform.Position = new Vector2(0, 5);
        obj.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        // The collider spans -0.5 to 0.5 by 4.5 to 5.5, while the visual bounds below span -1 to 1
        // by 4 to 6. The ring between them is where highlight and offer differ.
        obj.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        hover = obj.AddComponent<TestHover>();
        hover.Visual = new Bounds(new Vector2(0, 5), new Vector2(2, 2));
    }

    public override void Dispose()
    {
        Hover.CurrentlyHovering = null;
        UserPreferenceManager.Current.DeleteWireByContextMenu = true;
        base.Dispose();
    }

    void PointAt(float x, float y, int frames = 1)
    {
        Hub.MousePosition = new Vector3(x, y, 0);
        Frames(frames);
    }

    [Fact]
    public void ThePointerOnTheColliderHighlightsAndOffersTheThingUntilItLeavesTheBounds()
    {
        PointAt(3, 5);
        Assert.Empty(hover.Overlaps);
        // Five frames on the collider produce a single entry, so the callback comes on a change
        // and not once per frame.
        PointAt(0.2f, 5.1f, 5);
        Assert.Equal(new[] { true }, hover.Overlaps);
        Assert.Same(hover, Hover.CurrentlyHovering);

        // Inside the bounds but off the collider: the highlight goes, the offer stays.
        PointAt(0.8f, 5.8f);
        Assert.Equal(new[] { true, false }, hover.Overlaps);
        Assert.Same(hover, Hover.CurrentlyHovering);
        Assert.True(hover.IsMouseInsideBounds);

        // At x = 1.5 the pointer is past the bounds' edge at 1, which withdraws the offer.
        PointAt(1.5f, 5);
        Assert.Null(Hover.CurrentlyHovering);
        Assert.False(hover.IsMouseInsideBounds);
    }

    [Fact]
    public void WithoutDeletionByContextMenuTheThingStillHighlightsButIsNeverOffered()
    {
        UserPreferenceManager.Current.DeleteWireByContextMenu = false;
        PointAt(0, 5, 3);
        Assert.Equal(new[] { true }, hover.Overlaps);
        Assert.Null(Hover.CurrentlyHovering);
    }

    [Fact]
    public void AnOpenDialogFreezesTheHoverStateUntilItCloses()
    {
        PointAt(0, 5);
        DialogBox.OpenDialogboxCount = 1;
        // The pointer is well outside the bounds for three frames, yet both states hold while the
        // dialog count is above zero. They catch up in the first frame after it returns to zero.
        PointAt(4, 5, 3);
        Assert.True(hover.IsMouseOverlapping);
        Assert.Same(hover, Hover.CurrentlyHovering);
        DialogBox.OpenDialogboxCount = 0;
        PointAt(4, 5);
        Assert.False(hover.IsMouseOverlapping);
        Assert.Null(Hover.CurrentlyHovering);
    }

    [Fact]
    public void DestroyingTheOfferedThingWithdrawsTheOffer()
    {
        PointAt(0, 5);
        // Only the component is destroyed and its scene object stays, so the component itself has
        // to clear the static.
        SceneObject.Destroy(hover);
        Frames(1);
        Assert.Null(Hover.CurrentlyHovering);
    }

    [Fact]
    public void NoKeyDeletesAndAskingForTheUnboundKeyWritesNothingToTheLog()
    {
        PointAt(0, 5, 60);
        Assert.Equal(0, hover.Deletions);
        Assert.False(hover.IsDestroyed);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }
}
