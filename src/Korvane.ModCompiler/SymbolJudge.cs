using Microsoft.CodeAnalysis;

namespace Korvane.ModCompiler;

/// <summary>
/// Whether a mod may use a symbol its source binds to: its own types and members, the game's unless marked, the
/// framework's as <see cref="ModAllowList"/> says; a generic use also by its type arguments.
/// </summary>
public sealed class SymbolJudge
{
    public const string OutsideModules = "a module outside the game and the framework";

    readonly IAssemblySymbol own;
    readonly GameMarks marks;
    readonly ISet<string> framework;

    /// <param name="own">The mod's own module.</param>
    /// <param name="marks">The game's modules and their marks.</param>
    /// <param name="frameworkAssemblies">The names of the framework's modules.</param>
    public SymbolJudge(IAssemblySymbol own, GameMarks marks, ISet<string> frameworkAssemblies)
    {
        this.own = own;
        this.marks = marks;
        framework = frameworkAssemblies;
    }

    /// <summary>Why the symbol is refused; none when it is allowed (namespaces, locals, labels and the like always are).</summary>
    public string? Judge(ISymbol? symbol) => symbol switch
    {
        null => null,
        IAliasSymbol alias => Judge(alias.Target),
        ITypeSymbol type => JudgeType(type),
        IMethodSymbol method => JudgeMethod(method),
        IPropertySymbol or IFieldSymbol or IEventSymbol => JudgeMember(symbol, symbol.ContainingType),
        _ => null,
    };

    string? JudgeMethod(IMethodSymbol method)
    {
        method = method.ReducedFrom ?? method;
        if (method.MethodKind is MethodKind.LocalFunction or MethodKind.AnonymousFunction) return null;
        if (method.MethodKind == MethodKind.FunctionPointerSignature) return ModAllowList.Unmanaged;
        foreach (var argument in method.TypeArguments)
            if (JudgeType(argument) is { } reason) return reason;
        return JudgeMember(method.OriginalDefinition, method.ContainingType);
    }

    string? JudgeMember(ISymbol member, INamedTypeSymbol? containing)
    {
        if (containing == null) return null;
        if (JudgeType(containing) is { } typeReason) return typeReason;
        var definition = member.OriginalDefinition;
        var assembly = containing.OriginalDefinition.ContainingAssembly;
        if (IsOwn(assembly)) return null;
        if (marks.IsGame(assembly)) return GameMarks.ReachOf(definition);
        if (containing.IsAnonymousType || containing.IsTupleType && definition is IFieldSymbol) return null;
        var type = containing.OriginalDefinition;
        return IsFramework(assembly)
            ? ModAllowList.Judge(GameMarks.Namespace(type), GameMarks.NestedName(type), ModAllowList.MemberKey(definition.MetadataName))
            : OutsideModules;
    }

    /// <summary>Why a type is refused, the type arguments of a generic use included.</summary>
    public string? JudgeType(ITypeSymbol? type)
    {
        switch (type)
        {
            case null or ITypeParameterSymbol or IErrorTypeSymbol:
                return null;
            case IArrayTypeSymbol array:
                return JudgeType(array.ElementType);
            case IPointerTypeSymbol or IFunctionPointerTypeSymbol:
                return ModAllowList.Unmanaged;
            case IDynamicTypeSymbol:
                return ModAllowList.Dynamic;
            case INamedTypeSymbol named:
                foreach (var argument in named.TypeArguments)
                    if (JudgeType(argument) is { } reason) return reason;
                if (named.IsAnonymousType) return null;
                var definition = named.IsTupleType && named.TupleUnderlyingType is { } tuple ? tuple.OriginalDefinition : named.OriginalDefinition;
                if (definition.ContainingType != null && JudgeType(definition.ContainingType) is { } outer) return outer;
                var assembly = definition.ContainingAssembly;
                if (IsOwn(assembly)) return null;
                if (marks.IsGame(assembly)) return GameMarks.ReachOf(definition);
                return IsFramework(assembly) ? ModAllowList.Judge(GameMarks.Namespace(definition), GameMarks.NestedName(definition), null) : OutsideModules;
            default:
                return null;
        }
    }

    bool IsOwn(IAssemblySymbol? assembly) => assembly == null || SymbolEqualityComparer.Default.Equals(assembly, own);

    bool IsFramework(IAssemblySymbol? assembly) => assembly != null && framework.Contains(assembly.Name);
}
