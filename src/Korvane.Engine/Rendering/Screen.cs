namespace Korvane.Engine;

/// <summary>
/// Size of the window's drawing area in pixels. Screen space has its origin at the top-left corner with y down.
/// The window backend reports the size each frame; headless runs keep 1280 × 720 unless a test sets another.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    /// <summary>Dots per inch when the backend knows them; 96 otherwise.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>Raised when <see cref="SetSize"/> changes the size.</summary>
    public static event Action? Resized;

    /// <summary>Sets the size; values below 1 become 1 so a minimised window never divides by zero.</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width; Height = height;
        Resized?.Invoke();
    }

    public static void Reset() { Width = DefaultWidth; Height = DefaultHeight; Dpi = 96f; }

    internal static void ResetStatics()
    {
        Reset();
        Resized = null;
    }
}
