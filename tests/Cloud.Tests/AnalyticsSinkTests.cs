/*
 * Drives events through AnalyticsManager and checks what the service sink and the engine sink
 * write to their own files, one JSON object to a line. Each test that logs events starts a Run,
 * calls AnalyticsServiceLog.Subscribe where it needs the service sink, logs, and then parses the
 * file in the run's data folder. Screen views are sampled: a static flag, redrawn at random from a
 * remote factor, decides which form they take, so tests redraw it until it has the value they
 * need. The last test works on the size-bounded line file alone, without a Run.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kelmo.AnalyticsLog;
using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo.Tests;

public class AnalyticsSinkTests
{
    /// <summary>
    /// A null services leaves the settings overlay empty, so no remote address comes from the test.
    /// Passing root starts the run on a folder the test has prepared or an earlier run has left,
    /// which is how stored settings get into a new run.
    /// </summary>
    private static Run Start(RuntimePlatform platform = RuntimePlatform.Android, JsonObject? services = null, string? root = null,
        bool keepFiles = false) => Run.Start(new Run.Setup
        {
            Platform = platform,
            Root = root,
            KeepFiles = keepFiles,
            Overlay = services is null ? [] : new() { [ServiceSettings.SettingsRecord] = services },
        });

    /// <summary>
    /// Parses line by line, so a blank or half-written line fails the test with a JSON exception
    /// instead of being passed over.
    /// </summary>
    private static List<JsonNode> Lines(Run run, string file) =>
        [.. File.ReadAllLines(Path.Combine(run.DataDir, file)).Select(l => JsonNode.Parse(l)!)];

    /// <summary>
    /// Keeps the order of the array in the file, which lets a test compare names by position. The
    /// line must hold a "parameters" array, even an empty one, or this throws.
    /// </summary>
    private static List<(string Name, JsonNode? Value)> Parameters(JsonNode line) =>
        [.. line["parameters"]!.AsArray().Select(p => ((string)p!["name"]!, p["value"]))];

    [Fact]
    public void The_service_gets_every_field_in_its_own_form_and_a_long_outside_32_bits_as_it_is()
    {
        using var run = Start();
        AnalyticsServiceLog.Subscribe();
        // 124 characters: 120 letters between two spaces on each side. The expected 100 letters
        // come out only if the spaces are trimmed before the cut; cutting first would leave 98.
        var padded = "  " + new string('x', 120) + "  ";
        AnalyticsManager.Log("Revenue", new Dictionary<string, object>
        {
            ["big"] = 5_000_000_000L,
            ["small"] = 3,
            ["rate"] = 0.5f,
            ["text"] = padded,
            ["flag"] = true,
            ["none"] = null!,
        });
        // Goes to the sink directly, past the manager. The 45-letter name is cut to 40, and null
        // parameters must still give an empty array in the line.
        AnalyticsServiceLog.Log(new string('n', 45), null);
        var lines = Lines(run, AnalyticsService.FileName);
        Assert.Equal("Revenue", (string)lines[0]["event"]!);
        var p = Parameters(lines[0]);
        Assert.Equal(["big", "small", "rate", "text", "flag", "none"], p.Select(x => x.Name));
        // Above int.MaxValue (2,147,483,647), so a sink that narrowed it to 32 bits would write
        // 705,032,704 here.
        Assert.Equal(5_000_000_000L, (long)p[0].Value!);
        Assert.Equal(3L, (long)p[1].Value!);
        Assert.Equal(0.5, (double)p[2].Value!);
        Assert.Equal(new string('x', 100), (string)p[3].Value!);
        // The service form has no boolean and no null: a flag becomes the text "True", and a null
        // value becomes the number 0 instead of being left out.
        Assert.Equal("True", (string)p[4].Value!);
        Assert.Equal(0L, (long)p[5].Value!);
        Assert.Equal(new string('n', 40), (string)lines[1]["event"]!);
        Assert.Empty(Parameters(lines[1]));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_screen_view_goes_as_the_services_own_event_when_this_run_collects_them()
    {
        using var run = Start();
        AnalyticsServiceLog.Subscribe();
        // The key begins with the Cyrillic letter U+0421, which looks like a Latin C. Settings
        // written with the Latin letter would not match, and the default factor would silently
        // apply, so the tests spell it as an escape.
        Assert.Equal('\u0421', AnalyticsServiceLog.ScreenViewFactorKey[0]);
        // Each refresh draws anew at random, so the test repeats it until the flag is on instead
        // of relying on one draw.
        while (!AnalyticsServiceLog.collectScreenView)
        {
            AnalyticsServiceLog.RefreshCollectScreenViewEvent();
        }
        AnalyticsManager.Log("LogScreen", new Dictionary<string, object> { ["message"] = "Map", ["mode"] = 2 });
        AnalyticsManager.Log("LogScreen", (Dictionary<string, object>?)null);
        AnalyticsManager.Log("LogScreen", new Dictionary<string, object> { ["other"] = "no message" });
        // The flag is turned off the same way, so the next LogScreen takes the other path and
        // keeps its plain event name.
        while (AnalyticsServiceLog.collectScreenView)
        {
            AnalyticsServiceLog.RefreshCollectScreenViewEvent();
        }
        AnalyticsManager.Log("LogScreen", "Scene1");
        var lines = Lines(run, AnalyticsService.FileName);
        // Four calls leave two lines: the null table and the table without "message" write nothing
        // to the service's file.
        Assert.Equal([AnalyticsService.EventScreenView, "LogScreen"], lines.Select(l => (string)l["event"]!));
        // Trimming the quotes brings text and numbers to one type for the comparison, so this does
        // not tell the number 2 from the text "2".
        Assert.Equal(
            [(AnalyticsService.ParameterScreenClass, "game.scene"), (AnalyticsService.ParameterScreenName, "Map"), ("mode", "2")],
            Parameters(lines[0]).Select(x => (x.Name, x.Value!.ToJsonString().Trim('"'))));
        // The table without "message" is dropped by both sinks, each with its exception; they go on.
        Assert.Equal(2, run.Lines(LogLevel.Exception).Count(l => l.Contains("KeyNotFoundException", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A factor of n collects about one draw in n, while 0 and 1 both collect each time. Of 1000
    /// draws, factor 4 gives about 250, and no stored factor gives about 100, one in ten. The
    /// ranges reach roughly four standard deviations to each side (about 9.5 and 13.7 draws), so a
    /// chance failure is very rare.
    /// </summary>
    [Theory]
    [InlineData(null, 60, 140)]
    [InlineData(1, 1000, 1000)]
    [InlineData(0, 1000, 1000)]
    [InlineData(4, 190, 310)]
    public void About_one_run_in_the_remote_factor_sends_screen_views(int? factor, int atLeast, int atMost)
    {
        var root = Path.Combine(Path.GetTempPath(), "kelmo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "data"));
        // The file is in place before the run starts; with a null factor none is written and the
        // default applies.
        if (factor is { } n)
        {
            File.WriteAllText(Path.Combine(root, "data", RemoteSettings.FileName), "{\"\u0421uttingScreenViewEvent\": " + n + "}");
        }
        using var run = Start(root: root);
        AnalyticsServiceLog.Subscribe();
        var collected = 0;
        for (var i = 0; i < 1000; i++)
        {
            AnalyticsServiceLog.RefreshCollectScreenViewEvent();
            collected += AnalyticsServiceLog.collectScreenView ? 1 : 0;
        }
        Assert.InRange(collected, atLeast, atMost);
    }

    [Fact]
    public async Task Remote_settings_from_the_configured_address_redraw_the_sampling_and_are_kept_for_the_next_run()
    {
        // The server's function captures this variable, not its value, so a later assignment
        // changes what the next request would get.
        var factor = "1";
        await using var server = new ValueServer(p => p == "/settings" ? "{\"\u0421uttingScreenViewEvent\": " + factor + "}" : null);
        var services = new JsonObject { ["remote_settings_url"] = server.Address + "/settings" };
        string root;
        using (var run = Start(services: services, keepFiles: true))
        {
            root = run.Root;
            run.App.Local<WebSettings>().TrustRoot(server.Root);
            var redrawn = 0;
            RemoteSettings.Updated += () => redrawn++;
            AnalyticsServiceLog.Subscribe();
            // The fetch completes in its own time, so the run is stepped with short sleeps until
            // the update is heard. The bound of 500 turns makes a lost update fail the assertion
            // below instead of hanging the test.
            for (var i = 0; i < 500 && redrawn == 0; i++)
            {
                run.Step();
                Thread.Sleep(5);
            }
            Assert.Equal(1, redrawn);
            Assert.True(AnalyticsServiceLog.collectScreenView);
            Assert.Equal(1, RemoteSettings.GetInt(AnalyticsServiceLog.ScreenViewFactorKey, 10));
        }
        factor = "\"not a number\"";
        using (var again = Start(root: root, keepFiles: true))
        {
            // No address in this run: the kept settings answer, and nothing is asked.
            Assert.Equal(1, RemoteSettings.GetInt(AnalyticsServiceLog.ScreenViewFactorKey, 10));
            Assert.Equal(7, RemoteSettings.GetInt("unknown", 7));
        }
        // Only the first run asked. The next run has the address but does not trust the root, so
        // its connection fails in the handshake and the stored factor of 1 must survive the
        // failure.
        Assert.Single(server.Requests);
        using var untrusted = Start(services: services, root: root);
        RemoteSettings.GetInt("x", 0);
        for (var i = 0; i < 500 && !untrusted.Lines(LogLevel.Warning).Any(); i++)
        {
            untrusted.Step();
            Thread.Sleep(5);
        }
        Assert.Contains(untrusted.Lines(LogLevel.Warning), l => l.StartsWith("Remote settings were not updated: Unable to complete SSL connection", StringComparison.Ordinal));
        Assert.Equal(1, RemoteSettings.GetInt(AnalyticsServiceLog.ScreenViewFactorKey, 10));
    }

    [Fact]
    public void The_engine_analytics_get_text_float_and_int_fields_as_they_are_and_the_rest_as_text()
    {
        using var run = Start(RuntimePlatform.IPhonePlayer);
        var padded = "  " + new string('x', 120) + "  ";
        AnalyticsManager.Log("Custom", new Dictionary<string, object>
        {
            ["text"] = padded,
            ["flag"] = false,
            ["n"] = 3,
            ["f"] = 1.5f,
            ["d"] = 2.25,
            ["big"] = 5_000_000_000L,
        });
        AnalyticsManager.Log("LogScreen", "Map");
        AnalyticsManager.Log("Plain", "");
        // Other events may stand in the file before the test's own, so the indexes below count
        // from "Custom".
        var lines = Lines(run, EngineAnalytics.FileName).SkipWhile(l => (string)l["event"]! != "Custom").ToList();
        var fields = lines[0]["fields"]!;
        // Unlike the service sink, this one neither trims nor cuts: the full 124 characters come
        // back.
        Assert.Equal(padded, (string)fields["text"]!);
        Assert.Equal("False", (string)fields["flag"]!);
        Assert.Equal(3, (int)fields["n"]!);
        Assert.Equal(1.5f, (float)fields["f"]!);
        // Only string, float and int keep their type here; a double and a long turn into text, as
        // the flag does.
        Assert.Equal("2.25", (string)fields["d"]!);
        Assert.Equal("5000000000", (string)fields["big"]!);
        // A bare string logged with LogScreen becomes a field named "screen", while an empty
        // string gives no fields at all.
        Assert.Equal("{\"screen\":\"Map\"}", lines[1]["fields"]!.ToJsonString());
        Assert.Null(lines[2]["fields"]);
        Assert.True(EngineAnalytics.Client.limitUserTracking);
        Assert.False(EngineAnalytics.Client.deviceStatsEnabled);
    }

    [Fact]
    public void A_sink_that_cannot_write_logs_the_event_and_goes_on_with_the_next()
    {
        using var run = Start();
        AnalyticsServiceLog.Subscribe();
        foreach (var name in new[] { AnalyticsService.FileName, EngineAnalytics.FileName })
        {
            // A folder in the file's place: every write fails.
            File.Delete(Path.Combine(run.DataDir, name));
            Directory.CreateDirectory(Path.Combine(run.DataDir, name));
        }
        var later = 0;
        // Joined after the service sink. An exception leaving an earlier handler would end the
        // event's call chain, so a count of 2 shows that the sinks catch their own failures.
        AnalyticsManager.OnLogEvent += (_, _) => later++;
        AnalyticsManager.Log("one", "x");
        AnalyticsManager.Log("two", "x");
        Assert.Equal(2, later);
        Assert.Equal(2, run.Log.Count(e => e.Level == LogLevel.Exception && e.Text.StartsWith("Kelmo Analytics", StringComparison.Ordinal)));
        // Two events times two failing sinks make four exceptions, two of them under the service
        // sink's prefix.
        Assert.Equal(4, run.Log.Count(e => e.Level == LogLevel.Exception));
    }

    [Fact]
    public void The_event_file_keeps_its_newest_lines_within_its_bound()
    {
        var path = Path.Combine(Path.GetTempPath(), "kelmo-tests", Guid.NewGuid().ToString("N"), "events.jsonl");
        var file = new JsonLinesFile(path, 1000);
        // The 200 lines come to 1690 bytes even without line ends, so older lines must be dropped
        // along the way to stay within 1000.
        for (var i = 0; i < 200; i++)
        {
            file.Append(JsonSerializer.Serialize(new { n = i }));
            Assert.InRange(new FileInfo(path).Length, 1, 1000);
        }
        var lines = file.ReadLines();
        Assert.Equal("{\"n\":199}", lines[^1]);
        // What is left must be an unbroken tail: with 80 lines kept, they run from 120 to 199.
        Assert.Equal(Enumerable.Range(200 - lines.Count, lines.Count).Select(i => "{\"n\":" + i + "}"), lines);
        // One line of 600 characters is refused although it is shorter than the file's bound of
        // 1000.
        Assert.Throws<IOException>(() => file.Append(new string('x', 600)));
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
