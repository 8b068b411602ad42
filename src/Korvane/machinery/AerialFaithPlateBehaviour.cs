using System.Collections;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>A launch plate: "Use" swings its hinge up hard for 2 s, then lets it settle for 1 s before it can launch again.</summary>
public class AerialFaithPlateBehaviour : Component, Messages.IUse
{
    public HingeJoint? launchJoint;
    public PhysicalBehaviour? phys;
    public AudioSource? audio;
    public bool isBusy;

    protected override void Start()
    {
        isBusy = false;
        MotorParts.HasReferences(this, (nameof(launchJoint), launchJoint), (nameof(phys), phys));
    }

    public void Use(ActivationPropagation activation)
    {
        if (isBusy || launchJoint == null) return;
        StartRoutine(Launch());
    }

    IEnumerator Launch()
    {
        isBusy = true;
        launchJoint!.UseMotor = true;
        audio?.Play();
        var motor = launchJoint.Motor;
        motor.MotorSpeed = -(800 + 20 * (phys?.Charge ?? 0)) * Transform.Root.LocalScale.X;
        launchJoint.Motor = motor;
        yield return new WaitForSeconds(2);
        launchJoint.UseMotor = false;
        yield return new WaitForSeconds(1);
        isBusy = false;
    }
}
