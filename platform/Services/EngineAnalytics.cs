using System.Globalization;
using System.Text.Json;
using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>The engine's own analytics: custom events with an optional table of text, float or integer fields.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name);

    void CustomEvent(string name, IDictionary<string, object> fields);

    /// <summary>iOS: the user asked to limit tracking.</summary>
    bool limitUserTracking { get; set; }

    /// <summary>iOS: whether device statistics go with the events.</summary>
    bool deviceStatsEnabled { get; set; }
}

/// <summary>
/// The engine analytics of a run. The stand-in keeps every custom event as a JSON line in "analytics-engine.jsonl"
/// in the data folder, bounded as the analytics service's file is; nothing is uploaded.
/// </summary>
public static class EngineAnalytics
{
    public const string FileName = "analytics-engine.jsonl";

    private sealed class State
    {
        public IEngineAnalytics? Client;
    }

    public static IEngineAnalytics Client
    {
        get
        {
            var s = Application.Current.Local<State>();
            return s.Client ??= new JsonLinesEngineAnalytics(new JsonLinesFile(
                Path.Combine(Application.persistentDataPath, FileName),
                ServiceSettings.Positive("analytics_log_limit", 1 << 20)));
        }
    }

    public static void Use(IEngineAnalytics client) => Application.Current.Local<State>().Client = client;

    private sealed class JsonLinesEngineAnalytics(JsonLinesFile file) : IEngineAnalytics
    {
        public bool limitUserTracking { get; set; }

        public bool deviceStatsEnabled { get; set; } = true;

        public void CustomEvent(string name) => Write(name, null);

        public void CustomEvent(string name, IDictionary<string, object> fields) => Write(name, fields);

        private void Write(string name, IDictionary<string, object>? fields)
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
                w.WriteString("event", name);
                if (fields is not null)
                {
                    w.WriteStartObject("fields");
                    foreach (var (key, value) in fields)
                    {
                        switch (value)
                        {
                            case int i:
                                w.WriteNumber(key, i);
                                break;
                            case float f when float.IsFinite(f):
                                w.WriteNumber(key, f);
                                break;
                            case string t:
                                w.WriteString(key, t);
                                break;
                            default:
                                throw new ArgumentException("The engine analytics take text, float or integer fields; '" +
                                                            key + "' is " + (value?.GetType().Name ?? "null") + ".");
                        }
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            file.Append(System.Text.Encoding.UTF8.GetString(ms.ToArray()));
        }
    }
}
