/*
 * Checks the course of a single scene change: the order and frame of its events, the requests that
 * are refused, the settings that can be chained on to it, and the fallback when a scene is
 * unknown. FlowRun records a trace of lines made of a frame number and an event, together with
 * progress values and errors, and the two helpers take those lines apart. A request only takes
 * effect on the next frame, and several tests depend on that gap. Settle is used for changes that
 * finish, Step for those that are held or stuck.
 */
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.Tests.SceneFlow;

public class SceneChangeTests
{
    /// <summary>
    /// Cuts each trace line after its first space, so that "31 active Park" becomes "active Park"
    /// and the order can be compared without frame numbers.
    /// </summary>
    private static string[] Events(FlowRun flow) => [.. flow.Trace.Select(t => t[(t.IndexOf(' ') + 1)..])];

    /// <summary>
    /// Gives the frame of the first trace line that ends with the event, so "31 dark" gives 31 for
    /// "dark". The space put before the name keeps it from matching the tail of a longer word. An
    /// event that did not occur makes First throw, which fails the test.
    /// </summary>
    private static int FrameOf(FlowRun flow, string what) =>
        int.Parse(flow.Trace.First(t => t.EndsWith(" " + what, StringComparison.Ordinal)).Split(' ')[0]);

    [Fact]
    public void The_default_change_darkens_loads_and_clears_in_order_starting_on_the_next_frame()
    {
        using var flow = FlowRun.Start();
        flow.Step();
        var asked = Time.frameCount;
        var t = SceneLoaderBase.SwitchToScene("Park", -1);
        Assert.IsType<TransitionHandlerMain>(t);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal("Park", SceneLoaderBase.GetTargetSceneName());
        flow.Settle();

        Assert.Equal(["dark", "obscured", "active Park", "visible"], Events(flow));
        Assert.Equal(asked + 1, FrameOf(flow, "dark"));
        // A duration of -1 selects the default fade, which takes about 30 frames each way. The
        // bounds leave room for a frame or so of rounding.
        Assert.InRange(FrameOf(flow, "obscured") - FrameOf(flow, "dark"), 29, 31);
        Assert.InRange(FrameOf(flow, "visible") - FrameOf(flow, "active Park"), 29, 33);
        Assert.Equal(0.01f, flow.Progress[0]);
        Assert.Equal(1f, flow.Progress[^1]);
        // Pairing the list with itself shifted by one compares each value with its successor, so
        // progress may pause but must not fall.
        Assert.True(flow.Progress.Zip(flow.Progress.Skip(1)).All(p => p.Second >= p.First));
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal("Home", SceneLoaderBase.GetPreviousSceneName());
        Assert.Equal("", SceneLoaderBase.GetSuspendedSceneName());
        Assert.Empty(flow.Errors);
    }

