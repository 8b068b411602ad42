using System.Globalization;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>Shows the time scale as a whole percentage and steps the slow-motion factor through a fixed cycle.</summary>
public class TimeScaleViewBehaviour : Component
{
    public Label? Text;
    public GameManager? gm;

    protected override void Update()
    {
        if (Text.IsAlive()) Text!.Text = Format(Time.TimeScale);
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
