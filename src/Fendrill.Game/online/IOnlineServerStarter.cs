namespace Fendrill.Game;

/// <summary>
/// Starts the game's own online server in this process. The game holds only this, so it stays
/// free of the server; the desktop fills it in.
/// </summary>
public interface IOnlineServerStarter
{
    /// <summary>Starts the server once and gives its base address; later calls give the same one.</summary>
    Task<Uri> StartAsync(CancellationToken cancellation);

    /// <summary>Stops a started server; nothing when none was started.</summary>
    void Stop();
}
