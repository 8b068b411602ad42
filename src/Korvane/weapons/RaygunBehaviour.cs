/*
 * Runs a toggled beam as a small state machine over activated, targetRoot and t. While activated
 * is set, each FixedUpdate either seeks a root with Find or checks the held lock and passes it to
 * Burn, then redraws the beam. Burn lets t grow past one second, sets off the blasts and switches
 * the gun off, so another Use is needed to fire again. Unlock only drops the target, and the gun
 * goes on seeking.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// An older ray gun kept for templates that carry it: "Use" toggles a beam that locks onto the item it points at,
/// bends toward the middle of its bodies and after a second burns it up with blasts. The lock is lost when the gun
/// turns away, or when the item is gone or has no body left.
/// </summary>
[Obsolete("Kept for templates that carry it.")]
public class RaygunBehaviour : Component, Messages.IUse
{
    public const int VertexCount = 16;
    public const string ExplosionTemplate = "Prefabs/RaygunExplosion";

    public Vector2 barrelPosition;
    public Vector2 barrelDirection = Vector2.UnitX;
    public int layersTohit = Physics.DefaultRaycastLayers;
    [SkipSerialisation] public LineRenderer? beam;
    [SkipSerialisation] public Curve beamCurve = new(new CurveKey(0, 0), new CurveKey(1, 1));
    [SkipSerialisation] public AudioSource? audioSource;

    /// <summary>
    /// One slot more than VertexCount: the loop in UpdateBeam fills the bent part and the last slot
    /// takes the exact end point.
    /// </summary>
    readonly Vector2[] vertices = new Vector2[VertexCount + 1];
    Transform? targetRoot;
    Vector2 targetPosition;
    /// <summary>
    /// Seconds the current lock has burned; Use, Find and Unlock zero it, so a new lock must last
    /// the full time.
    /// </summary>
    float t;
    bool activated;

    public bool Activated => activated;
    public Transform? LockedRoot => targetRoot;

    Vector2 Barrel => CanShoot.WorldBarrelPosition(Transform, barrelPosition);
    Vector2 Direction => Vector2.Normalize(CanShoot.WorldBarrelDirection(Transform, barrelDirection));

    public void Use(ActivationPropagation activation)
    {
        activated = !activated;
        if (activated)
        {
            t = 0;
            UpdateBeam();
            if (beam != null) beam.Enabled = true;
            audioSource?.Play();
        }
        else
        {
            if (beam != null) beam.Enabled = false;
            audioSource?.Stop();
        }
    }

    protected override void FixedUpdate()
    {
        if (!activated) return;
        if (targetRoot != null)
        {
            if (!TryTargetPoint(out var point)) Unlock();
            else
            {
                targetPosition = point;
                targetRoot.SceneObject.BroadcastMessage("Raygunned", this, SendMessageOptions.DontRequireReceiver);
                var toTarget = targetPosition - Barrel;
                // A dot product below 0.7 puts the target more than about 45 degrees off the
                // barrel. The length is tested first because a target exactly at the barrel has no
                // direction to normalise.
                if (toTarget.LengthSquared() > 0 && Vector2.Dot(Direction, Vector2.Normalize(toTarget)) < 0.7f) Unlock();
                else Burn();
            }
        }
        else Find();
        if (activated) UpdateBeam();
    }

    void Unlock()
    {
        targetRoot = null;
        t = 0;
    }

    /// <summary>The mean position of the bodies under the locked root; false when the root is gone or has no body left.</summary>
    bool TryTargetPoint(out Vector2 point)
    {
        point = default;
        if (targetRoot == null || targetRoot.SceneObject.IsDestroyed) return false;
        var bodies = targetRoot.SceneObject.GetComponentsInChildren<Rigidbody>();
        // Keeps the mean below from dividing by zero.
        if (bodies.Length == 0) return false;
        var sum = Vector2.Zero;
        foreach (var body in bodies) sum += body.Transform.Position;
        point = sum / bodies.Length;
        return true;
    }

    void Find()
    {
        t = 0;
        var hit = Physics.Raycast(Barrel, Direction, 250, layersTohit);
        // The collider's own object must carry a PhysicalBehaviour, but the lock takes its root,
        // so the whole item is averaged and burnt.
        if (hit.Collider != null && hit.Collider.GetComponent<PhysicalBehaviour>() != null) targetRoot = hit.Transform!.Root;
    }

    void Burn()
    {
        t += Time.DeltaTime;
        if (t <= 1 || targetRoot == null) return;
        var template = Resources.Load<Template>(ExplosionTemplate);
        template?.InstantiateOptional(targetPosition, 0);
        var root = targetRoot.SceneObject;
        foreach (var body in root.GetComponentsInChildren<Rigidbody>())
            if (Rng.Value > 0.8f) template?.InstantiateOptional(body.Transform.Position, 0);
        foreach (var physical in root.GetComponentsInChildren<PhysicalBehaviour>()) physical.BurnProgress = 1;
        foreach (var destroyable in root.GetComponentsInChildren<DestroyableBehaviour>()) destroyable.Break(Vector2.Zero);
        Unlock();
        // With activated cleared, FixedUpdate skips its closing UpdateBeam after the burn.
        activated = false;
        if (beam != null) beam.Enabled = false;
        audioSource?.Stop();
    }

    void UpdateBeam()
    {
        var a = Barrel;
        var direction = Direction;
        Vector2 b;
        if (targetRoot != null && TryTargetPoint(out var point)) b = point;
        else
        {
            var hit = Physics.Raycast(a, direction, 250, layersTohit);
            b = hit.Collider != null ? hit.Point : a + direction * 250;
        }
        targetPosition = b;
        float length = Vector2.Distance(a, b);
        for (int i = 0; i < VertexCount; i++)
        {
            float s = i / (float)VertexCount;
            float c = Mathf.Clamp01(beamCurve.Evaluate(s));
            var straight = a + (a + direction * length - a) * s;
            // Blends the straight line along the barrel into the line to b, more strongly as c
            // rises. With a = (0, 0), direction (1, 0), b = (6, 8) and length 10, s = 0.5 gives
            // straight = (5, 0); c = 0.5 moves that to (5.5, 4), and the outer s halves it to
            // (2.75, 2).
            vertices[i] = a + s * (straight + (b - straight) * c - a);
        }
        vertices[0] = a;
        vertices[VertexCount] = b;
        if (beam == null) return;
        beam.UseWorldSpace = true;
        beam.PositionCount = VertexCount + 1;
        beam.SetPositions(vertices);
    }
}
