using System.Collections.Concurrent;
using System.Reflection;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// The members a component prototype looks at, per class: the engine's member cache (public fields and public
/// read-write properties) and, of the classes outside the engine, their protected and internal fields and the
/// properties whose setter is protected or internal. Private members and those marked not-serialised never count.
/// The engine's own non-public members are its implementation, not the object's state.
/// </summary>
public sealed class SavedMembers
{
    static readonly ConcurrentDictionary<Type, SavedMembers> Cache = new();

    readonly Dictionary<string, (MemberAccessor Member, bool Skipped)> byName = new(StringComparer.Ordinal);

    readonly HashSet<MemberAccessor> skipped = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<MemberAccessor> excluded = new(ReferenceEqualityComparer.Instance);

    SavedMembers(IReadOnlyList<MemberAccessor> members)
    {
        Members = members;
        foreach (var m in members)
        {
            bool skip = m.Member.IsDefined(typeof(SkipSerialisationAttribute), true);
            byName[m.Name] = (m, skip);
            if (skip) skipped.Add(m);
            if (IsMarked(m.Member)) excluded.Add(m);
        }
    }

    /// <summary>Marked <see cref="SkipSerialisationAttribute"/>: never stored, and never written back from an older state.</summary>
    public bool IsSkipped(MemberAccessor member) => skipped.Contains(member);

    /// <summary>Marked skip-serialisation, obsolete or not-serialised: never stored. Any accessor may be asked.</summary>
    public bool IsExcluded(MemberAccessor member)
        => byName.TryGetValue(member.Name, out var known) && ReferenceEquals(known.Member, member) ? excluded.Contains(member) : IsMarked(member.Member);

    public static bool IsMarked(MemberInfo member)
        => member.IsDefined(typeof(SkipSerialisationAttribute), true) || member.IsDefined(typeof(ObsoleteAttribute), true)
           || member.IsDefined(typeof(NotSerializedAttribute), true);

    /// <summary>Base classes first; in each class fields and properties in declaration order.</summary>
    public IReadOnlyList<MemberAccessor> Members { get; }

    /// <summary>The member of exactly this name, or null.</summary>
    public MemberAccessor? Find(string name) => byName.TryGetValue(name, out var known) ? known.Member : null;

    /// <summary>The member of exactly this name and whether it is <see cref="IsSkipped"/>, in one look-up; false when there is none.</summary>
    public bool TryFind(string name, out MemberAccessor member, out bool skipped)
    {
        bool found = byName.TryGetValue(name, out var known);
        (member, skipped) = known;
        return found;
    }

    public static SavedMembers For(Type type) => Cache.GetOrAdd(type, Build);

    static SavedMembers Build(Type type)
    {
        var members = new List<MemberAccessor>(MemberCache.For(type).Members);
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            if (t.Assembly != typeof(Component).Assembly) chain.Add(t);
        chain.Reverse();
        const BindingFlags Declared = BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            var declared = t.GetFields(Declared).Cast<MemberInfo>().Concat(t.GetProperties(Declared | BindingFlags.Public)).OrderBy(m => m.MetadataToken);
            foreach (var m in declared)
            {
                if (m.IsDefined(typeof(NotSerializedAttribute), true)) continue;
                MemberAccessor? accessor = m switch
                {
                    FieldInfo f when !f.IsInitOnly && !f.IsLiteral && IsNonPrivate(f) => new MemberAccessor(f),
                    PropertyInfo p when p.GetIndexParameters().Length == 0 && p.GetMethod != null && p.SetMethod is { IsPublic: false } setter
                                        && IsNonPrivate(setter) => new MemberAccessor(p),
                    _ => null,
                };
                if (accessor == null) continue;
                members.RemoveAll(x => x.Name == accessor.Name);
                members.Add(accessor);
            }
        }
        return new SavedMembers(members);
    }

    static bool IsNonPrivate(FieldInfo f) => f.IsFamily || f.IsAssembly || f.IsFamilyOrAssembly;
    static bool IsNonPrivate(MethodInfo m) => m.IsFamily || m.IsAssembly || m.IsFamilyOrAssembly;
}
