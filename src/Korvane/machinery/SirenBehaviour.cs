using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>Switched by "Use": while on it sounds its wail every <see cref="RestartDuration"/>, a broken one once its machine is destroyed.</summary>
public class SirenBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public AudioSource? AudioSource;
    [SkipSerialisation] public AudioClip? SirenSound;
    [SkipSerialisation] public AudioClip? BrokenSirenSound;
    [SkipSerialisation] public DamagableMachineryBehaviour? DamagableMachineryBehaviour;
    [SkipSerialisation] public float RestartDuration = 1;
    public bool Activated;
    public float time;

    public void Use(ActivationPropagation activation) => Activated = !Activated;

    protected override void Update()
    {
        if (!Activated) return;
        time += Time.DeltaTime;
        if (time <= RestartDuration) return;
        time = 0;
        bool broken = DamagableMachineryBehaviour != null && DamagableMachineryBehaviour.Destroyed;
        AudioSource?.PlayOneShot(broken ? BrokenSirenSound : SirenSound);
    }
}
