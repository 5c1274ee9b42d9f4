/*
 * Checks pop-up panels and the widgets around them: opening and closing by animation, giving way
 * to a higher box, following the game's pause, the back key, and click handling. The Dialogue
 * helper builds a panel with its blocker and wakes it only when its fields are set, and the panel
 * tests start from that. Time moves only through Step and Seconds, so a panel can be inspected
 * halfway through its animation. Pause state, the ad flag and the sleep timeout are static, and
 * the panels react to them as the tests change them.
 */
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Tests.UI;

public class DialoguePanelTests
{
    /// <summary>A canvas with a blocker over the whole screen and a panel in its middle, both under the dialogue.</summary>
    private static T Dialogue<T>(Run run, Action<T>? setUp = null)
        where T : DialoguePanel, new()
    {
        var canvas = CanvasConstructor.CreateCanvas("Menu", RenderMode.ScreenSpaceOverlay, 10);
        var root = new CanvasConstructor("Dialogue", canvas).baseObject;
        // The root stays off while the dialogue is added and wired, so that its start-up code does
        // not run before the panel and blocker are assigned.
        root.SetActive(false);
        var blocker = new CanvasConstructor("Blocker", root.rectTransform!).baseObject;
        blocker.AddComponent<Image>();
        var panel = CanvasConstructor.AddObject("Panel", root.transform, out var rt, new Vector4(0.5f, 0.5f, 0.5f, 0.5f),
            new Rect(0, 0, 300, 200), 0.5f, 0.5f);
        panel.AddComponent<Image>();
        var dialogue = root.AddComponent<T>();
        dialogue.pannel = rt;
        dialogue.blocker = blocker;
        // Extra settings have to be made here, before activation, because the dialogue may read
        // them as it wakes.
        setUp?.Invoke(dialogue);
        root.SetActive(true);
        run.Step();
        return dialogue;
    }

    /// <summary>
    /// The panel covers only 300 × 200 in the middle of the screen, so a tap in the corner lands on
    /// the blocker.
    /// </summary>
    private static void TapBlocker(Run run) => run.Tap(PanelTaps.Corner);

    [Fact]
    public void The_blocker_closes_the_panel_only_after_the_opening_has_had_its_time()
    {
        using var run = Run.Start();
        var dialogue = Dialogue<DialoguePanel>(run);
        // A panel starts closed, both switched off and scaled to zero, so the first opening grows
        // from nothing.
        Assert.False(dialogue.pannel!.sceneObject.activeSelf);
        Assert.Equal(Vector3.Zero, dialogue.pannel.localScale);

        dialogue.ShowPannel(true, true);
        Assert.True(dialogue.blocker!.activeSelf);
        TapBlocker(run);
        // The tap came in the same moment as the opening and is ignored, so the tap that opens a
        // panel cannot also close it.
        Assert.True(dialogue.isVisible);
        run.Seconds(0.2f);
        Assert.Equal(Vector3.One, dialogue.pannel.localScale);

        TapBlocker(run);
        Assert.False(dialogue.isVisible);
        // Visibility changes as soon as closing begins, but the object stays active until the
        // shrinking ends.
        Assert.True(dialogue.pannel.sceneObject.activeSelf);
        run.Seconds(0.2f);
        Assert.False(dialogue.pannel.sceneObject.activeSelf);
        Assert.False(dialogue.blocker.activeSelf);
        Assert.Equal(Vector3.Zero, dialogue.pannel.localScale);
    }

