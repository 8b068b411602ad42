using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// While <see cref="Activated"/>, pulls every conducting object within range toward itself (pushes it away while
/// <see cref="Reversed"/>) with a force falling off with the squared distance; range and strength grow with charge.
/// Channel 1 flips the polarity, channels 0 and 2 switch it.
/// </summary>
public class MagnetBehaviour : Component, Messages.IUse
{
    /// <summary>Objects nearer than this have no direction to be pulled in and are left alone.</summary>
    public const float MinimumDistance = 0.00001f;

    public float BaseRange = 15;
    public float BaseIntensity = 5;
    public float ChargeMultiplierMultiplier = 1;
    public bool Reversed;
    public bool Activated;
    [SkipSerialisation] public ParticleSystem? particleSystem;
    [SkipSerialisation] public AudioSource? audioSource;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;

    protected override void Awake() => PhysicalBehaviour = GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        MotorParts.HasReferences(this, (nameof(PhysicalBehaviour), PhysicalBehaviour));
        BaseRange = FiniteOr(nameof(BaseRange), BaseRange, 15);
        BaseIntensity = FiniteOr(nameof(BaseIntensity), BaseIntensity, 5);
        ChargeMultiplierMultiplier = FiniteOr(nameof(ChargeMultiplierMultiplier), ChargeMultiplierMultiplier, 1);
        PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton("reversePolarity",
            () => Reversed ? "Set to attract" : "Set to repulse", "Reverses the polarity of the magnet", () => Reversed = !Reversed));
        UpdateActivated();
    }

    float FiniteOr(string field, float value, float fallback)
    {
        if (float.IsFinite(value)) return value;
        Log.Warning($"{Name}: MagnetBehaviour.{field} is not a finite number; {fallback} is used");
        return fallback;
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        if (activation.Channel == 1) Reversed = !Reversed;
        else
        {
            Activated = !Activated;
            UpdateActivated();
        }
    }

    public void UpdateActivated() => MotorParts.SetRunning(Activated, audioSource, particleSystem);

    /// <summary>The reach at the current charge: <see cref="BaseRange"/> times max(charge × multiplier, 1).</summary>
    public float Range => BaseRange * ChargePower;

    float ChargePower => MathF.Max((PhysicalBehaviour?.Charge ?? 0) * ChargeMultiplierMultiplier, 1);

    protected override void FixedUpdate()
    {
        if (!Activated || PhysicalBehaviour == null || !Global.main.IsAlive()) return;
        var own = MotorParts.CurrentBody(PhysicalBehaviour, null);
        if (own == null) return;
        float p = ChargePower;
        float r = BaseRange * p, s = -BaseIntensity * p;
        float r2 = r * r;
        var centre = Transform.Position;
        // Every registered object is looked at each step: the cost grows with the whole world, not with the reach.
        var objects = Global.main!.PhysicalObjectsInWorld;
        for (int i = 0; i < objects.Count; i++)
        {
            var other = objects[i];
            if (other == PhysicalBehaviour || other.Properties is not { Conducting: true } material) continue;
            var body = other.rigidbody;
            if (body == null || body == own || body.BodyType != RigidbodyType.Dynamic) continue;
            var v = other.Transform.Position - centre;
            if (Reversed) v = -v;
            float a = v.LengthSquared();
            if (a > r2 || a < MinimumDistance * MinimumDistance) continue;
            var n = v / MathF.Sqrt(a);
            var force = s * n / a * material.MagneticAttractionIntensity * body.Mass;
            body.AddForce(force);
            own.AddForce(-force);
        }
    }

    protected override void OnDisable()
    {
        Activated = false;
        UpdateActivated();
    }
}
