using System.Text.Json;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Korvane.ModCompiler;

/// <summary>
/// The game's mod compiler: reads the instructions file named by its one argument, compiles the listed C# sources
/// against the framework and the listed modules, and writes the module to the instructions' output file. Exit code
/// 0 on success; 1 with the errors on standard error when the sources do not compile or are refused; 2 when the
/// instructions cannot be read.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: KRVModCompiler INSTRUCTIONS_FILE");
            return 2;
        }
        CompileInstructions instructions;
        try
        {
            instructions = JsonSerializer.Deserialize<CompileInstructions>(File.ReadAllText(args[0]))
                ?? throw new JsonException("the file holds null");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Console.Error.WriteLine($"cannot read the instructions '{args[0]}': {ex.Message}");
            return 2;
        }
        var errors = Compile(instructions);
        foreach (var e in errors) Console.Error.WriteLine(e);
        return errors.Count == 0 ? 0 : 1;
    }

    /// <summary>Compiles and writes the module; the errors, none on success.</summary>
    public static List<string> Compile(CompileInstructions instructions)
    {
        var errors = new List<string>();
        var trees = new List<SyntaxTree>();
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        foreach (var path in instructions.Paths)
        {
            if (!File.Exists(path)) { errors.Add($"{path}: error: the source file does not exist"); continue; }
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(path), parse, path));
        }
        if (errors.Count > 0) return errors;
        if (string.IsNullOrWhiteSpace(instructions.OutputFileName)) return new List<string> { "error: the instructions name no output file" };

        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary,
            optimizationLevel: OptimizationLevel.Release, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Disable);
        var compilation = CSharpCompilation.Create(Path.GetFileNameWithoutExtension(instructions.OutputFileName), trees, References(instructions), options);

        var diagnostics = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        errors.AddRange(diagnostics.Select(d => d.ToString()));
        // Refusals are reported beside compile errors: a function pointer outside an unsafe context is both.
        if (instructions.RejectShadyCode)
            errors.AddRange(SuspiciousCodeCheck.Run(compilation).Select(f => f.ToString()));
        if (errors.Count > 0) return errors;

        if (!string.IsNullOrEmpty(instructions.MainClass) && compilation.GetTypeByMetadataName(instructions.MainClass) == null)
            Console.WriteLine($"warning: the entry class {instructions.MainClass} is not defined, so no entry point of the mod will run");

        using var image = new MemoryStream();
        var result = compilation.Emit(image);
        if (!result.Success) return result.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()).ToList();
        var folder = Path.GetDirectoryName(Path.GetFullPath(instructions.OutputFileName))!;
        Directory.CreateDirectory(folder);
        var temporary = instructions.OutputFileName + ".tmp";
        File.WriteAllBytes(temporary, image.ToArray());
        File.Move(temporary, instructions.OutputFileName, overwrite: true);
        Console.WriteLine($"compiled {instructions.Paths.Count} source file(s) into {instructions.OutputFileName}");
        return errors;
    }

    /// <summary>The framework's modules this program runs on, and the listed ones, each once.</summary>
    static IEnumerable<MetadataReference> References(CompileInstructions instructions)
    {
        var framework = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var path in framework.Concat(instructions.AssemblyReferenceLocations))
            if (File.Exists(path)) byName.TryAdd(Path.GetFileName(path), path);
        return byName.Values.Select(p => MetadataReference.CreateFromFile(p));
    }
}
