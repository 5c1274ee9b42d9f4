/*
 * Plays the two hut scenes with simulated pointer input and checks piece counts, positions, stored
 * progress and recorded faults. Each test begins with Open, which starts on the map, resets the
 * stored way-points and band, and switches to the hut. Reachable works out which pieces a touch
 * would hit, Next waits for one of a given kind, and a tap or DragTo acts on it; Finish repeats
 * this until the game heads for the map. Game time moves on through calls such as Step, Run and
 * RunUntil, so waits are bounded by frames or game seconds.
 */
using System.Numerics;
using Kelmo.SceneManagement;
using Meadow.Engine;
using ToyHouse;

namespace Meadow.Game.Tests;

/// <summary>
/// The two hut scenes as they ship, played by pointer: a player that taps (at "2+") or drags (at "4+") whatever
/// piece it can see, patiently or as fast as it can, random mashing under several seeds, and the rules of each hut.
/// </summary>
public class HutTests
{
    /// <summary>
    /// Gives a running game with the hut open and ready for input; the caller disposes of it. A
    /// null band means that no choice is stored at all, which is a case of its own and not the same
    /// as easy.
    /// </summary>
    private static TestGame Open(string scene, string? band, int width = 1280, int height = 720, string language = "English")
    {
        // The map first, so that its way-points are stored and the hut's can be marked.
        var offered = new System.Text.Json.Nodes.JsonObject
        {
            ["available_languages"] = new System.Text.Json.Nodes.JsonArray("English", "Russian", "Arabic"),
        };
        var game = TestGame.Start("Map", width: width, height: height, language: language,
            settings: new Dictionary<string, System.Text.Json.Nodes.JsonObject> { ["ProjectSettings"] = offered });
        // The map needs this time to store its points before they are loaded below, where the
        // result is taken as present.
        game.Run(1);
        var map = MapPlayerStats.LoadAllLvlStats()!;
        for (var i = 0; i < map.Length; i++)
        {
            // Each point starts open and not completed, so a completed mark found later must come
            // from the play itself.
            map[i].isOpen = true;
            map[i].isComplited = false;
        }
        MapPlayerStats.SaveAllLvlStats(map);
        if (band is null)
        {
            StoredSettings.DeleteKey(PlayKeys.LevelHard);
        }
        else
        {
            StoredSettings.SetString(PlayKeys.LevelHard, band);
        }
        SceneLoaderBase.SwitchToScene(scene, -1);
        // The scene can be active while its load or the fade is still running, so all three
        // conditions must hold before a test touches anything.
        Assert.True(game.RunUntil(() => game.ActiveScene == scene && !SceneLoaderBase.IsLoadingLevel() &&
                                        Kelmo.ServiceFade.fadeJob is null, 15), scene + " did not open");
        return game;
    }

    /// <summary>Where a piece goes, read from the scene's lists by the piece's kind and index.</summary>
    private static SceneObject TargetOf(TestGame game, InpImage piece)
    {
        // The kind picks the list and the id the entry, so a bambuk piece with id 2 goes to
        // ml_bambuk[2]. Kinds without a branch of their own fall to ml_list in the first hut and
        // to ml_krisha in the second, which is assumed when the first hut's controller is absent.
        if (game.Find<C_Scene3Controll>() is { } s3)
        {
            return (piece.type == C_Enums.Type.bambuk ? s3.ml_bambuk : s3.ml_list)[piece.id];
        }
        var s4 = game.Find<C_Scene4Controll>()!;
        return (piece.type switch
        {
            C_Enums.Type.bambuk => s4.ml_bambuk,
            C_Enums.Type.doski => s4.ml_doski,
            _ => s4.ml_krisha,
        })[piece.id];
    }

    private static Vector2 At(SceneObject o) => new(o.transform.position.X, o.transform.position.Y);

