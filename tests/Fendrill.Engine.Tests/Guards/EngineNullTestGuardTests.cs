/*
 * Checks that engine and game code never null-tests an engine object in a way that skips its
 * overloaded ==, by running EngineNullTestChecker over Roslyn compilations. One test scans the
 * real sources that SourceCompiler builds, and passes when nothing is found. The other two run the
 * checker on small snippets compiled against the built engine, so a checker that stopped finding
 * anything fails there instead of passing quietly on the real sources.
 */
using System.Text.RegularExpressions;

namespace Fendrill.Engine.Tests.Guards;

public class EngineNullTestGuardTests
{
    // Core holds the overloads themselves, which must test the raw reference.
    const string CoreFolder = "src/Fendrill.Engine/Core/";

    [Fact]
    public void Engine_and_game_sources_never_null_test_an_engine_object_past_its_overload()
    {
        var (engine, game) = SourceCompiler.EngineAndGame();
        // The prefix matches because ParseProject gives each tree a path relative to the repo root
        // with forward slashes on every platform. The game compilation needs no filter, since its
        // trees lie outside the Core folder.
        var found = EngineNullTestChecker.Check(engine, t => !t.FilePath.StartsWith(CoreFolder, StringComparison.Ordinal))
            .Concat(EngineNullTestChecker.Check(game))
            .ToList();

        Assert.True(found.Count == 0,
            "A destroyed engine object equals null only through its == and its truth test; ?., ??, ??=, " +
            "'is null', 'is not null' and 'is { }' look at the raw reference and treat it as alive. " +
            "Write '== null' / '!= null' or 'if (obj)' instead (a deliberate raw-reference test reads ReferenceEquals(x, null)):\n" + string.Join("\n", found));
    }

    // Each line that must be reported ends with "// flag: <kind>[, <kind>]"; every other line must stay quiet.
    const string Snippet = """
        using System.Collections.Generic;
        using Fendrill.Engine;

        interface IHasName { string Name { get; } }

        class Cases
        {
            GameObject? cached;

            void Bad(GameObject go, Transform t, Behaviour b, List<Component> list)
            {
                string? n = go?.Name;                           // flag: ?.
                Transform tr = t.Parent ?? t;                   // flag: ??
                cached ??= go;                                  // flag: ??=
                bool a = b is null;                             // flag: is null
                bool c = t is not null;                         // flag: is not null
                bool d = go is { };                             // flag: is { }
                bool e = go is { Transform: null };             // flag: is null
                bool f = list[0] is null or { Name: "x" };      // flag: is null
                int g = go switch { null => 0, _ => 1 };        // flag: is null
                switch (b) { case null: break; }                // flag: case null
                list[0]?.GetComponent<Transform>()?.SetParent(null); // flag: ?., ?.
            }

            void Generic<T>(T item) where T : Component
            {
                var x = item?.Name;                             // flag: ?.
            }

            void Fine(string? s, GameObject go, object o, IHasName named, int? count)
            {
                int len = s?.Length ?? 0;
                string t = s ?? "";
                s ??= "x";
                bool a = s is null, b = s is not null, c = s is { };
                bool d = o is null, e = named is null, f = count is null;
                bool g = go == null, h = go != null, i = go;
                bool j = (object)go is null;
                bool k = go is GameObject;
                bool l = go is { Name: "x" };
                string? m = named?.Name;
            }
        }
        """;

    [Fact]
    public void The_checker_reports_each_null_test_on_engine_types_and_nothing_else()
    {
        // The checker judges static types, so a snippet with a type that does not bind could lose
        // a report; the next assertion rules out compile errors first.
        var compilation = SourceCompiler.WithEngine("Snippet", SourceCompiler.Parse(Snippet, "Snippet.cs"));
        Assert.True(SourceCompiler.Errors(compilation) == "", SourceCompiler.Errors(compilation));

        var expected = Snippet.Split('\n')
            .Select((text, i) => (Line: i + 1, Match: Regex.Match(text, @"// flag: (.+?)\s*$")))
            .Where(x => x.Match.Success)
            .SelectMany(x => x.Match.Groups[1].Value.Split(", ").Select(kind => $"{x.Line} {kind}"))
            .Order(StringComparer.Ordinal)
            .ToList();
        // Sorted as text exactly like the expected list, because the checker reports in syntax
        // tree order.
        var found = EngineNullTestChecker.Check(compilation)
            .Where(v => v.File == "Snippet.cs")
            .Select(v => $"{v.Line} {v.Kind}")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.Equal(13, expected.Count);
        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_report_names_the_file_the_line_and_the_whole_test()
    {
        var tree = SourceCompiler.Parse("""
            using Fendrill.Engine;
            class C
            {
                bool Gone(GameObject go) =>
                    go is not null;
            }
            """, "src/Fendrill.Game/Board/C.cs");

        // Single also proves that "not null" is reported once: only the inner null pattern counts
        // as a leaf, and the "not" around it merely changes the kind to "is not null".
        var v = Assert.Single(EngineNullTestChecker.Check(SourceCompiler.WithEngine("C", tree),
            t => t.FilePath.StartsWith("src/", StringComparison.Ordinal)));
        Assert.Equal("src/Fendrill.Game/Board/C.cs:5: is not null: go is not null", v.ToString());
    }
}
