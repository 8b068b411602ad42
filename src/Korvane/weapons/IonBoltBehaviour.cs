/*
 * Moves the bolt each frame by casting a ray as long as that frame's step. With nothing in the way
 * the bolt advances by the step; otherwise the hit check applies the impact, turns the bolt and
 * leaves it at the hit point. The end effect and the trail's release hang on the lifetime
 * component's end event, which is subscribed on waking, so that component must be bound before
 * then.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A self-moving energy bolt: it flies along its right axis and bounces off what it hits, pushing, scorching and
/// sometimes breaking what lies round the impact, each bounce cutting its remaining life by a tenth, until its
/// <see cref="DeleteAfterTime"/> ends it with an end effect; its trail lingers a second after it.
/// </summary>
public class IonBoltBehaviour : Component
{
    public float Speed = 20;
    [SkipSerialisation] public DecalDescriptor? ImpactDecal;
    [SkipSerialisation] public Template? ImpactEffect;
    [SkipSerialisation] public Template? EndOfLifeEffect;
    [SkipSerialisation] public SceneObject? Particles;
    public float ImpactStrength = 1;
    public int Layers = Physics.DefaultRaycastLayers;
    /// <summary>Kept for templates; it has no effect.</summary>
    public float Damage = 1;
    public float DecalSize = 0.5f;
    public float AoERadius = 1;
    public DeleteAfterTime? DeleteAfterTime;

    readonly Collider[] buffer = new Collider[16];
    RaycastHit hit;
    PhysicalBehaviour? hitPhys;

    /// <summary>Raised at each bounce.</summary>
    public event Action<RaycastHit>? OnBounce;

    protected override void Awake() => DeleteAfterTime?.OnEndOfLife?.AddListener(EndOfLife);

    protected override void Start()
    {
        // A speed that is not finite becomes 0, since it would otherwise spread into the position
        // through the step.
        Speed = FiniteSetting.Check(this, nameof(Speed), Speed);
        var effect = ImpactEffect?.InstantiateOptional(Transform.Position, 0);
        if (effect != null) effect.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
    }

    void EndOfLife()
    {
        EndOfLifeEffect?.InstantiateOptional(Transform.Position, 0);
        if (!Particles.IsAlive()) return;
        // Detached first, because a child would be destroyed along with the bolt; with emission
        // off, only particles already released remain to fade.
        Particles!.Transform.SetParent(null, worldPositionStays: true);
        foreach (var system in Particles.GetComponentsInChildren<ParticleSystem>()) system.EmissionEnabled = false;
        Particles.AddComponent<DeleteAfterTime>().Life = 1;
    }

    protected override void Update()
    {
        float step = Speed * Time.DeltaTime;
        if (!HitCheck(step)) Transform.Position += Transform.Right * step;
    }

    bool HitCheck(float step)
    {
        var position = Transform.Position;
        var right = Transform.Right;
        hit = Physics.Raycast(position, right, step, Layers);
        if (hit.Collider == null) return false;
        var n = hit.Normal;
        var point = hit.Point;
        // The 90 degrees are taken off so that the effect's up axis follows the normal: on a floor
        // with normal (0, 1) the angle is 90 and the rotation 0.
        var effect = ImpactEffect?.InstantiateOptional(point, Mathf.AngleOf(n) - 90);
        ExplosionCreator.CreatePulseExplosion(new Vector3(point, 0), ImpactStrength, 1, false, true);
        var global = Global.main;
        // At most 16 colliders are handled per bounce, the buffer's length; further ones are left
        // untouched.
        int count = Physics.OverlapCircleNonAlloc(point, AoERadius, buffer, Layers);
        for (int i = 0; i < count; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (global == null || !collider.IsAlive() || !global.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var target) || !target.IsAlive()) continue;
            if (Rng.Value > 0.5f) target.SceneObject.SendMessage(nameof(Messages.IBreak.Break), -n * ImpactStrength, SendMessageOptions.DontRequireReceiver);
            // The push runs against the surface normal for every target, not outward from the
            // impact point.
            target.rigidbody?.AddForceAtPosition(-n * ImpactStrength, point, ForceMode.Impulse);
            target.BurnProgress += Rng.Value * 0.5f;
        }
        hitPhys = global != null && hit.Transform != null && global.PhysicalObjectsInWorldByTransform.TryGetValue(hit.Transform, out var struck) ? struck : null;
        if (ImpactDecal != null)
            hit.SceneObject?.SendMessage(nameof(Messages.IDecal.Decal), new DecalInstruction(ImpactDecal, point, DecalSize), SendMessageOptions.DontRequireReceiver);
        // Mirrors the heading about the surface: heading (0.6, -0.8) on normal (0, 1) has dot
        // product -0.8 and becomes (0.6, 0.8).
        var reflected = right - 2 * Vector2.Dot(right, n) * n;
        Transform.Rotation = Mathf.AngleOf(reflected);
        if (DeleteAfterTime != null) DeleteAfterTime.Life *= 0.9f;
        // The rest of the step is dropped: with a step of 0.4 and a hit at 0.1, the other 0.3 is
        // not flown.
        Transform.Position = point;
        OnBounce?.Invoke(hit);
        return true;
    }
}
