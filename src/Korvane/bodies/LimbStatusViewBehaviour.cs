using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Bodies;

/// <summary>
/// The panel that "Inspect" opens for the selected limbs: their states and wounds in text, integrity, blood and
/// internal temperature, and bars of their persons' consciousness, shock, oxygen and adrenaline. Refreshed once
/// per <see cref="UpdateInterval"/> of real time; it closes itself when a shown limb is gone, and closes on a
/// press outside it or on Escape, as a pop-up does.
/// </summary>
public class LimbStatusViewBehaviour : Component
{
    /// <summary>The panel; set at its creation.</summary>
    public static LimbStatusViewBehaviour? Main { get; private set; }

    internal static void ResetStatics() => Main = null;

    float updateInterval = 1;
    /// <summary>Seconds of real time between refreshes; at least one frame (1/60 s).</summary>
    public float UpdateInterval { get => updateInterval; set => updateInterval = float.IsFinite(value) ? MathF.Max(1 / 60f, value) : updateInterval; }
    [SkipSerialisation] public Label? LimbDamageSourceStats;
    [SkipSerialisation] public Label? BloodInformation;
    [SkipSerialisation] public UiRect? ConsciousnessBar, ShockBar, OxygenBar, AdrenalineBar;
    [NotSerialized, SkipSerialisation] public List<LimbBehaviour> Limbs = new();
    [NotSerialized] public float t;

    readonly StringBuilder text = new();
    int shownFrame = -1;

    protected override void Awake() => Main = this;

    protected override void Start() => SceneObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    /// <summary>Shows these limbs and refreshes at once.</summary>
    public void Show(IEnumerable<LimbBehaviour> limbs)
    {
        Limbs = new List<LimbBehaviour>(limbs);
        SceneObject.SetActive(true);
        shownFrame = Time.FrameCount;
        t = 0;
        Refresh();
    }

    /// <summary>Empties and hides the panel.</summary>
    public void Close()
    {
        Limbs.Clear();
        if (LimbDamageSourceStats != null) LimbDamageSourceStats.Text = "";
        if (BloodInformation != null) BloodInformation.Text = "";
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        // The click that opened it is no press outside it.
        if (Time.FrameCount != shownFrame && (Input.GetKeyDown(KeyCode.Escape) || PressedOutside()))
        {
            Close();
            return;
        }
        t += Time.UnscaledDeltaTime;
        if (t <= UpdateInterval) return;
        t = 0;
        Refresh();
    }

    /// <summary>The primary button or finger 0 went down this frame away from the panel.</summary>
    bool PressedOutside()
    {
        Vector2 at;
        if (Input.TryGetFinger(0, out var touch) && touch.Phase == TouchPhase.Began) at = touch.Position;
        else if (Input.GetMouseButtonDown(0)) at = Input.MousePosition;
        else return false;
        var rect = GetComponent<UiRect>();
        return rect == null || !rect.ContainsScreenPoint(at);
    }

    public void Refresh()
    {
        bool allThere = Limbs.Count > 0;
        foreach (var limb in Limbs) allThere &= limb.IsAlive();
        if (!allThere)
        {
            Close();
            return;
        }
        if (LimbDamageSourceStats != null)
            LimbDamageSourceStats.Text = string.Format(CultureInfo.InvariantCulture, "<b>{0} limbs selected</b>\n<color=#FF5555>{1}</color>{2}",
                Limbs.Count, StateText(Limbs), WoundText(Limbs));
        if (BloodInformation != null) BloodInformation.Text = BloodText(Limbs);
        SetBar(ConsciousnessBar, Mean(Limbs, l => l.Person != null ? l.Person.Consciousness : 0));
        SetBar(ShockBar, Mean(Limbs, l => l.Person != null ? l.Person.ShockLevel : 0));
        SetBar(OxygenBar, Mean(Limbs, l => l.Person != null ? l.Person.OxygenLevel : 0));
        SetBar(AdrenalineBar, Mean(Limbs, l => l.Person != null ? l.Person.AdrenalineLevel : 0));
    }

    static float Mean(List<LimbBehaviour> limbs, Func<LimbBehaviour, float> value)
    {
        float sum = 0;
        foreach (var limb in limbs) sum += Mathf.Clamp01(value(limb));
        return sum / limbs.Count;
    }

    static void SetBar(UiRect? bar, float value)
    {
        if (bar != null) bar.Transform.LocalScale = new System.Numerics.Vector3(1, value, 1);
    }

