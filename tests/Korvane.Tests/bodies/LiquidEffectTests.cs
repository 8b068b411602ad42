/*
 * Checks what single liquids do to the limb or container that holds them. A test takes a bare limb
 * or a flask, adds a liquid and then either runs frames, for effects that build up over time, or
 * calls the liquid's OnUpdate directly to control the number of ticks. One liquid object serves
 * several holders at once, so effects have to be read from the holder. Some effects start on
 * adding, some repeat with each tick, and some are undone when the liquid leaves.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Weapons;

namespace Korvane.Tests.Bodies;

[Collection("Game")]
public sealed class LiquidEffectTests : SyringeTest
{
    /// <summary>
    /// Changes the species on the limb passed in and returns that same limb, so the call can wrap
    /// BareLimb.
    /// </summary>
    static LimbBehaviour Viduv(LimbBehaviour limb)
    {
        limb.SpeciesIdentity = Liquid.ViduvSpecies;
        return limb;
    }

    [Theory]
    [InlineData(AcidSyringe.AcidLiquid.ID)]
    [InlineData(ViduvBlood.ID)]
    public void Acid_eats_a_human_limb_to_death_breaking_the_bone_from_half_way_and_spares_a_viduv_limb(string id)
    {
        var human = BareLimb(new Vector2(-10, 5));
        var viduv = Viduv(BareLimb(new Vector2(10, 5)));
        Frames(1);
        human.CirculationBehaviour.AddLiquid(L(id), 0.5f);
        viduv.CirculationBehaviour.AddLiquid(L(id), 0.5f);
        // Watches for a bone that breaks at or below half acid progress. A check after the loop
        // could not tell, since progress is near 1 by then.
        bool brokeEarly = false;
        // The loop ends at death; 1200 frames only bound it, so a limb that survives fails the
        // assertions instead of hanging the test.
        for (int i = 0; i < 1200 && human.Health > 0; i++)
        {
            Frames(1);
            if (human.Broken && human.SkinMaterialHandler!.AcidProgress <= 0.5f) brokeEarly = true;
        }
        Assert.False(brokeEarly);
        Assert.True(human.SkinMaterialHandler!.AcidProgress >= 0.99f);
        Assert.True(human.Broken);
        Assert.Equal(0f, human.Health);
        Assert.False(human.CirculationBehaviour.IsPump);
        Assert.Equal(0f, human.BreakingThreshold);
        // The viduv limb got the same dose and lived through the same frames, so its zero progress
        // comes from its species.
        Assert.Equal(0f, viduv.SkinMaterialHandler!.AcidProgress);
        Assert.False(viduv.Broken);
    }

    [Fact]
    public void Acid_drained_out_of_a_limb_stops_eating_it_and_what_it_ate_stays()
    {
        var limb = BareLimb(new Vector2(-10, 5));
        Frames(1);
        var acid = L(AcidSyringe.AcidLiquid.ID);
        limb.CirculationBehaviour.AddLiquid(acid, 0.5f);
        Frames(60);
        // Asks for 1 although 0.5 went in, so that no acid is left behind.
        limb.CirculationBehaviour.RemoveLiquid(acid, 1f);
        Frames(3);
        float eaten = limb.SkinMaterialHandler!.AcidProgress;
        // The lower bound proves the acid had acted before it was drained; otherwise the equality
        // below would hold for a limb that was never touched.
        Assert.InRange(eaten, 0.02f, 0.5f);
        Frames(120);
        Assert.Equal(eaten, limb.SkinMaterialHandler.AcidProgress);
        Assert.True(limb.Health > 0);
    }

    /// <summary>
    /// Each row gives a band for the share of ticks that flash. At 0.4 there must be none, and 2
    /// and 5 share one band because the share stops growing with the amount.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0, 0)]
    [InlineData(1f, 0.1f, 0.35f)]
    [InlineData(2f, 0.45f, 0.75f)]
    [InlineData(5f, 0.45f, 0.75f)]
    public void Exotic_liquid_flashes_its_holder_more_often_the_more_it_holds(float amount, float low, float high)
    {
        var flask = Box("Flask", new Vector2(5, 1));
        var container = flask.SceneObject.AddComponent<OpenContainer>();
        Frames(1);
        var exotic = L(Chemistry.ExoticLiquid.ID);
        container.AddLiquid(exotic, amount);
        int chilled = 0;
        const int ticks = 400;
        for (int i = 0; i < ticks; i++)
        {
            // The temperature goes back to 20 before each tick, so a drop shows a flash in that
            // very tick and earlier chilling does not add up.
            float before = flask.Temperature = 20f;
            exotic.OnUpdate(container);
            if (flask.Temperature < before) chilled++;
        }
        Assert.InRange(chilled / (float)ticks, low, high);
        if (amount < 0.5f) Assert.Equal(0f, flask.Charge);
    }

    [Fact]
    public void Exotic_liquid_makes_its_flash_after_a_short_delay()
    {
        var flask = Box("Flask", new Vector2(5, 1));
        var container = flask.SceneObject.AddComponent<OpenContainer>();
        Frames(1);
        var exotic = L(Chemistry.ExoticLiquid.ID);
        container.AddLiquid(exotic, 3f);
        // At this amount roughly half the ticks flash, so 20 of them make at least one all but
        // certain. The frames that follow cover the delay before the effect appears.
        for (int i = 0; i < 20; i++) exotic.OnUpdate(container);
        Frames(30);
        Assert.Contains(Scene.FindObjectsOfType<ParticleSystem>(), p => p.SceneObject.Name.StartsWith("Exotic flash"));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Tritium_makes_a_flask_glow_until_it_is_emptied()
    {
        var flask = Box("Flask", new Vector2(5, 1));
        var container = flask.SceneObject.AddComponent<OpenContainer>();
        Frames(1);
        container.AddLiquid(L(Chemistry.Tritium.ID), 0.5f);
        Frames(1);
        var glow = flask.GetComponent<GlowInTheDarkBehaviour>();
        Assert.NotNull(glow);
        Assert.NotNull(glow!.Light);
        Assert.Equal(GlowInTheDarkBehaviour.GlowColor, glow.Light!.Color);
        // Kept in a variable because the glow component is gone by the time its child is checked;
        // both must go when the flask is emptied.
        var child = glow.Child!;
        container.ClearLiquid();
        Frames(1);
        Assert.Null(flask.GetComponent<GlowInTheDarkBehaviour>());
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void Tritium_strengthens_an_android_limb_and_warms_a_cold_human_one()
    {
        var android = BareLimb(new Vector2(-10, 5), android: true);
        var human = BareLimb(new Vector2(10, 5));
        Frames(1);
        var tritium = L(Chemistry.Tritium.ID);
        android.BaseStrength = 10f;
        android.CirculationBehaviour.AddLiquid(tritium, 0.2f);
        human.CirculationBehaviour.AddLiquid(tritium, 0.2f);
        // Set after the liquid goes in and right before the tick, so the range below measures one
        // tick from a known temperature.
        human.PhysicalBehaviour!.Temperature = 20f;
        tritium.OnUpdate(android.CirculationBehaviour);
        tritium.OnUpdate(human.CirculationBehaviour);
        // Adding 0.2 units and running one tick raises the strength from 10 to 14.
        Assert.Equal(14f, android.BaseStrength, 4);
        Assert.InRange(human.PhysicalBehaviour.Temperature, 20f, 21f);
    }

    [Fact]
    public void Nitro_makes_a_limb_an_explosive_that_goes_with_it_and_a_flask_one_that_stays()
    {
        var limb = BareLimb(new Vector2(-10, 5));
        var flask = Box("Flask", new Vector2(5, 1));
        var container = flask.SceneObject.AddComponent<OpenContainer>();
        Frames(1);
        var nitro = L(Nitroglycerine.ID);
        limb.CirculationBehaviour.AddLiquid(nitro, 0.3f);
        container.AddLiquid(nitro, 0.3f);
        // No frame runs between adding and reading, so AddLiquid itself must create the explosive.
        // It is set to destroy a limb with the blast but not a flask.
        var inLimb = limb.GetComponent<ExplosiveBehaviour>()!;
        var inFlask = flask.GetComponent<ExplosiveBehaviour>()!;
        Assert.Equal((Nitroglycerine.ExplosiveBehaviourTag, true), (inLimb.Tag, inLimb.DestroyOnExplode));
        Assert.Equal((Nitroglycerine.ExplosiveBehaviourTag, false), (inFlask.Tag, inFlask.DestroyOnExplode));
        Assert.Equal((5f, 0f, 8u, false, false), (inFlask.Range, inFlask.Delay, inFlask.FragmentationRayCount, inFlask.ArmOnUse, inFlask.ShouldCreateKillzone));
        Assert.Equal((0.1f, true, 0.2f, 2f, 0.5f), (inFlask.BurnPower, inFlask.ExplodesOnFragmentHit, inFlask.DismemberChance, inFlask.ImpactForceThreshold, inFlask.ExplodeBurnProgressThreshold));

        container.ClearLiquid();
        // Removal shows only after a frame, unlike creation.
        Frames(1);
        Assert.Null(flask.GetComponent<ExplosiveBehaviour>());
    }

    [Fact]
    public void Nitro_leaves_an_explosive_already_there_unchanged_and_draining_it_does_not_remove_it()
    {
        var flask = Box("Bomb", new Vector2(5, 1));
        var own = flask.SceneObject.AddComponent<ExplosiveBehaviour>();
        // A range of 12 marks the flask's own explosive. Nitro sets 5 on one it adds, so an
        // overwrite would show, and Single below rules out a second component.
        own.Range = 12f;
        var container = flask.SceneObject.AddComponent<OpenContainer>();
        Frames(1);
        container.AddLiquid(L(Nitroglycerine.ID), 0.3f);
        container.ClearLiquid();
        Frames(1);
        Assert.Same(own, flask.GetComponent<ExplosiveBehaviour>());
        Assert.Equal(12f, own.Range);
        Assert.Single(flask.SceneObject.GetComponents<ExplosiveBehaviour>());
    }

    [Fact]
    public void Oil_keeps_an_oiled_limb_numb_and_its_pump_stopped_every_tick()
    {
        var limb = BareLimb(new Vector2(-10, 5));
        Frames(1);
        var oil = L(Oil.ID);
        float numbness = limb.Numbness;
        limb.CirculationBehaviour.AddLiquid(oil, 0.3f);
        // Adding the oil gives the first 0.5 of numbness, and the tick below gives another 0.5,
        // hence + 1 in the end.
        Assert.Equal(numbness + 0.5f, limb.Numbness, 4);
        // The pump is switched back on by hand to show that the tick stops it again, not just the
        // moment of adding.
        limb.CirculationBehaviour.IsPump = true;
        oil.OnUpdate(limb.CirculationBehaviour);
        Assert.False(limb.CirculationBehaviour.IsPump);
        Assert.Equal(numbness + 1f, limb.Numbness, 4);
    }

    [Fact]
    public void Gasoline_soaks_a_limb_in_its_own_copy_of_the_material()
    {
        // One properties object can serve many bodies, so writing to it would make all of them
        // flammable. The limb must get a copy, and the shared 0.2 must survive.
        var shared = new PhysicalProperties { Name = "Flesh", Flammability = 0.2f };
        var limb = BareLimb(new Vector2(-10, 5));
        limb.PhysicalBehaviour!.Properties = shared;
        Frames(1);
        limb.CirculationBehaviour.IsPump = true;
        // Not registered by the game; a mod may.
        limb.CirculationBehaviour.AddLiquid(new Gasoline(), 0.3f);
        Assert.NotSame(shared, limb.PhysicalBehaviour.Properties);
        Assert.Equal(1f, limb.PhysicalBehaviour.Properties!.Flammability);
        Assert.Equal(0.2f, shared.Flammability);
        Assert.False(limb.CirculationBehaviour.IsPump);
        Assert.Equal(new Color(0.92941177f, 0.8666667f, 0.85490197f, 1f), limb.Color);
    }

    /// <summary>
    /// The harm starts somewhere above 0.2 and no later than 0.3 units.
    /// </summary>
    [Theory]
    [InlineData(Nitroglycerine.ID, 0.2f, false)]
    [InlineData(Nitroglycerine.ID, 0.3f, true)]
    [InlineData(Gasoline.ID, 0.3f, true)]
    public void Nitro_and_gasoline_harm_a_limb_holding_more_than_a_little(string id, float amount, bool harmed)
    {
        var limb = BareLimb(new Vector2(-10, 5));
        Frames(1);
        // Gasoline is not among the built-in liquids, so its row falls back to a new instance.
        var liquid = Liquid.Registry.TryGetValue(id, out var registered) ? registered : new Gasoline();
        limb.CirculationBehaviour.AddLiquid(liquid, amount);
        // Health is read after the liquid is added, so the comparison covers just the ten ticks.
        float health = limb.Health;
        for (int i = 0; i < 10; i++) liquid.OnUpdate(limb.CirculationBehaviour);
        Assert.Equal(harmed, limb.Health < health);
    }
}
