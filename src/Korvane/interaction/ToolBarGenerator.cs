using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// Builds the tool bar from the tool library: a button per top-level tool in <see cref="ToolContainer"/> and per
/// top-level power in <see cref="PowerContainer"/>, each with its icon and tooltip; an entry's children pop out
/// in a row to the left of its button while the pointer rests on it (see
/// <see cref="ToolBarChildRow"/>). The bar is rebuilt whenever the library's
/// lists change.
/// </summary>
public sealed class ToolBarGenerator : Component
{
    /// <summary>Side of a button in canvas units.</summary>
    public const float ButtonSize = 55;
    public const string ChildContainerName = "child container";

    public Label? ToolTipTextMesh;
    public UiRect? ToolContainer;
    public UiRect? PowerContainer;

    protected override void Start() => ToolLibrary.OnCollectionChange += Generate;

    protected override void OnDestroy() => ToolLibrary.OnCollectionChange -= Generate;

    /// <summary>Rebuilds both rows from the library; child rows start closed.</summary>
    public void Generate()
    {
        Clear(ToolContainer);
        Clear(PowerContainer);
        var library = ToolLibrary.Instance;
        if (!library.IsAlive()) return;
        Fill(ToolContainer, library!.Tools);
        Fill(PowerContainer, library.Powers);
        UISoundBehaviour.Refresh();
    }

    /// <summary>Old buttons are hidden at once, so the row lays out the new ones alone in this frame.</summary>
    static void Clear(UiRect? container)
    {
        if (container == null) return;
        foreach (var child in container.Transform.Children.ToArray())
        {
            child.SceneObject.SetActive(false);
            SceneObject.Destroy(child.SceneObject);
        }
    }

    void Fill(UiRect? container, List<ToolLibrary.Tool> list)
    {
        if (container == null) return;
        foreach (var entry in list)
            if (string.IsNullOrEmpty(entry.Parent)) CreateButton(container, entry, list);
    }

    Button CreateButton(UiRect container, ToolLibrary.Tool entry, List<ToolLibrary.Tool> list)
    {
        var rect = UiFactory.CreateElement(entry.Name, container);
        rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        var obj = rect.SceneObject;
        obj.Transform.LocalScale = Vector3.One;
        var image = obj.AddComponent<Image>();
        image.Sprite = entry.Icon;
        image.PreserveAspect = true;
        if (entry.Icon == null)
        {
            // Without an icon the button shows its name on a plain tile.
            image.Color = UiFactory.ControlColor;
            var name = UiFactory.CreateLabel(rect, entry.Name, 11, UiFactory.DarkText, TextAnchor.MiddleCenter, "Name");
            name.RectTransform.Stretch(2, 2, 2, 2);
        }
        obj.AddComponent<UiHoverEventEmitter>();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        string type = entry.Type;
        button.OnClick.AddListener(() => FindController()?.SetToolByTypeName(type));
        var tooltip = obj.AddComponent<HasTooltipBehaviour>();
        tooltip.TooltipText = ToolTipTextMesh;
        tooltip.Text = "<b>" + entry.Name + "</b>\n" + entry.Description;
        var element = obj.AddComponent<LayoutElement>();
        element.PreferredWidth = element.PreferredHeight = ButtonSize;

        ToolBarChildRow? opener = null;
        foreach (var other in list)
        {
            if (other.Equals(entry) || other.Parent != entry.Name) continue;
            if (opener == null)
            {
                opener = obj.AddComponent<ToolBarChildRow>();
                opener.Row = CreateChildContainer(rect).SceneObject;
            }
            var childButton = CreateButton(UiRect.Of(opener.Row!), other, list);
            var closer = opener;
            childButton.OnClick.AddListener(closer.Close);
        }
        return button;
    }

    /// <summary>A black row anchored at the button's left middle, opening to the left, sized to its buttons; closed.</summary>
    static UiRect CreateChildContainer(UiRect button)
    {
        var image = UiFactory.CreatePanel(button, ChildContainerName, new Color(0, 0, 0, 1));
        var rect = image.RectTransform;
        rect.Transform.LocalScale = Vector3.One;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(1, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        var fitter = rect.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        var row = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 15;
        row.Padding = RectOffset.All(10);
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        rect.SceneObject.SetActive(false);
        return rect;
    }

    ToolControllerBehaviour? FindController()
        => ToolControllerBehaviour.init.IsAlive() ? ToolControllerBehaviour.init : SceneObject.Scene.FindObjectOfType<ToolControllerBehaviour>();
}
