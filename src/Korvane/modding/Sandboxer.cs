using System.Runtime.Loader;

namespace Korvane.Modding;

/// <summary>Kept for code that names it; no isolated domain is ever made.</summary>
[Obsolete("Kept for code that names it; it never makes a domain.")]
public static class Sandboxer
{
    /// <summary>Never set.</summary>
    public static AssemblyLoadContext? ModDomain { get; private set; }

    /// <summary>Makes no domain.</summary>
    public static void Initialise() { }
}
