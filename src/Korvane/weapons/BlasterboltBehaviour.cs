using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A bolt of energy flying straight along its right axis at <see cref="Speed"/>. Each frame it traces a laser-aware
/// ray over its step: it passes through objects that let laser light through, bounces off mirrors and energy
/// fields, and on an object that absorbs light makes its impact (a push, heat, an optional blast, a "Shot" and a
/// scorch decal), then stops and fades out with its trail, which removes it. Against a collider of no physical
/// object (a bare wall) it waits where it is.
/// </summary>
public class BlasterboltBehaviour : Component
{
    /// <summary>Fragment rays of the optional impact explosion.</summary>
    const uint ExplosionRays = 8;
    /// <summary>Transparent objects one step may pass, plus one.</summary>
    const int PassThroughSteps = 8;

    public float Speed = 1;
    [SkipSerialisation] public Template? ImpactEffect;
    [SkipSerialisation] public Template? HitDecal;
    [NotSerialized] public TrailRenderer? Trail;
    public float ImpactStrength;
    public int layers;
    public float damage = 1;
    public bool createHitDecal = true;
    public bool SpawnExplosionEffect;
    public bool CreateExplosion;
    public float DecalSizeMultiplier = 1;
    public float TemperatureTarget = 900;
    public float ExplosionDamage;
    [SkipSerialisation] public DecalDescriptor? ImpactDecal;
    public bool closing;

    /// <summary>Invoked at the impact with the object struck.</summary>
    [SkipSerialisation, NotSerialized] public Action<PhysicalBehaviour>? OnImpact;

    /// <summary>
    /// Places a bolt at <paramref name="at"/> flying along <paramref name="direction"/> plus a random point in the unit
    /// circle times <paramref name="spread"/>; a zero aim keeps <paramref name="fallbackRotation"/>.
    /// </summary>
    public static SceneObject Launch(Template bolt, Vector2 at, Vector2 direction, float spread, float fallbackRotation)
    {
        var instance = bolt.Instantiate(at, 0);
        var aim = direction + Rng.InsideUnitCircle * spread;
        instance.Transform.Rotation = aim.LengthSquared() > 0 ? Mathf.AngleOf(aim) : fallbackRotation;
        return instance;
    }

    /// <summary>Size of the impact decal: <see cref="DecalSizeMultiplier"/> × max(damage^3.35 / 1e8, 0.15).</summary>
    public static float DecalSize(float damage, float multiplier) => multiplier * MathF.Max(MathF.Pow(MathF.Max(damage, 0), 3.35f) / 1e8f, 0.15f);

    protected override void Awake()
    {
        Trail ??= GetComponentInChildren<TrailRenderer>(includeInactive: true);
        if (Trail == null) Log.Error(Name + ".BlasterboltBehaviour has no Trail; the bolt is removed at its impact without fading");
    }

    protected override void Update()
    {
        if (closing)
        {
            if (Trail.IsAlive()) Trail!.Autodestruct = true;
            else SceneObject.Destroy(SceneObject);
            return;
        }
        float step = Speed * Time.DeltaTime;
        var right = Transform.Right;
        var result = Utils.MaterialAwareRaycast(Transform.Position, right, step, layers, PassThroughSteps, 0);
        if (!result.HasHit)
        {
            Transform.Position += right * step;
            return;
        }
        var physical = result.physicalBehaviour;
        if (physical == null) return;
        var hit = result.hit;
        int energyLayers = Global.main.IsAlive() ? Global.main!.EnergyLayers : 0;
        bool onEnergyLayer = hit.Collider != null && Utils.HasLayer(energyLayers, hit.Collider.SceneObject.Layer);
        if (physical.ReflectsLasers || onEnergyLayer)
        {
            physical.rigidbody?.AddForceAtPosition(-hit.Normal * ImpactStrength, hit.Point, ForceMode.Impulse);
            Transform.Position = hit.Point;
            Transform.Rotation = Mathf.AngleOf(Reflect(right, hit.Normal));
            if (!onEnergyLayer) physical.BurnProgress += Rng.Range(0f, 0.002f);
            return;
        }
        if (!physical.AbsorbsLasers) return;
        Transform.Position = hit.Point;
        hit.Collider?.AttachedRigidbody?.AddForceAtPosition(-hit.Normal * ImpactStrength, hit.Point, ForceMode.Force);
        physical.BurnProgress += Rng.Range(0f, 0.2f);
        Impact(physical, hit.Point, hit.Normal);
    }

    static Vector2 Reflect(Vector2 direction, Vector2 normal) => direction - 2 * Vector2.Dot(direction, normal) * normal;

    void Impact(PhysicalBehaviour target, Vector2 point, Vector2 normal)
    {
        var point3 = new Vector3(point, 0);
        bool underWater = WaterBehaviour.IsPointUnderWater(point3);
        if (underWater)
            ExplosionCreator.CreateUnderwaterExplosionEffect(new ExplosionCreator.ExplosionParameters(0, point3, 0, 0, false, false, 0), doSplash: false);
        else
        {
            ImpactEffect?.InstantiateOptional(point, Mathf.AngleOf(normal) - 90);
            if (createHitDecal) HitDecal?.InstantiateOptional(point, 0, target.Transform);
        }
        ExplosionCreator.CreatePulseExplosion(point3, ImpactStrength, 1, !underWater && SpawnExplosionEffect, false);
        if (CreateExplosion)
            ExplosionCreator.CreateExplosionWithWater(underWater,
                new ExplosionCreator.ExplosionParameters(ExplosionRays, point3, 4, ExplosionDamage, false, false, 0.2f), doSplash: false);
        if (target.IsAlive() && target.SimulateTemperature && target.ObjectArea > 0)
            target.Temperature += (TemperatureTarget - target.Temperature) * Mathf.Clamp01(0.05f / target.ObjectArea);
        if (target.IsAlive())
            target.SceneObject.SendMessage(nameof(Messages.IShot.Shot), new Shot(normal, point, damage, true), SendMessageOptions.DontRequireReceiver);
        if (ImpactDecal != null && target.IsAlive())
            target.SceneObject.SendMessage(nameof(Messages.IDecal.Decal), new DecalInstruction(ImpactDecal, point, DecalSize(damage, DecalSizeMultiplier)),
                SendMessageOptions.DontRequireReceiver);
        if (target.IsAlive()) OnImpact?.Invoke(target);
        closing = true;
    }
}
