using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Weapons;

/// <summary>
/// Traces the bullets of a gun, step by step. Inside material a step pushes the object, reports entering and
/// leaving ("Shot" and "ExitShot"), loses speed by the material's hardness and moves one thickness step on with a
/// small random deflection; in free space it casts a ray and reports the surface it reaches, or with travelling
/// bullets flies on by one frame's distance. Hard surfaces met at a slant may bounce the bullet.
/// <para>
/// Not a component: the gun creates it before its first frame, calls <see cref="Emit"/> per bullet and disposes of
/// it at destruction. Each bullet is a routine on <see cref="ConnectedBehaviour"/>; it only waits after a surface
/// hit (0.01 s) and between travelling frames, so an instant bullet takes all its steps through a material, and its
/// next ray, in one go.
/// </para>
/// </summary>
public sealed partial class BallisticsEmitter
{
    /// <summary>Most steps one bullet takes: entering material, each step inside it and each ricochet count.</summary>
    public uint MaxBallisticsIterations = 24;
    public float MaxTotalDistance = 1000;
    /// <summary>Length of one step through material.</summary>
    public float ThicknessStepSize = 0.08f;
    public float RicochetChanceMultiplier = 1;
    /// <summary>Length of each ray; per-frame distance cap and tracer length of travelling bullets.</summary>
    public float MaxRange = 1000;
    /// <summary>Weight of the material-dependent part of hardness.</summary>
    public float MaterialHardnessMultiplier = 0.35f;
    /// <summary>Scales the push bullets give to objects.</summary>
    public float ImpactForceMultiplier = 18;
    public int LayersToHit;
    public int WaterLayer;
    /// <summary>Travelling bullets: they advance each frame, bend downward and draw a tracer.</summary>
    public bool DoTraversal;
    public float TracerWidth = 0.02f;
    public bool RenderTracersIfTraversal = true;
    public float BulletDropMultiplier = 0.25f;
    /// <summary>The owner; every step runs as a routine on it. Cleared by <see cref="Dispose"/>.</summary>
    public Component? ConnectedBehaviour;
    public Cartridge? Cartridge;
    public Action<CallbackParams>? BulletEntryCallback;
    public Action<CallbackParams>? BulletExitCallback;
    public Action<CallbackParams>? BulletRicochetCallback;

    HashSet<LineRenderer>? tracers = new(ReferenceEqualityComparer.Instance);
    readonly Collider[] insideBuffer = new Collider[8];

    public BallisticsEmitter(Component connectedBehaviour, Cartridge cartridge)
    {
        ConnectedBehaviour = connectedBehaviour;
        Cartridge = cartridge;
        LayersToHit = Layers.GetMask("Bounds", "Objects", "CollidingDebris");
        WaterLayer = Layers.GetMask("Water");
    }

    /// <summary>A random point in the unit circle times the cartridge's deflection factor.</summary>
    public Vector2 RandomisedAngle => Rng.InsideUnitCircle * (Cartridge?.PenetrationRandomAngleMultiplier ?? 0);

    /// <summary>Tracer lines of bullets still in flight.</summary>
    public int TracerCount => tracers?.Count ?? 0;

    /// <summary>Fires one bullet from <paramref name="origin"/>; the direction is normalised here.</summary>
    public void Emit(Vector2 origin, Vector2 direction)
    {
        if (!ConnectedBehaviour.IsAlive() || Cartridge == null) return;
        ConnectedBehaviour!.StartRoutine(Trace(origin, direction));
    }

    /// <summary>The chain of steps of one bullet, not yet started (<see cref="Emit"/> runs it on the owner).</summary>
    internal IEnumerator Trace(Vector2 origin, Vector2 direction)
    {
        LineRenderer? tracer = null;
        if (DoTraversal && RenderTracersIfTraversal) tracer = CreateTracer(origin, direction);
        float length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector2.Zero;
        var bullet = new BulletState
        {
            Origin = origin, Direction = direction, Speed = Cartridge!.StartSpeed, Iteration = 0, TotalDistance = 0,
            PreviousCollider = null, Tracer = tracer, ShouldDoSplash = true,
        };
        return BallisticIteration(bullet);
    }

