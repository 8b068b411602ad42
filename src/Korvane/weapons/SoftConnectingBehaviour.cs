using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A blade that holds what it sinks into with soft connections: a friction joint from the victim to the blade at the
/// contact point, and collision between the victim's collider and the blade's switched off, so the blade passes into
/// the victim and drags it instead of bouncing off. Each physics step the blade overlaps its collider with the world,
/// moves and tightens or loosens the connections it keeps, lets the subclass act on each victim and drops the
/// connections whose victims it no longer overlaps. Victims are saved by their identities.
/// </summary>
public abstract class SoftConnectingBehaviour : Component, Messages.IOnBeforeSerialise, Messages.IOnAfterDeserialise
{
    /// <summary>One held victim.</summary>
    public sealed class SoftConnection
    {
        public FrictionJoint? joint;
        public PhysicalBehaviour? phys;
        /// <summary>The victim's collider that touched the blade.</summary>
        public Collider? coll;
        public bool shouldBeDeleted;
    }

    /// <summary>The victims' identities, written before saving and resolved after restoring.</summary>
    public Guid[] SerialisableVictims = Array.Empty<Guid>();

    readonly Dictionary<PhysicalBehaviour, SoftConnection> connections = new(ReferenceEqualityComparer.Instance);
    readonly List<PhysicalBehaviour> dropped = new();
    Collider[] buffer = Array.Empty<Collider>();
    int bufferLength;
    bool reportedMissingBlade;

    /// <summary>Held victims by their physical objects (at most one connection per victim object).</summary>
    public IReadOnlyDictionary<PhysicalBehaviour, SoftConnection> softConnections => connections;

    /// <summary>The colliders the last step overlapped, in query order (only the first <see cref="bufferLength"/> count).</summary>
    public ReadOnlySpan<Collider> LastOverlaps => buffer.AsSpan(0, bufferLength);

    /// <summary>Overlaps seen per step; more are not seen that step.</summary>
    protected abstract int BufferSize { get; }
    /// <summary>The collider that sinks into victims.</summary>
    protected abstract Collider? CuttingCollider { get; }
    /// <summary>The blade's own physical object.</summary>
    protected abstract PhysicalBehaviour? Own { get; }
    /// <summary>Layers the blade overlaps.</summary>
    protected abstract int OverlapLayers { get; }
    /// <summary>The name in the restore warnings ("Chainsaw victim with ID … does not exist").</summary>
    protected abstract string VictimLabel { get; }

    /// <summary>
    /// What the blade does to one overlapped victim this step: <paramref name="connection"/> is its connection when it
    /// keeps one (already moved and set to the step's strength), else null; <paramref name="hadConnection"/> tells a
    /// connection that is being dropped from none at all.
    /// </summary>
    protected abstract void ActOnVictim(PhysicalBehaviour victim, Collider coll, Vector2 hitPoint, bool shouldCut, SoftConnection? connection, bool hadConnection);

    protected override void Awake() => buffer = new Collider[BufferSize];

    /// <summary>A blade without its collider cuts nothing; the item is left as a plain object, said once.</summary>
    protected bool HasBlade()
    {
        if (CuttingCollider != null) return true;
        if (!reportedMissingBlade) Log.Warning($"{SceneObject.Name} ({GetType().Name}): the blade collider is missing; it cuts nothing");
        reportedMissingBlade = true;
        return false;
    }

    /// <summary>The soft-connection step: overlap, keep or take victims, act on them, drop what is no longer overlapped.</summary>
    protected void ProcessSoftConnections(bool shouldCut, float connectionStrength)
    {
        var blade = CuttingCollider;
        var hub = Global.main;
        bufferLength = 0;
        if (blade.IsAlive() && hub != null)
        {
            var filter = ContactFilter.NoFilter.WithLayerMask(OverlapLayers) with { UseTriggers = false };
            bufferLength = Physics.OverlapCollider(blade!, filter, buffer);
        }
        foreach (var c in connections.Values) c.shouldBeDeleted = true;
        var root = Transform.Root;
        for (int i = 0; i < bufferLength; i++)
        {
            var coll = buffer[i];
            if (!coll.IsAlive() || coll.Transform.Root == root) continue;
            if (!hub!.PhysicalObjectsInWorldByTransform.TryGetValue(coll.Transform, out var victim) || !victim.IsAlive()) continue;
            var hit = GetHitPoint(coll);
            if (connections.TryGetValue(victim, out var connection))
            {
                bool remains = connection.coll.IsAlive() && connection.joint.IsAlive() && connection.phys.IsAlive();
                if (remains)
                {
                    connection.shouldBeDeleted = false;
                    var joint = connection.joint!;
                    joint.Anchor = victim.Transform.InverseTransformPoint(hit);
                    joint.MaxForce = connectionStrength;
                    joint.MaxTorque = connectionStrength;
                }
                ActOnVictim(victim, coll, hit, shouldCut, remains ? connection : null, hadConnection: true);
            }
            else ActOnVictim(victim, coll, hit, shouldCut, null, hadConnection: false);
        }
        RemoveMarkedConnections();
    }

