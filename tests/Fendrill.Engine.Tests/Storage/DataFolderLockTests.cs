using System.Diagnostics;

namespace Fendrill.Engine.Tests.Storage;

/// <summary>A data folder is used by one copy of the game at a time; a crash or an exit frees it.</summary>
public sealed class DataFolderLockTests : StoreFolderTest
{
    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        string dir = Path.Combine(folder.Path, "fendrill"); // made when missing
        var first = DataFolderLock.Take(dir);
        Assert.NotNull(first);
        Assert.True(first.IsHeld);
        Assert.Null(DataFolderLock.Take(dir));
        first.Dispose();
        using var second = DataFolderLock.Take(dir);
        Assert.NotNull(second);
        Assert.True(second.IsHeld);
        Assert.Empty(log.Sink.Lines);
    }

    [Fact]
    public void Another_process_holding_the_folder_keeps_this_one_out()
    {
        if (!File.Exists("/usr/bin/flock")) return; // util-linux's flock(1) stands for the other copy
        string lockFile = folder.File(DataFolderLock.FileName);
        using var other = Process.Start(new ProcessStartInfo("/usr/bin/flock", [lockFile, "-c", "echo held; read line"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        try
        {
            Assert.Equal("held", other.StandardOutput.ReadLine());
            Assert.Null(DataFolderLock.Take(folder.Path));
        }
        finally
        {
            other.StandardInput.Close(); // its shell reads end-of-file and exits: the lock goes with it
            Assert.True(other.WaitForExit(10_000));
        }
        using var mine = DataFolderLock.Take(folder.Path);
        Assert.NotNull(mine);
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_is_used_unguarded()
    {
        File.WriteAllText(folder.File("blocker"), "not a folder");
        using var unguarded = DataFolderLock.Take(Path.Combine(folder.File("blocker"), "fendrill"));
        Assert.NotNull(unguarded);
        Assert.False(unguarded.IsHeld);
        Assert.Single(log.Sink.Lines);
    }
}
