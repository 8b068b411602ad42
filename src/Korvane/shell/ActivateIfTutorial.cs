using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>
/// Shows its object only while the tutorial preference is on; once it really shows (its parents active too) the
/// preference turns off, so the tutorial shows once.
/// </summary>
public sealed class ActivateIfTutorial : Component
{
    protected override void Awake()
    {
        var p = UserPreferenceManager.Current ??= new Preferences();
        SceneObject.SetActive(p.ShowTutorial);
        if (SceneObject.ActiveInHierarchy) p.ShowTutorial = false;
    }
}
