/*
 * Drives ButtonHoldDetector as a touch would, by calling its pointer or down and up methods and
 * running frames in between. For fire buttons, UseRecorder components on items and their child
 * parts log what arrives, so the order, number and signal of messages can be compared. For rotate
 * buttons, the turn of the dragged object is measured instead. Targets come from shared statics:
 * the published SelectionController, GameManager.instance and TestControl.init, which have to
 * exist before the button is pressed.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Phone;

namespace Korvane.Tests.Phone;

/// <summary>Records the activation messages its object receives.</summary>
public sealed class UseRecorder : Component, Messages.IUse, Messages.IUseContinuous
{
    /// <summary>
    /// Kept in order of arrival, so a test can compare the whole sequence as well as the counts.
    /// </summary>
    public readonly List<(string Message, ActivationPropagation Signal)> Received = new();
    public void Use(ActivationPropagation a) => Received.Add(("Use", a));
    public void UseContinuous(ActivationPropagation a) => Received.Add(("UseContinuous", a));
    public void UseStop(ActivationPropagation a) => Received.Add(("UseStop", a));
    public int Count(string message) => Received.Count(r => r.Message == message);
}

public class ButtonHoldDetectorTests : GameTest
{
    // Made once the fixture's fresh statics are: the controller publishes itself.
    readonly SelectionController selection;

    public ButtonHoldDetectorTests() => selection = new SelectionController();

    (PhysicalBehaviour Item, UseRecorder Own, UseRecorder Child) Item(string name, float x)
    {
        var item = Box(name, new Vector2(x, 3));
        var child = new SceneObject(name + " part", Scene);
        // The recorder on this child shows whether a message sent to an item reaches the objects
        // below it too.
        child.Transform.SetParent(item.Transform, false);
        return (item, item.SceneObject.AddComponent<UseRecorder>(), child.AddComponent<UseRecorder>());
    }

    /// <summary>
    /// With held set, the button is meant for the gun instead of the selection; a null gun leaves
    /// it without a target.
    /// </summary>
    ButtonHoldDetector Button(bool held = false, SceneObject? gun = null)
    {
        var button = new SceneObject("Fire", Scene).AddComponent<ButtonHoldDetector>();
        button.isHolded = held;
        button.Gun = gun;
        return button;
    }

    [Fact]
    public void AFireButtonSendsUseOnPressUseContinuousEachFrameAndUseStopOnReleaseToEverySelectedObject()
    {
        var items = new[] { Item("a", -2), Item("b", 0), Item("c", 2) };
        var unselected = Item("d", 4);
        foreach (var i in items) selection.rawSelection.Add(i.Item);
        var button = Button();
        Frames(1);

        button.OnPointerDown(null!);
        // The three frames between press and release account for the three UseContinuous messages
        // expected below.
        Frames(3);
        button.OnPointerUp(null!);
        // Frames after the release would reveal a button that goes on sending.
        Frames(2);

        foreach (var recorder in items.SelectMany(i => new[] { i.Own, i.Child }))
        {
            Assert.Equal(1, recorder.Count("Use"));
            Assert.Equal(3, recorder.Count("UseContinuous"));
            Assert.Equal(1, recorder.Count("UseStop"));
            Assert.Equal(new[] { "Use", "UseContinuous", "UseContinuous", "UseContinuous", "UseStop" }, recorder.Received.Select(r => r.Message));
        }
        Assert.Empty(unselected.Own.Received);
    }

    [Fact]
    public void EveryMessageCarriesAFreshDirectSignalOnChannelZero()
    {
        var a = Item("a", -1);
        var b = Item("b", 1);
        selection.rawSelection.Add(a.Item);
        selection.rawSelection.Add(b.Item);
        var button = Button();
        Frames(1);
        button.OnDown();
        button.OnUp();

        var signals = new[] { a.Own, b.Own }.SelectMany(r => r.Received.Select(x => x.Signal)).ToList();
        // Two items times Use and UseStop. No frame runs between down and up, so there is no
        // UseContinuous.
        Assert.Equal(4, signals.Count);
        Assert.All(signals, s => { Assert.True(s.Direct); Assert.Equal(0, s.Channel); Assert.Empty(s.Path!); });
        // The paths are all empty, so they are told apart by reference. A path object shared
        // between two messages would bring the count below four.
        Assert.Equal(4, signals.Select(s => s.Path).Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    /// <summary>
    /// The gun is deliberately not selected and another item is, so a message sent to the wrong
    /// target shows up on either side.
    /// </summary>
    [Fact]
    public void AHeldGunButtonDrivesTheGunAloneAndReleasesTheGunNotTheSelection()
    {
        var selected = Item("selected", -1);
        selection.rawSelection.Add(selected.Item);
        var gun = Item("gun", 2);
        var button = Button(held: true, gun: gun.Item.SceneObject);
        Frames(1);

        button.OnPointerDown(null!);
        Frames(2);
        button.OnPointerUp(null!);
        Frames(1);

        Assert.Empty(selected.Own.Received);
        Assert.Equal(new[] { "Use", "UseContinuous", "UseContinuous", "UseStop" }, gun.Own.Received.Select(r => r.Message));
    }

    [Fact]
    public void DestroyedSelectedObjectsAndAnEmptyGunAreSkipped()
    {
        var gone = Item("gone", -1);
        var kept = Item("kept", 1);
        selection.rawSelection.Add(gone.Item);
        selection.rawSelection.Add(kept.Item);
        var button = Button();
        var heldButton = Button(held: true, gun: null);
        Frames(1);
        // The destroyed item stays in rawSelection, so the button meets a dead entry before the
        // living one.
        SceneObject.Destroy(gone.Item.SceneObject);
        Frames(1);

        button.OnDown();
        heldButton.OnDown();
        heldButton.OnUp();

        // Exactly one Use: it comes from the plain button, so the held button without a gun did
        // not fall back to the selection.
        Assert.Equal(1, kept.Own.Count("Use"));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }
}

public class RotateButtonTests : GameTest
{
    [Theory]
    [InlineData(true, 1f, 30f)]    // counter-clockwise: 60 degrees a second for half a second
    [InlineData(false, 1f, -30f)]
    [InlineData(true, 0f, 0f)]     // no game time, no turn
    public void ARotateButtonTurnsTheDraggedRootByTheRotationSpeedInGameTime(bool left, float timeScale, float degrees)
    {
        var item = Box("crate", new Vector2(0, 3));
        var manager = new SceneObject("GameManager", Scene).AddComponent<GameManager>();
        manager.RotationSpeed = 60;
        // Disabled components still publish themselves, as the two Same assertions below confirm.
        manager.Enabled = false; // the time scale is this test's
        var touch = new SceneObject("Touch", Scene).AddComponent<TestControl>();
        touch.Enabled = false;
        var button = new SceneObject("Rotate", Scene).AddComponent<ButtonHoldDetector>();
        button.LeftRotate = left;
        button.RightRotate = !left;
        Frames(1);
        Assert.Same(manager, GameManager.instance);
        Assert.Same(touch, TestControl.init);
        // This object is the one the button turns; neither the selection nor a gun plays a part.
        touch.ParentOfCurrentSelecting = item.SceneObject;
        Time.TimeScale = timeScale;
        float before = item.Transform.Rotation;

        button.OnPointerDown(null!);
        Frames(30);
        button.OnPointerUp(null!);
        // A button that kept turning after release would add about 5 degrees here (60 a second for
        // 5 of 60 frames), well outside the rounding of the final comparison.
        Frames(5);

        Assert.Equal(degrees, Mathf.DeltaAngle(before, item.Transform.Rotation), 0);
    }

    /// <summary>
    /// The crate is selected but no TestControl is created, so there is nothing to turn. The
    /// recorder shows that a rotate button does not send activation messages to the selection
    /// either.
    /// </summary>
    [Fact]
    public void ARotateButtonWithNothingDraggedTurnsNothingAndSendsNothing()
    {
        var item = Box("crate", new Vector2(0, 3));
        var recorder = item.SceneObject.AddComponent<UseRecorder>();
        new SelectionController().rawSelection.Add(item);
        var manager = new SceneObject("GameManager", Scene).AddComponent<GameManager>();
        manager.RotationSpeed = 60;
        var button = new SceneObject("Rotate", Scene).AddComponent<ButtonHoldDetector>();
        button.LeftRotate = true;
        Frames(1);
        button.OnPointerDown(null!);
        Frames(10);
        button.OnPointerUp(null!);
        // The crate was made unrotated, so any turn would show as a difference from zero.
        Assert.Equal(0, item.Transform.Rotation, 2);
        Assert.Empty(recorder.Received);
    }
}
