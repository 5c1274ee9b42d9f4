/*
 * Drives NativeNotifications, its Builder record and the NotificationBuilder component against a
 * NotificationPlugin that notes the name of each call and keeps what was scheduled. A builder is
 * turned into JSON and handed to the plug-in registered with PluginBridge; Saved reads the kept
 * list back for the checks. That reading is a plug-in call too, so where Plugin.Calls is compared,
 * earlier uses of Saved count. Due times are Unix milliseconds in the record, while the component
 * takes minutes of the day and works out the date when it builds.
 */
using System.Text.Json.Nodes;
using Kelmo.Platform;
using Kelmo.Tests.UI;
using Meadow.Engine;

namespace Kelmo.Tests.Platform;

public class NotificationTests
{
    /// <summary>
    /// Looked up at each use, so a test with several runs reaches the plug-in that is current at
    /// that moment.
    /// </summary>
    private static NotificationPlugin Plugin => NotificationPlugin.Current!;

    /// <summary>
    /// Works only while notifications are on: after a failed plug-in call GetAllNotifications
    /// answers null, which Parse does not take, so the test of that case calls it directly.
    /// </summary>
    private static JsonArray Saved() => JsonNode.Parse(NativeNotifications.GetAllNotifications()!)!.AsArray();

    /// <summary>
    /// The minutes count from midnight, so 9 * 60 + 30 means half past nine, and the repeat is in
    /// milliseconds. An id of -1 asks for a drawn one.
    /// </summary>
    private static NotificationBuilder Component(Run run, long minutes, long repeat, int id, params (string Lang, string Title)[] texts)
    {
        var o = new SceneObject("Notify");
        var c = o.AddComponent<NotificationBuilder>();
        // Set before the first step, so the component does not also build by itself and only the
        // test's own Build calls are counted.
        c.awakeBuild = false;
        c.info = new NativeNotifications.Builder { id = id, targetTime = minutes, repeatRate = repeat };
        c.localizedText = [.. texts.Select(t => new NotificationBuilder.LocalizedNotify
        {
            lang = DeviceLanguage.FromName(t.Lang), title = t.Title, message = t.Title + " message",
        })];
        run.Step();
        return c;
    }

    [Fact]
    public void The_record_is_built_fluently_and_written_as_the_plug_in_reads_it()
    {
        using var run = Run.Start();
        var b = new NativeNotifications.Builder("Title", "Body").RepeatDays(1).OpenIntent("map").Sound(false)
            .VisibleIcon(false).OpenUrl("https://x.example").Background("bg").SmallIcon("icon").StyleType("style").StyleType(3);
        // This constructor draws an id, whereas the one without arguments leaves -1, as the last
        // check shows.
        Assert.InRange(b.id, 50, 1499);
        // One day is 24 × 60 × 60 × 1000 = 86,400,000 milliseconds.
        Assert.Equal(86_400_000, b.repeatRate);
        Assert.Equal(5000, new NativeNotifications.Builder().RepeatSeconds(5).repeatRate);
        var today = DateTime.Today;
        b.TargetTime(today.DayOfWeek, 0, 0);
        // One minute is added to the time asked for, so 0:00 becomes 0:01. Naming today's weekday
        // means today, even if that time has passed.
        Assert.Equal(new DateTimeOffset(today.AddMinutes(1)).ToUnixTimeMilliseconds(), b.targetTime);
        // The remainder keeps the weekday within 0 to 6: on a Saturday, (6 + 2) % 7 = 1 is Monday,
        // two days on. 9:30 becomes 9:31.
        b.TargetTime((DayOfWeek)(((int)today.DayOfWeek + 2) % 7), 9, 30);
        Assert.Equal(new DateTimeOffset(today.AddDays(2).AddHours(9).AddMinutes(31)).ToUnixTimeMilliseconds(), b.targetTime);
        var json = JsonNode.Parse(b.ToJson())!.AsObject();
        // Equal also fixes the order in which the fields are written.
        Assert.Equal(["id", "title", "message", "targetTime", "repeatRate", "intentInfo", "sound", "visibleIcon", "url",
            "backgroundName", "smallIconName", "styleName", "isCustomNotification"], json.Select(p => p.Key));
        // The two switches are written as 0 or 1 but isCustomNotification as a JSON boolean, and
        // the later StyleType(3) leaves the style name as it was.
        Assert.Equal((0, 0, "style", false), ((int)json["sound"]!, (int)json["visibleIcon"]!, (string)json["styleName"]!,
            (bool)json["isCustomNotification"]!));
        var fresh = new NativeNotifications.Builder();
        Assert.Equal((-1, NativeNotifications.defaultBackgroundName, NativeNotifications.defaultSmallIconName,
            NativeNotifications.defaultStyleName), (fresh.id, fresh.backgroundName, fresh.smallIconName, fresh.styleName));
    }

