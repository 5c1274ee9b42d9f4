/*
 * Tests ApplicationInfo, the game's store record: its JSON form, where the current record comes
 * from, and how it is updated from the store. A record is looked for in memory, in the cache file
 * and in the shipped resource, and an update adds a web request whose answer is cached for later
 * runs. Tests place the files or a local StoreServer first, then ask; web answers need frames, so
 * Until steps the run while it waits.
 */
using System.Text.Json.Nodes;
using Kelmo.AppStore;
using Meadow.Engine;

namespace Kelmo.Tests.Ads;

public sealed class StoreInfoTests
{
    private const string Own = "com.meadowbuilders.game";

    /// <summary>Steps the run until the condition holds; web answers reach the main thread only in frames.</summary>
    internal static void Until(Run run, Func<bool> done)
    {
        // The limit is wall-clock time, since the server answers in real time and not in game
        // time. If no answer comes within 20 seconds the assertion ends the loop, so a test fails
        // instead of hanging.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the store did not answer");
            run.Step();
            // The short sleep gives the server and the request time to work between frames.
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Reads the record from the test's output folder, so the checks run on the shipped JSON and
    /// not on a copy typed into a test.
    /// </summary>
    private static string Shipped(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "shipped", name + ".json"));

    [Fact]
    public void A_new_record_is_empty_and_its_json_uses_the_store_field_names()
    {
        var info = new ApplicationInfo();
        Assert.Equal("", info.name + info.iconURL + info.accountId + info.imageURL + info.version + info.trackId);
        info.imageURL = "https://img.test/a";
        info.ipadScreenshotUrls.Add("https://img.test/b");
        // Setting imageURL replaces the whole screenshot list: after a is set and b is added,
        // setting c leaves c alone.
        info.imageURL = "https://img.test/c";
        Assert.Equal(["https://img.test/c"], info.ipadScreenshotUrls);

        var json = JsonNode.Parse(new ApplicationInfo { trackName = "Meadow", trackId = "7", updateDisabled = true }.ToJson())!.AsObject();
        // The comparison covers names and order. Aliases such as name and iconURL are not written,
        // yet name reads back what was stored as trackName.
        Assert.Equal(["artworkUrl100", "ipadScreenshotUrls", "trackName", "description", "trackId", "artistId", "version",
            "bundleId", "updateDisabled"], json.Select(p => p.Key));
        var back = ApplicationInfo.FromJson(json.ToJsonString())!;
        Assert.Equal(("Meadow", "7", true), (back.name, back.trackId, back.updateDisabled));
        // A null in the JSON becomes an empty string, so text fields can be joined and compared
        // without null checks.
        Assert.Equal("", ApplicationInfo.FromJson("{\"trackName\":null}")!.trackName);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "AndroidAppStoreInfo")]
    [InlineData(RuntimePlatform.IPhonePlayer, "iOSAppStoreInfo")]
    public void The_shipped_records_belong_to_this_game_and_name_no_host(RuntimePlatform platform, string resource)
    {
        using var run = Run.Start(new Run.Setup { Platform = platform, Resources = { [resource + ".json"] = Shipped(resource) } });
        var info = ApplicationInfo.GetCurrent()!;
        // The record found is kept as current, and the same object is returned, not a second
        // reading.
        Assert.Same(info, ApplicationInfo.current);
        Assert.Equal(run.App.Options.Identifier, info.bundleId);
        Assert.Equal(run.App.Options.ProductName, info.name);
        Assert.Equal(run.App.Options.Version, info.version);
        Assert.Equal("", info.iconURL + info.imageURL + info.accountId);
        Assert.DoesNotContain("://", Shipped(resource), StringComparison.Ordinal);
        Assert.Null(ApplicationInfo.GetCurrentFromResources(RuntimePlatform.Desktop));
    }

    [Fact]
    public void Without_cache_or_resource_there_is_no_record_until_one_appears()
    {
        // A resource of blanks counts as missing and, as the last check shows, is not logged as a
        // problem.
        using var run = Run.Start(new Run.Setup { Resources = { ["iOSAppStoreInfo.json"] = "  " } });
        Assert.Null(ApplicationInfo.GetCurrent());
        Assert.Null(ApplicationInfo.GetCurrentFromResources(RuntimePlatform.IPhonePlayer));
        Directory.CreateDirectory(run.App.Folders.CacheDir);
        File.WriteAllText(ApplicationInfo.CachePath, new ApplicationInfo { trackName = "Late" }.ToJson());
        // The earlier miss is not remembered: the second call looks again and finds the file
        // written in between.
        Assert.Equal("Late", ApplicationInfo.GetCurrent()!.name);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_damaged_cache_is_logged_and_the_shipped_record_answers()
    {
        using var run = Run.Start(new Run.Setup { Resources = { ["AndroidAppStoreInfo.json"] = Shipped("AndroidAppStoreInfo") } });
        Directory.CreateDirectory(run.App.Folders.CacheDir);
        // The JSON is cut off in the middle of a string, so parsing fails and the search must go
        // on to the resource.
        File.WriteAllText(ApplicationInfo.CachePath, "{\"trackName\":\"Cut");
        Assert.Equal(Own, ApplicationInfo.GetCurrent()!.bundleId);
        Assert.Contains(run.Problems, p => p.Text.Contains("Read AppStore Info from Cache", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_store_host_no_request_is_made_and_the_record_at_hand_answers()
    {
        using var run = Run.Start(new Run.Setup { Resources = { ["AndroidAppStoreInfo.json"] = Shipped("AndroidAppStoreInfo") } });
        ApplicationInfo? heard = null;
        // Null means that no request was started. The callback has already run when the call
        // returns, with the shipped record, and even force does not lead to a request without a
        // host. No time stamp is left behind either.
        Assert.Null(ApplicationInfo.UpdateCurrent(r => heard = r, force: true));
        Assert.Equal(Own, heard!.bundleId);
        Assert.Equal(0, run.App.System<WebRequestSystem>().Running);
        Assert.False(StoredSettings.HasKey(ApplicationInfo.updateTimeStampPref));
    }

    [Fact]
    public async Task An_update_is_cached_and_a_restart_within_two_days_answers_from_the_cache_without_asking()
    {
        // The server knows one address, the details page of this game in English, and gives null
        // for others.
        await using var server = new StoreServer(a => a.StartsWith("/store/apps/details?id=" + Own + "&hl=en", StringComparison.Ordinal)
            ? StorePages.Bytes(StorePages.AndroidApp())
            : null);
        string root;
        using (var first = server.Start(RuntimePlatform.Android, keepFiles: true))
        {
            root = first.Root;
            var heard = new List<ApplicationInfo?>();
            var request = ApplicationInfo.UpdateCurrent(heard.Add, force: false);
            Assert.NotNull(request);
            // A second call during the update joins the running request instead of starting
            // another. Its callback ignores the argument and reads current, to show which record
            // is in place at that moment.
            Assert.Same(request, ApplicationInfo.UpdateCurrent(r => heard.Add(ApplicationInfo.current), force: false));
            Until(first, () => heard.Count == 2);
            Assert.Equal("12.3.4", heard[0]!.version);
            Assert.Equal(Own, heard[0]!.bundleId);
            // The first caller hears before the record becomes current, the second after.
            Assert.Same(heard[0], heard[1]);
            // The loader is released once the answer is handled, so a later update can start a new
            // request.
            Assert.Null(ApplicationInfo.loader);
            Assert.True(File.Exists(ApplicationInfo.CachePath));
            first.Step();
        }
        // Two callers led to one request, sent with the loader's user agent.
        Assert.Equal([("/store/apps/details?id=" + Own + "&hl=en", ApplicationInfoLoader.UserAgent)], server.Requests);

        using var again = server.Start(RuntimePlatform.Android, root: root);
        ApplicationInfo? answer = null;
        // The new run shares the first one's root and finds its cache and stamp. It answers before
        // the call returns, and the server's count stays at one over both runs.
        Assert.Null(ApplicationInfo.UpdateCurrent(r => answer = r, force: false));
        Assert.Equal(("Meadow Builders", "12.3.4", StorePages.Icon), (answer!.name, answer.version, answer.iconURL));
        Assert.Single(server.Requests);
    }
}
