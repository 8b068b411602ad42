using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>
/// A part that shows the variant of its nearest <see cref="RandomSpriteBehaviour"/>: one sprite per sprite of the
/// parent, in the same order. A list shorter than the parent's keeps the part's sprite for the missing variants
/// and warns once.
/// </summary>
public class RandomSpriteChildBehaviour : Component
{
    [SkipSerialisation] public Sprite[] Sprites = Array.Empty<Sprite>();

    SpriteRenderer? spriteRenderer;
    RandomSpriteBehaviour? parent;
    bool warned;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        parent = GetComponentInParent<RandomSpriteBehaviour>();
        parent?.OnAfterChange.AddListener(Follow);
    }

    protected override void OnDestroy() => parent?.OnAfterChange.RemoveListener(Follow);

    void Follow()
    {
        if (parent == null || spriteRenderer == null) return;
        int index = parent.chosenIndex;
        if ((uint)index < (uint)Sprites.Length)
        {
            spriteRenderer.Sprite = Sprites[index];
            return;
        }
        if (warned) return;
        warned = true;
        Log.Warning(SceneObject.Name + " has " + Sprites.Length + " sprites for the " + parent.sprites.Length + " of " + parent.SceneObject.Name + ": it keeps its sprite");
    }
}
