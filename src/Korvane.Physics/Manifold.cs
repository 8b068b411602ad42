using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.Dynamics;

/// <summary>One point of a contact manifold.</summary>
public struct ManifoldPoint
{
    /// <summary>World position, midway between the two surfaces.</summary>
    public Vector2 Point;
    /// <summary>Distance between the surfaces along the normal; negative when they overlap.</summary>
    public float Separation;
    /// <summary>Accumulated normal impulse of the last substep (the warm start).</summary>
    public float NormalImpulse;
    /// <summary>Accumulated friction impulse of the last substep.</summary>
    public float TangentImpulse;
    /// <summary>Normal impulse applied over the whole last step (newton-seconds).</summary>
    public float TotalNormalImpulse;
    /// <summary>Friction impulse applied over the whole last step.</summary>
    public float TotalTangentImpulse;
    /// <summary>Largest normal impulse of one solve in the last step (restitution only acts where this is positive).</summary>
    public float MaxNormalImpulse;
    /// <summary>Which features of the two outlines made the point; the warm start follows it from step to step.</summary>
    public uint Id;
    /// <summary>The point was matched with one of the previous step.</summary>
    public bool Persisted;
}

[InlineArray(2)]
public struct ManifoldPoints
{
    ManifoldPoint element;
}

/// <summary>Up to two contact points between two outlines and their shared normal (from shape A toward shape B).</summary>
public struct Manifold
{
    public const int MaxPoints = 2;
    public ManifoldPoints Points;
    public Vector2 Normal;
    public int PointCount;

    internal void Add(Vector2 point, float separation, uint id)
    {
        ref var mp = ref Points[PointCount++];
        mp = default;
        mp.Point = point; mp.Separation = separation; mp.Id = id;
    }
}
