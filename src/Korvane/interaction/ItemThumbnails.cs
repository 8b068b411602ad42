using System.Numerics;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// Button pictures of catalog items that carry no picture of their own, drawn from the item's sprites: the
/// template is staged far from the world, a camera draws it into a texture, and the stage is taken down again
/// before any of it runs a frame. Made once per item and process; none without a window.
/// </summary>
public static class ItemThumbnails
{
    public const int Size = 96;
    static readonly Vector2 Stage = new(0, -20000);
    static readonly Dictionary<SpawnableAsset, Sprite> cache = new(ReferenceEqualityComparer.Instance);

    public static Sprite? For(SpawnableAsset item)
    {
        if (cache.TryGetValue(item, out var cached)) return cached;
        if (!RenderDevice.IsAvailable || item.Template == null) return null;
        SceneObject? staged = null, cameraObject = null;
        try
        {
            staged = item.Template.Instantiate(Stage, 0);
            var renderers = staged.GetComponentsInChildren<SpriteRenderer>();
            if (renderers.Length == 0) return null;
            var bounds = renderers[0].Bounds;
            foreach (var r in renderers) bounds.Encapsulate(r.Bounds);
            cameraObject = new SceneObject("Thumbnail Camera");
            cameraObject.Transform.Position = bounds.Center;
            var camera = cameraObject.AddComponent<Camera>();
            camera.Enabled = false;
            camera.BackgroundColor = new Color(0, 0, 0, 0);
            camera.OrthographicSize = MathF.Max(bounds.Extents.X, bounds.Extents.Y) * 1.1f + 0.05f;
            var target = new RenderTexture(Size, Size, "Thumbnail " + item.Name);
            camera.TargetTexture = target;
            Texture? pixels = camera.Render() ? target.ReadPixels() : null;
            target.Release();
            if (pixels == null) return null;
            pixels.Name = "Thumbnail " + item.Name;
            var sprite = Sprite.Create(pixels);
            cache[item] = sprite;
            return sprite;
        }
        catch (Exception ex)
        {
            Log.Warning("Error while creating sprite thumbnail for " + item.Name + ": " + ex.Message);
            return null;
        }
        finally
        {
            // Switched off at once so nothing staged reaches its first frame or the physics step.
            if (staged != null) { staged.SetActive(false); SceneObject.Destroy(staged); }
            if (cameraObject != null) SceneObject.Destroy(cameraObject);
        }
    }
}
