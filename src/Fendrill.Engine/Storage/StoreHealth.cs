namespace Fendrill.Engine;

/// <summary>
/// What became of the player's saved progress when the store opened. The game tells the player
/// once when it is not <see cref="IsOk"/>; the store has logged the details already.
/// </summary>
/// <param name="SavePath">The save file, for the words shown; null for a store of memory only.</param>
/// <param name="CanSave">False when nothing of this session will outlive it: the file or its folder
/// refuses writes. What could be read was read.</param>
/// <param name="SetAsidePath">Where a damaged save was moved before a fresh one started.</param>
public sealed record StoreHealth(string? SavePath, bool CanSave, string? SetAsidePath)
{
    public static readonly StoreHealth Ok = new(null, true, null);

    public bool IsOk => CanSave && SetAsidePath == null;
}
