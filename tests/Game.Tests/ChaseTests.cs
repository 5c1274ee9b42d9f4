/*
 * Drives the two throw scenes by pointer and checks hits, misses, lit marks, shoves and the change
 * of scene. A test starts its own TestGame, and most hand it to a ChasePlayer that taps the
 * dinosaur or the sky. Game time moves on only through the game's own calls, such as Run, Step and
 * Tap, so a wait before a check is part of that check. For the tomato scene a controller name
 * travels through Settings into StartTomato, and the tests that read counters pick the component
 * to match. Leaving is seen as the loader's target scene name, which can be set before the new
 * scene is open.
 */
using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The throw games as they ship, played by pointer: the splat chase ("Scene7_1") and the tomato chase ("Scene7_3")
/// with either of its controllers, which the game settings choose.
/// </summary>
public class ChaseTests
{
    /// <summary>
    /// With null no settings are passed at all, so the game picks its own controller; otherwise the
    /// name goes under the "Game" section, where the scene looks it up.
    /// </summary>
    private static Dictionary<string, JsonObject>? Settings(string? controller) => controller is null
        ? null
        : new() { ["Game"] = new JsonObject { [GameSettings.ChaseControllerKey] = controller } };

    private static TestGame StartTomato(string? controller, int width = 1280, int height = 720) =>
        TestGame.Start("Scene7_3", width: width, height: height, settings: Settings(controller));

