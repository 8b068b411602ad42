using System.Numerics;

namespace Korvane.Dynamics;

// Continuous collision: bullets and fast bodies swept against static shapes, so thin walls stop them.
public sealed partial class World
{
    readonly List<int> sweepCandidates = new();

    struct StaticCandidates : ITreeQuery
    {
        public List<int> Into;
        public bool Report(int proxy, int userData) { Into.Add(userData); return true; }
    }

    /// <summary>
    /// Moves a body back along its step's motion to the first time one of its shapes would come within the
    /// slop of a static shape, so the next step's speculative contact meets it there. Pairs that already touch at
    /// the step's start are left to the contact.
    /// </summary>
    void SweepAgainstStatics(int bi)
    {
        ref var b = ref bodies[bi];
        var c0 = b.Center0; var c1 = b.Center;
        var q0 = b.Q0; var q1 = b.Xf.Q;
        float a0 = q0.Angle;
        float da = Rot.RelativeAngle(q1, q0);
        var xf0 = new Transform(c0 - q0.Apply(b.LocalCenter), q0);
        var box = default(AABB);
        bool first = true;
        for (int s = b.ShapeList; s != -1; s = shapes[s].Next)
        {
            if (shapes[s].IsSensor) continue;
            var sweep = AABB.Union(shapes[s].Geo.ComputeAABB(xf0), shapes[s].Geo.ComputeAABB(b.Xf));
            box = first ? sweep : AABB.Union(box, sweep);
            first = false;
        }
        if (first) return;
        sweepCandidates.Clear();
        var q = new StaticCandidates { Into = sweepCandidates };
        staticTree.Query(box, ref q);
        if (sweepCandidates.Count == 0) return;
        float tMin = 1;
        float bound = (c1 - c0).Length() + MathF.Abs(da) * b.MaxExtent;
        if (bound < 1e-9f) return;
        foreach (int other in sweepCandidates)
        {
            ref var so = ref shapes[other];
            if (so.IsSensor) continue;
            var xfo = bodies[so.Body].Xf;
            for (int s = b.ShapeList; s != -1; s = shapes[s].Next)
            {
                ref var sh = ref shapes[s];
                if (sh.IsSensor || !Filter.ShouldCollide(sh.Filter, so.Filter)) continue;
                if (CustomFilter != null && !CustomFilter(ShapeHandle(s), ShapeHandle(other))) continue;
                float t = TimeOfImpact(sh.Geo, b.LocalCenter, c0, a0, c1, da, bound, so.Geo, xfo, tMin);
                if (t < tMin) tMin = t;
            }
        }
        if (tMin >= 1) return;
        var c = Vector2.Lerp(c0, c1, tMin);
        var rot = Rot.FromAngle(a0 + tMin * da);
        b.Center = c;
        b.Xf = new Transform(c - rot.Apply(b.LocalCenter), rot);
    }

    /// <summary>Conservative advancement: the first fraction of the motion at which the gap closes to the slop, or 1.</summary>
    static float TimeOfImpact(in Geometry g, Vector2 localCenter, Vector2 c0, float a0, Vector2 c1, float da, float bound,
        in Geometry other, in Transform xfOther, float tMax)
    {
        const float target = Tuning.LinearSlop;
        const float tolerance = 0.25f * Tuning.LinearSlop;
        float t = 0;
        for (int iter = 0; iter < 40; iter++)
        {
            var rot = Rot.FromAngle(a0 + t * da);
            var xf = new Transform(Vector2.Lerp(c0, c1, t) - rot.Apply(localCenter), rot);
            float gap = Collide.GapLowerBound(g, xf, other, xfOther);
            if (iter == 0 && gap < target + tolerance) return 1;
            if (gap < target + tolerance) return t;
            t += (gap - target) / bound;
            if (t >= tMax) return 1;
        }
        return t;
    }
}
