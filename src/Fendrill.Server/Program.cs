namespace Fendrill.Server;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var config = new ServerConfig { Log = Console.WriteLine };
        await using var server = await ServerApp.StartAsync(config, CancellationToken.None);
        Console.WriteLine($"Fendrill server on {server.Url} (SNTP on UDP {server.SntpPort}), data in {server.DatabaseFile}");
        var done = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.TrySetResult(); };
        await done.Task;
        return 0;
    }
}