    [Fact]
    public void Scheduled_notifications_are_kept_across_runs_listed_and_cancelled()
    {
        string root;
        using (var run = Run.Start(new Run.Setup { KeepFiles = true }))
        {
            root = run.Root;
            // Without a target time the build stops at the error and never reaches the plug-in, so
            // the obsolete notifications are not cancelled yet either.
            new NativeNotifications.Builder("Nothing due", "x").Build();
            Assert.Contains("NativeNotifications: Unable to build a notification without target time.", run.Lines(LogLevel.Error));
            Assert.Empty(Plugin.Calls);
            NativeNotifications.Notify("One", "first", 60_000, 0, "one", true, true, "", "bg");
            new NativeNotifications.Builder(7, "Two", "second", false).DelaySeconds(120).Build();
            Assert.Equal(["cancelObsoleteNotifications", "initNotification", "initNotification"], Plugin.Calls);
            // Writes the settings out, so that the flag of the one-time cancelling is there for
            // the second run.
            run.App.StoredSettings.Save();
        }
        using (var again = Run.Start(new Run.Setup { Root = root, KeepFiles = true }))
        {
            Assert.Equal(["One", "Two"], Saved().Select(n => (string)n!["title"]!));
            Assert.Equal("bg", (string)Saved()[0]!["backgroundName"]!);
            // Id 7 is taken already, so this replaces "Two" and the list stays at two entries.
            new NativeNotifications.Builder(7, "Two again", "second", false).DelaySeconds(120).Build();
            // Once per installation: the stored flag holds back a second cancelling of obsolete notifications.
            Assert.Equal(["getAllSavedNotificationsString", "getAllSavedNotificationsString", "initNotification"], Plugin.Calls);
            Assert.Equal(["One", "Two again"], Saved().Select(n => (string)n!["title"]!));
            NativeNotifications.CancelById(7);
            Assert.Equal(["One"], Saved().Select(n => (string)n!["title"]!));
            NativeNotifications.CancelAllNotifications();
            Assert.Empty(Saved());
            Assert.Equal("", NativeNotifications.GetLaunchIntent());
        }
        // Both runs keep their files, so the test has to remove the folder itself.
        Directory.Delete(root, true);
    }

    [Fact]
    public void One_failed_plug_in_call_switches_notifications_off_for_the_run()
    {
        using var run = Run.Start();
        // With no plug-in registered the next call fails, and that single failure is what switches
        // notifications off.
        PluginBridge.Unregister(NotificationPlugin.ClassName);
        Assert.Null(NativeNotifications.GetAllNotifications());
        Assert.Contains("NativeNotifications: Exeption in method getAllSavedNotificationsString with 1 args\n", run.Lines(LogLevel.Error));
        // A working plug-in is back, yet the calls below must not reach it: the switch holds for
        // the rest of the run, and no second exception is logged.
        PluginBridge.Register(NotificationPlugin.ClassName, new NotificationPlugin(run.DataDir));
        Assert.Null(NativeNotifications.GetAllNotifications());
        NativeNotifications.Notify("T", "M", 1000, 0, "", true, false, "", "bg");
        Assert.Empty(Plugin.Calls);
        Assert.Single(run.Lines(LogLevel.Exception));
        using var desktop = Run.Start(RuntimePlatform.Desktop);
        Assert.IsType<NotSupportedNotification>(NativeNotifications.instance);
        // Null here, where the Android plug-in answers an empty string when there is no launch
        // intent.
        Assert.Null(NativeNotifications.GetLaunchIntent());
    }

