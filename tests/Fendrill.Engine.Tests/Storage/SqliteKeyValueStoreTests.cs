using Microsoft.Data.Sqlite;

namespace Fendrill.Engine.Tests.Storage;

/// <summary>
/// In the type column 1 stands for an int, 2 for a float and 3 for a string; the value sits in the
/// column of its type and the other two are NULL.
/// </summary>
public sealed class SqliteKeyValueStoreTests : StoreFolderTest
{
    /// <summary>Reads the file through a connection of its own, as another process would.</summary>
    static List<(string Key, long Type, object? Int, object? Real, object? Text)> RowsOnDisk(string path)
    {
        // Read-only, so looking cannot change the file, and unpooled, so no handle outlives the
        // call to upset tests that close or move it.
        using var conn = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        // A fixed order lets callers compare whole lists.
        cmd.CommandText = "SELECT key, type, int_value, real_value, text_value FROM kv ORDER BY key";
        using var r = cmd.ExecuteReader();
        var rows = new List<(string, long, object?, object?, object?)>();
        // A NULL column becomes a C# null, so a value left behind in another type's column would
        // make the comparison fail.
        while (r.Read())
            rows.Add((r.GetString(0), r.GetInt64(1), r.IsDBNull(2) ? null : r.GetInt64(2), r.IsDBNull(3) ? null : r.GetDouble(3), r.IsDBNull(4) ? null : r.GetString(4)));
        return rows;
    }

    /// <summary>
    /// Asks through a new connection, so it suits only settings kept in the file, such as the
    /// journal mode. Settings of one connection have to be asked of the store itself.
    /// </summary>
    static string Pragma(string path, string name)
    {
        using var conn = new SqliteConnection($"Data Source={path};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = $"PRAGMA {name}";
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture)!;
    }

    [Fact]
    public void Values_of_every_type_survive_reopening()
    {
        using (var s = SqliteKeyValueStore.Open(StorePath))
        {
            s.SetInt("coins", 1250);
            s.SetFloat("music", 0.35f);
            s.SetString("name", "Ærøskøbing");
            // Written and deleted again, to show that a deletion reaches the file too.
            s.SetInt("lives", 5);
            s.DeleteKey("lives");
            // The same key goes from string to int; after reopening it must be an int only, with
            // GetString giving the empty default.
            s.SetString("swap", "was a string");
            s.SetInt("swap", -3);
        }
        using var again = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal(new[] { "coins", "music", "name", "swap" }, again.Keys);
        Assert.Equal(1250, again.GetInt("coins"));
        Assert.Equal(0.35f, again.GetFloat("music"));
        Assert.Equal("Ærøskøbing", again.GetString("name"));
        Assert.False(again.HasKey("lives"));
        Assert.Equal(-3, again.GetInt("swap"));
        Assert.Equal("", again.GetString("swap"));
        Assert.Equal(KeyValueType.Int, again.TypeOf("swap"));
    }

    [Fact]
    public void Keys_that_look_like_sql_are_only_data()
    {
        // Quotes, parameter marks and a line break would upset SQL built by joining text. The
        // empty string is a legal key as well; only null is refused.
        string[] keys = ["'; DROP TABLE kv; --", "a\"b", "$key", "?", "", " spaced ", "line\nbreak", "日本"];
        using (var s = SqliteKeyValueStore.Open(StorePath))
            for (int i = 0; i < keys.Length; i++) s.SetString(keys[i], keys[i] + i);
        using var again = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal(keys.Length, again.Keys.Count);
        // The value is the key plus its index, so "?" must hold "?3", and two keys mixed up would
        // be noticed.
        for (int i = 0; i < keys.Length; i++) Assert.Equal(keys[i] + i, again.GetString(keys[i]));
    }

    [Fact]
    public void The_file_is_in_wal_mode_and_the_store_syncs_fully()
    {
        using var s = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal("wal", Pragma(StorePath, "journal_mode"));
        // This setting belongs to a connection and is not stored in the file, so a second
        // connection would only report its own.
        Assert.Equal(2L, s.QueryPragma("synchronous")); // FULL
        Assert.Equal("wal", s.QueryPragma("journal_mode"));
    }

