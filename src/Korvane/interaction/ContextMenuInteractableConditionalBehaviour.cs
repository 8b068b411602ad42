using System.Reflection;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// Greys out a fixed context-menu button every frame while a bool property of the menu is false. A property the
/// menu does not have is reported once, naming the button, and the button stays greyed.
/// </summary>
public sealed class ContextMenuInteractableConditionalBehaviour : Component
{
    [NotSerialized] public Button? button;
    [NotSerialized] public HasTooltipBehaviour? tooltip;
    [NotSerialized] public Label? text;
    public Component? Component;
    public string Property = "enabled";
    /// <summary>Read instead of <see cref="Property"/> when set; a button whose action is unknown gets one that is always false.</summary>
    [NotSerialized] public Func<bool>? Condition;
    Func<bool>? foundProperty;
    bool failed;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        tooltip = GetComponent<HasTooltipBehaviour>();
        text = GetComponentInChildren<Label>(true);
    }

    // Looked up before the first frame rather than at creation, so a menu built in code has set the fields.
    protected override void Start() => foundProperty = Condition ?? FindProperty(Component, Property, SceneObject.Name) ?? Never;

    static bool Never() => false;

    protected override void Update()
    {
        if (foundProperty == null || failed) return;
        bool on;
        try { on = foundProperty(); }
        catch (Exception ex)
        {
            // A getter that throws is reported once; the button stays as it was last shown.
            failed = true;
            Log.Error($"{SceneObject.Name}: {Property}: {(ex.InnerException ?? ex).Message}");
            return;
        }
        if (button != null && button.Interactable != on) button.Interactable = on;
        if (text != null) text.Color = new Color(text.Color.R, text.Color.G, text.Color.B, on ? 1 : 0.2f);
        if (tooltip != null && tooltip.Enabled != on) tooltip.Enabled = on;
    }

    /// <summary>
    /// The public bool property <paramref name="name"/> of the component's class as a bound getter; when there is
    /// none, one warning naming the button and the property.
    /// </summary>
    internal static Func<bool>? FindProperty(Component? component, string name, string button)
    {
        var property = component?.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (property == null || property.PropertyType != typeof(bool) || property.GetMethod == null)
        {
            Log.Warning($"{button}: Property {name} couldn't be found");
            return null;
        }
        return (Func<bool>)Delegate.CreateDelegate(typeof(Func<bool>), component, property.GetMethod);
    }
}
