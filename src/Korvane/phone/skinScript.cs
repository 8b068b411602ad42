using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>
/// A skin overlay on a child of a sprite: the parent's sprite turns invisible (colour kept) and its selection
/// outline is kept off every frame.
/// </summary>
public sealed class skinScript : Component
{
    public const string OutlineName = "Outline";

    public SpriteRenderer? parentSpriteRenderer;
    public Transform? parentTransform;

    protected override void Start()
    {
        parentTransform = Transform.Parent;
        if (parentTransform == null) return;
        parentSpriteRenderer = parentTransform.SceneObject.GetComponent<SpriteRenderer>();
        if (parentSpriteRenderer == null)
        {
            Log.Error($"The skin on '{SceneObject.Name}' has no sprite renderer on its parent '{parentTransform.SceneObject.Name}' to replace");
            return;
        }
        var c = parentSpriteRenderer.Color;
        parentSpriteRenderer.Color = new Color(c.R, c.G, c.B, 0);
    }

    protected override void Update()
    {
        if (parentSpriteRenderer == null || parentTransform == null) return;
        foreach (var child in parentTransform.Children)
            if (child.SceneObject.Name == OutlineName && child.SceneObject.ActiveSelf) child.SceneObject.SetActive(false);
    }
}
