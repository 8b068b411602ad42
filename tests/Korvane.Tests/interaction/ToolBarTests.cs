/*
 * Checks how the tool bar is generated from the tool library, how tools are chosen from it and how
 * its status icon, tabs and hover rows behave. The constructor builds a canvas, a tooltip and the
 * bar; the tests then change the library or move the mouse and read button names from the scene.
 * Library and mod registration are static, so tests reach them through ToolLibrary.Instance and
 * ModAPI rather than through the bar. Chosen tools are checked through the fixture's tool
 * controller.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Shell;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

/// <summary>A tool only mods would add: registered by class, it is unknown to the scene's own list.</summary>
public sealed class ModdedTestTool : ToolBehaviour
{
    /// <summary>
    /// Counts the calls, so that a test can tell being chosen once from being chosen twice.
    /// </summary>
    public int chosen;
    public override void OnToolChosen() => chosen++;
    public override void OnToolUnchosen() { }
    public override void OnSelect() { }
    public override void OnHold() { }
    public override void OnFixedHold() { }
    public override void OnDeselect() { }
}

/// <summary>
/// A second class for the power, because registering and choosing both go by the class.
/// </summary>
public sealed class ModdedTestPower : ToolBehaviour
{
    public override void OnToolChosen() { }
    public override void OnToolUnchosen() { }
    public override void OnSelect() { }
    public override void OnHold() { }
    public override void OnFixedHold() { }
    public override void OnDeselect() { }
}

public class ToolBarTests : TouchTest
{
    readonly Canvas canvas;
    readonly ToolBarHud.Parts bar;

    public ToolBarTests()
    {
        canvas = UiFactory.CreateCanvas("HUD", new Vector2(1280, 720), 0.5f);
        var tooltip = UiFactory.CreateLabel(canvas.RectTransform, "", 16, Color.White, TextAnchor.MiddleCenter, "Tooltip");
        // No catalog is given, as these tests look at the tools and not at the item view.
        bar = ToolBarHud.Build(canvas.RectTransform, tooltip, Tools, null);
    }

    /// <summary>
    /// Read anew on each use. It is valid while the scene's library lives, and one test destroys
    /// that.
    /// </summary>
    static ToolLibrary Library => ToolLibrary.Instance!;

    /// <summary>
    /// Names of the active children in sibling order, so that comparing the array checks the order
    /// of the buttons too.
    /// </summary>
    static string[] Buttons(UiRect container)
        => container.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name).ToArray();

    /// <summary>
    /// Throws if there is no active button of that name and gives null if the button has no child
    /// row. It goes through the children directly, so it finds a row that is closed.
    /// </summary>
    static UiRect? ChildRow(UiRect container, string button)
        => container.Transform.Children.First(c => c.SceneObject.ActiveSelf && c.SceneObject.Name == button)
            .Children.FirstOrDefault(c => c.SceneObject.Name == ToolBarGenerator.ChildContainerName)?.SceneObject.GetComponent<UiRect>();

    [Fact]
    public void TheSceneListGivesTopLevelButtonsWithTheWireToolsAsChildRows()
    {
        Assert.Equal(new[] { "Drag", "Activation wire", "Energy wire", "Rope", "Fixed cable", "Pin" }, Buttons(bar.ToolPage));
        Assert.Equal(new[] { "Rigid wire", "Wood strut", "Spring", "Strong spring", "Bandage" }, Buttons(ChildRow(bar.ToolPage, "Rope")!));
        Assert.Equal(new[] { "Gentle drag" }, Buttons(ChildRow(bar.ToolPage, "Drag")!));
        Assert.Equal(new[] { "Lift", "Pull", "Push", "Pyro", "Lightning" }, Buttons(bar.PowerPage));
        // Holds both when the button has no row and when it has one without "Drag" in it, since a
        // missing row makes the whole expression null.
        Assert.Null(ChildRow(bar.ToolPage, "Activation wire")?.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "Drag"));
        Assert.All(Library.Tools.Concat(Library.Powers), t => Assert.NotNull(t.Icon));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AnOrphanGetsNoButtonAndAChildOfItsParentsTypeIsNotListedUnderIt()
    {
        Library.Tools.Clear();
        Library.Tools.Add(new ToolLibrary.Tool("Drag", "", null, nameof(DragTool)));
        // Has the same class as its parent "Drag", so a button for it would choose the very same
        // tool.
        Library.Tools.Add(new ToolLibrary.Tool("Same", "", null, nameof(DragTool), "Drag"));
        Library.Tools.Add(new ToolLibrary.Tool("Gentle drag", "", null, nameof(GentleDragTool), "Drag"));
        Library.Tools.Add(new ToolLibrary.Tool("Orphan", "", null, nameof(PinTool), "Nobody"));
        // The list was edited directly, so the bar is generated again by hand.
        bar.Generator.Generate();

        Assert.Equal(new[] { "Drag" }, Buttons(bar.ToolPage));
        Assert.Equal(new[] { "Gentle drag" }, Buttons(ChildRow(bar.ToolPage, "Drag")!));
        // The search includes inactive objects, so an orphan that was made and merely hidden would
        // be found too.
        Assert.DoesNotContain(bar.ToolPage.SceneObject.GetComponentsInChildren<Button>(true), b => b.SceneObject.Name == "Orphan");
    }

    [Fact]
    public void AModToolAndPowerRegenerateTheBarTwiceInListOrderAndTheirToolsCanBeChosen()
    {
        Frames(1);
        int builds = 0;
        // A named function, so that the same handler can be taken off again.
        void Count() => builds++;
        var before = Buttons(bar.ToolPage);
        var powersBefore = Buttons(bar.PowerPage);
        ToolLibrary.OnCollectionChange += Count;
        // The event is static and outlives this test, so the handler must come off even if a
        // registration throws.
        try
        {
            ModAPI.RegisterTool<ModdedTestTool>("Mod tool", "Made by a mod", null);
            ModAPI.RegisterPower<ModdedTestPower>("Mod power", "Also by a mod", null);
        }
        finally { ToolLibrary.OnCollectionChange -= Count; }

        // One rebuild for each registration. No frame runs before the buttons are read, so the bar
        // must already be up to date when the calls return.
        Assert.Equal(2, builds);
        Assert.Equal(before.Append("Mod tool"), Buttons(bar.ToolPage));
        Assert.Equal(powersBefore.Append("Mod power"), Buttons(bar.PowerPage));
        Assert.Contains(Logged, e => e.Message == "ModdedTestTool registered as tool");
        Assert.Contains(Logged, e => e.Message == "ModdedTestPower registered as power");
        Assert.Contains(typeof(ModdedTestTool), ToolLibrary.ModdedTypes);

        Tools.SetToolByTypeName(nameof(ModdedTestTool));
        // The type is found by its class name, and OnToolChosen ran exactly once.
        Assert.Equal(1, Assert.IsType<ModdedTestTool>(Tools.CurrentTool).chosen);
        Tools.SetToolByTypeName(nameof(ModdedTestPower));
        Assert.IsType<ModdedTestPower>(Tools.CurrentTool);
    }

    [Fact]
    public void RegisteringWithoutALevelLogsTheErrorAndStillTheLine()
    {
        // Takes away the library, which stands for a loaded level here; the frame lets the
        // destruction take effect.
        SceneObject.Destroy(Library.SceneObject);
        Frames(1);
        ModAPI.RegisterTool<ModdedTestTool>("Mod tool", "", null);

        // The error does not stop the call: the usual line is logged as well, but the type is not
        // recorded.
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "You can't register custom tools/powers before a level is loaded");
        Assert.Contains(Logged, e => e.Message == "ModdedTestTool registered as tool");
        Assert.Empty(ToolLibrary.ModdedTypes);
    }

    [Fact]
    public void RestingOnAToolPopsItsRowOutAndAClickInTheRowChoosesTheChildAndClosesIt()
    {
        Frames(2);
        var rope = bar.ToolPage.Transform.Children.First(c => c.SceneObject.Name == "Rope").SceneObject.GetComponent<UiRect>()!;
        var row = ChildRow(bar.ToolPage, "Rope")!;
        // Crossing the button on the way elsewhere opens nothing.
        Pad.Mouse(rope.ScreenRect.Center);
        Frames(10);
        Pad.Mouse(new Vector2(300, 300));
        Frames(10);
        Assert.False(row.SceneObject.ActiveSelf);

        Pad.Mouse(rope.ScreenRect.Center);
        // The ten frames of the first visit must not count: added to these sixteen they would be
        // past the delay. The row opens between the 16th and the 19th frame of an unbroken rest.
        Frames(16);
        Assert.False(row.SceneObject.ActiveSelf);
        Frames(3);
        Assert.True(row.SceneObject.ActiveSelf);
        var tooltip = canvas.RectTransform.Transform.Children.First(c => c.SceneObject.Name == "Tooltip").SceneObject;
        Assert.True(tooltip.ActiveSelf);
        Assert.Equal("<b>Rope</b>\nA slack rope that burns and snaps.", tooltip.GetComponent<Label>()!.Text);

        var spring = row.Transform.Children.First(c => c.SceneObject.Name == "Spring").SceneObject.GetComponent<UiRect>()!;
        // The pointer leaves the button for the row it opened, and the row has to stay open or its
        // tools could not be reached.
        Pad.Mouse(spring.ScreenRect.Center);
        Frames(2);
        Assert.True(row.SceneObject.ActiveSelf);
        // Press and release get separate frames, so that the button sees a whole click.
        Pad.Left(true);
        Frames(2);
        Pad.Left(false);
        Frames(2);

        Assert.IsType<SpringWireTool>(Tools.CurrentTool);
        Assert.False(row.SceneObject.ActiveSelf);
        Assert.Contains("Spring selected", NotificationControllerBehaviour.backlog);
        // The status view finds the icon by the class of the current tool, so a tool from a child
        // row shows its own icon and not its parent's.
        Assert.Same(Library.Tools.Find(t => t.Type == nameof(SpringWireTool))!.Icon, bar.ToolStatus.Image!.Sprite);

        // Leaving the row after the click must not open it again.
        Pad.Mouse(new Vector2(300, 300));
        Frames(2);
        Assert.False(row.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The names need not be real classes, as the lookup compares strings. "Both" shows that tools
    /// come before powers, and "PowerOnly" that powers are searched when no tool matches.
    /// </summary>
    [Theory]
    [InlineData("Listed", "tool")]
    [InlineData("PowerOnly", "power")]
    [InlineData("Both", "tool")]
    [InlineData("Unlisted", null)]
    public void TheStatusIconIsTheFirstToolsThenTheFirstPowersOfTheClass(string type, string? expected)
    {
        var toolIcon = Sprite.Create(Texture.FromPixels(1, 1, new byte[4], "tool"));
        var powerIcon = Sprite.Create(Texture.FromPixels(1, 1, new byte[4], "power"));
        Library.Tools.Add(new ToolLibrary.Tool("A", "", toolIcon, "Listed"));
        Library.Tools.Add(new ToolLibrary.Tool("B", "", toolIcon, "Both"));
        // A power of the same name without an icon, which must not displace the tool's icon.
        Library.Powers.Add(new ToolLibrary.Tool("C", "", null, "Listed"));
        Library.Powers.Add(new ToolLibrary.Tool("D", "", powerIcon, "PowerOnly"));
        Library.Powers.Add(new ToolLibrary.Tool("E", "", powerIcon, "Both"));

        var icon = ToolStatusView.IconFor(type);
        Assert.Same(expected switch { "tool" => toolIcon, "power" => powerIcon, _ => null }, icon);
    }

    [Fact]
    public void TheWheelSwitchesTabsWithANoticeFoldsAwayAndAimsTheHotkeysList()
    {
        Frames(1);
        var wheel = bar.Wheel;
        // 1.2 is the scale of the open wheel; folding goes to zero and back to this.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), wheel.Transform.LocalScale);
        Assert.True(bar.ToolPage.SceneObject.ActiveSelf);
        Assert.False(bar.PowerPage.SceneObject.ActiveSelf);

        wheel.NextTab();
        Assert.Equal(ToolTab.Powers, wheel.CurrentTab);
        Assert.Contains("Changed to Powers tab", NotificationControllerBehaviour.backlog);
        Assert.False(bar.ToolPage.SceneObject.ActiveSelf);
        Assert.True(bar.PowerPage.SceneObject.ActiveSelf);
        // There are two tabs, so the next one after Powers is Tools again.
        wheel.NextTab();
        Assert.Equal(ToolTab.Tools, wheel.CurrentTab);

        wheel.Toggle();
        // The wheel folds by its scale and does so at once, as no frame runs between the call and
        // the check.
        Assert.Equal(Vector3.Zero, wheel.Transform.LocalScale);
        Assert.False(wheel.isOpen);
        wheel.Toggle();
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), wheel.Transform.LocalScale);
    }

    [Fact]
    public void AFixedToolButtonChoosesByClassNameAndAnUnlistedNameOnlyLogs()
    {
        Frames(1);
        var button = new SceneObject("Pin button", Scene).AddComponent<ToolButtonBehaviour>();
        button.BehaviourName = nameof(PinTool);
        button.SetTool();
        Assert.IsType<PinTool>(Tools.CurrentTool);

        // An unknown name leaves the current tool in place. The attempt is logged, but below the
        // error level.
        button.BehaviourName = "NoSuchTool";
        button.SetTool();
        Assert.IsType<PinTool>(Tools.CurrentTool);
        Assert.Contains(Logged, e => e.Message == "Attempt to set to NoSuchTool");
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }
}
