using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Environment;

/// <summary>
/// A body of water: a trigger area with a surface line. Each physics step it floats and slows the physical objects
/// whose grid points lie inside it, brings them toward its temperature, wets them and scalds the living while it
/// boils. Its state follows the ambient temperature alone: below 0 it is ice holding the objects caught in it,
/// from 100 it boils, above 200 it is gone. Walked by <see cref="WaterBehaviourManager"/>.
/// </summary>
public class WaterBehaviour : Component, IManagedBehaviour
{
    /// <summary>Every water body in the scene, in creation order.</summary>
    public static readonly List<WaterBehaviour> waters = new();

    static readonly int TemperatureId = Shader.PropertyToId("_Temperature");
    static readonly int TimeId = Shader.PropertyToId("_Time");

    /// <summary>Exponent factor of the drag curve; negative values make fast objects feel less drag.</summary>
    public float Drag;
    /// <summary>Strength of the upward force.</summary>
    public float Buoyancy;
    /// <summary>Local y of the surface line in the water's own transform.</summary>
    public float LocalSurfaceLevel;
    /// <summary>Shown only while the water is liquid.</summary>
    public SceneObject[] ObjectsToBeActiveIfWater = Array.Empty<SceneObject>();
    /// <summary>Spawned where an object enters or leaves.</summary>
    public Template? Splash;
    /// <summary>Active only while the water boils.</summary>
    public SceneObject? BoilingWaterSound;
    /// <summary>The water's look; taken from its own object before the first frame.</summary>
    [NotSerialized] public SpriteRenderer? SpriteRenderer;
    /// <summary>The water's area; all inside tests are point tests against it.</summary>
    public Collider? Trigger;
    /// <summary>The ice body, shown only while frozen.</summary>
    public PhysicalBehaviour? Ice;
    [NotSerialized] public bool wasFrozen;
    [NotSerialized] public AudioClip[] waterSizzles = Array.Empty<AudioClip>();
    /// <summary>Objects caught by the current freeze.</summary>
    [NotSerialized] public readonly HashSet<PhysicalBehaviour> frozenInIce = new(ReferenceEqualityComparer.Instance);

    readonly MaterialPropertyBlock block = new();
    readonly List<PhysicalBehaviour> releaseScratch = new();

    public static bool IsFrozen => PhysicalBehaviour.AmbientTemperature < 0;
    public static bool IsEvaporated => PhysicalBehaviour.AmbientTemperature > 200;
    /// <summary>Splashes and the under-water query work only while the water is liquid or boiling.</summary>
    static bool IsLiquidOrBoiling => !IsFrozen && !IsEvaporated;

    protected override void Awake()
    {
        Trigger ??= GetComponent<Collider>();
        waters.Add(this);
    }

    protected override void Start()
    {
        SpriteRenderer = GetComponent<SpriteRenderer>();
        if (SpriteRenderer != null) SpriteRenderer.WillRender += ShowTemperature;
        if (SceneObject.ActiveInHierarchy) waterSizzles = Resources.LoadAll<AudioClip>("Audio/water_sizzle");
        UpdateTemperatureState();
    }

    protected override void OnDestroy()
    {
        waters.Remove(this);
        if (SpriteRenderer != null) SpriteRenderer.WillRender -= ShowTemperature;
    }

    /// <summary>The material shows liquid, boiling (its bubbles rising with the game time) or ice by the ambient temperature.</summary>
    void ShowTemperature(Renderer renderer)
    {
        renderer.GetPropertyBlock(block);
        block.SetFloat(TemperatureId, PhysicalBehaviour.AmbientTemperature);
        block.SetFloat(TimeId, Time.Now);
        renderer.SetPropertyBlock(block);
    }

    /// <summary>Under some active water; false everywhere while the water is frozen or boiled away.</summary>
    public static bool IsPointUnderWater(Vector3 point)
    {
        if (!IsLiquidOrBoiling) return false;
        return GetWaterAtPoint(point) != null;
    }