    [Fact]
    public void The_component_picks_the_device_language_then_english_then_the_first_text()
    {
        // Without an English text, French and English devices both fall to the first text, Hallo;
        // only the Spanish device finds its own.
        foreach (var (device, expected) in new[] { ("French", "Hallo"), ("English", "Hallo"), ("Spanish", "Hola") })
        {
            using var run = Run.Start(new Run.Setup { SystemLanguage = device });
            Component(run, 0, 0, 300, ("German", "Hallo"), ("Spanish", "Hola")).Build();
            Assert.Equal(expected, (string)Saved()[0]!["title"]!);
        }
        // English stands second in the list here, so "Hello" shows that it goes before the first
        // text.
        using var withEnglish = Run.Start(new Run.Setup { SystemLanguage = "French" });
        Component(withEnglish, 0, 0, 301, ("German", "Hallo"), ("English", "Hello")).Build();
        Assert.Equal("Hello", (string)Saved()[0]!["title"]!);
    }

    [Fact]
    public void Building_the_component_twice_gives_the_same_due_time_the_next_day()
    {
        using var run = Run.Start();
        var c = Component(run, 9 * 60 + 30, 0, 400, ("English", "Play"));
        // 9:30 of tomorrow, whatever the time is now: the day is added even if 9:30 is still to
        // come today.
        var expected = new DateTimeOffset(DateTime.Today.AddDays(1).AddHours(9).AddMinutes(30)).ToUnixTimeMilliseconds();
        c.Build();
        Assert.Equal(expected, (long)Saved()[0]!["targetTime"]!);
        // The second build must start from the same 570 minutes. If the first had left its
        // computed time in info, the result would be another one.
        c.Build();
        Assert.Equal(expected, (long)Saved()[0]!["targetTime"]!);
        // With no repeat rate nothing is held back, so both builds reach the plug-in.
        Assert.Equal(2, Plugin.Calls.Count(m => m == "initNotification"));
    }

    [Fact]
    public void A_repeating_notification_is_recorded_only_once_it_has_been_scheduled()
    {
        using var run = Run.Start();
        var silent = Component(run, 60, 86_400_000, 500);
        silent.Build();
        Assert.Contains("NotificationBuilder: localized text for not found.", run.Lines(LogLevel.Error));
        // The key must not be stored after a failed build, or the repeating notification would be
        // held back for good.
        Assert.False(StoredSettings.HasKey("BuildNotify_500"));

        silent.localizedText.Add(new NotificationBuilder.LocalizedNotify { lang = DeviceLanguage.FromName("English"), title = "Daily" });
        silent.Build();
        silent.Build();
        Assert.Equal("1", StoredSettings.GetString("BuildNotify_500"));
        // The second build finds the key "BuildNotify_500" and schedules nothing more.
        Assert.Equal(1, Plugin.Calls.Count(m => m == "initNotification"));

        // Left at -1, the id is drawn again at every build, so the stored key holds nothing back.
        var drawn = Component(run, 60, 86_400_000, -1, ("English", "Again"));
        drawn.Build();
        var first = drawn.info.id;
        // The build wrote the drawn id into info, so it is set back to -1 to make the next build
        // draw again.
        drawn.info.id = -1;
        drawn.Build();
        Assert.True(StoredSettings.HasKey("BuildNotify_" + first));
        Assert.True(StoredSettings.HasKey("BuildNotify_" + drawn.info.id));

        PluginBridge.Unregister(NotificationPlugin.ClassName);
        Component(run, 60, 86_400_000, 501, ("English", "Lost")).Build();
        // The component had a text and an id, but the plug-in call failed, so this too must count
        // as not scheduled.
        Assert.False(StoredSettings.HasKey("BuildNotify_501"));
    }

