namespace Korvane.Engine;

/// <summary>
/// A set of root objects with their update lists and physics world. Additions and removals made during a pass
/// take effect for the next pass; destruction is queued to the end of the frame.
/// </summary>
public sealed class Scene
{
    readonly CompactingList<SceneObject> roots = new(static o => o.rootIndex, static (o, i) => o.rootIndex = i);
    readonly UpdateList updates = new(CallbackSet.Update);
    readonly UpdateList fixedUpdates = new(CallbackSet.FixedUpdate);
    readonly UpdateList lateUpdates = new(CallbackSet.LateUpdate);
    List<Component> pendingStart = new();
    List<Component> startBatch = new();
    readonly List<SceneObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    readonly List<(SceneObject Obj, double At)> delayedDestroy = new();

    public Scene(string name = "Scene")
    {
        Name = name;
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }
    public PhysicsWorld Physics { get; }
    public IReadOnlyList<SceneObject> RootObjects => roots;
    public bool IsUnloaded { get; internal set; }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void Register(Component c)
    {
        updates.Add(c); fixedUpdates.Add(c); lateUpdates.Add(c);
        // A component moved here from another scene after its enable still owes its Start.
        if (c.enabledCalled && !c.started) QueueStart(c);
        ComponentRegistered?.Invoke(c);
    }

    /// <summary>O(1): the update lists close their holes at their next pass; a queued start is dropped when its batch runs.</summary>
    internal void Unregister(Component c)
    {
        updates.Remove(c); fixedUpdates.Remove(c); lateUpdates.Remove(c);
        c.startQueued = false;
    }

    /// <summary>Raised when a component wakes in this scene (systems such as rendering index it).</summary>
    internal event Action<Component>? ComponentRegistered;

    internal void QueueStart(Component c)
    {
        if (c.startQueued) return;
        c.startQueued = true;
        pendingStart.Add(c);
    }
    internal void QueueDestroy(SceneObject obj) => destroyObjects.Add(obj);
    internal void QueueDestroy(Component c) => destroyComponents.Add(c);
    internal void QueueDelayedDestroy(SceneObject obj, float delay) => delayedDestroy.Add((obj, Time.frameTime + delay));

