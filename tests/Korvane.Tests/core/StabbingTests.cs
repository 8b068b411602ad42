/*
 * Drives the stabbing behaviour of PhysicalBehaviour through whole physics frames: a light steel
 * knife is thrown at a heavy foam block, then the wound, joint, messages, sound, collision ignores
 * and saved state are checked. Scene2 builds and starts the pair, Throw launches the knife and
 * steps frames until a penetration appears, and AssertStabCleared checks that both sides have let
 * go. A stab is recorded on the knife and on the block, so tests read both. Recorders must be
 * attached before the throw, since they hold only what arrives afterwards.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Tests.Core;

/// <summary>Records the stab messages its object receives.</summary>
public sealed class StabRecorder : Component
{
    public readonly List<string> Received = new();
    public void Stabbed(Stabbing stabbing) => Received.Add("Stabbed");
    public void Lodged(Stabbing stabbing) => Received.Add("Lodged");
    public void Dislodged(PhysicalBehaviour.Penetration penetration) => Received.Add("Dislodged");
}

public class StabbingTests : GameTest
{
    /// <summary>
    /// The knife is 0.9 long, so its tip lies 0.45 from the centre and the upper limit of 0.42 sits
    /// 0.03 behind it. Only that end is loose, and the pull-out test leaves through it.
    /// </summary>
    static readonly SharpAxis Blade = new(new Vector2(1, 0), -0.1f, 0.42f, looseUpper: true, looseLower: false);

    static PhysicalProperties Steel(params SharpAxis[] axes) => new() { Name = "Steel", Sharp = true, SharpAxes = axes.Length > 0 ? axes : new[] { Blade } };

    static PhysicalProperties Foam(float softness) => new() { Name = "Foam", Softness = softness };

    /// <summary>
    /// xUnit builds a new instance for each test case, so gravity is off before a scene is made;
    /// both objects stay at y = 5 and the knife flies straight.
    /// </summary>
    public StabbingTests() => Physics.Gravity = Vector2.Zero;

    /// <summary>A knife pointing along +x at x = -2 and a heavy block at the origin, both started.</summary>
    (PhysicalBehaviour Knife, PhysicalBehaviour Block) Scene2(float softness = 1, PhysicalProperties? steel = null)
    {
        var block = Box("block", new Vector2(0, 5), new Vector2(1, 1), Foam(softness), mass: 1000);
        var knife = Box("knife", new Vector2(-2, 5), new Vector2(0.9f, 0.14f), steel ?? Steel(), mass: 0.3f);
        knife.LooseEndSize = 0.22f;
        // At 30 m/s the knife covers half a metre in a sixtieth of a second, half the block's
        // width, so a hit must also be found between steps.
        knife.ForceContinuous = true;
        Frames(1);
        return (knife, block);
    }

    /// <summary>No wound, no penetration on either side and the pair colliding again.</summary>
    static void AssertStabCleared(PhysicalBehaviour knife, PhysicalBehaviour block)
    {
        Assert.Equal(0u, block.stabWoundCount);
        Assert.Empty(block.beingStabbedBy);
        Assert.Empty(block.victimPenetrations);
        Assert.Empty(knife.penetrations);
        Assert.Equal(0, IgnoreCollisionStackController.CountOf(block.colliders[0], knife.colliders[0]));
    }

    /// <summary>Throws the knife at the block and runs until it stabs or a second has passed.</summary>
    static bool Throw(PhysicalBehaviour knife, float speed) => Throw(knife, new Vector2(speed, 0));

    static bool Throw(PhysicalBehaviour knife, Vector2 velocity)
    {
        knife.rigidbody!.Velocity = velocity;
        knife.previousVelocity = knife.rigidbody.Velocity;
        // A knife that already holds a penetration skips the loop and gives true at once, so this
        // works for a first stab only.
        for (int i = 0; i < 60 && knife.penetrations.Count == 0; i++) Frames(1);
        return knife.penetrations.Count > 0;
    }

    /// <summary>
    /// Softness 1 needs 5 / 4 = 1.25, between 1.0 and 1.6; softness 0.1 needs 5 / 1.3 = 3.85,
    /// between 3.5 and 4.5. Softness 0.01 would need only 4.85, yet 30 does not stab, so a victim
    /// this hard is refused whatever the formula gives.
    /// </summary>
    [Theory]
    // softness, throw speed, stabs: the speed needed is 5 / (3 × softness + 1)
    [InlineData(1f, 1.0f, false)]
    [InlineData(1f, 1.6f, true)]
    [InlineData(0.1f, 3.5f, false)]
    [InlineData(0.1f, 4.5f, true)]
    [InlineData(0.01f, 30f, false)]
    public void AStabNeedsASpeedThatFallsWithTheVictimsSoftness(float softness, float speed, bool stabs)
    {
        var (knife, block) = Scene2(softness);
        Assert.Equal(stabs, Throw(knife, speed));
        Assert.Equal(stabs ? 1u : 0u, block.stabWoundCount);
        Assert.Equal(stabs, block.IsBeingStabbed);
    }

    /// <summary>
    /// The cosines are 0.940 at 20° and 0.899 at 26°, one on each side of 0.92. The knife stays
    /// unrotated; only its velocity is slanted.
    /// </summary>
    [Theory]
    // degrees between the throw and the blade's axis: it stabs while cos(angle) exceeds 0.92 (about 23°)
    [InlineData(20f, true)]
    [InlineData(26f, false)]
    public void ABladeThrownAtASlantToItsAxisStabsOnlyWithinTheAxisCone(float degrees, bool stabs)
    {
        var (knife, block) = Scene2();
        // The tip starts at x = -1.55 and the face is at -0.5, a gap of 1.05. Over it the flight
        // climbs 1.05 × tan(a), about 0.38 at 20°, so starting lower by that much brings the tip
        // in at y = 5.
        float a = degrees * MathF.PI / 180;
        // Started below the block's middle so that the slanted flight meets its left face there.
        knife.Transform.Position = new Vector2(-2, 5 - 1.05f * MathF.Tan(a));
        Frames(1);
        Assert.Equal(stabs, Throw(knife, 6 * new Vector2(MathF.Cos(a), MathF.Sin(a))));
        Assert.Equal(stabs ? 1u : 0u, block.stabWoundCount);
    }

    [Fact]
    public void AStabJoinsTheBladeAlongItsAxisAndSwitchesCollisionOff()
    {
        var (knife, block) = Scene2();
        var knifeMessages = knife.SceneObject.AddComponent<StabRecorder>();
        var blockMessages = block.SceneObject.AddComponent<StabRecorder>();
        Assert.True(Throw(knife, 6));
        var p = knife.penetrations[0];
        Assert.True(p.Active);
        Assert.Same(block, p.Victim);
        Assert.Contains(knife, block.beingStabbedBy);
        Assert.Contains(p, block.victimPenetrations);
        Assert.Equal(new[] { "Lodged" }, knifeMessages.Received);
        Assert.Equal(new[] { "Stabbed" }, blockMessages.Received);
        var joint = p.Joint!;
        Assert.Same(block.rigidbody, joint.ConnectedBody);
        Assert.Equal(0, joint.Angle, 3);
        Assert.True(joint.UseLimits && joint.UseMotor);
        Assert.Equal(-0.1f, joint.Limits.Min);
        Assert.Equal(0.42f, joint.Limits.Max);
        // Soft victims hold weakly: (1 - softness) × 5 + 5.
        Assert.Equal(5, joint.Motor.MaxMotorTorque, 3);
        Assert.Equal(1, IgnoreCollisionStackController.CountOf(block.colliders[0], knife.colliders[0]));
        // The entry point lies on the block's left face, where the tip met it.
        Assert.Equal(-0.5f, knife.GetGlobalStabPoint(block).X, 1);
    }

    [Fact]
    public void TheFirstMatchingAxisInMaterialOrderIsStabbedAlong()
    {
        // At right angles to the throw, so its cosine is 0 and it is passed over although it comes
        // first.
        var up = new SharpAxis(new Vector2(0, 1), -0.05f, 0.05f, true, false);
        var second = new SharpAxis(new Vector2(1, 0), -0.1f, 0.42f, true, false);
        var third = new SharpAxis(new Vector2(1, 0), -0.2f, 0.4f, true, false);
        var (knife, _) = Scene2(steel: Steel(up, second, third));
        Assert.True(Throw(knife, 6));
        // The second and third axes share a direction and both match; the lower limit, -0.1
        // against -0.2, tells which was taken.
        Assert.Equal(second.LowerLimit, knife.penetrations[0].Axis.LowerLimit);
    }

    [Fact]
    public void ASettledStabCannotBreakByForceAndAFastPullReleasesIt()
    {
        var (knife, block) = Scene2();
        var messages = knife.SceneObject.AddComponent<StabRecorder>();
        // Slow enough for the motor to stop the blade halfway in, between its limits.
        Assert.True(Throw(knife, 2));
        var p = knife.penetrations[0];
        Frames(40);
        // These bounds lie inside the axis limits of -0.1 and 0.42, so passing means the blade is
        // not resting against either end.
        Assert.InRange(p.Joint!.JointTranslation, -0.09f, 0.39f);
        Assert.True(p.Active);
        Assert.Equal(float.MaxValue, p.Joint!.BreakForce);
        // A hard sideways knock (100 m/s worth on the knife) does not tear it out.
        knife.rigidbody!.AddForce(new Vector2(0, 30), ForceMode.Impulse);
        Frames(10);
        Assert.True(p.Active);
        Assert.Equal(1u, block.stabWoundCount);

        // Pulled straight back out through the loose end.
        for (int i = 0; i < 60 && p.Active; i++)
        {
            // Set again each frame so that the joint cannot slow the pull, and relative to the
            // block, so it stays at 15 m/s even if the block is dragged along.
            knife.rigidbody.Velocity = new Vector2(-15, 0) + block.rigidbody!.Velocity;
            Frames(1);
        }
        Assert.False(p.Active);
        Assert.Contains("Dislodged", messages.Received);
        // The message comes before the block's records clear, hence the extra frames.
        Frames(2);
        AssertStabCleared(knife, block);
    }

    [Fact]
    public void AReleaseIsAnnouncedAtOnceAndTheVictimForgetsWhenTheJointBreaks()
    {
        var (knife, block) = Scene2();
        var messages = knife.SceneObject.AddComponent<StabRecorder>();
        Assert.True(Throw(knife, 6));
        var p = knife.penetrations[0];
        // Release has two stages: the knife hears Dislodged within this call, but the block goes
        // on counting the wound until the joint breaks in the next frame.
        knife.DestroyStabJoint(p);
        Assert.Contains("Dislodged", messages.Received);
        Assert.Equal(1u, block.stabWoundCount);
        Frames(1, 0.02f);
        Assert.Equal(0u, block.stabWoundCount);
    }

    [Fact]
    public void EqualLimitsAreReportedAndHeld()
    {
        // Equal limits leave the blade no room to slide, and both ends are loose, so it sits at a
        // loose end throughout; the stab must still last the 40 frames.
        var pin = new SharpAxis(new Vector2(1, 0), 0.42f, 0.42f, true, true);
        var (knife, block) = Scene2(steel: Steel(pin));
        Assert.True(Throw(knife, 6));
        Frames(40);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == "Steel has a sharp axis with identical limits");
        Assert.True(knife.penetrations[0].Active);
        Assert.Equal(1u, block.stabWoundCount);
    }

    [Fact]
    public void ADestroyedStabberReleasesTheVictimsBookkeepingAndIgnores()
    {
        var (knife, block) = Scene2();
        Assert.True(Throw(knife, 6));
        // Taken before the destruction, so the pair can be looked up afterwards without going
        // through the destroyed knife.
        var knifeCollider = knife.colliders[0];
        SceneObject.Destroy(knife.SceneObject);
        Frames(2);
        Assert.Equal(0u, block.stabWoundCount);
        Assert.Empty(block.beingStabbedBy);
        Assert.Empty(block.victimPenetrations);
        Assert.Equal(0, IgnoreCollisionStackController.CountOf(block.colliders[0], knifeCollider));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisintegratingEitherSideClearsTheStab(bool victimGoes)
    {
        var (knife, block) = Scene2();
        Assert.True(Throw(knife, 6));
        (victimGoes ? block : knife).Disintegrate();
        Frames(2);
        AssertStabCleared(knife, block);
    }

    [Fact]
    public void TheVictimPlaysItsStabSound()
    {
        var clip = AudioClip.Create("stab", 2205, 1, 22050);
        // Scene2 makes its own foam, so the pair is built by hand to set the sound before the
        // block starts.
        var foam = Foam(1);
        foam.StabSound = new[] { clip };
        var block = Box("block", new Vector2(0, 5), new Vector2(1, 1), foam, mass: 1000);
        var knife = Box("knife", new Vector2(-2, 5), new Vector2(0.9f, 0.14f), Steel(), mass: 0.3f);
        knife.LooseEndSize = 0.22f;
        Frames(1);
        Assert.True(Throw(knife, 6));
        Assert.Contains(AudioSystem.Voices, v => v.Clip == clip && v.Source == block.MainAudioSource && v.VolumeScale == 1);
    }

    [Fact]
    public void StabsAreSavedByTheVictimsIdentityAndRestoredWithTheirActiveFlag()
    {
        var (knife, block) = Scene2();
        var identity = block.SceneObject.AddComponent<SerialisableIdentity>();
        identity.Regenerate();
        Assert.True(Throw(knife, 6));
        Frames(5);
        knife.OnBeforeSerialise();
        Assert.Equal(new[] { identity.UniqueIdentity }, knife.serialisable_victims);
        Assert.Equal(new[] { true }, knife.serialisable_active);
        Assert.Equal(knife.penetrations[0].Duration, knife.serialisable_durations[0]);

        // A copy of the saved state on a fresh knife, restored among the restored objects.
        var restored = Box("restored knife", new Vector2(-3, 8), new Vector2(0.9f, 0.14f), Steel(), mass: 0.3f);
        Frames(1);
        // The arrays are parallel: index i in each describes one stab. Entry 0 is valid and active
        // and comes back; entry 1 names an unknown victim and is skipped with a warning; entry 2
        // names the block but is inactive, so it adds neither a penetration nor a wound.
        restored.serialisable_victims = new[] { identity.UniqueIdentity, Guid.NewGuid(), identity.UniqueIdentity };
        restored.serialisable_durations = new[] { 1.5f, 0f, 2f };
        restored.serialisable_axes = new[] { Blade, Blade, Blade };
        restored.serialisable_anchors = new[] { new Vector2(-0.5f, 0), Vector2.Zero, new Vector2(-0.4f, 0.1f) };
        restored.serialisable_active = new[] { true, true, false };
        restored.OnAfterDeserialise(new[] { block.SceneObject });

        Assert.Single(restored.penetrations);
        var p = restored.penetrations[0];
        Assert.True(p.Active);
        Assert.Same(block, p.Victim);
        Assert.Equal(1.5f, p.Duration);
        Assert.Equal(new Vector2(-0.5f, 0), p.CurrentConnectedAnchor);
        Assert.NotNull(p.Joint);
        // The first knife is still lodged, so its wound and the restored one make 2.
        Assert.Equal(2u, block.stabWoundCount);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == $"Stab victim with ID {restored.serialisable_victims[1]} does not exist");
    }

    [Fact]
    public void AVictimWithoutIdentityIsSavedAsTheEmptyIdentityWithAWarning()
    {
        var (knife, _) = Scene2();
        Assert.True(Throw(knife, 6));
        knife.OnBeforeSerialise();
        // The entry is kept under an empty identity, not dropped, so the stab still has its place
        // in the array.
        Assert.Equal(new[] { Guid.Empty }, knife.serialisable_victims);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == "Stab victim with invalid or non-existent ID");
    }

    [Fact]
    public void LooseEndsAreFoundAtTheAxisLimitsInWorldSpace()
    {
        var (knife, _) = Scene2();
        var tip = knife.Transform.Position + new Vector2(0.42f, 0);
        Assert.True(knife.IsPointNearLooseSharpEnd(tip + new Vector2(0.2f, 0)));
        Assert.False(knife.IsPointNearLooseSharpEnd(tip + new Vector2(0.3f, 0)));
        // The lower end is not loose.
        Assert.False(knife.IsPointNearLooseSharpEnd(knife.Transform.Position + new Vector2(-0.1f, 0)));
        // A quarter turn carries the blade's end from (0.42, 0) to (0, 0.42), so the axis must be
        // turned with the knife.
        knife.Transform.Rotation = 90;
        Assert.True(knife.IsPointNearLooseSharpEnd(knife.Transform.Position + new Vector2(0, 0.42f)));
    }
}
