using System.Text.Json;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Emit;
using Microsoft.CodeAnalysis.Text;
using System.Text;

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
        foreach (var path in instructions.Paths)
        {
            if (!File.Exists(path)) { errors.Add($"{path}: error: the source file does not exist"); continue; }
            trees.Add(Parse(File.ReadAllText(path), path));
        }
        if (errors.Count > 0) return errors;
        if (string.IsNullOrWhiteSpace(instructions.OutputFileName)) return new List<string> { "error: the instructions name no output file" };

        var references = ModReferences.For(instructions.AssemblyReferenceLocations);
        errors = Build(trees, references, Path.GetFileNameWithoutExtension(instructions.OutputFileName), instructions.RejectShadyCode, out var image, out var compilation);
        if (image == null) return errors;

        if (!string.IsNullOrEmpty(instructions.MainClass) && compilation.GetTypeByMetadataName(instructions.MainClass) == null)
            Console.WriteLine($"warning: the entry class {instructions.MainClass} is not defined, so no entry point of the mod will run");

        var folder = Path.GetDirectoryName(Path.GetFullPath(instructions.OutputFileName))!;
        Directory.CreateDirectory(folder);
        var temporary = instructions.OutputFileName + ".tmp";
        File.WriteAllBytes(temporary, image);
        File.Move(temporary, instructions.OutputFileName, overwrite: true);
        Console.WriteLine($"compiled {instructions.Paths.Count} source file(s) into {instructions.OutputFileName}");
        return errors;
    }

    public static SyntaxTree Parse(string source, string path)
        => CSharpSyntaxTree.ParseText(SourceText.From(source, Encoding.UTF8), new CSharpParseOptions(LanguageVersion.Latest), path);

    /// <summary>
    /// Compiles the sources into a module image; with <paramref name="check"/> the source and then the compiled
    /// module are checked against the allowed list. The errors and refusals, none when <paramref name="image"/> is set.
    /// </summary>
    public static List<string> Build(IReadOnlyList<SyntaxTree> trees, ModReferences references, string assemblyName, bool check,
        out byte[]? image, out CSharpCompilation compilation)
    {
        image = null;
        // Checked code may hold no unsafe code, so it is compiled without it: the module then names no security attributes either.
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary,
            optimizationLevel: OptimizationLevel.Release, allowUnsafe: !check, nullableContextOptions: NullableContextOptions.Disable);
        compilation = CSharpCompilation.Create(assemblyName, trees, references.References, options);

        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()).ToList();
        GameMarks? marks = null;
        // Refusals are reported beside compile errors: an unsafe block is both.
        if (check)
        {
            marks = new GameMarks(compilation, references.Game);
            errors.AddRange(SuspiciousCodeCheck.Run(compilation, new SymbolJudge(compilation.Assembly, marks, references.Framework)).Select(f => f.ToString()));
        }
        if (errors.Count > 0) return errors;

        using var pe = new MemoryStream();
        using var pdb = new MemoryStream();
        var result = compilation.Emit(pe, pdb, options: new EmitOptions(debugInformationFormat: DebugInformationFormat.PortablePdb));
        if (!result.Success) return result.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()).ToList();
        if (marks != null)
        {
            errors.AddRange(new CompiledModuleCheck(marks, references.Framework).Scan(pe.ToArray(), pdb.ToArray()).Select(f => f.ToString()));
            if (errors.Count > 0) return errors;
        }
        image = pe.ToArray();
        return errors;
    }
}
