/*
 * Checks the static liquid registry: the order, class and colour of its built-in liquids, lookup
 * from identifier to instance and back, and what registration does with duplicates.
 * Liquid.Registry maps identifiers to instances in registration order, while Liquid.LiquidSet
 * holds the distinct instances, so the tests compare both after a change. Failed lookups and
 * refused registrations are expected to log an error and carry on rather than throw. Because this
 * state is static, the class belongs to the "Game" collection, whose tests xUnit does not run in
 * parallel with one another.
 */
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

[Collection("Game")]
public sealed class LiquidRegistryTests : LiquidTest
{
    /// <summary>
    /// Entries 18 to 33 share this colour, so for them only the identifier and the class tell one
    /// row from another.
    /// </summary>
    static readonly Color Pink = new(1f, 0.4196079f, 0.7944902f, 1f);

    /// <summary>
    /// Each row gives registry position, identifier, exact class, direct base class and colour.
    /// Positions follow registration order, so a built-in inserted in the middle shifts the rows
    /// after it. The base class is the immediate parent: ACID names ViduvBlood, which itself
    /// derives from Blood.
    /// </summary>
    public static readonly TheoryData<int, string, Type, Type, Color> BuiltIns = new()
    {
        { 0, "BLOOD", typeof(Blood), typeof(Liquid), new(0.65f, 0f, 0f, 1f) },
        { 1, "VIDUV BLOOD", typeof(ViduvBlood), typeof(Blood), new(0.03f, 0.57f, 0f, 1f) },
        { 2, "OIL", typeof(Oil), typeof(Liquid), new(0f, 0.04689861f, 0.1803922f, 1f) },
        { 3, "NITRO", typeof(Nitroglycerine), typeof(Liquid), new(0.9607843f, 0.59607846f, 0.25882354f, 1f) },
        { 4, "EXOTIC LIQUID", typeof(Chemistry.ExoticLiquid), typeof(Liquid), new(0f, 0f, 1f, 1f) },
        { 5, "TRITIUM", typeof(Chemistry.Tritium), typeof(Liquid), new(0.08f, 0.62f, 0.28f, 1f) },
        { 6, "REANIMATION AGENT", typeof(ZombieSyringe.ZombiePoisonLiquid), typeof(Liquid), new(0.8835177f, 1f, 0.7122642f, 1f) },
        { 7, "ADRENALINE", typeof(AdrenalineSyringe.AdrenalineLiquid), typeof(TemporaryBodyLiquid), new(0.45f, 0.27f, 0.77f, 1f) },
        { 8, "ACID", typeof(AcidSyringe.AcidLiquid), typeof(ViduvBlood), new(0.49f, 0.44f, 0.52f, 1f) },
        { 9, "BONE EATING POISON", typeof(BoneEatingPoisonSyringe.BoneHurtingJuiceLiquid), typeof(TemporaryBodyLiquid), new(1f, 0.55f, 0.22f, 1f) },
        { 10, "COAGULATION SERUM", typeof(CoagulationSyringe.CoagulationLiquid), typeof(TemporaryBodyLiquid), new(1f, 1f, 0f, 1f) },
        { 11, "INSTANT DEATH POISON", typeof(DeathSyringe.InstantDeathPoisonLiquid), typeof(TemporaryBodyLiquid), new(1f, 0.65f, 0.63f, 1f) },
        { 12, "FREEZE POISON", typeof(FreezeSyringe.FreezePoisonLiquid), typeof(TemporaryBodyLiquid), new(0.8f, 1f, 1f, 1f) },
        { 13, "KNOCKOUT POISON", typeof(KnockoutSyringe.KnockoutPoisonLiquid), typeof(TemporaryBodyLiquid), new(0f, 0f, 0f, 0f) },
        { 14, "LIFE SERUM", typeof(LifeSyringe.LifeSerumLiquid), typeof(TemporaryBodyLiquid), new(0.6745283f, 1f, 0.7830077f, 1f) },
        { 15, "ULTRA STRENGTH SERUM", typeof(UltraStrengthSyringe.UltraStrengthSerumLiquid), typeof(TemporaryBodyLiquid), new(0.7604228f, 0.7137255f, 1f, 1f) },
        { 16, "MENDING SERUM", typeof(MendingSyringe.MendingSerum), typeof(TemporaryBodyLiquid), new(0f, 0.67f, 0.5f, 1f) },
        { 17, "WATER BREATHING SERUM", typeof(WaterBreathingSyringe.WaterBreathingSerum), typeof(TemporaryBodyLiquid), new(0.21f, 0.57f, 0.96f, 1f) },
        { 18, "INERT PINK LIQUID", typeof(PinkSyringe.PinkDormantLiquid), typeof(TemporaryBodyLiquid), Pink },
        { 19, "VESTIBULAR POISON", typeof(PinkSyringe.VestibularPoison), typeof(TemporaryBodyLiquid), Pink },
        { 20, "MUSCLE POISON", typeof(PinkSyringe.MusclePoison), typeof(TemporaryBodyLiquid), Pink },
        { 21, "NUMBING POISON", typeof(PinkSyringe.NumbingPoison), typeof(TemporaryBodyLiquid), Pink },
        { 22, "MIRRORISING AGENT", typeof(PinkSyringe.ReflectionPoison), typeof(TemporaryBodyLiquid), Pink },
        { 23, "TRANSPARENCY AGENT", typeof(PinkSyringe.TransparencyPoison), typeof(TemporaryBodyLiquid), Pink },
        { 24, "MASS AGENT", typeof(PinkSyringe.MassManipulationPoison), typeof(TemporaryBodyLiquid), Pink },
        { 25, "EXPLOSION POISON", typeof(PinkSyringe.ExplosionPoison), typeof(TemporaryBodyLiquid), Pink },
        { 26, "CRUSHING POISON", typeof(PinkSyringe.CrushingPoison), typeof(TemporaryBodyLiquid), Pink },
        { 27, "DURABILITY SERUM", typeof(PinkSyringe.DurabilitySerum), typeof(TemporaryBodyLiquid), Pink },
        { 28, "REGENERATION SERUM", typeof(PinkSyringe.RegenerationSerum), typeof(TemporaryBodyLiquid), Pink },
        { 29, "DISTORTION POISON", typeof(PinkSyringe.SizeManipulationPoison), typeof(TemporaryBodyLiquid), Pink },
        { 30, "CIRCULATION POISON", typeof(PinkSyringe.CirculationPoison), typeof(TemporaryBodyLiquid), Pink },
        { 31, "COMBUSTION AGENT", typeof(PinkSyringe.CombustionAgent), typeof(Liquid), Pink },
        { 32, "ENHANCING SERUM", typeof(PinkSyringe.MuscleEnhancementSerum), typeof(TemporaryBodyLiquid), Pink },
        { 33, "TISSUE DECONSTRUCTION AGENT", typeof(PinkSyringe.TissueDeconstructionAgent), typeof(TemporaryBodyLiquid), Pink },
    };

