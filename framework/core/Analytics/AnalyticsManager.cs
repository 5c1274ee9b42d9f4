/*
 * Takes events from the game and from scene changes, checks them and hands them to the subscribed
 * delegates. The Log and LogEvent overloads all end in the Log that takes a table, the only place
 * that checks names and calls the back ends. State belongs to the current application and is
 * reached through S, whose first use also starts the watch on scene changes; until then no screen
 * view is sent. LogScreenView builds a screen name, lets OnScreenViewLog rewrite or blank it, and
 * sends it through that same Log.
 */
using System.Globalization;
using System.Text;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The one entry for analytics events: a name of 1 to 40 characters and an optional table of named fields. On a phone
/// or tablet each event goes to every subscribed back end; the front also reports a screen view for each new active
/// scene. Subscribing is safe from any thread.
/// </summary>
public static class AnalyticsManager
{
    public const char field_separator = ';';
    public const char value_separator = ':';
    public const int event_name_limit = 40;
    public const string default_field_name = "message";
    public const string debug_mode_editor_prefs = "analyticsdebugmodeeditro";

    public delegate void EventHandler(string event_name, Dictionary<string, object>? fields);

    public delegate void ScreenViewHandler(ref string message, Scene scene);

    private sealed class State
    {
        public EventHandler? OnLogEvent;
        public ScreenViewHandler? OnScreenViewLog;
        public int game_mode;
        public int Watching;
    }

    private static State S
    {
        get
        {
            var app = Application.Current;
            var s = app.Local<State>();
            // The exchange returns the old value, so of several threads arriving together just one
            // sees 0 and attaches the scene handler. A second handler would report each screen
            // twice.
            if (Interlocked.Exchange(ref s.Watching, 1) == 0)
            {
                app.Scenes.ActiveSceneChanged += (_, scene) => LogScreenView(scene);
            }
            return s;
        }
    }

    /// <summary>A mode number the game may set; above 0 it is appended to screen names.</summary>
    public static int game_mode
    {
        get => S.game_mode;
        set => S.game_mode = value;
    }

    public static event EventHandler OnLogEvent
    {
        add => Swap(ref S.OnLogEvent, value, add: true);
        remove => Swap(ref S.OnLogEvent, value, add: false);
    }

    public static event ScreenViewHandler OnScreenViewLog
    {
        add => Swap(ref S.OnScreenViewLog, value, add: true);
        remove => Swap(ref S.OnScreenViewLog, value, add: false);
    }

