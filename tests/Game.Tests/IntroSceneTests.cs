using System.Numerics;
using System.Text.Json.Nodes;
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// What the tests of the campfire and of the cut scene share. Neither scene takes input of its own: the story runs by
/// the clock, and the child can only pause it, skip or replay it by the buttons, or tap anywhere to no effect.
/// </summary>
internal static class IntroPlay
{
    public const string Camp = "Scene0";
    public const string Cut = "Scene1_CutScene";

    /// <summary>
    /// The game on a data folder where the story has come far: every way-point open and none finished, so that
    /// leaving for the map visibly marks the scene's own point.
    /// </summary>
    public static TestGame Launch(string scene, string language = "English", int width = 1280, int height = 720,
        Action<SceneCatalog>? moreScenes = null)
    {
        var dir = TestGame.NewDataDir();
        var offered = new JsonObject { ["available_languages"] = new JsonArray("English", "Russian", "Arabic") };
        var settings = new Dictionary<string, JsonObject> { ["ProjectSettings"] = offered };
        using (var first = TestGame.Start("Map", dataDir: dir, language: language, settings: settings))
        {
            first.Run(1);
            var map = MapPlayerStats.LoadAllLvlStats()!;
            for (var i = 0; i < map.Length; i++)
            {
                map[i].isOpen = true;
                map[i].isComplited = false;
            }
            MapPlayerStats.SaveAllLvlStats(map);
            StoredSettings.Save();
        }
        var game = TestGame.Start(scene, dataDir: dir, width: width, height: height, language: language,
            moreScenes: moreScenes, settings: settings);
        Assert.Equal(scene, game.ActiveScene);
        return game;
    }

    public static bool Finished(Scenes wayPoint) =>
        MapPlayerStats.LoadAllLvlStats()!.Single(p => p.scene == wayPoint).isComplited;

    public static string Target => SceneLoaderBase.GetTargetSceneName();

    /// <summary>The faults of a run; the missing flag of a language that the menu does not offer is none.</summary>
    public static IEnumerable<LogEntry> Faults(TestGame game) =>
        game.Faults.Where(e => !e.Text.Contains("Language icon not found", StringComparison.Ordinal));

    /// <summary>The back key opens the pause menu; the story waits for it to close and then ends.</summary>
    public static void BackKeyPauses(string scene, Scenes wayPoint)
    {
        using var game = Launch(scene);
        game.Back();
        Assert.True(PauseManager.IsPaused());
        Assert.True(game.Find("PauseMenu")!.GetComponent<PausePanel>()!.pannel!.sceneObject.activeInHierarchy);
        game.Run(25);
        Assert.Equal(scene, Target);
        game.Back();
        Assert.False(PauseManager.IsPaused());
        Assert.True(game.RunUntil(() => Target == "Map", 25));
        Assert.True(Finished(wayPoint));
        Assert.Empty(Faults(game));
    }

    /// <summary>
    /// A child mashing the screen: taps and drags anywhere, the pause button and the back key now and then, but never
    /// the buttons that leave (skip, replay, home), for a long stretch. Nothing breaks, and the story still ends.
    /// </summary>
    public static void Mash(string scene, int seed)
    {
        using var game = Launch(scene);
        var random = new Random(seed);
        var leaving = new[] { "Skip", "Replay", "HomeButton", "ReplayButton" };
        var size = new Vector2(Screen.width, Screen.height);
        for (var i = 0; i < 120 && Target == scene; i++)
        {
            var roll = random.Next(20);
            if (roll == 0)
            {
                game.Back();
                continue;
            }
            if (roll == 1)
            {
                game.Tap(game.Find("PauseButton")!);
                continue;
            }
            var at = new Vector2((float)random.NextDouble() * size.X, (float)random.NextDouble() * size.Y);
            if (leaving.Select(game.Find).Any(b => b is not null && b.activeInHierarchy &&
                                                 Vector2.Distance(game.ScreenCentreOf(b), at) < size.Y * 0.14f))
            {
                continue;
            }
            if (roll < 6)
            {
                var to = new Vector2((float)random.NextDouble() * size.X, (float)random.NextDouble() * size.Y);
                game.DragScreen(at, to, steps: 6);
            }
            else
            {
                game.TapScreen(at);
            }
            game.Step(random.Next(1, 8));
        }
        Assert.Empty(Faults(game));

        if (PauseManager.IsPaused())
        {
            game.Tap(game.Find("ResumeButton")!);
        }
        Assert.False(PauseManager.IsPaused());
        Assert.True(game.RunUntil(() => Target == "Map", 30), "the story ends after the mashing");
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 5));
        Assert.Empty(Faults(game));
    }
}

