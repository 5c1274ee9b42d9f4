/*
 * Covers two followers of the ad system: RevenueLevelAnalytics, which turns impressions into
 * milestone events, and LastPageAd, which picks the content of the house ad. The milestone tests
 * feed impressions directly and listen to AnalyticsManager, restarting on the same root to prove
 * that sent milestones are remembered. The house ad tests prepare a cache file, a time stamp and
 * store hosts, then read what reached the first manager.
 */
using System.Text.Json;
using Kelmo.ADS;
using Kelmo.AppStore;
using Kelmo.Platform.Ads;
using Meadow.Engine;

namespace Kelmo.Tests.Ads;

public class RevenueAndHouseAdTests
{
    /// <summary>
    /// Depth and revenue are the two values a milestone can be compared with, so tests vary these
    /// and keep the rest fixed.
    /// </summary>
    private static ImpressionRecord Impression(int depth, double revenue = 0.5) =>
        new(AdKind.Interstitial, "TestNetwork", "", revenue, depth);

    [Fact]
    public void Each_milestone_reached_is_sent_once_per_installation_the_highest_first()
    {
        // A fresh folder name keeps this test apart from others, while both runs below share it as
        // if the game had been restarted.
        var root = Path.Combine(Path.GetTempPath(), "kelmo-tests", Guid.NewGuid().ToString("N"));
        // The values mix long, double and string on purpose. Numbers of both types are accepted,
        // and the quoted "7" is dropped, as the sorted keys c, b, a show.
        var levels = new Dictionary<string, object> { ["a"] = 5L, ["b"] = 10L, ["c"] = 20.0, ["quoted"] = "7" };
        using (var run = Run.Start(new Run.Setup { Root = root, KeepFiles = true }))
        {
            var sent = new List<(string Name, object Value)>();
            AnalyticsManager.OnLogEvent += (name, fields) => sent.Add((name, fields!["value"]));
            // No levels are known yet, so this impression sends nothing, and it is not made up for
            // once they arrive.
            RevenueLevelAnalytics.Collect(Impression(12));
            RevenueLevelAnalytics.UseLevels(levels);
            Assert.Equal(["c", "b", "a"], RevenueLevelAnalytics.config!.Select(p => p.Key));
            RevenueLevelAnalytics.Collect(Impression(12, 0.25));
            // Depth 12 misses c at 20 and reaches both b at 10 and a at 5, but one impression
            // sends one event, the highest. The event carries the revenue 0.25, not the depth, and
            // b leaves the list.
            Assert.Equal([("b", (object)0.25)], sent);
            Assert.Equal(["c", "a"], RevenueLevelAnalytics.config!.Select(p => p.Key));
            RevenueLevelAnalytics.Collect(Impression(13));
            RevenueLevelAnalytics.Collect(Impression(19));
            // Depth 13 sends the remaining a. Depth 19 is still below c, so it adds nothing.
            Assert.Equal(["b", "a"], sent.Select(s => s.Name));
            Assert.Equal(1, StoredSettings.GetInt("kelmoAdsAnalytica"));
            // The second run learns what was sent from the stored settings, so they are saved
            // before this run ends, and KeepFiles leaves them on disk.
            StoredSettings.Save();
        }
        using (var again = Run.Start(new Run.Setup { Root = root }))
        {
            var sent = new List<string>();
            AnalyticsManager.OnLogEvent += (name, _) => sent.Add(name);
            RevenueLevelAnalytics.UseLevels(levels);
            RevenueLevelAnalytics.Collect(Impression(30));
            RevenueLevelAnalytics.Collect(Impression(31));
            RevenueLevelAnalytics.Collect(Impression(32));
            // "b" and "a" were sent in the first run: only "c" goes out now, and the list is empty.
            Assert.Equal(["c"], sent);
            Assert.Empty(RevenueLevelAnalytics.config!);
        }
    }

    [Fact]
    public void On_ios_the_revenue_is_compared_and_without_remote_values_nothing_is_sent()
    {
        using (Run.Start(RuntimePlatform.IPhonePlayer))
        {
            Assert.Equal("Revenue", RevenueLevelAnalytics.GetRevenueLevelKey());
            var sent = new List<string>();
            AnalyticsManager.OnLogEvent += (name, _) => sent.Add(name);
            RevenueLevelAnalytics.UseLevels(new Dictionary<string, object> { ["cent"] = 0.01, ["dollar"] = 1.0 });
            // Depth 500 would pass both levels, so sending "cent" alone proves that the revenue is
            // compared: 0.2 is above 0.01 and below 1.0.
            RevenueLevelAnalytics.Collect(Impression(500, 0.2));
            Assert.Equal(["cent"], sent);
        }
        using (Run.Start(RuntimePlatform.Desktop))
        {
            Assert.Equal("Depth", RevenueLevelAnalytics.GetRevenueLevelKey());
            // Init finds no remote values here, and config stays null rather than becoming an
            // empty list.
            RevenueLevelAnalytics.Init();
            Assert.Null(RevenueLevelAnalytics.config);
        }
    }

