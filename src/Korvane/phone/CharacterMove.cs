using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>
/// The phone layer's walk and drive controls, on the move button's object. The context menu hands it the person
/// or vehicle of the selection and the walk and reset actions of the person's entries; the buttons themselves come
/// with the walking and driving controls.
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
}
