using System.Net;

namespace Meadow.Engine;

/// <summary>
/// Runs the web requests of a run: one HTTP client for all, and once per frame, before the updates, it hands each
/// running request what its worker has received and completes the finished ones on the main thread.
/// </summary>
public sealed class WebRequestSystem : EngineSystem
{
    private readonly List<WebRequest> running = [];
    private HttpClient? client;

    /// <summary>Requests sent and not yet done.</summary>
    public int Running => running.Count;

    internal WebSettings Settings => App.Local<WebSettings>();

    internal string UserAgent
    {
        get
        {
            var set = Settings.UserAgent;
            return string.IsNullOrWhiteSpace(set)
                ? App.Options.ProductName.Replace(" ", "", StringComparison.Ordinal) + "/" + App.Options.Version
                : set;
        }
    }

    internal HttpClient Client => client ??= CreateClient();

    private HttpClient CreateClient()
    {
        var settings = Settings;
        var handler = new SocketsHttpHandler
        {
            // The handler follows redirects only to http and https, and never from https down to http.
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = Math.Max(1, settings.MaxRedirects),
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            ConnectTimeout = TimeSpan.FromSeconds(30),
        };
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, chain, errors) =>
            CertificateTrust.Accept(certificate, chain, errors, settings.RootsForChain());
        return new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    internal void Track(WebRequest request) => running.Add(request);

    protected internal override void EarlyUpdate()
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            bool finished;
            try
            {
                finished = r.Publish();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                finished = true;
            }
            if (finished)
            {
                running.RemoveAt(i);
                i--;
            }
        }
    }

    protected internal override void Shutdown()
    {
        foreach (var r in running)
        {
            r.Abort();
        }
        running.Clear();
        client?.Dispose();
        client = null;
    }
}
