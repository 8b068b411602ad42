/*
 * Builds the settings page's scene objects in code and wires them together; it holds no state
 * beyond two colours. Build lays the title, tab column and list on the page, then creates the tabs
 * controller before the buttons and the generator, because both need it. The generator gets the
 * list's content as its container, plus three templates created under a separate parent. Clicking
 * a tab calls the controller, which shows the rows of that category and scrolls to the top.
 * VerticalList can also be used on its own for other pages.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// Builds the settings page: the tab buttons (General, Video, Audio), the scrolling list the generator fills, and
/// the row, option button and slider templates it clones.
/// </summary>
public static class SettingsPage
{
    /// <summary>
    /// What Build made, for the caller to keep. TabButtons is in the order General, Video, Audio,
    /// and the content of List is the generator's container.
    /// </summary>
    public sealed record Parts(UiRect Page, SettingsGeneratorBehaviour Generator, SettingsTabsController Tabs, ScrollView List, Button[] TabButtons);

    static readonly Color RowColor = new(0.17f, 0.18f, 0.22f, 0.95f);
    static readonly Color OptionColor = new(0.26f, 0.27f, 0.32f, 1f);

    public static Parts Build(UiRect page, UiRect templates)
    {
        var title = UiFactory.CreateLabel(page, "Settings", 30, Color.White, TextAnchor.MiddleLeft, "Title");
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -20), new Vector2(400, 44));

        var tabsObject = UiFactory.CreateElement("Tabs", page);
        tabsObject.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -80), new Vector2(180, 160));
        var tabsLayout = tabsObject.SceneObject.AddComponent<VerticalLayoutGroup>();
        tabsLayout.Spacing = 8;
        // Buttons keep their own preferred height instead of sharing the column: three of 44 with
        // two gaps of 8 take 148 of the 160 units.
        tabsLayout.ChildForceExpandHeight = false;
        tabsLayout.ChildControlWidth = true;

        var list = VerticalList(page, 6);
        // The left inset of 240 clears the tab column, which ends at 40 + 180 = 220.
        list.RectTransform.Stretch(240, 30, 40, 80);
        var content = list.Content!;

        // The controller sits on its own object, since it returns its transform to the origin when it switches.
        var tabs = UiFactory.CreateElement("TabsController", page).SceneObject.AddComponent<SettingsTabsController>();
        tabs.ScrollRect = list;
        // Read once, when the controller starts; SetCategory only switches rows in the
        // controller's Settings array, which is still empty here.
        tabs.StartingCategory = SettingCategory.General;

        var buttons = new[]
        {
            TabButton(tabsObject, "General", tabs.SetCategoryGeneral),
            TabButton(tabsObject, "Video", tabs.SetCategoryVideo),
            TabButton(tabsObject, "Audio", tabs.SetCategoryAudio),
        };

        var generator = page.SceneObject.AddComponent<SettingsGeneratorBehaviour>();
        generator.Container = content.Transform;
        generator.SettingsTabsController = tabs;
        generator.SettingTemplateTemplate = RowTemplate(templates);
        generator.ButtonSettingTemplate = OptionTemplate(templates);
        generator.SliderSettingTemplate = SliderTemplate(templates);
        return new Parts(page, generator, tabs, list, buttons);
    }

    /// <summary>A scrolling column of rows as wide as the list, growing with them; the caller places it.</summary>
    public static ScrollView VerticalList(UiRect page, float spacing)
    {
        var list = UiFactory.CreateScrollView(page, "List");
        list.Horizontal = false;
        var content = list.Content!;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = RectOffset.All(8);
        column.ChildForceExpandHeight = false;
        column.ChildControlWidth = true;
        // Gives the content the height its rows ask for, so the list has something to scroll.
        // Three rows of 96 with spacing 6 and padding 8 make 288 + 12 + 16 = 316.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return list;
    }

    static Button TabButton(UiRect parent, string text, Action onClick)
    {
        var button = UiFactory.CreateButton(parent, text, onClick, text);
        // The tab column does not stretch its children's height, so the button has to state the
        // height it wants.
        button.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 44;
        return button;
    }

    static SceneObject RowTemplate(UiRect templates)
    {
        var row = UiFactory.CreatePanel(templates, "Setting", RowColor);
        row.RectTransform.SizeDelta = new Vector2(900, 96);
        // Repeats the height for the list's layout, which reads preferred heights and does not
        // expand rows; keep it equal to the size above.
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 96;
        var behaviour = row.SceneObject.AddComponent<SettingTemplateBehaviour>();
        var title = UiFactory.CreateLabel(row.RectTransform, "", 20, Color.White, TextAnchor.UpperLeft, "Title");
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -8), new Vector2(360, 28));
        var description = UiFactory.CreateLabel(row.RectTransform, "", 12, new Color(0.78f, 0.8f, 0.85f), TextAnchor.UpperLeft, "Description");
        // Starts where the title ends (8 + 28 = 36) and stops at 92, inside the row's 96.
        description.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -36), new Vector2(380, 56));
        var controls = UiFactory.CreateElement("Controls", row.RectTransform);
        // The left inset of 410 keeps the controls clear of the description, which ends at 14 +
        // 380 = 394.
        controls.Stretch(410, 10, 10, 10);
        var layout = controls.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        behaviour.Label = title;
        behaviour.Description = description;
        behaviour.ControlContainer = controls.Transform;
        return row.SceneObject;
    }

    static SceneObject OptionTemplate(UiRect templates)
    {
        // No click action here: the button is exposed through SettingButtonBehaviour, so a handler
        // can be attached to each clone.
        var button = UiFactory.CreateButton(templates, "", null, "Option");
        button.RectTransform.SizeDelta = new Vector2(110, 40);
        button.SceneObject.GetComponent<Image>()!.Color = OptionColor;
        var label = button.SceneObject.GetComponentInChildren<Label>(true)!;
        label.Color = Color.White;
        label.FontSize = 16;
        label.MinFontSize = 10;
        var behaviour = button.SceneObject.AddComponent<SettingButtonBehaviour>();
        behaviour.Button = button;
        behaviour.Label = label;
        return button.SceneObject;
    }

    /// <summary>
    /// Carries no behaviour of its own, unlike the other two templates, so code using a clone has
    /// to look up the slider and the "Value" label itself.
    /// </summary>
    static SceneObject SliderTemplate(UiRect templates)
    {
        var holder = UiFactory.CreateElement("SliderSetting", templates);
        holder.SizeDelta = new Vector2(440, 40);
        var slider = UiFactory.CreateSlider(holder, name: "Slider");
        slider.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 26));
        var value = UiFactory.CreateLabel(holder, "", 18, Color.White, TextAnchor.MiddleLeft, "Value");
        value.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(316, 0), new Vector2(130, 30));
        return holder.SceneObject;
    }
}
