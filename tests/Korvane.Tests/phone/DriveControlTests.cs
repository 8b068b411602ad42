/*
 * Checks the drive mode of the phone controls: which body of a vehicle gets pushed, with what
 * force, and when the mode ends. Controls wires a CharacterMove to its buttons and Vehicle builds
 * a root with body parts as children. A test sets selectedObject first and then calls
 * ShowVehicleMoveButtons, which picks the body from the vehicle's name and hands it to the button
 * scripts. The buttons' active state shows whether drive mode is on.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Phone;

namespace Korvane.Tests.Phone;

public class DriveControlTests : GameTest
{
    /// <summary>The move controls with their walk, drive and cancel buttons, each carrying its script.</summary>
    CharacterMove Controls()
    {
        var move = new SceneObject("MoveButton", Scene).AddComponent<CharacterMove>();
        SceneObject Button(string name) => new(name, Scene) { };
        move.VehicleMoveLeftButton = Button("DriveLeft");
        move.VehicleMoveLeftButton.AddComponent<vehicleMoveScript>();
        move.VehicleMoveRightButton = Button("DriveRight");
        move.VehicleMoveRightButton.AddComponent<vehicleMoveScript>();
        move.WalkLeftButton = Button("WalkLeft");
        move.WalkLeftButton.AddComponent<walkScript>();
        move.WalkRightButton = Button("WalkRight");
        move.WalkRightButton.AddComponent<walkScript>();
        move.CancelMoveButton = Button("Cancel");
        var cancel = move.CancelMoveButton.AddComponent<CancelMoveScript>();
        // The cancel script keeps its own references to the four buttons, so they have to exist
        // before it is wired.
        cancel.VehicleMoveLeftButton = move.VehicleMoveLeftButton;
        cancel.VehicleMoveRightButton = move.VehicleMoveRightButton;
        cancel.MoveLeftButton = move.WalkLeftButton;
        cancel.MoveRightButton = move.WalkRightButton;
        // Tests start with the buttons hidden, so a button found active later was shown by the
        // call under test.
        move.HideMoveButtons();
        return move;
    }

    /// <summary>A vehicle root named <paramref name="name"/> with <paramref name="children"/> parts, each a body.</summary>
    SceneObject Vehicle(string name, int children, Vector2 at)
    {
        var root = new SceneObject(name, Scene);
        for (int i = 0; i < children; i++)
        {
            var part = Box(name + " part " + i, at + new Vector2(i * 1.1f, 0));
            // Parts are attached in order, so child index i is part i; the tests rely on this when
            // they look up the pushed body.
            part.Transform.SetParent(root.Transform);
        }
        return root;
    }

    [Theory]
    [InlineData("Car", 400f)]
    [InlineData("Bus", 1500f)]
    [InlineData("Container wagon", 250f)]
    [InlineData("Hovercar", 470f)]
    [InlineData("Bicycle", 5f)]
    [InlineData("Tank", 2200f)]
    public void Drive_mode_pushes_the_body_and_force_the_vehicle_name_picks(string name, float force)
    {
        var move = Controls();
        var vehicle = Vehicle(name, 5, new Vector2(-3, 0.5f));
        move.selectedObject = vehicle;
        move.ShowVehicleMoveButtons();
        // The Tank is pushed at its fourth child, index 3, and the other names here at their
        // first. Five parts make both indexes valid.
        var expected = vehicle.Transform.GetChild(name == "Tank" ? 3 : 0).SceneObject.GetComponent<Rigidbody>();
        Assert.Same(expected, move.vehicleRigidbody);
        var left = move.VehicleMoveLeftButton!.GetComponent<vehicleMoveScript>()!;
        // The controls and the button script must hold the same body, because the script does the
        // pushing while the controls keep track of the mode.
        Assert.Same(expected, left.vehicleRigidbody);
        Assert.Equal(force, left.moveForce);
        Assert.True(move.VehicleMoveLeftButton.ActiveSelf && move.VehicleMoveRightButton!.ActiveSelf && move.CancelMoveButton!.ActiveSelf);
    }

    [Theory]
    [InlineData("Truck", 6)] // the truck's sixth child has no third child
    [InlineData("Tank", 2)]
    [InlineData("Wagon", 2)]
    public void A_vehicle_missing_its_pushed_body_is_logged_and_gets_no_drive_mode(string name, int children)
    {
        var move = Controls();
        move.selectedObject = Vehicle(name, children, new Vector2(-3, 0.5f));
        move.ShowVehicleMoveButtons();
        Assert.Null(move.vehicleRigidbody);
        Assert.False(move.VehicleMoveLeftButton!.ActiveSelf);
        Assert.False(move.CancelMoveButton!.ActiveSelf);
        // The warning has to name the vehicle as well as say that there is no drive mode.
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains(name) && e.Message.Contains("no drive mode"));
    }

    [Fact]
    public void Holding_both_buttons_pushes_left_and_hiding_a_held_button_stops_the_push_for_good()
    {
        var move = Controls();
        var car = Vehicle("Car", 1, new Vector2(0, 0.5f));
        move.selectedObject = car;
        move.ShowVehicleMoveButtons();
        var left = move.VehicleMoveLeftButton!.GetComponent<vehicleMoveScript>()!;
        var right = move.VehicleMoveRightButton!.GetComponent<vehicleMoveScript>()!;
        // Both presses go to the left button's script, which keeps a flag for each direction. With
        // both set, left wins, so the push is the Car's 400 along negative X.
        left.VehicleMoveLeftButtonPressed();
        left.VehicleMoveRightButtonPressed();
        Assert.Equal(new Vector2(-400, 0), left.Push);
        Frames(20);
        Assert.True(move.vehicleRigidbody!.Velocity.X < -1, $"velocity {move.vehicleRigidbody.Velocity}, pushing {left.isMovingLeft} {left.vehicleRigidbody != null} {left.Enabled} {left.SceneObject.ActiveInHierarchy}");

        // Cancel while both are held: the next vehicle does not move until a button is pressed again.
        move.CancelMoveButton!.GetComponent<CancelMoveScript>()!.CancelMoving();
        Assert.False(left.isMovingLeft || left.isMovingRight || right.isMovingRight);
        // Cancelling drops the body as well as the held flags, so nothing keeps pushing the first
        // car.
        Assert.Null(left.vehicleRigidbody);
        var next = Vehicle("Car", 1, new Vector2(6, 0.5f));
        move.selectedObject = next;
        move.ShowVehicleMoveButtons();
        Frames(20);
        // The new car may still be settling on the ground, so a small drift is allowed. A push
        // left over from before would exceed it, as the first car passed speed 1 in the same 20
        // frames.
        Assert.InRange(move.vehicleRigidbody!.Velocity.X, -0.05f, 0.05f);
    }

    [Fact]
    public void Drive_mode_ends_when_the_vehicle_falls_apart()
    {
        var move = Controls();
        var car = Vehicle("Car", 1, new Vector2(0, 0.5f));
        move.selectedObject = car;
        move.ShowVehicleMoveButtons();
        // One frame with the car intact shows that the mode survives an ordinary update, so the
        // later change comes from the lost part.
        Frames(1);
        Assert.True(move.CancelMoveButton!.ActiveSelf);
        // The root stays alive but loses its only child, which takes the pushed body out of the
        // vehicle. The controls notice this during the next frame.
        car.Transform.GetChild(0).SetParent(null);
        Frames(1);
        Assert.False(move.CancelMoveButton.ActiveSelf);
        Assert.False(move.VehicleMoveLeftButton!.ActiveSelf);
    }
}
