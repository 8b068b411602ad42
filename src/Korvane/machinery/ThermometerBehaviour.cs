using System.Globalization;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Machinery;

/// <summary>
/// A digital thermometer: it shows its object's temperature, clamped to <see cref="Min"/>..<see cref="Max"/> °C,
/// in the unit the preferences choose. "Use" switches the display on and off.
/// </summary>
public class ThermometerBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public SpriteRenderer? Light;
    [SkipSerialisation] public TextRenderer? TextMesh;
    [SkipSerialisation] public PhysicalBehaviour? Phys;
    public bool Activated = true;
    public int Min = -999;
    public int Max = 9999;

    protected override void Awake() => Phys ??= GetComponent<PhysicalBehaviour>();

    protected override void Start() => ApplyActivation();

    protected override void OnEnable()
    {
        if (HasStarted) ApplyActivation();
    }

    public virtual void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled) return;
        Activated = !Activated;
        ApplyActivation();
    }

    void ApplyActivation() => Show(Activated);

    void Show(bool shown)
    {
        if (Light != null) Light.Enabled = shown;
        if (TextMesh != null) TextMesh.Enabled = shown;
    }

    protected override void FixedUpdate()
    {
        if (TextMesh != null) TextMesh.Text = Reading(Phys?.Temperature ?? 0, UserPreferenceManager.Current.TemperatureUnit, Min, Max);
    }

    /// <summary>The shown text for a temperature in °C, clamped to [min, max] before the unit is applied.</summary>
    public static string Reading(float celsius, TemperatureUnit unit, int min, int max)
    {
        float t = float.IsNaN(celsius) ? 0 : Math.Clamp(celsius, min, Math.Max(min, max));
        var c = CultureInfo.InvariantCulture;
        return unit switch
        {
            TemperatureUnit.Fahrenheit => string.Format(c, "<mspace=0.057>{0} 'F", Math.Clamp(Round(t * 9 / 5 + 32), -999, 9999)),
            TemperatureUnit.Kelvin => string.Format(c, "<mspace=0.057>{0}  K", Math.Clamp(Round(t + 273.15f), 0, 9999)),
            _ => string.Format(c, "<mspace=0.057>{0} 'C", Round(t)),
        };
    }

    static int Round(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    protected override void OnDisable() => Show(false);
}