    [Fact]
    public void Opening_while_closing_grows_from_where_the_shrink_stopped_for_the_full_time()
    {
        using var run = Run.Start();
        var dialogue = Dialogue<DialoguePanel>(run);
        // Opened without animation and before anyone listens, so the recorded events belong only
        // to what follows.
        dialogue.ShowPannel(true, false);
        var heard = new List<bool>();
        dialogue.OnVisibleChanged += heard.Add;

        dialogue.ShowPannel(false, true);
        // The animation takes about twelve frames, so six bring the scale to roughly one half.
        run.Step(6);
        var halfway = dialogue.pannel!.localScale.X;
        Assert.InRange(halfway, 0.4f, 0.6f);
        dialogue.ShowPannel(true, true);
        run.Step(8);
        // Growing on from one half at the usual speed would be finished after six frames. Being
        // below 1 after eight shows that the remaining half is spread over the full twelve.
        Assert.True(dialogue.pannel.localScale.X < 1);
        run.Step(4);
        Assert.Equal(1, dialogue.pannel.localScale.X, 3);
        // The interrupted closing is not announced; only the reopening is.
        Assert.Equal([true], heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_panel_among_the_ordered_views_gives_way_to_a_higher_box(bool disableOnOverlap)
    {
        using var run = Run.Start();
        var dialogue = Dialogue<DialoguePanel>(run, d =>
        {
            // This flag places the panel among the ordered views, and without that the higher box
            // would not push it aside.
            d.contains_external_links = true;
            d.disable_on_overlap_view = disableOnOverlap;
        });
        dialogue.ShowPannel(true, true);
        run.Seconds(0.3f);

        var box = WarningPanel.Show("over", false, true);
        run.Seconds(0.3f);
        Assert.False(dialogue.pannel!.sceneObject.activeSelf);
        // Both settings hide the panel under the box, but only disable_on_overlap_view really
        // closes it. Otherwise it still counts as visible and returns when the box has gone.
        Assert.Equal(!disableOnOverlap, dialogue.isVisible);

        box.HideMessage();
        // The longer wait gives the box time to close before the panel may come back.
        run.Seconds(0.6f);
        Assert.Equal(!disableOnOverlap, dialogue.pannel.sceneObject.activeSelf);
    }

    [Fact]
    public void A_pause_panel_mirrors_the_pause_and_never_leaves_the_game_paused()
    {
        using var run = Run.Start();
        var pause = Dialogue<PausePanel>(run);
        PauseManager.SetPause(true);
        Assert.True(pause.isVisible);
        run.Seconds(0.3f);
        Assert.Equal(Vector3.One, pause.pannel!.localScale);

        // Switching the component off resumes the game, since the player would otherwise have no
        // panel left to end the pause with.
        pause.enabled = false;
        Assert.False(PauseManager.IsPaused());
        pause.ShowPannel(false, false);
        PauseManager.SetPause(true);
        // A disabled panel does not follow the pause; it catches up with the current state when it
        // is enabled again.
        Assert.False(pause.isVisible);
        pause.enabled = true;
        Assert.True(pause.isVisible);
        run.Step(3);
        // After three frames the scale is somewhere in between, so opening on enable is animated
        // and not instant.
        Assert.InRange(pause.pannel.localScale.X, 0.05f, 0.9f);

        // This tap falls within the opening and does nothing. The one after the wait closes the
        // panel and ends the pause with it.
        TapBlocker(run);
        run.Seconds(0.3f);
        TapBlocker(run);
        Assert.False(PauseManager.IsPaused());
        Assert.False(pause.isVisible);
    }

    [Fact]
    public void The_back_key_toggles_the_pause_but_not_under_a_full_screen_ad()
    {
        using var run = Run.Start();
        var pause = Dialogue<PausePanel>(run);
        run.PressKey(KeyCode.Escape);
        run.Step(3);
        Assert.True(PauseManager.IsPaused());
        Assert.True(pause.isVisible);
        run.PressKey(KeyCode.Escape);
        run.Step(3);
        Assert.False(pause.isVisible);

        AdsInterop.isFullscreenAdVisible = true;
        PauseManager.SetPause(true);
        // The game is paused all the same, but the panel does not open beneath the ad.
        Assert.False(pause.isVisible);
    }

    /// <summary>
    /// Each row gives the timeout before, during and after the pause. The earlier value has to be
    /// remembered, so that 30 returns as 30 and a screen that never slept still does not.
    /// </summary>
    [Theory]
    [InlineData(30, SleepTimeout.NeverSleep, 30)]
    [InlineData(SleepTimeout.NeverSleep, SleepTimeout.NeverSleep, SleepTimeout.NeverSleep)]
    public void The_screen_stays_awake_while_the_pause_panel_shows(int before, int shown, int after)
    {
        using var run = Run.Start();
        Screen.sleepTimeout = before;
        var pause = Dialogue<PausePanel>(run);
        PauseManager.SetPause(true);
        Assert.Equal(shown, Screen.sleepTimeout);
        PauseManager.SetPause(false);
        Assert.Equal(after, Screen.sleepTimeout);
        Assert.False(pause.isVisible);
    }

    [Fact]
    public void The_quit_menu_asks_on_the_first_back_key_closes_on_the_second_and_the_tick_quits()
    {
        using var run = Run.Start();
        new SceneObject("Quit").AddComponent<QuitMenu>();
        run.Step();

        run.PressKey(KeyCode.Escape);
        run.Step(3);
        // Kept in a variable because the second key press must dispose of this very box.
        var box = WarningPanel.Instance!;
        Assert.Equal("Do you want to quit ?", box.warning_text!.text);
        run.PressKey(KeyCode.Escape);
        run.Step(3);
        Assert.True(box.disposed);

        // Lets the first box finish closing before the back key is pressed again to open a new
        // one.
        run.Seconds(0.6f);
        run.PressKey(KeyCode.Escape);
        run.Step(30);
        // The instance is read afresh, since the earlier box has been disposed of.
        run.Tap(WarningPanel.Instance!.accept_button!);
        Assert.True(run.Host.QuitRequested);
    }

    private sealed class CountingButton : ButtonClickHandler
    {
        public int Clicks;

        protected override void OnButtonClick() => Clicks++;
    }

    [Fact]
    public void Click_bases_keep_their_place_and_ignore_a_switched_off_selectable()
    {
        using var run = Run.Start();
        var canvas = CanvasConstructor.CreateCanvas("Menu", RenderMode.ScreenSpaceOverlay, 10);
        var o = CanvasConstructor.AddObject("Pause", canvas, out var rt, new Vector4(0.5f, 0.5f, 0.5f, 0.5f),
            new Rect(0, 0, 200, 100), 0, 0);
        o.AddComponent<Image>();
        o.SetActive(false);
        var counting = o.AddComponent<CountingButton>();
        var clicks = o.AddComponent<PointerClickHandler>();
        var heard = 0;
        clicks.OnClick(_ => heard++);
        Span<Vector3> before = stackalloc Vector3[4];
        rt.GetWorldCorners(before);
        o.SetActive(true);
        Span<Vector3> after = stackalloc Vector3[4];
        rt.GetWorldCorners(after);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.pivot);
        Assert.Equal(before[0], after[0]);

        run.Tap(counting);
        Assert.Equal((1, 1), (counting.Clicks, heard));
        // Switching off the button's selectable silences both handlers on the object, so neither
        // count may rise.
        counting.button!.interactable = false;
        run.Tap(counting);
        Assert.Equal((1, 1), (counting.Clicks, heard));
    }

    [Fact]
    public void A_blocker_announces_itself_and_its_taps()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        // Listening has to begin before the blocker is added, because it announces the lock as it
        // becomes active.
        CanvasBlocker.OnCanvasLocked += on => heard.Add(on ? "locked" : "free");
        CanvasBlocker.OnClick += () => heard.Add("tap");
        var canvas = CanvasConstructor.CreateCanvas("Menu", RenderMode.ScreenSpaceOverlay, 10);
        var panel = new CanvasConstructor("Blocker", canvas);
        panel.baseObject.AddComponent<Image>();
        var blocker = panel.baseObject.AddComponent<CanvasBlocker>();
        run.Step();
        run.Tap(PanelTaps.Corner);
        blocker.sceneObject.SetActive(false);
        Assert.Equal(["locked", "tap", "free"], heard);
    }
}
