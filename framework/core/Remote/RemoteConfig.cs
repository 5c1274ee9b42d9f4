using System.Collections;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The facade for values of the remote-configuration service. The service behind it is created on first use by its
/// type name, so the core does not depend on the module that talks to the outside service; off a phone, or when that
/// module is missing, an always-done service that knows no key stands in. Readers take a default and say whether a
/// failed read should throw.
/// </summary>
public static class RemoteConfig
{
    public const string ServiceTypeName = "Kelmo.CloudServices.ConfigService, Kelmo.CloudServices";

    /// <summary>
    /// The service. It is a loadable resource; its update callbacks run once, on the main thread, after its update.
    /// It sets its done flag and takes its subscribers while holding a lock on itself, the lock that
    /// <see cref="Update"/> takes too, so no callback is lost.
    /// </summary>
    public interface IService : ILoadable
    {
        event Action OnUpdated;

        string GetString(string key);

        int GetInt(string key);

        bool GetBool(string key);

        Dictionary<string, object> GetDictionary(string key);
    }

    private sealed class State
    {
        public IService? service;
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>The service exists and is done; false before first use.</summary>
    public static bool IsUpdated => S.service is { isDone: true };

    /// <summary>Queues the service as a loadable, so the next scene change waits for the remote values.</summary>
    public static void UpdateWhileSceneLoading() => Kelmo.SceneManagement.SceneLoaderBase.AddLoadable(GetService());

    /// <summary>Runs the callback now when the values are in, otherwise once after the update.</summary>
    public static void Update(Action? callback)
    {
        var service = GetService();
        bool now;
        lock (service)
        {
            now = service.isDone;
            if (!now && callback is not null)
            {
                service.OnUpdated += callback;
            }
        }
        if (now)
        {
            callback?.Invoke();
        }
    }

    public static string GetString(string key, string defaultValue = "", bool throwOnNotFound = false) =>
        Read(s => s.GetString(key), defaultValue, throwOnNotFound);

    public static int GetInt(string key, int defaultValue = 0, bool throwOnNotFound = false) =>
        Read(s => s.GetInt(key), defaultValue, throwOnNotFound);

    public static bool GetBool(string key, bool defaultValue = false, bool throwOnNotFound = false) =>
        Read(s => s.GetBool(key), defaultValue, throwOnNotFound);

    public static Dictionary<string, object>? GetDictionary(string key, Dictionary<string, object>? defaultValue = null,
        bool throwOnNotFound = false) => Read(s => s.GetDictionary(key), defaultValue, throwOnNotFound);

    private static T Read<T>(Func<IService, T> read, T defaultValue, bool throwOnNotFound)
    {
        try
        {
            return read(GetService());
        }
        catch (Exception) when (!throwOnNotFound)
        {
            return defaultValue;
        }
    }

    private static IService GetService()
    {
        var s = S;
        if (s.service is { } existing)
        {
            return existing;
        }
        if (Application.isMobilePlatform)
        {
            try
            {
                var type = Type.GetType(ServiceTypeName, throwOnError: true)!;
                s.service = (IService)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        return s.service ??= new InvalidService();
    }

    /// <summary>The stand-in service: always done, knows no key, drops update callbacks.</summary>
    public sealed class InvalidService : IService
    {
        public string identifier => "RemoteConfig update";

        public bool isDone => true;

        public float progress => 1;

        public event Action OnUpdated
        {
            add { }
            remove { }
        }

        public string GetString(string key) => throw new KeyNotFoundException(NotFound(key));

        public int GetInt(string key) => throw new KeyNotFoundException(NotFound(key));

        public bool GetBool(string key) => throw new KeyNotFoundException(NotFound(key));

        public Dictionary<string, object> GetDictionary(string key) => throw new KeyNotFoundException(NotFound(key));

        public string GetProgressBytesString() => "";

        public IEnumerator GetEnumerator() => Enumerable.Empty<object>().GetEnumerator();

        public void Dispose()
        {
        }

        private static string NotFound(string key) => "The given key '" + key + "' was not present in the dictionary.";
    }
}
