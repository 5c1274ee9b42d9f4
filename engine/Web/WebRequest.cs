using System.Net;
using System.Net.Http.Headers;

namespace Meadow.Engine;

/// <summary>
/// One HTTP or HTTPS request, with headers, a time-out, and an answer kept
/// in memory or written to a file. It runs on a worker; what it has received so far is published to the main
/// thread once per frame, and it becomes done only there, during a frame, so a routine can wait for it. Only http
/// and https addresses are used: anything else fails as a connection error without touching the network.
/// </summary>
public sealed class WebRequest : AsyncOperation, IDisposable
{
    private readonly Dictionary<string, string> requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly object gate = new();
    private CancellationTokenSource? cancel;
    private bool sent;
    private bool aborted;
    private bool done;
    private bool disposed;

    // Written by the worker under the gate, published on the main thread.
    private long workerBytes;
    private long workerLength = -1;
    private long workerCode;
    private Dictionary<string, string>? workerHeaders;
    private Outcome? workerOutcome;

    private byte[] data = [];
    private Dictionary<string, string> responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private long contentLength = -1;

    public WebRequest(string url, string method = "GET")
    {
        this.url = url ?? "";
        this.method = string.IsNullOrWhiteSpace(method) ? "GET" : method.Trim().ToUpperInvariant();
    }

    public static WebRequest Get(string url) => new(url, "GET");

    public string url { get; }

    public string method { get; }

    /// <summary>Seconds the whole request may take; 0 means no limit.</summary>
    public int timeout { get; set; }

    /// <summary>
    /// When set, the answer is written to this file instead of memory: to a temporary name beside it first, moved
    /// into place only when the whole answer has arrived. On failure no file is left.
    /// </summary>
    public string? downloadPath { get; set; }

    public override bool isDone => done;

    public override float progress => done ? 1f : downloadProgress;

    public WebResult result { get; private set; } = WebResult.InProgress;

    /// <summary>What went wrong, or null.</summary>
    public string? error { get; private set; }

    /// <summary>The status code of the answer; 0 while none has come.</summary>
    public long responseCode { get; private set; }

    /// <summary>Bytes of the answer's body received so far.</summary>
    public ulong downloadedBytes { get; private set; }

    /// <summary>0 to 1 of the body; 0 while its length is unknown, 1 once it has all arrived.</summary>
    public float downloadProgress { get; private set; }

    /// <summary>The body received, when kept in memory.</summary>
    public byte[] bytes => data;

    public string text => System.Text.Encoding.UTF8.GetString(data).TrimStart('\uFEFF');

