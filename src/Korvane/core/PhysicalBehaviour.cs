using System.Collections;
using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Core;

/// <summary>
/// The physical object every item is made of: ties the rigid body to a material and carries the state the whole
/// simulation shares (temperature, charge, fire, wetness, stabs, sounds, outline, context-menu entries).
/// Registered in <see cref="Global.main"/> from its first frame to its destruction and walked by
/// <see cref="PhysicalBehaviourManager"/>, never updated by the engine directly. An object whose scene object is
/// static is scenery: no audio, no outline, no managed work beyond the first two per-frame steps.
/// <para>
/// The class is split by concern: this file holds the data model, lifecycle, registration, pass order, activation
/// and the "Use" message; PhysicalBehaviour.Body.cs the outline, grid points, weight and disintegration. The
/// temperature, fire, charge, stabbing and contact groups that the passes call are partial methods completed in
/// their own files by that work; until then a call to one of them does nothing.
/// </para>
/// </summary>
public partial class PhysicalBehaviour : Component, IManagedBehaviour, Messages.IUse
{
    /// <summary>Temperature objects start at and relax to, in degrees Celsius; set by the map configuration.</summary>
    public static float AmbientTemperature;

    /// <summary>The material; required.</summary>
    public PhysicalProperties? Properties;

    // Particle objects of the fire, charge, smoke and wetness effects, created on first need.
    [NotSerialized] public SceneObject? FireParticleTemplate;
    [NotSerialized] public SceneObject? ChargedParticleTemplate;
    [NotSerialized] public SceneObject? SmokeParticleTemplate;
    [NotSerialized] public SceneObject? BubbleParticleTemplate;
    [NotSerialized] public ParticleSystem? FireParticleSystem;
    [NotSerialized] public ParticleSystem? ChargedParticleSystem;
    [NotSerialized] public ParticleSystem? SmokeParticleSystem;
    [NotSerialized] public ParticleSystem? BubbleParticleSystem;

