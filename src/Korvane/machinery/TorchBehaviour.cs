using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// The hot part of a burning item: whatever it touches catches fire (however little it burns, if it can burn at
/// all) and is driven toward <see cref="TouchTemperature"/> every physics step while it stays in touch.
/// </summary>
public class TorchBehaviour : Component
{
    /// <summary>Contacts taken from each collider when the torch is switched on.</summary>
    const int ContactsPerCollider = 4;

    [NotSerialized] public HashSet<PhysicalBehaviour> currentlyColliding = new();
    public float TouchTemperature = 400;
    public float TransferSpeed = 0.01f;

    readonly Collider[] overlapBuffer = new Collider[ContactsPerCollider];
    readonly List<PhysicalBehaviour> dead = new();

    protected override void OnEnable()
    {
        foreach (var collider in GetComponentsInChildren<Collider>())
        {
            if (!collider.Enabled || collider.SceneObject.Scene == null) continue;
            int n = collider.Overlap(ContactFilter.NoFilter, overlapBuffer);
            for (int i = 0; i < n; i++)
                if (overlapBuffer[i] is { } other && other.Transform.Root != Transform.Root) Register(other);
            Array.Clear(overlapBuffer);
        }
    }

    void Register(Collider collider)
    {
        if (!Global.main.IsAlive() || !Global.main!.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var phys)) return;
        currentlyColliding.Add(phys);
        phys.Ignite(true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Enabled && collision.OtherRigidbody != null && collision.OtherCollider != null) Register(collision.OtherCollider);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!Enabled || collision.OtherRigidbody == null || collision.Transform == null || !Global.main.IsAlive()) return;
        if (Global.main!.PhysicalObjectsInWorldByTransform.TryGetValue(collision.Transform, out var phys)) currentlyColliding.Remove(phys);
    }

    protected override void FixedUpdate()
    {
        float factor = Mathf.Clamp01(TransferSpeed);
        foreach (var phys in currentlyColliding)
        {
            if (!phys.IsAlive()) { dead.Add(phys); continue; }
            phys.Temperature += (TouchTemperature - phys.Temperature) * factor;
        }
        foreach (var phys in dead) currentlyColliding.Remove(phys);
        dead.Clear();
    }
}
