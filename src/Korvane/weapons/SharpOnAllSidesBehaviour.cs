using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// A prop sharp all round (a spiked ball, a saw blade). Moving fast it lodges in soft things it overlaps, stabbing
/// and cutting them, and slides through them loosely; at rest it holds what it is stuck in firmly.
/// </summary>
public class SharpOnAllSidesBehaviour : SoftConnectingBehaviour
{
    public PhysicalBehaviour? PhysicalBehaviour;
    public Collider? SharpCollider;
    /// <summary>Holding strength while slow.</summary>
    public float ConnectionStrength = 300;
    /// <summary>Speed (degrees a second of turning plus units a second of travel) above which new victims are taken.</summary>
    public float MinSpeed = 10;
    public float MinSoftness = 0.5f;
    public int LayerMask = (1 << GameLayers.Objects) | (1 << GameLayers.CollidingDebris);

    /// <summary>Connection strength while moving fast.</summary>
    public const float SlidingStrength = 10;

    protected override int BufferSize => 16;
    protected override Collider? CuttingCollider => SharpCollider;
    protected override PhysicalBehaviour? Own => PhysicalBehaviour;
    protected override int OverlapLayers => LayerMask;
    protected override string VictimLabel => "SharpOnSidesBehaviour";

    protected override void Awake()
    {
        base.Awake();
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
    }

    protected override void Start() => HasBlade();

    /// <summary>Its body's turning (degrees a second) plus its travel (units a second).</summary>
    public float Speed
    {
        get
        {
            var body = PhysicalBehaviour?.rigidbody;
            return body == null ? 0 : MathF.Abs(body.AngularVelocity) + body.Velocity.Length();
        }
    }

    protected override void FixedUpdate()
    {
        if (SharpCollider == null) return;
        bool taking = Speed > MinSpeed;
        ProcessSoftConnections(taking, taking ? SlidingStrength : ConnectionStrength);
    }

    protected override void ActOnVictim(PhysicalBehaviour victim, Collider coll, Vector2 hitPoint, bool shouldCut, SoftConnection? connection, bool hadConnection)
    {
        if (hadConnection || !shouldCut || (victim.Properties?.Softness ?? 0) < MinSoftness) return;
        SoftConnect(victim, coll, SlidingStrength);
    }

    /// <summary>Takes the victim and stabs it: "Stabbed" to it, "Lodged" to this object, and a cut where it went in.</summary>
    public override SoftConnection? SoftConnect(PhysicalBehaviour? victim, Collider? coll, float connectionStrength)
    {
        var connection = base.SoftConnect(victim, coll, connectionStrength);
        if (connection == null || PhysicalBehaviour == null) return connection;
        var hit = GetHitPoint(coll!);
        var d = Transform.Position - victim!.Transform.Position;
        var direction = d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        var stabbing = new Stabbing(PhysicalBehaviour, victim, direction, hit);
        victim.SceneObject.SendMessage(nameof(Messages.IStabbed.Stabbed), stabbing);
        SceneObject.SendMessage(nameof(Messages.ILodged.Lodged), stabbing);
        if (victim.IsAlive() && victim.GetComponent<CirculationBehaviour>() is { } circulation) circulation.Cut(hit, direction);
        return connection;
    }

    // Letting go also gives collision back, so former victims do not pass through it for good.
    protected override void OnDisable() => DropAllConnections();

    protected override void OnDestroy() => DropAllConnections();
}
