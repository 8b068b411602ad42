using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>
/// A 2D rigid-body world (the namespace is Korvane.Dynamics, so that it never hides the engine's Physics class from
/// code under Korvane): bodies, their shapes, the contacts between shapes and the joints between bodies, kept in
/// arrays of records and reached by handles that carry a generation. <see cref="Step"/> advances it; contact events
/// collect in <see cref="BeginEvents"/> and <see cref="EndEvents"/> until <see cref="ClearEvents"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    internal Body[] bodies = new Body[64];
    internal Shape[] shapes = new Shape[64];
    internal Contact[] contacts = new Contact[128];
    internal Joint[] joints = new Joint[16];
    readonly SlotPool bodyPool = new(), shapePool = new(), contactPool = new(), jointPool = new();

    /// <summary>The awake dynamic and kinematic bodies.</summary>
    internal int[] awake = new int[64];
    internal int awakeCount;
    /// <summary>1 for each awake body, beside the body array, so the contact pass reads a small array.</summary>
    internal byte[] bodyAwake = new byte[64];
    /// <summary>Each shape's tight and fattened box, beside the shape array for the same reason.</summary>
    internal AABB[] shapeBoxes = new AABB[64], shapeFatBoxes = new AABB[64];

    internal readonly DynamicTree staticTree = new(), movableTree = new();

    public WorldSettings Settings { get; } = new();

    /// <summary>
    /// Asked once when two shapes' boxes first overlap, after the filters, body types and joints allowed the pair;
    /// false keeps them apart. After changing what it answers for a shape, call <see cref="RefilterShape"/>.
    /// </summary>
    public Func<ShapeId, ShapeId, bool>? CustomFilter { get; set; }

    public int BodyCount => bodyPool.Count;
    public int ShapeCount => shapePool.Count;
    public int ContactCount => contactPool.Count;
    public int JointCount => jointPool.Count;
    public int AwakeBodyCount => awakeCount;

    /// <summary>Contacts whose shapes touch.</summary>
    public int TouchingContactCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < contactPool.HighWater; i++) if (contacts[i].InUse && contacts[i].Touching) n++;
            return n;
        }
    }

    /// <summary>Steps taken.</summary>
    public int StepCount { get; private set; }

    /// <summary>Length of the last step in seconds.</summary>
    public float LastStep { get; private set; }

    /// <summary>Length of the last substep in seconds (joint and contact forces are impulses over it).</summary>
    internal float lastSubStep;

    readonly List<ContactBeginEvent> beginEvents = new();
    readonly List<ContactEndEvent> endEvents = new();

    /// <summary>Pairs that began touching since the last <see cref="ClearEvents"/>.</summary>
    public IReadOnlyList<ContactBeginEvent> BeginEvents => beginEvents;

    /// <summary>Pairs that stopped touching since the last <see cref="ClearEvents"/>.</summary>
    public IReadOnlyList<ContactEndEvent> EndEvents => endEvents;

    public void ClearEvents() { beginEvents.Clear(); endEvents.Clear(); }

    // ---- handles ----

    internal ref Body BodyRef(BodyId id)
    {
        if ((uint)id.Index >= (uint)bodyPool.HighWater || !bodies[id.Index].InUse || bodies[id.Index].Generation != id.Generation)
            throw new ArgumentException($"body {id} is not in this world");
        return ref bodies[id.Index];
    }

    internal ref Shape ShapeRef(ShapeId id)
    {
        if ((uint)id.Index >= (uint)shapePool.HighWater || !shapes[id.Index].InUse || shapes[id.Index].Generation != id.Generation)
            throw new ArgumentException($"shape {id} is not in this world");
        return ref shapes[id.Index];
    }

    internal ref Joint JointRef(JointId id)
    {
        if ((uint)id.Index >= (uint)jointPool.HighWater || !joints[id.Index].InUse || joints[id.Index].Generation != id.Generation)
            throw new ArgumentException($"joint {id} is not in this world");
        return ref joints[id.Index];
    }

    public bool IsValid(BodyId id) => (uint)id.Index < (uint)bodyPool.HighWater && bodies[id.Index].InUse && bodies[id.Index].Generation == id.Generation;
    public bool IsValid(ShapeId id) => (uint)id.Index < (uint)shapePool.HighWater && shapes[id.Index].InUse && shapes[id.Index].Generation == id.Generation;
    public bool IsValid(JointId id) => (uint)id.Index < (uint)jointPool.HighWater && joints[id.Index].InUse && joints[id.Index].Generation == id.Generation;
    public bool IsValid(ContactId id) => (uint)id.Index < (uint)contactPool.HighWater && contacts[id.Index].InUse && contacts[id.Index].Generation == id.Generation;

    internal BodyId BodyHandle(int index) => new(index, bodies[index].Generation);
    internal ShapeId ShapeHandle(int index) => new(index, shapes[index].Generation);
    internal JointId JointHandle(int index) => new(index, joints[index].Generation);

    // ---- awake list ----

    internal void AddAwake(int body)
    {
        ref var b = ref bodies[body];
        if (b.AwakeIndex >= 0) return;
        if (awakeCount == awake.Length) Array.Resize(ref awake, awake.Length * 2);
        b.AwakeIndex = awakeCount;
        awake[awakeCount++] = body;
        SlotPool.Ensure(ref bodyAwake, body);
        bodyAwake[body] = 1;
    }

    internal void RemoveAwake(int body)
    {
        ref var b = ref bodies[body];
        int i = b.AwakeIndex;
        if (i < 0) return;
        int last = --awakeCount;
        if (i != last) { awake[i] = awake[last]; bodies[awake[i]].AwakeIndex = i; }
        b.AwakeIndex = -1;
        bodyAwake[body] = 0;
    }
}