    /// <summary>A direct activation by the user is forwarded through the object's wires.</summary>
    public bool SendUserPropagation = true;
    /// <summary>The object's context-menu entries; other components append to its buttons before the first frame.</summary>
    [NotSerialized] public ContextMenuOptionComponent? ContextMenuOptions;
    /// <summary>An absorbing object mirrors laser beams.</summary>
    public bool ReflectsLasers;
    /// <summary>Laser beams stop at the object.</summary>
    public bool AbsorbsLasers = true;
    public bool PlaySliderSound = true;
    public bool Resizable = true;
    public bool Selectable = true;
    /// <summary>The object's body; grouping may point several objects at one shared body.</summary>
    [NotSerialized] public Rigidbody? rigidbody;
    /// <summary>Charge advances burn progress.</summary>
    public bool ChargeBurns = true;
    /// <summary>The object takes part in heat exchange and burning.</summary>
    public bool SimulateTemperature = true;
    public bool isSliding;
    /// <summary>Factor on the charge passed on through power wires.</summary>
    public float EnergyWireResistance = 1;
    /// <summary>Seconds before the object's wires forward a signal; negative stops forwarding.</summary>
    public float ActivationPropagationDelay = 0.1f;
    /// <summary>Show the spawn effect before the first frame.</summary>
    public bool SpawnSpawnParticles = true;
    [NotSerialized] public SceneObject? selectionOutlineObject;
    /// <summary>Grip points for hands, local.</summary>
    public Vector3[] HoldingPositions = Array.Empty<Vector3>();
    /// <summary>The object accepts decals.</summary>
    public bool DisplayBloodDecals = true;
    /// <summary>Added to the main audio source's minimum distance 1 and maximum distance 30.</summary>
    public float SoundVolumeBoost;
    public bool IsWeightless;
    /// <summary>Stored electric charge; devices and wires write it directly.</summary>
    public float charge;
    /// <summary>The object may exchange charge on contact.</summary>
    public bool ConductOverride = true;
    /// <summary>The object never holds charge: <see cref="Charge"/> reads 0.</summary>
    public bool ForceNoCharge;
    public bool ForceNoChargeParticles;
    /// <summary>The user may delete the object; also required for disintegration.</summary>
    public bool Deletable = true;
    public bool Disintegratable = true;
    /// <summary>A stab by this object wounds and bleeds.</summary>
    public bool StabCausesWound = true;
    /// <summary>Radius around a loose sharp end inside which a contact can stab.</summary>
    public float LooseEndSize = 0.49f;
    public float StabReleaseSpeedModifier = 1;
    /// <summary>Water bodies covering the object this physics step.</summary>
    public int underwaterMarkings;
    [SkipSerialisation] public bool IsInLava;
    [SkipSerialisation] public float CurrentWaterSurfaceLevel;
    /// <summary>Per-object random seed in [-1500, 1500], drawn before the first frame.</summary>
    [SkipSerialisation] public float seed;
    [SkipSerialisation] public int intSeed;
    /// <summary>0..1: strength of the flames.</summary>
    public float burnIntensity;
    /// <summary>The object's own non-trigger colliders; the first stands for the object in stab bookkeeping.</summary>
    [NotSerialized] public Collider[] colliders = Array.Empty<Collider>();
    /// <summary>Stabs this object holds as the stabber.</summary>
    public List<Penetration> penetrations = new();
    /// <summary>Stabbers stuck in this object.</summary>
    public List<PhysicalBehaviour> beingStabbedBy = new();
    [NotSerialized] public List<Penetration> victimPenetrations = new();
    public uint stabWoundCount;
    /// <summary>The one-shot source; code outside this class reaches it through <see cref="MainAudioSource"/>.</summary>
    [NotSerialized] public AudioSource? audioSource;
    [NotSerialized] public AudioSource? slidingAudioSource;
    /// <summary>Replaces the material's impact sounds when not empty.</summary>
    [SkipSerialisation] public AudioClip[] OverrideImpactSounds = Array.Empty<AudioClip>();
    /// <summary>Played when the object is shot.</summary>
    [SkipSerialisation] public AudioClip[] OverrideShotSounds = Array.Empty<AudioClip>();
    [SkipSerialisation] public float slideIntensity;
    /// <summary>The body's velocity at the end of the last frame.</summary>
    [SkipSerialisation] public Vector2 previousVelocity;
    /// <summary>Degrees Celsius.</summary>
    public float Temperature;
    /// <summary>A hand holds the object.</summary>
    public bool beingHeldByGripper;
    /// <summary>0..1.</summary>
    public float Wetness;
    [NotSerialized] public SpriteRenderer? spriteRenderer;
    bool showOutline;
    /// <summary>Cells per side of the baked point grid.</summary>
    [Limit(1, 64)] public int GridRes = 4;
    /// <summary>Points inside the colliders, local; baked before the first frame when missing.</summary>
    [SkipSerialisation] public Vector2[]? LocalColliderGridPoints;
    public int LocalGridPointLength;
    /// <summary>The sprite's bounds at creation.</summary>
    public Bounds InitialBounds;
    /// <summary>Continuous collision detection even when the preference asks for discrete.</summary>
    public bool ForceContinuous;
    [NotSerialized] public MaterialPropertyBlock? propertyBlock;
    /// <summary>Size measure: the diagonal of the sprite's bounds; divides heat exchange and sets the grid jitter.</summary>
    [SkipSerialisation] public float ObjectArea;
    public float TemperatureWhenBurningLerpMultiplier = 1;
    public float BurningProgressionMultiplier = 1;
    /// <summary>Reusable buffer for contact queries.</summary>
    [NotSerialized] public readonly ContactPoint[] contactBuffer = new ContactPoint[8];
    [SkipSerialisation] public bool dirtyFire, dirtyCharged, dirtySmoke, dirtyBubble;
    /// <summary>Timer of the once-a-second surroundings pass.</summary>
    [SkipSerialisation] public float affectSurroundingTimer;
    /// <summary>Colliders the object currently touches.</summary>
    [NotSerialized] public readonly ColliderBoolPair?[] contactStayBuffer = new ColliderBoolPair?[8];
    /// <summary>Cool-down of the sizzle sound, seconds.</summary>
    [SkipSerialisation] public float sizzleAudioHeat;
    /// <summary>The body's mass as authored, at scale 1.</summary>
    public float TrueInitialMass;
    /// <summary>The mass the body should have at its scale; restored when weight returns.</summary>
    public float InitialMass;
    public float InitialGravityScale;
    public bool isDisintegrated;
    // Stabs saved by victim identity.
    public Guid[] serialisable_victims = Array.Empty<Guid>();
    public float[] serialisable_durations = Array.Empty<float>();
    public SharpAxis[] serialisable_axes = Array.Empty<SharpAxis>();
    public Vector2[] serialisable_anchors = Array.Empty<Vector2>();
    public bool[] serialisable_active = Array.Empty<bool>();

