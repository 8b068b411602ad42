using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>
/// Plays its clips one after another at random without end; a shock now and then cuts the clip short or detunes it.
/// </summary>
public class RadioBehaviour : Component
{
    public AudioSource? audioSource;
    public AudioClip[] clips = Array.Empty<AudioClip>();

    bool warnedEmpty;

    protected override void Awake() => audioSource ??= GetComponent<AudioSource>();

    /// <summary>A zap: with a 1 % chance the clip stops; with another 1 % the pitch drifts to 0.8..1.2.</summary>
    public void Shocked(Zap zap)
    {
        if (audioSource == null) return;
        if (Rng.Value > 0.99f) audioSource.Stop();
        if (Rng.Value > 0.99f) audioSource.Pitch = Rng.Range(0.8f, 1.2f);
    }

    protected override void FixedUpdate()
    {
        if (audioSource == null || audioSource.IsPlaying) return;
        if (clips.Length == 0)
        {
            if (!warnedEmpty) Log.Warning($"{SceneObject.Name}: the radio has no clips to play; it stays silent");
            warnedEmpty = true;
            return;
        }
        audioSource.Pitch = 1;
        audioSource.Clip = Utils.PickRandom(clips);
        audioSource.Play();
    }
}
