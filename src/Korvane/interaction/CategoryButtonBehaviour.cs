using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>A tab button of the catalog; a click shows its category's items.</summary>
public sealed class CategoryButtonBehaviour : Component
{
    public CatalogBehaviour? CatalogBehaviour;
    public Category? Category;
    /// <summary>The tab's picture and name label (template data).</summary>
    public Image? Icon;
    public Label? Label;

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(Navigate);
        if (Category == null) return;
        if (Icon != null)
        {
            Icon.Sprite = Category.Icon;
            Icon.Enabled = Category.Icon != null;
        }
        if (Label != null) Label.Text = Category.Name;
    }

    public void Navigate()
    {
        if (Category != null) CatalogBehaviour?.SetCategory(Category);
    }
}
