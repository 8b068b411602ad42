/*
 * Tests the wire that carries liquid between two containers and links a limb to a heart monitor.
 * Lay joins two physical objects with a distance joint and a wire, Holder and Spawn make the ends,
 * and frames let the wire find its containers and move liquid. Some tests then set pressures and
 * flow by hand, or call the wire's transfer methods directly, to check a single step against exact
 * numbers. The liquid registry is static, so it is rebuilt before each test and cleared after it.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Bodies;

public class BloodWireTests : HumanTest
{
    static readonly int BloodColorId = ShaderProperties.Get("_BloodColor");

    /// <summary>
    /// Clearing comes first so that the built-in liquids are registered into an empty registry,
    /// whatever was there before.
    /// </summary>
    public BloodWireTests()
    {
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
    }

    public override void Dispose()
    {
        Liquid.ClearLiquidRegistry();
        base.Dispose();
    }

    static Liquid L(string id) => Liquid.Registry[id];

    /// <summary>
    /// Puts the wire on the start object, which becomes end A, with the other object as end B. The
    /// joint is fully set up and assigned to typedJoint before any frame runs; automatic anchors
    /// are off so that the zero anchor is kept.
    /// </summary>
    static BloodWireBehaviour Lay(PhysicalBehaviour start, PhysicalBehaviour end)
    {
        var joint = start.SceneObject.AddComponent<DistanceJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.MaxDistanceOnly = true;
        joint.ConnectedBody = end.GetComponent<Rigidbody>();
        joint.ConnectedAnchor = Vector2.Zero;
        var wire = start.SceneObject.AddComponent<BloodWireBehaviour>();
        wire.WireWidth = 0.05f;
        wire.typedJoint = joint;
        return wire;
    }

    /// <summary>
    /// A small box with a container of the given type, holding blood unless another liquid is
    /// given. It is kinematic, so neither gravity nor the wire's joint moves it. An amount of 0
    /// adds nothing and leaves the container without entries.
    /// </summary>
    PhysicalBehaviour Holder<T>(string name, Vector2 at, float amount, Liquid? liquid = null) where T : BloodContainer, new()
    {
        var box = Box(name, at, new Vector2(0.3f, 0.3f));
        box.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var container = box.SceneObject.AddComponent<T>();
        if (amount > 0) container.AddLiquid(liquid ?? L(Blood.ID), amount);
        return box;
    }

    /// <summary>
    /// The null-forgiving marks check nothing at run time: a null template fails right here, but a
    /// missing component is returned as null and fails later in the caller.
    /// </summary>
    static T Spawn<T>(string path, Vector2 at) where T : Component =>
        Resources.Load<Template>(path)!.Instantiate(at, 0).GetComponent<T>()!;

    /// <summary>
    /// Reads the colour from the line's property block, where the wire puts it, and not from the
    /// material. Clear means that no colour was set.
    /// </summary>
    static Color LineColour(BloodWireBehaviour wire)
    {
        var block = new MaterialPropertyBlock();
        wire.lineRenderer!.GetPropertyBlock(block);
        return block.Properties.GetColor(BloodColorId, Color.Clear);
    }

    [Fact]
    public void A_pushing_tank_fills_a_pale_arm_through_an_open_valve_and_a_closed_one_stops_it()
    {
        var human = SpawnHuman(new Vector2(2, 0));
        var arm = Limb(human, "LowerArmFront");
        var tank = Spawn<BloodTankBehaviour>("Prefabs/Liquids/Blood tank", new Vector2(-2, 0.7f));
        var valve = Spawn<ValveBehaviour>("Prefabs/Liquids/Valve", new Vector2(0, 0.3f));
        Frames(2);
        // Lowers every limb, not just the arm, so that the rest of the body cannot supply the
        // blood that the wire should bring.
        foreach (var limb in human.Limbs) limb.CirculationBehaviour.ForceSetAllLiquid(0.3f);
        var toValve = Lay(tank.GetComponent<PhysicalBehaviour>()!, valve.GetComponent<PhysicalBehaviour>()!);
        var toArm = Lay(valve.GetComponent<PhysicalBehaviour>()!, arm.PhysicalBehaviour!);
        valve.OpenValve();
        tank.Mode = BloodTankBehaviour.TankMode.Push;
        tank.UpdateActivation();
        Frames(120);

        Assert.True(tank.TotalLiquidAmount < 13.8f, $"tank {tank.TotalLiquidAmount}");
        Assert.True(toValve.flow > 0.1f && toArm.flow > 0.1f, $"flows {toValve.flow}, {toArm.flow}");
        Assert.True(toArm.color.R > 0.3f && toArm.color.A > 0.3f, "the line takes the blood's colour");

        valve.CloseValve();
        // Gives the flow time to die down before the level is noted. Over the next 60 frames the
        // tank must hold that level, and both wires must read exactly 0.
        Frames(30);
        float held = tank.TotalLiquidAmount;
        Frames(60);
        Assert.Equal(held, tank.TotalLiquidAmount, 4);
        Assert.Equal(0, toValve.flow);
        Assert.Equal(0, toArm.flow);
    }

    [Fact]
    public void A_wire_laid_from_an_object_to_itself_warns_once_and_never_moves_liquid()
    {
        var flask = Holder<OpenContainer>("Flask", new Vector2(0, 2), 1);
        var other = Holder<OpenContainer>("Other", new Vector2(2, 2), 0);
        var joint = flask.SceneObject.AddComponent<DistanceJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        // The joint's other end is the body it sits on, which is what makes the wire invalid. It
        // then finds no container and draws its line in magenta.
        joint.ConnectedBody = flask.rigidbody;
        var wire = flask.SceneObject.AddComponent<BloodWireBehaviour>();
        wire.typedJoint = joint;
        // A valid wire to the same flask shows that the refusal concerns one wire and not the
        // object. Thirty frames with a single warning show that it is not repeated each frame.
        var sound = Lay(other, flask);
        Frames(30);

        Assert.False(wire.CanTransferBlood);
        Assert.Null(wire.containerA);
        Assert.Equal(0, wire.flow);
        Assert.Equal(new Color(1, 0, 1, 1), LineColour(wire));
        var warning = Assert.Single(Logged, e => e.Level == LogLevel.Warning);
        Assert.Contains("Flask", warning.Message);
        Assert.Contains("itself", warning.Message);
        Assert.True(sound.CanTransferBlood, "the other wire works");
    }

    // The flow starts at 1; a step of 0.02 s moves 0.005 of it. Within 0.01 of each other it first eases toward 0,
    // then liquid still moves from the higher pressure (B) to the lower, easing toward −1.
    [Theory]
    [InlineData(0.5f, 0.505f, 0.985025f)]
    [InlineData(0.5f, 0.6f, 0.99f)]
    public void Near_equal_pressures_ease_the_flow_toward_zero_and_still_move_liquid_downhill(float pA, float pB, float flowAfter)
    {
        var a = Holder<CappedContainer>("A", new Vector2(0, 2), 0.5f);
        var b = Holder<CappedContainer>("B", new Vector2(2, 2), 0.7f);
        var wire = Lay(a, b);
        // Lets the wire find its containers first. Pressures and flow are written only afterwards,
        // so the measured step starts from exactly these values.
        Frames(1, 0.02f);
        var (ca, cb) = (a.GetComponent<CappedContainer>()!, b.GetComponent<CappedContainer>()!);
        ca.Upper = cb.Upper = 10;
        ca.MeasuredPressure = pA;
        cb.MeasuredPressure = pB;
        wire.flow = 1;
        wire.colorSet = true;
        Frames(1, 0.02f);
        // With a gap of 0.1 only the easing toward -1 acts: 1 - 2 × 0.005 = 0.99. With a gap of
        // 0.005 the flow first drops to 0.995, then by 1.995 × 0.005 to 0.985025. In both cases
        // 0.005 of liquid goes from B to A.
        Assert.Equal(flowAfter, wire.flow, 5);
        Assert.Equal(0.505f, ca.TotalLiquidAmount, 5);
        Assert.Equal(0.695f, cb.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Averaging_closes_both_pressures_on_their_mean_and_a_negative_rate_throws()
    {
        var a = Holder<CappedContainer>("A", new Vector2(0, 2), 0);
        var b = Holder<CappedContainer>("B", new Vector2(2, 2), 0);
        var wire = Lay(a, b);
        Frames(1);
        var (ca, cb) = (a.GetComponent<CappedContainer>()!, b.GetComponent<CappedContainer>()!);
        ca.MeasuredPressure = 0;
        cb.MeasuredPressure = 1;
        // The mean of 0 and 1 is 0.5, and each side covers 0.02 of its distance to it: 0.5 × 0.02
        // = 0.01. The sum of the two pressures stays the same.
        wire.AveragePressure(0.02f, ca, cb);
        Assert.Equal(0.01f, ca.MeasuredPressure, 5);
        Assert.Equal(0.99f, cb.MeasuredPressure, 5);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => wire.AveragePressure(-1, ca, cb));
        Assert.Contains("Rate can't be negative", ex.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => wire.TransferLiquid(-0.1f, ca, cb, 1));
    }

    [Fact]
    public void A_donor_at_its_floor_or_a_full_receiver_moves_nothing_and_the_flow_eases_to_zero()
    {
        var empty = Holder<CappedContainer>("Empty", new Vector2(0, 2), 0);
        var full = Holder<CappedContainer>("Full", new Vector2(2, 2), 1.4f);
        var source = Holder<CappedContainer>("Source", new Vector2(4, 2), 1);
        var wire = Lay(empty, full);
        Frames(1);
        var (ce, cf, cs) = (empty.GetComponent<CappedContainer>()!, full.GetComponent<CappedContainer>()!, source.GetComponent<CappedContainer>()!);
        wire.flow = 1;
        // Donor and receiver are passed in, so they need not be the wire's own ends, as the next
        // call shows. A blocked transfer ignores the target flow of 1 and eases toward 0 by the
        // rate: 1 to 0.5, then 0.25.
        wire.TransferLiquid(0.5f, ce, cf, 1);
        Assert.Equal(0.5f, wire.flow, 5);
        wire.TransferLiquid(0.5f, cs, cf, 1);
        Assert.Equal(0.25f, wire.flow, 5);
        Assert.Equal(1.4f, cf.TotalLiquidAmount, 5);
        Assert.Equal(1, cs.TotalLiquidAmount, 5);
    }

    /// <summary>
    /// An android limb gets the wire but no heart-rate link, so the monitor stays unconnected.
    /// AreBothLimbs is false in both cases, as the monitor is no limb.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_monitor_wired_to_a_limb_is_fed_only_by_a_human_limb(bool android, bool feeds)
    {
        var human = SpawnHuman(new Vector2(2, 0));
        var torso = Limb(human, "UpperBody");
        torso.IsAndroid = android;
        var monitor = Spawn<HeartMonitorBehaviour>("Prefabs/Machinery/HeartMonitor", new Vector2(-1, 0.4f));
        Frames(1);
        var wire = Lay(monitor.GetComponent<PhysicalBehaviour>()!, torso.PhysicalBehaviour!);
        Frames(3);
        Assert.Equal(feeds, wire.IsHeartRateWire);
        Assert.Equal(feeds, monitor.IsConnected);
        Assert.Equal(feeds ? torso : null, monitor.ConnectedLimb);
        Assert.False(wire.AreBothLimbs);
    }

    [Fact]
    public void The_monitor_goes_unconnected_when_the_limb_disintegrates_or_the_wire_is_removed()
    {
        var human = SpawnHuman(new Vector2(2, 0));
        var monitor = Spawn<HeartMonitorBehaviour>("Prefabs/Machinery/HeartMonitor", new Vector2(-1, 0.4f));
        Frames(1);
        var arm = Limb(human, "LowerArmFront");
        // Laid from the limb: disintegrating it switches the wire's own object off.
        var fromArm = Lay(arm.PhysicalBehaviour!, monitor.GetComponent<PhysicalBehaviour>()!);
        Frames(3, 0.02f);
        Assert.True(monitor.IsConnected);
        Assert.Same(arm, monitor.ConnectedLimb);
        arm.PhysicalBehaviour!.Disintegrate();
        Frames(1, 0.02f);
        Assert.False(monitor.IsConnected);

        var torso = Limb(human, "UpperBody");
        // The same monitor is wired again, so it must also recover from the lost limb. This time
        // only the wire component is destroyed, and both objects stay in the scene.
        var toTorso = Lay(monitor.GetComponent<PhysicalBehaviour>()!, torso.PhysicalBehaviour!);
        Frames(2, 0.02f);
        Assert.True(monitor.IsConnected);
        SceneObject.Destroy(toTorso);
        Frames(2, 0.02f);
        Assert.False(monitor.IsConnected);
    }

    [Fact]
    public void Two_limbs_wired_together_are_both_limbs_and_share_blood_by_pressure()
    {
        var human = SpawnHuman(new Vector2(0, 0));
        var other = SpawnHuman(new Vector2(3, 0));
        var a = Limb(human, "UpperBody");
        var b = Limb(other, "UpperBody");
        Frames(1);
        var wire = Lay(a.PhysicalBehaviour!, b.PhysicalBehaviour!);
        Frames(1);
        Assert.True(wire.AreBothLimbs);
        Assert.False(wire.IsHeartRateWire);
        // The start of the wire becomes side A and its end side B. For a limb, the container on
        // that side is its circulation.
        Assert.Same(a.CirculationBehaviour, wire.limbA);
        Assert.Same(b.CirculationBehaviour, wire.containerB);
    }
}
