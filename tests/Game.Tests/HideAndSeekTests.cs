/*
 * Plays the hide-and-seek scene by pointer and checks its finds, voice lines, hints, replay,
 * Arabic variant and hiding places. Launch starts the game, stores the difficulty and opens the
 * scene; Find then taps a friend until the count of finds rises, and PlayToTheEnd repeats this up
 * to the fifth find and the hand-over. The controller's mv_count_find is both the number found and
 * the index of the friend sought, so Sought gives another friend after each find. Tests wait for
 * _canSearch before a tap that should count. The draw test compares rendered pictures with and
 * without each friend.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;
using SkiaSharp;

namespace Meadow.Game.Tests;

/// <summary>
/// Hide-and-seek as it ships, played by pointer: the friends are tapped where they are drawn, one after the other
/// as the narrator calls them, until the scene hands over to the cut scene.
/// </summary>
public class HideAndSeekTests
{
    private const string Name = "Scene1";
    /// <summary>
    /// Compared with the loader's target scene, which names the cut scene once the switch is asked
    /// for. The tests therefore need not wait until it is open.
    /// </summary>
    private const string Next = "Scene1_CutScene";

    /// <summary>
    /// The difficulty is stored after the main menu has started and before the glade opens, so the
    /// scene starts with it in place.
    /// </summary>
    private static TestGame Launch(string band = PlayKeys.Easy, string language = "English", int width = 1280, int height = 720)
    {
        // The offered languages must include each one a test launches in, here English and Arabic.
        var offered = new JsonObject { ["available_languages"] = new JsonArray("English", "Russian", "Arabic") };
        var game = TestGame.Start("MainMenu", language: language, width: width, height: height,
            settings: new Dictionary<string, JsonObject> { ["ProjectSettings"] = offered });
        game.Run(0.3f);
        StoredSettings.SetString(PlayKeys.LevelHard, band);
        Open(game);
        return game;
    }

    /// <summary>
    /// Serves the first opening and also a reopening from the glade itself, which the draw test
    /// uses to get a new hiding.
    /// </summary>
    private static void Open(TestGame game)
    {
        game.App.MakeCurrent();
        SceneLoaderBase.SwitchToScene(Name, -1);
        // The scene's name alone is not enough: on a reopening it already matches before the
        // switch. The loader and the fade must be done as well.
        Assert.True(game.RunUntil(() => game.ActiveScene == Name && !SceneLoaderBase.IsLoadingLevel() &&
                                        ServiceFade.fadeJob is null, 15), "the glade did not open");
        game.Step();
    }

    /// <summary>
    /// Looked up afresh on each call, because a replay puts a new controller in place. A reference
    /// kept from before then belongs to the old scene.
    /// </summary>
    internal static C_Scene1Controll Seek(TestGame game) => game.Find<C_Scene1Controll>()!;

    /// <summary>The friend the narrator is calling now, as a child knows it from the cloud and the row of heads.</summary>
    internal static SceneObject Sought(TestGame game)
    {
        var seek = Seek(game);
        // The count of finds serves as the index: with two friends found, entry 2 is the third
        // friend. Callers ask only while fewer than five are found.
        return seek.tutoriaPoints[seek.mv_count_find]!.sceneObject;
    }

    /// <summary>
    /// Taps a friend until it is found, as a child taps again when nothing happened: a praise may end, and taps be
    /// taken, a moment before the next call has begun.
    /// </summary>
    internal static void Find(TestGame game, SceneObject friend)
    {
        var seek = Seek(game);
        // Kept from before the first tap, since success means a rise of exactly one.
        var found = seek.mv_count_find;
        // Ten tries with 0.1 seconds after each miss make a friend that does not answer fail after
        // about a second, not hang the test.
        for (var i = 0; i < 10 && seek.mv_count_find == found; i++)
        {
            TapFriend(game, friend);
            // Time runs only after a miss, so on a find the caller sees the state right after the
            // tap.
            if (seek.mv_count_find == found)
            {
                game.Run(0.1f);
            }
        }
        Assert.True(seek.mv_count_find == found + 1, $"{friend.name} was not found");
    }

    /// <summary>
    /// One tap with no check that it found anyone, so tests can also use it on a friend not yet
    /// called. It aims at the same head point that the draw test requires to be visible.
    /// </summary>
    private static void TapFriend(TestGame game, SceneObject friend) =>
        game.TapWorld(Flat(C_Scene1Controll.FingerPoint(friend.transform)));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The scripted player: waits for each call, taps the friend called on its head and goes on until the scene has
    /// asked for the next one.
    /// </summary>
    private static void PlayToTheEnd(TestGame game, float tapAfter = 0, string? shots = null)
    {
        var seek = Seek(game);
        // Goes on from the current count, so it can also finish a scene that is partly played, as
        // after the mashing or the three Arabic finds.
        while (seek.mv_count_find < 5)
        {
            Assert.True(game.RunUntil(() => seek._canSearch, 15), "no friend was called");
            // With 0 the tap comes as soon as search opens, perhaps during the call; a longer wait
            // lets the call play on first.
            game.Run(tapAfter);
            Find(game, Sought(game));
            if (shots is not null && seek.mv_count_find == 2)
            {
                game.Run(0.8f);
                game.SaveScreenshot(string.Format(System.Globalization.CultureInfo.InvariantCulture, shots, "middle"));
            }
        }
        if (shots is not null)
        {
            // The end picture needs the win to be under way, so this wait happens only when
            // pictures are wanted.
            Assert.True(game.RunUntil(() => seek.WinsStarted == 1, 8));
            game.Run(0.4f);
            game.SaveScreenshot(string.Format(System.Globalization.CultureInfo.InvariantCulture, shots, "end"));
        }
        Assert.True(game.RunUntil(() => SceneLoaderBase.GetTargetSceneName() == Next, 12), "the scene did not move on");
    }

    /// <summary>
    /// An unset and an empty variable both give null, which turns the screenshots off.
    /// </summary>
    private static string? ShotDir => Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } d ? d : null;

    [Theory]
    [InlineData(PlayKeys.Easy, 1024, 768)]
    [InlineData(PlayKeys.Hard, 1280, 720)]
    [InlineData(PlayKeys.Easy, 1680, 720)]
    public void A_child_finds_the_five_friends_in_order_and_the_story_goes_on_to_the_cut_scene(string band, int width, int height)
    {
        using var game = Launch(band, width: width, height: height);
        var seek = Seek(game);
        Assert.Equal("Scene1", StoredSettings.GetString(PlayKeys.CurrentLevel));
        // Five different values, each from 0 to 6, so two of the seven are left out of a draw.
        Assert.Equal(5, seek.ml_numbers.Distinct().Count());
        Assert.All(seek.ml_numbers, n => Assert.InRange(n, 0, 6));
        // Sorted, the list is exactly 0 to 4: the order may be shuffled, but no entry is missing
        // or doubled.
        Assert.Equal([0, 1, 2, 3, 4], seek.ml_numbers1.Order());
        Assert.Equal(5, seek.allChildrens.Count(o => o.activeInHierarchy));

        // A tap on a friend not yet called is no find: only the called friend answers.
        Assert.True(game.RunUntil(() => seek._canSearch, 10));
        // Nothing is found yet, so entry 0 is the one sought and entry 4 the last to be called.
        TapFriend(game, seek.tutoriaPoints[4]!.sceneObject);
        Assert.Equal(0, seek.mv_count_find);

        var icons = seek.allHintHeadsSprits;
        if (ShotDir is { } dir)
        {
            game.Run(2);
            game.SaveScreenshot(Path.Combine(dir, $"seek-start-{width}x{height}.png"));
        }
        // The doubled braces leave a {0} in the path for PlayToTheEnd to fill, giving for example
        // seek-middle-1280x720.png. The easy band taps at once, the hard one four seconds after
        // each call opens.
        PlayToTheEnd(game, tapAfter: band == PlayKeys.Easy ? 0 : 4, shots: ShotDir is { } d ? $"{d}/seek-{{0}}-{width}x{height}.png" : null);
        Assert.All(seek.allHintDoneSprits, m => Assert.Equal(1f, m.color.a));
        Assert.All(icons, i => Assert.Equal(seek.color_done, i.color));
        Assert.False(seek.skipButton!.activeSelf);
        Assert.True(game.Find<TutorialFingerControll>()!.isTutorialEnd);
        Assert.Equal(1, seek.WinsStarted);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// Quick finds make the friends' runs overlap, so several runs end when the count already
    /// stands at five. The win must still start once and not once for each run.
    /// </summary>
    [Fact]
    public void Finds_made_quickly_one_after_another_start_the_win_once()
    {
        using var game = Launch();
        var seek = Seek(game);
        for (var i = 0; i < 5; i++)
        {
            Assert.True(game.RunUntil(() => seek._canSearch, 5));
            Find(game, Sought(game));
        }
        // Every friend runs to the edge for five seconds; all those runs end after the fifth find.
        Assert.Equal(5, seek.mv_count_find);
        Assert.True(game.RunUntil(() => SceneLoaderBase.GetTargetSceneName() == Next, 12));
        // Leaves time after the hand-over for a late second start to show in the count.
        game.Run(4);
        Assert.Equal(1, seek.WinsStarted);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_tap_while_the_call_still_plays_is_praised_and_the_next_call_follows()
    {
        using var game = Launch();
        var seek = Seek(game);
        Assert.True(game.RunUntil(() => seek._canSearch, 5));
        Assert.True(AudioController.IsSoundPlaying("tu-1", StreamGroup.VOICE));
        // A single tap is used, because the voices are checked at the very moment of the find. The
        // call heard is numbered one above the finds made: tu-1 at none, tu-2 after one.
        TapFriend(game, Sought(game));
        Assert.False(AudioController.IsSoundPlaying("tu-1", StreamGroup.VOICE));
        // Either of two praises may be played, so both are accepted.
        Assert.True(AudioController.IsSoundPlaying("uv-tu-3", StreamGroup.VOICE) || AudioController.IsSoundPlaying("uv-tu-72", StreamGroup.VOICE));
        Assert.True(game.RunUntil(() => AudioController.IsSoundPlaying("tu-2", StreamGroup.VOICE), 2));

        // After the call has ended a find goes straight on to the next call.
        Assert.True(game.RunUntil(() => seek.playing is null, 10));
        TapFriend(game, Sought(game));
        Assert.Equal(2, seek.mv_count_find);
        // No time has run since the tap: with the call already over, the praise is left out and
        // the third call plays at once.
        Assert.False(AudioController.IsSoundPlaying("uv-tu-3", StreamGroup.VOICE) || AudioController.IsSoundPlaying("uv-tu-72", StreamGroup.VOICE));
        Assert.True(AudioController.IsSoundPlaying("tu-3", StreamGroup.VOICE));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_finger_points_at_the_friend_sought_and_the_row_of_heads_follows_the_search()
    {
        using var game = Launch();
        var seek = Seek(game);
        var finger = game.Find<TutorialFingerControll>()!;
        for (var i = 0; i < 5; i++)
        {
            // The call must be playing too, so that the finger and the row are read in the same
            // phase for each friend.
            Assert.True(game.RunUntil(() => seek._canSearch && seek.playing is not null, 10));
            var friend = Sought(game);
            var tap = Assert.IsType<Kelmo_Tutorials.Tap>(Assert.Single(finger.tutorials!));
            var box = friend.GetComponent<BoxCollider2D>()!;
            // The finger must point into a collider that is switched on, or a child who follows it
            // would miss.
            Assert.True(box.enabled && box.OverlapPoint(Flat(tap.tapPosition)), $"the finger misses friend {i}");
            // The enum's values follow the order of calling, so the index cast to the enum gives
            // the friend's tag.
            Assert.Equal(((ChildrenTags)i).ToString(), friend.tag);
            for (var k = 0; k < 5; k++)
            {
                // For i = 2, heads 0 and 1 carry a full done mark, head 2 is coloured and its
                // effect is emitting, and heads 3 and 4 stay grey.
                Assert.Equal(k < i ? 1f : 0f, seek.allHintDoneSprits[k].color.a);
                Assert.Equal(k <= i ? seek.color_done : seek.color_grey, seek.allHintHeadsSprits[k].color);
                Assert.Equal(k == i, seek.fxs_hint_current[k].isEmitting);
                Assert.Equal(k < i, seek.fxs_hint_done[k].activeSelf);
            }
            game.Run(1);
            var cloud = seek.hintCloud!.GetChild(0).GetComponent<Meadow.Engine.UI.Image>()!;
            Assert.Equal(seek.hintSprites[i], cloud.sprite);
            TapFriend(game, friend);
            Assert.Equal(i + 1, seek.mv_count_find);
        }
        Assert.True(finger.isTutorialEnd);
    }

    [Fact]
    public void The_menu_replays_the_glade_with_a_new_hiding_after_lets_play_again()
    {
        using var game = Launch();
        var first = Seek(game);
        game.Tap(game.Find("PauseButton")!);
        game.Run(0.3f);
        game.Tap(game.Find("ReplayButton")!);
        Assert.False(PauseManager.IsPaused());
        Assert.True(AudioController.IsSoundPlaying(PlayAudio.AgainKey, StreamGroup.VOICE));
        // The scene keeps its name through a replay, so a different controller is the proof that
        // it was loaded anew.
        Assert.True(game.RunUntil(() => game.ActiveScene == Name && Seek(game) is { } again && again != first && !SceneLoaderBase.IsLoadingLevel(), 15));
        Assert.Equal(0, Seek(game).mv_count_find);
        PlayToTheEnd(game);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Ten_seconds_without_a_tap_light_up_the_friend_sought_for_three_seconds_and_a_press_puts_it_out()
    {
        using var game = Launch();
        var seek = Seek(game);
        Assert.True(game.RunUntil(() => seek._canSearch, 5));
        var light = game.Find<LightItUp>()!;
        // The highlights are children in order of pose. Poses count from 1 and children from 0, so
        // pose 3 uses child 2.
        var rings = Sought(game).transform.GetChild(0).GetChild(0);
        var pose = Sought(game).GetComponent<Animator>()!.GetInteger("pryatki");
        // Eleven seconds leave one to spare over the ten of idleness that light the hint.
        Assert.True(game.RunUntil(() => light.currentActiveHint is not null, 11));
        Assert.Same(rings.GetChild(pose - 1).sceneObject, light.currentActiveHint);
        Assert.Equal("ForegroundCenter", light.currentActiveHint!.GetComponent<SpriteRenderer>()!.sortingLayerName);
        game.Run(2.5f);
        Assert.True(rings.GetChild(pose - 1).sceneObject.activeSelf);
        // 2.5 and 0.6 seconds make 3.1, so the two checks stand on either side of the three-second
        // end.
        game.Run(0.6f);
        Assert.False(rings.GetChild(pose - 1).sceneObject.activeSelf);

        Assert.True(game.RunUntil(() => light.currentActiveHint is not null, 11));
        // A press away from the friend sought: it must put the light out without counting as a
        // find.
        game.TapScreen(new Vector2(640, 20));
        Assert.Null(light.currentActiveHint);
        Assert.False(rings.GetChild(pose - 1).sceneObject.activeSelf);
        Assert.Equal(0, seek.mv_count_find);
    }

    [Fact]
    public void Under_an_Arabic_interface_the_puma_hides_in_place_of_the_pig()
    {
        using var game = Launch(language: "Arabic");
        var seek = Seek(game);
        // The pig's place in the calling order stays and only the friend standing in it changes,
        // so its index leads to the puma.
        var pig = seek.tutoriaPoints[(int)ChildrenTags.piggy]!.sceneObject;
        Assert.Equal("puma", pig.name);
        Assert.DoesNotContain(seek.allChildrens, o => o.name == "piggy" && o.activeInHierarchy);
        Assert.Same(seek.hintSprites[5], seek.allHintHeadsSprits[3].sprite);
        Assert.True(seek.ml_ArabickClose.All(r => r.enabled));
        // Three finds bring the search to index 3, the pig's place, where the cloud must show
        // sprite 5 in place of sprite 3.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(game.RunUntil(() => seek._canSearch, 10));
            Find(game, Sought(game));
        }
        game.Run(1.2f);
        Assert.Same(seek.hintSprites[5], seek.hintCloud!.GetChild(0).GetComponent<Meadow.Engine.UI.Image>()!.sprite);

        // The puma has one highlight for every pose.
        var light = game.Find<LightItUp>()!;
        Assert.True(game.RunUntil(() => light.currentActiveHint is not null, 11));
        Assert.Same(pig.transform.GetChild(0).GetChild(0).GetChild(0).sceneObject, light.currentActiveHint);
        PlayToTheEnd(game);
    }

    [Fact]
    public void In_English_the_pig_hides_and_the_puma_stays_switched_off()
    {
        using var game = Launch();
        var seek = Seek(game);
        Assert.Equal("piggy", seek.tutoriaPoints[(int)ChildrenTags.piggy]!.sceneObject.name);
        Assert.Same(seek.hintSprites[3], seek.allHintHeadsSprits[3].sprite);
        // All is true of an empty list, so the count makes sure there is something to check.
        Assert.True(seek.ml_ArabickClose.Count > 0 && seek.ml_ArabickClose.All(r => !r.enabled));
    }

    /// <summary>
    /// Every friend of a draw, seen in its hiding pose at a few moments of the pose: the pixels that change when it
    /// is taken away are what a child sees of it. They must be at least a tenth of the screen's height across, and
    /// the middle of its head, where the finger and a tap go, must be one of them, on screen and clear of the
    /// interface.
    /// </summary>
    [Theory]
    [InlineData(480, 360, 8)]
    [InlineData(640, 360, 10)]
    [InlineData(840, 360, 8)]
    public void In_every_draw_each_friend_peeks_out_far_enough_to_be_seen_and_tapped(int width, int height, int draws)
    {
        using var game = Launch(width: width, height: height);
        using var renderer = new SoftwareRenderer();
        // Both sets gather over all draws and are checked at the end, so there must be enough
        // draws to meet both layouts and all three poses.
        var layouts = new HashSet<string>();
        var poses = new HashSet<int>();
        var faults = new List<string>();
        for (var draw = 0; draw < draws; draw++)
        {
            // Launch has already made the first draw.
            if (draw > 0)
            {
                Open(game);
            }
            var seek = Seek(game);
            game.Run(1f);
            // The key is the x positions to one decimal, sorted, so the same places dealt out in
            // another order count as one layout.
            layouts.Add(string.Join(",", seek.ml_for_sort.Select(p => p.transform.position.X.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Order()));
            var sorted = seek.ml_for_sort;
            for (var k = 0; k < 5; k++)
            {
                // Size falls by a twentieth per step, from 1 through 0.95 to 0.8 for the last,
                // while the height checked below never falls: places higher up are smaller.
                Assert.Equal(1f - (0.05f * k), sorted[k].transform.localScale.X, 3);
                Assert.Equal(30 + seek.ml_layers[k], sorted[k].transform.Find("Cover")!.GetComponent<SpriteRenderer>()!.sortingOrder);
                Assert.True(k == 0 || sorted[k].transform.position.Y >= sorted[k - 1].transform.position.Y);
            }
            var friends = Enumerable.Range(0, 5).Select(i => seek.tutoriaPoints[i]!.sceneObject).ToList();
            foreach (var f in friends)
            {
                poses.Add(f.GetComponent<Animator>()!.GetInteger("pryatki"));
            }
            // The poses move, so each friend is looked at three times, 0.7 seconds apart.
            for (var moment = 0; moment < 3; moment++)
            {
                // The finger touches the head it points at; what it covers is not what hides the friend.
                var fingers = EngineObject.FindObjectsOfType<Kelmo_Tutorials.Finger>().Select(f => f.sceneObject).ToList();
                fingers.ForEach(f => f.SetActive(false));
                using var all = Render(game, renderer);
                foreach (var friend in friends)
                {
                    var renderers = friend.GetComponentsInChildren<SpriteRenderer>();
                    foreach (var r in renderers)
                    {
                        // Only the drawing is switched off and the game does not step between the
                        // two pictures, so what differs between them is the friend.
                        r.enabled = false;
                    }
                    using var without = Render(game, renderer);
                    foreach (var r in renderers)
                    {
                        r.enabled = true;
                    }
                    var head = game.ToScreen(Flat(C_Scene1Controll.FingerPoint(friend.transform)));
                    // Some friends stand one level deeper, under a parent named like their tag;
                    // the place is then the grandparent. It is used only in the message.
                    var place = friend.transform.parent!.name == friend.tag ? friend.transform.parent.parent! : friend.transform.parent!;
                    var what = $"{friend.name} in pose {friend.GetComponent<Animator>()!.GetInteger("pryatki")} at {place.sceneObject.name} ({width}x{height}, draw {draw}, head at {head.X:0},{head.Y:0})";
                    if (Seen(all, without, head, height, what) is { } fault)
                    {
                        // Faults are gathered, not asserted here, so one run reports each bad
                        // hiding place. Distinct later drops messages repeated between moments.
                        faults.Add(fault);
                        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } dir)
                        {
                            using var data = all.Encode(SKEncodedImageFormat.Png, 90);
                            File.WriteAllBytes(Path.Combine(dir, $"hidden-{width}-{draw}-{friend.name}.png"), data.ToArray());
                        }
                    }
                    // Pixels cannot tell who would take a tap at that point, so the interface is
                    // asked separately.
                    if (InterfacePointer.IsOverInterface(head))
                    {
                        faults.Add(what + " is under the interface");
                    }
                }
                fingers.ForEach(f => f.SetActive(true));
                game.Run(0.7f);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        Assert.Equal(2, layouts.Count);
        Assert.Equal(3, poses.Count);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// Draws the present state without stepping the game, so two calls in a row show the same
    /// moment. The caller disposes the bitmap.
    /// </summary>
    private static SKBitmap Render(TestGame game, SoftwareRenderer renderer)
    {
        game.App.MakeCurrent();
        var list = new DrawList();
        game.App.System<RenderSystem>().Build(list);
        return renderer.Render(list);
    }

    /// <summary>
    /// Gives null when the friend shows well enough, otherwise the text of the first rule broken:
    /// extent, then number of pixels, then the head.
    /// </summary>
    private static string? Seen(SKBitmap all, SKBitmap without, Vector2 head, int height, string what)
    {
        // If no pixel differs, -1 minus int.MaxValue is exactly int.MinValue. It does not overflow
        // and falls under the limit, so an unseen friend is reported.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, count = 0;
        for (var y = 0; y < all.Height; y++)
        {
            for (var x = 0; x < all.Width; x++)
            {
                if (Differs(all.GetPixel(x, y), without.GetPixel(x, y)))
                {
                    count++;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        // At a height of 360 this is 36: the outermost pixels must lie at least 36 apart both
        // ways, and 36 x 36 x 0.6 = 777.6 asks for 778 pixels.
        var tenth = height / 10;
        if (maxX - minX < tenth || maxY - minY < tenth)
        {
            return $"{what}: only {maxX - minX}x{maxY - minY} pixels show";
        }
        // A round head a tenth of the screen high covers about three quarters of a square that wide.
        if (count < tenth * tenth * 0.6f)
        {
            return $"{what}: only {count} pixels show";
        }
        var hx = (int)MathF.Round(head.X);
        // Screen y runs up from the bottom and bitmap rows run down from the top: at a height of
        // 360, y 100 is row 259.
        var hy = all.Height - 1 - (int)MathF.Round(head.Y);
        // Checked before the pixel is read, because a head outside the picture has none.
        if (hx < 0 || hx >= all.Width || hy < 0 || hy >= all.Height)
        {
            return $"{what}: the head is off screen";
        }
        return Differs(all.GetPixel(hx, hy), without.GetPixel(hx, hy)) ? null : $"{what}: the middle of the head is hidden";
    }

    /// <summary>
    /// Adds the differences of the three colour channels and leaves alpha out. A change of 8 in
    /// each makes 24 and is still the same; 9, 8 and 8 make 25 and differ.
    /// </summary>
    private static bool Differs(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 24;

    /// <summary>
    /// Random taps and drags all over the screen, the pause button and the back key among them, for a long while;
    /// then the scripted player still finishes the scene, or the mashing has found every friend itself.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    [InlineData(47)]
    public void Random_mashing_raises_nothing_and_the_scene_can_still_be_finished(int seed)
    {
        using var game = Launch();
        // A fixed seed repeats the same taps, so a failing case can be played again.
        var random = new System.Random(seed);
        var size = new Vector2(1280, 720);
        // Stops early once the mashing itself has brought the scene to its hand-over.
        for (var i = 0; i < 160 && game.ActiveScene == Name && SceneLoaderBase.GetTargetSceneName() != Next; i++)
        {
            var at = new Vector2((float)random.NextDouble() * size.X, (float)random.NextDouble() * size.Y);
            // Of the values 0 to 19, one presses pause, one presses back, two drag and the other
            // sixteen tap, so four rounds in five are plain taps.
            switch (random.Next(20))
            {
                case 0:
                    game.Tap(game.Find("PauseButton")!);
                    game.Run(0.3f);
                    break;
                case 1:
                    game.Back();
                    break;
                case 2 or 3:
                    game.DragScreen(at, new Vector2((float)random.NextDouble() * size.X, (float)random.NextDouble() * size.Y), 6);
                    break;
                default:
                    game.TapScreen(at);
                    break;
            }
            // Whatever caused the pause, it is lifted before the next round, or the remaining taps
            // would not reach the game.
            if (PauseManager.IsPaused())
            {
                game.Tap(game.Find("ResumeButton")!);
            }
            // The upper bound is exclusive, so 2 to 11 steps pass between inputs.
            game.Step(random.Next(2, 12));
        }
        Assert.DoesNotContain(game.Log, e => e.Level == LogLevel.Exception);
        // The scripted player is needed only if the mashing has not finished the scene. It carries
        // on from however many friends were found.
        if (SceneLoaderBase.GetTargetSceneName() != Next)
        {
            Assert.Equal(Name, game.ActiveScene);
            PlayToTheEnd(game);
        }
        Assert.Equal(1, Seek(game).WinsStarted);
        Assert.Empty(game.Faults);
    }
}
