/*
 * Plays the Scene8 ending in a started TestGame and checks both what is on stage and what is left
 * in the stored settings and map. Each test finds C_Scene8Controll or a button, moves the clock on
 * with Step, Run or RunUntil, and only then reads the result. The scene loader, the stored
 * settings and the way-points are reached through static calls, so a test sets them up after its
 * game has started and before the change that should alter them. The last test uses Scene8 only as
 * a place to put a C_Door and a Core.BirdsBg.
 */
using System.Text.Json.Nodes;
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>The campfire ending as it ships, and the two small components that any scene may hold.</summary>
public class EndingTests
{
    private const string Name = "Scene8";

    /// <summary>
    /// Turns to "Map" as soon as the ending asks to leave, while ActiveScene is still Scene8 or the
    /// rate-me scene, so tests can catch the decision before the change is done.
    /// </summary>
    private static string Target => SceneLoaderBase.GetTargetSceneName();

    /// <summary>Opens the phone's way-point on the stored map, as the story has it by the time of the ending.</summary>
    private static void OpenThePhonePoint()
    {
        // The map must have laid out its way-points first, since the load gives null until then;
        // the caller waits for that.
        var all = MapPlayerStats.LoadAllLvlStats()!;
        // A map without this scene gives -1, and the next line then throws instead of letting the
        // test go on with nothing opened.
        var i = Array.FindIndex(all, p => p.scene == Scenes.Scene7_5);
        all[i].isOpen = true;
        MapPlayerStats.SaveAllLvlStats(all);
    }

    /// <summary>Counts the scene changes it is asked about and lets them all pass.</summary>
    private sealed class Watcher : ISceneOffer
    {
        public List<(string From, string To)> Seen { get; } = [];

        // Above the rate-me offer, which would otherwise take the change first.
        public int priority => 60;

        public bool IsEmpty() => false;

        public bool IsValid() => true;

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            // Recorded before the reply, so a change is noted even though Skipped leaves it to go
            // ahead.
            Seen.Add((current_scene, target_scene));
            return OfferReply.Skipped;
        }

        public ICollection<string>? ScenesList() => [Name];

