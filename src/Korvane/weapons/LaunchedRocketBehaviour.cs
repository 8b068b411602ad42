/*
 * Each frame computes a wobbling direction and a speed from the time flown, then casts a ray over
 * exactly the distance of that frame. A clear path moves the rocket; a hit goes to Strike, which
 * detaches the trail, destroys the rocket, sets off the explosion and then sends the shot and
 * break messages to the object hit.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A rocket that moves itself (not by physics) along its right axis with a noisy wobble, speeding up to
/// <see cref="MaxSpeed"/> (at 5 % of the rate under water); what its path meets it blows up and shoots through.
/// </summary>
public class LaunchedRocketBehaviour : Component
{
    public float UnitsPerSecond = 1;
    public float AccelerationPerSecond = 0.5f;
    public float MaxSpeed = 80;
    [SkipSerialisation] public ParticleSystem? relevantSystem;

    float Seed;
    int mask;
    float f;

    protected override void Awake()
    {
        // A random offset into the noise, so rockets flying at the same time wobble differently.
        Seed = Rng.Range(0f, 1000f);
        mask = Layers.GetMask("Objects", "Bounds");
    }

    protected override void Update()
    {
        float t = Time.Now;
        // Noise from 0 to 1 is mapped to -0.25 to 0.25 per axis. It bends only this frame's
        // travel, not the rocket's rotation, so the deviation does not build up in its heading.
        var wobble = new Vector2((2 * Noise.Perlin(0, 2 * t + Seed) - 1) * 0.25f, (2 * Noise.Perlin(2 * t - Seed, 5) - 1) * 0.25f);
        var direction = Vector2.Normalize(Transform.Right + wobble);
        var position = Transform.Position;
        float k = WaterBehaviour.IsPointUnderWater(new Vector3(position, 0)) ? 0.05f : 1;
        // The water factor scales the whole gain, not just this frame's: after 10 seconds the
        // defaults give 1 + 0.5 * 10 = 6 in air but 1.25 under water, and leaving the water
        // restores the full gain at once.
        float speed = MathF.Min(MaxSpeed, UnitsPerSecond + k * AccelerationPerSecond * f);
        float step = speed * Time.DeltaTime;
        // The ray covers the whole step, so a fast rocket cannot skip over a thin object between
        // frames.
        var hit = Physics.Raycast(position, direction, step, mask);
        if (hit.Collider == null) Transform.Position = position + direction * step;
        else Strike(hit, direction * step);
        f += Time.DeltaTime;
    }

    void Strike(RaycastHit hit, Vector2 travel)
    {
        if (relevantSystem != null)
        {
            relevantSystem.Transform.SetParent(null, worldPositionStays: true);
            relevantSystem.EmissionEnabled = false;
            SceneObject.Destroy(relevantSystem.SceneObject, 5);
        }
        SceneObject.Destroy(SceneObject);
        // Lifted slightly off the surface, so the blast starts outside the object hit.
        var at = new Vector3(hit.Point + hit.Normal * 0.05f, 0);
        ExplosionCreator.CreateExplosionWithWater(WaterBehaviour.IsPointUnderWater(at),
            new ExplosionCreator.ExplosionParameters(24, at, 24, 4, true, true, 0), doSplash: true);
        var body = hit.Collider!.AttachedRigidbody;
        var target = body != null ? body.SceneObject : hit.Collider.SceneObject;
        // Checked after the explosion, which may already have destroyed the object.
        if (!target.IsAlive()) return;
        var shot = new Shot(hit.Normal, hit.Point, 35, true);
        target.SendMessage(nameof(Messages.IShot.Shot), shot);
        target.SendMessage(nameof(Messages.IExitShot.ExitShot), shot);
        target.SendMessage(nameof(Messages.IBreak.Break), travel);
    }
}
