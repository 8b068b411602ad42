/*
 * Checks the poisons that live as components on a limb: how they spread to neighbouring limbs, how
 * long they last, what each does to its limb, and how they survive pasting. A test calls
 * StandingHuman first, which fills the person field that LimbNamed reads, then attaches a poison
 * with PoisonOn and counts frames of a sixtieth of a second. A poison acts on its own limb and, if
 * it spreads, puts a copy on connected limbs after one over its speed. Timed checks therefore look
 * shortly before and shortly after the expected frame.
 */
#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using System.Numerics;

namespace Korvane.Tests.Bodies;

[Collection("Game")]
public sealed class PoisonSpreadTests : SyringeTest
{
    /// <summary>
    /// Null until StandingHuman has run, so a test must call that before LimbNamed. xUnit makes a
    /// new instance of the class for each test, so no person is carried from one to the next.
    /// </summary>
    PersonBehaviour person = null!;

    PersonBehaviour StandingHuman()
    {
        person = SpawnHuman();
        Frames(2);
        return person;
    }

    LimbBehaviour LimbNamed(string name) => Limb(person, name);

    /// <summary>
    /// The limb is assigned before any frame runs, because a poison that starts without one logs a
    /// warning and removes itself. Turning spreading off keeps neighbours from poisoning the limb
    /// back and blurring what one copy does.
    /// </summary>
    static T PoisonOn<T>(LimbBehaviour limb, bool spreads = true) where T : PoisonSpreadBehaviour, new()
    {
        var poison = limb.SceneObject.AddComponent<T>();
        poison.Limb = limb;
        poison.Spreads = spreads;
        return poison;
    }

    static bool Has<T>(LimbBehaviour limb) where T : PoisonSpreadBehaviour =>
        PoisonSpreadBehaviour.FindExact(limb.SceneObject, typeof(T)) != null;

    /// <summary>
    /// Each delay is one over the speed, so the speeds are 5, 10, 1 and 1.4. In this body the upper
    /// arm is fed by the upper body and feeds the lower arm, so the spread runs both with and
    /// against the flow.
    /// </summary>
    [Theory]
    [InlineData(typeof(AcidPoison), 0.2f)]
    [InlineData(typeof(DeathPoison), 0.1f)]
    [InlineData(typeof(KnockoutPoison), 1f)]
    [InlineData(typeof(PinkPoison), 1f / 1.4f)]
    public void A_poison_spreads_to_the_limb_that_feeds_it_and_those_it_feeds_after_one_over_its_speed(Type type, float delay)
    {
        StandingHuman();
        var arm = LimbNamed("UpperArm");
        var poison = (PoisonSpreadBehaviour)arm.SceneObject.AddComponent(type);
        poison.Limb = arm;
        // A fresh pink fingerprint may crush or burn the arm before it spreads; all zeros leave it whole.
        if (poison is PinkPoison) poison.Fingerprint = new float[PinkSyringe.FingerprintLength];
        // Stops at least one frame short of the delay: 0.2 × 60 - 1 = 11 frames for acid, and 41
        // for pink, whose 42.86 is cut to 42 first. Three more frames pass the delay, but not a
        // second one, so the head is still free.
        int framesBefore = (int)(delay * 60f) - 1;
        Frames(framesBefore);
        Assert.Null(PoisonSpreadBehaviour.FindExact(LimbNamed("UpperBody").SceneObject, type));
        Assert.Null(PoisonSpreadBehaviour.FindExact(LimbNamed("LowerArm").SceneObject, type));
        Frames(3);
        Assert.True(poison.HasSpread);
        Assert.NotNull(PoisonSpreadBehaviour.FindExact(LimbNamed("UpperBody").SceneObject, type));
        Assert.NotNull(PoisonSpreadBehaviour.FindExact(LimbNamed("LowerArm").SceneObject, type));
        // Not yet past the feeding limb: that takes another hop.
        Assert.Null(PoisonSpreadBehaviour.FindExact(LimbNamed("Head").SceneObject, type));
    }