    [Fact]
    public void Each_write_is_committed_before_the_call_returns()
    {
        using var s = SqliteKeyValueStore.Open(StorePath);
        s.SetInt("a", 1);
        // No Save comes before this look at the file: the row must be there as soon as SetInt
        // returns.
        Assert.Equal([("a", 1L, (object?)1L, (object?)null, (object?)null)], RowsOnDisk(StorePath));
        // The key stays the same through all three types, so a single row must change its type and
        // clear its old column.
        s.SetFloat("a", 0.5f);
        // 0.5 is exact in both float and double, so the stored double can be compared directly.
        Assert.Equal([("a", 2L, (object?)null, (object?)0.5, (object?)null)], RowsOnDisk(StorePath));
        s.SetString("a", "t");
        Assert.Equal([("a", 3L, (object?)null, (object?)null, (object?)"t")], RowsOnDisk(StorePath));
        s.DeleteKey("a");
        Assert.Empty(RowsOnDisk(StorePath));
        // Two rows, so that DeleteAll has more than one to remove.
        s.SetInt("b", 1);
        s.SetInt("c", 1);
        s.DeleteAll();
        Assert.Empty(RowsOnDisk(StorePath));
    }

    [Fact]
    public void A_batch_lands_as_one_transaction()
    {
        using var s = SqliteKeyValueStore.Open(StorePath);
        s.Batch(() =>
        {
            s.SetInt("coins", 10);
            s.SetInt("lives", 3);
            Assert.Equal(10, s.GetInt("coins")); // visible at once inside the batch
            // In WAL mode a reader is not blocked by a writer, so this look from outside works in
            // the middle of a batch and finds the last committed state.
            Assert.Empty(RowsOnDisk(StorePath)); // but not on disk until the batch ends
        });
        Assert.Equal(2, RowsOnDisk(StorePath).Count);
    }

    /// <summary>
    /// Covers a key overwritten twice, one newly made and one deleted, since each needs a different
    /// undoing.
    /// </summary>
    [Fact]
    public void A_batch_that_throws_leaves_neither_memory_nor_file_changed()
    {
        using (var s = SqliteKeyValueStore.Open(StorePath))
        {
            s.SetInt("coins", 10);
            s.SetString("gone", "g");
            var e = Assert.Throws<InvalidOperationException>(() => s.Batch(() =>
            {
                s.SetInt("coins", 99);
                s.SetFloat("new", 1f);
                s.DeleteKey("gone");
                // The second write to the same key: undoing must lead back to 10, the value before
                // the batch, and not stop at 99.
                s.SetInt("coins", 100);
                throw new InvalidOperationException("boom");
            }));
            // The caller's own exception must come through, not one wrapped or replaced by the
            // undoing.
            Assert.Equal("boom", e.Message);
            Assert.Equal(10, s.GetInt("coins"));
            Assert.False(s.HasKey("new"));
            Assert.Equal("g", s.GetString("gone"));
            s.SetInt("after", 1); // the store goes on working
        }
        using var again = SqliteKeyValueStore.Open(StorePath);
        // The key written after the failure is there too, so the failed batch left no transaction
        // open to swallow it.
        Assert.Equal(new[] { "after", "coins", "gone" }, again.Keys);
        Assert.Equal(10, again.GetInt("coins"));
    }

    /// <summary>
    /// A batch inside another can be undone alone, but what it keeps reaches the file only with the
    /// outermost one.
    /// </summary>
    [Fact]
    public void An_inner_batch_that_throws_is_undone_while_the_outer_one_commits()
    {
        using (var s = SqliteKeyValueStore.Open(StorePath))
        {
            s.Batch(() =>
            {
                s.SetInt("outer", 1);
                try
                {
                    s.Batch(() =>
                    {
                        s.SetInt("inner", 2);
                        // Overwrites a value the outer batch has set but not yet committed;
                        // undoing must bring back that 1 rather than remove the key.
                        s.SetInt("outer", 3);
                        throw new InvalidOperationException();
                    });
                }
                catch (InvalidOperationException) { }
                // A second inner batch after the failed one must still join the outer batch.
                s.Batch(() => s.SetInt("second", 4));
                Assert.Equal(1, s.GetInt("outer"));
                Assert.False(s.HasKey("inner"));
            });
        }
        using var again = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal(new[] { "outer", "second" }, again.Keys);
        Assert.Equal(1, again.GetInt("outer"));
    }

