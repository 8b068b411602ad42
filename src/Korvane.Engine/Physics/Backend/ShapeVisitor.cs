namespace Korvane.Engine;

/// <summary>Receives the shapes a query finds.</summary>
internal abstract class ShapeVisitor
{
    /// <summary>Whether a shape of <paramref name="owner"/> is wanted at all; a backend may ask before its exact test.</summary>
    public virtual bool Wants(Collider owner) => true;

    /// <summary>One shape the query found; false stops the query.</summary>
    public abstract bool Visit(ShapeId shape, Collider owner);
}
