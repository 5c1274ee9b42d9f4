using System.Text.Json;
using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>
/// The maker's notification plug-in class, as a stand-in. Every call takes the activity first. Scheduled
/// notifications are kept in "notifications.json" in the data folder, so they last across runs; a due one is shown
/// in the window as a card at the top (<see cref="NotificationToast"/>), and a tap on the card opens the game with
/// the notification's intent data, which "getLastIntentContent" then answers. A repeating notification comes back
/// after its interval; any other goes once shown. A record that is not the JSON object of a notification (an id and
/// a due time), or a call with other arguments, fails as a wrong signature would.
/// </summary>
public sealed class NotificationPlugin : IPluginClass
{
    public const string ClassName = "com.viruzidozedu.notification.Notification";
    public const string FileName = "notifications.json";

    private readonly object gate = new();
    private readonly string file;
    private List<JsonObject>? saved;
    private string lastIntent = "";

    public NotificationPlugin(string dataDir) => file = Path.Combine(dataDir, FileName);

    /// <summary>The wall clock in milliseconds since 1970-01-01 UTC; a test may set its own.</summary>
    public Func<long> Now { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Every call so far, by method name, in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The stand-in of the current run.</summary>
    public static NotificationPlugin? Current =>
        PluginBridge.IsRegistered(ClassName) ? PluginBridge.Find(ClassName) as NotificationPlugin : null;

    public object? CallStatic(string method, object?[] args)
    {
        if (args.Length == 0 || args[0] is null)
        {
            throw new MissingPluginMethodException(ClassName, method);
        }
        lock (gate)
        {
            Calls.Add(method);
            var list = Saved();
            switch (method, args[1..])
            {
                case ("initNotification", [string json]):
                    var record = Read(json) ?? throw new MissingPluginMethodException(ClassName, method);
                    list.RemoveAll(n => Id(n) == Id(record));
                    list.Add(record);
                    break;
                case ("cancelNotificationById", [int id]):
                    list.RemoveAll(n => Id(n) == id);
                    break;
                case ("cancelAllNotification", []):
                    list.Clear();
                    break;
                case ("cancelObsoleteNotifications", []):
                    var now = Now();
                    list.RemoveAll(n => Repeat(n) == 0 && Due(n) < now);
                    break;
                case ("restoreNotifications", []):
                    saved = null;
                    return null;
                case ("getAllSavedNotificationsString", []):
                    return new JsonArray([.. list.Select(n => n.DeepClone())]).ToJsonString();
                case ("getLastIntentContent", []):
                    return lastIntent;
                default:
                    throw new MissingPluginMethodException(ClassName, method);
            }
            Write(list);
            return null;
        }
    }

    /// <summary>
    /// The notifications due now, as (id, title, message, intent data); a repeating one moves on to its next time,
    /// any other is removed.
    /// </summary>
    public IReadOnlyList<(int Id, string Title, string Message, string Intent)> TakeDue()
    {
        lock (gate)
        {
            var list = Saved();
            var now = Now();
            // Asked twice a second: nothing is allocated while nothing is due.
            List<JsonObject>? due = null;
            foreach (var n in list)
            {
                if (Due(n) <= now)
                {
                    (due ??= []).Add(n);
                }
            }
            if (due is null)
            {
                return [];
            }
            foreach (var n in due)
            {
                var repeat = Repeat(n);
                if (repeat > 0)
                {
                    var next = Due(n);
                    next += ((now - next) / repeat + 1) * repeat;
                    n["targetTime"] = next;
                }
                else
                {
                    list.Remove(n);
                }
            }
            Write(list);
            return [.. due.Select(n => (Id(n), Text(n, "title"), Text(n, "message"), Text(n, "intentInfo")))];
        }
    }

    /// <summary>The game was opened from a notification with this intent data.</summary>
    public void Opened(string intent)
    {
        lock (gate)
        {
            lastIntent = intent;
        }
    }

    private List<JsonObject> Saved()
    {
        if (saved is not null)
        {
            return saved;
        }
        saved = [];
        try
        {
            if (File.Exists(file) && JsonNode.Parse(File.ReadAllText(file)) is JsonArray array)
            {
                saved.AddRange(array.OfType<JsonObject>().Select(o => (JsonObject)o.DeepClone()).Where(o => Read(o.ToJsonString()) is not null));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The saved notifications could not be read: " + e.Message);
        }
        return saved;
    }

    private void Write(List<JsonObject> list)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file + ".new", new JsonArray([.. list.Select(n => n.DeepClone())]).ToJsonString());
        File.Move(file + ".new", file, overwrite: true);
    }

    private static JsonObject? Read(string json)
    {
        try
        {
            return JsonNode.Parse(json) is JsonObject o && o["id"] is JsonValue id && id.TryGetValue<int>(out _) &&
                   o["targetTime"] is JsonValue t && t.TryGetValue<long>(out var due) && due > 0
                ? o
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static int Id(JsonObject n) => n["id"]!.GetValue<int>();

    private static long Due(JsonObject n) => n["targetTime"]!.GetValue<long>();

    private static long Repeat(JsonObject n) =>
        n["repeatRate"] is JsonValue v && v.TryGetValue<long>(out var r) && r > 0 ? r : 0;

    private static string Text(JsonObject n, string name) =>
        n[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
}
