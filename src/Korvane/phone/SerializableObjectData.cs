using System.Numerics;

namespace Korvane.Phone;

/// <summary>
/// One item of the phone scene save: its name, its root's world position and scale, the texture chosen on it, and
/// the saved item holding it (a gun in a person's hand).
/// </summary>
public sealed class SerializableObjectData
{
    public string templateName = string.Empty;
    public Vector3 position;
    public Vector3 localScale = Vector3.One;
    /// <summary>The sprite variant chosen through "Next texture"; −1 when the item has none.</summary>
    public int texture = -1;
    /// <summary>The position in the save of the item holding this one; −1 when nothing holds it.</summary>
    public int heldBy = -1;
}
