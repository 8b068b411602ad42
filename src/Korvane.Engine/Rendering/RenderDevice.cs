namespace Korvane.Engine;

/// <summary>
/// What only a window backend can do on request, outside the frame's own drawing: draw one camera into its
/// target now, and copy a render texture's pixels back. Headless runs have no device: the calls report that.
/// </summary>
public static class RenderDevice
{
    /// <summary>Draws a camera into its <see cref="Camera.TargetTexture"/> at once (the backend sets it).</summary>
    public static Func<Camera, bool>? RenderCamera { get; set; }
    /// <summary>Copies a render texture's pixels into a new texture (the backend sets it).</summary>
    public static Func<RenderTexture, Texture?>? ReadPixels { get; set; }

    /// <summary>
    /// Whether 16-bit float render textures can be made. The window backend sets it from what the graphics device
    /// allows when it opens; without a window the model textures are always possible.
    /// </summary>
    public static bool SupportsHdrTextures { get; set; } = true;

    /// <summary>The graphics device's name as the window backend reports it; headless runs have none.</summary>
    public static string DeviceName { get; set; } = NoDevice;

    internal const string NoDevice = "None (no window)";

    public static bool IsAvailable => RenderCamera != null && ReadPixels != null;
}
