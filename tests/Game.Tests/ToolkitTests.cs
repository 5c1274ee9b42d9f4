/*
 * Checks the scene toolkit by running it inside a started game and comparing what lists,
 * components, searches and stored settings hold afterwards. Except for the colour conversions,
 * each test starts a TestGame of its own with a fresh data folder, and disposing it ends the game
 * and deletes that folder. Time passes only when a test steps frames: Run turns seconds into
 * frames at sixty a second, and taps are queued as input and then stepped through. A check
 * therefore depends on the frames stepped before it, and moving a Run or a tap shifts the later
 * ones.
 */
using Kelmo.Localization;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game.Tests;

/// <summary>
/// The scene toolkit in the running game: the random list's rounds, the progress bar and the skip button on the
/// shipped menu scene, tapped where they are drawn, the Arabic-only objects, and the drawing-order window. With
/// MEADOW_SHOTS set, the bar and the lit skip button are written as pictures to look at.
/// </summary>
public class ToolkitTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_random_list_hands_out_each_element_once_a_round_and_never_twice_in_a_row(int count)
    {
        using var game = TestGame.Start();
        var list = new RandomList<int>(Enumerable.Range(0, count).ToArray());
        // No element is -1, so the check against the previous round's last element passes in the
        // first round.
        var last = -1;
        var firsts = new HashSet<int>();
        for (var round = 0; round < 200; round++)
        {
            var got = new List<int>();
            for (var i = 0; i < count; i++)
            {
                got.Add(list.Get());
            }
            // Sorting the draws and comparing them with 0 to count - 1 proves that none was
            // missing and none came twice, whatever their order.
            Assert.Equal(Enumerable.Range(0, count), got.Order());
            // This rule fixes the order when there are only two elements: after a round 0, 1 the
            // next may not open with 1, so it is 0, 1 again and firsts stays at one entry.
            Assert.NotEqual(last, got[0]);
            // The list stays empty at the end of a round; the next Get starts the new one.
            Assert.Equal(0, list.CountLeft());
            firsts.Add(got[0]);
            last = got[^1];
        }
        // Beyond two elements the order changes from round to round: every element has opened a round.
        Assert.Equal(count == 2 ? 1 : count, firsts.Count);
    }

    [Fact]
    public void The_random_list_follows_the_callers_list_and_copes_with_one_or_none()
    {
        using var game = TestGame.Start();
        var items = new List<string> { "a", "b" };
        var list = new RandomList<string>(items);
        var round = new[] { list.Get(), list.Get() };
        // The element goes into the caller's own list after a full round. The count of three and
        // the next round show that RandomList reads that list and not a copy taken when it was
        // built.
        items.Add("c");
        Assert.Equal(3, list.Count());
        Assert.Equal(["a", "b", "c"], new[] { list.Get(), list.Get(), list.Get() }.Order());
        // The round of three is used up here, so the added element is the only one left and must
        // be the next one drawn.
        list.Add("d");
        Assert.Equal(1, list.CountLeft());
        Assert.Equal("d", list.Get());
        Assert.True(list.Remove("a"));
        // Remove has already taken "a" out, so this second removal finds nothing and answers
        // false.
        Assert.False(list.RemoveFromAll("a"));
        Assert.DoesNotContain("a", new[] { list.Get(), list.Get(), list.Get() });
        Assert.Contains(round[0], new[] { "a", "b" });

        // With one element the rule against repeats has to give way, and an empty list answers
        // null instead of throwing.
        var single = new RandomList<string>(new[] { "only" });
        Assert.Equal(new string?[] { "only", "only", "only" }, new[] { single.Get(), single.Get(), single.Get() });
        Assert.Null(new RandomList<string>(new List<string>()).Get());
    }

    [Fact]
    public void The_list_helpers_and_the_cyclic_list()
    {
        using var game = TestGame.Start();
        Assert.Equal([2, 1, 0], EList.ToListOfIndexes(3));
        var empty = new List<int>();
        // The two helpers treat an empty list differently: EraseRandomGot throws, while
        // GetLastAndRemove returns the default value, here 0.
        Assert.Equal("List is empty.", Assert.Throws<InvalidOperationException>(() => empty.EraseRandomGot()).Message);
        Assert.Equal(0, empty.GetLastAndRemove());
        var five = new List<int> { 10, 11, 12, 13, 14 };
        // The last two cases go round more than once. From 2 by 12 is 14, which leaves 4 in a list
        // of five; from 1 by -7 is -6, which must come out as 4 although the remainder operator
        // alone gives -1.
        foreach (var (origin, delta, expected) in new[] { (0, 1, 1), (4, 1, 0), (0, -1, 4), (2, 12, 4), (1, -7, 4) })
        {
            Assert.Equal(expected, five.GetCyclicIndexByDelta(origin, delta));
        }
        var copy = new List<int>(five);
        copy.Shuffle();
        Assert.Equal(five, copy.Order());
        // This takes 14 off the end of five, so it has to follow the comparison with the shuffled
        // copy.
        Assert.Equal(14, copy.Count > 0 ? five.GetLastAndRemove() : -1);

        Assert.Equal("Received list contains one or none elements.",
            Assert.Throws<ArgumentException>(() => new CyclicList<int>(new[] { 1 })).Message);
        var cycle = new CyclicList<int>(new[] { 1, 2, 3 });
        // The cycle runs from the last element to the first and then begins again at the end.
        Assert.Equal([3, 2, 1, 3, 2, 1], Enumerable.Range(0, 6).Select(_ => cycle.Get()));
        Assert.True(cycle.Remove(3));
        Assert.False(cycle.RemoveFromAll(2));
        Assert.Equal(2, cycle.Count());
    }

    /// <summary>Where an interface rectangle lies on the screen, in pixels from the lower-left corner.</summary>
    private static Rect ScreenRect(RectTransform rt)
    {
        // Corners 0 and 2 lie diagonally opposite, so they are enough for the rectangle; the
        // minimum and the absolute differences keep its size positive whichever corner comes out
        // lower or further left.
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var a = RectTransformUtility.WorldToScreenPoint(null, corners[0], rt);
        var b = RectTransformUtility.WorldToScreenPoint(null, corners[2], rt);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    [Fact]
    public void The_progress_bar_slides_in_fills_and_slides_away_on_the_games_clock()
    {
        using var game = TestGame.Start("MainMenu");
        // Hiding when no bar exists must not create one; the first SetProgress does that.
        ProgressSlider.HideProgressSlider();
        Assert.Null(game.Find("ProgressSlider"));

        ProgressSlider.SetProgress(0.5f);
        var bar = ProgressSlider.psSlider!;
        Assert.NotNull(game.Find("ProgressSlider"));
        Assert.Equal(SceneManager.GetActiveScene(), bar.sceneObject.scene);
        var pivot = (RectTransform)bar.barPivot!;
        var hidden = ((RectTransform)bar.startPoint!).anchoredPosition;
        var shown = ((RectTransform)bar.targetPoint!).anchoredPosition;
        Assert.Equal(0.5f, bar.progress!.fillAmount);

        // Paused, the bar waits above the screen; then it arrives in its time and shows whole at the top.
        Time.timeScale = 0;
        // These sixty frames pass with the time scale at 0, so any movement would mean that the
        // bar ignores the game's clock.
        game.Run(1);
        Assert.Equal(hidden, pivot.anchoredPosition);
        Assert.True(ScreenRect(pivot).y >= 720, "the hidden bar is above the screen");
        Time.timeScale = 1;
        game.Run(bar.moveTime / 2);
        // Halfway through, the bar must be at least one unit away from both ends, which rules out
        // a jump straight to the target.
        Assert.InRange(pivot.anchoredPosition.Y, shown.Y + 1, hidden.Y - 1);
        Assert.True(bar.inMove);
        // The extra tenth of a second is six frames of slack for the arrival.
        game.Run(bar.moveTime / 2 + 0.1f);
        Assert.Equal(shown, pivot.anchoredPosition);
        Assert.True(bar.onPosition);
        Assert.False(bar.inMove);
        var onScreen = ScreenRect(pivot);
        // The window is 720 high, so the bar's lower edge must lie in the top quarter, from 540
        // up, with its upper edge still on the screen.
        Assert.InRange(onScreen.y, 540, 720 - onScreen.height);
        Assert.InRange(onScreen.x, 0, 1280 - onScreen.width);
        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "progress-bar.png"));
        }

        ProgressSlider.SetProgress(0.8f);
        Assert.Equal(0.8f, bar.progress.fillAmount);
        Assert.Same(bar, ProgressSlider.psSlider);
        ProgressSlider.HideProgressSlider();
        game.Run(bar.moveTime + 0.1f);
        Assert.Equal(hidden, pivot.anchoredPosition);
        // Once the bar has been hidden, new progress is ignored: the fill stays at 0.8 and the bar
        // does not slide back in.
        ProgressSlider.SetProgress(1f);
        Assert.Equal(0.8f, bar.progress.fillAmount);
        game.Run(1);
        Assert.Equal(hidden, pivot.anchoredPosition);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_skip_button_shows_after_its_wait_works_by_tap_and_lights_up_later()
    {
        using var game = TestGame.Start("MainMenu");
        var canvas = game.Find("Menu")!.GetComponent<Canvas>()!;
        var skips = 0;
        var skip = SkipButton.Place(canvas.transform, () => skips++, new Vector2(1, 0), new Vector2(-120, 120));
        var button = skip.transform.GetChild(0).sceneObject;
        Assert.Equal("Skip", button.name);
        var halo = skip.GetComponent<Image>()!;
        // One frame lets the component set its starting state; after it the button is inactive,
        // which is also why Find by name returns null.
        game.Step();
        Assert.False(button.activeSelf);
        Assert.Null(game.Find("Skip"));
        Assert.Equal(0f, halo.color.a);

        game.Run(30);
        var at = game.ScreenCentreOf(button);
        // The canvas is drawn at 0.8 of its units here, so the offset of 120 becomes 96 pixels and
        // the centre lies at (1184, 96).
        Assert.Equal(new Vector2(1280 - (120 * 0.8f), 120 * 0.8f), at);
        // The button is still hidden about 30 seconds after it was placed, so a tap on its spot
        // must not reach the callback. About 60 seconds after placing, it is active and the same
        // tap counts.
        game.TapScreen(at);
        Assert.Equal(0, skips);
        Assert.False(skip.isActive);
        game.Run(30.1f);
        Assert.True(skip.isActive);
        Assert.True(button.activeInHierarchy);
        game.TapScreen(at);
        Assert.Equal(1, skips);

        var animator = skip.GetComponent<Animator>()!;
        // Together these two runs bracket the lighting up: about 89 seconds after placing the flag
        // is still off, and by about 90.4 seconds it is on.
        game.Run(29);
        Assert.False(animator.GetBool("Activate"));
        game.Run(1.2f);
        Assert.True(animator.GetBool("Activate"));
        Assert.False(skip.enabled);
        game.Run(0.6f);
        Assert.True(halo.color.a > 0.3f, "the halo shows once it is lit");
        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "skip-button.png"));
        }
        // The component has disabled itself by now, yet the button still answers, and a second tap
        // calls the callback again.
        game.Tap(button);
        Assert.Equal(2, skips);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// The third case leaves offOnStart false under English: the objects then stay visible, so the
    /// language alone does not hide them.
    /// </summary>
    [Theory]
    [InlineData("English", true, false)]
    [InlineData("Arabic", true, true)]
    [InlineData("English", false, true)]
    public void Arabic_only_objects_show_only_under_an_Arabic_interface(string language, bool offOnStart, bool shown)
    {
        // The build offers Arabic here, and the device speaks the language of the case.
        var offered = new System.Text.Json.Nodes.JsonObject
        {
            ["available_languages"] = new System.Text.Json.Nodes.JsonArray("English", "Arabic"),
        };
        using var game = TestGame.Start("MainMenu", language: language,
            settings: new Dictionary<string, System.Text.Json.Nodes.JsonObject> { ["ProjectSettings"] = offered });
        // Guards the case itself: if the game had fallen back to another language, the checks
        // below would prove nothing about this one.
        Assert.Equal(language, Languages.GetLanguageName());
        var puma = new SceneObject("Puma");
        var sign = new SceneObject("Sign");
        var host = new SceneObject("ArabicOnly").AddComponent<ArabicAutoChenge>();
        // The null in the middle must be skipped without stopping the loop, or the sign after it
        // would keep its old state.
        host.arabics_obj = [puma, null, sign];
        host.offOnStart = offOnStart;
        game.Step();
        Assert.Equal(shown, puma.activeSelf);
        Assert.Equal(shown, sign.activeSelf);
    }

    [Fact]
    public void The_pulsing_button_swells_twice_and_rests()
    {
        using var game = TestGame.Start("MainMenu");
        var o = new SceneObject("Pulse");
        o.AddComponent<ButtonPulsation>();
        // The samples fall at 0.4, 1.65, 3.45 and 4.05 seconds: swollen, at rest, still at rest,
        // and swelling again.
        game.Run(0.4f);
        Assert.Equal(1.4f, o.transform.localScale.X, 1);
        game.Run(1.25f);
        Assert.Equal(1f, o.transform.localScale.X, 2);
        game.Run(1.8f);
        Assert.Equal(1f, o.transform.localScale.X, 2);
        game.Run(0.6f);
        Assert.True(o.transform.localScale.X > 1.1f, "the next round swells again");
    }

    /// <summary>
    /// The object is created in whichever game is current, so a game must be running; a null parent
    /// puts it at the top of the scene.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Transform? parent, int order)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.sortingOrder = order;
        return r;
    }

    [Fact]
    public void The_order_window_moves_every_sprite_but_the_ignored_branches()
    {
        using var game = TestGame.Start("MainMenu");
        game.App.MakeCurrent();
        var body = Sprite("Body", null, 2);
        var head = Sprite("Head", body.transform, 5);
        var eye = Sprite("Eye", head.transform, 8);
        var badge = Sprite("Badge", body.transform, 40);
        var star = Sprite("Star", badge.transform, 41);
        var controller = body.sceneObject.AddComponent<SpriteOrderAndLayerController>();
        controller.ignoredParts = [badge.transform];
        controller.RefreshDelta();
        // Ignoring the badge does not ignore its child: the star's 41 still sets the maximum until
        // the star is listed as well.
        Assert.Equal((2, 41, 39), (controller.minSpriteOrder, controller.maxSpriteOrder, controller.deltaOrders));
        controller.ignoredParts.Add(star.transform);
        controller.RefreshDelta();
        Assert.Equal((2, 8, 6), (controller.minSpriteOrder, controller.maxSpriteOrder, controller.deltaOrders));

        controller.layer = 2;
        // Layer 2 shifts the sprites by two windows of 6, so the body goes from 2 to 14, and the
        // gaps of 3 between them stay.
        Assert.Equal([14, 17, 20, 40, 41], new[] { body, head, eye, badge, star }.Select(s => s.sortingOrder));
        Assert.Equal((14, 20), (controller.minSpriteOrder, controller.maxSpriteOrder));
        controller.minSpriteOrder = 10;
        Assert.Equal([10, 13, 16, 40, 41], new[] { body, head, eye, badge, star }.Select(s => s.sortingOrder));
        // Setting either end moves the whole window: the maximum goes from 16 to 30, so the
        // sprites all rise by 14 and the minimum becomes 24.
        controller.maxSpriteOrder = 30;
        Assert.Equal((24, 30), (controller.minSpriteOrder, controller.maxSpriteOrder));
        Assert.Equal([24, 27, 30, 40, 41], new[] { body, head, eye, badge, star }.Select(s => s.sortingOrder));
        controller.editorLayer = Array.IndexOf(Stage.Layers, "Characters");
        Assert.Equal(["Characters", "Characters", "Characters", "Default", "Default"],
            new[] { body, head, eye, badge, star }.Select(s => s.sortingLayerName));
    }

    [Fact]
    public void Transform_searches_walk_the_hierarchy_in_their_orders()
    {
        using var game = TestGame.Start("MainMenu");
        game.App.MakeCurrent();
        var root = new SceneObject("Root").transform;
        var a = new SceneObject("A", root).transform;
        var a1 = new SceneObject("A1 leaf", a).transform;
        var b = new SceneObject("B", root).transform;
        var b1 = new SceneObject("B1 Leaf", b).transform;
        a1.sceneObject.AddComponent<SpriteRenderer>();
        a.sceneObject.AddComponent<SpriteRenderer>();
        b1.sceneObject.AddComponent<SpriteRenderer>();
        var stack = new Stack<SpriteRenderer>();
        root.GetComponentsInChildrenRecursively(stack);
        // A Stack lists its newest entry first, so the push order was a1, a, b1: children before
        // their parent, and the first branch before the second.
        Assert.Equal([b1, a, a1], stack.Select(s => s.transform));

        Assert.Same(b1, root.FindByNamePartInChildren("Leaf"));
        // In lower case both leaves match, and the one in the later branch wins. The search above
        // is case-sensitive and so matches only "B1 Leaf".
        Assert.Same(b1, root.FindByNamePartToLowerInChildren("leaf"));
        Assert.Same(a1, a.FindByNamePartInChildren("leaf"));
        // The search covers descendants only, so the transform it starts from is not a match for
        // its own name.
        Assert.Null(root.FindByNamePartInChildren("Root"));
    }

    [Theory]
    [InlineData("#FF8000", "FF8000", 1f)]
    [InlineData("0x5a3a2e", "5A3A2E", 1f)]
    [InlineData("00FF0080", "00FF00", 0.5f)]
    public void Colours_go_to_hexadecimal_and_back(string text, string hex, float alpha)
    {
        // A leading # or 0x is optional, and an eighth-digit form carries alpha: 80 is 128 of 255,
        // or 0.50 to two decimals. Going back to hexadecimal drops both prefix and alpha.
        var colour = text.ToColor();
        Assert.Equal(hex, EColor.ColorToHex(colour));
        Assert.Equal(alpha, colour.a, 2);
    }

    [Fact]
    public void The_location_store_keeps_its_keys_and_tells_its_listeners()
    {
        using var game = TestGame.Start("MainMenu");
        var heard = new List<string>();
        DataController.OnLocationOpened += l => heard.Add("open " + l);
        DataController.OnGameTypeFinished += (l, t) => heard.Add("finished " + l + " " + t);
        DataController.OpenLocation(DataController.Enumerator.ClosetScene.ClosetScene);
        DataController.OpenGameType(DataController.Enumerator.ClosetScene.ClosetScene, DataController.Enumerator.Scene.Open);
        DataController.OpenGameType(DataController.Enumerator.ClosetScene.ClosetScene, DataController.Enumerator.Scene.Closet);
        DataController.FinishGameType(DataController.Enumerator.ClosetScene.ClosetScene, DataController.Enumerator.Scene.Open);
        Assert.Equal(1, StoredSettings.GetInt("ClosetScene_is_location_opened"));
        // Game types are stored as numbers separated by spaces, in the order they were opened:
        // Open is 1 and Closet is 0.
        Assert.Equal("1 0", StoredSettings.GetString("ClosetScene_gametypes_opened"));
        Assert.Equal("1", StoredSettings.GetString("ClosetScene_gametypes_finished"));
        // The value is the scene the game was started in, not the location passed to
        // FinishGameType.
        Assert.Equal("MainMenu", StoredSettings.GetString("lastFinishedLocation"));
        // Neither listener hears the two OpenGameType calls; only opening the location and
        // finishing the game type are reported, in that order.
        Assert.Equal(["open ClosetScene", "finished ClosetScene 1"], heard);
        var info = DataController.GetLocationInfo(DataController.Enumerator.ClosetScene.ClosetScene);
        Assert.True(info.isOpened);
        Assert.Equal([1], info.finishedGameTypes);
    }
}
