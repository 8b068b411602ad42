/*
 * Checks how a human's front hand grabs a knife, holds it, shares heat with it and lets it go by a
 * second use, by the knife's deletion or by the limb's death. The constructor spawns the human and
 * fetches the grip from the lower arm. Tests lay a knife at a chosen offset with KnifeAtHand, run
 * a frame, and then toggle the grip through Use. The last tests skip Use and write the holding
 * fields directly, to see how a restored grip sorts itself out in its first frame.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Bodies;

/// <summary>A human's front hand grabbing, holding and letting go of knives.</summary>
public class GripTests : HumanTest
{
    readonly PersonBehaviour human;
    readonly GripBehaviour hand;

    public GripTests()
    {
        human = SpawnHuman();
        Frames(1);
        hand = Limb(human, "LowerArmFront").GripBehaviour!;
    }

    /// <summary>A knife lying with its handle (local x −0.3) <paramref name="fromGrip"/> from the grip point.</summary>
    PhysicalBehaviour KnifeAtHand(Vector2 fromGrip)
    {
        // The handle is at local x -0.3, so the knife's origin is moved 0.3 to the right to bring
        // the handle to the wanted spot. An offset of 0.05 puts the origin at 0.35 and the handle
        // at 0.05 from the grip point.
        var knife = Template.Load("Prefabs/Props/Knife").Instantiate(hand.GripPoint + fromGrip + new Vector2(0.3f, 0), 0).GetComponent<PhysicalBehaviour>()!;
        // Kinematic, so the knife does not fall away during the frame that passes before the grab.
        knife.rigidbody!.BodyType = RigidbodyType.Kinematic;
        return knife;
    }

    void Use() => hand.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true));

    [Fact]
    public void UseGrabsTheKnifeByItsHandleWithoutCollisionsAndUseAgainLetsGoOfEveryPair()
    {
        var knife = KnifeAtHand(new Vector2(0.05f, 0));
        var blade = new SceneObject("Edge");
        // The child gives the knife a second collider, so the checks below cover colliders in
        // children as well as the one on the knife itself.
        blade.Transform.SetParent(knife.Transform, worldPositionStays: false);
        blade.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.05f);
        Frames(1);
        var knifeColliders = knife.SceneObject.GetComponentsInChildren<Collider>();
        Assert.Equal(2, knifeColliders.Length);

        Use();

        Assert.True(hand.isHolding);
        Assert.Same(knife, hand.CurrentlyHolding);
        Assert.True(knife.beingHeldByGripper);
        Assert.Equal(new Vector2(-0.3f, 0), hand.NearestHoldingPos);
        // No frame has run since the use, so the grab itself must have closed the gap of 0.05,
        // without waiting for the joint to pull.
        Assert.True(Vector2.Distance(hand.GripPoint, knife.Transform.TransformPoint(new Vector2(-0.3f, 0))) < 1e-3f);
        Assert.NotNull(hand.GetComponent<FixedJoint>());
        foreach (var a in knifeColliders)
            foreach (var b in hand.noCollide) Assert.True(Physics.GetIgnoreCollision(a, b));

        Use();

        Assert.False(hand.isHolding);
        Assert.Null(hand.CurrentlyHolding);
        Assert.False(knife.beingHeldByGripper);
        foreach (var a in knifeColliders)
            foreach (var b in hand.noCollide)
            {
                Assert.False(Physics.GetIgnoreCollision(a, b));
                // Ignored pairs are also counted, and the count must return to 0 along with the
                // ignore state, or a later grab and release would start from a wrong number.
                Assert.Equal(0, IgnoreCollisionStackController.CountOf(a, b));
            }
        // The joint component is only gone after a frame, unlike the holding state, which changes
        // at once.
        Frames(1);
        Assert.Null(hand.GetComponent<FixedJoint>());
    }

    [Fact]
    public void AHandAndWhatItHoldsShareHeatAtAFiftiethOfTheSlowerMaterialsRate()
    {
        var held = KnifeAtHand(new Vector2(0.05f, 0));
        // A second knife out of the hand's reach serves as the control: it loses heat to the air
        // but not to the palm.
        var free = Template.Load("Prefabs/Props/Knife").Instantiate(new Vector2(6, 3), 0).GetComponent<PhysicalBehaviour>()!;
        free.rigidbody!.BodyType = RigidbodyType.Kinematic;
        Frames(1);
        Use();
        Frames(1, 0.02f);
        var palm = hand.PhysicalBehaviour!;
        float h = palm.Temperature;
        // The air at the hand's temperature: both knives lose the same to it, the held one the grip's share too.
        PhysicalBehaviour.AmbientTemperature = h;
        held.Temperature = free.Temperature = 1000;
        // Small knives take the share in large steps, so the rate shows plainly.
        held.ObjectArea = free.ObjectArea = 0.02f;
        Frames(1, 0.02f);
        // Both knives lose the same share to the air, so dividing their remaining excess over the
        // palm's temperature cancels it and leaves what the grip alone let the held knife keep.
        float kept = (held.Temperature - h) / (free.Temperature - h);
        // With an area of 0.02 the factor 0.02 cancels, and the rate is simply the smaller of the
        // two multipliers. A multiplier of 0.3, for example, would leave 0.7 of the excess.
        float rate = MathF.Min(palm.Properties!.HeatTransferSpeedMultiplier, held.Properties!.HeatTransferSpeedMultiplier) * 0.02f / held.ObjectArea;
        Assert.Equal(1 - rate, kept, 3);
    }

    [Fact]
    public void NothingHoldableInReachChangesNothing()
    {
        KnifeAtHand(new Vector2(1.5f, 0));
        Frames(1);
        Use();
        Assert.False(hand.isHolding);
        Assert.Null(hand.GetComponent<FixedJoint>());
    }

    [Fact]
    public void OfTwoEquallyNearHandlesTheFirstColliderFoundWins()
    {
        // Two knives on one spot: their handles lie exactly as far from the grip point.
        var above = KnifeAtHand(new Vector2(0.04f, 0.03f));
        var below = KnifeAtHand(new Vector2(0.04f, 0.03f));
        Frames(1);
        // The expected knife is taken from the physics query around the grip point, with
        // GripPosition.Z as radius, and not from the order of spawning. Colliders without a
        // registered physical object give null and are passed over. This has to run before the
        // use, which moves a knife.
        var first = Physics.OverlapCircleAll(hand.GripPoint, hand.GripPosition.Z)
            .Select(c => Hub.PhysicalObjectsInWorldByTransform.GetValueOrDefault(c.Transform))
            .First(p => p == above || p == below);

        Use();

        Assert.Same(first, hand.CurrentlyHolding);
    }

    [Fact]
    public void AHandWhoseKnifeIsDeletedLetsGoInTheNextFrameWithoutError()
    {
        var knife = KnifeAtHand(new Vector2(0.02f, 0));
        Frames(1);
        Use();
        Assert.True(hand.isHolding);

        SceneObject.Destroy(knife.SceneObject);
        // The grip must notice by itself that its knife is gone, as nothing tells it to let go.
        Frames(2);

        Assert.False(hand.isHolding);
        Assert.Null(hand.CurrentlyHolding);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AHandLetsGoWhenItsLimbDiesOnlyWithDropOnDeath(bool dropOnDeath, bool stillHolding)
    {
        UserPreferenceManager.Current.DropOnDeath = dropOnDeath;
        KnifeAtHand(new Vector2(0.02f, 0));
        Frames(1);
        Use();
        var limb = Limb(human, "LowerArmFront");
        limb.Health = 0;
        // Without this, regeneration could lift the health above 0 again before the grip looks at
        // it.
        limb.RegenerationSpeed = 0;
        Frames(2);
        Assert.Equal(stillHolding, hand.isHolding);
    }

    [Fact]
    public void AHandRestoredHoldingWhatWasNotRestoredComesBackFreeWithOneWarning()
    {
        var restored = SpawnHuman(new Vector2(4, 0));
        var grip = Limb(restored, "LowerArmFront").GripBehaviour!;
        grip.isHolding = true;
        grip.CurrentlyHolding = null;
        // Messages from spawning are dropped, so the single warning expected below must come from
        // the frame that follows.
        Logged.Clear();

        Frames(1);

        Assert.False(grip.isHolding);
        Assert.Null(grip.GetComponent<FixedJoint>());
        var warning = Assert.Single(Logged, e => e.Level == LogLevel.Warning);
        Assert.Contains("LowerArmFront", warning.Message);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AHandRestoredHoldingAnExistingKnifeGrabsItAgain()
    {
        var restored = SpawnHuman(new Vector2(4, 0));
        var knife = Template.Load("Prefabs/Props/Knife").Instantiate(new Vector2(6, 1), 0).GetComponent<PhysicalBehaviour>()!;
        var grip = Limb(restored, "LowerArmFront").GripBehaviour!;
        grip.isHolding = true;
        grip.CurrentlyHolding = knife;
        // The holding position is in the knife's own space, and it tells the grip which point to
        // bring to the hand from where the knife lies, about two units away.
        grip.NearestHoldingPos = new Vector2(-0.3f, 0);

        Frames(1);

        Assert.True(grip.isHolding);
        Assert.True(knife.beingHeldByGripper);
        // The tolerance is wider than after a direct grab, because a frame of physics has run.
        Assert.True(Vector2.Distance(grip.GripPoint, knife.Transform.TransformPoint(new Vector2(-0.3f, 0))) < 0.05f);
    }
}
