using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A firework rocket: "Use" lights it and it flies under <see cref="Thrust"/> until its flight time is up, then
/// bursts into one of its burst templates (rarely one of the rare ones), scaled with the rocket, whose explosive
/// does the blast; a rocket scaled past 60 spawns the nuke instead. One that catches fire bursts at once.
/// </summary>
public class FireworksBehaviour : Component, Messages.IUse
{
    /// <summary>|x × y| of the rocket's world scale above which it bursts into <see cref="FireworksNuke"/>.</summary>
    public const float NukeScale = 60;

    [SkipSerialisation] public AudioSource? Audio;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public ParticleSystem? ParticleSystem;
    [SkipSerialisation] public List<Template> Bursts = new();
    [SkipSerialisation] public List<Template> LowChanceBursts = new();
    [SkipSerialisation] public Template? FireworksNuke;
    [SkipSerialisation] public Transform? Killzone;
    /// <summary>Force in the rocket's own axes while lit.</summary>
    public Vector2 Thrust = new(0, 12);
    /// <summary>Burst radius at scale 1.</summary>
    public float Range = 5;
    public float TimeUntilBurst = 1.5f;
    public float TimeUntilBurstRandomisation = 0.5f;
    public float RandomisedTimeUntilBurst;
    public bool Activated;
    /// <summary>Seconds since lit.</summary>
    public float Life;

    /// <summary>Set by the first burst; physics steps of the same frame see it before the rocket is gone.</summary>
    bool burst;

    float Scale
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Abs(s.X * s.Y);
        }
    }

    protected override void Awake()
        => RandomisedTimeUntilBurst = TimeUntilBurst + 0.5f * Rng.Range(-TimeUntilBurstRandomisation, TimeUntilBurstRandomisation);

    protected override void Start()
    {
        if (ParticleSystem == null) return;
        if (Activated) ParticleSystem.Play();
        else ParticleSystem.Stop();
    }

    public void Use(ActivationPropagation activation)
    {
        if (Activated) return;
        Activated = true;
        Audio?.Play();
        ParticleSystem?.Play();
    }

    protected override void FixedUpdate()
    {
        if (PhysicalBehaviour != null && PhysicalBehaviour.BurnProgress > 0.1f)
        {
            Life = float.NegativeInfinity;
            Activated = true;
            Explode();
        }
        else if (Activated) PhysicalBehaviour?.rigidbody?.AddRelativeForce(Thrust * Scale);
    }

    protected override void Update()
    {
        if (!Activated)
        {
            if (Killzone != null) Killzone.LocalScale = new Vector3(2 * Range * Scale);
            return;
        }
        Life += Time.DeltaTime;
        if (Life > RandomisedTimeUntilBurst) Explode();
    }

    /// <summary>Bursts once and removes the rocket.</summary>
    public void Explode()
    {
        if (burst) return;
        burst = true;
        float scale = Scale;
        var position = Transform.Position;
        if (scale > NukeScale) FireworksNuke?.InstantiateOptional(position, 0);
        else SpawnBurst(position, scale);
        SceneObject.Destroy(SceneObject);
    }

    void SpawnBurst(Vector2 position, float scale)
    {
        bool rare = Rng.Value > 0.99f && LowChanceBursts.Count > 0;
        var list = rare ? LowChanceBursts : Bursts;
        if (list.Count == 0) return;
        var template = Rng.Pick(list);
        var effect = template.InstantiateOptional(position, 0);
        if (effect == null) return;
        effect.Transform.LocalScale = new Vector3(scale);
        var explosive = effect.GetComponentInChildren<ExplosiveBehaviour>();
        if (explosive == null)
        {
            Log.Error($"{Name}: FireworksBehaviour.{(rare ? nameof(LowChanceBursts) : nameof(Bursts))}: {template.ResourcePath} has no ExplosiveBehaviour; it bursts without a blast");
            return;
        }
        explosive.Range = scale * Range;
    }
}