        public string? OfferScene() => null;
    }

    /// <summary>
    /// The three screens are 16:9, 4:3 and 7:3, so the whole run is checked on a usual, a narrow
    /// and a very wide view.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void The_fox_says_goodnight_sits_down_and_the_finished_story_goes_to_the_map(int width, int height)
    {
        using var game = TestGame.Start("Map", width: width, height: height);
        Assert.True(game.RunUntil(() => MapPlayerStats.LoadAllLvlStats() is not null, 10), "the map lays out its way-points");
        OpenThePhonePoint();
        // A 1 stands for a story in progress. It is set before the switch, so the 0 read further
        // down can only come from the ending.
        StoredSettings.SetInt(PlayKeys.FirstStart, 1);
        var watcher = new Watcher();
        SceneLoaderBase.AddOffer(watcher);
        SceneLoaderBase.SwitchToScene(Name, -1);
        Assert.True(game.RunUntil(() => game.Find<C_Scene8Controll>() is not null, 10));
        game.Step(2);
        var c = game.Find<C_Scene8Controll>()!;
        var camera = c.mv_camera!.GetComponent<Camera>()!;
        var fox = c.mv_lumka!.GetComponent<Animator>()!;
        Assert.Equal("Scene8", StoredSettings.GetString(PlayKeys.CurrentLevel));
        // Exactly one source may play the clip; a second one started on top of it would fail as
        // well.
        Assert.True(game.RunUntil(() => AudioController.GetGroup(StreamGroup.FX).elements.Count(s => s.playing && s.IsPlayingClip("campfire1", true)) == 1, 2),
            "the fire crackles");

        // Leaving also ends this wait. If the scene left without the fox sitting down, the flag
        // would already be 0 and the next check would fail at once.
        Assert.True(game.RunUntil(() => fox.GetInteger("sit") == 1 || Target == "Map", 20), "the fox sits down");
        Assert.Equal(1, StoredSettings.GetInt(PlayKeys.FirstStart));
        Assert.True(game.RunUntil(() => Target == "Map", 3));
        Assert.Equal(0, StoredSettings.GetInt(PlayKeys.FirstStart));
        // The zoom may still be running when the scene asks to leave, so the bound is loose here;
        // the exact end is checked in the zoom test.
        Assert.True(camera.orthographicSize < 3.5f, "the camera has closed in");
        // The rate-me dialogue comes between the ending and the map; closing it goes on.
        Assert.True(game.RunUntil(() => game.ActiveScene == "RateMeScene" && game.Find("CloseButton") is not null &&
                                        !SceneLoaderBase.IsLoadingLevel(), 10));
        // Scene8 may be unloaded by now and its camera destroyed with it, and a destroyed engine
        // object tests as false. The size is read only while the camera still lives.
        Assert.True(camera is null || !camera || camera.orthographicSize <= C_Scene8Controll.EndSize + 0.01f);
        game.Run(1);
        game.Tap(game.Find("CloseButton")!);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 10));
        Assert.Contains((Name, "Map"), watcher.Seen);
        Assert.True(MapPlayerStats.LoadAllLvlStats()!.Single(p => p.scene == Scenes.Scene7_5).isComplited, "the phone's way-point is finished");
        Assert.Empty(game.Faults);

        // With no story in progress any more, an age button starts a new one at once.
        Assert.True(game.RunUntil(() => !SceneLoaderBase.IsLoadingLevel(), 10));
        SceneLoaderBase.SwitchToScene("MainMenu", -1);
        Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu" && game.Find("Age2Button") is not null, 10));
        game.Run(1);
        game.Tap(game.Find("Age2Button")!);
        // The target alone is enough, as a continue panel would keep both it and the active scene
        // from becoming Scene0.
        Assert.True(game.RunUntil(() => game.ActiveScene == "Scene0" || Target == "Scene0", 10), "no continue panel");
    }

    [Fact]
    public void The_zoom_ends_on_the_close_up_at_size_two()
    {
        using var game = TestGame.Start(Name);
        var c = game.Find<C_Scene8Controll>()!;
        var camera = c.mv_camera!.GetComponent<Camera>()!;
        Assert.True(game.RunUntil(() => camera.orthographicSize <= C_Scene8Controll.EndSize + 0.01f, 10));
        Assert.True(Vector3.Distance(c.mv_camera.transform.position, Scene8Scene.CloseUp) < 0.05f);
    }

    [Fact]
    public void Leaving_before_the_last_line_has_ended_keeps_the_story_in_progress()
    {
        using var game = TestGame.Start(Name);
        StoredSettings.SetInt(PlayKeys.FirstStart, 1);
        game.Run(1);
        game.Tap(game.Find("PauseButton")!);
        game.Tap(game.Find("HomeButton")!);
        // Leaving the ending any way brings the rate-me dialogue first.
        Assert.True(game.RunUntil(() => game.ActiveScene == "RateMeScene" && !SceneLoaderBase.IsLoadingLevel(), 10));
        game.Run(1);
        game.Tap(game.Find("CloseButton")!);
        Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu", 10));
        // Eight more seconds give anything left over from the ending the time to clear the flag;
        // it must stay 1 because the scene was left early.
        game.Run(8);
        Assert.Equal(1, StoredSettings.GetInt(PlayKeys.FirstStart));
    }

    /// <summary>
    /// Fixed seeds make a failing row of taps repeat exactly.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_taps_and_the_back_key_do_not_stop_the_ending(int seed)
    {
        using var game = TestGame.Start(Name);
        var random = new Random(seed);
        for (var i = 0; i < 200 && Target != "Map"; i++)
        {
            // The upper bound is exclusive: on a screen 720 high, y runs from 0 to 575, so the top
            // fifth is never tapped.
            game.TapScreen(new Vector2(random.Next(Screen.width), random.Next((int)(Screen.height * 0.8f))));
            if (i % 40 == 0)
            {
                game.Back();
            }
            game.Step(random.Next(6));
        }
        Assert.Equal(Name, game.ActiveScene);
        Assert.True(game.RunUntil(() => Target == "Map", 20));
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("English", "piggy")]
    [InlineData("Arabic", "puma")]
    public void The_pig_sits_at_the_fire_except_in_arabic_where_the_puma_does(string language, string shown)
    {
        // Both rows get the same offer with Arabic in it, so the chosen language is the only
        // difference between them.
        var offered = new JsonObject { ["available_languages"] = new JsonArray("English", "Russian", "Arabic") };
        using var game = TestGame.Start(Name, language: language,
            settings: new Dictionary<string, JsonObject> { ["ProjectSettings"] = offered });
        var c = game.Find<C_Scene8Controll>()!;
        Assert.Equal(shown == "piggy", c.mv_Pig!.activeSelf);
        Assert.Equal(shown == "puma", c.mv_Puma!.activeSelf);
        Assert.All(c.ml_ArabickClose, r => Assert.Equal(shown == "puma", r!.enabled));
    }

    [Fact]
    public void A_door_shows_on_request_and_stays_shown_and_the_birds_sing_at_a_third_of_the_volume()
    {
        using var game = TestGame.Start(Name);
        var door = new SceneObject("door");
        // Hidden before the holder knows it, so the check after one frame shows that the component
        // does not open the door by itself.
        door.SetActive(false);
        var holder = new SceneObject("holder").AddComponent<C_Door>();
        holder.door = door;
        game.Step();
        Assert.False(door.activeSelf);
        holder.f_Close();
        Assert.True(door.activeSelf);
        // The second call tells showing from toggling: a toggle would hide the door again here.
        holder.f_Close();
        Assert.True(door.activeSelf);

        var singing = new SceneObject("singing");
        // Kept inactive while the component is added and given its sounds, so that it starts with
        // both clips in place.
        singing.SetActive(false);
        var song = singing.AddComponent<Core.BirdsBg>();
        song.bgBirds1 = Kelmo.Audio.AudioControllerBase.GetSound("bgBirds1");
        song.bgBirds2 = Kelmo.Audio.AudioControllerBase.GetSound("bgBirds2");
        singing.SetActive(true);
        game.Step();
        // The FX group also holds other sounds, such as the campfire, so the sources are picked by
        // clip name.
        var loops = AudioController.GetGroup(StreamGroup.FX).elements.Where(s => s.playing && (s.IsPlayingClip("bgBirds1", true) || s.IsPlayingClip("bgBirds2", true))).ToList();
        Assert.Equal(2, loops.Count);
        Assert.All(loops, s => Assert.Equal(Core.BirdsBg.Volume, s.volume_self, 3));
        Assert.Empty(game.Faults);
    }
}
