using System.Text.Json.Nodes;

namespace Meadow.Game.Tests;

/// <summary>
/// The whole game played through by pointer alone from a first start: the menu, every way-point of the map and its
/// scenes, the ending, and the three bonus scenes, in both bands, in English, Russian and under the Arabic interface,
/// with and without test ads, on screens from 4:3 to 21:9.
/// </summary>
public class StoryTests
{
    public static TheoryData<string, string, int, int, bool> Runs() => new()
    {
        { "Age2Button", "English", 1024, 768, true },
        { "Age4Button", "Russian", 1680, 720, true },
        { "Age2Button", "Arabic", 1280, 720, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_story_is_played_from_the_menu_through_every_way_point_and_the_ending_and_then_the_bonus_scenes(
        string ageButton, string language, int width, int height, bool testAds)
    {
        var run = new StoryRun(ageButton, language, width, height, testAds);
        var (game, player) = StoryPlayer.Start(run);
        using (game)
        {
            if (language == "Arabic")
            {
                player.Expected = ArabicGaps;
            }
            player.PlayTheStory();
            Assert.True(player.RatedGood, "the story never reached the rate-me dialogue");
            player.PlayTheBonuses();
            Assert.Equal(ageButton == "Age4Button", PlayKeys.IsHard);
            Assert.Equal(language == "Arabic", ArabicSwap.IsArabic);
            if (testAds)
            {
                Assert.True(player.AdsClosed > 0, "no test ad came to be closed");
            }
            player.AssertClean("the end");
        }
    }

    [Fact]
    public void With_the_stall_shop_and_the_fixed_chase_chosen_in_the_settings_the_story_is_played_through_all_the_same()
    {
        var controllers = new Dictionary<string, JsonObject>
        {
            [GameSettings.SettingsRecord] = new()
            {
                [GameSettings.ShopControllerKey] = PlayFlow.SecondShopController,
                [GameSettings.ChaseControllerKey] = "C_Scene7_3Controll",
            },
        };
        var (game, player) = StoryPlayer.Start(new StoryRun("Age4Button", "English", 1280, 720), controllers);
        using (game)
        {
            player.PlayTheStory();
            player.AssertClean("the end");
        }
    }

    /// <summary>
    /// What the Arabic interface is known to lack: it has no voice lines of its own, and the menu's language list
    /// has no flag for it. Every other picture, sound and text must be there.
    /// </summary>
    private static bool ArabicGaps(Meadow.Engine.LogEntry e) =>
        (e.Text.StartsWith("Kelmo Localization ► Sound [", StringComparison.Ordinal) && e.Text.EndsWith("] not found!", StringComparison.Ordinal)) ||
        e.Text.StartsWith("Kelmo Audio ► No sound was found for a queue!", StringComparison.Ordinal) ||
        e.Text == "Kelmo Localization ► Language icon not found for name: Arabic" ||
        e.Text.StartsWith("Sound rateme_Arabic not found", StringComparison.Ordinal);
}

/// <summary>
/// The same story with content bundles: the game's sounds packed by the tool, served over HTTPS on loopback, and
/// every voice line spoken from a downloaded bundle. It runs beside no other download test.
/// </summary>
[Collection(nameof(BundleMenuTests))]
public class StoryWithBundlesTests
{
    [Fact]
    public void With_content_bundles_the_story_is_played_through_all_the_same()
    {
        using var server = BundleMenuTests.Serve();
        var (game, player) = StoryPlayer.Start(new StoryRun("Age4Button", "English", 1280, 720),
            BundleMenuTests.BundlesOn(server.Address), prepare: g =>
            {
                g.App.Local<Meadow.Engine.WebSettings>().TrustRoot(server.Root);
                ((Meadow.Engine.QuietHost)g.App.Host).Reachability = Meadow.Engine.NetworkReachability.ReachableViaLocalAreaNetwork;
            });
        using (game)
        {
            player.PlayTheStory();
            Assert.IsType<Kelmo.Localization.LocalizationBundles>(Kelmo.Localization.LocalizationManager.storage);
            Assert.Equal(1, server.Count("/content/AndroidBundles/english.locale"));
            player.PlayTheBonuses();
            player.AssertClean("the end");
        }
    }
}
