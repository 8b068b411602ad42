using System.Numerics;
using Korvane.Engine;

namespace Korvane.Core;

public static partial class Utils
{
    /// <summary>
    /// One segment end of a laser beam. <see cref="rayDepth"/> counts the transparent objects a single ray passed
    /// (<see cref="MaterialAwareRaycast"/>) or is the entry's index in a beam (<see cref="GetLaserEndPoint"/>).
    /// </summary>
    public readonly struct LaserHit
    {
        /// <summary>The cast's hit record; its collider is null when the segment ended in the open.</summary>
        public readonly RaycastHit hit;
        /// <summary>The registered physical object that stopped the ray, or null.</summary>
        public readonly PhysicalBehaviour? physicalBehaviour;
        /// <summary>World position where the segment ends.</summary>
        public readonly Vector2 point;
        public readonly int rayDepth;

        public LaserHit(RaycastHit hit, Vector2 point, PhysicalBehaviour? physicalBehaviour, int rayDepth)
        {
            this.hit = hit;
            this.point = point;
            this.physicalBehaviour = physicalBehaviour;
            this.rayDepth = rayDepth;
        }

        /// <summary>True when the segment ended on a collider.</summary>
        public bool HasHit => hit.Collider != null;
    }

    /// <summary>How far past a transparent surface a ray starts again.</summary>
    const float TransparentRestartOffset = 0.01f;
    /// <summary>The entry limit every reflection of a beam passes on, whatever the first call asked.</summary>
    const uint ReflectionEntryLimit = 64;
    /// <summary>Transparent objects one beam segment may pass, plus one.</summary>
    const int SegmentSteps = 8;

    /// <summary>
    /// The first opaque stop of a ray of length <paramref name="maxDistance"/> along the unit <paramref name="dir"/>,
    /// passing through at most <paramref name="maxSteps"/> − 1 objects that do not absorb lasers. Colliders of no
    /// registered object stop the ray. A ray that runs out of steps inside transparent material ends without a hit.
    /// </summary>
    public static LaserHit MaterialAwareRaycast(Vector2 origin, Vector2 dir, float maxDistance, int layers, int maxSteps, int depth)
        => MaterialAwareRaycast(origin, dir, maxDistance, layers, maxSteps, depth, null);

    /// <summary>As <see cref="MaterialAwareRaycast(Vector2, Vector2, float, int, int, int)"/>, adding each registered object the ray reaches, passed or not, to <paramref name="met"/>.</summary>
    public static LaserHit MaterialAwareRaycast(Vector2 origin, Vector2 dir, float maxDistance, int layers, int maxSteps, int depth, List<PhysicalBehaviour>? met)
    {
        var registry = Global.main.IsAlive() ? Global.main!.PhysicalObjectsInWorldByTransform : null;
        while (true)
        {
            if (!(maxDistance > 0) || maxSteps <= 0) return new LaserHit(default, origin, null, depth);
            var hit = Physics.Raycast(origin, dir, maxDistance, layers);
            var transform = hit.Transform;
            if (transform == null) return new LaserHit(default, origin + dir * maxDistance, null, depth);
            if (registry == null || !registry.TryGetValue(transform, out var phys)) return new LaserHit(hit, hit.Point, null, depth);
            met?.Add(phys);
            if (phys.AbsorbsLasers) return new LaserHit(hit, hit.Point, phys, depth);
            origin = hit.Point + dir * TransparentRestartOffset;
            maxDistance -= hit.Distance;
            maxSteps--;
            depth++;
        }
    }

    /// <summary>
    /// Appends the segment ends of a beam to <paramref name="list"/>: it passes transparent objects, stops at opaque
    /// ones and reflects off absorbing objects that reflect lasers. Nothing is added once the list holds
    /// <paramref name="maxIterations"/> entries; each reflection continues with a limit of 64.
    /// </summary>
    public static void GetLaserEndPoint(Vector2 origin, Vector2 dir, ref List<LaserHit> list, int layers, float maximumDistance, uint maxIterations)
    {
        list ??= new List<LaserHit>();
        GetLaserEndPoint(origin, dir, list, layers, maximumDistance, maxIterations, null);
    }

    /// <summary>As <see cref="GetLaserEndPoint(Vector2, Vector2, ref List{LaserHit}, int, float, uint)"/>, adding each registered object the beam reaches to <paramref name="met"/>.</summary>
    public static void GetLaserEndPoint(Vector2 origin, Vector2 dir, List<LaserHit> list, int layers, float maximumDistance, uint maxIterations, List<PhysicalBehaviour>? met)
    {
        while (list.Count < maxIterations)
        {
            var h = MaterialAwareRaycast(origin, dir, maximumDistance, layers, SegmentSteps, 0, met);
            if (h.HasHit && h.physicalBehaviour == null)
            {
                list.Add(new LaserHit(h.hit, h.point, null, list.Count));
                return;
            }
            if (!h.HasHit)
            {
                float length = dir.Length();
                var unit = length < 0.00001f ? Vector2.Zero : dir / length;
                list.Add(new LaserHit(default, origin + unit * maximumDistance, null, list.Count));
                return;
            }
            list.Add(new LaserHit(h.hit, h.point, h.physicalBehaviour, list.Count));
            if (!h.physicalBehaviour!.ReflectsLasers) return;
            var n = h.hit.Normal;
            dir -= 2 * Vector2.Dot(dir, n) * n;
            origin = h.point;
            maximumDistance -= h.hit.Distance;
            maxIterations = ReflectionEntryLimit;
        }
    }
}
