using System.Globalization;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>Shows the time scale as a whole percentage and steps the slow-motion factor through a fixed cycle.</summary>
public class TimeScaleViewBehaviour : Component
{
    public Label? Text;
    public GameManager? gm;

    float shownScale = float.NaN;
    string? shown;

    /// <summary>
    /// Formats only when the scale changed; a text written over the label by anything else is put back all the same.
    /// </summary>
    protected override void Update()
    {
        if (!Text.IsAlive()) return;
        float scale = Time.TimeScale;
        if (scale == shownScale && ReferenceEquals(Text!.Text, shown)) return;
        shown = Format(scale);
        shownScale = scale;
        Text!.Text = shown;
    }

    /// <summary>The scale × 100 to the nearest whole number, halves to even, then "%".</summary>
    public static string Format(float timeScale)
        => MathF.Round(timeScale * 100f, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%";

    /// <summary>0.1 → 0.2 → 0.4 → 0.6 → 0.1, compared exactly; any other factor is left as it is.</summary>
    public void ChangeSlowDownFactor()
    {
        var manager = gm.IsAlive() ? gm : GameManager.instance;
        if (!manager.IsAlive()) return;
        manager!.slowdownFactor = manager.slowdownFactor switch
        {
            0.1f => 0.2f,
            0.2f => 0.4f,
            0.4f => 0.6f,
            0.6f => 0.1f,
            var other => other,
        };
    }
}
