/*
 * Checks the helpers that the play scenes share for praise, leaving, replaying, the back key,
 * Arabic swaps and stored progress. Play opens the map first so that its progress is stored, lets
 * the test change that progress, and then switches to a scene made by Build. There KitController
 * calls the helpers: the swap and the stored level on Start, the back key and the taps on Update.
 * The name of the tapped stone chooses the helper to run. Tests set up a case through Setup and
 * read the result from the active scene, the stored settings, the sounds or the controller's
 * fields.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kelmo.Audio;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The conventions every play scene keeps, played on a small meadow of the test's own: a controller that uses the
/// shared helpers the way the scenes do, four stones to tap (praise, leave, replay, replay on completion), a bush
/// that is not tagged, and the shared pause menu.
/// </summary>
public class PlayConventionsTests
{
    private const string SceneName = "ConventionsMeadow";

    /// <summary>The scene's setting: which scene the controller stands for and what follows it.</summary>
    private sealed class Setup
    {
        public Scenes plays = Scenes.Scene1;
        /// <summary>
        /// When it is given, it is stored as the current level in place of the name of the scene in
        /// plays.
        /// </summary>
        public string? levelName;
        public Scenes nextScenes = Scenes.Map;
        /// <summary>
        /// The name of the scene's controller, needed where one scene has two of them: Scene5
        /// answers the back key only under the second shop's controller.
        /// </summary>
        public string? controller;
        public string language = "English";

        /// <summary>The Arabic swap the controller makes: none, "close" (sprites only), "pig" (pig or puma), "builders".</summary>
        public string swap = "none";
        public bool withMenu = true;
    }

    private sealed class KitController : Component
    {
        public Scenes plays;
        public string? levelName;
        public Scenes nextScenes;
        public string? controller;
        public Camera? mv_camera;
        public string swap = "none";
        public SceneObject? mv_Pig;
        public SceneObject? mv_Puma;
        public List<SpriteRenderer?> ml_ArabickClose = [];
        public List<SceneObject?> ml_persons = [];
        public SoundClip? bgBirds1;
        public PlayingSound? birds;
        public int acceptedTaps;
        /// <summary>
        /// Keeps the sounds that Praise returns, so a test can look at one even when no clip was
        /// found.
        /// </summary>
        public readonly List<PlayingSound> praises = [];

        protected override void Start()
        {
            PlayFlow.KeepScreenAwake();
            birds = PlayAudio.Ambience(bgBirds1, 0.35f);
            switch (swap)
            {
                case "close":
                    ArabicSwap.CloseArabicOnly(ml_ArabickClose);
                    break;
                case "pig":
                    ArabicSwap.PigOrPuma(mv_Pig, mv_Puma, ml_ArabickClose);
                    break;
                case "builders":
                    ArabicSwap.BuilderSwap(ml_persons, mv_Pig, ml_ArabickClose);
                    break;
            }
            PlayFlow.StoreCurrentLevel(plays, levelName);
        }

        protected override void Update()
        {
            // The back key is read before the taps. Once it is handled the frame ends here, so a
            // tap in the same frame cannot start a second way out.
            if (PlayFlow.ReadBackKey(plays, nextScenes, controller))
            {
                return;
            }
            if (!Input.GetMouseButtonDown(0))
            {
                return;
            }
            if (PlayTap.DownTagged(mv_camera, "item") is not { } hit)
            {
                return;
            }
            // Any tagged hit counts, also one whose name has no case below, such as the hidden
            // stone under the pause button. Taps on untagged things or on the interface have
            // returned already.
            acceptedTaps++;
            switch (hit.name)
            {
                case "Praise":
                    praises.Add(PlayAudio.Praise());
                    break;
                case "Leave":
                    PlayFlow.Leave(nextScenes);
                    break;
                case "Replay":
                    // This form is a routine and runs only when started as one, while
                    // ReplayOnComplete is a plain call. Both have to wait for the spoken line
                    // before they switch.
                    StartRoutine(PlayFlow.Replay(Scenes.MainMenu));
                    break;
                case "ReplayOnComplete":
                    PlayFlow.ReplayOnComplete(Scenes.MainMenu);
                    break;
            }
        }
    }

    /// <summary>
    /// These names are both the cases of the controller's switch and what the tests look up, so
    /// they have to change together. Their order sets the places from left to right: x = -4.5,
    /// -1.5, 1.5 and 4.5.
    /// </summary>
    private static readonly string[] Stones = ["Praise", "Leave", "Replay", "ReplayOnComplete"];

    private static void Build(Scene scene, Setup setup)
    {
        var stage = new Stage(scene);
        var plate = new Vector2(-8, 4.5f);
        var camera = stage.Camera(Vector2.Zero, size: 4.5f);
        stage.Meadow(plate);
        for (var i = 0; i < Stones.Length; i++)
        {
            var stone = stage.Picture("scenery/kit/stone-1", new Vector2(-4.5f + (3 * i), -2.5f));
            stone.sceneObject.name = Stones[i];
            stone.sceneObject.tag = "item";
            stone.sceneObject.AddComponent<BoxCollider2D>().size = new Vector2(1.6f, 1.2f);
            stone.sceneObject.GetComponent<BoxCollider2D>()!.offset = new Vector2(0, 0.6f);
        }
        var bush = stage.Picture("scenery/kit/bush-1", new Vector2(0, 1.5f));
        // The bush has a collider but no tag, so a tap on it does hit something and must still be
        // ignored.
        bush.sceneObject.AddComponent<BoxCollider2D>().size = new Vector2(2, 1.5f);
        // A tagged stone under the pause button, so that a tap on the button would find it.
        var hidden = new SceneObject("Hidden") { tag = "item" };
        // Screen y runs upwards, so this is 60 pixels in from the left edge and 60 down from the
        // top. The camera must exist by now, as it turns that point into a place in the world.
        var corner = camera.ScreenToWorldPoint(new Vector3(60, Screen.height - 60, 0));
        hidden.transform.position = new Vector3(corner.X, corner.Y, 0);
        hidden.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);

        var host = new SceneObject("Controller").AddComponent<KitController>();
        host.plays = setup.plays;
        host.levelName = setup.levelName;
        host.nextScenes = setup.nextScenes;
        host.controller = setup.controller;
        host.mv_camera = camera;
        host.swap = setup.swap;
        // 48000 samples at 48000 a second make one second of silence, short enough for a test to
        // tell whether the ambience repeats.
        host.bgBirds1 = SoundClip.Create("bgBirds1", new float[48000], 1, 48000);

        // The Arabic variant of a cast: the pig and two builders hidden, the puma and its sign shown.
        host.mv_Pig = CastRig.Place("cast/piggy", new Vector2(-5, -3.4f)).sceneObject;
        // The pig and the puma both start hidden, so whichever is visible later was switched on by
        // the swap.
        host.mv_Pig.SetActive(false);
        host.mv_Puma = CastRig.Place("cast/puma", new Vector2(5, -3.4f)).sceneObject;
        host.mv_Puma.SetActive(false);
        // The list takes in the puma's own sprites, though it is hidden by now, and a flower
        // outside it, so the swap has to work through the list and not just switch one object off.
        host.ml_ArabickClose = [.. host.mv_Puma.GetComponentsInChildren<SpriteRenderer>(true), stage.Picture("scenery/kit/flower-pink", new Vector2(6, -3))];
        host.ml_persons = [CastRig.Place("cast/lumka", new Vector2(-2, -3.4f)).sceneObject,
            CastRig.Place("cast/tobbin", new Vector2(0, -3.4f)).sceneObject,
            CastRig.Place("cast/dovvi", new Vector2(2, -3.4f)).sceneObject];
        if (setup.withMenu)
        {
            // The last argument is true only for scenes whose back key does something, by the same
            // rule that the controller's back key follows.
            InSceneMenu.Add(stage, null, PlayFlow.BackKeyOf(setup.plays, setup.controller) != BackKeyRule.Nothing);
        }
    }

    /// <summary>The game on the map (so that the map is stored), then the meadow.</summary>
    private static TestGame Play(Setup setup, Action? beforeMeadow = null, string from = "Map")
    {
        var offered = new JsonObject { ["available_languages"] = new JsonArray("English", "Russian", "Arabic") };
        var game = TestGame.Start(from, language: setup.language,
            moreScenes: c => c.Add(SceneName, scene => Build(scene, setup)),
            settings: new Dictionary<string, JsonObject> { ["ProjectSettings"] = offered });
        game.Run(1);
        // Runs after the map has stored its progress and before the meadow starts, so what it
        // changes is not overwritten by the map and is there when the controller's Start reads or
        // writes it.
        beforeMeadow?.Invoke();
        SceneLoaderBase.SwitchToScene(SceneName, -1);
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneName && !SceneLoaderBase.IsLoadingLevel() &&
                                        Kelmo.ServiceFade.fadeJob is null, 15), "the meadow did not open");
        game.Run(0.2f);
        return game;
    }

    /// <summary>The faults of a run; the missing flag of a language that the game does not offer on its menu is none.</summary>
    private static IEnumerable<LogEntry> Faults(TestGame game) =>
        game.Faults.Where(e => !e.Text.Contains("Language icon not found", StringComparison.Ordinal));

    /// <summary>
    /// Makes a silent clip of the given length, 0.3 seconds being 14400 samples, and registers it
    /// under its key so that the game finds it as a spoken line.
    /// </summary>
    private static SoundClip Clip(string name, float seconds)
    {
        var clip = SoundClip.Create(name, new float[(int)(seconds * 48000)], 1, 48000);
        LocalizationManager.AddSound(clip, false);
        return clip;
    }

    /// <summary>
    /// All six keys are watched in every language, so a line that the language should not use is
    /// noticed as well.
    /// </summary>
    private static readonly string[] AllPraise = ["uv-tu-2", "uv-tu-3", "uv-tu-18", "uv-tu-30", "uv-tu-71", "uv-tu-72"];

    [Theory]
    [InlineData("Russian", new[] { "uv-tu-2", "uv-tu-3", "uv-tu-18", "uv-tu-30", "uv-tu-71", "uv-tu-72" })]
    [InlineData("English", new[] { "uv-tu-3", "uv-tu-72" })]
    [InlineData("Arabic", new[] { "uv-tu-3", "uv-tu-72" })]
    public void A_praise_is_one_of_six_in_Russian_and_one_of_two_in_every_other_language(string language, string[] expected)
    {
        using var game = Play(new Setup { language = language });
        Assert.Equal(language, Languages.GetLanguageName());
        if (language == "Arabic")
        {
            // The game speaks no Arabic yet: clips of the test's own stand in.
            foreach (var key in AllPraise)
            {
                // All six keys get a clip and not just the two expected ones; otherwise a wrong
                // choice would stay silent and could not be told apart by its key.
                Clip(key, 0.3f);
            }
        }
        var stone = game.Find("Praise")!;
        var heard = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            // The line before must have ended, so that the single line found after the tap is the
            // one which that tap started.
            Assert.True(game.RunUntil(() => !AllPraise.Any(k => AudioController.IsSoundPlaying(k, StreamGroup.VOICE)), 5));
            game.Tap(stone);
            var playing = AllPraise.Where(k => AudioController.IsSoundPlaying(k, StreamGroup.VOICE)).ToList();
            Assert.Single(playing);
            heard.Add(playing[0]);
        }
        // The two sets must match in full: a line outside the list fails, and so does an expected
        // line that never came in the 40 taps.
        Assert.Equal(expected.Order(), heard.Order());
        Assert.Empty(Faults(game));
    }

    [Fact]
    public void A_praise_without_clips_plays_nothing_and_the_scene_goes_on()
    {
        using var game = Play(new Setup { language = "Arabic" });
        var controller = game.Find<KitController>()!;
        game.Tap(game.Find("Praise")!);
        var praise = Assert.Single(controller.praises);
        // Without a clip the praise still returns a sound with a length of 0.1 seconds, so a scene
        // that waits for its end goes on almost at once.
        Assert.Equal(0.1f, praise.Length());
        game.Run(0.5f);
        Assert.Equal(SceneName, game.ActiveScene);
        Assert.All(Faults(game), e => Assert.Contains("not found", e.Text, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Scenes.Map, true)]
    [InlineData(Scenes.MainMenu, false)]
    public void Leaving_for_the_map_marks_the_way_point_finished_and_leaving_elsewhere_marks_nothing(Scenes next, bool marked)
    {
        // OpenEveryPoint clears the finished marks first, so a mark found at the end was set by
        // leaving.
        using var game = Play(new Setup { plays = Scenes.Scene1, nextScenes = next }, OpenEveryPoint);
        Assert.Equal(Scenes.Scene1, MapPlayerStats.currentPlayScene.scene);
        game.Tap(game.Find("Leave")!);
        Assert.True(game.RunUntil(() => game.ActiveScene == next.ToString(), 10), "did not go to " + next);
        var point = MapPlayerStats.LoadAllLvlStats()!.Single(p => p.scene == Scenes.Scene1);
        Assert.Equal(marked, point.isComplited);
    }

    /// <summary>The rows of the back-key table, a scene each, and where the key takes it.</summary>
    public static TheoryData<Scenes, string?, string> BackKeyRows() => new()
    {
        { Scenes.Scene4, null, "Map" },
        { Scenes.Scene3, null, "Map" },
        { Scenes.Scene6, null, "MainMenu" },
        { Scenes.Scene7_1, null, "MainMenu" },
        { Scenes.Scene7_3, null, "MainMenu" },
        { Scenes.Scene7_5, null, "MainMenu" },
        { Scenes.Scene5, PlayFlow.SecondShopController, "MainMenu" },
        { Scenes.Scene5, "Scene5Controller", SceneName },
        { Scenes.Scene2, null, SceneName },
        { Scenes.Scene0, null, SceneName },
        { Scenes.Scene8, null, SceneName },
    };

    [Theory]
    [MemberData(nameof(BackKeyRows))]
    public void The_back_key_leaves_goes_to_the_menu_or_does_nothing_by_the_scene(Scenes plays, string? controller, string after)
    {
        using var game = Play(new Setup { plays = plays, controller = controller, nextScenes = Scenes.Map }, OpenEveryPoint);
        game.Back();
        if (after == SceneName)
        {
            // The meadow is already the active scene, so the wait below would succeed at once. Two
            // seconds first give an unwanted switch time to happen.
            game.Run(2);
        }
        Assert.True(game.RunUntil(() => game.ActiveScene == after, 6), "the back key did not go to " + after);
        // The scene is turned into its way-point before the search. Some scenes may have none on
        // the map, so the list can be empty, which counts as not marked.
        var point = MapPlayerStats.LoadAllLvlStats()!.Where(p => p.scene == PlayScene.WayPoint(plays)).ToList();
        // Only a scene that leaves for the map marks its way-point, and only then.
        Assert.Equal(after == "Map", point.Count == 1 && point[0].isComplited);
        Assert.Empty(Faults(game));
    }

    /// <summary>Opens every way-point of the stored map, none of them finished, as if the child had come far.</summary>
    private static void OpenEveryPoint()
    {
        // Needs progress that is already stored, so it can run only once the map has been open.
        var map = MapPlayerStats.LoadAllLvlStats()!;
        for (var i = 0; i < map.Length; i++)
        {
            map[i].isOpen = true;
            map[i].isComplited = false;
        }
        MapPlayerStats.SaveAllLvlStats(map);
    }

    [Theory]
    [InlineData(Scenes.Scene4, null, "Scene4")]
    [InlineData(Scenes.Scene1_CutScene, null, "Scene1_CutScene")]
    [InlineData(Scenes.Scene7_3, null, "Scene7_3")]
    [InlineData(Scenes.Scene7_3, "DinoRun", "DinoRun")]
    [InlineData(Scenes.Scene2DLC, null, "Scene2")]
    [InlineData(Scenes.Scene6DLC, null, "Scene5")]
    [InlineData(Scenes.Scene7DLC, null, "Scene5")]
    public void A_story_scene_stores_where_the_story_is_when_it_starts(Scenes plays, string? levelName, string stored)
    {
        // The story is first set to Scene5. Rows that store another name show that the start
        // writes it, such as Scene2 for Scene2DLC; for Scene6DLC and Scene7DLC the value must
        // still be Scene5 afterwards.
        using var game = Play(new Setup { plays = plays, levelName = levelName, withMenu = false },
            () => StoredSettings.SetString(PlayKeys.CurrentLevel, "Scene5"));
        Assert.Equal(stored, StoredSettings.GetString(PlayKeys.CurrentLevel));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);

        // The birds sing on in the effects group, softly, round and round.
        var birds = game.Find<KitController>()!.birds!;
        // The clip lasts one second, so after 1.5 seconds it can only be playing if it repeats.
        game.Run(1.5f);
        Assert.True(AudioController.IsSoundPlaying("bgBirds1", StreamGroup.FX));
        Assert.True(birds.Loop());
        Assert.Equal(0.35f, birds.Volume());
    }

    [Theory]
    [InlineData("Replay")]
    [InlineData("ReplayOnComplete")]
    public void A_replay_says_its_line_and_switches_only_when_the_line_has_ended(string stone)
    {
        using var game = Play(new Setup());
        // The line is registered before the tap and lasts one second. At 0.8 seconds it is still
        // being spoken, so no loading may have begun; after that the switch has 6 seconds to
        // finish.
        Clip(PlayAudio.AgainKey, 1);
        game.Tap(game.Find(stone)!);
        Assert.True(AudioController.IsSoundPlaying(PlayAudio.AgainKey, StreamGroup.VOICE));
        game.Run(0.8f);
        Assert.False(SceneLoaderBase.IsLoadingLevel(), "the switch came before the line had ended");
        Assert.Equal(SceneName, game.ActiveScene);
        Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu", 6), "the replay did not switch");
        Assert.Empty(Faults(game));
    }

    [Fact]
    public void A_tap_counts_only_on_a_tagged_collider_and_never_through_the_interface()
    {
        using var game = Play(new Setup());
        var controller = game.Find<KitController>()!;
        game.Tap(game.Find("Praise")!);
        Assert.Equal(1, controller.acceptedTaps);
        game.Tap(game.Find("bush-1")!);
        // This spot is open meadow, while the bush before it has a collider without the tag.
        // Neither may raise the count.
        game.TapWorld(new Vector2(6, 3.5f));
        Assert.Equal(1, controller.acceptedTaps);

        // The pause button lies over a tagged stone: its tap pauses the game and never reaches the stone.
        var at = game.ScreenCentreOf(game.Find("PauseButton")!);
        game.App.MakeCurrent();
        var beneath = Camera.main!.ScreenToWorldPoint(new Vector3(at, 0));
        // Makes sure that a tagged stone really lies under the button. Without this an unchanged
        // count would prove nothing about the interface stopping the tap.
        Assert.Equal("Hidden", Physics2D.OverlapPoint(new Vector2(beneath.X, beneath.Y))?.name);
        game.TapScreen(at);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, controller.acceptedTaps);
    }

    /// <summary>The Arabic swaps of the three kinds of scene, under an Arabic interface and under another.</summary>
    [Theory]
    [InlineData("close", "English", false, false, false)]
    [InlineData("close", "Arabic", false, false, true)]
    [InlineData("pig", "English", true, false, false)]
    [InlineData("pig", "Arabic", false, true, true)]
    [InlineData("builders", "English", true, false, false)]
    [InlineData("builders", "Arabic", false, false, true)]
    public void The_pig_shows_and_the_Arabic_sprites_go_unless_the_interface_is_Arabic(string swap, string language,
        bool pigShown, bool pumaShown, bool arabicSpritesOn)
    {
        using var game = Play(new Setup { swap = swap, language = language });
        var controller = game.Find<KitController>()!;
        Assert.Equal(pigShown, controller.mv_Pig!.activeSelf);
        Assert.Equal(pumaShown, controller.mv_Puma!.activeSelf);
        Assert.All(controller.ml_ArabickClose, r => Assert.Equal(arabicSpritesOn, r!.enabled));
        if (swap == "builders")
        {
            // Outside Arabic the pig takes over the third slot of the builders and dovvi goes; in
            // Arabic dovvi keeps the slot. Find may return null for a hidden object, which is read
            // as not shown.
            Assert.Equal(pigShown ? "piggy" : "dovvi", controller.ml_persons[2]!.name);
            Assert.Equal(!pigShown, game.Find("dovvi")?.activeSelf ?? false);
        }
        Assert.Empty(Faults(game));
    }
}
