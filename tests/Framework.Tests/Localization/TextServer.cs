using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Kelmo.Tests.Localization;

/// <summary>
/// A content server on loopback over HTTPS, with a certificate signed by a root made here that a test trusts
/// through the run's web settings. It answers each GET with the text that the test's function gives for the path,
/// or 404, and remembers the paths asked for.
/// </summary>
public sealed class TextServer : Meadow.Tests.Shared.LoopbackHttpsServer
{
    public TextServer(Func<string, string?> answer)
    {
        Start(app =>
        {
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
        });
    }

    public ConcurrentQueue<string> Requests { get; } = new();

}
