namespace Korvane.Dynamics;

/// <summary>
/// A pair of shapes whose fattened boxes overlap. It lives while the boxes overlap and is touching while its
/// manifold has points (a sensor pair: while the outlines overlap).
/// </summary>
internal struct Contact
{
    public int Generation;
    public bool InUse;
    public int ShapeA, ShapeB;
    public int BodyA, BodyB;
    /// <summary>Links in the two bodies' contact lists (edge keys: contact index × 2 + side).</summary>
    public int PrevA, NextA, PrevB, NextB;
    public Manifold Manifold;
    public float Friction, Restitution;
    public bool Touching, Sensor;
    public int Stamp;
    /// <summary>Index into the step's constraint array while solved.</summary>
    public int Constraint;
}
