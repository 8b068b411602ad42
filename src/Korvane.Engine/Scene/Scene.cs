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
    /// <summary>Counts the changes of an object's own active flag in this scene (<see cref="SceneObject.SetActive"/>): while it stays, no object's <see cref="SceneObject.ActiveSelf"/> changed.</summary>
    public int ActivationVersion { get; private set; }
    internal void ActiveSelfChanged() => ActivationVersion++;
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

    /// <summary>A component's <see cref="Component.Updating"/> changed: the update lists walk it, or leave it out, from now on.</summary>
    internal void UpdatingChanged(Component c)
    {
        updates.Refresh(c); fixedUpdates.Refresh(c); lateUpdates.Refresh(c);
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
    /// The components that override one callback, in order of waking. Every member keeps its slot (its place in
    /// that order) while it is registered, and the list keeps beside the slots, densely, whether each member is
    /// walked: <see cref="Component.Updating"/> (started, enabled, not destroyed, its object active, not idle). A
    /// pass walks a snapshot of only the walked members, rebuilt when membership or that state changed, so a
    /// member that is switched off, inactive or idle costs a pass nothing. Removal is O(1) (a hole closed at the
    /// next rebuild). Components added during a pass change only the next one; a member switched off during a pass
    /// is skipped at its turn, and one switched on during a pass is called in it when its turn has not come yet, as
    /// a walk over every member would. One error ends only that member's call.
    /// </summary>
    sealed class UpdateList
    {
        readonly CallbackSet flag;
        Component?[] members = new Component?[16];
        // Whether each slot is walked now, and whether it was when the snapshot was taken.
        bool[] walked = new bool[16], snapped = new bool[16];
        int count, holes, snappedCount;
        Component[] snapshot = Array.Empty<Component>();
        int[] snapshotSlots = Array.Empty<int>();
        int snapshotCount;
        bool dirty = true;
        int depth;
        // The outermost pass: the slot whose member it is calling, and members switched on during it (by slot, in
        // order) that are not in its snapshot and whose turn has not come.
        int cursor = int.MaxValue;
        readonly List<int> joined = new();

        public UpdateList(CallbackSet flag) => this.flag = flag;

        int SlotOf(Component c) => flag switch
        {
            CallbackSet.Update => c.updateSlot,
            CallbackSet.FixedUpdate => c.fixedUpdateSlot,
            _ => c.lateUpdateSlot,
        };

        void SetSlot(Component c, int slot)
        {
            switch (flag)
            {
                case CallbackSet.Update: c.updateSlot = slot; break;
                case CallbackSet.FixedUpdate: c.fixedUpdateSlot = slot; break;
                default: c.lateUpdateSlot = slot; break;
            }
        }

        bool Contains(Component c, out int slot)
        {
            slot = SlotOf(c);
            return (uint)slot < (uint)count && ReferenceEquals(members[slot], c);
        }

        public void Add(Component c)
        {
            if ((c.callbacks & flag) == 0 || Contains(c, out _)) return;
            if (count == members.Length)
            {
                Array.Resize(ref members, count * 2);
                Array.Resize(ref walked, count * 2);
                Array.Resize(ref snapped, count * 2);
            }
            SetSlot(c, count);
            members[count] = c;
            walked[count] = c.Updating;
            snapped[count] = false;
            count++;
            dirty = true;
        }

        public void Remove(Component c)
        {
            if ((c.callbacks & flag) == 0 || !Contains(c, out int slot)) return;
            members[slot] = null;
            walked[slot] = false;
            SetSlot(c, -1);
            holes++;
            dirty = true;
        }

        /// <summary>Takes in a change of <see cref="Component.Updating"/>.</summary>
        public void Refresh(Component c)
        {
            if ((c.callbacks & flag) == 0 || !Contains(c, out int slot)) return;
            bool now = c.Updating;
            if (walked[slot] == now) return;
            walked[slot] = now;
            dirty = true;
            if (now && depth > 0 && slot > cursor && slot < snappedCount && !snapped[slot])
            {
                int at = joined.BinarySearch(slot);
                if (at < 0) joined.Insert(~at, slot);
            }
        }

        public void Run()
        {
            if (depth > 0)
            {
                RunNested();
                return;
            }
            if (dirty) Rebuild();
            depth++;
            try { RunFrom(); }
            finally
            {
                depth--;
                cursor = int.MaxValue;
                joined.Clear();
            }
        }

        void Rebuild()
        {
            if (holes > 0) Compact();
            int n = 0;
            for (int i = 0; i < count; i++) if (walked[i]) n++;
            if (snapshot.Length < n || snapshot.Length > 4 * n + 64)
            {
                snapshot = new Component[n];
                snapshotSlots = new int[n];
            }
            else Array.Clear(snapshot, n, snapshot.Length - n);
            int w = 0;
            for (int i = 0; i < count; i++)
            {
                if (!walked[i]) continue;
                snapshot[w] = members[i]!;
                snapshotSlots[w++] = i;
            }
            Array.Copy(walked, snapped, count);
            snappedCount = count;
            snapshotCount = n;
            dirty = false;
        }

        // Only between passes: a pass holds slots.
        void Compact()
        {
            int write = 0;
            for (int read = 0; read < count; read++)
            {
                var c = members[read];
                if (c == null) continue;
                if (write != read)
                {
                    members[write] = c;
                    walked[write] = walked[read];
                    SetSlot(c, write);
                }
                write++;
            }
            Array.Clear(members, write, count - write);
            Array.Clear(walked, write, count - write);
            count = write;
            holes = 0;
        }

        void RunFrom()
        {
            int at = 0, next = 0;
            while (true)
            {
                Component? c = null;
                try
                {
                    while (true)
                    {
                        // Whichever comes first in order of waking: the snapshot's next member or one switched on since.
                        int slot;
                        if (next < joined.Count && (at >= snapshotCount || joined[next] < snapshotSlots[at]))
                        {
                            slot = joined[next++];
                            c = members[slot];
                        }
                        else if (at < snapshotCount)
                        {
                            slot = snapshotSlots[at];
                            c = snapshot[at++];
                        }
                        else return;
                        cursor = slot;
                        if (c == null || !c.Updating) continue;
                        Call(c);
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{c!.SceneObject.Name} ({c.GetType().Name}).{Name}");
                }
            }
        }

        // A pass started by a member's call walks the members walked now, on an array of its own.
        void RunNested()
        {
            var run = new List<Component>();
            for (int i = 0; i < count; i++)
                if (walked[i] && members[i] is { } m) run.Add(m);
            depth++;
            try
            {
                foreach (var c in run)
                {
                    if (!c.Updating) continue;
                    try { Call(c); }
                    catch (Exception ex) { Log.Exception(ex, $"{c.SceneObject.Name} ({c.GetType().Name}).{Name}"); }
                }
            }
            finally { depth--; }
        }

        void Call(Component c)
        {
            switch (flag)
            {
                case CallbackSet.Update: c.Update(); break;
                case CallbackSet.FixedUpdate: c.FixedUpdate(); break;
                default: c.LateUpdate(); break;
            }
        }

        string Name => flag switch { CallbackSet.Update => "Update", CallbackSet.FixedUpdate => "FixedUpdate", _ => "LateUpdate" };
    }
}
