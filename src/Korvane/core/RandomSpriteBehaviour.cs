using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>
/// Shows one of several sprite variants, picked at random when the item is made and cycled with the context-menu
/// entries "Next texture" and "Previous texture" (the list wraps both ways). The chosen index is saved with the
/// object; <see cref="OnAfterChange"/> tells child parts to follow.
/// </summary>
public class RandomSpriteBehaviour : Component
{
    [SkipSerialisation] public Sprite[] sprites = Array.Empty<Sprite>();
    public int chosenIndex = -1;
    [SkipSerialisation] public TemplateEventList OnAfterChange = new();

    PhysicalBehaviour? phys;
    SpriteRenderer? spriteRenderer;
    bool started;

    protected override void Awake()
    {
        if (!Enabled) return;
        phys = GetComponent<PhysicalBehaviour>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (sprites.Length > 0) chosenIndex = Rng.Range(0, sprites.Length);
        SetSpriteToIndex();
    }

    protected override void Start()
    {
        started = true;
        phys ??= GetComponent<PhysicalBehaviour>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        SetSpriteToIndex();
        var menu = phys?.ContextMenuOptions;
        if (menu == null) return;
        menu.Buttons.Add(new ContextMenuButton("nextSkin", "Next texture", "Switches to the next texture", () => { chosenIndex++; SetSpriteToIndex(); }));
        menu.Buttons.Add(new ContextMenuButton("previousSkin", "Previous texture", "Switches to the previous texture", Previous));
    }

    // Stepping back from the first variant goes to the last; −1 would mean "pick at random".
    void Previous()
    {
        chosenIndex = chosenIndex <= 0 ? sprites.Length - 1 : chosenIndex - 1;
        SetSpriteToIndex();
    }

    /// <summary>Shows sprites[chosenIndex], wrapping the index into the list (−1 picks at random), then raises <see cref="OnAfterChange"/>.</summary>
    public void SetSpriteToIndex()
    {
        if (sprites.Length == 0) return;
        if (chosenIndex == -1) chosenIndex = Rng.Range(0, sprites.Length);
        if (chosenIndex >= sprites.Length) chosenIndex = 0;
        else if (chosenIndex < 0) chosenIndex = sprites.Length - 1;
        if (spriteRenderer != null) spriteRenderer.Sprite = sprites[chosenIndex];
        // At creation the physical object has no outline yet; it builds one from the sprite shown.
        if (started) phys?.RefreshOutline();
        OnAfterChange?.Invoke(this);
    }
}
