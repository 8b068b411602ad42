using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// The look and sound of a lit fuse: <see cref="Light"/> (bound to an explosive's arming in its template) starts the
/// object's audio source and the sparks of <see cref="Sparks"/>; both end with the item.
/// </summary>
public class FuseBehaviour : Component
{
    public ParticleSystem? Sparks;

    public void Light()
    {
        var audio = GetComponent<AudioSource>();
        if (audio != null && !audio.IsPlaying) audio.Play();
        Sparks?.Play();
    }
}
