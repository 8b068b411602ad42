/*
 * Checks the tesla coil in its two roles: throwing bolts at conductors, and opening a rift
 * together with a second coil. A coil becomes ready through its switch, its charge and the charged
 * fields that have captured it; two ready coils facing each other then share one opening. The
 * helpers build that state in a fixed order, and they disable the physical behaviour of fields and
 * coils so that charges hold still and limits can be tested exactly.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class TeslaCoilTests : GameTest
{
    static readonly ActivationPropagation Activation = new(true, 0);

    /// <summary>
    /// The body is kinematic so that the coil stays at the given place and angle, which the tests
    /// on facing coils and bolt reach depend on.
    /// </summary>
    static TeslaCoilBehaviour Coil(Vector2 at, float rotation = 0)
    {
        var coil = Template.Load("Prefabs/Machinery/TeslaCoil").Instantiate(at, rotation).GetComponent<TeslaCoilBehaviour>()!;
        coil.physicalBehaviour!.rigidbody!.BodyType = RigidbodyType.Kinematic;
        return coil;
    }

    /// <summary>A field switched on or off, holding <paramref name="charge"/>; its physical pass is off so the charge stays put.</summary>
    static ImmobilityFieldBehaviour Field(Vector2 at, bool on, float charge)
    {
        var field = Template.Load("Prefabs/Machinery/ImmobilityField").Instantiate(at, 0).GetComponent<ImmobilityFieldBehaviour>()!;
        field.Activated = on;
        field.PhysicalBehaviour!.Charge = charge;
        field.PhysicalBehaviour.Enabled = false;
        return field;
    }

    /// <summary>A coil switched on at <paramref name="charge"/> (held there) and captured by the given fields.</summary>
    TeslaCoilBehaviour Ready(Vector2 at, float charge, float rotation = 0, params (bool On, float Charge)[] fields)
    {
        var coil = Coil(at, rotation);
        // The coil gets one frame to start up before it is used and charged.
        Frames(1);
        coil.Use(Activation);
        coil.physicalBehaviour!.Charge = charge;
        coil.physicalBehaviour.Enabled = false;
        // The capture is reported to the coil directly, so it does not depend on the field's
        // reach. The fields stand 20 units below, well away from the coils.
        foreach (var (on, fieldCharge) in fields) coil.OnImmobilityCapture(Field(at + new Vector2(0, -20), on, fieldCharge));
        return coil;
    }

    /// <summary>
    /// The limits differ in kind: a coil is ready at exactly 25, while a field at exactly 25 does
    /// not count. Surplus fields that are off do no harm as long as two good ones remain.
    /// </summary>
    public static TheoryData<string, float, bool, bool, (bool, float)[]> ReadinessCases => new()
    {
        { "charge 25, two charged fields", 25, true, false, new[] { (true, 100f), (true, 100f) } },
        { "charge 24.9", 24.9f, true, false, new[] { (true, 100f), (true, 100f) } },
        { "one field", 100, true, false, new[] { (true, 100f) } },
        { "two fields, one switched off", 100, true, false, new[] { (true, 100f), (false, 100f) } },
        { "two fields, one at exactly 25", 100, true, false, new[] { (true, 100f), (true, 25f) } },
        { "three fields, two charged", 100, true, false, new[] { (true, 100f), (false, 100f), (true, 26f) } },
        { "switched off", 100, false, false, new[] { (true, 100f), (true, 100f) } },
        { "restored from a save", 100, true, true, new[] { (true, 100f), (true, 100f) } },
    };

    [Theory]
    [MemberData(nameof(ReadinessCases))]
    public void A_coil_is_ready_only_when_on_charged_to_25_and_held_by_two_switched_on_fields_charged_above_25(string situation, float charge, bool on, bool restored, (bool, float)[] fields)
    {
        var coil = Ready(new Vector2(0, 5), charge, 0, fields);
        // Ready has already switched the coil on, so this use switches it off.
        if (!on) coil.Use(Activation);
        // A coil that has just been restored must not be ready, although its switch, charge and
        // fields would otherwise suffice.
        if (restored) coil.OnAfterDeserialise(Array.Empty<SceneObject>());
        Frames(2);
        // The expected result is read from the start of the case's description, so rewording a
        // description can change what its case demands.
        bool expected = situation.StartsWith("charge 25,") || situation.StartsWith("three");
        Assert.Equal(expected, coil.WhReady);
    }

    [Fact]
    public void Two_ready_coils_facing_each_other_open_one_rift_at_their_midpoint_and_it_closes_when_either_is_switched_off()
    {
        var charged = new[] { (true, 100f), (true, 100f) };
        var bottom = Ready(new Vector2(0, 3), 100, 0, charged);
        // Turned by 180 degrees, the upper coil points down at the lower one. They stand at
        // heights 3 and 9, so the midpoint is at 6.
        var top = Ready(new Vector2(0, 9), 100, 180, charged);
        Frames(3);
        Assert.True(bottom.WhReady && top.WhReady);
        // Either coil may be the one that holds the opening, so the test takes whichever has it
        // and then checks that they do not both have one.
        var opening = bottom.Opening ?? top.Opening;
        Assert.NotNull(opening);
        Assert.False(bottom.Opening != null && top.Opening != null);
        Assert.Equal(6, opening!.Transform.Position.Y, 0.3f);
        Assert.Single(Scene.RootObjects, o => o.GetComponent<Korvane.Environment.WhOpening>() != null && !o.IsDestroyed);

        // The upper coil is switched off without asking which of the two holds the opening; the
        // rift must close either way, and the lower coil must not keep a reference to it.
        top.Use(Activation);
        Frames(2);
        Assert.True(opening.IsDestroyed);
        Assert.Null(bottom.Opening);
    }

    [Fact]
    public void Ready_coils_whose_up_axes_miss_each_other_open_nothing()
    {
        var charged = new[] { (true, 100f), (true, 100f) };
        // Side by side, both pointing up: neither sees the other six units along its axis.
        var left = Ready(new Vector2(-2, 3), 100, 0, charged);
        var right = Ready(new Vector2(2, 3), 100, 0, charged);
        Frames(3);
        // Both coils are shown to be ready first, so the missing rift can only be due to where
        // they point.
        Assert.True(left.WhReady && right.WhReady);
        Assert.Null(left.Opening);
        Assert.Null(right.Opening);
    }

    [Fact]
    public void A_bolt_strikes_the_nearest_conductor_charging_it_and_ignores_insulators()
    {
        var coil = Coil(new Vector2(0, 2));
        // The wood stands nearer to the coil than the copper does, so choosing by distance alone
        // would pick the wrong target.
        var wood = Box("wood", new Vector2(1.2f, 3), new Vector2(0.4f, 0.4f), isStatic: true);
        var copper = Box("copper", new Vector2(3, 3), new Vector2(0.4f, 0.4f), new PhysicalProperties { Name = "Copper", Conducting = true }, isStatic: true);
        Frames(1);
        coil.Use(Activation);
        var bolts = coil.Bolts.Select(b => b.GetComponent<TeslaCoilLightningBoltBehaviour>()!).ToArray();
        Assert.Equal(2, bolts.Length);
        Frames(30);
        foreach (var bolt in bolts)
        {
            Assert.Same(copper, bolt.Target);
            // The line ends on the copper's edge.
            Assert.True(copper.GetComponent<Collider>()!.ClosestPoint(bolt.End) is var p && Vector2.Distance(p, bolt.End) < 0.01f);
        }
        Assert.True(copper.Charge > 0.5f, $"copper charge {copper.Charge}");
        // The wood must have gained no charge at all, even though the bolts pass close to it.
        Assert.Equal(0, wood.Charge);
    }

    [Fact]
    public void A_bolt_with_no_conductor_in_reach_flickers_to_points_within_its_radius_and_hides_when_the_coil_is_off()
    {
        var coil = Coil(new Vector2(0, 2));
        // The copper is about 8 units from the coil, beyond the bolt's reach, so no target may be
        // found.
        Box("far copper", new Vector2(8, 3), new Vector2(0.4f, 0.4f), new PhysicalProperties { Name = "Copper", Conducting = true }, isStatic: true);
        Frames(1);
        coil.Use(Activation);
        var bolt = coil.Bolts[0].GetComponent<TeslaCoilLightningBoltBehaviour>()!;
        var ends = new HashSet<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            Frames(1);
            Assert.Null(bolt.Target);
            // The line's end wanders with the noise but starts from a point within the radius.
            ends.Add(bolt.End);
            // The extra 6 units allow for the noise that moves the end away from its chosen point.
            Assert.True(Vector2.Distance(bolt.End, bolt.Transform.Position) < bolt.Radius + 6, $"end {bolt.End}");
        }
        // More than five different ends in ten frames show that the bolt keeps jumping and does
        // not freeze on one point.
        Assert.True(ends.Count > 5);
        coil.Use(Activation);
        Assert.All(coil.Bolts, b => Assert.False(b.ActiveSelf));
    }
}
