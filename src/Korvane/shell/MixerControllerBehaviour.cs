using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Sets the mixer's four exposed volume levels from the preferences, before its first frame and on request.</summary>
public sealed class MixerControllerBehaviour : Component
{
    public AudioMixer? Mixer;
    public string MasterKey = "MasterVolume";
    public string SoundEffectsKey = "SfxVolume";
    public string UserInterfaceKey = "UserInterfaceVolume";
    public string AmbienceKey = "AmbienceVolume";

    protected override void Start() => Sync();

    public void Sync()
    {
        if (Mixer == null) return;
        var p = UserPreferenceManager.Current ?? new Preferences();
        Mixer.SetFloat(MasterKey, ScaleVolume(p.MasterVolume));
        Mixer.SetFloat(SoundEffectsKey, ScaleVolume(p.SfxVolume));
        Mixer.SetFloat(UserInterfaceKey, ScaleVolume(p.UserInterfaceVolume));
        Mixer.SetFloat(AmbienceKey, ScaleVolume(p.AmbienceVolume));
    }

    /// <summary>
    /// A volume of 0..1 as decibels along volume^0.3 × 80 − 80: 1 gives 0 dB, 0.5 about −15 dB, 0 and below (or no
    /// number) −80 dB, above 1 0 dB.
    /// </summary>
    public static float ScaleVolume(float volume)
    {
        if (!(volume > 0)) return AudioMixer.MinDecibels;
        float p = MathF.Pow(MathF.Min(volume, 1), 0.3f);
        return p * 80f - 80f;
    }
}
