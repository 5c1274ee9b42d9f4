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

namespace Meadow.Engine.Tests.Web;

/// <summary>
/// An HTTPS server on loopback whose certificate is signed by a root made here, which no system trusts. It serves a
/// few fixed answers: text, the headers it got, a 404, an answer that never comes, one cut short, and a file.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    public const int FileSize = 300_000;

    private readonly WebApplication app;

    public LoopbackServer()
    {
        (Root, var leaf) = Meadow.Tests.Shared.TestCertificates.Make();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(leaf)));
        app = builder.Build();
        app.MapGet("/text", () => "hello meadow");
        app.MapGet("/headers", (HttpRequest r) => $"{r.Headers.UserAgent}|{r.Headers["X-Meadow"]}");
        app.MapPost("/echo", async (HttpRequest r) =>
        {
            using var reader = new StreamReader(r.Body);
            return $"{r.ContentType}|{await reader.ReadToEndAsync()}";
        });
        app.MapPut("/echo", async (HttpRequest r) =>
        {
            using var reader = new StreamReader(r.Body);
            return $"{r.ContentType}|{await reader.ReadToEndAsync()}";
        });
        app.MapGet("/missing", () => Results.NotFound("no such thing"));
        app.MapGet("/moved", () => Results.Redirect("/text"));
        app.MapGet("/elsewhere", () => Results.Redirect("ftp://127.0.0.1/text"));
        app.MapGet("/stall", async (HttpContext c) => await Task.Delay(Timeout.Infinite, c.RequestAborted));
        app.MapGet("/cut", async (HttpContext c) =>
        {
            c.Response.ContentLength = FileSize;
            await c.Response.Body.WriteAsync(new byte[1000]);
            await c.Response.Body.FlushAsync();
            c.Abort();
        });
        app.MapMethods("/file", ["GET", "HEAD"], async (HttpContext c) =>
        {
            c.Response.ContentLength = FileSize;
            c.Response.ContentType = "application/octet-stream";
            if (HttpMethods.IsGet(c.Request.Method))
            {
                await c.Response.Body.WriteAsync(FileBytes);
            }
        });
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        Address = address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
    }

    public static byte[] FileBytes { get; } = [.. Enumerable.Range(0, FileSize).Select(i => (byte)(i * 7))];

    /// <summary>The root that signed the server's certificate.</summary>
    public X509Certificate2 Root { get; }

    /// <summary>"https://127.0.0.1:port".</summary>
    public string Address { get; }

    public string this[string path] => Address + path;

    public async ValueTask DisposeAsync() => await app.DisposeAsync();
}
