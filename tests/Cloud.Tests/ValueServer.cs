using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Kelmo.Tests;

/// <summary>
/// Remote values on loopback over HTTPS, with a certificate signed by a root made here. Each GET is answered with
/// what the test's function gives for the path: a body, or a 404 when it gives none.
/// </summary>
public sealed class ValueServer : IAsyncDisposable
{
    private readonly WebApplication app;

    public ValueServer(Func<string, string?> answer)
    {
        (Root, var leaf) = Meadow.Tests.Shared.TestCertificates.Make();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(leaf)));
        app = builder.Build();
        app.Run(async c =>
        {
            var path = c.Request.Path.Value ?? "";
            Requests.Enqueue(path);
            if (answer(path) is not { } body)
            {
                c.Response.StatusCode = 404;
                return;
            }
            c.Response.ContentType = "application/json";
            await c.Response.WriteAsync(body);
        });
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Address = address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
    }

    public X509Certificate2 Root { get; }

    /// <summary>"https://127.0.0.1:port".</summary>
    public string Address { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    public async ValueTask DisposeAsync() => await app.DisposeAsync();
}
