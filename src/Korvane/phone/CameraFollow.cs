using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Phone;

/// <summary>
/// Moves the camera toward the objects the camera controller follows: straight at their mean position plus
/// <see cref="offset"/>, at most <see cref="smoothSpeed"/> world units a frame.
/// </summary>
public class CameraFollow : Component
{
    /// <summary>The camera controller's follow list, taken before the first frame.</summary>
    public List<Core.PhysicalBehaviour>? CurrentlyFollowing;
    public Vector3 offset;
    /// <summary>World units per frame.</summary>
    public float smoothSpeed = 0.125f;
    public Vector3 targetPos;

    protected override void Start()
    {
        var controller = GetComponent<CameraControlBehaviour>() ?? CameraControlBehaviour.init;
        CurrentlyFollowing = controller?.CurrentlyFollowing;
    }

    protected override void LateUpdate()
    {
        var list = CurrentlyFollowing;
        if (list == null || list.Count == 0) return;
        Vector2 sum = Vector2.Zero;
        int count = 0;
        foreach (var followed in list)
        {
            if (!followed.IsAlive()) continue;
            sum += followed.Transform.Position;
            count++;
        }
        // Every followed object gone but the list not yet emptied: there is no mean, so the camera stays.
        if (count == 0) return;
        var mean = sum / count;
        var current = new Vector3(Transform.Position, Transform.Z);
        // In the plane: the camera control keeps the camera's depth at −10, so a depth target would eat every step.
        targetPos = new Vector3(mean.X + offset.X, mean.Y + offset.Y, current.Z);
        var next = MoveTowards(current, targetPos, smoothSpeed);
        Transform.Position = new Vector2(next.X, next.Y);
        Transform.Z = next.Z;
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float length = d.Length();
        return length <= maxDelta || length == 0 ? target : current + d / length * maxDelta;
    }
}
