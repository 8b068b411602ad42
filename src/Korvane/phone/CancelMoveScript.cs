using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>The cancel button of walk and drive mode; it also ends the mode once the moved object is gone or fell apart.</summary>
public sealed class CancelMoveScript : Component
{
    public SceneObject? MoveRightButton;
    public SceneObject? MoveLeftButton;
    public SceneObject? VehicleMoveLeftButton;
    public SceneObject? VehicleMoveRightButton;
    [NotSerialized] public SceneObject? selectedObject;
    public SceneObject? Camera;

    public void CancelMoving()
    {
        var follower = Camera?.GetComponent<cameraFollowCharacter>() ?? Engine.Camera.Main?.SceneObject.GetComponent<cameraFollowCharacter>();
        if (follower != null) follower.havetofollow = false;
        selectedObject = null;
        foreach (var button in new[] { MoveRightButton, MoveLeftButton, VehicleMoveLeftButton, VehicleMoveRightButton })
        {
            button?.GetComponent<vehicleMoveScript>()?.Clear();
            button?.SetActive(false);
        }
        SceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!selectedObject.IsAlive() || selectedObject!.Transform.ChildCount == 0) CancelMoving();
    }
}
