/*
 * Plays rope mode through touch input: a mode button or a Manager call turns it on, a press on an
 * object sets the start, and the lift throws a rope to where the finger left. The rope's head
 * carries RopeScript, whose Nodes form a chain hinged link by link back to the start object. A
 * finished throw switches the mode off, so each new throw needs another Manager call. The tests
 * judge the result by hinge joints, Manager.RopeList and the line renderer, with
 * CatalogBehaviour.SpawnedObjects as the source of thrown ropes.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Environment;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Phone;

namespace Korvane.Tests.Phone;

/// <summary>The rope mode on the game scene's touch layer, with the shipped rope, wire and rigid-cable items.</summary>
public class RopeModeTests : TouchTest
{
    readonly CatalogBehaviour catalog;

    public RopeModeTests()
    {
        Hub.camera = Camera;
        catalog = new SceneObject("Catalog", Scene).AddComponent<CatalogBehaviour>();
        catalog.AutomaticallyPopulateCatalog = false;
        Frames(2);
    }

    RopeManager Manager => Touch.Rope;
    RopeController Controller => Touch.RopeController;

    /// <summary>Finger 0 presses at one world point, moves to the other in four frames and lifts there.</summary>
    void Draw(Vector2 from, Vector2 to)
    {
        Stroke(from, Vector2.Lerp(from, to, 0.25f), Vector2.Lerp(from, to, 0.5f), Vector2.Lerp(from, to, 0.75f), to);
        Lift();
    }

    /// <summary>
    /// Filters by IsAlive because the static list may still hold destroyed objects, and by
    /// RopeScript because it is not limited to ropes.
    /// </summary>
    static SceneObject[] Ropes() => CatalogBehaviour.SpawnedObjects.Where(o => o.IsAlive() && o.GetComponent<RopeScript>() != null).ToArray();

    /// <summary>
    /// Looks only at hinges sitting on the given object, so the direction of a joint matters. Gives
    /// null when none leads to the body; a null body would match a hinge that is connected to no
    /// body.
    /// </summary>
    static HingeJoint? HingeTo(SceneObject on, Rigidbody? body) => on.GetComponents<HingeJoint>().FirstOrDefault(h => h.ConnectedBody == body);

    /// <summary>
    /// The first value picks both the button and the picture file, the second is the catalog item's
    /// name and the third the material. Picture and item names can differ, as "RigidCable" and
    /// "Rigid cable" do.
    /// </summary>
    [Theory]
    [InlineData("Rope", "Rope", "Materials/Rope")]
    [InlineData("Wire", "Wire", "Materials/TouchWire")]
    [InlineData("RigidCable", "Rigid cable", "Materials/RigidWire")]
    public void AModeButtonTurnsRopeModeOnWithItsItemMaterialAndPictureAndDragTurnsItOff(string picture, string item, string material)
    {
        var button = picture switch { "Rope" => Touch.RopeModeButtons.Rope, "Wire" => Touch.RopeModeButtons.Wire, _ => Touch.RopeModeButtons.RigidCable };
        Pad.Down(0, button.RectTransform.ScreenRect.Center);
        Frames(1);
        Lift();
        Assert.True(RopeManager.RopeModeOn);
        Assert.Equal(item, catalog.SelectedItem?.Name);
        // Same compares references, so this relies on Resources.Load giving back one shared
        // instance for a path.
        Assert.Same(Resources.Load<Material>(material), Manager.CurrentMaterial);
        Assert.Same(Resources.Load<Sprite>("Sprites/Phone/RopeMode/" + picture), Touch.RopeModeButtons.Indicator.Sprite);

        Pad.Down(0, Touch.RopeModeButtons.Drag.RectTransform.ScreenRect.Center);
        Frames(1);
        Lift();
        Assert.False(RopeManager.RopeModeOn);
        Assert.Same(Manager.DragSprite, Touch.RopeModeButtons.Indicator.Sprite);
    }

    [Fact]
    public void ALineFromOneCrateToAnotherThrowsARopeThatHooksTheFarCrateAndChainsBackToTheFirst()
    {
        var start = Item("Start", new Vector2(-4, 0.5f));
        var end = Item("End", new Vector2(2, 0.5f));
        Frames(10);
        Manager.Rope();
        Draw(start.Transform.Position, end.Transform.Position);
        Frames(5);

        var rope = Assert.Single(Ropes());
        var script = rope.GetComponent<RopeScript>()!;
        Assert.Equal("Rope", rope.Name);
        Assert.True(script.done);
        // The throw ends the mode by itself; nothing in this test calls Drag.
        Assert.False(RopeManager.RopeModeOn);
        Assert.Equal(new[] { rope }, Manager.RopeList);
        Assert.Null(Controller.StartObject);
        Assert.False(Controller.lineRenderer!.Enabled);

        // The head is held to the hooked crate both ways; the chain's last link is hinged to the start crate.
        var head = rope.GetComponent<Rigidbody>()!;
        Assert.NotNull(HingeTo(end.SceneObject, head));
        Assert.NotNull(HingeTo(rope, end.rigidbody));
        var last = script.Nodes[^1];
        Assert.NotNull(HingeTo(last, start.rigidbody));
        // The last link may hang at most one link spacing from the start crate, with 0.05 allowed
        // for the joint's give.
        Assert.InRange(Vector2.Distance(last.Transform.Position, start.Transform.Position), 0, script.distance + 0.05f);
        // Starts at 1 because each link holds the hinge to the one after it; the last link's own
        // hinge goes to the start crate.
        for (int i = 1; i < script.Nodes.Count; i++)
            Assert.NotNull(HingeTo(script.Nodes[i - 1], script.Nodes[i].GetComponent<Rigidbody>()));
        // The line has a point for each node and a final one at the start crate: 10 nodes would
        // give 11 points, with the crate at index 10.
        Assert.Equal(script.Nodes.Count + 1, script.lr!.PositionCount);
        Assert.Equal(start.Transform.Position, script.lr.GetPosition(script.lr.PositionCount - 1), new Vector2Comparer(1e-3f));

        // Pulling the start crate away drags the hooked one after it.
        float before = end.Transform.Position.X;
        // A kinematic body isn't slowed by its load, so in 60 frames at 3 units a second it
        // travels about 3 units. The hooked crate must follow by more than 1, which leaves room
        // for slack in the chain.
        start.rigidbody!.BodyType = RigidbodyType.Kinematic;
        start.rigidbody.Velocity = new Vector2(-3, 0);
        Frames(60);
        Assert.True(end.Transform.Position.X < before - 1, $"the hooked crate stayed at {end.Transform.Position.X}");
    }

    [Fact]
    public void AReleaseOnEmptyWorldSendsTheRopeToThatPointAndHooksNothing()
    {
        var start = Item("Start", new Vector2(-3, 0.5f));
        var other = Item("Other", new Vector2(3, 0.5f));
        Frames(10);
        Manager.Wire();
        var target = new Vector2(1, 4);
        Stroke(start.Transform.Position, new Vector2(-1, 2), target);
        // One frame after the release: the head has arrived (4 units a frame) and not yet fallen.
        Lift();
        Frames(1);

        var rope = Assert.Single(Ropes());
        var script = rope.GetComponent<RopeScript>()!;
        Assert.Equal(target, script.destiny, new Vector2Comparer(1e-3f));
        Assert.True(script.done);
        // The head has one hinge only, the one into its chain; a hooked object would have added a
        // second.
        Assert.Single(rope.GetComponents<HingeJoint>());
        Assert.Empty(other.SceneObject.GetComponents<HingeJoint>());
        // The start crate carries no hinge itself: the joint sits on the last link and points to
        // the crate.
        Assert.Empty(start.SceneObject.GetComponents<HingeJoint>());
        Assert.NotNull(HingeTo(script.Nodes[^1], start.rigidbody));
    }

    [Fact]
    public void AfterARopeTheNextTouchDragsAgainAndARopeWhoseStartIsDestroyedGoesTheFrameAfter()
    {
        var start = Item("Start", new Vector2(-3, 0.5f));
        var end = Item("End", new Vector2(2, 0.5f));
        Frames(10);
        Manager.RigidCable();
        Draw(start.Transform.Position, end.Transform.Position);
        Frames(3);
        var rope = Assert.Single(Ropes());

        // Beside the rope's head, which sits on the crate's middle.
        var grab = end.Transform.Position + new Vector2(0.35f, 0.3f);
        // Waits so that the press below isn't taken for the second half of a double tap.
        Frames(30);
        Stroke(grab, grab + new Vector2(0, 1), grab + new Vector2(0, 2));
        // No call to Drag was needed, which shows that the finished throw gave the touch back to
        // dragging.
        Assert.True(Touch.Drag.isDragging);
        Assert.Same(end.SceneObject, Touch.Drag.objectToDrag);
        Lift();

        SceneObject.Destroy(start.SceneObject);
        // Two frames follow the destruction: the rope is expected to go one frame after its start,
        // not together with it.
        Frames(1);
        Frames(1);
        Assert.False(rope.IsAlive());
    }

    [Fact]
    public void HookingOrStartingOnAHumansLimbBurstsItsBloodThere()
    {
        var human = Template.Load("Prefabs/Human").Instantiate(new Vector2(2, 1.45f), 0);
        var crate = Item("Crate", new Vector2(-3, 0.5f));
        Frames(5);
        var chest = human.Transform.Find("UpperBody")!;
        // Counts bursts by object name among the splat controllers now in the scene, so it drops
        // again when a burst is gone.
        int Bursts() => Scene.FindObjectsOfType<FancyBloodSplatController>().Count(s => s.SceneObject.Name == "BloodBurst");

        Manager.Rope();
        Draw(crate.Transform.Position, chest.Position);
        Frames(1);
        Assert.Equal(1, Bursts());
        var head = Ropes()[0].GetComponent<Rigidbody>();
        // The joint sits on one of the human's limbs and leads to the rope's head, as with a
        // hooked crate.
        Assert.Contains(human.GetComponentsInChildren<HingeJoint>(), h => h.ConnectedBody == head);

        // Two seconds let the first burst disappear, so the next count of 1 can only come from the
        // second throw.
        Frames(120);
        Assert.Equal(0, Bursts());
        Manager.Rope();
        var leg = human.Transform.Find("LowerLeg")!;
        // This throw ends in empty world, so its burst must come from the limb it starts on.
        Draw(leg.Position, new Vector2(-1, 4));
        Frames(1);
        Assert.Equal(1, Bursts());
    }

    [Fact]
    public void ARopeItemSpawnedWithoutAThrowHooksNothingAndIsGoneTheNextFrame()
    {
        var human = Template.Load("Prefabs/Human").Instantiate(new Vector2(2, 1.45f), 0);
        var crate = Item("Crate", new Vector2(-3, 0.5f));
        Frames(5);
        Manager.Rope();
        Draw(crate.Transform.Position, human.Transform.Find("UpperBody")!.Position);
        Frames(120);
        // Taken after the real throw, so it includes that rope's hook and any later hook would
        // raise it.
        int hinges = human.GetComponentsInChildren<HingeJoint>().Length;
        // Turns the mode on without a stroke. The check that it is still on later shows that the
        // spawned item was not treated as a finished throw.
        Manager.Rope();

        // As a paste or a restored save brings it: the controller still names the human as the last end.
        var copy = catalog.Spawnsaved(Resources.Load<SpawnableAsset>("SpawnableAssets/Rope")!, new Vector2(0, 3), Vector3.One)!;
        Frames(1);
        Assert.Equal(0, Scene.FindObjectsOfType<FancyBloodSplatController>().Count(s => s.SceneObject.Name == "BloodBurst"));
        Assert.True(RopeManager.RopeModeOn);
        Frames(1);
        Assert.False(copy.IsAlive());
        // The count is compared once the copy is gone, so a hinge it had left on the human would
        // show here.
        Assert.Equal(hinges, human.GetComponentsInChildren<HingeJoint>().Length);
    }

    [Fact]
    public void DestroyTwoRemovesTheTwoOldestRopes()
    {
        var anchor = Item("Anchor", new Vector2(-4, 0.5f));
        Frames(10);
        // The three ropes end at x = -1, 1 and 3, all from one anchor. The mode is turned on in
        // each round because the throw before it turned it off.
        for (int i = 0; i < 3; i++)
        {
            Manager.Rope();
            Draw(anchor.Transform.Position, new Vector2(-1 + i * 2, 4));
            // Past the double-tap time, so the next press on the anchor opens no menu.
            Frames(30);
        }
        // A copy, because DestroyTwo takes entries out of the list itself. New ropes are added at
        // the end, so indexes 0 and 1 are the oldest.
        var ropes = Manager.RopeList.ToArray();
        Assert.Equal(3, ropes.Length);

        Manager.DestroyTwo();
        Frames(1);
        Assert.Equal(new[] { ropes[2] }, Manager.RopeList);
        Assert.False(ropes[0].IsAlive() || ropes[1].IsAlive());
        Assert.True(ropes[2].IsAlive());
        // Only one rope is left, so the call must cope with fewer than two. The list is checked
        // without a frame in between, so it has to be emptied at once.
        Manager.DestroyTwo();
        Assert.Empty(Manager.RopeList);
    }

    [Fact]
    public void AReleaseOverTheButtonsSpawnsNothingAndTheNextReleaseThrowsFromTheSameStart()
    {
        var start = Item("Start", new Vector2(-3, 0.5f));
        Frames(10);
        Manager.Rope();
        // No lift follows, so the same finger goes on to the pause button and is released there.
        Stroke(start.Transform.Position, new Vector2(0, 2));
        Pad.Down(0, Touch.PauseButton.RectTransform.ScreenRect.Center);
        Frames(1);
        Lift();
        Assert.Empty(Ropes());
        // A release over a button leaves the mode on and keeps the start object for the next
        // release.
        Assert.True(RopeManager.RopeModeOn);

        // This stroke begins on empty world, so the rope's start can only be the crate kept from
        // the first stroke.
        Stroke(new Vector2(1, 4));
        Lift();
        Frames(1);
        var rope = Assert.Single(Ropes());
        Assert.Same(start.Transform, rope.GetComponent<RopeScript>()!.player);
    }

    [Fact]
    public void DrawingALineMovesNoCameraAndAPressOnAButtonOverAnObjectStartsNone()
    {
        var start = Item("Start", new Vector2(-3, 0.5f));
        Frames(10);
        // A first touch ends, so a pan would be allowed on the next one.
        Stroke(new Vector2(3, 4));
        Lift();
        Frames(30);
        Manager.Rope();
        Stroke(start.Transform.Position, new Vector2(-1, 2), new Vector2(1, 3), new Vector2(3, 4));
        // The finger crossed several units of the world, yet the camera must stay where it was.
        Assert.Equal(new Vector2(0, 2), Camera.Position);
        Assert.True(Controller.lineRenderer!.Enabled);
        // Index 1 is the loose end of the line, which follows the finger.
        Assert.Equal(new Vector2(3, 4), Controller.lineRenderer.GetPosition(1), new Vector2Comparer(1e-3f));

        // Leaving the mode mid-line lets the line go; the lift then throws nothing.
        Manager.Drag();
        Lift();
        Assert.False(Controller.lineRenderer.Enabled);
        Assert.Empty(Ropes());

        // The crate is placed at the world point beneath the pause button, so one press hits both
        // and the button has to win.
        var button = Item("Under the button", WorldOf(Touch.PauseButton.RectTransform.ScreenRect.Center));
        // Kinematic, so that the crate doesn't fall out from under the button before the press.
        button.rigidbody!.BodyType = RigidbodyType.Kinematic;
        Frames(1);
        Manager.Rope();
        Pad.Down(0, Touch.PauseButton.RectTransform.ScreenRect.Center);
        Frames(1);
        Assert.Null(Controller.StartObject);
        Lift();
    }

    [Fact]
    public void AFinishedRopeStaysItsOwnObjectWhenTheNextOneStarts()
    {
        var a = Item("A", new Vector2(-4, 0.5f));
        var b = Item("B", new Vector2(3, 0.5f));
        Frames(10);
        Manager.Rope();
        Draw(a.Transform.Position, new Vector2(-1, 4));
        Frames(2);
        var first = Assert.Single(Ropes());

        Manager.Rope();
        // The second throw is left unfinished while the first rope is checked, since the start of
        // a new line is the moment in question.
        Stroke(b.Transform.Position, new Vector2(1, 3));
        Frames(2);
        Assert.Null(first.Transform.Parent);
        Lift();
        // A rope goes with its start object, so this ends the second one. The first hangs on crate
        // A and must outlive it.
        SceneObject.Destroy(b.SceneObject);
        Frames(2);
        Assert.True(first.IsAlive());
    }
}
