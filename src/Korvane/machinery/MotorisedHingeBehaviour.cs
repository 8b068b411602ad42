using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// The servo: while <see cref="Activated"/> it turns the template's hinge the short way toward <see cref="Delta"/>
/// degrees, otherwise back to 0, faster with more charge. "Use" on any channel toggles it.
/// </summary>
public class MotorisedHingeBehaviour : Component, Messages.IUse
{
    public bool Activated;
    /// <summary>Target joint angle in degrees; any angle is reached by the shortest turn.</summary>
    public float Delta = 90;

    /// <summary>Turned to show the target angle.</summary>
    [SkipSerialisation] public Transform? IndicatorArm;
    [SkipSerialisation] public AudioSource? AudioSource;
    [SkipSerialisation] public HingeJoint? Hinge;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;

    bool inert;

    protected override void Start()
    {
        inert = !MotorParts.HasReferences(this, (nameof(Hinge), Hinge), (nameof(AudioSource), AudioSource), (nameof(PhysicalBehaviour), PhysicalBehaviour));
        if (!float.IsFinite(Delta))
        {
            Log.Warning($"{Name}: MotorisedHingeBehaviour.Delta is not a finite number; 90 is used");
            Delta = 90;
        }
        SetDelta(Delta);
        PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton("servoSetDelta", "Set target angle", "Set the target angle of the servo",
            () => Utils.OpenFloatInputDialog(Delta, this, static (s, v) => s.SetDelta(v), "Set servo delta", "Angle"))
        { LabelWhenMultipleAreSelected = "Set servo target angle" });
    }

    /// <summary>Sets the target angle and turns the indicator to it; a non-finite angle is refused.</summary>
    public void SetDelta(float delta)
    {
        if (!float.IsFinite(delta)) return;
        Delta = delta;
        if (IndicatorArm != null) IndicatorArm.LocalRotation = delta;
    }

    public float GetScaledDelta() => Transform.LocalScale.X > 0 ? Delta : -Delta;

    public void Use(ActivationPropagation activation) => Activated = !Activated;

    protected override void FixedUpdate()
    {
        if (inert) return;
        float gain = PhysicalBehaviour!.Charge + 2;
        float target = Activated ? GetScaledDelta() : 0;
        var motor = Hinge!.Motor;
        motor.MotorSpeed = gain * MotorParts.ShortestTurn(target, Hinge.JointAngle);
        Hinge.Motor = motor;
        MotorParts.HingeSound(AudioSource!, Hinge.JointSpeed);
    }

    protected override void OnEnable() { if (Hinge != null) Hinge.UseMotor = true; }

    protected override void OnDisable()
    {
        if (Hinge != null) Hinge.UseMotor = false;
        AudioSource?.Stop();
    }
}
