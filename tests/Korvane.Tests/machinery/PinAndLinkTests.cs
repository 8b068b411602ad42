/*
 * Covers two ways of relating a pair of objects: pins, which hold an object to another or to the
 * world by a joint, and phase links, which let two objects pass through each other. Both are
 * components on the first object with the second in Other, filled in before the first frame, in
 * which the joint or the ignored collision comes into being. Their tests check strength, drawing
 * and clean removal once an end is lost. The pin tool is driven through a pretend finger, because
 * one press may place only one pin.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;
using Korvane.Persistence;

namespace Korvane.Tests.Machinery;

public class PinAndLinkTests : WireTestBase
{
    /// <summary>
    /// The fields must be filled before the next frame, when the pin builds its joint from them.
    /// UsedToHaveConnectedBody records that there was a second object, which tells a pin that has
    /// lost it from one fixed to the world, where Other is null from the start.
    /// </summary>
    PinBehaviour Pin(PhysicalBehaviour on, PhysicalBehaviour? other, float threshold, string sprite = "Sprites/Pin")
    {
        var pin = on.SceneObject.AddComponent<PinBehaviour>();
        pin.Other = other;
        pin.UsedToHaveConnectedBody = other != null;
        pin.BreakingThreshold = threshold;
        pin.PinSpritePath = sprite;
        return pin;
    }

    /// <summary>
    /// The break force is 6000 × mass / 5: a mass of 10 gives 12000 and 2.5 gives 3000. Raising the
    /// other object's mass from 1 to 50 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 12000f)]
    [InlineData(10f, 50f, 12000f)]
    [InlineData(2.5f, 1f, 3000f)]
    public void AWoodPinsStrengthScalesWithItsOwnObjectsMassOnly(float mass, float otherMass, float expected)
    {
        var a = Box("A", new Vector2(0, 3), mass: mass);
        var b = Box("B", new Vector2(0.2f, 3), mass: otherMass);
        var pin = Pin(a, b, 6000, "Sprites/WoodPin");
        Frames(1);
        Assert.Equal(expected, pin.Joint!.BreakForce, 1);
        Assert.Same(b.rigidbody, pin.Joint.ConnectedBody);
    }

    [Fact]
    public void APlainPinIsUnbreakableAndNeverWeakensAndAWoodPinHoldsByTheLargerBurn()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(3, 3));
        var steel = Pin(a, null, float.PositiveInfinity);
        // This pin has the same sprite as the steel one; its finite threshold is what lets it
        // weaken.
        var wood = Pin(b, null, 6000);
        Frames(1);
        a.BurnProgress = 0.9f;
        b.BurnProgress = 0.6f;
        Frames(2);
        Assert.True(float.IsPositiveInfinity(steel.Joint!.BreakForce));
        Assert.Null(steel.Joint.ConnectedBody);
        // A burn of 0.6 leaves 1 - 0.6 = 0.4 of the initial force. The unbreakable pin stays
        // infinite even at a burn of 0.9.
        Assert.Equal(0.4f * wood.InitialBreakForce, wood.Joint!.BreakForce, 1);
        // Slicing frees even an unbreakable pin, by setting its break force to 0 within the call.
        // The message is sent by name, so the receiver must keep that name.
        a.SceneObject.SendMessage("Slice");
        Assert.Equal(0, steel.Joint.BreakForce);
    }

    [Fact]
    public void APinIsDrawnAboveBothObjectsAndFollowsItsPoint()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(0.3f, 3));
        a.GetComponent<SpriteRenderer>()!.SortingOrder = 4;
        b.GetComponent<SpriteRenderer>()!.SortingOrder = 9;
        b.GetComponent<SpriteRenderer>()!.SortingLayerName = "Top";
        var pin = Pin(a, b, float.PositiveInfinity);
        pin.LocalAnchor = new Vector2(0.25f, 0);
        Frames(1);
        // One above the higher of 4 and 9. The sorting layer likewise comes from B, the object on
        // top.
        Assert.Equal(10, pin.SpriteRenderer!.SortingOrder);
        Assert.Equal("Top", pin.SpriteRenderer.SortingLayerName);
        Assert.NotNull(pin.SpriteRenderer.Sprite);
        // Doubling the scale moves the anchor from 0.25 to 0.5 beside A's centre, and the sprite
        // must follow in the next frame.
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        Frames(1);
        Assert.Equal(a.Transform.TransformPoint(pin.LocalAnchor).X, pin.SpriteChild!.Position.X, 3);
    }

    [Fact]
    public void APinLosingItsSecondObjectGoesAtTheNextFrame()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(0.3f, 3));
        var pin = Pin(a, b, 6000);
        Frames(1);
        // Fetched while the pin is alive, to check afterwards that its sprite object went with it.
        var sprite = pin.SpriteChild!.SceneObject;
        b.isDisintegrated = true;
        Frames(2);
        Assert.False(pin.IsAlive());
        Assert.True(sprite.IsDestroyed);
    }

    [Fact]
    public void APinWithAMissingSpriteIsLoggedOnceByObjectAndFieldAndStillHolds()
    {
        var a = Box("A", new Vector2(0, 3));
        var pin = Pin(a, null, float.PositiveInfinity, "Sprites/NoSuchPin");
        // The second frame would show a message that repeats.
        Frames(2);
        var line = Assert.Single(Logged, e => e.Message.Contains("NoSuchPin"));
        Assert.Contains("'A'", line.Message);
        Assert.Contains("PinSpritePath", line.Message);
        Assert.True(pin.Joint.IsAlive());
    }

    [Fact]
    public void ThePinToolPinsTheFirstTwoObjectsUnderThePointerOncePerPress()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(0.4f, 3));
        var lone = Box("Lone", new Vector2(5, 3));
        var tool = new SceneObject("Tools", Scene).AddComponent<WoodPinTool>();
        // The finger stays down through the loop below, so the five selections belong to one
        // press.
        var finger = new Korvane.Tests.Phone.TouchPad().Down(0, new Vector2(100, 100));
        Frames(1);
        PointAt(new Vector2(0.2f, 3));
        // A finger moving over a held object: the controller ends and restarts the tool every frame.
        for (int i = 0; i < 5; i++)
        {
            tool.OnSelect();
            tool.OnDeselect();
            finger.Down(0, new Vector2(100 + i * 5, 100));
            Frames(1);
        }
        finger.Up(0);
        Frames(1);
        // Either box may be the one that carries the pin, so both are searched.
        var pin = Assert.Single(a.GetComponents<PinBehaviour>().Concat(b.GetComponents<PinBehaviour>()));
        Assert.NotNull(pin.Other);
        Assert.True(pin.UsedToHaveConnectedBody);
        Assert.Equal("Sprites/WoodPin", pin.PinSpritePath);
        Assert.Equal(6000, pin.BreakingThreshold);
        PointAt(new Vector2(5, 3));
        // With the finger lifted, selecting the tool again counts as a new press.
        tool.OnDeselect();
        tool.OnSelect();
        var alone = Assert.Single(lone.GetComponents<PinBehaviour>());
        Assert.Null(alone.Other);
        // Nothing lies under this point, so the total stays at two: one pin for the pair and one
        // for the lone box.
        PointAt(new Vector2(20, 20));
        tool.OnDeselect();
        tool.OnSelect();
        Assert.Equal(2, Scene.FindObjectsOfType<PinBehaviour>().Length);
    }

    PhaseLinkBehaviour Link(PhysicalBehaviour a, PhysicalBehaviour b)
    {
        var link = a.SceneObject.AddComponent<PhaseLinkBehaviour>();
        link.Other = b;
        return link;
    }

    [Fact]
    public void TwoPhaseLinksBetweenOnePairKeepThemPassingUntilBothAreGone()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(0.5f, 3));
        var ca = a.GetComponent<BoxCollider>()!;
        var cb = b.GetComponent<BoxCollider>()!;
        var first = Link(a, b);
        var second = Link(a, b);
        Frames(1);
        Assert.Equal(2, IgnoreCollisionStackController.CountOf(ca, cb));
        // Destroys the link component only; box A lives on. The count for the collider pair drops
        // from 2 to 1, so the boxes still pass through each other until the second link goes too.
        SceneObject.Destroy(first);
        Frames(1);
        Assert.Equal(1, IgnoreCollisionStackController.CountOf(ca, cb));
        SceneObject.Destroy(second);
        Frames(1);
        Assert.Equal(0, IgnoreCollisionStackController.CountOf(ca, cb));
    }

    [Fact]
    public void DeletingAnEndSpriteRemovesTheLinkAndTheLineShowsOnlyInTheLimbStatusView()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(2, 3));
        var link = Link(a, b);
        Frames(2);
        Assert.False(link.lineRenderer!.Enabled);
        // The line object exists before this, but it is drawn only while the limb status view is
        // on.
        Hub.ToggleLimbStatus();
        Frames(1);
        Assert.True(link.lineRenderer.Enabled);
        Assert.Equal(b.Transform.Position, link.lineRenderer.GetPosition(1));
        var end = link.toSpriteRenderer!.SceneObject.GetComponent<VisualDeletableDetachedToolBehaviour>()!;
        // Deleting the end sprite stands for deleting the whole link, which must also give back
        // its ignored collision, hence the count of 0 below.
        end.OnUserDelete();
        Frames(2);
        Assert.False(link.IsAlive());
        Assert.Equal(0, IgnoreCollisionStackController.CountOf(a.GetComponent<BoxCollider>()!, b.GetComponent<BoxCollider>()!));
    }

    [Fact]
    public void ALinkWhoseOtherObjectWasNotRestoredEndsBeforeItsFirstFrame()
    {
        var a = Box("A", new Vector2(0, 3));
        // Other is left null, as after a load that could not find it. The link must remove itself
        // without leaving a child object behind.
        var link = a.SceneObject.AddComponent<PhaseLinkBehaviour>();
        Frames(1);
        Assert.False(link.IsAlive());
        Assert.DoesNotContain(a.Transform.Children, c => c.SceneObject.Name.StartsWith("link", StringComparison.Ordinal));
    }
}
