namespace Korvane.Persistence;

/// <summary>
/// A saved reference to another part: the part's identity and, for a field holding a component, the field's
/// declared type (none for a field holding a whole scene object).
/// </summary>
public record struct ComponentReferenceLink
{
    public Guid UniqueIdentity;
    public Type? ComponentType;

    public ComponentReferenceLink(Guid uniqueIdentity, Type? componentType)
    {
        UniqueIdentity = uniqueIdentity;
        ComponentType = componentType;
    }
}
