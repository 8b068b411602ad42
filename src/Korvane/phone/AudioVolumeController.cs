using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>
/// Forces one volume onto every audio source in the scene, before the first frame and then every frame, so any
/// other setting of a source's volume lasts at most until the next frame.
/// </summary>
public class AudioVolumeController : Component
{
    /// <summary>The first live instance.</summary>
    public static AudioVolumeController? init;

    /// <summary>The sources found last.</summary>
    public AudioSource[] audioSource = Array.Empty<AudioSource>();
    public float volume = 1;

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
    }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    /// <summary>Bound to a slider: the volume clamped to [0, 1], applied at once.</summary>
    public void SetVolume(float newVolume)
    {
        volume = float.IsFinite(newVolume) ? Mathf.Clamp01(newVolume) : volume;
        Apply();
    }

    void Apply()
    {
        audioSource = SceneObject.Scene.FindObjectsOfType<AudioSource>();
        foreach (var source in audioSource)
        {
            try { source.Volume = volume; }
            catch (Exception) { }
        }
    }
}
