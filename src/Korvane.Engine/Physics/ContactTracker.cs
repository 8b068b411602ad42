using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Records the backend's contact begin and end reports for colliders that listen, per collider pair, and makes the
/// contact and trigger calls after the step: begins and ends in the order they happened, then a stay for every pair
/// that began in an earlier step and has an awake body on one side (a pile at rest costs nothing). Contact points are
/// read only for a side that has a receiver of the call. Nothing is called from inside the backend, so handlers may
/// create and destroy freely.
/// </summary>
internal sealed class ContactTracker
{
    readonly Dictionary<long, ContactPair> pairs = new();
    readonly Dictionary<ContactId, ContactPair> byContact = new();
    readonly List<TouchingContact> touching = new();
    readonly List<ContactPair> live = new();
    readonly List<ContactPair> scratch = new();
    readonly List<(ContactPair Pair, bool Begin)> events = new();
    readonly Collision collision = new();
    int step;

    /// <summary>The backend whose contacts these are.</summary>
    public PhysicsBackend Backend { get; set; } = null!;

    /// <summary>Set while the world is being torn down: reports are dropped.</summary>
    public bool Disabled { get; set; }

    public int PairCount => live.Count;

    static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    /// <summary>
    /// A contact between shapes of <paramref name="ca"/> and <paramref name="cb"/> began touching; <paramref name="velocityBA"/>
    /// is the velocity of <paramref name="cb"/>'s body minus <paramref name="ca"/>'s before the impact was resolved.
    /// </summary>
    public void OnBegin(ContactId contact, Collider ca, Collider cb, Vector2 velocityBA)
    {
        if (Disabled || (!ca.listens && !cb.listens)) return;
        Track(contact, ca, cb, announce: true, ca.Id < cb.Id ? velocityBA : -velocityBA);
    }

    /// <summary>A contact stopped touching, or its shape or body left the world; its points can still be read.</summary>
    public void OnEnd(ContactId contact)
    {
        if (Disabled || byContact.Count == 0) return;
        if (!byContact.Remove(contact, out var pair)) return;
        pair.Contacts.Remove(contact);
        if (pair.Contacts.Count > 0) return;
        if (!pair.Entered) pair.SnapshotCount = ReadPoints(contact, pair, pair.Snapshot, 0);
        pairs.Remove(pair.Key);
        RemoveLive(pair);
        pair.Ended = true;
        events.Add((pair, false));
    }

    /// <summary>A collider started listening while already touching: its current contacts count as begun.</summary>
    public void TrackExisting(Collider c)
    {
        if (!c.hostBody.IsValid) return;
        touching.Clear();
        Backend.GatherTouchingContacts(c.hostBody, touching);
        foreach (var (contact, ca, cb) in touching)
            if (ca == c || cb == c) Track(contact, ca, cb, announce: false, default);
        touching.Clear();
    }

