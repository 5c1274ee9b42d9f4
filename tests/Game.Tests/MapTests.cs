/*
 * Plays the story map as a player would, by taps in a running game, and checks what the map shows
 * and what it stores. MapTests launches a way-point, jumps to ProbeScene, which reports itself as
 * a chosen play scene, and taps its button to come back to the map. WatchDrawing and
 * AssertOneByOne then follow the path to the next point as it is drawn. MapStoreTests leaves the
 * map scene out and works on MapPlayerStats and its stored keys directly. Progress is both cached
 * in memory and kept in StoredSettings, so several tests restart the game to show which of the two
 * a result rests on.
 */
using System.Numerics;
using Kelmo.SceneManagement;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game.Tests;

/// <summary>
/// A stand-in for a play scene of the story: it starts as every play scene does and goes back to the map when its
/// one button is tapped.
/// </summary>
internal static class ProbeScene
{
    /// <summary>
    /// The catalog entry and GoTo both use this name, so they have to agree.
    /// </summary>
    public const string Name = "ProbeScene";

    /// <summary>
    /// Gives the action that TestGame.Start takes to add scenes. The value of playing is the scene
    /// that the probe claims to be, so a test can finish any play scene without building the real
    /// one.
    /// </summary>
    public static Action<SceneCatalog> For(Scenes playing, string? currentLevel = null) =>
        catalog => catalog.Add(Name, scene => Build(scene, playing, currentLevel));

    private static void Build(Scene scene, Scenes playing, string? currentLevel)
    {
        var stage = new Stage(scene);
        stage.Camera(Vector2.Zero);
        var canvas = stage.Canvas("Probe");
        var probe = canvas.sceneObject.AddComponent<Probe>();
        // The fields are set after AddComponent and read in Start, so this works only as long as
        // Start runs later than Build. Read any earlier, they would still hold their defaults.
        probe.playing = playing;
        probe.currentLevel = currentLevel;
        // The button is renamed because the tests find it by the name DoneButton.
        Stage.PictureButton(canvas.transform, "ui/button-accept", new Vector2(0.5f, 0.5f), Vector2.Zero, 200,
            () => PlayScene.Leave(Scenes.Map)).sceneObject.name = "DoneButton";
    }

    private sealed class Probe : Component
    {
        public Scenes playing;
        public string? currentLevel;

        protected override void Start() => PlayScene.Started(playing, currentLevel);
    }
}

