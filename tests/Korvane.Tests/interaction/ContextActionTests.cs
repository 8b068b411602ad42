/*
 * Runs the context menu's actions on mixed selections and checks the objects, the menu and the
 * other controllers they touch: undo, clipboard, camera, resize handles and move controls. Most
 * tests build items with Items, select them and show the menu through OpenOn, then call the
 * action, often through Use. Several theories write the state of a selection as a string with one
 * letter per object, before the action and after its first and second use. The last tests build a
 * menu from a faulty layout and read the shipped one.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

/// <summary>The context menu's built-in toggles and actions on mixed selections.</summary>
public class ContextActionTests : TouchTest
{
    readonly ContextMenuBehaviour menu;
    readonly UndoControllerBehaviour undo;
    readonly ClipboardControllerBehaviour clipboard;

    /// <summary>
    /// Undo and clipboard live on one controllers object, and the frame lets them start before a
    /// test uses the menu.
    /// </summary>
    public ContextActionTests()
    {
        var controllers = new SceneObject("Controllers", Scene);
        undo = controllers.AddComponent<UndoControllerBehaviour>();
        clipboard = controllers.AddComponent<ClipboardControllerBehaviour>();
        menu = Touch.ContextMenu;
        Frames(1);
    }

    /// <summary>One item per letter, side by side in the air; the letter says what the test makes of it.</summary>
    PhysicalBehaviour[] Items(string kinds, string material = "Wood")
    {
        // Only the number of letters counts here; each test reads the letters itself and sets the
        // matching state. Item i stands at x = -3 + 2i, so three items lie at -3, -1 and 1.
        var items = kinds.Select((_, i) => Item("Item" + i, new Vector2(-3 + 2 * i, 3))).ToArray();
        foreach (var item in items) item.Properties = Resources.Load<PhysicalProperties>("PhysicalProperties/" + material);
        Frames(1);
        return items;
    }

    /// <summary>
    /// Replaces the selection and then shows the menu. Both are needed, since the actions do
    /// nothing with the menu closed or with nothing selected.
    /// </summary>
    void OpenOn(IEnumerable<PhysicalBehaviour> objects)
    {
        Selection.Select(objects, multiple: false);
        menu.Show(new Vector2(300, 300));
    }

    /// <summary>
    /// For actions that must close the menu. The frame after the check lets the change reach
    /// components and bodies. Tests of actions that leave the menu open, or whose result must be
    /// read at once, call OpenOn themselves.
    /// </summary>
    void Use(PhysicalBehaviour[] items, Action action)
    {
        OpenOn(items);
        action();
        Assert.False(menu.isOpen);
        Frames(1);
    }

    /// <summary>
    /// Row WN: one object still has weight, so the first use makes both weightless; then all are,
    /// so the second use gives weight back to both.
    /// </summary>
    [Theory]
    // W weightless, N normal; after the first and the second use of Weightless.
    [InlineData("WN", "WW", "NN")]
    [InlineData("NN", "WW", "NN")]
    [InlineData("WW", "NN", "WW")]
    [InlineData("N", "W", "N")]
    public void WeightlessMakesAllWeightlessUnlessAllAlreadyAre(string start, string first, string second)
    {
        var items = Items(start);
        for (int i = 0; i < items.Length; i++) if (start[i] == 'W') items[i].MakeWeightless();
        // W needs both the flag and a gravity scale of 0, so an object that was changed only by
        // half reads as N and fails the comparison.
        string State() => new(items.Select(o => o.IsWeightless && o.rigidbody!.GravityScale == 0 ? 'W' : 'N').ToArray());

        Use(items, menu.WeightlessAction);
        Assert.Equal(first, State());
        Use(items, menu.WeightlessAction);
        Assert.Equal(second, State());
        // Weightless objects have a mass of 0.02. Those with weight must be back at 1, which shows
        // that the former mass is restored after the change.
        Assert.All(items, o => Assert.Equal(o.IsWeightless ? 0.02f : 1, o.rigidbody!.Mass, 3));
    }

    [Fact]
    public void AWeightlessCrateThatFellAsleepInTheAirFallsWhenMadeWeightful()
    {
        var items = Items("N");
        Use(items, menu.WeightlessAction);
        items[0].rigidbody!.Sleep();
        Frames(5);
        // Guards the setup: were the body awake here, its fall would not show that the second use
        // wakes it. Gravity does not move a sleeping body, so restoring the gravity scale alone
        // would leave the crate hanging at y = 3.
        Assert.False(items[0].rigidbody!.IsAwake);
        Use(items, menu.WeightlessAction);
        Frames(30);
        Assert.True(items[0].Transform.Position.Y < 2.5f, $"still at y = {items[0].Transform.Position.Y}");
    }

    /// <summary>
    /// A mixed selection goes the other way than with Weightless: there WN gives WW, here FN gives
    /// NN.
    /// </summary>
    [Theory]
    // F frozen, N free; one frozen object makes the action unfreeze all and freeze none.
    [InlineData("FN", "NN", "FF")]
    [InlineData("NN", "FF", "NN")]
    [InlineData("FF", "NN", "FF")]
    public void FreezeUnfreezesAllWhenAnyIsFrozenElseFreezesAll(string start, string first, string second)
    {
        var items = Items(start);
        for (int i = 0; i < items.Length; i++) if (start[i] == 'F') items[i].SceneObject.AddComponent<FreezeBehaviour>();
        Frames(1);
        string State() => new(items.Select(o => o.GetComponent<FreezeBehaviour>() != null ? 'F' : 'N').ToArray());
        // The component and the body type are read apart, because the menu toggles the component
        // and physics obeys the body. The body is read only after a further frame.
        string Bodies() => new(items.Select(o => o.rigidbody!.BodyType == RigidbodyType.Static ? 'F' : 'N').ToArray());

        Use(items, menu.FreezeAction);
        Assert.Equal(first, State());
        Frames(1);
        Assert.Equal(first, Bodies());
        Use(items, menu.FreezeAction);
        Frames(1);
        Assert.Equal(second, State());
        Assert.Equal(second, Bodies());
    }

    [Theory]
    // C colliding (layer 9), G ghost (layer 10).
    [InlineData("CG", "GG", "CC")]
    [InlineData("GG", "CC", "GG")]
    [InlineData("C", "G", "C")]
    public void NoCollideMovesAllToTheNoCollideLayerUnlessAllAreOnItAndRecordsTheLayer(string start, string first, string second)
    {
        // Row CG: one object still collides, so both move to the Debris layer. With both on it,
        // the second use brings them back to Objects.
        var items = Items(start);
        for (int i = 0; i < items.Length; i++) if (start[i] == 'G') items[i].SceneObject.Layer = GameLayers.Debris;
        string State() => new(items.Select(o => o.SceneObject.Layer == GameLayers.Debris ? 'G' : 'C').ToArray());

        Use(items, menu.NoCollideAction);
        Assert.Equal(first, State());
        Assert.All(items, o => Assert.Equal(o.SceneObject.Layer, o.GetComponent<LayerSerialisationBehaviour>()!.Layer));
        Use(items, menu.NoCollideAction);
        Assert.Equal(second, State());
        // The second use must update the record made by the first. A second record on the same
        // object would leave two layers to choose from.
        Assert.All(items, o => Assert.Single(o.SceneObject.GetComponents<LayerSerialisationBehaviour>()));
    }

    [Fact]
    public void ANoCollideCrateFallsThroughAnotherAndItsLayerSurvivesCopyAndPaste()
    {
        var item = new SpawnableAsset { Name = "Crate", Template = Template.Load("Prefabs/Props/WoodenCrate") };
        var catalog = new SceneObject("Catalog", Scene).AddComponent<CatalogBehaviour>();
        catalog.AutomaticallyPopulateCatalog = false;
        catalog.spawnables.Add(item);
        // Makes a crate that looks like a catalog spawn: it bears the item's name, and its
        // SerialiseInstructions lead back to an item the catalog holds.
        PhysicalBehaviour Crate(Vector2 at)
        {
            var crate = item.Template!.Instantiate(at, 0);
            crate.Name = "Crate";
            crate.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = item;
            return crate.GetComponent<PhysicalBehaviour>()!;
        }
        var below = Crate(new Vector2(0, 0.5f));
        var above = Crate(new Vector2(0, 2.5f));
        Frames(1);

        Use(new[] { above }, menu.NoCollideAction);
        Frames(90);
        // The lower crate stays near y = 0.5. A centre below 0.9 for the one that started at 2.5
        // means that the two overlap, which colliding crates would not allow.
        Assert.True(above.Transform.Position.Y < 0.9f, $"the ghost crate rests on the other at y = {above.Transform.Position.Y}");
        Assert.True(below.Transform.Position.Y > 0.4f);

        OpenOn(new[] { above });
        menu.CopyAction();
        menu.Show(new Vector2(800, 300));
        menu.PasteAction();
        Frames(2);
        // The pasted object is found through the undo entry of the paste, as it shares its name
        // with the crates already in the scene.
        var pasted = undo.history.OfType<PasteLoadAction>().Single().RelevantObjects.Single();
        Assert.Equal(GameLayers.Debris, pasted.Layer);
        Assert.Equal(GameLayers.Debris, pasted.GetComponent<LayerSerialisationBehaviour>()!.Layer);
    }

    [Theory]
    // F followed, N not; the list becomes exactly the selection, or empty when all of it was followed.
    [InlineData("FN", 2)]
    [InlineData("NN", 2)]
    [InlineData("FF", 0)]
    public void FollowMakesTheFollowListExactlyTheSelectionOrEmpty(string start, int afterFirst)
    {
        var items = Items(start);
        var following = CameraControlBehaviourOf().CurrentlyFollowing;
        // Followed but not selected. It must leave the list whichever way the action goes, which
        // tells replacing the list apart from adding to it.
        var stranger = Item("Stranger", new Vector2(5, 3));
        following.Add(stranger);
        for (int i = 0; i < items.Length; i++) if (start[i] == 'F') following.Add(items[i]);

        OpenOn(items);
        // Read before the action changes it. It is true only when the whole selection is followed,
        // so FN counts as not following and its first use follows both.
        bool wasFollowing = menu.isFollowingObject;
        menu.FollowAction();
        Assert.Equal(afterFirst, following.Count);
        Assert.Equal(afterFirst == 0, wasFollowing);
        if (afterFirst > 0) Assert.Equal(items, following);

        OpenOn(items);
        Assert.Equal(afterFirst > 0, menu.isFollowingObject);
        menu.FollowAction();
        Assert.Equal(afterFirst > 0 ? 0 : items.Length, following.Count);
    }

    CameraControlBehaviour CameraControlBehaviourOf() => Camera.SceneObject.GetComponent<CameraControlBehaviour>()!;

    /// <summary>
    /// Row NS never goes out: the S object cannot burn, so the selection never counts as all
    /// burning, and the second use ignites again where it would put out a pair that burns.
    /// </summary>
    [Theory]
    // B burning, N not burning, S stone (cannot burn).
    [InlineData("NN", "BB", "NN")]
    [InlineData("BN", "BB", "NN")]
    [InlineData("NS", "BS", "BS")]
    public void IgniteSetsAllAlightUnlessAllBurnAndLeavesWhatCannotBurnAlone(string start, string first, string second)
    {
        var items = Items(start);
        for (int i = 0; i < items.Length; i++)
        {
            // The S objects are switched from wood to the Metal properties, which the action must
            // leave unlit.
            if (start[i] == 'S') items[i].Properties = Resources.Load<PhysicalProperties>("PhysicalProperties/Metal");
            // Set alight whatever the material, so the starting state does not hang on the
            // flammability of the wood.
            if (start[i] == 'B') items[i].Ignite(ignoreFlammability: true);
        }
        // X marks an S object that caught fire. No expected string contains it, so such a fire
        // fails the comparison.
        string State() => new(items.Select((o, i) => start[i] == 'S' ? (o.OnFire ? 'X' : 'S') : o.OnFire ? 'B' : 'N').ToArray());

        // Read at once: a fire below the burning temperature may go out by chance in any step.
        OpenOn(items);
        menu.IgniteAction();
        Assert.Equal(first, State());
        Assert.All(items.Where(o => o.OnFire), o => Assert.Equal(1, o.BurnIntensity));
        OpenOn(items);
        menu.IgniteAction();
        Assert.Equal(second, State());
        Assert.All(items.Where(o => !o.OnFire), o => Assert.Equal(0, o.BurnIntensity));
    }

    /// <summary>
    /// Keeps each activation it is handed, so a test can check both how many came and what they
    /// held. Use overrides nothing and implements no interface; its name and signature are how the
    /// activation finds it.
    /// </summary>
    public sealed class UseCounter : Component
    {
        public readonly List<ActivationPropagation> Received = new();
        public void Use(ActivationPropagation activation) => Received.Add(activation);
    }

    [Fact]
    public void ActivateSendsADirectUseOnChannelZeroToEachObjectAndItsChildrenAndTheFireButtonsFormKeepsTheMenu()
    {
        var items = Items("NN");
        var part = new SceneObject("Part", Scene);
        // A child with no PhysicalBehaviour that is not selected itself, so it can only be reached
        // through its parent.
        part.Transform.SetParent(items[0].Transform, false);
        var counters = new[] { items[0].SceneObject.AddComponent<UseCounter>(), part.AddComponent<UseCounter>(), items[1].SceneObject.AddComponent<UseCounter>() };

        Use(items, menu.ActivateAction);
        Assert.All(counters, c => Assert.True(Assert.Single(c.Received) is { Direct: true, Channel: 0 }));

        Selection.Select(items, multiple: false);
        // Use has closed the menu by now, and this form still reaches every counter, bringing each
        // to two.
        menu.actionActive();
        Assert.All(counters, c => Assert.Equal(2, c.Received.Count));
        Assert.Null(Tools.currentlyHovering);
    }

    [Fact]
    public void ResizeHandsTheSelectionToTheHandlesWithoutItsSelectedChildrenClosingTheMenuAndAgainStopsIt()
    {
        var handles = InteractionHud.CreateResizeHandles(Scene);
        var items = Items("NN");
        var child = Item("Child", new Vector2(-3, 3.2f));
        child.Transform.SetParent(items[0].Transform);
        Frames(1);

        // The child is selected along with its parent but must not become a target: it already
        // scales with the parent and would otherwise be resized twice.
        OpenOn(items.Append(child));
        Assert.False(menu.isResizing);
        Assert.True(menu.ShouldShowResizeButton);
        menu.ResizeAction();
        // Closed, so it does not lie over the handles it shows.
        Assert.False(menu.isOpen);
        Assert.Equal(items, handles.Targets);
        Assert.Equal(Vector2.One, handles.HandleDistanceMultiplier);
        Assert.Equal(2, handles.initialTargets.Length);
        Assert.True(handles.SceneObject.ActiveSelf);

        OpenOn(items);
        Assert.True(menu.isResizing && menu.ShouldStopResizing);
        menu.ResizeAction();
        Assert.Empty(handles.Targets);
        // The targets are emptied at once, but the handles' object is checked for hiding only
        // after the next frame.
        Frames(1);
        Assert.False(handles.SceneObject.ActiveSelf);

        // With a single target the distance multiplier takes the extents of that object's initial
        // bounds. With two targets it was one on both axes.
        OpenOn(new[] { items[1] });
        menu.ResizeAction();
        Assert.Equal(items[1].InitialBounds.Extents, handles.HandleDistanceMultiplier);
    }

    [Fact]
    public void AmalgamateWeldsTheSelectionIntoOneBodyAndLeavesTheMenuOpen()
    {
        var items = Items("NNN");
        OpenOn(items);
        Assert.True(menu.CanAmalgamate);
        menu.AmalgamateAction();
        Assert.True(menu.isOpen);
        Frames(1);
        // The first member's new parent is the container. It holds the one body that all members
        // now refer to, and the members have none of their own.
        var container = items[0].Transform.Parent!.SceneObject;
        Assert.StartsWith(PhysicalObjectGrouper.ContainerName, container.Name);
        Assert.All(items, o => Assert.Same(container.GetComponent<Rigidbody>(), o.rigidbody));
        Assert.All(items, o => Assert.Null(o.GetComponent<Rigidbody>()));

        // A finger on any member drags the whole group by the shared body, keeping the members' places.
        menu.Hide();
        // Drags the third item up by 1.5 units. If the weld holds, the first item rises as far,
        // although the finger never touches it.
        var start = items[2].Transform.Position;
        Stroke(start, start + new Vector2(0, 0.5f), start + new Vector2(0, 1), start + new Vector2(0, 1.5f));
        Frames(10);
        Assert.True(items[2].Transform.Position.Y > start.Y + 1, $"the member was dragged to {items[2].Transform.Position}");
        Assert.Equal(items[0].Transform.Position.Y, items[2].Transform.Position.Y, 2);
        // Items 0 and 2 started at x = -3 and x = 1, so a rigid group keeps them 4 apart.
        Assert.Equal(4, items[2].Transform.Position.X - items[0].Transform.Position.X, 2);
        Lift();
    }

    [Fact]
    public void MoveDrivesAVehicleByItsNamedBodyAndOtherwiseShowsTheWalkButtonsAndRunsTheWalkEntries()
    {
        var move = MoveControls(out var buttons);
        // A truck pushes the third child of its sixth child.
        var truck = new SceneObject("Truck", Scene);
        for (int i = 0; i < 6; i++) new SceneObject("Part" + i, Scene).Transform.SetParent(truck.Transform);
        var axle = truck.Transform.GetChild(5);
        for (int i = 0; i < 3; i++) new SceneObject("Axle" + i, Scene).Transform.SetParent(axle);
        var pushed = axle.GetChild(2).SceneObject.AddComponent<Rigidbody>();
        // Added after the six parts, so the axle keeps child index 5. The cab is the selected
        // object, while the move has to act on the truck it belongs to.
        var cab = Item("Cab", new Vector2(0, 3));
        cab.Transform.SetParent(truck.Transform);
        Frames(1);

        OpenOn(new[] { cab });
        menu.MoveAction();
        Assert.Same(truck, move.selectedObject);
        Assert.Same(pushed, move.vehicleRigidbody);
        // The name of the root object decides which body is pushed and with what force; Truck
        // gives 1250.
        Assert.Equal(1250, move.moveForce);
        Assert.True(buttons["VehicleLeft"].ActiveSelf && buttons["VehicleRight"].ActiveSelf && buttons["Cancel"].ActiveSelf);
        Assert.False(buttons["WalkLeft"].ActiveSelf);
        Assert.False(menu.isOpen);

        // The entries only note that they ran, so the list shows that MoveAction invoked walk
        // first and then stop.
        var ran = new List<string>();
        var person = Offering("Human", new Vector2(3, 3),
            new ContextMenuButton("walk", "Walk", "Forces the walking animation override", () => ran.Add("walk")),
            new ContextMenuButton("stop", "Stop", "Resets the animation to be controlled by the algorithm again", () => ran.Add("stop")));
        Frames(1);
        OpenOn(new[] { person });
        menu.MoveAction();
        Assert.Same(person.SceneObject, move.selectedObject);
        Assert.True(buttons["WalkLeft"].ActiveSelf && buttons["WalkRight"].ActiveSelf && buttons["Cancel"].ActiveSelf);
        Assert.False(buttons["VehicleLeft"].ActiveSelf);
        Assert.Equal(new[] { "walk", "stop" }, ran);
        Assert.True(Camera.SceneObject.GetComponent<Korvane.Phone.cameraFollowCharacter>()!.havetofollow);
    }

    [Theory]
    [InlineData("Tank", 3, 2200f)]
    [InlineData("Container wagon", 0, 250f)]
    [InlineData("Bicycle", 0, 5f)]
    public void ASelectedPartOfACatalogVehicleOffersMoveAndDrivesTheBodyItsNamePicks(string item, int pushedChild, float force)
    {
        var move = MoveControls(out var buttons);
        var root = Korvane.Tests.Machinery.CatalogItems.Spawn(item, new Vector2(2, 1.5f));
        Frames(2);
        // Selects a child and not the root, so the move has to climb to the root to learn the
        // name. For Tank the body to push is child 3, which is not the selected one.
        var part = root.Transform.GetChild(0).SceneObject.GetComponent<PhysicalBehaviour>()!;
        OpenOn(new[] { part });
        Assert.True(menu.MoveButton!.ActiveSelf);
        menu.MoveAction();
        Assert.Same(root, move.selectedObject);
        Assert.Same(root.Transform.GetChild(pushedChild).SceneObject.GetComponent<Rigidbody>(), move.vehicleRigidbody);
        Assert.Equal(force, move.moveForce);
        Assert.True(buttons["VehicleLeft"].ActiveSelf && buttons["VehicleRight"].ActiveSelf);
    }

    /// <summary>
    /// An item with extra entries in its own context menu, which is where MoveAction finds walk and
    /// stop.
    /// </summary>
    PhysicalBehaviour Offering(string name, Vector2 at, params ContextMenuButton[] entries)
    {
        var item = Item(name, at);
        item.ContextMenuOptions!.Buttons.AddRange(entries);
        return item;
    }

    /// <summary>The phone layer's move button with its walk, drive and cancel buttons, handed to the menu.</summary>
    Korvane.Phone.CharacterMove MoveControls(out Dictionary<string, SceneObject> buttons)
    {
        // Bare objects serve as the buttons, because the tests only read whether each is active.
        // The move button must be assigned to the menu before MoveAction is called, since the
        // action works through it.
        var moveButton = new SceneObject("MoveButton", Scene);
        var move = moveButton.AddComponent<Korvane.Phone.CharacterMove>();
        buttons = new[] { "WalkLeft", "WalkRight", "VehicleLeft", "VehicleRight", "Cancel" }.ToDictionary(n => n, n => new SceneObject(n, Scene));
        move.WalkLeftButton = buttons["WalkLeft"];
        move.WalkRightButton = buttons["WalkRight"];
        move.VehicleMoveLeftButton = buttons["VehicleLeft"];
        move.VehicleMoveRightButton = buttons["VehicleRight"];
        move.CancelMoveButton = buttons["Cancel"];
        menu.MoveButton = moveButton;
        return move;
    }

    [Fact]
    public void SaveFillsTheSavePointAndAsksForAName()
    {
        var savePoint = new SceneObject("SavePoint", Scene).AddComponent<ContraptionSavePoint>();
        // A leftover name, so the empty one checked below shows that SaveAction clears it before
        // asking.
        savePoint.NameToSave = "old";
        var items = Items("NN");
        GameHud.Build(Scene);
        Frames(1);
        Use(items, menu.SaveAction);
        Assert.Equal("", savePoint.NameToSave);
        Assert.Equal(items.Select(o => o.SceneObject), savePoint.ObjectsToSave);
        Assert.True(DialogBox.IsAnyDialogboxOpen);
        Assert.Contains(Scene.FindObjectsOfType<Label>(), l => l.Text == "Enter contraption name");
    }

    [Fact]
    public void WithTheMenuClosedOrNothingSelectedTheActionsDoNothing()
    {
        var items = Items("N");
        // First half: something is selected but the menu was never shown, so no action may change
        // the object.
        Selection.Select(items, multiple: false);
        foreach (var action in new Action[] { menu.FreezeAction, menu.NoCollideAction, menu.WeightlessAction, menu.IgniteAction, menu.FollowAction, menu.ActivateAction })
            action();
        Frames(1);
        Assert.Null(items[0].GetComponent<FreezeBehaviour>());
        Assert.Equal(GameLayers.Objects, items[0].SceneObject.Layer);
        Assert.False(items[0].IsWeightless || items[0].OnFire);
        Assert.Empty(CameraControlBehaviourOf().CurrentlyFollowing);

        menu.Show(new Vector2(300, 300));
        // Second half: the menu is open with nothing selected. The states are of the kind "all
        // selected objects are", which an empty selection would satisfy, so they must also demand
        // at least one object.
        Selection.ClearSelection();
        Assert.False(menu.HasObject || menu.isFrozen || menu.isWeightless || menu.isNoCollide || menu.isOnFire);
        menu.AmalgamateAction();
        Frames(1);
        Assert.Null(Scene.RootObjects.FirstOrDefault(o => o.Name.StartsWith(PhysicalObjectGrouper.ContainerName)));
    }

    [Fact]
    public void AButtonNamingAnUnknownActionOrConditionIsReportedOnceAndStaysGreyedWhileTheOthersWork()
    {
        // Jump has an unknown action with a valid condition, Dance the reverse, and Freeze is
        // valid throughout. So each fault is met alone, and the last button shows that the faults
        // do not spread.
        var layout = new ContextMenuLayout
        {
            Buttons = new[]
            {
                new ContextMenuFixedButton { Label = "Jump", Action = "JumpAction", Condition = "HasObject" },
                new ContextMenuFixedButton { Label = "Dance", Action = "FreezeAction", Condition = "CanDance" },
                new ContextMenuFixedButton { Label = "Freeze", ToggledLabel = "Unfreeze", Toggle = "isFrozen", Action = "FreezeAction", Condition = "HasObject" },
            },
        };
        var custom = InteractionHud.CreateContextMenu(Touch.Canvas.RectTransform, null, 0, layout);
        Touch.Tools.contextMenu = custom;
        var items = Items("N");
        Frames(1);
        Selection.Select(items, multiple: false);
        custom.Show(new Vector2(300, 300));
        // Several frames, so that a report repeated on every frame would push the count below past
        // two.
        Frames(5);

        // The objects are named after Label and keep that name, so Freeze is still found once its
        // text reads Unfreeze.
        Button Fixed(string name) => custom.Transform.Find(name)!.SceneObject.GetComponent<Button>()!;
        Assert.False(Fixed("Jump").Interactable);
        Assert.False(Fixed("Dance").Interactable);
        Assert.True(Fixed("Freeze").Interactable);
        var reports = Logged.Where(e => e.Message.Contains("JumpAction") || e.Message.Contains("CanDance")).ToList();
        Assert.Equal(2, reports.Count);
        Assert.Contains(reports, e => e.Message.Contains("Jump") && e.Message.Contains("JumpAction"));
        Assert.Contains(reports, e => e.Message.Contains("Dance") && e.Message.Contains("CanDance"));

        Fixed("Freeze").OnClick.Invoke();
        Frames(2);
        Assert.NotNull(items[0].GetComponent<FreezeBehaviour>());
        Selection.Select(items, multiple: false);
        custom.Show(new Vector2(300, 300));
        Frames(10);
        Assert.Equal("Unfreeze", Fixed("Freeze").SceneObject.GetComponentInChildren<Label>()!.Text);
        // Still two after a second opening: showing the menu again must not repeat the reports.
        Assert.Equal(2, Logged.Count(e => e.Message.Contains("JumpAction") || e.Message.Contains("CanDance")));
    }

    [Fact]
    public void TheGameMenuReadsEveryButtonOfItsFileWithoutAReport()
    {
        var layout = Resources.Load<ContextMenuLayout>(ContextMenuLayout.ResourcePath)!;
        // Compares order as well as names, so a button that is added, removed or moved in the
        // layout file has to be changed here too.
        Assert.Equal(new[] { "Delete", "Copy", "Paste", "Activate", "Freeze", "No collide", "Weightless", "Ignite", "Follow", "Resize", "Amalgamate", "Move", "Save" },
            layout.Buttons.Select(b => b.Label));
        Assert.All(layout.Buttons, b => Assert.NotNull(b.Icon));
        Frames(2);
        // An action or condition that the menu does not know is reported in the log, so a silent
        // log shows that the names in the file were found.
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Warning or LogLevel.Error);
    }
}
