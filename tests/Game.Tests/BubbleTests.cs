using Kelmo;
using Kelmo.Audio;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The bubble pond as it ships, played through the pointer: the first bubble waits for the finger, the clock starts
/// with the first pop, every pop shortens the game, the skip button comes when the child stops, and the toy dinosaur
/// closes the scene before the map.
/// </summary>
public class BubbleTests
{
    private const string Name = "Scene2";

    /// <summary>The map is stored with the bubbles' way-point open, the band chosen, and then the pond opens.</summary>
    private static TestGame Launch(string band = PlayKeys.Easy, int width = 1280, int height = 720)
    {
        var game = TestGame.Start("Map", width: width, height: height);
        StoredSettings.SetString(PlayKeys.LevelHard, band);
        var map = MapPlayerStats.LoadAllLvlStats()!;
        for (var i = 0; i < map.Length; i++)
        {
            if (map[i].scene == Scenes.Scene2)
            {
                map[i].isOpen = true;
            }
        }
        MapPlayerStats.SaveAllLvlStats(map);
        SceneLoaderBase.SwitchToScene(Name, -1);
        Assert.True(game.RunUntil(() => game.ActiveScene == Name && !SceneLoaderBase.IsLoadingLevel() &&
                                        Kelmo.ServiceFade.fadeJob is null, 15), "the pond did not open");
        return game;
    }

    /// <summary>The bubbles that can be popped now: copies on screen whose tap circle is on.</summary>
    internal static List<SceneObject> Bubbles(TestGame game)
    {
        game.App.MakeCurrent();
        return [.. EngineObject.FindObjectsOfType<CircleCollider2D>()
            .Where(c => c.enabled && c.sceneObject.activeInHierarchy && c.GetComponent<BubbleBurst>() is not null)
            .Select(c => c.sceneObject)];
    }

    private static bool Leaving(TestGame game) => SceneLoaderBase.GetTargetSceneName() == "Map" || game.ActiveScene == "Map";

