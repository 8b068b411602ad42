using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// Builds the tool bar over the HUD: at the right edge of the world, beside the catalog panel, the wheel with its
/// tab switch and one page per tab (a column of the tool bar's buttons each); left of its top, the wheel's fold
/// button showing the current tool's icon and under it the catalog item view. Child rows open to the left, over
/// the world.
/// </summary>
public static class ToolBarHud
{
    public sealed record Parts(ToolBarGenerator Generator, ToolWheelBehaviour Wheel, Button Toggle, Button TabSwitch,
        ToolStatusView ToolStatus, ToyStatusView ToyStatus, UiRect ToolPage, UiRect PowerPage);

    /// <summary>Canvas units from the right edge: the catalog panel's width and its margin.</summary>
    const float RightMargin = 314;
    const float ColumnWidth = ToolBarGenerator.ButtonSize + 2 * Padding;
    const float Padding = 3;
    const float WheelWidth = ColumnWidth * ToolWheelBehaviour.OpenScale, Gap = 6;
    static readonly Color BarColor = new(0.1f, 0.11f, 0.13f, 0.85f);

    public static Parts Build(UiRect root, Label? tooltip, ToolControllerBehaviour tools, CatalogBehaviour? catalog)
    {
        var toggle = UiFactory.CreateButton(root, "", null, "ToolWheelToggle");
        toggle.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-RightMargin - WheelWidth - Gap, -160), new Vector2(44, 44));
        ((Image)toggle.TargetGraphic!).Color = BarColor;
        InteractionHud.AddTooltip(toggle.SceneObject, tooltip, "Show or hide the tools and powers");
        var toolIcon = Picture(toggle.RectTransform, "ToolStatus", 34);
        var toolStatus = toolIcon.SceneObject.AddComponent<ToolStatusView>();
        toolStatus.Image = toolIcon;
        toolStatus.ToolController = tools;

        var toyFrame = UiFactory.CreatePanel(root, "ToyStatusFrame", BarColor);
        toyFrame.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-RightMargin - WheelWidth - Gap, -160 - 44 - Gap), new Vector2(44, 44));
        toyFrame.RaycastTarget = false;
        var toyPicture = Picture(toyFrame.RectTransform, "ToyStatus", 34);
        var toyStatus = toyPicture.SceneObject.AddComponent<ToyStatusView>();
        toyStatus.Image = toyPicture;
        toyStatus.Catalog = catalog;

        var wheelRect = UiFactory.CreateElement("ToolWheel", root);
        wheelRect.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-RightMargin, -160), new Vector2(ColumnWidth, 400));
        var wheel = wheelRect.SceneObject.AddComponent<ToolWheelBehaviour>();
        toggle.OnClick.AddListener(wheel.Toggle);

        var tabSwitch = UiFactory.CreateButton(wheelRect, "", wheel.NextTab, "TabSwitch");
        tabSwitch.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(ColumnWidth, 22));
        var tabLabel = tabSwitch.SceneObject.GetComponentInChildren<Label>(true)!;
        tabLabel.FontSize = 12;
        tabSwitch.SceneObject.AddComponent<TextUpdaterBehaviour>().StringFunction = () => wheel.CurrentTab + " ›";
        InteractionHud.AddTooltip(tabSwitch.SceneObject, tooltip, "Switch between tools and powers");

        var toolPage = Page(wheelRect, "ToolsPage");
        var powerPage = Page(wheelRect, "PowersPage");
        wheel.Tabs = new[] { new ToolWheelBehaviour.TabEntry(toolPage.SceneObject, ToolTab.Tools), new ToolWheelBehaviour.TabEntry(powerPage.SceneObject, ToolTab.Powers) };

        var generator = wheelRect.SceneObject.AddComponent<ToolBarGenerator>();
        generator.ToolTipTextMesh = tooltip;
        generator.ToolContainer = toolPage;
        generator.PowerContainer = powerPage;
        // The scene's own buttons; later changes of the library rebuild them.
        generator.Generate();
        return new Parts(generator, wheel, toggle, tabSwitch, toolStatus, toyStatus, toolPage, powerPage);
    }

    /// <summary>A column of buttons under the tab switch, sized to them, on the bar's dark background.</summary>
    static UiRect Page(UiRect wheel, string name)
    {
        var panel = UiFactory.CreatePanel(wheel, name, BarColor);
        var rect = panel.RectTransform;
        rect.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -26), new Vector2(ColumnWidth, 100));
        var column = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.Padding = RectOffset.All(Padding);
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        rect.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return rect;
    }

    static Image Picture(UiRect parent, string name, float size)
    {
        var image = UiFactory.CreateElement(name, parent).SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        image.RaycastTarget = false;
        return image;
    }
}