    void RemoveMarkedConnections()
    {
        dropped.Clear();
        foreach (var (victim, c) in connections)
            if (c.shouldBeDeleted) dropped.Add(victim);
        foreach (var victim in dropped)
        {
            Release(connections[victim]);
            connections.Remove(victim);
        }
        dropped.Clear();
    }

    /// <summary>Collision between the victim's collider and the blade back on (one release of the count) and the joint gone.</summary>
    void Release(SoftConnection c)
    {
        var blade = CuttingCollider;
        if (c.coll != null && blade != null) IgnoreCollisionStackController.RequestDontIgnoreCollision(c.coll, blade);
        DestroyJoint(c);
    }

    static void DestroyJoint(SoftConnection c)
    {
        if (!c.joint.IsAlive()) return;
        // Switched off at once: a queued destruction would still hold the victim through the rest of the frame's steps.
        c.joint!.Enabled = false;
        SceneObject.Destroy(c.joint);
    }

    /// <summary>Destroys every connection's joint at once; the next step drops the connections and restores collision.</summary>
    protected void DestroyJoints()
    {
        foreach (var c in connections.Values) DestroyJoint(c);
    }

    /// <summary>Lets every victim go now: joints destroyed, collision with the blade restored, nothing held.</summary>
    protected void DropAllConnections()
    {
        foreach (var c in connections.Values) Release(c);
        connections.Clear();
    }

    /// <summary>The victim collider's point closest to the blade object, then the blade collider's point closest to that.</summary>
    public Vector2 GetHitPoint(Collider coll)
    {
        var onVictim = coll.ClosestPoint(Transform.Position);
        var blade = CuttingCollider;
        return blade.IsAlive() ? blade!.ClosestPoint(onVictim) : onVictim;
    }

    /// <summary>
    /// Takes a victim: a friction joint on its object to the blade's body at the hit point, with
    /// <paramref name="connectionStrength"/> as its most force and torque, and collision between
    /// <paramref name="coll"/> and the blade switched off. Nothing when either is missing or the victim has no body.
    /// </summary>
    public virtual SoftConnection? SoftConnect(PhysicalBehaviour? victim, Collider? coll, float connectionStrength)
    {
        var blade = CuttingCollider;
        if (!victim.IsAlive() || !coll.IsAlive() || !blade.IsAlive()) return null;
        // Scenery without a body of its own cannot carry the joint.
        if (victim!.GetComponent<Rigidbody>() == null) return null;
        if (connections.TryGetValue(victim, out var existing)) Release(existing);
        var hit = GetHitPoint(coll!);
        var joint = victim!.SceneObject.AddComponent<FrictionJoint>();
        joint.AutoConfigureConnectedAnchor = true;
        joint.EnableCollision = true;
        joint.MaxForce = connectionStrength;
        joint.MaxTorque = connectionStrength;
        joint.ConnectedBody = blade!.AttachedRigidbody ?? Own?.rigidbody;
        joint.Anchor = victim.Transform.InverseTransformPoint(hit);
        IgnoreCollisionStackController.IgnoreCollisionSubstituteMethod(coll!, blade, true);
        var connection = new SoftConnection { joint = joint, phys = victim, coll = coll };
        connections[victim] = connection;
        return connection;
    }

    /// <summary>Before saving: the identities of the victims of every kept connection.</summary>
    public void OnBeforeSerialise()
    {
        var ids = new List<Guid>(connections.Count);
        foreach (var c in connections.Values)
        {
            if (c.shouldBeDeleted || !c.phys.IsAlive() || !c.joint.IsAlive() || !c.coll.IsAlive()) continue;
            var identity = c.phys!.GetComponent<SerialisableIdentity>();
            if (identity == null || identity.UniqueIdentity == Guid.Empty)
            {
                Log.Warning($"{VictimLabel} victim with invalid or non-existent ID");
                ids.Add(Guid.Empty);
            }
            else ids.Add(identity.UniqueIdentity);
        }
        SerialisableVictims = ids.ToArray();
    }

    /// <summary>After restoring: each saved victim found among the restored objects is taken again; a missing one is reported and skipped.</summary>
    public void OnAfterDeserialise(IReadOnlyList<SceneObject> objects)
    {
        if (SerialisableVictims is not { Length: > 0 }) return;
        var identities = new List<SerialisableIdentity>();
        foreach (var obj in objects)
            if (obj.IsAlive()) identities.AddRange(obj.GetComponentsInChildren<SerialisableIdentity>(includeInactive: true));
        foreach (var id in SerialisableVictims)
        {
            var identity = id == Guid.Empty ? null : identities.Find(x => x.UniqueIdentity == id);
            var victim = identity?.GetComponent<PhysicalBehaviour>();
            if (victim == null)
            {
                Log.Warning($"{VictimLabel} victim with ID {id:D} does not exist");
                continue;
            }
            if (!victim.IsAlive())
            {
                Log.Warning("Stab victim is null");
                continue;
            }
            SoftConnect(victim, victim.GetComponent<Collider>(), 2);
        }
    }
}
