using System.Numerics;
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>A debugging aid: logs each change of its object's position and what is likely to have made it.</summary>
public class PositionChangeTracker : Component
{
    public Transform? trackedTransform;
    public Vector3 previousPosition;

    protected override void Start()
    {
        trackedTransform = Transform;
        previousPosition = Current;
    }

    Vector3 Current => trackedTransform == null ? Vector3.Zero : new Vector3(trackedTransform.Position, trackedTransform.Z);

    protected override void Update()
    {
        if (trackedTransform == null) return;
        var now = Current;
        if (Vector3.DistanceSquared(now, previousPosition) < 1e-10f) return;
        Log.Info("Position changed by script: " + Mover());
        previousPosition = now;
    }

    /// <summary>
    /// The engine keeps no record of who wrote a transform, and the writer has returned by the time this runs; a
    /// simulated body is the physics step's doing, anything else an earlier update of the frame.
    /// </summary>
    string Mover()
    {
        var body = trackedTransform!.SceneObject.GetComponentInParent<Rigidbody>();
        return body != null && body.Simulated && body.BodyType == RigidbodyType.Dynamic ? nameof(Rigidbody) : "an earlier update this frame";
    }
}
