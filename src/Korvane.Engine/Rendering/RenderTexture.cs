namespace Korvane.Engine;

/// <summary>Pixel formats a render texture can hold.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel.</summary>
    Default,
    /// <summary>16-bit float per channel, for light values above 1.</summary>
    DefaultHDR,
}

/// <summary>A texture a camera draws into (see <see cref="Camera.TargetTexture"/>); its pixels live on the device.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : this(width, height, 0, RenderTextureFormat.Default, name) { }

    public RenderTexture(int width, int height, int depthBits, RenderTextureFormat format, string name = "RenderTexture")
        : base(name, Math.Max(1, width), Math.Max(1, height))
    {
        DepthBits = depthBits;
        Format = format;
    }

    public RenderTextureFormat Format { get; }
    /// <summary>Bits of the depth buffer (0: none).</summary>
    public int DepthBits { get; }
    /// <summary>True once <see cref="Create"/> made it and until it is released.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>
    /// Makes the texture ready to draw into; false when its format cannot be made here (HDR on a device without
    /// float targets). Without a window the texture exists as a model only and counts as made.
    /// </summary>
    public bool Create()
    {
        if (!IsAlive) return false;
        if (Format == RenderTextureFormat.DefaultHDR && !RenderDevice.SupportsHdrTextures) return false;
        IsCreated = true;
        return true;
    }

    /// <summary>A CPU copy of what was drawn into this texture (top row first), or null without a window.</summary>
    public Texture? ReadPixels() => IsAlive ? RenderDevice.ReadPixels?.Invoke(this) : null;

    protected override void OnReleased() => IsCreated = false;
}
