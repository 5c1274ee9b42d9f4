using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Meadow.Tests.Shared;

/// <summary>
/// An HTTPS server on loopback whose certificate is signed by a root made here, which no system trusts: a test
/// trusts it through the run's web settings. A server of a test maps its answers in <see cref="Start"/>, called at the
/// end of its constructor.
/// </summary>
public abstract class LoopbackHttpsServer : IAsyncDisposable
{
    private WebApplication? app;

    /// <summary>The root that signed the server's certificate.</summary>
    public X509Certificate2 Root { get; private set; } = null!;

    /// <summary>"https://127.0.0.1:port".</summary>
    public string Address { get; private set; } = "";

    /// <summary>Makes the certificate, lets <paramref name="map"/> set the answers, and starts listening.</summary>
    protected void Start(Action<WebApplication> map)
    {
        (Root, var leaf) = TestCertificates.Make();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(leaf)));
        app = builder.Build();
        map(app);
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Address = address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
    }

    public virtual async ValueTask DisposeAsync()
    {
        if (app is not null)
        {
            await app.DisposeAsync();
        }
        GC.SuppressFinalize(this);
    }
}
