/*
 * Starts a small in-process web server for tests that need real HTTP and returns it with its root
 * address; the caller owns the running app and has to dispose it.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ricochet.Engine.Tests;

/// <summary>A Kestrel server on 127.0.0.1 at a port the system chooses, answering every request with one handler.</summary>
public static class LoopbackWeb
{
    public static async Task<(WebApplication App, Uri Root)> StartAsync(RequestDelegate answer)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        WebApplication app = builder.Build();
        app.Run(answer);
        await app.StartAsync();
        // Port 0 is replaced by a real one only on starting, so the address is read after
        // StartAsync. One endpoint was set up, hence Single.
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return (app, new Uri(address));
    }
}
