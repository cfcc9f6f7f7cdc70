using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Which level files ship with the game. The map asks once when it is built, with one listing
/// of the folder, rather than reading 520 files to learn which buttons can be played.
/// </summary>
public static class LevelFiles
{
    /// <summary>The numbers of the bundled level files ("12.txt" is level 12).</summary>
    public static HashSet<int> Present() => Present(AssetPaths.Get("levels"));

    /// <summary>The level numbers of the "N.txt" files in a folder; a missing folder has none.</summary>
    public static HashSet<int> Present(string folder)
    {
        var numbers = new HashSet<int>();
        if (!Directory.Exists(folder)) return numbers;
        foreach (var file in Directory.EnumerateFiles(folder, "*.txt"))
        {
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                numbers.Add(n);
        }
        return numbers;
    }
}
