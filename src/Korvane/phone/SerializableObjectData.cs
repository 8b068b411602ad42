using System.Numerics;

namespace Korvane.Phone;

/// <summary>One item of the phone scene save: its name, its root's world position and local scale.</summary>
public sealed class SerializableObjectData
{
    public string templateName = string.Empty;
    public Vector3 position;
    public Vector3 localScale = Vector3.One;
}
