using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>
/// The menu canvas's pages, of which one shows at a time; pages are addressed by their object names. Hidden pages
/// stay active, scaled to zero, so their components keep running.
/// </summary>
public sealed class MenuController : Component
{
    /// <summary>Shown when a page is asked for by a name no page has.</summary>
    public const string MissingPageText = "This page does not exist. Please report it with a screenshot so it can be fixed.\n<i>ATTEMPT TO SET PAGE TO ";

    public SceneObject[] pages = Array.Empty<SceneObject>();
    public SceneObject? currentPage;
    public string ControlPageName = string.Empty;

    public static MenuController? main;

    public SceneObject? CurrentPage
    {
        get => currentPage;
        set
        {
            currentPage = value;
            foreach (var page in pages)
                if (page.IsAlive()) page.Transform.LocalScale = page == value ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
            value?.BroadcastMessage("OnPageSelected");
        }
    }

    protected override void Awake()
    {
        main = this;
        if (pages.Length > 0) CurrentPage = pages[0];
        foreach (var page in pages) if (page.IsAlive()) page.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>The first page named exactly <paramref name="name"/> (case counts), or none.</summary>
    public SceneObject? GetPageByName(string name) => pages.FirstOrDefault(p => p.IsAlive() && p.Name == name);

    /// <summary>Shows the page <paramref name="pageName"/>; an unknown name opens a notice and keeps the page.</summary>
    public static void SetPage(string pageName)
    {
        if (!main.IsAlive()) return;
        var page = main!.GetPageByName(pageName);
        if (page == null)
        {
            DialogBoxManager.Notification(MissingPageText + pageName + "</i>");
            return;
        }
        main.CurrentPage = page;
    }
}
