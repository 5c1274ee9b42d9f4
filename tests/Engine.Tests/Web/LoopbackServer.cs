using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Meadow.Engine.Tests.Web;

/// <summary>
/// An HTTPS server on loopback whose certificate is signed by a root made here, which no system trusts. It serves a
/// few fixed answers: text, the headers it got, a 404, an answer that never comes, one cut short, and a file.
/// </summary>
public sealed class LoopbackServer : Meadow.Tests.Shared.LoopbackHttpsServer
{
    public const int FileSize = 300_000;

    public LoopbackServer()
    {
        Start(app =>
        {
            app.MapGet("/text", () => "hello meadow");
            app.MapGet("/headers", (HttpRequest r) => $"{r.Headers.UserAgent}|{r.Headers["X-Meadow"]}");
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
        });
    }

    public static byte[] FileBytes { get; } = [.. Enumerable.Range(0, FileSize).Select(i => (byte)(i * 7))];

    /// <summary>The root that signed the server's certificate.</summary>
    public string this[string path] => Address + path;

}
