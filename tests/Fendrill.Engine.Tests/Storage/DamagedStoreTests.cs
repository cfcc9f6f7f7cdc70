/*
 * Writes a broken file at the store's path, opens the store on it and checks what is left on disk,
 * in the store's health and in the log. Recipes kept by name make the damaged files and feed one
 * theory; separate tests cover a write-ahead log without its database, a junk log beside a sound
 * one, two damages in one second, and an empty file. Random content comes from fixed seeds and the
 * time from a manual clock, so both the moved bytes and the name they move to can be foretold.
 */
using Microsoft.Data.Sqlite;

namespace Fendrill.Engine.Tests.Storage;

/// <summary>Every kind of damaged file gives a working fresh store, the old file moved aside and one log line.</summary>
public sealed class DamagedStoreTests : StoreFolderTest
{
    /// <summary>
    /// The same instant as Stamp, which is its file-name form, so the two must change together.
    /// </summary>
    static readonly DateTime When = new(2026, 12, 26, 8, 15, 0, DateTimeKind.Utc);
    const string Stamp = "20261226T081500Z";

    /// <summary>
    /// The same count and seed give the same bytes again, so a test can rebuild what it wrote
    /// instead of keeping a copy.
    /// </summary>
    static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A real store of several pages, closed so that everything is in the main file.</summary>
    static void MakeRealStore(string path, int entries = 400)
    {
        using var s = SqliteKeyValueStore.Open(path);
        s.Batch(() =>
        {
            // 400 values of 100 characters are 40,000 bytes of text alone, more than the eight
            // 4096-byte pages the truncation recipe asks for. The letter cycles with i, so key27
            // holds 100 times 'b'.
            for (int i = 0; i < entries; i++) s.SetString($"key{i}", new string((char)('a' + i % 26), 100));
        });
    }

    /// <summary>
    /// Each recipe takes the store path and leaves a file there with no connection open on it.
    /// </summary>
    static readonly Dictionary<string, Action<string>> Damages = new()
    {
        ["random bytes"] = path => File.WriteAllBytes(path, RandomBytes(16384, 1)),
        ["a few random bytes"] = path => File.WriteAllBytes(path, RandomBytes(37, 2)),
        ["truncated database"] = path =>
        {
            MakeRealStore(path);
            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length >= 8 * 4096, "the fixture must span several pages");
            // With at least 32,768 bytes to start from, the half that stays still has a good
            // header but lacks four pages or more.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        },
        ["zeroed header"] = path =>
        {
            MakeRealStore(path);
            var bytes = File.ReadAllBytes(path);
            // The first 100 bytes are SQLite's file header; the pages' content after it stays as
            // it was.
            Array.Clear(bytes, 0, 100);
            File.WriteAllBytes(path, bytes);
        },
        ["garbage over the table's pages"] = path =>
        {
            MakeRealStore(path);
            var bytes = File.ReadAllBytes(path);
            // Length minus 4096 bytes, copied in at 4096, end exactly at the old end of the file.
            // Its size stays right, so only reading the table can show the damage.
            RandomBytes(bytes.Length - 4096, 3).CopyTo(bytes, 4096); // page 1 (header, schema) survives
            File.WriteAllBytes(path, bytes);
        },
        ["a database of some other program"] = path =>
        {
            // Without pooling, disposing the connection really closes the file before the test
            // reads its bytes.
            using var conn = new SqliteConnection($"Data Source={path};Pooling=False");
            conn.Open();
            using var cmd = conn.CreateCommand();
            // A sound database whose table has the store's table name but not its columns, so the
            // schema is what fails here, not the file format.
            cmd.CommandText = "CREATE TABLE kv (name TEXT, payload BLOB); INSERT INTO kv VALUES ('x', x'00');";
            cmd.ExecuteNonQuery();
        },
    };

