namespace Korvane.Engine;

/// <summary>
/// The drawing surface in pixels. Screen positions everywhere (input, UI, camera conversions) are pixels from the
/// bottom-left corner with y up. The window backend sets the size each frame; headless keeps the last size set.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    /// <summary>Dots per inch when the platform knows it, else 96.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>Sets the size; values below 1 become 1 so nothing divides by zero.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public static void Reset() { Width = DefaultWidth; Height = DefaultHeight; Dpi = 96f; }
}
