using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Meadow.Tests.Shared;

/// <summary>
/// A content server on loopback over HTTPS, signed by a root made here that a test trusts through the run's web
/// settings. Each path answers as the test sets it: a file, a status code, a body cut short with the connection
/// dropped, or a body that stops half-way and hangs. Every other path is a 404. The paths asked for are kept.
/// </summary>
internal sealed class BundleServer : LoopbackHttpsServer, IDisposable
{
    private readonly ConcurrentDictionary<string, Func<HttpContext, Task>> answers = new();
    private readonly CancellationTokenSource stop = new();

    public BundleServer()
    {
        Start(app => app.Run(async c =>
        {
            var path = c.Request.Path.Value ?? "";
            Requests.Enqueue(path);
            if (answers.TryGetValue(path, out var answer))
            {
                await answer(c);
                return;
            }
            c.Response.StatusCode = 404;
        }));
    }

    public ConcurrentQueue<string> Requests { get; } = new();

    public int Count(string path) => Requests.Count(p => p == path);

    public void Serve(string path, byte[] body) => answers[path] = async c =>
    {
        c.Response.ContentType = "application/octet-stream";
        c.Response.ContentLength = body.Length;
        await c.Response.Body.WriteAsync(body);
    };

    /// <summary>Serves the whole body slowly, a piece at a time with a pause after each, so a download takes a while.</summary>
    public void Trickle(string path, byte[] body, int pieces, TimeSpan pause) => answers[path] = async c =>
    {
        c.Response.ContentType = "application/octet-stream";
        c.Response.ContentLength = body.Length;
        var piece = (body.Length + pieces - 1) / pieces;
        for (var at = 0; at < body.Length; at += piece)
        {
            await c.Response.Body.WriteAsync(body.AsMemory(at, Math.Min(piece, body.Length - at)));
            await c.Response.Body.FlushAsync();
            await Task.Delay(pause, stop.Token);
        }
    };

    public void Status(string path, int code) => answers[path] = c =>
    {
        c.Response.StatusCode = code;
        return Task.CompletedTask;
    };

    /// <summary>Announces the whole body, sends the first part and drops the connection.</summary>
    public void Cut(string path, byte[] body, int sent) => answers[path] = async c =>
    {
        c.Response.ContentLength = body.Length;
        await c.Response.Body.WriteAsync(body.AsMemory(0, sent));
        await c.Response.Body.FlushAsync();
        c.Features.Get<IHttpResponseBodyFeature>()?.DisableBuffering();
        c.Abort();
    };

    /// <summary>Announces the whole body, sends the first part and then sends nothing more until the server stops.</summary>
    public void Stall(string path, byte[] body, int sent) => answers[path] = async c =>
    {
        c.Response.ContentLength = body.Length;
        await c.Response.Body.WriteAsync(body.AsMemory(0, sent));
        await c.Response.Body.FlushAsync();
        try
        {
            await Task.Delay(Timeout.Infinite, CancellationTokenSource.CreateLinkedTokenSource(stop.Token, c.RequestAborted).Token);
        }
        catch (OperationCanceledException)
        {
        }
        c.Abort();
    };

    public void Forget(string path) => answers.TryRemove(path, out _);

    /// <summary>Stops the server, for a test that goes on without it.</summary>
    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    public override async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await base.DisposeAsync();
        stop.Dispose();
    }

    /// <summary>A bundle archive of the given entries.</summary>
    public static byte[] Bundle(params (string Name, byte[] Data)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                using var s = zip.CreateEntry(name, CompressionLevel.Fastest).Open();
                s.Write(data);
            }
        }
        return memory.ToArray();
    }

    /// <summary>A bundle whose only asset is the manifest listing the given bundles and versions.</summary>
    public static byte[] Manifest(params (string Bundle, string Hash)[] bundles)
    {
        var json = new StringBuilder("{ \"bundles\": {");
        json.AppendJoin(",", bundles.Select(b => $" \"{b.Bundle}\": \"{b.Hash}\""));
        json.Append(" } }");
        return Bundle(("AssetBundleManifest.json", Encoding.UTF8.GetBytes(json.ToString())));
    }

    /// <summary>A short silent wave file.</summary>
    public static byte[] Wave(int frames = 8)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m, Encoding.ASCII);
        var dataBytes = frames * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        return m.ToArray();
    }
}
