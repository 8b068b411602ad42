using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Shell;

/// <summary>One statistic with its icon and name, read from the local statistics.</summary>
public sealed class UIStatViewBehaviour : Component
{
    public string StatID = string.Empty;
    public string StatName = string.Empty;
    public bool RoundToInt;
    public Sprite? Icon;
    public bool GetFromSteam;
    public Label? NameDisplay;
    public Label? ValueDisplay;
    public Image? IconImage;

    protected override void Start()
    {
        // The engine's image draws a coloured rectangle only; the icon is kept for when it can draw sprites.
        if (NameDisplay != null) NameDisplay.Text = StatName;
        if (GetFromSteam && SteamworksInitialiser.IsInitialised)
            NonSteamStatManager.Stats.SetStat(StatID, StatManager.GetInt(new StatManager.Stat(StatID)));
        UpdateValue();
    }

    protected override void OnEnable() => UpdateValue();

    public void UpdateValue()
    {
        float value = NonSteamStatManager.Stats.GetStat(StatID, 0);
        if (RoundToInt) value = MathF.Round(value, MidpointRounding.ToEven);
        if (ValueDisplay != null) ValueDisplay.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
