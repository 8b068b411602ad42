using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// One item button of the catalog. A press makes its item current and disarms the spawn trigger; the release
/// (<see cref="Dropped"/>) arms it, so the next touch on empty world spawns the item once.
/// </summary>
public sealed class ItemButtonBehaviour : Component, IPointerDownHandler, IPointerUpHandler
{
    public SpawnableAsset? Item;
    public CatalogBehaviour? CatalogBehaviour;
    public HasTooltipBehaviour? tooltipBehaviour;
    /// <summary>The picture and the name label of the button (template data).</summary>
    public Image? Picture;
    public Label? Label;
    /// <summary>The background tinted while this button's item is current (template data).</summary>
    public Image? Background;
    public Color NormalColor = new(0.93f, 0.93f, 0.95f);
    public Color SelectedColor = new(0.55f, 0.75f, 1f);
    /// <summary>The scene object named "InputManager", found before the first frame.</summary>
    [NotSerialized] public SceneObject? InputManagerObject;

    protected override void Start()
    {
        InputManagerObject = SceneObject.Find("InputManager");
        tooltipBehaviour ??= GetComponent<HasTooltipBehaviour>();
        if (Item == null) return;
        if (Picture != null)
        {
            Picture.Sprite = Item.ViewSprite ?? ItemThumbnails.For(Item);
            Picture.Enabled = Picture.Sprite != null;
        }
        if (tooltipBehaviour != null) tooltipBehaviour.Text = "<b>" + Item.Name + "</b>\n" + Item.Description;
    }

    protected override void Update()
    {
        if (Background != null) Background.Color = Item != null && CatalogBehaviour?.SelectedItem == Item ? SelectedColor : NormalColor;
    }

    InputManager? Input => InputManagerObject?.GetComponent<InputManager>() ?? InputManager.Instance;

    public void OnPointerDown(PointerEventData e)
    {
        if (Item == null || CatalogBehaviour == null) return;
        CatalogBehaviour.SetItem(Item);
        if (Input.IsAlive()) Input!.canhavedoubleclick = false;
    }

    public void OnPointerUp(PointerEventData e) => Dropped();

    /// <summary>The release of the press on the button.</summary>
    public void Dropped()
    {
        if (Item != null) CatalogBehaviour?.SetItem(Item);
        var input = Input;
        if (!input.IsAlive()) return;
        input!.canhavedoubleclick = true;
        input.isonlyhavetoreturntrue = true;
    }

    /// <summary>A drag started from the button.</summary>
    public void SetDragItem()
    {
        if (Item != null) CatalogBehaviour?.SetItem(Item);
    }
}
