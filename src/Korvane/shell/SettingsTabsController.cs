using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>The settings page's tabs: shows the rows of one category and scrolls the list back to its top.</summary>
public sealed class SettingsTabsController : Component
{
    public SettingCategory StartingCategory = SettingCategory.General;
    public ScrollView? ScrollRect;
    public SettingTemplateBehaviour[] Settings = Array.Empty<SettingTemplateBehaviour>();

    public SettingCategory CurrentCategory { get; private set; }

    protected override void Start() => SetCategory(StartingCategory);

    public void SetCategoryGeneral() => SetCategory(SettingCategory.General);
    public void SetCategoryVideo() => SetCategory(SettingCategory.Video);
    public void SetCategoryAudio() => SetCategory(SettingCategory.Audio);

    public void SetCategory(SettingCategory cat)
    {
        CurrentCategory = cat;
        foreach (var row in Settings)
            if (row.IsAlive()) row.SceneObject.SetActive(row.Category == cat);
        StartRoutine(ResetScroll());
    }

    /// <summary>The page was shown (a menu page switch): the current tab from its top.</summary>
    public void OnPageSelected() => StartRoutine(SelectAtEndOfFrame());

    System.Collections.IEnumerator SelectAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        SetCategory(CurrentCategory);
    }

    System.Collections.IEnumerator ResetScroll()
    {
        yield return WaitForEndOfFrame.Instance;
        if (ScrollRect.IsAlive()) ScrollRect!.NormalizedPosition = new System.Numerics.Vector2(ScrollRect.NormalizedPosition.X, 1);
        Transform.LocalPosition = System.Numerics.Vector2.Zero;
    }
}
