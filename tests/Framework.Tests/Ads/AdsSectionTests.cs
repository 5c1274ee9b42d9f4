/*
 * Checks the ads block that HiddenMenuAdsExtension adds to the developer menu: its layout, status
 * texts, banner controls and what it puts back on closing. Host builds the block on a bare canvas,
 * and the tests find controls by their visible label and press them as a user would. The block
 * lives in a static instance and changes service settings while open, so tests that check
 * restoring call OnClosedMenu before they look.
 */
using System.Text;
using Kelmo.ADS;
using Kelmo.Platform.Ads;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Tests.Ads;

/// <summary>The ads section of the developer menu, hosted on a scroll view of its own as the menu would host it.</summary>
public class AdsSectionTests
{
    /// <summary>
    /// Returns the content holding the rows, the scroll view whose anchors the block moves, and the
    /// height reached. The run must already have its manager, and one frame passes after creation
    /// before the caller looks.
    /// </summary>
    private static (RectTransform Content, RectTransform View, float Height) Host(AdRun ads)
    {
        var canvas = CanvasConstructor.CreateSimpleCanvas();
        var content = CanvasConstructor.AddRectView(canvas, 1000, out var view);
        // The view starts by filling its parent from 0 to 1, so any other anchor seen later was
        // set by the ads block.
        view.anchorMin = new System.Numerics.Vector2(0, 0);
        view.anchorMax = new System.Numerics.Vector2(1, 1);
        var height = HiddenMenuAdsExtension.OnCreateMenu(content, 10);
        ads.Step();
        return (content, view, height);
    }

    /// <summary>
    /// The argument true includes inactive objects, so hidden rows are found as well.
    /// </summary>
    private static IEnumerable<T> All<T>(Transform root)
        where T : Component => root.sceneObject.GetComponentsInChildren<T>(true);

    /// <summary>
    /// Takes the first button whose first text child equals the label. A label that matches nothing
    /// makes First throw, which fails the test at the lookup.
    /// </summary>
    private static Button ButtonOf(Transform root, string label) =>
        All<Button>(root).First(b => b.sceneObject.GetComponentInChildren<Text>()!.text == label);

    private static Toggle ToggleOf(Transform root, string label) =>
        All<Toggle>(root).First(t => t.sceneObject.GetComponentInChildren<Text>()!.text == label);

    [Fact]
    public void The_block_has_its_rows_and_buttons_and_zeroes_the_interval_until_the_menu_closes()
    {
        using var ads = AdRun.Start(s =>
        {
            s.PresetManagerCount = 2;
            // The setup runs after AdRun has set the interval to 0, so 45 is the value the block
            // finds and has to bring back.
            s.Settings.InterstitialInterval = 45;
        });
        var (content, view, height) = Host(ads);
        // The first 10 is the height passed in by Host. The sum is 10 + 32 + 351 + 75 + 75 = 543,
        // so a changed row height or an added row breaks it.
        Assert.Equal(10 + 32 + (3 * (75 + 42)) + 75 + 75, height);
        var labels = All<Text>(content).Select(t => t.text).ToList();
        Assert.Contains("- - - ADS - - -", labels);
        foreach (var label in new[] { "Interstitial", "Rewarded", "Banner", "Ad Bot|Top", "Ad Left", "Ad Center", "Ad Right", "Open Debugger 0", "Open Debugger 1", "ValidateAd" })
        {
            Assert.Contains(label, labels);
        }
        Assert.Equal(["Last Interstitial information not found", "Last Rewarded information not found", "Last Banner information not found"],
            All<InputField>(content).Select(f => f.text));
        Assert.Equal(0, ads.Service.Settings.InterstitialInterval);
        // The view's lower edge moves up to 0.17, leaving the bottom strip free for the banner.
        Assert.Equal((0.17f, 1f), (view.anchorMin.Y, view.anchorMax.Y));

        ButtonOf(content, "Open Debugger 1").onClick.Invoke();
        ButtonOf(content, "ValidateAd").onClick.Invoke();
        Assert.Contains(ads.Service.Diagnostics, l => l.StartsWith("Mediation debugger, manager 1", StringComparison.Ordinal));
        Assert.Contains(ads.Service.Diagnostics, l => l.Contains("integration valid", StringComparison.Ordinal));

        // Closing drops the instance and restores 45. Without it the service would keep an
        // interval of 0.
        HiddenMenuAdsExtension.OnClosedMenu();
        Assert.Null(HiddenMenuAdsExtension.instance);
        Assert.Equal(45, ads.Service.Settings.InterstitialInterval);
    }

