using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// The old plane's engine: "Use" switches a thrust along the body's nose (the root's mirroring turns it round). A
/// crash harder than <see cref="RuptureImpulse"/> on the body ruptures the fuel tank of every wing under it.
/// </summary>
[Obsolete("Kept for templates that carry it.")]
public class PlaneBehaviour : Component, Messages.IUse
{
    public const float RuptureImpulse = 85;
    public const string FuelTankRupture = "FuelTankRupture";

    public float speed;
    public bool activated;
    [SkipSerialisation] public Rigidbody? rigidbody;

    protected override void Awake() => rigidbody ??= GetComponent<Rigidbody>();

    public void Use(ActivationPropagation activation) => activated = !activated;

    protected override void FixedUpdate()
    {
        if (activated && rigidbody.IsAlive()) rigidbody!.AddRelativeForce(new Vector2(speed * Transform.Root.LocalScale.X, 0));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount > 0) Impact(collision.GetContact(0).NormalImpulse);
    }

    /// <summary>A contact's first normal impulse: above <see cref="RuptureImpulse"/> every wing under the plane ruptures.</summary>
    public void Impact(float normalImpulse)
    {
        if (normalImpulse > RuptureImpulse) SceneObject.BroadcastMessage(FuelTankRupture, null, SendMessageOptions.DontRequireReceiver);
    }
}
