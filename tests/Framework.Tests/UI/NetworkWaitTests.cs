/*
 * Exercises WaitAllowInternet, a yield instruction that holds a coroutine until the network is
 * usable, and the WarningPanel box it opens meanwhile. The tests set run.Host.Reachability, then
 * either call MoveNext by hand to check one step at a time or let a coroutine and run.Step drive
 * the wait. A true result from MoveNext means the wait goes on. The wifi-only preference and the
 * current box are static, so each test opens its own Run before touching them.
 */
using System.Collections;
using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo.Tests.UI;

public class NetworkWaitTests
{
    /// <summary>
    /// Yields the wait itself, so done runs only after the coroutine runner has seen the wait end;
    /// that turns the end of the wait into a flag a test can read.
    /// </summary>
    private static IEnumerator Waiting(WaitAllowInternet wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Both rows are usable for different reasons: the local network satisfies the wifi-only
    /// preference, while the carrier network passes only because that preference is off.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, false)]
    public void A_usable_network_ends_the_first_step_without_a_box(NetworkReachability reachability, bool wifiOnly)
    {
        using var run = Run.Start();
        run.Host.Reachability = reachability;
        WaitAllowInternet.isUseWiFiOnly = wifiOnly;
        var wait = new WaitAllowInternet(null, null);
        Assert.False(wait.MoveNext());
        Assert.Null(wait.Current);
        Assert.False(wait.dialogVisible);
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void Offline_the_routine_waits_under_the_waiting_box_and_goes_on_once_reachable()
    {
        using var run = Run.Start();
        run.Host.Reachability = NetworkReachability.NotReachable;
        var wait = new WaitAllowInternet(null, null);
        var resumed = false;
        CoroutineHandler.Start(Waiting(wait, () => resumed = true));
        // Three frames are enough for both early steps, the one that records the reachability and
        // the one that opens the box.
        run.Step(3);
        Assert.Equal(NetworkReachability.NotReachable, wait.currentReachability);
        Assert.True(wait.dialogVisible);
        var box = WarningPanel.Instance!;
        Assert.Equal("Waiting for network connection", box.warning_text!.text);
        Assert.True(box.process_indicator!.sceneObject.activeSelf);
        // Last child of the canvas, so the box is drawn over its siblings.
        Assert.Same(box.transform, ServiceContainer.canvas.GetChild(ServiceContainer.canvas.childCount - 1));
        // A long offline stretch must neither end the wait nor replace the box, hence the check
        // for the same instance.
        run.Step(30);
        Assert.False(resumed);
        Assert.Same(box, WarningPanel.Instance);

        run.Host.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        run.Step(2);
        Assert.True(resumed);
        Assert.False(wait.dialogVisible);
        Assert.True(box.disposed);
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void The_first_offline_step_only_records_and_the_box_opens_on_the_second()
    {
        using var run = Run.Start();
        run.Host.Reachability = NetworkReachability.NotReachable;
        var wait = new WaitAllowInternet(null, null);
        // A newly seen reachability is only stored in this step. The box needs a second step that
        // finds the same state, so a drop lasting a single step shows nothing.
        Assert.True(wait.MoveNext());
        Assert.False(wait.dialogVisible);
        Assert.False(WarningPanel.IsShown);
        Assert.True(wait.MoveNext());
        Assert.True(wait.dialogVisible);
        Assert.True(WarningPanel.IsShown);
    }

    [Fact]
    public void The_callers_can_hide_the_box_or_end_the_wait()
    {
        using var run = Run.Start();
        run.Host.Reachability = NetworkReachability.NotReachable;
        var display = true;
        var still = true;
        // The first callback decides whether to go on waiting, the second whether the box may
        // show. Both lambdas read captured locals, so changing a local takes effect at the next
        // MoveNext.
        var wait = new WaitAllowInternet(() => still, () => display);
        wait.MoveNext();
        wait.MoveNext();
        var box = WarningPanel.Instance!;
        display = false;
        // Hiding the box does not end the wait: the step still returns true, and later steps do
        // not reopen the box while display is false.
        Assert.True(wait.MoveNext());
        Assert.False(wait.dialogVisible);
        Assert.True(box.disposed);
        Assert.True(wait.MoveNext());
        Assert.False(WarningPanel.IsShown);

        // Ends the wait although the network is still unreachable.
        still = false;
        Assert.False(wait.MoveNext());
    }

    [Fact]
    public void Losing_the_network_swaps_the_wifi_box_for_the_waiting_box()
    {
        using var run = Run.Start();
        PanelHooks.S.CurrentLanguage = () => Languages.Language.Russian;
        WaitAllowInternet.isUseWiFiOnly = true;
        run.Host.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        var wait = new WaitAllowInternet(null, null);
        wait.MoveNext();
        wait.MoveNext();
        var wifi = WarningPanel.Instance!;
        Assert.Equal("Рекомендуется использовать только сеть WiFi", wifi.warning_text!.text);
        Assert.Equal("Использовать WiFi сеть", wifi.toggle_text!.text);
        // The toggle starts on, matching the preference set above.
        Assert.True(wifi.toggle!.isOn);

        run.Host.Reachability = NetworkReachability.NotReachable;
        // A change of reachability closes the old box and records the new state, just as a first
        // step does. The box with the other text comes one step later.
        Assert.True(wait.MoveNext());
        Assert.True(wifi.disposed);
        Assert.False(wait.dialogVisible);
        Assert.True(wait.MoveNext());
        Assert.Equal("Ожидание сетевого подключения", WarningPanel.Instance!.warning_text!.text);
        Assert.Equal("Ожидание сетевого подключения", WaitAllowInternet.LangTextWaitNetworcConnection());
    }

    /// <summary>
    /// The preference survives only when the box is accepted with the toggle on. Cancelling clears
    /// it even though the toggle still reads on.
    /// </summary>
    [Theory]
    [InlineData("accept", true, true)]
    [InlineData("accept", false, false)]
    [InlineData("cancel", true, false)]
    public void The_wifi_box_sets_the_preference(string button, bool toggleOn, bool keepsWaiting)
    {
        using var run = Run.Start();
        WaitAllowInternet.isUseWiFiOnly = true;
        run.Host.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        var wait = new WaitAllowInternet(null, null);
        wait.MoveNext();
        wait.MoveNext();
        var box = WarningPanel.Instance!;
        Assert.Equal("Using WiFi only", box.toggle_text!.text);
        run.Step(30);
        // The toggle begins on, so a tap is needed only for the row that wants it off; an
        // unconditional tap would invert the other rows.
        if (box.toggle!.isOn != toggleOn)
        {
            run.Tap(box.toggle);
        }
        Assert.Equal(toggleOn, box.toggle.isOn);
        run.Tap(button == "accept" ? box.accept_button! : box.cancel_button!);
        Assert.True(box.disposed);
        Assert.Equal(keepsWaiting, WaitAllowInternet.isUseWiFiOnly);
        Assert.False(wait.dialogVisible);
        // The reachability has not changed since the last step, so there is no recording step
        // here. With the preference kept, the carrier network is still refused and a new box opens
        // in this one call; with it cleared, the wait ends.
        Assert.Equal(keepsWaiting, wait.MoveNext());
        Assert.Equal(keepsWaiting, wait.dialogVisible);
        if (keepsWaiting)
        {
            Assert.NotSame(box, WarningPanel.Instance);
            Assert.Equal("Recommended to use WiFi only", WarningPanel.Instance!.warning_text!.text);
        }
#pragma warning disable CS0618
        Assert.Equal(keepsWaiting, NetworkReachabilityHandler.isUseWiFiOnly);
#pragma warning restore CS0618
    }
}
