namespace Fendrill.Engine.Tests.Storage;

/// <summary>
/// A save that can be read but not written is read: the player keeps the progress they had, the
/// store says it cannot save, and nothing it is given afterwards pretends to have landed.
/// </summary>
/// <remarks>
/// The tests run as root, whom no permission bit stops, so each case refuses in a way that holds
/// for root too: the file opened the way SQLite opens a file it may only read, or a folder where
/// the file's write-ahead log cannot be made (a folder stands in its way), as in a folder without
/// write permission.
/// </remarks>
public sealed class ReadOnlyStoreTests : StoreFolderTest
{
    static readonly Dictionary<string, Func<string, SqliteStoreOptions>> Refusals = new()
    {
        ["the file refuses writes"] = _ => new SqliteStoreOptions { Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly },
        ["the folder refuses new files"] = path =>
        {
            File.Delete(path + "-shm"); // left empty by the last reader
            File.Delete(path + "-wal");
            Directory.CreateDirectory(path + "-wal");
            return new SqliteStoreOptions();
        },
    };

    public static IEnumerable<object[]> RefusalNames() => Refusals.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(RefusalNames))]
    public void A_save_that_cannot_be_written_is_read_and_said_to_be_unsaved(string refusal)
    {
        using (var s = SqliteKeyValueStore.Open(StorePath))
        {
            s.SetInt("Lifes", 2);
            s.SetInt("Gems", 740);
            s.SetString("DateOfExit", "2026-12-26T08:15:00.0000000Z");
        }
        byte[] saved = File.ReadAllBytes(StorePath);
        var options = Refusals[refusal](StorePath);
        log.Sink.Clear();

        using var store = SqliteKeyValueStore.Open(StorePath, SystemWallClock.Instance, options);
        Assert.Equal(2, store.GetInt("Lifes"));
        Assert.Equal(740, store.GetInt("Gems"));
        Assert.Equal("2026-12-26T08:15:00.0000000Z", store.GetString("DateOfExit"));
        Assert.False(store.IsPersistent);
        Assert.Equal(new StoreHealth(StorePath, CanSave: false, SetAsidePath: null), store.Health);
        var line = Assert.Single(log.Sink.Lines);
        Assert.Contains("read 3 saved value(s)", line.Line);
        Assert.Contains("in memory", line.Line);

        store.SetInt("Gems", 700);
        store.Batch(() => store.SetInt("Lifes", 1));
        store.Save();
        Assert.Equal(700, store.GetInt("Gems"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(log.Sink.Lines); // said once, at open
        Assert.Equal(saved, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void A_store_that_opens_for_writing_is_healthy_and_saved()
    {
        using var s = SqliteKeyValueStore.Open(StorePath);
        s.SetInt("a", 1);
        Assert.True(s.Health.IsOk);
        Assert.False(s.HasUnsavedChanges);
    }
}