    [Fact]
    public void On_android_the_component_builds_three_seconds_after_it_is_made()
    {
        using var run = Run.Start();
        var o = new SceneObject("Notify");
        var c = o.AddComponent<NotificationBuilder>();
        // awakeBuild keeps its default here and Build is never called, so whatever is scheduled
        // comes from the component itself.
        c.info = new NativeNotifications.Builder { id = 600, targetTime = 10 };
        c.localizedText = [new NotificationBuilder.LocalizedNotify { lang = DeviceLanguage.FromName("English"), title = "Later" }];
        run.Seconds(2.9f);
        // Calls is checked at 2.9 seconds, before Saved is used, because Saved would add an entry
        // of its own; 0.2 seconds more passes the three-second mark.
        Assert.Empty(Plugin.Calls);
        run.Seconds(0.2f);
        Assert.Equal("Later", (string)Saved()[0]!["title"]!);
    }

    [Fact]
    public void The_test_button_schedules_a_notification_ten_seconds_ahead_and_quits()
    {
        using var run = Run.Start();
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        NativeNotifications.CreateTestNotificationAndQuit();
        var n = Saved()[0]!;
        Assert.Equal((10020, "Test Title", "Test message", true),
            ((int)n["id"]!, (string)n["title"]!, (string)n["message"]!, (bool)n["isCustomNotification"]!));
        // The time was taken before the call, so the difference is 10 seconds plus the running
        // time, for which one second is allowed.
        Assert.InRange((long)n["targetTime"]! - before, 10_000, 11_000);
        Assert.True(run.Host.QuitRequested);
        var info = new System.Text.StringBuilder();
        NativeNotifications.AddActiveNotificationInfoToHiddenMenu(info);
        Assert.StartsWith("[{\"id\":10020", info.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("\n", info.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_due_notification_shows_as_a_card_whose_tap_opens_it_and_a_repeating_one_comes_back()
    {
        using var run = Run.Start();
        var clock = 1_000_000_000_000L;
        // The plug-in now takes the time from a variable the test moves by hand; run.Seconds only
        // lets the run go on, so a notification falls due just when clock is raised.
        Plugin.Now = () => clock;
        var toast = NotificationToast.Find();
        new NativeNotifications.Builder(1, "Come and build", "The friends wait", false) { targetTime = clock + 60_000 }
            .OpenIntent("from-push").Build();
        new NativeNotifications.Builder(2, "Every day", "Again", false) { targetTime = clock + 120_000 }.RepeatDays(1).Build();
        run.Seconds(1);
        Assert.Null(toast.Showing);
        // Reaches the first due time exactly, while the second still lies 60 seconds ahead.
        clock += 60_000;
        run.Seconds(1);
        Assert.Equal(("Come and build", "The friends wait"), toast.Showing);
        // A tap closes the card at once and makes its intent the launch intent.
        run.Tap(toast.Card!.GetComponent<Meadow.Engine.UI.Image>()!);
        Assert.Null(toast.Showing);
        Assert.Equal("from-push", NativeNotifications.GetLaunchIntent());

        clock += 60_000;
        run.Seconds(1);
        Assert.Equal(("Every day", "Again"), toast.Showing);
        // Not tapped, this card has to go away by itself once its time is over.
        run.Seconds(NotificationToast.ShowSeconds);
        Assert.Null(toast.Showing);
        // The one-off is gone and the repeating one has moved on by its rate. The clock stands at
        // its due time, start + 120,000, so the next one is exactly a day after that.
        Assert.Equal([clock + 86_400_000], Saved().Select(n => (long)n!["targetTime"]!));
    }
}