    bool registered;
    /// <summary>Position in the hub's <see cref="Global.PhysicalObjectsInWorld"/>, kept by that list.</summary>
    [NotSerialized] internal int registryIndex = -1;
    // The spawn record as seen at the first frame: components of one object are destroyed in reverse order, so a
    // record added after this component is already gone when this one is destroyed.
    SerialiseInstructions? spawnRecord;

    /// <summary>The object burns; only this class changes it (ignition, extinguishing and the fire rules).</summary>
    [SkipSerialisation] public bool OnFire { get; private set; }
    /// <summary>How far the object is charred, 0..1.</summary>
    public float BurnProgress { get; set; }
    /// <summary>Set each physics step by the waters.</summary>
    [SkipSerialisation] public bool IsUnderWater { get; internal set; }

    /// <summary>Raised by <see cref="Disintegrate"/>.</summary>
    public event EventHandler? OnDisintegration;

    /// <summary>0 while <see cref="ForceNoCharge"/>, else the stored charge; setting stores the value unchanged.</summary>
    public float Charge { get => ForceNoCharge ? 0 : charge; set => charge = value; }
    public float BurnIntensity { get => burnIntensity; set => burnIntensity = value; }
    public bool IsBeingStabbed => stabWoundCount != 0;
    /// <summary>The one-shot source; none for static objects.</summary>
    public AudioSource? MainAudioSource
    {
        get
        {
            // Whoever takes the source may switch it on.
            mainSourceMayBeOn = true;
            return audioSource;
        }
    }

    // False once the main source was seen switched off and nothing has reached it since, so the per-frame sound step
    // need not look at the source of every silent object.
    bool mainSourceMayBeOn = true;

    /// <summary>The first per-frame step: a main source left on after its sound ended is switched off.</summary>
    void SwitchOffFinishedSound()
    {
        if (!mainSourceMayBeOn) return;
        if (audioSource == null || !audioSource.Enabled) { mainSourceMayBeOn = false; return; }
        if (audioSource.IsPlaying) return;
        audioSource.Enabled = false;
        mainSourceMayBeOn = false;
    }
    /// <summary>Registered in the hub (passed its first frame, not destroyed, has a material).</summary>
    public bool IsRegistered => registered;

    bool IsStatic => SceneObject.IsStatic;

    /// <summary>The charge an object passes on through power wires.</summary>
    public float GetChargeWithWireResistance() => Charge * EnergyWireResistance;

