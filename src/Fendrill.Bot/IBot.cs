using Fendrill.Game;

namespace Fendrill.Bot;

/// <summary>
/// A swap of the piece at (Col, Row) with its neighbour at (Col + Dc, Row + Dr), rows counted
/// down; Dc = Dr = 0 is a double tap on the piece itself (a stripe or a package).
/// </summary>
public readonly record struct BotMove(int Col, int Row, int Dc, int Dr)
{
    public bool IsTap => Dc == 0 && Dr == 0;
}

/// <summary>
/// A player that looks at the board as it stands and picks one move. It only chooses: the runner
/// plays the move through the host's input, so a bot never touches the board itself.
/// </summary>
public interface IBot
{
    /// <summary>"smart", "lowest" or "reading": the name results and reports carry.</summary>
    string Name { get; }

    /// <summary>The move to make now, or null when the bot sees none.</summary>
    BotMove? Choose(LevelManager lm);
}
