/*
 * Pushes a body in a direction fixed to the device and matches particles and sound to its charge.
 * FixedUpdate calls UpdateEffectState before it checks Activated, so Use only flips the flag and
 * plays the one-off shake and sound; the next step starts or stops the lasting effects.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>A steady thruster: while on it pushes its body with <see cref="Thrust"/> plus 4 per unit of charge.</summary>
public class IonThrusterBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public AudioClip? ActivationSound;
    [SkipSerialisation] public AudioSource? ThrusterAudioSource;
    [SkipSerialisation] public ParticleSystem? FX;
    [SkipSerialisation] public Vector2 LocalDirection = new(1, 0);
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public float Thrust = 10;
    public bool Activated;

    Rigidbody? body;
    /// <summary>
    /// The particle system's own speed and rate, read once in Awake. Scaling the current values
    /// instead would multiply them again every step.
    /// </summary>
    ParticleRange baseSpeed;
    float baseRate;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (FX != null) { baseSpeed = FX.StartSpeed; baseRate = FX.RateOverTime; }
    }

    protected override void Start()
    {
        MotorParts.HasReferences(this, (nameof(PhysicalBehaviour), PhysicalBehaviour));
        UpdateEffectState();
    }

    protected override void OnEnable() => UpdateEffectState();

    float Q => PhysicalBehaviour?.Charge ?? 0;

    public void UpdateEffectState()
    {
        if (Activated)
        {
            if (FX != null)
            {
                if (!FX.IsEmitting) FX.Play();
                // Charge 0 gives 5 times the base speed and 15 times the base rate; charge 50
                // gives 10 and 20 times.
                float speed = Q * 0.1f + 5, rate = Q * 0.1f + 15;
                FX.StartSpeed = new ParticleRange(baseSpeed.Min * speed, baseSpeed.Max * speed);
                FX.RateOverTime = baseRate * rate;
            }
            if (ThrusterAudioSource != null && !ThrusterAudioSource.IsPlaying) ThrusterAudioSource.Play();
        }
        else
        {
            if (FX != null && FX.IsEmitting) FX.Stop();
            if (ThrusterAudioSource != null && ThrusterAudioSource.IsPlaying) ThrusterAudioSource.Stop();
        }
    }

    protected override void FixedUpdate()
    {
        UpdateEffectState();
        if (!Activated || MotorParts.CurrentBody(PhysicalBehaviour, body) is not { } current) return;
        var d = Mathf.Rotate(LocalDirection, Transform.Rotation);
        // Rotation does not carry mirroring, so the sign does: unrotated and with the default
        // direction, a positive X scale pushes towards -X and a mirrored device towards +X.
        float s = Transform.LossyScale.X > 0 ? -1 : 1;
        MotorParts.Push(this, current, s * d * (Thrust + 4 * Q));
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        if (!Activated) return;
        CameraShakeBehaviour.main?.Shake(2, Transform.Position, 1);
        if (ActivationSound != null) ThrusterAudioSource?.PlayOneShot(ActivationSound);
    }

    protected override void OnDisable()
    {
        // No physics step follows to stop the effects, so they are stopped here; Activated stays
        // set and OnEnable resumes them.
        FX?.Stop();
        ThrusterAudioSource?.Stop();
    }
}
