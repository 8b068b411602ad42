using System.Numerics;
using Korvane.Environment;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.App;

/// <summary>The steps the environment scenarios share: the environment panel opened from its HUD button, its fields typed into and its checkboxes clicked.</summary>
abstract class EnvironmentScript : PointerScript
{
    protected EnvironmentScript(GameScene.Parts game) : base(game) { }

    EnvironmentSettingsController Panel => game.Environment.Controller;

    EnvironmentControlBehaviour? Control(string label)
        => Panel.Container?.Children.Select(c => c.SceneObject.GetComponent<EnvironmentControlBehaviour>())
            .FirstOrDefault(c => c?.Label?.Text == label);

    /// <summary>Clicks the HUD's "Environment" button.</summary>
    internal PointerScript TogglePanel() => HandClick(() => Centre(game.Environment.Button.SceneObject)).Wait(10);

    /// <summary>Clicks into the field, empties it, types the value and presses Enter.</summary>
    internal PointerScript Enter(string label, string value)
    {
        HandClick(() => Centre(Control(label)?.NumberInput?.SceneObject)).Wait(4);
        Key(KeyCode.End).Key(KeyCode.Backspace, 10);
        TypeText(value).Wait(4);
        return Key(KeyCode.Return).Wait(4);
    }

    /// <summary>Clicks the checkbox of the label.</summary>
    internal PointerScript Check(string label) => HandClick(() => Centre(Control(label)?.SceneObject)).Wait(6);

    /// <summary>Puts the camera where the scenario's pictures look.</summary>
    internal PointerScript Look(Vector2 at, float size) => Do(() =>
    {
        game.Camera.Transform.LocalPosition = at;
        game.Camera.OrthographicSize = size;
        // The pinch zoom would pull a wide view back into its range.
        if (Phone.ZoomInZoomOut.init is { } zoom)
        {
            zoom.maxOrthoSize = MathF.Max(zoom.maxOrthoSize, size);
            zoom.targetOrthoSize = size;
        }
    });
}