    [Fact]
    public void Status_texts_follow_a_rewarded_video_closed_early_and_one_watched_to_the_end()
    {
        using var ads = AdRun.Start(s =>
        {
            s.Fill = true;
            s.RewardSeconds = 1;
        });
        var (content, _, _) = Host(ads);
        ads.Run.Seconds(1.1f);
        var reward = HiddenMenuAdsExtension.instance!.adFormats[(int)AdKind.Rewarded];
        Assert.Equal("Ready", reward.adReadyInfo!.text);

        ButtonOf(content, "Rewarded").onClick.Invoke();
        ads.Step(2);
        Assert.Equal("Visible", reward.adStatus!.text);
        // Closed a few frames after opening, short of the 1 second the reward needs, so the row
        // must report a failed reward.
        ads.Manager.CloseShown();
        ads.Step(2);
        Assert.Equal("Reward failed", reward.adStatus.text);

        ads.Run.Seconds(1.1f);
        var seen = new List<string>();
        // The status passes through "Completed" and is replaced by the time the close is heard.
        // Reading it inside both events catches the intermediate text, which a look after the last
        // step would miss.
        AdsManager.OnRewardedComplete += () => seen.Add(reward.adStatus.text);
        AdsManager.OnRewardedClosed += () => seen.Add(reward.adStatus.text);
        ButtonOf(content, "Rewarded").onClick.Invoke();
        ads.Run.Seconds(1.2f);
        ads.Manager.CloseShown();
        ads.Step(2);
        Assert.Equal(["Completed", "Reward received"], seen);

        // The interstitial's row takes the network once its ad has closed.
        ads.Run.Seconds(1.1f);
        var inter = HiddenMenuAdsExtension.instance.adFormats[(int)AdKind.Interstitial];
        ButtonOf(content, "Interstitial").onClick.Invoke();
        ads.Step(2);
        ads.Manager.CloseShown();
        ads.Step(2);
        Assert.Equal(("Completed", "Last Interstitial: TestNetwork"), (inter.adStatus!.text, inter.lastAdNetwork!.text));
        HiddenMenuAdsExtension.OnClosedMenu();
    }

    [Fact]
    public void The_side_toggle_moves_the_banner_and_the_free_room_and_closing_brings_back_the_scene_rules()
    {
        using var ads = AdRun.Start(s => s.Fill = true);
        ads.Run.Seconds(1.1f);
        // Bottom left is set before the block is built, so the toggle must start on, which stands
        // for the bottom.
        AdsManager.SetBannerPosition(BannerPosition.BottomLeft);
        var (content, view, _) = Host(ads);
        var side = ToggleOf(content, "Ad Bot|Top");
        Assert.True(side.isOn);
        side.isOn = false;
        // The toggle changes the vertical side and keeps the left; "Ad Right" then changes the
        // horizontal side and keeps the top. The free strip moves along, from 0 to 0.17 at the
        // bottom to 0.83 to 1 at the top.
        Assert.Equal(BannerPosition.TopLeft, AdsManager.GetAdPos());
        Assert.Equal((0f, 0.83f), (view.anchorMin.Y, view.anchorMax.Y));
        ButtonOf(content, "Ad Right").onClick.Invoke();
        Assert.Equal(BannerPosition.TopRight, AdsManager.GetAdPos());

        HiddenMenuAdsExtension.OnClosedMenu();
        // The scene's position does not return at once: the chosen one still holds 0.5 seconds
        // after closing, and the scene's is back by 1.1 seconds.
        ads.Run.Seconds(0.5f);
        Assert.Equal(BannerPosition.TopRight, AdsManager.GetAdPos());
        ads.Run.Seconds(0.6f);
        Assert.Equal(BannerPosition.BottomCenter, AdsManager.GetAdPos());
    }

    [Fact]
    public void The_information_line_and_the_debug_toggle_speak_for_the_service()
    {
        using var ads = AdRun.Start(s => s.Settings.Consent = ConsentState.Denied);
        var text = new StringBuilder();
        HiddenMenuAdsExtension.AddAdsInfo(text);
        // The delay of 0 comes from AdRun's setup and the consent from this test's. The line ends
        // with a newline so that further information can follow in the same builder.
        Assert.Equal("Ad mediation: <b>stand-in 1.0</b>|Audience:<b>Children</b>|Inter delay:<b>0</b>|Banner refresh:<b>30</b>|Consent:<b>Denied</b>\n",
            text.ToString());
        var row = CanvasConstructor.AddHorizontal(CanvasConstructor.CreateSimpleCanvas());
        HiddenMenuAdsExtension.AddDebugModeToggle(row);
        var toggle = ToggleOf(row, "Debug Ads");
        Assert.False(toggle.isOn);
        toggle.isOn = true;
        // One switch must turn on both the service's debug mode and the ads log channel.
        Assert.True(ads.Service.Settings.DebugMode && KelmoDebug.ADS.IsEnabled());
    }
}