    /// <summary>
    /// The lifespan is 5 seconds, or 300 frames. After 1 + 295 frames the poison is still there,
    /// and ten later it is gone, while the freezing it caused is not undone.
    /// </summary>
    [Fact]
    public void A_copy_removes_itself_after_its_lifespan_and_its_effect_stays()
    {
        StandingHuman();
        var arm = LimbNamed("LowerArm");
        var poison = PoisonOn<FreezePoison>(arm, spreads: false);
        Frames(1);
        Assert.True(arm.Frozen);
        Frames(60 * 5 - 5);
        Assert.True(poison.IsAlive());
        Frames(10);
        Assert.False(poison.IsAlive());
        Assert.True(arm.Frozen);
    }

    /// <summary>
    /// The acid starts on the lower arm and has to pass through the viduv upper arm to reach the
    /// body. Two hops of 0.2 seconds fit into the first 30 frames. Passing on and harming are thus
    /// separate: the upper arm carries the poison with no acid progress.
    /// </summary>
    [Fact]
    public void Acid_spreads_through_a_viduv_limb_without_harming_it_and_eats_the_others_to_death()
    {
        StandingHuman();
        var upper = LimbNamed("UpperArm");
        upper.SpeciesIdentity = Liquid.ViduvSpecies;
        var lower = LimbNamed("LowerArm");
        PoisonOn<AcidPoison>(lower);
        Frames(30);
        Assert.True(Has<AcidPoison>(upper));
        Assert.True(Has<AcidPoison>(LimbNamed("UpperBody")));
        Assert.Equal(0f, upper.SkinMaterialHandler!.AcidProgress);
        Assert.True(lower.SkinMaterialHandler!.AcidProgress > 0f);

        // 0.2 a second to 0.99, with no liquid asked for, and the dead limb's circulation emptied.
        Frames(60 * 5);
        // From 0 to 0.99 takes 4.95 seconds at 0.2 a second, and 330 frames, or 5.5 seconds, have
        // passed by now.
        Assert.True(lower.SkinMaterialHandler.AcidProgress >= 0.99f);
        Assert.True(lower.Health <= 0f);
        Assert.False(lower.CirculationBehaviour.IsPump);
        Assert.Equal(0f, lower.CirculationBehaviour.TotalLiquidAmount, 4);
        Assert.Equal(0f, upper.SkinMaterialHandler.AcidProgress);
    }

    /// <summary>
    /// Disconnecting cuts only the link to the feeding limb; the limbs further out are still
    /// reached. Seventy frames are a little over the one second that this poison needs for a hop.
    /// </summary>
    [Fact]
    public void A_limb_torn_off_its_source_passes_the_poison_only_to_the_limbs_it_feeds()
    {
        StandingHuman();
        var arm = LimbNamed("UpperArm");
        arm.CirculationBehaviour.IsDisconnected = true;
        PoisonOn<KnockoutPoison>(arm);
        Frames(70);
        Assert.True(Has<KnockoutPoison>(LimbNamed("LowerArm")));
        Assert.False(Has<KnockoutPoison>(LimbNamed("UpperBody")));

        // Nor does anything spread into it from the body.
        var other = LimbNamed("UpperArmFront");
        other.CirculationBehaviour.IsDisconnected = true;
        PoisonOn<KnockoutPoison>(LimbNamed("UpperBody"));
        Frames(70);
        Assert.False(Has<KnockoutPoison>(other));
        // The head shows that the poison did spread from the upper body, so the free front arm is
        // spared by its disconnection and not by a lack of time.
        Assert.True(Has<KnockoutPoison>(LimbNamed("Head")));
    }

    [Fact]
    public void Poisoning_a_limb_that_holds_the_poison_activates_it_again_and_keeps_its_life_time()
    {
        StandingHuman();
        var arm = LimbNamed("LowerArm");
        var held = PoisonOn<KnockoutPoison>(arm, spreads: false);
        Frames(30);
        Assert.True(arm.Numbness > 0.9f);
        // Lowers the effect so that a second activation can be seen. No frame runs between the
        // call to Poison and the check, so the numbness of 1 comes from that call and not from an
        // update.
        arm.Numbness = 0.2f;
        float lifeTime = held.LifeTime;
        var other = PoisonOn<KnockoutPoison>(LimbNamed("UpperArm"), spreads: false);
        Frames(1);
        other.Poison(arm);
        Assert.Equal(1f, arm.Numbness, 5);
        // The limb keeps the component it had and gets no second one. Its life time goes on from
        // about half a second, so repeated poisoning does not prolong it.
        Assert.Same(held, PoisonSpreadBehaviour.FindExact(arm.SceneObject, typeof(KnockoutPoison)));
        Assert.Single(arm.SceneObject.GetComponents<KnockoutPoison>());
        Assert.True(held.LifeTime >= lifeTime);
        Assert.True(held.LifeTime < 1f);
    }

