using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>The engine's remote settings: whole numbers by key, and an event when they were updated.</summary>
public interface IRemoteSettings
{
    int GetInt(string key, int defaultValue);

    /// <summary>Raised on the main thread when fresh settings have arrived.</summary>
    event Action Updated;
}

/// <summary>
/// The engine's remote settings of a run. The stand-in reads a JSON object from the https address
/// "remote_settings_url" of the "Services" settings, once per run, started on first use; what arrived is kept as
/// "remote-settings.json" in the data folder and answers at the next start until fresh settings come. Without an
/// address nothing is asked and the kept settings (or the defaults) answer from the start. An answer that is not a
/// JSON object, an error code or a failed connection is logged as a warning and changes nothing.
/// </summary>
public static class RemoteSettings
{
    public const string FileName = "remote-settings.json";

    private sealed class State
    {
        public IRemoteSettings? Client;
    }

    public static IRemoteSettings Client
    {
        get
        {
            var s = Application.Current.Local<State>();
            return s.Client ??= new HttpsRemoteSettings();
        }
    }

    public static void Use(IRemoteSettings client) => Application.Current.Local<State>().Client = client;

    public static int GetInt(string key, int defaultValue) => Client.GetInt(key, defaultValue);

    public static event Action Updated
    {
        add => Client.Updated += value;
        remove => Client.Updated -= value;
    }

    private sealed class HttpsRemoteSettings : IRemoteSettings
    {
        private readonly string file = Path.Combine(Application.persistentDataPath, FileName);
        private RemoteValues values;
        private Action? updated;

        public HttpsRemoteSettings()
        {
            values = Read(file) ?? RemoteValues.Empty;
            var address = ServiceSettings.Address("remote_settings_url");
            if (address.Length == 0)
            {
                return;
            }
            var request = WebRequest.Get(address);
            request.timeout = ServiceSettings.Positive("remote_request_timeout", 20);
            request.SendWebRequest();
            request.Completed += _ => Arrived(request);
        }

        public event Action Updated
        {
            add => updated += value;
            remove => updated -= value;
        }

        public int GetInt(string key, int defaultValue)
        {
            if (!values.Contains(key))
            {
                return defaultValue;
            }
            var n = values.GetLong(key);
            return n is >= int.MinValue and <= int.MaxValue ? (int)n : defaultValue;
        }

        private void Arrived(WebRequest request)
        {
            if (request.result != WebResult.Success)
            {
                Log.Warning("Remote settings were not updated: " + request.error);
                return;
            }
            if (RemoteValues.Parse(request.bytes) is not { } fresh)
            {
                Log.Warning("Remote settings were not updated: the answer is not a JSON object.");
                return;
            }
            values = fresh;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file + ".new", request.bytes);
                File.Move(file + ".new", file, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Remote settings could not be kept for the next run: " + e.Message);
            }
            updated?.Invoke();
        }

        private static RemoteValues? Read(string path)
        {
            try
            {
                return File.Exists(path) ? RemoteValues.Parse(File.ReadAllBytes(path)) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
