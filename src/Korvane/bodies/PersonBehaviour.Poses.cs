using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PersonBehaviour
{
    const string UpperArmFront = "UpperArmFront", LowerArmFront = "LowerArmFront", UpperArm = "UpperArm", LowerArm = "LowerArm";

    /// <summary>Walking plays forwards (to the right): every pose named "Walking" at speed 1.8.</summary>
    public void ChangeWalkDirectionToRight() => SetWalkingSpeed(1.8f);

    /// <summary>Walking plays backwards (to the left).</summary>
    public void ChangeWalkDirectionToLeft() => SetWalkingSpeed(-1.8f);

    void SetWalkingSpeed(float multiplier)
    {
        foreach (var pose in Poses)
            if (pose?.Name == "Walking") pose.AnimationSpeedMultiplier = multiplier;
    }

    /// <summary>The front arm swings to aim a one-handed gun.</summary>
    public void ChangePoseToHoldSingleHandWeapon()
    {
        isHoldingAGun = true;
        ChangeArmEntries(name => name switch
        {
            UpperArmFront => (true, -0.4f, -45f, 90f),
            LowerArmFront => (true, -0.4f, -45f, 45f),
            _ => null,
        });
    }

    /// <summary>Both arms hold a two-handed gun.</summary>
    public void ChangePoseToHoldDoubleHandWeapon()
    {
        isHoldingAGun = true;
        ChangeArmEntries(name => name switch
        {
            UpperArmFront => (true, -0.4f, -20f, 0f),
            LowerArmFront => (true, -0.4f, -110f, 0f),
            UpperArm => (true, -0.4f, -90f, 0f),
            LowerArm => (true, -0.4f, 0f, 0f),
            _ => null,
        });
    }

    /// <summary>The arms go back to the first pose's own holding.</summary>
    public void ChangePoseToNormal()
    {
        isHoldingAGun = false;
        ChangeArmEntries(name => name switch
        {
            UpperArmFront => (false, -0.4f, -45f, 90f),
            LowerArmFront => (false, -0.4f, -45f, 90f),
            UpperArm => (false, 0f, -90f, 0f),
            LowerArm => (false, 0f, 0f, 0f),
            _ => null,
        });
    }

    /// <summary>Rewrites the named arm entries of the first pose, keeps every other field, and makes that pose active.</summary>
    void ChangeArmEntries(Func<string, (bool Animated, float Rigidity, float Start, float End)?> change)
    {
        if (Poses.Count == 0 || Poses[0] is not { } pose) return;
        for (int i = 0; i < pose.Angles.Count; i++)
        {
            var entry = pose.Angles[i];
            if (change(entry.Name) is not { } c) continue;
            entry.Animated = c.Animated;
            entry.PoseRigidityModifier = c.Rigidity;
            entry.StartAngle = c.Start;
            entry.EndAngle = c.End;
            pose.Angles[i] = entry;
        }
        pose.ConstructDictionary();
        SetPose(pose);
    }

    /// <summary>Authoring: appends a base pose holding the joints' current angles.</summary>
    public RagdollPose CreateNewPose()
    {
        var pose = CreateBasePose();
        Poses.Add(pose);
        return pose;
    }

    /// <summary>Authoring: replaces the poses by one base pose per state, in state order, each named after its state.</summary>
    public void InitialiseAllPoses()
    {
        Poses.Clear();
        foreach (var state in Enum.GetValues<PoseState>())
        {
            var pose = CreateBasePose();
            pose.Name = state.ToString();
            pose.State = state;
            Poses.Add(pose);
        }
    }

    /// <summary>"Pose N" with one entry per hinged limb among the descendants, holding its joint's current angle.</summary>
    RagdollPose CreateBasePose()
    {
        var pose = new RagdollPose { Name = "Pose " + (Poses.Count + 1), Rigidity = 5 };
        foreach (var limb in GetComponentsInChildren<LimbBehaviour>(includeInactive: true))
            if (limb.GetComponent<HingeJoint>() is { } joint)
                pose.Angles.Add(new RagdollPose.LimbPose(limb, joint.JointAngle));
        return pose;
    }
}
