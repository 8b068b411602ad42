namespace Korvane.Engine;

/// <summary>Receives the shapes an area query finds.</summary>
internal abstract class ShapeVisitor
{
    /// <summary>One shape whose box meets the query's; false stops the query.</summary>
    public abstract bool Visit(ShapeId shape, Collider owner);
}
