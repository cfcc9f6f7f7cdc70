/*
 * Installs the online services with Platform.Offline set and makes one call of each kind. Every
 * callback writes a line into one list, which must be empty right after the calls and complete
 * after a single frame. The counting starter shows that no call asked for the game's own server.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Server.Tests.Client;

/// <summary>Offline, every online call fails in the next frame: no socket, no server start, and the time falls back at once.</summary>
public class OfflineTests
{
    sealed class CountingStarter : IOnlineServerStarter
    {
        public int Starts;
        public Task<Uri> StartAsync(CancellationToken cancellation)
        {
            // Counted atomically, since a start may be asked for from another thread than the
            // test's.
            Interlocked.Increment(ref Starts);
            return Task.FromResult(new Uri("http://127.0.0.1:9/"));
        }
        public void Stop() { }
    }

    [Fact]
    public void Offline_calls_fail_on_the_next_frame_and_the_server_is_never_started()
    {
        using var world = new OnlineWorld(new ManualWallClock(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc)));
        // Set before Install and the calls, so that all of them run offline.
        Platform.Offline = true;
        var starter = new CountingStarter();
        OnlineServices.Starter = starter;
        try
        {
            OnlineServices.Install(new OnlineSettings(), null);
            var answers = new List<string>();
            Backends.Current.LoginWithSocial("fendrill", "token", true, true, _ => answers.Add("login ok"), e => answers.Add("login " + e.Code));
            Backends.Current.GetLeaderboard("Level", 0, 10, _ => answers.Add("board ok"), e => answers.Add("board " + e.Code));
            SocialNetworks.Current.LogInWithReadPermissions(["public_profile"], r => answers.Add("social " + (r!.Error != null ? "error" : "other")));
            NetworkTimes.Current.Query((t, caught) => answers.Add($"time {t:O} {caught}"));
            Assert.Empty(answers); // never inline

            world.Host.Step();
            // The answers come in the order of the calls, and the time is exactly that of the
            // manual clock, flagged as a fallback.
            Assert.Equal(["login offline", "board offline", "social error", "time 2026-05-01T12:00:00.0000000Z True"], answers);
            Assert.Equal(0, starter.Starts);
        }
        finally
        {
            // The starter is static, so it is cleared even when a check fails.
            OnlineServices.Starter = null;
        }
    }
}