    /// <summary>The first active water containing the point, whatever its frozen or boiled state; else null.</summary>
    public static WaterBehaviour? GetWaterAtPoint(Vector3 point)
    {
        var p = new Vector2(point.X, point.Y);
        foreach (var water in waters)
            if (water.IsAlive() && water.SceneObject.ActiveInHierarchy && water.IsPointInsideWater(p)) return water;
        return null;
    }

    /// <summary>The trigger contains the point; no state or activity test.</summary>
    public bool IsPointInsideWater(Vector2 point) => Trigger.IsAlive() && Trigger!.Enabled && Trigger.OverlapPoint(point);

    /// <summary>World y of the surface line.</summary>
    public float GetGlobalSurfaceLevel() => Transform.TransformPoint(new Vector2(0, LocalSurfaceLevel)).Y;

    /// <summary>The drag curve: clamp((s + 1)^(s × Drag), 0.2, 1) for s = 0.1 × |v|².</summary>
    public float GetDragFactor(Vector2 velocity)
    {
        float s = 0.1f * velocity.LengthSquared();
        float factor = MathF.Pow(s + 1, s * Drag);
        return float.IsNaN(factor) ? 0.2f : Mathf.Clamp(factor, 0.2f, 1);
    }

    /// <summary>Brings the water into the state the ambient temperature asks for: ice, liquid, boiling or gone.</summary>
    public void UpdateTemperatureState()
    {
        float t = PhysicalBehaviour.AmbientTemperature;
        if (Ice.IsAlive()) Ice!.SceneObject.SetActive(false);
        if (t < 0)
        {
            SetFrozen();
            return;
        }
        if (wasFrozen)
            foreach (var caught in frozenInIce)
                if (caught.IsAlive() && caught.GetComponent<FrozenInIceBehaviour>() is { } marker) Release(caught, marker);
        wasFrozen = false;
        frozenInIce.Clear();
        if (t > 200)
        {
            SetEvaporated();
            return;
        }
        if (BoilingWaterSound.IsAlive()) BoilingWaterSound!.SetActive(t >= 100);
        UpdateObjectsToBeActiveIfWater(true);
    }

    public void SetEvaporated()
    {
        if (BoilingWaterSound.IsAlive()) BoilingWaterSound!.SetActive(false);
        UpdateObjectsToBeActiveIfWater(false);
    }

    /// <summary>Shows or hides the liquid's own objects and look.</summary>
    public void UpdateObjectsToBeActiveIfWater(bool active)
    {
        foreach (var obj in ObjectsToBeActiveIfWater)
            if (obj.IsAlive()) obj.SetActive(active);
        var look = SpriteRenderer ?? GetComponent<SpriteRenderer>();
        if (look != null) look.Enabled = active;
    }

    /// <summary>
    /// Turns to ice: every object with at least 5 % of its grid points inside is stopped, frozen in place, marked
    /// and cooled to the ambient temperature. Objects already caught stay caught and are not counted twice.
    /// </summary>
    public void SetFrozen()
    {
        if (BoilingWaterSound.IsAlive()) BoilingWaterSound!.SetActive(false);
        wasFrozen = true;
        var hub = Global.main;
        if (hub != null)
        {
            var objects = hub.PhysicalObjectsInWorld;
            for (int i = 0; i < objects.Count; i++)
            {
                var phys = objects[i];
                if (!phys.IsAlive() || frozenInIce.Contains(phys) || phys.LocalGridPointLength == 0 || phys.LocalColliderGridPoints == null) continue;
                if (ShareInside(phys, 0.05f)) Freeze(phys);
            }
        }
        UpdateObjectsToBeActiveIfWater(false);
        var look = SpriteRenderer ?? GetComponent<SpriteRenderer>();
        if (look != null) look.Enabled = true;
        if (Ice.IsAlive()) Ice!.SceneObject.SetActive(true);
    }

