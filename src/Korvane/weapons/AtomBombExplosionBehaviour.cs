using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// The older nuclear blast, kept for blast templates that carry it: in its first frame it lights and heats every
/// simulated object by the inverse square of its distance; then, as its renderer grows, its trigger circle follows
/// and each body the front reaches is pushed away and told to break.
/// </summary>
[Obsolete("Blasts use NewAtomBombExplosionBehaviour; this one stays for templates that carry it.")]
public class AtomBombExplosionBehaviour : Component
{
    public CircleCollider? ShockwaveCollider;
    /// <summary>Kept for templates; nothing reads it.</summary>
    [SkipSerialisation] public Component? DeleteAfterTime;
    public SpriteRenderer? ShockwaveRenderer;
    public float ShockwaveStrength = 1000;
    public float InverseSquareLawMultiplier = 0.5f;

    float lastRadius;

    protected override void Start()
    {
        var global = Global.main;
        if (global == null) return;
        var centre = new Vector3(Transform.Position, Transform.Z);
        foreach (var target in global.PhysicalObjectsInWorld.ToArray())
        {
            if (!target.IsAlive()) continue;
            target.Ignite(ignoreFlammability: true);
            float d2 = MathF.Max(Vector3.DistanceSquared(centre, new Vector3(target.Transform.Position, target.Transform.Z)), 1);
            target.Temperature += 10000 / d2;
            target.BurnProgress += MathF.Min(0.2f / (d2 / 281250), 1) * (1 - target.BurnProgress);
        }
    }

    protected override void LateUpdate()
    {
        if (ShockwaveRenderer == null || ShockwaveCollider == null) return;
        float radius = ShockwaveRenderer.Bounds.Extents.X;
        ShockwaveCollider.Radius = radius / MathF.Max(MathF.Abs(ShockwaveCollider.Transform.LossyScale.X), 1e-6f);
        lastRadius = radius * radius;
        CameraShakeBehaviour.main?.Shake(MathF.Max(600 - radius, 0), Transform.Position, 0.1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ShockwaveRenderer == null || Global.main == null) return;
        if (!Global.main.PhysicalObjectsInWorldByTransform.TryGetValue(other.Transform, out var target)) return;
        var away = target.Transform.Position - Transform.Position;
        float d2 = away.LengthSquared();
        if (MathF.Abs(lastRadius - d2) > 10000) return;
        float a = (MathF.Max(d2, 1) - 1) * Mathf.Clamp01(InverseSquareLawMultiplier) + 1;
        var direction = d2 > 0 ? away / MathF.Sqrt(d2) : Vector2.Zero;
        var v = ShockwaveStrength * direction / a;
        var body = target.rigidbody;
        if (body.IsAlive()) body!.AddForce(v * body.Mass, ForceMode.Impulse);
        target.SceneObject.SendMessage(nameof(Messages.IBreak.Break), v);
    }
}
