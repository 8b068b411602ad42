using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// The Viduv's head: drools while its person lives and, every 30 physics steps while the head is capable, picks one
/// collider in range and spits acid at it when it belongs to another living being that can be seen. Sight passes
/// through what lets lasers through and stops at what absorbs them; creatures of the same name leave each other be.
/// </summary>
public class ViduvDroolingBehaviour : Component
{
    const int StepsBetweenAttacks = 30;
    const float AttackWince = 15;
    const int SightSteps = 8;

    [SkipSerialisation] public ParticleSystem? ParticleSystem;
    [SkipSerialisation] public LimbBehaviour? LimbBehaviour;
    [SkipSerialisation] public int CanSee = Physics.AllLayers;
    public int step;
    public bool isAlive;
    [NotSerialized] Collider[] buffer = Array.Empty<Collider>();
    [SkipSerialisation] public Template? Projectile;
    [SkipSerialisation] public AudioClip[] FireClip = Array.Empty<AudioClip>();
    [SkipSerialisation] public float Range = 6;
    [SkipSerialisation] public float Force = 1;

    /// <summary>Raised with each projectile fired (read by tests and scenes).</summary>
    public event Action<SceneObject>? Fired;

    protected override void Awake() => LimbBehaviour ??= GetComponent<LimbBehaviour>();

    protected override void Start() => buffer = new Collider[32];

    protected override void FixedUpdate()
    {
        step++;
        if (step <= StepsBetweenAttacks) return;
        var limb = LimbBehaviour;
        var person = limb != null ? limb.Person : null;
        isAlive = person != null && person.IsAlive();
        if (ParticleSystem != null)
        {
            if (isAlive && !ParticleSystem.IsPlaying) ParticleSystem.Play();
            else if (!isAlive && ParticleSystem.IsPlaying) ParticleSystem.Stop();
        }
        if (isAlive && limb!.IsCapable) LookForPrey(person!);
    }

    void LookForPrey(PersonBehaviour person)
    {
        step = 0;
        Vector2 head = Transform.Position;
        int n = Physics.OverlapCircleNonAlloc(head, Range, buffer, CanSee);
        if (n == 0) return;
        var target = buffer[Rng.Range(0, n)];
        var root = target.Transform.Root;
        var own = Transform.Root;
        if (!AliveBehaviour.AliveByTransform.TryGetValue(root, out var being) || root.SceneObject.Name == own.SceneObject.Name || !being.IsAlive()) return;
        var d = head - (Vector2)target.Transform.Position;
        float length = d.Length();
        var toHead = length > 1e-5f ? d / length : Vector2.Zero;
        var sight = Utils.MaterialAwareRaycast(target.Transform.Position, toHead, Range, CanSee, SightSteps, 0);
        if (sight.physicalBehaviour == null || sight.physicalBehaviour.Transform.Root != own) return;
        person.Wince(AttackWince);
        Fire(-toHead, length * Force);
    }

    /// <summary>Spits a projectile from the head along <paramref name="direction"/> with the impulse <paramref name="force"/>; it never hits the creature itself.</summary>
    public void Fire(Vector2 direction, float force)
    {
        GetComponent<PhysicalBehaviour>()?.PlayClipOnce(Utils.PickRandom(FireClip));
        if (Projectile == null) return;
        var projectile = Projectile.Instantiate(Transform.Position, 0);
        projectile.GetComponent<Rigidbody>()?.AddForce(direction * force, ForceMode.Impulse);
        var own = Transform.Root.SceneObject.GetComponentsInChildren<Collider>();
        foreach (var mine in projectile.GetComponentsInChildren<Collider>())
            foreach (var body in own) IgnoreCollisionStackController.IgnoreCollisionSubstituteMethod(mine, body);
        Fired?.Invoke(projectile);
    }
}
