using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>A flare: "Use" strikes it once, and from then on it burns like a torch; nothing puts it out.</summary>
public class FlareBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public AudioSource? FlareAudioSource;
    [SkipSerialisation] public ParticleSystem? FlareSystem;
    [SkipSerialisation] public ParticleSystem? FlareTopSystem;
    [SkipSerialisation] public SpriteRenderer? FlareTopSprite;
    [SkipSerialisation] public TorchBehaviour? TorchBehaviour;
    public bool Activated;

    protected override void Start()
    {
        if (!Activated) return;
        // Saved lit: burning again, without the strike's burst.
        if (TorchBehaviour != null) TorchBehaviour.Enabled = true;
        if (FlareTopSprite != null) FlareTopSprite.Enabled = false;
        FlareAudioSource?.Play();
        FlareSystem?.Play();
    }

    public void Use(ActivationPropagation activation)
    {
        if (Activated) return;
        if (TorchBehaviour != null) TorchBehaviour.Enabled = true;
        if (FlareTopSprite != null) FlareTopSprite.Enabled = false;
        FlareSystem?.Play();
        FlareTopSystem?.Play();
        FlareAudioSource?.Play();
        Activated = true;
    }
}