    /// <summary>Forgets the owner, the cartridge and the callbacks and removes every tracer; bullets in flight end at their next step.</summary>
    public void Dispose()
    {
        ConnectedBehaviour = null;
        Cartridge = null;
        BulletEntryCallback = BulletExitCallback = BulletRicochetCallback = null;
        if (tracers == null) return;
        foreach (var tracer in tracers) if (tracer.IsAlive()) SceneObject.Destroy(tracer.SceneObject);
        tracers = null;
    }

    /// <summary>Absorption power plus the weighted hardness of the material: 4.5 × (1 − clamp01(softness + brittleness)).</summary>
    public float CalculateHardness(PhysicalBehaviour physical)
    {
        var p = physical.Properties;
        if (p == null) return 0;
        return p.BulletSpeedAbsorptionPower + MaterialHardnessMultiplier * 4.5f * (1 - Mathf.Clamp01(p.Softness + p.Brittleness));
    }

    /// <summary>sqrt(d / 5), at least 0.05: how distance weakens a bullet's report.</summary>
    public static float DistanceFormula(float totalDistance)
    {
        float f = MathF.Sqrt(MathF.Max(totalDistance, 0) / 5);
        return f <= 0.05f ? 0.05f : f;
    }

    /// <summary>The bullet's remaining strength: clamp(speed / start speed, 0.05, 1) / max(distance formula, 0.1).</summary>
    public static float SpeedRatio(float speed, float startSpeed, float totalDistance)
        => Mathf.Clamp(startSpeed != 0 ? speed / startSpeed : 0, 0.05f, 1) / MathF.Max(DistanceFormula(totalDistance), 0.1f);

    /// <summary>The values handed to the owner's hooks.</summary>
    public struct CallbackParams
    {
        public Collider? HitObject;
        public Vector2 SurfaceNormal;
        /// <summary>The bullet's travel direction.</summary>
        public Vector2 Direction;
        public Vector2 Position;

        public CallbackParams(Collider? hitObject, Vector2 surfaceNormal, Vector2 direction, Vector2 position)
        {
            HitObject = hitObject;
            SurfaceNormal = surfaceNormal;
            Direction = direction;
            Position = position;
        }
    }

    struct BulletState
    {
        public Vector2 Origin, Direction;
        public float Speed, TotalDistance;
        public uint Iteration;
        public Collider? PreviousCollider;
        public LineRenderer? Tracer;
        public bool ShouldDoSplash;
    }

    /// <summary>The chain of steps of one bullet; a step that does not wait goes straight on to the next.</summary>
    IEnumerator BallisticIteration(BulletState b)
    {
        while (InFlight(b))
        {
            var cartridge = Cartridge!;
            SlowInLiquid(ref b);
            float speedRatio = SpeedRatio(b.Speed, cartridge.StartSpeed, b.TotalDistance);
            if (speedRatio <= 0.1f) break;
            float damage = cartridge.Damage * speedRatio;

            if (FindInside(b.Origin, b.PreviousCollider, out var insidePhysical) is { } inside)
            {
                if (!StepThroughMaterial(ref b, inside, insidePhysical!, damage, cartridge)) break;
                continue;
            }
            if (!LeaveMaterial(ref b, damage)) break;

            var hit = Physics.Raycast(b.Origin, b.Direction, MaxRange, LayersToHit, -0.1f, 0.1f);
            if (hit.Collider != null && Registered(hit.Collider) is { } hitPhysical)
            {
                float hardness = StrikeSurface(b, hit, hitPhysical, damage, cartridge);
                yield return new WaitForSeconds(0.01f);
                if (ConnectedBehaviour == null || Cartridge == null) break;
                GlanceOrEnter(ref b, hit, hitPhysical, damage, hardness);
                continue;
            }

            if (!DoTraversal) break;
            float traversalDistance = BeginFreeFlight(ref b, speedRatio, damage);
            yield return WaitForEndOfFrame.Instance;
            EndFreeFlight(ref b, traversalDistance);
        }
        RemoveTracer(b.Tracer);
    }

