/*
 * Drives store requests from start to callback against StoreServer, a local HTTPS server whose
 * answers each test chooses by path and query. A test creates the server first, because the run
 * takes its settings from the server's address, then starts an update or an account lookup and
 * steps the run with Until until the callback is heard. ApplicationInfo keeps its loader, current
 * record, time stamp and cache file in static or stored state, and the tests check these after the
 * answer. Two tests need no server: one reads a record from the cache file, the other gives an
 * account id that is refused.
 */
using Kelmo.AppStore;
using Meadow.Engine;

namespace Kelmo.Tests.Ads;

public sealed class StoreRequestTests
{
    /// <summary>
    /// The bundle id that the update asks for, and the default one in StorePages.Lookup. On iOS a
    /// record with another bundle id gives no alias.
    /// </summary>
    private const string Own = "com.meadowbuilders.game";

    private static void Until(Run run, Func<bool> done) => StoreInfoTests.Until(run, done);

    [Fact]
    public async Task A_failed_update_writes_nothing_and_the_next_one_asks_again()
    {
        // One answer for each request: a 404, an empty body, a transfer cut off on the way, then a
        // good page. A retry inside an update would take an answer out of turn.
        var answers = new Queue<byte[]?>([null, [], StoreServer.Cut, StorePages.Bytes(StorePages.AndroidApp())]);
        await using var server = new StoreServer(_ => answers.Dequeue());
        using var run = server.Start(RuntimePlatform.Android);
        foreach (var expected in new[]
                 {
                     "Load Application Page error:HTTP/1.1 404", "Application info loaded empty data", "Load Application Page error:",
                 })
        {
            var heard = false;
            // Starts as a record and not as null, so the null check proves that the callback
            // delivered null.
            ApplicationInfo? got = new();
            // Problems from earlier rounds are skipped, so each round has to log its own expected
            // line.
            var before = run.Problems.Count();
            ApplicationInfo.UpdateCurrent(r => (heard, got) = (true, r), force: false);
            Until(run, () => heard);
            Assert.Null(got);
            // The web layer may note a cut transfer from its own thread beside the store's line.
            Assert.Contains(run.Problems.Skip(before), p => p.Text.StartsWith(expected, StringComparison.Ordinal));
            // A time stamp left by a failure could hold back the next unforced update, which has
            // to ask the store again.
            Assert.False(StoredSettings.HasKey(ApplicationInfo.updateTimeStampPref));
            Assert.False(File.Exists(ApplicationInfo.CachePath));
            // The finished loader must be let go, or the next update could join it instead of
            // starting a request.
            Assert.Null(ApplicationInfo.loader);
        }
        var done = false;
        ApplicationInfo.UpdateCurrent(_ => done = true, force: false);
        Until(run, () => done);
        Assert.True(StoredSettings.HasKey(ApplicationInfo.updateTimeStampPref));
        // Three failures and one success make four requests, so no update retried by itself.
        Assert.Equal(4, server.Requests.Count);
    }

    [Fact]
    public async Task A_stalled_store_ends_in_a_null_answer_when_its_time_is_up()
    {
        await using var server = new StoreServer(_ => StoreServer.Stall);
        // The timeout is cut from the default 10 to 1, so that the stalled request ends soon.
        using var run = server.Start(RuntimePlatform.IPhonePlayer, timeout: 1);
        var heard = 0;
        ApplicationInfo? got = new();
        ApplicationInfo.UpdateCurrent(r => (heard, got) = (heard + 1, r), force: true);
        Until(run, () => heard > 0);
        // A few steps more give a second, unwanted answer the chance to arrive, which the count of
        // 1 would show.
        run.Step(3);
        Assert.Equal(1, heard);
        Assert.Null(got);
        Assert.Null(ApplicationInfo.loader);
        Assert.Contains("Load Application Page error:Request timeout", run.Lines(LogLevel.Warning));
    }

