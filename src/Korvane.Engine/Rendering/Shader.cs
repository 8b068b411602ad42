namespace Korvane.Engine;

/// <summary>
/// A GLSL program given as text and compiled by the backend on first use. A missing vertex stage means the
/// backend's plain sprite vertex stage. Property names map to ids once per run through <see cref="PropertyToId"/>.
/// </summary>
public sealed class Shader
{
    static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    static readonly List<string> Names = new();
    static readonly Dictionary<string, Shader> Registered = new(StringComparer.Ordinal);

    Shader(string name, string? vertex, string? fragment) { Name = name; VertexSource = vertex; FragmentSource = fragment; }

    public string Name { get; }
    public string? VertexSource { get; }
    public string? FragmentSource { get; }
    /// <summary>True for <see cref="Default"/>: the backend draws with its own sprite program.</summary>
    public bool IsBuiltIn => VertexSource == null && FragmentSource == null;
    /// <summary>Set by the backend when compiling failed; the shader then draws as <see cref="Default"/>.</summary>
    public string? CompileError { get; internal set; }
    /// <summary>The file a shader asset was read from, as messages name it; null for one made in code.</summary>
    public string? SourceFile { get; internal set; }

    /// <summary>The plain sprite program: texture times vertex colour.</summary>
    public static Shader Default { get; } = new("Default", null, null);

    /// <summary>Makes a shader from GLSL text and registers it under <paramref name="name"/> for <see cref="Find"/>.</summary>
    public static Shader FromSource(string name, string? vertexSource, string fragmentSource)
    {
        var s = Create(name, vertexSource, fragmentSource);
        lock (Registered) Registered[name] = s;
        return s;
    }

    /// <summary>Makes a shader without registering it (assets, which the resource cache keeps).</summary>
    public static Shader Create(string name, string? vertexSource, string fragmentSource)
    {
        if (string.IsNullOrWhiteSpace(fragmentSource)) throw new ArgumentException($"shader '{name}' has no fragment stage");
        return new Shader(name, string.IsNullOrWhiteSpace(vertexSource) ? null : vertexSource, fragmentSource);
    }

    /// <summary>
    /// A shader by name: "Default" is the built-in, then shaders made in code with <see cref="FromSource"/>, then
    /// assets through <see cref="Resolver"/> (which caches them).
    /// </summary>
    public static Shader? Find(string name)
    {
        if (name == Default.Name) return Default;
        lock (Registered) if (Registered.TryGetValue(name, out var s)) return s;
        return Resolver?.Invoke(name);
    }

    /// <summary>Forgets the shaders made in code; property ids stay, since code keeps them in its own statics.</summary>
    internal static void ForgetRegistered()
    {
        lock (Registered) Registered.Clear();
    }

    /// <summary>Loads a shader that is not yet registered (the content loader sets it).</summary>
    public static Func<string, Shader?>? Resolver { get; set; }

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    /// <summary>The name behind an id from <see cref="PropertyToId"/>.</summary>
    public static string PropertyName(int id)
    {
        lock (Ids) return (uint)id < (uint)Names.Count ? Names[id] : throw new ArgumentOutOfRangeException(nameof(id), $"no shader property has id {id}");
    }

    public override string ToString() => Name;
}
