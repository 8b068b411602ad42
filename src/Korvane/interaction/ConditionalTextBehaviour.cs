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
    Func<bool>? foundProperty;
    bool failed;

    // Looked up before the first frame rather than at creation, so a menu built in code has set the fields.
    protected override void Start()
    {
        TextMesh ??= GetComponent<Label>();
        foundProperty = ContextMenuInteractableConditionalBehaviour.FindProperty(Component, Property, SceneObject.Name);
        Refresh();
    }

    protected override void Update()
    {
        t += Time.UnscaledDeltaTime;
        if (t < interval) return;
        t = 0;
        Refresh();
    }

    void Refresh()
    {
        if (foundProperty == null || failed || TextMesh == null) return;
        string shown;
        try { shown = foundProperty() ? TrueText : FalseText; }
        catch (Exception ex)
        {
            failed = true;
            Log.Error($"{SceneObject.Name}: {Property}: {(ex.InnerException ?? ex).Message}");
            return;
        }
        if (TextMesh.Text != shown) TextMesh.Text = shown;
    }
}
