using System.Collections;

namespace Korvane.Engine;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>.
/// Lifecycle, in order: <see cref="Awake"/> (when the object is first active), <see cref="OnEnable"/>,
/// <see cref="Start"/> (before the first update), then each frame <see cref="FixedUpdate"/> per physics step,
/// <see cref="Update"/>, <see cref="LateUpdate"/>; <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// Contact, trigger and joint-break calls come during physics steps. Only overridden callbacks are ever called.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool awoken, started, enabledCalled, destroyed, destroyQueued, startQueued;
    /// <summary>Started, enabled, not destroyed and on an object active in the hierarchy. Kept up to date by <see cref="RefreshRunnable"/>.</summary>
    internal bool runnable;
    bool idle;
    internal CallbackSet callbacks;
    // Positions in the scene's update lists, kept by the lists.
    internal int updateSlot = -1, fixedUpdateSlot = -1, lateUpdateSlot = -1;
    // The routines this component runs (null while it runs none) and its place among their owners, kept by Routines.
    internal List<Routine>? routines;
    internal int routineOwnerSlot = -1;
    static int lastInstanceId;
    readonly int instanceId = Interlocked.Increment(ref lastInstanceId);

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>Disabled components get no update calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject.ActiveInHierarchy;

    internal void RefreshRunnable()
    {
        bool was = Updating;
        runnable = started && enabled && !destroyed && SceneObject.ActiveInHierarchy;
        if (Updating != was) SceneObject.Scene.UpdatingChanged(this);
    }

    /// <summary>Runnable and not idle: the update passes walk it.</summary>
    internal bool Updating => runnable && !idle;

    /// <summary>
    /// While set, the update passes leave this component out: one with no per-frame or per-step work until
    /// something changes sets it, and whatever gives it work again clears it. Enabling, activation and the rest of
    /// the lifecycle are untouched.
    /// </summary>
    protected internal bool Idle
    {
        get => idle;
        set
        {
            if (idle == value) return;
            bool was = Updating;
            idle = value;
            if (Updating != was) SceneObject?.Scene.UpdatingChanged(this);
        }
    }

    internal void MarkStarted()
    {
        started = true;
        RefreshRunnable();
    }
    /// <summary>True once <see cref="Start"/> has been called.</summary>
    public bool HasStarted => started;
    /// <summary>True once destroyed or queued for destruction.</summary>
    public bool IsDestroyed => destroyed || destroyQueued;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnJointBreak(Joint joint) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public void SendMessage(string name, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) => SceneObject.SendMessage(name, argument, options);
    public void BroadcastMessage(string name, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) => SceneObject.BroadcastMessage(name, argument, options);
    public void SendMessageUpwards(string name, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) => SceneObject.SendMessageUpwards(name, argument, options);

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) Routines.Stop(routine); }
    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds.</summary>
    public Routine Invoke(Action action, float delay) => StartRoutine(DelayedCall(action, delay, -1));
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public Routine InvokeRepeating(Action action, float delay, float interval) => StartRoutine(DelayedCall(action, delay, interval));

    static IEnumerator DelayedCall(Action action, float delay, float interval)
    {
        // Due times are absolute so a repeating call does not drift by the frame it was late.
        double due = Time.frameTime + MathF.Max(0, delay);
        do
        {
            yield return null;
            while (Time.frameTime < due - Routines.DueTolerance) yield return null;
            action();
            due += MathF.Max(0, interval);
        } while (interval >= 0);
    }

    /// <summary>
    /// The instance number: components are numbered in creation order from the last <see cref="Runtime.Reset"/>, so
    /// anything seeded or hashed from a component repeats from run to run.
    /// </summary>
    public override int GetHashCode() => instanceId;

    internal static void ResetInstanceIds() => Volatile.Write(ref lastInstanceId, 0);

    public override string ToString() => SceneObject == null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}

/// <summary>Whether a message with no receiver is an error.</summary>
public enum SendMessageOptions { DontRequireReceiver, RequireReceiver }

/// <summary>Helpers for components that may have been destroyed.</summary>
public static class ComponentExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive(this Component? component) => component != null && !component.IsDestroyed;
    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj != null && !obj.IsDestroyed;
    /// <summary>Not null and its object not destroyed.</summary>
    public static bool IsAlive(this Transform? transform) => transform != null && !transform.SceneObject.IsDestroyed;
}
