/*
 * Checks the drone's lift formula, its hovering, its fall over empty space, its death by shots and
 * its choice of target. The lift is tested as a plain function, and everything else by spawning
 * the template, switching it on through Use and letting frames pass before reading its position,
 * speed or state. Bounds are ranges because the physics settles only approximately.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Tests.Bodies;

public class DroneTests : HumanTest
{
    static DroneBehaviour Spawn(Vector2 at) =>
        Resources.Load<Template>("Prefabs/Liquids/Drone")!.Instantiate(at, 0).GetComponent<DroneBehaviour>()!;

    /// <summary>
    /// Use is a toggle: the hover test sends the same activation again to switch the drone off.
    /// </summary>
    static void SwitchOn(DroneBehaviour drone) => drone.Use(new ActivationPropagation(true));

    /// <summary>
    /// The lift is the gap below 1.8, but at least 0.1, times 2 plus the charge. At height 1 that
    /// is 0.8 × 2 = 1.6, and with a charge of 1 it is 0.8 × 3 = 2.4. At 1.75 the gap of 0.05 is
    /// raised to 0.1, which gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1.6f)]     // (1.8 − 1) × 2
    [InlineData(0f, 0f, 3.6f)]     // touching the ground
    [InlineData(1.75f, 0f, 0.2f)]  // above 1.7 units the floor of 0.1 × 2 holds
    [InlineData(3f, 0f, 0.2f)]
    [InlineData(1f, 1f, 2.4f)]     // charge adds to the factor
    public void The_lift_grows_with_the_gap_below_the_hover_height(float height, float charge, float lift)
        => Assert.Equal(lift, DroneBehaviour.LiftIntensity(1.8f, height, charge), 4);

    [Fact]
    public void Switched_on_it_rises_and_hovers_below_its_hover_height_and_switched_off_it_settles()
    {
        var drone = Spawn(new Vector2(0, 0.2f));
        Frames(30);
        SwitchOn(drone);
        Assert.True(drone.activated);
        Frames(300);
        // The height is read twice, 60 frames apart, because a single reading in range could also
        // come from a drone still passing through it.
        float y = drone.Transform.Position.Y;
        Assert.InRange(y, 0.6f, 1.8f);
        Frames(60);
        Assert.InRange(drone.Transform.Position.Y, y - 0.15f, y + 0.15f);
        Assert.InRange(drone.rigidbody!.Velocity.Length(), 0, 0.3f);

        drone.Use(new ActivationPropagation(true));
        Frames(180);
        Assert.True(drone.Transform.Position.Y < 0.4f, $"settled at {drone.Transform.Position.Y}");
    }

    [Fact]
    public void Above_empty_space_its_propellers_stay_straight_and_it_falls()
    {
        Ground.Transform.Position = new Vector2(0, -40);
        // Moving the ground's transform does not by itself tell the physics, so the change is
        // pushed through before the drone looks for ground below.
        Physics.SyncTransforms();
        var drone = Spawn(new Vector2(0, 10));
        Frames(2);
        SwitchOn(drone);
        Frames(40);
        Assert.True(drone.rigidbody!.Velocity.Y < -3, $"falling at {drone.rigidbody.Velocity.Y}");
        Assert.All(drone.propellers, p => Assert.InRange(Korvane.Machinery.MotorParts.ShortestTurn(0, p.Transform.Rotation), -3, 3));
    }

    [Fact]
    public void Shot_for_25_it_dies_drops_and_stays_charged()
    {
        var drone = Spawn(new Vector2(0, 0.2f));
        Frames(2);
        SwitchOn(drone);
        Frames(240);
        Assert.True(drone.Transform.Position.Y > 0.5f);
        // Damage adds up over shots: 10 leaves the drone alive, and 15 more reaches 25 and kills
        // it.
        drone.SceneObject.SendMessage("Shot", new Shot(Vector2.UnitX, drone.Transform.Position, 10));
        Assert.True(drone.IsAlive());
        drone.SceneObject.SendMessage("Shot", new Shot(Vector2.UnitX, drone.Transform.Position, 15));
        Assert.False(drone.IsAlive());
        Frames(120);
        Assert.True(drone.Transform.Position.Y < 0.4f, $"fell to {drone.Transform.Position.Y}");
        Assert.Equal(3, drone.GetComponent<PhysicalBehaviour>()!.Charge);
        // A dead drone must also leave the static table of living beings, where it is keyed by its
        // transform.
        Assert.False(AliveBehaviour.AliveByTransform.ContainsKey(drone.Transform));
    }

    [Theory]
    [InlineData(true, true, -1)]    // one on each side: the left one wins
    [InlineData(false, true, 1)]    // only on the right
    [InlineData(false, false, 0)]   // none
    public void It_flies_toward_a_living_being_straight_to_its_left_before_one_to_its_right(bool left, bool right, int way)
    {
        var drone = Spawn(new Vector2(0, 0.2f));
        if (left) SpawnHuman(new Vector2(-4, 0));
        if (right) SpawnHuman(new Vector2(4, 0));
        Frames(2);
        SwitchOn(drone);
        Frames(150);
        float x = drone.Transform.Position.X;
        // The expected way is also the sign of x, so one comparison serves both sides: at x = -1.2
        // with way -1 the product is 1.2. Without a target there is no sign to test, so the drone
        // must stay near its start.
        if (way == 0) Assert.InRange(x, -0.5f, 0.5f);
        else Assert.True(x * way > 0.8f, $"at {x}");
    }
}
