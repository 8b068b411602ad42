using System.Numerics;
using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// A laser beam traced with <see cref="Utils.GetLaserEndPoint(Vector2, Vector2, List{Utils.LaserHit}, int, float, uint, List{PhysicalBehaviour})"/>
/// that keeps its segment ends while nothing it depends on has changed: the same start, heading, length, layers and
/// segment limit, no change to the physics world's geometry (<see cref="PhysicsWorld.GeometryVersion"/>), none to the
/// registry of physical objects, and the same laser behaviour (absorbing, reflecting) of every object it reached.
/// Anything else traces it again, so it ends where a fresh trace would.
/// </summary>
public sealed class LaserBeam
{
    readonly List<Utils.LaserHit> hits = new();
    readonly List<PhysicalBehaviour> met = new();
    readonly List<(bool Absorbs, bool Reflects)> metBehaviour = new();
    PhysicsWorld? world;
    Global? hub;
    long geometryVersion;
    int registryVersion;
    Vector2 origin, direction;
    float distance;
    int layers;
    uint maxSegments;

    /// <summary>The segment ends of the last trace.</summary>
    public IReadOnlyList<Utils.LaserHit> Hits => hits;

    /// <summary>Brings the beam up to date; true when it was traced again, false when the last ends still hold.</summary>
    public bool Trace(Vector2 origin, Vector2 direction, int layers, float distance, uint maxSegments)
    {
        var world = Physics.World;
        long version = world.GeometryVersion;
        var hub = Global.main;
        int registry = hub != null ? hub.registryVersion : 0;
        if (ReferenceEquals(world, this.world) && version == geometryVersion && ReferenceEquals(hub, this.hub) && registry == registryVersion
            && origin == this.origin && direction == this.direction && distance == this.distance && layers == this.layers
            && maxSegments == this.maxSegments && SameBehaviour())
            return false;
        hits.Clear();
        met.Clear();
        metBehaviour.Clear();
        Utils.GetLaserEndPoint(origin, direction, hits, layers, distance, maxSegments, met);
        foreach (var m in met) metBehaviour.Add((m.AbsorbsLasers, m.ReflectsLasers));
        this.world = world;
        this.hub = hub;
        geometryVersion = version;
        registryVersion = registry;
        this.origin = origin;
        this.direction = direction;
        this.distance = distance;
        this.layers = layers;
        this.maxSegments = maxSegments;
        return true;
    }

    /// <summary>Forgets the last trace: the next <see cref="Trace"/> traces.</summary>
    public void Clear()
    {
        hits.Clear();
        met.Clear();
        metBehaviour.Clear();
        world = null;
    }

    bool SameBehaviour()
    {
        for (int i = 0; i < met.Count; i++)
        {
            var m = met[i];
            if (m.AbsorbsLasers != metBehaviour[i].Absorbs || m.ReflectsLasers != metBehaviour[i].Reflects) return false;
        }
        return true;
    }
}
