using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>A drone's steering part: turns its hinge toward a world angle; the drone pushes <see cref="rigidbody"/> itself.</summary>
public class PropellerBehaviour : Component
{
    public Rigidbody? rigidbody;
    public HingeJoint? hinge;

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>();
        hinge ??= GetComponent<HingeJoint>();
    }

    /// <summary>
    /// Sets the hinge motor speed to <paramref name="speed"/> × the short turn toward <paramref name="angle"/> degrees,
    /// signed so the propeller turns toward it: a motor turns the hinge's own body against its connected one.
    /// </summary>
    public void SetMotorAngle(float angle, float speed)
    {
        if (hinge == null) return;
        var motor = hinge.Motor;
        float turn = MotorParts.ShortestTurn(angle, Transform.Rotation);
        motor.MotorSpeed = (hinge.SceneObject == SceneObject ? speed : -speed) * turn;
        hinge.Motor = motor;
    }
}
