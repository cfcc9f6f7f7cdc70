/*
 * Runs the desktop start three times over one key-value store to check that a language chosen with
 * --lang is kept for later runs. Start registers the game, makes a host on the given store, parses
 * the arguments, installs the platform and reports what the localization service then says. The
 * order of the calls matters, because the first one saves the Russian choice that the other two
 * rely on.
 */
using Fendrill.Desktop;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Desktop.Tests;

/// <summary>The desktop start: --lang and --i18n-dir reach the service, and the choice outlives the run.</summary>
public class LanguageStartTests
{
    const string Head = """ "direction": "ltr", "number": {"group": " ", "grouping": [3]}, """;

    static string Start(IKeyValueStore store, string dataDir, params string[] args)
    {
        GameSetup.Register();
        using var host = new GameHost(new HostOptions { Seed = 1, Store = store });
        var options = CommandLine.Parse(new[] { "--data-dir", dataDir }.Concat(args).ToArray()).Options!;
        Program.InstallPlatform(host, options);
        // The result joins the current language, the stored one and a translated word, so one
        // comparison shows that all three agree.
        var loc = Localizations.Current;
        return loc.CurrentLanguage + "/" + store.GetString(Keys.Language) + "/" + loc.Translate("Play");
    }

    [Fact]
    public void Lang_ru_then_a_start_without_it_is_still_Russian_and_an_unknown_name_keeps_it()
    {
        var dir = Directory.CreateTempSubdirectory("fendrill-lang-start-").FullName;
        var tables = Directory.CreateDirectory(Path.Combine(dir, "tables")).FullName;
        File.WriteAllText(Path.Combine(tables, "en.json"), "{\"language\": \"English\", \"plural\": \"one\"," + Head + "\"terms\": {\"Play\": \"Play\"}}");
        File.WriteAllText(Path.Combine(tables, "ru.json"), "{\"language\": \"Russian\", \"plural\": \"russian\"," + Head + "\"terms\": {\"Play\": \"Играть\"}}");
        var store = new MemoryKeyValueStore();
        try
        {
            Assert.Equal("Russian/Russian/Играть", Start(store, dir, "--i18n-dir", tables, "--lang", "ru"));
            Assert.Equal("Russian/Russian/Играть", Start(store, dir, "--i18n-dir", tables));
            Assert.Equal("Russian/Russian/Играть", Start(store, dir, "--i18n-dir", tables, "--lang", "xx"));
        }
        finally
        {
            // These folders are static and would otherwise still point into the deleted directory
            // when other tests run.
            LocalLocalization.Folder = null;
            GameEvents.Folder = null;
            LocalRemoteConfig.Folder = null;
            Directory.Delete(dir, true);
        }
    }
}