    /// <summary><paramref name="relative"/> is the higher id's velocity minus the lower's (for a pair that begins).</summary>
    void Track(ContactId contact, Collider ca, Collider cb, bool announce, Vector2 relative)
    {
        if (byContact.ContainsKey(contact)) return;
        var (lo, hi) = ca.Id < cb.Id ? (ca, cb) : (cb, ca);
        long key = Key(lo, hi);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = new ContactPair(lo, hi, key) { RelativeVelocity = announce ? relative : Velocity(hi) - Velocity(lo) };
            pairs[key] = pair;
            pair.LiveIndex = live.Count;
            live.Add(pair);
            (lo.contactPairs ??= new List<ContactPair>(2)).Add(pair);
            (hi.contactPairs ??= new List<ContactPair>(2)).Add(pair);
            if (announce) events.Add((pair, true));
            else { pair.Entered = true; pair.EnteredStep = step - 1; }
        }
        pair.Contacts.Add(contact);
        byContact[contact] = pair;
    }

    Vector2 Velocity(Collider c) => !c.hostBody.IsValid ? Vector2.Zero : Backend.GetLinearVelocity(c.hostBody);

    void RemoveLive(ContactPair pair)
    {
        int i = pair.LiveIndex;
        if (i < 0) return;
        int last = live.Count - 1;
        if (i != last) { live[i] = live[last]; live[i].LiveIndex = i; }
        live.RemoveAt(last);
        pair.LiveIndex = -1;
        pair.A.contactPairs?.Remove(pair);
        pair.B.contactPairs?.Remove(pair);
    }

    /// <summary>Makes the calls for this step; stays go to the pairs of <paramref name="awake"/>, the bodies awake after it.</summary>
    public void Dispatch(List<Rigidbody> awake)
    {
        step++;
        // Handlers may end contacts (disabling colliders); those reports are appended and handled in this loop.
        for (int i = 0; i < events.Count; i++)
        {
            var (pair, begin) = events[i];
            if (begin)
            {
                pair.Entered = true;
                pair.EnteredStep = step;
                Send(pair, ContactCall.Enter);
            }
            else if (pair.Entered) Send(pair, ContactCall.Exit);
        }
        events.Clear();

        if (live.Count == 0) return;
        // A pair whose sides all sleep or stand still gets no stay; the rest are gathered before any call is made,
        // since the calls may change bodies, colliders and pairs.
        scratch.Clear();
        for (int i = 0; i < awake.Count; i++)
        {
            var b = awake[i].body;
            var cs = awake[i].colliders;
            if (!b.IsValid || !HasPairs(cs) || !Backend.IsAwake(b)) continue;
            for (int k = 0; k < cs.Count; k++)
            {
                var ps = cs[k].contactPairs;
                if (ps == null) continue;
                for (int n = 0; n < ps.Count; n++)
                {
                    var pair = ps[n];
                    if (pair.StayStep == step) continue;
                    pair.StayStep = step;
                    scratch.Add(pair);
                }
            }
        }
        foreach (var pair in scratch)
            if (!pair.Ended && pair.Entered && pair.EnteredStep < step) Send(pair, ContactCall.Stay);
        scratch.Clear();
    }

    /// <summary>Forgets everything (world teardown).</summary>
    public void Clear()
    {
        foreach (var pair in live) { pair.A.contactPairs?.Clear(); pair.B.contactPairs?.Clear(); }
        pairs.Clear(); byContact.Clear(); live.Clear(); events.Clear(); scratch.Clear();
    }

    enum ContactCall { Enter, Stay, Exit }

    void Send(ContactPair pair, ContactCall call)
    {
        if (pair.A.attached != null) pair.RigidbodyA = pair.A.attached;
        if (pair.B.attached != null) pair.RigidbodyB = pair.B.attached;
        if (pair.IsTrigger)
        {
            DeliverTrigger(pair.A, pair.RigidbodyA, pair.B, call);
            DeliverTrigger(pair.B, pair.RigidbodyB, pair.A, call);
            return;
        }
        var flag = call switch { ContactCall.Enter => CallbackSet.CollisionEnter, ContactCall.Stay => CallbackSet.CollisionStay, _ => CallbackSet.CollisionExit };
        if (Receives(pair.A, pair.RigidbodyA, flag))
        {
            Fill(pair, sideA: true, call);
            Deliver(pair.A, pair.RigidbodyA, call);
        }
        if (Receives(pair.B, pair.RigidbodyB, flag))
        {
            Fill(pair, sideA: false, call);
            Deliver(pair.B, pair.RigidbodyB, call);
        }
        collision.Clear();
    }

    /// <summary>Whether a call of <paramref name="flag"/> to this side would reach any component.</summary>
    static bool Receives(Collider self, Rigidbody? body, CallbackSet flag)
    {
        var obj = self.SceneObject;
        if (HasReceiver(obj, flag)) return true;
        return body != null && body.SceneObject != obj && HasReceiver(body.SceneObject, flag);
    }

    static bool HasReceiver(SceneObject obj, CallbackSet flag)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].destroyed && (list[i].callbacks & flag) != 0) return true;
        return false;
    }

    void Fill(ContactPair pair, bool sideA, ContactCall call)
    {
        var c = collision;
        c.Clear();
        c.Collider = sideA ? pair.A : pair.B;
        c.OtherCollider = sideA ? pair.B : pair.A;
        c.Rigidbody = sideA ? pair.RigidbodyA : pair.RigidbodyB;
        c.OtherRigidbody = sideA ? pair.RigidbodyB : pair.RigidbodyA;
        var rel = call == ContactCall.Enter ? pair.RelativeVelocity : Velocity(pair.B) - Velocity(pair.A);
        c.RelativeVelocity = sideA ? rel : -rel;
        if (call == ContactCall.Exit) return;
        if (pair.Contacts.Count == 0)
        {
            for (int i = 0; i < pair.SnapshotCount; i++) c.AddPoint(sideA ? pair.Snapshot[i] : Flip(pair.Snapshot[i]));
            return;
        }
        foreach (var contact in pair.Contacts)
        {
            int start = c.count;
            int n = ReadPoints(contact, pair, c.points, start);
            c.count = start + n;
            if (!sideA) for (int i = start; i < c.count; i++) c.points[i] = Flip(c.points[i]);
            if (c.count >= Collision.MaxContacts) break;
        }
    }

    static ContactPoint Flip(ContactPoint p)
    {
        p.Normal = -p.Normal;
        (p.Collider, p.OtherCollider) = (p.OtherCollider, p.Collider);
        return p;
    }

    static bool HasPairs(List<Collider> colliders)
    {
        for (int k = 0; k < colliders.Count; k++)
            if (colliders[k].contactPairs is { Count: > 0 }) return true;
        return false;
    }

    /// <summary>
    /// Writes the world points of one contact into <paramref name="into"/> from <paramref name="start"/>, as seen
    /// from the pair's A collider (normal from B toward A). Returns how many were written.
    /// </summary>
    int ReadPoints(ContactId contact, ContactPair pair, ContactPoint[] into, int start)
    {
        if (start >= into.Length) return 0;
        int n = Backend.ReadContactPoints(contact, into.AsSpan(start), out var ownerA);
        // The backend's normal points from its shape A to its shape B.
        bool flip = ownerA == pair.A;
        for (int i = start; i < start + n; i++)
        {
            ref var p = ref into[i];
            if (flip) p.Normal = -p.Normal;
            p.Collider = pair.A;
            p.OtherCollider = pair.B;
        }
        return n;
    }

    void Deliver(Collider self, Rigidbody? body, ContactCall call)
    {
        var obj = self.SceneObject;
        DeliverTo(obj, call);
        if (body != null && body.SceneObject != obj) DeliverTo(body.SceneObject, call);
    }

    void DeliverTo(SceneObject obj, ContactCall call)
    {
        switch (call)
        {
            case ContactCall.Enter: DeliverToComponents(obj, CallbackSet.CollisionEnter, collision, static (c, x) => c.OnCollisionEnter(x), "OnCollisionEnter"); break;
            case ContactCall.Stay: DeliverToComponents(obj, CallbackSet.CollisionStay, collision, static (c, x) => c.OnCollisionStay(x), "OnCollisionStay"); break;
            default: DeliverToComponents(obj, CallbackSet.CollisionExit, collision, static (c, x) => c.OnCollisionExit(x), "OnCollisionExit"); break;
        }
    }

    static void DeliverTrigger(Collider self, Rigidbody? body, Collider other, ContactCall call)
    {
        var obj = self.SceneObject;
        DeliverTriggerTo(obj, other, call);
        if (body != null && body.SceneObject != obj) DeliverTriggerTo(body.SceneObject, other, call);
    }

    static void DeliverTriggerTo(SceneObject obj, Collider other, ContactCall call)
    {
        switch (call)
        {
            case ContactCall.Enter: DeliverToComponents(obj, CallbackSet.TriggerEnter, other, static (c, x) => c.OnTriggerEnter(x), "OnTriggerEnter"); break;
            case ContactCall.Stay: DeliverToComponents(obj, CallbackSet.TriggerStay, other, static (c, x) => c.OnTriggerStay(x), "OnTriggerStay"); break;
            default: DeliverToComponents(obj, CallbackSet.TriggerExit, other, static (c, x) => c.OnTriggerExit(x), "OnTriggerExit"); break;
        }
    }

    /// <summary>Calls one contact or trigger callback on every live component of <paramref name="obj"/> that overrides it.</summary>
    static void DeliverToComponents<T>(SceneObject obj, CallbackSet flag, T argument, Action<Component, T> call, string callName)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || (c.callbacks & flag) == 0) continue;
            try { call(c, argument); }
            catch (Exception ex) { Log.Exception(ex, $"{obj.Name} ({c.GetType().Name}).{callName}"); }
        }
    }
}
