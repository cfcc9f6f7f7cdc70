/*
 * Parses the arguments, then prints the usage text, passes one level change to Admin.SetLevel, or
 * starts the server and waits for a stop signal. Parse only sorts the tokens and checks option
 * names; Main checks the values and fills in defaults. Failures travel as exceptions to the
 * handlers at the end of Main: UsageError gives exit code 2 and a pointer to --help, CommandError
 * gives 1. Normal completion gives 0.
 */
using System.Runtime.InteropServices;

namespace Fendrill.Server;

/// <summary>The command line: run the server, or set a player's level offline.</summary>
public static class Program
{
    public const string Usage = """
        Fendrill server

          Fendrill.Server [--urls URLS] [--data-dir DIR] [--title-id ID] [--launch-offer FILE]
                          [--rate-limit-factor N]
              Serves the game's online API on URLS (default http://127.0.0.1:5180) and answers SNTP
              on UDP at the same port number. Data is in DIR/server.db (default
              $XDG_DATA_HOME/fendrill-server). --rate-limit-factor multiplies every rate limit
              (load tests). Stop with Ctrl+C.

          Fendrill.Server set-level NAME N [--data-dir DIR] [--title-id ID]
              Sets the "Level" statistic of the player signed in as NAME to N (1 to 521), with the
              server stopped or running. For screenshots and play-tests.
        """;

    public static async Task<int> Main(string[] args)
    {
        try
        {
            var (command, options, positional) = Parse(args);
            if (command == "help")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            var dataDir = options.GetValueOrDefault("--data-dir") ?? ServerConfig.DefaultDataDir();
            var titleId = options.GetValueOrDefault("--title-id") ?? "fendrill";
            if (command == "set-level")
            {
                // The count is tested first because positional[1] exists only when both arguments
                // were given.
                if (positional.Count != 2 || !int.TryParse(positional[1], out var level) || level < 1 || level > BackendApi.MaxLevel)
                    throw new UsageError($"set-level wants a name and a level from 1 to {BackendApi.MaxLevel}");
                Console.WriteLine(Admin.SetLevel(dataDir, titleId, positional[0], level));
                return 0;
            }
            // Serving takes no positional arguments. A set-level that is not the first argument
            // also ends here: "--data-dir d set-level Ann 5" leaves the command at "serve" and
            // reports 'set-level' as unknown.
            if (positional.Count > 0) throw new UsageError($"unknown argument '{positional[0]}'");

            var config = new ServerConfig
            {
                Urls = options.GetValueOrDefault("--urls") ?? "http://127.0.0.1:5180",
                DataDir = dataDir,
                TitleId = titleId,
                LaunchOfferFile = options.GetValueOrDefault("--launch-offer") ?? Path.Combine(AppContext.BaseDirectory, "launchoffer.json"),
                Log = Console.WriteLine,
            };
            // Without the option the configured limits stay as they are. Values such as "0", "1.5"
            // or "abc" fail the test and throw before Scaled is called.
            if (options.TryGetValue("--rate-limit-factor", out var f))
                config.RateLimits = config.RateLimits.Scaled(int.TryParse(f, out var factor) && factor >= 1
                    ? factor : throw new UsageError("--rate-limit-factor wants a whole number of 1 or more"));

            // Created and hooked up before the server starts, so a signal during startup is
            // remembered and stops the server once it is up. TrySetResult lets a second signal
            // pass without throwing.
            var stop = new TaskCompletionSource();
            // Cancel keeps the runtime from ending the process at once, which leaves time for the
            // orderly stop below.
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
            // Disposing the registration would unhook the handler, so it is held in a using
            // variable until Main leaves this block.
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
            RunningServer server;
            try { server = await ServerApp.StartAsync(config, CancellationToken.None); }
            catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException)
            {
                // Most often the port is taken (on TCP, or on UDP for the time answers).
                throw new CommandError($"cannot serve on {config.Urls}: {e.Message}");
            }
            // Stops the server if something throws before the explicit stop. After a normal stop
            // the disposal does nothing, because RunningServer acts on the first stop alone.
            await using var _ = server;
            // Prints the bound address from the server, not the configured one, so a port picked
            // by the system shows its real number.
            Console.WriteLine($"Fendrill server on {server.Url.GetLeftPart(UriPartial.Authority)} (SNTP on UDP {server.SntpPort}), data in {server.DatabaseFile}");
            await stop.Task;
            await server.StopAsync(TimeSpan.FromSeconds(5));
            return 0;
        }
        catch (UsageError e)
        {
            Console.Error.WriteLine($"Fendrill.Server: {e.Message}");
            Console.Error.WriteLine("Run with --help for the options.");
            return 2;
        }
        catch (CommandError e)
        {
            Console.Error.WriteLine($"Fendrill.Server: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Options listed here take a value. A new one must be added here, or Parse rejects it, and
    /// then read in Main.
    /// </summary>
    private static readonly string[] ValueOptions = ["--urls", "--data-dir", "--title-id", "--launch-offer", "--rate-limit-factor"];

    private static (string Command, Dictionary<string, string> Options, List<string> Positional) Parse(string[] args)
    {
        var options = new Dictionary<string, string>();
        var positional = new List<string>();
        var command = "serve";
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Returns at once, so later tokens go unchecked, but a bad option before it has
            // already thrown.
            if (a is "--help" or "-h") return ("help", options, positional);
            if (a.StartsWith("--"))
            {
                if (Array.IndexOf(ValueOptions, a) < 0) throw new UsageError($"unknown option '{a}'");
                if (i + 1 >= args.Length) throw new UsageError($"{a} wants a value");
                // Steps past the value, which is taken as it stands even if it begins with "--".
                // When an option is repeated, the last value wins.
                options[a] = args[++i];
            }
            else if (i == 0 && a == "set-level") command = a;
            else positional.Add(a);
        }
        return (command, options, positional);
    }

    private sealed class UsageError(string message) : Exception(message);
}