    /// <summary>The pieces a child can touch now: alive, taking touches, on screen and not under anything else.</summary>
    private static List<InpImage> Reachable(TestGame game)
    {
        var found = new List<InpImage>();
        foreach (var piece in EngineObject.FindObjectsOfType<InpImage>())
        {
            if (piece.GetComponent<BoxCollider2D>() is not { enabled: true } box || !piece.sceneObject.activeInHierarchy)
            {
                continue;
            }
            // Only the centre of the touch area is tested: a piece whose centre is covered or off
            // screen does not count, even if an edge shows.
            var p = game.ToScreen(box.bounds.center);
            if (p.X < 0 || p.Y < 0 || p.X > Screen.width || p.Y > Screen.height)
            {
                continue;
            }
            if (UnderScreenPoint(p) == box)
            {
                found.Add(piece);
            }
        }
        return found;
    }

    /// <summary>The collider drawn on top at a screen point.</summary>
    private static Collider2D? UnderScreenPoint(Vector2 screen)
    {
        var w = Camera.main!.ScreenToWorldPoint(new Vector3(screen, 0));
        // A ray of zero length reports a collider that contains the point, so this works as a
        // point test.
        return Physics2D.Raycast(new Vector2(w.X, w.Y), Vector2.Zero).collider;
    }

    /// <summary>
    /// The move goes first so that the pointer is already in place when the press arrives. The
    /// pointer stays down afterwards, and the caller has to send the release.
    /// </summary>
    private static void Press(TestGame game, Vector2 screen)
    {
        game.App.Input.Enqueue(InputEvent.Move(screen));
        game.App.Input.Enqueue(InputEvent.Down(screen));
        game.Step();
    }

    /// <summary>Takes a piece to a world point and holds it there a while, then lets go.</summary>
    private static void DragTo(TestGame game, SceneObject piece, Vector2 world, int hold = 40)
    {
        // Both ends are fixed in screen pixels before the press, as the piece itself moves during
        // the drag.
        var from = game.ScreenCentreOf(piece);
        var to = game.ToScreen(world);
        Press(game, from);
        // Ten frames cover the way in equal steps, so at i 3 the pointer has gone 30 per cent.
        for (var i = 1; i <= 10; i++)
        {
            game.App.Input.Enqueue(InputEvent.Move(Vector2.Lerp(from, to, i / 10f)));
            game.Step();
        }
        // A destroyed piece converts to false, which ends the hold early once it has been placed.
        for (var i = 0; i < hold && piece; i++)
        {
            game.App.Input.Enqueue(InputEvent.Move(to));
            game.Step();
        }
        // Sent even when the piece is already gone, so that the pointer is not left down for the
        // next gesture.
        game.App.Input.Enqueue(InputEvent.Up(to));
        game.Step();
    }

