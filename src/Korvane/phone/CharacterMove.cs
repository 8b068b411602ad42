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
        foreach (var button in new[] { VehicleMoveLeftButton, VehicleMoveRightButton, WalkLeftButton, WalkRightButton, CancelMoveButton })
            button?.SetActive(false);
        WalkEvent = new UiEvent();
        DontWalk = new UiEvent();
    }

    /// <summary>Walk mode for <see cref="selectedObject"/>: the walk and cancel buttons show, the camera follows it, and it turns to walk right.</summary>
    public void ShowMoveButtons()
    {
        Follow();
        foreach (var button in new[] { WalkLeftButton, WalkRightButton, CancelMoveButton }) button?.SetActive(true);
        MoveLeft();
        MoveRight();
    }

    /// <summary>Drive mode for <see cref="selectedObject"/>: the drive and cancel buttons show, the camera follows it, and its pushed body and force are picked by its name.</summary>
    public void ShowVehicleMoveButtons()
    {
        VehicleMoveLeftButton?.SetActive(true);
        VehicleMoveRightButton?.SetActive(true);
        Follow();
        var vehicle = selectedObject;
        if (vehicle.IsAlive())
        {
            var (path, force) = DriveOf(vehicle!.Name);
            vehicleRigidbody = BodyAt(vehicle.Transform, path);
            moveForce = force;
        }
        CancelMoveButton?.SetActive(true);
    }

    /// <summary>The child path of the pushed body and the drive force, by the vehicle's lower-cased name.</summary>
    public static (int[] ChildPath, float Force) DriveOf(string vehicleName) => vehicleName.ToLowerInvariant() switch
    {
        "bus" => (new[] { 0 }, 1500),
        "car" => (new[] { 0 }, 400),
        "container wagon" => (new[] { 0 }, 250),
        "hovercar" => (new[] { 0 }, 470),
        "tank" => (new[] { 3 }, 2200),
        "truck" => (new[] { 5, 2 }, 1250),
        "bicycle" => (new[] { 0 }, 5),
        _ => (new[] { 0 }, 100),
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

    void Follow()
    {
        var follower = Camera?.GetComponent<cameraFollowCharacter>() ?? Engine.Camera.Main?.SceneObject.GetComponent<cameraFollowCharacter>();
        if (follower == null) return;
        follower.targetObject = selectedObject;
        follower.havetofollow = true;
    }

    public void MoveRight() => Person?.ChangeWalkDirectionToRight();

    public void MoveLeft() => Person?.ChangeWalkDirectionToLeft();

    PersonBehaviour? Person => selectedObject.IsAlive() ? selectedObject!.GetComponent<PersonBehaviour>() : null;
}
