namespace Korvane.Engine;

/// <summary>A texture a camera draws into (see <see cref="Camera.TargetTexture"/>); its pixels live on the device.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name, width, height) { }
}
