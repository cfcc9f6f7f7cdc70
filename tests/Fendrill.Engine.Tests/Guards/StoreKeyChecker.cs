using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;

namespace Fendrill.Engine.Tests.Guards;

/// <summary>One store call whose key is spelt out in place instead of named from the catalogue.</summary>
public sealed record StoreKeyViolation(string File, int Line, string Method, string Key)
{
    public override string ToString() => $"{File}:{Line}: {Method}({Key})";
}

/// <summary>
/// Finds store calls whose key is written as text at the call: a string literal, an interpolated
/// string, a constant declared outside the catalogue, or an expression built from any of those.
/// A store call is a key parameter of the store interface or of a type that implements it, and
/// also of any method that hands its own parameter on as such a key (the game's thin forwards).
/// </summary>
public static class StoreKeyChecker
{
    const string StoreName = "Fendrill.Engine.IKeyValueStore", CatalogueName = "Fendrill.Game.Keys";

    public static List<StoreKeyViolation> Check(Compilation compilation, Func<SyntaxTree, bool>? include = null)
    {
        var store = compilation.GetTypeByMetadataName(StoreName)
            ?? throw new InvalidOperationException($"{StoreName} is not visible to the compilation being checked.");
        var catalogue = compilation.GetTypeByMetadataName(CatalogueName);
        var keyParams = KeyParameters(compilation, store);

        var found = new List<StoreKeyViolation>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            if (include != null && !include(tree)) continue;
            var model = compilation.GetSemanticModel(tree);
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                if (model.GetOperation(call) is not IInvocationOperation op) continue;
                foreach (var arg in op.Arguments)
                {
                    if (arg.Parameter == null || !keyParams.Contains(arg.Parameter.OriginalDefinition)) continue;
                    if (!SpeltOut(arg.Value, catalogue)) continue;
                    int line = call.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                    found.Add(new StoreKeyViolation(tree.FilePath, line, op.TargetMethod.Name, arg.Syntax.ToString()));
                }
            }
        }
        return found;
    }

    /// <summary>The name-only check for sources that cannot be compiled here: calls by the given method names.</summary>
    public static List<StoreKeyViolation> CheckByName(IEnumerable<SyntaxTree> trees, IReadOnlySet<string> methods)
    {
        var found = new List<StoreKeyViolation>();
        foreach (var tree in trees)
        {
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                string? name = call.Expression switch
                {
                    MemberAccessExpressionSyntax m => m.Name.Identifier.Text,
                    IdentifierNameSyntax i => i.Identifier.Text,
                    _ => null,
                };
                if (name == null || !methods.Contains(name) || call.ArgumentList.Arguments.Count == 0) continue;
                var key = call.ArgumentList.Arguments[0].Expression;
                if (!key.DescendantNodesAndSelf().Any(IsTextNode)) continue;
                int line = call.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                found.Add(new StoreKeyViolation(tree.FilePath, line, name, key.ToString()));
            }
        }
        return found;
    }

    /// <summary>The names of every method found to take a store key, for <see cref="CheckByName"/>.</summary>
    /// <summary>
    /// The names of the store interface's key methods and of the forwards outside the store's own
    /// classes (whose inner helpers carry names too plain to match on).
    /// </summary>
    public static IReadOnlySet<string> KeyMethodNames(Compilation compilation)
    {
        var store = compilation.GetTypeByMetadataName(StoreName)!;
        return KeyParameters(compilation, store)
            .Where(p => p.ContainingType is { } t
                        && (SymbolEqualityComparer.Default.Equals(t, store) || !t.AllInterfaces.Contains(store, SymbolEqualityComparer.Default)))
            .Select(p => p.ContainingSymbol.Name).ToHashSet(StringComparer.Ordinal);
    }

    // The store's own key parameters, then every source parameter passed on as one, until none is added.
    static HashSet<IParameterSymbol> KeyParameters(Compilation compilation, INamedTypeSymbol store)
    {
        var keys = new HashSet<IParameterSymbol>(SymbolEqualityComparer.Default);
        foreach (var type in AllTypes(compilation.GlobalNamespace))
        {
            if (!SymbolEqualityComparer.Default.Equals(type, store) && !type.AllInterfaces.Contains(store, SymbolEqualityComparer.Default)) continue;
            foreach (var m in type.GetMembers().OfType<IMethodSymbol>())
                foreach (var p in m.Parameters)
                    if (p.Name == "key" && p.Type.SpecialType == SpecialType.System_String) keys.Add(p.OriginalDefinition);
        }

        var forwards = new List<(IParameterSymbol Callee, IParameterSymbol Caller)>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                if (model.GetOperation(call) is not IInvocationOperation op) continue;
                foreach (var arg in op.Arguments)
                    if (arg.Parameter != null && arg.Value is IParameterReferenceOperation pr)
                        forwards.Add((arg.Parameter.OriginalDefinition, pr.Parameter.OriginalDefinition));
            }
        }
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (callee, caller) in forwards)
                if (keys.Contains(callee) && keys.Add(caller)) grew = true;
        }
        return keys;
    }

    static bool SpeltOut(IOperation value, INamedTypeSymbol? catalogue)
    {
        // Implicit conversions (object, span) wrap the real argument.
        while (value is IConversionOperation c && c.IsImplicit) value = c.Operand;
        if (value is IFieldReferenceOperation f && f.Field.IsConst)
            return catalogue == null || !SymbolEqualityComparer.Default.Equals(f.Field.ContainingType, catalogue);
        if (value is ILocalReferenceOperation l && l.Local.IsConst) return true;
        return value.Syntax.DescendantNodesAndSelf().Any(IsTextNode);
    }

    static bool IsTextNode(SyntaxNode n) =>
        n.IsKind(SyntaxKind.StringLiteralExpression) || n.IsKind(SyntaxKind.Utf8StringLiteralExpression)
        || n is InterpolatedStringExpressionSyntax;

    static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var t in ns.GetTypeMembers()) yield return t;
        foreach (var child in ns.GetNamespaceMembers())
        {
            // The framework's namespaces hold no store.
            if (child.Name is "System" or "Microsoft" or "SQLitePCL") continue;
            foreach (var t in AllTypes(child)) yield return t;
        }
    }
}
