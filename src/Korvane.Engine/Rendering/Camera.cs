using System.Numerics;

namespace Korvane.Engine;

/// <summary>What a camera clears its target to before drawing.</summary>
public enum CameraClearFlags { SolidColor, Nothing }

/// <summary>
/// An orthographic camera at its object's position and rotation. <see cref="OrthographicSize"/> is half the visible
/// height in world units. World y points up; screen pixels have their origin top-left with y down. Cameras draw in
/// order of <see cref="Depth"/>, those with a <see cref="TargetTexture"/> first.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> EnabledCameras = new();
    static readonly List<Camera> Sorted = new();
    static bool sortDirty;
    static long nextSerial;

    float orthographicSize = 5f;
    float depth;
    RenderTexture? targetTexture;
    readonly long serial = Interlocked.Increment(ref nextSerial);

    internal static void ResetStatics()
    {
        EnabledCameras.Clear();
        Sorted.Clear();
        sortDirty = false;
        nextSerial = 0;
    }

    /// <summary>Half the visible height in world units; kept above zero.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : orthographicSize;
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.22f, 0.27f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;
    /// <summary>Cameras with a lower depth draw first.</summary>
    public float Depth { get => depth; set { depth = value; sortDirty = true; } }
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get => targetTexture; set { targetTexture = value; sortDirty = true; } }

    /// <summary>
    /// A material the camera's finished image is drawn through on its way to the target (the image arrives as the
    /// shader's texture0); null draws straight.
    /// </summary>
    public Material? ImageEffect { get; set; }

    /// <summary>Raised just before the backend draws this camera (followers sync to another camera here).</summary>
    public event Action<Camera>? PreRender;
    internal void RaisePreRender() => PreRender?.Invoke(this);

    /// <summary>Raised once the backend has drawn this camera's image.</summary>
    public event Action<Camera>? PostRender;
    internal void RaisePostRender() => PostRender?.Invoke(this);

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;
    public float Aspect => (float)PixelWidth / PixelHeight;
    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * orthographicSize);
    public Vector2 Position => Transform.Position;

    /// <summary>World to screen pixels: rotate by the camera's angle, scale by pixels per unit, flip y, centre.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            float ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-Position)
                   * Matrix3x2.CreateRotation(-Transform.Rotation * Mathf.Deg2Rad)
                   * Matrix3x2.CreateScale(ppu, -ppu)
                   * Matrix3x2.CreateTranslation(PixelWidth / 2f, PixelHeight / 2f);
        }
    }

    public Matrix3x2 ScreenToWorldMatrix
    {
        get
        {
            float ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-PixelWidth / 2f, -PixelHeight / 2f)
                   * Matrix3x2.CreateScale(1f / ppu, -1f / ppu)
                   * Matrix3x2.CreateRotation(Transform.Rotation * Mathf.Deg2Rad)
                   * Matrix3x2.CreateTranslation(Position);
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);
    public Vector2 ScreenToWorldPoint(Vector2 screen) => Vector2.Transform(screen, ScreenToWorldMatrix);

    /// <summary>Viewport coordinates run 0..1 from the bottom-left corner.</summary>
    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X / PixelWidth, 1f - s.Y / PixelHeight);
    }

    public Vector2 ViewportToWorldPoint(Vector2 viewport) =>
        ScreenToWorldPoint(new Vector2(viewport.X * PixelWidth, (1f - viewport.Y) * PixelHeight));

    /// <summary>The world box the camera sees (enclosing the rotated view).</summary>
    public Bounds ViewBounds
    {
        get
        {
            var m = ScreenToWorldMatrix;
            var b = new Bounds(Vector2.Transform(Vector2.Zero, m), Vector2.Zero);
            b.Encapsulate(Vector2.Transform(new Vector2(PixelWidth, 0), m));
            b.Encapsulate(Vector2.Transform(new Vector2(0, PixelHeight), m));
            b.Encapsulate(Vector2.Transform(new Vector2(PixelWidth, PixelHeight), m));
            return b;
        }
    }

    /// <summary>
    /// Draws this camera into its <see cref="TargetTexture"/> now, whatever its enabled state, for pictures taken
    /// on demand (thumbnails). False without a target texture or without a window (headless).
    /// </summary>
    public bool Render() => TargetTexture != null && RenderDevice.RenderCamera != null && RenderDevice.RenderCamera(this);

    /// <summary>True when this camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera in draw order.</summary>
    public static Camera? Main
    {
        get
        {
            var all = AllCameras;
            foreach (var c in all) if (c.TargetTexture == null && c.CompareTagSafe("MainCamera")) return c;
            foreach (var c in all) if (c.CompareTagSafe("MainCamera")) return c;
            foreach (var c in all) if (c.TargetTexture == null) return c;
            return all.Count > 0 ? all[0] : null;
        }
    }

    /// <summary>Enabled cameras in draw order: texture targets first, then by depth, then creation.</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            if (sortDirty)
            {
                Sorted.Clear();
                Sorted.AddRange(EnabledCameras);
                Sorted.Sort(static (a, b) =>
                {
                    int t = (a.TargetTexture == null).CompareTo(b.TargetTexture == null);
                    if (t != 0) return t;
                    int d = a.depth.CompareTo(b.depth);
                    return d != 0 ? d : a.serial.CompareTo(b.serial);
                });
                sortDirty = false;
            }
            return Sorted;
        }
    }

    bool CompareTagSafe(string tag) => SceneObject != null && SceneObject.CompareTag(tag);

    protected internal override void OnEnable() { EnabledCameras.Add(this); sortDirty = true; }
    protected internal override void OnDisable() { EnabledCameras.Remove(this); sortDirty = true; }

}
