namespace Korvane.ModCompiler;

/// <summary>What the game asks for, read from the instructions file it names on the command line.</summary>
public sealed class CompileInstructions
{
    /// <summary>Where the module is to be written.</summary>
    public string OutputFileName { get; set; } = string.Empty;
    /// <summary>The source files, in order.</summary>
    public List<string> Paths { get; set; } = new();
    /// <summary>The modules the sources may use, beside the framework's.</summary>
    public List<string> AssemblyReferenceLocations { get; set; } = new();
    /// <summary>Full name of the entry class.</summary>
    public string MainClass { get; set; } = string.Empty;
    /// <summary>Refuse code that starts processes, deletes files, emits code, opens sockets or reaches unmanaged code.</summary>
    public bool RejectShadyCode { get; set; } = true;
}
