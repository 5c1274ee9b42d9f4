/*
 * Checks how analytics events are validated, given their fields and handed to the back ends that
 * subscribe to OnLogEvent. The Start helper opens a run with three scenes and subscribes a
 * recorder first, so its list shows what a back end would receive. Events come either from direct
 * calls or from a change of the active scene, which sends a screen view. The platform given to
 * Start matters: events arrive on a phone, but not in the editor or on the desktop.
 */
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class AnalyticsTests
{
    /// <summary>
    /// The caller owns the run that comes back and must dispose of it, which is why each test puts
    /// it in a using variable.
    /// </summary>
    private static (Run Run, List<(string Name, Dictionary<string, object>? Fields)> Sent) Start(
        RuntimePlatform platform = RuntimePlatform.Android)
    {
        var run = Run.Start(new Run.Setup
        {
            Platform = platform,
            Scenes = [("InitScene", _ => { }), ("Map", _ => { }), ("None", _ => { })],
        });
        var sent = new List<(string, Dictionary<string, object>?)>();
        AnalyticsManager.OnLogEvent += (name, fields) => sent.Add((name, fields));
        return (run, sent);
    }

    [Fact]
    public void Names_of_1_to_40_characters_reach_the_back_ends()
    {
        var (run, sent) = Start();
        using var _ = run;
        // The cast picks the overload that takes fields, since a bare null could also mean a text.
        AnalyticsManager.Log(new string('a', 40), (Dictionary<string, object>?)null);
        AnalyticsManager.Log(new string('a', 41), (Dictionary<string, object>?)null);
        AnalyticsManager.Log("", (Dictionary<string, object>?)null);
        // Off the editor a space in a name is accepted; only the length is checked.
        AnalyticsManager.Log("with space", "x");
        Assert.Equal([new string('a', 40), "with space"], sent.Select(s => s.Name));
        Assert.Equal(2, run.Lines(LogLevel.Error).Count(l =>
            l == "Kelmo Analytics \u25BA Invalid parameter name: Param names can be 1..40 characters long!"));
    }

    [Fact]
    public void Inside_the_editor_names_with_spaces_colons_or_dots_are_refused_and_nothing_is_sent()
    {
        var (run, sent) = Start(RuntimePlatform.Editor);
        using var _ = run;
        AnalyticsManager.Log("bad name", "x");
        AnalyticsManager.Log("good", "field.key", 1);
        AnalyticsManager.Log("fine_name", "x");
        // Even fine_name, which raises no error, isn't sent from the editor. The two errors come
        // from the space in a name and the dot in a field key.
        Assert.Empty(sent);
        Assert.Equal(2, run.Lines(LogLevel.Error).Count(l => l.Contains("must start with an alphabetic character.\nName: ",
            StringComparison.Ordinal)));
    }

    [Fact]
    public void The_message_forms_build_their_fields()
    {
        var (run, sent) = Start();
        using var _ = run;
#pragma warning disable CS0618 // the start menu still sends through the obsolete form
        AnalyticsManager.LogEvent(AnalyticsEvents.Custom, "2+");
        AnalyticsManager.LogEvent("Plain", "");
#pragma warning restore CS0618
        AnalyticsManager.Log(AnalyticsEvents.DownloadFromServer, "asset_bundle", "scene2");
        Assert.Equal("Custom", sent[0].Name);
        Assert.Equal("2+", sent[0].Fields!["message"]);
        // An empty message gives no fields at all, not a field holding an empty text.
        Assert.Null(sent[1].Fields);
        Assert.Equal("scene2", sent[2].Fields!["asset_bundle"]);
    }

    [Fact]
    public void A_message_text_is_parsed_into_typed_fields()
    {
        // Covers each rule once: spaces around a value are trimmed, empty parts are skipped, and a
        // key without a value becomes the message. Text that isn't a plain number, such as 1.2.3
        // or -5, stays text.
        var fields = AnalyticsManager.ConvertStringToFieldss("a:5;b:2.5;c:x;d: 07 ;;e:1.2.3;f:-5;g:");
        Assert.Equal(5, fields["a"]);
        Assert.Equal(2.5f, fields["b"]);
        Assert.Equal("x", fields["c"]);
        Assert.Equal(7, fields["d"]);
        Assert.Equal("1.2.3", fields["e"]);
        Assert.Equal("-5", fields["f"]);
        Assert.Equal("g", fields["message"]);
        // Too large for an int, so the digits are kept as text instead of overflowing or being
        // lost.
        Assert.Equal("99999999999", AnalyticsManager.ConvertStringToFieldss("n:99999999999")["n"]);
        Assert.Equal("a:5;b:x", AnalyticsManager.ConvertFieldsToString(new() { ["a"] = 5, ["b"] = "x" }));
        Assert.Equal("", AnalyticsManager.ConvertFieldsToString(null));
    }

    [Fact]
    public void A_failing_back_end_stops_the_later_ones_for_that_event_and_is_logged()
    {
        var (run, sent) = Start();
        using var _ = run;
        var later = 0;
        // Handlers run in order of subscription, so the recorder gets the event, this one throws,
        // and the one added after it is never reached.
        AnalyticsManager.EventHandler failing = (_, _) => throw new InvalidOperationException("down");
        AnalyticsManager.OnLogEvent += failing;
        AnalyticsManager.OnLogEvent += (_, _) => later++;
        AnalyticsManager.Log("one", "x");
        Assert.Single(sent);
        Assert.Equal(0, later);
        Assert.Contains("Kelmo Analytics \u25BA Log Event InvalidOperationException - down", run.Lines(LogLevel.Exception));
        AnalyticsManager.OnLogEvent -= failing;
        AnalyticsManager.Log("two", "x");
        Assert.Equal(1, later);
    }

    [Fact]
    public void Each_new_active_scene_is_a_screen_view_that_a_rewriter_may_change_or_cancel()
    {
        var (run, sent) = Start();
        using var _ = run;
        // The game mode is appended to the scene name, so Map becomes Map_2.
        AnalyticsManager.game_mode = 2;
        SceneManager.LoadScene("Map");
        run.Step();
        Assert.Equal(("LogScreen", "Map_2"), (sent[^1].Name, (string)sent[^1].Fields!["message"]));

        // The handler gets the message by reference; leaving it empty cancels the screen view.
        AnalyticsManager.ScreenViewHandler clear = (ref string message, Scene _) => message = "";
        AnalyticsManager.OnScreenViewLog += clear;
        SceneManager.LoadScene("InitScene");
        run.Step();
        Assert.Single(sent);
        AnalyticsManager.OnScreenViewLog -= clear;
        // The rewriter is gone by now, so it is the scene name None itself that keeps this view
        // from being sent.
        SceneManager.LoadScene("None");
        run.Step();
        Assert.Single(sent);
    }

    [Fact]
    public void Off_a_phone_nothing_reaches_the_back_ends()
    {
        var (run, sent) = Start(RuntimePlatform.Desktop);
        using var _ = run;
        AnalyticsManager.Log("event", "x");
        SceneManager.LoadScene("Map");
        run.Step();
        Assert.Empty(sent);
    }

    [Fact]
    public void Back_ends_may_subscribe_from_many_threads_at_once()
    {
        var (run, sent) = Start();
        using var _ = run;
        var calls = 0;
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                AnalyticsManager.OnLogEvent += (_, _) => Interlocked.Increment(ref calls);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        AnalyticsManager.Log("count", "x");
        // 8 threads times 100 subscriptions; if two additions overwrote each other, the count
        // would fall short of 800.
        Assert.Equal(800, calls);
    }
}
