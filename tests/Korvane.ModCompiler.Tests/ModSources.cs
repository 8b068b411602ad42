using Korvane.ModCompiler;

namespace Korvane.ModCompiler.Tests;

/// <summary>Mod sources compiled in this process against the modules the game hands the compiler program.</summary>
public static class ModSources
{
    static readonly Lazy<ModReferences> references = new(() => ModReferences.For(Korvane.Modding.ModLoader.AssemblyReferenceLocations()));

    public static ModReferences References => references.Value;

    /// <summary>The errors and refusals of one source file, "Mod.cs", checked as the default setting checks it.</summary>
    public static List<string> Check(string source) => Build(source, check: true, out _);

    public static List<string> Build(string source, bool check, out byte[]? image)
        => Program.Build(new[] { Program.Parse(source, "Mod.cs") }, References, "TestMod", check, out image, out _);

    /// <summary>The compiled-module check over the game's modules, as the compiler program makes it.</summary>
    public static CompiledModuleCheck Scanner()
    {
        var compilation = Microsoft.CodeAnalysis.CSharp.CSharpCompilation.Create("Scanner", references: References.References);
        return new CompiledModuleCheck(new GameMarks(compilation, References.Game), References.Framework);
    }

    /// <summary>A statement inside a mod's <c>OnLoad</c>, with the usual imports.</summary>
    public static string InOnLoad(string statement) => $$"""
        using System;
        using System.Collections.Generic;
        using System.Linq;
        using Korvane.Engine;
        using Korvane.Modding;
        namespace Test
        {
            public static class Mod
            {
                public static void OnLoad()
                {
                    {{statement}}
                }
            }
        }
        """;
}
