using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A coil switched by "Use": while on it hums and its <see cref="BoltCount"/> bolts jump to nearby conductors. Two
/// coils that are on, charged, each held by two charged immobility fields and aimed at each other open the rift
/// between them and shake apart while the conditions hold.
/// </summary>
public class TeslaCoilBehaviour : Component, Messages.IUse, Messages.IOnAfterDeserialise
{
    /// <summary>Least charge of a coil, and more than that of each of its two fields, for the rift to open.</summary>
    public const float ReadyCharge = 25;
    /// <summary>How far along its up axis a coil looks for its partner.</summary>
    public const float PartnerDistance = 6;

    [SkipSerialisation] public Template? bolt;
    [Limit(0, 64)] public uint BoltCount = 2;
    public bool Activated;
    [SkipSerialisation] public Template? Wh;
    [SkipSerialisation] public PhysicalBehaviour? physicalBehaviour;
    [SkipSerialisation] public AudioSource? audioSource;
    [SkipSerialisation] public AudioClip[] sparkClips = Array.Empty<AudioClip>();
    /// <summary>Set on a coil restored from a save or paste: it never takes part in the rift.</summary>
    public bool unfit;

    static readonly Collider[] partnerBuffer = new Collider[8];
    SceneObject[] bolts = Array.Empty<SceneObject>();
    readonly HashSet<ImmobilityFieldBehaviour> whCapturers = new();
    bool whReady;
    SceneObject? instantiatedWhO;

    /// <summary>True while this coil meets its own conditions for the rift (computed each physics step).</summary>
    public bool WhReady => whReady;
    /// <summary>The rift opening this coil made, while it exists.</summary>
    public SceneObject? Opening => instantiatedWhO.IsAlive() ? instantiatedWhO : null;
    public IReadOnlyList<SceneObject> Bolts => bolts;

    protected override void Awake()
    {
        physicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        if (bolt == null) { Log.Warning($"{SceneObject.Name}: the tesla coil has no bolt template; it throws no bolts"); return; }
        bolts = new SceneObject[BoltCount];
        for (int i = 0; i < bolts.Length; i++)
        {
            var b = bolt.Instantiate(Transform.Position, 0, Transform);
            b.Transform.LocalPosition = new Vector2(0, 1);
            b.Name = SceneObject.Name + i;
            b.AddComponent<Optout>();
            if (b.GetComponent<TeslaCoilLightningBoltBehaviour>() is { } behaviour) behaviour.parent = this;
            bolts[i] = b;
        }
    }

    protected override void Start() => Show();

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        Show();
    }

    public void OnAfterDeserialise(IReadOnlyList<SceneObject> objects) => unfit = true;

    public void OnImmobilityCapture(ImmobilityFieldBehaviour field) => whCapturers.Add(field);
    public void OnImmobilityRelease(ImmobilityFieldBehaviour field) => whCapturers.Remove(field);

    void Show()
    {
        if (audioSource != null)
        {
            if (Activated && Enabled) { if (!audioSource.IsPlaying) audioSource.Play(); }
            else audioSource.Stop();
        }
        foreach (var b in bolts) if (b.IsAlive()) b.SetActive(Activated && Enabled);
    }

    /// <summary>Plays one of <see cref="sparkClips"/> at random on the coil's source.</summary>
    public void PlaySparkSound()
    {
        if (audioSource != null && sparkClips.Length > 0) audioSource.PlayOneShot(Utils.PickRandom(sparkClips));
    }

    protected override void FixedUpdate()
    {
        whReady = ComputeReady();
        if (!whReady) { DestroyOpening(); return; }
        var other = Partner();
        if (other == null) { DestroyOpening(); return; }
        var here = Transform.Position;
        var there = other.Transform.Position;
        var middle = (here + there) / 2;
        if (Opening == null && other.Opening == null)
        {
            if (Wh == null) { Log.Warning($"{SceneObject.Name}: the tesla coil has no rift template"); return; }
            instantiatedWhO = Wh.Instantiate(middle, 0);
            return;
        }
        if (Opening != null) instantiatedWhO!.Transform.Position = middle;
        var body = physicalBehaviour?.rigidbody;
        if (body == null) return;
        body.AddTorque(500 * Rng.Range(-1f, 1f));
        var apart = here - there;
        if (apart.LengthSquared() > 0) body.AddForce(Vector2.Normalize(apart) * 320);
    }

    bool ComputeReady()
    {
        if (!Activated || !Enabled || unfit || physicalBehaviour == null) return false;
        if (!(physicalBehaviour.Charge >= ReadyCharge) || whCapturers.Count <= 1) return false;
        int charged = 0;
        foreach (var field in whCapturers)
            if (field.IsAlive() && field.Activated && field.PhysicalBehaviour != null && field.PhysicalBehaviour.Charge > ReadyCharge) charged++;
        return charged >= 2;
    }

    /// <summary>The ready coil whose collider lies <see cref="PartnerDistance"/> along this one's up axis, or null.</summary>
    TeslaCoilBehaviour? Partner()
    {
        var point = Transform.TransformPoint(new Vector2(0, PartnerDistance));
        int n = Physics.OverlapPointNonAlloc(point, partnerBuffer);
        for (int i = 0; i < n; i++)
        {
            var other = partnerBuffer[i].SceneObject.GetComponentInParent<TeslaCoilBehaviour>();
            if (other != null && other != this && other.whReady) return other;
        }
        return null;
    }

    void DestroyOpening()
    {
        if (instantiatedWhO.IsAlive()) SceneObject.Destroy(instantiatedWhO!);
        instantiatedWhO = null;
    }

    protected override void OnDisable()
    {
        Activated = false;
        Show();
        DestroyOpening();
        whReady = false;
    }

    protected override void OnDestroy() => DestroyOpening();
}
