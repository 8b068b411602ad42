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
    const float SnapDistance = 0.001f;
    /// <summary>The environment settings panel; while it is open the key leaves the catalog alone.</summary>
    public SceneObject? EnvironmentSettingsPanel;

    protected override void Update()
    {
        if ((Global.main.IsAlive() && Global.main!.pausedMenu) || DialogBox.IsAnyDialogboxOpen || Global.ActiveUiBlock) return;
        if (InputSystem.Up("toybox") && !(EnvironmentSettingsPanel?.ActiveInHierarchy ?? false)) ToggledOn = !ToggledOn;
        if (ToToggle == null) return;
        var target = ToggledOn ? Vector3.One : new Vector3(0, 1, 1);
        var next = Vector3.Lerp(ToToggle.LocalScale, target, Math.Clamp(speed, 0, 1));
        // The easing lands: a folded panel ends flat, with no sliver left drawn at the edge.
        if (Vector3.DistanceSquared(next, target) < SnapDistance * SnapDistance) next = target;
        if (next != ToToggle.LocalScale) ToToggle.LocalScale = next;
    }

    /// <summary>The catalog button of the HUD; the "toybox" key action answers no key (see <see cref="InputSystem"/>).</summary>
    public void Toggle() => ToggledOn = !ToggledOn;
}
