using Microsoft.CodeAnalysis;

namespace Korvane.ModCompiler;

/// <summary>
/// The modules mod code compiles against: the framework this program runs on (its runtime's folder), and the
/// modules the game lists, each once; a listed module the framework does not hold is one of the game's.
/// </summary>
public sealed class ModReferences
{
    public IReadOnlyList<MetadataReference> References { get; }
    /// <summary>The names of the framework's modules.</summary>
    public ISet<string> Framework { get; }
    /// <summary>The names of the game's and engine's modules.</summary>
    public IReadOnlyList<string> Game { get; }

    ModReferences(IReadOnlyList<MetadataReference> references, ISet<string> framework, IReadOnlyList<string> game)
        => (References, Framework, Game) = (references, framework, game);

    public static ModReferences For(IEnumerable<string> listed)
    {
        // The framework is what the runtime's own folder holds; the program's own dependencies (the compiler
        // platform) are none of the mods' business.
        var runtimeFolder = Path.GetDirectoryName(typeof(object).Assembly.Location);
        var frameworkPaths = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(p => string.Equals(Path.GetDirectoryName(p), runtimeFolder, StringComparison.Ordinal) && File.Exists(p)).ToList();
        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var path in frameworkPaths) byName.TryAdd(Path.GetFileName(path), path);
        var framework = new HashSet<string>(byName.Keys.Select(Path.GetFileNameWithoutExtension)!, StringComparer.Ordinal);
        var game = new List<string>();
        foreach (var path in listed)
        {
            if (!File.Exists(path) || !byName.TryAdd(Path.GetFileName(path), path)) continue;
            game.Add(Path.GetFileNameWithoutExtension(path));
        }
        return new ModReferences(byName.Values.Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToList(), framework, game);
    }
}
