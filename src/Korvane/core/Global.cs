using System.Collections;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Shell;
using Korvane.Engine.UI;

namespace Korvane.Core;

/// <summary>
/// The hub of the game scene, published as <see cref="main"/>: the registry of physical objects (a list and a map
/// by transform), a coarse spatial grid for nearby-object queries, the count of open modal UI elements, pause and
/// slow-motion flags, the pointer's world position and the audio sources whose pitch follows the time scale.
/// Creating a hub resets the process-wide registries a game scene needs fresh.
/// </summary>
public partial class Global : Component
{
    /// <summary>The hub: the first one created while no live hub exists. A destroyed hub counts as empty.</summary>
    public static Global? main;

    /// <summary>Metres per world unit for sizes and limits shown to the user.</summary>
    public const float MetricMultiplier = 0.82397f;
    /// <summary>Edge of a grid cell in world units.</summary>
    public const float ChunkSize = 1.5f;
    public const float InverseChunkSize = 0.6666667f;
    public const int maxChunkCapacity = 128;

    /// <summary>Mods may register liquids only while it is true: from a hub's creation to its destruction.</summary>
    internal static bool allowedToRegisterExternalLiquids;

    /// <summary>Default output groups for object, ambient and interface sounds.</summary>
    public AudioMixerGroup? SoundEffects;
    public AudioMixerGroup? Ambience;
    public AudioMixerGroup? UserInterface;
    /// <summary>Material of every physical object's selection outline; the "Outline" material when the scene sets none.</summary>
    public Material? SelectionOutlineMaterial;
    /// <summary>Material of the frozen-object outline; the "FrozenOutline" material when the scene sets none.</summary>
    public Material? FrozenOutlineMaterial;
    /// <summary>The scene's resize handles, which the context menu hands its targets.</summary>
    public ResizeHandles? ResizeHandles;
    /// <summary>Spawned by the person death counter.</summary>
    public Template? HolleManTemplate;
    /// <summary>The scene's main camera, taken at creation.</summary>
    public Camera? camera;

    /// <summary>Every registered physical object, in registration order; leaving it costs O(1).</summary>
    public readonly CompactingList<PhysicalBehaviour> PhysicalObjectsInWorld = new(static o => o.registryIndex, static (o, i) => o.registryIndex = i);
    /// <summary>Counts every change to the two registries, so a lookup kept from them can tell it is still good.</summary>
    [NotSerialized] internal int registryVersion;
    /// <summary>The same objects by their own transform: the lookup from a hit collider's transform.</summary>
    public readonly Dictionary<Transform, PhysicalBehaviour> PhysicalObjectsInWorldByTransform = new(ReferenceEqualityComparer.Instance);
    public CameraControlBehaviour? CameraControlBehaviour;
    /// <summary>The scene's contraption upload dialog.</summary>
    public WorkshopUploaderDialog? WorkshopUploaderDialog;
    /// <summary>The fire-loop sound grid on the hub's own object, taken before the first frame.</summary>
    public FireLoopSoundControllerBehaviour? FireLoopSoundControllerBehaviour;
    /// <summary>The limb-status detail view is on.</summary>
    public bool ShowLimbStatus;
    /// <summary>The spatial grid; cells are created on first use and reused.</summary>
    public readonly Dictionary<(int X, int Y), PhysicalBehaviourChunk> physicalBehaviourChunks = new();
    /// <summary>The pointer's world position (z 0), refreshed each frame.</summary>
    public Vector3 MousePosition;
    /// <summary>The grid reflects current positions.</summary>
    public bool chunksUpToDate;
    /// <summary>Open modal UI elements.</summary>
    public int ActiveUiBlockers;
    /// <summary>Layers that energy bolts bounce off.</summary>
    public int EnergyLayers;
    public bool paused;
    public bool pausedMenu;
    public bool hasBeenPausedByOverlay;
    public Vector3 oldMousePos;
    /// <summary>The pointer's world position plus the camera's movement over the last physics step.</summary>
    public Vector3 CameraSpeedCompensatingMousePosition;
    /// <summary>Seconds the pointer has stood still.</summary>
    public float inactivity;
    public Color BloodColor = new(0.55f, 0f, 0f);
    public bool shownLowFPSMessage;
    public float lowFpsDuration;
    public DecalDescriptor? BlastMarkDecal;
    /// <summary>The mark a bullet leaves where it enters anything but a body (whose skin shows its own hole).</summary>
    public DecalDescriptor? BulletHoleDecal;
    /// <summary>The time scale the per-frame pitch rule compares with while not paused.</summary>
    public float timeScaleTarget = 1;

    /// <summary>Sources whose pitch follows the time scale.</summary>
    public readonly HashSet<AudioSource> audioSources = new(ReferenceEqualityComparer.Instance);

    public bool SlowMotion { get; private set; }

    /// <summary>Change of <see cref="MousePosition"/> since the previous frame.</summary>
    public static Vector2 MouseDelta { get; private set; }
    /// <summary>Time of the last counted death.</summary>
    public static float LastKillTime { get; set; }

