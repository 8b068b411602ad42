using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Bodies;

/// <summary>
/// The root of a human-like ragdoll: gathers its limbs, holds the person-wide vital state (consciousness, shock,
/// pain, adrenaline, oxygen), decides each frame whether the person lives, stops every heart when the head dies,
/// counts deaths, and chooses after each frame the pose its limbs follow.
/// </summary>
public partial class PersonBehaviour : AliveBehaviour
{
    /// <summary>Every limb among the person's descendants, found at creation.</summary>
    [NotSerialized, SkipSerialisation] public LimbBehaviour[] Limbs = Array.Empty<LimbBehaviour>();
    /// <summary>1 awake, 0 unconscious.</summary>
    public float Consciousness = 1;
    public float ShockLevel;
    /// <summary>May pass 1 until the next frame clamps it.</summary>
    public float PainLevel;
    /// <summary>0..20.</summary>
    public float AdrenalineLevel;
    public float OxygenLevel = 1;
    /// <summary>Blood burst made when a limb hits a vehicle.</summary>
    [SkipSerialisation] public Template? BloodExplosionTemplate;
    /// <summary>The bleeding point that wounds make.</summary>
    [SkipSerialisation] public Template? BleedingParticleTemplate;
    /// <summary>The person's super-power object, or none.</summary>
    public SceneObject? SuperPower;
    /// <summary>The scene object named "SuperPowerButton", found before the first frame.</summary>
    public SceneObject? HoldingGunFire;
    public List<RagdollPose> Poses = new();
    /// <summary>The pose the limbs follow now; changed only through <see cref="SetPose"/>.</summary>
    public RagdollPose? ActivePose;
    /// <summary>-1 when the person faces left (negative x scale), else 1.</summary>
    [SkipSerialisation] public float AngleOffset = 1;
    /// <summary>Pose forced by the user, by position in <see cref="Poses"/>; -1 (or any negative value) for none.</summary>
    public int OverridePoseIndex = -1;
    /// <summary>One pose per state, linked at creation.</summary>
    [NotSerialized, SkipSerialisation] public Dictionary<PoseState, RagdollPose> LinkedPoses = new();
    public AudioClip[] DismembermentClips = Array.Empty<AudioClip>();
    public AudioClip[] BoneBreakClips = Array.Empty<AudioClip>();
    /// <summary>The limb with the brain.</summary>
    public LimbBehaviour? Head;
    /// <summary>Give the person a random height at creation.</summary>
    public bool RandomisedSize = true;
    public bool CountDeathAsStat = true;
    /// <summary>The person has been counted dead.</summary>
    public bool dead;
    public bool isHoldingAGun;
    /// <summary>Seconds since any connected limb last touched something.</summary>
    public float totalAirtime;
    /// <summary>Set 0.5 s after the first frame; gore effects wait for it.</summary>
    public bool isGoreAvailable;
    public bool HasAlreadyBeenDeadOnce;

    // Derived each frame from the limbs; not saved.
    /// <summary>Sideways lean of the head: 0 upright, ±1 lying on its side.</summary>
    [SkipSerialisation] public float BalanceOffset { get; set; }
    [SkipSerialisation] public float AverageHealth { get; set; }
    /// <summary>Mean squared speed of the limbs connected to the root.</summary>
    [SkipSerialisation] public float AverageSpeed { get; set; }
    [SkipSerialisation] public float AverageAngle { get; set; }
    [SkipSerialisation] public float AverageFireIntensity { get; set; }
    [SkipSerialisation] public float AverageWetness { get; set; }
    [SkipSerialisation] public bool IsTouchingFloor { get; set; }

    /// <summary>Seconds it takes a dead person's consciousness to fade from 1 to 0.</summary>
    public const float DeadConsciousnessFadeTime = 60;

    /// <summary>Creation ran to the end: every state has a pose.</summary>
    bool created;
    Rigidbody?[] limbBodies = Array.Empty<Rigidbody?>();
    /// <summary>The ignore requests this person made between its own limbs, withdrawn when it is destroyed.</summary>
    readonly List<(Collider A, Collider B)> ignoredPairs = new();
    readonly Stack<Transform> outlineSearch = new();
    /// <summary>The descendants named as outlines, found at <see cref="outlinesVersion"/> of the hierarchy.</summary>
    readonly List<SceneObject> outlines = new();
    int outlinesVersion;
    bool outlinesFound;
    // The scene and its activation count when every outline was last seen hidden.
    Scene? outlinesHiddenIn;
    int outlinesHiddenAt;

