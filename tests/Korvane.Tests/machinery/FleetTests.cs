/*
 * Spawns the catalog's vehicles and checks that they settle, drive, open, survive copying and can
 * be followed by the camera. Spawn goes through CatalogItems, and most tests then step frames to
 * let a vehicle rest on its wheels before they send Use and compare positions, motor speeds or
 * joint angles. Mirrored rows use scaleX to turn a vehicle around. Copy passes a vehicle through
 * its saved state, so switches and built joints can be compared with the source.
 * CharacterMove.DriveOf links a vehicle's name to the body and force used to push it.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;
using Korvane.Persistence;
using Korvane.Phone;

#pragma warning disable CS0618 // tankController is kept for the templates that carry it

namespace Korvane.Tests.Machinery;

public class FleetTests : GameTest
{
    static SceneObject Spawn(string item, Vector2 at, float scaleX = 1) => CatalogItems.Spawn(item, at, scaleX);

    static ActivationPropagation On(ushort channel) => new(true, channel);

    // Each vehicle spawns whole, settles on its wheels without a warning, and the drive table finds its pushed body.
    [Theory]
    [InlineData("Bus", 1500f)]
    [InlineData("Truck", 1250f)]
    [InlineData("Tank", 2200f)]
    [InlineData("Container wagon", 250f)]
    [InlineData("Bicycle", 5f)]
    [InlineData("E-bike", 0f)]
    public void Every_vehicle_spawns_settles_and_is_driven_by_the_body_its_name_picks(string item, float force)
    {
        // A force of 0 in the rows stands for a vehicle without an entry in the drive table, which
        // the E-bike row expects to be null.
        var root = Spawn(item, new Vector2(0, 1.6f));
        Frames(240); // rubber tyres and soft springs bounce for a while
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
        // Each body is checked, not just the hull, so a wheel that fell through the ground or is
        // still bouncing fails the test.
        foreach (var body in root.GetComponentsInChildren<Rigidbody>())
            Assert.True(body.Position.Y > 0 && body.Position.Y < 2.5f && MathF.Abs(body.Velocity.Y) < 0.5f, $"{body.Name} at {body.Position}, {body.Velocity}");
        // The lookup uses the spawned root's name, so renaming a template would lose its drive.
        var drive = CharacterMove.DriveOf(root.Name);
        if (force == 0) { Assert.Null(drive); return; }
        Assert.Equal(force, drive!.Value.Force);
        var t = root.Transform;
        // The path consists of child indices, so reordering a template's children changes which
        // body gets pushed. Only the object at the end has to carry a Rigidbody.
        foreach (var index in drive.Value.ChildPath) t = t.GetChild(index);
        Assert.NotNull(t.SceneObject.GetComponent<Rigidbody>());
    }

    [Fact]
    public void The_bus_engine_drives_the_wheel_joints_its_creator_built()
    {
        var root = Spawn("Bus", new Vector2(0, 1.6f));
        var car = root.GetComponentInChildren<CarBehaviour>()!;
        Assert.Equal(2, car.WheelJoints.Length);
        var joint = car.WheelJoints[0];
        Assert.Equal(4, joint.Suspension.Frequency);
        Assert.Equal(0.8f, joint.Suspension.DampingRatio);
        // The motor is already on before the engine is used, which is how a CarBehaviour's brake
        // holds its wheels.
        Assert.True(joint.UseMotor);
        Assert.Equal(new Vector2(1.91f, -0.84f), joint.Anchor);
        Frames(30);
        float x0 = car.Transform.Position.X;
        // With the brake off as well, the wheels are driven by the engine alone.
        car.IsBrakeEngaged = false;
        car.Use(On(0));
        Frames(120);
        Assert.True(car.Transform.Position.X > x0 + 1, $"{x0} -> {car.Transform.Position.X}");
    }

    [Theory]
    [InlineData(1f, 1256f)]
    [InlineData(-1f, -1256f)]
    [InlineData(-2f, 1256f)] // only exactly -1 reverses
    public void A_driving_tank_spins_its_wheels_by_its_mirroring_and_brakes_them_when_stopped(float scaleX, float speed)
    {
        // Scale -2 also mirrors the tank but still expects +1256, since the sign is chosen by
        // comparing with exactly -1.
        var root = Spawn("Tank", new Vector2(0, 1.4f), scaleX);
        var tank = root.GetComponentInChildren<tankController>()!;
        // Landed and settled on its tracks, not landing.
        Frames(90);
        tank.Use(On(0));
        // One physics step only, to read the wheels right after the speed is set. Multiplying by
        // the expected sign lets one check serve both directions: more than 0.6 × 1256, about 754.
        Frames(1, Time.FixedDeltaTime);
        // Set before the step; the ground's grip takes a little off during it.
        Assert.All(tank.wheels, w => Assert.True(w.AngularVelocity * MathF.Sign(speed) > 0.6f * MathF.Abs(speed), $"{w.AngularVelocity}"));
        // The second Use stops the tank, and three steps must bring the wheels under 30, which
        // they would not reach so soon by coasting from 1256.
        tank.Use(On(0));
        Frames(3, Time.FixedDeltaTime);
        Assert.All(tank.wheels, w => Assert.True(MathF.Abs(w.AngularVelocity) < 30, $"{w.AngularVelocity}"));
    }

    [Fact]
    public void The_track_runs_from_node_to_node_under_every_wheel()
    {
        var root = Spawn("Tank", new Vector2(0, 1.4f));
        var tank = root.GetComponentInChildren<tankController>()!;
        Frames(10);
        // Six points: node1, one under each of the four wheels, and node2.
        Assert.Equal(6, tank.line!.PositionCount);
        Assert.Equal(tank.node1!.Position, tank.line.GetPosition(0));
        Assert.Equal(tank.node2!.Position, tank.line.GetPosition(5));
        // Point i + 1 belongs to wheel i and lies 0.32 below its centre along the tank's own up
        // direction, so it stays right when the hull tilts.
        for (int i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(tank.wheels[i].Transform.Position - 0.32f * tank.Transform.Up, tank.line.GetPosition(i + 1)) < 0.05f);
    }

    [Fact]
    public void A_driving_tank_moves_its_whole_hull()
    {
        var root = Spawn("Tank", new Vector2(0, 1.4f));
        var tank = root.GetComponentInChildren<tankController>()!;
        // Lets the hull land first, so that the distance measured comes from driving and not from
        // the drop.
        Frames(30);
        float x0 = tank.Transform.Position.X;
        tank.Use(On(0));
        Frames(60);
        // Counter-clockwise wheels roll the tank to the left, the way its barrel points.
        Assert.True(tank.Transform.Position.X < x0 - 1, $"{x0} -> {tank.Transform.Position.X}");
    }

    [Theory]
    [InlineData(1f, -600f)]
    [InlineData(-1f, 600f)]
    public void The_e_bike_motor_turns_forward_for_its_facing_and_only_while_on(float scaleX, float speed)
    {
        var root = Spawn("E-bike", new Vector2(0, 1), scaleX);
        var bike = root.GetComponentInChildren<EBikeBehaviour>()!;
        Frames(1);
        // The speed for the bike's facing is set before any Use; switching only turns UseMotor on
        // and off.
        Assert.Equal(speed, bike.Hinge!.Motor.MotorSpeed);
        Assert.False(bike.Hinge.UseMotor);
        float x0 = bike.Transform.Position.X;
        bike.Use(On(0));
        Assert.True(bike.Hinge.UseMotor);
        Frames(90);
        // Multiplying by scaleX makes forward travel positive for both facings.
        Assert.True((bike.Transform.Position.X - x0) * scaleX > 0.5f, $"{x0} -> {bike.Transform.Position.X}");
        bike.Use(On(0));
        Assert.False(bike.Hinge.UseMotor);
    }

    /// <summary>
    /// The result lies above -180 and up to 180: 270 becomes -90, a full -360 becomes 0, and -180
    /// becomes +180, so a half turn has one fixed direction.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 90f)]
    [InlineData(270f, 0f, -90f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(-180f, 0f, 180f)]
    [InlineData(10f, 370f, 0f)]
    public void The_door_turns_the_short_way_with_half_turns_going_positive(float target, float current, float turn)
        => Assert.Equal(turn, TruckDoorBehaviour.SignedTurn(target - current), 3);

    [Fact]
    public void The_tailgate_opens_on_use_and_closes_again()
    {
        var root = Spawn("Truck", new Vector2(0, 1.6f));
        var door = root.GetComponentInChildren<TruckDoorBehaviour>()!;
        Frames(60);
        // The closed door rests near 0°, and the tolerance of 5° leaves room for the hinge to give
        // a little.
        Assert.InRange(door.joint!.JointAngle, -5, 5);
        door.Use(On(0));
        // The door is moved by its joint over time, so it gets a second and a half to swing to
        // about 90°.
        Frames(90);
        Assert.InRange(door.joint.JointAngle, 80, 100);
        door.Use(On(0));
        Frames(90);
        Assert.InRange(door.joint.JointAngle, -5, 5);
    }

    /// <summary>
    /// The inner call saves the root as state relative to zero, and the outer one builds it again
    /// at the target. Single fails if one saved root does not give exactly one object.
    /// </summary>
    static SceneObject Copy(SceneObject root, Vector2 to)
        => ObjectStateConverter.Convert(ObjectStateConverter.Convert(new[] { root }, Vector3.Zero), new Vector3(to, 0)).Single();

    [Fact]
    public void Switched_vehicles_come_back_switched_from_a_copy_and_the_bus_gets_its_two_built_joints_again()
    {
        // The vehicles stand apart along x, and each copy is placed above its source, so copies
        // start clear of the others.
        var bike = Spawn("E-bike", new Vector2(-6, 1));
        var truck = Spawn("Truck", new Vector2(0, 1.6f));
        var hover = Spawn("Hovercar", new Vector2(6, 1.5f)).GetComponentInChildren<HovercarBehaviour>()!;
        var bus = Spawn("Bus", new Vector2(14, 1.6f));
        Frames(2);
        bike.GetComponentInChildren<EBikeBehaviour>()!.Use(On(0));
        truck.GetComponentInChildren<TruckDoorBehaviour>()!.Use(On(0));
        // Reversed on channel 1 before being switched on, so the copy must bring back two separate
        // things: the negative BaseSpeed and the running state.
        hover.Use(On(1));
        hover.Use(On(0));

        var bikeCopy = Copy(bike, new Vector2(-6, 5)).GetComponentInChildren<EBikeBehaviour>()!;
        var doorCopy = Copy(truck, new Vector2(0, 6)).GetComponentInChildren<TruckDoorBehaviour>()!;
        var hoverCopy = Copy(hover.Transform.Root.SceneObject, new Vector2(6, 5)).GetComponentInChildren<HovercarBehaviour>()!;
        var busCopy = Copy(bus, new Vector2(14, 6)).GetComponentInChildren<CarBehaviour>()!;
        Frames(90);
        Assert.True(bikeCopy.Activated && bikeCopy.Hinge!.UseMotor);
        // The door's flag is false after one Use, while the angle below shows it open; false
        // therefore means open here.
        Assert.False(doorCopy.Activated);
        Assert.InRange(doorCopy.joint!.JointAngle, 80, 100);
        Assert.True(hoverCopy.Activated);
        Assert.Equal(-120, hoverCopy.BaseSpeed);
        Assert.Equal(2, busCopy.WheelJoints.Length);
        // Counts the components as well as the array. Joints restored from the save next to
        // freshly built ones would give four here.
        Assert.Equal(2, busCopy.GetComponents<WheelJoint>().Length);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_character_camera_keeps_a_pushed_container_wagon_in_view()
    {
        var wagon = Spawn("Container wagon", new Vector2(0, 1.2f));
        var camera = new SceneObject("Camera", Scene).AddComponent<cameraFollowCharacter>();
        Frames(60);
        // The camera follows the wagon's root, while the push goes to the body of its first child,
        // so the root has to travel along with that body.
        camera.targetObject = wagon;
        camera.havetofollow = true;
        var push = new SceneObject("DriveRight", Scene).AddComponent<vehicleMoveScript>();
        push.vehicleRigidbody = wagon.Transform.GetChild(0).SceneObject.GetComponent<Rigidbody>();
        push.moveForce = CharacterMove.DriveOf(wagon.Name)!.Value.Force;
        // Pressed once and not released during the test, so the push has to last through the
        // frames that follow.
        push.VehicleMoveRightButtonPressed();
        Frames(180);
        Assert.True(wagon.Transform.Position.X > 1, $"the wagon at {wagon.Transform.Position}");
        // The camera may trail or lead by at most 1 unit, and only horizontally; its height is not
        // checked.
        Assert.InRange(camera.Transform.Position.X, wagon.Transform.Position.X - 1, wagon.Transform.Position.X + 1);
    }
}