public class MapTests
{
    private static string? ShotDir => Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } d ? d : null;

    /// <summary>
    /// Finds a way-point by its picture name. A missing one fails at once with a null reference, so
    /// the tests need no check of their own.
    /// </summary>
    private static MapWayPoint Point(TestGame game, string picture) =>
        game.Find("Point-" + picture)!.GetComponent<MapWayPoint>()!;

    /// <summary>
    /// Taps the image of the point's button, so the tap goes through the game's own input and not
    /// straight to the map's code.
    /// </summary>
    private static void TapPoint(TestGame game, string picture) => game.Tap(Point(game, picture).button_image!.sceneObject);

    /// <summary>
    /// The steps of the path exist from the start and are switched on one by one, so the active
    /// ones are those drawn so far.
    /// </summary>
    private static int Drawn(MapWayPoint point) => point.wayToNext.Count(s => s.activeSelf);

    /// <summary>Steps through a path drawing, noting every count of drawn steps, until the next point is selected.</summary>
    private static List<int> WatchDrawing(TestGame game, MapWayPoint from, Action? meanwhile = null)
    {
        var counts = new List<int>();
        var next = from.nextPoint!;
        game.Step();
        // The condition also does the recording. It notes a count only when it differs from the
        // last, so 0, 0, 1, 1, 2, 3 is kept as 0, 1, 2, 3. When the count reaches 2 it runs the
        // caller's action, which therefore acts while the path is still being drawn.
        Assert.True(game.RunUntil(() =>
        {
            var n = Drawn(from);
            if (counts.Count == 0 || counts[^1] != n)
            {
                counts.Add(n);
                if (n == 2)
                {
                    meanwhile?.Invoke();
                }
            }
            return next.isSelected;
        }, 8), "the next point was never selected");
        return counts;
    }

    /// <summary>
    /// The list must end at the full number and rise by exactly one each time. Watching may begin a
    /// little late: with 5 steps, 2, 3, 4, 5 still passes because it has 4 entries, but 3, 4, 5
    /// does not.
    /// </summary>
    private static void AssertOneByOne(List<int> counts, int total)
    {
        Assert.Equal(total, counts[^1]);
        for (var i = 1; i < counts.Count; i++)
        {
            Assert.Equal(counts[i - 1] + 1, counts[i]);
        }
        Assert.True(counts.Count >= total - 1, "the steps did not appear one by one: " + string.Join(",", counts));
    }

    /// <summary>Plays the way-point of hide-and-seek from a fresh map and comes back from its cut scene.</summary>
    private static TestGame LaunchHideAndSeek(Action<SceneCatalog>? moreScenes = null)
    {
        // The game is returned running, so the caller has to dispose of it.
        var game = TestGame.Start("Map", moreScenes: moreScenes);
        // On a fresh map the path from the campfire is drawn first. Only when it is done is
        // hide-and-seek selected, and the tap below relies on that to launch it.
        Assert.True(game.RunUntil(() => Point(game, "hide-and-seek").isSelected, 6));
        game.Run(0.2f);
        TapPoint(game, "hide-and-seek");
        // Leaving the map is not enough. The load must also be over, or the next scene change
        // would start in the middle of it.
        Assert.True(game.RunUntil(() => game.ActiveScene != "Map" && !SceneLoaderBase.IsLoadingLevel(), 10));
        return game;
    }

    private static void GoTo(TestGame game, string scene)
    {
        // The loader is called directly here and not through a tap, so this game's App is made
        // current first.
        game.App.MakeCurrent();
        SceneLoaderBase.SwitchToScene(scene, -1);
        // Waits for the fade to end as well as the load, so that a tap that follows does not fall
        // into the fade.
        Assert.True(game.RunUntil(() => game.ActiveScene == scene && !SceneLoaderBase.IsLoadingLevel() &&
                                        Kelmo.ServiceFade.fadeJob is null, 10), "did not reach " + scene);
    }

    [Fact]
    public void On_the_first_visit_the_path_leaves_the_campfire_and_one_tap_plays_hide_and_seek()
    {
        using var game = TestGame.Start("Map");
        var campfire = Point(game, "campfire");
        var hide = Point(game, "hide-and-seek");
        // The campfire counts as finished from the start, so its path is drawn without any play.
        AssertOneByOne(WatchDrawing(game, campfire), campfire.wayToNext.Count);

        Assert.True(campfire.lvlstats is { isOpen: true, isComplited: true, pathIsDrawn: true });
        Assert.True(hide.lvlstats.isOpen && !hide.lvlstats.isComplited && hide.isSelected);
        Assert.Same(hide, game.Find<MapControll>()!.selectedMapPoint);
        var fox = game.Find("PlayerCursor")!.transform.position;
        Assert.Equal(hide.GetPoint(), fox);
        // The first two places on the road are the campfire and hide-and-seek, the only ones open
        // on a first visit.
        foreach (var closed in MapScene.Road.Skip(2))
        {
            Assert.False(Point(game, closed.Picture).lvlstats.isOpen, closed.Picture);
        }
        game.Run(0.3f);
        Assert.True(game.Find("Point-campfire")!.transform.Find("Body/Star")!.sceneObject.activeSelf);
        Assert.True(game.Find("Point-shop")!.transform.Find("Body/Padlock")!.sceneObject.activeSelf);
        Assert.Equal(10, StoredSettings.GetInt("map_size_"));
        Assert.True(AudioController.IsSoundPlaying("mapMusic", StreamGroup.MUSIC));
        if (ShotDir is { } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "map-first-visit.png"));
        }

        TapPoint(game, "hide-and-seek");
        // This text and the other log lines are compared letter for letter, so they must change
        // together with the messages in the game.
        Assert.Contains(game.Log, e => e.Text == "curruntMapStats = GetStatsFromPoints();");
        Assert.Contains(game.Log, e => e.Text == "старт загруки уровня LoadLvlAnim()");
        Assert.True(game.Find<MapControll>()!.inLoad);
        // The stored values below are read only after the launch has set the current play scene.
        // They show that the map was saved on the way out, with the campfire's path marked as
        // drawn.
        Assert.True(game.RunUntil(() => MapPlayerStats.currentPlayScene.scene == Scenes.Scene1, 1));
        Assert.Equal(1, StoredSettings.GetInt("map_point_0_pathIsDrawn"));
        Assert.Equal(0, StoredSettings.GetInt("map_point_0_isLastPlayed"));
        Assert.True(game.RunUntil(() => game.ActiveScene == "Scene1", 10), "the launch did not leave the map");
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// Covers the whole way round: launch, finish, return, path, next point, and leaving by the
    /// home button. It then reads the stored keys to see that the new state was kept.
    /// </summary>
    [Fact]
    public void Back_from_a_finished_scene_the_path_draws_step_by_step_and_refuses_taps_until_the_next_point_opens()
    {
        using var game = LaunchHideAndSeek(ProbeScene.For(Scenes.Scene1_CutScene));
        GoTo(game, ProbeScene.Name);
        // The probe was given no currentLevel, so the name stored here comes from the scene it
        // claims to be.
        Assert.Equal("Scene1_CutScene", StoredSettings.GetString(PlayKeys.CurrentLevel));
        game.Tap(game.Find("DoneButton")!);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 10));

        var hide = Point(game, "hide-and-seek");
        var bubbles = Point(game, "bubbles");
        var refusedTaps = 0;
        // The action runs with two steps drawn. It taps a point and then the home button while the
        // path is still growing.
        var counts = WatchDrawing(game, hide, () =>
        {
            Assert.True(AudioController.IsSoundPlaying("mapStep", StreamGroup.FX));
            // The log holds the whole run, so the lines are counted before and after. The two taps
            // together add just one refusal, and neither starts a load.
            var before = game.Log.Count(e => e.Text == "<< inOpenWayAnim_count>0 >>");
            TapPoint(game, "campfire");
            game.Tap(game.Find("HomeButton")!);
            refusedTaps = game.Log.Count(e => e.Text == "<< inOpenWayAnim_count>0 >>") - before;
            Assert.False(SceneLoaderBase.IsLoadingLevel());
        });
        // Read straight after the next point is selected, before the game runs on and the sound
        // can end.
        Assert.True(AudioController.IsSoundPlaying("mapOpen", StreamGroup.FX));
        AssertOneByOne(counts, hide.wayToNext.Count);
        Assert.Equal(1, refusedTaps);
        Assert.True(hide.lvlstats.isComplited && bubbles.lvlstats.isOpen && bubbles.isSelected);
        Assert.Equal("Map", game.ActiveScene);
        game.Run(0.4f);
        if (ShotDir is { } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "map-return.png"));
        }

        game.Tap(game.Find("HomeButton")!);
        Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu", 10));
        // Read after the map has been left. Point 1 is hide-and-seek and point 2 is bubbles, in
        // the order of the road.
        Assert.Equal(1, StoredSettings.GetInt("map_point_1_pathIsDrawn"));
        Assert.Equal(1, StoredSettings.GetInt("map_point_2_isOpen"));
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// The last argument is the picture of the point that should become finished, or null when the
    /// scene played does not belong to the open point. The cut scene counts for hide-and-seek,
    /// while Scene3 and Scene6DLC mark nothing.
    /// </summary>
    [Theory]
    [InlineData(false, Scenes.Scene1_CutScene, "hide-and-seek")]
    [InlineData(true, Scenes.Scene1_CutScene, "hide-and-seek")]
    [InlineData(true, Scenes.Scene3, null)]
    [InlineData(true, Scenes.Scene6DLC, null)]
    public void A_scene_marks_its_own_open_way_point_and_never_another(bool sameRun, Scenes playing, string? finished)
    {
        using var game = LaunchHideAndSeek(ProbeScene.For(playing));
        if (!sameRun)
        {
            // Restarts between the launch and the end of the scene, so the right point must be
            // marked even though the scene ends in another run.
            game.Restart();
        }
        GoTo(game, ProbeScene.Name);
        game.Tap(game.Find("DoneButton")!);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 10));
        // Gives the map time to draw a path and open a point, so that a wrong mark would have
        // shown itself by now.
        game.Run(3f);
        foreach (var place in MapScene.Road.Skip(1))
        {
            // The campfire is skipped because it is finished from the start. When finished is
            // null, no picture name equals it, so each point is expected to be unfinished.
            Assert.Equal(place.Picture == finished, Point(game, place.Picture).lvlstats.isComplited);
        }
        Assert.Equal(finished is not null, Point(game, "bubbles").lvlstats.isOpen);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// Here the probe claims to be Scene1 itself and not its cut scene, and that too finishes
    /// hide-and-seek.
    /// </summary>
    [Fact]
    public void A_kill_in_the_middle_of_a_path_loses_no_finished_point()
    {
        using var game = LaunchHideAndSeek(ProbeScene.For(Scenes.Scene1));
        GoTo(game, ProbeScene.Name);
        game.Tap(game.Find("DoneButton")!);
        // Stops at the moment when two steps are drawn, so that the kill falls inside the path.
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map" && Drawn(Point(game, "hide-and-seek")) == 2, 10));

        game.Restart(kill: true);
        var hide = Point(game, "hide-and-seek");
        // The new run has to bring the path to its end one step at a time, which shows that the
        // finished point was stored before its path was complete.
        AssertOneByOne(WatchDrawing(game, hide), hide.wayToNext.Count);
        Assert.True(Point(game, "campfire").lvlstats.isComplited && hide.lvlstats.isComplited);
        Assert.True(Point(game, "bubbles").isSelected);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_closed_point_refuses_a_tap_and_another_open_point_takes_the_selection_without_launching()
    {
        using var game = TestGame.Start("Map");
        Assert.True(game.RunUntil(() => Point(game, "hide-and-seek").isSelected, 6));
        // Remembers the length of the log so that only lines written by this tap are searched.
        var from = game.Log.Count;
        TapPoint(game, "shop");
        var lines = game.Log.Skip(from).Select(e => e.Text).ToList();
        var open = lines.IndexOf("lvlstats.isOpen : False");
        Assert.True(open >= 0);
        // The refusal must follow directly after the line that reports the point as closed, so a
        // line logged between the two would fail the test.
        Assert.Equal("<< !mwp.IsCanBeSelected() >>", lines[open + 1]);
        Assert.True(Point(game, "hide-and-seek").isSelected);
        Assert.False(Point(game, "shop").isSelected);
        Assert.Equal(1, game.Find("Point-shop")!.GetComponent<MapPointLook>()!.LockShakes);

        // An open point that is not selected only takes the selection and the fox. In the first
        // test one tap launches hide-and-seek because it is already selected there.
        TapPoint(game, "campfire");
        game.Run(0.5f);
        Assert.Contains(game.Log, e => e.Text == "mwp != selectedMapPoint");
        Assert.True(Point(game, "campfire").isSelected);
        Assert.False(Point(game, "hide-and-seek").isSelected);
        Assert.Equal(Point(game, "campfire").GetPoint(), game.Find("PlayerCursor")!.transform.position);
        Assert.False(game.Find<MapControll>()!.inLoad);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal("Map", game.ActiveScene);
    }

    [Fact]
    public void The_reset_happens_only_behind_the_tick_of_the_message_box()
    {
        using var game = TestGame.Start("Map");
        Assert.True(game.RunUntil(() => Point(game, "hide-and-seek").isSelected, 6));
        game.App.MakeCurrent();
        var progressed = game.Find<MapControll>()!.GetStatsFromPoints();
        // Finishes points 1 to 3 by hand, the third being leaf-hut, in place of playing them. The
        // campfire at 0 is finished already.
        for (var i = 1; i < 4; i++)
        {
            progressed[i].isOpen = progressed[i].isComplited = progressed[i].pathIsDrawn = true;
        }
        MapPlayerStats.SaveAllLvlStats(progressed);
        // The changed progress is saved and then read by the map as it starts again.
        game.Restart();
        Assert.True(game.RunUntil(() => Point(game, "leaf-hut").lvlstats.isComplited, 3));

        game.Tap(game.Find("ResetButton")!);
        // The box gets time to open before its buttons are tapped.
        game.Run(0.6f);
        Assert.True(Kelmo.WarningPanel.IsShown);
        if (ShotDir is { } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "map-reset-question.png"));
        }
        game.Tap(game.Find("Cancel")!);
        game.Run(1f);
        // Cancel must leave the stored progress as it was, so the stored key is checked and not
        // only the screen.
        Assert.Equal(1, StoredSettings.GetInt("map_point_3_isComplited"));
        Assert.Equal("Map", game.ActiveScene);

        game.Tap(game.Find("ResetButton")!);
        game.Run(0.6f);
        game.Tap(game.Find("Accept")!);
        // Both halves are needed: hide-and-seek selected shows that the first path has been drawn
        // again, and leaf-hut closed shows that the old progress is gone.
        Assert.True(game.RunUntil(() => Point(game, "hide-and-seek").isSelected && !Point(game, "leaf-hut").lvlstats.isOpen, 10));
        Assert.Equal(0, StoredSettings.GetInt("map_point_3_isComplited"));
        Assert.Equal(0, StoredSettings.GetInt("map_point_1_isComplited"));
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.Editor, true)]
    public void The_scene_names_show_in_the_editor_only(RuntimePlatform platform, bool shown)
    {
        using var game = TestGame.Start("Map", platform: platform);
        game.Run(0.3f);
        var label = Point(game, "bubbles").lvlName!;
        // The text is filled in on both platforms. Only whether the label is active differs.
        Assert.Equal(shown, label.sceneObject.activeInHierarchy);
        Assert.Equal("Scene2", label.text);
    }

    /// <summary>
    /// Measures the layout on three screen shapes. Sizes and overlaps with the buttons are taken in
    /// screen pixels, the fox and the bands in world units.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void Every_point_is_big_on_screen_and_clear_of_the_buttons_the_fox_and_the_edges(int width, int height)
    {
        using var game = TestGame.Start("Map", width: width, height: height);
        Assert.True(game.RunUntil(() => Point(game, "hide-and-seek").isSelected, 6));
        game.Run(0.5f);
        var buttons = new[] { "HomeButton", "ResetButton" }.Select(n => ScreenRect(game.Find(n)!.rectTransform!)).ToList();
        foreach (var place in MapScene.Road)
        {
            var badge = ScreenRect(Point(game, place.Picture).button_image!.rectTransform);
            // A tenth of the screen height: 72 pixels at 720 and about 77 at 768.
            Assert.True(badge.height >= height * 0.1f, place.Picture + " is too small");
            Assert.True(badge.xMin >= 0 && badge.xMax <= width && badge.yMin >= 0 && badge.yMax <= height,
                place.Picture + " leaves the screen");
            Assert.All(buttons, b => Assert.False(b.Overlaps(badge), place.Picture + " lies under a button"));
        }
        var view = Camera.main!.WorldView;
        var cursor = game.Find("PlayerCursor")!.transform;
        var fox = cursor.sceneObject.GetComponentInChildren<CutOut>()!;
        foreach (var place in MapScene.Road)
        {
            var centre = Point(game, place.Picture).GetPoint();
            // The fox is put beside each point by hand, so closed points are covered too. One
            // frame then passes before its parts are measured.
            cursor.position = centre;
            game.Step();
            foreach (var part in new[] { "head", "body" })
            {
                var box = fox.PartRenderer(part)!.bounds;
                // Clamping the centre into the part's box gives the point of the box nearest to
                // it. If the centre lies inside the box, that is the centre itself and the
                // distance is 0.
                var nearest = new Vector2(Math.Clamp(centre.X, box.xMin, box.xMax), Math.Clamp(centre.Y, box.yMin, box.yMax));
                // The distance as a share of the badge's radius, with the badge size first turned
                // into world units. With a radius of 0.6, a part 0.45 away gives 0.75 and just
                // reaches the limit, while one 0.3 away gives 0.5 and fails.
                var reach = Vector2.Distance(nearest, new Vector2(centre.X, centre.Y)) / (MapScene.BadgeSize / Picture.UnitsPerWorld / 2);
                Assert.True(reach >= 0.75f, $"the fox's {part} covers {place.Picture} ({reach:0.00} of its radius away)");
            }
            // Hidden parts are left out. The left, right and lower edges are checked, not the
            // upper one.
            Assert.All(fox.Renderers.Where(r => r.sceneObject.activeInHierarchy), r => Assert.True(
                r.bounds.xMin >= view.xMin && r.bounds.xMax <= view.xMax && r.bounds.yMin >= view.yMin,
                $"the fox leaves the screen beside {place.Picture}"));
        }
        foreach (var band in new[] { "sky", "ground" })
        {
            var bounds = game.Find(band)!.GetComponent<SpriteRenderer>()!.bounds;
            Assert.True(bounds.xMin <= view.xMin && bounds.xMax >= view.xMax, band + " leaves an edge");
        }
        if (ShotDir is { } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, $"map-{width}x{height}.png"));
        }
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// The smallest upright rectangle round the four corners in screen pixels. Taking the least and
    /// greatest values makes the order of the corners unimportant. The object must lie under a
    /// Canvas.
    /// </summary>
    private static Rect ScreenRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var canvas = rt.sceneObject.GetComponentInParent<Canvas>()!;
        var points = corners.Select(c => canvas.CanvasToScreen(new Vector2(c.X, c.Y))).ToList();
        var xMin = points.Min(p => p.X);
        var yMin = points.Min(p => p.Y);
        return new Rect(xMin, yMin, points.Max(p => p.X) - xMin, points.Max(p => p.Y) - yMin);
    }
}