    public override bool IsAlive() => Head != null && Head.IsConsideredAlive;

    protected override void Awake()
    {
        AliveByTransform[Transform] = this;
        Limbs = GetComponentsInChildren<LimbBehaviour>(includeInactive: true);
        if (!LinkPoses()) return;
        Consciousness = 1;
        OxygenLevel = 1;
        foreach (var limb in Limbs)
        {
            limb.Person = this;
            if (limb.HasBrain) Head = limb;
        }
        if (RandomisedSize)
        {
            float s = Rng.Range(1.59f, 2f) * 0.5f / Global.MetricMultiplier;
            Transform.LocalScale = new Vector3(s, s, 0);
        }
        created = true;
    }

    /// <summary>Links one pose to every state, picked at random among the poses of that state.</summary>
    bool LinkPoses()
    {
        LinkedPoses = new Dictionary<PoseState, RagdollPose>();
        var candidates = new List<RagdollPose>();
        foreach (var state in Enum.GetValues<PoseState>())
        {
            candidates.Clear();
            foreach (var pose in Poses)
                if (pose != null && pose.State == state) candidates.Add(pose);
            if (candidates.Count == 0)
            {
                Log.Error("Missing pose for " + state);
                Enabled = false;
                return false;
            }
            LinkedPoses[state] = Utils.PickRandom(candidates)!;
        }
        return true;
    }

    // The scene-wide search by name walks every object; persons that start in one frame share its answer.
    static int superPowerButtonFrame = -1;
    static Scene? superPowerButtonScene;
    static SceneObject? superPowerButton;

    /// <summary>Forgets the shared answer, which belongs to the scene it was found in.</summary>
    internal static void ForgetSuperPowerButton()
    {
        superPowerButtonFrame = -1;
        superPowerButtonScene = null;
        superPowerButton = null;
    }

    static SceneObject? FindSuperPowerButton()
    {
        var scene = SceneManager.ActiveScene;
        if (superPowerButtonFrame != Time.FrameCount || !ReferenceEquals(superPowerButtonScene, scene)
            || (superPowerButton != null && !(superPowerButton.IsAlive() && superPowerButton.ActiveInHierarchy && superPowerButton.Name == "SuperPowerButton")))
        {
            superPowerButton = SceneObject.Find("SuperPowerButton");
            superPowerButtonFrame = Time.FrameCount;
            superPowerButtonScene = scene;
        }
        return superPowerButton;
    }

    protected override void Start()
    {
        if (!created) return;
        if (Name.Contains("Superhero") || Name.Contains("superhero")) AttachGorePieces();
        Invoke(() => isGoreAvailable = true, 0.5f);
        HoldingGunFire = FindSuperPowerButton();
        IsTouchingFloor = false;
        AngleOffset = Transform.LocalScale.X < 0 ? -1 : 1;
        foreach (var pose in Poses) pose?.ConstructDictionary();

        limbBodies = new Rigidbody?[Limbs.Length];
        for (int i = 0; i < Limbs.Length; i++) limbBodies[i] = Limbs[i].GetComponent<Rigidbody>();
        IgnoreCollisionsBetweenLimbs();

        if (Poses.Count > 0) SetPose(Poses[0]);
    }

    /// <summary>Every ordered pair of two different limbs is asked once, so each unordered pair counts twice.</summary>
    void IgnoreCollisionsBetweenLimbs()
    {
        var colliders = new List<Collider>(Limbs.Length);
        foreach (var limb in Limbs)
            if (limb.IsAlive() && limb.GetComponent<Collider>() is { } c) colliders.Add(c);
        foreach (var a in colliders)
            foreach (var b in colliders)
            {
                if (a == b) continue;
                IgnoreCollisionStackController.IgnoreCollisionSubstituteMethod(a, b, true);
                ignoredPairs.Add((a, b));
            }
    }

    protected override void OnDestroy()
    {
        if (AliveByTransform.TryGetValue(Transform, out var registered) && registered == this) AliveByTransform.Remove(Transform);
        // The stack would otherwise hold these pairs, and the colliders, for the rest of the process.
        foreach (var (a, b) in ignoredPairs) IgnoreCollisionStackController.RequestDontIgnoreCollision(a, b);
        ignoredPairs.Clear();
    }