    [Fact]
    public async Task On_ios_the_update_asks_the_lookup_service_and_the_store_alias_follows_the_record()
    {
        var reply = StorePages.Lookup();
        // Only the exact lookup address gets the record and any other gets a 404, so success also
        // proves the address.
        await using var server = new StoreServer(a => a == "/us/lookup?bundleId=" + Own ? StorePages.Bytes(reply) : null);
        using var run = server.Start(RuntimePlatform.IPhonePlayer);
        Assert.Equal("", ConstSettings.GetApplicationAlias());
        var done = false;
        ApplicationInfo.UpdateCurrent(_ => done = true, force: true);
        Until(run, () => done);
        Assert.Equal("1234567890", ConstSettings.GetApplicationAlias());
        // For Android the alias is the bundle id, even while the run is on iOS and holds a track
        // id.
        Assert.Equal(Own, ConstSettings.GetApplicationAlias(RuntimePlatform.Android));
        Assert.Equal("1234567890", ApplicationInfo.FromJson(File.ReadAllText(ApplicationInfo.CachePath))!.trackId);
    }

    [Fact]
    public async Task A_caller_whose_callback_throws_leaves_the_others_their_answer_and_the_cache_its_record()
    {
        await using var server = new StoreServer(_ => StorePages.Bytes(StorePages.AndroidApp()));
        using var run = server.Start(RuntimePlatform.Android);
        ApplicationInfo? second = null;
        // Both callers ask before the run is stepped. The first one's exception must not stop the
        // second answer or the writing of the cache.
        ApplicationInfo.UpdateCurrent(_ => throw new InvalidOperationException("a careless caller"), force: true);
        ApplicationInfo.UpdateCurrent(r => second = r, force: true);
        Until(run, () => second is not null);
        Assert.Same(second, ApplicationInfo.current);
        Assert.True(File.Exists(ApplicationInfo.CachePath));
        // The exception is not lost either: it has to appear among the logged problems.
        Assert.Contains(run.Problems, p => p.Text.Contains("a careless caller", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Inside_the_editor_an_update_becomes_current_but_is_neither_stamped_nor_cached()
    {
        // The editor uses the iOS lookup address, and the track id checked below comes from that
        // reply.
        await using var server = new StoreServer(a => a == "/us/lookup?bundleId=" + Own ? StorePages.Bytes(StorePages.Lookup()) : null);
        using var run = server.Start(RuntimePlatform.Editor);
        var done = false;
        ApplicationInfo.UpdateCurrent(_ => done = true, force: false);
        Until(run, () => done);
        Assert.Equal("1234567890", ApplicationInfo.current!.trackId);
        Assert.False(StoredSettings.HasKey(ApplicationInfo.updateTimeStampPref));
        Assert.False(File.Exists(ApplicationInfo.CachePath));
    }

    /// <summary>
    /// The first case has a good id but belongs to another app; the others belong to this app but
    /// have an id that is empty or not made of digits alone.
    /// </summary>
    [Theory]
    [InlineData("com.other.game", "1234567890")]
    [InlineData(Own, "")]
    [InlineData(Own, "1.evil.test/#")]
    [InlineData(Own, "12 34")]
    public void On_ios_a_record_of_another_app_or_with_no_numeric_id_gives_no_alias(string bundleId, string trackId)
    {
        using var run = Run.Start(RuntimePlatform.IPhonePlayer);
        // The record is handed over as a cache file, with no request. The folder has to exist
        // first, because WriteAllText does not create it.
        Directory.CreateDirectory(run.App.Folders.CacheDir);
        File.WriteAllText(ApplicationInfo.CachePath, new ApplicationInfo { bundleId = bundleId, trackId = trackId }.ToJson());
        Assert.Equal("", ConstSettings.GetApplicationAlias());
        Assert.Equal("", ConstSettings.GetApplicationMarketURL());
    }

    [Fact]
    public async Task The_leading_app_of_an_android_account_is_found_on_its_page_and_a_hostile_one_is_refused()
    {
        // The expected id is what follows this marker up to the closing quote. Account 2 has it
        // deep inside a long page, account 3 has an id of a wrong form, and account 5 ends before
        // the quote.
        const string Marker = "<a href=\"/store/apps/details?id=";
        var pages = new Dictionary<string, byte[]>
        {
            ["/store/apps/dev?id=1&hl=en"] = StorePages.Bytes("<p>" + Marker + "com.lead.game\">Lead</a>"),
            ["/store/apps/dev?id=2&hl=en"] = StorePages.Padded(200_000, Marker + "com.big.game\">", 30_000),
            ["/store/apps/dev?id=3&hl=en"] = StorePages.Bytes("<p>" + Marker + "evil.test/x?y=1\">"),
            ["/store/apps/dev?id=4&hl=en"] = StorePages.Bytes("<p>no apps here"),
            ["/store/apps/dev?id=5&hl=en"] = StorePages.Bytes("<p>" + Marker + "com.cut.ga"),
        };
        await using var server = new StoreServer(a => pages.GetValueOrDefault(a));
        using var run = server.Start(RuntimePlatform.Android);
        foreach (var (account, expected) in new (string, string?)[]
                 {
                     ("1", "com.lead.game"), ("2", "com.big.game"), ("3", null), ("4", null), ("5", null), ("6", null),
                 })
        {
            var heard = false;
            string? got = "unset";
            new AccountInfo(RuntimePlatform.Android, r => (heard, got) = (true, r))
                .LoadMostImportantApp("store/apps/dev?id=" + account);
            Until(run, () => heard);
            Assert.Equal(expected, got);
        }
        // Account 6 is not in the table, so the server answers 404 and this warning is expected.
        Assert.Contains(run.Lines(LogLevel.Warning), l => l.StartsWith("Load Account page error:", StringComparison.Ordinal));
        Assert.All(server.Requests, r => Assert.Equal(ApplicationInfoLoader.UserAgent, r.UserAgent));
    }

    [Fact]
    public async Task On_ios_only_an_app_link_on_the_store_host_names_the_leading_app()
    {
        // The server's address is known only after it is created. The pages are therefore
        // functions that read this variable when a request comes in.
        string? host = null;
        byte[] Page(string links) => StorePages.Padded(20_000, links, 90_000);
        // Account 1 is the plain case. Account 2 links to another host, account 3 has a target id
        // that is not a number, and account 4 is a short page whose link has no id, so 55 can come
        // only from targetId.
        var pages = new Dictionary<string, Func<byte[]>>
        {
            ["/us/developer/id1"] = () => Page("<a href=\"" + host + "/us/app/lead/id77\">{&quot;targetId&quot;:&quot;77&quot;}"),
            ["/us/developer/id2"] = () => Page("<a href=\"https://evil.test/us/app/x\">{&quot;targetId&quot;:&quot;66&quot;}"),
            ["/us/developer/id3"] = () => Page("<a href=\"" + host + "/us/app/x\">{&quot;targetId&quot;:&quot;6.evil&quot;}"),
            ["/us/developer/id4"] = () => StorePages.Bytes(host + "/us/app/small {&quot;targetId&quot;:&quot;55&quot;}"),
        };
        await using var server = new StoreServer(a => pages.TryGetValue(a, out var page) ? page() : null);
        host = server.Address;
        using var run = server.Start(RuntimePlatform.IPhonePlayer);
        foreach (var (account, expected) in new (string, string?)[] { ("1", "77"), ("2", null), ("3", null), ("4", "55") })
        {
            var heard = false;
            string? got = "unset";
            new AccountInfo(RuntimePlatform.IPhonePlayer, r => (heard, got) = (true, r)).LoadMostImportantApp(account);
            Until(run, () => heard);
            Assert.Equal(expected, got);
        }
    }

    [Fact]
    public void An_account_id_of_another_form_still_gets_its_answer_without_a_request()
    {
        // No server is started here. The id is refused before a link is built, yet the callback
        // must still come, or the caller would wait for ever.
        using var run = Run.Start(new Run.Setup
        {
            Platform = RuntimePlatform.IPhonePlayer,
            Overlay = { ["Platform"] = new() { ["ios_store_web_host"] = "https://store.test" } },
        });
        var heard = false;
        string? got = "unset";
        new AccountInfo(RuntimePlatform.IPhonePlayer, r => (heard, got) = (true, r)).LoadMostImportantApp("1/../../x");
        Until(run, () => heard);
        Assert.Null(got);
    }
}