    /// <summary>Sets a header to send. Header names and values may not hold line breaks.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        value ??= "";
        if (name.AsSpan().IndexOfAny("\r\n:") >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            throw new ArgumentException($"The header '{name}' holds a line break or a colon in its name.", nameof(name));
        }
        if (sent)
        {
            throw new InvalidOperationException("Headers cannot be changed after the request was sent.");
        }
        requestHeaders[name] = value;
    }

    /// <summary>A header of the answer, by name ignoring case; null when absent.</summary>
    public string? GetResponseHeader(string name) => responseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Starts the request. Call it once, from the main thread of the run.</summary>
    public WebRequest SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (sent)
        {
            throw new InvalidOperationException("A web request is sent only once.");
        }
        var app = Application.Current;
        if (!app.IsMainThread)
        {
            throw new InvalidOperationException("Web requests are sent from the main thread.");
        }
        sent = true;
        var system = app.System<WebRequestSystem>();
        system.Track(this);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) ||
            (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Finish(new Outcome(WebResult.ConnectionError, "Cannot connect to destination host: only http and https addresses are used.", []));
            return this;
        }
        cancel = new CancellationTokenSource();
        if (timeout > 0)
        {
            cancel.CancelAfter(TimeSpan.FromSeconds(timeout));
        }
        var job = new Job(address, method, new Dictionary<string, string>(requestHeaders, StringComparer.OrdinalIgnoreCase),
            downloadPath, system.UserAgent, cancel.Token);
        var client = system.Client;
        _ = Task.Run(() => RunAsync(client, job));
        return this;
    }

    /// <summary>Stops a running request; it ends as a connection error at the next frame.</summary>
    public void Abort()
    {
        if (!sent || done)
        {
            return;
        }
        lock (gate)
        {
            aborted = true;
        }
        try
        {
            cancel?.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Abort();
        disposed = true;
        data = [];
    }

    /// <summary>Copies what the worker has so far into the fields that game code reads; true when it has ended.</summary>
    internal bool Publish()
    {
        Outcome? outcome;
        lock (gate)
        {
            downloadedBytes = (ulong)Math.Max(0, workerBytes);
            contentLength = workerLength;
            responseCode = workerCode;
            if (workerHeaders is not null)
            {
                responseHeaders = workerHeaders;
                workerHeaders = null;
            }
            outcome = workerOutcome;
        }
        downloadProgress = contentLength > 0 ? Math.Clamp((float)((double)downloadedBytes / contentLength), 0f, 1f) : 0f;
        if (outcome is null)
        {
            return false;
        }
        result = outcome.Result;
        error = outcome.Error;
        data = disposed ? [] : outcome.Body;
        if (result == WebResult.Success)
        {
            downloadProgress = 1f;
        }
        done = true;
        cancel?.Dispose();
        cancel = null;
        RaiseCompleted();
        return true;
    }

    private void Finish(Outcome outcome)
    {
        lock (gate)
        {
            workerOutcome ??= outcome;
        }
    }

    private sealed record Outcome(WebResult Result, string? Error, byte[] Body);

    private sealed record Job(Uri Address, string Method, Dictionary<string, string> Headers, string? DownloadPath,
        string UserAgent, CancellationToken Token);

    private async Task RunAsync(HttpClient client, Job job)
    {
        string? temp = null;
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(job.Method), job.Address);
            if (!job.Headers.ContainsKey("User-Agent"))
            {
                message.Headers.TryAddWithoutValidation("User-Agent", job.UserAgent);
            }
            foreach (var (name, value) in job.Headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    message.Content ??= new ByteArrayContent([]);
                    message.Content.Headers.Remove(name);
                    message.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, job.Token)
                .ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers.Concat(response.Content.Headers))
            {
                headers[h.Key] = string.Join(", ", h.Value);
            }
            lock (gate)
            {
                workerCode = (long)response.StatusCode;
                workerLength = response.Content.Headers.ContentLength ?? -1;
                workerHeaders = headers;
            }
            // A redirect that is still here was not followed: to another scheme, or one too many.
            var unfollowed = (int)response.StatusCode is >= 300 and < 400 && response.Headers.Location is not null;
            var failed = unfollowed || (int)response.StatusCode >= 400;
            await using var body = await response.Content.ReadAsStreamAsync(job.Token).ConfigureAwait(false);
            byte[] received = [];
            if (job.DownloadPath is { } path && !failed)
            {
                temp = Writing(() => TemporaryNameFor(path));
                await using (var file = Writing(() => new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, true)))
                {
                    await CopyAsync(body, file, job.Token).ConfigureAwait(false);
                }
                Writing(() => File.Move(temp, path, overwrite: true));
                temp = null;
            }
            else
            {
                using var memory = new MemoryStream();
                await CopyAsync(body, memory, job.Token).ConfigureAwait(false);
                received = memory.ToArray();
            }
            if (unfollowed)
            {
                Finish(new Outcome(WebResult.ProtocolError,
                    $"The redirect to '{response.Headers.Location}' was not followed; only http and https addresses are.", received));
                return;
            }
            Finish(failed
                ? new Outcome(WebResult.ProtocolError, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd(), received)
                : new Outcome(WebResult.Success, null, received));
        }
        catch (WriteFailure e)
        {
            Finish(new Outcome(WebResult.DataProcessingError, "The download could not be written: " + e.InnerException!.Message, []));
        }
        catch (OperationCanceledException)
        {
            bool wasAborted;
            lock (gate)
            {
                wasAborted = aborted;
            }
            Finish(new Outcome(WebResult.ConnectionError, wasAborted ? "Request aborted" : "Request timeout", []));
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must end, or a routine waiting for it would wait for ever.
            Finish(new Outcome(WebResult.ConnectionError, Describe(e), []));
        }
        finally
        {
            if (temp is not null)
            {
                TryDelete(temp);
            }
        }
    }

    private async Task CopyAsync(Stream from, Stream to, CancellationToken token)
    {
        var buffer = new byte[81920];
        int n;
        while ((n = await from.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            try
            {
                await to.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new WriteFailure(e);
            }
            lock (gate)
            {
                workerBytes += n;
            }
        }
    }

    /// <summary>Runs a step of writing the download, so that its failures are told apart from the network's.</summary>
    private static T Writing<T>(Func<T> step)
    {
        try
        {
            return step();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new WriteFailure(e);
        }
    }

    private static void Writing(Action step) => Writing(() =>
    {
        step();
        return 0;
    });

    private sealed class WriteFailure(Exception inner) : Exception(inner.Message, inner);

    private static string TemporaryNameFor(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        return Path.GetFullPath(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".part";
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A partial download could not be removed: {e.Message}");
        }
    }

    /// <summary>The message of the innermost cause, which names what actually failed.</summary>
    private static string Describe(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            text += " " + inner.Message;
        }
        return e is HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError }
            ? "Unable to complete SSL connection: " + text
            : text;
    }
}
