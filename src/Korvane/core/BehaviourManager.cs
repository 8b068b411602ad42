using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Receives the engine's three calls once and walks its collection, calling the managed operation of every
/// member that wants updating. A member that throws is logged with its object's name and the walk goes on, so
/// one broken object cannot stop every later one.
/// </summary>
public abstract class BehaviourManager<T> : Component where T : Component, IManagedBehaviour
{
    /// <summary>The members in walking order; walked by index, so a member added or removed mid-pass ends no pass.</summary>
    public abstract IReadOnlyList<T?> GetCollection();

    protected override void Update() => Walk(Pass.Update);
    protected override void FixedUpdate() => Walk(Pass.FixedUpdate);
    protected override void LateUpdate() => Walk(Pass.LateUpdate);

    enum Pass { Update, FixedUpdate, LateUpdate }

    void Walk(Pass pass)
    {
        var members = GetCollection();
        // Closes the holes left by last frame's removals before the walk starts.
        _ = members.Count;
        // One guarded region per pass: after a failing member the walk resumes at the next one.
        int next = 0;
        while (true)
        {
            int at = next;
            try
            {
                if (members is CompactingList<T> slots) WalkSlots(slots, pass, ref at);
                else WalkList(members, pass, ref at);
                return;
            }
            catch (Exception ex)
            {
                var member = SlotOrItem(members, at);
                Log.Exception(ex, $"{(member == null ? typeof(T).Name : DescribeMember(member))}.Managed{pass}");
                next = at + 1;
            }
        }
    }

    // A registry's slots are read as they are, so a member removed during the pass is a skipped hole rather than a
    // shift of the members not reached yet; one added during the pass is walked in it, as in a list.
    static void WalkSlots(CompactingList<T> members, Pass pass, ref int at)
    {
        for (; at < members.SlotCount; at++)
        {
            var member = members.SlotAt(at);
            if (member == null || !member.ShouldUpdate()) continue;
            Call(member, pass);
        }
    }

    static void WalkList(IReadOnlyList<T?> members, Pass pass, ref int at)
    {
        for (; at < members.Count; at++)
        {
            var member = members[at];
            if (member == null || !member.ShouldUpdate()) continue;
            Call(member, pass);
        }
    }

    static void Call(T member, Pass pass)
    {
        switch (pass)
        {
            case Pass.Update: member.ManagedUpdate(); break;
            case Pass.FixedUpdate: member.ManagedFixedUpdate(); break;
            default: member.ManagedLateUpdate(); break;
        }
    }

    static T? SlotOrItem(IReadOnlyList<T?> members, int at) => members is CompactingList<T> slots
        ? (at < slots.SlotCount ? slots.SlotAt(at) : null)
        : (at < members.Count ? members[at] : null);

    static string DescribeMember(T member) => member.SceneObject == null ? typeof(T).Name : $"{member.SceneObject.Name} ({member.GetType().Name})";
}
