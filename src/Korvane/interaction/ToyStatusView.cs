using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Persistence;

namespace Korvane.Interaction;

/// <summary>
/// Shows the picture of the item or contraption chosen in the catalog (an item without a picture of its own shows
/// its thumbnail, as its catalog button does); hidden while none is chosen.
/// </summary>
public sealed class ToyStatusView : Component
{
    public Image? Image;
    public CatalogBehaviour? Catalog;

    protected override void Start()
    {
        if (!Catalog.IsAlive()) return;
        Catalog!.SelectionChanged += OnSelectionChanged;
        Show();
    }

    protected override void OnDestroy()
    {
        if (Catalog != null) Catalog.SelectionChanged -= OnSelectionChanged;
    }

    void OnSelectionChanged(object? sender, EventArgs e) => Show();

    void Show()
    {
        var catalog = Catalog!;
        SceneObject.SetActive(catalog.SelectedItem != null || catalog.SelectedContraption != null);
        if (Image == null) return;
        if (catalog.SelectedItem != null) Image.Sprite = catalog.SelectedItem.ViewSprite ?? ItemThumbnails.For(catalog.SelectedItem);
        else if (catalog.SelectedContraptionMetaData != null) Image.Sprite = ContraptionSpriteStorage.GetFor(catalog.SelectedContraptionMetaData);
        // A plain image would draw a blank square.
        Image.Enabled = Image.Sprite != null;
    }
}
