namespace Fendrill.Engine.Tests.Storage;

/// <summary>
/// A write that meets the file locked by another connection: nothing of it lands until all of it
/// can, it is said once in the log, and it lands whole, with what came after it, once the lock goes.
/// </summary>
public sealed class BusyStoreTests : StoreFolderTest
{
    /// <summary>Retries at once, so a test need not wait out the spacing between tries.</summary>
    SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(StorePath, SystemWallClock.Instance, new SqliteStoreOptions { RetryInterval = TimeSpan.Zero });

    /// <summary>A win's writes: the stars, the score and the next level.</summary>
    static void Win(IKeyValueStore s, Action? midway = null) => s.Batch(() =>
    {
        s.SetInt("Score7", 4200);
        s.SetInt("OpenLevel", 8);
        midway?.Invoke();
        s.SetInt("Level.007.StarsCount", 3);
    });

    public static TheoryData<string> Retries => new() { "save", "a later write", "close" };

    [Theory]
    [MemberData(nameof(Retries))]
    public void A_batch_that_meets_a_held_lock_fails_whole_and_lands_whole_once_it_goes(string retry)
    {
        var s = Open();
        try
        {
            s.SetInt("Lifes", 4);
            log.Sink.Clear();
            using (var other = new WriteLockHolder(StorePath))
            {
                Win(s);
                s.SetInt("Gems", 25); // waits behind the batch
                Assert.Equal(new Dictionary<string, object?> { ["Lifes"] = 4L }, OnDisk.Values(StorePath));
                Assert.True(s.HasUnsavedChanges);
                Assert.Equal(3, s.GetInt("Level.007.StarsCount")); // the game reads on from memory
                var line = Assert.Single(log.Sink.Lines); // one line for the run of failures
                Assert.Equal(LogLevel.Error, line.Level);
                Assert.Contains("Score7", line.Line);
            }

            switch (retry)
            {
                case "save": s.Save(); break;
                case "a later write": s.SetInt("Lifes", 3); break;
                case "close": s.Dispose(); break;
            }
            var disk = OnDisk.Values(StorePath);
            Assert.Equal(3L, disk["Level.007.StarsCount"]);
            Assert.Equal(4200L, disk["Score7"]);
            Assert.Equal(8L, disk["OpenLevel"]);
            Assert.Equal(25L, disk["Gems"]);
            Assert.False(s.HasUnsavedChanges);
            Assert.Contains(log.Sink.Lines, l => l.Level == LogLevel.Info && l.Line.Contains("saved"));
        }
        finally
        {
            s.Dispose();
        }
    }

    [Fact]
    public void A_lock_that_goes_in_the_middle_of_a_batch_never_lets_half_of_it_land()
    {
        using var s = Open();
        var other = new WriteLockHolder(StorePath);
        try
        {
            Win(s, midway: other.Release);
        }
        finally
        {
            other.Dispose();
        }
        Assert.Equal(new Dictionary<string, object?> { ["Score7"] = 4200L, ["OpenLevel"] = 8L, ["Level.007.StarsCount"] = 3L }, OnDisk.Values(StorePath));
        Assert.False(s.HasUnsavedChanges);
    }

    [Fact]
    public void A_delete_all_that_waited_still_clears_the_rows_it_removed()
    {
        using var s = Open();
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        using (new WriteLockHolder(StorePath))
        {
            s.DeleteAll();
            s.SetInt("c", 3);
        }
        s.Save();
        Assert.Equal(new Dictionary<string, object?> { ["c"] = 3L }, OnDisk.Values(StorePath));
    }

    [Fact]
    public void Closing_while_the_lock_is_still_held_says_what_was_not_saved()
    {
        var s = Open();
        using var other = new WriteLockHolder(StorePath);
        Win(s);
        log.Sink.Clear();
        s.Dispose();
        var line = Assert.Single(log.Sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("3 change(s) not saved", line.Line);
    }
}
