using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>The identities of one restore's parts, in hierarchy order, found by GUID in constant time (the first of equal ones).</summary>
public sealed class IdentityPool : IReadOnlyList<SerialisableIdentity>
{
    readonly List<SerialisableIdentity> identities;
    readonly Dictionary<Guid, SerialisableIdentity> byGuid = new();

    public IdentityPool(IEnumerable<SerialisableIdentity> identities)
    {
        this.identities = identities.ToList();
        foreach (var identity in this.identities) byGuid.TryAdd(identity.UniqueIdentity, identity);
    }

    public SerialisableIdentity? Find(Guid guid) => byGuid.TryGetValue(guid, out var found) && found.IsAlive() ? found : null;

    public SerialisableIdentity this[int index] => identities[index];
    public int Count => identities.Count;
    public IEnumerator<SerialisableIdentity> GetEnumerator() => identities.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
