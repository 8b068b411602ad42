using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A spray gun held on with "UseContinuous": at most once per physics step length it sends a puff from its muzzle
/// and acts on every simulated object in a box before it, setting them alight (<see cref="SprayEffect.Ignite"/>) or
/// putting their fire out (<see cref="SprayEffect.Extinguish"/>), and nudging them along the spray. Its sound runs
/// while the spray is held. A wet flamethrower does nothing; one without a puff template stays inert.
/// </summary>
public class FlamethrowerBehaviour : Component, Messages.IUseContinuous
{
    public enum SprayEffect { Ignite = 0, Extinguish = 1 }

    [SkipSerialisation] public Template? particleTemplate;
    [SkipSerialisation] public Transform? Muzzle;
    [SkipSerialisation] public AudioClip? IgnitionSound;
    [SkipSerialisation] public AudioSource? IgnitionSource;
    [SkipSerialisation] public SprayEffect Effect = SprayEffect.Ignite;
    /// <summary>Centre of the effect box in the gun's local space.</summary>
    public Vector2 Point;
    /// <summary>Width and height of the effect box in world units: it does not grow with the gun.</summary>
    public Vector2 Size;
    /// <summary>Degrees added to the gun's rotation for the box.</summary>
    public float Angle;

    PhysicalBehaviour? phys;
    readonly Collider[] hit = new Collider[128];
    float time, heat;
    bool inert;

    /// <summary>Whether the spray is running (held within the last frames).</summary>
    public bool IsSpraying => heat > 0;

    protected override void Awake() => phys = GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        Point = new Vector2(FiniteSetting.Check(this, nameof(Point), Point.X), FiniteSetting.Check(this, nameof(Point), Point.Y));
        Size = new Vector2(FiniteSetting.Check(this, nameof(Size), Size.X), FiniteSetting.Check(this, nameof(Size), Size.Y));
        Angle = FiniteSetting.Check(this, nameof(Angle), Angle);
        if (particleTemplate != null) return;
        inert = true;
        Log.Error($"{Name}: {GetType().Name}.{nameof(particleTemplate)}: no puff template is set; the spray does nothing");
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        heat *= 0.8f;
        if (heat < Time.DeltaTime)
        {
            heat = 0;
            if (IgnitionSource != null && IgnitionSource.IsPlaying) IgnitionSource.Stop();
        }
    }

    public void UseContinuous(ActivationPropagation activation)
    {
        if (!Enabled || inert || (phys != null && phys.Wetness > 0)) return;
        float dt = Time.DeltaTime;
        if (heat < dt && IgnitionSource != null)
        {
            if (IgnitionSound != null) IgnitionSource.PlayOneShot(IgnitionSound);
            IgnitionSource.Play();
            if (IgnitionSource.Clip != null) IgnitionSource.Time = Rng.Range(0f, IgnitionSource.Clip.Length);
        }
        heat += 2 * dt;
        if (time < Time.FixedDeltaTime) return;
        time = 0;
        Spray();
    }

    void Spray()
    {
        float flip = Transform.LocalScale.X;
        var muzzle = Muzzle ?? Transform;
        var puff = particleTemplate!.InstantiateOptional(muzzle.Position, muzzle.Rotation);
        if (puff != null) puff.Transform.Rotation = Mathf.AngleOf(muzzle.Right * flip);

        var global = Global.main;
        if (global == null) return;
        int n = Physics.OverlapBoxNonAlloc(Transform.TransformPoint(Point), Size, Transform.Rotation + Angle, hit, Physics.DefaultRaycastLayers);
        var push = Transform.Right * flip;
        for (int i = 0; i < n; i++)
        {
            var collider = hit[i];
            hit[i] = null!;
            if (!collider.IsAlive() || !global.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var target) || !target.IsAlive()) continue;
            if (Effect == SprayEffect.Ignite)
            {
                target.Temperature += Time.DeltaTime / MathF.Max(target.ObjectArea, 1e-4f) * 25;
                target.Ignite(ignoreFlammability: false);
                if (target.OnFire) target.BurnIntensity = 1;
            }
            else
            {
                target.Extinguish();
                target.BurnIntensity = 0;
            }
            target.rigidbody?.AddForce(push * Rng.Range(0f, 0.2f), ForceMode.Force);
        }
    }
}
