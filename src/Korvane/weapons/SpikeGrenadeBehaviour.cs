using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A grenade that throws spikes: once lit ("Use" or <see cref="Ignite"/>) its lamp shows, and after its fuse it
/// hurls <see cref="SpikeCount"/> spikes in random directions at its own temperature, with a null blast for the
/// marks and the underwater burst. A grenade restored lit runs its fuse again from the start.
/// </summary>
public class SpikeGrenadeBehaviour : Component, Messages.IUse
{
    [Limit(0, 256)] [SkipSerialisation] public int SpikeCount = 12;
    [SkipSerialisation] public AudioClip? IgniteSound;
    [SkipSerialisation] public Template? SpikeTemplate;
    [SkipSerialisation] public Template? ExplosionVFX;
    [SkipSerialisation] public SpriteRenderer? Light;
    [SkipSerialisation] public float SpikeForce = 10;
    [SkipSerialisation] public float Delay = 2;
    /// <summary>Kept for templates; the spikes fly wherever they are thrown.</summary>
    [SkipSerialisation] public float DirectRange = 4;
    [SkipSerialisation] public int CollisionLayers;
    public bool Ignited;

    protected override void Start()
    {
        if (Light != null) Light.Enabled = false;
        if (Ignited) StartRoutine(Fuse());
    }

    public void Use(ActivationPropagation activation)
    {
        if (Enabled) Ignite();
    }

    public void Ignite()
    {
        if (Ignited) return;
        Ignited = true;
        StartRoutine(Fuse());
    }

    IEnumerator Fuse()
    {
        if (Light != null) Light.Enabled = true;
        var phys = GetComponent<PhysicalBehaviour>();
        phys?.PlayClipOnce(IgniteSound, 2);
        yield return new WaitForSeconds(Delay);
        var position = Transform.Position;
        float temperature = phys?.Temperature ?? PhysicalBehaviour.AmbientTemperature;
        if (SpikeTemplate == null) Log.Error(Name + ": SpikeGrenadeBehaviour.SpikeTemplate is not set; it throws no spikes");
        for (int i = 0; SpikeTemplate != null && i < SpikeCount; i++) ThrowSpike(position, temperature);
        var centre = new Vector3(position, 0);
        ExplosionCreator.CreateExplosionWithWater(WaterBehaviour.IsPointUnderWater(centre),
            new ExplosionCreator.ExplosionParameters(1, centre, 0, 0, false, false, 0), doSplash: true);
        ExplosionVFX?.InstantiateOptional(position, 0);
        SceneObject.Destroy(SceneObject);
    }

    void ThrowSpike(Vector2 position, float temperature)
    {
        var point = Rng.InsideUnitCircle;
        var direction = point.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(point);
        var spike = SpikeTemplate!.InstantiateOptional(position, 0);
        if (spike == null) return;
        spike.AddComponent<AudioSourceTimeScaleBehaviour>();
        if (direction != Vector2.Zero) spike.Transform.Rotation = Mathf.AngleOf(direction);
        spike.GetComponent<Rigidbody>()?.AddForce(direction * SpikeForce * Rng.Range(0.5f, 1.3f), ForceMode.Impulse);
        var phys = spike.GetComponent<PhysicalBehaviour>();
        if (phys != null) phys.Temperature = temperature;
    }
}
