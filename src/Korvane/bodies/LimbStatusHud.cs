/*
 * Builds the limb-status widgets under a given root and wires them together. Build makes the
 * button and its indicator, then has CreateView make the panel, which takes its four gauges from
 * Bar and hands them to the view component. No state is kept here; the caller receives the pieces
 * as Parts. The offsets are fixed numbers that have to fit one another, so a changed size means
 * checking its neighbours.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Bodies;

/// <summary>
/// The limb-status part of the game HUD: the "Limb status" button that switches the hub's overlay mode, its
/// indicator, and the panel that "Inspect" opens (inactive until then).
/// </summary>
public static class LimbStatusHud
{
    public sealed record Parts(Button Button, LimbStatusToggle Indicator, LimbStatusViewBehaviour View);

    public static Parts Build(UiRect root)
    {
        // The hub is looked up at each click, so the button can be built before a hub exists;
        // without one a click does nothing.
        var button = UiFactory.CreateButton(root, "Limb status", () => Global.main?.ToggleLimbStatus(), "LimbStatusButton");
        button.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-512, -110), new Vector2(150, 44));
        var icon = UiFactory.CreateElement("LimbStatusIndicator", button.RectTransform);
        icon.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(-4, 10), new Vector2(24, 24));
        var image = icon.SceneObject.AddComponent<Image>();
        image.Sprite = Resources.LoadOptional<Sprite>("Sprites/Interface/LimbStatus");
        // The icon lies over the button's corner; taking no raycasts, it leaves clicks there to
        // the button.
        image.RaycastTarget = false;
        var indicator = icon.SceneObject.AddComponent<LimbStatusToggle>();
        return new Parts(button, indicator, CreateView(root));
    }

    static LimbStatusViewBehaviour CreateView(UiRect root)
    {
        var panel = UiFactory.CreatePanel(root, "LimbStatusView", new Color(0.1f, 0.11f, 0.14f, 0.97f));
        // Over the catalog and the tool bar at the right, below the top buttons: the world stays in sight.
        panel.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-8, -160), new Vector2(360, 300));
        UiFactory.DrawAt(panel.RectTransform, Shell.HudOrder.Panels);
        var stats = UiFactory.CreateLabel(panel.RectTransform, "", 16, Color.White, TextAnchor.UpperLeft, "LimbDamageSourceStats");
        // The two text columns take 12 + 190 and 140 + 12 of the panel's 360, leaving 6 between
        // them. Both end 220 below the top, which is 80 above the foot and clear of the bars,
        // whose tops are at 68.
        stats.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -10), new Vector2(190, 210));
        var blood = UiFactory.CreateLabel(panel.RectTransform, "", 14, new Color(0.85f, 0.88f, 0.92f), TextAnchor.UpperLeft, "BloodInformation");
        blood.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -10), new Vector2(140, 210));
        var view = panel.SceneObject.AddComponent<LimbStatusViewBehaviour>();
        // The labels and bars are assigned after the component is added, so code that runs during
        // the adding can't rely on them.
        view.LimbDamageSourceStats = stats;
        view.BloodInformation = blood;
        view.ConsciousnessBar = Bar(panel.RectTransform, 0, "consc.", new Color(0.45f, 0.75f, 1f));
        view.ShockBar = Bar(panel.RectTransform, 1, "shock", new Color(1f, 0.8f, 0.3f));
        view.OxygenBar = Bar(panel.RectTransform, 2, "oxygen", new Color(0.55f, 0.95f, 0.95f));
        view.AdrenalineBar = Bar(panel.RectTransform, 3, "adrenal.", new Color(1f, 0.45f, 0.4f));
        return view;
    }

    /// <summary>A vertical bar along the bottom of the panel, growing up from its foot, with its name under it.</summary>
    static UiRect Bar(UiRect panel, int index, string name, Color colour)
    {
        // Each bar is 70 wide with a gap of 16, hence the step of 86. Index 3 starts at 270 and
        // ends at 340, inside the panel's 360; a fifth bar would not fit.
        float x = 12 + index * 86;
        var back = UiFactory.CreatePanel(panel, name + " back", new Color(0, 0, 0, 0.45f));
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(x, 24), new Vector2(70, 44));
        var fill = UiFactory.CreatePanel(back.RectTransform, name, colour);
        fill.RaycastTarget = false;
        // Starts as large as its backing and is held at the lower left corner, so a change of
        // height moves the top edge and leaves the foot in place.
        fill.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), Vector2.Zero, new Vector2(70, 44));
        var label = UiFactory.CreateLabel(panel, name, 12, new Color(0.8f, 0.82f, 0.86f), TextAnchor.MiddleCenter, name + " label");
        label.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(x, 4), new Vector2(70, 18));
        // The fill is returned, not the backing, so the view resizes the coloured part against a
        // fixed background.
        return fill.RectTransform;
    }
}
