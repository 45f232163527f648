/*
 * Gives tests a real server to download from without leaving the machine. StartAsync builds and
 * starts the web application and only then wraps it, and ServingAsync builds on it for fixed
 * files. The constructor is private, so every instance begins with a running server, which its
 * caller must dispose.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Windage.Game.Tests.Services.Remote;

/// <summary>A real HTTP server (Kestrel) on 127.0.0.1 and a free port, answering every request with <c>handle</c>.</summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private LoopbackServer(WebApplication app, string address)
    {
        _app = app;
        Address = address;
    }

    /// <summary>The server's base address, "http://127.0.0.1:PORT" (no trailing slash).</summary>
    public string Address { get; }

    /// <summary>The address of <paramref name="path"/> ("/config.json") on this server.</summary>
    public string Url(string path) => Address + path;

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    public static async Task<LoopbackServer> StartAsync(RequestDelegate handle, int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o =>
        {
            o.Listen(IPAddress.Loopback, port);
            o.Limits.MaxRequestBodySize = 8 * 1024 * 1024;
        });
        var app = builder.Build();
        app.Run(handle);
        await app.StartAsync();
        // The real port is known only once the server has started. The trailing slash is trimmed
        // so that Url("/config.json") does not get a double slash.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LoopbackServer(app, address.TrimEnd('/'));
    }

    /// <summary>Serves fixed files by path; anything else is 404.</summary>
    public static Task<LoopbackServer> ServingAsync(IReadOnlyDictionary<string, (string ContentType, byte[] Body)> files) =>
        StartAsync(async context =>
        {
            if (files.TryGetValue(context.Request.Path.Value ?? string.Empty, out var file))
            {
                context.Response.ContentType = file.ContentType;
                context.Response.ContentLength = file.Body.Length;
                await context.Response.Body.WriteAsync(file.Body);
            }
            else
            {
                context.Response.StatusCode = 404;
            }
        });

    public async ValueTask DisposeAsync()
    {
        // The wait for open requests ends after two seconds, so a handler that hangs cannot hold
        // up the end of a test.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }
}
