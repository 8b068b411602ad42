using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Environment;

/// <summary>
/// The light camera: follows the main camera and draws the light sprites (the layers it sees are scene data) into
/// a 16-bit float texture of half the main camera's pixel size, which it hands to the lights effect of every
/// volume. The texture is made again only when the main camera's pixel size changes.
/// </summary>
public sealed class LightRenderCameraBehaviour : Component
{
    public const string NoHdrWarning = "System does not support HDR RenderTextures";

    public Camera? MyCamera;
    public Camera? MainCamera;
    /// <summary>The main camera's pixel size when the texture was last made (or its making last failed).</summary>
    public Vector2Int lastResolution;

    bool warned;

    /// <summary>Textures made since creation; a resize makes one more.</summary>
    public int TexturesMade { get; private set; }

    protected override void Awake()
    {
        MyCamera ??= GetComponent<Camera>();
        if (MainCamera == null && Camera.Main != MyCamera) MainCamera = Camera.Main;
        if (MyCamera != null) MyCamera.PreRender += SyncBeforeRender;
    }

    protected override void Start() => ResetRT();

    protected override void Update()
    {
        if (MainCamera == null && Camera.Main != MyCamera) MainCamera = Camera.Main;
        var main = MainCamera;
        if (main == null || MyCamera == null) return;
        if (MyCamera.TargetTexture is { } current) HandTo(current, null, onlyUnset: true);
        if (main.PixelWidth == lastResolution.X && main.PixelHeight == lastResolution.Y) return;
        UserPreferenceManager.Current.Resolution = new ScreenSize(Screen.Width, Screen.Height);
        ResetRT();
    }

    /// <summary>Releases the light camera's texture and gives it a new one (none without HDR support).</summary>
    public void ResetRT()
    {
        if (MyCamera == null) return;
        var old = MyCamera.TargetTexture;
        MyCamera.TargetTexture = null;
        old?.Release();
        var texture = CreateNewRendertexture();
        MyCamera.TargetTexture = texture;
        // Without a texture the light camera would draw its lights onto the screen under the main camera's image.
        if (texture == null) MyCamera.Enabled = false;
        HandTo(texture, old, onlyUnset: false);
    }

    /// <summary>
    /// Gives the light texture to the lights effect of every volume that has none or had <paramref name="old"/>; each
    /// frame too, for volumes enabled after the texture was made.
    /// </summary>
    static void HandTo(RenderTexture? texture, RenderTexture? old, bool onlyUnset)
    {
        foreach (var volume in PostProcessVolume.All)
            if (volume.Profile?.GetSetting<LightsEffect>() is { } lights && (lights.LightTexture == null || (!onlyUnset && lights.LightTexture == old)))
                lights.LightTexture = texture;
    }

    /// <summary>
    /// A texture of half the main camera's pixel size (whole-number halves), 16-bit depth, HDR format; none when HDR
    /// textures cannot be made, which is warned about once. The size is recorded either way, so a device without
    /// HDR does not retry every frame.
    /// </summary>
    public RenderTexture? CreateNewRendertexture()
    {
        var main = MainCamera;
        int w = main?.PixelWidth ?? Screen.Width, h = main?.PixelHeight ?? Screen.Height;
        lastResolution = new Vector2Int(w, h);
        if (!Utils.AreHdrRenderTexturesSupported)
        {
            if (!warned) { warned = true; Log.Warning(NoHdrWarning); }
            return null;
        }
        var texture = new RenderTexture(w / 2, h / 2, 16, RenderTextureFormat.DefaultHDR, "Light overlay");
        bool created = texture.Create();
        TexturesMade++;
        Log.Info($"New light overlay texture created: {(created ? "True" : "False")}, {texture.Width}x{texture.Height}");
        return texture;
    }

    void SyncBeforeRender(Camera _)
    {
        SyncTransform();
        SyncOrthographicSize();
    }

    /// <summary>Copies the main camera's position and rotation to the light camera.</summary>
    public void SyncTransform()
    {
        if (MainCamera == null || MyCamera == null) return;
        MyCamera.Transform.Position = MainCamera.Transform.Position;
        MyCamera.Transform.Rotation = MainCamera.Transform.Rotation;
    }

    public void SyncOrthographicSize()
    {
        if (MainCamera == null || MyCamera == null) return;
        MyCamera.OrthographicSize = MainCamera.OrthographicSize;
    }

    protected override void OnDestroy()
    {
        if (MyCamera == null) return;
        MyCamera.PreRender -= SyncBeforeRender;
        var texture = MyCamera.TargetTexture;
        MyCamera.TargetTexture = null;
        texture?.Release();
    }
}