/// <summary>The campfire at dusk as it ships.</summary>
public class CampfireTests
{
    private const string Camp = IntroPlay.Camp;

    private static TestGame Launch(string scene, string language = "English", int width = 1280, int height = 720,
        Action<SceneCatalog>? moreScenes = null) => IntroPlay.Launch(scene, language, width, height, moreScenes);

    private static bool Finished(Scenes wayPoint) => IntroPlay.Finished(wayPoint);

    private static string Target => IntroPlay.Target;

    private static IEnumerable<LogEntry> Faults(TestGame game) => IntroPlay.Faults(game);

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void The_camp_pans_to_the_fire_zooms_in_and_leaves_for_the_map_once_Lumka_has_sat(int width, int height)
    {
        using var game = Launch(Camp, width: width, height: height);
        var c = game.Find<C_Scene0Contoll>()!;
        var camera = Camera.main!;
        Assert.Equal(Camp, StoredSettings.GetString(PlayKeys.CurrentLevel));
        Assert.Equal(0, StoredSettings.GetInt(PlayKeys.FirstStart));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.True(AudioController.IsSoundPlaying("bgBirds1", StreamGroup.FX));
        Assert.True(AudioController.IsSoundPlaying("campfire1", StreamGroup.FX));
        Assert.True(AudioController.IsSoundPlaying("lm-1", StreamGroup.VOICE));

        // The pan starts on the left of the camp, where the first preset puts it, and ends on the fire's line.
        Assert.True(c.camera_Movie_Points[0].GetMoviePoint().X < -3.5f);
        Assert.True(camera.transform.position.X < -1f, "the camera starts on the left of the camp");
        var startSize = camera.orthographicSize;
        Assert.True(game.RunUntil(() => MathF.Abs(camera.transform.position.X) < 0.01f || camera.orthographicSize < startSize, 3.5f));
        Assert.Equal(startSize, camera.orthographicSize);

        // Lumka sits once her line is nearly over; "FirstStart" waits till she has sat.
        var lumka = c.mv_lumka!.GetComponent<Animator>()!;
        Assert.Equal(0, lumka.GetInteger("sit"));
        Assert.True(game.RunUntil(() => lumka.GetInteger("sit") == 1, 8));
        Assert.Equal(0, StoredSettings.GetInt(PlayKeys.FirstStart));
        game.Run(1.5f);
        Assert.Equal(0, StoredSettings.GetInt(PlayKeys.FirstStart));
        Assert.Equal(Camp, Target);

        // Meanwhile the zoom closes in on the fire.
        var end = c.camera_Movie_Points[1];
        Assert.True(camera.orthographicSize < startSize - 0.5f, "the zoom has begun");
        Assert.True(camera.orthographicSize >= end.GetMovieSize() - C_Scene0Contoll.ZoomStep);

        Assert.True(game.RunUntil(() => Target == "Map", 1.5f), "the story goes on to the map");
        Assert.Equal(1, StoredSettings.GetInt(PlayKeys.FirstStart));
        Assert.True(Finished(Scenes.Scene0), "the campfire's way-point is marked finished");
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 5));
        Assert.Empty(Faults(game));
    }

    [Fact]
    public void The_zoom_ends_on_the_fire_presets_point_and_size()
    {
        using var game = Launch(Camp);
        var c = game.Find<C_Scene0Contoll>()!;
        var camera = Camera.main!;
        var end = c.camera_Movie_Points[1];
        var endSize = end.GetMovieSize();
        Assert.True(game.RunUntil(() => camera.orthographicSize <= endSize, 8));
        var p = camera.transform.position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(end.GetMoviePoint().X, end.GetMoviePoint().Y)) < 0.05f,
            $"the camera ends at {p}");
        Assert.True(camera.orthographicSize > endSize - C_Scene0Contoll.ZoomStep - 0.001f);
    }

    [Fact]
    public void A_zoom_whose_end_is_no_closer_than_the_start_does_nothing_and_the_story_goes_on()
    {
        const string flat = "Scene0Flat";
        using var game = Launch(flat, moreScenes: catalog => catalog.Add(flat, scene =>
        {
            var c = Scene0Scene.Lay(scene);
            c.camera_Movie_Points[1] = c.camera_Movie_Points[0];
        }));
        var camera = Camera.main!;
        var size = camera.orthographicSize;
        Assert.True(game.RunUntil(() => Target == "Map", 10));
        Assert.Equal(size, camera.orthographicSize);
        Assert.Equal(0f, camera.transform.position.X, 0.01f);
        Assert.Empty(Faults(game));
    }

    [Theory]
    [InlineData("English", false)]
    [InlineData("Russian", false)]
    [InlineData("Arabic", true)]
    public void The_pig_sits_by_the_fire_and_a_puma_in_its_place_under_an_Arabic_interface(string language, bool arabic)
    {
        using var game = Launch(Camp, language);
        var c = game.Find<C_Scene0Contoll>()!;
        Assert.Equal(!arabic, c.mv_Pig!.activeSelf);
        Assert.Equal(arabic, c.mv_Puma!.activeSelf);
        Assert.NotEmpty(c.ml_ArabickClose);
        Assert.All(c.ml_ArabickClose, r => Assert.Equal(arabic, r.enabled));
        // There are no Arabic voices: the lines are missed and the story goes on without them.
        Assert.All(Faults(game), e => Assert.Contains("not found", e.Text, StringComparison.Ordinal));
    }

    [Fact]
    public void Going_home_from_the_pause_menu_before_Lumka_sits_leaves_the_story_unbegun()
    {
        using var game = Launch(Camp);
        game.Tap(game.Find("PauseButton")!);
        Assert.True(PauseManager.IsPaused());
        // Paused, the story stands still.
        game.Run(6);
        Assert.Equal(0, game.Find<C_Scene0Contoll>()!.mv_lumka!.GetComponent<Animator>()!.GetInteger("sit"));
        game.Tap(game.Find("HomeButton")!);
        Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu", 8));
        Assert.Equal(0, StoredSettings.GetInt(PlayKeys.FirstStart));
        Assert.False(Finished(Scenes.Scene0));
        Assert.Empty(Faults(game));
    }

    [Fact]
    public void The_back_key_opens_the_pause_menu_and_the_story_waits_for_it() => IntroPlay.BackKeyPauses(Camp, Scenes.Scene0);

    /// <summary>
    /// A child mashing the screen: taps and drags anywhere, the pause button and the back key now and then, but never
    /// the buttons that leave (skip, replay, home), for a long stretch. Nothing breaks, and the story still ends.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Mashing_the_screen_breaks_nothing_and_the_story_still_ends(int seed) => IntroPlay.Mash(Camp, seed);
}