    /// <summary>
    /// Writes the cache directly, so a test can give it content with no destination. The folder has
    /// to exist already.
    /// </summary>
    private static void WriteCache(LastPageAdContent content) =>
        File.WriteAllText(LastPageAd.CachePath, JsonSerializer.Serialize(content));

    [Fact]
    public void A_fresh_cache_is_used_at_once_and_one_without_destination_counts_as_none()
    {
        using var ads = AdRun.Start(overlay: new() { ["Platform"] = new() { ["android_store_web_host"] = "https://store.test" } });
        Directory.CreateDirectory(Path.GetDirectoryName(LastPageAd.CachePath)!);
        WriteCache(new LastPageAdContent { headline = "Pond Builders", destinationURL = "https://store.test/pond" });
        // The stamp is what makes the cache count as fresh. With it, Init takes the file's content
        // at once and passes it to the manager.
        Utils.SetCurrentTimeToPref(LastPageAd.updateTimePref);
        LastPageAd.Init();
        Assert.Equal("Pond Builders", ads.Manager.LastPageAd!.headline);

        WriteCache(new LastPageAdContent { headline = "Broken", destinationURL = "" });
        // An empty destination makes the cache unusable although the JSON is valid. Unreadable
        // JSON also returns false and is logged as an exception instead of being thrown to the
        // caller.
        Assert.False(LastPageAd.TryInitFromCache());
        File.WriteAllText(LastPageAd.CachePath, "{ not json");
        Assert.False(LastPageAd.TryInitFromCache());
        Assert.Contains(ads.Lines(LogLevel.Exception), l => l.Contains("Read Last Page Ad Content from Cache", StringComparison.Ordinal));
        // With an old stamp the default content goes in first; without a record of this game the chain stops there.
        StoredSettings.DeleteKey(LastPageAd.updateTimePref);
        LastPageAd.Init();
        Assert.Equal("Educational and entertaining games for Kids", ads.Manager.LastPageAd!.adText);
        Assert.Contains(ads.Lines(LogLevel.Warning), l => l.EndsWith("Last Page Ad init failed: AppStore info of current Application not found", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_store_host_the_default_house_ad_stays_and_nothing_is_asked()
    {
        using var ads = AdRun.Start();
        Assert.Equal(LastPageAd.defaultPublisher, ads.Manager.LastPageAd!.headline);
        // The default link searches the store for the publisher, with the space in the name
        // escaped as %20.
        Assert.Equal("market://search?q=pub:Meadow%20Builders", ads.Manager.LastPageAd.destinationURL);
        Assert.Empty(ads.Run.Problems);
    }

    /// <summary>
    /// The platform and the bundle id choose the link. Android uses the details page, with the
    /// campaign values escaped inside one referrer parameter. iOS without a bundle id links
    /// straight to the track id; with one it goes through the redirect host, which gets the store
    /// link, both ids and the campaign values.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "com.pond.builders", "", "https://store.test/store/apps/details?id=com.pond.builders&referrer=utm_source%3DKelmoTargetAd%26utm_medium%3Dkelmo_lastpage%26utm_campaign%3Dcom.meadowbuilders.game")]
    [InlineData(RuntimePlatform.IPhonePlayer, "", "123456", "https://apps.test/us/app/id123456")]
    [InlineData(RuntimePlatform.IPhonePlayer, "com.pond.builders", "123456", "https://go.test/?link=https://apps.test/us/app/id123456&ibi=com.pond.builders&isi=123456&utm_source=KelmoTargetAd&utm_medium=kelmo_lastpage&utm_campaign=&efr=1")]
    public void The_leading_app_becomes_the_house_ad_with_its_store_link(RuntimePlatform platform, string bundle, string track, string link)
    {
        var run = Run.Start(new Run.Setup
        {
            Platform = platform,
            Overlay = new()
            {
                ["Platform"] = new()
                {
                    ["android_store_web_host"] = "https://store.test",
                    ["ios_store_web_host"] = "https://apps.test",
                    ["house_ad_redirect_host"] = "https://go.test",
                },
            },
        });
        using var _ = run;
        var service = (StandInMediation)Mediation.Service;
        // The manager must exist before the application info arrives, as the content is read from
        // it below.
        run.Seconds(5.1f);
        var description = new string('x', 120);
        LastPageAd.OnApplicationInfoLoaded(new ApplicationInfo
        {
            trackName = "Pond Builders",
            description = description,
            bundleId = bundle,
            trackId = track,
            artworkUrl100 = "https://img.test/icon",
        });
        var content = service.Managers[0].LastPageAd!;
        Assert.Equal(link, content.destinationURL);
        // The 120 characters are cut to 95 plus three dots, 98 in all.
        Assert.Equal(new string('x', 95) + "...", content.adText);
        Assert.Equal(("Pond Builders", "https://img.test/icon"), (content.headline, content.iconURL));
        Assert.True(File.Exists(LastPageAd.CachePath));
        // Taking over the app also writes the cache and a new time stamp, so a later start can use
        // the content as fresh.
        Assert.False(Utils.HasTimePassed(LastPageAd.updateTimePref, 2, true));
    }
}
