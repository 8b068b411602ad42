/*
 * Checks how charge on physical objects decays, arcs to another object, flows through recorded
 * contacts and spreads under water. Most tests write the charge field directly, call one step such
 * as ManagedFixedUpdate or ArcTo by hand, and compare the result, which keeps the engine's own
 * stepping out of the numbers. Lone supplies the separate objects for this, while the stacked-box
 * test lets real contacts do the work.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class ChargeTests : GameTest
{
    static PhysicalProperties Conductor => new() { Name = "Copper", Conducting = true };

    /// <summary>
    /// Places a box high up and runs one frame before handing it over. That frame also steps
    /// objects made earlier, so charges are set only after the last call. A second object needs its
    /// own x, or it would overlap the first.
    /// </summary>
    PhysicalBehaviour Lone(PhysicalProperties? material = null, float x = 0)
    {
        var obj = Box("lone", new Vector2(x, 40), material: material ?? Conductor);
        Frames(1);
        return obj;
    }

    /// <summary>
    /// Each step multiplies the charge by 0.95: 100 becomes 95, then 90.25, and after ten steps 100
    /// × 0.95^10 = 59.87.
    /// </summary>
    [Theory]
    [InlineData(1, 95f)]
    [InlineData(2, 90.25f)]
    [InlineData(10, 59.87369f)]
    [InlineData(60, 4.6069f)]
    public void ChargeDecaysByAFifthOfATenthEachStep(int steps, float expected)
    {
        var obj = Lone();
        obj.charge = 100;
        for (int i = 0; i < steps; i++) obj.ManagedFixedUpdate();
        Assert.Equal(expected, obj.charge, 3);
    }

    [Fact]
    public void ForcedNoChargeReadsZeroStoresUntilTheNextStepAndNeverArcs()
    {
        var obj = Lone();
        var other = Lone(x: 5);
        obj.ForceNoCharge = true;
        obj.Charge = 200;
        // The field and the property differ on purpose here: the setter stores 200 while the
        // getter reports 0 as long as ForceNoCharge is set.
        Assert.Equal(200, obj.charge);
        Assert.Equal(0, obj.Charge);
        // Arcs depend on chance, so a single attempt that does nothing would prove little.
        for (int i = 0; i < 50; i++) obj.ArcTo(other, default);
        Assert.Equal(0, other.charge);
        obj.ManagedFixedUpdate();
        Assert.Equal(0, obj.charge);
    }

    /// <summary>
    /// The limit is strict: a difference of exactly 15 gives no arc and 15.001 does. At even odds
    /// 400 attempts give about 200 arcs with a standard deviation of 10, so 160 to 240 is a wide
    /// margin.
    /// </summary>
    [Theory]
    [InlineData(15f, 0)]
    [InlineData(15.001f, 1)]
    [InlineData(100f, 1)]
    public void AnArcNeedsADifferenceAboveFifteenAndHappensOnAboutHalfTheContactStarts(float difference, int arcs)
    {
        var source = Lone();
        var target = Lone(x: 5);
        // A fixed seed makes the number of arcs repeatable from run to run.
        Rng.Seed(6);
        int jumped = 0;
        for (int i = 0; i < 400; i++)
        {
            // Both charges are reset each round because an arc raises the target, which would
            // shrink the difference for the next attempt.
            source.charge = 20 + difference;
            target.charge = 20;
            source.ArcTo(target, new ContactPoint { Point = new Vector2(3, 3) });
            if (target.charge > 20) jumped++;
        }
        if (arcs == 0) Assert.Equal(0, jumped);
        else Assert.InRange(jumped, 160, 240);
        // No frame runs during the loop, so the effects pile up and can be matched one to one with
        // the jumps.
        int zaps = Scene.RootObjects.Count(o => o.Name == "BigZap");
        Assert.Equal(jumped, zaps);
    }

    [Fact]
    public void NonConductorsNeitherArcNorTakeCharge()
    {
        var source = Lone();
        var rubber = Lone(new PhysicalProperties { Name = "Rubber" }, x: 5);
        for (int i = 0; i < 50; i++) source.ArcTo(rubber, default);
        source.charge = 100;
        // Filling a buffer slot by hand makes the step treat the rubber box as touching, though
        // the two are 5 units apart.
        source.contactStayBuffer[0] = new PhysicalBehaviour.ColliderBoolPair(true, rubber.colliders[0]);
        source.ManagedFixedUpdate();
        Assert.Equal(0, rubber.charge);
    }

    [Fact]
    public void ContactFlowRaisesTheLowerSideByFourFifthsOfTheDifferenceAndSkipsScenery()
    {
        var source = Lone();
        var target = Lone(x: 5);
        var scenery = new SceneObject("scenery", Scene);
        scenery.Transform.Position = new Vector2(-5, 40);
        var sceneryCollider = scenery.AddComponent<BoxCollider>();
        Frames(1);
        // Plain scenery first: it is no physical object and must not hide the conductor recorded after it.
        source.contactStayBuffer[0] = new PhysicalBehaviour.ColliderBoolPair(true, sceneryCollider);
        source.contactStayBuffer[1] = new PhysicalBehaviour.ColliderBoolPair(true, target.colliders[0]);
        source.charge = 100;
        target.charge = 10;
        source.ManagedFixedUpdate();
        // The source decays to 95 first; it keeps that.
        Assert.Equal(95, source.charge, 3);
        // The flow uses the decayed 95, not 100: 10 + 85 × 0.8 = 78.
        Assert.Equal(10 + (95 - 10) * 0.8f, target.charge, 3);

        // A higher neighbour takes nothing.
        target.charge = 500;
        source.ManagedFixedUpdate();
        Assert.Equal(500, target.charge, 3);
    }

    [Fact]
    public void TouchingConductorsShareChargeThroughTheEngineContacts()
    {
        var lower = Box("lower", new Vector2(0, 0.5f), material: Conductor);
        var upper = Box("upper", new Vector2(0, 1.5f), material: Conductor);
        // Lets the stack settle so that the contact is already recorded when the charge is set.
        Frames(30);
        lower.charge = 1000;
        Frames(1, 0.02f);
        Assert.True(upper.Charge > 100, $"upper {upper.Charge}");
        Assert.True(upper.Temperature > 0);
    }

    [Fact]
    public void UnderWaterNeighboursTakeTheHigherChargeDuringTheSurroundingsPass()
    {
        // Both sit well inside one grid cell (cells are 1.5 wide, centred on multiples of 1.5) however the hub jitters
        // their keys, and side by side without overlapping, so the first step does not push them apart.
        var source = Box("source", new Vector2(-0.26f, 39), new Vector2(0.5f, 0.5f), new PhysicalProperties { Name = "Rubber" });
        var neighbour = Box("neighbour", new Vector2(0.26f, 39), new Vector2(0.5f, 0.5f), new PhysicalProperties { Name = "Rubber" });
        Frames(1);
        source.IsUnderWater = true;
        neighbour.IsUnderWater = true;
        for (int i = 0; i < 20 && neighbour.charge < 1; i++)
        {
            // Charge and timer are set again before each call, so every attempt starts from the
            // same state and the source's decay cannot lower the expected 300.
            source.charge = 300;
            source.affectSurroundingTimer = 2;
            source.ManagedUpdate();
        }
        // The neighbour takes the full value, not a share of it, and does so although both
        // materials are non-conducting.
        Assert.Equal(300, neighbour.charge);
    }

    [Fact]
    public void ShockedAddsChargeByTheFrameTime()
    {
        var obj = Lone();
        obj.SceneObject.SendMessage(Messages.Shocked, new Zap(Vector2.Zero));
        // DeltaTime still holds the length of the frame that Lone ran, as no other frame follows
        // it.
        Assert.Equal(25 * Time.DeltaTime, obj.charge, 5);
    }
}
