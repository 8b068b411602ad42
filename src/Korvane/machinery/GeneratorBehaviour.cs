/*
 * Pushes charge into its object while switched on and presents that charge as sound volume and a
 * shader value. Use flips the switch and restarts the warm-up; each frame Update raises the charge
 * to the warm-up's share of the target, then advances the warm-up for the next frame. FixedUpdate
 * adds heat and shaking on the physics step, and WriteProgress runs just before the sprite is
 * drawn.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A generator switched by "Use": while on it holds its object's charge at least at <see cref="TargetCharge"/>
/// scaled by the warm-up, warms itself toward a quarter of the target and, with <see cref="Vibrate"/>, shakes.
/// </summary>
public class GeneratorBehaviour : Component, Messages.IUse
{
    static readonly int ProgressId = ShaderProperties.Get("_Progress");

    [SkipSerialisation] public ParticleSystem? particles;
    [SkipSerialisation] public PhysicalBehaviour? physicalBehaviour;
    [SkipSerialisation] public AudioSource? generatorAudioSource;
    public bool Activated;
    public float TargetCharge = 100;
    public float TargetEnergyReachSpeed = 1;
    public bool Vibrate;
    public float VibrateForce;
    public float VibrateRotationSpeed;
    /// <summary>0..1; restarts at 0 on every switch.</summary>
    public float WarmupProgress;
    /// <summary>Skip the warm-up, and drop the charge to 0 when switched off.</summary>
    public bool InstantChargeChange;

    SpriteRenderer? renderer;
    MaterialPropertyBlock? propertyBlock;

    /// <summary>The shaking force in the object's own axes at the current game time.</summary>
    public Vector2 ForceVector => VibrateForce * new Vector2(MathF.Cos(Time.Now * VibrateRotationSpeed), MathF.Sin(Time.Now * VibrateRotationSpeed));

    protected override void Awake()
    {
        renderer = GetComponent<SpriteRenderer>();
        physicalBehaviour ??= GetComponent<PhysicalBehaviour>();
    }

    protected override void Start()
    {
        if (renderer != null)
        {
            // Reading the renderer's block first keeps the properties already set on it when
            // WriteProgress puts the block back.
            propertyBlock = new MaterialPropertyBlock();
            renderer.GetPropertyBlock(propertyBlock);
            renderer.WillRender += _ => WriteProgress();
        }
        ApplyOutputs();
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        WarmupProgress = 0;
        Activated = !Activated;
        ApplyOutputs();
    }

    void ApplyOutputs() => MotorParts.SetRunning(Activated, generatorAudioSource, particles);

    protected override void Update()
    {
        // The step below can overshoot 1, so the value is clamped before it scales the target.
        WarmupProgress = Mathf.Clamp01(WarmupProgress);
        if (physicalBehaviour == null) return;
        if (Activated)
        {
            float target = InstantChargeChange ? TargetCharge : TargetCharge * WarmupProgress;
            // Max only lifts the charge: with a target of 100 at warm-up 0.5, an object at 20 goes
            // to 50 and one at 80 stays there.
            physicalBehaviour.Charge = MathF.Max(physicalBehaviour.Charge, target);
            // The warm-up lasts 1 / (60 × speed) seconds, so a speed of 0.01 takes about 1.7 s.
            WarmupProgress += Time.DeltaTime * 60 * TargetEnergyReachSpeed;
        }
        else if (InstantChargeChange) physicalBehaviour.Charge = 0;
        if (generatorAudioSource != null) generatorAudioSource.Volume = ChargeFraction * 0.2f;
    }

    /// <summary>
    /// Goes above 1 when the object holds more than the target charge; the zero check avoids a
    /// division by zero.
    /// </summary>
    float ChargeFraction => physicalBehaviour == null || TargetCharge == 0 ? 0 : physicalBehaviour.Charge / TargetCharge;

    protected override void FixedUpdate()
    {
        if (!Activated || physicalBehaviour == null) return;
        float warm = TargetCharge * 0.25f;
        // Closes 0.1 / area of the gap each step: a tenth at area 1, the whole gap at 0.1 or less.
        // A hotter object is left alone.
        if (physicalBehaviour.Temperature < warm && physicalBehaviour.ObjectArea > 0)
            physicalBehaviour.Temperature += (warm - physicalBehaviour.Temperature) * Mathf.Clamp01(0.1f / physicalBehaviour.ObjectArea);
        if (Vibrate && physicalBehaviour.rigidbody is { } body) body.AddRelativeForce(WarmupProgress * ForceVector);
    }

    void WriteProgress()
    {
        if (!Enabled || renderer == null || propertyBlock == null) return;
        propertyBlock.SetFloat(ProgressId, ChargeFraction);
        renderer.SetPropertyBlock(propertyBlock);
    }

    protected override void OnDisable()
    {
        // Enabling the component again leaves it off until the next Use.
        Activated = false;
        ApplyOutputs();
    }
}
