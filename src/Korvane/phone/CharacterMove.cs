using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>
/// The phone layer's walk and drive controls, on the move button's object. The context menu hands it the person
/// or vehicle of the selection and the walk and reset actions of the person's entries; its move action enters walk
/// mode or drive mode here, which shows the matching buttons and points the character camera at the object.
/// </summary>
public sealed class CharacterMove : Component
{
    /// <summary>The person or vehicle the move controls act on.</summary>
    public SceneObject? selectedObject;
    /// <summary>Invoked by the walk buttons on press and on release.</summary>
    [NotSerialized] public UiEvent WalkEvent = new();
    [NotSerialized] public UiEvent DontWalk = new();
    public SceneObject? CancelMoveButton;
    public SceneObject? WalkLeftButton;
    public SceneObject? WalkRightButton;
    public SceneObject? VehicleMoveLeftButton;
    public SceneObject? VehicleMoveRightButton;
    public SceneObject? Camera;
    public Rigidbody? vehicleRigidbody;
    public float moveForce = 100;

    /// <summary>Leaves any walk or drive mode: hides every move button and starts over with empty walk events.</summary>
    public void HideMoveButtons()
    {
        var cancel = CancelMoveButton?.GetComponent<CancelMoveScript>();
        if (cancel != null) cancel.selectedObject = null;
        StopFollowing();
        foreach (var button in new[] { VehicleMoveLeftButton, VehicleMoveRightButton })
            button?.GetComponent<vehicleMoveScript>()?.Clear();
        foreach (var button in new[] { VehicleMoveLeftButton, VehicleMoveRightButton, WalkLeftButton, WalkRightButton, CancelMoveButton })
            button?.SetActive(false);
        if (selectedObject.IsAlive()) MoveLeft();
        foreach (var button in new[] { WalkLeftButton, WalkRightButton })
            button?.GetComponent<walkScript>()?.StopMoving();
        vehicleRigidbody = null;
        WalkEvent = new UiEvent();
        DontWalk = new UiEvent();
    }

    /// <summary>Walk mode for <see cref="selectedObject"/>: the walk and cancel buttons show, the camera follows it, and it turns to walk right.</summary>
    public void ShowMoveButtons()
    {
        foreach (var button in new[] { WalkLeftButton, WalkRightButton })
        {
            var walk = button?.GetComponent<walkScript>();
            if (walk == null) continue;
            walk.WalkEvent = WalkEvent;
            walk.DontWalk = DontWalk;
            walk.selectedObject = selectedObject;
        }
        GiveCancelButton();
        Follow();
        foreach (var button in new[] { WalkLeftButton, WalkRightButton, CancelMoveButton }) button?.SetActive(true);
        MoveLeft();
        MoveRight();
    }

    /// <summary>
    /// Drive mode for <see cref="selectedObject"/>: its pushed body and force are picked by its name, then the drive
    /// and cancel buttons show and the camera follows it. A vehicle without that body is logged and gets no drive mode.
    /// </summary>
    public void ShowVehicleMoveButtons()
    {
        var vehicle = selectedObject;
        if (!vehicle.IsAlive()) return;
        var drive = DriveOf(vehicle!.Name);
        if (drive == null)
        {
            Log.Warning($"{vehicle.Name}: CharacterMove: not a vehicle the drive buttons know; no drive mode");
            return;
        }
        var body = BodyAt(vehicle.Transform, drive.Value.ChildPath);
        if (body == null)
        {
            Log.Warning($"{vehicle.Name}: CharacterMove.vehicleRigidbody: no body at child {string.Join("/", drive.Value.ChildPath)}; no drive mode");
            return;
        }
        vehicleRigidbody = body;
        moveForce = drive.Value.Force;
        foreach (var button in new[] { VehicleMoveLeftButton, VehicleMoveRightButton })
        {
            var push = button?.GetComponent<vehicleMoveScript>();
            if (push == null) continue;
            push.Clear();
            push.vehicleRigidbody = body;
            push.moveForce = moveForce;
        }
        GiveCancelButton();
        VehicleMoveLeftButton?.SetActive(true);
        VehicleMoveRightButton?.SetActive(true);
        Follow();
        CancelMoveButton?.SetActive(true);
    }

    void GiveCancelButton()
    {
        var cancel = CancelMoveButton?.GetComponent<CancelMoveScript>();
        if (cancel != null) cancel.selectedObject = selectedObject;
    }

    /// <summary>The child path of the pushed body and the drive force, by the vehicle's lower-cased name.</summary>
    public static (int[] ChildPath, float Force)? DriveOf(string vehicleName) => vehicleName.ToLowerInvariant() switch
    {
        "bus" => (new[] { 0 }, 1500),
        "car" => (new[] { 0 }, 400),
        "container wagon" => (new[] { 0 }, 250),
        "hovercar" => (new[] { 0 }, 470),
        "tank" => (new[] { 3 }, 2200),
        "truck" => (new[] { 5, 2 }, 1250),
        "bicycle" => (new[] { 0 }, 5),
        _ => null,
    };

    /// <summary>The body of the child at that path; none when the vehicle has fewer children.</summary>
    static Rigidbody? BodyAt(Transform root, int[] path)
    {
        var t = root;
        foreach (var index in path)
        {
            if (index >= t.ChildCount) return null;
            t = t.GetChild(index);
        }
        return t.SceneObject.GetComponent<Rigidbody>();
    }

    void StopFollowing()
    {
        var follower = Camera?.GetComponent<cameraFollowCharacter>() ?? Engine.Camera.Main?.SceneObject.GetComponent<cameraFollowCharacter>();
        if (follower != null) follower.havetofollow = false;
    }

    void Follow()
    {
        var follower = Camera?.GetComponent<cameraFollowCharacter>() ?? Engine.Camera.Main?.SceneObject.GetComponent<cameraFollowCharacter>();
        if (follower == null) return;
        follower.targetObject = selectedObject;
        follower.havetofollow = true;
    }

    public void MoveRight() => Person?.ChangeWalkDirectionToRight();

    public void MoveLeft() => Person?.ChangeWalkDirectionToLeft();

    /// <summary>
    /// A walk button's press: the walking clock runs the way that carries the person to the screen's right or left.
    /// The gait goes heel first, so the clock's sign depends on which way the person faces.
    /// </summary>
    public void WalkToward(bool right)
    {
        var person = Person;
        if (person == null) return;
        bool facingLeft = person.Transform.LocalScale.X < 0;
        if (right == facingLeft) person.ChangeWalkDirectionToRight();
        else person.ChangeWalkDirectionToLeft();
    }

    public void WalkRight() => WalkToward(true);

    public void WalkLeft() => WalkToward(false);

    PersonBehaviour? Person => selectedObject.IsAlive() ? selectedObject!.GetComponent<PersonBehaviour>() : null;
}
