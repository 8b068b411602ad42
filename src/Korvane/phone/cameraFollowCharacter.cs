using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>
/// Keeps a walking person or a driven vehicle in view: while <see cref="havetofollow"/> is set, the camera's x
/// is smoothed toward the target's by a critically damped spring; y and z stay.
/// </summary>
public class cameraFollowCharacter : Component
{
    public SceneObject? targetObject;
    /// <summary>Smoothing time in seconds; a followed vehicle makes it 0.03 s for good.</summary>
    public float smoothTime = 0.3f;
    /// <summary>The spring's velocity (x is used).</summary>
    public System.Numerics.Vector3 velocity;
    public bool havetofollow;

    const float VehicleSmoothTime = 0.03f;
    static readonly string[] Vehicles = { "Car", "Bus", "Truck", "Tank", "Hovercar", "Bicycle" };

    protected override void LateUpdate()
    {
        if (!havetofollow) return;
        if (!targetObject.IsAlive())
        {
            havetofollow = false;
            return;
        }
        targetObject = Narrow(targetObject!);
        float vx = velocity.X;
        float x = Mathf.SmoothDamp(Transform.Position.X, targetObject.Transform.Position.X, ref vx, smoothTime, Time.DeltaTime);
        velocity.X = vx;
        Transform.Position = new System.Numerics.Vector2(x, Transform.Position.Y);
    }

    /// <summary>
    /// The part of a person or vehicle the camera watches, by the object's name. A template with fewer children
    /// than the part's index keeps the object itself rather than failing every frame.
    /// </summary>
    SceneObject Narrow(SceneObject target)
    {
        string name = target.Name;
        if (name == "Human") return ChildOrSelf(target, 5);
        if (name == "Android") return ChildOrSelf(target, 0);
        if (Array.IndexOf(Vehicles, name) >= 0)
        {
            smoothTime = VehicleSmoothTime;
            return ChildOrSelf(target, 0);
        }
        // The catalog's item is "Container wagon".
        if (string.Equals(name, "Container Wagon", StringComparison.OrdinalIgnoreCase)) smoothTime = VehicleSmoothTime;
        return target;
    }

    static SceneObject ChildOrSelf(SceneObject target, int index)
        => index < target.Transform.ChildCount ? target.Transform.GetChild(index).SceneObject : target;
}
