using Fendrill.Engine;

namespace Fendrill.Game.Tests;

/// <summary>
/// Every level is bundled, so a test of what a missing file does points the assets at a copy of
/// the levels without the ones named; the real folder comes back on Dispose.
/// </summary>
public sealed class LevelsWithout : IDisposable
{
    readonly string previous = AssetPaths.Root;
    readonly string root = Directory.CreateTempSubdirectory("fendrill-assets-").FullName;

    public LevelsWithout(params int[] missing)
    {
        var levels = Directory.CreateDirectory(Path.Combine(root, "levels")).FullName;
        var gone = missing.Select(n => n + ".txt").ToHashSet();
        foreach (var file in Directory.GetFiles(Path.Combine(previous, "levels"), "*.txt"))
            if (!gone.Contains(Path.GetFileName(file))) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        AssetPaths.Root = root;
    }

    public void Dispose()
    {
        AssetPaths.Root = previous;
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
