/*
 * Opens warning boxes in a running game and checks their stacking, texts, callbacks, progress ring
 * and ways of closing. Show returns a box whose setters chain, while WarningPanel.Instance and
 * IsShown tell which box is current. Closing has two stages that the tests keep apart: the box
 * stops being current at once, but its object lives on for about half a second. Tests that tap a
 * box first step 30 frames after the show.
 */
using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo.Tests.UI;

public class WarningPanelTests
{
    /// <summary>
    /// A plain white circle, written to disk by the picture test so that the load finds a real
    /// file.
    /// </summary>
    private const string Cloud = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><circle cx="5" cy="5" r="4" fill="#fff"/></svg>""";

    /// <summary>
    /// Replaces the hook that the panel asks for the language. Call it after Run.Start and before
    /// the box is shown, since the box takes its text when it is made.
    /// </summary>
    private static void Language(Languages.Language language) => PanelHooks.S.CurrentLanguage = () => language;

    [Fact]
    public void Each_show_makes_a_new_box_and_the_static_hide_closes_only_the_newest()
    {
        using var run = Run.Start();
        var first = WarningPanel.Show("one", false, false);
        var second = WarningPanel.Show("two", false, false);
        Assert.NotSame(first, second);
        Assert.Same(second, WarningPanel.Instance);
        Assert.Equal("two", second.warning_text!.text);
        Assert.True(second.warning_text.sceneObject.activeSelf);
        Assert.False(second.tigle_text!.sceneObject.activeSelf);

#pragma warning disable CS0618
        WarningPanel.Hide();
#pragma warning restore CS0618
        Assert.False(WarningPanel.IsShown);
        // IsShown is already false here, but the object outlives the call. It is still there after
        // 0.45 seconds and gone after 0.55 and one more frame. An engine object converts to false
        // once it is destroyed, which is what the checks on second rely on.
        run.Seconds(0.45f);
        Assert.True(second);
        run.Seconds(0.1f);
        run.Step();
        Assert.False(second);
        Assert.True(first);
        Assert.True(first.sceneObject.activeSelf);
    }

    [Fact]
    public void Boxes_lie_beneath_the_fade_unless_they_ask_to_lie_above_it()
    {
        using var run = Run.Start();
        // Setting the alpha first makes sure there is a fade on the canvas to compare with. The
        // expected order of children is then the box below, the fade, and the box above as the
        // last.
        ServiceFade.SetAlpha(0);
        var below = WarningPanel.Show(false, false);
        var above = WarningPanel.Show(true, true);
        var canvas = ServiceContainer.canvas;
        Assert.Same(below.transform, canvas.GetChild(0));
        Assert.Same(ServiceFade.Instance!.transform, canvas.GetChild(1));
        Assert.Same(above.transform, canvas.GetChild(canvas.childCount - 1));
        // The upper box was asked for with both flags true, yet no ordered view is registered.
        Assert.Null(OrderedViewsManager.topNode);
    }

    [Fact]
    public void Try_later_keeps_a_box_that_is_already_open()
    {
        using var run = Run.Start();
        Language(Languages.Language.Russian);
        var open = WarningPanel.Show("kept", false, false);
        Assert.Same(open, WarningPanel.ShowWarningTryLater(false, false));
        Assert.Equal("kept", open.warning_text!.text);
        // No frame passes between this close and the next call, so a box that is closing must
        // already count as gone. Otherwise the call would return it with the text "kept".
        open.HideMessage();
        var fresh = WarningPanel.ShowWarningTryLater(false, false);
        Assert.Equal("Ой, что-то сломалось. Пожалуйста, повторите попытку позже.", fresh.warning_text!.text);
    }

    [Fact]
    public void The_cross_runs_its_callback_as_often_as_given_and_closes_once()
    {
        using var run = Run.Start();
        var calls = 0;
        var box = WarningPanel.Show("?", false, false).OnCancel(() => calls++, true).OnCancel(() => calls++, true);
        // Two OnCancel calls that both ask to close give 3 listeners, not 4: the two callbacks and
        // one more. Closing is therefore not added once per call.
        Assert.Equal(3, box.cancel_button!.onClick.ListenerCount);
        Assert.False(box.accept_button!.sceneObject.activeSelf);
        run.Step(30);

        run.Tap(box.cancel_button);
        Assert.Equal(2, calls);
        Assert.True(box.disposed);
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void A_tap_on_the_background_runs_its_list_and_closes_only_when_the_last_setting_asks()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        var box = WarningPanel.Show("?", false, false)
            .OnFadeClick(() => heard.Add("b"), true)
            .OnFadeClick(() => heard.Add("c"), false);
        run.Step(30);

        run.Tap(PanelTaps.Corner);
        // Callbacks add up, but the closing flag is overwritten: true and then false runs both
        // callbacks and leaves the box open. The later call with null and true changes the flag
        // alone, so the next tap closes it.
        Assert.Equal(["b", "c"], heard);
        Assert.False(box.disposed);

        box.OnFadeClick(null, true);
        run.Tap(PanelTaps.Corner);
        Assert.True(box.disposed);
    }

    [Fact]
    public void A_timed_close_counts_real_time_even_while_the_game_is_paused()
    {
        using var run = Run.Start();
        PauseManager.SetPause(true);
        var slow = WarningPanel.Show("slow", false, false).HideMessage(2);
        // With the game paused only real time moves, so 1.9 seconds fall short of the delay of 2
        // and 2.1 go past it.
        run.Seconds(1.9f);
        Assert.False(slow.disposed);
        run.Seconds(0.2f);
        Assert.True(slow.disposed);

        var quick = WarningPanel.Show("quick", false, false).HideMessage(-5);
        // A negative delay does not close the box inside the call; it closes on the next frame.
        Assert.False(quick.disposed);
        run.Step();
        Assert.True(quick.disposed);
    }

    [Fact]
    public void A_covered_box_steps_aside_and_comes_back_with_its_show()
    {
        using var run = Run.Start();
        var under = WarningPanel.Show("under", false, true).SetEndlessProgress(false);
        var over = WarningPanel.Show("over", false, true);
        // The second box switches the first one's object off and takes over Instance. Both come
        // back to the first only after the second has closed, hence the 0.6 seconds, which outlast
        // its closing time.
        Assert.False(under.sceneObject.activeSelf);
        Assert.Same(over, WarningPanel.Instance);

        over.HideMessage();
        run.Seconds(0.6f);
        Assert.True(under.sceneObject.activeSelf);
        Assert.Same(under, WarningPanel.Instance);
        Assert.Equal("Shown", under.animator!.GetCurrentAnimatorStateInfo(0).name);
        // Being switched off and on again must not stop the ring, so its fill is compared across
        // 10 frames.
        var before = under.process_indicator!.fillAmount;
        run.Step(10);
        Assert.NotEqual(before, under.process_indicator.fillAmount);
    }

    /// <summary>
    /// The Ukrainian row expects the English words: a language without its own wording here falls
    /// back to English.
    /// </summary>
    [Theory]
    [InlineData(Languages.Language.Arabic, "ارجوك انتظر")]
    [InlineData(Languages.Language.Russian, "Пожалуйста, подождите")]
    [InlineData(Languages.Language.Chinese, "请耐心等待")]
    [InlineData(Languages.Language.English, "Please wait")]
    [InlineData(Languages.Language.Ukrainian, "Please wait")]
    public void Please_wait_speaks_the_current_language_and_spins_until_tapped(Languages.Language language,
        string text)
    {
        using var run = Run.Start();
        Language(language);
        var box = WarningPanel.ShowPleaseWait(false, false);
        Assert.Equal(text, box.warning_text!.text);
        var ring = box.process_indicator!;
        Assert.True(ring.sceneObject.activeSelf);
        Assert.NotNull(ring.GetComponent<EndlessRotation>());
        run.Step(30);
        Assert.InRange(ring.fillAmount, 0.3f, 0.7f);

        run.Tap(PanelTaps.Corner);
        Assert.True(box.disposed);
    }

    [Fact]
    public void Real_progress_ends_the_endless_spin()
    {
        using var run = Run.Start();
        var box = WarningPanel.Show(false, false).SetEndlessProgress(true).SetProgress(0.3f);
        run.Step(5);
        // SetProgress takes the rotation component away as well as setting the fill. If it stayed,
        // it would go on changing the fill during the 5 frames and 0.3 would not hold.
        Assert.Null(box.process_indicator!.GetComponent<EndlessRotation>());
        Assert.Equal(0.3f, box.process_indicator.fillAmount);
        Assert.False(box.endless_process_enabled);
        box.HideProgressIndicator();
        Assert.False(box.process_indicator.sceneObject.activeSelf);

        // With no indicator to fill, SetProgress must not throw to its caller; the failure shows
        // up as a logged exception.
        box.process_indicator = null;
        box.SetProgress(0.5f);
        Assert.Contains(run.Lines(LogLevel.Exception), l => l.StartsWith("Warning Panel progress "));
    }

    [Fact]
    public void The_tick_box_starts_as_asked_without_a_report_and_reports_taps()
    {
        using var run = Run.Start();
        var heard = new List<bool>();
        var box = WarningPanel.Show("?", false, false).SetToggle("Again", heard.Add, true);
        Assert.True(box.TryGetToggleValue(out var on) && on);
        Assert.Equal("Again", box.toggle_text!.text);
        Assert.Empty(heard);
        run.Step(30);

        run.Tap(box.toggle!);
        // The box starts ticked, so one tap reports false. Setting the start value reported
        // nothing, which the empty list before the tap proves.
        Assert.Equal([false], heard);
        // An empty label hides the tick box altogether.
        box.SetToggle("", null, false);
        Assert.False(box.toggle!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_no_connection_picture_breathes_and_a_tap_on_it_does_what_the_tick_does()
    {
        using var run = Run.Start();
        Directory.CreateDirectory(Path.Combine(run.Root, "assets", "art", "ui"));
        File.WriteAllText(Path.Combine(run.Root, "assets", "art", "ui", "nointernet.svg"), Cloud);
        var accepted = 0;
        var box = WarningPanel.ShowNoConnection(false, false).OnAccept(() => accepted++, false)
            .SetImage(Resources.Load<Picture>("Nointernet"), false);
        // The picture was asked for as "Nointernet", while the file is ui/nointernet.svg: the
        // lookup ignores case and needs no folder, and the sprite carries the folder in its name.
        Assert.Equal("ui/nointernet", box.image!.sprite!.name);
        run.Seconds(0.5f);
        Assert.InRange(box.image!.color.a, 0.5f, 0.75f);

        // Tapping the picture runs the OnAccept callback. That callback was given with false, so
        // the box stays open.
        run.Tap(box.image);
        Assert.Equal(1, accepted);
        Assert.False(box.disposed);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.Desktop, false)]
    public void The_update_box_sends_android_players_to_the_store_and_stays(RuntimePlatform platform, bool toStore)
    {
        using var run = Run.Start(platform);
        Language(Languages.Language.English);
        var box = WarningPanel.ShowUpdateApplication();
        Assert.Equal("Update is available!", box.tigle_text!.text);
        Assert.Equal("Please update!", box.warning_text!.text);
        Assert.Null(OrderedViewsManager.topNode);
        run.Step(30);

        run.Tap(box.accept_button!);
        // On Android the tap opens exactly one address and the box stays; on the desktop it opens
        // none and the box closes.
        Assert.Equal(toStore, run.Host.OpenedUrls.Count == 1);
        Assert.Equal(!toStore, box.disposed);
    }

    [Fact]
    public void Without_a_template_boxes_are_empty_and_close_at_once()
    {
        using var run = Run.Start();
        run.App.Resources.RemoveTemplate("WarningPanel");
        var calls = 0;
        var box = WarningPanel.Show("lost", false, true).SetTitle("t").OnAccept(() => calls++, true)
            .OnFadeClick(() => calls++, false);
        Assert.True(box.is_empty_template);
        // Without a template the box is a component on the shared host object. Closing it must
        // remove the component only, so the test ends by checking that the host is still alive.
        Assert.Same(ServiceContainer.hostObject, box.sceneObject);
        Assert.False(box.TryGetToggleValue(out _));
        Assert.Single(box.click_on_fade);
        Assert.Contains(run.Lines(LogLevel.Warning), l => l == "Kelmo.WarningPanel: Prefab not found to path WarningPanel");

        box.HideMessage(-1);
        run.Step(2);
        Assert.False(box);
        Assert.False(WarningPanel.IsShown);
        Assert.True(ServiceContainer.hostObject);
    }
}
