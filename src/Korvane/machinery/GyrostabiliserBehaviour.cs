using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>While <see cref="Activated"/>, damps its body's spin and turns it back upright, harder for heavier bodies and with charge.</summary>
public class GyrostabiliserBehaviour : Component, Messages.IUse
{
    /// <summary>
    /// The least <see cref="Intensity"/> used: the spin is scaled by 0.3 / intensity each step, so 0 would divide by
    /// zero and anything below 0.3 would make the spin grow step after step.
    /// </summary>
    public const float MinimumIntensity = 0.3f;

    public float Intensity = 1;
    public bool Activated;
    [SkipSerialisation] public SceneObject? Light;

    PhysicalBehaviour? physicalBehaviour;
    Rigidbody? ownBody;
    bool warnedIntensity;

    protected override void Awake()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        ownBody = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        MotorParts.HasReferences(this, (nameof(physicalBehaviour), physicalBehaviour), ("body", ownBody));
        Light?.SetActive(Activated);
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        Light?.SetActive(Activated);
    }

    /// <summary><see cref="Intensity"/> kept at or above <see cref="MinimumIntensity"/>; a bad value is reported once.</summary>
    public float EffectiveIntensity
    {
        get
        {
            if (Intensity >= MinimumIntensity) return Intensity;
            if (!warnedIntensity)
            {
                warnedIntensity = true;
                Log.Warning($"{Name}: GyrostabiliserBehaviour.Intensity {Intensity} is below {MinimumIntensity}; {MinimumIntensity} is used");
            }
            return MinimumIntensity;
        }
    }

    protected override void FixedUpdate()
    {
        if (!Activated || physicalBehaviour == null || MotorParts.CurrentBody(physicalBehaviour, ownBody) is not { BodyType: RigidbodyType.Dynamic } body) return;
        float intensity = EffectiveIntensity;
        float charge = physicalBehaviour.Charge;
        body.AngularVelocity *= 0.3f / intensity / MathF.Max(charge, 1);
        float k = MathF.Pow(body.Mass / 1.5f, 2) * intensity * Math.Clamp(charge, 1, 5);
        body.AngularVelocity *= MathF.Pow(2, -k);
        body.AddTorque(k * MotorParts.ShortestTurn(0, Transform.Rotation));
    }

    protected override void OnDisable() => Light?.SetActive(false);
}
