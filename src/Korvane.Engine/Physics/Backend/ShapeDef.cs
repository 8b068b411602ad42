namespace Korvane.Engine;

/// <summary>What a shape is made with besides its outline: density, surface, sensor flag and layer filter.</summary>
internal struct ShapeDef
{
    public float Density;
    public float Friction;
    public float Restitution;
    public bool IsSensor;
    /// <summary>The layer bit of the collider's object.</summary>
    public int Category;
    /// <summary>The layers it collides with.</summary>
    public int Mask;
}
