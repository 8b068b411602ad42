using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Interaction;

/// <summary>
/// The pyro power's flame, following the pointer while the power is current. During a hold, each physics step sets
/// fire to what lies under the pointer and, when the pointer sweeps far enough, throws a cone of flame rays along the
/// sweep that push, ignite and char what they reach, with a blast once per sweep.
/// </summary>
public class PyroPowerToolEntity : Component, IPowerEntity
{
    public const string TemplatePath = "Prefabs/PyroPowerEntity";

    public ParticleSystem? ParticleSystem;
    public ParticleSystem? LargePuff;
    public ParticleSystem? DirectionalPuff;
    public bool isHeld;
    bool IPowerEntity.IsHeld => isHeld;
    /// <summary>Radius of the direct fire under the pointer.</summary>
    public float Radius = 1;
    [Limit(0, 256)] public int RayCount = 32;
    /// <summary>Full width of the flame cone in degrees.</summary>
    public float RayAngle = 25;
    public float MinRange = 1;
    public float Range = 20;
    public float Force = 1;
    public int Layers;
    public bool IsCurrentTool;
    /// <summary>The looping flame sound.</summary>
    public AudioSource? AudioSource;
    public AudioClip? StartSound;
    public AudioClip? EndSound;
    /// <summary>Plays its own clip once per sweep.</summary>
    public AudioSource? AudioSourceBlast;
    /// <summary>The pointer's movement in the last physics step, times 1.5.</summary>
    public Vector2 mouseMovement;
    public Vector2 oldMousePos;
    public Collider[] buffer = new Collider[8];
    public bool blastSoundAvailable = true;

    protected override void Awake() => oldMousePos = PowerPointer.Position;

    public void StartHold()
    {
        isHeld = true;
        if (ParticleSystem.IsAlive()) ParticleSystem!.Play();
        if (AudioSource.IsAlive())
        {
            AudioSource!.Play();
            AudioSource.PlayOneShot(StartSound);
        }
    }

    public void StopHold()
    {
        if (ParticleSystem.IsAlive()) ParticleSystem!.Stop();
        if (AudioSource.IsAlive())
        {
            AudioSource!.Stop();
            if (isHeld) AudioSource.PlayOneShot(EndSound);
        }
        isHeld = false;
    }

    protected override void FixedUpdate()
    {
        if (!IsCurrentTool) return;
        var pointer = PowerPointer.Position;
        mouseMovement = (pointer - oldMousePos) * 1.5f;
        if (isHeld) SetFire(pointer, Time.FixedDeltaTime);
        oldMousePos = pointer;
    }

    /// <summary>How far the cone reaches for a movement: its squared length, at most <see cref="Range"/>.</summary>
    public float Reach(Vector2 movement) => MathF.Min(Range, movement.LengthSquared());

    void SetFire(Vector2 pointer, float dt)
    {
        var hub = Global.main;
        if (!hub.IsAlive()) return;
        DirectFire(hub!, pointer, dt);
        float range = Reach(mouseMovement);
        if (range < MinRange)
        {
            blastSoundAvailable = true;
            return;
        }
        var dir = mouseMovement.Length() > 0.00001f ? Vector2.Normalize(mouseMovement) : Vector2.Zero;
        var p = Transform.Position;
        if (blastSoundAvailable)
        {
            blastSoundAvailable = false;
            CameraShakeBehaviour.main?.Shake(5, p, 0.8f);
            if (AudioSourceBlast.IsAlive()) AudioSourceBlast!.PlayOneShot(AudioSourceBlast.Clip);
        }
        EmitPuffs(p, dir, range);
        CastFlame(hub!, p, dir, range);
    }

    /// <summary>What lies under the pointer catches fire whatever its flammability and warms by 40 degrees a step up to 400.</summary>
    void DirectFire(Global hub, Vector2 pointer, float dt)
    {
        int n = Physics.OverlapCircleNonAlloc(pointer, Radius, buffer, Layers);
        for (int i = 0; i < n; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (!collider.IsAlive() || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var phys) || !phys.IsAlive()) continue;
            phys.Ignite(true);
            phys.BurnProgress += dt * 0.1f;
            if (phys.SimulateTemperature && phys.Temperature < 400) phys.Temperature += 40;
        }
    }

    /// <summary>Grey smoke over the cone, darker and more opaque near the flame.</summary>
    void EmitPuffs(Vector2 p, Vector2 dir, float range)
    {
        if (!DirectionalPuff.IsAlive()) return;
        float rotation = MathF.Atan2(-dir.Y, dir.X) * Mathf.Rad2Deg + 90;
        float baseAngle = MathF.Atan2(dir.Y, dir.X);
        for (int i = 0; i < 50; i++)
        {
            float angle = baseAngle + (RayAngle * Rng.Value - RayAngle / 2) * Mathf.Deg2Rad;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (Rng.Value * range);
            float f = MathF.Min(1, offset.LengthSquared() / (range * range));
            float g = 0.5f - 0.5f * f;
            DirectionalPuff!.Emit(new ParticleEmitParams { Position = p + offset, Rotation = rotation, Color = new Color(g, g, g, 1 - f) }, 1);
        }
    }

    /// <summary>The direction of flame ray <paramref name="i"/>: the rays span <see cref="RayAngle"/> evenly about the sweep.</summary>
    public Vector2 RayDirection(Vector2 dir, int i)
    {
        float share = RayCount > 1 ? Math.Clamp(i / (float)(RayCount - 1), 0, 1) : 0;
        float angle = MathF.Atan2(dir.Y, dir.X) + (RayAngle * share - RayAngle / 2) * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    void CastFlame(Global hub, Vector2 p, Vector2 dir, float range)
    {
        for (int i = 0; i < RayCount; i++)
        {
            var d = RayDirection(dir, i);
            var hit = Physics.Raycast(p, d, range, Layers);
            if (hit.Collider == null || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(hit.Collider.Transform, out var phys) || !phys.IsAlive()) continue;
            if (LargePuff.IsAlive()) LargePuff!.Emit(new ParticleEmitParams { Position = hit.Point }, 1);
            if (phys.rigidbody.IsAlive()) phys.rigidbody!.AddForce(range * d * Force * MathF.Sqrt(phys.rigidbody.Mass));
            phys.Ignite(true);
            phys.BurnIntensity = 1;
            phys.BurnProgress += 0.2f;
        }
    }
}
