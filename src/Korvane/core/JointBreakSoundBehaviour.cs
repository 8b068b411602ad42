using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>When one of its joints breaks: a random clip once, then <see cref="OnBreak"/>.</summary>
public class JointBreakSoundBehaviour : Component
{
    [SkipSerialisation] public Joint[] Joints = Array.Empty<Joint>();
    /// <summary>Plays the clip; without one the object's physical object does.</summary>
    [SkipSerialisation] public AudioSource? AudioSource;
    [SkipSerialisation] public AudioClip[] Clips = Array.Empty<AudioClip>();
    [SkipSerialisation] public TemplateEventList? OnBreak = new();

    protected override void OnJointBreak(Joint joint)
    {
        if (Array.IndexOf(Joints, joint) < 0) return;
        if (Clips.Length > 0)
        {
            var clip = Utils.PickRandom(Clips);
            if (AudioSource != null) AudioSource.PlayOneShot(clip);
            else GetComponent<PhysicalBehaviour>()?.PlayClipOnce(clip);
        }
        OnBreak?.Invoke(this);
    }
}
