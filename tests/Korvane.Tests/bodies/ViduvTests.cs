/*
 * Checks the Viduv creature: its build, when it looks for prey and spits, what a spit does, and
 * how its eyes behave. Each test spawns it from its template with the liquid registry freshly
 * filled, advances frames, and observes it through the head's Fired event, its step counter or the
 * state of the limbs. Spit damage is tested apart from aiming, by striking a limb directly.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

public class ViduvTests : HumanTest
{
    public ViduvTests()
    {
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
    }

    public override void Dispose()
    {
        Liquid.ClearLiquidRegistry();
        base.Dispose();
    }

    static PersonBehaviour SpawnViduv(Vector2 feet)
    {
        // The template is placed by its pelvis, so the pelvis height is added to make the given
        // point the feet.
        var viduv = Resources.Load<Template>("Prefabs/Creatures/Viduv")!.Instantiate(feet + new Vector2(0, PelvisHeight), 0);
        var person = viduv.GetComponent<PersonBehaviour>()!;
        // A fixed size keeps heights and distances the same from run to run.
        person.RandomisedSize = false;
        return person;
    }

    static ViduvDroolingBehaviour Head(PersonBehaviour viduv) => Limb(viduv, "Head").GetComponent<ViduvDroolingBehaviour>()!;

    /// <summary>A static block of <paramref name="material"/> standing between the two.</summary>
    PhysicalBehaviour Barrier(float x, bool absorbsLasers)
    {
        var block = Box(absorbsLasers ? "Wall" : "Glass", new Vector2(x, 1.5f), new Vector2(0.2f, 3), isStatic: true);
        // This flag alone separates glass from wall; the size and the position of the block are
        // the same.
        block.AbsorbsLasers = absorbsLasers;
        return block;
    }

    (int Spits, List<SceneObject> Projectiles) Watch(PersonBehaviour viduv, float seconds)
    {
        var fired = new List<SceneObject>();
        // Subscribed only now, so spits fired before the watch began are not counted.
        Head(viduv).Fired += fired.Add;
        // Converts seconds to frames at 60 a second: 12 s is 720 frames.
        Frames((int)(seconds * 60));
        return (fired.Count, fired);
    }

    [Fact]
    public void It_is_built_as_a_person_with_its_own_species_and_blood()
    {
        var viduv = SpawnViduv(Vector2.Zero);
        Frames(2);
        Assert.All(viduv.Limbs, l => Assert.Equal("Viduv", l.SpeciesIdentity));
        // Blood is compared by registered identity, which needs the registry filled in the
        // constructor.
        Assert.All(viduv.Limbs, l => Assert.Equal("VIDUV BLOOD", Liquid.GetIdentity(l.GetOriginalBloodType()!)));
        Assert.Equal(2, Limb(viduv, "Head").GetComponentsInChildren<ViduvEyeBehaviour>().Length);
        Assert.True(AliveBehaviour.AliveByTransform.ContainsKey(viduv.Transform));
    }

    [Theory]
    [InlineData(false, true)]  // glass lets the sight through
    [InlineData(true, false)]  // a wall hides the human
    public void It_spits_at_a_human_it_sees_through_glass_but_not_through_a_wall(bool wall, bool spits)
    {
        var viduv = SpawnViduv(Vector2.Zero);
        SpawnHuman(new Vector2(3, 0));
        Barrier(1.5f, absorbsLasers: wall);
        var (count, projectiles) = Watch(viduv, 12);
        Assert.Equal(spits, count > 0);
        // Spits that have burst are gone and have no velocity to read. Those still flying must
        // move right, towards the human at x = 3; behind the wall the list is empty and this
        // passes by itself.
        Assert.All(projectiles.Where(p => p.IsAlive()), p => Assert.True(p.GetComponent<Rigidbody>()!.Velocity.X > 0));
    }

    [Fact]
    public void Creatures_of_one_name_leave_each_other_alone()
    {
        var viduv = SpawnViduv(Vector2.Zero);
        SpawnViduv(new Vector2(2, 0));
        // Ten seconds with another Viduv only two units away must bring no spit.
        Assert.Equal(0, Watch(viduv, 10).Spits);
    }

    [Fact]
    public void An_incapable_viduv_never_spits_but_keeps_counting_and_attacks_at_the_next_step_once_capable()
    {
        var viduv = SpawnViduv(Vector2.Zero);
        SpawnHuman(new Vector2(2, 0));
        var head = Head(viduv);
        var fired = 0;
        head.Fired += _ => fired++;
        Frames(2);
        for (int i = 0; i < 180; i++)
        {
            // Set again before each step, so that any recovery in between cannot make the creature
            // capable.
            viduv.Consciousness = 0;
            Frames(1, 0.02f);
        }
        Assert.Equal(0, fired);
        // The counter runs on past the 30 steps at which a capable creature would have searched
        // and started again from zero.
        Assert.True(head.step > 30, $"step {head.step}");
        viduv.Consciousness = 1;
        // Since the count is already over the limit, one capable step is enough to search, which
        // resets it to zero.
        Frames(1, 0.02f);
        Assert.Equal(0, head.step);
    }

    [Fact]
    public void A_capable_viduv_looks_for_prey_once_30_physics_steps_have_passed()
    {
        var viduv = SpawnViduv(Vector2.Zero);
        var head = Head(viduv);
        Frames(2);
        // Starts the count from a known value after the set-up frames. Each 0.02 s frame then adds
        // one: after 30 frames it reads 30, and the 31st searches and resets it.
        head.step = 0;
        for (int i = 0; i < 30; i++) Frames(1, 0.02f);
        Assert.Equal(30, head.step);
        Frames(1, 0.02f);
        Assert.Equal(0, head.step);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_spit_hurts_the_limb_it_hits_and_leaves_acid_only_in_a_non_android(bool android, bool acid)
    {
        var human = SpawnHuman(new Vector2(2, 0));
        var arm = Limb(human, "UpperArmFront");
        arm.IsAndroid = android;
        Frames(2);
        float health = arm.Health;
        var spit = Resources.Load<Template>("Prefabs/Creatures/ViduvSpit")!.Instantiate(new Vector2(-3, 3), 0).GetComponent<ViduvProjectileBehaviour>()!;
        // A chance of 1 takes the randomness out, so acid depends only on whether the limb is an
        // android.
        spit.AcidChance = 1;
        spit.Strike(arm);
        // Both rows expect the full damage; being an android prevents only the acid.
        Assert.Equal(health - spit.Damage, arm.Health, 3);
#pragma warning disable CS0618
        Assert.Equal(acid, PoisonSpreadBehaviour.FindExact(arm.SceneObject, typeof(AcidPoison)) != null);
#pragma warning restore CS0618
    }

    [Fact]
    public void A_spit_bursts_on_its_first_contact()
    {
        var spit = Resources.Load<Template>("Prefabs/Creatures/ViduvSpit")!.Instantiate(new Vector2(0, 0.5f), 0);
        // One second is enough for the spit to fall half a unit and touch the ground.
        Frames(60);
        Assert.False(spit.IsAlive());
    }

    [Fact]
    public void Its_eyes_wander_while_awake_stay_put_but_visible_when_frozen_and_hide_when_unconscious()
    {
        var viduv = SpawnViduv(Vector2.Zero);
        var eye = Limb(viduv, "Head").GetComponentsInChildren<ViduvEyeBehaviour>()[0];
        Frames(2);
        var start = eye.Transform.LocalPosition;
        // 150 frames are 2.5 s, long enough for an awake eye to have moved.
        Frames(150);
        Assert.NotEqual(start, eye.Transform.LocalPosition);
        Assert.True(eye.Renderer!.Enabled);

        eye.Limb!.Frozen = true;
        // Taken after freezing with no frame between, so any later movement would be a failure.
        var held = eye.Transform.LocalPosition;
        Frames(150);
        Assert.Equal(held, eye.Transform.LocalPosition);
        Assert.True(eye.Renderer.Enabled);

        eye.Limb.Frozen = false;
        // Unfreezing first leaves unconsciousness as the only cause for hiding the eye.
        viduv.Consciousness = 0;
        Frames(1);
        Assert.False(eye.Renderer.Enabled);
    }
}
