/*
 * Captures a posed human, restores it plainly or mirrored, and compares its hinges with those of a
 * human freshly made from the same template. The pose has to come from the copied human, while the
 * rest angles of the joints have to come from the template, so both are checked on the same copy.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Tests.Bodies;
using Xunit;

namespace Korvane.Tests.Persistence;

/// <summary>A pasted human is jointed like a spawned one, whatever pose the copied one stood in.</summary>
public sealed class PastedHumanTests : HumanTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APastedHumansJointsRestAsASpawnedOnesDoAndItsLimbsKeepTheCopiedPose(bool flipped)
    {
        var item = Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/Human")!;
        var original = item.Template!.Instantiate(new Vector2(0, PelvisHeight), 0);
        // Instantiating the template directly leaves no spawn record, and without one the capture
        // gives no state.
        original.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = item;
        // Runs before the arms are bent, so that no simulation step can move them between the bend
        // and the capture.
        Frames(30);
        // Bend the copied human's arms well away from the template's pose.
        foreach (var name in new[] { "LowerArm", "LowerArmFront" })
            original.Transform.Find(name)!.Rotation += 40;
        var lowerArm = original.Transform.Find("LowerArm")!;
        float copiedBend = lowerArm.Rotation - original.Transform.Find("UpperArm")!.Rotation;

        // The origin is the human's own position, so the stored offset is zero and the copy lands
        // exactly at the restore point.
        var states = ObjectStateConverter.Convert(new[] { original }, new Vector3(original.Transform.Position, 0));
        var copy = ObjectStateConverter.Convert(states, new Vector3(4, PelvisHeight, 0), flipped).Single();
        var spawned = item.Template!.Instantiate(new Vector2(-4, PelvisHeight), 0);
        // The reference is mirrored as well, so that its angles are comparable with a flipped
        // copy.
        if (flipped) spawned.Transform.LocalScale = new Vector3(-spawned.Transform.LocalScale.X, spawned.Transform.LocalScale.Y, 1);
        Physics.SyncTransforms();

        Assert.Equal(flipped ? -1 : 1, MathF.Sign(copy.Transform.LocalScale.X));
        float pastedBend = copy.Transform.Find("LowerArm")!.Rotation - copy.Transform.Find("UpperArm")!.Rotation;
        Assert.Equal(copiedBend, pastedBend, 2);
        // Keyed by object name, which requires that no two hinged limbs share a name; ToDictionary
        // throws on a duplicate.
        var expected = spawned.GetComponentsInChildren<HingeJoint>().ToDictionary(j => j.SceneObject.Name, j => j.ReferenceAngle);
        var joints = copy.GetComponentsInChildren<HingeJoint>();
        Assert.NotEmpty(joints);
        foreach (var joint in joints)
            Assert.True(MathF.Abs(Mathf.DeltaAngle(expected[joint.SceneObject.Name], joint.ReferenceAngle)) < 0.5f,
                $"{joint.SceneObject.Name}: rest angle {joint.ReferenceAngle:0.0}, a spawned human's {expected[joint.SceneObject.Name]:0.0}");
        Assert.Empty(Errors);
    }
}
