/*
 * Plays the two dinosaur scenes from a prepared map and checks that their timed stories run the
 * same whatever is tapped. Launch opens the map, stores the way-point and perhaps a roof colour,
 * and only then switches to the scene, so the scene starts from stored data. A Story holds the
 * expected times, and Play measures the real ones from the moment the dinosaur stops. The small
 * helpers read the state from the live scene, so they must be called while one of the two scenes
 * is open. Loops over frames end once the loader's target is the story's next scene.
 */
using Kelmo;
using Kelmo.Audio;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The dinosaur's two visits as they ship: it blows the house over and runs off after the giraffe, then comes back,
/// roars it down again and everybody runs off. Both are timed stories that only the pause menu can hold up.
/// </summary>
public class DinoSceneTests
{
    /// <summary>What a scene does once the dinosaur has stopped: when the house falls and when the scene leaves.</summary>
    public sealed record Story(string Scene, string Next, float Stop, int Dino, float Crush, float Leave);

    /// <summary>
    /// Crush and Leave are seconds counted from the dinosaur's stop, not from the opening of the
    /// scene. The stopping place comes from the controller itself, so moving it there keeps the
    /// tests in step.
    /// </summary>
    private static readonly Story Arrival = new("Scene7", "Scene7_1", C_Scene7Controll.DinoStop, -1, 1f, 3.47f);

    /// <summary>
    /// This story leads back to the map, and that is what the way-point test uses to decide whether
    /// the point must be completed.
    /// </summary>
    private static readonly Story Departure = new("Scene7_2", "Map", C_Scene7_2Controll.DinoStop, 2, 1.3f, 5.78f);

    /// <summary>
    /// Any name but the first scene's gives Departure, so a mistyped scene would be judged by the
    /// wrong times.
    /// </summary>
    private static Story Of(string scene) => scene == Arrival.Scene ? Arrival : Departure;

    /// <summary>The map is stored with the dinosaur's way-point open, and then the scene opens.</summary>
    private static TestGame Launch(string scene, int width = 1280, int height = 720, string? roof = null)
    {
        // The game starts on the map so that there are way-points to load, change and save.
        var game = TestGame.Start("Map", width: width, height: height);
        var map = MapPlayerStats.LoadAllLvlStats()!;
        for (var i = 0; i < map.Length; i++)
        {
            if (map[i].scene == Scenes.Scene7)
            {
                // Written through the index so that the change reaches the array that is saved
                // below.
                map[i].isOpen = true;
            }
        }
        MapPlayerStats.SaveAllLvlStats(map);
        // Must be stored before the switch, because the house takes its colours from the store
        // when its scene opens.
        if (roof is not null)
        {
            StoredSettings.SetString(HouseColours.Keys[HouseColours.Roof], roof);
        }
        SceneLoaderBase.SwitchToScene(scene, -1);
        Assert.True(game.RunUntil(() => game.ActiveScene == scene, 15), scene + " did not open");
        // Two more frames let the new scene get going before a caller looks for its objects.
        game.Step(2);
        return game;
    }

    /// <summary>
    /// The two scenes keep their dinosaur in different places: a field of one controller, the third
    /// animator of the other. With any other scene active the second lookup is tried and fails.
    /// </summary>
    private static Animator Dino(TestGame game) => game.ActiveScene == Arrival.Scene
        ? game.Find<C_Scene7Controll>()!.mv_dino!.GetComponent<Animator>()!
        : game.Find<C_Scene7_2Controll>()!.ml_anim[2];

    private static Transform House(TestGame game) => game.Find("House")!.transform;

    private static bool Crushed(TestGame game) => House(game).GetComponent<Animator>()!.GetInteger("crush") == 1;

    /// <summary>
    /// True from the moment the change is asked for, while the old scene may still be showing.
    /// </summary>
    private static bool Leaving(TestGame game, Story story) => SceneLoaderBase.GetTargetSceneName() == story.Next;

    /// <summary>
    /// Compared within 0.001, since the position is a float reached by movement.
    /// </summary>
    private static bool DinoStopped(TestGame game, Story story) =>
        MathF.Abs(Dino(game).transform.position.X - story.Stop) < 0.001f;