    /// <summary>Runs Start for every component that became enabled since the last call.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            // Starts may queue more components, so the batch runs from the other buffer.
            (startBatch, pendingStart) = (pendingStart, startBatch);
            var batch = startBatch;
            int started = 0;
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                // One that left this scene since it was queued starts, if at all, from its new scene's queue.
                if (c.SceneObject.Scene != this) continue;
                c.startQueued = false;
                // A component disabled since it was queued is queued again when it is enabled, so it is dropped here
                // rather than scanned every frame while it stays off; one about to be destroyed never starts.
                if (c.started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.MarkStarted();
                started++;
                if ((c.callbacks & CallbackSet.Start) != 0) Runtime.Invoke(c, static x => x.Start(), "Start");
            }
            batch.Clear();
            if (started == 0) break;
        }
    }

    internal void RunUpdate() => updates.Run();
    internal void RunFixedUpdate() => fixedUpdates.Run();
    internal void RunLateUpdate() => lateUpdates.Run();

    /// <summary>Carries out queued destruction.</summary>
    internal void FlushDestroyed()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].At > Time.frameTime) continue;
            var obj = delayedDestroy[i].Obj;
            delayedDestroy.RemoveAt(i);
            SceneObject.Destroy(obj);
        }
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            var comps = destroyComponents.ToArray(); destroyComponents.Clear();
            foreach (var c in comps) if (!c.destroyed) c.SceneObject.DestroyComponentNow(c);
            var objs = destroyObjects.ToArray(); destroyObjects.Clear();
            foreach (var o in objs) o.DestroyNow();
        }
    }

    /// <summary>Destroys every object at once (scene unload).</summary>
    internal void DestroyAll()
    {
        foreach (var root in roots.ToArray()) root.DestroyNow();
        destroyObjects.Clear(); destroyComponents.Clear(); delayedDestroy.Clear();
        Physics.Dispose();
        IsUnloaded = true;
    }

    /// <summary>Depth-first search by name over the roots; active objects only unless asked.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var r in roots)
                if (r.Name == parts[0] && (includeInactive || r.ActiveInHierarchy))
                {
                    var t = r.Transform.Find(parts[1]);
                    if (t != null && (includeInactive || t.SceneObject.ActiveInHierarchy)) return t.SceneObject;
                }
            return null;
        }
        foreach (var r in roots)
        {
            var found = FindIn(r, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var c in obj.Transform.children)
        {
            var f = FindIn(c.SceneObject, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> in the scene, depth first.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) r.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            var f = r.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every object active in the hierarchy, parents before children.</summary>
    public IEnumerable<SceneObject> ActiveObjects()
    {
        var stack = new Stack<SceneObject>(roots.AsEnumerable().Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveInHierarchy) continue;
            yield return o;
            for (int i = o.Transform.children.Count - 1; i >= 0; i--) stack.Push(o.Transform.children[i].SceneObject);
        }
    }

    public IEnumerable<SceneObject> FindWithTag(string tag)
    {
        var stack = new Stack<SceneObject>(roots.AsEnumerable().Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveInHierarchy) continue;
            if (o.Tag == tag) yield return o;
            for (int i = o.Transform.children.Count - 1; i >= 0; i--) stack.Push(o.Transform.children[i].SceneObject);
        }
    }

    /// <summary>
    /// The components that override one callback, in order of waking. Removal is O(1) (a hole closed at the next
    /// pass); each pass walks a snapshot taken when the membership last changed, so components added or removed
    /// during a pass change only the next one. A member is called when <see cref="Component.runnable"/> (started,
    /// enabled, not destroyed, its object active) holds at its turn; that flag is kept up to date as those change.
    /// One error ends only that member's call.
    /// </summary>
    sealed class UpdateList
    {
        readonly CallbackSet flag;
        readonly CompactingList<Component> items;
        Component[] snapshot = Array.Empty<Component>();
        int snapshotCount;
        bool dirty = true, running;

        public UpdateList(CallbackSet flag)
        {
            this.flag = flag;
            items = flag switch
            {
                CallbackSet.Update => new(static c => c.updateSlot, static (c, i) => c.updateSlot = i),
                CallbackSet.FixedUpdate => new(static c => c.fixedUpdateSlot, static (c, i) => c.fixedUpdateSlot = i),
                _ => new(static c => c.lateUpdateSlot, static (c, i) => c.lateUpdateSlot = i),
            };
        }

        public void Add(Component c) { if ((c.callbacks & flag) == 0) return; items.Add(c); dirty = true; }
        public void Remove(Component c) { if ((c.callbacks & flag) == 0) return; if (items.Remove(c)) dirty = true; }

        public void Run()
        {
            if (dirty)
            {
                snapshotCount = items.Count;
                // A pass running further up the stack keeps its own array.
                if (running || snapshot.Length < snapshotCount || snapshot.Length > 4 * snapshotCount + 64) snapshot = new Component[snapshotCount];
                else Array.Clear(snapshot, snapshotCount, snapshot.Length - snapshotCount);
                for (int i = 0; i < snapshotCount; i++) snapshot[i] = items.SlotAt(i)!;
                dirty = false;
            }
            var run = snapshot;
            int n = snapshotCount;
            bool outer = !running;
            running = true;
            try { RunFrom(run, n); }
            finally { if (outer) running = false; }
        }

        void RunFrom(Component[] run, int n)
        {
            int next = 0;
            while (next < n)
            {
                int at = next;
                try
                {
                    for (; at < n; at++)
                    {
                        var c = run[at];
                        if (!c.runnable) continue;
                        switch (flag)
                        {
                            case CallbackSet.Update: c.Update(); break;
                            case CallbackSet.FixedUpdate: c.FixedUpdate(); break;
                            default: c.LateUpdate(); break;
                        }
                    }
                    next = n;
                }
                catch (Exception ex)
                {
                    var c = run[at];
                    Log.Exception(ex, $"{c.SceneObject.Name} ({c.GetType().Name}).{Name}");
                    next = at + 1;
                }
            }
        }

        string Name => flag switch { CallbackSet.Update => "Update", CallbackSet.FixedUpdate => "FixedUpdate", _ => "LateUpdate" };
    }
}
