/*
 * Schedules, lists and cancels local notifications through one back end, chosen by platform on
 * first use and then kept in the application's local state. The static methods forward straight to
 * it, while new notifications start as a Builder whose setters only change the record and return
 * it for chaining. Nothing is sent until Build runs Schedule, which needs a due time, fills in a
 * missing id and passes the record to the back end. On Android that back end turns it into text
 * with ToJson and gives it to the plug-in.
 */
using System.Text;
using System.Text.Json;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>
/// Local notifications: a record made with the fluent <see cref="Builder"/>, written as JSON and handed to the
/// platform's back end (the maker's plug-in on Android, nothing elsewhere). No error leaves the facade.
/// </summary>
public static class NativeNotifications
{
    public const string defaultBackgroundName = "kelmo_style_1";
    public const string defaultSmallIconName = "ic_notify_small_gamepad";
    public const string defaultStyleName = "kelmo_notification_default";

    private sealed class State
    {
        public INativeNotification? Instance;
    }

    /// <summary>The back end, made on first use.</summary>
    public static INativeNotification instance
    {
        get
        {
            var s = Application.Current.Local<State>();
            // The instance has to be kept, because AndroidNotification remembers in valid_class
            // that a call has failed; a new object for each call would forget this and try the
            // plug-in again.
            return s.Instance ??= Application.platform == RuntimePlatform.Android
                ? new AndroidNotification()
                : new NotSupportedNotification();
        }
    }

    /// <summary>Schedules a notification <paramref name="delay"/> milliseconds ahead; <paramref name="vibrate"/> is not used.</summary>
    public static void Notify(string title, string message, long delay, long repeatRate, string intentInfo, bool sound,
        bool vibrate, string url, string backgroundName) =>
        new Builder(title, message).DelayMillis(delay).RepeatMillis(repeatRate).OpenIntent(intentInfo).Sound(sound)
            .OpenUrl(url).Background(backgroundName).Build();

    /// <summary>
    /// The id must be the one the Builder carried. Notify draws a random id and does not return it,
    /// so a caller who wants to cancel a single notification should use a Builder and keep its id.
    /// </summary>
    public static void CancelById(int id) => instance.CancelById(id);

    public static void CancelAllNotifications() => instance.CancelAllNotifications();

    /// <summary>
    /// Null when there is no plug-in for the platform, and on Android also once a plug-in call has
    /// failed.
    /// </summary>
    public static string? GetLaunchIntent() => instance.GetLaunchIntent();

    public static string? GetAllNotifications() => instance.GetAllNotifications();

    public static void CancelObsoleteNotifications() => instance.CancelObsoleteNotifications();

