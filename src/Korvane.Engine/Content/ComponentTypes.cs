using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// Finds component types by name for templates: a short name ("Rigidbody") or a full one
/// ("Korvane.Engine.Rigidbody"; nested types with "+" or "."). Every loaded assembly that references the engine
/// is searched, including those loaded later (mods) and those the program references (the game);
/// <see cref="RegisterAssembly"/> adds any other. A short name shared by two types must be written in full.
/// </summary>
public static class ComponentTypes
{
    static readonly object Gate = new();
    static readonly HashSet<Assembly> Scanned = new();
    static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);
    static bool started;

    /// <summary>Makes the component types of <paramref name="assembly"/> known (no-op when already scanned).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate) Scan(assembly);
    }

    /// <summary>The component type called <paramref name="name"/>, or null when none or more than one has it.</summary>
    public static Type? Find(string name) => TryFind(name, out var type, out _) ? type : null;

    /// <summary>Looks up a component type; on failure <paramref name="error"/> says why (unknown or ambiguous).</summary>
    public static bool TryFind(string name, out Type? type, out string? error)
    {
        type = null; error = null;
        if (string.IsNullOrWhiteSpace(name)) { error = "no component type given"; return false; }
        lock (Gate)
        {
            EnsureStarted();
            if (ByFullName.TryGetValue(name, out type)) return true;
            if (ByShortName.TryGetValue(name, out var list))
            {
                if (list.Count == 1) { type = list[0]; return true; }
                error = $"component type '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName).OrderBy(n => n, StringComparer.Ordinal))}";
                return false;
            }
        }
        error = $"unknown component type '{name}'";
        return false;
    }

    static void EnsureStarted()
    {
        if (started) return;
        started = true;
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) => { lock (Gate) Scan(e.LoadedAssembly); };
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) Scan(a);
        // The game's assembly may not be loaded yet when the first template is read: load what the program references.
        var entry = Assembly.GetEntryAssembly();
        if (entry != null) LoadReferences(entry, new HashSet<string>(StringComparer.Ordinal));
    }

    static void LoadReferences(Assembly assembly, HashSet<string> visited)
    {
        var engine = typeof(Component).Assembly.GetName().Name;
        foreach (var name in assembly.GetReferencedAssemblies())
        {
            if (name.Name == null || !visited.Add(name.Name) || name.Name == engine) continue;
            if (name.Name.StartsWith("System", StringComparison.Ordinal) || name.Name.StartsWith("Microsoft", StringComparison.Ordinal)) continue;
            Assembly loaded;
            try { loaded = Assembly.Load(name); }
            catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException) { continue; }
            if (!loaded.GetReferencedAssemblies().Any(n => n.Name == engine)) continue;
            Scan(loaded);
            LoadReferences(loaded, visited);
        }
    }

    static void Scan(Assembly assembly)
    {
        if (assembly.IsDynamic || !Scanned.Add(assembly)) return;
        var engine = typeof(Component).Assembly;
        if (assembly != engine && !assembly.GetReferencedAssemblies().Any(n => n.Name == engine.GetName().Name)) return;
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types; }
        foreach (var t in types)
        {
            if (t == null || t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
            var full = t.FullName ?? t.Name;
            ByFullName[full] = t;
            ByFullName[full.Replace('+', '.')] = t;
            if (!ByShortName.TryGetValue(t.Name, out var list)) ByShortName[t.Name] = list = new List<Type>();
            if (!list.Contains(t)) list.Add(t);
        }
    }
}
