using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.App.Demo;

/// <summary>
/// One finger (the left mouse button) on a dynamic body pulls it through a target joint at the grabbed point;
/// a debug line shows the pull. Presses that start over the UI are left to the UI.
/// </summary>
public sealed class BodyDragger : Component
{
    TargetJoint? joint;
    Rigidbody? held;

    /// <summary>The body being dragged, or null.</summary>
    public Rigidbody? Held => joint.IsAlive() ? held : null;

    protected override void Update()
    {
        var cam = GetComponent<Camera>() ?? Camera.Main;
        if (cam == null || Input.TouchCount != 1) { Release(); return; }
        var touch = Input.GetTouch(0);
        var world = cam.ScreenToWorldPoint(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (!EventSystem.IsPointerOverUI(touch.FingerId)) Grab(world);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (joint.IsAlive()) joint!.Target = world;
                break;
            default:
                Release();
                return;
        }
        if (joint.IsAlive() && held.IsAlive())
            DebugDraw.Line(held!.GetRelativePoint(joint!.Anchor), world, new Color(1f, 1f, 1f, 0.9f));
    }

    void Grab(Vector2 world)
    {
        Release();
        var collider = Physics.OverlapPoint(world);
        var body = collider?.AttachedRigidbody;
        if (body == null || body.BodyType != RigidbodyType.Dynamic) return;
        held = body;
        joint = body.SceneObject.AddComponent<TargetJoint>();
        joint.AutoConfigureTarget = false;
        joint.Anchor = body.GetPoint(world);
        joint.Target = world;
        joint.MaxForce = 400f * body.Mass;
        joint.Frequency = 5f;
        joint.DampingRatio = 0.7f;
        body.WakeUp();
    }

    void Release()
    {
        if (joint.IsAlive()) SceneObject.Destroy(joint);
        joint = null;
        held = null;
    }
}
