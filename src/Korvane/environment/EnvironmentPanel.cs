/*
 * Lays out the environment panel once, as a tree of HUD elements, and leaves its behaviour to
 * EnvironmentSettingsController. Build makes the panel, row container, tooltip line and two row
 * templates, then hands them to the controller through its fields. The controller's Start hides
 * the panel and clones a template into the container for each bool or float setting, so those
 * fields must be set before Start runs.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Environment;

/// <summary>
/// Builds the environment panel on the HUD: a titled list of the map's settings with a tooltip line at its foot,
/// the checkbox and number control templates it clones, and the "Environment" button beside the top-right
/// buttons that shows and hides it.
/// </summary>
public static class EnvironmentPanel
{
    public sealed record Parts(EnvironmentSettingsController Controller, Button Button);

    public static Parts Build(UiRect root)
    {
        var panel = UiFactory.CreatePanel(root, "EnvironmentPanel", UiFactory.PanelColor);
        panel.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(160, -60), new Vector2(360, 392));
        UiFactory.DrawAt(panel.RectTransform, Shell.HudOrder.Panels);
        var title = UiFactory.CreateLabel(panel.RectTransform, "<b>Environment</b>", 20, Color.White, TextAnchor.MiddleLeft, "Title");
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -6), new Vector2(330, 32));

        var container = UiFactory.CreateElement("Container", panel.RectTransform);
        container.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -44), new Vector2(332, 288));
        var layout = container.SceneObject.AddComponent<VerticalLayoutGroup>();
        // With the present settings, four checkbox rows of 30, three number rows of 34 and six
        // gaps of 4 take 246 of the container's 288 units, leaving room for one more row.
        layout.Spacing = 4;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperLeft;

        var tooltip = UiFactory.CreateLabel(panel.RectTransform, "", 15, new Color(1, 1, 1, 0.75f), TextAnchor.UpperLeft, "Tooltip");
        tooltip.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(14, 6), new Vector2(332, 48));
        tooltip.SceneObject.SetActive(false);

        var templates = UiFactory.CreateElement("Templates", panel.RectTransform);
        // The inactive parent keeps the templates out of sight; clones go under the container
        // instead, where the controller activates them.
        templates.SceneObject.SetActive(false);

        // Sits on the panel's own object, so when the controller deactivates its object the whole
        // panel disappears.
        var controller = panel.SceneObject.AddComponent<EnvironmentSettingsController>();
        controller.Container = container.Transform;
        controller.TooltipTarget = tooltip;
        controller.CheckboxControl = CheckboxTemplate(templates);
        controller.NumberControl = NumberTemplate(templates);

        // Parented to the root, not the panel, so it stays usable while the panel is hidden. It
        // reads the active state at each click because the controller can also hide the panel.
        var button = UiFactory.CreateButton(root, "Environment", () => panel.SceneObject.SetActive(!panel.SceneObject.ActiveSelf), "EnvironmentButton");
        button.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-352, -110), new Vector2(150, 44));
        return new Parts(controller, button);
    }

    static SceneObject CheckboxTemplate(UiRect templates)
    {
        var toggle = UiFactory.CreateToggle(templates, "", name: "CheckboxControl");
        toggle.RectTransform.SizeDelta = new Vector2(332, 30);
        // The box keeps its place at the row's left edge, now wider.
        toggle.TargetGraphic?.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(26, 26));
        var control = toggle.SceneObject.AddComponent<EnvironmentControlBehaviour>();
        control.Toggle = toggle;
        // The toggle already sits under the inactive templates element, so the search has to
        // include inactive objects to find its label.
        control.Label = toggle.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        control.Tooltip = toggle.SceneObject.AddComponent<HasTooltipBehaviour>();
        return toggle.SceneObject;
    }

    static SceneObject NumberTemplate(UiRect templates)
    {
        var row = UiFactory.CreateElement("NumberControl", templates);
        row.SizeDelta = new Vector2(332, 34);
        var label = UiFactory.CreateLabel(row, "", 18, Color.White, TextAnchor.MiddleLeft, "Label");
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(196, 34));
        label.RaycastTarget = true;
        var input = UiFactory.CreateInputField(row, "number", InputContentType.DecimalNumber, "NumberInput");
        // Across the row's 332 units the label covers 0 to 196, the input 196 to 296 and the unit
        // 300 to 332.
        input.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(100, 34));
        var unit = UiFactory.CreateLabel(row, "", 18, Color.White, TextAnchor.MiddleLeft, "Unit");
        unit.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(32, 34));
        var control = row.SceneObject.AddComponent<EnvironmentControlBehaviour>();
        control.Label = label;
        // Without this reference CreateNumberInput returns early, leaving the row with a name but
        // no value or edit listener.
        control.NumberInput = input;
        control.Unit = unit;
        control.Tooltip = row.SceneObject.AddComponent<HasTooltipBehaviour>();
        return row.SceneObject;
    }
}
