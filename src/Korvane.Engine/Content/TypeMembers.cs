namespace Korvane.Engine;

/// <summary>The settable members of one type, in declaration order (base types first), found by name.</summary>
public sealed class TypeMembers
{
    readonly Dictionary<string, MemberAccessor> byName;
    readonly Dictionary<string, MemberAccessor?> byNameIgnoringCase;

    internal TypeMembers(Type type, IReadOnlyList<MemberAccessor> members)
    {
        Type = type;
        Members = members;
        byName = new Dictionary<string, MemberAccessor>(StringComparer.Ordinal);
        foreach (var m in members) byName[m.Name] = m;
        // A name that differs only by case from another is ambiguous and so found only by its exact spelling.
        byNameIgnoringCase = new Dictionary<string, MemberAccessor?>(StringComparer.OrdinalIgnoreCase);
        foreach (var m in members) byNameIgnoringCase[m.Name] = byNameIgnoringCase.ContainsKey(m.Name) ? null : m;
    }

    public Type Type { get; }
    public IReadOnlyList<MemberAccessor> Members { get; }

    /// <summary>The member of this exact name, else the only one that matches ignoring case, else null.</summary>
    public MemberAccessor? Find(string name)
    {
        if (byName.TryGetValue(name, out var exact)) return exact;
        return byNameIgnoringCase.TryGetValue(name, out var loose) ? loose : null;
    }

    /// <summary>Reads member <paramref name="name"/> of <paramref name="target"/>; false when there is none.</summary>
    public bool TryGet(object target, string name, out object? value)
    {
        var m = Find(name);
        value = m?.GetValue(target);
        return m != null;
    }

    /// <summary>Writes member <paramref name="name"/> of <paramref name="target"/>; false when there is none.</summary>
    public bool TrySet(object target, string name, object? value)
    {
        var m = Find(name);
        m?.SetValue(target, value);
        return m != null;
    }
}