    /// <summary>Pops every bubble it sees, as a quick child would, until the scene leaves; the number of pops.</summary>
    private static int PopUntilTheEnd(TestGame game, float seconds = 60)
    {
        var pops = 0;
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !Leaving(game); i++)
        {
            var bubble = Bubbles(game).OrderByDescending(b => b.transform.position.Y).FirstOrDefault();
            if (bubble is null)
            {
                game.Step();
                continue;
            }
            game.Tap(bubble);
            pops++;
        }
        return pops;
    }

    [Theory]
    [InlineData(PlayKeys.Easy)]
    [InlineData(PlayKeys.Hard)]
    public void A_child_who_pops_every_bubble_finishes_sooner_and_the_dinosaur_closes_the_scene(string band)
    {
        using var game = Launch(band);
        Assert.Equal(Name, StoredSettings.GetString(PlayKeys.CurrentLevel));
        var controller = game.Find<C_Scene2Controll>()!;
        var dino = controller.mv_dino!;
        Assert.False(dino.activeSelf);

        Assert.True(game.RunUntil(() => Bubbles(game).Count == 1, 5), "the first bubble comes");
        game.Tap(Bubbles(game)[0]);
        var firstPop = Time.time;
        Assert.True(controller.tutorialComplited);
        Assert.False(controller.tutorialPanel!.activeSelf);

        var pops = 1 + PopUntilTheEnd(game);
        Assert.True(Leaving(game) || game.RunUntil(() => Leaving(game), 15), "the game ends and the scene leaves");
        var end = Time.time - firstPop;
        Assert.True(dino.activeSelf, "the toy dinosaur peeks out before the scene leaves");
        Assert.False(controller.mv_end_menu!.activeSelf, "the menu went when the closing moment began");
        Assert.True(controller.ml_gmo[1]!.transform.localScale.X > 0, "the rabbit has turned round to the dinosaur");
        Assert.True(ProgressSlider.psSlider!.isHided, "the bar has gone up again");
        // Each pop took a second off the thirty; the time is checked once a jump cycle, and the closing moment lasts
        // a second, two more and the narrator's line.
        Assert.InRange(pops, 6, 20);
        var gameTime = 30f - pops;
        Assert.InRange(end, gameTime + 3f, gameTime + 3f + 1f + 8f);

        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 10));
        var point = MapPlayerStats.LoadAllLvlStats()!.Single(p => p.scene == Scenes.Scene2);
        Assert.True(point.isComplited, "the way-point is marked finished");
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_first_bubble_waits_with_the_finger_and_the_clock_starts_at_its_pop()
    {
        using var game = Launch();
        var controller = game.Find<C_Scene2Controll>()!;
        Assert.True(game.RunUntil(() => controller.tutorialPanel!.activeSelf, 5), "the first bubble stops and lights up");
        var bubble = Bubbles(game).Single();
        var stopped = bubble.transform.position;

        // A minute of waiting: the bubble stays, no other comes, the finger shows it, no skip button, no bar.
        var fingerShown = false;
        for (var i = 0; i < 60; i++)
        {
            game.Run(1);
            fingerShown |= Kelmo_Tutorials.FingerManager.fingerList.Any(f => f && f.sceneObject.activeInHierarchy);
            Assert.False(controller.skipButtonGO!.activeSelf);
        }
        Assert.True(fingerShown, "the finger shows how to pop the bubble");
        Assert.Equal(stopped, bubble.transform.position);
        Assert.Single(Bubbles(game));
        Assert.Null(ProgressSlider.psSlider);

        game.Tap(bubble);
        var popped = Time.time;
        Assert.True(game.RunUntil(() => !bubble, 1), "the popped bubble bursts and goes");

        // No more pops: the skip button shows after twelve seconds without one, and stays.
        Assert.True(game.RunUntil(() => controller.skipButtonGO!.activeSelf, 14));
        Assert.InRange(Time.time - popped, 11.9f, 12.2f);

        // Bubbles keep coming, one on about every other spawn step, two steps to a jump of about a second.
        var seen = new HashSet<SceneObject>();
        while (!Leaving(game) && Time.time - popped < 40)
        {
            foreach (var b in Bubbles(game))
            {
                seen.Add(b);
            }
            game.Step();
        }
        Assert.True(controller.skipButtonGO!.activeSelf);
        // The minute of waiting did not count: the game ends 29 s after the pop (30 less the one pop), and the
        // scene leaves after the closing moment.
        Assert.True(Leaving(game) || game.RunUntil(() => Leaving(game), 10));
        Assert.InRange(Time.time - popped, 29f + 3f, 29f + 1f + 3f + 8f);
        Assert.InRange(seen.Count, 12, 46);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_first_bubble_popped_just_as_it_would_stop_brings_no_finger_afterwards()
    {
        using var game = Launch();
        var controller = game.Find<C_Scene2Controll>()!;
        Assert.True(game.RunUntil(() => Bubbles(game).Count == 1, 5));
        var created = Time.time - Time.deltaTime;
        var bubble = Bubbles(game)[0];
        Assert.True(game.RunUntil(() => Time.time - created >= 1.95f, 3));
        game.Tap(bubble);
        Assert.True(controller.tutorialComplited);

        // The child lifts the finger off the sky and taps again: no finger comes back to show a bubble long gone.
        game.Run(0.5f);
        game.TapScreen(new Vector2(640, 700));
        var fingerShown = false;
        for (var i = 0; i < 180; i++)
        {
            game.Step();
            fingerShown |= Kelmo_Tutorials.FingerManager.fingerList.Any(f => f && f.sceneObject.activeInHierarchy);
        }
        Assert.False(fingerShown);
        Assert.False(controller.tutorialPanel!.activeSelf);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Most_pops_are_praised_with_one_of_the_two_praises_of_english()
    {
        using var game = Launch();
        string[] praises = ["uv-tu-3", "uv-tu-72"];
        bool Praising() => praises.Any(k => AudioController.IsSoundPlaying(k, StreamGroup.VOICE));
        int pops = 0, praised = 0;
        while (!Leaving(game) && Time.time < 60)
        {
            // One bubble at a time, once the last praise has ended, so that each pop's own praise is heard.
            var bubble = Bubbles(game).FirstOrDefault();
            if (bubble is null || Praising())
            {
                game.Step();
                continue;
            }
            game.Tap(bubble);
            pops++;
            praised += Praising() ? 1 : 0;
        }
        Assert.InRange(pops, 8, 30);
        // Seven pops in ten are praised: some are, and some are not.
        Assert.InRange(praised, (int)(pops * 0.4f), pops - 1);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_skip_button_ends_the_game_at_the_next_check_without_the_win_sound()
    {
        using var game = Launch();
        var controller = game.Find<C_Scene2Controll>()!;
        Assert.True(game.RunUntil(() => Bubbles(game).Count == 1, 5));
        game.Tap(Bubbles(game)[0]);
        Assert.True(game.RunUntil(() => controller.skipButtonGO!.activeSelf, 14));
        var skip = game.Find("Skip")!;
        game.Tap(skip);
        Assert.True(controller.isBubbleGameSkiped);
        Assert.False(controller.skipButtonGO!.activeSelf);
        Assert.True(game.RunUntil(() => controller.mv_dino!.activeSelf, 1f + 1.1f), "the game ends at the next check");
        Assert.False(AudioController.IsSoundPlaying("tada", StreamGroup.FX), "a skipped game is not won");
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 15));
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData(1, 1024, 768)]
    [InlineData(2, 1280, 720)]
    [InlineData(3, 1680, 720)]
    [InlineData(4, 1480, 720)]
    [InlineData(5, 1280, 720)]
    public void Mashing_anywhere_breaks_nothing_and_the_pond_can_still_be_finished(int seed, int width, int height)
    {
        using var game = Launch(width: width, height: height);
        Rng.InitState(seed);
        var random = new Random(seed);
        var pause = game.Find("PauseButton")!;
        for (var i = 0; i < 240 && !Leaving(game); i++)
        {
            switch (random.Next(20))
            {
                case 0:
                    game.Tap(pause);
                    break;
                case 1:
                    game.Back();
                    break;
                case 2:
                    game.DragScreen(Point(random, width, height), Point(random, width, height), 4);
                    break;
                default:
                    var at = Point(random, width, height);
                    // The way home from the pause panel leaves the pond for the menu, as the child asked.
                    if (game.Find("HomeButton") is { } home && home.activeInHierarchy &&
                        Vector2.Distance(at, game.ScreenCentreOf(home)) < height * 0.1f)
                    {
                        break;
                    }
                    game.TapScreen(at);
                    break;
            }
            game.Step(random.Next(1, 12));
        }
        Assert.Empty(game.Faults);

        // Whatever the mashing left open, a child plays on and pops the bubbles to the end.
        for (var i = 0; i < 3 && PauseManager.IsPaused(); i++)
        {
            game.Tap(game.Find("ResumeButton")!);
        }
        Assert.False(PauseManager.IsPaused());
        if (!Leaving(game))
        {
            if (game.RunUntil(() => Bubbles(game).Count > 0, 5))
            {
                PopUntilTheEnd(game);
            }
        }
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 45), "the pond is finished after the mashing, not " + game.ActiveScene);
        Assert.Empty(game.Faults);
    }

    private static Vector2 Point(Random random, int width, int height) =>
        new(random.Next(0, width), random.Next(0, height));
}