    /// <summary>The owner and cartridge are there, and the bullet has steps and distance left.</summary>
    bool InFlight(in BulletState b)
        => ConnectedBehaviour != null && Cartridge != null && b.Iteration < MaxBallisticsIterations && b.TotalDistance < MaxTotalDistance;

    void SlowInLiquid(ref BulletState b)
    {
        if (LavaBehaviour.IsPointInLava(To3(b.Origin))) RandomiseCourse(ref b, 1, 20);
        else if (WaterBehaviour.IsPointUnderWater(To3(b.Origin))) RandomiseCourse(ref b, 0.99999f, 10);
    }

    /// <summary>
    /// One thickness step through the material the bullet is in, reporting the entry (and the exit of the previous
    /// material) when it has just come in. False when a report removed the owner.
    /// </summary>
    bool StepThroughMaterial(ref BulletState b, Collider inside, PhysicalBehaviour physical, float damage, Cartridge cartridge)
    {
        float hardness = CalculateHardness(physical);
        if (inside != b.PreviousCollider)
        {
            SetTracerVisible(b.Tracer, false);
            if (b.PreviousCollider.IsAlive())
            {
                var exitPoint = b.Origin - b.Direction * ThicknessStepSize;
                SendShot(b.PreviousCollider!.SceneObject, nameof(Messages.IExitShot.ExitShot), new Shot(b.Direction, exitPoint, damage, true, cartridge));
                BulletExitCallback?.Invoke(new CallbackParams(b.PreviousCollider, b.Direction, b.Direction, exitPoint));
            }
            SendShot(inside.SceneObject, nameof(Messages.IShot.Shot), new Shot(-b.Direction, b.Origin, damage, true, cartridge));
            BulletEntryCallback?.Invoke(new CallbackParams(inside, b.Direction, b.Direction, b.Origin));
        }
        if (ConnectedBehaviour == null) return false;
        BodyOf(inside, physical)?.AddForceAtPosition(b.Direction * (cartridge.ImpactForce * hardness * ThicknessStepSize * ImpactForceMultiplier * 4), b.Origin);
        b.Origin += b.Direction * ThicknessStepSize;
        b.Direction += RandomisedAngle;
        b.Speed -= hardness;
        b.Iteration++;
        b.TotalDistance += ThicknessStepSize;
        b.PreviousCollider = inside;
        b.ShouldDoSplash = true;
        return true;
    }

    /// <summary>Reports the exit from the material the last step was in, if any, and shows the tracer again. False when the report removed the owner.</summary>
    bool LeaveMaterial(ref BulletState b, float damage)
    {
        if (b.PreviousCollider == null) return true;
        var exitPoint = b.Origin - b.Direction * ThicknessStepSize;
        if (b.PreviousCollider.IsAlive())
        {
            SendShot(b.PreviousCollider.SceneObject, nameof(Messages.IExitShot.ExitShot), new Shot(b.Direction, exitPoint, damage, true, null));
            BulletExitCallback?.Invoke(new CallbackParams(b.PreviousCollider, b.Direction, b.Direction, exitPoint));
        }
        SetTracerVisible(b.Tracer, true);
        return ConnectedBehaviour != null;
    }

    /// <summary>Pushes the surface the ray reached, reports the hit and draws the tracer to it; returns the surface's hardness.</summary>
    float StrikeSurface(in BulletState b, RaycastHit hit, PhysicalBehaviour physical, float damage, Cartridge cartridge)
    {
        float hardness = CalculateHardness(physical);
        BodyOf(hit.Collider!, physical)?.AddForceAtPosition(
            b.Direction * (MathF.Max(cartridge.ImpactForce * hardness, cartridge.ImpactForce) * ImpactForceMultiplier), b.Origin);
        SendShot(physical.SceneObject, nameof(Messages.IShot.Shot), new Shot(hit.Normal, hit.Point, damage, true, null));
        BulletEntryCallback?.Invoke(new CallbackParams(hit.Collider, hit.Normal, b.Direction, hit.Point));
        PlaceTracer(b.Tracer, b.Origin, b.Direction, hit.Distance);
        return hardness;
    }

