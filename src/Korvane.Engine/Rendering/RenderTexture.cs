namespace Korvane.Engine;

/// <summary>A texture a camera draws into (see <see cref="Camera.TargetTexture"/>); its pixels live on the device.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name, width, height) { }

    /// <summary>A CPU copy of what was drawn into this texture (top row first), or null without a window.</summary>
    public Texture? ReadPixels() => IsAlive ? RenderDevice.ReadPixels?.Invoke(this) : null;
}
