using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Kelmo.Tests.Localization;

/// <summary>
/// A content server on loopback over HTTPS, with a certificate signed by a root made here that a test trusts
/// through the run's web settings. It answers each GET with the text that the test's function gives for the path,
/// or 404, and remembers the paths asked for.
/// </summary>
public sealed class TextServer : IAsyncDisposable
{
    private readonly WebApplication app;

    public TextServer(Func<string, string?> answer)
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
            if (answer(path) is { } text)
            {
                c.Response.ContentType = "application/json; charset=utf-8";
                await c.Response.WriteAsync(text);
                return;
            }
            c.Response.StatusCode = 404;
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
