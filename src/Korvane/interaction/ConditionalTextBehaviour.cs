using System.Reflection;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>A fixed context-menu label that reads a bool property of the menu ten times a second and shows one of two texts.</summary>
public sealed class ConditionalTextBehaviour : Component
{
    public Label? TextMesh;
    public Component? Component;
    public string Property = "enabled";
    public string TrueText = "Yes";
    public string FalseText = "No";
    public const float interval = 0.1f;
    [NotSerialized] public float t;
    PropertyInfo? foundProperty;

    // Looked up before the first frame rather than at creation, so a menu built in code has set the fields.
    protected override void Start()
    {
        TextMesh ??= GetComponent<Label>();
        foundProperty = ContextMenuInteractableConditionalBehaviour.FindProperty(Component, Property);
    }

    protected override void Update()
    {
        t += Time.UnscaledDeltaTime;
        if (t < interval) return;
        t = 0;
        if (foundProperty == null || Component == null || TextMesh == null) return;
        try { TextMesh.Text = (bool)foundProperty.GetValue(Component)! ? TrueText : FalseText; }
        catch (Exception ex) { Log.Error((ex.InnerException ?? ex).Message); }
    }
}