    [Fact]
    public void The_zombie_poison_reaches_every_limb_within_a_few_frames_with_five_units_of_blood_per_activation()
    {
        StandingHuman();
        // The pumps are switched off first, so finding them running afterwards is the poison's
        // doing.
        foreach (var limb in person.Limbs) limb.CirculationBehaviour.IsPump = false;
        float blood = person.Limbs.Sum(l => l.CirculationBehaviour.GetAmountOfBlood());
        PoisonOn<ZombiePoison>(LimbNamed("Foot"));
        Frames(20);
        Assert.All(person.Limbs, l => Assert.True(l.IsZombie, l.Name));
        Assert.All(person.Limbs, l => Assert.True(l.CirculationBehaviour.IsPump, l.Name));
        Assert.All(person.Limbs, l => Assert.Equal(1f, l.CirculationBehaviour.BloodFlow, 3));
        // Every limb activated at least once, most of them more often by their neighbours.
        Assert.True(person.Limbs.Sum(l => l.CirculationBehaviour.GetAmountOfBlood()) > blood + 5f * person.Limbs.Count());
        Assert.Equal(1f, person.Consciousness);
    }

    /// <summary>
    /// Half a second is too short for a hop and 65 frames are just enough. Asking for the fast kind
    /// as well makes sure that the slow one does not spread as a different poison.
    /// </summary>
    [Fact]
    public void The_slow_zombie_poison_takes_a_second_a_hop()
    {
        StandingHuman();
        PoisonOn<SlowZombiePoison>(LimbNamed("Foot"));
        Frames(30);
        Assert.False(Has<SlowZombiePoison>(LimbNamed("LowerLeg")));
        Assert.False(Has<ZombiePoison>(LimbNamed("LowerLeg")));
        Frames(35);
        Assert.True(Has<SlowZombiePoison>(LimbNamed("LowerLeg")));
    }

    /// <summary>
    /// Pairs each poison with a limb. The knockout and adrenaline poisons use the head because only
    /// there do they reach the person's consciousness and adrenaline. A row added here also needs a
    /// case in the test's switch, whose default throws.
    /// </summary>
    public static IEnumerable<object[]> Activations => new[]
    {
        new object[] { typeof(BoneHurtingJuice), "LowerArm" },
        new object[] { typeof(CoagulationPoison), "LowerArm" },
        new object[] { typeof(DeathPoison), "LowerArm" },
        new object[] { typeof(FreezePoison), "LowerArm" },
        new object[] { typeof(KnockoutPoison), "Head" },
        new object[] { typeof(AdrenalinePoison), "Head" },
        new object[] { typeof(UltraStrengthPoison), "LowerArm" },
        new object[] { typeof(LifePoison), "LowerArm" },
    };

