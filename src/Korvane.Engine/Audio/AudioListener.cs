namespace Korvane.Engine;

/// <summary>The ears of the scene, usually on the camera: positional sources fade and pan by their distance to it.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The listener heard through: the one enabled last among those enabled.</summary>
    public static AudioListener? Current => AudioSystem.Listener;

    protected internal override void OnEnable() => AudioSystem.AddListener(this);
    protected internal override void OnDisable() => AudioSystem.RemoveListener(this);
}
