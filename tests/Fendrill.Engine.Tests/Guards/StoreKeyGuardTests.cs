/*
 * Checks that saved keys are passed to the store through the Keys catalogue and not as text at the
 * call. The game is checked by StoreKeyChecker on a full compilation, which also yields the names
 * of the methods that take a key; the desktop sources are only parsed, and their calls are matched
 * against those names. The remaining tests run both checks on snippets with known answers, so the
 * game compilation must come first only in the scan of the real sources.
 */
using System.Text.RegularExpressions;

namespace Fendrill.Engine.Tests.Guards;

public class StoreKeyGuardTests
{
    const string Rule =
        "Saved keys are named through the Keys catalogue (src/Fendrill.Game/app/Keys.cs), so a misspelt key " +
        "does not compile and every key has one entry; a per-level key gets a Keys method such as StarsOf. " +
        "Write Keys.X in place of the text:\n";

    [Fact]
    public void Game_and_desktop_sources_name_every_saved_key_through_the_catalogue()
    {
        var (_, game) = SourceCompiler.EngineAndGame();
        var found = StoreKeyChecker.Check(game);
        // The desktop shell needs the window library to compile; its calls are matched by name.
        var names = StoreKeyChecker.KeyMethodNames(game);
        // The desktop scan can only match names in this set, so without these two checks a set
        // that came out short would let that scan pass unseen.
        Assert.Contains("SetInt", names);
        Assert.Contains("getCurrentValue", names);
        var desktop = SourceCompiler.ParseProject(SourceCompiler.RepoRoot(), "src/Fendrill.Desktop");
        // ParseProject returns an empty list when the folder does not exist, so a moved project
        // would otherwise pass with nothing scanned.
        Assert.NotEmpty(desktop);
        // This looks only at the first argument and ignores the receiver's type, so a desktop
        // method that merely shares a name with a key method is reported too when its first
        // argument contains text.
        found.AddRange(StoreKeyChecker.CheckByName(desktop, names));

        Assert.True(found.Count == 0, Rule + string.Join("\n", found));
    }

    // Each line that must be reported ends with "// flag"; every other line must stay quiet.
    const string Snippet = """
        using Fendrill.Engine;

        namespace Fendrill.Game
        {
            public static class Keys
            {
                public const string OpenLevel = "OpenLevel";
                public static string StarsOf(int level) => "Level." + level + ".StarsCount";
            }

            class Forward
            {
                readonly IKeyValueStore store;
                public Forward(IKeyValueStore s) { store = s; }
                public int Read(string key) => store.GetInt(key);
                public int ReadTwice(string name) => Read(name) + Read(name);
                public void Count(string what) => System.Console.WriteLine(what);
            }

            class Cases
            {
                const string Mine = "OpenLevel";

                void Bad(IKeyValueStore store, Forward f, int n)
                {
                    store.SetInt("OpenLevel", 1);                 // flag
                    store.GetString($"Level.{n:000}.StarsCount"); // flag
                    store.HasKey("Score" + n);                    // flag
                    store.DeleteKey(string.Format("Level.{0}", n)); // flag
                    store.GetInt(Mine);                           // flag
                    const string local = "Gems";
                    store.SetFloat(local, 1f);                    // flag
                    f.Read("Lifes");                              // flag
                    f.ReadTwice("Gems");                          // flag
                }

                void Fine(IKeyValueStore store, Forward f, string key, int n)
                {
                    store.SetInt(Keys.OpenLevel, 1);
                    store.GetString(Keys.StarsOf(n), "");
                    store.GetInt(key, 5);
                    f.Read(Keys.OpenLevel);
                    f.Count("not a key");
                    System.Console.WriteLine("OpenLevel");
                }
            }
        }
        """;

    [Fact]
    public void The_checker_reports_each_spelt_out_key_of_a_store_call_or_a_forward_and_nothing_else()
    {
        var tree = SourceCompiler.Parse(Snippet, "Snippet.cs");
        var compilation = SourceCompiler.WithEngine("Snippet", tree);
        Assert.True(SourceCompiler.Errors(compilation) == "", SourceCompiler.Errors(compilation));

        var expected = FlaggedLines(Snippet);
        Assert.Equal(8, expected.Count);
        Assert.Equal(expected, StoreKeyChecker.Check(compilation).Select(v => v.Line).Order().ToList());

        // The name-only check finds the same calls through the names the compiled check learnt.
        var names = StoreKeyChecker.KeyMethodNames(compilation);
        // Six names come from the eight flagged calls: GetInt(Mine) and SetFloat(local, 1f) pass a
        // constant by its identifier, and with no text node in the argument the name-only check
        // does not see them. Count is absent because its parameter never reaches the store.
        Assert.Equal(["DeleteKey", "GetString", "HasKey", "Read", "ReadTwice", "SetInt"],
            StoreKeyChecker.CheckByName([tree], names).Select(v => v.Method).Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_report_names_the_file_the_line_the_method_and_the_key()
    {
        // No Keys class is declared here, so the checker runs with a null catalogue; a literal is
        // still reported, as that test needs no catalogue.
        var tree = SourceCompiler.Parse("""
            using Fendrill.Engine;
            class C
            {
                int Level(IKeyValueStore s) =>
                    s.GetInt("OpenLevel");
            }
            """, "src/Fendrill.Game/level/C.cs");

        var v = Assert.Single(StoreKeyChecker.Check(SourceCompiler.WithEngine("C", tree)));
        // The key is shown as its source text, so the quotes are part of the expected report.
        Assert.Equal("src/Fendrill.Game/level/C.cs:5: GetInt(\"OpenLevel\")", v.ToString());
    }

    /// <summary>
    /// Returns one-based line numbers in ascending order, which is why the caller sorts only the
    /// checker's lines before comparing. A line appears once here, so a call reported twice would
    /// make the lists differ.
    /// </summary>
    static List<int> FlaggedLines(string text) =>
        text.Split('\n').Select((line, i) => (Line: i + 1, Flag: Regex.IsMatch(line, @"// flag\s*$")))
            .Where(x => x.Flag).Select(x => x.Line).ToList();
}
