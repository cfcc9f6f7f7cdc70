using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Fendrill.Server;

/// <summary>The one way to start the server: the command line, the game and the tests all come here.</summary>
public static class ServerApp
{
    public static async Task<RunningServer> StartAsync(ServerConfig config, CancellationToken cancel)
    {
        Directory.CreateDirectory(config.DataDir);
        var databaseFile = Path.Combine(config.DataDir, "server.db");

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls(config.Urls);
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        app.MapGet("/v1/health", (HttpContext ctx) =>
        {
            ctx.Response.ContentType = "application/json";
            return ctx.Response.WriteAsync("{\"status\":\"ok\",\"api\":1}");
        });
        await app.StartAsync(cancel);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var url = new Uri(address.EndsWith('/') ? address : address + "/");
        return new RunningServer(app, url, url.Port, databaseFile, () => Task.CompletedTask);
    }
}