    /// <summary>After a surface hit: the bullet bounces off it, or goes on into it losing <paramref name="hardness"/> of speed.</summary>
    void GlanceOrEnter(ref BulletState b, RaycastHit hit, PhysicalBehaviour physical, float damage, float hardness)
    {
        b.ShouldDoSplash = !TestForWaterHit(b.Origin, b.Direction, damage, b.ShouldDoSplash);
        if (ShouldRicochet(b.Direction, hit, physical))
        {
            BulletRicochetCallback?.Invoke(new CallbackParams(hit.Collider, hit.Normal, b.Direction, hit.Point));
            var d = b.Direction;
            var n = hit.Normal;
            b.Origin = hit.Point - n * 0.02f;
            b.Direction = d - 2 * Vector2.Dot(d, n) * n + RandomisedAngle * 0.1f;
            b.ShouldDoSplash = true;
        }
        else
        {
            b.Origin = hit.Point + b.Direction * ThicknessStepSize;
            b.Speed -= hardness;
        }
        b.Iteration++;
        b.TotalDistance += hit.Distance;
        b.PreviousCollider = hit.Collider;
    }

    /// <summary>A travelling bullet that met nothing: draws its tracer and bends it downward; returns this frame's distance.</summary>
    float BeginFreeFlight(ref BulletState b, float speedRatio, float damage)
    {
        float dt = Time.DeltaTime;
        float traversalDistance = MathF.Min(MaxRange, 60 * dt * MaxRange * MathF.Sqrt(speedRatio));
        PlaceTracer(b.Tracer, b.Origin, b.Direction, MaxRange * Mathf.Clamp01(speedRatio));
        b.ShouldDoSplash = !TestForWaterHit(b.Origin, b.Direction, damage, b.ShouldDoSplash);
        var bent = b.Direction + (new Vector2(0, -1) - b.Direction) * Mathf.Clamp01(BulletDropMultiplier * (1 - MathF.Pow(0.999f, 60 * dt)));
        b.Direction = Mathf.Normalised(bent);
        return traversalDistance;
    }

    /// <summary>At the end of the frame the bullet moves on; a tenth of the way counts toward its total distance.</summary>
    static void EndFreeFlight(ref BulletState b, float traversalDistance)
    {
        b.Origin += b.Direction * traversalDistance;
        b.TotalDistance += traversalDistance * 0.1f;
        b.PreviousCollider = null;
    }

    /// <summary>In lava a bullet stops at once and jitters; under water it keeps 0.00001^dt of its speed.</summary>
    void RandomiseCourse(ref BulletState b, float dampening, float diversion)
    {
        float dt = Time.DeltaTime;
        b.Direction = Mathf.Normalised(b.Direction + Rng.InsideUnitCircle * dt * diversion);
        b.Speed *= 1 - Mathf.Clamp01(1 - MathF.Pow(1 - dampening, dt));
    }

    /// <summary>
    /// The registered collider of another item that contains the point, preferring the one the bullet is already in
    /// (overlapping parts would otherwise trade places from step to step).
    /// </summary>
    Collider? FindInside(Vector2 point, Collider? previous, out PhysicalBehaviour? physical)
    {
        int n = Physics.OverlapPointNonAlloc(point, insideBuffer, LayersToHit, -0.1f, 0.1f);
        Collider? found = null;
        physical = null;
        for (int i = 0; i < n; i++)
        {
            var c = insideBuffer[i];
            insideBuffer[i] = null!;
            bool keep = found != null && found == previous;
            if (keep || (found != null && c != previous)) continue;
            var p = Registered(c);
            if (p == null) continue;
            found = c;
            physical = p;
        }
        return found;
    }

