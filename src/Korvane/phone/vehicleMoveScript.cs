using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>A drive button: while it is held, the vehicle's body is pushed along the world x axis every physics step.</summary>
public sealed class vehicleMoveScript : Component
{
    public float moveForce = 1500;
    [NotSerialized] public bool isMovingLeft;
    [NotSerialized] public bool isMovingRight;
    [NotSerialized] public Rigidbody? vehicleRigidbody;

    public void VehicleMoveLeftButtonPressed() => isMovingLeft = true;
    public void VehicleMoveLeftButtonReleased() => isMovingLeft = false;
    public void VehicleMoveRightButtonPressed() => isMovingRight = true;
    public void VehicleMoveRightButtonReleased() => isMovingRight = false;

    /// <summary>Lets go of the vehicle: nothing is pushed until a new one is given and a button pressed.</summary>
    public void Clear()
    {
        isMovingLeft = false;
        isMovingRight = false;
        vehicleRigidbody = null;
    }

    /// <summary>The force the held buttons push with; left wins when both are held.</summary>
    public System.Numerics.Vector2 Push => isMovingLeft ? new(-moveForce, 0) : isMovingRight ? new(moveForce, 0) : default;

    protected override void FixedUpdate()
    {
        if (!vehicleRigidbody.IsAlive()) return;
        var push = Push;
        if (push != default) vehicleRigidbody!.AddForce(push);
    }

    // A button hidden while held never sees its release.
    protected override void OnDisable() => Clear();
}