    /// <summary>
    /// Plays a scene through, calling <paramref name="meanwhile"/> every few frames, and gives the story's times
    /// after the dinosaur stopped: when the house was knocked down and when the scene left.
    /// </summary>
    private static (float Crush, float Leave) Play(TestGame game, Story story, Action<Random>? meanwhile = null, int seed = 0)
    {
        // The seed fixes the run of pokes, so a failing seed fails the same way again.
        var random = new Random(seed);
        float? stopped = null, crushed = null;
        // At 60 frames a second this allows 20 seconds; with pokes it allows longer, since one
        // turn of the loop may then take several frames.
        for (var frame = 0; frame < 60 * 20 && !Leaving(game, story); frame++)
        {
            if (meanwhile is not null && frame % 4 == 0)
            {
                // The poke replaces the step, because tapping and dragging move the game on by
                // themselves.
                meanwhile(random);
            }
            else
            {
                game.Step();
            }
            // Once a time is set, ??= no longer evaluates its right side, so the first moment is
            // kept and the dinosaur is not looked up again. A stop at 4.0, a fall at 5.0 and
            // leaving at 7.47 give (1.0, 3.47).
            stopped ??= DinoStopped(game, story) ? Time.time : null;
            crushed ??= Crushed(game) ? Time.time : null;
        }
        // Checked first, because after a timeout the current time would be no leaving time.
        Assert.True(Leaving(game, story), story.Scene + " never left for " + story.Next);
        Assert.NotNull(stopped);
        Assert.NotNull(crushed);
        return (crushed.Value - stopped.Value, Time.time - stopped.Value);
    }

    [Theory]
    [InlineData("Scene7", 1280, 720)]
    [InlineData("Scene7", 1024, 768)]
    [InlineData("Scene7_2", 1680, 720)]
    [InlineData("Scene7_2", 1024, 768)]
    public void The_story_knocks_the_house_down_on_time_and_leaves_for_the_next_scene_marking_the_map_only_before_it(
        string scene, int width, int height)
    {
        var story = Of(scene);
        using var game = Launch(scene, width, height);
        Assert.Equal(scene, StoredSettings.GetString(PlayKeys.CurrentLevel));
        var (crush, leave) = Play(game, story);
        // The margin of 0.05 s is three frames at 60 a second.
        Assert.InRange(crush, story.Crush - 0.05f, story.Crush + 0.05f);
        Assert.InRange(leave, story.Leave - 0.05f, story.Leave + 0.05f);
        game.Run(2);
        var point = MapPlayerStats.LoadAllLvlStats()!.Single(p => p.scene == Scenes.Scene7);
        // Only the second visit completes the way-point; after the first it must still be open but
        // not completed.
        Assert.Equal(story.Next == "Map", point.isComplited);
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("Scene7", "dinoBlow")]
    [InlineData("Scene7_2", "dinoRoar")]
    public void The_dinosaur_and_the_falling_house_are_heard_when_the_house_comes_down(string scene, string dinoSound)
    {
        using var game = Launch(scene);
        // Sounds are polled at every frame and collected, since a short one could start and end
        // between two wider checks. Their order is not tested.
        var heard = new HashSet<string>();
        for (var frame = 0; frame < 60 * 20 && !Leaving(game, Of(scene)); frame++)
        {
            game.Step();
            foreach (var name in new[] { dinoSound, "houseFall", "whoosh" })
            {
                if (AudioControllerBase.IsSoundPlaying(name))
                {
                    heard.Add(name);
                }
            }
        }
        Assert.Contains(dinoSound, heard);
        Assert.Contains("houseFall", heard);
        Assert.Contains("whoosh", heard);
    }

