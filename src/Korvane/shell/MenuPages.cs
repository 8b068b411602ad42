/*
 * Assembles the menu canvas in one Build call and hands the pieces back to the caller. Build makes
 * empty page elements under "Pages", fills them, and then gives the list to a MenuController,
 * which shows Main and scales the others to zero. Buttons reach a page by its name: a
 * PageSwitchButtonBehaviour on the button calls MenuController.SetPage when clicked. In the room
 * choice, a click on a room goes to its MapViewBehaviour, and the play button follows the chosen
 * map and switches to the game scene.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// Builds the menu canvas: the pages "Main", "Loading", "Settings" (with "Display" of the older bound controls and
/// "Controls", the key actions' page) and
/// "Bug report" under one
/// <see cref="MenuController"/>, with the scene's run log, settings appliers, dialog boxes and notifications, and
/// the room choice "Rooms": a button per room and the play button that loads the game scene in the chosen room.
/// </summary>
public static class MenuPages
{
    /// <summary>
    /// Each name serves both as the page object's name and as the key buttons pass to SetPage,
    /// compared exactly and by case. Using the constant in both places keeps them equal; a mismatch
    /// opens the missing-page notice instead of the page.
    /// </summary>
    public const string MainPage = "Main", LoadingPage = "Loading", SettingsPageName = "Settings", BugReportPage = "Bug report", RoomsPage = "Rooms";

    /// <summary>
    /// What Build made, for callers that drive or inspect the menu afterwards, such as LoadingBar
    /// for showing progress.
    /// </summary>
    public sealed record Parts(Canvas Canvas, UiRect Templates, MenuController Menu, UiRect Main, UiRect Buttons, LoadingBarBehaviour LoadingBar,
        SettingsPage.Parts Settings, BugReportFormBehaviour BugReport, ExportGameDebugInfoBehaviour Export, DialogBoxManager Dialogs, DiskLogger Log,
        Button[] RoomButtons, Button Play, SceneSwitchBehaviour GameSwitch, DisplayPage.Parts Display, Modding.ModListBehaviour ModList,
        ControlSchemePage.Parts Controls);

    public static readonly Color BackgroundColor = new(0.09f, 0.1f, 0.12f, 1);

    /// <summary>
    /// The steps depend on each other: page elements exist before their content, and the
    /// controller's component comes last. Until then MenuController.main is not this menu's
    /// controller, so page switches cannot reach these pages. An empty room list is accepted and
    /// gives a room page without room buttons.
    /// </summary>
    public static Parts Build(Scene scene, IReadOnlyList<Korvane.Persistence.Map> rooms, string gameScene)
    {
        new SceneObject("UserPreferenceLoader", scene).AddComponent<UserPreferenceLoader>();
        var log = new SceneObject("DiskLogger", scene).AddComponent<DiskLogger>();
        Modding.ModLoadingRig.Ensure();
        var mixer = GameMixer.Create();
        GameMixer.AddSettingsAppliers(scene, mixer.Mixer);

        var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720), 0.5f);
        var root = canvas.RectTransform;
        var background = UiFactory.CreatePanel(root, "Background", BackgroundColor);
        background.RectTransform.Stretch();
        var templates = UiFactory.CreateElement("Templates", root);
        // Switched off as a whole, so that whatever the page and dialog builders park under it
        // stays out of sight until copied elsewhere.
        templates.SceneObject.SetActive(false);
        var pagesRoot = UiFactory.CreateElement("Pages", root);
        pagesRoot.Stretch();

        // Only the object is made here; its MenuController is added near the end, once there are
        // pages to give it.
        var controllerObject = new SceneObject("MenuController", scene);
        var main = AddPage(pagesRoot, MainPage);
        var loading = AddPage(pagesRoot, LoadingPage);
        var settingsPage = AddPage(pagesRoot, SettingsPageName);
        var reportPage = AddPage(pagesRoot, BugReportPage);
        var roomsPage = AddPage(pagesRoot, RoomsPage);
        var displayPage = AddPage(pagesRoot, DisplayPage.PageName);
        var modsPage = AddPage(pagesRoot, Modding.ModListPage.PageName);
        var controlsPage = AddPage(pagesRoot, ControlSchemePage.PageName);

        var title = UiFactory.CreateLabel(main, "KORVANE", 64, Color.White, TextAnchor.MiddleCenter, "Title");
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(800, 90));
        var buttons = UiFactory.CreateElement("Buttons", main);
        buttons.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(320, 360));
        var column = buttons.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12;
        column.ChildForceExpandHeight = false;
        column.ChildControlWidth = true;

        // Added before the buttons because export.Export below binds to this instance at the
        // moment the button is made.
        var export = main.SceneObject.AddComponent<ExportGameDebugInfoBehaviour>();
        PageButton(buttons, "Play", RoomsPage);
        // The phone scene save: Load enters the saved room and restores its items; it is off while there is no save.
        Korvane.Phone.LoadButtonManager loader = null!;
        // The lambda captures the variable, not its present null: the manager sits on the button
        // itself, so the button has to exist first. The next line fills the variable before a
        // click can arrive. Passing loader.Load directly would fail here on the null.
        var load = MenuButton(buttons, "Load", () => loader.Load());
        loader = load.SceneObject.AddComponent<Korvane.Phone.LoadButtonManager>();
        // A copy of the list as it is now; rooms added to the caller's list later do not reach the
        // loader.
        loader.maps = rooms.ToArray();
        // Attached without a click listener of its own: the click runs loader.Load alone.
        load.SceneObject.AddComponent<SceneSwitchBehaviour>().SceneName = gameScene;
        PageButton(buttons, "Settings", SettingsPageName);
        PageButton(buttons, "Mods", Modding.ModListPage.PageName);
        PageButton(buttons, "Report a bug", BugReportPage);
        MenuButton(buttons, "Export debug info", export.Export);
        var quit = main.SceneObject.AddComponent<ApplicationQuitButtonBehaviour>();
        MenuButton(buttons, "Quit", quit.Quit);

        var bar = BuildLoadingPage(loading);
        var settings = SettingsPage.Build(settingsPage, templates);
        BackButton(settingsPage);
        var toDisplay = UiFactory.CreateButton(settingsPage, "Display", null, "Display");
        // The top-right buttons step left by 156, a width of 140 and a gap of 16: Home at -40,
        // Display at -196, Controls at -352. A further button would go at -508.
        toDisplay.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-196, -20), new Vector2(140, 44));
        var displaySwitch = toDisplay.SceneObject.AddComponent<PageSwitchButtonBehaviour>();
        displaySwitch.pageName = DisplayPage.PageName;
        // Created with a null action because the switch component lives on the button and can be
        // hooked up only after it exists.
        toDisplay.OnClick.AddListener(displaySwitch.Switch);
        var display = DisplayPage.Build(displayPage, templates);
        BackButton(displayPage);
        var toControls = UiFactory.CreateButton(settingsPage, "Controls", null, ControlSchemePage.ButtonName);
        toControls.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-352, -20), new Vector2(140, 44));
        var controlsSwitch = toControls.SceneObject.AddComponent<PageSwitchButtonBehaviour>();
        controlsSwitch.pageName = ControlSchemePage.PageName;
        toControls.OnClick.AddListener(controlsSwitch.Switch);
        var controls = ControlSchemePage.Build(controlsPage, templates);
        BackButton(controlsPage);
        var modList = Modding.ModListPage.Build(modsPage, templates);
        BackButton(modsPage);
        var report = BuildBugReportPage(reportPage);
        BackButton(reportPage);
        var (roomButtons, play, gameSwitch) = BuildRoomsPage(roomsPage, rooms, gameScene);
        BackButton(roomsPage);

        // Dialogs and notifications hang from the canvas root and not from a page, so scaling a
        // page to zero does not hide them. SetPage also relies on the dialog boxes to report an
        // unknown page name.
        var dialogs = GameHud.CreateDialogBoxManager(root, templates);
        GameHud.CreateNotificationController(root, templates);

        var menu = controllerObject.AddComponent<MenuController>();
        // A page missing from this array could not be found by SetPage and would not be scaled
        // away, so it would stay visible over or under the others. Each new AddPage call needs its
        // entry here.
        menu.pages = new[] { main.SceneObject, loading.SceneObject, settingsPage.SceneObject, reportPage.SceneObject, roomsPage.SceneObject, displayPage.SceneObject, modsPage.SceneObject, controlsPage.SceneObject };
        // Its creation ran with no pages: show the first now and keep the others running, scaled to nothing.
        menu.CurrentPage = main.SceneObject;
        return new Parts(canvas, templates, menu, main, buttons, bar, settings, report, export, dialogs, log, roomButtons, play, gameSwitch, display, modList, controls);
    }

    /// <summary>
    /// Returns the room buttons in the order of the rooms, with the play button and its scene
    /// switch.
    /// </summary>
    static (Button[] Rooms, Button Play, SceneSwitchBehaviour Switch) BuildRoomsPage(UiRect page, IReadOnlyList<Korvane.Persistence.Map> rooms, string gameScene)
    {
        var title = UiFactory.CreateLabel(page, "Choose a room", 30, Color.White, TextAnchor.MiddleLeft, "Title");
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -20), new Vector2(500, 44));
        var list = UiFactory.CreateElement("List", page);
        list.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(420, 300));
        var column = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildForceExpandHeight = false;
        column.ChildControlWidth = true;
        // One tap on a room chooses it (the preview shows it), a second tap on it at once enters it.
        var buttons = rooms.Select(room =>
        {
            // Runs once per room, at once, because ToArray below forces the lazy query. Without it
            // the buttons would appear only when something enumerated the result, and again at
            // each further enumeration.
            var button = MenuButton(list, room.Name, () => { });
            var view = button.SceneObject.AddComponent<Korvane.Persistence.MapViewBehaviour>();
            view.Map = room;
            // Holds the target scene for this room's button, but is not hooked to the click here;
            // the only working listener is view.Select.
            button.SceneObject.AddComponent<SceneSwitchBehaviour>().SceneName = gameScene;
            button.OnClick.AddListener(view.Select);
            return button;
        }).ToArray();
        var preview = UiFactory.CreateElement("Preview", page).SceneObject.AddComponent<Image>();
        preview.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -110), new Vector2(320, 180));
        // The picture is for display only and must not take pointer input from what lies beneath
        // it.
        preview.RaycastTarget = false;
        preview.SceneObject.AddComponent<Korvane.Persistence.MapPreviewLargeImageBehaviour>().Image = preview;

        // The caption is only a start value: PlayButtonMapNameBehaviour rewrites it every frame
        // from the current map.
        var play = UiFactory.CreateButton(page, "Select a room", null, "Play");
        play.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(360, 60));
        play.SceneObject.GetComponent<Image>()!.Color = new Color(0.16f, 0.42f, 0.25f);
        play.SceneObject.GetComponentInChildren<Label>(true)!.FontSize = 26;
        // Has to follow CreateButton, since its Awake looks up the label and button on this
        // object.
        play.SceneObject.AddComponent<PlayButtonMapNameBehaviour>();
        var switcher = play.SceneObject.AddComponent<SceneSwitchBehaviour>();
        switcher.SceneName = gameScene;
        // The listener makes no check for a chosen room; the button being non-interactable without
        // one is what holds the click back.
        play.OnClick.AddListener(switcher.Switch);
        return (buttons, play, switcher);
    }

    /// <summary>A page filling the menu, named for <see cref="MenuController.SetPage"/>; add it to the controller's pages.</summary>
    public static UiRect AddPage(UiRect pagesRoot, string name)
    {
        var page = UiFactory.CreateElement(name, pagesRoot);
        page.Stretch();
        return page;
    }

    /// <summary>
    /// The caption doubles as the object's name. The column should carry a layout group, as both
    /// callers' columns do, because the button gets a preferred height but no position.
    /// </summary>
    public static Button MenuButton(UiRect column, string text, Action onClick)
    {
        var button = UiFactory.CreateButton(column, text, onClick, text);
        // The columns turn off forced height expansion, so this 52 is what sets the button's
        // height instead of an equal share of the column.
        button.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 52;
        button.SceneObject.GetComponentInChildren<Label>(true)!.FontSize = 22;
        return button;
    }

    /// <summary>
    /// The page name is not checked here; a wrong one shows up only on the click, as a notice.
    /// </summary>
    public static Button PageButton(UiRect column, string text, string page)
    {
        var button = MenuButton(column, text, () => { });
        var switcher = button.SceneObject.AddComponent<PageSwitchButtonBehaviour>();
        switcher.pageName = page;
        // Drops the empty action that MenuButton required, leaving the page switch as the sole
        // listener.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(switcher.Switch);
        return button;
    }

    /// <summary>"Home" in the page's top-right corner, back to "Main".</summary>
    static void BackButton(UiRect page)
    {
        var button = UiFactory.CreateButton(page, "Home", null, "Home");
        button.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -20), new Vector2(140, 44));
        var switcher = button.SceneObject.AddComponent<PageSwitchButtonBehaviour>();
        switcher.pageName = MainPage;
        button.OnClick.AddListener(switcher.Switch);
    }

    /// <summary>
    /// Unlike the pages reached by buttons, this one gets no Home button, and no menu button leads
    /// to it. The returned bar is how other code reports progress.
    /// </summary>
    static LoadingBarBehaviour BuildLoadingPage(UiRect page)
    {
        var caption = UiFactory.CreateLabel(page, "Loading", 32, Color.White, TextAnchor.MiddleCenter, "Caption");
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(600, 50));
        var track = UiFactory.CreatePanel(page, "Track", new Color(0.2f, 0.21f, 0.25f));
        track.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 36));
        var fill = UiFactory.CreatePanel(track.RectTransform, "Background", UiFactory.AccentColor);
        // Pivot on the left edge, so scaling along x grows the bar from there.
        fill.RectTransform.AnchorMin = new Vector2(0, 0);
        // Anchored to opposite corners with a zero SizeDelta, the fill matches the 700-wide track
        // at full scale; a progress of 0.25 then shows 175 units.
        fill.RectTransform.AnchorMax = new Vector2(1, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        var percent = UiFactory.CreateLabel(page, "0%", 24, Color.White, TextAnchor.MiddleCenter, "Percent");
        percent.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(200, 40));
        var bar = page.SceneObject.AddComponent<LoadingBarBehaviour>();
        bar.background = fill.RectTransform;
        bar.text = percent;
        // Must come after both fields are set, because SetProgress skips null ones. It shrinks the
        // fill, which starts at full length, to nothing.
        bar.SetProgress(0);
        return bar;
    }

    /// <summary>
    /// Lays out the form and hands its controls to BugReportFormBehaviour. The five-character
    /// minimum is only placeholder text at this point; nothing in this method enforces it.
    /// </summary>
    static BugReportFormBehaviour BuildBugReportPage(UiRect page)
    {
        var title = UiFactory.CreateLabel(page, "Report a bug", 30, Color.White, TextAnchor.MiddleLeft, "Title");
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -20), new Vector2(500, 44));
        var describe = UiFactory.CreateLabel(page, "What went wrong?", 20, Color.White, TextAnchor.MiddleLeft, "DescriptionCaption");
        describe.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(800, 30));
        var description = UiFactory.CreateInputField(page, "Describe the problem (at least 5 characters)", InputContentType.Standard, "ProblemDescription");
        description.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(800, 40));
        var steps = UiFactory.CreateLabel(page, "How can it be made to happen again?", 20, Color.White, TextAnchor.MiddleLeft, "StepsCaption");
        steps.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(800, 30));
        var reproduce = UiFactory.CreateInputField(page, "Steps to reproduce (at least 5 characters)", InputContentType.Standard, "ReproduceSteps");
        reproduce.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(800, 40));
        var status = UiFactory.CreateLabel(page, "", 18, new Color(1f, 0.8f, 0.4f), TextAnchor.MiddleCenter, "Status");
        status.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(800, 30));
        // Gets no click action here; the form receives the button through SubmitButton.
        var submit = UiFactory.CreateButton(page, "Submit", null, "Submit");
        submit.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(200, 48));
        var form = page.SceneObject.AddComponent<BugReportFormBehaviour>();
        form.ProblemDescription = description;
        form.ReproduceSteps = reproduce;
        form.SubmitButton = submit;
        form.Status = status;
        return form;
    }
}
