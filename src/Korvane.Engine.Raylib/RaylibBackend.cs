using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// The window: opens it, installs the runtime's input and draw steps, and takes screenshots. Each frame draws the
/// cameras, then the UI, then debug shapes; a requested screenshot is taken of that finished image.
/// </summary>
public static class RaylibBackend
{
    static string? screenshotPath;

    public static bool IsOpen { get; private set; }

    /// <summary>
    /// Whether the window follows <see cref="Display"/>'s mode, size, vertical sync and frame cap. Scripted runs
    /// turn it off so their pictures keep the window they asked for; render scale and cursor always apply.
    /// </summary>
    public static bool FollowDisplaySettings { get; set; } = true;

    /// <summary>Drawn after the UI and before debug shapes, in screen pixels (the App's corner text).</summary>
    public static event Action? Overlay;

    /// <summary>Set when the last requested screenshot could not be written.</summary>
    public static string? ScreenshotError { get; private set; }
    /// <summary>Screenshots written since the window opened.</summary>
    public static int ScreenshotsTaken { get; private set; }

    public static void Open(WindowOptions? options = null)
    {
        if (IsOpen) return;
        options ??= new WindowOptions();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available? try xvfb-run -a)");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Math.Max(0, options.TargetFps));
        RL.SetWindowMinSize(320, 240);
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        RenderDevice.SupportsHdrTextures = !options.NoHdr && RaylibTextures.ProbeHdr();
        RenderDevice.DeviceName = "OpenGL " + Rlgl.GetVersion();
        int monitor = RL.GetCurrentMonitor();
        if (RL.GetMonitorWidth(monitor) > 0 && RL.GetMonitorHeight(monitor) > 0)
        {
            Display.NativeWidth = RL.GetMonitorWidth(monitor);
            Display.NativeHeight = RL.GetMonitorHeight(monitor);
            Display.Modes = new[] { new DisplayMode(Display.NativeWidth, Display.NativeHeight, RL.GetMonitorRefreshRate(monitor)) };
        }
        // The model starts as the window opened, so only later requests change it.
        Display.SetVSync(options.VSync);
        Display.SetTargetFrameRate(options.TargetFps);
        Display.SetResolution(options.Width, options.Height, FullScreenMode.Windowed);
        IsOpen = true;
        Display.Changed += ApplyDisplay;
        Runtime.InputStep = InputStep;
        Runtime.DrawStep = DrawStep;
        RenderDevice.RenderCamera = RaylibRenderer.RenderNow;
        RenderDevice.ReadPixels = RaylibTextures.ReadPixels;
    }

    /// <summary>True once the user asked to close the window.</summary>
    public static bool ShouldClose => IsOpen && (RL.WindowShouldClose() || Application.QuitRequested);

    /// <summary>Seconds the last frame took.</summary>
    public static float FrameTime => IsOpen ? RL.GetFrameTime() : 0;

    public static int Fps => IsOpen ? RL.GetFPS() : 0;

    /// <summary>Writes a PNG of the next finished frame to <paramref name="path"/>.</summary>
    public static void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Runs frames until the window closes or <paramref name="frames"/> have run (negative: no limit).</summary>
    public static void Run(int frames = -1, float? fixedDelta = null)
    {
        for (int n = 0; frames < 0 || n < frames; n++)
        {
            if (ShouldClose) break;
            Runtime.Frame(fixedDelta ?? RL.GetFrameTime());
        }
    }

    public static void Close()
    {
        if (!IsOpen) return;
        Display.Changed -= ApplyDisplay;
        RaylibRenderer.ReleaseScaled();
        Runtime.InputStep = null;
        Runtime.DrawStep = null;
        RenderDevice.RenderCamera = null;
        RenderDevice.ReadPixels = null;
        RaylibPostProcessing.Release();
        RaylibTextures.UnloadAll();
        RaylibShaders.UnloadAll();
        RenderDevice.SupportsHdrTextures = true;
        RaylibUi.UnloadAll();
        RL.CloseWindow();
        IsOpen = false;
    }

    static void InputStep()
    {
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        RaylibInput.Poll();
    }

    static void DrawStep()
    {
        RaylibTextures.FreeReleased();
        RL.BeginDrawing();
        RaylibRenderer.DrawCameras();
        RaylibUi.Draw();
        try { Overlay?.Invoke(); } catch (Exception ex) { Log.Exception(ex, "overlay"); }
        DrawCursor();
        RaylibRenderer.DrawDebug();
        if (screenshotPath != null) { var path = screenshotPath; screenshotPath = null; WriteScreenshot(path); }
        RL.EndDrawing();
    }

    /// <summary>Brings the window in line with <see cref="Display"/>.</summary>
    static void ApplyDisplay()
    {
        if (!IsOpen) return;
        // The game draws its own pointer image, so the system's arrow hides for it as for a hidden pointer.
        if (Display.Cursor != null || !Display.CursorVisible) RL.HideCursor(); else RL.ShowCursor();
        if (!FollowDisplaySettings) return;
        if (Display.VSync) RL.SetWindowState(ConfigFlags.VSyncHint); else RL.ClearWindowState(ConfigFlags.VSyncHint);
        RL.SetTargetFPS(Display.VSync ? 0 : Display.TargetFrameRate);
        bool exclusive = RL.IsWindowFullscreen(), borderless = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        switch (Display.Mode)
        {
            case FullScreenMode.ExclusiveFullScreen:
                if (borderless) RL.ToggleBorderlessWindowed();
                RL.SetWindowSize(Display.Width, Display.Height);
                if (!exclusive) RL.ToggleFullscreen();
                break;
            case FullScreenMode.FullScreenWindow:
                if (exclusive) RL.ToggleFullscreen();
                if (!borderless) RL.ToggleBorderlessWindowed();
                break;
            default:
                if (exclusive) RL.ToggleFullscreen();
                if (borderless) RL.ToggleBorderlessWindowed();
                RL.SetWindowSize(Display.Width, Display.Height);
                break;
        }
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>The game's pointer image, its hot spot on the mouse position.</summary>
    static void DrawCursor()
    {
        var image = Display.Cursor;
        if (image == null || !Display.CursorVisible || !RL.IsCursorOnScreen()) return;
        var t = RaylibTextures.Get(image);
        var at = RL.GetMousePosition() - Display.CursorHotSpot;
        RL.DrawTexture(t, (int)at.X, (int)at.Y, Raylib_cs.Color.White);
    }

    /// <summary>The finished image of the current frame as an engine texture.</summary>
    public static unsafe Texture CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return Texture.FromPixels(image.Width, image.Height, bytes, "Screenshot");
        }
        finally { RL.UnloadImage(image); }
    }

    static void WriteScreenshot(string path)
    {
        try
        {
            var shot = CaptureScreen();
            var full = Path.GetFullPath(path);
            AtomicFile.WriteAllBytes(full, shot.EncodeToPng());
            ScreenshotError = null;
            ScreenshotsTaken++;
            Log.Info($"screenshot written to {full}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotError = $"screenshot '{path}' could not be written: {ex.Message}";
            Log.Error(ScreenshotError);
        }
    }
}