    /// <summary>Whether at least <paramref name="share"/> of the object's grid points lie inside, counting until it is reached.</summary>
    bool ShareInside(PhysicalBehaviour phys, float share)
    {
        var points = phys.LocalColliderGridPoints!;
        int n = phys.LocalGridPointLength, inside = 0;
        var transform = phys.Transform;
        for (int i = 0; i < n && i < points.Length; i++)
        {
            if (!IsPointInsideWater(transform.TransformPoint(points[i]))) continue;
            inside++;
            if (inside / (float)n >= share) return true;
        }
        return false;
    }

    void Freeze(PhysicalBehaviour phys)
    {
        var body = phys.rigidbody;
        if (body.IsAlive())
        {
            body!.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
            FreezeStackController.RequestFreeze(body);
        }
        frozenInIce.Add(phys);
        phys.SceneObject.AddComponent<FrozenInIceBehaviour>();
        if (phys.Temperature > PhysicalBehaviour.AmbientTemperature) phys.Temperature = PhysicalBehaviour.AmbientTemperature;
    }

    static void Release(PhysicalBehaviour phys, FrozenInIceBehaviour marker)
    {
        SceneObject.Destroy(marker);
        if (phys.rigidbody.IsAlive()) FreezeStackController.RequestUnfreeze(phys.rigidbody!);
    }

    public virtual void ManagedUpdate() { }
    public virtual void ManagedLateUpdate() { }
    public virtual bool ShouldUpdate() => SceneObject.ActiveInHierarchy && Enabled;

    public virtual void ManagedFixedUpdate()
    {
        if (IsFrozen) HoldFrozen();
        else if (!IsEvaporated) ActOnObjectsInside();
    }

    /// <summary>While frozen: the ice keeps the ambient temperature, caught objects stay out, and on even frames those moved out of the ice are let go.</summary>
    void HoldFrozen()
    {
        if (Ice.IsAlive()) Ice!.Temperature = PhysicalBehaviour.AmbientTemperature;
        bool releaseFrame = Time.FrameCount % 2 == 0;
        foreach (var phys in frozenInIce)
        {
            if (!phys.IsAlive()) continue;
            if (phys.OnFire) phys.Extinguish();
            if (releaseFrame && !AnyPointInside(phys)) releaseScratch.Add(phys);
        }
        foreach (var phys in releaseScratch)
        {
            var marker = phys.GetComponent<FrozenInIceBehaviour>();
            if (marker == null) continue;
            Release(phys, marker);
        }
        releaseScratch.Clear();
    }

    bool AnyPointInside(PhysicalBehaviour phys)
    {
        var points = phys.LocalColliderGridPoints;
        if (points == null) return false;
        var transform = phys.Transform;
        int n = Math.Min(phys.LocalGridPointLength, points.Length);
        for (int i = 0; i < n; i++)
            if (IsPointInsideWater(transform.TransformPoint(points[i]))) return true;
        return false;
    }

    void ActOnObjectsInside()
    {
        var hub = Global.main;
        if (hub == null || !Trigger.IsAlive()) return;
        float ambient = PhysicalBehaviour.AmbientTemperature;
        float surface = GetGlobalSurfaceLevel();
        float lift = Buoyancy;
        float target = MathF.Min(ambient, 100);
        bool boiling = ambient >= 100;
        var area = Trigger!.Bounds;
        var objects = hub.PhysicalObjectsInWorld;
        for (int i = 0; i < objects.Count; i++)
        {
            var phys = objects[i];
            if (!phys.IsAlive()) continue;
            float h = Mathf.Clamp(MathF.Pow(MathF.Abs(phys.Transform.Position.Y - surface), 0.25f), 1, 8);
            phys.CurrentWaterSurfaceLevel = surface;
            if (!MayReach(phys, area) || !PushPoints(phys, lift, h)) continue;

            phys.underwaterMarkings++;
            if (boiling && AliveBehaviour.AliveByTransform.TryGetValue(phys.Transform.Root, out var alive) && alive.IsAlive())
            {
                phys.BurnProgress = MathF.Max(phys.BurnProgress, 0.5f);
                alive.SceneObject.SendMessage(Messages.AddPain, 15f, SendMessageOptions.DontRequireReceiver);
            }
            var properties = phys.Properties;
            float rate = Mathf.Clamp01(0.05f * (properties?.HeatTransferSpeedMultiplier ?? 1));
            phys.Temperature += (target - phys.Temperature) * rate;
            if (phys.Temperature > 2 * target && !phys.IsUnderWater && phys.Temperature >= 100)
            {
                phys.PlayClipOnce(Utils.PickRandom(waterSizzles));
                phys.Sizzle(false);
            }
            phys.Wetness = Mathf.Clamp01(phys.Wetness + 0.1f);
            float speed = phys.rigidbody?.Velocity.Length() ?? 0;
            phys.SceneObject.SendMessage(nameof(Messages.IWaterImpact.WaterImpact), speed, SendMessageOptions.DontRequireReceiver);
        }
    }

