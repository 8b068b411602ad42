using System.Reflection;
using System.Runtime.Loader;

namespace Korvane.Engine;

/// <summary>Code modules loaded at run time from their bytes (compiled mods).</summary>
[SystemAccess("loads code into the game")]
public static class CodeModules
{
    /// <summary>
    /// Loads a module image into the process, in a load context of its own, so a module of a name already loaded
    /// (a mod compiled again, two mods whose names strip alike) loads beside it; it resolves its references among
    /// the modules already loaded.
    /// </summary>
    /// <exception cref="BadImageFormatException">The bytes are not a module.</exception>
    public static Assembly Load(byte[] image)
    {
        using var stream = new MemoryStream(image, writable: false);
        return new AssemblyLoadContext(null).LoadFromStream(stream);
    }
}
