using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;

namespace Fendrill.Engine.Tests.Guards;

/// <summary>One null test that skips the engine's overloaded ==.</summary>
public sealed record NullTestViolation(string File, int Line, string Kind, string Expression)
{
    public override string ToString() => $"{File}:{Line}: {Kind}: {Expression}";
}

/// <summary>
/// Finds ?., ??, ??= and null/{ } patterns applied to engine objects. Those test the raw
/// reference, so a destroyed piece still reads as "there" and the next call on it throws.
/// The check is on the static type from the semantic model, not on names.
/// </summary>
public static class EngineNullTestChecker
{
    const string EngineObjectName = "Fendrill.Engine.EngineObject";

    public static List<NullTestViolation> Check(Compilation compilation, Func<SyntaxTree, bool>? include = null)
    {
        var engineObject = compilation.GetTypeByMetadataName(EngineObjectName)
            ?? throw new InvalidOperationException($"{EngineObjectName} is not visible to the compilation being checked.");
        var found = new List<NullTestViolation>();

        foreach (var tree in compilation.SyntaxTrees)
        {
            if (include != null && !include(tree)) continue;
            var model = compilation.GetSemanticModel(tree);

            void Report(SyntaxNode at, string kind, SyntaxNode shown)
            {
                int line = at.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                found.Add(new NullTestViolation(tree.FilePath, line, kind, OneLine(shown)));
            }

            bool IsEngine(ExpressionSyntax e) => IsEngineType(model.GetTypeInfo(e).Type, engineObject);

            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                switch (node)
                {
                    case ConditionalAccessExpressionSyntax ca when IsEngine(ca.Expression):
                        Report(ca, "?.", ca);
                        break;
                    case BinaryExpressionSyntax b when b.IsKind(SyntaxKind.CoalesceExpression) && IsEngine(b.Left):
                        Report(b, "??", b);
                        break;
                    case AssignmentExpressionSyntax a when a.IsKind(SyntaxKind.CoalesceAssignmentExpression) && IsEngine(a.Left):
                        Report(a, "??=", a);
                        break;
                    case PatternSyntax p when IsNullTestPattern(p):
                        // The pattern's own input type, so "x is { Owner: null }" is judged on Owner.
                        if (model.GetOperation(p) is IPatternOperation op && IsEngineType(op.InputType, engineObject))
                            Report(p, Describe(p), Context(p));
                        break;
                    case CaseSwitchLabelSyntax label when label.Value.IsKind(SyntaxKind.NullLiteralExpression)
                                                         && label.Parent?.Parent is SwitchStatementSyntax sw
                                                         && IsEngine(sw.Expression):
                        Report(label, "case null", label);
                        break;
                }
            }
        }
        return found;
    }

    // Leaf patterns that only ask "is there a reference": null, and an empty { } with no type.
    // "not null", "null or ..." and sub-patterns are caught through their leaves.
    static bool IsNullTestPattern(PatternSyntax p) => p switch
    {
        ConstantPatternSyntax c => c.Expression.IsKind(SyntaxKind.NullLiteralExpression),
        RecursivePatternSyntax r => r.Type == null
                                    && r.PositionalPatternClause == null
                                    && (r.PropertyPatternClause == null || r.PropertyPatternClause.Subpatterns.Count == 0),
        _ => false,
    };

    static string Describe(PatternSyntax p)
    {
        bool negated = p.Parent is UnaryPatternSyntax u && u.OperatorToken.IsKind(SyntaxKind.NotKeyword);
        string leaf = p is ConstantPatternSyntax ? "null" : "{ }";
        return (negated ? "is not " : "is ") + leaf;
    }

    // Show the whole test the pattern belongs to, not just the "null" token.
    static SyntaxNode Context(PatternSyntax p)
    {
        for (SyntaxNode? n = p; n != null; n = n.Parent)
        {
            if (n is IsPatternExpressionSyntax or SwitchExpressionArmSyntax or CasePatternSwitchLabelSyntax) return n;
            if (n is StatementSyntax or MemberDeclarationSyntax) break;
        }
        return p;
    }

    internal static bool IsEngineType(ITypeSymbol? type, INamedTypeSymbol engineObject)
    {
        switch (type)
        {
            case null:
                return false;
            case ITypeParameterSymbol tp:
                // T : Component behaves like Component here.
                return tp.ConstraintTypes.Any(c => IsEngineType(c, engineObject));
            default:
                for (var t = type; t != null; t = t.BaseType)
                    if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject)) return true;
                return false;
        }
    }

    static string OneLine(SyntaxNode node)
    {
        string text = string.Join(" ", node.ToString().Split((char[])['\r', '\n'], StringSplitOptions.RemoveEmptyEntries).Select(s => s.Trim()));
        return text.Length <= 100 ? text : text[..97] + "...";
    }
}
