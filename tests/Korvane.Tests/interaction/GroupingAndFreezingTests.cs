/*
 * Checks that grouping makes several objects move on one rigidbody, and that freezing holds a body
 * until its last freezer lets go. Group gives a new container whose body takes over the members;
 * joints and earlier groups must survive that. A freeze is a component: adding it makes the body
 * static, destroying it gives the motion back, and the undo entry toggles it. Component effects
 * are read after a frame has run, and the constructor resets the static preferences and
 * notification backlog that the tests share.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Tests.Interaction;

public class GroupingAndFreezingTests : GameTest
{
    public GroupingAndFreezingTests()
    {
        UserPreferenceManager.Current = new Preferences();
        NotificationControllerBehaviour.backlog.Clear();
    }

    [Fact]
    public void GroupingOneKilogramAtZeroAndThreeAtFourGivesFourKilogramsAtThreeMovingAsOne()
    {
        var light = Box("Light", new Vector2(0, 3), mass: 1);
        var heavy = Box("Heavy", new Vector2(4, 3), mass: 3);
        Frames(1);
        // The container sits at the centre of mass: (1 × 0 + 3 × 4) / 4 = 3. The members keep
        // their world positions, so the light box stays at x = 0 although its parent is at 3.
        var container = PhysicalObjectGrouper.Group(new[] { light, heavy });
        Frames(1);

        // The name ends in a GUID, so it can only be matched by its pattern.
        Assert.Matches("^Group Container [0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", container.Name);
        Assert.Equal(GameLayers.Objects, container.Layer);
        var body = container.GetComponent<Rigidbody>()!;
        Assert.Equal(4, body.Mass, 4);
        Assert.False(body.UseAutoMass);
        Assert.Equal(3, container.Transform.Position.X, 4);
        Assert.Equal(3, body.WorldCenterOfMass.X, 3);
        Assert.Same(container.Transform, light.Transform.Parent);
        Assert.Equal(0, light.Transform.Position.X, 4);
        // The members' own Rigidbody components are gone and their rigidbody references lead to
        // the group's body, which now carries both colliders.
        Assert.All(new[] { light, heavy }, o => Assert.Null(o.GetComponent<Rigidbody>()));
        Assert.All(new[] { light, heavy }, o => Assert.Same(body, o.rigidbody));
        Assert.Equal(2, body.AttachedColliderCount);

        Frames(30);
        Assert.True(light.Transform.Position.Y < 2.9f, "the group falls");
        Assert.Equal(light.Transform.Position.Y, heavy.Transform.Position.Y, 3);
        // Equal heights and an unchanged gap of 4 after the fall show that the two boxes move as
        // one rigid piece.
        Assert.Equal(4, heavy.Transform.Position.X - light.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("Button")] // the slider's own end
    [InlineData("Cap")]    // the body the slider holds
    public void AJointOfAGroupedMemberActsFromTheGroupsBodySoAThrownButtonKeepsItsCap(string member)
    {
        var button = Resources.Load<Template>("Prefabs/Machinery/Button")!.Instantiate(new Vector2(0, 2), 0);
        var crate = Box("Crate", new Vector2(1.5f, 2));
        Frames(2);
        var slider = button.GetComponent<SliderJoint>()!;
        var cap = button.Transform.Find("Cap")!;
        var grouped = member == "Button" ? button.GetComponent<PhysicalBehaviour>()! : cap.SceneObject.GetComponent<PhysicalBehaviour>()!;
        var body = PhysicalObjectGrouper.Group(new[] { grouped, crate }).GetComponent<Rigidbody>()!;
        Frames(1);
        // Throws the group's body alone. The other end of the slider is outside the group, so it
        // only follows if the joint now acts on the new body.
        body.Velocity = new Vector2(6, 4);
        Frames(40);

        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
        Assert.True(slider.IsActive);
        // Which end must point at the group depends on the grouped member: the button is the
        // slider's attached side, the cap its connected side.
        Assert.Same(body, member == "Button" ? slider.AttachedRigidbody : slider.ConnectedBody);
        // The offset is taken in the button's own space, so the flight and any turning drop out.
        // The cap may stray 0.05 sideways and must stay 0.1 to 0.45 along the slide.
        var offset = button.Transform.InverseTransformPoint(cap.Position);
        Assert.InRange(offset.X, -0.05f, 0.05f);
        Assert.InRange(offset.Y, 0.1f, 0.45f);
    }

    [Fact]
    public void GroupingNothingLeavesAnEmptyContainerAtTheOrigin()
    {
        // With no members, a mass-weighted centre would be 0 / 0, which is NaN in floating point.
        // Hence the checks for the origin and a finite body position, even after two frames.
        var container = PhysicalObjectGrouper.Group(Array.Empty<PhysicalBehaviour>());
        Frames(2);
        Assert.Equal(Vector2.Zero, container.Transform.Position);
        Assert.True(float.IsFinite(container.GetComponent<Rigidbody>()!.Position.X));
        Assert.Equal(0, container.Transform.ChildCount);
    }

    [Fact]
    public void GroupingAMemberOfAnEarlierGroupKeepsThatGroupsBodyForItsOtherMembers()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(2, 3));
        var c = Box("C", new Vector2(4, 3));
        Frames(1);
        var first = PhysicalObjectGrouper.Group(new[] { a, b });
        Frames(1);
        // B is already in the first group. The whole first container moves under the second
        // instead of losing its body, because A still depends on it.
        var second = PhysicalObjectGrouper.Group(new[] { b, c });
        Frames(1);
        Assert.False(first.GetComponent<Rigidbody>()!.IsDestroyed);
        Assert.Same(second.Transform, first.Transform.Parent);
        Assert.Same(second.GetComponent<Rigidbody>(), c.rigidbody);
    }

    [Fact]
    public void FreezingAFallingBoxHoldsItAndUnfreezingGivesBackTheSpeedItHad()
    {
        var box = Box("Box", new Vector2(0, 8));
        Frames(30);
        var speed = box.rigidbody!.Velocity;
        Assert.True(speed.Y < -3);
        var freeze = box.SceneObject.AddComponent<FreezeBehaviour>();
        Frames(1);
        Assert.Equal(RigidbodyType.Static, box.rigidbody.BodyType);
        // The freeze keeps the velocity from the moment it was added, since a static body no
        // longer carries it.
        Assert.Equal(speed.Y, freeze.velocity.Y, 1);
        float y = box.Transform.Position.Y;
        Frames(30);
        Assert.Equal(y, box.Transform.Position.Y, 5);

        SceneObject.Destroy(freeze);
        Frames(1);
        Assert.Equal(RigidbodyType.Dynamic, box.rigidbody.BodyType);
        // Downward speed is negative, so the limit is an upper bound: with a stored -5, anything
        // below -4.5 passes, and a box that starts again from rest fails.
        Assert.True(box.rigidbody.Velocity.Y < freeze.velocity.Y + 0.5f, $"falls on at {box.rigidbody.Velocity.Y}");
    }

    [Fact]
    public void ABodyFrozenByAnotherFreezerStaysStaticWhenTheMenusFreezeEnds()
    {
        var box = Box("Box", new Vector2(0, 8));
        Frames(1);
        var freeze = box.SceneObject.AddComponent<FreezeBehaviour>();
        Frames(1);
        // A second holder joins while the component's freeze is active. Destroying the component
        // drops just its own hold, so the body stays static until this request is withdrawn, and
        // then turns dynamic with no frame in between.
        FreezeStackController.RequestFreeze(box.rigidbody!);
        SceneObject.Destroy(freeze);
        Frames(10);
        Assert.Equal(RigidbodyType.Static, box.rigidbody!.BodyType);
        FreezeStackController.RequestUnfreeze(box.rigidbody);
        Assert.Equal(RigidbodyType.Dynamic, box.rigidbody.BodyType);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFrozenOutlineShowsForOneSecondOfRealTimeOnlyWithOutlinesOn(bool outlines)
    {
        // Set before the freeze is added, because with outlines off no outline object is made at
        // all.
        UserPreferenceManager.Current.ShowOutlines = outlines;
        Hub.FrozenOutlineMaterial = Material.Find("FrozenOutline");
        var box = Box("Box", new Vector2(0, 8));
        Frames(1);
        var freeze = box.SceneObject.AddComponent<FreezeBehaviour>();
        Frames(1);
        var outline = freeze.selectionOutlineObject;
        if (!outlines)
        {
            Assert.Null(outline);
            return;
        }
        var renderer = outline!.GetComponent<SpriteRenderer>()!;
        Assert.Same(box.Transform, outline.Transform.Parent);
        Assert.Equal(GameLayers.Outline, outline.Layer);
        Assert.NotNull(outline.GetComponent<Optout>());
        Assert.Equal(int.MaxValue - 1, renderer.SortingOrder);
        Assert.Same(Hub.FrozenOutlineMaterial, renderer.SharedMaterial);
        Assert.Same(box.spriteRenderer!.Sprite, renderer.Sprite);
        Assert.True(renderer.Enabled);
        // At a tenth of normal speed the 66 frames outlast one real second but cover only about a
        // tenth of that in game time. An outline timed by the game clock would still be showing.
        Time.TimeScale = 0.1f;
        Frames(66);
        Assert.False(renderer.Enabled);
        SceneObject.Destroy(freeze);
        Frames(1);
        // The outline is a child of the box, not of the freeze, so it has to be destroyed along
        // with the freeze or it would stay on the box.
        Assert.True(outline.IsDestroyed);
    }

    [Fact]
    public void UndoingAFreezeEntryTogglesTheFreezeBackWithItsNotice()
    {
        var box = Box("Box", new Vector2(0, 8));
        Frames(1);
        var entry = new FreezeObjectAction(box.SceneObject, "Box");
        // Undo flips whatever state it finds. The box is not frozen yet, so the first call freezes
        // it and the second thaws it, each leaving its own notice.
        entry.Undo();
        Frames(1);
        Assert.NotNull(box.GetComponent<FreezeBehaviour>());
        entry.Undo();
        Frames(1);
        Assert.Null(box.GetComponent<FreezeBehaviour>());
        Assert.Equal(new[] { "<b>Box</b> frozen again", "<b>Box</b> unfrozen again" }, NotificationControllerBehaviour.backlog);
        Assert.True(entry.IsRelatedTo(box.SceneObject));
        Assert.Throws<NotSupportedException>(entry.Redo);
    }
}
