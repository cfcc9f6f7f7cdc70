namespace Fendrill.Engine;

/// <summary>
/// One copy of the game to a data folder: a lock on "save.lock" in it, held for as long as the
/// program runs. Two copies writing one save would interleave their progress and wait on each
/// other's writes; the second is told and stops instead.
/// </summary>
/// <remarks>
/// The lock is the system's advisory file lock (what a FileStream opened with FileShare.None
/// takes), so it goes with the process however the process ends: a crash never leaves the
/// folder locked. A folder where the lock file cannot be made is not locked by anybody; the
/// store finds that folder read-only on its own.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "save.lock";

    FileStream? stream;

    DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>True while this process holds the folder (false when no lock file could be made).</summary>
    public bool IsHeld => stream != null;

    /// <summary>
    /// Takes <paramref name="folder"/> for this process, making it when missing. Null when another
    /// holder has it, another process or another lock in this one.
    /// </summary>
    public static DataFolderLock? Take(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        string path = Path.Combine(folder, FileName);
        Exception refused;
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = e;
        }
        if (File.Exists(path))
        {
            // A lock needs no write access: a read-only folder can still be guarded, and a second
            // refusal of a file we may read means somebody holds it.
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException)
            {
                return null;
            }
            catch (UnauthorizedAccessException e)
            {
                refused = e;
            }
        }
        Log.Warning($"Data folder {folder}: no lock file could be made ({refused.Message}); not guarding it against a second copy.");
        return new DataFolderLock(null);
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
