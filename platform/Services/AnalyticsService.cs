using System.Text.Json;
using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>One parameter of an analytics-service event: a name with a 64-bit integer, a double or a text.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, long value) => (Name, Value) = (name, value);

    public AnalyticsParameter(string name, double value) => (Name, Value) = (name, value);

    public AnalyticsParameter(string name, string value) => (Name, Value) = (name, value ?? "");

    public string Name { get; }

    /// <summary>A <see cref="long"/>, a <see cref="double"/> or a <see cref="string"/>.</summary>
    public object Value { get; }
}

/// <summary>The outside analytics service as the game's sink uses it.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

/// <summary>
/// The analytics service of a run. The stand-in keeps every event as a JSON line in "analytics-service.jsonl" in the
/// data folder, bounded in size ("analytics_log_limit" bytes of the "Services" settings, 1 MiB when not set);
/// nothing is uploaded. A client of the real service can take its place with <see cref="Use"/>.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics-service.jsonl";

    /// <summary>The service's standard screen-view event and its screen-class and screen-name parameters.</summary>
    public const string EventScreenView = "screen_view";
    public const string ParameterScreenClass = "screen_class";
    public const string ParameterScreenName = "screen_name";

    private sealed class State
    {
        public IAnalyticsService? Client;
    }

    public static IAnalyticsService Client
    {
        get
        {
            var s = Application.Current.Local<State>();
            return s.Client ??= new JsonLinesAnalytics(new JsonLinesFile(
                Path.Combine(Application.persistentDataPath, FileName),
                ServiceSettings.Positive("analytics_log_limit", 1 << 20)));
        }
    }

    public static void Use(IAnalyticsService client) => Application.Current.Local<State>().Client = client;

    /// <summary>Writes each event as {"event": name, "parameters": [{"name": n, "value": v}, ...]}.</summary>
    private sealed class JsonLinesAnalytics(JsonLinesFile file) : IAnalyticsService
    {
        public void LogEvent(string name) => LogEvent(name, []);

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("event", name);
                w.WriteStartArray("parameters");
                foreach (var p in parameters)
                {
                    w.WriteStartObject();
                    w.WriteString("name", p.Name);
                    switch (p.Value)
                    {
                        case long l:
                            w.WriteNumber("value", l);
                            break;
                        case double d when double.IsFinite(d):
                            w.WriteNumber("value", d);
                            break;
                        case double d:
                            w.WriteString("value", d.ToString(System.Globalization.CultureInfo.InvariantCulture));
                            break;
                        default:
                            w.WriteString("value", p.Value as string ?? "");
                            break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            file.Append(System.Text.Encoding.UTF8.GetString(ms.ToArray()));
        }
    }
}
