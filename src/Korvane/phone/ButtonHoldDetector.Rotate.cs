using Korvane.Interaction;

namespace Korvane.Phone;

public sealed partial class ButtonHoldDetector
{
    /// <summary>
    /// Turns the dragged object's root about the screen axis by the game manager's rotation speed per second of game
    /// time, then holds the hovered body still so the physics does not spin it back; the drag unfreezes it on release.
    /// </summary>
    partial void Rotate()
    {
        var dragged = TestControl.init?.ParentOfCurrentSelecting;
        if (dragged == null || dragged.IsDestroyed) return;
        float speed = GameManager.instance?.RotationSpeed ?? 0;
        float degrees = speed * Engine.Time.DeltaTime;
        if (LeftRotate) dragged.Transform.Rotation += degrees;
        else if (RightRotate) dragged.Transform.Rotation -= degrees;
        var hovered = ToolControllerBehaviour.init?.currentlyHovering;
        if (hovered == null || hovered.IsDestroyed || hovered.rigidbody == null) return;
        hovered.rigidbody.Velocity = System.Numerics.Vector2.Zero;
        hovered.rigidbody.FreezeRotation = true;
    }
}