    /// <summary>
    /// Runs once per table row and ties the position, the identifier constant and both lookup
    /// directions to the same instance.
    /// </summary>
    [Theory, MemberData(nameof(BuiltIns))]
    public void Built_in_liquid_is_registered_at_its_place_with_its_class_and_colour(int index, string id, Type type, Type baseType, Color color)
    {
        // Reading by position rather than by identifier makes a changed registration order fail
        // even when all the liquids are present.
        var (key, liquid) = Liquid.Registry.GetAt(index);
        Assert.Equal(id, key);
        // IsType accepts only the exact runtime class, so a derived liquid registered under this
        // identifier would fail.
        Assert.IsType(type, liquid);
        Assert.Equal(baseType, type.BaseType);
        Assert.Equal(color, liquid.Color);
        // GetField without flags finds public fields but not static ones inherited from a base
        // class, and GetRawConstantValue needs a compile-time constant. Each liquid class must
        // therefore declare its own public const ID; ViduvBlood cannot rely on the one in Blood.
        Assert.Equal(id, type.GetField("ID")!.GetRawConstantValue());
        Assert.Same(liquid, Liquid.GetLiquid(id));
        Assert.Equal(id, Liquid.GetIdentity(liquid));
    }

    /// <summary>
    /// The registry counts identifiers and the set counts instances, so equal totals of 34 mean
    /// that no two built-in identifiers share an instance.
    /// </summary>
    [Fact]
    public void Registry_holds_exactly_the_34_built_ins_as_distinct_instances()
    {
        Assert.Equal(34, Liquid.Registry.Count);
        Assert.Equal(34, Liquid.LiquidSet.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Restarting_the_registry_makes_new_instances()
    {
        // The old instance is fetched before the clear, because afterwards the identifier leads to
        // its replacement.
        var oldBlood = L("BLOOD");
        // Clearing has to come first: registering over a filled registry would keep the old
        // instances and log each identifier as taken.
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
        Assert.NotSame(oldBlood, L("BLOOD"));
        // The set must be emptied along with the registry, or it would still hold liquids that no
        // identifier reaches.
        Assert.DoesNotContain(oldBlood, Liquid.LiquidSet);
        Assert.Equal(34, Liquid.Registry.Count);
    }

    [Fact]
    public void Registering_a_taken_identifier_keeps_the_first_and_logs()
    {
        var first = L("OIL");
        // A second instance of the same class shows that the refusal depends on the identifier and
        // that the first instance survives, not merely an equal one.
        var other = new Oil();
        Liquid.Register("OIL", other);
        Assert.Same(first, L("OIL"));
        // A refused liquid must stay out of the set too, otherwise the set would hold an instance
        // without an identifier.
        Assert.DoesNotContain(other, Liquid.LiquidSet);
        Assert.Contains(Errors, e => e.Message == "A liquid that matches \"OIL\" is already registered.");
    }

    [Fact]
    public void One_instance_under_two_identifiers_is_in_the_set_once_and_answers_its_first_identifier()
    {
        // Gasoline is not a built-in. One new instance takes the set from 34 to 35, while its two
        // identifiers take the registry from 34 to 36.
        var gasoline = new Gasoline();
        Liquid.Register(Gasoline.ID, gasoline);
        Liquid.Register("PETROL", gasoline);
        Assert.Equal(35, Liquid.LiquidSet.Count);
        Assert.Equal(36, Liquid.Registry.Count);
        // The reverse lookup has two candidates here and must give the one registered first.
        Assert.Equal("GASOLINE", Liquid.GetIdentity(gasoline));
        Assert.Same(gasoline, Liquid.GetLiquid("PETROL"));
    }

    [Fact]
    public void Lookup_is_case_sensitive()
    {
        // A miss returns null and logs, so callers have to handle null rather than catch an
        // exception.
        Assert.Null(Liquid.GetLiquid("blood"));
        Assert.Contains(Errors, e => e.Message == "There is no liquid in the registry that matches \"blood\"");
    }

    [Fact]
    public void Identity_of_an_unregistered_instance_names_its_type()
    {
        // With no identifier to report, the message falls back on the class name "Gasoline", not
        // on the constant "GASOLINE".
        Assert.Null(Liquid.GetIdentity(new Gasoline()));
        Assert.Contains(Errors, e => e.Message == "There is no liquid in the registry that matches \"Gasoline\"");
        var gasoline = new Gasoline();
        Assert.Equal(new Color(0.3019608f, 0.043137256f, 0f, 1f), gasoline.Color);
    }

    /// <summary>
    /// A registered Blood exists, yet a fresh one has no identity. Code that needs an identifier
    /// must pass on the registry's own instance instead of constructing a liquid.
    /// </summary>
    [Fact]
    public void Identity_compares_instances_not_equal_liquids()
    {
        Assert.Null(Liquid.GetIdentity(new Blood()));
    }

    [Theory]
    [InlineData("ADRENALINE", 0.8f, true)]
    [InlineData("MENDING SERUM", 0.64f, true)]
    [InlineData("WATER BREATHING SERUM", -1f, true)]
    [InlineData("INERT PINK LIQUID", 0.8f, true)]
    [InlineData("VESTIBULAR POISON", 0.8f, false)]
    [InlineData("TISSUE DECONSTRUCTION AGENT", 0.8f, false)]
    public void Temporary_liquid_removal_chance_and_repeat(string id, float chance, bool repeats)
    {
        // Unlike IsType, IsAssignableFrom accepts derived classes, and it returns the liquid
        // already cast so that the two properties can be read.
        var liquid = Assert.IsAssignableFrom<TemporaryBodyLiquid>(L(id));
        // The last argument is a number of decimal places, which absorbs float rounding.
        Assert.Equal(chance, liquid.RemovalChancePerSecond, 5);
        Assert.Equal(repeats, liquid.ShouldCallOnEnterEveryUpdate);
    }

    /// <summary>
    /// This liquid sits among the pink ones that derive from TemporaryBodyLiquid but comes straight
    /// from Liquid, so code that handles temporary liquids by type does not pick it up.
    /// </summary>
    [Fact]
    public void Combustion_agent_is_not_a_temporary_liquid()
    {
        Assert.IsNotAssignableFrom<TemporaryBodyLiquid>(L("COMBUSTION AGENT"));
    }
}
