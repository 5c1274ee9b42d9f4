/*
 * Checks how the application's pause, focus, quit, key and orientation changes reach their
 * listeners, and how pausing governs game time. PauseManager tells a pause asked for by code from
 * one caused by the application: the first locks the state until it is lifted by code.
 * ApplicationEventAgent, KeyListener and OrientationMonitor pass events on through an Instance,
 * and the latter two are disabled while they have nothing to watch or nobody to tell. The tests
 * drive the simulated application through run.App or key presses, then step the run so that
 * frame-based checks can happen.
 */
using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class ApplicationEventTests
{
    [Fact]
    public void The_application_pause_stops_game_time_and_resuming_sets_it_to_one()
    {
        using var run = Run.Start();
        var heard = new List<bool>();
        PauseManager.OnPause += heard.Add;
        run.Step();
        // Set to 0.5 to show that resuming gives 1, not the scale from before the pause.
        Time.timeScale = 0.5f;
        run.App.SetPaused(true);
        Assert.True(PauseManager.IsPaused());
        Assert.Equal(0, Time.timeScale);

        // Raising the time scale during the pause lasts only until the next fixed step.
        Time.timeScale = 1;
        run.Step(3);
        Assert.Equal(0, Time.timeScale);

        run.App.SetPaused(false);
        Assert.False(PauseManager.IsPaused());
        Assert.Equal(1, Time.timeScale);
        // More steps after resuming show that nothing goes on pulling the scale back to 0.
        run.Step(5);
        Assert.Equal(1, Time.timeScale);
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void A_visible_full_screen_ad_keeps_the_pause_as_it_is()
    {
        using var run = Run.Start();
        var heard = 0;
        PauseManager.OnPause += _ => heard++;
        // While an ad covers the screen, the application pause it brings is neither taken over nor
        // announced.
        AdsInterop.isFullscreenAdVisible = true;
        run.App.SetPaused(true);
        Assert.False(PauseManager.IsPaused());
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_manual_pause_holds_through_application_pause_and_resume()
    {
        using var run = Run.Start(new Run.Setup
        {
            Overlay = { ["ProjectSettings"] = new System.Text.Json.Nodes.JsonObject { ["scene_loader_debug"] = true } },
        });
        PauseManager.SetPause(true);
        // The second call finds the pause already locked, so just one lock message may appear.
        PauseManager.SetPause(true);
        Assert.Single(run.Lines(LogLevel.Info), l => l.EndsWith("App pause locked", StringComparison.Ordinal));
        run.App.SetPaused(true);
        run.App.SetPaused(false);
        Assert.True(PauseManager.IsPaused());
        Assert.Equal(0, Time.timeScale);

        // Toggling lifts the lock as well as the pause, so the application pause that follows
        // takes effect again.
        PauseManager.TogglePause();
        Assert.False(PauseManager.IsPaused());
        Assert.Equal(1, Time.timeScale);
        Assert.Contains(run.Lines(LogLevel.Info), l => l.EndsWith("App pause unlocked", StringComparison.Ordinal));
        run.App.SetPaused(true);
        Assert.True(PauseManager.IsPaused());
        Assert.Contains(run.Lines(LogLevel.Info), l => l.Contains("App pause changed to True", StringComparison.Ordinal));
    }

    [Fact]
    public void The_event_agent_reraises_pause_focus_and_quit_and_saves_at_quit()
    {
        using var run = Run.Start();
        var trace = new List<string>();
        ApplicationEventAgent.OnPause += p => trace.Add("pause " + p);
        ApplicationEventAgent.OnFocus += f => trace.Add("focus " + f);
        ApplicationEventAgent.OnQuit += () => trace.Add("quit");
        run.App.SetPaused(true);
        run.App.SetFocused(false);
        StoredSettings.SetInt("k", 1);
        // Taken before quitting, because only a rise in the count shows that the quit itself saved
        // the settings.
        var saves = run.App.StoredSettings.SaveCount;
        run.App.Quit();
        Assert.Equal(["pause True", "focus False", "quit"], trace);
        Assert.True(run.App.StoredSettings.SaveCount > saves);
    }

    [Fact]
    public void Unsubscribing_does_not_make_the_agent()
    {
        // With the start-up hooks off, the pause manager does not subscribe, so nothing has made the agent yet.
        using var run = Run.Start(new Run.Setup
        {
            Overlay = { ["ProjectSettings"] = new System.Text.Json.Nodes.JsonObject { ["static_awake_initialization"] = false } },
        });
        // Subscribing creates the agent, but removing a handler that was never added must leave
        // Instance null.
        ApplicationEventAgent.OnFocus -= _ => { };
        KeyListener.OnKeyPressed -= _ => { };
        Assert.Null(ApplicationEventAgent.Instance);
        Assert.Null(KeyListener.Instance);
    }

    [Fact]
    public void The_back_key_reaches_the_listeners_with_its_code_once_per_press()
    {
        using var run = Run.Start();
        var heard = new List<KeyCode>();
        Action<KeyCode> listener = heard.Add;
        KeyListener.OnKeyPressed += listener;
        // Escape is heard without any AddKey, so it is watched from the start.
        run.PressKey(KeyCode.Escape);
        run.Step(3);
        Assert.Equal([KeyCode.Escape], heard);

        // The listener is already subscribed and the key is added twice, yet each press below is
        // heard once: neither is doubled.
        KeyListener.AddKey(KeyCode.Menu, listener);
        KeyListener.AddKey(KeyCode.Menu);
        run.PressKey(KeyCode.Menu);
        run.PressKey(KeyCode.Escape);
        run.Step(3);
        Assert.Equal([KeyCode.Escape, KeyCode.Menu, KeyCode.Escape], heard);

        // One removal is enough, although the listener was also passed to AddKey, and with nobody
        // left to tell the component switches itself off.
        KeyListener.OnKeyPressed -= listener;
        Assert.False(KeyListener.Instance!.enabled);
        run.PressKey(KeyCode.Escape);
        run.Step(3);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void The_listener_sleeps_when_it_watches_no_key()
    {
        using var run = Run.Start();
        var heard = 0;
        KeyListener.OnKeyPressed += _ => heard++;
        // The listener stays subscribed, but with no key left to watch the component is disabled;
        // adding a key wakes it again.
        KeyListener.RemoveKey(KeyCode.Escape);
        Assert.False(KeyListener.Instance!.enabled);
        KeyListener.AddKey(KeyCode.Escape);
        Assert.True(KeyListener.Instance!.enabled);
        run.PressKey(KeyCode.Escape);
        run.Step(2);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void On_a_landscape_only_screen_turn_listeners_are_ignored_but_the_answer_is_given()
    {
        using var run = Run.Start();
        var heard = 0;
        OrientationMonitor.OnOrientationChanged += () => heard++;
        Assert.True(OrientationMonitor.IsLandscape());
        Screen.orientation = ScreenOrientation.Portrait;
        run.Step(2);
        Assert.Equal(0, heard);
        // The screen now says portrait, but on a landscape-only screen the answer remains
        // landscape.
        Assert.True(OrientationMonitor.IsLandscape());
    }

    [Fact]
    public void On_a_screen_that_turns_both_ways_each_change_of_kind_is_heard()
    {
        using var run = Run.Start();
        // Has to come before the subscription: without portrait allowed, the listener would be
        // ignored, as in the test above.
        DeviceScreen.autorotateToPortrait = true;
        var heard = 0;
        // Kept in a variable so the same delegate can be removed later; a second, identical lambda
        // would not match.
        Action listener = () => heard++;
        OrientationMonitor.OnOrientationChanged += listener;
        // A turn from one landscape side to the other is no change of kind, so nothing is raised.
        Screen.orientation = ScreenOrientation.LandscapeRight;
        run.Step();
        Assert.Equal(0, heard);
        Screen.orientation = ScreenOrientation.Portrait;
        run.Step();
        Assert.Equal(1, heard);
        Assert.False(OrientationMonitor.IsLandscape());
        OrientationMonitor.OnOrientationChanged -= listener;
        Assert.False(OrientationMonitor.Instance!.enabled);
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        run.Step();
        Assert.Equal(1, heard);
        // With the monitor disabled the turn back to landscape goes unseen, and the answer is
        // still the last one noted, portrait.
        Assert.False(OrientationMonitor.IsLandscape());
    }
}
