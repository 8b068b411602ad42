using System.Numerics;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// Shows the footprint of the chosen contraption under the pointer: one pooled rectangle child per rectangle of the
/// outline, each made from <see cref="RectTemplate"/> (a sprite of one world unit, scaled to the rectangle's size).
/// The pool only grows; rectangles not needed are switched off.
/// </summary>
public sealed class SpawnableOutlineBehaviour : Component
{
    public static SpawnableOutlineBehaviour? Instance;

    public SceneObject? RectTemplate;
    [NotSerialized] public readonly List<SpriteRenderer> children = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <exception cref="InvalidOperationException">The outline has no rectangles (its file was damaged); nothing changes.</exception>
    public void SetOutline(ContraptionOutline outline)
    {
        var rectangles = outline.Rectangles ?? throw new InvalidOperationException("the outline has no rectangles");
        for (int i = 0; i < children.Count; i++)
        {
            bool used = i < rectangles.Length;
            children[i].SceneObject.SetActive(used);
            if (used) Place(children[i], rectangles[i]);
        }
        for (int i = children.Count; i < rectangles.Length; i++)
        {
            if (RectTemplate == null) throw new InvalidOperationException("the outline display has no rectangle template");
            var obj = Instantiator.Instantiate(RectTemplate, Transform);
            obj.SetActive(true);
            var renderer = obj.GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException("the rectangle template draws no sprite");
            Place(renderer, rectangles[i]);
            children.Add(renderer);
        }
    }

    static void Place(SpriteRenderer renderer, RotatedRectangle rectangle)
    {
        var t = renderer.Transform;
        t.LocalPosition = rectangle.Center;
        t.LocalRotation = rectangle.AngleDegrees;
        t.LocalScale = new Vector3(rectangle.Size, 1);
    }
}
