/*
 * Starts the server on an empty temporary data folder and checks the exact health reply, fetched
 * through the address the server itself reports.
 */
using Fendrill.Server;

namespace Fendrill.Server.Tests.Server;

public class HealthTests
{
    [Fact]
    public async Task A_started_server_answers_health_on_its_real_port()
    {
        var dir = Directory.CreateTempSubdirectory("fendrill-server-").FullName;
        await using var server = await ServerApp.StartAsync(new ServerConfig { DataDir = dir }, CancellationToken.None);
        using var http = new HttpClient { BaseAddress = server.Url };
        var reply = await http.GetStringAsync("v1/health");
        Assert.Equal("{\"status\":\"ok\",\"api\":1}", reply);
        // The config names no port, yet the bound one is reported.
        Assert.NotEqual(0, server.Url.Port);
    }
}
