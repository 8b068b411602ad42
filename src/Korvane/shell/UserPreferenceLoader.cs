using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Loads the preferences when the scene is built and saves them when it goes away (scene change or exit).</summary>
public sealed class UserPreferenceLoader : Component
{
    protected override void Awake() => UserPreferenceManager.Load();

    protected override void OnDestroy() => UserPreferenceManager.Save();
}