    /// <summary>
    /// DeleteAll touches keys the batch never named, so undoing has to restore the whole content,
    /// and drop "c", in memory as well as in the file.
    /// </summary>
    [Fact]
    public void A_delete_all_inside_a_failed_batch_is_undone()
    {
        using var s = SqliteKeyValueStore.Open(StorePath);
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        Assert.Throws<InvalidOperationException>(() => s.Batch(() => { s.DeleteAll(); s.SetInt("c", 3); throw new InvalidOperationException(); }));
        Assert.Equal(new[] { "a", "b" }, s.Keys);
        Assert.Equal(2, RowsOnDisk(StorePath).Count);
    }

    [Fact]
    public void Saving_after_every_write_is_safe()
    {
        using (var s = SqliteKeyValueStore.Open(StorePath))
        {
            for (int i = 0; i < 50; i++)
            {
                s.SetInt("n", i);
                s.Save();
                // A second Save has nothing left to write and must do no harm.
                s.Save();
            }
            // Save inside an open batch must neither break the batch nor lose its write.
            s.Batch(() => { s.SetInt("m", 1); s.Save(); });
        }
        using var again = SqliteKeyValueStore.Open(StorePath);
        again.Save();
        // The loop's last value is 49, as i runs from 0 to 49.
        Assert.Equal(49, again.GetInt("n"));
        Assert.Equal(1, again.GetInt("m"));
    }

