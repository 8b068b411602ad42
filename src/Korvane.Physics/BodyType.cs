namespace Korvane.Dynamics;

/// <summary>How a body moves.</summary>
public enum BodyType : byte
{
    /// <summary>Never moves; infinite mass.</summary>
    Static,
    /// <summary>Moves by its velocity alone; infinite mass, pushes dynamic bodies.</summary>
    Kinematic,
    /// <summary>Moved by forces, contacts and joints.</summary>
    Dynamic,
}