    /// <summary>"dead", "bleeding", "numb", "dismembered", each on its line, in that order.</summary>
    public static string StateText(IReadOnlyList<LimbBehaviour> limbs)
    {
        bool anyAlive = false, bleeding = false, numb = false, dismembered = false;
        foreach (var limb in limbs)
        {
            anyAlive |= limb.IsConsideredAlive;
            bleeding |= limb.CirculationBehaviour != null && limb.CirculationBehaviour.BleedingRate > 0;
            numb |= limb.Numbness > 0.5f;
            dismembered |= limb.IsDismembered;
        }
        var s = new StringBuilder();
        if (!anyAlive) s.Append("dead\n");
        if (bleeding) s.Append("bleeding\n");
        if (numb) s.Append("numb\n");
        if (dismembered) s.Append("dismembered\n");
        return s.ToString();
    }

    /// <summary>Counts of bruises, stab and gunshot wounds and broken bones, then the mean burn, rot and acid in per cent.</summary>
    public static string WoundText(IReadOnlyList<LimbBehaviour> limbs)
    {
        int bruises = 0, stabs = 0, gunshots = 0, broken = 0;
        float burn = 0, rot = 0, acid = 0;
        foreach (var limb in limbs)
        {
            bruises += limb.BruiseCount;
            if (limb.CirculationBehaviour != null)
            {
                stabs += limb.CirculationBehaviour.StabWoundCount;
                gunshots += limb.CirculationBehaviour.GunshotWoundCount;
            }
            if (limb.Broken) broken++;
            if (limb.PhysicalBehaviour != null) burn += Mathf.Clamp01(limb.PhysicalBehaviour.BurnProgress) * 100;
            if (limb.SkinMaterialHandler != null)
            {
                rot += Mathf.Clamp01(limb.SkinMaterialHandler.RottenProgress) * 100;
                acid += Mathf.Clamp01(limb.SkinMaterialHandler.AcidProgress) * 100;
            }
        }
        int n = limbs.Count;
        var s = new StringBuilder();
        if (bruises > 0) s.Append(bruises).Append(' ').Append(bruises == 1 ? "bruise" : "bruises").Append('\n');
        if (stabs > 0) s.Append(stabs).Append(" stab ").Append(stabs == 1 ? "wound" : "wounds").Append('\n');
        if (gunshots > 0) s.Append(gunshots).Append(" gunshot ").Append(gunshots == 1 ? "wound" : "wounds").Append('\n');
        if (broken > 0)
        {
            if (n == 1) s.Append("broken bone\n");
            else s.Append(broken).Append(" broken ").Append(broken == 1 ? "bone" : "bones").Append('\n');
        }
        Percent(s, burn / n, "% burnt\n");
        Percent(s, rot / n, "% rotted\n");
        Percent(s, acid / n, "% acid damage\n");
        return s.ToString();
    }

    static void Percent(StringBuilder s, float value, string suffix)
    {
        int shown = Round(value);
        if (shown > 0) s.Append(shown.ToString(CultureInfo.InvariantCulture)).Append(suffix);
    }

    /// <summary>Nearest whole number, halves to the even one.</summary>
    static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Integrity (health capped at full), blood amount and pressure (not capped) and the mean internal temperature.</summary>
    public static string BloodText(IReadOnlyList<LimbBehaviour> limbs)
    {
        float integrity = 0, blood = 0, pressure = 0, temperature = 0;
        foreach (var limb in limbs)
        {
            integrity += limb.InitialHealth > 0 ? Mathf.Clamp01(limb.Health / limb.InitialHealth) * 100 : 0;
            if (limb.CirculationBehaviour != null)
            {
                blood += limb.CirculationBehaviour.GetAmountOfBlood() * 100;
                pressure += limb.CirculationBehaviour.BloodFlow * 100;
            }
            temperature += limb.InternalTemperature;
        }
        int n = limbs.Count;
        var unit = UserPreferenceManager.Current.TemperatureUnit;
        return string.Format(CultureInfo.InvariantCulture,
            "integrity\r\n{0}%\r\n\r\nblood amount\r\n{1}%\r\n\r\nblood pressure\r\n{2}%\r\n\r\ninternal temp.\r\n{3} {4}",
            Round(integrity / n), Round(blood / n), Round(pressure / n), Round(Utils.CelciusToPreference(temperature / n)),
            Utils.GetTemperatureUnitSuffix(unit));
    }
}
