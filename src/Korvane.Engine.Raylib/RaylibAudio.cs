using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Opens the sound device and makes it the engine's <see cref="AudioSystem.Device"/>. Headless, or when no device
/// opens, the engine keeps the silent device: clips still run their course and end, nothing is heard.
/// </summary>
public static class RaylibAudio
{
    static RaylibAudioDevice? device;

    /// <summary>True while a real sound device is in use.</summary>
    public static bool IsOpen => device != null;

    /// <summary>Opens the sound device unless <paramref name="headless"/>; on failure logs why and stays silent.</summary>
    public static void Init(bool headless = false)
    {
        if (device != null) return;
        if (headless)
        {
            AudioSystem.Device = new SilentAudioDevice();
            return;
        }
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                Log.Warning("audio: no sound device could be opened; playing silently");
                AudioSystem.Device = new SilentAudioDevice();
                return;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"audio: the native library could not be used ({ex.Message}); playing silently");
            AudioSystem.Device = new SilentAudioDevice();
            return;
        }
        device = new RaylibAudioDevice();
        AudioSystem.Device = device;
    }

    /// <summary>Refills the streams of playing voices; the frame does it too, so call it only to keep sound going through long frames (loading).</summary>
    public static void Update() => device?.Feed();

    /// <summary>Stops every stream, closes the device and leaves the engine on the silent device.</summary>
    public static void Shutdown()
    {
        if (device == null) return;
        AudioSystem.Device = new SilentAudioDevice();
        device.Dispose();
        device = null;
        RL.CloseAudioDevice();
    }
}
