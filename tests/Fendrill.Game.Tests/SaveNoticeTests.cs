using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A save the game could not use is told to the player once, on the first screen, in plain words;
/// the notice takes every click until its OK closes it.
/// </summary>
public abstract class SaveNoticeTest : PlayerTest
{
    protected SaveNoticeTest(Action<string> prepareFolder) : base(prepareFolder) { }

    protected static string Message => GameObject.Find(SaveNotice.ObjectName)!.Transform.Find("Frame/message")!.GetComponent<Text>()!.Value;

    /// <summary>The message as one line, so a path broken to fit reads whole again.</summary>
    protected static string Unbroken => Message.Replace("/\n", "/").Replace('\n', ' ');

    /// <summary>The notice blocks the screen under it, closes with OK, and stays closed for the run.</summary>
    protected void ClosesWithOkAndStaysClosed()
    {
        ClickAt(Centre("levelButton")); // under the notice's dim
        Host.Step(30);
        Assert.False(Open(AnimationManager.MenuPlay));

        Click("OK");
        Assert.False(Open(SaveNotice.ObjectName));
        Click("levelButton");
        WaitFor(() => Open(AnimationManager.MenuPlay), "the play panel open", 2f);

        Host.Scenes.LoadNow(GameScenes.Map); // the start screen again, as after a level
        Host.Step(5);
        Assert.False(Open(SaveNotice.ObjectName));
    }
}

public sealed class DamagedSaveNoticeTests : SaveNoticeTest
{
    public DamagedSaveNoticeTests() : base(folder => File.WriteAllBytes(Path.Combine(folder, "save.db"), new byte[4096])) { }

    [Fact]
    public void A_damaged_save_is_told_with_where_the_old_file_went()
    {
        Launch();
        Assert.True(Open(SaveNotice.ObjectName));
        string aside = Store.Health.SetAsidePath!;
        Assert.True(File.Exists(aside));
        Assert.Contains("damaged", Unbroken);
        Assert.Contains(aside, Unbroken);
        ClosesWithOkAndStaysClosed();
    }

    [Fact]
    public void The_notice_reads_the_players_language_and_follows_a_change()
    {
        var tables = new LocalLocalization(Store, AssetPaths.Get("i18n"), "English");
        tables.CurrentLanguage = "Russian";
        Localizations.Current = tables;
        Launch();
        var frame = GameObject.Find(SaveNotice.ObjectName)!.Transform.Find("Frame")!;
        string Title() => frame.Find("title")!.GetComponent<Text>()!.Value;
        Assert.Equal("Сохранение повреждено", Title());
        Assert.StartsWith("Ваше сохранение повреждено", Message);
        Assert.Contains(Store.Health.SetAsidePath!, Unbroken);
        Assert.True(frame.Find("message")!.GetComponent<Text>()!.Wrap);

        tables.CurrentLanguage = "English";
        Assert.Equal(SaveNotice.DamagedTitle, Title());
        Assert.StartsWith("Your saved game was damaged", Message);
    }
}

public sealed class UnwritableSaveNoticeTests : SaveNoticeTest
{
    // A folder where the save's write-ahead log cannot be made: it refuses writes, for root too.
    public UnwritableSaveNoticeTests() : base(folder =>
    {
        string path = Path.Combine(folder, "save.db");
        using (var s = SqliteKeyValueStore.Open(path))
        {
            s.SetInt(Keys.Lauched, 1);
            s.SetInt(Keys.Gems, 740);
            s.SetInt(Keys.OpenLevel, 7);
            for (int i = 1; i < 7; i++) s.SetInt(Keys.StarsOf(i), 1); // so 7 is open
        }
        Directory.CreateDirectory(path + "-wal");
    }) { }

    [Fact]
    public void A_save_that_cannot_be_written_is_still_played_from_and_told()
    {
        Launch();
        Assert.True(Open(SaveNotice.ObjectName));
        Assert.Contains("cannot write", Unbroken);
        Assert.Contains(Path.Combine(Path.GetDirectoryName(Store.Health.SavePath)!, "save.db"), Unbroken);
        Assert.True(Shows("Level 7")); // the progress the save held
        Assert.Equal(740, Store.GetInt(Keys.Gems));
        ClosesWithOkAndStaysClosed();
    }
}
