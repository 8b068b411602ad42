/*
 * Turns a sprite into a hover target: Awake adds a trigger box fitted to the sprite, Update polls
 * the mouse, and the overlap event highlights the marker in red.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Interaction;

/// <summary>A small marker sprite the pointer can delete on its own: deleting it destroys its object.</summary>
public class VisualDeletableDetachedToolBehaviour : Hover
{
    [NotSerialized, SkipSerialisation] public SpriteRenderer? spriteRenderer;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        var box = SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        if (spriteRenderer?.Sprite is { } sprite) box.Size = sprite.Bounds.Size;
        collider = box;
    }

    protected override void Update() => CheckMouseInput();

    public override void OnMouseOverlapEvent(bool overlap)
    {
        base.OnMouseOverlapEvent(overlap);
        if (spriteRenderer == null) return;
        spriteRenderer.Color = overlap ? new Color(1, 0, 0, 1) : Color.White;
        // The shift is relative, so overlap calls must alternate between true and false: an order
        // of 5 goes to 105 and back to 5, but two trues in a row would leave it raised.
        spriteRenderer.SortingOrder += overlap ? 100 : -100;
    }

    public override Bounds GetVisualBounds() => spriteRenderer != null ? spriteRenderer.Bounds : new Bounds(Transform.Position, System.Numerics.Vector2.Zero);

    public override void OnUserDelete() => SceneObject.Destroy(SceneObject);
}
