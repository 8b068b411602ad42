/*
 * Checks that the limb manager's after-frame pass calls ManagedLateUpdate on a limb type that
 * overrides it, and that a destroyed limb leaves the manager's list while an ordinary human's
 * limbs stay in it.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

[Collection("Game")]
public class LimbManagerTests : HumanTest
{
    sealed class LateCountingLimb : LimbBehaviour
    {
        public int LateCalls;
        public override void ManagedLateUpdate() => LateCalls++;
    }

    [Fact]
    public void TheAfterFramePassReachesALimbTypeThatHasWorkThereAndStopsWhenItIsGone()
    {
        var person = SpawnHuman(new Vector2(-3, 0));
        Frames(2);
        var obj = new SceneObject("counting limb", Scene);
        obj.Transform.Position = new Vector2(3, 1);
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>();
        var limb = obj.AddComponent<LateCountingLimb>();
        Frames(3);
        Assert.Contains(limb, LimbBehaviourManager.Limbs);
        // Three frames may give only two calls, as the pass can miss the frame in which the limb
        // joins.
        Assert.InRange(limb.LateCalls, 2, 3);
        SceneObject.Destroy(obj);
        Frames(2);
        Assert.DoesNotContain(limb, LimbBehaviourManager.Limbs);
        Assert.All(person.Limbs, l => Assert.Contains(l, LimbBehaviourManager.Limbs));
    }
}
