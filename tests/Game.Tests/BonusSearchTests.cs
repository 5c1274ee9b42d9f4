/*
 * Drives the bonus search scenes from launch to the win menu and checks layout, scoring, help and
 * the way out. Launch starts a scene and returns once its BonusSearch controller has live things,
 * and a BonusPlayer then reads what is drawn and taps it. Outside the Arabic interface a greeting
 * swallows taps at first, so a test that taps a thing or the help button by hand waits for
 * Touchable before it does so. Groups and Exclusive describe which things may share the screen, so
 * that overlap is judged only between things one game can show together. The tests read the
 * controllers' fields directly, so a change to a layer name, a group or a counter there shows up
 * here.
 */
using System.Text.Json.Nodes;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>The three bonus search scenes as they ship, played by pointer.</summary>
public class BonusSearchTests
{
    public static readonly TheoryData<string> Scenes = new() { "Scene2DLC", "Scene6DLC", "Scene7DLC" };

    /// <summary>
    /// Offers three languages through the project settings, so that a test can ask for Arabic or
    /// Russian, and returns only when the controller exists and has drawn its things. Without that
    /// wait Drawn could be read before the draw. The caller owns the game and disposes it.
    /// </summary>
    private static TestGame Launch(string scene, int width = 1280, int height = 720, string language = "English")
    {
        var offered = new JsonObject { ["available_languages"] = new JsonArray("English", "Russian", "Arabic") };
        var game = TestGame.Start(scene, width: width, height: height, language: language,
            settings: new Dictionary<string, JsonObject> { ["ProjectSettings"] = offered });
        Assert.True(game.RunUntil(() => game.Find<BonusSearch>() is { } c && c.LiveItems().Count > 0, 10), "the scene did not open");
        return game;
    }

