using Korvane.Engine;

namespace Korvane.Core;

/// <summary>The object is active exactly while the limb-status view is on, for its whole life.</summary>
public class ExistInDetailView : Component
{
    Global? hub;

    protected override void Start()
    {
        hub = Global.main;
        if (hub == null) return;
        // Subscribed before switching off, so it follows the view while inactive.
        hub.LimbStatusToggled += Follow;
        SceneObject.SetActive(hub.ShowLimbStatus);
    }

    void Follow(Global sender, bool shown)
    {
        if (SceneObject.IsAlive()) SceneObject.SetActive(shown);
    }

    protected override void OnDestroy()
    {
        if (hub != null) hub.LimbStatusToggled -= Follow;
    }
}