    [Theory]
    [MemberData(nameof(Activations))]
    public void Each_poison_acts_on_its_limb_android_or_not(Type type, string limbName)
    {
        StandingHuman();
        var limb = LimbNamed(limbName);
        limb.IsAndroid = true;
        limb.SpeciesIdentity = Liquid.AndroidSpecies;
        var circulation = limb.CirculationBehaviour;
        // Bleeding, low health and half consciousness give each poison something to change; on a
        // healthy person some of the checks would pass with no effect at all.
        circulation.BleedingRate = 2f;
        limb.Health = 10f;
        float initial = limb.InitialHealth;
        person.Consciousness = 0.5f;
        var poison = (PoisonSpreadBehaviour)limb.SceneObject.AddComponent(type);
        poison.Limb = limb;
        poison.Spreads = false;
        Frames(1);
        switch (poison)
        {
            case BoneHurtingJuice: Assert.True(limb.Broken); break;
            case CoagulationPoison: Assert.Equal(0f, circulation.BleedingRate); break;
            case DeathPoison: Assert.False(circulation.IsPump); break;
            case FreezePoison: Assert.True(limb.Frozen); break;
            case KnockoutPoison: Assert.Equal(1f, limb.Numbness, 2); Assert.Equal(0f, person.Consciousness, 2); break;
            case AdrenalinePoison: Assert.Equal(20f, person.AdrenalineLevel, 1); Assert.Equal(1f, person.Consciousness, 2); break;
            // Full health, and one frame's regeneration on top.
            case UltraStrengthPoison: Assert.Equal(initial + 150f, limb.InitialHealth); Assert.InRange(limb.Health - limb.InitialHealth, 0f, limb.RegenerationSpeed / 60f + 1e-3f); break;
            case LifePoison: Assert.InRange(limb.Health - initial, 0f, limb.RegenerationSpeed / 60f + 1e-3f); Assert.Equal(0f, circulation.BleedingRate); break;
            default: throw new InvalidOperationException(type.Name);
        }
    }

    /// <summary>
    /// The local effect still happens, as the numb arm shows, but adrenaline stays far from the 20
    /// that the same poison gives in the head, and consciousness is not knocked to zero.
    /// </summary>
    [Fact]
    public void The_adrenaline_and_knockout_poisons_leave_the_person_alone_below_the_head()
    {
        StandingHuman();
        person.Consciousness = 0.5f;
        PoisonOn<KnockoutPoison>(LimbNamed("LowerArm"), spreads: false);
        PoisonOn<AdrenalinePoison>(LimbNamed("LowerLeg"), spreads: false);
        Frames(1);
        Assert.Equal(1f, LimbNamed("LowerArm").Numbness, 2);
        Assert.True(person.AdrenalineLevel < 2f);
        Assert.True(person.Consciousness > 0f);
    }

    [Fact]
    public void The_life_poison_adds_five_units_of_blood_on_each_activation_and_replaces_its_routines()
    {
        StandingHuman();
        var arm = LimbNamed("LowerArm");
        // The broken bone and the burn of 0.9 give the poison something to heal; the burn also
        // serves to measure how fast its routine works.
        arm.BreakBone();
        arm.PhysicalBehaviour!.BurnProgress = 0.9f;
        float blood = arm.CirculationBehaviour.GetAmountOfBlood();
        var poison = PoisonOn<LifePoison>(arm, spreads: false);
        Frames(1);
        Assert.False(arm.Broken);
        // Some has already moved on into the neighbours, which hold less.
        float body = person.Limbs.Sum(l => l.CirculationBehaviour.GetAmountOfBlood());
        Assert.True(arm.CirculationBehaviour.GetAmountOfBlood() > blood + 4f);
        // Activates again with no frame in between. Blood moving between limbs leaves the sum
        // alone, so measuring the whole body gives exactly 5 units more, which the arm by itself
        // could not show after a frame.
        poison.ActivatePoison();
        Assert.Equal(body + 5f, person.Limbs.Sum(l => l.CirculationBehaviour.GetAmountOfBlood()), 2);
        // One burn routine at 0.16 a second, not two: from 0.9 it takes five seconds to reach 0.1.
        Frames(60);
        // About one second has passed, so a single routine leaves roughly 0.9 - 0.16 = 0.74. Two
        // running together would leave about 0.58, below the range.
        Assert.InRange(arm.PhysicalBehaviour.BurnProgress, 0.70f, 0.77f);
        Frames(60 * 4);
        Assert.False(poison.IsAlive());
        // Its routines ended with it.
        float left = arm.PhysicalBehaviour.BurnProgress;
        Frames(30);
        Assert.Equal(left, arm.PhysicalBehaviour.BurnProgress);
    }