public class MapStoreTests
{
    /// <summary>
    /// All eight fields as a tuple. PointStats compares without the reward and the path, so
    /// comparing the records themselves would miss a loss of either.
    /// </summary>
    private static (Scenes, bool, bool, bool, bool, bool, bool, bool) Fields(PointStats p) =>
        (p.scene, p.isOpen, p.isComplited, p.isLocked, p.isRewarded, p.isLastPlayed, p.isFinalLvl, p.pathIsDrawn);

    /// <summary>
    /// Gives each flag a different pattern, so that two keys mixed up in saving would show. Point
    /// 4, for example, is open, last played and has its path drawn, but is not finished, locked or
    /// rewarded.
    /// </summary>
    private static PointStats[] Sample(int count) =>
    [
        .. Enumerable.Range(0, count).Select(i => new PointStats
        {
            scene = (Scenes)(i % 20 + 9),
            isOpen = i % 2 == 0,
            isComplited = i % 3 == 0,
            isLocked = i % 4 == 1,
            isRewarded = i % 5 == 2,
            isLastPlayed = i == 4,
            isFinalLvl = i == count - 1,
            pathIsDrawn = i % 3 == 1,
        }),
    ];

    [Fact]
    public void A_saved_map_reads_back_field_for_field_in_a_new_run_and_a_shorter_save_leaves_the_surplus_keys()
    {
        using var game = TestGame.Start();
        var fifteen = Sample(15);
        MapPlayerStats.SaveAllLvlStats(fifteen);
        // While a map is cached, loading returns that same array and does not read the store. The
        // restart below is therefore needed to test the reading.
        Assert.Same(fifteen, MapPlayerStats.LoadAllLvlStats());
        var twelve = Sample(12);
        // Differs from the scene that the longer save wrote for point 0, so the check at the end
        // shows that the key was overwritten.
        twelve[0].scene = Scenes.Scene8;
        MapPlayerStats.SaveAllLvlStats(twelve);
        game.Restart(kill: true);

        Assert.Null(MapPlayerStats.allLvlStats);
        var read = MapPlayerStats.LoadAllLvlStats()!;
        Assert.Equal(twelve.Select(Fields), read.Select(Fields));
        Assert.Equal(12, StoredSettings.GetInt("map_size_"));
        // The shorter save does not delete the keys of points 12 to 14. They do no harm to the
        // result, because map_size_ says how many points are read.
        Assert.Equal(fifteen[14].scene.ToString(), StoredSettings.GetString("map_point_14_scene_name"));
        Assert.Equal(1, StoredSettings.GetInt("map_point_14_isFinalLvl"));
        Assert.Equal("Scene8", StoredSettings.GetString("map_point_0_scene_name"));
    }

