using System.Reflection;

namespace Korvane.Modding;

/// <summary>The loaded code of one mod.</summary>
public sealed class ModScript
{
    public ModScript(Assembly loadedAssembly) { LoadedAssembly = loadedAssembly; }

    public Assembly LoadedAssembly { get; }
}
