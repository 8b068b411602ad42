/*
 * Tests three field devices built straight from their templates: a magnet, an immobility field and
 * a decimator. The helpers spawn each one floating or static, so that gravity and reaction forces
 * do not blur the measurements. The tests switch a device on with Use, place boxes or a human from
 * HumanTest near it, and read velocities, joints or destroyed objects after some frames. Charge
 * runs through them as a shared theme: it lengthens and strengthens the magnet, hardens the field
 * and can collapse the decimator.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Tests.Bodies;

namespace Korvane.Tests.Machinery;

public class FieldDeviceTests : HumanTest
{
    static SceneObject Spawn(string template, Vector2 at, float rotation = 0) => Template.Load("Prefabs/Machinery/" + template).Instantiate(at, rotation);

    /// <summary>
    /// Use toggles, so this one value serves to switch a device on and, sent again, off.
    /// </summary>
    static readonly ActivationPropagation Activation = new(true, 0);

    static PhysicalProperties Metal => Resources.Load<PhysicalProperties>("PhysicalProperties/Metal")!;

    /// <summary>The body's acceleration over exactly one physics step.</summary>
    static Vector2 Acceleration(Rigidbody body)
    {
        // A frame as long as FixedDeltaTime holds one physics step, so the change in velocity
        // divided by that time is the acceleration. Gravity would be part of it, which is why
        // callers set GravityScale to 0.
        var before = body.Velocity;
        Frames(1, Time.FixedDeltaTime);
        return (body.Velocity - before) / Time.FixedDeltaTime;
    }

    (MagnetBehaviour Magnet, Rigidbody MagnetBody) FloatingMagnet(Vector2 at)
    {
        // Kept dynamic rather than static, so that the reaction from a pulled object shows in its
        // velocity.
        var obj = Spawn("Magnet", at);
        var body = obj.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        return (obj.GetComponent<MagnetBehaviour>()!, body);
    }

    [Theory]
    [InlineData(0f, 10f, 5f / 100)]   // uncharged: strength 5 over the squared distance
    [InlineData(0f, 16f, 0f)]         // beyond the 15-unit range
    [InlineData(2f, 25f, 10f / 625)]  // charge 2: range 30, strength doubled
    public void A_magnet_pulls_metal_by_its_charge_and_the_squared_distance_and_is_pulled_back(float charge, float distance, float perMass)
    {
        // The expected values are per unit of mass: at distance 10 the pull is 5/100 = 0.05, and
        // at 25 with charge 2 it is 10/625 = 0.016.
        var (magnet, magnetBody) = FloatingMagnet(new Vector2(0, 20));
        // A mass of 3 shows that the force scales with mass: the beam's acceleration leaves it
        // out, while the magnet's reaction is three times larger.
        var beam = Box("Beam", new Vector2(distance, 20), material: Metal, mass: 3);
        beam.rigidbody!.GravityScale = 0;
        Frames(2);
        magnet.PhysicalBehaviour!.charge = charge;
        magnet.Use(Activation);
        // Both bodies start the measured step from rest, so the magnet's velocity afterwards can
        // be divided by the step time directly.
        beam.rigidbody.Velocity = magnetBody.Velocity = Vector2.Zero;
        magnet.PhysicalBehaviour.charge = charge; // the charge decays a little each step
        var pulled = Acceleration(beam.rigidbody);
        Assert.Equal(-perMass, pulled.X, 0.0015f);
        Assert.Equal(0, pulled.Y, 0.0001f);
        // The magnet gets the opposite force.
        Assert.Equal(perMass * 3 / magnetBody.Mass, magnetBody.Velocity.X / Time.FixedDeltaTime, 0.0015f);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Channel_1_flips_the_polarity_without_switching_the_magnet_and_its_menu_says_so()
    {
        var (magnet, _) = FloatingMagnet(new Vector2(0, 20));
        // Metal and wood sit at equal distances on opposite sides, so only the material can
        // explain why one moves and the other does not.
        var beam = Box("Beam", new Vector2(5, 20), material: Metal);
        beam.rigidbody!.GravityScale = 0;
        var wood = Box("Plank", new Vector2(-5, 20));
        wood.rigidbody!.GravityScale = 0;
        Frames(2);
        var menu = magnet.PhysicalBehaviour!.ContextMenuOptions!.Buttons.Single(b => b.Identity == "reversePolarity");
        // The label names what a click will do, not the present state, so an attracting magnet
        // offers to repulse. LabelGetter is called again after each change, so the same button
        // object gives the new text.
        Assert.Equal("Set to repulse", menu.LabelGetter());

        magnet.Use(new ActivationPropagation(true, 1));
        Assert.True(magnet.Reversed);
        // Only the polarity flips; channel 2 below does switch the magnet on.
        Assert.False(magnet.Activated);
        Assert.Equal("Set to attract", menu.LabelGetter());

        magnet.Use(new ActivationPropagation(true, 2));
        Assert.True(magnet.Activated);
        Assert.True(Acceleration(beam.rigidbody).X > 0, "reversed, it pushes the beam away");
        Assert.Equal(Vector2.Zero, wood.rigidbody.Velocity);

        // Runs the button's actions as a click would, and the running magnet must turn to pulling
        // without another Use.
        menu.Actions.ForEach(a => a());
        Assert.False(magnet.Reversed);
        Assert.True(Acceleration(beam.rigidbody).X < 0, "then pulls it in again");
    }

    [Theory]
    [InlineData(0f)]          // 0 ÷ 0
    [InlineData(0.000005f)]   // a finite force of some 10^11 newtons
    public void An_object_at_or_right_beside_the_magnet_is_left_alone(float offset)
    {
        // At offset 0.000005 the squared distance is 2.5 × 10^-11, so strength 5 would give 2 ×
        // 10^11 per unit of mass: finite, and therefore not caught by a check for NaN or infinity.
        var (magnet, magnetBody) = FloatingMagnet(new Vector2(0, 20));
        var bolt = Box("Bolt", new Vector2(offset, 20), new Vector2(0.1f, 0.1f), Metal);
        bolt.SceneObject.Layer = GameLayers.Debris;
        bolt.rigidbody!.GravityScale = 0;
        // The two overlap, and without this the collision response would push them apart and hide
        // what the magnet does.
        Physics.IgnoreCollision(bolt.GetComponent<Collider>()!, magnet.GetComponent<Collider>()!);
        magnet.Use(Activation);
        Frames(30);
        Assert.True(float.IsFinite(bolt.Transform.Position.X) && float.IsFinite(magnetBody.Velocity.X));
        // Compared exactly, since even a small force over 30 frames would shift the bolt.
        Assert.Equal(new Vector2(offset, 20), bolt.Transform.Position);
        Assert.Equal(Vector2.Zero, magnetBody.Velocity);
    }

    /// <summary>Counts the field's messages on the object it sits on.</summary>
    sealed class FieldMessages : Component
    {
        /// <summary>
        /// The component implements no interface, so the field's messages find the two methods by
        /// name. Renaming one would leave its count at 0.
        /// </summary>
        public int Captures, Releases;
        public void OnImmobilityCapture(ImmobilityFieldBehaviour field) => Captures++;
        public void OnImmobilityRelease(ImmobilityFieldBehaviour field) => Releases++;
    }

    ImmobilityFieldBehaviour PinnedField()
    {
        var obj = Spawn("ImmobilityField", new Vector2(0, 0.2f));
        // Static, so the load of what the field holds cannot drag the field along.
        obj.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        return obj.GetComponent<ImmobilityFieldBehaviour>()!;
    }

    [Fact]
    public void An_immobility_field_holds_a_falling_human_and_lets_each_limb_go_once_when_switched_off()
    {
        var field = PinnedField();
        Frames(2);
        field.Use(Activation);
        Assert.True(field.CaptureObject!.ActiveSelf);
        // Spawned after the field is on, so the limbs have to be caught as they fall in.
        var human = SpawnHuman(new Vector2(0, 1.2f));
        var counters = human.Limbs.Select(l => l.SceneObject.AddComponent<FieldMessages>()).ToList();
        Frames(60);
        // The field may not reach the whole body, so the later checks cover just the limbs that
        // were caught.
        var held = counters.Where(c => c.Captures > 0).ToList();
        Assert.NotEmpty(held);
        Assert.All(counters, c => Assert.InRange(c.Captures, 0, 1));
        // Each held limb has one entry in joints and one FrictionJoint, which sits on the field's
        // object and not on the limb.
        Assert.Equal(held.Count, field.joints.Count);
        Assert.Equal(held.Count, field.GetComponents<FrictionJoint>().Length);
        // Held in the air: the pelvis has not dropped to the floor.
        Assert.True(human.Limbs.Min(l => l.Transform.Position.Y) > 0.5f, "the human hangs where the field caught it");

        field.Use(Activation);
        Frames(1);
        // One frame after switching off, each held limb must have had exactly one release message.
        Assert.All(held, c => Assert.Equal(1, c.Releases));
        Assert.Empty(field.joints);
        Assert.Empty(field.GetComponents<FrictionJoint>());
        Assert.False(field.CaptureObject.ActiveSelf);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void An_object_leaving_the_field_is_released_and_caught_again_with_a_new_joint_when_it_returns()
    {
        var field = PinnedField();
        var crate = Box("Crate", new Vector2(0, 1.2f), new Vector2(0.4f, 0.4f), mass: 1);
        crate.SceneObject.Layer = GameLayers.Objects;
        var counter = crate.SceneObject.AddComponent<FieldMessages>();
        Frames(2);
        field.Use(Activation);
        Frames(5);
        Assert.Equal(1, counter.Captures);
        // Kept to show later that the return makes a new joint and that this one was destroyed.
        var first = field.joints[crate.SceneObject].joint;
        // A second entry of an object already held does nothing.
        Invoke(field, crate.GetComponent<Collider>()!, enter: true);
        Assert.Equal(1, counter.Captures);
        Assert.Single(field.GetComponents<FrictionJoint>());

        // Moves the crate out by position rather than by force; the frames that follow let physics
        // report the exit.
        crate.Transform.Position = new Vector2(6, 1.2f);
        Frames(3);
        Assert.Equal(1, counter.Releases);
        Assert.Empty(field.joints);
        crate.Transform.Position = new Vector2(0, 1.2f);
        Frames(3);
        Assert.Equal(2, counter.Captures);
        Assert.NotSame(first, field.joints[crate.SceneObject].joint);
        Assert.True(first.IsDestroyed);
    }

    /// <summary>
    /// Calls the field's non-public trigger handler by name, which allows a second entry for a
    /// collider that is already inside. Renaming a handler breaks this lookup, since GetMethod
    /// would return null.
    /// </summary>
    static void Invoke(ImmobilityFieldBehaviour field, Collider other, bool enter)
        => typeof(ImmobilityFieldBehaviour).GetMethod(enter ? "OnTriggerEnter" : "OnTriggerExit", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(field, new object[] { other });

    [Fact]
    public void A_field_holds_harder_with_charge()
    {
        var field = PinnedField();
        Frames(2);
        field.Strength = 10;
        // With no charge, Strength 10 gives 20. Charge 2 adds 16 before the doubling: (10 + 16) ×
        // 2 = 52.
        Assert.Equal(20, field.FinalStrength);
        field.PhysicalBehaviour!.charge = 2;
        Assert.Equal((10 + 16) * 2, field.FinalStrength, 0.001f);
        // The raw charge is still 2, but the strength must be computed as if there were none.
        field.PhysicalBehaviour.ForceNoCharge = true;
        Assert.Equal(20, field.FinalStrength);
    }

    DecimatorBehaviour Decimator()
    {
        var obj = Spawn("Decimator", new Vector2(0, 0.3f));
        obj.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        return obj.GetComponent<DecimatorBehaviour>()!;
    }

    [Fact]
    public void A_decimator_deletes_deletable_items_that_touch_it_and_leaves_its_effect()
    {
        var decimator = Decimator();
        Frames(2);
        decimator.Use(Activation);
        // The crate spans x from -0.4 to 0 and the keeper from 0.1 to 0.4, so both land on the
        // grille without touching each other.
        var crate = Box("Crate", new Vector2(-0.2f, 1.5f), new Vector2(0.4f, 0.4f));
        var keeper = Box("Keeper", new Vector2(0.25f, 1.5f), new Vector2(0.3f, 0.3f));
        keeper.Deletable = false;
        Frames(60);
        Assert.True(crate.SceneObject.IsDestroyed);
        Assert.False(keeper.SceneObject.IsDestroyed);
        // Matches the start of the name, so a suffix on the spawned effect does not matter.
        Assert.Contains(Scene.RootObjects, o => o.Name.StartsWith("Delete effect") && !o.IsDestroyed);

        // One limb on the grille takes the whole person.
        var human = SpawnHuman(new Vector2(3, 0));
        Frames(2);
        // The human stands 3 units away, so this arm is the one part placed on the grille.
        var hand = Limb(human, "LowerArmFront");
        hand.Transform.Position = new Vector2(-0.2f, 0.55f);
        Frames(3);
        Assert.True(human.SceneObject.IsDestroyed);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(false, 70f, true)]
    [InlineData(true, 70f, true)]
    [InlineData(true, 60f, false)]
    public void A_decimator_collapses_into_a_black_hole_above_raw_charge_50_even_with_force_no_charge(bool forceNoCharge, float neighbour, bool collapses)
    {
        // Collapse needs more than 50, and 80 % of the neighbour's charge arrives: 70 gives 56 and
        // collapses, 60 gives 48 and does not. The decimator is never switched on here, so
        // collapse does not depend on that.
        var decimator = Decimator();
        decimator.PhysicalBehaviour!.ForceNoCharge = forceNoCharge;
        // A charged conductor resting on it passes it 80 % of its charge each step, as a live wire would.
        var battery = Box("Battery", new Vector2(0.3f, 0.75f), new Vector2(0.3f, 0.3f), Metal);
        Frames(10);
        battery.charge = neighbour;
        Frames(3, Time.FixedDeltaTime);
        Assert.Equal(collapses, decimator.SceneObject.IsDestroyed);
        Assert.Equal(collapses, Scene.RootObjects.Any(o => o.Name.StartsWith("Black hole") && !o.IsDestroyed));
        // Charge reads 0 under ForceNoCharge even in the row that collapses, so the collapse must
        // look at the raw value.
        if (forceNoCharge) Assert.Equal(0, decimator.PhysicalBehaviour.Charge);
    }
}
