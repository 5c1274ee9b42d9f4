/*
 * Checks how LoadAssetBundle obtains a bundle from a loopback server, the cache or a local file,
 * and how it behaves when a download fails. A test starts a game run through BundleRun.Start,
 * builds a loader, attaches Watch to it and only then loads, so that the first analytics event is
 * not missed. StepUntil and Play step the frames in which the load advances, until the callback
 * count in Outcome rises. The request counts on the server then tell a download from a cache hit
 * and show how many attempts were spent. xUnit builds a new instance for each test case, so every
 * case has its own server and starts from zero counts.
 */
using System.Text.Json.Nodes;
using Kelmo.AssetBundles;
using Meadow.Engine;
using Meadow.Tests.Shared;

namespace Kelmo.Tests.AssetBundles;

public class BundleLoaderTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the whole class, so a test that needs a broken body must change a copy. The assets
    /// are later listed as "hello" and "note", without their file extensions.
    /// </summary>
    private static readonly byte[] Good = BundleServer.Bundle(("hello.wav", BundleServer.Wave(3000)), ("note.txt", Noise(20_000)));

    /// <summary>
    /// The fixed seed gives the same bytes on every run. Random bytes hardly compress, so the
    /// bundle stays large enough to be cut or stalled partway through.
    /// </summary>
    private static byte[] Noise(int n)
    {
        var bytes = new byte[n];
        new Random(3).NextBytes(bytes);
        return bytes;
    }
    private readonly BundleServer server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The folder is fixed to the Android one, so the rows that run as Desktop request the same
    /// path.
    /// </summary>
    private string Url(string file) => server.Address + BundleRun.Folder + file;

    private sealed class Outcome
    {
        /// <summary>
        /// A count rather than a flag, so that a second callback for the same load would show.
        /// </summary>
        public int Calls;
        public AssetBundle? Bundle;
        public readonly List<string> Events = [];
    }

    /// <summary>
    /// Must be called before the load starts, since "Started" is expected as the first event. The
    /// handler filters on the event name and not on the loader, so an Outcome also collects
    /// download events that other loaders raise after it was attached. Tests with two loaders
    /// therefore check the first list before the second loader starts, or look for a text that
    /// holds the URL.
    /// </summary>
    private static Outcome Watch(LoadAssetBundle loader)
    {
        var outcome = new Outcome();
        loader.OnComplete(b =>
        {
            outcome.Calls++;
            outcome.Bundle = b;
        });
        AnalyticsManager.OnLogEvent += (name, fields) =>
        {
            if (name == nameof(AnalyticsEvents.DownloadFromServer))
            {
                outcome.Events.Add((string)fields![LoadAssetBundle.analyticsTable]);
            }
        };
        return outcome;
    }

    [Fact]
    public void A_bundle_downloads_once_per_version_and_loads_from_the_cache_when_offline()
    {
        server.Serve(BundleRun.Folder + "english.locale", Good);
        string root;
        // Keeping the files and handing the same root to the next run is what carries the bundle
        // cache across. The server outlives all three runs, so its counts add up over them.
        using (var run = BundleRun.Start(server, keepFiles: true))
        {
            root = run.Root;
            var loader = new LoadAssetBundle(Url("english.locale")).SetVersion(5);
            var outcome = Watch(loader);
            loader.LoadAsync();
            run.StepUntil(() => outcome.Calls > 0, "the bundle did not load");
            Assert.Equal(["hello", "note"], outcome.Bundle!.GetAllAssetNames());
            Assert.Equal(["Started", "Done"], outcome.Events);
            Assert.True(loader.isDone);
            Assert.Equal(1f, loader.progress);
        }
        // With the network unreachable and the version still 5, the bundle can come only from the
        // cache. That is why no download event is raised and the server's count stays at 1.
        using (var offline = BundleRun.Start(server, root: root, keepFiles: true, reachability: NetworkReachability.NotReachable))
        {
            var loader = new LoadAssetBundle(Url("english.locale")).SetVersion(5);
            var outcome = Watch(loader);
            loader.LoadAsync();
            offline.StepUntil(() => outcome.Calls > 0, "the cached bundle did not load");
            Assert.NotNull(outcome.Bundle);
            Assert.Empty(outcome.Events);
            Assert.Equal(1, server.Count(BundleRun.Folder + "english.locale"));
        }
        using var updated = BundleRun.Start(server, root: root);
        // Version 6 no longer matches the cached 5, so the loader has to download again. The
        // version number ends up as the last part of the hash: 6 becomes Hash128(0, 0, 0, 6).
        var newer = new LoadAssetBundle(Url("english.locale")).SetVersion(6);
        var got = Watch(newer);
        newer.LoadAsync();
        updated.StepUntil(() => got.Calls > 0, "the new version did not load");
        // The new version replaces the old one in the cache.
        Assert.Equal([new Hash128(0, 0, 0, 6)], BundleCache.GetCachedVersions("english.locale"));
    }

    /// <summary>
    /// The last value is the total number of requests, the first one included. A loader left at its
    /// defaults thus makes 1 + 3 on Android and 1 + 1 on Desktop.
    /// </summary>
    public static TheoryData<string, RuntimePlatform, int> Failures => new()
    {
        { "500", RuntimePlatform.Android, 4 },
        { "cut", RuntimePlatform.Android, 4 },
        { "damaged", RuntimePlatform.Android, 4 },
        { "500", RuntimePlatform.Desktop, 2 },
        { "cut", RuntimePlatform.Desktop, 2 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_download_spends_its_attempts_with_a_pause_between_them_and_then_gives_none(string failure,
        RuntimePlatform platform, int requests)
    {
        var path = BundleRun.Folder + "broken.locale";
        switch (failure)
        {
            case "500":
                server.Status(path, 500);
                break;
            case "cut":
                // A body shorter than it announced, every time.
                server.Cut(path, Good, Good.Length / 3);
                break;
            default:
                // Changing one byte of a copy keeps the length right, so the transfer itself
                // succeeds with code 200 and the failure appears only when the bundle is opened.
                // The copy matters because Good is shared with the other tests.
                var damaged = (byte[])Good.Clone();
                damaged[damaged.Length / 2] ^= 0x5A;
                server.Serve(path, damaged);
                break;
        }
        using var run = BundleRun.Start(server, platform: platform);
        var loader = new LoadAssetBundle(Url("broken.locale"));
        var outcome = Watch(loader);
        loader.LoadAsync();
        // The server counts a request before the loader has dealt with its failure. Waiting for
        // the error line as well makes sure that the pause has begun before game time is measured.
        run.StepUntil(() => server.Count(path) == 1 && run.Lines(LogLevel.Error).Any(), "the first request did not fail");
        // The next request waits its pause of 3 s of game time.
        run.Play(2.5f);
        Assert.Equal(1, server.Count(path));
        run.StepUntil(() => outcome.Calls > 0, "the loader did not give up");
        Assert.Null(outcome.Bundle);
        Assert.Equal(requests, server.Count(path));
        // Five seconds is longer than the pause of 3 s, so one more attempt or a second callback
        // would have time to show up here.
        run.Play(5f);
        Assert.Equal(requests, server.Count(path));
        Assert.Equal(1, outcome.Calls);
        Assert.All(run.Lines(LogLevel.Error), l => Assert.StartsWith("Kelmo AssetBundles ► Load error: ", l));
        if (failure == "damaged")
        {
            Assert.Contains("Kelmo AssetBundles ► Load error: Bundle is Null|Code:200. URL: " + Url("broken.locale"), run.Lines(LogLevel.Error));
        }
        if (platform == RuntimePlatform.Android)
        {
            // Analytics reach their services on a phone only.
            Assert.Equal("Started", outcome.Events[0]);
        }
        // Skipping "Started" must leave exactly one event, although the same failure happened four
        // times.
        if (failure != "cut" && platform == RuntimePlatform.Android)
        {
            // The same error again is not reported again.
            Assert.Single(outcome.Events.Skip(1));
        }
        // A failed load must leave nothing in the cache under the loader's hash, or a later load
        // would take the broken bundle for a good one.
        Assert.False(BundleCache.IsVersionCached(Url("broken.locale"), loader.bundle_hash));
    }

    /// <summary>
    /// No path is set up on the server, so both requests find nothing. Unlike the other errors,
    /// this one is not retried: the count stays at 1 in both halves. AllowUpdateApp decides whether
    /// the loader ends with null or shows the dialogue.
    /// </summary>
    [Fact]
    public void Not_found_gives_none_at_once_or_on_a_device_asks_for_an_update_and_holds()
    {
        using var run = BundleRun.Start(server);
        var quiet = new LoadAssetBundle(Url("missing.locale")).AllowUpdateApp(false);
        var none = Watch(quiet);
        quiet.LoadAsync();
        run.StepUntil(() => none.Calls > 0, "the loader did not give up");
        Assert.Null(none.Bundle);
        Assert.Equal(1, server.Count(BundleRun.Folder + "missing.locale"));
        Assert.False(WarningPanel.IsShown);

        var asking = new LoadAssetBundle(Url("gone.locale"));
        var held = Watch(asking);
        asking.LoadAsync();
        run.StepUntil(() => WarningPanel.IsShown, "no update dialogue");
        // Ten seconds would cover several retry pauses. The loader must still be waiting behind
        // the dialogue, with no callback, not done and with no second request.
        run.Play(10f);
        Assert.Equal(0, held.Calls);
        Assert.False(asking.isDone);
        Assert.Contains("Not found " + Url("gone.locale"), held.Events);
        Assert.Equal(1, server.Count(BundleRun.Folder + "gone.locale"));
    }

    /// <summary>
    /// Half of the body arrives and then nothing more. With no restarts allowed, the first timeout
    /// ends the load, so the callback marks the moment when the transfer was dropped.
    /// </summary>
    [Fact]
    public void A_transfer_that_stops_moving_is_dropped_after_35_seconds_of_unscaled_time_even_while_paused()
    {
        var path = BundleRun.Folder + "slow.locale";
        server.Stall(path, Good, Good.Length / 2);
        using var run = BundleRun.Start(server);
        var loader = new LoadAssetBundle(Url("slow.locale")).AllowRestartAfterError(0);
        var outcome = Watch(loader);
        loader.LoadAsync();
        // The stall is timed from a transfer that has already moved, so the wait for the first
        // bytes does not count towards the limit.
        run.StepUntil(() => loader.progress > 0f, "the transfer did not start");
        Time.timeScale = 0f;
        // With the time scale at 0, only unscaled time can reach the limit. After 30 s the loader
        // must still hold on; 6 s more make 36, just past 35.
        run.Play(30f);
        Assert.Equal(0, outcome.Calls);
        run.Play(6f);
        run.StepUntil(() => outcome.Calls > 0, "the stalled transfer was not dropped");
        Assert.Null(outcome.Bundle);
        Assert.Contains("Kelmo AssetBundles ► Load error: Timeout. URL: " + Url("slow.locale"), run.Lines(LogLevel.Error));
        Assert.Contains("Timeout", outcome.Events);
    }

    /// <summary>
    /// The switch swaps the "/main/" root for "/alt/" and keeps the rest of the path, so
    /// "/main/AndroidBundles/english.locale" becomes "/alt/AndroidBundles/english.locale". The
    /// state is static, which is how a loader created later takes part in it.
    /// </summary>
    [Fact]
    public void The_first_network_error_moves_every_loader_to_the_alternative_server_once()
    {
        server.Status(BundleRun.Folder + "english.locale", 500);
        server.Status(BundleRun.Folder + "russian.locale", 500);
        server.Serve("/alt/AndroidBundles/english.locale", Good);
        server.Serve("/alt/AndroidBundles/russian.locale", Good);
        using var run = BundleRun.Start(server, new JsonObject { ["global_bundle_storage_alernativePath"] = server.Address + "/alt/" });
        var first = new LoadAssetBundle(Url("english.locale"));
        var one = Watch(first);
        first.LoadAsync();
        run.StepUntil(() => one.Calls > 0, "the first loader did not finish");
        Assert.NotNull(one.Bundle);
        Assert.True(LoadAssetBundle.isUsingAlternativeServer);
        Assert.Contains("Kelmo AssetBundles ► Change server from: " + server.Address + "/main/ to: " + server.Address + "/alt/",
            run.Lines(LogLevel.Error));
        Assert.Equal(["Started", "Change server", "Done"], one.Events);

        // This loader is built with the main address, yet no request reaches it there: the address
        // is changed before the first request, not after an error of its own.
        var second = new LoadAssetBundle(Url("russian.locale"));
        var two = Watch(second);
        second.LoadAsync();
        run.StepUntil(() => two.Calls > 0, "the second loader did not finish");
        Assert.NotNull(two.Bundle);
        Assert.Equal(0, server.Count(BundleRun.Folder + "russian.locale"));
        Assert.Equal(1, server.Count(BundleRun.Folder + "english.locale"));
    }

    /// <summary>
    /// One restart allows two attempts. The failure on the main server leads to the switch and
    /// costs none of them, so the alternative server sees both: 1 + 2 requests in all. If the
    /// switch used up an attempt, the second count would be 1.
    /// </summary>
    [Fact]
    public void After_the_switch_an_error_on_the_alternative_server_spends_an_attempt()
    {
        server.Status(BundleRun.Folder + "english.locale", 500);
        server.Status("/alt/AndroidBundles/english.locale", 500);
        using var run = BundleRun.Start(server, new JsonObject { ["global_bundle_storage_alernativePath"] = server.Address + "/alt/" });
        var loader = new LoadAssetBundle(Url("english.locale")).AllowRestartAfterError(1);
        var outcome = Watch(loader);
        loader.LoadAsync();
        run.StepUntil(() => outcome.Calls > 0, "the loader did not give up");
        Assert.Equal(1, server.Count(BundleRun.Folder + "english.locale"));
        Assert.Equal(2, server.Count("/alt/AndroidBundles/english.locale"));
    }

    /// <summary>
    /// A plain file path takes a route without server or analytics, so it works with the network
    /// unreachable and raises no download events.
    /// </summary>
    [Fact]
    public void A_local_file_loads_without_the_network_and_a_missing_one_gives_none()
    {
        using var run = BundleRun.Start(server, reachability: NetworkReachability.NotReachable);
        var file = Path.Combine(run.Root, "local.locale");
        File.WriteAllBytes(file, Good);
        var loader = new LoadAssetBundle(file);
        var outcome = Watch(loader);
        loader.LoadAsync();
        run.StepUntil(() => outcome.Calls > 0, "the local bundle did not load");
        Assert.NotNull(outcome.Bundle);
        Assert.Empty(outcome.Events);

        var now = new LoadAssetBundle(Path.Combine(run.Root, "absent.locale"));
        var none = Watch(now);
        // Load works within the call: the null result, the single callback and isDone are checked
        // without stepping a frame.
        Assert.Null(now.Load());
        Assert.Equal(1, none.Calls);
        Assert.True(now.isDone);
    }
}
