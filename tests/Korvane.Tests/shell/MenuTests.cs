/*
 * Drives the menu controller, the loading bar, the scene switchers and the play button as a scene
 * would, by adding components and calling their public methods. Pages builds a controller with two
 * pages and a dialog manager, which the notice for an unknown page needs. Scene changes are
 * observed through builders registered with SceneManager and the integer left in KeyValueStore,
 * and they complete only after frames have run.
 */
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>Menu pages, the loading bar, scene switching and the play button.</summary>
[Collection("Game")]
public class MenuTests : ShellTest
{
    sealed class PageListener : Component
    {
        public int Selected;
        /// <summary>
        /// Neither an override nor part of an interface, so the menu can find it only by its name;
        /// renaming it would leave Selected at 0.
        /// </summary>
        public void OnPageSelected() => Selected++;
    }

    (MenuController Menu, SceneObject Main, SceneObject Other) Pages()
    {
        MakeDialogManager();
        var main = new SceneObject("Main");
        var other = new SceneObject("Other");
        var obj = new SceneObject("Menu");
        // The object stays inactive until its pages are assigned, so the controller wakes with
        // both in place and can show the first one.
        obj.SetActive(false);
        var menu = obj.AddComponent<MenuController>();
        menu.pages = new[] { main, other };
        obj.SetActive(true);
        return (menu, main, other);
    }

    [Fact]
    public void TheFirstPageShowsAtStartAndEachSetPageShowsOneAndTellsItEveryTime()
    {
        var (menu, main, other) = Pages();
        var listener = main.AddComponent<PageListener>();
        Assert.Same(main, menu.CurrentPage);
        // Pages are shown and hidden by a scale of 1 or 0. They stay active throughout, as the
        // last check of this test confirms.
        Assert.Equal((1f, 0f), (main.Transform.LocalScale.X, other.Transform.LocalScale.X));

        MenuController.SetPage("Main");
        MenuController.SetPage("Main");
        // Selecting the page that is already current still notifies it. The start-up selection is
        // not in the count, because the listener was added after the controller woke.
        Assert.Equal(2, listener.Selected);
        Assert.Same(main, menu.CurrentPage);

        MenuController.SetPage("Other");
        Assert.Equal((0f, 1f), (main.Transform.LocalScale.X, other.Transform.LocalScale.X));
        Assert.True(main.ActiveSelf);
    }

    [Fact]
    public void APageNameInOtherLetterCaseIsNotFoundAndOpensTheNoticeKeepingThePage()
    {
        var (menu, main, _) = Pages();
        // The lookup respects letter case, so "other" does not find "Other". The current page
        // stays, and the failure reaches the player as a dialog.
        MenuController.SetPage("other");
        Assert.Same(main, menu.CurrentPage);
        var box = SceneManager.FindObjectOfType<DialogBox>();
        Assert.NotNull(box);
        Assert.Contains("ATTEMPT TO SET PAGE TO other", box!.Title);
        Assert.Null(menu.GetPageByName("MAIN"));
    }

    [Fact]
    public void WithoutAControllerPageRequestsAreIgnored()
    {
        MenuController.SetPage("Main");
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// The percentage rounds up: 0.901 is 90.1 per cent and shows as 91%. The background takes the
    /// unrounded progress as its horizontal scale.
    /// </summary>
    [Theory]
    [InlineData(0.901f, "91%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    [InlineData(0.5f, "50%")]
    public void TheLoadingBarShowsWholePerCentRoundedUpAndStretchesItsBackground(float progress, string text)
    {
        var bar = new SceneObject("Bar").AddComponent<LoadingBarBehaviour>();
        bar.background = Engine.UI.UiFactory.CreateElement("Fill", Engine.UI.UiFactory.CreateCanvas().RectTransform);
        bar.text = Engine.UI.UiFactory.CreateLabel(bar.background, "");
        bar.SetProgress(progress);
        Assert.Equal(text, bar.text.Text);
        Assert.Equal(progress, bar.background.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void SwitchLeavesZeroAndSwitchToLoadOneBeforeTheNextSceneStarts(bool toLoad, bool withBar)
    {
        int? seen = null;
        // The builder reads the key while the new scene is being built, so the value must have
        // been stored before that. The default of -1 tells a missing key from a stored 0.
        SceneManager.RegisterBuilder("Next", _ => seen = KeyValueStore.GetInt(SceneSwitchBehaviour.LoadObjectsKey, -1));
        var (_, _, _) = Pages();
        var loading = new SceneObject("Loading");
        LoadingBarBehaviour? bar = null;
        if (withBar)
        {
            bar = loading.AddComponent<LoadingBarBehaviour>();
            bar.text = Engine.UI.UiFactory.CreateLabel(Engine.UI.UiFactory.CreateCanvas().RectTransform, "");
            // The object with the bar has to be among the menu's pages, since the switcher brings
            // it up as the current page.
            MenuController.main!.pages = MenuController.main.pages.Append(loading).ToArray();
        }
        var switcher = new SceneObject("Switch").AddComponent<SceneSwitchBehaviour>();
        switcher.SceneName = "Next";
        if (toLoad) switcher.SwitchToLoad(); else switcher.Switch();
        Assert.Equal(toLoad ? 1 : 0, KeyValueStore.GetInt(SceneSwitchBehaviour.LoadObjectsKey, -1));
        if (withBar) Assert.Same(loading, MenuController.main!.CurrentPage);
        // The load takes some frames; the loop stops as soon as the builder has run and gives up
        // after five.
        for (int i = 0; i < 5 && seen == null; i++) Frames(1);
        Assert.Equal(toLoad ? 1 : 0, seen);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ThePlayButtonNamesTheChosenRoomAndIsUsableOnlyThen()
    {
        var button = Engine.UI.UiFactory.CreateButton(Engine.UI.UiFactory.CreateCanvas().RectTransform, "");
        button.SceneObject.AddComponent<PlayButtonMapNameBehaviour>();
        Frames(1);
        var label = button.SceneObject.GetComponentInChildren<Engine.UI.Label>()!;
        Assert.Equal(("Select a room", false), (label.Text, button.Interactable));
        Assert.Equal(PlayButtonMapNameBehaviour.WaitingColor, label.Color);
        // The button polls this static value, so one frame is enough to change its text, colour
        // and usability together.
        MapLoaderBehaviour.CurrentMap = new Map { Name = "Pool" };
        Frames(1);
        Assert.Equal(("Enter Pool", true), (label.Text, button.Interactable));
        Assert.Equal(PlayButtonMapNameBehaviour.ReadyColor, label.Color);
    }

    [Fact]
    public void GoToSceneLoadsItsSceneTwoFramesAfterItStarts()
    {
        SceneManager.RegisterBuilder("After", _ => { });
        new SceneObject("Go").AddComponent<GoToScene>().Scene = "After";
        Frames(1);
        Assert.NotEqual("After", SceneManager.ActiveScene.Name);
        Frames(3);
        Assert.Equal("After", SceneManager.ActiveScene.Name);
    }
}
