using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Kelmo.Tests;

/// <summary>
/// Remote values on loopback over HTTPS, with a certificate signed by a root made here. Each GET is answered with
/// what the test's function gives for the path: a body, or a 404 when it gives none.
/// </summary>
public sealed class ValueServer : Meadow.Tests.Shared.LoopbackHttpsServer
{
    public ValueServer(Func<string, string?> answer)
    {
        Start(app =>
        {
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
        });
    }

    public ConcurrentQueue<string> Requests { get; } = new();

}
