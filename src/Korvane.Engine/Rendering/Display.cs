using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// What the game asks of the window and its monitor: the presentation mode and resolution, vertical sync, a frame
/// cap, the share of the window's pixels the world is drawn at, and the pointer's image and whether it shows. The values are a model:
/// the window backend reads them when they change (<see cref="Changed"/>); headless runs keep them and nothing more.
/// </summary>
public static class Display
{
    /// <summary>The monitor's size when no window reports one.</summary>
    public const int FallbackNativeWidth = 1920, FallbackNativeHeight = 1080;
    /// <summary>The smallest share of the window's pixels the world is drawn at.</summary>
    public const float MinRenderScale = 0.25f;

    static IReadOnlyList<DisplayMode> modes = new[] { new DisplayMode(FallbackNativeWidth, FallbackNativeHeight, 60) };

    /// <summary>The monitor's own size in pixels (the backend sets it when the window opens).</summary>
    public static int NativeWidth { get; set; } = FallbackNativeWidth;
    public static int NativeHeight { get; set; } = FallbackNativeHeight;

    /// <summary>The resolutions the monitor offers, as the platform lists them.</summary>
    public static IReadOnlyList<DisplayMode> Modes { get => modes; set => modes = value ?? Array.Empty<DisplayMode>(); }

    public static FullScreenMode Mode { get; private set; } = FullScreenMode.Windowed;
    /// <summary>The window's asked-for size in pixels.</summary>
    public static int Width { get; private set; } = Screen.DefaultWidth;
    public static int Height { get; private set; } = Screen.DefaultHeight;

    /// <summary>One frame per vertical blank; while on, <see cref="TargetFrameRate"/> does not cap.</summary>
    public static bool VSync { get; private set; }
    /// <summary>Frames per second to cap at when vertical sync is off; 0 does not cap.</summary>
    public static int TargetFrameRate { get; private set; }
    /// <summary>Share of the window's pixels the cameras draw at (the image is scaled up to the window): 0.25 to 1.</summary>
    public static float RenderScale { get; private set; } = 1;

    public static Texture? Cursor { get; private set; }
    /// <summary>The pixel of <see cref="Cursor"/> that points, from its top-left corner.</summary>
    public static Vector2 CursorHotSpot { get; private set; }

    /// <summary>Whether the pointer shows at all (the system's arrow or <see cref="Cursor"/>); a key capture hides it.</summary>
    public static bool CursorVisible { get; private set; } = true;

    /// <summary>Raised after a value changed, so the backend applies it.</summary>
    public static event Action? Changed;

    /// <summary>Asks for a window of <paramref name="width"/> × <paramref name="height"/> presented as <paramref name="mode"/>; sizes below 1 become 1.</summary>
    public static void SetResolution(int width, int height, FullScreenMode mode)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == Width && height == Height && mode == Mode) return;
        Width = width; Height = height; Mode = mode;
        Changed?.Invoke();
    }

    public static void SetVSync(bool on)
    {
        if (on == VSync) return;
        VSync = on;
        Changed?.Invoke();
    }

    /// <summary>Sets the frame cap; negative values do not cap (0).</summary>
    public static void SetTargetFrameRate(int fps)
    {
        fps = Math.Max(0, fps);
        if (fps == TargetFrameRate) return;
        TargetFrameRate = fps;
        Changed?.Invoke();
    }

    /// <summary>Sets the render scale, clamped to <see cref="MinRenderScale"/>..1 (a value that is no number gives 1).</summary>
    public static void SetRenderScale(float scale)
    {
        scale = float.IsFinite(scale) ? Math.Clamp(scale, MinRenderScale, 1) : 1;
        if (scale == RenderScale) return;
        RenderScale = scale;
        Changed?.Invoke();
    }

    /// <summary>The pointer's image with its pointing pixel; none restores the system's arrow.</summary>
    public static void SetCursor(Texture? image, Vector2 hotSpot)
    {
        if (ReferenceEquals(image, Cursor) && hotSpot == CursorHotSpot) return;
        Cursor = image; CursorHotSpot = image == null ? Vector2.Zero : hotSpot;
        Changed?.Invoke();
    }

    /// <summary>Hides or shows the pointer; the image set by <see cref="SetCursor"/> is kept for when it shows again.</summary>
    public static void SetCursorVisible(bool visible)
    {
        if (visible == CursorVisible) return;
        CursorVisible = visible;
        Changed?.Invoke();
    }

    internal static void ResetStatics()
    {
        Reset();
        Changed = null;
    }

    /// <summary>Back to the defaults (tests); subscribers stay.</summary>
    public static void Reset()
    {
        NativeWidth = FallbackNativeWidth; NativeHeight = FallbackNativeHeight;
        modes = new[] { new DisplayMode(FallbackNativeWidth, FallbackNativeHeight, 60) };
        Mode = FullScreenMode.Windowed; Width = Screen.DefaultWidth; Height = Screen.DefaultHeight;
        VSync = false; TargetFrameRate = 0; RenderScale = 1; Cursor = null; CursorHotSpot = Vector2.Zero; CursorVisible = true;
    }
}