    [Theory]
    [InlineData("Scene7_3", null, "Scene7_4", 1280, 720)]
    [InlineData("Scene7_3", null, "Scene7_4", 1024, 768)]
    [InlineData("Scene7_3", null, "Scene7_4", 1680, 720)]
    [InlineData("Scene7_3", "C_Scene7_3Controll", "Scene7_4", 1280, 720)]
    [InlineData("Scene7_3", "C_Scene7_3Controll", "Scene7_4", 1024, 768)]
    [InlineData("Scene7_1", null, "Scene7_2", 1280, 720)]
    [InlineData("Scene7_1", null, "Scene7_2", 1680, 720)]
    public void Five_hits_on_the_dinosaur_light_the_marks_push_it_back_fell_it_and_the_story_goes_on(
        string scene, string? controller, string next, int width, int height)
    {
        using var game = TestGame.Start(scene, width: width, height: height, settings: Settings(controller));
        var player = new ChasePlayer(game, next);
        Assert.Equal(scene, StoredSettings.GetString(PlayKeys.CurrentLevel));
        // Zero means the bar is shown with nothing lit; LitMarks gives -1 while the bar is hidden,
        // so this line also checks that the bar is up from the start.
        Assert.Equal(0, player.LitMarks);
        var backdrop = game.Find("Backdrop")!.GetComponent<Animator>()!;
        var far = game.Find("far")!.transform;
        var before = far.localPosition.X;
        game.Run(0.5f);
        Assert.True(far.localPosition.X < before, "the backdrop rushes past while they run");

        // Only four hits go through the loop, because the fifth fells the dinosaur and hides the
        // bar, which calls for other checks.
        for (var hit = 1; hit <= 4; hit++)
        {
            // Hit gives the x from before its tap, so the shove is measured per hit. A dinosaur at
            // 5.0 must stand at 4.3 once the 0.4 s inside Hit and the further second have passed,
            // and four hits add up to 2.8.
            var x = player.Hit();
            Assert.Equal(hit, player.LitMarks);
            game.Run(1f);
            Assert.Equal(x - 0.7f, player.Dino.transform.position.X, 2);
        }
        game.Tap(player.Dino);
        game.Run(0.5f);
        // The bar is hidden by the fall, hence -1 and not 5.
        Assert.Equal(-1, player.LitMarks);
        Assert.False(player.DinoTakesTaps, "the fallen dinosaur takes no more hits");
        Assert.Equal(1, player.Dino.GetComponent<Animator>()!.GetInteger("popadenie"));
        Assert.False(backdrop.enabled, "the backdrop stops");
        Assert.False(game.Find(scene)!.GetComponent<HintScript>()!.enabled, "the hint is off");
        game.Run(2f);
        // The splat scene is checked for one runner, the tomato scene for two.
        var runners = scene == "Scene7_1" ? new[] { "lumka" } : ["dovvi", "lumka"];
        foreach (var runner in runners)
        {
            Assert.True(game.Find(runner)!.transform.position.X >= 20f, runner + " has run off");
        }
        // Left turns true as soon as the loader's target is the next scene, so this does not wait
        // for that scene to open.
        Assert.True(game.RunUntil(() => player.Left, 15), "the story goes on to " + next);
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("C_Scene7_3Controll")]
    public void Four_misses_fly_away_and_further_misses_are_aimed_until_a_real_hit(string? controller)
    {
        using var game = StartTomato(controller);
        var player = new ChasePlayer(game, "Scene7_4");
        // The component is looked up again at each call, so the count is the current one. A null
        // setting means DinoRunController, as the settings test at the end confirms.
        int Hits() => controller is null ? game.Find<DinoRunController>()!.count_popadeniy : game.Find<C_Scene7_3Controll>()!.count_popadeniy;
        int Fails() => controller is null ? game.Find<DinoRunController>()!.failsCounter : game.Find<C_Scene7_3Controll>()!.failsCounter;

        // The pause between taps lets the recharge run out; without it some taps would be blocked
        // and fewer than four misses would be counted.
        for (var miss = 1; miss <= 4; miss++)
        {
            player.TapSky();
            game.Run(0.15f);
        }
        Assert.Equal(0, Hits());
        Assert.True(EngineObject.FindObjectsOfType<Tomato>().Length > 1, "the missed tomatoes are in the air");
        game.Run(1f);
        // Inactive objects are counted here too, so the missed tomatoes must really be gone from
        // the scene and not just switched off.
        Assert.Single(EngineObject.FindObjectsOfType<Tomato>(includeInactive: true));

        // From the fifth miss in a row a sky tap is aimed and lands as a hit, though it still adds
        // to the fail counter. Two such throws give 2 hits, a shove of 2 × 0.7 = 1.4 and 4 + 2 = 6
        // fails.
        var x = player.Dino.transform.position.X;
        player.TapSky();
        game.Run(1.1f);
        Assert.Equal(1, Hits());
        Assert.Equal(1, player.LitMarks);
        player.TapSky();
        game.Run(1.2f);
        Assert.Equal(2, Hits());
        Assert.Equal(x - 1.4f, player.Dino.transform.position.X, 2);
        Assert.Equal(6, Fails());

        // A tap on the dinosaur itself is what clears the fail counter, so the run of misses
        // starts over and the next sky tap is not aimed.
        player.Hit();
        Assert.Equal(3, Hits());
        Assert.Equal(0, Fails());
        player.TapSky();
        game.Run(0.2f);
        Assert.Equal(3, Hits());
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("C_Scene7_3Controll")]
    public void A_tap_on_a_friend_throws_nothing_and_taps_quicker_than_the_recharge_only_wake_the_hint(string? controller)
    {
        using var game = StartTomato(controller);
        var player = new ChasePlayer(game, "Scene7_4");
        int Fails() => controller is null ? game.Find<DinoRunController>()!.failsCounter : game.Find<C_Scene7_3Controll>()!.failsCounter;
        int Flying() => EngineObject.FindObjectsOfType<Tomato>().Length;

        // A friend in the way swallows the tap: no tomato is thrown and it does not count as a
        // miss either.
        game.Tap(game.Find("dovvi")!);
        Assert.Equal(0, Flying());
        Assert.Equal(0, Fails());
        game.Run(0.1f);

        // A tap takes three frames: the second of two taps in a row comes before the recharge is over.
        player.TapSky();
        player.TapSky();
        // The blocked tap leaves no trace in either number: two taps, one fail, one tomato. After
        // 0.15 s more the next tap counts again.
        Assert.Equal(1, Fails());
        Assert.Equal(1, Flying());
        game.Run(0.15f);
        player.TapSky();
        Assert.Equal(2, Fails());

        // Left alone, the hint hand comes to show the dinosaur; the next tap, even a blocked one, sends it away.
        var hand = game.Find<HintScript>()!.hint!.sceneObject;
        Assert.True(game.RunUntil(() => hand.activeSelf, 20), "the hint shows the dinosaur");
        player.TapSky();
        Assert.False(hand.activeSelf);
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("C_Scene7_3Controll")]
    public void Throws_during_the_last_line_still_count_push_the_fallen_dinosaur_once_more_and_win_only_once(string? controller)
    {
        using var game = StartTomato(controller);
        var player = new ChasePlayer(game, "Scene7_4");
        int Hits() => controller is null ? game.Find<DinoRunController>()!.count_popadeniy : game.Find<C_Scene7_3Controll>()!.count_popadeniy;
        for (var hit = 0; hit < 5; hit++)
        {
            player.Hit();
        }
        Assert.Equal(5, Hits());
        // Read after the fall, as the start for one more shove. The real hits left the fail
        // counter at zero, so of the five sky taps four miss and the fifth is aimed: 5 hits become
        // 6 and x drops by 0.7.
        var x = player.Dino.transform.position.X;
        for (var miss = 0; miss < 5; miss++)
        {
            player.TapSky();
            game.Run(0.12f);
        }
        game.Run(1.2f);
        Assert.Equal(6, Hits());
        Assert.Equal(x - 0.7f, player.Dino.transform.position.X, 2);
        Assert.Equal(-1, player.LitMarks);
        Assert.False(player.Left, "the last line is still being said");
        // Two stages are awaited: first the loader is given its target, then that scene is the
        // active one.
        Assert.True(game.RunUntil(() => player.Left, 15));
        Assert.True(game.RunUntil(() => game.ActiveScene == "Scene7_4", 10));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_tap_on_the_meadow_leaves_a_splat_for_half_a_second_and_counts_nothing()
    {
        using var game = TestGame.Start("Scene7_1");
        var player = new ChasePlayer(game, "Scene7_2");
        int Splats() => EngineObject.FindObjectsOfType<SplatPop>().Length;
        player.TapSky();
        // Counted straight after the tap, and the second tap follows without a wait, so this scene
        // shows no recharge between splats.
        Assert.Equal(1, Splats());
        player.TapSky();
        Assert.Equal(2, Splats());
        game.Run(0.6f);
        Assert.Equal(0, Splats());
        game.Tap(game.Find("lumka")!);
        Assert.Equal(0, Splats());
        Assert.Equal(0, game.Find<C_Scene7_1Controll>()!.count_popadeniy);
        Assert.Equal(0, player.LitMarks);
    }

    [Theory]
    [InlineData("Scene7_1", null, "Scene7_2", 1)]
    [InlineData("Scene7_1", null, "Scene7_2", 2)]
    [InlineData("Scene7_3", null, "Scene7_4", 3)]
    [InlineData("Scene7_3", null, "Scene7_4", 4)]
    [InlineData("Scene7_3", "C_Scene7_3Controll", "Scene7_4", 5)]
    [InlineData("Scene7_3", "C_Scene7_3Controll", "Scene7_4", 6)]
    public void Random_mashing_raises_no_fault_and_the_chase_can_still_be_finished(string scene, string? controller, string next, int seed)
    {
        // Odd seeds play at 1680 × 768 and even ones at 1024 × 720, since seed % 2 * 48 adds 48 or
        // nothing to the height.
        using var game = TestGame.Start(scene, width: seed % 2 == 0 ? 1024 : 1680, height: 720 + (seed % 2 * 48), settings: Settings(controller));
        var player = new ChasePlayer(game, next);
        // Mash stops early if it happens to win. Finish then has nothing left to tap and finds the
        // scene already leaving. Faults are checked before and after it, so a failure shows which
        // half raised it.
        player.Mash(seed, seconds: 40);
        Assert.Empty(game.Faults);
        Assert.True(player.Finish(), "the dinosaur falls and the story goes on");
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("Scene7_1", null)]
    [InlineData("Scene7_3", null)]
    [InlineData("Scene7_3", "C_Scene7_3Controll")]
    public void The_pause_menu_throws_nothing_and_the_back_key_goes_to_the_main_menu(string scene, string? controller)
    {
        using var game = TestGame.Start(scene, settings: Settings(controller));
        // Both kinds are added up so that one count serves both scenes: one throws Tomato objects,
        // the other leaves SplatPop objects.
        int Thrown() => EngineObject.FindObjectsOfType<Tomato>().Length + EngineObject.FindObjectsOfType<SplatPop>().Length;
        game.Tap(game.Find("PauseButton")!);
        game.Run(0.3f);
        game.Tap(game.Find("ResumeButton")!);
        Assert.Equal(0, Thrown());
        game.Run(0.5f);
        new ChasePlayer(game, "").TapSky();
        // Exactly one throw shows that taps work again after the menu closes and that the menu
        // taps were not merely held back.
        Assert.Equal(1, Thrown());
        game.Back();
        Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu", 10));
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData(null, typeof(DinoRunController))]
    [InlineData("C_Scene7_3Controll", typeof(C_Scene7_3Controll))]
    [InlineData(" C_Scene7_3Controll ", typeof(C_Scene7_3Controll))]
    [InlineData("Scene7_3", typeof(DinoRunController))]
    public void The_game_settings_choose_the_tomato_chase_controller_and_anything_else_builds_the_shipped_one(string? value, Type built)
    {
        using var game = StartTomato(value);
        var root = game.Find("Scene7_3")!;
        Assert.NotNull(root.GetComponent(built));
        // Both controllers on the root would answer the same taps, so the one not chosen must be
        // absent.
        Assert.Null(root.GetComponent(built == typeof(DinoRunController) ? typeof(C_Scene7_3Controll) : typeof(DinoRunController)));
    }
}