    [Fact]
    public void A_second_switch_in_the_same_frame_is_refused_and_gets_the_first()
    {
        using var flow = FlowRun.Start();
        var first = SceneLoaderBase.SwitchToScene("Park", -1);
        var second = SceneLoaderBase.SwitchToScene("Pond", -1);
        // The refused caller receives the handler of the running change, so settings chained on to
        // the result would reach the change to Park.
        Assert.Same(first, second);
        Assert.Contains(flow.Errors, e => e.EndsWith("There is still a transition to the scene, so the next transition is impossible!", StringComparison.Ordinal));
        flow.Settle();
        Assert.Equal("Park", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("None")]
    [InlineData("")]
    public void A_change_to_no_scene_is_refused(string target)
    {
        using var flow = FlowRun.Start();
        // A refused target gives null and starts nothing, so a caller that chains settings has to
        // allow for null.
        Assert.Null(SceneLoaderBase.SwitchToScene(target, -1));
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.Contains(flow.Errors, e => e.EndsWith("Switch to Null scene is impossible!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zero_duration_covers_the_screen_in_the_frame_after_the_request()
    {
        using var flow = FlowRun.Start();
        flow.Step();
        var asked = Time.frameCount;
        SceneLoaderBase.SwitchToScene("Park", 0);
        flow.Step();
        Assert.Equal(asked + 1, FrameOf(flow, "dark"));
        // Zero is a real duration, unlike -1: darkening and full cover fall in the same frame,
        // which is still the one after the request.
        Assert.Equal(asked + 1, FrameOf(flow, "obscured"));
    }

    [Fact]
    public void Settings_given_in_the_requesting_frame_take_effect()
    {
        using var flow = FlowRun.Start();
        // Chained settings arrive in time because the change does not begin until the next frame.
        SceneLoaderBase.SwitchToScene("Park", -1)!.FadeInDuration(2).AllowScreenObscuredEvent(false);
        flow.Settle();
        Assert.DoesNotContain(Events(flow), e => e == "obscured");
        // The obscured event is switched off, so the fade is measured up to the activation of
        // Park. Two seconds are about 120 frames, and the upper bound adds a few for loading.
        Assert.InRange(FrameOf(flow, "active Park") - FrameOf(flow, "dark"), 119, 126);
    }

    [Fact]
    public void An_unknown_scene_loads_the_first_scene_instead()
    {
        using var flow = FlowRun.Start(firstSceneSetting: "Pond");
        SceneLoaderBase.SwitchToScene("Nowhere", -1);
        flow.Settle();
        Assert.Equal("Pond", SceneManager.GetActiveScene().name);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void Without_a_first_scene_the_cover_stays_with_the_no_connection_box_and_later_changes_are_refused()
    {
        using var flow = FlowRun.Start(firstSceneSetting: "Missing");
        SceneLoaderBase.SwitchToScene("Nowhere", -1);
        // This change never ends, so the test steps a fixed number of frames and does not wait for
        // it to settle.
        flow.Step(120);
        Assert.Contains(flow.Errors, e => e.EndsWith("First scene Missing are not found.", StringComparison.Ordinal));
        Assert.True(WarningPanel.IsShown);
        // The stuck change still counts as loading, and that is why the request for Park that
        // follows has no effect.
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        SceneLoaderBase.SwitchToScene("Park", -1);
        flow.Step(120);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_held_activation_keeps_the_cover_until_it_is_allowed()
    {
        using var flow = FlowRun.Start();
        var t = SceneLoaderBase.SwitchToScene("Park", -1)!.AllowSceneActivation(false);
        flow.Step(120);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        // Loading is finished but activation is held, so progress stops at 0.95 and the last part
        // is left for the activation.
        Assert.Equal(0.95f, flow.Progress[^1], 3);
        t.AllowSceneActivation();
        flow.Settle();
        Assert.Equal("Park", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_back_key_is_silent_while_a_change_runs()
    {
        using var flow = FlowRun.Start();
        var heard = 0;
        KeyListener.OnKeyPressed += _ => heard++;
        SceneLoaderBase.SwitchToScene("Park", -1);
        flow.Step(5);
        flow.Run.PressKey(KeyCode.Escape);
        flow.Step(3);
        // The same key press is heard once the change has settled, which shows that the listener
        // was only silenced and the subscription is still there.
        Assert.Equal(0, heard);
        flow.Settle();
        flow.Run.PressKey(KeyCode.Escape);
        flow.Step(3);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Starting_in_the_zero_scene_asks_for_the_first_scene_at_the_end_of_the_first_frame()
    {
        using var flow = FlowRun.Start(first: "InitScene", firstSceneSetting: "Park");
        // Start alone does not request the change; it takes the first frame to do so.
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        flow.Step();
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        flow.Settle();
        Assert.Equal("Park", SceneManager.GetActiveScene().name);
        // The lower-case name must match too, so the comparison ignores case.
        Assert.True(SceneLoaderBase.IsSceneActive("park"));
    }
}
