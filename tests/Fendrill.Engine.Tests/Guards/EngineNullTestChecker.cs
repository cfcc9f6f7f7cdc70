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

/// <summary>Builds in-memory compilations of the repo's sources for the guards.</summary>
public static class SourceCompiler
{
    // The SDK's implicit usings for a plain library project.
    const string ImplicitUsings = """
        global using global::System;
        global using global::System.Collections.Generic;
        global using global::System.IO;
        global using global::System.Linq;
        global using global::System.Net.Http;
        global using global::System.Threading;
        global using global::System.Threading.Tasks;
        """;

    public static readonly CSharpParseOptions ParseOptions = new(LanguageVersion.Latest);

    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fendrill.sln"))) return dir.FullName;
        throw new InvalidOperationException("Fendrill.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The framework plus the packages the engine uses; never our own built assemblies.</summary>
    public static List<MetadataReference> PlatformReferences()
    {
        var paths = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        string tpa = (string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "";
        var candidates = tpa.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Concat(Directory.GetFiles(AppContext.BaseDirectory, "Microsoft.Data.Sqlite*.dll"))
            .Concat(Directory.GetFiles(AppContext.BaseDirectory, "SQLitePCLRaw*.dll"));
        foreach (string path in candidates)
        {
            string name = Path.GetFileName(path);
            // The test host lists our built dlls too; the sources are compiled instead.
            if (name.StartsWith("Fendrill.", StringComparison.OrdinalIgnoreCase)) continue;
            paths.TryAdd(name, path);
        }
        return paths.Values.Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToList();
    }

    public static CSharpCompilation Compile(string assemblyName, IEnumerable<SyntaxTree> trees, IEnumerable<MetadataReference> references) =>
        CSharpCompilation.Create(assemblyName,
            trees.Append(CSharpSyntaxTree.ParseText(ImplicitUsings, ParseOptions, path: assemblyName + ".GlobalUsings.g.cs")),
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

    /// <summary>Every .cs file of a project folder, bin and obj left out.</summary>
    public static List<SyntaxTree> ParseProject(string repoRoot, string projectDir)
    {
        string root = Path.Combine(repoRoot, projectDir);
        var trees = new List<SyntaxTree>();
        if (!Directory.Exists(root)) return trees;
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(repoRoot, file).Replace('\\', '/');
            string inProject = rel[(projectDir.Length + 1)..];
            if (inProject.StartsWith("bin/") || inProject.StartsWith("obj/")) continue;
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(file), ParseOptions, path: rel));
        }
        return trees;
    }

    public static string Errors(Compilation c, int max = 15) =>
        string.Join(Environment.NewLine, c.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error)
            .Take(max)
            .Select(d => d.ToString()));
}