    [Theory]
    [InlineData("Scene7")]
    [InlineData("Scene7_2")]
    public void The_house_stands_in_its_stored_colours_and_comes_apart_into_pieces_that_lie_on_the_ground(string scene)
    {
        var story = Of(scene);
        // Four parts split by bars, with a comma as the decimal mark: 0, 0.5, 1 and 1 for red,
        // green, blue and alpha, as the roof check expects.
        using var game = Launch(scene, roof: "0|0,5|1|1");
        game.Step();
        var pieces = House(game).Children.ToList();
        var roof = pieces.Single(p => p.sceneObject.name.EndsWith("roof-pale", StringComparison.Ordinal));
        Assert.Equal(new Color(0, 0.5f, 1, 1), roof.GetComponent<SpriteRenderer>()!.color);
        var door = pieces.Single(p => p.sceneObject.name.EndsWith("door-pale", StringComparison.Ordinal));
        // No door colour was stored, so the door keeps the unpainted one.
        Assert.Equal(HouseColours.Unpainted, door.GetComponent<SpriteRenderer>()!.color);
        // Places are taken relative to the house before anything falls; the distances below are
        // measured against them.
        var before = pieces.ToDictionary(p => p, p => p.localPosition);
        var top = pieces.Max(p => p.localPosition.Y);

        Assert.True(game.RunUntil(() => Crushed(game), 10));
        // Long enough for the pieces to settle, yet inside the scene: Scene7 leaves 3.47 - 1 =
        // 2.47 s after the crush, so there is little room to lengthen this wait.
        game.Run(2.4f);
        foreach (var piece in pieces)
        {
            var name = piece.sceneObject.name;
            if (name.Contains("foundation", StringComparison.Ordinal) || name.Contains("porch", StringComparison.Ordinal))
            {
                // Foundation and porch may shift a little but must stay within one unit; all other
                // pieces must move.
                Assert.True(Vector3.Distance(before[piece], piece.localPosition) < 1f, name + " stays by its place");
                continue;
            }
            Assert.True(Vector3.Distance(before[piece], piece.localPosition) > 0.2f, name + " has left its place");
            if (name.Contains("mortar", StringComparison.Ordinal))
            {
                // Mortar fades out instead of landing, so its height is not checked.
                Assert.Equal(0f, piece.GetComponent<SpriteRenderer>()!.color.a, 2);
                continue;
            }
            Assert.True(piece.localPosition.Y < 1.2f, name + " lies low, not in the air or where the walls stood");
        }
        var bricks = pieces.Where(p => p.sceneObject.name.Contains("brick", StringComparison.Ordinal)).ToList();
        Assert.Equal(23, bricks.Count);
        // At least 16 of the 23 bricks must be turned, which leaves room for a few that land flat.
        Assert.True(bricks.Count(b => MathF.Abs(b.localEulerAngles.Z) > 30) > 15, "most bricks have tumbled over");
        // Mortar is left out again, as it is invisible by now wherever it hangs.
        Assert.True(pieces.Where(p => !p.sceneObject.name.Contains("mortar", StringComparison.Ordinal)).Max(p => p.localPosition.Y) < top,
            "nothing is left standing as high as it was");

        // Lying still: the next second moves nothing.
        var rest = pieces.ToDictionary(p => p, p => p.localPosition);
        // In Scene7 the change of scene begins within this half second, so the pieces are read
        // through the list already held and not looked up again.
        game.Run(0.5f);
        Assert.All(pieces, p => Assert.True(Vector3.Distance(rest[p], p.localPosition) < 0.001f, p.sceneObject.name + " still moves"));
        Assert.True(game.RunUntil(() => Leaving(game, story), 10));
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("Scene7", "Gust", "duet")]
    [InlineData("Scene7_2", "Roar", "richit")]
    public void The_blow_and_the_roar_are_seen_coming_out_of_the_mouth_while_the_dinosaur_makes_them(string scene, string breath, string move)
    {
        var story = Of(scene);
        using var game = Launch(scene);
        var pictures = game.Find(breath)!.GetComponentsInChildren<SpriteRenderer>().ToList();
        // The strongest alpha of all the pictures, so zero means that none of them can be seen.
        float Shown() => pictures.Max(p => p.color.a);
        var dino = Dino(game);
        var seen = 0f;
        for (var frame = 0; frame < 60 * 10 && !Leaving(game, story); frame++)
        {
            game.Step();
            // Before the move begins the breath must be invisible. Once it has been seen this
            // check stops, so its fading afterwards is not taken for a fault.
            if (dino.GetInteger(move) != 1 && dino.GetInteger("run") == 1 && seen == 0)
            {
                Assert.Equal(0f, Shown(), 2);
            }
            // Alpha counts only in frames where the move is on; a breath shown at the wrong time
            // would leave this at zero and fail the test.
            seen = MathF.Max(seen, dino.GetInteger(move) == 1 ? Shown() : 0);
        }
        Assert.True(seen > 0.5f, "the " + breath + " was seen while the dinosaur made it");
        Assert.Equal(0f, Shown(), 2);
    }