    protected override void Update()
    {
        if (!created) return;
        float dt = Time.DeltaTime;
        AverageHealth = ComputeAverageHealth();
        HideOutlines();
        MeasureConnectedLimbs();
        if (IsTouchingFloor) totalAirtime = 0;
        if (Head != null)
        {
            if (Head.Health < 0.01f || !IsConnected(Head)) StopEveryPump();
            BalanceOffset = Head.Transform.Up.X * Transform.LocalScale.X;
        }
        bool alive = IsAlive();
        UpdateVitals(alive, dt);
        totalAirtime += dt;
        if (alive) RecordAirTime();
        CountDeath(alive);
    }

    float ComputeAverageHealth()
    {
        float sum = 0;
        foreach (var limb in Limbs) sum += limb.InitialHealth != 0 ? limb.Health / limb.InitialHealth : 0;
        return sum / Math.Max(1, Limbs.Length);
    }

    /// <summary>The selection outline never shows on persons.</summary>
    void HideOutlines()
    {
        // The walk over every descendant is redone only when the hierarchy below changed; in between the outlines it
        // found, in the walk's order, are the same objects.
        if (outlinesVersion != Transform.HierarchyVersion || !outlinesFound) FindOutlines();
        // Once hidden, the outlines stay so until some object's own active flag changes in the scene.
        else if (outlinesHiddenIn == SceneObject.Scene && outlinesHiddenAt == SceneObject.Scene.ActivationVersion) return;
        for (int i = 0; i < outlines.Count; i++)
        {
            var obj = outlines[i];
            if (obj.ActiveSelf) obj.SetActive(false);
        }
        outlinesHiddenIn = SceneObject.Scene;
        outlinesHiddenAt = SceneObject.Scene.ActivationVersion;
    }

