using System.Reflection;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// The closed list of classes a contraption data file may name: component classes, enumerations and value records
/// of the engine, the game and the assemblies registered here (mods). A file naming any other type is refused, so a
/// file from another player can only ever rebuild our own components and plain values.
/// </summary>
public static class SaveableTypes
{
    static readonly object Gate = new();
    static readonly HashSet<Assembly> assemblies = new() { typeof(Component).Assembly, typeof(SaveableTypes).Assembly };
    static readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> indexed = new();

    /// <summary>Makes the types of <paramref name="assembly"/> nameable in data files.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate) assemblies.Add(assembly);
    }

    /// <summary>Back to the engine's and the game's types only, indexed anew when next asked.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            assemblies.Clear();
            assemblies.Add(typeof(Component).Assembly);
            assemblies.Add(typeof(SaveableTypes).Assembly);
            byName.Clear();
            indexed.Clear();
        }
    }

    /// <summary>The name a type is written under.</summary>
    public static string NameOf(Type type) => type.FullName ?? type.Name;

    /// <summary>Whether values of this type may be written: a registered enumeration or value record.</summary>
    public static bool IsRegisteredValueType(Type type)
    {
        lock (Gate) return type.IsValueType && !type.IsGenericType && !type.IsByRefLike && assemblies.Contains(type.Assembly);
    }

    /// <summary>A registered component class (concrete when <paramref name="concrete"/>); null for any other name.</summary>
    public static Type? FindComponent(string name, bool concrete)
    {
        var type = Find(name);
        if (type == null || !typeof(Component).IsAssignableFrom(type)) return null;
        return concrete && (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null) ? null : type;
    }

    /// <summary>A registered enumeration; null for any other name.</summary>
    public static Type? FindEnum(string name) => Find(name) is { IsEnum: true } type ? type : null;

    /// <summary>A registered value record that is no enumeration; null for any other name.</summary>
    public static Type? FindValueRecord(string name)
        => Find(name) is { IsValueType: true, IsEnum: false, IsGenericType: false, IsByRefLike: false } type ? type : null;

    static Type? Find(string name)
    {
        lock (Gate)
        {
            foreach (var assembly in assemblies)
            {
                if (!indexed.Add(assembly)) continue;
                Type?[] types;
                try { types = assembly.GetTypes(); }
                catch (ReflectionTypeLoadException ex) { types = ex.Types; }
                foreach (var t in types)
                    if (t is { FullName: { } full } && (t.IsValueType || typeof(Component).IsAssignableFrom(t))) byName.TryAdd(full, t);
            }
            return byName.GetValueOrDefault(name);
        }
    }
}