    /// <summary>Every member of every group, and every thing found in all games.</summary>
    internal static List<List<SceneObject>> Groups(BonusSearch c) => c switch
    {
        Scenes7DLC s => [.. new[] { s._itemKamin, s._itemGiraff, s._itemFeya, s._itemRakon }.Select(g => g.Select(o => o!).ToList()),
            .. s._itemBG.Select(o => new List<SceneObject> { o! })],
        Scene6DLC s => [.. new[] { s._lumkaItem, s._dogItem, s._pumaItem, s._houseItem }.Select(g => g.Select(o => o!).ToList()),
            [s.itemBG1!], [s.itemBG2!], [s.itemBG3!]],
        C_Scene2DLCControll s => [s._racoonItem.Select(o => o!).ToList(), s.ItemJiraf.Select(o => o!).ToList(),
            .. Enumerable.Range(0, 6).Select(i => s.ItemBG.Select(set => set!.transform.GetChild(i).sceneObject).ToList())],
        _ => throw new InvalidOperationException(),
    };

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void Every_place_a_draw_can_give_lies_on_the_screen_clear_of_the_buttons_and_uncovered(int width, int height)
    {
        // Faults are gathered over all three scenes before the one assertion, so a single failing
        // run lists each bad place with its scene's name in front.
        var faults = new List<string>();
        foreach (var scene in new[] { "Scene2DLC", "Scene6DLC", "Scene7DLC" })
        {
            using var game = Launch(scene, width, height);
            var player = new BonusPlayer(game);
            var all = Groups(player.Controller).SelectMany(g => g).ToList();
            // Lights up the whole pool at once, which no real game does, so one pass covers the
            // places without waiting for luck in the draw. The parent is switched on as well,
            // because an active child of an inactive parent still does not show.
            foreach (var o in all)
            {
                o.SetActive(true);
                o.transform.parent!.sceneObject.SetActive(true);
            }
            // Members of one group never show together, and neither do the two sets of pond things.
            faults.AddRange(player.LayoutFaults(all, Exclusive).Select(f => scene + ": " + f));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Whether two things never show in one game: members of one group, or of the two sets of pond things.</summary>
    private static bool Exclusive(SceneObject a, SceneObject b)
    {
        // Works from parents alone. Pond things sit two levels below "BG": two with the same
        // parent belong to one set and show together, so they are not exclusive, while two from
        // different sets are. Elsewhere a shared parent means one group, of which one member is
        // drawn, except under "Items", whose children can show side by side. A pond thing beside
        // any other thing gives false, so their overlap is still reported.
        var (pa, pb) = (a.transform.parent!, b.transform.parent!);
        var pond = pa.parent?.name == "BG" && pb.parent?.name == "BG";
        return pond ? pa != pb : pa == pb && pa.name != "Items";
    }

    [Theory]
    [InlineData("Scene2DLC", 1024, 768, "English", "WinNextButton", "Scene3")]
    [InlineData("Scene6DLC", 1280, 720, "Arabic", "WinNextButton", "Scene7")]
    [InlineData("Scene7DLC", 1680, 720, "Russian", "WinHomeButton", "MainMenu")]
    public void A_quick_child_finds_everything_by_pointer_earns_three_stars_and_the_win_menu_leads_on(string scene, int width,
        int height, string language, string button, string target)
    {
        // Each row joins a scene to another screen shape, language and way out, so three runs
        // touch all of these without trying every combination.
        using var game = Launch(scene, width, height, language);
        var player = new BonusPlayer(game);
        var c = player.Controller;
        var drawn = player.Drawn();
        // One thing is drawn from each group. The pond has the raccoon, the giraffe and six
        // background places, which makes 8; the building site has four groups and three single
        // things, which makes 7.
        Assert.Equal(scene == "Scene2DLC" ? 8 : 7, drawn.Count);
        Assert.True(player.LayoutFaults(drawn).Count == 0, string.Join("\n", player.LayoutFaults(drawn)));

        // The greeting: a tap on a thing finds nothing yet. (There is no Arabic voice, so the greeting is over at once.)
        Assert.Equal(language != "Arabic", !player.Touchable());
        game.Tap(drawn[0]);
        // Two frames let the tap take effect before the count is read. In the Arabic row the tap
        // counts and 7 things become 6; in the other rows the greeting still runs and the number
        // stays as drawn.
        game.Step(2);
        Assert.Equal(language == "Arabic" ? drawn.Count - 1 : drawn.Count, player.Drawn().Count);
        Assert.Equal(player.Drawn().Count.ToString(System.Globalization.CultureInfo.InvariantCulture), c._quantityItem!.text);

        player.FindAll();
        if (c is C_Scene2DLCControll pond)
        {
            Assert.True(pond.ml_particles[0]!.IsAlive(), "a find bursts into sparkles");
        }
        // The pond keeps its confetti in a field of its own, so the effect to check depends on the
        // controller's type.
        var win = c is C_Scene2DLCControll p ? p.fx_win! : c.vin!;
        Assert.True(win.IsAlive(), "the win bursts into confetti");
        // Three stars need a search of at most 3000 frames, so this also fails if the player or
        // the greeting becomes much slower.
        Assert.Equal(3, player.StarsShown());
        Assert.Equal("0", c._quantityItem!.text);
        Assert.Equal(BonusSearch.DimAlpha, c.fade!.color.a, 0.01f);
        if (scene == "Scene2DLC")
        {
            // The pond keeps the help object after the win and loses just its Button component,
            // while in the other two scenes the object can no longer be found.
            Assert.True(game.Find("HelpButton") is { } help && help.GetComponent<Meadow.Engine.UI.Button>() is null, "the help picture stays without its button");
        }
        else
        {
            Assert.Null(game.Find("HelpButton"));
        }
        Assert.Equal(scene != "Scene7DLC", game.Find("WinReplayButton") is not null);
        game.Tap(player.Button(button));
        // The target name is read straight after the tap, so the test does not wait for the next
        // scene to load.
        Assert.Equal(target, SceneLoaderBase.GetTargetSceneName());
        // The Arabic interface has no voice lines yet, and the localisation says so; nothing else may go wrong.
        Assert.DoesNotContain(game.Faults, f => language != "Arabic" || !f.ToString().Contains("Kelmo Localization", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", true)]
    public void The_building_site_shows_the_puma_only_to_an_arabic_interface_and_stores_no_level(string language, bool puma)
    {
        using var game = Launch("Scene6DLC", language: language);
        var c = game.Find<Scene6DLC>()!;
        // Assert.All passes on an empty list, so this line keeps the next one from succeeding with
        // nothing to check.
        Assert.NotEmpty(c.ml_ArabickClose);
        Assert.All(c.ml_ArabickClose, r => Assert.Equal(puma, r!.enabled));
        Assert.True(string.IsNullOrEmpty(StoredSettings.GetString(PlayKeys.CurrentLevel)));
    }

    [Fact]
    public void The_pond_meadow_leaves_the_bubbles_as_the_level_to_continue()
    {
        using var game = Launch("Scene2DLC");
        // The stored name is "Scene2" and not the bonus scene's own name, so continuing leads to
        // the bubbles.
        Assert.Equal("Scene2", StoredSettings.GetString(PlayKeys.CurrentLevel));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 3000 frames still give three stars and 3001 give
    /// two, 4499 give two and 4500 already give one. At 60 frames a second the limits are 50 and 75
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3000, 3)]
    [InlineData(3001, 2)]
    [InlineData(4499, 2)]
    [InlineData(4500, 1)]
    [InlineData(90000, 1)]
    public void The_stars_tell_how_many_frames_the_search_took(int frames, int stars) =>
        Assert.Equal(stars, BonusSearch.StarsFor(frames));

    [Fact]
    public void A_slow_search_earns_one_star()
    {
        using var game = Launch("Scene6DLC");
        var player = new BonusPlayer(game);
        // The frame counter runs on with no taps at all, so waiting is enough to spoil the score.
        // The 90 seconds allowed are 5400 frames, which leaves room for the time before the
        // counter passes 4500.
        Assert.True(game.RunUntil(() => player.Controller.times > 4500, 90));
        player.FindAll();
        Assert.Equal(1, player.StarsShown());
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Help_lights_one_thing_over_the_dimmer_for_a_moment_and_then_works_again()
    {
        using var game = Launch("Scene7DLC");
        var player = new BonusPlayer(game);
        var c = player.Controller;
        // The greeting must be over first, as the help and the taps below are meant to be judged
        // in normal play.
        Assert.True(game.RunUntil(player.Touchable, 20));
        var help = player.Button("HelpButton");

        game.Tap(help);
        game.Run(0.6f);
        // The lit thing is recognised by its sorting layer, which lifts it above the dimmer. The
        // 0.6 seconds before this let the fade reach its full darkness.
        var lit = player.Drawn().Where(o => o.GetComponent<SpriteRenderer>()!.sortingLayerName == BonusSearch.LitLayer).ToList();
        Assert.Single(lit);
        Assert.Equal(BonusSearch.DimAlpha, c.fade!.color.a, 0.01f);
        Assert.False(lit[0].GetComponent<Collider2D>()!.enabled, "in the valley the lit thing cannot be tapped");
        game.Tap(lit[0]);
        Assert.True(lit[0].activeSelf);

        // A second press while the help runs does nothing.
        game.Tap(help);
        game.Run(0.6f);
        Assert.Single(player.Drawn(), o => o.GetComponent<SpriteRenderer>()!.sortingLayerName == BonusSearch.LitLayer);

        Assert.True(game.RunUntil(() => c.fade!.color.a < 0.01f, 3), "the dimmer lifts again");
        // Checks that the help puts back what it changed: the layer of the things and, on the next
        // line, the collider it had switched off. A thing left without its collider could never be
        // found.
        Assert.All(player.Drawn(), o => Assert.Equal("Characters", o.GetComponent<SpriteRenderer>()!.sortingLayerName));
        Assert.True(lit[0].GetComponent<Collider2D>()!.enabled);

        // This press comes after the dimmer has lifted, so it must light a thing again; the
        // earlier one came too soon and was ignored.
        game.Tap(help);
        game.Run(0.6f);
        Assert.Single(player.Drawn(), o => o.GetComponent<SpriteRenderer>()!.sortingLayerName == BonusSearch.LitLayer);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void On_the_building_site_the_lit_thing_can_be_found_and_the_help_ends_cleanly()
    {
        using var game = Launch("Scene6DLC");
        var player = new BonusPlayer(game);
        var c = player.Controller;
        Assert.True(game.RunUntil(player.Touchable, 20));
        var site = (Scene6DLC)c;
        // The window shows from the start only when the drawn house thing lies in one of the
        // WindowIn places; otherwise it appears once that thing is found, as checked near the end.
        Assert.Equal(Scene6DLC.WindowIn.Contains(site._itemHouse!.name), site._window!.activeSelf);
        var before = player.Drawn().Count;
        game.Tap(player.Button("HelpButton"));
        game.Run(0.6f);
        var lit = player.Drawn().Single(o => o.GetComponent<SpriteRenderer>()!.sortingLayerName == BonusSearch.LitLayer);
        // Here the collider of the lit thing stays on, unlike in the valley, so the find happens
        // in the middle of the help. The help must then still lift the dimmer although its thing
        // is gone.
        game.Tap(lit);
        game.Step(5);
        Assert.Equal(before - 1, player.Drawn().Count);
        Assert.True(game.RunUntil(() => c.fade!.color.a < 0.01f, 3), "the dimmer lifts again");
        Assert.All(player.Drawn(), o => Assert.Equal("Center", o.GetComponent<SpriteRenderer>()!.sortingLayerName));
        player.FindAll();
        Assert.True(site._window!.activeSelf, "the frame found, the house has its window");
        Assert.Equal(3, player.StarsShown());
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void With_only_the_raccoon_the_help_never_lights_left_the_help_does_nothing_and_goes_on_working()
    {
        using var game = Launch("Scene2DLC");
        var player = new BonusPlayer(game);
        // A new draw by the pause menu's replay, until the raccoon hides in the reeds or under the bush.
        for (var draw = 0; draw < 30 && !C_Scene2DLCControll.NeverLit.Contains(game.Find<C_Scene2DLCControll>()!._itemRacoon!.name); draw++)
        {
            game.Tap(player.Button("PauseButton"));
            Assert.True(game.RunUntil(() => game.Find("ReplayButton") is { activeInHierarchy: true }, 1), "the pause menu never opened");
            game.Tap(player.Button("ReplayButton"));
            // Waits for a controller with drawn things, for the loader to be idle and for the
            // greeting to end. The controller alone would not do, since the one from before the
            // replay could still be there.
            Assert.True(game.RunUntil(() => game.Find<C_Scene2DLCControll>() is { } c && c.LiveItems().Count > 0 && !SceneLoaderBase.IsLoadingLevel() && player.Touchable(), 20));
        }
        // Fetched after the last replay, because a reload can replace the controller and the
        // fields of an earlier one would then describe a past draw.
        var c = game.Find<C_Scene2DLCControll>()!;
        var raccoon = c._itemRacoon!;
        // Fails here, with a clear reason, if thirty replays never brought the raccoon to a place
        // the help leaves out.
        Assert.Contains(raccoon.name, C_Scene2DLCControll.NeverLit);
        Assert.False(c._racoonLegLeft!.activeSelf || c._racoonLegRight!.activeSelf, "no legs hang from the branch yet");
        // The giraffe's head is hidden just while its toy lies in one of the HeadAway places, so
        // what is expected depends on the draw.
        Assert.Equal(!C_Scene2DLCControll.HeadAway.Contains(c._itemJiraf!.name), c._giraffHead!.activeSelf);
        Assert.True(game.RunUntil(player.Touchable, 20));
        foreach (var thing in player.Drawn().Where(o => o != raccoon))
        {
            game.Tap(thing);
            game.Step(10);
        }
        Assert.Equal([raccoon], player.Drawn());
        Assert.True(c._giraffHead!.activeSelf, "the big giraffe looks over the trees once its toy is found");
        Assert.Equal("1", c._quantityItem!.text);
        // Two presses, because the first could do nothing and yet leave the help marked as
        // running, which would block the second. After both, the screen is undimmed and nothing is
        // lit.
        for (var press = 0; press < 2; press++)
        {
            game.Tap(player.Button("HelpButton"));
            game.Run(1);
            Assert.Equal(0, c.fade!.color.a, 0.01f);
            Assert.Null(c.Lit);
        }
        Assert.True(c._help!.enabled && c._help.onClick is not null);
        game.Tap(raccoon);
        Assert.True(c._racoonLegLeft!.activeSelf && c._racoonLegRight!.activeSelf, "the raccoon sits in the tree with its legs dangling");
        // The number of stars is not the point here; any star shows that the raccoon was the last
        // find and the win menu came.
        Assert.True(player.StarsShown() >= 1);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Many_draws_in_the_valley_each_give_seven_clear_things_and_the_wand_and_fire_follow_them()
    {
        using var game = Launch("Scene7DLC", 1024, 768);
        var player = new BonusPlayer(game);
        var c = game.Find<Scenes7DLC>()!;
        var seen = new HashSet<string>();
        for (var draw = 0; draw < 30; draw++)
        {
            // The first round judges the draw made at launch; the later 29 draw again inside the
            // same scene, which is much quicker than starting the game anew.
            if (draw > 0)
            {
                c.ReloaSceneForTesting();
                game.Step();
            }
            var drawn = player.Drawn();
            Assert.Equal(7, drawn.Count);
            Assert.True(player.LayoutFaults(drawn).Count == 0, string.Join("\n", player.LayoutFaults(drawn)));
            Assert.False(c._kamin!.activeSelf);
            // The wand stands in the scene unless the star was drawn in one of the WandAway
            // places, in which case finding the star brings it.
            Assert.Equal(!Scenes7DLC.WandAway.Contains(c._feyaItem!.name), c._palocha!.activeSelf);
            seen.Add(c._feyaItem.name);
        }
        // The set drops repeated names, so its size is the number of different places. At least 4
        // over thirty draws shows that the redraw really varies.
        Assert.True(seen.Count >= 4, "the star hides in many places");
        Assert.True(game.RunUntil(player.Touchable, 20));
        // The fields hold the things of the last draw, so these taps must come after the loop.
        game.Tap(c._kaminItem!);
        game.Tap(c._feyaItem!);
        Assert.True(c._kamin!.activeSelf, "the firewood lights the campfire");
        Assert.True(c._palocha!.activeSelf, "the star brings its wand");
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("Scene2DLC", 1, 1024, 768)]
    [InlineData("Scene6DLC", 2, 1280, 720)]
    [InlineData("Scene7DLC", 3, 1680, 720)]
    [InlineData("Scene7DLC", 4, 1024, 768)]
    public void Random_mashing_raises_no_fault_and_the_scene_can_still_be_finished(string scene, int seed, int width, int height)
    {
        using var game = Launch(scene, width, height);
        var player = new BonusPlayer(game);
        var before = player.Drawn().Count;
        player.Mash(seed, seconds: 90, spareThings: true);
        // Even with spareThings some things may be found, so the count may fall, but one must be
        // left and none may be added.
        Assert.InRange(player.Drawn().Count, 1, before);
        player.Mash(seed, seconds: 20, spareThings: false);
        Assert.Empty(game.Faults);
        Assert.Equal(scene, game.ActiveScene);
        // The second mashing may already have finished the search, and then there is nothing left
        // to find.
        if (!player.Controller._winMenu!.activeInHierarchy)
        {
            player.FindAll();
        }
        // The stars depend on when the mashing happened to end the search, so any number from one
        // to three will do.
        Assert.InRange(player.StarsShown(), 1, 3);
        game.Tap(player.Button("WinHomeButton"));
        Assert.Equal("MainMenu", SceneLoaderBase.GetTargetSceneName());
        Assert.Empty(game.Faults);
    }
}
