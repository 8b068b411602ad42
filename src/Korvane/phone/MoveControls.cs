using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.Phone;

/// <summary>
/// The walk and drive buttons of the touch layer: a left and a right button for each mode and a Stop button, in a
/// row above the bottom strip, hidden until the context menu's Move enters a mode. The walk and drive controls
/// (<see cref="CharacterMove"/>) sit on the menu's Move button.
/// </summary>
public static class MoveControls
{
    public sealed record Parts(CharacterMove Move, Button WalkLeft, Button WalkRight, Button DriveLeft, Button DriveRight, Button Cancel);

    static readonly Color WalkColor = new(0.72f, 0.88f, 0.72f, 0.92f);
    static readonly Color DriveColor = new(0.95f, 0.84f, 0.55f, 0.92f);
    static readonly Vector2 ArrowSize = new(130, 90);

    /// <summary>The Move button is the menu's fixed entry named "Move"; a menu without one gets an unseen stand-in.</summary>
    public static Parts Build(UiRect root, ContextMenuBehaviour menu, SceneObject camera)
    {
        var moveButton = menu.Transform.Find("Move")?.SceneObject;
        if (moveButton == null)
        {
            Log.Warning("ContextMenu: no \"Move\" button; walking and driving are offered nowhere");
            moveButton = UiFactory.CreateElement("Move", root).SceneObject;
            moveButton.SetActive(false);
        }
        var move = moveButton.GetComponent<CharacterMove>() ?? moveButton.AddComponent<CharacterMove>();
        move.Camera = camera;
        menu.MoveButton = moveButton;

        var walkLeft = Arrow(root, "Walk left", "WalkLeftButton", WalkColor, -75);
        var walkRight = Arrow(root, "Walk right", "WalkRightButton", WalkColor, 75);
        var driveLeft = Arrow(root, "Drive left", "VehicleMoveLeftButton", DriveColor, -75);
        var driveRight = Arrow(root, "Drive right", "VehicleMoveRightButton", DriveColor, 75);
        foreach (var (button, right) in new[] { (walkLeft, false), (walkRight, true) })
        {
            var walk = button.SceneObject.AddComponent<walkScript>();
            var events = button.SceneObject.GetComponent<HoldButtonEvents>()!;
            events.Pressed.AddListener(right ? move.WalkRight : move.WalkLeft);
            events.Pressed.AddListener(walk.ItIsPressed);
            events.Released.AddListener(walk.ItIsReleased);
        }
        var pushLeft = driveLeft.SceneObject.AddComponent<vehicleMoveScript>();
        driveLeft.SceneObject.GetComponent<HoldButtonEvents>()!.Pressed.AddListener(pushLeft.VehicleMoveLeftButtonPressed);
        driveLeft.SceneObject.GetComponent<HoldButtonEvents>()!.Released.AddListener(pushLeft.VehicleMoveLeftButtonReleased);
        var pushRight = driveRight.SceneObject.AddComponent<vehicleMoveScript>();
        driveRight.SceneObject.GetComponent<HoldButtonEvents>()!.Pressed.AddListener(pushRight.VehicleMoveRightButtonPressed);
        driveRight.SceneObject.GetComponent<HoldButtonEvents>()!.Released.AddListener(pushRight.VehicleMoveRightButtonReleased);

        CancelMoveScript cancelScript = null!;
        var cancel = UiFactory.CreateButton(root, "Stop", () => cancelScript.CancelMoving(), "CancelMoveButton");
        cancel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 208), new Vector2(110, 40));
        if (cancel.TargetGraphic is Image image) image.Color = new Color(0.93f, 0.93f, 0.95f, 0.9f);
        cancelScript = cancel.SceneObject.AddComponent<CancelMoveScript>();
        cancelScript.MoveLeftButton = walkLeft.SceneObject;
        cancelScript.MoveRightButton = walkRight.SceneObject;
        cancelScript.VehicleMoveLeftButton = driveLeft.SceneObject;
        cancelScript.VehicleMoveRightButton = driveRight.SceneObject;
        cancelScript.Camera = camera;

        move.WalkLeftButton = walkLeft.SceneObject;
        move.WalkRightButton = walkRight.SceneObject;
        move.VehicleMoveLeftButton = driveLeft.SceneObject;
        move.VehicleMoveRightButton = driveRight.SceneObject;
        move.CancelMoveButton = cancel.SceneObject;
        move.HideMoveButtons();
        return new Parts(move, walkLeft, walkRight, driveLeft, driveRight, cancel);
    }

    /// <summary>A hold button left or right of the screen's middle, above the bottom strip and the tooltip line.</summary>
    static Button Arrow(UiRect root, string text, string name, Color color, float x)
    {
        var button = UiFactory.CreateButton(root, "<b>" + text + "</b>", null, name);
        button.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(x, 112), ArrowSize);
        if (button.TargetGraphic is Image image) image.Color = color;
        button.SceneObject.AddComponent<HoldButtonEvents>();
        return button;
    }
}
