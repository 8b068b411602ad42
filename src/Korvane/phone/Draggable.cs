/*
 * Carries a drag across frames: a press stores the body under the finger and its offset, moves
 * reposition that body, and lifting or cancelling clears it.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>A one-finger drag of bodies tagged "Player", looking at touch index 0 only.</summary>
public class Draggable : Component
{
    public bool dragging;
    public Rigidbody? draggedBody;
    public Vector2 touchOffset;

    protected override void Update()
    {
        if (Input.TouchCount == 0) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var touch = Input.GetTouch(0);
        var world = camera.ScreenToWorldPoint(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                var hit = Physics.OverlapPoint(world, Physics.DefaultRaycastLayers);
                var body = hit?.AttachedRigidbody;
                if (hit != null && hit.SceneObject.CompareTag("Player") && body != null)
                {
                    draggedBody = body;
                    // Keeps the body from jumping to the finger: a body at (5, 2) pressed at (4,
                    // 2) stores (1, 0), so a finger at (7, 3) sends it to (8, 3).
                    touchOffset = body.Position - world;
                    dragging = true;
                }
                break;
            case TouchPhase.Moved:
                // The body may be destroyed mid-drag while dragging is still true, hence the live
                // check.
                if (dragging && draggedBody.IsAlive()) draggedBody!.MovePosition(world + touchOffset);
                break;
            case TouchPhase.Ended or TouchPhase.Cancelled:
                draggedBody = null;
                dragging = false;
                break;
        }
    }
}
