/*
 * Walks the syntax trees of a mod's compilation and lists the places where it uses something
 * refused. Run offers each node first to Refusal, which needs only syntax; a node it passes goes
 * to JudgeNode, which asks the semantic model what the node binds to and puts those symbols to the
 * SymbolJudge. Both feed one list that Run owns, and Tidy then thins it, so that several findings
 * about one use come out as one. An empty result means nothing was refused.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;

namespace Korvane.ModCompiler;

/// <summary>
/// The first of the two checks of "Reject suspicious mods", on the semantic model: every symbol the sources bind
/// to (types, members, operators, conversions, the methods foreach, await, deconstruction, initialisers and queries
/// call) is judged against the allowed list, and the constructs no list can open are refused by their syntax:
/// unsafe code, pointers, fixed, stackalloc, extern methods and aliases, __arglist and __makeref, and finalizers.
/// <c>nameof</c> names a symbol without using it, so what it names is not judged.
/// </summary>
public static class SuspiciousCodeCheck
{
    public sealed record Finding(Location Location, string Reason, string What)
    {
        /// <summary>The type the finding is about, when it names a type or one of its members: a member's finding hides its type's on one line.</summary>
        public string? Type { get; init; }
        /// <summary>
        /// Set by Check for symbols other than types and aliases. Findings made from syntax alone
        /// leave it false and Type null, so Tidy neither hides them under a member nor lets them
        /// hide others.
        /// </summary>
        public bool IsMember { get; init; }

        public int Line => Location.GetLineSpan().StartLinePosition.Line;

        public override string ToString()
        {
            var span = Location.GetLineSpan();
            return $"{span.Path}({span.StartLinePosition.Line + 1},{span.StartLinePosition.Character + 1}): refused: {Reason}: {What}";
        }
    }

    public static List<Finding> Run(CSharpCompilation compilation, SymbolJudge judge)
    {
        var findings = new List<Finding>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            var model = compilation.GetSemanticModel(tree);
            var root = tree.GetRoot();
            // The predicate only stops the descent: the nameof call itself is still visited, its
            // argument is not.
            foreach (var node in root.DescendantNodes(n => !IsNameOf(n, model)))
            {
                if (Refusal(node) is { } refused)
                {
                    findings.Add(refused);
                    // Only this node skips the judge. Its children are still visited, so calls
                    // inside an unsafe block get findings of their own.
                    continue;
                }
                JudgeNode(node, model, judge, findings);
            }
        }
        return Tidy(findings);
    }

    /// <summary>
    /// The name alone does not settle it: a mod may declare a method called nameof, and the
    /// arguments of such a call are real uses. The operation tells the two apart.
    /// </summary>
    static bool IsNameOf(SyntaxNode node, SemanticModel model)
        => node is InvocationExpressionSyntax { Expression: IdentifierNameSyntax { Identifier.ValueText: "nameof" } } && model.GetOperation(node) is INameOfOperation;

    /// <summary>The constructs refused by their syntax alone.</summary>
    static Finding? Refusal(SyntaxNode node)
    {
        Finding At(SyntaxNodeOrToken where, string reason, string what) => new(where.GetLocation()!, reason, what);
        switch (node)
        {
            case UnsafeStatementSyntax s: return At(s.UnsafeKeyword, ModAllowList.Unmanaged, "an unsafe block");
            case FixedStatementSyntax s: return At(s.FixedKeyword, ModAllowList.Unmanaged, "a fixed statement");
            case PointerTypeSyntax: return At(node, ModAllowList.Unmanaged, "a pointer type");
            case FunctionPointerTypeSyntax: return At(node, ModAllowList.Unmanaged, "a function pointer");
            case StackAllocArrayCreationExpressionSyntax or ImplicitStackAllocArrayCreationExpressionSyntax:
                return At(node, "stackalloc (a large one overflows the stack, which ends the process)", "stackalloc");
            case MakeRefExpressionSyntax or RefTypeExpressionSyntax or RefValueExpressionSyntax: return At(node, "__makeref", node.GetFirstToken().Text);
            case ExpressionSyntax when node.IsKind(SyntaxKind.ArgListExpression): return At(node, "__arglist", "__arglist");
            case ParameterSyntax p when p.Identifier.IsKind(SyntaxKind.ArgListKeyword): return At(p, "__arglist", "__arglist");
            case DestructorDeclarationSyntax d:
                return At(d.Identifier, "finalizers (they run on the runtime's own thread, where an exception ends the process)", "~" + d.Identifier.Text);
            case ExternAliasDirectiveSyntax a: return At(a, SymbolJudge.OutsideModules, "extern alias " + a.Identifier.Text);
            // Tested before unsafe, so a member with both modifiers yields one finding, for
            // extern.
            case MemberDeclarationSyntax member when member.Modifiers.Any(SyntaxKind.ExternKeyword):
                return At(member.Modifiers.First(m => m.IsKind(SyntaxKind.ExternKeyword)), ModAllowList.Unmanaged, "an extern member");
            case MemberDeclarationSyntax member when member.Modifiers.Any(SyntaxKind.UnsafeKeyword):
                return At(member.Modifiers.First(m => m.IsKind(SyntaxKind.UnsafeKeyword)), ModAllowList.Unmanaged, "an unsafe declaration");
            // A local function is a statement, not a member declaration, so the two cases above
            // miss it.
            case LocalFunctionStatementSyntax local when local.Modifiers.Any(SyntaxKind.UnsafeKeyword) || local.Modifiers.Any(SyntaxKind.ExternKeyword):
                return At(local.Identifier, ModAllowList.Unmanaged, "an unsafe or extern local function");
        }
        return null;
    }

    static void JudgeNode(SyntaxNode node, SemanticModel model, SymbolJudge judge, List<Finding> findings)
    {
        void Check(ISymbol? symbol)
        {
            if (symbol == null || judge.Judge(symbol) is not { } reason) return;
            bool member = symbol is not (ITypeSymbol or IAliasSymbol);
            // A member is filed under its containing type, an alias under its target. Taking the
            // original definition below gives a member of List<int> and the type List<int> the
            // same key, List<T>, which Tidy compares.
            var type = member ? symbol.ContainingType : symbol as ITypeSymbol ?? (symbol as IAliasSymbol)?.Target as ITypeSymbol;
            findings.Add(new Finding(node.GetLocation(), reason, symbol.ToDisplayString()) { Type = type?.OriginalDefinition.ToDisplayString(), IsMember = member });
        }

        switch (node)
        {
            // The loop calls these members without naming them, so no child node would bring them
            // up.
            case CommonForEachStatementSyntax loop:
                var each = model.GetForEachStatementInfo(loop);
                Check(each.GetEnumeratorMethod);
                Check(each.MoveNextMethod);
                Check(each.CurrentProperty);
                Check(each.DisposeMethod);
                Check(each.ElementType);
                if (loop is ForEachVariableStatementSyntax deconstructing) CheckDeconstruction(model.GetDeconstructionInfo(deconstructing), Check);
                return;
            case AwaitExpressionSyntax wait:
                var awaited = model.GetAwaitExpressionInfo(wait);
                Check(awaited.GetAwaiterMethod);
                Check(awaited.IsCompletedProperty);
                Check(awaited.GetResultMethod);
                break;
            // Covers (a, b) = x, whose left side is a tuple, and var (a, b) = x, whose left side
            // is a declaration.
            case AssignmentExpressionSyntax assignment when assignment.Left is TupleExpressionSyntax or DeclarationExpressionSyntax:
                CheckDeconstruction(model.GetDeconstructionInfo(assignment), Check);
                break;
            case QueryClauseSyntax clause:
                var query = model.GetQueryClauseInfo(clause);
                Check(query.CastInfo.Symbol);
                Check(query.OperationInfo.Symbol);
                break;
            case InitializerExpressionSyntax initializer when initializer.IsKind(SyntaxKind.CollectionInitializerExpression):
                // new List<int> { 1, 2 } calls Add once per element, and that method is found
                // through the element.
                foreach (var element in initializer.Expressions) Check(model.GetCollectionInitializerSymbolInfo(element).Symbol);
                break;
        }
        if (node is not (ExpressionSyntax or TypeSyntax or AttributeSyntax or ConstructorInitializerSyntax or SelectOrGroupClauseSyntax or OrderingSyntax)) return;
        Check(model.GetSymbolInfo(node).Symbol);
        if (node is not ExpressionSyntax expression) return;
        var typeInfo = model.GetTypeInfo(expression);
        // Types are judged even where the source never writes them, as with var. For BigInteger b
        // = 1 the literal has type int and converted type BigInteger, and the operator between
        // them is judged last; built-in conversions have no method and pass as null.
        Check(typeInfo.Type);
        Check(typeInfo.ConvertedType);
        Check(model.GetConversion(expression).MethodSymbol);
    }

    static void CheckDeconstruction(DeconstructionInfo info, Action<ISymbol?> check)
    {
        // For (a, (b, c)) = x the inner pair is a nested entry with its own method. Method is null
        // when a tuple is taken apart, and the recursion ends at the single variables.
        check(info.Method);
        check(info.Conversion?.MethodSymbol);
        foreach (var nested in info.Nested) CheckDeconstruction(nested, check);
    }

    /// <summary>One finding per place and symbol; a member's finding hides those of its type on the same line.</summary>
    static List<Finding> Tidy(List<Finding> findings)
    {
        // File.Delete(p) binds to one method both as the call and as the name inside it, and both
        // start at the same position; the first is kept.
        var distinct = findings.DistinctBy(f => (f.Location.SourceTree?.FilePath, f.Location.SourceSpan.Start, f.What)).ToList();
        var members = distinct.Where(f => f.IsMember && f.Type != null).Select(f => (f.Location.SourceTree?.FilePath, f.Line, f.Type)).ToHashSet();
        // If File.Delete is refused, a finding for File on that line is dropped. The last step
        // merges repeats of one symbol at different columns of a line.
        return distinct
            .Where(f => f.IsMember || f.Type == null || !members.Contains((f.Location.SourceTree?.FilePath, f.Line, f.Type)))
            .DistinctBy(f => (f.Location.SourceTree?.FilePath, f.Line, f.What))
            .ToList();
    }
}
