using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>Folds the catalog panel in and out sideways, easing its scale toward open (1, 1, 1) or closed (0, 1, 1).</summary>
public sealed class CatalogToggleBehaviour : Component
{
    public Transform? ToToggle;
    public bool ToggledOn = true;
    public float speed = 0.7f;
    /// <summary>The environment settings panel; while it is open the key leaves the catalog alone.</summary>
    public SceneObject? EnvironmentSettingsPanel;

    protected override void Update()
    {
        if ((Global.main.IsAlive() && Global.main!.pausedMenu) || DialogBox.IsAnyDialogboxOpen || Global.ActiveUiBlock) return;
        if (InputSystem.Up("toybox") && !(EnvironmentSettingsPanel?.ActiveInHierarchy ?? false)) ToggledOn = !ToggledOn;
        if (ToToggle == null) return;
        var target = ToggledOn ? Vector3.One : new Vector3(0, 1, 1);
        ToToggle.LocalScale = Vector3.Lerp(ToToggle.LocalScale, target, Math.Clamp(speed, 0, 1));
    }

    /// <summary>The catalog button of the HUD; the "toybox" key action answers no key (see <see cref="InputSystem"/>).</summary>
    public void Toggle() => ToggledOn = !ToggledOn;
}
