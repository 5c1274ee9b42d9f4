/*
 * Takes the brick house from the first helmet to the map and checks what the player can see and
 * what is stored. BrickHousePlayer does the tapping: Build, then Paint, then EndsOnTheMap, in that
 * order, while Mash plays at random instead. Its TapUntil repeats a tap until the controller's
 * state shows that it was taken and then notes the progress bar's fill, which one test compares
 * with BuildFills. The remaining tests use the controller's counters, scales and colliders to
 * check tools on their way out, the timing of hints, the choice of paint and the ways out of the
 * scene.
 */
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>The brick house as it ships, played by pointer: the build, the bar, the hints, the painting and the finale.</summary>
public class BrickHouseTests
{
    private const string Name = "Scene6";

    /// <summary>The bar after every step of the build, as the player takes the steps (helmets first, the porch first).</summary>
    private static readonly float[] BuildFills =
    [
        1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f, 1, // helmets, then trowels
        1 / 5f, 2 / 5f, 3 / 5f, 4 / 5f, 1, // water, cement, sand, the mix button, the pour
        1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f, 1, // the porch and the five bricks of course 1
        1 / 5f, 2 / 5f, 3 / 5f, 4 / 5f, 1, // mortar and four bricks of course 2
        1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f, 1, // course 3
        1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f, 1, // course 4
        1 / 5f, 2 / 5f, 3 / 5f, 4 / 5f, 1, // course 5
        1 / 4f, 2 / 4f, 3 / 4f, 1, // doors, window frame, chimney, roof
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void A_child_builds_and_paints_the_house_by_pointer_and_it_stands_again_in_those_colours_after_a_restart(int width, int height)
    {
        // The data directory is named here so that the stored colours outlive the restart further
        // down.
        var dir = TestGame.NewDataDir();
        using var game = TestGame.Start(Name, dataDir: dir, width: width, height: height);
        var player = new BrickHousePlayer(game);
        Assert.Equal("Scene6", StoredSettings.GetString(PlayKeys.CurrentLevel));

        player.Build();
        // Must come before Paint, because TapUntil adds a fill for its taps too and the list would
        // grow past the 43 build steps. The lengths must match as well, so a missing or extra step
        // fails.
        Assert.Equal(BuildFills, player.Fills.Select(f => MathF.Round(f, 4)).ToArray(), new ToleranceComparer());

        // The index is the part and the value its pot: part 0 gets pot 3, and parts 2 and 4 both
        // get pot 2, which shows that a pot can be used twice.
        int[] pots = [3, 1, 2, 0, 2];
        player.Paint(pots);
        Assert.True(player.EndsOnTheMap(), "the friends move in and the way leads back to the map");
        Assert.Empty(game.Faults);

        game.Restart(kill: true);
        game.Step();
        // The restarted game goes straight to a later scene that shows the house, so its colours
        // can come only from what was stored.
        Kelmo.SceneManagement.SceneLoaderBase.SwitchToScene("Scene7_4", -1);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Scene7_4"));
        game.Step();
        var rebuilt = game.Find<C_Scene7_4Controll>()!.ml_house_parts;
        for (var part = 0; part < 5; part++)
        {
            // Part 0, painted from pot 3, must show Palette[3], and so on. This relies on the
            // house parts there standing in the same order as the parts painted here.
            Assert.Equal(Scene6Scene.Palette[pots[part]], rebuilt[part].color);
        }
    }

    [Fact]
    public void Without_the_painting_the_fourth_part_starts_the_finale_and_the_house_keeps_the_colours_it_was_made_in()
    {
        using var game = TestGame.Start(Name);
        var player = new BrickHousePlayer(game);
        // Set before the build begins, so that the fourth finishing part already finds painting
        // switched off when it decides what follows.
        player.Controller.offerPainting = false;
        player.Build();
        Assert.False(game.Find("paint 4") is { } button && new BrickHousePlayer(game).Tappable(button), "no paint station came in");
        Assert.True(player.EndsOnTheMap());
        for (var part = 0; part < 5; part++)
        {
            // The unpainted house is stored too, one key for each part, so a later scene finds
            // colours to show either way.
            Assert.Equal(HouseColours.Serialize(Scene6Scene.MadeIn[part]), StoredSettings.GetString(HouseColours.Keys[part]));
        }
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_mashing_ends_in_a_finished_house_without_a_fault(int seed)
    {
        using var game = TestGame.Start(Name);
        var player = new BrickHousePlayer(game);
        // Mash seeds its random numbers, so a failing row can be played again. It checks the
        // build's counters after every move and returns true only once the map is the target
        // scene.
        Assert.True(player.Mash(seed, seconds: 420), "the house is finished and the friends move in");
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_tool_on_its_way_out_takes_no_more_taps()
    {
        using var game = TestGame.Start(Name);
        var player = new BrickHousePlayer(game);
        var c = player.Controller;
        // Helmets and trowels take turns here, whereas Build gives all the helmets first, so the
        // builders must accept either order.
        for (var i = 0; i < 3; i++)
        {
            var n = i;
            player.TapUntil(player.Tool("helmet"), () => c.mv_count_kaska > n, "give a helmet");
            player.TapUntil(player.Tool("trowel"), () => c.mv_count_masterok > n, "give a trowel");
        }
        var helmet = player.Tool("helmet");
        // A fourth tap after three helmets; the counter must stay at the number of builders.
        game.Tap(helmet);
        Assert.Equal(3, c.mv_count_kaska);

        // The sand slides off to the left, where nothing else lies: a tap that catches it on the way counts nothing.
        var sand = player.Tool("sand");
        // Sand goes in first here and water last, the reverse of Build, so the mixer must not
        // depend on the order of the ingredients.
        player.TapUntil(sand, () => c.mv_count_rastvor == 1, "put the sand in");
        for (var i = 0; i < 6; i++)
        {
            game.Tap(sand);
        }
        Assert.Equal(1, c.mv_count_rastvor);
        // Compared exactly, so the taps on the leaving sand may not have changed its size either.
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), sand.transform.localScale);

        player.TapUntil(player.Tool("cement"), () => c.mv_count_rastvor == 2, "put the cement in");
        player.TapUntil(player.Tool("water"), () => c.mv_count_rastvor == 3, "put the water in");
        var mix = player.WaitFor("MixButton", 20);
        player.TapUntil(mix, () => !mix.activeSelf, "start the mixer");
        var concrete = player.Tool("concrete");
        player.TapUntil(concrete, () => !concrete.GetComponent<Collider2D>()!.enabled, "pour the concrete");
        // The barrow is still sliding away: pressing on it picks nothing up, so it cannot pour again.
        game.App.Input.Enqueue(InputEvent.Down(game.ScreenCentreOf(concrete)));
        game.Step(2);
        Assert.Equal(Vector3.One, concrete.transform.localScale);
        // Holds also when nothing is picked up, since a null image gives null, which is not the
        // barrow.
        Assert.NotEqual(concrete, c.image?.sceneObject);
        // Releases the pointer pressed above, so that the taps that follow start from a clean
        // press.
        game.App.Input.Enqueue(InputEvent.Up(game.ScreenCentreOf(concrete)));
        game.Step(2);

        // Course 1 starts once: its bricks and porch are then all there is to lay, and course 2 follows.
        player.TapUntil(player.Tool("porch-pale"), () => c.mv_count_line1_1 == 1, "lay the porch", 40);
        foreach (var brick in c.ml_kirpichi_line1)
        {
            var laid = brick!.transform.GetChild(0).sceneObject;
            player.TapUntil(player.Tool("bricks"), () => laid.activeSelf, "lay a brick", 40);
        }
        // Courses count from zero, so 1 is course 2.
        Assert.True(game.RunUntil(() => c.active_build_line == 1, 10));
        game.Tap(player.Tool("porch-pale"));
        Assert.Equal(1, c.mv_count_line1_1);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Hints_nudge_a_tool_in_the_first_frame_then_every_three_seconds_and_a_press_starts_the_wait_again()
    {
        // Starts elsewhere and switches over, so that watching can begin as soon as the controller
        // exists. The first nudge comes within the first frames and would otherwise be easy to
        // miss.
        using var game = TestGame.Start();
        game.Run(4);
        Kelmo.SceneManagement.SceneLoaderBase.SwitchToScene(Name, -1);
        Assert.True(game.RunUntil(() => game.Find<C_Scene6Controll>() is not null, 10));
        var player = new BrickHousePlayer(game);
        SceneObject[] tools = [player.Tool("helmet"), player.Tool("trowel")];
        bool Nudged() => tools.Any(t => t.transform.localScale != Vector3.One);

        // A nudge springs to and fro for a second; it begins on a frame after at least a second of rest.
        var onsets = new List<int>();
        // Far enough back that a nudge on frame 0 counts as an onset: 0 - (-1000) is more than 60.
        var lastNudged = -1000;
        void Watch(int frame)
        {
            if (Nudged())
            {
                // A springing scale can pass through exactly one in the middle of a nudge. Such
                // short gaps are under 60 frames and so do not count as a new onset.
                if (frame - lastNudged > 60)
                {
                    onsets.Add(frame);
                }
                lastNudged = frame;
            }
            game.Step();
        }
        // Seven seconds are 420 frames, which hold onsets near 0, 180 and 360; the next would fall
        // near 540.
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            Watch(frame);
        }
        Assert.Equal(3, onsets.Count);
        Assert.InRange(onsets[0], 0, 2);
        Assert.InRange(onsets[1] - onsets[0], 178, 182);
        Assert.InRange(onsets[2] - onsets[1], 178, 182);

        // A press on the bare ground one and a half seconds before the next nudge puts it off by that much.
        var pressAt = onsets[2] + 90;
        // The watch has used 420 frames, so this steps only the rest. With the third onset at 360
        // the press falls at 450, and 30 frames remain.
        game.Step(pressAt - (60 * 7));
        game.TapWorld(new Vector2(8f, 3.5f));
        // The tap itself takes three frames, which must be added to keep the frame numbers true.
        var pressed = pressAt + 3;
        onsets.Clear();
        for (var frame = pressed; frame < pressed + 240; frame++)
        {
            Watch(frame);
        }
        Assert.NotEmpty(onsets);
        // A press at 450 should move the next nudge to about 630. Had the press been ignored, the
        // nudge would come near 540, only 90 frames later, and fall outside the range.
        Assert.InRange(onsets[0] - pressAt, 176, 184);
    }

    [Fact]
    public void Choosing_another_paint_button_gives_the_first_its_size_back_before_the_new_one_grows()
    {
        using var game = TestGame.Start(Name);
        var player = new BrickHousePlayer(game);
        player.Build();
        var c = player.Controller;
        var porch = game.Find("paint " + HouseColours.Porch)!;
        var window = game.Find("paint " + HouseColours.WindowFrame)!;
        // Read before the first choice, while the button still has its resting size.
        var porchSize = porch.transform.localScale;
        // Also waits until a pot can be tapped, so that the pots are in place before the choice is
        // changed.
        player.TapUntil(porch, () => c.index_obj_for_paint == HouseColours.Porch && game.Find("pot 0") is { } pot && player.Tappable(pot), "choose the porch", 20);
        player.TapUntil(window, () => c.index_obj_for_paint == HouseColours.WindowFrame, "choose the window frame");
        Assert.Equal(porchSize.X, porch.transform.localScale.X, 4);
        Assert.Equal(porchSize.Y, porch.transform.localScale.Y, 4);
        // The growth of the chosen button is on its parent: 0.35 when chosen, 0.3 at rest. The
        // button's own scale, checked above, must return to where it began.
        Assert.Equal(0.3f, porch.transform.parent!.localScale.X, 3);
        Assert.Equal(0.35f, window.transform.parent!.localScale.X, 3);

        // A colour moves the choice on to the next part still unpainted, the porch.
        player.TapUntil(game.Find("pot 1")!, () => c.objectsForPaint[HouseColours.WindowFrame]!.GetComponent<SpriteRenderer>()!.color == c.ml_colors[1], "paint the frame");
        Assert.Equal(HouseColours.Porch, c.index_obj_for_paint);
        Assert.True(window.transform.GetChild(0).sceneObject.activeSelf, "the painted part's button is ticked");
        Assert.Equal(1, c.mv_count_paint);
        Assert.False(game.Find("FinishPaintButton") is not null, "the finish waits for all five parts");
    }

    [Theory]
    [InlineData("English", "piggy")]
    [InlineData("Arabic", "puma")]
    public void The_third_builder_is_the_pig_except_in_arabic(string language, string third)
    {
        var offered = new System.Text.Json.Nodes.JsonObject { ["available_languages"] = new System.Text.Json.Nodes.JsonArray("English", "Russian", "Arabic") };
        using var game = TestGame.Start(Name, language: language,
            settings: new Dictionary<string, System.Text.Json.Nodes.JsonObject> { ["ProjectSettings"] = offered });
        var builders = game.Find<C_Scene6Controll>()!.ml_persons;
        Assert.Equal(third, builders[2]!.name);
        Assert.True(builders[2]!.activeInHierarchy);
        // The puma may be found just in the Arabic game, so it is not enough for it to stand
        // unused beside the pig.
        Assert.Equal(third == "puma", game.Find("puma") is not null);
    }

    [Fact]
    public void The_back_key_goes_to_the_main_menu_and_the_pause_menu_plays_the_house_again()
    {
        // Each half has its own game, and the first is disposed before the second starts.
        using (var game = TestGame.Start(Name))
        {
            game.Back();
            Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu", 10));
        }
        using (var game = TestGame.Start(Name))
        {
            // Kept for comparison: the scene has the same name after a replay, so only a different
            // controller proves that it started over.
            var first = game.Find<C_Scene6Controll>()!;
            game.Tap(game.Find("PauseButton")!);
            game.Tap(game.Find("ReplayButton")!);
            Assert.True(game.RunUntil(() => game.ActiveScene == Name && game.Find<C_Scene6Controll>() is { } again && again != first, 20),
                "after the friend asks to play again the house starts over");
            Assert.Empty(game.Faults);
        }
    }

    /// <summary>
    /// Allows for rounding: 1/6 is noted as 0.1667, about 0.00003 off. The tolerance of 0.001 is
    /// still far below the smallest step between neighbouring fills, 1/6, so a wrong step cannot
    /// pass.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Values that count as equal must share a hash code, and nearly equal floats hash
        /// differently, so one constant serves all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
