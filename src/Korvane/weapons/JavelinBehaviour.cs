/*
 * Each physics step casts the beam from the sight, redraws the line through its hit points and
 * keeps two results: the end point and the lock. CastBeam alone computes both, and it runs from
 * Start, from FixedUpdate and again at the moment of a launch. TransferTarget is subscribed to the
 * launcher's event in Start and removed in OnDestroy, so disabling the component hides the laser
 * but does not stop targets being handed over.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// The guided missile launcher's designator: a laser beam along its sight that passes transparent things and
/// reflects off mirrors; when it ends on an object of the lock-on layer that object is locked (a tone, the beam's
/// colour). Every missile its launcher fires gets the locked target, or the point where the beam ends.
/// </summary>
public class JavelinBehaviour : Component
{
    public const float BeamLength = 15000;

    public Transform? RayStart;
    public ProjectileLauncherBehaviour? ProjectileLauncher;
    public PhysicalBehaviour? PhysicalBehaviour;
    public int LockOnLayer = GameLayers.Objects;
    public int LayerMask = Physics.DefaultRaycastLayers;
    public AudioClip? LockedOnClip;
    public LineRenderer? Laser;
    public Color LockingColor = new(1, 0.2f, 0.2f, 0.6f), LockedColor = new(0.2f, 1, 0.3f, 0.8f);

    List<Utils.LaserHit> hits = new();
    Vector2[] positions = Array.Empty<Vector2>();
    Vector2 endPoint;
    PhysicalBehaviour? target;

    public PhysicalBehaviour? Target => target;
    public Vector2 EndPoint => endPoint;

    protected override void Start()
    {
        if (Laser != null)
        {
            Laser.UseWorldSpace = true;
            Laser.PositionCount = 2;
            Laser.StartColor = Laser.EndColor = LockingColor;
        }
        if (ProjectileLauncher != null) ProjectileLauncher.OnLaunch += TransferTarget;
        CastBeam();
    }

    protected override void OnEnable()
    {
        if (Laser != null) Laser.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Laser != null) Laser.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (ProjectileLauncher != null) ProjectileLauncher.OnLaunch -= TransferTarget;
    }

    protected override void FixedUpdate()
    {
        // The colour is set before the new cast, so it shows the lock found by the previous one.
        if (Laser != null) Laser.StartColor = Laser.EndColor = target != null ? LockedColor : LockingColor;
        CastBeam();
    }

    void CastBeam()
    {
        var origin = RayStart ?? Transform;
        // The list is reused between casts, so old hits must go before the new ones are read.
        hits.Clear();
        var direction = origin.TransformVector(Vector2.UnitX);
        Utils.GetLaserEndPoint(origin.Position, direction, ref hits, LayerMask, BeamLength, 64);
        // One slot for the origin plus one per hit: three hits need four positions. The array is
        // reallocated only when that number changes.
        if (positions.Length != hits.Count + 1) positions = new Vector2[hits.Count + 1];
        positions[0] = origin.Position;
        for (int i = 0; i < hits.Count; i++) positions[i + 1] = hits[i].point;
        Laser?.SetPositions(positions);
        // With no hits the end point falls back to the beam's origin, and the lock is dropped
        // below.
        endPoint = hits.Count > 0 ? hits[^1].point : origin.Position;
        var last = hits.Count > 0 ? hits[^1].physicalBehaviour : null;
        if (last.IsAlive() && last!.SceneObject.Layer == LockOnLayer)
        {
            // Compared before target is overwritten, so the tone plays once per new lock. Losing
            // an object clears target, so finding it again plays the tone again.
            if (last != target) PhysicalBehaviour?.PlayClipOnce(LockedOnClip);
            target = last;
        }
        else target = null;
    }

    void TransferTarget(ProjectileLauncherBehaviour sender, SceneObject projectile)
    {
        var missile = projectile.GetComponent<JavelinMissileBehaviour>();
        if (missile == null)
        {
            Log.Warning("This missile launcher is not launching missiles...");
            return;
        }
        // Casting again gives the missile the beam as it stands at launch, not as it was at the
        // last physics step.
        CastBeam();
        missile.StaticTargetPoint = new Vector3(endPoint, 0);
        missile.Target = target;
    }
}
