using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>Raises <see cref="Actions"/> when a contact starts with a first normal impulse strictly above the threshold.</summary>
public class ActOnCollide : Component
{
    [SkipSerialisation] public float ImpactForceThreshold;
    /// <summary>Leave null to allow any collider to trigger the event.</summary>
    [SkipSerialisation] public Collider? Collider;
    [SkipSerialisation] public TemplateEventList Actions = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Collider != null && collision.Collider != Collider) return;
        if (collision.ContactCount == 0) return;
        if (collision.GetContact(0).NormalImpulse > ImpactForceThreshold) Actions.Invoke(this);
    }
}
