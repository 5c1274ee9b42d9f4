/*
 * Tests ServiceFade, which darkens or clears the screen by moving the alpha of one cover and tells
 * registered receivers about it. A typical test adds an Ear, calls FadeScreen with a target alpha,
 * a duration and a callback, advances time with run.Seconds, then reads the alpha and the heard
 * list. Receivers hear the dark call when a fade to 1 starts and the visible call when a fade to 0
 * ends. The cover and the receiver list are static, so each test starts its own Run first.
 */
using System.Globalization;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Tests.UI;

public class ServiceFadeTests
{
    private sealed class Ear(List<string> heard, string name = "ear") : IFadeCallbackReceiver
    {
        /// <summary>
        /// Runs inside the notification, which lets a test change the receiver list while it is
        /// being walked.
        /// </summary>
        public Action? OnDark;

        public void OnScreenBeganToGetDark()
        {
            heard.Add(name + ": dark");
            OnDark?.Invoke();
        }

        public void OnScreenBecameFullyVisible() => heard.Add(name + ": visible");
    }

    /// <summary>
    /// A separate type, so that lookup and removal by type can be told apart from Ear. It fails on
    /// the dark call but still hears the visible one.
    /// </summary>
    private sealed class OtherEar(List<string> heard) : IFadeCallbackReceiver
    {
        public void OnScreenBeganToGetDark() => throw new InvalidOperationException("deaf");

        public void OnScreenBecameFullyVisible() => heard.Add("other: visible");
    }

    /// <summary>
    /// Looked up on each use and valid only once a cover exists; Instance is null when no template
    /// could be loaded.
    /// </summary>
    private static CanvasGroup Cover => ServiceFade.Instance!.fade_group!;

    [Fact]
    public void A_fade_to_dark_runs_in_real_time_while_the_game_is_paused()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        ServiceFade.AddReceiver(new Ear(heard));
        // The fade must still advance while paused, which shows that it does not run on game time.
        PauseManager.SetPause(true);
        var done = 0;

        var routine = ServiceFade.FadeScreen(1, 0.5f, () => done++);
        Assert.NotNull(routine);
        Assert.Equal(["ear: dark"], heard);
        var cover = ServiceFade.Instance!;
        Assert.True(cover.sceneObject.activeSelf);
        // First child of the canvas, so the cover lies beneath its siblings.
        Assert.Same(cover.transform, ServiceContainer.canvas.GetChild(0));

