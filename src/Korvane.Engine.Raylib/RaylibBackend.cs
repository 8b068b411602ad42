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
        IsOpen = true;
        Runtime.InputStep = InputStep;
        Runtime.DrawStep = DrawStep;
        RenderDevice.RenderCamera = RaylibRenderer.RenderNow;
        RenderDevice.ReadPixels = RaylibTextures.ReadPixels;
    }

    /// <summary>True once the user asked to close the window.</summary>
    public static bool ShouldClose => IsOpen && RL.WindowShouldClose();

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
        RaylibRenderer.DrawDebug();
        if (screenshotPath != null) { var path = screenshotPath; screenshotPath = null; WriteScreenshot(path); }
        RL.EndDrawing();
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
