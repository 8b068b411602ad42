using nkast.Aether.Physics2D.Dynamics;

namespace Korvane.Engine;

// Joints and breaks: the native joints in the simulation, and the ones that break under load.
public sealed partial class PhysicsWorld
{
    readonly List<Joint> activeJoints = new();
    readonly List<Joint> breakable = new();
    /// <summary>The members of <see cref="breakable"/>, which keeps their order for the break checks.</summary>
    readonly HashSet<Joint> breakableSet = new(ReferenceEqualityComparer.Instance);
    readonly List<Joint> broken = new();

    internal void AddNative(Joint j, AJoint native)
    {
        j.native = native;
        j.world = this;
        aworld.Add(native);
        j.activeIndex = activeJoints.Count;
        activeJoints.Add(j);
        BreakableChanged(j);
    }

    internal void DestroyNative(Joint j)
    {
        var n = j.native;
        j.native = null;
        if (j.activeIndex >= 0)
        {
            int i = j.activeIndex, last = activeJoints.Count - 1;
            if (i <= last && activeJoints[i] == j)
            {
                if (i != last) { activeJoints[i] = activeJoints[last]; activeJoints[i].activeIndex = i; }
                activeJoints.RemoveAt(last);
            }
            j.activeIndex = -1;
        }
        if (breakableSet.Remove(j)) breakable.Remove(j);
        if (n != null && n.World == aworld) aworld.Remove(n);
        j.world = null;
    }

    /// <summary>Keeps the list of joints that can break (finite limits, in the simulation) current.</summary>
    internal void BreakableChanged(Joint j)
    {
        bool want = j.native != null && j.world == this && j.IsBreakable;
        if (want) { if (breakableSet.Add(j)) breakable.Add(j); }
        else if (breakableSet.Remove(j)) breakable.Remove(j);
    }

    void CheckBreaks(float dt)
    {
        float invDt = 1f / dt;
        for (int i = 0; i < breakable.Count; i++)
        {
            var j = breakable[i];
            if (j.native == null) continue;
            float force = j.native.GetReactionForce(invDt).Length();
            float torque = MathF.Abs(j.native.GetReactionTorque(invDt));
            if (force >= j.BreakForce || torque >= j.BreakTorque) broken.Add(j);
        }
        foreach (var j in broken)
        {
            j.broken = true;
            DestroyNative(j);
        }
    }

    void DispatchBreaks()
    {
        if (broken.Count == 0) return;
        var list = broken.ToArray();
        broken.Clear();
        foreach (var j in list)
        {
            var obj = j.SceneObject;
            var comps = obj.Components;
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
