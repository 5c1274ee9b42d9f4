using System.Globalization;
using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo.AnalyticsLog;

/// <summary>
/// The sink that hands every event of <see cref="AnalyticsManager"/> to the outside analytics service. Screen views
/// go as the service's own screen-view event, in a sampled share of runs only: one run in N, N being the remote
/// setting "СuttingScreenViewEvent" (its first letter is the Cyrillic Es, as the remote settings spell it).
/// </summary>
public static class AnalyticsServiceLog
{
    public const int screenViewReduceFactor = 10;

    /// <summary>The remote sampling factor's key; the first letter is U+0421.</summary>
    public const string ScreenViewFactorKey = "\u0421uttingScreenViewEvent";

    private const int ParameterTextLimit = 100;

    private sealed class State
    {
        public bool collectScreenView = true;
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>Whether this run sends screen views to the analytics service.</summary>
    public static bool collectScreenView => S.collectScreenView;

    [OnLoad(LoadWave.AfterFirstScene)]
    public static void Subscribe()
    {
        Meadow.Engine.Log.Info("Initialising the cloud services.");
        AnalyticsManager.OnLogEvent -= Log;
        AnalyticsManager.OnLogEvent += Log;
        RefreshCollectScreenViewEvent();
        RemoteSettings.Updated -= RefreshCollectScreenViewEvent;
        RemoteSettings.Updated += RefreshCollectScreenViewEvent;
    }

    public static void RefreshCollectScreenViewEvent()
    {
        var n = RemoteSettings.GetInt(ScreenViewFactorKey, screenViewReduceFactor);
        S.collectScreenView = n <= 1 || Application.Current.Random.Range(1, n + 1) == 1;
    }

    public static void Log(string @event, Dictionary<string, object>? fields)
    {
        try
        {
            if (@event.Length > AnalyticsManager.event_name_limit)
            {
                @event = @event[..AnalyticsManager.event_name_limit];
            }
            var service = AnalyticsService.Client;
            if (fields is null || fields.Count == 0)
            {
                service.LogEvent(@event);
                return;
            }
            if (@event != nameof(AnalyticsEvents.LogScreen))
            {
                service.LogEvent(@event, [.. fields.Select(f => GetParameter(f.Key, f.Value))]);
                return;
            }
            if (!S.collectScreenView)
            {
                return;
            }
            var parameters = new List<AnalyticsParameter>
            {
                new(AnalyticsService.ParameterScreenClass, "game.scene"),
                new(AnalyticsService.ParameterScreenName, Text(fields[AnalyticsManager.default_field_name])),
            };
            parameters.AddRange(fields.Where(f => f.Key != AnalyticsManager.default_field_name)
                .Select(f => GetParameter(f.Key, f.Value)));
            service.LogEvent(AnalyticsService.EventScreenView, parameters);
        }
        catch (Exception e)
        {
            Meadow.Engine.Log.Exception(e);
        }
    }

    /// <summary>
    /// One parameter: null as 0, whole numbers as 64-bit integers (also those outside the 32-bit range), floats as
    /// doubles, anything else as its trimmed text, cut to 100 characters.
    /// </summary>
    public static AnalyticsParameter GetParameter(string key, object? value) => value switch
    {
        null => new AnalyticsParameter(key, 0L),
        int i => new AnalyticsParameter(key, (long)i),
        long l => new AnalyticsParameter(key, l),
        float f => new AnalyticsParameter(key, (double)f),
        double d => new AnalyticsParameter(key, d),
        _ => new AnalyticsParameter(key, Cut(Text(value).Trim())),
    };

    private static string Cut(string text) => text.Length > ParameterTextLimit ? text[..ParameterTextLimit] : text;

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