    /// <summary>Everything drawn that a child might poke: the dinosaur, the friends and every piece of the house.</summary>
    private static List<SceneObject> Drawn(TestGame game)
    {
        var found = new List<SceneObject>();
        foreach (var animator in EngineObject.FindObjectsOfType<Animator>())
        {
            // Only animated objects with a CutOut are taken, which keeps other animators out; the
            // pieces of the house are added separately.
            if (animator.GetComponent<CutOut>() is not null)
            {
                found.Add(animator.sceneObject);
            }
        }
        found.AddRange(House(game).Children.Select(c => c.sceneObject));
        return found;
    }

    [Theory]
    [InlineData("Scene7", 1)]
    [InlineData("Scene7", 2)]
    [InlineData("Scene7", 3)]
    [InlineData("Scene7_2", 4)]
    [InlineData("Scene7_2", 5)]
    [InlineData("Scene7_2", 6)]
    public void Random_taps_and_drags_all_over_the_scene_change_nothing_in_the_story(string scene, int seed)
    {
        var story = Of(scene);
        using var game = Launch(scene, seed % 2 == 0 ? 1680 : 1024, seed % 2 == 0 ? 720 : 768);
        // The pause button's corner is left alone: it rightly holds the story up.
        Vector2 Anywhere(Random r) => new(r.Next(Screen.width), r.Next((int)(Screen.height * 0.8f)));
        var (crush, leave) = Play(game, story, r =>
        {
            var roll = r.NextDouble();
            if (roll < 0.5)
            {
                // Gathered afresh for each poke, so the targets are those in the scene at that
                // moment.
                var drawn = Drawn(game);
                var target = drawn[r.Next(drawn.Count)];
                var p = game.ScreenCentreOf(target);
                // A target off the screen or in the top fifth is not tapped. Its roll is below 0.5
                // and so below 0.85 too, and it ends as a tap on a random point; drags come only
                // from rolls of 0.85 and up.
                if (p.X > 0 && p.Y > 0 && p.X < Screen.width && p.Y < Screen.height * 0.8f)
                {
                    game.TapScreen(p);
                    return;
                }
            }
            if (roll < 0.85)
            {
                game.TapScreen(Anywhere(r));
            }
            else
            {
                game.DragScreen(Anywhere(r), Anywhere(r), steps: 1 + r.Next(6));
            }
        }, seed);
        // Every poke takes a few frames, so the story is sampled less often; it still runs on the same clock.
        Assert.InRange(crush, story.Crush - 0.1f, story.Crush + 0.1f);
        // The margin is twice that of the undisturbed play, about six frames.
        Assert.InRange(leave, story.Leave - 0.1f, story.Leave + 0.1f);
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("Scene7")]
    [InlineData("Scene7_2")]
    public void The_pause_button_and_the_back_key_hold_the_story_and_playing_on_finishes_it(string scene)
    {
        var story = Of(scene);
        using var game = Launch(scene);
        game.Run(1.5f);
        var dino = Dino(game).transform;

        game.Tap(game.Find("PauseButton")!);
        Assert.True(PauseManager.IsPaused());
        var held = dino.position.X;
        game.Run(2);
        // Exact equality is meant: while paused the dinosaur must not move at all in two seconds.
        Assert.Equal(held, dino.position.X);
        game.Tap(game.Find("ResumeButton")!);
        Assert.False(PauseManager.IsPaused());

        // The scene leaves the back key to the menu: it pauses and plays on, and never leaves the scene.
        game.Back();
        Assert.True(PauseManager.IsPaused());
        game.Run(1);
        Assert.Equal(scene, game.ActiveScene);
        // The scene must not even have asked for the next one during the pause, which the active
        // scene alone would not show.
        Assert.NotEqual(story.Next, SceneLoaderBase.GetTargetSceneName());
        game.Back();
        Assert.False(PauseManager.IsPaused());

        // Both pauses are over by now, so reaching the next scene shows that the timers were held
        // and not lost.
        Assert.True(game.RunUntil(() => Leaving(game, story), 15), "the story goes on to " + story.Next);
        Assert.Empty(game.Faults);
    }
}
