using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// Drives the template's slider from one end of its travel to the other on each "Use": out when it becomes
/// <see cref="Activated"/>, back in otherwise. The travel scales with the object's size; the charge at the start of
/// a stroke sets its speed.
/// </summary>
public class PistonBehaviour : Component, Messages.IUse
{
    public bool Activated;
    public float MotorSpeedMutliplier = 5;
    /// <summary>The slider's limits as authored, taken before the first frame.</summary>
    public JointTranslationLimits originalLimits;

    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public AudioSource? AudioSource;
    [SkipSerialisation] public SliderJoint? Slider;
    [SkipSerialisation] public Transform? PistonHead;

    Routine? stroke;
    bool inert;

    protected override void Start()
    {
        inert = !MotorParts.HasReferences(this, (nameof(Slider), Slider), (nameof(AudioSource), AudioSource), (nameof(PhysicalBehaviour), PhysicalBehaviour));
        if (inert) return;
        originalLimits = Slider!.Limits;
        UpdateLimits();
        if (PistonHead != null) PistonHead.Z += 0.05f;
        if (Transform.LocalScale.X < 0) Slider.Angle = 180;
    }

    protected override void Update() { if (!inert) UpdateLimits(); }

    /// <summary>The authored limits times the object's size, so a resized piston keeps its travel in proportion.</summary>
    public void UpdateLimits()
    {
        float scale = MathF.Abs(Transform.LocalScale.X);
        Slider!.Limits = new JointTranslationLimits(originalLimits.Min * scale, originalLimits.Max * scale);
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled || inert) return;
        AudioSource!.Stop();
        AudioSource.Play();
        Activated = !Activated;
        StopRoutine(stroke);
        stroke = StartRoutine(MovePiston(Activated ? 1 : -1));
    }

    public IEnumerator MovePiston(float direction)
    {
        var awaited = direction > 0 ? JointLimitState.UpperLimit : JointLimitState.LowerLimit;
        SetMotorSpeed(direction * MathF.Abs(Transform.LocalScale.X));
        while (Slider!.LimitState != awaited) yield return null;
        SetMotorSpeed(0);
        stroke = null;
    }

    public void SetMotorSpeed(float v)
    {
        var motor = Slider!.Motor;
        motor.MotorSpeed = MotorSpeedMutliplier * v * MathF.Max(PhysicalBehaviour!.Charge, 1);
        Slider.Motor = motor;
    }
}
