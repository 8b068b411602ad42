using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>One paint set of a car: a sprite for each painted part.</summary>
public sealed class CarSprites
{
    public Sprite? Body, Background, Bonnet, Boot, FrontDoor, BackDoor;
}

/// <summary>
/// Paints a car from one of <see cref="Textures"/>: a random set at spawn, the restored <see cref="chosenIndex"/> on
/// load, and the next or previous set from the context menu.
/// </summary>
public class RandomCarTextureBehaviour : Component
{
    [SkipSerialisation] public SpriteRenderer? Body, Background, Bonnet, Boot, FrontDoor, BackDoor;
    [SkipSerialisation] public CarSprites[] Textures = Array.Empty<CarSprites>();
    public int chosenIndex = -1;
    [SkipSerialisation] public TemplateEventList OnAfterChange = new();

    protected override void Awake()
    {
        if (!Enabled || Textures.Length == 0) return;
        chosenIndex = Rng.Range(0, Textures.Length);
        Apply();
    }

    protected override void Start()
    {
        Apply();
        var menu = GetComponent<PhysicalBehaviour>()?.ContextMenuOptions;
        if (menu == null) return;
        menu.Buttons.Add(new ContextMenuButton("nextSkin", "Next texture", "Switches to the next texture", () => { chosenIndex++; Apply(); }));
        menu.Buttons.Add(new ContextMenuButton("previousSkin", "Previous texture", "Switches to the previous texture", () => { chosenIndex--; Apply(); }));
    }

    /// <summary>The set an index names: −1 is a random one, past the end wraps to the first, below −1 to the last.</summary>
    public static int Wrap(int index, int count)
    {
        if (index == -1) return Rng.Range(0, count);
        if (index >= count) return 0;
        if (index < 0) return count - 1;
        return index;
    }

    /// <summary>Shows the set <see cref="chosenIndex"/> names on the six renderers.</summary>
    public void Apply()
    {
        if (Textures.Length == 0) return;
        chosenIndex = Wrap(chosenIndex, Textures.Length);
        var set = Textures[chosenIndex];
        Paint(Body, set.Body);
        Paint(Background, set.Background);
        Paint(Bonnet, set.Bonnet);
        Paint(Boot, set.Boot);
        Paint(FrontDoor, set.FrontDoor);
        Paint(BackDoor, set.BackDoor);
        GetComponent<PhysicalBehaviour>()?.RefreshOutline();
        OnAfterChange.Invoke(this);
    }

    static void Paint(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer != null && sprite != null) renderer.Sprite = sprite;
    }
}