    public static IEnumerable<object[]> DamagedFiles() => Damages.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string damage)
    {
        Damages[damage](StorePath);
        // Read after the damage and before the open, for comparing with the file moved aside.
        byte[] damagedBytes = File.ReadAllBytes(StorePath);
        File.WriteAllBytes(StorePath + "-wal", RandomBytes(1000, 4)); // its companions go with it
        log.Sink.Clear();

        string aside = StorePath + ".damaged-" + Stamp;
        using (var s = SqliteKeyValueStore.Open(StorePath, new ManualWallClock(When)))
        {
            Assert.True(s.IsPersistent);
            Assert.Empty(s.Keys);
            Assert.Equal(new StoreHealth(StorePath, CanSave: true, SetAsidePath: aside), s.Health); // for the player
            s.SetInt("coins", 7);
        }

        // Equal bytes show that the file was moved as it was, with no attempt at repair written
        // into it.
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.True(File.Exists(aside + "-wal"));
        var line = Assert.Single(log.Sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("damaged", line.Line);
        Assert.Contains(aside, line.Line);

        // Emptied so that the last check speaks of the second opening alone: the fresh store must
        // open without complaint.
        log.Sink.Clear();
        using var again = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal(7, again.GetInt("coins"));
        Assert.Empty(log.Sink.Lines);
    }

    [Fact]
    public void A_stale_wal_file_alone_is_moved_aside_and_a_fresh_store_starts()
    {
        // Only the companions exist here, with no database file beside them.
        byte[] junk = RandomBytes(8192, 5);
        File.WriteAllBytes(StorePath + "-wal", junk);
        File.WriteAllBytes(StorePath + "-shm", RandomBytes(32768, 6));

        string aside = StorePath + ".damaged-" + Stamp;
        using (var s = SqliteKeyValueStore.Open(StorePath, new ManualWallClock(When)))
        {
            Assert.True(s.IsPersistent);
            Assert.Empty(s.Keys);
            // With no main file to name, the health points at the moved log itself.
            Assert.Equal(aside + "-wal", s.Health.SetAsidePath);
            s.SetString("name", "fresh");
        }

        Assert.Equal(junk, File.ReadAllBytes(aside + "-wal"));
        Assert.True(File.Exists(aside + "-shm"));
        Assert.False(File.Exists(aside)); // there was no main file to move
        var line = Assert.Single(log.Sink.Lines);
        Assert.Contains("stale", line.Line);

        using var again = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal("fresh", again.GetString("name"));
    }

    [Fact]
    public void A_junk_wal_beside_a_sound_database_loses_nothing()
    {
        MakeRealStore(StorePath, entries: 20);
        // Closing the store has merged its log into the main file, and SQLite ignores a log whose
        // header does not check out, so all 20 entries must still be there.
        File.WriteAllBytes(StorePath + "-wal", RandomBytes(8192, 7));
        using var s = SqliteKeyValueStore.Open(StorePath);
        Assert.True(s.IsPersistent);
        Assert.Equal(20, s.Keys.Count);
        Assert.Empty(log.Sink.Lines);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_its_own_name()
    {
        // One clock that stands still serves both openings, so both ask for the same stamp and the
        // second must take the suffix -2.
        var clock = new ManualWallClock(When);
        File.WriteAllBytes(StorePath, RandomBytes(5000, 8));
        SqliteKeyValueStore.Open(StorePath, clock).Dispose();
        // Overwrites the fresh store that the first opening left behind.
        File.WriteAllBytes(StorePath, RandomBytes(5000, 9));
        SqliteKeyValueStore.Open(StorePath, clock).Dispose();

        string aside = StorePath + ".damaged-" + Stamp;
        // Rebuilt from seeds 8 and 9, which shows that the second move did not overwrite the first
        // file.
        Assert.Equal(RandomBytes(5000, 8), File.ReadAllBytes(aside));
        Assert.Equal(RandomBytes(5000, 9), File.ReadAllBytes(aside + "-2"));
        Assert.Equal(2, log.Sink.Lines.Count);
    }

    [Fact]
    public void An_empty_file_is_simply_a_new_store()
    {
        // To SQLite a file of zero bytes is a valid empty database, so it must not count as
        // damage.
        File.WriteAllBytes(StorePath, []);
        using var s = SqliteKeyValueStore.Open(StorePath);
        Assert.True(s.IsPersistent);
        Assert.Empty(log.Sink.Lines);
        // The pattern would also match a name with .damaged- in it. Leaving out the open store's
        // -wal and -shm, a single match means nothing was set aside.
        Assert.Single(Directory.GetFiles(folder.Path, "store.db*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
    }
}