    [Fact]
    public void The_pink_poison_reads_its_fingerprint_in_order_and_every_copy_makes_the_same_first_choices()
    {
        StandingHuman();
        // Only the first value is set. It adds half of itself, 0.4 for 0.8, to the balance, and
        // the zeros after it are there to trigger no other effect.
        var values = new float[64];
        values[0] = 0.8f;
        var arm = LimbNamed("UpperArm");
        var lower = LimbNamed("LowerArm");
        float balance = arm.BalanceMuscleMovement, lowerBalance = lower.BalanceMuscleMovement;
        var poison = PoisonOn<PinkPoison>(arm);
        poison.Fingerprint = values;
        Frames(1);
        Assert.Equal(balance + 0.4f, arm.BalanceMuscleMovement, 5);
        // 51 frames are 0.85 seconds, past the 0.71 of one hop. The copy holds the same array, not
        // an equal one, and so repeats the first choice on its own limb.
        Frames(50);
        var copy = Assert.IsType<PinkPoison>(PoisonSpreadBehaviour.FindExact(lower.SceneObject, typeof(PinkPoison)));
        Assert.Same(values, copy.Fingerprint);
        Assert.Equal(lowerBalance + 0.4f, lower.BalanceMuscleMovement, 5);
    }

    /// <summary>
    /// Works only together with the order of draws: a draw added before the fingerprint is made
    /// shifts its values, and another seed may then be needed that leaves the arm whole.
    /// </summary>
    const int PinkSeed = 20261226;

    [Fact]
    public void A_pink_poison_without_a_fingerprint_makes_64_fresh_values_that_its_copies_share()
    {
        StandingHuman();
        var arm = LimbNamed("UpperArm");
        var poison = PoisonOn<PinkPoison>(arm);
        // The poison's start is the frame's first draw: this seed makes 64 values that keep the arm whole and in place.
        Rng.Seed(PinkSeed);
        Frames(1);
        // Fails early if the drawn values destroy the arm, before the missing copy could be
        // mistaken for a spreading error.
        Assert.True(arm.SceneObject.ActiveInHierarchy);
        Frames(49);
        Assert.Equal(64, poison.Fingerprint!.Length);
        Assert.All(poison.Fingerprint, v => Assert.InRange(v, -1f, 1f));
        var copy = PoisonSpreadBehaviour.FindExact(LimbNamed("LowerArm").SceneObject, typeof(PinkPoison));
        Assert.Same(poison.Fingerprint, copy!.Fingerprint);
    }

    [Fact]
    public void A_pasted_human_brings_its_poison_along_on_its_own_limb()
    {
        var item = Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/Human")!;
        var original = item.Template!.Instantiate(new Vector2(0, PelvisHeight), 0);
        original.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = item;
        Frames(2);
        var arm = original.GetComponent<PersonBehaviour>()!.Limbs.Single(l => l.Name == "LowerArm");
        PoisonOn<KnockoutPoison>(arm, spreads: false);
        // Lets the poison reach a life time of half a second. A poison made new on paste would
        // show only two frames of it, so the later bound of 0.5 proves that the time was carried
        // over.
        Frames(30);

        var states = ObjectStateConverter.Convert(new[] { original }, new Vector3(original.Transform.Position, 0));
        var copy = ObjectStateConverter.Convert(states, new Vector3(5, PelvisHeight, 0)).Single();
        Frames(2);
        var pastedArm = copy.GetComponent<PersonBehaviour>()!.Limbs.Single(l => l.Name == "LowerArm");
        var pasted = Assert.Single(pastedArm.SceneObject.GetComponents<KnockoutPoison>());
        // The reference must lead to the copy's own arm. One still pointing to the original would
        // poison the wrong person.
        Assert.Same(pastedArm, pasted.Limb);
        Assert.True(pasted.LifeTime >= 0.5f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_restored_poison_without_its_limb_logs_one_line_naming_it_and_removes_itself()
    {
        StandingHuman();
        var arm = LimbNamed("LowerArm");
        float numbness = arm.Numbness;
        // Added directly and not through PoisonOn, so its limb stays null, as after a restore that
        // lost the reference. Only the component goes: the arm object stays alive and its numbness
        // is untouched.
        var poison = arm.SceneObject.AddComponent<KnockoutPoison>();
        Frames(2);
        var line = Assert.Single(Logged, e => e.Level >= LogLevel.Warning);
        Assert.Contains("LowerArm", line.Message);
        Assert.False(poison.IsAlive());
        Assert.Equal(numbness, arm.Numbness);
        Assert.True(arm.SceneObject.IsAlive());
    }
}
