/*
 * Joins the engine's analytics to the event front at load time, ahead of the first scene. Log then
 * runs inside the front's delegate call and keeps its own exceptions, which would otherwise cut
 * off the handlers after it. It sends one of three forms: a bare name, a screen view or a
 * converted table.
 */
using System.Globalization;
using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo.AnalyticsLog;

/// <summary>
/// The sink that hands every event of <see cref="AnalyticsManager"/> to the engine's own analytics as a custom
/// event; a screen view becomes "LogScreen" with the one field "screen".
/// </summary>
public static class AnalyticsEngineLog
{
    [OnLoad(LoadWave.BeforeFirstScene)]
    public static void Subscrbe()
    {
        AwakeStatic.Done(typeof(AnalyticsEngineLog));
        if (Application.platform == RuntimePlatform.IPhonePlayer)
        {
            EngineAnalytics.Client.limitUserTracking = true;
            EngineAnalytics.Client.deviceStatsEnabled = false;
        }
        // Removing first keeps a single subscription if this runs again; removing an absent
        // handler does nothing.
        AnalyticsManager.OnLogEvent -= Log;
        AnalyticsManager.OnLogEvent += Log;
    }

    public static void Log(string name, Dictionary<string, object>? fields)
    {
        try
        {
            var analytics = EngineAnalytics.Client;
            if (fields is null || fields.Count == 0)
            {
                analytics.CustomEvent(name);
                return;
            }
            if (name == nameof(AnalyticsEvents.LogScreen))
            {
                analytics.CustomEvent(name, new Dictionary<string, object>
                {
                    ["screen"] = Text(fields[AnalyticsManager.default_field_name]),
                });
                return;
            }
            // A new table leaves the caller's one, which the other handlers also receive,
            // unchanged.
            var table = new Dictionary<string, object>();
            foreach (var (key, value) in fields)
            {
                // A long 5 becomes "5", true becomes "True" and null becomes "".
                table[key] = value is string or float or int ? value : Text(value);
            }
            analytics.CustomEvent(name, table);
        }
        catch (Exception e)
        {
            KelmoDebug.Analytics.Exception("Engine analytics event", e);
        }
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
