using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>A menu button that shows the page <see cref="pageName"/>, opens a panel or a tutorial.</summary>
public sealed class PageSwitchButtonBehaviour : Component
{
    public string pageName = string.Empty;

    public void Switch() => MenuController.SetPage(pageName);

    public void ShowSettingsMenu(SceneObject? panel) => panel?.SetActive(true);

    public void ShowTutorial(SceneObject? template)
    {
        if (template != null) Instantiator.Instantiate(template).SetActive(true);
    }
}
