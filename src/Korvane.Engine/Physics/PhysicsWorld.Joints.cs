/*
 * Keeps the backend's joints and the lists of active and breakable joints in agreement, and breaks
 * a joint whose load reaches a limit. Within a step, CheckBreaks runs once the bodies have moved:
 * it reads the loads, takes overloaded joints out of the simulation and records them in broken.
 * DispatchBreaks runs after the contact calls, tells the components and destroys the Joint
 * objects, so OnJointBreak is called when the step's own work on the lists is over.
 */
namespace Korvane.Engine;

// Joints and breaks: the backend's joints in the simulation, and the ones that break under load.
public sealed partial class PhysicsWorld
{
    readonly List<Joint> activeJoints = new();
    readonly List<Joint> breakable = new();
    /// <summary>The members of <see cref="breakable"/>, which keeps their order for the break checks.</summary>
    readonly HashSet<Joint> breakableSet = new(ReferenceEqualityComparer.Instance);
    readonly List<Joint> broken = new();
    /// <summary>
    /// Buffers kept between steps; slot i of both belongs to breakable[i].
    /// </summary>
    JointId[] breakableIds = [];
    JointReaction[] reactions = [];

    internal void AddNative(Joint j, in JointDef def)
    {
        j.native = backend.CreateJoint(def, j);
        JointsChanged();
        j.world = this;
        j.activeIndex = activeJoints.Count;
        activeJoints.Add(j);
        // Comes last because it tests native and world, which are set above.
        BreakableChanged(j);
    }

    internal void DestroyNative(Joint j)
    {
        var n = j.native;
        j.native = default;
        JointsChanged();
        if (j.activeIndex >= 0)
        {
            int i = j.activeIndex, last = activeJoints.Count - 1;
            if (i <= last && activeJoints[i] == j)
            {
                // Swap removal, so nothing shifts: taking index 1 out of 5 moves the joint at
                // index 4 into slot 1 and corrects its activeIndex.
                if (i != last) { activeJoints[i] = activeJoints[last]; activeJoints[i].activeIndex = i; }
                activeJoints.RemoveAt(last);
            }
            j.activeIndex = -1;
        }
        if (breakableSet.Remove(j)) breakable.Remove(j);
        if (n.IsValid && !disposed) backend.DestroyJoint(n);
        j.world = null;
    }

    /// <summary>Keeps the list of joints that can break (finite limits, in the simulation) current.</summary>
    internal void BreakableChanged(Joint j)
    {
        bool want = j.native.IsValid && j.world == this && j.IsBreakable;
        if (want) { if (breakableSet.Add(j)) breakable.Add(j); }
        else if (breakableSet.Remove(j)) breakable.Remove(j);
    }

    void CheckBreaks(float dt)
    {
        int n = breakable.Count;
        if (n > 0)
        {
            if (breakableIds.Length < n)
            {
                breakableIds = new JointId[breakable.Capacity];
                reactions = new JointReaction[breakable.Capacity];
            }
            for (int i = 0; i < n; i++) breakableIds[i] = breakable[i].native;
            // Step lets only a dt above zero through, so this never divides by zero.
            backend.ReadReactions(breakableIds.AsSpan(0, n), 1f / dt, reactions.AsSpan(0, n));
            for (int i = 0; i < n; i++)
            {
                var j = breakable[i];
                if (!breakableIds[i].IsValid) continue;
                var r = reactions[i];
                if (r.Force.Length() >= j.BreakForce || MathF.Abs(r.Torque) >= j.BreakTorque) broken.Add(j);
            }
        }
        // A separate loop, since DestroyNative removes from breakable and would shift the entries
        // still to be compared.
        foreach (var j in broken)
        {
            j.broken = true;
            DestroyNative(j);
        }
    }

    void DispatchBreaks()
    {
        if (broken.Count == 0) return;
        // Copied and cleared before the calls, so a callback that leads to changes in broken
        // cannot upset this walk.
        var list = broken.ToArray();
        broken.Clear();
        foreach (var j in list)
        {
            var obj = j.SceneObject;
            var comps = obj.Components;
            // Count is read again on each pass, as a callback may add or remove components.
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.destroyed || (c.callbacks & CallbackSet.JointBreak) == 0) continue;
                try { c.OnJointBreak(j); }
                catch (Exception ex) { Log.Exception(ex, $"{obj.Name} ({c.GetType().Name}).OnJointBreak"); }
            }
            SceneObject.Destroy(j);
        }
    }
}
