/*
 * Each physics step, an activated box pushes its body up by the weight gravity gives it, then
 * shrinks its speed and spin. Use flips the flag and SetActivation mirrors it to the effects
 * object, while disabling clears the flag, so a box enabled again stays off until it is used.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// While <see cref="Activated"/>, cancels gravity on its body and brakes all its motion, harder with charge; amalgamated
/// with other objects it carries the whole group.
/// </summary>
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
        if (!Activated || PhysicalBehaviour == null || MotorParts.CurrentBody(PhysicalBehaviour, Rigidbody) is not { } body) return;
        body.AddForce(-Physics.Gravity * body.Mass * body.GravityScale);
        // The floor of 1 keeps a brake even without charge: charge 0 or 1 leaves 0.9 of the motion
        // per step, charge 10 leaves 0.9^10, about 0.35.
        float f = MathF.Pow(0.9f, MathF.Max(PhysicalBehaviour.Charge, 1));
        body.Velocity *= f;
        body.AngularVelocity *= f;
    }

    protected override void OnDisable()
    {
        Activated = false;
        Effects?.SetActive(false);
    }
}
