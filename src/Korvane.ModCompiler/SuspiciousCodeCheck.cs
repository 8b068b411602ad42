using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Korvane.ModCompiler;

/// <summary>
/// Finds, on the semantic model, the uses a mod is refused for: starting processes, deleting files (mods delete
/// through the game's mod interface, which keeps to the mod's folder), emitting code at run time, raw sockets, and
/// unmanaged code (native imports, <c>unsafe</c>, function pointers, marshalling, native libraries).
/// </summary>
public static class SuspiciousCodeCheck
{
    public sealed record Finding(Location Location, string Reason, string What)
    {
        public override string ToString()
        {
            var span = Location.GetLineSpan();
            return $"{span.Path}({span.StartLinePosition.Line + 1},{span.StartLinePosition.Character + 1}): refused: {Reason}: {What}";
        }
    }

    static readonly string[] DeletingTypes = { "System.IO.File", "System.IO.Directory", "System.IO.FileInfo", "System.IO.DirectoryInfo", "System.IO.FileSystemInfo" };

    public static List<Finding> Run(CSharpCompilation compilation)
    {
        var findings = new List<Finding>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                switch (node)
                {
                    case FunctionPointerTypeSyntax:
                        findings.Add(new Finding(node.GetLocation(), "unmanaged code", "a function pointer"));
                        continue;
                    case UnsafeStatementSyntax:
                        findings.Add(new Finding(node.GetLocation(), "unmanaged code", "an unsafe block"));
                        continue;
                    case MemberDeclarationSyntax member when member.Modifiers.Any(SyntaxKind.UnsafeKeyword):
                        findings.Add(new Finding(member.Modifiers.First(m => m.IsKind(SyntaxKind.UnsafeKeyword)).GetLocation(), "unmanaged code", "an unsafe declaration"));
                        break;
                    case MethodDeclarationSyntax method when method.Modifiers.Any(SyntaxKind.ExternKeyword):
                        findings.Add(new Finding(method.Identifier.GetLocation(), "unmanaged code", "an extern method " + method.Identifier.Text));
                        continue;
                }
                if (node is not (IdentifierNameSyntax or GenericNameSyntax or AttributeSyntax or ObjectCreationExpressionSyntax or ImplicitObjectCreationExpressionSyntax)) continue;
                var symbol = model.GetSymbolInfo(node).Symbol;
                if (symbol == null) continue;
                var reason = ReasonFor(symbol);
                if (reason != null) findings.Add(new Finding(node.GetLocation(), reason, symbol.ToDisplayString()));
            }
        }
        // A name inside an attribute or a creation is met twice (the node and its name); one finding per place.
        return findings.DistinctBy(f => (f.Location.SourceSpan.Start, f.Reason)).ToList();
    }

    static string? ReasonFor(ISymbol symbol)
    {
        var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
        if (symbol is IMethodSymbol { MethodKind: MethodKind.Constructor }) type = symbol.ContainingType;
        string? typeName = type?.OriginalDefinition.ToDisplayString();
        string ns = (symbol as INamespaceSymbol)?.ToDisplayString() ?? type?.ContainingNamespace?.ToDisplayString() ?? string.Empty;

        if (typeName is "System.Diagnostics.Process" or "System.Diagnostics.ProcessStartInfo") return "starting processes";
        if (symbol.Name == "Delete" && typeName != null && DeletingTypes.Contains(typeName)) return "file deletion (use ModAPI.DeleteFile)";
        if (ns == "System.Reflection.Emit" || ns.StartsWith("System.Reflection.Emit.", StringComparison.Ordinal)) return "reflection emit";
        if (ns == "System.Net.Sockets" || ns.StartsWith("System.Net.Sockets.", StringComparison.Ordinal)) return "raw sockets";
        if (typeName is "System.Runtime.InteropServices.Marshal" or "System.Runtime.InteropServices.NativeLibrary"
            or "System.Runtime.InteropServices.DllImportAttribute" or "System.Runtime.InteropServices.LibraryImportAttribute"
            or "System.Runtime.InteropServices.NativeMemory" or "System.Runtime.InteropServices.GCHandle")
            return "unmanaged code";
        if (symbol is IMethodSymbol { IsExtern: true } m && m.GetDllImportData() != null) return "unmanaged code";
        return null;
    }
}
