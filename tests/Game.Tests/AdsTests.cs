/*
 * Plays the whole game against a test ad service and checks when banners, interstitials and
 * rewarded videos appear and what waits for them. StartWithAds must come first, because Service
 * and Manager cast objects that exist only once the ads have started. With test ads on, the
 * service supplies its own ads; otherwise a test hands one over with MakeReady. GoTo then drives
 * the scene changes, and Banner reads the result once the cover has cleared.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kelmo;
using Kelmo.Platform.Ads;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

public class AdsTests
{
    /// <summary>
    /// Starts a game and returns when the ads manager exists, which takes some frames after the
    /// start. Test ads are turned on through the settings, so they have to be chosen before the
    /// game starts.
    /// </summary>
    private static TestGame StartWithAds(bool testAds = false)
    {
        var settings = testAds
            ? new Dictionary<string, JsonObject> { ["Platform"] = new() { ["test_ads"] = true } }
            : null;
        var game = TestGame.Start(settings: settings);
        game.App.MakeCurrent();
        // With no interval between interstitials, a test can have two of them in quick succession.
        Service.Settings.InterstitialInterval = 0;
        Assert.True(game.RunUntil(() => AdsManager.current is not null, 7));
        return game;
    }

    private static StandInMediation Service => (StandInMediation)Mediation.Service;

    private static StandInManager Manager => (StandInManager)AdsManager.current!;

    /// <summary>
    /// Changes scene and returns when the change is wholly over: the scene is active, the loader is
    /// idle and the fade has ended. The active scene alone is not enough, because the banner's new
    /// settings apply only when the cover clears. Two more frames let them settle.
    /// </summary>
    private static void GoTo(TestGame game, Scenes scene)
    {
        Assert.NotNull(SceneLoader.SwitchToScene(scene));
        Assert.True(game.RunUntil(() => game.ActiveScene == scene.ToString() && !SceneLoaderBase.IsLoadingLevel() &&
                                        ServiceFade.fadeJob is null, 20), "did not reach " + scene);
        game.Step(2);
    }

    /// <summary>
    /// Visible needs both the manager's wish and an active view. The position is given even for a
    /// hidden banner, so hidden scenes have one to compare too.
    /// </summary>
    private static (bool Visible, BannerPosition Position) Banner() =>
        (AdsManager.GetBannerVisible() && AdsManager.bannerView!.IsActive, AdsManager.GetAdPos());

    [Fact]
    public void The_banner_follows_the_rules_of_each_scene()
    {
        using var game = StartWithAds();
        // The reasons for hiding a banner are read from the log at the end, so ad logging has to
        // be on before the scenes are visited.
        KelmoDebug.ADS.SetEnabled(true);
        Manager.MakeReady(AdKind.Banner);
        AdsManager.RefreshSmallBannerForCurrentScene();
        game.Step(2);
        Assert.Equal((true, BannerPosition.BottomLeft), Banner());

        // The order of the rows matters. A scene that hides the banner does not move it, so it
        // reports the place left by the scene before: Scene4 keeps BottomLeft from Scene3, while
        // Scene5 and the map keep BottomCenter from Scene6. Moving a row can change what the next
        // ones should expect.
        var expected = new (Scenes Scene, bool Visible, BannerPosition Position)[]
        {
            (Scenes.Scene0, true, BannerPosition.BottomCenter),
            (Scenes.Scene3, true, BannerPosition.BottomLeft),
            (Scenes.Scene4, false, BannerPosition.BottomLeft),
            (Scenes.Scene6, true, BannerPosition.BottomCenter),
            (Scenes.Scene5, false, BannerPosition.BottomCenter),
            (Scenes.Map, false, BannerPosition.BottomCenter),
            (Scenes.Scene7_4, true, BannerPosition.BottomCenter),
            (Scenes.Scene2DLC, true, BannerPosition.BottomCenter),
            (Scenes.Scene6DLC, true, BannerPosition.BottomCenter),
            (Scenes.Scene7DLC, true, BannerPosition.BottomCenter),
            (Scenes.MainMenu, true, BannerPosition.BottomLeft),
        };
        foreach (var (scene, visible, position) in expected)
        {
            GoTo(game, scene);
            Assert.True((visible, position) == Banner(), scene + ": " + Banner());
        }
        Assert.Contains(game.Log, e => e.Text.EndsWith("Banner not visible: Scene Map in lifecycle black list", StringComparison.Ordinal));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_valley_search_takes_its_banner_away_at_the_win_and_the_other_searches_keep_theirs()
    {
        using var game = StartWithAds();
        Manager.MakeReady(AdKind.Banner);
        // The scene that loses its banner comes first, so the second one also shows that the loss
        // does not carry over to the next scene.
        foreach (var (scene, kept) in new[] { (Scenes.Scene7DLC, false), (Scenes.Scene6DLC, true) })
        {
            GoTo(game, scene);
            Assert.True(Banner().Visible, scene + " shows the banner while searching");
            var player = new BonusPlayer(game);
            player.FindAll();
            player.StarsShown();
            Assert.True(kept == Banner().Visible, scene + " after the win: " + Banner());
        }
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Overrides_last_until_the_next_scene_change_and_calls_made_behind_the_cover_apply_when_it_clears()
    {
        using var game = StartWithAds();
        Manager.MakeReady(AdKind.Banner);

        // On the map the scene gives no position: a forced banner stays where the view is.
        GoTo(game, Scenes.Map);
        var kept = AdsManager.GetAdPos();
        AdsManager.ShowSmallBanner();
        game.Step();
        Assert.Equal((true, kept), Banner());

        // Forced on in the shop while its screen is still covered: the shop's own place when it clears.
        SceneLoader.SwitchToScene(Scenes.Scene5);
        // Waits only for the scene to become active, not for the cover to clear as GoTo does. The
        // override has to arrive in that gap, which the screenIsFaded check confirms.
        Assert.True(game.RunUntil(() => game.ActiveScene == "Scene5"));
        Assert.True(AdsManager.smallBannerLifecycle!.screenIsFaded);
        AdsManager.ShowSmallBanner();
        Assert.False(Banner().Visible);
        Assert.True(game.RunUntil(() => ServiceFade.fadeJob is null && !SceneLoaderBase.IsLoadingLevel()));
        game.Step(2);
        Assert.Equal((true, BannerPosition.BottomRight), Banner());

        // Hidden by a scene while it loads: it stays hidden there, and the next scene has its banner again.
        SceneLoader.SwitchToScene(Scenes.Scene3);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Scene3"));
        // Again sent while the scene is still covered. It must win over Scene3's own rule, which
        // shows the banner, and be forgotten by the time Scene0 opens.
        SceneLoader.OverrideBannerSettings(false);
        Assert.True(game.RunUntil(() => ServiceFade.fadeJob is null && !SceneLoaderBase.IsLoadingLevel()));
        game.Step(2);
        Assert.False(Banner().Visible);
        GoTo(game, Scenes.Scene0);
        Assert.Equal((true, BannerPosition.BottomCenter), Banner());

        // Moving without a visibility keeps it shown.
        SceneLoader.OverrideBannerSettings(pos: BannerPosition.TopRight);
        Assert.Equal((true, BannerPosition.TopRight), Banner());
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_view_above_the_banner_switches_it_off_until_it_leaves()
    {
        using var game = StartWithAds();
        Manager.MakeReady(AdKind.Banner);
        GoTo(game, Scenes.Scene0);
        Assert.True(Banner().Visible);
        KelmoDebug.ADS.SetEnabled(true);
        var dialogue = new Dialogue();
        dialogue.AddView(5);
        // No frame runs between adding the view and this check, so the banner reacts within the
        // call itself. The same holds when the view is removed.
        Assert.False(Banner().Visible);
        Assert.Contains(game.Log, e => e.Text.EndsWith("Banner not visible: found view with higher order", StringComparison.Ordinal));
        dialogue.RemoveView();
        Assert.True(Banner().Visible);
        // Keeps the view reachable up to here, so that garbage collection cannot take it away
        // during the checks.
        GC.KeepAlive(dialogue);
    }

    /// <summary>
    /// A view with nothing to show: only its place in the order counts. AddView and RemoveView are
    /// extension methods, so the class has just the callback to supply.
    /// </summary>
    private sealed class Dialogue : IOrderedView
    {
        public void OnVisibilityChanged(bool visible)
        {
        }
    }

    [Fact]
    public void With_no_ad_to_give_a_scene_change_does_not_wait_and_the_child_sees_no_ad()
    {
        using var game = StartWithAds();
        GoTo(game, Scenes.Scene3);
        var frames = 0;
        SceneLoader.SwitchToScene(Scenes.Map);
        // The limit of 600 only stops an endless wait. The real bound is the range below: at 60
        // frames a second, 240 frames are 4 seconds. A change that never comes leaves frames at
        // 601 and fails there.
        while (game.ActiveScene != "Map" && frames++ < 600)
        {
            game.Step();
            // Checked on every frame, so that an ad shown only briefly is caught too.
            Assert.Null(Service.Shown());
        }
        Assert.InRange(frames, 1, 240);
        Assert.False(Service.View!.FullscreenCover.sceneObject.activeSelf);
        Assert.False(Service.View.BannerStrip.sceneObject.activeSelf);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_scene_change_waits_for_the_test_interstitial_until_it_is_closed_and_goes_on_after_a_failed_one()
    {
        using var game = StartWithAds(testAds: true);
        var heard = new List<string>();
        AdsManager.OnInterstitialShown += () => heard.Add("shown");
        AdsManager.OnInterstitialClosed += () => heard.Add("closed");
        GoTo(game, Scenes.Scene3);
        Assert.True(AdsManager.IsInterstitialReady());
        // An interstitial is ready, yet going to Scene3 showed none, so the two events heard later
        // belong to the change to the map.
        Assert.Empty(heard);

        SceneLoader.SwitchToScene(Scenes.Map);
        var view = Service.View!;
        Assert.True(game.RunUntil(() => view.FullscreenCover.sceneObject.activeSelf));
        // Keeps running with the ad open, to show that the change is held back until the close and
        // is not just slow.
        game.Run(3);
        Assert.NotEqual("Map", game.ActiveScene);
        Assert.True(SceneLoaderBase.IsLoadingLevel() && AdsInterop.isFullscreenAdVisible);
        // The ad takes every tap, wherever it lands.
        Assert.True(Meadow.Game.InterfacePointer.IsOverInterface(new Vector2(20, 20)));
        Assert.True(Meadow.Game.InterfacePointer.IsOverInterface(new Vector2(1260, 700)));

        game.Tap(view.FullscreenCover.transform.Find("Card/Close")!.gameObject);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map" && !SceneLoaderBase.IsLoadingLevel()));
        Assert.Equal(["shown", "closed"], heard);
        Assert.False(view.FullscreenCover.sceneObject.activeSelf);
        Assert.Equal("TestNetwork", AdsManager.GetInfoLastActiveAd(AdKind.Interstitial));

        // Leaving the map: the service cannot play its ad, and the change goes on without waiting for it.
        Assert.True(game.RunUntil(AdsManager.IsInterstitialReady, 3));
        // Makes the next interstitial fail at the moment it is shown, although it was reported
        // ready.
        Manager.FailNextShow(AdKind.Interstitial, "the network went away");
        GoTo(game, Scenes.Scene0);
        // A failed show still raises both events, so the list grows from 2 to 4. Code that waits
        // for the closed event is therefore released after a failure too.
        Assert.Equal(["shown", "closed", "shown", "closed"], heard);
        Assert.Contains(game.Log, e => e.Text.EndsWith("Interstitial Ad Failed to Show: the network went away", StringComparison.Ordinal));

        // The intro is on the deny list.
        Assert.True(game.RunUntil(AdsManager.IsInterstitialReady, 3));
        GoTo(game, Scenes.Scene3);
        // Still 4: an interstitial was ready, but this change did not use it.
        Assert.Equal(4, heard.Count);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_test_banner_is_drawn_marked_at_its_place_and_takes_the_taps_on_it()
    {
        using var game = StartWithAds(testAds: true);
        Assert.True(game.RunUntil(() => Service.View!.BannerStrip.sceneObject.activeSelf, 3));
        var strip = Service.View!.BannerStrip;
        Assert.Equal(TestAdView.Mark + " · Banner", strip.GetComponentInChildren<Meadow.Engine.UI.Text>()!.text);
        var centre = Meadow.Engine.UI.RectTransformUtility.ScreenCenter(strip);
        var rect = AdsManager.bannerView!.PixelRect;
        // Compares the drawn strip with the rectangle the view reports. They must agree, because
        // other code places itself by PixelRect while the player sees and taps the strip.
        Assert.InRange(centre.X, rect.x, rect.x + rect.width);
        Assert.InRange(centre.Y, rect.y, rect.y + rect.height);
        Assert.Equal(BannerPosition.BottomLeft, AdsManager.GetAdPos());
        Assert.True(Meadow.Game.InterfacePointer.IsOverInterface(centre));
        AdsManager.HideSmallBanner();
        game.Step(2);
        Assert.False(strip.sceneObject.activeSelf);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_transition_in_place_waits_for_its_interstitial_and_the_rewarded_check_asks_for_a_video()
    {
        using var game = StartWithAds(testAds: true);
        game.Run(1.2f);
        var changed = 0;
        // The callback is the change itself and must run once, after the ad has closed. It is
        // still at 0 while the ad is open, and the active scene stays MainMenu throughout.
        SceneLoader.SimulateTransition(() => changed++);
        Assert.True(game.RunUntil(() => Service.Shown() is not null));
        game.Run(2);
        Assert.Equal(0, changed);
        Manager.CloseShown();
        Assert.True(game.RunUntil(() => changed == 1 && !SceneLoaderBase.IsLoadingLevel()));
        Assert.Equal("MainMenu", game.ActiveScene);

        var rewardedShown = 0;
        AdsManager.OnRewardedShown += () => rewardedShown++;
        // Adding the component is enough: within two frames it asks for the rewarded video and
        // writes its line of 21 dashes to the log.
        new SceneObject("Check").AddComponent<RevardTest>();
        game.Step(2);
        Assert.Equal(1, rewardedShown);
        Assert.Contains(game.Log, e => e.Text == new string('-', 21));
        Assert.Equal(AdKind.Rewarded, Service.Shown()?.Kind);
    }

    [Fact]
    public void A_banner_collider_covers_the_banner_and_shrinks_to_nothing_at_the_bottom_centre_when_it_hides()
    {
        using var game = StartWithAds(testAds: true);
        GoTo(game, Scenes.Scene0);
        Assert.True(game.RunUntil(() => Service.View!.BannerStrip.sceneObject.activeSelf, 3));
        var o = new SceneObject("BannerArea");
        var box = o.AddComponent<BoxCollider2D>();
        var area = o.AddComponent<Kelmo.ADS.Core.BannerPannelCollider>();
        game.Step();
        // The intro's camera drifts; the collider follows the banner when it changes, so measure against now.
        area.UpdateBannerPanel();
        var camera = Camera.main!;
        var rect = AdsManager.bannerView!.PixelRect;
        // The banner's height in world units is the difference between two converted points, so
        // the camera's own position cancels out.
        var h = camera.ScreenToWorldPoint(new Vector3(0, rect.height, 0)).Y - camera.ScreenToWorldPoint(Vector3.Zero).Y;
        Assert.Equal(h * 1.2f, box.size.Y, 3);
        Assert.True(box.size.X > box.size.Y);
        var bottom = camera.ScreenToWorldPoint(new Vector3(Screen.width / 2f, 0, 0));
        Assert.Equal((bottom.X, bottom.Y), (o.transform.position.X, o.transform.position.Y));
        // The offset puts the middle of the box at half the banner's height. With the factor of
        // 1.2, a banner 2 units high gets a box 2.4 high around 1, reaching from -0.2 to 2.2, a
        // little past the banner at both ends.
        Assert.Equal(h / 2, box.offset.Y, 3);

        AdsManager.HideSmallBanner();
        // No frame runs after the hide, so the collider must follow the banner's change within the
        // call and not wait for an update.
        Assert.Equal((0f, 0f), (box.size.X, box.size.Y));
        Assert.Equal(0f, box.offset.Y);
        bottom = camera.ScreenToWorldPoint(new Vector3(Screen.width / 2f, 0, 0));
        Assert.Equal((bottom.X, bottom.Y), (o.transform.position.X, o.transform.position.Y));
    }
}