    /// <summary>Whether one of the object's colliders comes near the water's area; grid points lie inside the colliders, so one that does not cannot have a point in the water.</summary>
    static bool MayReach(PhysicalBehaviour phys, Bounds area)
    {
        var colliders = phys.colliders;
        if (colliders.Length == 0) return true;
        foreach (var c in colliders)
            if (c.IsAlive() && c.Bounds.Intersects(area)) return true;
        return false;
    }

    /// <summary>
    /// Lift and drag at every grid point inside the water. The lift grows with depth (factor h, 1 at the surface
    /// up to 8) and the drag by a seventh of that. True when some point was inside.
    /// </summary>
    bool PushPoints(PhysicalBehaviour phys, float lift, float h)
    {
        var points = phys.LocalColliderGridPoints;
        var body = phys.rigidbody;
        int n = phys.LocalGridPointLength;
        if (points == null || n == 0 || body == null) return false;
        float mass = body.Mass;
        float depthDrag = 1 + (h - 1) / 7;
        var pointLift = new Vector2(0, lift * (phys.Properties?.Buoyancy ?? 1) * mass / n * h);
        var transform = phys.Transform;
        bool touched = false;
        n = Math.Min(n, points.Length);
        for (int i = 0; i < n; i++)
        {
            var world = transform.TransformPoint(points[i]);
            if (!Trigger!.OverlapPoint(world)) continue;
            body.AddForceAtPosition(pointLift, world);
            var v = body.GetPointVelocity(world);
            body.AddForceAtPosition(-v * (depthDrag * GetDragFactor(v) * mass * 0.4f), world);
            touched = true;
        }
        return touched;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsLiquidOrBoiling) DoSplash(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsLiquidOrBoiling) DoSplash(other);
    }

    /// <summary>
    /// The entry and exit splash: a solid collider of a physical object makes one at the water's bounds, thrown up
    /// along the object's motion, louder and faster for heavier and quicker objects, wider for wider ones.
    /// </summary>
    public void DoSplash(Collider collision)
    {
        if (!UserPreferenceManager.Current.FancyEffects || Splash == null || !Trigger.IsAlive()) return;
        if (!collision.IsAlive() || collision.IsTrigger) return;
        var hub = Global.main;
        if (hub == null || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(collision.Transform, out var phys)) return;
        var bounds = Trigger!.Bounds;
        var position = collision.Transform.Position;
        var at = new Vector2(Math.Clamp(position.X, bounds.Min.X, bounds.Max.X), Math.Clamp(position.Y, bounds.Min.Y, bounds.Max.Y));
        var v = phys.rigidbody?.Velocity ?? Vector2.Zero;
        float mass = phys.rigidbody?.Mass ?? 1;
        var splash = Splash.Instantiate(at, SplashEffects.AngleOfUp(new Vector2(v.X, MathF.Abs(v.Y))));
        float e = Mathf.Clamp(0.5f * v.Length() * mass, 0.2f, 25);
        if (splash.GetComponent<AudioSource>() is { } audio) audio.Volume = e / 15;
        float radius = MathF.Min(collision.Bounds.Extents.X, 4);
        SplashEffects.Scale(splash, radius, radius * 2.5f, e);
    }
}
