namespace Fendrill.Game;

// Reading a level file into the controller.
public sealed partial class LevelManager
{
    /// <summary>
    /// Reads one whole level text. Only a text that is sound from end to end reaches the
    /// fields; otherwise <see cref="levelLoaded"/> stays false, <see cref="levelLoadError"/> says
    /// which line is wrong and the level read before is left as it was.
    /// </summary>
    public void ProcessGameDataFromString(string mapText)
    {
        levelLoaded = false;
        if (!LevelTextReader.TryParse(mapText, out var level, out string reason))
        {
            levelLoadError = reason;
            return;
        }

        // A level is the text's alone: a list the text does not give is empty, not the last level's.
        resettingTheTarget();
        target = level.target;
        maxCols = level.maxCols;
        maxRows = level.maxRows;
        board.ClearCells();
        levelSquaresFile = level.squares;
        limitType = level.limitType;
        Limit = level.Limit;
        colorLimit = level.colorLimit;
        star1 = level.star1;
        star2 = level.star2;
        star3 = level.star3;
        if (ProgressBarScript.Instance != null) ProgressBarScript.Instance.InitBar();
        blockCount = (int[])level.blockCount.Clone();
        blockFinalCount = (int[])level.blockCount.Clone();
        collectBlockItems = level.collectBlockItems;
        ingrCountTarget = level.ingrCountTarget;
        ingrTarget = level.ingrTarget;
        collectCount = level.collectCount;
        collectItems = level.collectItems;
        levelLoadError = "";
        levelLoaded = true;
    }

    public void resettingTheTarget()
    {
        ingrCountTarget = Array.Empty<int>();
        ingrTarget = Array.Empty<Ingredients>();
        collectCount = Array.Empty<int>();
        collectItems = Array.Empty<CollectItems>();
    }

    /// <summary>Writes the cell codes of one board row into the records; the level number plays no part.</summary>
    public void processDigits(string[] st, int currentLevel, SquareBlocks[] levelSquares, int mapLine) =>
        LevelTextReader.WriteRow(st, levelSquares, mapLine, maxCols);
}
