/*
 * Checks legacy syringes, which poison by adding a component to a limb, either when lodged in it
 * or through a burst object created when they break. The burst looks for limbs in reach, adds the
 * poison where it is missing and activates it again where it is present. The syringe's fingerprint
 * is passed by reference to the poisons it places and determines their first effect. Tests call
 * the syringe's event methods directly and then step frames to let the components act.
 */
#pragma warning disable CS0618 // the poison components stay in use
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

[Collection("Game")]
public sealed class OldSyringeTests : SyringeTest
{
    /// <summary>A legacy syringe of the pink poison, as a mod would define one.</summary>
    sealed class PinkOldSyringe : OldSyringeBehaviour
    {
        /// <summary>
        /// Names the component class that both lodging and bursting add to a limb.
        /// </summary>
        public override Type GetPoisonType() => typeof(PinkPoison);
    }

    /// <summary>
    /// Builds the syringe on a plain box. The magenta sprite colour matters because the burst is
    /// later expected to carry it.
    /// </summary>
    PinkOldSyringe OldSyringe(Vector2 at)
    {
        var syringe = Box("Old syringe", at, new Vector2(1.2f, 0.2f));
        syringe.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0f, 1f, 1f);
        return syringe.SceneObject.AddComponent<PinkOldSyringe>();
    }

    /// <summary>
    /// Builds the stabbing by hand, so no real collision is needed to lodge the syringe.
    /// </summary>
    static void Lodge(OldSyringeBehaviour syringe, Component victim) =>
        syringe.Lodged(new Stabbing(syringe.GetComponent<PhysicalBehaviour>()!, victim.GetComponent<PhysicalBehaviour>()!, Vector2.UnitX, victim.Transform.Position));

    [Fact]
    public void Lodging_it_twice_in_one_limb_places_the_poison_once_and_every_poison_shares_its_fingerprint()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "LowerArm");
        var syringe = OldSyringe(new Vector2(-20, 5));
        Frames(1);
        Assert.Equal(64, syringe.Fingerprint!.Length);
        Lodge(syringe, arm);
        // Read before any frame runs, so the difference taken after the next frame is the poison's
        // first change alone.
        float balance = arm.BalanceMuscleMovement;
        Lodge(syringe, arm);
        Assert.Single(arm.SceneObject.GetComponents<PinkPoison>());
        // Same checks the reference: the poison must hold the syringe's own fingerprint, not an
        // equal copy.
        Assert.Same(syringe.Fingerprint, arm.SceneObject.GetComponent<PinkPoison>()!.Fingerprint);
        Frames(1);
        float firstChange = arm.BalanceMuscleMovement - balance;
        // The first change is half the first fingerprint value, so a value of 0.6 would move the
        // balance by 0.3.
        Assert.Equal(syringe.Fingerprint[0] * 0.5f, firstChange, 4);

        // Its burst places the same fingerprint, so the poisons there make the same first choice.
        var other = BareLimb(new Vector2(20, 5));
        float otherBalance = other.BalanceMuscleMovement;
        var burstAt = OldSyringe(new Vector2(20, 5));
        // Set before the break so that the burst hands on this fingerprint and the second limb
        // repeats the first limb's change.
        burstAt.Fingerprint = syringe.Fingerprint;
        Frames(1);
        burstAt.BreakSyringe();
        Frames(2);
        var placed = other.SceneObject.GetComponent<PinkPoison>();
        Assert.Same(syringe.Fingerprint, placed!.Fingerprint);
        Assert.Equal(firstChange, other.BalanceMuscleMovement - otherBalance, 4);
    }

    [Fact]
    public void Its_burst_poisons_the_limbs_in_reach_but_the_android_and_bursts_once_for_two_breaks()
    {
        var at = new Vector2(20, 5);
        var arm = BareLimb(at);
        var android = BareLimb(at, android: true);
        var syringe = OldSyringe(at + new Vector2(0, 0.3f));
        Frames(1);
        // Three separate ways of breaking are called within one frame, before the syringe is gone,
        // yet only one burst may appear.
        syringe.Break(Vector2.One);
        syringe.OnFragmentHit(10f);
        syringe.ExitShot(default);
        var burst = Assert.Single(Scene.FindObjectsOfType<OldSyringeExplosionBehaviour>());
        Assert.Equal(new Color(1f, 0f, 1f, 1f), burst.Colour);
        Frames(2);
        Assert.False(syringe.IsAlive());
        Assert.Single(arm.SceneObject.GetComponents<PinkPoison>());
        // The android limb lies at the same position as the poisoned one, so distance cannot be
        // what spares it.
        Assert.Empty(android.SceneObject.GetComponents<PinkPoison>());
    }

    [Fact]
    public void A_shot_legacy_syringe_bursts_after_a_twentieth_of_a_second()
    {
        var syringe = OldSyringe(new Vector2(-20, 5));
        Frames(1);
        syringe.Shot(default);
        // A twentieth of a second is 3 frames at 60 a second: after 2 frames there must be no
        // burst, after 5 there must be one.
        Frames(2);
        Assert.Empty(Scene.FindObjectsOfType<OldSyringeExplosionBehaviour>());
        Frames(3);
        Assert.Single(Scene.FindObjectsOfType<OldSyringeExplosionBehaviour>());
        // The predicate matches any entry, so this demands that no error at all was logged.
        Assert.DoesNotContain(Errors, e => true);
    }

    [Fact]
    public void A_burst_with_a_limb_already_poisoned_activates_that_poison_again()
    {
        var at = new Vector2(20, 5);
        var arm = BareLimb(at);
        var poison = arm.SceneObject.AddComponent<KnockoutPoison>();
        poison.Limb = arm;
        Frames(1);
        // The poison has already had a frame to act, so numbness is reset to make a second
        // activation visible.
        arm.Numbness = 0f;
        var burst = new SceneObject("burst");
        // The object stays inactive while it is put together, so the explosion does not start
        // before its position and poison type are set.
        burst.SetActive(false);
        burst.Transform.Position = at;
        var explosion = burst.AddComponent<OldSyringeExplosionBehaviour>();
        explosion.PoisonType = typeof(KnockoutPoison);
        burst.SetActive(true);
        Frames(1);
        // Numbness back at 1 shows the existing poison acted again, and the single component shows
        // that no second one was added.
        Assert.Equal(1f, arm.Numbness, 2);
        Assert.Single(arm.SceneObject.GetComponents<KnockoutPoison>());
    }
}
