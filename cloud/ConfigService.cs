using System.Collections;
using System.Globalization;
using System.Text.Json;
using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo.CloudServices;

/// <summary>
/// The remote-configuration service behind <see cref="RemoteConfig"/> on a phone. It activates the values fetched
/// in an earlier run, then fetches and activates fresh ones, and tells the waiting subscribers once, on the main
/// thread, when that is over, however it went. The facade makes it by its type name.
/// </summary>
public sealed class ConfigService : CustomWait, RemoteConfig.IService
{
    private volatile bool isDoneFlag;
    private Action? onUpdated;
    private readonly IRemoteConfigClient remote;

    public ConfigService()
    {
        remote = RemoteConfigClient.DefaultInstance;
        // The next-frame queue's service is made here, on the main thread, before a worker hands it the subscribers.
        NextFrameCall.CheckAgent();
        // Continuations of tasks that are already over run here and now, so without an address the service is done
        // before the facade hands it out; the others run on the worker that ended the task.
        Start(remote.ActivateAsync).ContinueWith(_ =>
                Start(remote.FetchAndActivateAsync).ContinueWith(_ => Finish(), TaskContinuationOptions.ExecuteSynchronously),
            TaskContinuationOptions.ExecuteSynchronously);
    }

    public string identifier => "Remote Config update";

    public bool isDone => isDoneFlag;

    public float progress => isDoneFlag ? 1 : 0;

    public override bool keepWaiting => !isDoneFlag;

    public event Action OnUpdated
    {
        add
        {
            lock (this)
            {
                onUpdated += value;
            }
        }
        remove
        {
            lock (this)
            {
                onUpdated -= value;
            }
        }
    }

    public string? GetProgressBytesString() => "";

    public IEnumerator GetEnumerator()
    {
        yield return this;
    }

    public void Dispose()
    {
    }

    public string GetString(string key) => remote.GetString(key);

    public bool GetBool(string key) => remote.GetBoolean(key);

    /// <exception cref="OverflowException">The value lies outside the 32-bit range.</exception>
    public int GetInt(string key) => checked((int)remote.GetLong(key));

    /// <summary>The value's text read as a JSON object; null when it is not one.</summary>
    public Dictionary<string, object> GetDictionary(string key)
    {
        var text = remote.GetString(key);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null!;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? ReadObject(doc.RootElement) : null!;
        }
        catch (JsonException)
        {
            return null!;
        }
    }

    private static Task Start(Func<Task> operation)
    {
        try
        {
            return operation();
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private void Finish()
    {
        Action? subscribers;
        lock (this)
        {
            isDoneFlag = true;
            subscribers = onUpdated;
            onUpdated = null;
            if (subscribers is not null)
            {
                NextFrameCall.Add(subscribers);
            }
        }
    }

    private static Dictionary<string, object> ReadObject(JsonElement e)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            result[p.Name] = Read(p.Value)!;
        }
        return result;
    }

    private static object? Read(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => ReadObject(e),
        JsonValueKind.Array => e.EnumerateArray().Select(Read).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => ReadNumber(e),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    private static object ReadNumber(JsonElement e)
    {
        var raw = e.GetRawText();
        if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && e.TryGetInt64(out var whole))
        {
            return whole;
        }
        return double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