/// <summary>The cut scene as it ships.</summary>
public class CutSceneTests
{
    private const string Cut = IntroPlay.Cut;

    private static TestGame Launch(string scene, string language = "English", int width = 1280, int height = 720,
        Action<SceneCatalog>? moreScenes = null) => IntroPlay.Launch(scene, language, width, height, moreScenes);

    private static bool Finished(Scenes wayPoint) => IntroPlay.Finished(wayPoint);

    private static string Target => IntroPlay.Target;

    private static IEnumerable<LogEntry> Faults(TestGame game) => IntroPlay.Faults(game);

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void The_friends_run_in_the_toy_turns_up_they_talk_and_the_story_goes_on_to_the_map(int width, int height)
    {
        using var game = Launch(Cut, width: width, height: height);
        var c = game.Find<C_CutSceneControll>()!;
        var camera = c.mv_camera!;
        var lumka = c.ml_gmo[0].transform;
        var friend = c.ml_gmo[1].transform;
        Assert.Equal(Cut, StoredSettings.GetString(PlayKeys.CurrentLevel));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.True(AudioController.IsSoundPlaying("bgBirds1", StreamGroup.FX));

        // Both start off the screen, one on each side, however wide the screen.
        var halfWidth = camera.orthographicSize * camera.aspect;
        Assert.True(lumka.position.X > halfWidth + 0.3f, $"Lumka starts at {lumka.position.X}, in view");
        Assert.True(friend.position.X < -halfWidth - 0.3f, $"the friend starts at {friend.position.X}, in view");
        Assert.False(c.mv_dino!.activeSelf);

        // They meet in the middle, facing each other, and the camera closes in on them.
        Assert.True(game.RunUntil(() => camera.orthographicSize < 4.4f, 4));
        Assert.True(game.RunUntil(() => MathF.Abs(lumka.position.X - 1.3f) < 0.001f, 0.5f));
        Assert.Equal(-1.3f, friend.position.X, 0.001f);
        Assert.True(lumka.localScale.X < 0 && friend.localScale.X > 0, "they face each other");
        Assert.Equal(0, c.ml_gmo[0].GetComponent<Animator>()!.GetInteger("run"));

        // The toy comes with the end of the zoom; the camera jolts and the friend looks round and back.
        Assert.True(game.RunUntil(() => c.mv_dino.activeSelf, 6));
        Assert.True(camera.orthographicSize <= C_CutSceneControll.ZoomedSize);
        Assert.True(friend.localScale.X < 0, "the friend looks round");
        game.Run(0.3f);
        var jolted = camera.transform.position;
        Assert.NotEqual(new Vector2(0, -1), new Vector2(jolted.X, jolted.Y));
        Assert.True(game.RunUntil(() => friend.localScale.X > 0, 1.2f), "and back");
        Assert.True(AudioController.IsSoundPlaying("lm-2", StreamGroup.VOICE));
        var position = camera.transform.position;
        Assert.Equal(0f, position.X, 0.01f);
        Assert.Equal(-1f, position.Y, 0.01f);

        var shakes = c.ml_gmo[1].GetComponent<Animator>()!;
        Assert.True(game.RunUntil(() => shakes.GetInteger("motaet") == 1, 8), "the friend shakes its head");
        Assert.True(game.RunUntil(() => AudioController.IsSoundPlaying("tu-6", StreamGroup.VOICE), 2));
        Assert.True(c.mv_menu!.activeSelf);

        // The ending hides the buttons, says its two lines and leaves.
        Assert.True(game.RunUntil(() => !c.mv_menu.activeSelf, 10));
        Assert.True(Kelmo.Audio.AudioControllerBase.IsSoundPlaying("lm-4", searchInWholeSequence: true));
        Assert.Equal(Cut, Target);
        Assert.True(game.RunUntil(() => Target == "Map", 15), "the story goes on to the map");
        Assert.True(Finished(Scenes.Scene1), "hide-and-seek's way-point is marked finished");
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 5));
        Assert.Empty(Faults(game));
    }

    [Fact]
    public void The_skip_button_shows_after_a_moment_and_leaves_at_once_without_a_word()
    {
        using var game = Launch(Cut);
        var skip = game.Find("SkipButton")!.transform.GetChild(0).sceneObject;
        Assert.False(skip.activeInHierarchy);
        Assert.True(game.RunUntil(() => skip.activeInHierarchy, 3));
        game.Tap(skip);
        Assert.Equal("Map", Target);
        Assert.True(Finished(Scenes.Scene1));
        Assert.False(AudioController.IsSoundPlaying("lm-3", StreamGroup.VOICE));
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 5));
        Assert.Empty(Faults(game));
    }

    /// <summary>The scene's replay button, and the replay of the pause menu.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replay_says_its_line_hides_the_buttons_and_goes_back_to_hide_and_seek(bool fromPauseMenu)
    {
        using var game = Launch(Cut);
        var c = game.Find<C_CutSceneControll>()!;
        game.Run(1);
        if (fromPauseMenu)
        {
            game.Tap(game.Find("PauseButton")!);
            game.Tap(game.Find("ReplayButton")!);
        }
        else
        {
            game.Tap(game.Find("Replay")!);
        }
        Assert.False(c.mv_menu!.activeSelf);
        Assert.False(PauseManager.IsPaused());
        Assert.True(AudioController.IsSoundPlaying("lm-3", StreamGroup.VOICE));
        Assert.Equal(Cut, Target);
        Assert.True(game.RunUntil(() => Target != Cut, 6));
        Assert.Equal("Scene1", Target);
        Assert.False(AudioController.IsSoundPlaying("lm-3", StreamGroup.VOICE));
        Assert.False(Finished(Scenes.Scene1));
    }

    [Fact]
    public void The_back_key_opens_the_pause_menu_and_the_story_waits_for_it() => IntroPlay.BackKeyPauses(Cut, Scenes.Scene1);

    /// <summary>
    /// A child mashing the screen: taps and drags anywhere, the pause button and the back key now and then, but never
    /// the buttons that leave (skip, replay, home), for a long stretch. Nothing breaks, and the story still ends.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Mashing_the_screen_breaks_nothing_and_the_story_still_ends(int seed) => IntroPlay.Mash(Cut, seed);
}
