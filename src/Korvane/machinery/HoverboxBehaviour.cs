using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>While <see cref="Activated"/>, cancels gravity on its body and brakes all its motion, harder with charge.</summary>
public class HoverboxBehaviour : Component, Messages.IUse
{
    public bool Activated;
    [SkipSerialisation] public SceneObject? Effects;
    [SkipSerialisation] public Rigidbody? Rigidbody;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;

    protected override void Start()
    {
        MotorParts.HasReferences(this, (nameof(Rigidbody), Rigidbody), (nameof(PhysicalBehaviour), PhysicalBehaviour));
        SetActivation();
    }

    protected override void OnEnable() => SetActivation();

    public void SetActivation() => Effects?.SetActive(Activated);

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        SetActivation();
    }

    protected override void FixedUpdate()
    {
        if (!Activated || Rigidbody == null || PhysicalBehaviour == null) return;
        Rigidbody.AddForce(-Physics.Gravity * Rigidbody.Mass * Rigidbody.GravityScale);
        float f = MathF.Pow(0.9f, MathF.Max(PhysicalBehaviour.Charge, 1));
        Rigidbody.Velocity *= f;
        Rigidbody.AngularVelocity *= f;
    }

    protected override void OnDisable()
    {
        Activated = false;
        Effects?.SetActive(false);
    }
}
