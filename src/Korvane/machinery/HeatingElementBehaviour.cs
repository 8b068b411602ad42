using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Machinery;

/// <summary>
/// Heats its own object toward <see cref="TargetTemperature"/> while switched on, or, as a cooler
/// (<see cref="ActiveCooling"/>), cools it; it acts only in its own direction and not while the machine is destroyed.
/// Its glow follows the object's temperature across <see cref="AllowedTemperatureRange"/>.
/// </summary>
public class HeatingElementBehaviour : Component, Messages.IUse
{
    public const string MenuIdentity = "heatingElementThingWhateverWhoCaresAtThisPoint";
    public const string DialogTitle = "Set target temperature";

    [SkipSerialisation] public SpriteRenderer? ActivationLight;
    [SkipSerialisation] public DamagableMachineryBehaviour? DamagableMachineryBehaviour;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public SpriteRenderer? Glow;
    [SkipSerialisation] public Color Color = new(1, 0.45f, 0.1f, 1);
    /// <summary>Lowest and highest settable target in Celsius.</summary>
    [SkipSerialisation] public Vector2 AllowedTemperatureRange = new(0, 1000);
    [SkipSerialisation] public float HeatTargetSpeed = 0.1f;
    [SkipSerialisation] public bool ActiveCooling;
    public float TargetTemperature = 1;
    public bool Activated;

    bool Destroyed => DamagableMachineryBehaviour != null && DamagableMachineryBehaviour.Destroyed;

    protected override void Awake()
    {
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        DamagableMachineryBehaviour ??= GetComponent<DamagableMachineryBehaviour>();
    }

    protected override void Start()
    {
        if (Glow != null) Glow.WillRender += _ => Paint();
        PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton(MenuIdentity + (ActiveCooling ? "True" : "False"),
            DialogTitle, DialogTitle, OpenTargetDialog) { LabelWhenMultipleAreSelected = DialogTitle });
        ShowLight();
    }

    public void Use(ActivationPropagation activation)
    {
        if (Destroyed) return;
        Activated = !Activated;
        ShowLight();
    }

    void ShowLight()
    {
        if (ActivationLight != null) ActivationLight.SceneObject.SetActive(Activated);
    }

    /// <summary>The number dialog for the target, in the user's temperature unit.</summary>
    public void OpenTargetDialog()
    {
        var unit = UserPreferenceManager.Current.TemperatureUnit;
        string placeholder = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Target temperature in {0} ({1} to {2})", unit,
            Utils.CelciusToPreference(AllowedTemperatureRange.X), Utils.CelciusToPreference(AllowedTemperatureRange.Y));
        var range = AllowedTemperatureRange;
        Utils.OpenFloatInputDialog(Utils.CelciusToPreference(TargetTemperature), this,
            (element, value) => element.TargetTemperature = Math.Clamp(Utils.PreferenceToCelcius(value), range.X, range.Y), DialogTitle, placeholder);
    }

    protected override void FixedUpdate()
    {
        if (!Activated || Destroyed || PhysicalBehaviour == null) return;
        float t = PhysicalBehaviour.Temperature;
        bool acts = ActiveCooling ? t > TargetTemperature : t <= TargetTemperature;
        if (acts) PhysicalBehaviour.Temperature = t + (TargetTemperature - t) * Mathf.Clamp01(HeatTargetSpeed);
    }

    /// <summary>The glow's strength, 0..1: the temperature across the allowed range, reversed for a cooler.</summary>
    public float GlowLevel
    {
        get
        {
            float t = PhysicalBehaviour?.Temperature ?? 0;
            float lo = AllowedTemperatureRange.X, hi = AllowedTemperatureRange.Y;
            // A range of no width (a broken template) leaves the glow dark rather than NaN.
            float g = hi > lo ? Mathf.Clamp01(Utils.MapRange(lo, hi, 0, 1, Math.Clamp(t, lo, hi))) : 0;
            return ActiveCooling ? 1 - g : g;
        }
    }

    void Paint()
    {
        if (Glow == null) return;
        float g = GlowLevel;
        Glow.Color = Color * MathF.Min(g * g, 1);
    }
}
