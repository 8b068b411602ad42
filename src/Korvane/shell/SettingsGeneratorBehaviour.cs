/*
 * Turns the preference fields into menu rows once, on Start. Generate walks the fields in menu
 * order, and MakeRow, MakeButton and MakeSlider copy the templates and attach listeners. A
 * listener first writes the live record by field name, then refreshes what the row shows, then
 * runs ApplyAndSave. Button clicks and slider releases include the video settings, while slider
 * movement leaves them out. The finished rows are handed to the tabs controller, which starts on
 * General.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// Builds the settings menu from the attributes on <see cref="Preferences"/>' fields: one row per visible field, with
/// option buttons for enumerations, booleans and fields with fixed options and a slider for other numbers. Every
/// change goes into the live record, is applied to the running game and saved.
/// </summary>
public sealed class SettingsGeneratorBehaviour : Component
{
    public Transform? Container;
    public SceneObject? SettingTemplateTemplate;
    public SettingsTabsController? SettingsTabsController;
    public SceneObject? ButtonSettingTemplate;
    public SceneObject? SliderSettingTemplate;

    readonly Type boolType = typeof(bool), intType = typeof(int), floatType = typeof(float);
    /// <summary>
    /// Set by the first Generate, so that a direct call and Start together do not build the rows
    /// twice.
    /// </summary>
    bool generated;

    protected override void Start() => Generate();

    /// <summary>The public fields in menu order: by sort order (fields without one last), ties in declaration order.</summary>
    public static FieldInfo[] OrderedFields() => typeof(Preferences)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.MetadataToken)
        .OrderBy(f => f.GetCustomAttribute<SortAttribute>()?.Order ?? int.MaxValue)
        .ToArray();

    /// <summary>The fields that get a row, in menu order.</summary>
    public static IEnumerable<FieldInfo> ShownFields() => OrderedFields().Where(f =>
        f.GetCustomAttribute<HideInSettingsMenuAttribute>() == null && f.GetCustomAttribute<SettingAttribute>() != null
        && (f.FieldType.IsEnum || f.FieldType == typeof(bool) || f.FieldType == typeof(int) || f.FieldType == typeof(float)));

    public void Generate()
    {
        if (generated) return;
        generated = true;
        // Assigns a missing record back to Current, because the controls built below and their
        // listeners use Current without a null check.
        var prefs = UserPreferenceManager.Current ??= new Preferences();
        Log.Info(JsonSerializer.Serialize(prefs, UserPreferenceManager.JsonSettings));
        foreach (var field in OrderedFields())
        {
            if (field.GetCustomAttribute<HideInSettingsMenuAttribute>() != null) continue;
            var setting = field.GetCustomAttribute<SettingAttribute>();
            if (setting == null) continue;
            // Each branch makes its own row, so a field of an unsupported type leaves no empty row
            // behind.
            var type = field.FieldType;
            var options = field.GetCustomAttribute<OptionAttribute>();
            var format = field.GetCustomAttribute<FormatAttribute>();
            if (type.IsEnum)
            {
                var row = MakeRow(setting);
                // Enum.GetValues orders by unsigned value, which would put -1 after 0; sorting as
                // signed numbers puts it first.
                foreach (var value in Enum.GetValues(type).Cast<object>().OrderBy(v => Convert.ToInt64(v, CultureInfo.InvariantCulture)))
                    MakeButton(row, field, value, Enum.GetName(type, value));
            }
            else if (type == boolType)
            {
                var row = MakeRow(setting);
                MakeButton(row, field, true, "Enabled");
                MakeButton(row, field, false, "Disabled");
            }
            else if (type == floatType && options != null)
            {
                var row = MakeRow(setting);
                foreach (var option in options.Options)
                    MakeButton(row, field, option, format != null ? format.FormatString(option) : option.ToString(CultureInfo.InvariantCulture));
            }
            else if (type == intType || type == floatType)
            {
                MakeSlider(MakeRow(setting), field);
            }
        }
        if (SettingsTabsController != null && Container != null)
        {
            // Collected from the container's children, so this must run after the loop has made
            // the rows. Children without the row component are dropped.
            SettingsTabsController.Settings = Container.Children
                .Select(c => c.SceneObject.GetComponent<SettingTemplateBehaviour>())
                .Where(r => r != null).ToArray()!;
            SettingsTabsController.SetCategory(SettingCategory.General);
        }
    }

    SettingTemplateBehaviour MakeRow(SettingAttribute setting)
    {
        var obj = Instantiator.Instantiate(SettingTemplateTemplate!, Container);
        obj.Name = setting.Title;
        obj.SetActive(true);
        var row = obj.GetComponent<SettingTemplateBehaviour>()!;
        row.Category = setting.Category;
        row.SetTitle(setting.Title);
        row.SetDescription(setting.Description);
        return row;
    }

    void MakeButton(SettingTemplateBehaviour row, FieldInfo field, object value, string? label)
    {
        var obj = Instantiator.Instantiate(ButtonSettingTemplate!, row.ControlContainer);
        obj.SetActive(true);
        var button = obj.GetComponent<SettingButtonBehaviour>()!;
        button.Key = field.Name;
        // The value must be boxed in the field's own type, because IsChecked uses Equals: a boxed
        // int 1 does not equal a boxed float 1.
        button.Value = field.FieldType.IsEnum ? Enum.ToObject(field.FieldType, value) : Convert.ChangeType(value, field.FieldType, CultureInfo.InvariantCulture);
        if (button.Label != null) button.Label.Text = label ?? Convert.ToString(button.Value, CultureInfo.InvariantCulture) ?? string.Empty;
        button.SetChecked();
        button.Button?.OnClick.AddListener(() =>
        {
            UserPreferenceManager.Current.SetByName(button.Key, button.Value);
            // Refreshes the whole row, so the option chosen before turns white again. It must
            // follow the write, since each button compares itself with the stored value.
            foreach (var other in row.SceneObject.GetComponentsInChildren<SettingButtonBehaviour>(true)) other.SetChecked();
            ApplySetting(true);
        });
    }

    void MakeSlider(SettingTemplateBehaviour row, FieldInfo field)
    {
        var obj = Instantiator.Instantiate(SliderSettingTemplate!, row.ControlContainer);
        obj.SetActive(true);
        var slider = obj.GetComponentInChildren<Slider>(true)!;
        // Labels inside the slider are passed over; the last one outside it shows the value. With
        // none, Relabel does nothing.
        var label = obj.GetComponentsInChildren<Label>(true).LastOrDefault(l => l.SceneObject.GetComponentInParent<Slider>() == null);
        // Movement skips the video settings, so the release of the pointer applies them once with
        // the final value.
        slider.SceneObject.AddComponent<OnPointerUpEvent>().onPointerUp.AddListener(() => ApplySetting(true));
        var range = field.GetCustomAttribute<RangeAttribute>();
        var step = field.GetCustomAttribute<StepAttribute>();
        var format = field.GetCustomAttribute<FormatAttribute>();
        bool isInt = field.FieldType == intType;
        var prefs = UserPreferenceManager.Current;
        slider.WholeNumbers = isInt;
        // Without a Range the slider runs from 0 to 1.
        slider.MinValue = range?.Min ?? 0;
        slider.MaxValue = range?.Max ?? 1;
        // Set without notifying, so opening the menu does not save anything; the label therefore
        // needs its own Relabel call.
        slider.SetValueWithoutNotify(isInt ? prefs.GetByName<int>(field.Name) : prefs.GetByName<float>(field.Name));
        Relabel();
        slider.OnValueChanged.AddListener(_ =>
        {
            float v = slider.Value;
            if (step != null) v = Utils.Snap(v, step.Step);
            // Halves go to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4. This also makes
            // the cast to int below exact.
            if (isInt) v = MathF.Round(v, MidpointRounding.ToEven);
            // Writing back a changed value raises this listener once more with the snapped value, which stores the same.
            if (v != slider.Value) { slider.Value = v; return; }
            // Reads Current afresh instead of the captured record, so a change reaches whichever
            // record is live at that moment. The cast gives the generic setter the field's exact
            // type, which it insists on.
            if (isInt) UserPreferenceManager.Current.SetByName(field.Name, (int)v);
            else UserPreferenceManager.Current.SetByName(field.Name, v);
            Relabel();
            ApplySetting(false);
        });

        void Relabel()
        {
            if (label == null) return;
            float value = slider.Value;
            label.Text = format == null ? value.ToString(CultureInfo.InvariantCulture)
                : isInt ? format.FormatString((int)MathF.Round(value, MidpointRounding.ToEven))
                : format.FormatString(value);
        }
    }

    /// <summary>Applies the game, (with <paramref name="updateVideo"/>) video and mixer set-ups and saves "config.json".</summary>
    public void ApplySetting(bool updateVideo) => ApplyAndSave(updateVideo);

    /// <summary>The settings chain any control runs after a change.</summary>
    public static void ApplyAndSave(bool updateVideo)
    {
        // A scene may lack any of these components; the missing one is skipped and the rest still
        // run. Saving comes last, so an exception from a Sync leaves the file unwritten.
        SceneManager.FindObjectOfType<GameSettingsInitBehaviour>()?.Sync();
        if (updateVideo) SceneManager.FindObjectOfType<VideoSettingsInitBehaviour>()?.Sync();
        SceneManager.FindObjectOfType<MixerControllerBehaviour>()?.Sync();
        UserPreferenceManager.Save();
    }
}
