using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Kelmo.Tests.Localization;
using Meadow.Engine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Kelmo.Tests.Ads;

/// <summary>
/// A store on loopback over HTTPS, with a certificate signed by a root made here. Each GET is answered with the
/// page that the test's function gives for the path and query: a body, a 404 when it gives none, a stall that
/// never answers, or a page cut off on the way. It remembers each address asked for with the user agent that came
/// with it.
/// </summary>
public sealed class StoreServer : Meadow.Tests.Shared.LoopbackHttpsServer
{
    /// <summary>The answer that never comes; known by its identity, so an empty page stays an empty page.</summary>
    public static readonly byte[] Stall = "stall"u8.ToArray();

    /// <summary>An answer that promises a long page, sends the start of one and drops the connection.</summary>
    public static readonly byte[] Cut = "cut"u8.ToArray();

    public StoreServer(Func<string, byte[]?> answer)
    {
        Start(app =>
        {
            app.Run(async c =>
            {
                var asked = (c.Request.Path.Value ?? "") + c.Request.QueryString.Value;
                Requests.Enqueue((asked, c.Request.Headers.UserAgent.ToString()));
                var body = answer(asked);
                if (ReferenceEquals(body, Stall))
                {
                    await Task.Delay(Timeout.Infinite, c.RequestAborted);
                    return;
                }
                if (ReferenceEquals(body, Cut))
                {
                    var start = System.Text.Encoding.UTF8.GetBytes(StorePages.AndroidApp()[..120]);
                    c.Response.ContentLength = 100_000;
                    await c.Response.Body.WriteAsync(start);
                    await c.Response.Body.FlushAsync();
                    c.Abort();
                    return;
                }
                if (body is null)
                {
                    c.Response.StatusCode = 404;
                    return;
                }
                await c.Response.Body.WriteAsync(body);
            });
        });
    }

    public ConcurrentQueue<(string Address, string UserAgent)> Requests { get; } = new();

    /// <summary>The "Platform" settings that send every store request here.</summary>
    public JsonObject Settings(int timeout = 10) => new()
    {
        ["android_store_web_host"] = Address,
        ["ios_store_web_host"] = Address,
        ["ios_lookup_host"] = Address,
        ["store_request_timeout"] = timeout,
    };

    /// <summary>A run whose store is this server, its certificate trusted.</summary>
    public Run Start(RuntimePlatform platform, string? root = null, bool keepFiles = false, int timeout = 10)
    {
        var run = Run.Start(new Run.Setup
        {
            Platform = platform,
            Root = root,
            KeepFiles = keepFiles,
            Overlay = { ["Platform"] = Settings(timeout) },
        });
        run.App.Local<WebSettings>().TrustRoot(Root);
        return run;
    }

}
