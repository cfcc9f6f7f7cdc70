using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Fendrill.Engine.Tests.Guards;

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

    // Compiled once for every guard that reads them: the sources do not change during a run.
    static readonly Lazy<(CSharpCompilation Engine, CSharpCompilation Game)> sources = new(() =>
    {
        string root = RepoRoot();
        var refs = PlatformReferences();
        var engine = Compile("Fendrill.Engine", ParseProject(root, "src/Fendrill.Engine"), refs);
        var game = Compile("Fendrill.Game", ParseProject(root, "src/Fendrill.Game"), refs.Append(engine.ToMetadataReference()));
        return (engine, game);
    });

    /// <summary>
    /// The engine's and the game's sources, compiled the game against the engine. Fails the test
    /// when either has errors: with errors the types and calls would not bind and a guard would
    /// pass blind.
    /// </summary>
    public static (CSharpCompilation Engine, CSharpCompilation Game) EngineAndGame()
    {
        var (engine, game) = sources.Value;
        Assert.Contains(engine.SyntaxTrees, t => t.FilePath.StartsWith("src/Fendrill.Engine/", StringComparison.Ordinal));
        Assert.True(Errors(engine) == "", "The engine sources did not compile for the check:\n" + Errors(engine));
        Assert.True(Errors(game) == "", "The game sources did not compile for the check:\n" + Errors(game));
        return (engine, game);
    }

    public static SyntaxTree Parse(string text, string path) => CSharpSyntaxTree.ParseText(text, ParseOptions, path: path);

    /// <summary>Snippets of test source, compiled alone against the platform and the built engine.</summary>
    public static CSharpCompilation WithEngine(string assemblyName, params SyntaxTree[] trees)
    {
        var refs = PlatformReferences();
        refs.Add(MetadataReference.CreateFromFile(typeof(EngineObject).Assembly.Location));
        return Compile(assemblyName, trees, refs);
    }
}