    void FindOutlines()
    {
        outlines.Clear();
        outlinesVersion = Transform.HierarchyVersion;
        outlinesFound = true;
        // Indexed walks: a foreach over the child list would allocate an enumerator per object.
        outlineSearch.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) outlineSearch.Push(Transform.GetChild(i));
        while (outlineSearch.Count > 0)
        {
            var t = outlineSearch.Pop();
            var obj = t.SceneObject;
            if (obj.Name == "outline" || obj.Name == "Outline") outlines.Add(obj);
            for (int i = 0; i < t.ChildCount; i++) outlineSearch.Push(t.GetChild(i));
        }
    }

    /// <summary>Floor contact and the averages, over the limbs still connected to the root.</summary>
    void MeasureConnectedLimbs()
    {
        bool touching = false;
        int n = 0;
        float wetness = 0, fire = 0, speed = 0, angle = 0;
        for (int i = 0; i < Limbs.Length; i++)
        {
            var limb = Limbs[i];
            if (!limb.IsAlive() || !IsConnected(limb)) continue;
            n++;
            touching |= limb.IsOnFloor;
            if (limb.PhysicalBehaviour is { } physical)
            {
                wetness += physical.Wetness;
                fire += physical.burnIntensity;
            }
            var body = i < limbBodies.Length ? limbBodies[i] : null;
            if (body.IsAlive()) speed += body!.Velocity.LengthSquared();
            angle += Utils.NormaliseAngle(limb.Transform.Rotation);
        }
        IsTouchingFloor = touching;
        float count = Math.Max(1, n);
        AverageWetness = wetness / count;
        AverageFireIntensity = fire / count;
        AverageSpeed = speed / count;
        AverageAngle = WrapAngle(-angle / count);
    }

    static float WrapAngle(float degrees) => degrees - 360f * MathF.Floor((degrees + 180f) / 360f);

    static bool IsConnected(LimbBehaviour limb) => limb.NodeBehaviour == null || limb.NodeBehaviour.IsConnectedToRoot;

    void StopEveryPump()
    {
        foreach (var limb in Limbs)
            if (limb.CirculationBehaviour != null) limb.CirculationBehaviour.IsPump = false;
    }

    void UpdateVitals(bool alive, float dt)
    {
        if (alive)
        {
            Consciousness += dt / 120f;
            // Oxygen comes back in short breaths, about one every 1.05 s.
            if (Head != null && (Head.PhysicalBehaviour?.Wetness ?? 0) < 0.5f)
                OxygenLevel += dt * 60f * (MathF.Pow(MathF.Sin(Time.Now * 3f), 16) * 0.5f / 90f);
        }
        else
        {
            Consciousness -= dt / DeadConsciousnessFadeTime;
            OxygenLevel -= dt / 90f;
        }
        Consciousness = Mathf.Clamp01(Consciousness);
        ShockLevel = Mathf.Clamp01(ShockLevel - dt / 25f);
        PainLevel = Mathf.Clamp01(PainLevel - dt / 5f);
        AdrenalineLevel = Mathf.Clamp(AdrenalineLevel - 0.5f * dt, 0, 20);
        OxygenLevel = Mathf.Clamp01(OxygenLevel);
    }

    /// <summary>
    /// The air-time record lives at the store. Without a store connection every read fails with a warning, so it is
    /// not asked each frame then: the record could not be kept anyway.
    /// </summary>
    void RecordAirTime()
    {
        if (!SteamworksInitialiser.IsInitialised) return;
        if (totalAirtime > StatManager.GetFloat(StatManager.RAGDOLL_AIR_TIME))
            StatManager.SetFloat(StatManager.RAGDOLL_AIR_TIME, totalAirtime);
    }

    void CountDeath(bool alive)
    {
        if (!CountDeathAsStat) return;
        if (!alive && !dead)
        {
            dead = true;
            ModAPI.InvokeDeath(this, this);
            StatManager.IncrementInteger(StatManager.BODY_COUNT, 1);
            NonSteamStatManager.Stats.Increment(NonSteamStatManager.BodyCount, 1);
            Global.LastKillTime = Time.TimeSinceLevelLoad;
            if (Head != null && Head.IsZombie && !HasAlreadyBeenDeadOnce && Rng.Value < 0.02f && Global.main?.HolleManTemplate is { } creature)
                creature.InstantiateOptional(Head.Transform.Position, 0);
            HasAlreadyBeenDeadOnce = true;
        }
        // A head that regrows past the threshold after its hearts were stopped lives on only until the flow runs
        // out; counting that as a revival would count the one death twice. A revival needs a beating heart.
        else if (alive && dead && AnyHeartBeats())
        {
            dead = false;
            NonSteamStatManager.Stats.Increment(NonSteamStatManager.EntitiesRevived, 1);
        }
    }

    bool AnyHeartBeats()
    {
        foreach (var limb in Limbs)
            if (limb.CirculationBehaviour != null && limb.CirculationBehaviour.IsPump) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        if (!created) return;
        var pose = ChoosePose();
        if (pose != null) SetPose(pose);
    }

    /// <summary>
    /// The pose the person's state asks for, or the active pose when the state keeps it. <see cref="AverageSpeed"/>
    /// is a squared speed, so the limits are squared speeds.
    /// </summary>
    public RagdollPose? ChoosePose()
    {
        if (dead) return LinkedPoses[PoseState.Rest];
        // Negative indices other than -1 (from saves or mods) mean no override as well: a negative modulo has no pose.
        if (OverridePoseIndex >= 0 && Poses.Count > 0) return Poses[OverridePoseIndex % Poses.Count];
        if (PainLevel > 0.8f && !(Head != null && Head.IsZombie)) return LinkedPoses[PoseState.WrithingInPain];
        float speed = AverageSpeed;
        if (IsTouchingFloor)
        {
            if (speed > 25 || ShockLevel > 0.5f) return LinkedPoses[PoseState.Protective];
            if (speed < 15 && ShockLevel < 0.2f) return LinkedPoses[PoseState.Rest];
            return ActivePose;
        }
        if (speed < 10 && ShockLevel <= 0.5f)
            return LinkedPoses[AverageWetness < 0.2f ? PoseState.Rest : PoseState.Swimming];
        if (speed < 80 || ShockLevel > 0.5f) return LinkedPoses[PoseState.Protective];
        if (AverageWetness < 0.2f) return LinkedPoses[PoseState.Flailing];
        return ActivePose;
    }

    /// <summary>Makes <paramref name="pose"/> active and marks which limbs it poses; nothing when it already is.</summary>
    public void SetPose(RagdollPose pose)
    {
        if (pose == null || ReferenceEquals(pose, ActivePose)) return;
        ActivePose = pose;
        foreach (var limb in Limbs)
            if (limb != null) limb.IsActiveInCurrentPose = pose.AngleDictionary.ContainsKey(limb);
    }

    /// <summary>Pain rises by <paramref name="intensity"/>; the next frame clamps it. Also the handler of "AddPain".</summary>
    public void AddPain(float intensity) => PainLevel += intensity;

    /// <summary>Every limb winces.</summary>
    public void Wince(float intensity)
    {
        foreach (var limb in Limbs)
            if (limb.IsAlive()) limb.Wince(intensity);
    }

    /// <summary>A hit limb forwards its shot: the whole body flinches.</summary>
    public void Shot(Shot shot) => Wince(165);
}
