namespace Korvane.Engine;

/// <summary>The ears of the scene, usually on the camera: positional sources fade and pan by their distance to it.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The listener heard through: the one enabled last among those enabled.</summary>
    public static AudioListener? Current => AudioSystem.Listener;

    static float volume = 1;

    /// <summary>Master volume over every sound, 0..1 (1 at start); a value that is not a number is ignored.</summary>
    public static float Volume { get => volume; set { if (float.IsFinite(value)) volume = Math.Clamp(value, 0f, 1f); } }

    protected internal override void OnEnable() => AudioSystem.AddListener(this);
    protected internal override void OnDisable() => AudioSystem.RemoveListener(this);
}
