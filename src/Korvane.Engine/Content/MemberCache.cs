using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// The one reflection cache of settable members per type. A member is listed when it is a public instance field
/// (not read-only, not const) or a public instance property with a public getter and setter (init too) and no index,
/// and is not marked <see cref="NotSerializedAttribute"/>. Templates, clones and saved object state all go
/// through it, so they agree on what an object's state is.
/// </summary>
public static class MemberCache
{
    static readonly ConcurrentDictionary<Type, TypeMembers> Cache = new();

    /// <summary>The settable members of <paramref name="type"/>, computed once.</summary>
    public static TypeMembers For(Type type) => Cache.GetOrAdd(type, Build);

    /// <summary>Reads member <paramref name="name"/> of <paramref name="target"/>.</summary>
    /// <exception cref="MissingMemberException">The type has no such settable member.</exception>
    public static object? Get(object target, string name)
    {
        var m = For(target.GetType()).Find(name) ?? throw new MissingMemberException(target.GetType().Name, name);
        return m.GetValue(target);
    }

    /// <summary>Writes member <paramref name="name"/> of <paramref name="target"/>.</summary>
    /// <exception cref="MissingMemberException">The type has no such settable member.</exception>
    public static void Set(object target, string name, object? value)
    {
        var m = For(target.GetType()).Find(name) ?? throw new MissingMemberException(target.GetType().Name, name);
        m.SetValue(target, value);
    }

    static TypeMembers Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var members = new List<MemberAccessor>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            // Fields, then properties, each in declaration order.
            var declared = t.GetFields(Declared).Cast<MemberInfo>().Concat(t.GetProperties(Declared)).OrderBy(m => m.MetadataToken);
            foreach (var m in declared)
            {
                if (m.IsDefined(typeof(NotSerializedAttribute), true)) continue;
                MemberAccessor? accessor = m switch
                {
                    FieldInfo f when !f.IsInitOnly && !f.IsLiteral => new MemberAccessor(f),
                    PropertyInfo p when p.GetIndexParameters().Length == 0 && p.GetGetMethod() != null && p.GetSetMethod() != null => new MemberAccessor(p),
                    _ => null,
                };
                if (accessor == null) continue;
                // A member hidden with "new" in a subtype replaces the base one.
                if (!seen.Add(accessor.Name)) members.RemoveAll(x => x.Name == accessor.Name);
                members.Add(accessor);
            }
        }
        return new TypeMembers(type, members);
    }
}
