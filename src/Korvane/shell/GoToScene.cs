using System.Collections;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Replaces the current scene by <see cref="Scene"/> two frames after it starts (a pass-through scene).</summary>
public sealed class GoToScene : Component
{
    public string Scene = string.Empty;

    protected override void Start() => StartRoutine(Go());

    IEnumerator Go()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        try { SceneManager.LoadScene(Scene); }
        catch (Exception ex) { Log.Exception(ex, $"going to scene '{Scene}'"); }
    }
}