    internal static void RestorePausedNotifications() => instance.RestorePausedNotifications();

    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = 0)]
    internal static Button AddTestButtonToHiddenMenu(Transform row) =>
        CanvasConstructor.AddButton(row, "Test Push", CreateTestNotificationAndQuit);

    [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, priority = 0)]
    internal static void AddActiveNotificationInfoToHiddenMenu(StringBuilder text) =>
        text.Append(GetAllNotifications()).Append('\n');

    internal static void CreateTestNotificationAndQuit()
    {
        // The fixed id 10020 lies outside the range RandomId draws from, so this test cannot share
        // an id with a randomly numbered notification. It falls due after 10000 ms, ten seconds,
        // by which time the application has been told to quit.
        new Builder(10020, "Test Title", "Test message", true).DelayMillis(10000).Build();
        Application.Terminate();
    }

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    internal static long NowMillis => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>The notification record; its JSON form is what the plug-in schedules.</summary>
    [Serializable]
    public sealed class Builder
    {
        /// <summary>
        /// -1 means not chosen yet; Schedule replaces it with a random id, so -1 cannot be used as
        /// a real one.
        /// </summary>
        public int id = -1;
        public string title = "";
        public string message = "";

        /// <summary>Due time in milliseconds since 1970-01-01 00:00 UTC; 0 = unset.</summary>
        public long targetTime;

        /// <summary>Repeat interval in milliseconds; 0 = once.</summary>
        public long repeatRate;

        public string intentInfo = "";
        /// <summary>
        /// Kept as 1 or 0 because the JSON carries it as a number, unlike isCustomNotification,
        /// which is written as true or false.
        /// </summary>
        public int sound = 1;
        public int visibleIcon = 1;
        public string url = "";
        public string backgroundName = defaultBackgroundName;
        public string smallIconName = defaultSmallIconName;
        public string styleName = defaultStyleName;
        public bool isCustomNotification;

        public Builder()
        {
        }

        public Builder(string title, string message)
        {
            this.title = title;
            this.message = message;
            id = RandomId();
        }

        public Builder(int id, string title, string message, bool custom)
        {
            this.id = id;
            this.title = title;
            this.message = message;
            isCustomNotification = custom;
        }

        internal static int RandomId() => Application.Current.Random.Range(50, 1500);

        public Builder DelayMillis(long delay)
        {
            // The delay counts from this call, not from Build, so a Builder that is kept for a
            // while comes due sooner after it is built. This and the TargetTime methods write the
            // same field, and the last call wins.
            targetTime = NowMillis + delay;
            return this;
        }

        public Builder DelaySeconds(long delay) => DelayMillis(delay * 1000);

        public Builder TargetTime(DateTime time)
        {
            // A DateTime of unspecified kind is taken as local time by ToUniversalTime. Fractions
            // of a millisecond are rounded down.
            targetTime = (long)Math.Floor((time.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds);
            return this;
        }

        /// <summary>One minute after hours:minutes on the next such weekday, today included.</summary>
        public Builder TargetTime(DayOfWeek day, int hours, int minutes)
        {
            var start = DateTime.Today.AddMinutes(1);
            // Adding 7 before the remainder keeps the step between 0 and 6 days. On a Wednesday
            // (3), asking for Monday (1) gives (1 - 3 + 7) % 7 = 5 days ahead; asking for
            // Wednesday gives 0 and stays on today, whatever the hour. With 9 and 30 the result is
            // 09:31, from the minute added above.
            start = start.AddDays(((day - start.DayOfWeek) + 7) % 7);
            return TargetTime(start.AddHours(hours).AddMinutes(minutes));
        }

        public Builder RepeatMillis(long rate)
        {
            repeatRate = rate;
            return this;
        }

        public Builder RepeatSeconds(long seconds) => RepeatMillis(seconds * 1000);

        /// <summary>
        /// The long literal makes the product 64-bit. In int arithmetic 25 days, 2,160,000,000 ms,
        /// would already overflow.
        /// </summary>
        public Builder RepeatDays(int days) => RepeatMillis(days * 86_400_000L);

        public Builder OpenIntent(string info)
        {
            intentInfo = info ?? "";
            return this;
        }

        public Builder Sound(bool on)
        {
            sound = on ? 1 : 0;
            return this;
        }

        public Builder VisibleIcon(bool on)
        {
            visibleIcon = on ? 1 : 0;
            return this;
        }

        public Builder OpenUrl(string link)
        {
            url = link ?? "";
            return this;
        }

        public Builder Background(string name)
        {
            backgroundName = name;
            return this;
        }

        public Builder SmallIcon(string name)
        {
            smallIconName = name;
            return this;
        }

        public Builder StyleType(string name)
        {
            styleName = name;
            return this;
        }

        public Builder StyleType(int type) => this;

        public void Build() => Schedule();

        /// <summary>Builds the notification; true when the back end took it.</summary>
        internal bool Schedule()
        {
            // Zero is the unset mark, so a record without a delay or target time is logged and
            // refused before any back end is touched.
            if (targetTime == 0)
            {
                Log.Error("NativeNotifications: Unable to build a notification without target time.");
                return false;
            }
            if (id == -1)
            {
                // The drawn id stays in the record, so it can be read after Build, and building
                // the same object again reuses it.
                id = RandomId();
            }
            var backEnd = instance;
            backEnd.InitNotification(this);
            if (Application.isDebugBuild)
            {
                Log.Info("Build NativeNotification Id: " + id + "\nMsg: " + title + " | " + message + "\nTime: " +
                         targetTime + " Repeat: " + repeatRate + "\nStyle: " + styleName + "\nBackground: " +
                         backgroundName + "\nSmall Icon: " + smallIconName + "\nIcon: " + visibleIcon +
                         "\nTarget URL: " + url);
            }
            // Read after the call on purpose: a plug-in failure is caught inside the back end and
            // shows only as valid_class turning false. Where notifications are not supported the
            // answer is false as well.
            return backEnd is AndroidNotification { valid_class: true };
        }

        /// <summary>The record as the plug-in reads it, members in their order.</summary>
        public string ToJson()
        {
            using var ms = new MemoryStream();
            // The inner block disposes the writer, which flushes its buffer into the stream;
            // reading the stream before that would give missing or cut-off JSON.
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                // Property names come from the field names through nameof, so renaming a field
                // also changes the JSON that the plug-in receives. A null string is written as a
                // JSON null.
                w.WriteNumber(nameof(id), id);
                w.WriteString(nameof(title), title);
                w.WriteString(nameof(message), message);
                w.WriteNumber(nameof(targetTime), targetTime);
                w.WriteNumber(nameof(repeatRate), repeatRate);
                w.WriteString(nameof(intentInfo), intentInfo);
                w.WriteNumber(nameof(sound), sound);
                w.WriteNumber(nameof(visibleIcon), visibleIcon);
                w.WriteString(nameof(url), url);
                w.WriteString(nameof(backgroundName), backgroundName);
                w.WriteString(nameof(smallIconName), smallIconName);
                w.WriteString(nameof(styleName), styleName);
                w.WriteBoolean(nameof(isCustomNotification), isCustomNotification);
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(ms.ToArray());
        }

        public override string ToString() => ToJson();
    }
}