    /// <summary>
    /// A scene name is matched without regard to case, and an unknown, empty or missing one gives
    /// None. A flag is true only at 1, so 2 reads as false like 0 and a missing key.
    /// </summary>
    [Theory]
    [InlineData("Scene2", 1, Scenes.Scene2, true)]
    [InlineData("scene7_3", 1, Scenes.Scene7_3, true)]
    [InlineData("Nowhere", 2, Scenes.None, false)]
    [InlineData("", 0, Scenes.None, false)]
    [InlineData(null, -1, Scenes.None, false)]
    public void Stored_points_read_by_the_parse_rules(string? name, int flag, Scenes scene, bool open)
    {
        using var game = TestGame.Start();
        StoredSettings.SetInt("map_size_", 1);
        if (name is not null)
        {
            StoredSettings.SetString("map_point_0_scene_name", name);
        }
        // A flag of -1 stands for a key that is not written at all, as a null name does above.
        if (flag >= 0)
        {
            StoredSettings.SetInt("map_point_0_isOpen", flag);
        }
        var point = MapPlayerStats.LoadAllLvlStats()!.Single();
        Assert.Equal(scene, point.scene);
        Assert.Equal(open, point.isOpen);
        Assert.False(point.pathIsDrawn);
    }

    [Fact]
    public void Without_a_cached_map_nothing_is_marked_and_with_twin_scenes_only_the_first_is()
    {
        using var game = TestGame.Start();
        StoredSettings.SetInt("map_size_", 0);
        // A stored size of 0 gives null and not an empty array, so nothing is cached for the calls
        // that follow.
        Assert.Null(MapPlayerStats.LoadAllLvlStats());
        MapPlayerStats.SetNewPlayScene(new PointStats { scene = Scenes.Scene2, isOpen = true });
        MapPlayerStats.SetCurrentSceneIsComplited();
        Assert.Null(MapPlayerStats.allLvlStats);
        Assert.False(StoredSettings.HasKey("map_point_0_scene_name"));

        var twins = new PointStats[]
        {
            new() { scene = Scenes.Scene1, isOpen = true, isComplited = true },
            new() { scene = Scenes.Scene2, isOpen = true, pathIsDrawn = true },
            new() { scene = Scenes.Scene2 },
        };
        // Saving also caches this very array, so the marks made below can be read from twins
        // itself.
        MapPlayerStats.SaveAllLvlStats(twins);
        MapPlayerStats.SetNewPlayScene(new PointStats { scene = Scenes.Scene2, isOpen = true });
        MapPlayerStats.SetCurrentSceneIsComplited();
        // Finishing a scene also clears pathIsDrawn, although it was set before, so the path from
        // this point counts as not yet drawn.
        Assert.True(twins[1] is { isComplited: true, isLastPlayed: true, pathIsDrawn: false });
        Assert.False(twins[2].isComplited);
        // The mark is already in the store, without a further call to save.
        Assert.Equal(1, StoredSettings.GetInt("map_point_1_isLastPlayed"));
        Assert.Equal(0, StoredSettings.GetInt("map_point_2_isComplited"));
    }

    [Fact]
    public void Records_compare_without_the_reward_and_the_path()
    {
        var a = new PointStats { scene = Scenes.Scene3, isOpen = true };
        // A with-copy changes only the named fields, so each line tests just those. The reward and
        // the path do not count for equality, while the scene and the last-played flag do.
        Assert.True(a == (a with { isRewarded = true, pathIsDrawn = true }));
        Assert.True(a != (a with { isLastPlayed = true }));
        Assert.True(a != (a with { scene = Scenes.Scene4 }));
    }
}
