using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// A persistent identity of one object part. Captured with the object's state like any public value field, so
/// restored parts carry the identity they had when captured; references between saved objects name it.
/// </summary>
public sealed class SerialisableIdentity : Component
{
    public Guid UniqueIdentity;

    /// <summary>The identity's text form, shown under "ID" in inspectors.</summary>
    [SkipSerialisation]
    public string IdentityForInspector = string.Empty;

    /// <summary>Gives the part a new random identity.</summary>
    public void Regenerate()
    {
        UniqueIdentity = Guid.NewGuid();
        IdentityForInspector = UniqueIdentity.ToString("D");
    }
}