        run.Seconds(0.4f);
        // 0.4 s of a 0.5 s fade gives an alpha near 0.8; the range leaves room for frame rounding.
        Assert.InRange(Cover.alpha, 0.7f, 0.9f);
        Assert.Equal(0, done);
        run.Seconds(0.1f);
        Assert.Equal(1, Cover.alpha);
        // One more frame lets the completion callback run after the alpha has landed; the later
        // half second shows that it is not repeated.
        run.Step();
        Assert.Equal(1, done);
        run.Seconds(0.5f);
        Assert.Equal(1, done);
        Assert.Equal(["ear: dark"], heard);
    }

    [Fact]
    public void A_fade_to_where_the_cover_already_is_ends_during_the_call()
    {
        using var run = Run.Start();
        ServiceFade.SetAlpha(1);
        var done = 0;
        // With nothing to animate there is no routine to return, so the callback runs before
        // FadeScreen does. Callers must be ready for both a null result and an immediate callback.
        Assert.Null(ServiceFade.FadeScreen(1, 0.5f, () => done++));
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_fade_to_clear_hides_the_cover_and_then_tells_the_receivers()
    {
        using var run = Run.Start();
        // A zero duration lands within the call. The receiver is added afterwards, so this dark
        // call stays out of its list.
        ServiceFade.FadeScreen(1, 0, null);
        var heard = new List<string>();
        ServiceFade.AddReceiver(new Ear(heard));

        ServiceFade.FadeScreen(0, 0.5f, null);
        Assert.Empty(heard);
        run.Seconds(0.5f);
        run.Step();
        Assert.Equal(["ear: visible"], heard);
        Assert.False(ServiceFade.Instance!.sceneObject.activeSelf);
        Assert.Equal(0, Cover.alpha);
    }

    [Fact]
    public void A_new_fade_finishes_the_running_one_and_takes_its_full_time_from_where_that_stopped()
    {
        using var run = Run.Start();
        var calls = new List<string>();
        ServiceFade.FadeScreen(1, 1, () => calls.Add("first"));
        run.Seconds(0.5f);
        var reached = Cover.alpha;
        Assert.InRange(reached, 0.4f, 0.6f);

        ServiceFade.FadeScreen(0, 1, () => calls.Add("second"));
        // Interrupting a fade still runs its callback, early and during the new call, so code
        // waiting on the first fade is not left hanging.
        Assert.Equal(["first"], calls);
        Assert.Contains(run.Lines(LogLevel.Warning),
            l => l.Contains("ServieFade ► The current dimming operation is interrupted to start a new one."));
        // The cover carries on from the alpha it had reached; it does not jump to the first fade's
        // target.
        Assert.Equal(reached, Cover.alpha, 3);
        // Going from about 0.5 to 0 takes the whole second, so roughly 0.05 is left after 0.9 s.
        // At the first fade's pace it would have been clear after half a second.
        run.Seconds(0.9f);
        Assert.True(Cover.alpha > 0);
        Assert.Equal(["first"], calls);
        run.Seconds(0.1f);
        run.Step();
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Half_fades_and_set_alpha_tell_nobody_and_leave_the_cover_as_it_is()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        ServiceFade.AddReceiver(new Ear(heard));
        ServiceFade.FadeScreen(1, 0, null);
        // Drops the dark call made by the fade to 1, so that the final check sees only what
        // follows.
        heard.Clear();

        ServiceFade.FadeScreen(0.5f, 1, null);
        run.Seconds(1.5f);
        Assert.Equal(0.5f, Cover.alpha, 3);
        Assert.True(ServiceFade.Instance!.sceneObject.activeSelf);

        // Unlike a fade to 0, setting the alpha directly neither deactivates the cover nor
        // notifies receivers.
        ServiceFade.SetAlpha(0);
        Assert.Equal(0, Cover.alpha);
        Assert.True(ServiceFade.Instance!.sceneObject.activeSelf);
        Assert.Empty(heard);
    }

    [Fact]
    public void Receivers_are_kept_once_told_in_order_and_survive_each_others_faults()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        var first = new Ear(heard, "first");
        var second = new Ear(heard, "second");
        // The first receiver removes itself in the middle of the round; the ones after it must
        // still be told.
        first.OnDark = () => ServiceFade.RemoveReceiver(first);
        ServiceFade.AddReceiver(first);
        ServiceFade.AddReceiver(first);
        ServiceFade.AddReceiver(new OtherEar(heard));
        ServiceFade.AddReceiver(second);
        // Four additions give three entries, because the repeated one is ignored.
        Assert.Equal(3, ServiceFade.fade_receivers.Count);

        ServiceFade.FadeScreen(1, 0, null);
        Assert.Equal(["first: dark", "second: dark"], heard);
        Assert.Contains(run.Lines(LogLevel.Exception), l => l.StartsWith("ServiceFade InvalidOperationException - deaf"));
        // A receiver that throws is logged but stays registered, and the receivers after it are
        // still called.
        Assert.NotNull(ServiceFade.FindReceiver<OtherEar>());

        ServiceFade.AddReceiver(new Ear(heard, "third"));
        // Removal by type takes out each Ear still registered, here second and third, and leaves
        // OtherEar alone.
        ServiceFade.RemoveReceiver<Ear>();
        Assert.Null(ServiceFade.FindReceiver<Ear>());
        heard.Clear();
        ServiceFade.FadeScreen(0, 0, null);
        Assert.Equal(["other: visible"], heard);
    }

    [Fact]
    public void Without_a_template_fades_tell_the_receivers_by_coarse_thresholds_and_end_at_once()
    {
        using var run = Run.Start();
        // Removed before the first fade, so no cover can be built from it.
        run.App.Resources.RemoveTemplate("FadeScreen");
        var heard = new List<string>();
        ServiceFade.AddReceiver(new Ear(heard));
        var done = 0;

        // Without a cover the target alone decides who is told: 0.95 is not dark enough for a dark
        // call, while 0.05 further down already counts as clear. The duration of 1 is ignored and
        // each callback runs within its call, which makes three in the end.
        Assert.Null(ServiceFade.FadeScreen(0.95f, 1, () => done++));
        Assert.Empty(heard);
        ServiceFade.FadeScreen(1, 1, () => done++);
        Assert.Equal(["ear: dark"], heard);
        ServiceFade.FadeScreen(0.05f, 1, () => done++);
        Assert.Equal(["ear: dark", "ear: visible"], heard);
        Assert.Equal(3, done);
        Assert.Contains(run.Lines(LogLevel.Warning), l => l == "Kelmo.ServiceFade: Prefab not found to path FadeScreen");

        // Both calls must get by without a cover and must not create one.
        ServiceFade.SetAlpha(1);
        ServiceFade.ShowLoadingUI();
        Assert.Null(ServiceFade.Instance);
    }

    [Fact]
    public void The_loading_widgets_follow_the_load_progress_while_they_show()
    {
        using var run = Run.Start();
        ServiceFade.FadeScreen(1, 0, null);
        var cover = ServiceFade.Instance!;
        // The loading widgets stay inactive until ShowLoadingUI, even while the cover is dark.
        Assert.All(cover.children, c => Assert.False(c.activeSelf));
        ServiceFade.ShowLoadingUI();
        var percent = cover.GetComponentInChildren<LoadingPercent>()!.percent_field!;
        var ring = cover.GetComponentInChildren<LoadingIndicator>()!.indicator!;
        var bar = cover.GetComponentInChildren<LoadingProgressRect>()!.transform!;
        Assert.Equal("", percent.text);
        Assert.Equal(0, ring.fillAmount);
        Assert.Equal(new Vector2(0, 1), bar.anchorMax);

        Kelmo.SceneManagement.SceneLoaderBase.ChangeLoadProgress(0.5f);
        // Formatted with the current culture, like the widget's own text, so the test does not
        // depend on the machine's locale.
        Assert.Equal(0.5f.ToString("P1", CultureInfo.CurrentCulture), percent.text);
        Assert.Equal(0.5f, ring.fillAmount);
        // The bar grows through its right anchor: a progress of 0.5 puts anchorMax.x at 0.5.
        Assert.Equal(new Vector2(0.5f, 1), bar.anchorMax);

        ServiceFade.HideLoadingUI();
        // Progress reported while the widgets are hidden does not reach them, so the ring keeps
        // 0.5. Showing them again starts from an empty text, not from the last value.
        Kelmo.SceneManagement.SceneLoaderBase.ChangeLoadProgress(0.9f);
        Assert.Equal(0.5f, ring.fillAmount);
        ServiceFade.ShowLoadingUI();
        Assert.Equal("", percent.text);
    }

    [Fact]
    public void The_cover_keeps_its_template_colour_unless_a_fade_names_another()
    {
        using var run = Run.Start();
        ServiceFade.FadeScreen(1, 0, null, new Color(0.2f, 0.1f, 0.3f, 1));
        var cover = ServiceFade.Instance!;
        Assert.Equal(new Color(0.2f, 0.1f, 0.3f, 1), cover.background!.color);
        // Naming no colour restores the template's; the colour of the previous fade does not carry
        // over.
        ServiceFade.FadeScreen(0, 0, null);
        Assert.Equal(cover.default_color, cover.background.color);
        Assert.IsType<CanvasGroup>(cover.fade_group);
    }
}
