/*
 * Drives the controls page with a simulated pad and checks how a key capture starts, finishes, is
 * refused or is given up, and what it leaves on the button and in InputSystem.Actions. The page
 * tests get their page from Page, which puts the test's own actions in place of the game's list,
 * and read it back through Triggers and Lines in display order. The pad only changes input state;
 * Frames lets the page react, so the frames between a press and a release belong to the scenario.
 * The bindings and TriggerEditorBehaviour.IsBeingEdited are static, so the page and the test look
 * at the same state.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Shell;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

public class ControlSchemeTests : GameTest
{
    readonly TouchPad pad;
    readonly UiRect root;
    readonly UiRect templates;

    public ControlSchemeTests()
    {
        // Made once the fixture's fresh runtime is, which the pad hooks.
        pad = new TouchPad();
        root = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720), 0.5f).RectTransform;
        templates = UiFactory.CreateElement("Templates", root);
        // Inactive, so that whatever is parented under it stays out of the live page.
        templates.SceneObject.SetActive(false);
        // Puts the pointer at the middle of the 1280 by 720 canvas. The test that gives up a
        // capture counts its distances from this point.
        pad.Mouse(new Vector2(640, 360));
    }

    static ActionRepresentation Action(string name, string code, ActionRepresentation.ActionCategory category, KeyCode key,
        KeyCode secondary = KeyCode.None, bool invisible = false)
        => new() { Name = name, Codename = code, Category = category, DefaultKey = key, SecondaryKey = secondary, InvisibleInMenu = invisible };

    /// <summary>
    /// Builds a page that holds just the given actions. The static binding table has to be emptied
    /// first, or the game's bindings would remain beside the test's; the editor's list must be set
    /// before InitialiseControlScheme, which makes both rows and bindings from it. The page is
    /// handed back after two frames.
    /// </summary>
    ControlSchemePage.Parts Page(params ActionRepresentation[] actions)
    {
        var page = UiFactory.CreateElement("Controls", root);
        page.Stretch();
        var parts = ControlSchemePage.Build(page, templates);
        // The page built with the game's list; the test's own actions replace it and its bindings.
        InputSystem.Actions.Clear();
        parts.Editor.Actions = actions.ToList();
        parts.Editor.InitialiseControlScheme();
        Frames(2);
        return parts;
    }

    /// <summary>
    /// Takes the trigger under each active child of the container. A category header has none and
    /// gives null, which OfType drops, so an index counts action rows only: [0] is the first action
    /// even though a header stands above it.
    /// </summary>
    static TriggerEditorBehaviour[] Triggers(ControlSchemePage.Parts page)
        => page.Editor.Container!.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponentInChildren<TriggerEditorBehaviour>(true)).OfType<TriggerEditorBehaviour>().ToArray();

    /// <summary>
    /// Turns the active children into text in display order. The prefix binds tighter than the ??
    /// operator, so only a child without an action gets it: an action row gives "Undo", a header
    /// gives "# General".
    /// </summary>
    static string[] Lines(ControlSchemePage.Parts page)
        => page.Editor.Container!.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<ActionControlBehaviour>()?.Action?.Text ?? "# " + c.SceneObject.GetComponentInChildren<Label>(true)!.Text).ToArray();

    [Fact]
    public void ThePageListsTheActionsUnderTheirCategoriesAndAnEmptyCategoryHasNoHeader()
    {
        // Catalog is passed first but expected last, which shows that categories set the order,
        // while Undo and Drag keep their given order inside General. Hidden is the sole Camera
        // action, so that category ends up empty and its header must be absent.
        var page = Page(
            Action("Catalog", "toybox", ActionRepresentation.ActionCategory.UserInterface, KeyCode.Tab),
            Action("Undo", "undo", ActionRepresentation.ActionCategory.General, KeyCode.Z, KeyCode.LeftControl),
            Action("Hidden", "hidden", ActionRepresentation.ActionCategory.Camera, KeyCode.H, invisible: true),
            Action("Drag", "drag", ActionRepresentation.ActionCategory.General, KeyCode.Mouse0));

        Assert.Equal(new[] { "# General", "Undo", "Drag", "# User Interface", "Catalog" }, Lines(page));
        // The secondary key is shown in front: key Z with secondary LeftControl reads "LeftControl
        // + Z". A secondary of None adds nothing.
        Assert.Equal(new[] { "LeftControl + Z", "Mouse0", "Tab" }, Triggers(page).Select(t => t.Text!.Text));
        Assert.Equal(KeyCode.LeftControl, InputSystem.Actions["undo"].SecondaryKey);
        // An invisible action is left out of the bindings as well as the rows.
        Assert.False(InputSystem.Actions.ContainsKey("hidden"));
    }

    [Theory]
    [InlineData(ActionRepresentation.ActionCategory.General, "General")]
    [InlineData(ActionRepresentation.ActionCategory.UserInterface, "User Interface")]
    [InlineData(ActionRepresentation.ActionCategory.Camera, "Camera")]
    [InlineData(ActionRepresentation.ActionCategory.Modded, "Modded")]
    public void ACategoryTitleSpacesItsInnerCapitals(ActionRepresentation.ActionCategory category, string title)
        => Assert.Equal(title, ControlSchemeEditorBehaviour.CategoryTitle(category));

    [Fact]
    public void HoldingLeftShiftAndReleasingACapturesThePairStoresItAndHidesThePointerMeanwhile()
    {
        var page = Page(Action("Undo", "undo", ActionRepresentation.ActionCategory.General, KeyCode.Z));
        var trigger = Triggers(page)[0];
        // Started by a direct call rather than a click, so no mouse button is down when the
        // capture begins.
        trigger.StartWaiting();
        Frames(1);
        Assert.Equal("Press any button...", trigger.Text!.Text);
        Assert.True(TriggerEditorBehaviour.IsBeingEdited);
        Assert.False(Display.CursorVisible);
        Assert.False(trigger.button!.Interactable);

        pad.Key(KeyCode.LeftShift, true);
        Frames(2);
        pad.Key(KeyCode.A, true);
        Frames(2);
        // A goes up while LeftShift is still held. The label shows the pair at once, yet the
        // capture stays open until the last key is released, which is why IsBeingEdited is still
        // true here.
        pad.Key(KeyCode.A, false);
        Frames(1);
        Assert.Equal("LeftShift + A", trigger.Text.Text);
        Assert.True(TriggerEditorBehaviour.IsBeingEdited);
        pad.Key(KeyCode.LeftShift, false);
        Frames(2);

        // The key released first became the main key and the one still held became the secondary.
        // Both are then written to the binding, and cursor and button are given back.
        Assert.Equal(KeyCode.A, trigger.SetKey);
        Assert.Equal(KeyCode.LeftShift, trigger.SetSecondaryKey);
        Assert.Equal(KeyCode.A, InputSystem.Actions["undo"].Key);
        Assert.Equal(KeyCode.LeftShift, InputSystem.Actions["undo"].SecondaryKey);
        Assert.False(TriggerEditorBehaviour.IsBeingEdited);
        Assert.True(Display.CursorVisible);
        Assert.True(trigger.button.Interactable);
    }

    [Fact]
    public void TheClickThatStartsACaptureIsNotTakenAsItsKey()
    {
        var page = Page(Action("Undo", "undo", ActionRepresentation.ActionCategory.General, KeyCode.Z));
        var trigger = Triggers(page)[0];
        // Presses and releases the left button over the trigger. Mouse0 is itself a bindable key,
        // so a capture that listened to this click would end with Mouse0 in place of Z.
        pad.Mouse(trigger.button!.RectTransform.ScreenRect.Center).Left(true);
        Frames(3);
        pad.Left(false);
        Frames(3);

        Assert.True(TriggerEditorBehaviour.IsBeingEdited);
        Assert.Equal("Press any button...", trigger.Text!.Text);
        Assert.Equal(KeyCode.Z, InputSystem.Actions["undo"].Key);
    }

    [Fact]
    public void TwoKeysReleasedTogetherGiveTheLowerCodeAndASecondCaptureIsRefused()
    {
        var page = Page(
            Action("Undo", "undo", ActionRepresentation.ActionCategory.General, KeyCode.Z),
            Action("Pause", "pause", ActionRepresentation.ActionCategory.General, KeyCode.P));
        var (first, second) = (Triggers(page)[0], Triggers(page)[1]);
        first.StartWaiting();
        Frames(1);
        // The first trigger is still waiting, so this call must change nothing: the second keeps
        // its label "P" and its button stays clickable.
        second.StartWaiting();
        Frames(1);
        Assert.Equal("P", second.Text!.Text);
        Assert.True(second.button!.Interactable);

        // M is pressed ahead of B and both go up before the next frame, so the press order cannot
        // decide. With no key left held there is no secondary either: B wins and the secondary is
        // None.
        pad.Key(KeyCode.M, true).Key(KeyCode.B, true);
        Frames(2);
        pad.Key(KeyCode.M, false).Key(KeyCode.B, false);
        Frames(3);

        Assert.Equal(KeyCode.B, first.SetKey);
        Assert.Equal(KeyCode.None, first.SetSecondaryKey);
        Assert.Equal("B", first.Text!.Text);
        Assert.Equal(KeyCode.P, second.SetKey);
        Assert.False(TriggerEditorBehaviour.IsBeingEdited);
    }

    [Fact]
    public void MovingThePointerFarAwayGivesUpAndKeepsThePreviousKey()
    {
        var page = Page(Action("Undo", "undo", ActionRepresentation.ActionCategory.General, KeyCode.Z));
        var trigger = Triggers(page)[0];
        trigger.StartWaiting();
        Frames(2);
        // From (640, 360) a move of 150 to the side is tolerated. The next move adds 150 on the
        // other axis, about 212 in a straight line from the start, and ends the capture. The
        // second step is no longer than the first, so the distance has to count from where the
        // capture began.
        pad.Mouse(new Vector2(640 + 150, 360));
        Frames(2);
        Assert.True(TriggerEditorBehaviour.IsBeingEdited);
        pad.Mouse(new Vector2(640 + 150, 360 + 150));
        Frames(2);

        Assert.False(TriggerEditorBehaviour.IsBeingEdited);
        Assert.Equal(KeyCode.Z, trigger.SetKey);
        Assert.Equal("Z", trigger.Text!.Text);
        Assert.Equal(KeyCode.Z, InputSystem.Actions["undo"].Key);
        Assert.True(Display.CursorVisible);
    }

    [Fact]
    public void AKeyTwoActionsShareShowsFaintRedOnBothButtons()
    {
        var page = Page(
            Action("Undo", "undo", ActionRepresentation.ActionCategory.General, KeyCode.Z, KeyCode.LeftControl),
            Action("Pause", "pause", ActionRepresentation.ActionCategory.General, KeyCode.P),
            Action("Fast", "fast", ActionRepresentation.ActionCategory.General, KeyCode.LeftShift));
        var (undo, pause, fast) = (Triggers(page)[0], Triggers(page)[1], Triggers(page)[2]);
        // The starting bindings Z with LeftControl, P and LeftShift share no key, so a red button
        // later can only come from the rebind.
        Assert.All(Triggers(page), t => Assert.Equal(TriggerEditorBehaviour.NormalColor, t.Image!.Color));

        // Pause takes Undo's modifier as its main key.
        pause.StartWaiting();
        Frames(1);
        pad.Key(KeyCode.LeftControl, true);
        Frames(1);
        pad.Key(KeyCode.LeftControl, false);
        Frames(3);

        Assert.Equal(KeyCode.LeftControl, InputSystem.Actions["pause"].Key);
        // LeftControl is Undo's secondary key and now Pause's main key, so main and secondary keys
        // are compared with each other and both owners are marked. Fast, on LeftShift, shares
        // nothing and stays normal.
        Assert.Equal(TriggerEditorBehaviour.ConflictColor, undo.Image!.Color);
        Assert.Equal(TriggerEditorBehaviour.ConflictColor, pause.Image!.Color);
        Assert.Equal(TriggerEditorBehaviour.NormalColor, fast.Image!.Color);
    }

    [Fact]
    public void TheGameListLoadsWithoutComplaintAndAsksTheNamesTheCodeQueries()
    {
        // Loads the real list rather than test actions. A codename missing from it fails the test,
        // while extra ones are allowed.
        var actions = ControlSchemeFile.Load();
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
        var codes = actions.Select(a => a.Codename).ToHashSet();
        foreach (var asked in new[] { "pause", "slowmo", "time", "toggleLimbStatus", "undo", "toybox", "toolPowerToggle", "tool1", "drag", "snap", "left", "right", "fast", "activateDirect", "snapToCenter", "delete" })
            Assert.Contains(asked, codes);
    }

    [Fact]
    public void TheKeyEntryFieldTakesTheReleasedKeyAndADialogClosedMidCaptureLeavesItReadyAgain()
    {
        var button = UiFactory.CreateButton(root, "None", null, "KeyField");
        var field = button.SceneObject.AddComponent<KeyTriggerEditor>();
        // The component is added to a bare button here, so its label has to be assigned by hand
        // before a frame can show the key on it.
        field.Text = button.SceneObject.GetComponentInChildren<Label>(true);
        field.SetKey = KeyCode.K;
        Frames(1);
        Assert.Equal("K", field.Text!.Text);

        field.StartWaiting();
        Frames(1);
        Assert.False(Display.CursorVisible);
        // Deactivating the button stands for the dialog closing. No frame runs before the checks,
        // so the deactivation itself must end the wait, restore the cursor and bring back "K".
        button.SceneObject.SetActive(false);
        Assert.False(field.isWaiting);
        Assert.True(Display.CursorVisible);
        Assert.Equal(KeyCode.K, field.SetKey);
        Assert.Equal("K", field.Text.Text);

        // The same component is used again, to prove that the broken-off capture left nothing
        // behind that would block a new one.
        button.SceneObject.SetActive(true);
        field.StartWaiting();
        Frames(1);
        pad.Key(KeyCode.J, true);
        Frames(1);
        pad.Key(KeyCode.J, false);
        Frames(2);
        Assert.Equal(KeyCode.J, field.SetKey);
        Assert.Equal("J", field.Text.Text);
        Assert.False(field.isWaiting);
        Assert.True(button.Interactable);
        Assert.False(TriggerEditorBehaviour.IsBeingEdited);
    }
}