    /// <summary>
    /// Plays the hut to its end by pointer alone: taps (easy) or drags (hard) a piece it can see onto its place,
    /// waiting for each piece to come to rest or not. Checks on the way that a piece is always there to be had.
    /// </summary>
    /// <remarks>With <paramref name="done"/> it stops as soon as that holds.</remarks>
    internal static void Finish(TestGame game, bool hard, bool patient, string scene, Func<bool>? done = null)
    {
        var feeder = game.Find<ToyHouseBuilder>()!;
        var idle = 0;
        // The limit counts turns, and one turn may be a single frame or a whole drag. Running out
        // of turns raises no error here; the wait for the map at the end then fails.
        for (var turn = 0; turn < 4000 && game.ActiveScene == scene && SceneLoaderBase.GetTargetSceneName() != "Map"; turn++)
        {
            // Leaves without the final check for the map, as the hut is not finished yet.
            if (done?.Invoke() == true)
            {
                return;
            }
            // A patient player lets the feeder come to rest first; an impatient one goes for a
            // piece as soon as it can be touched, even on the move.
            if (patient && feeder.isItemInMove)
            {
                game.Step();
                continue;
            }
            var reachable = Reachable(game);
            Assert.True(reachable.Count <= 1, "two pieces could be had at once: " + string.Join(", ", reachable.Select(p => p.sceneObject.name)));
            if (reachable.Count == 0)
            {
                // Only frames with no piece to touch and the feeder at rest add up; movement sets
                // the count back to 0. The limit of 600 stands for 10 seconds at 60 frames a
                // second.
                idle = feeder.isItemInMove ? 0 : idle + 1;
                Assert.True(idle < 600, "no piece to be had for 10 s");
                game.Step();
                continue;
            }
            idle = 0;
            var piece = reachable[0];
            if (hard)
            {
                // The outcome is not checked here: a piece that was refused is simply tried again
                // on a later turn.
                DragTo(game, piece.sceneObject, At(TargetOf(game, piece)));
            }
            else
            {
                game.Tap(piece.sceneObject);
            }
        }
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 20), scene + " did not go on to the map");
    }

    [Theory]
    [InlineData("Scene3", false, true)]
    [InlineData("Scene3", false, false)]
    [InlineData("Scene3", true, true)]
    [InlineData("Scene3", true, false)]
    [InlineData("Scene4", false, true)]
    [InlineData("Scene4", false, false)]
    [InlineData("Scene4", true, true)]
    [InlineData("Scene4", true, false)]
    public void A_child_finishes_the_hut_by_pointer_in_either_band_at_any_pace(string scene, bool hard, bool patient)
    {
        using var game = Open(scene, hard ? PlayKeys.Hard : PlayKeys.Easy);
        Assert.Equal(scene, StoredSettings.GetString(PlayKeys.CurrentLevel));
        Finish(game, hard, patient, scene);
        // Single also fails the test if the scene has no way-point or more than one.
        var point = MapPlayerStats.LoadAllLvlStats()!.Single(p => p.scene == (scene == "Scene3" ? Scenes.Scene3 : Scenes.Scene4));
        Assert.True(point.isComplited, "the way-point was not marked");
        Assert.Empty(game.Faults);
    }

    /// <summary>Waits until the feeder has brought a piece of the kind to the pick point and it takes touches.</summary>
    private static InpImage Next(TestGame game, C_Enums.Type type)
    {
        InpImage? found = null;
        // The lambda stores its find on each try, so found holds the piece from the very check
        // that succeeded. Asking for the feeder to be at rest keeps a piece from being returned
        // while still on its way.
        Assert.True(game.RunUntil(() => (found = Reachable(game).FirstOrDefault(p => p.type == type)) is not null &&
                                        !game.Find<ToyHouseBuilder>()!.isItemInMove, 10), "no " + type + " came");
        return found!;
    }

    private static void TapPieces(TestGame game, C_Enums.Type type, int count)
    {
        // Waits before each tap but not after the last one, so callers see the state right after
        // that piece was tapped.
        for (var i = 0; i < count; i++)
        {
            game.Tap(Next(game, type).sceneObject);
        }
    }

    [Theory]
    [InlineData("Scene3")]
    [InlineData("Scene4")]
    public void Under_an_Arabic_interface_without_its_voice_the_hut_plays_to_its_end_all_the_same(string scene)
    {
        using var game = Open(scene, PlayKeys.Easy, language: "Arabic");
        Assert.True(ArabicSwap.IsArabic);
        Finish(game, hard: false, patient: false, scene);
        // The build has no Arabic voice and flag, and says so; nothing else goes wrong.
        Assert.DoesNotContain(game.Faults, e => !e.Text.Contains("not found", StringComparison.Ordinal));
    }

    [Fact]
    public void At_two_every_piece_placed_in_the_leaf_hut_brings_the_next_one_to_the_pick_point()
    {
        using var game = Open("Scene3", PlayKeys.Easy);
        var first = Next(game, C_Enums.Type.bambuk);
        game.Tap(first.sceneObject);
        // A tapped piece is destroyed by the time Tap returns, and a destroyed object converts to
        // false.
        Assert.False(first);
        var second = Next(game, C_Enums.Type.bambuk);
        Assert.NotSame(first, second);
        Assert.True(Vector2.Distance(At(second.sceneObject), Scene3Scene.PickPoint) < 0.01f, "the next pole did not come to the pick point");
    }

    [Fact]
    public void At_four_a_leaf_let_go_a_little_too_far_is_refused_and_comes_back_and_a_near_one_snaps_on()
    {
        using var game = Open("Scene3", PlayKeys.Hard);
        var hut = game.Find<C_Scene3Controll>()!;
        // The leaves come only after the four poles, so these have to be placed first.
        for (var i = 0; i < 4; i++)
        {
            var pole = Next(game, C_Enums.Type.bambuk);
            DragTo(game, pole.sceneObject, At(TargetOf(game, pole)));
            Assert.False(pole, "a pole dragged onto its place stays off it");
        }
        Assert.Equal(4, hut.count_bambuk);

        var leaf = Next(game, C_Enums.Type.listok);
        var place = TargetOf(game, leaf);
        // With the try at 0.5 further down, this brackets the snapping distance: 0.7 is refused
        // and 0.5 is taken.
        DragTo(game, leaf.sceneObject, At(place) + new Vector2(0.7f, 0));
        Assert.True(leaf, "a leaf 0.7 off its place was taken");
        // The place's own picture stays off until it is filled, and its first child is the glow
        // shown while a leaf is held.
        Assert.False(place.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(place.transform.GetChild(0).sceneObject.activeSelf, "the glow stays on after the release");
        Assert.True(game.RunUntil(() => Vector2.Distance(At(leaf.sceneObject), Scene3Scene.PickPoint) < InpImage.Arrived, 2),
            "the refused leaf did not come back to the pick point");
        Assert.Equal(0, hut.count_listok);

        // Held 0.5 off its place, it goes on before the finger lets go.
        var from = game.ScreenCentreOf(leaf.sceneObject);
        Press(game, from);
        Assert.True(place.transform.GetChild(0).sceneObject.activeSelf, "a held leaf shows where it goes");
        // No release is sent inside this loop, so the leaf can only go on by being held near its
        // place.
        for (var i = 0; i < 40 && leaf; i++)
        {
            game.App.Input.Enqueue(InputEvent.Move(game.ToScreen(At(place) + new Vector2(0.5f, 0))));
            game.Step();
        }
        Assert.False(leaf, "a leaf 0.5 off its place was not taken");
        Assert.True(place.GetComponent<SpriteRenderer>()!.enabled);
        Assert.Equal(1, hut.count_listok);
        game.App.Input.Enqueue(InputEvent.Up(from));
        game.Step();
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_sixth_plank_sends_Tobbin_off_the_roof_waits_for_the_last_plank_and_he_goes_in_at_the_door()
    {
        using var game = Open("Scene4", PlayKeys.Easy);
        var hut = game.Find<C_Scene4Controll>()!;
        var tobbin = hut.mv_Tobbin!;
        var animator = tobbin.GetComponent<Animator>()!;
        TapPieces(game, C_Enums.Type.bambuk, 4);
        TapPieces(game, C_Enums.Type.doski, 5);
        // Tested after five planks and again after six, so that a run starting one plank early is
        // caught too.
        Assert.Equal(0, animator.GetInteger("run"));
        TapPieces(game, C_Enums.Type.doski, 1);
        Assert.Equal(1, animator.GetInteger("run"));
        Assert.Equal(0, animator.GetInteger("walk"));
        Assert.True(game.RunUntil(() => Vector2.Distance(At(tobbin), new Vector2(8.77f, -2.6f)) < 0.01f, 6), "Tobbin did not run off");
        Assert.Equal(0, animator.GetInteger("run"));
        // Three more seconds show that he stays at the spot rather than just passing it.
        game.Run(3);
        Assert.True(Vector2.Distance(At(tobbin), new Vector2(8.77f, -2.6f)) < 0.01f, "Tobbin went on wandering");
        // The roof pieces take no touches until the last two planks bring the count from 6 to 8.
        Assert.All(hut.ml_list_for_move_krisha, r => Assert.False(r.GetComponent<BoxCollider2D>()!.enabled));

        TapPieces(game, C_Enums.Type.doski, 2);
        Assert.All(hut.ml_list_for_move_krisha, r => Assert.True(r.GetComponent<BoxCollider2D>()!.enabled));
        TapPieces(game, C_Enums.Type.krisha, 4);
        // The fourth roof place carries the door's animator, so the door can be watched through
        // it.
        var door = hut.ml_krisha[3].GetComponent<Animator>()!;
        Assert.True(game.RunUntil(() => door.GetInteger("open") == 1, 2), "the door did not open");
        Assert.True(game.RunUntil(() => Vector2.Distance(At(tobbin), Scene4Scene.Door) < 0.01f, 6), "Tobbin did not come to the door");
        Assert.True(game.RunUntil(() => !hut.skipButton!.activeSelf, 10), "the skip button stays");
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 10));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Without_a_stored_band_a_piece_cannot_be_dragged_and_a_release_away_from_its_place_is_refused()
    {
        using var game = Open("Scene4", null);
        var post = Next(game, C_Enums.Type.bambuk);
        var home = At(post.sceneObject);
        // The pointer travels all the way to the right place, so a post that could be dragged
        // would be placed here.
        DragTo(game, post.sceneObject, At(TargetOf(game, post)), hold: 20);
        Assert.True(post, "the post was placed");
        game.Run(0.5f);
        // The comparison is exact: the post must be precisely where it was before the gesture.
        Assert.Equal(home, At(post.sceneObject));
        Assert.Equal(0, game.Find<C_Scene4Controll>()!.count_bambuk);
    }

    [Theory]
    [InlineData("Scene3")]
    [InlineData("Scene4")]
    public void The_back_key_leaves_for_the_map_and_marks_the_hut_done(string scene)
    {
        using var game = Open(scene, PlayKeys.Easy);
        game.Run(0.5f);
        // No piece has been placed by now, so the mark checked below comes from leaving alone.
        game.Back();
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 10));
        Assert.True(MapPlayerStats.LoadAllLvlStats()!.Single(p => p.scene.ToString() == scene).isComplited);
    }

    [Fact]
    public void The_menu_replays_the_hut_after_the_line_to_play_again()
    {
        using var game = Open("Scene3", PlayKeys.Easy);
        TapPieces(game, C_Enums.Type.bambuk, 1);
        game.Tap(game.Find("PauseButton")!);
        game.Tap(game.Find("ReplayButton")!);
        // The start of the load is awaited first. Without this, the next wait would hold at once,
        // since Scene3 is already the active scene.
        Assert.True(game.RunUntil(() => SceneLoaderBase.IsLoadingLevel(), 10), "the replay did not start");
        Assert.True(game.RunUntil(() => game.ActiveScene == "Scene3" && !SceneLoaderBase.IsLoadingLevel(), 10));
        game.Step();
        Assert.Equal(0, game.Find<C_Scene3Controll>()!.count_bambuk);
        Assert.Empty(game.Faults);
    }

    /// <summary>A piece's touch area as it would lie at the pick point, in screen pixels.</summary>
    private static Rect AtPickPoint(TestGame game, InpImage piece, Vector2 pick)
    {
        var b = piece.GetComponent<BoxCollider2D>()!.bounds;
        // Moves the area by the way from the piece to the pick point without touching the piece:
        // from (3, 1) to (0, -2) the shift is (-3, -3), and the size stays the same.
        var shift = pick - At(piece.sceneObject);
        var min = game.ToScreen(new Vector2(b.xMin, b.yMin) + shift);
        var max = game.ToScreen(new Vector2(b.xMax, b.yMax) + shift);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private static Rect ScreenRect(TestGame game, string name, float size)
    {
        var c = game.ScreenCentreOf(game.Find(name)!);
        // Converts canvas units to pixels by the screen's height: a size of 130 gives 65 units to
        // each side, scaled by the screen height over the canvas height.
        var half = size / 2 * Screen.height / Stage.CanvasHeight;
        return Rect.MinMax(c.X - half, c.Y - half, c.X + half, c.Y + half);
    }

    /// <summary>
    /// Strict comparisons, so areas that only share an edge do not overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData("Scene3", 1024, 768)]
    [InlineData("Scene3", 1280, 720)]
    [InlineData("Scene3", 1680, 720)]
    [InlineData("Scene4", 1024, 768)]
    [InlineData("Scene4", 1280, 720)]
    [InlineData("Scene4", 1680, 720)]
    public void On_every_screen_shape_each_piece_at_the_pick_point_and_each_place_is_in_full_view_and_clear_of_the_buttons(
        string scene, int width, int height)
    {
        using var game = Open(scene, PlayKeys.Easy, width, height);
        var pick = scene == "Scene3" ? Scene3Scene.PickPoint : Scene4Scene.PickPoint;
        var screen = Rect.MinMax(0, 0, width, height);
        var pause = ScreenRect(game, "PauseButton", 130);
        // The skip button is measured at 1.45 times its size of 150, a square of 217.5 canvas
        // units.
        var skip = ScreenRect(game, "SkipButton", 150 * 1.45f);
        foreach (var piece in EngineObject.FindObjectsOfType<InpImage>())
        {
            var r = AtPickPoint(game, piece, pick);
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, piece.sceneObject.name + " would stick out");
            Assert.False(Overlaps(r, pause) || Overlaps(r, skip), piece.sceneObject.name + " would lie under a button");
            var place = TargetOf(game, piece).GetComponent<SpriteRenderer>()!.bounds;
            var a = game.ToScreen(new Vector2(place.xMin, place.yMin));
            var b = game.ToScreen(new Vector2(place.xMax, place.yMax));
            Assert.True(screen.Contains(a) && screen.Contains(b), "the place of " + piece.sceneObject.name + " is not in view");
        }
    }

    public static TheoryData<string, string> Mashes() => new()
    {
        { "Scene3", PlayKeys.Easy }, { "Scene3", PlayKeys.Hard }, { "Scene4", PlayKeys.Easy }, { "Scene4", PlayKeys.Hard },
    };

    [Theory]
    [MemberData(nameof(Mashes))]
    public void Random_mashing_breaks_nothing_and_the_hut_can_still_be_finished(string scene, string band)
    {
        // Fixed seeds make a failing run repeatable, and each one gets a freshly opened game.
        foreach (var seed in new[] { 3, 17, 40 })
        {
            using var game = Open(scene, band);
            var rng = new Random(seed);
            var w = Screen.width;
            var h = Screen.height;
            var corner = 260f * h / Stage.CanvasHeight;
            Vector2 Anywhere()
            {
                // Anywhere but on the pause button, which the mash presses on purpose now and then.
                while (true)
                {
                    var p = new Vector2(rng.NextSingle() * w, rng.NextSingle() * h);
                    // Draws again only when both parts lie in the corner, that is x up to corner
                    // and y from h - corner upwards.
                    if (p.X > corner || p.Y < h - corner)
                    {
                        return p;
                    }
                }
            }
            // Unscaled time still runs when the game's time scale is zero, so an open pause menu
            // cannot make the mash endless.
            var end = Time.unscaledTime + 30;
            while (Time.unscaledTime < end && SceneLoaderBase.GetTargetSceneName() == scene)
            {
                // One roll picks the action: about 4 per cent pause, 36 per cent drags and 60 per
                // cent taps.
                var roll = rng.NextDouble();
                if (roll < 0.04)
                {
                    game.Tap(game.Find("PauseButton")!);
                    game.Run(0.3f);
                    if (game.Find("ResumeButton") is { } resume)
                    {
                        game.Tap(resume);
                    }
                }
                else if (roll < 0.4)
                {
                    game.DragScreen(Anywhere(), Anywhere(), rng.Next(2, 16));
                }
                else
                {
                    game.TapScreen(Anywhere());
                }
                // Waits 0 to 11 frames, as the upper bound is exclusive, so some actions follow
                // each other with no extra pause.
                game.Step(rng.Next(0, 12));
            }
            // Checked before the hut is finished, so that a fault from the mashing is told apart
            // from one in the play that follows.
            Assert.Empty(game.Faults);
            // The mashing may already have ended the hut or set off for the map, and then there is
            // nothing left to finish.
            if (game.ActiveScene == scene && SceneLoaderBase.GetTargetSceneName() != "Map")
            {
                Finish(game, band == PlayKeys.Hard, patient: false, scene);
            }
            Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 20), "seed " + seed + " did not end on the map");
            Assert.Empty(game.Faults);
        }
    }
}
