/*
 * Gives interaction tests a scene with the controllers they need, plus helpers to build items,
 * fill a catalog and place the pointer. The constructor first resets the static state, then adds
 * the controllers to the fixture's scene. BoxItem makes assets from the shared JSON, and
 * MakeCatalog wires them into a catalog and runs the frame that starts it. Dispose clears the
 * static registries before the base fixture shuts down, so nothing leaks into the next test.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.Tests.Interaction;

/// <summary>
/// The game fixture with an undo controller and a clipboard, and no notification controller, so notifications
/// collect in the backlog where a test reads them.
/// </summary>
public abstract class InteractionTest : GameTest
{
    protected readonly UndoControllerBehaviour Undo;
    protected readonly ClipboardControllerBehaviour Clipboard;

    protected InteractionTest()
    {
        // These values are static and outlive a test, so they are set here before any controller
        // exists.
        NotificationControllerBehaviour.backlog.Clear();
        DialogBox.OpenDialogboxCount = 0;
        CatalogBehaviour.ShouldRemoveToRemoveWhenModded = true;
        var controllers = new SceneObject("Controllers", Scene);
        Undo = controllers.AddComponent<UndoControllerBehaviour>();
        Clipboard = controllers.AddComponent<ClipboardControllerBehaviour>();
    }

    protected static List<string> Notifications => NotificationControllerBehaviour.backlog;

    /// <summary>An item whose template is a 1 by 1 physical box with a child part.</summary>
    protected static SpawnableAsset BoxItem(string name, string nameToOrderBy = "", Category? category = null) => new()
    {
        Name = name,
        NameToOrderBy = nameToOrderBy,
        Category = category,
        Template = Template.Parse(BoxTemplateJson, name + ".json"),
    };

    /// <summary>
    /// Parsed anew for each item, so items do not share a template object. The Lid child gives
    /// tests a part below the root to look for.
    /// </summary>
    protected const string BoxTemplateJson = """
        {
          "name": "Box",
          "components": [
            { "type": "SpriteRenderer", "Sprite": "Sprites/Props/WoodenCrate" },
            { "type": "Rigidbody", "Mass": 1 },
            { "type": "BoxCollider", "Size": [1, 1] },
            { "type": "PhysicalBehaviour", "Properties": "PhysicalProperties/Wood" }
          ],
          "children": [ { "name": "Lid", "transform": { "position": [0, 0.4] } } ]
        }
        """;

    /// <summary>A catalog over exactly <paramref name="items"/> and <paramref name="categories"/>, with plain button templates; started.</summary>
    protected CatalogBehaviour MakeCatalog(SpawnableAsset[] items, params Category[] categories)
    {
        var obj = new SceneObject("Catalog", Scene);
        var container = new SceneObject("Items", Scene);
        var tabs = new SceneObject("Tabs", Scene);
        var itemTemplate = new SceneObject("ItemButton", Scene);
        itemTemplate.AddComponent<ItemButtonBehaviour>();
        // Switched off because it is a pattern to copy from and must not act as a button itself;
        // the tab template is treated the same way.
        itemTemplate.SetActive(false);
        var tabTemplate = new SceneObject("CategoryButton", Scene);
        tabTemplate.AddComponent<CategoryButtonBehaviour>();
        tabTemplate.SetActive(false);
        var catalog = obj.AddComponent<CatalogBehaviour>();
        // Everything from here to the frame below must be set before the catalog starts. With
        // automatic filling off, it holds just the items given.
        catalog.AutomaticallyPopulateCatalog = false;
        catalog.Catalog = new CatalogData { Categories = categories, Items = items };
        // A list of its own, so adding or removing spawnables leaves the caller's array as it was.
        catalog.spawnables = new List<SpawnableAsset>(items);
        catalog.ItemContainer = container.Transform;
        catalog.CategoryContainer = tabs.Transform;
        catalog.ItemButtonTemplate = itemTemplate;
        catalog.CategoryButtonTemplate = tabTemplate;
        Frames(1);
        return catalog;
    }

    /// <summary>
    /// Writes the pointer's world position straight into the hub, with no pad or camera conversion
    /// involved.
    /// </summary>
    protected void PointAt(Vector2 world) => Hub.MousePosition = new Vector3(world, 0);

    public override void Dispose()
    {
        // Cleared again at the end because tests outside this fixture may read the same static
        // backlog.
        NotificationControllerBehaviour.backlog.Clear();
        ModLoader.Clear();
        ModificationManager.Clear();
        base.Dispose();
    }
}
