using Microsoft.CodeAnalysis;

namespace Korvane.ModCompiler;

/// <summary>
/// The game's and engine's types as the compilation sees them, and their marks: a type or member carrying the
/// engine's SystemAccess attribute (or inheriting it: from a base type, an overridden member, the property of an
/// accessor or an enclosing type) reaches past the game's world, and checked mods may not use it.
/// </summary>
public sealed class GameMarks
{
    public const string AttributeName = "Korvane.Engine.SystemAccessAttribute";

    readonly Dictionary<string, IAssemblySymbol> assemblies = new(StringComparer.Ordinal);

    /// <param name="compilation">A compilation that references the game's modules.</param>
    /// <param name="gameAssemblyNames">The names of the game's and engine's modules.</param>
    public GameMarks(Compilation compilation, IEnumerable<string> gameAssemblyNames)
    {
        var names = new HashSet<string>(gameAssemblyNames, StringComparer.Ordinal);
        foreach (var reference in compilation.References)
            if (compilation.GetAssemblyOrModuleSymbol(reference) is IAssemblySymbol assembly && names.Contains(assembly.Name))
                assemblies.TryAdd(assembly.Name, assembly);
    }

    public bool IsGame(IAssemblySymbol? assembly) => assembly != null && assemblies.TryGetValue(assembly.Name, out var known)
        && SymbolEqualityComparer.Default.Equals(known, assembly);

    public bool IsGame(string assemblyName) => assemblies.ContainsKey(assemblyName);

    /// <summary>What the symbol reaches, as its mark says; none when neither it nor what it inherits from is marked.</summary>
    public static string? ReachOf(ISymbol symbol)
    {
        switch (symbol)
        {
            case INamedTypeSymbol type:
                for (var t = type; t != null; t = t.ContainingType)
                    for (var b = t; b != null; b = b.BaseType)
                        if (Mark(b) is { } reach) return reach;
                return null;
            case IMethodSymbol method:
                for (var m = method; m != null; m = m.OverriddenMethod)
                    if (Mark(m) is { } reach) return reach;
                if (method.AssociatedSymbol is { } owner && ReachOf(owner) is { } ownerReach) return ownerReach;
                break;
            case IPropertySymbol property:
                for (var p = property; p != null; p = p.OverriddenProperty)
                    if (Mark(p) is { } reach) return reach;
                break;
            case IEventSymbol e:
                for (var v = e; v != null; v = v.OverriddenEvent)
                    if (Mark(v) is { } reach) return reach;
                break;
            default:
                if (Mark(symbol) is { } marked) return marked;
                break;
        }
        return symbol.ContainingType is { } containing ? ReachOf(containing) : null;
    }

    static string? Mark(ISymbol symbol)
    {
        foreach (var attribute in symbol.GetAttributes())
            if (attribute.AttributeClass?.ToDisplayString() == AttributeName)
                return attribute.ConstructorArguments.FirstOrDefault().Value as string ?? "reaches past the game";
        return null;
    }

    /// <summary>The game type of that metadata name in that module; none when it has none.</summary>
    public INamedTypeSymbol? FindType(string assembly, string ns, string typeName)
        => assemblies.TryGetValue(assembly, out var a) ? a.GetTypeByMetadataName(ns.Length == 0 ? typeName : ns + "." + typeName) : null;

    /// <summary>
    /// The members of a game type (or its bases) that a metadata reference may mean: by name and kind, then by
    /// parameter count, arity and parameter types (<see cref="TypeKey"/>). When the types match none, every
    /// member of that count is returned, so an unmatched reference is judged by the strictest of them.
    /// </summary>
    public static List<ISymbol> FindMembers(INamedTypeSymbol type, string name, bool isField, IReadOnlyList<string> parameters, int arity)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var named = t.GetMembers().Where(m => m.MetadataName == name).ToList();
            if (isField)
            {
                var fields = named.OfType<IFieldSymbol>().Cast<ISymbol>().ToList();
                if (fields.Count > 0) return fields;
                continue;
            }
            var methods = named.OfType<IMethodSymbol>().Where(m => m.Parameters.Length == parameters.Count && m.Arity == arity).ToList();
            if (methods.Count == 0) continue;
            var exact = methods.Where(m => m.Parameters.Select(p => TypeKey(p.Type, p.RefKind)).SequenceEqual(parameters)).ToList();
            return (exact.Count > 0 ? exact : methods).Cast<ISymbol>().ToList();
        }
        return new List<ISymbol>();
    }

    /// <summary>
    /// A parameter type as both passes write it: the metadata name of a named type's generic definition, "!" for a
    /// type parameter, then "[]" per array, "*" per pointer and "&amp;" for a reference.
    /// </summary>
    public static string TypeKey(ITypeSymbol type, RefKind refKind = RefKind.None)
    {
        var key = type switch
        {
            IArrayTypeSymbol array => TypeKey(array.ElementType) + "[]",
            IPointerTypeSymbol pointer => TypeKey(pointer.PointedAtType) + "*",
            IFunctionPointerTypeSymbol => "fnptr",
            ITypeParameterSymbol => "!",
            IDynamicTypeSymbol => "System.Object",
            INamedTypeSymbol named => MetadataName(named.OriginalDefinition),
            _ => type.ToDisplayString(),
        };
        return refKind == RefKind.None ? key : key + "&";
    }

    /// <summary>"Namespace.Outer+Inner`1": a named type's full metadata name.</summary>
    public static string MetadataName(INamedTypeSymbol type)
    {
        var ns = Namespace(type);
        var name = NestedName(type);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>The metadata name within its namespace, enclosing types first, joined by '+'.</summary>
    public static string NestedName(INamedTypeSymbol type)
        => type.ContainingType is { } outer ? NestedName(outer) + "+" + type.MetadataName : type.MetadataName;

    public static string Namespace(INamedTypeSymbol type)
    {
        var outer = type;
        while (outer.ContainingType != null) outer = outer.ContainingType;
        return outer.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() : string.Empty;
    }
}
