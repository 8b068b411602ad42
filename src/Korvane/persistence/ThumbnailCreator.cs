using System.Numerics;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// Makes contraption thumbnails: restores the states around <see cref="Center"/>, lets them run their first start,
/// frame and physics step, photographs them with its own camera and removes them again, whatever happens.
/// Without a window nothing can be drawn, and the picture is the camera's backdrop colour.
/// </summary>
public sealed class ThumbnailCreator : Component
{
    public static ThumbnailCreator? Main;

    /// <summary>Margin around the framed area on every side, in world units.</summary>
    public float ThumbnailPadding = 1f;
    public Camera? Camera;
    public Transform? Center;
    public Transform? Background;
    [NotSerialized] public SceneObject[] objects = Array.Empty<SceneObject>();

    protected override void Awake()
    {
        Main = this;
        if (Camera != null) Camera.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    /// <summary>A square picture of the states, <paramref name="resolution"/> pixels a side.</summary>
    /// <exception cref="InvalidOperationException">No state could be restored, so there is nothing to frame.</exception>
    public Texture CreateThumbnail(IReadOnlyList<ObjectState> states, int resolution)
    {
        var center = Center?.Position ?? Transform.Position;
        try
        {
            objects = ObjectStateConverter.Convert(states, new Vector3(center, 0));
            if (objects.Length == 0) throw new InvalidOperationException("nothing to photograph: no state could be restored");
            Settling.Settle(objects);
            int cameraLayer = Camera?.SceneObject.Layer ?? SceneObject.Layer;
            foreach (var root in objects) MoveToLayer(root.Transform, cameraLayer);
            return TakePicture(resolution);
        }
        finally
        {
            foreach (var root in objects)
            {
                if (!root.IsAlive()) continue;
                // Off at once, so nothing of it reaches another frame or physics step before it goes.
                root.SetActive(false);
                SceneObject.Destroy(root);
            }
            objects = Array.Empty<SceneObject>();
            if (Camera != null) Camera.SceneObject.SetActive(false);
        }
    }

    // Layer 15 keeps its parts where they are.
    static void MoveToLayer(Transform t, int layer)
    {
        if (t.SceneObject.ActiveInHierarchy && t.SceneObject.Layer != 15) t.SceneObject.Layer = layer;
        foreach (var child in t.Children) MoveToLayer(child, layer);
    }

    /// <summary>
    /// The camera's view of the restored objects: centred on what they draw (their origins when they draw nothing),
    /// with the padding on every side, so no part falls outside the square.
    /// </summary>
    public Texture TakePicture(int resolution)
    {
        if (Camera == null) throw new InvalidOperationException("the thumbnail maker has no camera");
        Camera.SceneObject.SetActive(true);
        Bounds? framed = null;
        foreach (var root in objects)
        {
            foreach (var renderer in root.GetComponentsInChildren<SpriteRenderer>())
                if (renderer.Sprite != null) framed = Grow(framed, renderer.Bounds.Min, renderer.Bounds.Max);
            var p = root.Transform.Position;
            if (framed == null) framed = new Bounds(p, Vector2.Zero);
        }
        var box = framed ?? new Bounds(Transform.Position, Vector2.Zero);
        float width = box.Size.X + 2 * ThumbnailPadding;
        float height = box.Size.Y + 2 * ThumbnailPadding;
        float half = MathF.Max(width, height) / 2;
        Camera.Transform.Position = box.Center;
        Camera.OrthographicSize = half;
        if (Background != null)
        {
            Background.Position = box.Center;
            Background.LocalScale = new Vector3(half, half, half);
        }
        var target = new RenderTexture(resolution, resolution, 16, RenderTextureFormat.Default, "Thumbnail");
        try
        {
            Camera.TargetTexture = target;
            var picture = Camera.Render() ? target.ReadPixels() : null;
            return Opaque(picture, resolution, Camera.BackgroundColor);
        }
        finally
        {
            target.Release();
            Camera.TargetTexture = null;
            Camera.SceneObject.SetActive(false);
        }
    }

    static Bounds Grow(Bounds? bounds, Vector2 min, Vector2 max)
    {
        if (bounds is not { } b) return Bounds.FromMinMax(min, max);
        b.Encapsulate(min);
        b.Encapsulate(max);
        return b;
    }

    // Thumbnails carry no alpha: every pixel is made opaque.
    static Texture Opaque(Texture? picture, int resolution, Color backdrop)
    {
        var rgba = new byte[resolution * resolution * 4];
        if (picture is { HasPixels: true } && picture.Width == resolution && picture.Height == resolution)
            picture.Pixels.CopyTo(rgba);
        else
        {
            var fill = new[] { ToByte(backdrop.R), ToByte(backdrop.G), ToByte(backdrop.B) };
            for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = fill[0]; rgba[i + 1] = fill[1]; rgba[i + 2] = fill[2]; }
        }
        picture?.Release();
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        return Texture.FromPixels(resolution, resolution, rgba, "Thumbnail");
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
