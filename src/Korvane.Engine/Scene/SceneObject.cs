namespace Korvane.Engine;

/// <summary>
/// A named object in a scene: a transform, children and components. Created through
/// <see cref="SceneObject(string, Scene?)"/> or by instantiating a template; destroyed with <see cref="Destroy(SceneObject)"/>.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    /// <summary>Position among the scene's roots, kept by the scene's root list.</summary>
    internal int rootIndex = -1;
    bool activeSelf = true;
    bool activeInHierarchy;
    int layer;

    /// <summary>Creates an object at the root of <paramref name="scene"/> (the active scene when null).</summary>
    public SceneObject(string name = "Object", Scene? scene = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene ?? SceneManager.ActiveScene;
        Scene.AddRoot(this);
        activeInHierarchy = true;
    }

    string name = "";
    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            name = value;
            // Null only while the constructor names the object.
            Transform?.Parent?.HierarchyChanged();
        }
    }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    /// <summary>Scenery that never moves; systems may skip it.</summary>
    public bool IsStatic { get; set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; private set; }

    /// <summary>Layer index, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} is not in 0..{Layers.Count - 1}");
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes (physics refreshes its filters).</summary>
    public event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates; children follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Scene.ActiveSelfChanged();
        UpdateActiveInHierarchy();
    }

    internal void OnParentChanged() => UpdateActiveInHierarchy();

    void UpdateActiveInHierarchy()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy;
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // Awake and enable go top-down; disable goes top-down too, which is what receivers expect.
        using (var snapshot = Snapshot(components))
            foreach (var c in snapshot) RefreshComponent(c);
        using (var snapshot = Snapshot(Transform.children))
            foreach (var child in snapshot) child.SceneObject.UpdateActiveInHierarchy();
    }

    /// <summary>
    /// A copy of <paramref name="list"/> to walk while the walk changes it, in a pooled buffer given back when the
    /// walk ends: activating or destroying many objects allocates nothing per object.
    /// </summary>
    static PooledCopy<T> Snapshot<T>(List<T> list) where T : class => new(list);

    internal readonly struct PooledCopy<T> : IDisposable where T : class
    {
        readonly T[] items;
        readonly int count;

        public PooledCopy(List<T> list)
        {
            count = list.Count;
            items = count == 0 ? Array.Empty<T>() : System.Buffers.ArrayPool<T>.Shared.Rent(count);
            list.CopyTo(items);
        }

        public ReadOnlySpan<T>.Enumerator GetEnumerator() => new ReadOnlySpan<T>(items, 0, count).GetEnumerator();

        public void Dispose()
        {
            if (items.Length == 0) return;
            Array.Clear(items, 0, count);
            System.Buffers.ArrayPool<T>.Shared.Return(items);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        foreach (var c in components) Scene.Unregister(c);
        bool wasRoot = Transform.Parent == null;
        if (wasRoot) Scene.RemoveRoot(this);
        Scene = scene;
        if (wasRoot) Scene.AddRoot(this);
        foreach (var c in components) if (c.awoken && !c.destroyed) Scene.Register(c);
        foreach (var child in Transform.children) child.SceneObject.MoveToScene(scene);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component by type (templates use this).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object '{Name}'");
        component.SceneObject = this;
        component.callbacks = CallbackCache.For(component.GetType());
        components.Add(component);
        ComponentAdded?.Invoke(component);
        if (!SuspendAwake) RefreshComponent(component);
        return component;
    }

    /// <summary>Raised after a component is attached, before it wakes.</summary>
    internal event Action<Component>? ComponentAdded;

    /// <summary>While true, new components do not wake; templates set it to assign fields first.</summary>
    internal bool SuspendAwake { get; set; }

    /// <summary>Brings a component's lifecycle in line with its enabled flag and the object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        RefreshLifecycle(c);
        c.RefreshRunnable();
    }

    void RefreshLifecycle(Component c)
    {
        if (c.destroyed) return;
        if (!activeInHierarchy || SuspendAwake)
        {
            if (c.enabledCalled) Disable(c);
            return;
        }
        if (!c.awoken)
        {
            c.awoken = true;
            Scene.Register(c);
            Runtime.Invoke(c, static x => x.Awake(), "Awake");
            if (c.destroyed || !activeInHierarchy) return;
        }
        if (c.Enabled && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Runtime.Invoke(c, static x => x.OnEnable(), "OnEnable");
            if (!c.started) Scene.QueueStart(c);
        }
        else if (!c.Enabled && c.enabledCalled) Disable(c);
    }

    static void Disable(Component c)
    {
        c.enabledCalled = false;
        Routines.StopAll(c);
        Runtime.Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>Depth first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object first, then each parent in turn.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls the operation <paramref name="name"/> on every component of this object.</summary>
    public void SendMessage(string name, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (Messaging.Deliver(this, name, argument) == 0 && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {name} has no receiver on '{Name}'");
    }

    /// <summary>Calls <paramref name="name"/> on this object and all its active descendants.</summary>
    public void BroadcastMessage(string name, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (BroadcastInner(name, argument) == 0 && options == SendMessageOptions.RequireReceiver)
            Log.Error($"BroadcastMessage {name} has no receiver on '{Name}'");
    }

    int BroadcastInner(string name, object? argument)
    {
        if (!activeInHierarchy) return 0;
        int n = Messaging.Deliver(this, name, argument);
        foreach (var child in Transform.children.ToArray()) n += child.SceneObject.BroadcastInner(name, argument);
        return n;
    }

    /// <summary>Calls <paramref name="name"/> on this object and each of its parents.</summary>
    public void SendMessageUpwards(string name, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        int n = 0;
        for (var t = Transform; t != null; t = t.Parent) n += Messaging.Deliver(t.SceneObject, name, argument);
        if (n == 0 && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessageUpwards {name} has no receiver on '{Name}'");
    }

    /// <summary>Queues this object and its descendants for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        obj.MarkQueued();
        obj.Scene.QueueDestroy(obj);
    }

    /// <summary>Destroys after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay <= 0) { Destroy(obj); return; }
        obj.Scene.QueueDelayedDestroy(obj, delay);
    }

    /// <summary>Queues one component for destruction at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed || component.destroyQueued) return;
        component.destroyQueued = true;
        component.SceneObject.Scene.QueueDestroy(component);
    }

    void MarkQueued()
    {
        DestroyQueued = true;
        foreach (var c in components) c.destroyQueued = true;
        foreach (var child in Transform.children) child.SceneObject.MarkQueued();
    }

    /// <summary>Destroys at once: children first, then components in reverse order, then unlinks.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        using (var snapshot = Snapshot(Transform.children))
            foreach (var child in snapshot) child.SceneObject.DestroyNow();
        for (int i = components.Count - 1; i >= 0; i--) DestroyComponentNow(components[i]);
        IsDestroyed = true;
        activeInHierarchy = false;
        if (Transform.Parent != null) { Transform.Parent.children.Remove(Transform); Transform.Parent.HierarchyChanged(); }
        else Scene.RemoveRoot(this);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCalled) Disable(c);
        if (c.awoken) Runtime.Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.destroyed = true;
        c.runnable = false;
        Routines.StopAll(c);
        Scene.Unregister(c);
        ComponentDestroyed?.Invoke(c);
        if (!IsDestroyed) components.Remove(c);
    }

    /// <summary>Raised as each component is destroyed (physics releases its bodies).</summary>
    internal event Action<Component>? ComponentDestroyed;

    /// <summary>Finds an active object by name, depth first over the active scene's roots; a "/" path walks children.</summary>
    public static SceneObject? Find(string name) => SceneManager.Find(name);

    public override string ToString() => Name;
}
