using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Before the first frame: a random push and spin for the object's body, then the component removes itself.</summary>
public class RandomForceAtStart : Component
{
    public float PositionalVelocityStrength = 5;
    public float RotationalVelocityStrength = 5;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null) Log.Warning($"{Name}: RandomForceAtStart needs a rigid body");
        else
        {
            body.AddForce(Rng.InsideUnitCircle * PositionalVelocityStrength, ForceMode.Impulse);
            body.AddTorque(Rng.Range(-1f, 1f) * RotationalVelocityStrength, ForceMode.Impulse);
        }
        SceneObject.Destroy(this);
    }
}
