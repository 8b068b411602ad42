using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// Builds a template's wheel joints at creation: one sprung, motorised wheel joint on its own object for each of
/// <see cref="Wheels"/>, anchored where the wheel sits. Placed before a car's engine, so the engine finds them.
/// </summary>
public class AutomaticWheelJointCreator : Component
{
    [SkipSerialisation] public Rigidbody[] Wheels = Array.Empty<Rigidbody>();
    public float Frequency = 8;
    public float Dampening = 1;

    protected override void Awake()
    {
        foreach (var wheel in Wheels)
        {
            if (!wheel.IsAlive()) continue;
            var joint = SceneObject.AddComponent<WheelJoint>();
            joint.AutoConfigureConnectedAnchor = false;
            joint.Anchor = Transform.InverseTransformPoint(wheel.Transform.Position);
            joint.ConnectedAnchor = System.Numerics.Vector2.Zero;
            var suspension = joint.Suspension;
            suspension.Frequency = Frequency;
            suspension.DampingRatio = Dampening;
            joint.Suspension = suspension;
            joint.ConnectedBody = wheel;
            joint.UseMotor = true;
        }
    }
}