    /// <summary>The hub's statics as a fresh process has them: no hub, no pointer movement, no death counted.</summary>
    internal static void ResetStatics()
    {
        main = null;
        allowedToRegisterExternalLiquids = false;
        MouseDelta = Vector2.Zero;
        LastKillTime = 0;
    }

    public event Action<Global, bool>? LimbStatusToggled;

    /// <summary>A modal UI element is open.</summary>
    public static bool ActiveUiBlock => main.IsAlive() && main!.ActiveUiBlockers > 0;

    public bool GetPausedMenu() => pausedMenu;

    /// <summary>Setting it also switches the interpolation of every active body in the scene to <see cref="CurrentInterpolationMode"/>.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            var mode = CurrentInterpolationMode;
            foreach (var body in SceneObject.Scene.FindObjectsOfType<Rigidbody>()) body.Interpolation = mode;
        }
    }

    /// <summary>Interpolate while the hub is not paused, none while paused; physical objects apply it before their first frame.</summary>
    public static RigidbodyInterpolation CurrentInterpolationMode
        => main.IsAlive() && main!.paused ? RigidbodyInterpolation.None : RigidbodyInterpolation.Interpolate;

    /// <summary>Local position of the main camera's transform, z included.</summary>
    public static Vector3 CameraPosition
    {
        get
        {
            var t = main?.camera?.Transform;
            return t == null ? Vector3.Zero : new Vector3(t.LocalPosition, t.Z);
        }
        set
        {
            var t = main?.camera?.Transform;
            if (t == null) return;
            t.LocalPosition = new Vector2(value.X, value.Y);
            t.Z = value.Z;
        }
    }

    protected override void Awake()
    {
        if (!main.IsAlive()) main = this;
        camera = Camera.Main;
        // Outlines are looks: a broken material leaves them plain instead of stopping the hub's set-up.
        SelectionOutlineMaterial ??= Resources.LoadOptional<Material>("Materials/Outline");
        FrozenOutlineMaterial ??= Resources.LoadOptional<Material>("Materials/FrozenOutline");
        GameLayers.ApplyCollisionMatrix();
        CameraControlBehaviour = SceneObject.Scene.FindObjectOfType<CameraControlBehaviour>(includeInactive: true);
        Liquid.ClearLiquidRegistry();
        allowedToRegisterExternalLiquids = true;
        Liquid.RegisterBuiltInLiquids();
        ModAPI.Draw = new ModDebugDrawer(new Stack<Action>());
        ModResourceCache.Clean();
        ContraptionSerialiser.RecoverInterruptedSaves();
        IgnoreCollisionStackController.Clear();
    }

    protected override void Start()
    {
        FireLoopSoundControllerBehaviour = GetComponent<FireLoopSoundControllerBehaviour>();
        ActiveUiBlockers = 0;
        StartRoutine(FollowTimeScaleForOneSecond());
        if (SteamworksInitialiser.IsInitialised)
        {
            SyncStoreStatistic(StatManager.BODY_COUNT);
            SyncStoreStatistic(StatManager.TOTAL_SPAWNED_ITEMS);
        }
    }

    /// <summary>The pointer is over a UI element or a resize handle: tools and selection leave the world alone.</summary>
    public bool UILock => EventSystem.IsPointerOverUI() || (ResizeHandles.IsAlive() && ResizeHandles!.IsHovering);

    protected override void Update()
    {
        // The key action layer answers no key; the actions stay wired to it.
        if (InputSystem.Down("pause") && ActiveUiBlock) EventSystem.SetSelected(null);
        oldMousePos = MousePosition;
        MousePosition = PointerWorldPosition();
        float target = paused || pausedMenu ? 0 : timeScaleTarget;
        if (MathF.Abs(Time.TimeScale - target) > 0.001f) UpdatePitch(Time.TimeScale);
        ShowLowFrameRateNotice();
        if (pausedMenu || DialogBox.IsAnyDialogboxOpen || ActiveUiBlock) return;
        if (InputSystem.Down("toggleLimbStatus")) ToggleLimbStatus();
        if (InputSystem.Down("slowmo")) ToggleSlowmotion();
        if (InputSystem.Down("time")) TogglePaused();
    }

    /// <summary>The pointer's screen position through the main camera, z 0.</summary>
    Vector3 PointerWorldPosition()
    {
        if (!camera.IsAlive()) return MousePosition;
        var world = camera!.ScreenToWorldPoint(Input.MousePosition);
        return new Vector3(world.X, world.Y, 0);
    }

    void ShowLowFrameRateNotice()
    {
        if (lowFpsDuration > 5 && !shownLowFPSMessage)
        {
            shownLowFPSMessage = true;
            if (UserPreferenceManager.Current.CollisionQuality != CollisionQuality.Discrete)
                NotificationControllerBehaviour.Show("You can set your collision settings to <b>discrete</b> for a significant performance gain!");
        }
        else if (Time.UnscaledDeltaTime > 0.033333335f) lowFpsDuration += Time.UnscaledDeltaTime;
    }

    /// <summary>Flips the slow-motion flag and says so; the time scale itself belongs to the game manager.</summary>
    public void ToggleSlowmotion()
    {
        SlowMotion = !SlowMotion;
        NotificationControllerBehaviour.Show(SlowMotion ? "Slow motion enabled" : "Slow motion disabled");
    }

    public void TogglePaused()
    {
        Paused = !Paused;
        NotificationControllerBehaviour.Show(Paused ? "Paused" : "Unpaused");
    }

    /// <summary>Sources created during the first second follow the time scale at once, whatever its value.</summary>
    IEnumerator FollowTimeScaleForOneSecond()
    {
        float clock = 0;
        while (clock < 1)
        {
            yield return WaitForEndOfFrame.Instance;
            clock += Time.UnscaledDeltaTime;
            UpdatePitch(Time.TimeScale);
        }
    }

    /// <summary>Registers a source whose pitch then follows the time scale; one without a group goes to ambience or effects.</summary>
    public void AddAudioSource(AudioSource source, bool isAmbience = false)
    {
        audioSources.Add(source);
        source.Pitch = Time.TimeScale;
        source.OutputAudioMixerGroup ??= isAmbience ? Ambience : SoundEffects;
    }

    public void RemoveAudioSource(AudioSource source) => audioSources.Remove(source);

    /// <summary>Sets the pitch of every registered source that still exists; destroyed ones stay in the set and are skipped.</summary>
    public void UpdatePitch(float timeScale)
    {
        foreach (var source in audioSources)
            if (source.IsAlive()) source.Pitch = timeScale;
    }

    static void SyncStoreStatistic(StatManager.Stat stat)
    {
        var stats = NonSteamStatManager.Stats;
        stats.SetStat(stat.APIName, MathF.Max(stats.GetStat(stat.APIName, 0), StatManager.GetInt(stat)));
    }

    protected override void LateUpdate()
    {
        if (Time.FrameCount % 2 == 0) chunksUpToDate = false;
        MouseDelta = new Vector2(MousePosition.X - oldMousePos.X, MousePosition.Y - oldMousePos.Y);
        if (MouseDelta.LengthSquared() < 0.01f) inactivity += Time.DeltaTime;
        else inactivity = 0;
        if (CameraControlBehaviour.IsAlive())
        {
            var pointer = PointerWorldPosition();
            var delta = CameraControlBehaviour!.MovementDelta;
            CameraSpeedCompensatingMousePosition = new Vector3(pointer.X + delta.X, pointer.Y + delta.Y, 0);
        }
    }

    protected override void OnDestroy()
    {
        NonSteamStatManager.SaveToFile(NonSteamStatManager.DefaultPath);
        ItemPersistence.Serialise();
        allowedToRegisterExternalLiquids = false;
    }

    public void AddUiBlocker() => ActiveUiBlockers++;

    /// <summary>Closes one modal element; an unmatched call cannot drive the count below 0 and swallow the next block.</summary>
    public void RemoveUiBlocker() => ActiveUiBlockers = Math.Max(0, ActiveUiBlockers - 1);

    public void ToggleLimbStatus()
    {
        ShowLimbStatus = !ShowLimbStatus;
        LimbStatusToggled?.Invoke(this, ShowLimbStatus);
    }

    /// <summary>The nearby-object query: the live objects of the asker's grid cell, never the asker itself.</summary>
    public IEnumerable<PhysicalBehaviour> GetPhysicsObjectsNear(PhysicalBehaviour me)
    {
        if (!chunksUpToDate) RebuildChunks();
        if (!physicalBehaviourChunks.TryGetValue(GetChunkKey(me), out var chunk)) yield break;
        for (int i = 0; i < chunk.Count; i++)
        {
            var other = chunk.Array[i];
            if (other.IsAlive() && other != me) yield return other!;
        }
    }

    void RebuildChunks()
    {
        foreach (var chunk in physicalBehaviourChunks.Values) chunk.Clear();
        foreach (var obj in PhysicalObjectsInWorld)
        {
            if (!obj.IsAlive()) continue;
            var key = GetChunkKey(obj);
            if (!physicalBehaviourChunks.TryGetValue(key, out var chunk))
                physicalBehaviourChunks[key] = chunk = new PhysicalBehaviourChunk();
            chunk.Add(obj);
        }
        chunksUpToDate = true;
    }

    /// <summary>The cell of an object's position jittered within its size, so a large object visits every cell it overlaps.</summary>
    static (int X, int Y) GetChunkKey(PhysicalBehaviour obj)
    {
        var p = obj.Transform.Position;
        var u = Rng.InsideUnitCircle;
        float reach = obj.ObjectArea * 0.5f;
        return (ToCell(p.X + reach * u.X), ToCell(p.Y + reach * u.Y));
    }

    static int ToCell(float v) => (int)MathF.Round(v * InverseChunkSize, MidpointRounding.ToEven);
}
