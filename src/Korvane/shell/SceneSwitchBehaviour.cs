using System.Collections;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>
/// Starts the scene <see cref="SceneName"/> loading in the background, telling the game scene through
/// "HaveToLoadObjects" whether to restore its save; with a loading bar in the scene the "Loading" page shows the
/// progress until the new scene replaces this one.
/// </summary>
public sealed class SceneSwitchBehaviour : Component
{
    public const string LoadObjectsKey = "HaveToLoadObjects";
    public const string LoadingPageName = "Loading";

    public string SceneName = string.Empty;
    public LoadingBarBehaviour? loadingBar;

    /// <summary>The load under way, once one started.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void Awake() => loadingBar = SceneManager.FindObjectOfType<LoadingBarBehaviour>(includeInactive: true);

    /// <summary>Loads the scene fresh (0 under "HaveToLoadObjects").</summary>
    public void Switch() => Load(0);

    /// <summary>Loads the scene and asks it to restore its save (1 under "HaveToLoadObjects").</summary>
    public void SwitchToLoad() => Load(1);

    void Load(int haveToLoadObjects)
    {
        if (Operation is { IsDone: false }) return;
        KeyValueStore.SetInt(LoadObjectsKey, haveToLoadObjects);
        Operation = SceneManager.LoadSceneAsync(SceneName);
        if (loadingBar.IsAlive())
        {
            MenuController.SetPage(LoadingPageName);
            StartRoutine(ShowProgress(Operation, loadingBar!));
        }
    }

    static IEnumerator ShowProgress(SceneLoadOperation operation, LoadingBarBehaviour bar)
    {
        while (!operation.IsDone)
        {
            if (bar.IsAlive()) bar.SetProgress(operation.Progress);
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
