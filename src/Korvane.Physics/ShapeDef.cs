namespace Korvane.Dynamics;

/// <summary>What a new shape starts with.</summary>
public struct ShapeDef
{
    public float Friction;
    /// <summary>Bounce: 0 none, 1 elastic.</summary>
    public float Restitution;
    /// <summary>Mass per square metre.</summary>
    public float Density;
    public Filter Filter;
    /// <summary>A sensor reports overlaps and never pushes.</summary>
    public bool IsSensor;
    public object? UserData;

    public ShapeDef()
    {
        Friction = 0.6f;
        Density = 1;
        Filter = Filter.Default;
    }
}