    /// <summary>
    /// Changes a delegate field without a lock. The new delegate is stored only if the field still
    /// holds what was read; if another thread changed it meanwhile, the loop reads again, so
    /// neither change is lost. Removing the last handler leaves null.
    /// </summary>
    private static void Swap<T>(ref T? field, T value, bool add)
        where T : Delegate
    {
        T? seen;
        T? next;
        do
        {
            seen = field;
            next = (T?)(add ? Delegate.Combine(seen, value) : Delegate.Remove(seen, value));
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }

    public static void Log(string event_name, Dictionary<string, object>? fields)
    {
        // A name of 40 characters passes and one of 41 is refused. The limit covers the event
        // name, not the field names.
        if (string.IsNullOrEmpty(event_name) || event_name.Length > event_name_limit)
        {
            KelmoDebug.Analytics.Error("Invalid parameter name: Param names can be 1.." +
                                       event_name_limit.ToString(CultureInfo.InvariantCulture) + " characters long!");
            return;
        }
        var s = S;
        // Characters in names are checked in the editor alone, where a bad name is reported and
        // the event dropped.
        if (Utils.isEditor)
        {
            KelmoDebug.Analytics.Log(event_name + " " + ConvertFieldsToString(fields));
            var offending = FirstInvalidName(event_name, fields);
            if (offending is not null)
            {
                KelmoDebug.Analytics.Error("Invalid parameter name: Param names may only contain alphanumeric " +
                                           "characters and underscores '_', and must start with an alphabetic " +
                                           "character.\nName: " + offending);
                return;
            }
        }
        if (!Application.isMobilePlatform)
        {
            return;
        }
        // One read into a local, so an unsubscribe between the check and the call cannot leave
        // null to be invoked.
        if (Volatile.Read(ref s.OnLogEvent) is { } backEnds)
        {
            try
            {
                // The handlers run in turn and share the same table. An exception ends the turn
                // for those after it, but does not reach the caller.
                backEnds(event_name, fields);
            }
            catch (Exception e)
            {
                KelmoDebug.Analytics.Exception("Log Event", e);
            }
        }
    }

    public static void Log(Enum member, string? value) => Log(member.ToString(), value);

    /// <summary>
    /// Null or empty text sends the event with no fields, not with an empty "message".
    /// </summary>
    public static void Log(string event_name, string? value) =>
        Log(event_name, string.IsNullOrEmpty(value) ? null : new Dictionary<string, object> { [default_field_name] = value });

    public static void Log(Enum member, string field_name, object value) => Log(member.ToString(), field_name, value);

    public static void Log(string event_name, string field_name, object value) =>
        Log(event_name, new Dictionary<string, object> { [field_name] = value });

    [Obsolete("Use Log with a table of fields.")]
    public static void LogEvent(Enum member, string? message) => LogEvent(member.ToString(), message);

    [Obsolete("Use Log with a table of fields.")]
    public static void LogEvent(string @event, string? message) =>
        Log(@event, string.IsNullOrEmpty(message) ? null : ConvertStringToFieldss(message));

    /// <summary>Reads "key:value;key:value" into fields; digits become integers, digits with one dot floats.</summary>
    public static Dictionary<string, object> ConvertStringToFieldss(string? message)
    {
        var fields = new Dictionary<string, object>();
        if (string.IsNullOrEmpty(message))
        {
            return fields;
        }
        // "level:3;time:1.5;hello" gives level = 3, time = 1.5f and message = "hello". A repeated
        // key keeps its last value.
        foreach (var part in message.Split(field_separator, StringSplitOptions.RemoveEmptyEntries))
        {
            var pieces = part.Split(value_separator, StringSplitOptions.RemoveEmptyEntries);
            // A part made only of colons, such as "::", leaves no pieces.
            if (pieces.Length == 0)
            {
                continue;
            }
            // "key:" also lands here, because its empty second piece is dropped; it is stored as
            // message = "key".
            if (pieces.Length == 1)
            {
                fields[default_field_name] = pieces[0];
                continue;
            }
            // The value is trimmed and the key is not, so " a: 5" is stored under " a" as 5.
            fields[pieces[0]] = ReadValue(pieces[1].Trim());
        }
        return fields;
    }

    /// <summary>
    /// Any character besides digits and dots, a minus sign included, keeps the value as text: "-5"
    /// stays "-5".
    /// </summary>
    private static object ReadValue(string text)
    {
        if (text.Length == 0)
        {
            return text;
        }
        var dots = 0;
        foreach (var c in text)
        {
            if (c == '.')
            {
                dots++;
            }
            else if (c is < '0' or > '9')
            {
                return text;
            }
        }
        // "007" becomes 7. Digits too large for an int fail the parse and, having no dot, end up
        // as text.
        if (dots == 0 && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var i))
        {
            return i;
        }
        // The length test rules out a lone dot. ".5" and "5." both parse, while "1.2.3" has two
        // dots and stays text.
        if (dots == 1 && text.Length > 1 &&
            float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var f) &&
            float.IsFinite(f))
        {
            return f;
        }
        return text;
    }

    /// <summary>
    /// Writes the "key:value;key:value" form that ConvertStringToFieldss reads; null and an empty
    /// table both give "".
    /// </summary>
    public static string ConvertFieldsToString(Dictionary<string, object>? fields)
    {
        if (fields is null)
        {
            return "";
        }
        var sb = new StringBuilder();
        foreach (var (key, value) in fields)
        {
            if (sb.Length > 0)
            {
                sb.Append(field_separator);
            }
            sb.Append(key).Append(value_separator).Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Returns the first name holding a space, colon or dot, the event name before the field names,
    /// or null when none does.
    /// </summary>
    private static string? FirstInvalidName(string event_name, Dictionary<string, object>? fields)
    {
        static bool Bad(string name) => name.IndexOfAny([' ', ':', '.']) >= 0;
        if (Bad(event_name))
        {
            return event_name;
        }
        return fields?.Keys.FirstOrDefault(Bad);
    }

    private static void LogScreenView(Scene scene)
    {
        var name = scene.name;
        if (name == "None")
        {
            return;
        }
        // Only the handler attached by S leads here, so the state is read directly.
        var s = Application.Current.Local<State>();
        if (s.game_mode > 0)
        {
            // Scene "Menu" in mode 2 is reported as "Menu_2".
            name += "_" + s.game_mode.ToString(CultureInfo.InvariantCulture);
        }
        if (Volatile.Read(ref s.OnScreenViewLog) is { } rewriters)
        {
            try
            {
                // Each rewriter gets the name as the one before left it. Setting it to null or ""
                // suppresses the screen view; after an exception the name is used as it then
                // stands.
                rewriters(ref name, scene);
            }
            catch (Exception e)
            {
                KelmoDebug.Analytics.Exception("OnScreenViewLog", e);
            }
        }
        if (string.IsNullOrEmpty(name))
        {
            return;
        }
        Log(nameof(AnalyticsEvents.LogScreen), new Dictionary<string, object> { [default_field_name] = name });
    }
}