    protected override void Awake()
    {
        if (IsStatic) PlaySliderSound = false;
        if (!Enabled || !SceneObject.ActiveInHierarchy) isDisintegrated = true;
        Temperature = AmbientTemperature;
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null) InitialBounds = spriteRenderer.Bounds;
        rigidbody = GetComponent<Rigidbody>();
        if (rigidbody != null)
        {
            TrueInitialMass = rigidbody.Mass;
            rigidbody.UseAutoMass = false;
        }
        ContextMenuOptions = SceneObject.AddComponent<ContextMenuOptionComponent>();
        colliders = OwnSolidColliders();
    }

    protected override void Start()
    {
        if (Properties == null)
        {
            Log.Error(Name + " does not have PhysicalProperties assigned");
            return;
        }
        // The body is part of every physical object; without one nothing below can hold.
        if (rigidbody == null)
        {
            Log.Error(Name + " has no rigid body; a physical object needs one");
            return;
        }
        if (rigidbody.BodyType == RigidbodyType.Dynamic && (LocalColliderGridPoints == null || LocalColliderGridPoints.Length == 0))
            BakeColliderGridPoints();
        CollectDecalControllers();
        LocalGridPointLength = LocalColliderGridPoints?.Length ?? 0;

        Rng.Seed(GetHashCode());
        seed = Rng.Range(-1500f, 1500f);
        intSeed = Rng.Range(-1500, 1500);
        affectSurroundingTimer = Utils.Mod(seed, 2);

        InitialGravityScale = rigidbody.GravityScale;
        ObjectArea = spriteRenderer != null ? spriteRenderer.Bounds.Size.Length() : 0;
        rigidbody.Interpolation = Global.CurrentInterpolationMode;
        InitialMass = rigidbody.Mass;
        if (!IsStatic)
        {
            CreateAudioSources();
            SetProperties();
            CreateOutlineObject();
        }
        ShowOutline = false;
        rigidbody.DetectionMode = UserPreferenceManager.Current.CollisionQuality == CollisionQuality.Continuous || ForceContinuous
            ? CollisionDetectionMode.Continuous
            : CollisionDetectionMode.Discrete;
        Register();
        spawnRecord = SceneObject.GetComponent<SerialiseInstructions>();
        RecalculateMassBasedOnSize();
        if (IsWeightless) MakeWeightless();
        if (isDisintegrated) Disintegrate();
        if (SpawnSpawnParticles) SetupSpawnTemplate();
        ContextMenuOptions?.Buttons.Add(new ContextMenuButton("setAngle", "Set angle", "Set exact rotation", OpenSetAngleDialog));
    }

    void CreateAudioSources()
    {
        audioSource = SceneObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.RolloffMode = AudioRolloffMode.Linear;
        audioSource.MaxDistance = 30 + SoundVolumeBoost;
        audioSource.MinDistance = 1 + SoundVolumeBoost;
        audioSource.SpatialBlend = 1;
        audioSource.Enabled = false;
        if (!PlaySliderSound) return;
        slidingAudioSource = SceneObject.AddComponent<AudioSource>();
        slidingAudioSource.PlayOnAwake = false;
        slidingAudioSource.RolloffMode = AudioRolloffMode.Linear;
        slidingAudioSource.MaxDistance = 20;
        slidingAudioSource.MinDistance = 0.5f;
        slidingAudioSource.Volume = 0;
        slidingAudioSource.SpatialBlend = 1;
        slidingAudioSource.Loop = true;
        slidingAudioSource.Clip = Properties!.SlidingLoop;
        slidingAudioSource.Enabled = false;
    }

    void Register()
    {
        var hub = Global.main;
        if (!hub.IsAlive())
        {
            Log.Error(Name + " cannot register: the scene has no Global hub");
            return;
        }
        hub!.PhysicalObjectsInWorld.Add(this);
        hub.PhysicalObjectsInWorldByTransform[Transform] = this;
        hub.registryVersion++;
        registered = true;
    }

    protected override void OnDisable() => SendContactEnds();

    protected override void OnDestroy()
    {
        ReleaseOwnStabs();
        var hub = Global.main;
        if (registered && hub != null)
        {
            hub.PhysicalObjectsInWorld.Remove(this);
            hub.PhysicalObjectsInWorldByTransform.Remove(Transform);
            hub.registryVersion++;
            registered = false;
        }
        hub?.CameraControlBehaviour?.CurrentlyFollowing.Remove(this);
        SendContactEnds();
        ReportRemovalToMods();
    }

    /// <summary>Tells every collider still in the contact buffer that the contact ended, so its components end it too.</summary>
    void SendContactEnds()
    {
        foreach (var slot in contactStayBuffer)
        {
            if (slot == null || !slot.Active || !slot.Coll.IsAlive()) continue;
            slot.Coll.SceneObject.SendMessage(Messages.ContactEnd, new Collision(), SendMessageOptions.DontRequireReceiver);
        }
    }

    void ReportRemovalToMods()
    {
        var item = (SceneObject.GetComponent<SerialiseInstructions>() ?? spawnRecord)?.OriginalSpawnableAsset;
        ModAPI.InvokeItemRemoved(this, new UserSpawnEventArgs(SceneObject, item));
    }

    /// <summary>
    /// The "Set angle" entry: one dialog for the whole selection, opened by its first object, whose "Apply" rotates
    /// every object that was selected when it opened.
    /// </summary>
    void OpenSetAngleDialog()
    {
        var selected = SelectionController.Main?.SelectedObjects;
        if (selected != null && selected.Count >= 2)
        {
            if (selected[0] != this) return;
            var targets = selected.ToArray();
            OpenAngleEntry(box => { foreach (var t in targets) t.SetAngleFrom(box.EnteredText); });
        }
        else OpenAngleEntry(box => SetAngleFrom(box.EnteredText));
    }

    static void OpenAngleEntry(Action<DialogBox> apply)
    {
        DialogBox? box = null;
        box = DialogBoxManager.TextEntry("Angle in degrees", "Angle in degrees",
            new DialogButton("Apply", true, () => apply(box!)),
            new DialogButton("Cancel", true));
        if (box?.InputField == null) return;
        box.InputField.ContentType = Engine.UI.InputContentType.DecimalNumber;
        // Both the single and the merged entry start at "0", so applying untouched rotates to 0 rather than nothing.
        box.InputField.Text = "0";
    }

    /// <summary>Rotates the object to the typed angle; text that is not a number rotates nothing.</summary>
    internal void SetAngleFrom(string text)
    {
        if (Utils.TryParseDecimalInput(text, out var degrees)) Transform.Rotation = degrees;
    }

    /// <summary>Reports the activation to mods; the device behaviour lives in the item's other components.</summary>
    public virtual void Use(ActivationPropagation activation) => ModAPI.InvokeItemActivated(this, this);

    /// <summary>Broadcasts "Use" to the object and its children once per channel, each signal starting at the object's root.</summary>
    public void ForceSendUse()
    {
        var root = Transform.Root.SceneObject;
        foreach (var channel in ActivationPropagation.AllChannels)
            SceneObject.BroadcastMessage(nameof(Messages.IUse.Use), new ActivationPropagation(root, channel), SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Stops the object's wires forwarding signals (for good).</summary>
    public void HaltPropagation() => ActivationPropagationDelay = -1;

    /// <summary><see cref="HaltPropagation"/> at the end of the current frame.</summary>
    public void HaltNextPropagation() => StartRoutine(HaltAtEndOfFrame());

    IEnumerator HaltAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        HaltPropagation();
    }

    /// <summary>The component's own enabled flag: a disintegrated (deactivated) object keeps being updated.</summary>
    public virtual bool ShouldUpdate() => Enabled;

    public virtual void ManagedUpdate()
    {
        SwitchOffFinishedSound();
        if (sizzleAudioHeat > 0) sizzleAudioHeat -= Time.DeltaTime;
        if (FrameAtRest())
        {
            // Without fire or charge the surroundings pass does nothing; its timer keeps running.
            AdvanceSurroundingsTimer();
            return;
        }
        if (IsStatic) return;
        BurnByCharge();
        DryOff();
        UpdateFire();
        SetParticleEmission();
        if (AdvanceSurroundingsTimer()) AffectSurroundings();
        AdvanceStabDurations();
        UpdateSlidingSound();
    }

    /// <summary>Adds the frame time; true (and back to 0) once it passes 1 s.</summary>
    bool AdvanceSurroundingsTimer()
    {
        affectSurroundingTimer += Time.DeltaTime;
        if (!(affectSurroundingTimer > 1)) return false;
        affectSurroundingTimer = 0;
        return true;
    }

    public virtual void ManagedFixedUpdate()
    {
        if (StepAtRest() || IsStatic) return;
        DecayCharge();
        if (SimulateTemperature) UpdateTemperature();
        ExchangeWithContacts();
        UpdateStabJoints();
        if (OnFire) UpdateBurningStep();
    }

    public virtual void ManagedLateUpdate()
    {
        if (LateAtRest() || IsStatic || rigidbody == null) return;
        previousVelocity = rigidbody.Velocity;
        RestWhenSettled();
    }

    // The groups the passes call, each in its own PhysicalBehaviour.*.cs file (temperature, fire, charge, stabbing,
    // contact); a group with no body there compiles its call away.

    /// <summary>Charge burning (per frame): charge advances burn progress.</summary>
    partial void BurnByCharge();
    /// <summary>Wetness decay (per frame).</summary>
    partial void DryOff();
    /// <summary>Fire intensity and burn-out (per frame).</summary>
    partial void UpdateFire();
    /// <summary>Particle emission of flames, bubbles, sparks and smoke (per frame).</summary>
    partial void SetParticleEmission();
    /// <summary>The once-a-second surroundings pass: fire spread and under-water charge over the grid query.</summary>
    partial void AffectSurroundings();
    /// <summary>Stab durations (per frame): inactive penetrations leave, the others age.</summary>
    partial void AdvanceStabDurations();
    /// <summary>Sliding sound (last per-frame step).</summary>
    partial void UpdateSlidingSound();
    /// <summary>Charge decay (first per-step work).</summary>
    partial void DecayCharge();
    /// <summary>Ambient exchange, burning heat, charring and spontaneous ignition, cooling, electric heating and the floor at -273.15.</summary>
    partial void UpdateTemperature();
    /// <summary>Heat and charge exchange with the touching objects of the contact buffer.</summary>
    partial void ExchangeWithContacts();
    /// <summary>Stab joints: release test, temperature averaging, charge exchange.</summary>
    partial void UpdateStabJoints();
    /// <summary>While burning: the per-step self-extinguishing chance and the fire-loop sound.</summary>
    partial void UpdateBurningStep();
    /// <summary>At destruction: release every stab this object holds.</summary>
    partial void ReleaseOwnStabs();
    /// <summary>Before the first frame: the decal painters already on the object.</summary>
    partial void CollectDecalControllers();

    Collider[] OwnSolidColliders()
    {
        var list = new List<Collider>();
        SceneObject.GetComponents(list);
        list.RemoveAll(c => c.IsTrigger || c.IsDestroyed);
        return list.ToArray();
    }

    /// <summary>A slot of the contact buffer: a collider the object touches and whether the contact holds.</summary>
    public sealed class ColliderBoolPair
    {
        public bool Active;
        public Collider Coll;
        // The physical object of the collider last looked up, kept while the collider and the hub's registry stay the
        // same, so the per-step exchange needs no lookup by transform.
        Collider? lookedUp;
        Global? lookedUpIn;
        int lookedUpVersion;
        PhysicalBehaviour? physical;

        public ColliderBoolPair(bool active, Collider coll)
        {
            Active = active;
            Coll = coll;
        }

        /// <summary>The physical object registered in the current hub on the collider's own transform, or null (scenery).</summary>
        internal PhysicalBehaviour? Physical()
        {
            var hub = Global.main;
            if (hub == null) return null;
            if (!ReferenceEquals(lookedUp, Coll) || !ReferenceEquals(lookedUpIn, hub) || lookedUpVersion != hub.registryVersion)
            {
                lookedUp = Coll;
                lookedUpIn = hub;
                lookedUpVersion = hub.registryVersion;
                physical = Coll != null && hub.PhysicalObjectsInWorldByTransform.TryGetValue(Coll.Transform, out var found) ? found : null;
            }
            return physical;
        }
    }

    /// <summary>One stab joint, owned by the stabber.</summary>
    public sealed partial class Penetration
    {
        public PhysicalBehaviour? Stabber;
        public PhysicalBehaviour? Victim;
        public SliderJoint? Joint;
        /// <summary>Seconds since the stab was made.</summary>
        public float Duration;
        public SharpAxis Axis;
        /// <summary>Colliders of the victim's item whose collision with the stabber this stab switched off.</summary>
        public List<Collider> RelevantColliders = new();
        /// <summary>Where the blade entered the victim, in the victim's local space.</summary>
        public Vector2 CurrentConnectedAnchor;
        /// <summary>The stab holds; false once released.</summary>
        public bool Active;
    }
}