    [Fact]
    public void Open_creates_missing_folders()
    {
        // None of the three folders under the test's folder exists yet.
        string path = Path.Combine(folder.Path, "a", "b", "c", "store.db");
        using var s = SqliteKeyValueStore.Open(path);
        Assert.True(s.IsPersistent);
        s.SetInt("x", 1);
        Assert.True(File.Exists(path));
        Assert.Equal(path, s.FilePath);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_falls_back_to_memory_with_one_log_line()
    {
        // A plain file where the folder should be: no user, root included, can make that folder.
        File.WriteAllText(folder.File("blocker"), "not a folder");
        string path = Path.Combine(folder.File("blocker"), "fendrill", "store.db");
        using var s = SqliteKeyValueStore.Open(path);
        Assert.False(s.IsPersistent);
        Assert.False(s.Health.CanSave);
        Assert.Single(log.Sink.Lines);
        // The single line has to say that play goes on in memory, as the later writes add no line
        // of their own.
        Assert.True(log.Sink.Contains("in memory"));
        s.SetInt("coins", 3);
        // A batch must work without a file too, since callers do not ask first whether the store
        // can save.
        s.Batch(() => s.SetString("name", "n"));
        s.Save();
        Assert.Equal(3, s.GetInt("coins"));
        Assert.Equal("n", s.GetString("name"));
        Assert.Single(log.Sink.Lines); // no complaint per write
    }

    [Fact]
    public void A_path_that_is_a_folder_falls_back_to_memory()
    {
        // A folder sits at the very path of the file, so opening fails although the parent folder
        // is fine.
        Directory.CreateDirectory(StorePath);
        using var s = SqliteKeyValueStore.Open(StorePath);
        Assert.False(s.IsPersistent);
        Assert.True(log.Sink.Contains("in memory"));
        Assert.True(Directory.Exists(StorePath)); // nothing was moved: a folder is not a damaged file
    }

    [Fact]
    public void Dispose_closes_the_file_and_later_writes_throw()
    {
        var s = SqliteKeyValueStore.Open(StorePath);
        s.SetInt("a", 1);
        s.Dispose();
        // A second Dispose must do nothing, so that a using block and an explicit call can meet.
        s.Dispose();
        Assert.False(File.Exists(StorePath + "-wal")); // the last connection closed: the log was checkpointed
        // On systems that refuse to move an open file, this fails if a handle is left.
        File.Move(StorePath, StorePath + ".moved"); // nothing holds the file any more
        Assert.Throws<ObjectDisposedException>(() => s.SetInt("a", 2));
        // Even an empty batch is refused once the store is closed, though it would write nothing.
        Assert.Throws<ObjectDisposedException>(() => s.Batch(() => { }));
        Assert.Equal(1, s.GetInt("a")); // reads still answer from memory
    }

    [Fact]
    public void A_write_the_file_refuses_is_logged_once_kept_in_memory_and_lands_with_the_next_write()
    {
        // A zero interval lets the next write try the waiting ones at once; otherwise the spacing
        // between tries could hold them back.
        using var s = SqliteKeyValueStore.Open(StorePath, SystemWallClock.Instance, new SqliteStoreOptions { RetryInterval = TimeSpan.Zero });
        s.SetInt("before", 1);
        s.QueryPragma("query_only=1"); // from here on the file refuses every write
        s.SetInt("coins", 5);
        s.SetString("name", "n");
        s.Batch(() => s.SetInt("in batch", 1));
        Assert.Equal(5, s.GetInt("coins"));
        Assert.Equal(1, s.GetInt("in batch"));
        Assert.True(s.HasUnsavedChanges);
        // Three refusals in a row give one line, which names the first key that failed.
        var line = Assert.Single(log.Sink.Lines);
        Assert.Contains("coins", line.Line);
        Assert.Equal(new[] { "before" }, RowsOnDisk(StorePath).Select(r => r.Key));

        s.QueryPragma("query_only=0"); // once writes land again, a new failure is worth a new line
        // This write takes the four waiting values with it, "in batch" among them, so five rows
        // are on disk afterwards.
        s.SetInt("after", 1);
        Assert.Equal(new[] { "after", "before", "coins", "in batch", "name" }, RowsOnDisk(StorePath).Select(r => r.Key));
        Assert.False(s.HasUnsavedChanges);
        s.QueryPragma("query_only=1");
        s.SetInt("again", 1);
        // Counts errors only, because landing the waiting writes can log an Info line of its own.
        // The two are the first run of refusals and the new one.
        Assert.Equal(2, log.Sink.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Keys_is_a_sorted_snapshot()
    {
        using var s = SqliteKeyValueStore.Open(StorePath);
        s.SetInt("b", 1);
        s.SetInt("a", 1);
        // The upper-case key shows that the order is by character code and not by culture: 'C'
        // (67) comes before 'a' (97).
        s.SetInt("C", 1);
        var keys = s.Keys;
        // Added after the list was taken, so it must not appear in it.
        s.SetInt("d", 1);
        Assert.Equal(new[] { "C", "a", "b" }, keys);
    }

    [Fact]
    public void Rows_of_an_unknown_type_are_skipped_with_a_warning()
    {
        // Lets the store make its own table and close the file before a foreign row is put in by
        // hand.
        using (var s = SqliteKeyValueStore.Open(StorePath)) s.SetInt("good", 1);
        using (var conn = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // Type 9 is none of the three the store writes. The row must be passed over on loading
            // without the good one being lost or the file treated as damaged.
            cmd.CommandText = "INSERT INTO kv (key, type, int_value) VALUES ('odd', 9, 1)";
            cmd.ExecuteNonQuery();
        }
        using var again = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal(new[] { "good" }, again.Keys);
        Assert.True(log.Sink.Contains("unknown type"));
    }

    [Fact]
    public void Null_keys_are_refused()
    {
        using var s = SqliteKeyValueStore.Open(StorePath);
        // Reads refuse null just as writes do, instead of answering with a default as they would
        // for an absent key.
        Assert.Throws<ArgumentNullException>(() => s.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => s.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => s.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => s.DeleteKey(null!));
        // The refused calls must leave nothing in the file.
        Assert.Empty(RowsOnDisk(StorePath));
    }
}
