using System.Reflection;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>Greys out a fixed context-menu button every frame while a bool property of the menu is false.</summary>
public sealed class ContextMenuInteractableConditionalBehaviour : Component
{
    [NotSerialized] public Button? button;
    [NotSerialized] public HasTooltipBehaviour? tooltip;
    [NotSerialized] public Label? text;
    public Component? Component;
    public string Property = "enabled";
    PropertyInfo? foundProperty;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        tooltip = GetComponent<HasTooltipBehaviour>();
        text = GetComponentInChildren<Label>(true);
    }

    // Looked up before the first frame rather than at creation, so a menu built in code has set the fields.
    protected override void Start() => foundProperty = FindProperty(Component, Property);

    protected override void Update()
    {
        try
        {
            bool on = foundProperty != null && Component != null
                ? (bool)foundProperty.GetValue(Component)!
                : throw new InvalidOperationException("Property " + Property + " couldn't be found");
            if (button != null) button.Interactable = on;
            if (text != null) text.Color = new Color(1, 1, 1, on ? 1 : 0.2f);
            if (tooltip != null) tooltip.Enabled = on;
        }
        catch (Exception ex)
        {
            Log.Error((ex.InnerException ?? ex).Message);
        }
    }

    /// <summary>The public bool property <paramref name="name"/> of the component's class; a warning when there is none.</summary>
    internal static PropertyInfo? FindProperty(Component? component, string name)
    {
        var property = component?.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (property == null || property.PropertyType != typeof(bool))
        {
            Log.Warning("Property " + name + " couldn't be found");
            return null;
        }
        return property;
    }
}
