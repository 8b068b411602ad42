/*
 * Runs a machine that destroys what enters its trigger. Use flips the activation flag, and
 * UpdateActivation carries it to the trigger collider, sound and particles, so code that changes
 * the flag must call that method afterwards. Contacts are handled as they enter the trigger. The
 * charge check runs apart from this in the physics step and collapses the machine even while it is
 * switched off.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// While <see cref="Activated"/>, deletes the whole item of every deletable object that touches its
/// <see cref="DecimateTrigger"/>, leaving <see cref="DeleteEffect"/> in its place. Its stored charge past
/// <see cref="CollapseCharge"/> (whatever <see cref="PhysicalBehaviour.ForceNoCharge"/> says) collapses it into
/// <see cref="BlackHole"/>.
/// </summary>
public class DecimatorBehaviour : Component, Messages.IUse
{
    public const float CollapseCharge = 50;

    [SkipSerialisation] public Collider? DecimateTrigger;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public AudioSource? AudioSource;
    [SkipSerialisation] public ParticleSystem? ParticleSystem;
    [SkipSerialisation] public Template? DeleteEffect;
    [SkipSerialisation] public Template? BlackHole;
    public bool Activated;

    bool collapsed;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        MotorParts.HasReferences(this, (nameof(DecimateTrigger), DecimateTrigger), (nameof(PhysicalBehaviour), PhysicalBehaviour));
        UpdateActivation();
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        UpdateActivation();
    }

    public void UpdateActivation()
    {
        if (DecimateTrigger != null) DecimateTrigger.Enabled = Activated;
        MotorParts.SetRunning(Activated, AudioSource, ParticleSystem);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || !Activated || other.IsTrigger || !Global.main.IsAlive()) return;
        // Only objects registered under the touching collider's own transform qualify; one missing
        // from the table is ignored.
        if (!Global.main!.PhysicalObjectsInWorldByTransform.TryGetValue(other.Transform, out var physical) || !physical.Deletable) return;
        // The decimator's own parts are never its prey.
        if (physical == PhysicalBehaviour || physical.Transform.Root == Transform.Root) return;
        // Read before the destruction, this is the touched part's position, not its root's, though
        // the whole root goes.
        var at = physical.Transform.Position;
        SceneObject.Destroy(physical.Transform.Root.SceneObject);
        DeleteEffect?.Instantiate(at, 0);
    }

    protected override void FixedUpdate()
    {
        // The comparison is strict: a charge of exactly 50 does nothing, 50.1 collapses it.
        // Written negated, it also returns on NaN.
        if (collapsed || PhysicalBehaviour == null || !(PhysicalBehaviour.charge > CollapseCharge)) return;
        // Set first so that a further step cannot spawn a second black hole.
        collapsed = true;
        BlackHole?.Instantiate(Transform.Position, 0);
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDisable()
    {
        Activated = false;
        UpdateActivation();
    }
}
