/*
 * Builds the status card and the loader in code, with no scene or prefab needed. Ensure makes the
 * canvas, card, picture and two labels first, hands them to the status behaviour through its
 * fields, and creates the loader last. The live loader instance is the one sign that the work is
 * done, so repeated calls return at once.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Modding;

/// <summary>
/// The background loader with its status panel (a small card at the bottom left, over every scene), made once a
/// process: both survive scene loads.
/// </summary>
public static class ModLoadingRig
{
    public const string WorkshopThumbnailPath = "Sprites/Interface/WorkshopThumbnail";
    public const string DefaultThumbnailPath = "Sprites/Interface/ModThumbnail";

    public static void Ensure()
    {
        // Tests only the loader, not the canvas: once the loader is gone, the next call builds
        // both again.
        if (BackgroundItemLoader.Instance.IsAlive()) return;
        var canvas = UiFactory.CreateCanvas("ModStatusCanvas", new Vector2(1280, 720), 0.5f, sortingOrder: 40);
        SceneManager.DontDestroyOnLoad(canvas.SceneObject);
        var card = UiFactory.CreatePanel(canvas.RectTransform, "ModStatus", new Color(0.1f, 0.11f, 0.14f, 0.94f));
        card.RaycastTarget = false;
        card.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(16, 194), new Vector2(360, 84));
        var thumbnail = UiFactory.CreateElement("Thumbnail", card.RectTransform).SceneObject.AddComponent<Image>();
        thumbnail.RaycastTarget = false;
        thumbnail.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(64, 64));
        var title = UiFactory.CreateLabel(card.RectTransform, "", 20, Color.White, TextAnchor.MiddleLeft, "Title");
        // Text starts at 86, 12 past the picture's right edge (10 + 64), and ends at 350 of the
        // card's 360.
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(86, -8), new Vector2(264, 34));
        var state = UiFactory.CreateLabel(card.RectTransform, "", 16, Color.White, TextAnchor.MiddleLeft, "State");
        state.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(86, 8), new Vector2(264, 30));
        var panel = card.SceneObject.AddComponent<BackgroundItemLoaderStatusBehaviour>();
        (panel.TitleMesh, panel.StateMesh, panel.ThumbnailImage) = (title, state, thumbnail);
        panel.DefaultThumbnailSprite = Resources.LoadOptional<Sprite>(DefaultThumbnailPath);

        var loader = new SceneObject("BackgroundItemLoader");
        // Kept inactive while the component is added, so its thumbnail is already assigned when
        // the object becomes active.
        loader.SetActive(false);
        loader.AddComponent<BackgroundItemLoader>().SteamWorkshopThumbnail = Resources.LoadOptional<Sprite>(WorkshopThumbnailPath);
        loader.SetActive(true);
    }
}
