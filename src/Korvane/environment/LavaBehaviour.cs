using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// A pool of lava: a trigger area. Each physics step it slows, floats, ignites and heats every dynamic physical
/// object overlapping it, the more the deeper the object sinks, and splashes when one enters or leaves.
/// </summary>
public class LavaBehaviour : Component
{
    /// <summary>Every lava pool in the scene, in creation order.</summary>
    public static readonly List<LavaBehaviour> lavas = new();

    public const int bufferSize = 1024;
    /// <summary>The overlap results of every pool; colliders beyond the buffer are not seen.</summary>
    static readonly Collider[] victimBuffer = new Collider[bufferSize];

    /// <summary>Degrees Celsius objects are heated toward.</summary>
    public float LavaTemperature = 975;
    /// <summary>The pool's area.</summary>
    public Collider? Trigger;
    /// <summary>Which colliders the overlap query sees.</summary>
    public ContactFilter ContactFilter = ContactFilter.NoFilter;
    public float TransferRate = 0.01f;
    /// <summary>Strength of the velocity-opposing force.</summary>
    public float Dampening = 0.05f;
    /// <summary>Strength of the anti-gravity force.</summary>
    public float Buoyancy = 0.05f;
    /// <summary>The splash effect.</summary>
    public Template? ImpactTemplate;

    [NotSerialized] public float lastImpactSplashTime = float.NegativeInfinity;
    /// <summary>The objects in the pool at the previous step.</summary>
    readonly Dictionary<PhysicalBehaviour, RefBool> previousVictims = new(ReferenceEqualityComparer.Instance);
    readonly Stack<PhysicalBehaviour> shouldRemove = new();

    /// <summary>A boxed flag, so marking an entry does not write the map.</summary>
    public sealed class RefBool
    {
        public bool Marked;
    }

    protected override void Awake()
    {
        Trigger ??= GetComponent<Collider>();
        lavas.Add(this);
    }

    protected override void OnDestroy() => lavas.Remove(this);

    public static bool IsPointInLava(Vector3 point) => GetLavaAtPoint(point) != null;

    /// <summary>The first active pool containing the point, else null.</summary>
    public static LavaBehaviour? GetLavaAtPoint(Vector3 point)
    {
        var p = new Vector2(point.X, point.Y);
        foreach (var lava in lavas)
            if (lava.IsAlive() && lava.SceneObject.ActiveInHierarchy && lava.Trigger.IsAlive() && lava.Trigger!.Enabled && lava.Trigger.OverlapPoint(p))
                return lava;
        return null;
    }

    /// <summary>The objects in the pool at the last step (tests and diagnostics).</summary>
    public int VictimCount => previousVictims.Count;

    protected override void FixedUpdate()
    {
        var hub = Global.main;
        if (hub == null || !Trigger.IsAlive()) return;
        int count = Trigger!.Overlap(ContactFilter, victimBuffer);
        foreach (var flag in previousVictims.Values) flag.Marked = false;
        for (int i = 0; i < count; i++)
        {
            var collider = victimBuffer[i];
            victimBuffer[i] = null!;
            if (!collider.IsAlive() || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var phys)) continue;
            var body = phys.rigidbody;
            if (body == null || body.BodyType != RigidbodyType.Dynamic) continue;
            Act(phys, body);
        }
        foreach (var (phys, flag) in previousVictims)
        {
            if (flag.Marked) continue;
            if (phys.IsAlive())
            {
                phys.IsInLava = false;
                DoSplash(phys.Transform.Position, 1);
            }
            shouldRemove.Push(phys);
        }
        while (shouldRemove.Count > 0) previousVictims.Remove(shouldRemove.Pop());
    }

    void Act(PhysicalBehaviour phys, Rigidbody body)
    {
        if (previousVictims.TryGetValue(phys, out var flag)) flag.Marked = true;
        else previousVictims.Add(phys, new RefBool { Marked = true });

        int n = phys.LocalGridPointLength;
        int outside = n;
        var points = phys.LocalColliderGridPoints;
        if (points != null && n > 0)
        {
            float mass = body.Mass;
            float k = Mathf.Clamp(MathF.Pow(mass, 0.1f), 0.8f, 1) * 0.995f;
            var lift = -Physics.Gravity * (Buoyancy * mass / n);
            var transform = phys.Transform;
            for (int i = 0; i < n && i < points.Length; i++)
            {
                var world = transform.TransformPoint(points[i]);
                if (!Trigger!.OverlapPoint(world)) continue;
                body.AddForceAtPosition(-body.GetPointVelocity(world) * (Dampening * Mathf.Clamp01(mass)), world);
                body.Velocity *= k;
                body.AngularVelocity *= k;
                if (Buoyancy > 0) body.AddForceAtPosition(lift, world);
                outside--;
            }
        }
        if (outside == 0)
        {
            body.Velocity *= 0.95f;
            body.AngularVelocity *= 0.95f;
        }
        if (!phys.IsInLava) DoSplash(phys.Transform.Position, 1);
        phys.IsInLava = true;
        if (!phys.SimulateTemperature) return;
        phys.Ignite();
        float fraction = n == 0 ? 1 : (n - outside) / (float)n;
        // An object without area (no sprite) exchanges no heat rather than reaching 0 / 0.
        float c = phys.ObjectArea > 0 ? Mathf.Clamp01(fraction * TransferRate / phys.ObjectArea) : 0;
        phys.Temperature += (LavaTemperature - phys.Temperature) * c;
    }

    /// <summary>A splash at the pool's edge nearest the point, at most one per 0.25 s, with a one-in-ten chance in between.</summary>
    public void DoSplash(Vector2 point, float size)
    {
        if (ImpactTemplate == null || !Trigger.IsAlive()) return;
        if (Time.Now - lastImpactSplashTime <= 0.25f && Rng.Value <= 0.9f) return;
        lastImpactSplashTime = Time.Now;
        ImpactTemplate.Instantiate(Trigger!.ClosestPoint(point), 0);
    }
}
