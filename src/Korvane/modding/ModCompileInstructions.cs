namespace Korvane.Modding;

/// <summary>The instructions file "modinstructions" the compiler program reads; its keys in this order.</summary>
public readonly record struct ModCompileInstructions(string OutputFileName, List<string> Paths, List<string> AssemblyReferenceLocations,
    string MainClass, bool RejectShadyCode);
