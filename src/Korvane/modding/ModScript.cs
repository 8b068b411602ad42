using System.Reflection;

namespace Korvane.Modding;

/// <summary>The code of one mod: its sources, the compiled module's bytes until loaded, then the loaded module.</summary>
public sealed class ModScript
{
    public ModScript() { }

    public ModScript(Assembly loadedAssembly) { LoadedAssembly = loadedAssembly; }

    /// <summary>The mod's folder, or the path of its "mod.json" when the module came from the kept files.</summary>
    public string? RelativePath;
    public List<string> AbsoluteScriptPaths = new();
    /// <summary>The compiled module; dropped once loaded.</summary>
    public byte[]? AssemblyData;
    public Assembly? LoadedAssembly;
}
