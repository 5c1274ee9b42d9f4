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
        (Root, var leaf) = MakeCertificates();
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

    private static (X509Certificate2 Root, X509Certificate2 Leaf) MakeCertificates()
    {
        var now = DateTimeOffset.UtcNow;
        using var rootKey = RSA.Create(2048);
        var rootRequest = new CertificateRequest("CN=Meadow Test Root", rootKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        rootRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        rootRequest.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        var root = rootRequest.CreateSelfSigned(now.AddDays(-1), now.AddDays(2));

        using var leafKey = RSA.Create(2048);
        var leafRequest = new CertificateRequest("CN=127.0.0.1", leafKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        leafRequest.CertificateExtensions.Add(names.Build());
        leafRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        leafRequest.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var signed = leafRequest.Create(root, now.AddHours(-1), now.AddDays(1), [1, 2, 3, 4, 5, 6, 7, 8]);
        using var withKey = signed.CopyWithPrivateKey(leafKey);
        var leaf = X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pfx), null);
        return (X509CertificateLoader.LoadCertificate(root.Export(X509ContentType.Cert)), leaf);
    }

    public async ValueTask DisposeAsync() => await app.DisposeAsync();
}
