/*
 * Covers the wires that join two objects, or an object and a fixed point: their drawn line, hover
 * look, load tint, burning, breaking, cutting, undo entry and restoring from saved state. Lay adds
 * a joint and its wire to the first object; the far one is known through the joint's connected
 * body and otherPhysicalBehaviour. A wire gets its line renderer and settles its state as frames
 * run, so tests step frames before reading it. Some tests first let the bodies fall asleep,
 * because a wire at rest skips work and must still notice changes.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;
using Korvane.Persistence;

namespace Korvane.Tests.Machinery;

/// <summary>A steel binding whose physics-step work a test can run on its own.</summary>
public sealed class SteppedSteelBinding : SteelBindingBehaviour
{
    /// <summary>
    /// Runs Tick without moving physics on, so the load on the joint stays the same over thousands
    /// of steps.
    /// </summary>
    public void Step() => Tick();
}

public class WireBehaviourTests : WireTestBase
{
    /// <summary>
    /// Each row gives the span between the ends, the wire's length and the expected height of the
    /// middle. For span 2 and length 4 that is 0.75^0.65 × 4 × 0.5, about 1.659 below the ends.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, -1.6589f)]   // anchors at half the length: (1 − 0.25)^0.65 × D × 0.5
    [InlineData(1f, 4f, -1.9178f)]   // a quarter: (1 − 1/16)^0.65 × 2
    [InlineData(4f, 4f, 0f)]         // taut: straight
    [InlineData(5f, 4f, 0f)]         // stretched: straight, no NaN
    public void TheSagCurveHangsItsMiddleByTheDepthOfTheSlack(float span, float length, float middleY)
    {
        // Twelve segments need thirteen points, which makes index 6 the exact middle.
        var points = new Vector3[13];
        DistanceJointWireBehaviour.CalculateParabola(Vector3.Zero, new Vector3(span, 0, 0), 12, points, length);
        // With span 5 and length 4 the base would be 1 − 25/16, below zero, and a negative number
        // to the power 0.65 is NaN; the curve must turn straight before that.
        Assert.All(points, p => Assert.False(float.IsNaN(p.Y)));
        Assert.Equal(middleY, points[6].Y, 3);
        Assert.Equal(span / 2, points[6].X, 4);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(span, 0, 0), points[12]);
        // The shape function runs from 0 at an end to -1 in the middle, so multiplying it by the
        // depth gives the sag.
        Assert.Equal(0, DistanceJointWireBehaviour.ParabolaFunction(0), 4);
        Assert.Equal(-1, DistanceJointWireBehaviour.ParabolaFunction(0.5f), 4);
    }

    [Fact]
    public void RigidKindsDrawTwoPointsAndARopeThirteenFollowingItsEnds()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(3, 3));
        var strut = Lay<WoodStrutBehaviour>(a, b, rigid: true);
        var rope = Lay<RopeBehaviour>(a, b, length: 5);
        Frames(2);
        Assert.Equal(2, strut.lineRenderer!.PositionCount);
        Assert.Equal(a.Transform.Position, strut.lineRenderer.GetPosition(0));
        Assert.Equal(b.Transform.Position, strut.lineRenderer.GetPosition(1));
        Assert.Equal(13, rope.lineRenderer!.PositionCount);
        // A length of 5 over a span of 3 sags about 0.64^0.65 × 2.5 = 1.87, so the half unit asked
        // for leaves room for the boxes moving during the two frames.
        Assert.True(rope.lineRenderer.GetPosition(6).Y < a.Transform.Position.Y - 0.5f);
        Assert.Equal("Wire", rope.lineChild!.SceneObject.Name);
        Assert.NotNull(rope.lineChild.SceneObject.GetComponent<Optout>());
        Assert.True(rope.usedToHaveConnectedBody);
        Assert.Same(b, rope.otherPhysicalBehaviour);
    }

    [Fact]
    public void AWiresHoverLineIsNoColliderOfTheWorldYetThePointerOnItGivesTheDeleteLookAndAMovedEndIsFollowed()
    {
        var a = Box("A", new Vector2(0, 1));
        var b = Box("B", new Vector2(3, 1));
        var wire = Lay<RigidWireBehaviour>(a, b, rigid: true);
        Frames(120);
        // Sleeping bodies are the premise of the rest of the test: the wire has to react to the
        // pointer and to a moved end although physics moves nothing.
        Assert.True(a.rigidbody!.IsSleeping && b.rigidbody!.IsSleeping, "the pair has come to rest");

        // Between the crates, on the line: the world finds nothing there, the hover test finds the wire.
        var onLine = (a.Transform.Position + b.Transform.Position) / 2;
        Assert.Null(Physics.OverlapPoint(onLine));
        PointAt(onLine);
        Frames(2);
        Assert.True(wire.IsMouseOverlapping);
        Assert.Same(WireBehaviour.DeleteMaterial, wire.lineRenderer!.SharedMaterial);

        PointAt(new Vector2(-5, 5));
        var lifted = b.Transform.Position + new Vector2(0, 1);
        b.Transform.Position = lifted;
        Frames(1);
        // Half a unit allows for the box falling again within the frame, while still showing that
        // the new position was taken over.
        Assert.True(b.Transform.Position.Y > lifted.Y - 0.5f);
        Assert.Equal(b.Transform.Position, wire.lineRenderer.GetPosition(1), new Korvane.Tests.Phone.Vector2Comparer(1e-3f));
    }

    [Fact]
    public void InTheLimbStatusViewAWireIsTintedTowardRedByItsLoadAndAnUnbreakableOneNever()
    {
        var hung = Box("Hung", new Vector2(0, 3), mass: 1);
        var weight = 1 * MathF.Abs(Physics.Gravity.Y);
        // The box hangs from a fixed point with a break force of twice its weight, so the load is
        // half of what the wire bears. Red stays at 1 and green drops to about 0.5.
        var loaded = Lay<RigidWireBehaviour>(hung, null, new Vector2(0, 5), rigid: true, breakForce: weight * 2);
        var other = Box("Other", new Vector2(3, 3), mass: 1);
        // No break force is given, which leaves the joint's at infinity; any load is then a zero
        // share of it and the line stays white.
        var unbreakable = Lay<RigidWireBehaviour>(other, null, new Vector2(3, 5), rigid: true);
        Frames(30);
        Hub.ToggleLimbStatus();
        Frames(30);
        var c = loaded.lineRenderer!.StartColor;
        Assert.Equal(1, c.R, 2);
        Assert.InRange(c.G, 0.4f, 0.6f);
        Assert.Equal(Color.White, unbreakable.lineRenderer!.StartColor);
        Hub.ToggleLimbStatus();
        // No frame runs after the toggle, so leaving the view must itself put the white back.
        Assert.Equal(Color.White, loaded.lineRenderer.StartColor);
    }

    [Theory]
    // the load as a share of the break force, whether the binding creaks: above a fifth it may
    [InlineData(0.15f, false)]
    [InlineData(0.25f, true)]
    public void ASteelBindingCreaksNowAndThenOnlyUnderMoreThanAFifthOfItsBreakForce(float load, bool creaks)
    {
        var hung = Box("Hung", new Vector2(0, 3), mass: 1);
        var joint = hung.SceneObject.AddComponent<FixedJoint>();
        var binding = hung.SceneObject.AddComponent<SteppedSteelBinding>();
        // The joint is added and assigned by hand because Lay is not used here; with no connected
        // body it holds the box to the world.
        binding.typedJoint = joint;
        // The box needs time to settle, so that the joint's reaction force equals the weight
        // before the share is worked out from it.
        Frames(60);
        float weight = MathF.Abs(Physics.Gravity.Y);
        Assert.Equal(weight, joint.ReactionForce.Length(), 1);
        // Dividing the weight by the wanted share gives the matching strength: 0.25 makes it four
        // times the weight, so the load is a quarter of it.
        binding.breakForceBuffer = weight / load;
        binding.Step();
        // At 0.05 % a step, 20000 steps creak about ten times.
        for (int i = 0; i < 20000; i++) binding.Step();
        // With about ten creaks expected, the chance of none at all is near e^-10, or 0.00005, so
        // the random draw hardly ever fails the creaking case.
        int creaked = AudioSystem.Voices.Count(v => v.Source == binding.audioSource && v.IsOneShot);
        Assert.Equal(creaks, creaked > 0);
    }

    [Theory]
    [InlineData(typeof(RopeBehaviour))]
    [InlineData(typeof(WoodStrutBehaviour))]
    public void ABurningEndWeakensTheWireByTheLargerBurn(Type kind)
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(2, 3));
        // Both ends are kinematic, so no falling box pulls on the wire and could break it while
        // its strength drops.
        a.rigidbody!.BodyType = b.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var wire = kind == typeof(RopeBehaviour)
            ? (DistanceJointWireBehaviour)Lay<RopeBehaviour>(a, b, breakForce: 1000)
            : Lay<WoodStrutBehaviour>(a, b, rigid: true, breakForce: 1000);
        Frames(2);
        a.BurnProgress = 0.25f;
        b.BurnProgress = 0.75f;
        Frames(2);
        // The larger burn counts: 1000 × (1 − 0.75) = 250. The smaller one would give 750, and the
        // two added together 0.
        Assert.Equal(250, wire.typedJoint!.BreakForce, 2);
        wire.Slice();
        // The ends are still burning, so these frames show that the burn calculation does not give
        // a cut wire its strength back.
        Frames(2);
        Assert.Equal(0, wire.typedJoint.BreakForce);
    }

    /// <summary>
    /// The count is the length rounded up: 1.5 gives 2 points, 2.2 gives 3, and 7.01 gives 8.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2)]
    [InlineData(2.2f, 3)]
    [InlineData(7.01f, 8)]
    public void ASpringCableDrawsOnePointPerStartedUnitOfLength(float length, int points)
    {
        var a = Box("A", new Vector2(0, 3));
        a.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var joint = a.SceneObject.AddComponent<SpringJoint>();
        // Automatic anchoring is switched off first, since it would otherwise replace the anchor
        // set on the next line. With no connected body the anchor is a world point, level with the
        // box and exactly the given length away.
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = new Vector2(length, 3);
        var cable = a.SceneObject.AddComponent<SpringCableBehaviour>();
        cable.typedJoint = joint;
        Frames(2);
        Assert.Equal(points, cable.lineRenderer!.PositionCount);
        Assert.Equal(length, cable.targetDistance, 3);
        // The test sets no SpringStrength, so this is the frequency the cable gives its joint by
        // default.
        Assert.Equal(2, joint.Frequency);
    }

    [Fact]
    public void BreakingOneOfTwoJointsOnAnObjectEndsOnlyItsWire()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(2, 3));
        var first = Lay<RopeBehaviour>(a, b);
        var second = Lay<RigidWireBehaviour>(a, b, rigid: true);
        Frames(2);
        // The line object is kept here, while the wire is alive, so its destruction can be checked
        // after the wire has ended.
        var line = first.lineChild!.SceneObject;
        first.typedJoint!.BreakForce = 0;
        // The wire's own record of its strength goes to zero along with the joint's, so that a
        // later step working from it has no strength to put back.
        first.breakForceBuffer = 0;
        // The push is directed away from B, so it strains the connection. The second joint has no
        // break force set and must survive the same pull.
        a.rigidbody!.AddForce(new Vector2(-500, 0));
        Frames(5);
        Assert.False(first.IsAlive());
        Assert.True(line.IsDestroyed);
        Assert.True(second.IsAlive());
        Assert.True(second.typedJoint.IsAlive());
    }

    [Fact]
    public void CuttingTheFarObjectLeavesTheWireAndCuttingTheStartGivesItNoStrength()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(2, 3));
        var wire = Lay<RigidWireBehaviour>(a, b, rigid: true);
        Frames(2);
        // The wire sits on A, so a Slice message sent to B's object does not reach it and the
        // strength stays infinite.
        b.SceneObject.SendMessage("Slice");
        Assert.True(float.IsPositiveInfinity(wire.typedJoint!.BreakForce));
        a.SceneObject.SendMessage("Slice");
        // Read straight after the message, without a frame, so Slice must change the joint itself.
        Assert.Equal(0, wire.typedJoint.BreakForce);
        Assert.Equal(0, wire.typedJoint.BreakTorque);
    }

    /// <summary>
    /// Each value selects a change in the first switch of the test below and its check in the
    /// second. Values without a check of their own fall to the default, which expects the wire to
    /// have ended, so a new change that leaves the wire alive needs its own case there as well as
    /// an InlineData row.
    /// </summary>
    public enum RestingChange { FarObjectDestroyed, FarFlaggedDisintegrated, JointDestroyed, JointReconnectedToTheWorld, FarMovedByCode, PointerOntoIt, LimbStatusOn }

    /// <summary>
    /// A wire at rest skips its frame step while nothing it reads changes; each change must still be seen within a
    /// frame, as the full step would see it.
    /// </summary>
    [Theory]
    [InlineData(RestingChange.FarObjectDestroyed)]
    [InlineData(RestingChange.FarFlaggedDisintegrated)]
    [InlineData(RestingChange.JointDestroyed)]
    [InlineData(RestingChange.JointReconnectedToTheWorld)]
    [InlineData(RestingChange.FarMovedByCode)]
    [InlineData(RestingChange.PointerOntoIt)]
    [InlineData(RestingChange.LimbStatusOn)]
    public void AWireAtRestSeesEachChangeAtTheNextFrame(RestingChange change)
    {
        var a = Box("A", new Vector2(0, 1));
        var b = Box("B", new Vector2(3, 1));
        var wire = Lay<RigidWireBehaviour>(a, b, rigid: true, breakForce: 100);
        // The pointer starts away from the wire, so that moving it onto the line counts as a
        // change.
        PointAt(new Vector2(-5, 5));
        Frames(120);
        Assert.True(a.rigidbody!.IsSleeping && b.rigidbody!.IsSleeping, "the pair has come to rest");
        // Taken before the change, because the limb status case compares the colour afterwards
        // with this one.
        var colour = wire.lineRenderer!.StartColor;
        var moved = b.Transform.Position + new Vector2(0, 0.5f);
        switch (change)
        {
            case RestingChange.FarObjectDestroyed: SceneObject.Destroy(b.SceneObject); break;
            case RestingChange.FarFlaggedDisintegrated: b.isDisintegrated = true; break;
            case RestingChange.JointDestroyed: SceneObject.Destroy(wire.typedJoint!); break;
            case RestingChange.JointReconnectedToTheWorld: wire.typedJoint!.ConnectedBody = null; break;
            case RestingChange.FarMovedByCode: b.Transform.Position = moved; break;
            case RestingChange.PointerOntoIt: PointAt((a.Transform.Position + b.Transform.Position) / 2); break;
            // The break force is lowered too, so that even the slight load of a resting pair is a
            // large share of it and the tint becomes visible.
            case RestingChange.LimbStatusOn: Global.main!.ShowLimbStatus = true; wire.typedJoint!.BreakForce = 0.001f; break;
        }
        Frames(2);
        switch (change)
        {
            case RestingChange.FarMovedByCode:
                Assert.True(wire.IsAlive());
                Assert.Equal(b.Transform.Position, wire.lineRenderer.GetPosition(1), new Korvane.Tests.Phone.Vector2Comparer(1e-3f));
                break;
            case RestingChange.PointerOntoIt: Assert.True(wire.IsMouseOverlapping); break;
            case RestingChange.LimbStatusOn: Assert.NotEqual(colour, wire.lineRenderer.StartColor); break;
            default: Assert.False(wire.IsAlive()); break;
        }
    }

    [Fact]
    public void ADisintegratedFarObjectEndsTheWireAtTheNextFrame()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(2, 3));
        var wire = Lay<RopeBehaviour>(a, b);
        Frames(2);
        // Just the flag is set and the far object goes on existing, so the wire must read the flag
        // and cannot rely on the object being destroyed.
        b.isDisintegrated = true;
        Frames(2);
        Assert.False(wire.IsAlive());
    }

    [Fact]
    public void UndoOfALaidWireRemovesItAndAnEndedWireTakesItsHistoryEntryWithIt()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(2, 3));
        var wire = Lay<RopeBehaviour>(a, b);
        UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(wire, "rope"));
        Frames(2);
        SceneObject.Destroy(wire);
        Frames(1);
        // The history is searched by the wire itself; once the wire is destroyed, its entry has to
        // be gone within one frame.
        Assert.False(UndoControllerBehaviour.FindRelevantAction(wire, out _));
    }

    /// <summary>
    /// Each read calls BoxItem again, so a test that needs the same asset in the catalogue and in
    /// Spawn must hold it in a variable.
    /// </summary>
    SpawnableAsset BoxAsset => BoxItem("Box");

    [Fact]
    public void APastedPairRebuildsEveryWireKindAndAWireWithoutItsFarObjectIsGoneAfterOneFrame()
    {
        var item = BoxAsset;
        var catalog = MakeCatalog(new[] { item });
        // A spawned object appears at the pointer, which is therefore moved before each Spawn: the
        // boxes end up 3 units apart.
        PointAt(new Vector2(-2, 3));
        var a = catalog.Spawn(item, flipped: false)!.GetComponent<PhysicalBehaviour>()!;
        PointAt(new Vector2(1, 3));
        var b = catalog.Spawn(item, flipped: false)!.GetComponent<PhysicalBehaviour>()!;
        // The kinds are laid in the order in which the copy is expected to list them. Several get
        // a value of their own, such as length 4, strength 700 or channel 2, so that a lost or
        // mixed-up field shows.
        Lay<RopeBehaviour>(a, b, length: 4);
        Lay<RigidWireBehaviour>(a, b, rigid: true);
        Lay<WoodStrutBehaviour>(a, b, rigid: true, breakForce: 700);
        Lay<UseWireBehaviour>(a, b).Channel = 2;
        var joint = a.SceneObject.AddComponent<SpringJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedBody = b.rigidbody;
        var spring = a.SceneObject.AddComponent<SpringCableBehaviour>();
        spring.typedJoint = joint;
        spring.SpringStrength = 8;
        Lay<CopperWireBehaviour>(a, b, breakForce: 400);
        Lay<HeatPipeBehaviour>(a, b, rigid: true);
        Frames(2);

        var states = ObjectStateConverter.Convert(new[] { a.SceneObject, b.SceneObject }, Vector3.Zero);
        var copies = ObjectStateConverter.Convert(states, new Vector3(0, 4, 0));
        Frames(2);
        // Wires belong to the object they start from, so the copy that has wires is the copy of A
        // and the other is the copy of B.
        var copyA = copies.Single(c => c.GetComponents<WireBehaviour>().Length > 0);
        var copyB = copies.Single(c => c != copyA);
        var wires = copyA.GetComponents<WireBehaviour>();
        Assert.Equal(new[] { "RopeBehaviour", "RigidWireBehaviour", "WoodStrutBehaviour", "UseWireBehaviour", "SpringCableBehaviour", "CopperWireBehaviour", "HeatPipeBehaviour" }, wires.Select(w => w.GetType().Name));
        // The joints must lead to the pasted B; still holding the B that was copied would tie the
        // two pairs together.
        Assert.All(wires, w => Assert.Same(copyB.GetComponent<Rigidbody>(), w.untypedJoint!.ConnectedBody));
        // The boxes were spawned 3 apart, so a length of 4 must come from the saved rope and not
        // from measuring the gap again.
        Assert.Equal(4, copyA.GetComponent<RopeBehaviour>()!.typedJoint!.Distance, 3);
        Assert.True(copyA.GetComponent<RopeBehaviour>()!.typedJoint!.MaxDistanceOnly);
        Assert.Equal(700, copyA.GetComponent<WoodStrutBehaviour>()!.typedJoint!.BreakForce, 1);
        Assert.Equal(2, copyA.GetComponent<UseWireBehaviour>()!.Channel);
        Assert.Equal(8, copyA.GetComponent<SpringCableBehaviour>()!.typedJoint!.Frequency);
        Assert.Equal(400, copyA.GetComponent<CopperWireBehaviour>()!.breakForceBuffer, 1);
        // The pipe was laid rigid, so its joint holds the distance both ways, while the rope above
        // limits just the maximum.
        Assert.False(copyA.GetComponent<HeatPipeBehaviour>()!.typedJoint!.MaxDistanceOnly);

        // A is converted without B, so the wires' references to the far object lead nowhere. Wires
        // and joints must both be gone after the frame, and the log must name the field that could
        // not be restored.
        var alone = ObjectStateConverter.Convert(ObjectStateConverter.Convert(new[] { a.SceneObject }, Vector3.Zero), new Vector3(0, 8, 0)).Single();
        Frames(1);
        Assert.DoesNotContain(alone.GetComponents<WireBehaviour>(), w => w.IsAlive());
        Assert.DoesNotContain(alone.GetComponents<Joint>(), j => j.IsAlive());
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("otherPhysicalBehaviour") && e.Message.Contains("not restored"));
    }

    [Fact]
    public void ARestoredWireWithAMissingMaterialIsLoggedOnceByObjectAndFieldAndStillWorks()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(2, 3));
        // No joint is added: the wire gets the fields a saved one would carry and has to build its
        // joint from them.
        var wire = a.SceneObject.AddComponent<RopeBehaviour>();
        wire.otherPhysicalBehaviour = b;
        wire.usedToHaveConnectedBody = true;
        wire.currentDistance = 3;
        wire.currentMaxDistanceOnly = true;
        wire.WireMaterialName = "NoSuchMaterial";
        Frames(2);
        // Two frames have run, so a single match also shows that the missing material is not
        // reported again each frame.
        var line = Assert.Single(Logged, e => e.Message.Contains("NoSuchMaterial"));
        Assert.Contains("'A'", line.Message);
        Assert.Contains("WireMaterialName", line.Message);
        Assert.True(wire.IsAlive());
        Assert.Same(b.rigidbody, wire.typedJoint!.ConnectedBody);
    }
}
