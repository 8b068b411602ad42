using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// Makes one copy of <see cref="ButtonTemplate"/> under itself per resolution the display offers, largest first,
/// each standing for that width and height and labelled "WIDTHxHEIGHT".
/// </summary>
public sealed class ResolutionButtonGenerator : Component
{
    public SceneObject? ButtonTemplate;

    protected override void Awake()
    {
        if (ButtonTemplate == null) return;
        // OrderByDescending is stable: sizes of equal area keep the platform's order.
        foreach (var mode in Display.Modes.Distinct(ResolutionComparer.Instance).OrderByDescending(m => (long)m.Width * m.Height))
        {
            var copy = Instantiator.Instantiate(ButtonTemplate, SceneObject.Transform);
            copy.SetActive(true);
            var radio = copy.GetComponent<ResolutionRadioButton>();
            if (radio != null) radio.Value = new ScreenSize(mode.Width, mode.Height);
            var label = copy.GetComponentInChildren<Label>(true);
            if (label != null) label.Text = mode.Width + "x" + mode.Height;
        }
    }
}