    /// <summary>The physical object registered for the collider's own transform, unless it is part of the shooter.</summary>
    PhysicalBehaviour? Registered(Collider collider)
    {
        if (!collider.IsAlive() || ConnectedBehaviour == null) return null;
        if (collider.Transform.Root == ConnectedBehaviour.Transform.Root) return null;
        var hub = Global.main;
        if (hub == null || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var physical)) return null;
        return physical.IsAlive() ? physical : null;
    }

    static Rigidbody? BodyOf(Collider collider, PhysicalBehaviour physical)
    {
        var body = collider.AttachedRigidbody ?? physical.rigidbody;
        return body.IsAlive() ? body : null;
    }

    /// <summary>
    /// Whether a bullet glances off: 1 − (|d · n| + 150 × clamp01(softness + brittleness)) is the chance, no
    /// ricochet at or below 0.05; only hard material met at a slant bounces.
    /// </summary>
    public bool ShouldRicochet(Vector2 direction, RaycastHit hit, PhysicalBehaviour physical)
    {
        if (hit.Transform == null) return false;
        var p = physical.Properties;
        float softness = p == null ? 0 : Mathf.Clamp01(p.Softness + p.Brittleness);
        float chance = 1 - (MathF.Abs(Vector2.Dot(direction, hit.Normal)) + 150 * softness);
        if (chance <= 0.05f) return false;
        return Rng.Value < chance * RicochetChanceMultiplier;
    }

    /// <summary>
    /// Looks for a water surface ahead (more than 0.5 away, on the engine's water layer) and, when asked, reports the
    /// bullet crossing it to the water. Returns whether a surface was found.
    /// </summary>
    public bool TestForWaterHit(Vector2 origin, Vector2 direction, float damage, bool send)
    {
        var hit = Physics.Raycast(origin, direction, MaxRange, WaterLayer);
        bool found = hit.Collider != null && hit.Distance > 0.5f && hit.Collider.SceneObject.Layer == GameLayers.Water;
        if (found && send) SendShot(hit.Collider!.SceneObject, nameof(Messages.IShot.Shot), new Shot(hit.Normal, hit.Point, damage, true, null));
        return found;
    }

    static void SendShot(SceneObject target, string message, Shot shot)
    {
        if (target.IsAlive()) target.SendMessage(message, shot, SendMessageOptions.DontRequireReceiver);
    }

    static Vector3 To3(Vector2 v) => new(v.X, v.Y, 0);

    LineRenderer? CreateTracer(Vector2 origin, Vector2 direction)
    {
        if (tracers == null || !ConnectedBehaviour.IsAlive()) return null;
        var obj = new SceneObject("tracer", ConnectedBehaviour!.SceneObject.Scene);
        obj.Transform.SetPositionAndRotation(origin, Mathf.AngleOf(direction));
        obj.AddComponent<Optout>();
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = TracerWidth;
        line.SharedMaterial = TracerMaterial;
        line.SetPositions(stackalloc Vector2[] { Vector2.Zero, new Vector2(MaxRange, 0) });
        tracers.Add(line);
        return line;
    }

    static Material? TracerMaterial => Resources.LoadOptional<Material>("Materials/Tracer");

    static void SetTracerVisible(LineRenderer? tracer, bool visible)
    {
        if (tracer.IsAlive()) tracer!.Enabled = visible;
    }

    static void PlaceTracer(LineRenderer? tracer, Vector2 origin, Vector2 direction, float length)
    {
        if (!tracer.IsAlive()) return;
        tracer!.Transform.SetPositionAndRotation(origin, Mathf.AngleOf(direction));
        if (tracer.PositionCount < 2) tracer.PositionCount = 2;
        tracer.SetPosition(1, new Vector2(length, 0));
    }

    void RemoveTracer(LineRenderer? tracer)
    {
        if (tracer == null) return;
        tracers?.Remove(tracer);
        if (tracer.IsAlive()) SceneObject.Destroy(tracer.SceneObject);
    }
}
