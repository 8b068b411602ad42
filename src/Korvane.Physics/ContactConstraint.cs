using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.Dynamics;

internal struct ContactConstraintPoint
{
    /// <summary>The point from each centre of mass, world-oriented at the step's start.</summary>
    public Vector2 AnchorA, AnchorB;
    /// <summary>Separation at the step's start less the anchors' part of it, so motion since gives the current one.</summary>
    public float BaseSeparation;
    /// <summary>Normal velocity before the step (for restitution).</summary>
    public float RelativeVelocity;
    public float NormalImpulse, TangentImpulse, MaxNormalImpulse, TotalNormalImpulse, TotalTangentImpulse;
    public float NormalMass, TangentMass;
}

[InlineArray(2)]
internal struct ContactConstraintPoints
{
    ContactConstraintPoint element;
}

/// <summary>A touching contact prepared for the substeps.</summary>
internal struct ContactConstraint
{
    public int Contact;
    public int IndexA, IndexB;
    public Vector2 Normal;
    public float Friction, Restitution;
    public float MA, IA, MB, IB;
    public Softness Soft;
    /// <summary>The two-point normal mass matrix, when it is well enough conditioned to solve both points at once.</summary>
    public float K11, K12, K22;
    public bool Block;
    public int PointCount;
    public ContactConstraintPoints Points;
}
