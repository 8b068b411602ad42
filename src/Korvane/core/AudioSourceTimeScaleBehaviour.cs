using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Registers the object's audio sources, children included, with the hub so their pitch follows the time scale.</summary>
public sealed class AudioSourceTimeScaleBehaviour : Component
{
    public bool IsAmbience;

    AudioSource[] sources = Array.Empty<AudioSource>();

    protected override void Start()
    {
        if (!Global.main.IsAlive()) return;
        sources = GetComponentsInChildren<AudioSource>(includeInactive: true);
        foreach (var source in sources) Global.main!.AddAudioSource(source, IsAmbience);
    }

    protected override void OnDestroy()
    {
        if (Global.main == null) return;
        foreach (var source in sources) Global.main.RemoveAudioSource(source);
    }
}
