namespace Meadow.Engine;

/// <summary>
/// The download of one bundle through the versioned cache. A version already cached opens from the disk without
/// touching the network. Otherwise the bundle downloads to a staging file beside its place in the cache; once it
/// has arrived whole and opens cleanly it moves into place and opens from there. A damaged download is removed and
/// ends as a data error. Like every web request it becomes done on the main thread, during a frame.
/// </summary>
public sealed class BundleWebRequest : AsyncOperation, IDisposable
{
    private WebRequest? request;
    private bool done;
    private bool sent;
    private string? staging;
    private string? final;

    public BundleWebRequest(string url, Hash128 version)
    {
        this.url = url ?? "";
        this.version = version;
    }

    public string url { get; }

    public Hash128 version { get; }

    /// <summary>Seconds the whole download may take; 0 means no limit.</summary>
    public int timeout { get; set; }

    public override bool isDone => done;

    /// <summary>0 to 1 of the body received; 1 once the bundle is open.</summary>
    public override float progress => done && result == WebResult.Success ? 1f : request?.downloadProgress ?? 0f;

    public WebResult result { get; private set; } = WebResult.InProgress;

    public string? error { get; private set; }

    public long responseCode => request?.responseCode ?? 0;

    public ulong downloadedBytes => request?.downloadedBytes ?? 0;

    /// <summary>True when the bundle came from the cache, without a download.</summary>
    public bool fromCache { get; private set; }

    /// <summary>The opened bundle once the request succeeded; null otherwise.</summary>
    public AssetBundle? assetBundle { get; private set; }

    public string? GetResponseHeader(string name) => request?.GetResponseHeader(name);

    public BundleWebRequest SendWebRequest()
    {
        if (sent)
        {
            throw new InvalidOperationException("A bundle request is sent only once.");
        }
        sent = true;
        var fileName = BundleCache.FileNameOf(url);
        final = BundleCache.PathFor(fileName, version);
        staging = BundleCache.StagingPathFor(fileName, version);
        if (final is null || staging is null)
        {
            End(WebResult.DataProcessingError, "The address names no bundle file that can be cached: " + url);
            return this;
        }
        if (File.Exists(final))
        {
            try
            {
                assetBundle = AssetBundle.Open(final, fileName);
                fromCache = true;
                End(WebResult.Success, null);
                return this;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"The cached bundle '{fileName}' is damaged and is downloaded again: {e.Message}");
                BundleCache.TryDelete(final);
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(final)!);
        BundleCache.TryDelete(staging);
        request = new WebRequest(url) { timeout = timeout, downloadPath = staging };
        request.Completed += _ => OnDownloaded();
        request.SendWebRequest();
        return this;
    }

    public void Abort() => request?.Abort();

    public void Dispose()
    {
        request?.Dispose();
        if (!done && staging is not null)
        {
            BundleCache.TryDelete(staging);
        }
    }

    private void OnDownloaded()
    {
        var r = request!;
        if (r.result != WebResult.Success)
        {
            BundleCache.TryDelete(staging!);
            End(r.result, r.error);
            return;
        }
        try
        {
            // Opened from the staging file first, so that only a bundle that reads cleanly enters the cache.
            AssetBundle.Open(staging!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            BundleCache.TryDelete(staging!);
            End(WebResult.DataProcessingError, "The downloaded bundle is damaged: " + e.Message);
            return;
        }
        if (!BundleCache.Commit(staging!, final!))
        {
            End(WebResult.DataProcessingError, "The downloaded bundle could not be kept.");
            return;
        }
        assetBundle = AssetBundle.LoadFromFile(final!, BundleCache.FileNameOf(url));
        End(assetBundle is null ? WebResult.DataProcessingError : WebResult.Success, assetBundle is null ? "The bundle could not be opened." : null);
    }

    private void End(WebResult outcome, string? message)
    {
        result = outcome;
        error = message;
        done = true;
        RaiseCompleted();
    }
}
