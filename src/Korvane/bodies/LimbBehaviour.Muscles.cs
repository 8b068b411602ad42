using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class LimbBehaviour
{
    /// <summary>
    /// Muscle strength: the most torque the joint motor may use, reckoned with <see cref="Health"/> no lower than 0
    /// and <see cref="Numbness"/> within 0..1. Reading it changes nothing; the muscle step stores those bounds.
    /// </summary>
    public float MotorStrength
    {
        get
        {
            if (!HasWorkingMuscles) return 0;
            float a = Mathf.Clamp01(Person!.AdrenalineLevel);
            float healthNow = MathF.Max(Health, 0);
            float numbness = Mathf.Clamp01(Numbness);
            float charge = Charge;
            if (Broken && charge < 0.05f) return 0;
            float r = BloodMuscleStrengthRatio;
            float flow = CirculationBehaviour != null ? CirculationBehaviour.BloodFlow : 0;
            float health = InitialHealth > 0 ? healthNow / InitialHealth : 0;
            float burn = PhysicalBehaviour != null ? PhysicalBehaviour.BurnProgress : 0;
            float acid = SkinMaterialHandler != null ? SkinMaterialHandler.AcidProgress : 0;
            // B^3r × F^3r as one power, by multiplication for the usual r = 1.
            float supply = OwnBlood * flow;
            float s = (health + a)
                * (r == 1 ? supply * supply * supply : MathF.Pow(supply, 3 * r))
                * Mathf.Clamp01(Person.Consciousness + a)
                * Mathf.Clamp01(1 - burn) * Mathf.Clamp01(1 - acid) * Mathf.Clamp01(a - numbness + 1);
            // Charge contracts the muscles of a limb that would otherwise be weak.
            s = MathF.Max(s, charge * 0.5f);
            return BaseStrength * 1.5f * Mathf.Clamp01(Utils.NaNFallback(s));
        }
    }

    /// <summary>The person is conscious enough to have muscles at all; full adrenaline keeps them down to consciousness 0.3, a fainting person goes limp.</summary>
    bool HasWorkingMuscles => Person != null && Person.Consciousness >= MathF.Max(0.3f, 0.8f - Mathf.Clamp01(Person.AdrenalineLevel));

    /// <summary>While the muscles work, health does not stay below 0 and numbness stays within 0..1.</summary>
    void KeepMuscleStateInBounds()
    {
        if (!HasWorkingMuscles) return;
        if (Health < 0) Health = 0;
        float numbness = Mathf.Clamp01(Numbness);
        if (numbness != Numbness) Numbness = numbness;
    }

    /// <summary>Sets the motor's most torque from <paramref name="strength"/>, scaled by the pose entry's rigidity; speed unchanged.</summary>
    public void SetMotorStrength(float strength)
    {
        if (Joint == null) return;
        float m = 1;
        if (IsActiveInCurrentPose && TryGetPoseEntry(Person?.ActivePose, out var entry)) m = Mathf.Clamp01(entry.PoseRigidityModifier + 1);
        SetMotorTorque(m * (IsAndroid ? 6 : 1) * strength);
    }

    void SetMotorTorque(float torque)
    {
        var motor = ReadMotor();
        motor.MaxMotorTorque = torque;
        WriteMotor(motor);
    }

    /// <summary>Moves the motor's speed toward <paramref name="value"/> by <paramref name="influence"/> of the gap; torque unchanged.</summary>
    public void InfluenceMotorSpeed(float value, float influence)
    {
        if (Joint == null || !float.IsFinite(value)) return;
        var motor = ReadMotor();
        motor.MotorSpeed += Mathf.Clamp01(influence) * (value - motor.MotorSpeed);
        WriteMotor(motor);
    }

    // While the muscles are worked out in a physics step the motor is changed here and given to the joint once.
    JointMotor batchedMotor;
    bool batchingMotor;

    JointMotor ReadMotor() => batchingMotor ? batchedMotor : Joint!.Motor;

    void WriteMotor(JointMotor motor)
    {
        if (batchingMotor) batchedMotor = motor;
        else Joint!.Motor = motor;
    }

    /// <summary>Muscle strength, but a rotting limb keeps a little stiffness.</summary>
    public void SetMotorStrengthToMuscleStrength() => SetMotorStrength(MathF.Max(MotorStrength, RotProgress * 0.2f));

    /// <summary>The joint motor twitches by noise, harder with <paramref name="intensity"/>.</summary>
    public void Wince(float intensity)
    {
        if (Joint == null || !IsConnectedToRoot || Health < 0.1f) return;
        float n = Noise.Perlin(Time.Now * 8f, randomOffset);
        InfluenceMotorSpeed(Math.Clamp(intensity * 60f * (2f * n - 1f), -450f, 450f), 0.5f);
    }

    bool TryGetPoseEntry(RagdollPose? pose, out RagdollPose.LimbPose entry)
    {
        entry = default;
        return pose != null && pose.AngleDictionary.TryGetValue(this, out entry);
    }

    /// <summary>Drives the joint toward this limb's entry of <paramref name="pose"/>; cold and hot limbs move at half speed.</summary>
    public void MoveIntoPose(RagdollPose pose, float speedModifier = 1, float rigidityMultiplier = 1)
    {
        if (Joint == null || !TryGetPoseEntry(pose, out var entry)) return;
        MoveIntoPose(pose, entry, speedModifier, rigidityMultiplier);
    }

    void MoveIntoPose(RagdollPose pose, RagdollPose.LimbPose entry, float speedModifier, float rigidityMultiplier)
    {
        float t = SurfaceTemperature;
        float k = t <= FreezingTemperature + 10 || t >= DiscomfortingHeatTemperature ? 0.5f : 1;
        float angle = entry.EvaluateAngle(k * pose.AnimationSpeedMultiplier * speedModifier);
        DriveToward(pose, entry, angle, rigidityMultiplier);
    }

    /// <summary>Drives the joint toward this limb's entry of <paramref name="pose"/> as it stands at clock time <paramref name="timeOverride"/>.</summary>
    public void MoveIntoPoseAt(RagdollPose pose, float timeOverride, float rigidityMultiplier = 1)
    {
        if (Joint == null || !TryGetPoseEntry(pose, out var entry)) return;
        DriveToward(pose, entry, entry.EvaluateAngleAt(timeOverride), rigidityMultiplier);
    }

    void DriveToward(RagdollPose pose, RagdollPose.LimbPose entry, float angle, float rigidityMultiplier)
    {
        float angleOffset = Person != null ? Person.AngleOffset : 1;
        float target = Joint!.ReferenceAngle + angle * angleOffset;
        float d = Mathf.DeltaAngle(CurrentJointAngle, target);
        InfluenceMotorSpeed((entry.PoseRigidityModifier + 1) * pose.Rigidity * d * rigidityMultiplier, 0.5f);
    }

    // Within a physics step the bodies do not move, so the joint angle is read from the simulation once.
    float stepJointAngle;
    bool stepJointAngleRead;

    float CurrentJointAngle
    {
        get
        {
            if (!stepJointAngleRead) return Joint!.JointAngle;
            return stepJointAngle;
        }
    }

    /// <summary>Reads the joint angle once for the rules of this physics step.</summary>
    void BeginStep()
    {
        stepJointAngleRead = false;
        if (Joint == null) return;
        stepJointAngle = Joint.JointAngle;
        stepJointAngleRead = true;
    }

    void EndStep() => stepJointAngleRead = false;

    /// <summary>The limb's angle in the world: its body's, without walking the transform's parents.</summary>
    float WorldAngle => body != null ? body.Rotation : Transform.Rotation;

    /// <summary>Upright support, then the joint's motor: frozen lock, shivers, the pose, charge cramps and rot.</summary>
    void UpdateMuscles()
    {
        var person = Person;
        var pose = person?.ActivePose;
        float flow = CirculationBehaviour != null ? CirculationBehaviour.BloodFlow : 0;
        // Read once a step: nothing the muscle rules do changes what capability and strength depend on.
        bool capable = IsCapable;
        KeepMuscleStateInBounds();
        float strength = MotorStrength;
        if (person != null && pose != null)
        {
            float t = MathF.Max(0.25f, 0.9f - Mathf.Clamp01(person.AdrenalineLevel));
            if (flow > t && person.IsTouchingFloor && pose.ShouldStandUpright && capable)
            {
                if (FakeUprightForce > 0.001f) PushUpright(pose, strength);
                if (body != null && body.BodyType == RigidbodyType.Dynamic)
                {
                    float drag = Mathf.Clamp01(pose.DragInfluence);
                    body.AngularVelocity *= 1 - 0.08f * drag;
                    body.Velocity *= 1 - 0.06f * drag;
                }
            }
        }
        if (Joint == null) return;
        batchedMotor = Joint.Motor;
        batchingMotor = true;
        try { DriveJoint(pose, capable, IsConsideredAlive, strength); }
        finally { batchingMotor = false; }
        var motor = Joint.Motor;
        if (motor.MotorSpeed != batchedMotor.MotorSpeed || motor.MaxMotorTorque != batchedMotor.MaxMotorTorque) Joint.Motor = batchedMotor;
    }

    /// <summary>The joint's motor: frozen lock, shivers, the pose or its overrides, charge cramps and rot.</summary>
    void DriveJoint(RagdollPose? pose, bool capable, bool alive, float strength)
    {
        RagdollPose.LimbPose entry = default;
        if (Frozen || SurfaceTemperature <= FreezingTemperature)
        {
            SetMotorStrength(10);
            InfluenceMotorSpeed(0, 1);
        }
        else
        {
            if (capable && SurfaceTemperature <= BodyTemperature - 15) InfluenceMotorSpeed(Rng.Range(-45, 45), 0.5f);
            // The pose entry is looked up once for the torque and the target.
            bool posed = IsActiveInCurrentPose && TryGetPoseEntry(pose, out entry);
            float m = posed ? Mathf.Clamp01(entry.PoseRigidityModifier + 1) : 1;
            SetMotorTorque(m * (IsAndroid ? 6 : 1) * MathF.Max(strength, RotProgress * 0.2f));
            if (!ApplyPoseOverrides(capable, strength) && posed && alive) MoveIntoPose(pose!, entry, 1, 1);
        }
        // Charge cramps the joint one way.
        float charge = Charge;
        if (charge > 0 && alive) InfluenceMotorSpeed(Transform.Root.LocalScale.X * -50, charge * 0.5f);
        // Rot slackens the motor.
        float rot = RotProgress;
        if (rot > 0 && !IsZombie) InfluenceMotorSpeed(0, rot);
    }

    /// <summary>A torque that turns the limb back upright, while it does not point down.</summary>
    void PushUpright(RagdollPose pose, float strength)
    {
        if (!IsConnectedToRoot || body == null) return;
        float rotation = WorldAngle;
        if (Vector2.Dot(Mathf.Direction(rotation + 90), new Vector2(0, -1)) > 0.1f) return;
        float d = Mathf.DeltaAngle(rotation, 0);
        float torque = strength * FakeUprightForce * d;
        if (float.IsNaN(torque)) return;
        body.AddTorque(torque * (IsAndroid ? 9 : 1) * 1.2f * pose.UprightForceMultiplier);
    }

    /// <summary>The balance reflex and stumbling; true when stumbling moved the limb instead of its pose.</summary>
    bool ApplyPoseOverrides(bool capable, float strength)
    {
        var person = Person;
        if (person == null || person.ActivePose is not { ShouldStumble: true } || !person.IsTouchingFloor || !capable) return false;
        float b = MathF.Abs(person.BalanceOffset);
        float m = Math.Clamp(strength, 0, 2 * b);
        if (DoBalanceJerk)
        {
            float own = Mathf.DeltaAngle(0, WorldAngle);
            InfluenceMotorSpeed(BalanceMuscleMovement * Mathf.DeltaAngle(CurrentJointAngle, own), m * 0.5f);
        }
        if (!IsActiveInCurrentPose || person.ShockLevel >= 0.5f || b <= 0.3f || b >= 1 || !DoStumble) return false;
        if (!person.LinkedPoses.TryGetValue(PoseState.Stumbling, out var stumbling)) return false;
        stumbleTime += Math.Clamp(person.BalanceOffset * -0.1f, -1.7f, 1.7f);
        MoveIntoPoseAt(stumbling, stumbleTime, MathF.Pow(b, 1.5f) * 1.3f * m);
        return true;
    }

    /// <summary>Over-bending past the remembered limits stresses the bone until it breaks; the stress fades.</summary>
    void UpdateJointStress()
    {
        if (Joint == null || !Joint.UseLimits || Broken) return;
        float angle = CurrentJointAngle;
        if (angle > originalJointLimits.Y + 5 || angle < originalJointLimits.X - 5) JointStress += IsAndroid ? 0.1f : 0.25f;
        if (JointStress > BreakingThreshold && !Broken) BreakBone();
        JointStress *= 0.982f;
    }

    /// <summary>How much the joint holds before it tears: less when rotting, frozen or dissolved.</summary>
    void RenewJointStrength()
    {
        if (Joint == null) return;
        if (IsDisintegrated)
        {
            Joint.BreakForce = 0;
            return;
        }
        float f = BreakingThreshold * 120 * Math.Clamp(1 - RotProgress, 0.1f, 1);
        // At -100 degrees or colder a limb keeps a tenth of its strength, at 0 or warmer all of it.
        if (!IsAndroid) f *= Math.Clamp(Utils.MapRange(-100, 0, 0.1f, 1, SurfaceTemperature), 0.1f, 1);
        // Guarded after the multiplications: a very large threshold overflows only there.
        float force = Finite(f * (IsAndroid ? 200 : 2.5f)), torque = Finite(f * 5000);
        // Written only when changed: every write makes the physics world look the joint up again.
        if (Joint.BreakForce != force) Joint.BreakForce = force;
        if (Joint.BreakTorque != torque) Joint.BreakTorque = torque;
    }

    static float Finite(float f) => float.IsPositiveInfinity(f) ? float.MaxValue : f;

    /// <summary>Breaks the bone unless it is broken.</summary>
    public void BreakBone()
    {
        if (Broken) return;
        ApplyBoneBreak();
    }

    void ApplyBoneBreak()
    {
        Broken = true;
        if (Joint == null) return;
        if (IsLethalToBreak) Health = 0;
        if (Person != null)
        {
            Person.ShockLevel += Rng.Value * 5;
            Person.Wince(Rng.Value * 150);
            PlayOnce(Person.BoneBreakClips);
        }
        if (Joint.UseLimits)
        {
            // The broken joint flops halfway further toward a full turn.
            var limits = Joint.Limits;
            limits.Max += (180 - limits.Max) * 0.5f;
            limits.Min += (-180 - limits.Min) * 0.5f;
            Joint.Limits = limits;
        }
    }

    /// <summary>Mends the bone: the remembered limits come back.</summary>
    public void HealBone()
    {
        Broken = false;
        if (Joint == null || !Joint.UseLimits) return;
        JointStress = 0;
        Joint.Limits = new JointAngleLimits(originalJointLimits.X, originalJointLimits.Y);
    }

    /// <summary>Disintegrates the limb's physical object unless it already is.</summary>
    public void Crush()
    {
        if (PhysicalBehaviour != null && !PhysicalBehaviour.isDisintegrated) PhysicalBehaviour.Disintegrate();
    }

    /// <summary>A volley of bullets: after this frame, at the next physics step, the limb bursts.</summary>
    void CrushAfterFrame()
    {
        if (crushQueued) return;
        crushQueued = true;
        StartRoutine(CrushRoutine());
    }

    IEnumerator CrushRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForFixedUpdate.Instance;
        var at = Transform.Position;
        SkinMaterialHandler?.ShotDamage(15, at);
        SkinMaterialHandler?.ImpactDamage(15, at);
        Crush();
    }

    void PlayOnce(AudioClip[]? clips)
    {
        var clip = Utils.PickRandom(clips);
        var source = PhysicalBehaviour?.MainAudioSource;
        if (clip == null || source == null) return;
        source.Enabled = true;
        source.PlayOneShot(clip);
    }

    /// <summary>The engine tore the limb's own joint.</summary>
    protected override void OnJointBreak(Joint joint)
    {
        if (Joint == null || !ReferenceEquals(joint, Joint)) return;
        Tear(joint);
    }

    /// <summary>The limb comes off at its joint: it bleeds, leaves the graph there and loses the joint for good.</summary>
    void Tear(Joint joint)
    {
        CirculationBehaviour?.ActOnJointBreak2D(joint);
        var parentNode = joint.ConnectedBody?.GetComponent<ConnectedNodeBehaviour>();
        if (parentNode != null) NodeBehaviour?.DisconnectFrom(parentNode);
        IsDismembered = true;
        var anchor = Transform.TransformPoint(joint.Anchor);
        SkinMaterialHandler?.ShotDamage(15, anchor);
        SkinMaterialHandler?.ImpactDamage(15, anchor);
        if (Person != null) PlayOnce(Person.DismembermentClips);
        SynchroniseDismemberment();
    }

    /// <summary>A torn limb loses its joint for good and leaves its neighbours' lists.</summary>
    void SynchroniseDismemberment()
    {
        if (!IsDismembered) return;
        if (Joint.IsAlive()) SceneObject.Destroy(Joint!);
        Joint = null;
        HasJoint = false;
        foreach (var limb in ConnectedLimbs)
            if (limb.IsAlive()) limb.ConnectedLimbs.Remove(this);
        var source = CirculationBehaviour?.Source;
        if (source.IsAlive() && source!.Limb.IsAlive())
        {
            ConnectedLimbs.Remove(source.Limb);
            source.Limb.ConnectedLimbs.Remove(this);
        }
    }

    void OnDisintegrated(object? sender, EventArgs e)
    {
        if (disintegrationHandled) return;
        disintegrationHandled = true;
        CirculationBehaviour?.Disintegrate();
        // Limbs hanging on this one let go.
        // Tearing edits the lists, so walk a copy.
        foreach (var limb in ConnectedLimbs.ToArray())
        {
            if (!limb.IsAlive() || limb.Joint == null || NodeBehaviour == null || !NodeBehaviour.IsConnectedTo(limb.NodeBehaviour)) continue;
            if (body == null || limb.Joint.ConnectedBody != body) continue;
            limb.Joint.BreakForce = 0;
            // This body leaves the simulation now, and a joint to a body that left carries no load that could
            // break it: the limb lets go at once.
            limb.Tear(limb.Joint);
        }
        NodeBehaviour?.DisconnectFromEverything();
        if (Joint != null)
        {
            Joint.BreakForce = 0;
            Joint.BreakTorque = 0;
        }
    }
}
