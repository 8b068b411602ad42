using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A drum that shoves what lies before it: each shot casts a fan of <see cref="RayCount"/> rays spread over
/// <see cref="SpreadAngle"/> degrees from a base <see cref="EmitterSize"/> wide across the barrel, and pushes every
/// physical object each ray meets within <see cref="Range"/> (up to eight per ray) in proportion to its mass. The
/// push grows with the drum's charge; the drum is pushed back.
/// </summary>
public class PulseDrumBehaviour : CanShoot, Messages.IUse
{
    const int MaxHitsPerRay = 8;
    static readonly RaycastHit[] hits = new RaycastHit[MaxHitsPerRay];

    public Vector2 barrelPosition, barrelDirection = Vector2.UnitX;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public int Layers;
    public float BaseForce = 10;
    /// <summary>Extra push per unit of charge.</summary>
    public float ChargeInfluence = 10;
    [Limit(0, 256)] public int RayCount = 6;
    /// <summary>Fan angle in degrees.</summary>
    public float SpreadAngle = 30;
    public float Range = 2;
    /// <summary>Width of the fan's base across the barrel.</summary>
    public float EmitterSize = 0.5f;
    [SkipSerialisation] public AudioSource? Source;
    [SkipSerialisation] public List<AudioClip> Clips = new();

    /// <summary>Invoked after each shot.</summary>
    [SkipSerialisation, NotSerialized] public Action? OnFire;

    public override Vector2 BarrelPosition => WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => WorldBarrelDirection(Transform, barrelDirection);

    public void Use(ActivationPropagation activation)
    {
        if (Enabled) Shoot();
    }

    public override void Shoot()
    {
        if (Clips.Count > 0) Source?.PlayOneShot(Utils.PickRandom(Clips));
        var p = BarrelPosition;
        var d = BarrelDirection;
        float force = BaseForce + (PhysicalBehaviour.IsAlive() ? PhysicalBehaviour!.Charge : 0) * ChargeInfluence;
        CameraShakeBehaviour.main?.Shake(force * 0.01f, p, 1);
        if (PhysicalBehaviour.IsAlive()) PhysicalBehaviour!.rigidbody?.AddForceAtPosition(-d * force, p, ForceMode.Force);
        for (int i = 0; i < RayCount; i++)
        {
            var (origin, direction) = Ray(i, p, d);
            Push(origin, direction, force);
        }
        OnFire?.Invoke();
    }

    /// <summary>
    /// Origin and direction of ray <paramref name="index"/> of the fan from barrel position <paramref name="p"/> along
    /// <paramref name="d"/>: evenly from one end of the base to the other, turning from −half the spread to +half.
    /// A single ray goes straight along the barrel from its middle.
    /// </summary>
    public (Vector2 Origin, Vector2 Direction) Ray(int index, Vector2 p, Vector2 d)
    {
        float s = RayCount > 1 ? index / (float)(RayCount - 1) : 0.5f;
        var direction = Mathf.Rotate(d, s * SpreadAngle - SpreadAngle / 2);
        var origin = p + new Vector2(-d.Y, d.X) * (s * EmitterSize - EmitterSize / 2);
        return (origin, direction);
    }

    void Push(Vector2 origin, Vector2 direction, float force)
    {
        float length = direction.Length();
        if (!(length > 0)) return;
        var hub = Global.main;
        int n = Physics.RaycastNonAlloc(origin, direction / length, hits, Range, Layers);
        for (int i = 0; i < n; i++)
        {
            var hit = hits[i];
            hits[i] = default;
            if (hub == null || hit.Collider == null || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(hit.Collider.Transform, out var physical)) continue;
            var body = physical.rigidbody;
            if (body.IsAlive()) body!.AddForceAtPosition(direction * force * body.Mass, hit.Point, ForceMode.Force);
        }
    }
}
