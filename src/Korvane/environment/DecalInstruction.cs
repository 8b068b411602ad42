using System.Numerics;

namespace Korvane.Environment;

/// <summary>A request to paint one mark; the argument of "Decal".</summary>
public struct DecalInstruction
{
    public DecalDescriptor type;
    /// <summary>World position of the mark's centre.</summary>
    public Vector2 globalPosition;
    /// <summary>World size, at least 0.05.</summary>
    public float size;

    public DecalInstruction(DecalDescriptor type, Vector2 globalPosition, float size)
    {
        this.type = type;
        this.globalPosition = globalPosition;
        this.size = MathF.Max(size, 0.05f);
    }
}
