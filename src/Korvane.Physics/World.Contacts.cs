using System.Numerics;

namespace Korvane.Dynamics;

// Contacts: pairs found by the broad phase, their manifolds each step, and the touch events.
public sealed partial class World
{
    /// <summary>Shapes whose fat box moved (or is new) since the last pair search.</summary>
    int[] moveBuffer = new int[64];
    int moveCount;
    bool[] queuedMove = new bool[64];
    readonly HashSet<ulong> pairs = new();
    int contactStamp;
    int[] stepContacts = new int[128];
    int stepContactCount;

    static ulong PairKey(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    void QueueMoved(int shape)
    {
        SlotPool.Ensure(ref queuedMove, shape);
        if (queuedMove[shape]) return;
        queuedMove[shape] = true;
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = shape;
    }

    internal int NextContactEdge(int key)
    {
        ref var c = ref contacts[key >> 1];
        return (key & 1) == 0 ? c.NextA : c.NextB;
    }

    // ---- pair search ----

    /// <summary>Candidate pairs found by each worker, in the order of the move buffer, for the serial pass.</summary>
    List<ulong>[] pairCandidates = [new()];

    struct PairQuery : ITreeQuery
    {
        public World World;
        public int Shape;
        public bool QueryIsStatic;
        public List<ulong> Into;

        public bool Report(int proxy, int other)
        {
            var w = World;
            if (other == Shape) return true;
            // Two moved shapes of the same tree find each other twice: the lower index makes the pair.
            if (!QueryIsStatic && other < Shape && w.queuedMove[other] && !w.shapes[other].InStaticTree) return true;
            if (w.shapes[other].Body == w.shapes[Shape].Body) return true;
            if (!w.shapeFatBoxes[Shape].Overlaps(w.shapeFatBoxes[other])) return true;
            ulong key = PairKey(Shape, other);
            if (w.pairs.Contains(key)) return true;
            Into.Add(((ulong)(uint)Shape << 32) | (uint)other);
            return true;
        }
    }

    /// <summary>
    /// Finds new pairs for the shapes that moved: the tree queries run across the workers (reading only), then the
    /// filters are asked and the contacts made on this thread, in the move buffer's order.
    /// </summary>
    void UpdatePairs()
    {
        int workers = pool?.Count ?? 1;
        if (pairCandidates.Length < workers)
        {
            int old = pairCandidates.Length;
            Array.Resize(ref pairCandidates, workers);
            for (int i = old; i < workers; i++) pairCandidates[i] = new List<ulong>();
        }
        Parallel(moveCount, findPairsWork);
        for (int w = 0; w < workers; w++)
        {
            var list = pairCandidates[w];
            foreach (ulong candidate in list) TryPair((int)(candidate >> 32), (int)(uint)candidate);
            list.Clear();
        }
        for (int i = 0; i < moveCount; i++) queuedMove[moveBuffer[i]] = false;
        moveCount = 0;
    }

    void FindPairs(int start, int end, int worker)
    {
        var q = new PairQuery { World = this, Into = pairCandidates[worker] };
        for (int i = start; i < end; i++)
        {
            int si = moveBuffer[i];
            ref var s = ref shapes[si];
            if (!s.InUse || s.Proxy < 0) continue;
            q.Shape = si;
            q.QueryIsStatic = s.InStaticTree;
            movableTree.Query(s.FatBox, ref q);
            if (!s.InStaticTree) staticTree.Query(s.FatBox, ref q);
        }
    }

    void TryPair(int sa, int sb)
    {
        ref var a = ref shapes[sa];
        ref var b = ref shapes[sb];
        if (a.Body == b.Body) return;
        if (!a.FatBox.Overlaps(b.FatBox)) return;
        ulong key = PairKey(sa, sb);
        if (pairs.Contains(key)) return;
        if (!ShouldCollide(sa, sb)) return;
        CreateContact(sa, sb, key);
    }

    bool ShouldCollide(int sa, int sb)
    {
        ref var a = ref shapes[sa];
        ref var b = ref shapes[sb];
        if (!Filter.ShouldCollide(a.Filter, b.Filter)) return false;
        ref var ba = ref bodies[a.Body];
        ref var bb = ref bodies[b.Body];
        if (ba.Type != BodyType.Dynamic && bb.Type != BodyType.Dynamic && !a.IsSensor && !b.IsSensor) return false;
        if (a.Geo.Type == ShapeType.Segment && b.Geo.Type == ShapeType.Segment) return false;
        if (JoinedWithoutCollision(a.Body, b.Body)) return false;
        if (CustomFilter != null && !CustomFilter(ShapeHandle(sa), ShapeHandle(sb))) return false;
        return true;
    }

    void CreateContact(int sa, int sb, ulong key)
    {
        // Circles go second, so the narrow phase meets them in one order.
        if (shapes[sa].Geo.Count == 1 && shapes[sb].Geo.Count > 1) (sa, sb) = (sb, sa);
        int index = contactPool.Take();
        SlotPool.Ensure(ref contacts, index);
        int generation = contacts[index].Generation + 1;
        ref var a = ref shapes[sa];
        ref var b = ref shapes[sb];
        contacts[index] = new Contact
        {
            Generation = generation, InUse = true, ShapeA = sa, ShapeB = sb, BodyA = a.Body, BodyB = b.Body,
            Friction = MixFriction(a.Friction, b.Friction), Restitution = MixRestitution(a.Restitution, b.Restitution),
            Sensor = a.IsSensor || b.IsSensor, Constraint = -1,
        };
        ref var c = ref contacts[index];
        ref var ba = ref bodies[a.Body];
        c.PrevA = -1; c.NextA = ba.ContactList;
        if (ba.ContactList != -1) SetPrev(ba.ContactList, index * 2);
        ba.ContactList = index * 2; ba.ContactCount++;
        ref var bb = ref bodies[b.Body];
        c.PrevB = -1; c.NextB = bb.ContactList;
        if (bb.ContactList != -1) SetPrev(bb.ContactList, index * 2 + 1);
        bb.ContactList = index * 2 + 1; bb.ContactCount++;
        pairs.Add(key);
    }

    void SetPrev(int key, int prev)
    {
        ref var c = ref contacts[key >> 1];
        if ((key & 1) == 0) c.PrevA = prev; else c.PrevB = prev;
    }

    void SetNext(int key, int next)
    {
        ref var c = ref contacts[key >> 1];
        if ((key & 1) == 0) c.NextA = next; else c.NextB = next;
    }

    /// <summary>Removes a contact; a touching one sends its end event, and with <paramref name="wake"/> its bodies wake.</summary>
    internal void DestroyContact(int index, bool wake)
    {
        ref var c = ref contacts[index];
        if (c.Touching)
        {
            var ev = new ContactEndEvent(ShapeHandle(c.ShapeA), ShapeHandle(c.ShapeB), c.Sensor, shapes[c.ShapeA].UserData, shapes[c.ShapeB].UserData);
            endEvents.Add(ev);
        }
        Unlink(c.BodyA, c.PrevA, c.NextA, index * 2);
        Unlink(c.BodyB, c.PrevB, c.NextB, index * 2 + 1);
        pairs.Remove(PairKey(c.ShapeA, c.ShapeB));
        if (wake && c.Touching && !c.Sensor)
        {
            if (bodies[c.BodyA].Type != BodyType.Static) WakeBody(c.BodyA);
            if (bodies[c.BodyB].Type != BodyType.Static) WakeBody(c.BodyB);
        }
        c.InUse = false;
        c.Touching = false;
        contactPool.Return(index);
    }

    void Unlink(int body, int prev, int next, int key)
    {
        ref var b = ref bodies[body];
        if (prev != -1) SetNext(prev, next); else b.ContactList = next;
        if (next != -1) SetPrev(next, prev);
        b.ContactCount--;
    }

    public bool TryGetContact(ContactId id, out ContactData data)
    {
        data = default;
        if (!IsValid(id)) return false;
        ref var c = ref contacts[id.Index];
        data.ShapeA = ShapeHandle(c.ShapeA);
        data.ShapeB = ShapeHandle(c.ShapeB);
        data.Touching = c.Touching;
        data.Sensor = c.Sensor;
        data.Manifold = c.Manifold;
        return true;
    }

    // ---- narrow phase ----

    /// <summary>Brings a contact's manifold up to date; the warm start carries over by feature id.</summary>
    internal void UpdateContact(ref Contact c)
    {
        ref var sa = ref shapes[c.ShapeA];
        ref var sb = ref shapes[c.ShapeB];
        ref var ba = ref bodies[c.BodyA];
        ref var bb = ref bodies[c.BodyB];
        if (c.Sensor)
        {
            c.Manifold.PointCount = 0;
            return;
        }
        var old = c.Manifold;
        Collide.Manifold(sa.Geo, ba.Xf, sb.Geo, bb.Xf, ref c.Manifold);
        for (int i = 0; i < c.Manifold.PointCount; i++)
        {
            ref var mp = ref c.Manifold.Points[i];
            for (int k = 0; k < old.PointCount; k++)
            {
                ref var op = ref old.Points[k];
                if (op.Id != mp.Id) continue;
                mp.NormalImpulse = op.NormalImpulse;
                mp.TangentImpulse = op.TangentImpulse;
                mp.Persisted = true;
                break;
            }
        }
    }

    /// <summary>What the parallel narrow phase found for each contact: nothing to do, parted, apart, touching.</summary>
    byte[] collideResult = new byte[128];
    const byte Skip = 0, Parted = 1, Apart = 2, Touches = 3;

    /// <summary>
    /// Updates every contact with an awake body, in the contact array's order (a pass through memory rather than
    /// along the bodies' lists): the narrow phase runs across the workers, each writing only its own contacts; then
    /// this thread drops those whose boxes parted and records touch changes. The touching ones are kept in
    /// <see cref="stepContacts"/> for the solver.
    /// </summary>
    void CollideContacts()
    {
        stepContactCount = 0;
        int high = contactPool.HighWater;
        if (collideResult.Length < high) collideResult = new byte[contacts.Length];
        Parallel(high, collideWork);
        var result = collideResult;
        for (int index = 0; index < high; index++)
        {
            byte r = result[index];
            if (r == Skip) continue;
            if (r == Parted) { DestroyContact(index, wake: false); continue; }
            ref var c = ref contacts[index];
            bool was = c.Touching;
            bool now = r == Touches;
            c.Touching = now;
            if (now && !c.Sensor)
            {
                if (stepContactCount == stepContacts.Length) Array.Resize(ref stepContacts, stepContactCount * 2);
                stepContacts[stepContactCount++] = index;
            }
            if (now && !was)
            {
                var rel = bodies[c.BodyB].V - bodies[c.BodyA].V;
                beginEvents.Add(new ContactBeginEvent(ShapeHandle(c.ShapeA), ShapeHandle(c.ShapeB), new ContactId(index, c.Generation), c.Sensor, rel));
            }
            else if (!now && was)
                endEvents.Add(new ContactEndEvent(ShapeHandle(c.ShapeA), ShapeHandle(c.ShapeB), c.Sensor, shapes[c.ShapeA].UserData, shapes[c.ShapeB].UserData));
            if (now && !c.Sensor)
            {
                // A sleeper that something awake now touches or leans on (a platform that started moving, a body
                // woken by hand) wakes.
                ref var ba = ref bodies[c.BodyA];
                ref var bb = ref bodies[c.BodyB];
                if (ba.AwakeIndex < 0 && ba.Type != BodyType.Static) WakeBody(c.BodyA);
                if (bb.AwakeIndex < 0 && bb.Type != BodyType.Static) WakeBody(c.BodyB);
            }
        }
    }

    void CollideRange(int start, int end, int worker)
    {
        var awakeFlags = bodyAwake;
        var boxes = shapeBoxes;
        var fat = shapeFatBoxes;
        var result = collideResult;
        for (int index = start; index < end; index++)
        {
            ref var c = ref contacts[index];
            if (!c.InUse || (awakeFlags[c.BodyA] | awakeFlags[c.BodyB]) == 0) { result[index] = Skip; continue; }
            if (!fat[c.ShapeA].Overlaps(fat[c.ShapeB])) { result[index] = Parted; continue; }
            bool now;
            // Most pairs of a pile have overlapping fat boxes and far apart outlines: the tight boxes, grown by the
            // speculative distance, turn those away before the narrow phase.
            if (!boxes[c.ShapeA].Grown(Tuning.SpeculativeDistance).Overlaps(boxes[c.ShapeB]))
            {
                c.Manifold.PointCount = 0;
                now = false;
            }
            else if (c.Sensor) now = Collide.Overlap(shapes[c.ShapeA].Geo, bodies[c.BodyA].Xf, shapes[c.ShapeB].Geo, bodies[c.BodyB].Xf);
            else
            {
                UpdateContact(ref c);
                now = c.Manifold.PointCount > 0;
            }
            result[index] = now ? Touches : Apart;
        }
    }
}
