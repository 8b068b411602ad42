using System.Globalization;
using System.Reflection;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Environment;

/// <summary>
/// The environment panel: one control per field of the map's <see cref="EnvironmentalSettings"/>, a checkbox for
/// each switch and a number field for each value, temperatures in the preferred unit. Every edit applies a changed
/// copy of the record in force. It finds the scene's map configuration once, before its first frame, and hides
/// itself then; the HUD's button shows it.
/// </summary>
public sealed class EnvironmentSettingsController : Component
{
    public static EnvironmentSettingsController? Main;

    public SceneObject? CheckboxControl;
    public SceneObject? NumberControl;
    /// <summary>Where tooltips of the controls appear.</summary>
    public Label? TooltipTarget;
    /// <summary>Parent of the controls.</summary>
    public Transform? Container;
    [NotSerialized] public MapConfig? currentMapConfig;

    public const string UnparsableMessage = "Environment value input cannot be parsed";

    protected override void Awake() => Main = this;

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    protected override void Start()
    {
        SceneObject.SetActive(false);
        currentMapConfig = SceneObject.Scene.FindObjectOfType<MapConfig>(includeInactive: true);
        RegenerateControls();
    }

    protected override void Update()
    {
        var hub = Global.main;
        if (hub != null && hub.GetPausedMenu()) return;
        if (DialogBox.IsAnyDialogboxOpen || Global.ActiveUiBlock) return;
        if (InputSystem.Up("toybox")) SceneObject.SetActive(false);
    }

    /// <summary>The record's public fields in declaration order.</summary>
    public static IEnumerable<FieldInfo> Fields
        => typeof(EnvironmentalSettings).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);

    /// <summary>Rebuilds every control from the record in force.</summary>
    public void RegenerateControls()
    {
        if (Container == null) return;
        foreach (var child in Container.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
        foreach (var field in Fields)
        {
            if (field.FieldType == typeof(bool)) CreateToggle(field);
            else if (field.FieldType == typeof(float)) CreateNumberInput(field);
        }
        UISoundBehaviour.Refresh();
    }

    public EnvironmentControlBehaviour? PrepareControl(FieldInfo field, SceneObject control)
    {
        var behaviour = control.GetComponent<EnvironmentControlBehaviour>();
        if (behaviour == null) return null;
        if (behaviour.Label != null) behaviour.Label.Text = field.Name.Replace("_", " ");
        if (behaviour.Tooltip != null)
        {
            behaviour.Tooltip.Text = Core.MemberInfoExtensions.GetCustomAttribute<TooltipAttribute>(field)?.Text ?? string.Empty;
            behaviour.Tooltip.TooltipText = TooltipTarget;
        }
        return behaviour;
    }

    public void CreateToggle(FieldInfo field)
    {
        if (CheckboxControl == null || Container == null) return;
        var control = Instantiator.Instantiate(CheckboxControl, Container);
        control.SetActive(true);
        var behaviour = PrepareControl(field, control);
        if (behaviour?.Toggle == null) return;
        var settings = currentMapConfig?.Settings;
        behaviour.Toggle.SetIsOnWithoutNotify(settings != null && (bool)field.GetValue(settings)!);
        behaviour.Toggle.OnValueChanged.AddListener(on => SetValue(field, on));
    }

    public void CreateNumberInput(FieldInfo field)
    {
        if (NumberControl == null || Container == null) return;
        var control = Instantiator.Instantiate(NumberControl, Container);
        control.SetActive(true);
        var behaviour = PrepareControl(field, control);
        var input = behaviour?.NumberInput;
        if (input == null) return;
        var range = Core.MemberInfoExtensions.GetCustomAttribute<RangeAttribute>(field);
        var temperature = Core.MemberInfoExtensions.GetCustomAttribute<TemperatureSettingAttribute>(field);
        input.ContentType = InputContentType.DecimalNumber;
        var settings = currentMapConfig?.Settings;
        float value = settings != null ? (float)field.GetValue(settings)! : 0;
        input.SetTextWithoutNotify(Show(temperature != null ? temperature.ToPreference(value) : value));
        input.OnEndEdit.AddListener(text => EndEdit(field, input, text, range, temperature));
        if (behaviour!.Unit != null)
            behaviour.Unit.Text = temperature != null ? Utils.GetTemperatureUnitSuffix(UserPreferenceManager.Current.TemperatureUnit) : string.Empty;
    }

    /// <summary>
    /// Applies typed text: a finite number in the invariant culture, taken from the preferred unit for a
    /// temperature and clamped to the field's range; anything else (also "NaN" and "Infinity") is logged and
    /// changes nothing.
    /// </summary>
    void EndEdit(FieldInfo field, InputField input, string text, RangeAttribute? range, TemperatureSettingAttribute? temperature)
    {
        if (!TryParse(text, out float typed))
        {
            Log.Error(UnparsableMessage);
            return;
        }
        float value = temperature != null ? temperature.ToCelcius(typed) : typed;
        if (range != null) value = Math.Clamp(value, range.Min, range.Max);
        SetValue(field, value);
        input.SetTextWithoutNotify(Show(temperature != null ? temperature.ToPreference(value) : value));
    }

    public static bool TryParse(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Applies a copy of the record in force with one field changed; the record in force is never written.</summary>
    public void SetValue(FieldInfo field, object value)
    {
        if (currentMapConfig == null) return;
        var copy = CloneUtil.ShallowClone(currentMapConfig.Settings);
        field.SetValue(copy, value);
        currentMapConfig.ApplySettings(copy);
    }
}
