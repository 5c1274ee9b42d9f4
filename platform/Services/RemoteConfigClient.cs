using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>The remote-configuration service as its client library offers it.</summary>
public interface IRemoteConfigClient
{
    /// <summary>Makes the values fetched last (in this run or an earlier one) the active ones.</summary>
    Task ActivateAsync();

    /// <summary>Fetches fresh values and makes them the active ones; fails when they cannot be fetched.</summary>
    Task FetchAndActivateAsync();

    /// <summary>The active value as text; empty for an unknown key.</summary>
    string GetString(string key);

    /// <summary>The active value as a truth value; false for an unknown key.</summary>
    bool GetBoolean(string key);

    /// <summary>The active value as a whole number; 0 for an unknown key.</summary>
    long GetLong(string key);
}

/// <summary>
/// The remote-configuration client of a run. The stand-in fetches a JSON object from the https address
/// "remote_config_url" of the "Services" settings on its own connection (certificates checked by the run's rules)
/// and keeps it as "remote-config.json" in the data folder, where the activation of a later run finds it. Without an
/// address a fetch fails at once, so a shipped build is done with its configuration straight away. A fetch that
/// times out ("remote_request_timeout" seconds, 20 when not set), meets an error code or gets anything but a JSON
/// object fails and keeps the active values.
/// </summary>
public static class RemoteConfigClient
{
    public const string FileName = "remote-config.json";

    private sealed class State
    {
        public IRemoteConfigClient? Client;
    }

    public static IRemoteConfigClient DefaultInstance
    {
        get
        {
            var s = Application.Current.Local<State>();
            lock (s)
            {
                return s.Client ??= new HttpsRemoteConfig(Application.Current);
            }
        }
    }

    public static void Use(IRemoteConfigClient client)
    {
        var s = Application.Current.Local<State>();
        lock (s)
        {
            s.Client = client;
        }
    }

    private sealed class HttpsRemoteConfig : IRemoteConfigClient
    {
        private readonly string file;
        private readonly string address;
        private readonly int timeout;
        private readonly WebSettings web;
        private volatile RemoteValues active = RemoteValues.Empty;
        private HttpClient? client;

        public HttpsRemoteConfig(Application app)
        {
            file = Path.Combine(app.Folders.DataDir, FileName);
            address = ServiceSettings.Address("remote_config_url");
            timeout = ServiceSettings.Positive("remote_request_timeout", 20);
            web = app.Local<WebSettings>();
        }

        public Task ActivateAsync()
        {
            try
            {
                if (File.Exists(file) && RemoteValues.Parse(File.ReadAllBytes(file)) is { } kept)
                {
                    active = kept;
                }
                return Task.CompletedTask;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Task.FromException(e);
            }
        }

        public Task FetchAndActivateAsync()
        {
            if (address.Length == 0)
            {
                return Task.FromException(new InvalidOperationException("No remote-configuration address is set."));
            }
            return Task.Run(FetchAsync);
        }

        private async Task FetchAsync()
        {
            client ??= new HttpClient(new SocketsHttpHandler
            {
                AllowAutoRedirect = false,
                UseCookies = false,
                SslOptions = { RemoteCertificateValidationCallback = (_, c, chain, e) => web.AcceptsServerCertificate(c, chain, e) },
            })
            { Timeout = TimeSpan.FromSeconds(timeout) };
            using var response = await client.GetAsync(address).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            var fresh = RemoteValues.Parse(body) ??
                        throw new InvalidDataException("The remote configuration is not a JSON object.");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            await File.WriteAllBytesAsync(file + ".new", body).ConfigureAwait(false);
            File.Move(file + ".new", file, overwrite: true);
            active = fresh;
        }

        public string GetString(string key) => active.GetString(key);

        public bool GetBoolean(string key) => active.GetBool(key);

        public long GetLong(string key) => active.GetLong(key);
    }
}
