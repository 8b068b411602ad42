namespace Korvane.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class WindowOptions
{
    public string Title { get; set; } = "Korvane";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Resizable { get; set; } = true;
    /// <summary>Waits for the display's refresh; where there is none (Xvfb) <see cref="TargetFps"/> still caps the rate.</summary>
    public bool VSync { get; set; } = true;
    /// <summary>Frames per second to cap at; 0 runs as fast as possible.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>Opens the window without showing it.</summary>
    public bool Hidden { get; set; }
    /// <summary>Treats the device as unable to make 16-bit float render textures (to see the fallback).</summary>
    public bool NoHdr { get; set; }
}
