/*
 * Checks NoInternetPlug, which shows or hides a plug object according to the connection, and the
 * obsolete UpdateAppButton, which hides its own object. The plug tests drive the component by
 * switching its watcher object on and off and letting seconds pass.
 */
using Kelmo.Utility;
using Meadow.Engine;

namespace Kelmo.Tests.UI;

public class NoInternetPlugTests
{
    [Fact]
    public void The_plug_follows_the_connection_once_a_second_while_enabled()
    {
        using var run = Run.Start();
        var plug = new SceneObject("Plug");
        var watcher = new SceneObject("Watcher");
        // Switched off before the component is added, so that its fields are filled in before it
        // is first enabled.
        watcher.SetActive(false);
        var component = watcher.AddComponent<NoInternetPlug>();
        component.plug = plug;
        watcher.SetActive(true);
        Assert.False(plug.activeSelf);

        run.Host.Reachability = NetworkReachability.NotReachable;
        // Just over a second, enough for one periodic check to notice the loss.
        run.Seconds(1.1f);
        Assert.True(plug.activeSelf);

        watcher.SetActive(false);
        run.Host.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        run.Seconds(2);
        // A disabled watcher leaves the plug as it last set it, even though the network is back.
        Assert.True(plug.activeSelf);
    }

    [Fact]
    public void A_plug_for_content_bundles_only_rests_when_bundles_are_off()
    {
        using var run = Run.Start();
        var plug = new SceneObject("Plug");
        var watcher = new SceneObject("Watcher");
        watcher.SetActive(false);
        var component = watcher.AddComponent<NoInternetPlug>();
        component.plug = plug;
        component.forAssetBundlesOnly = true;
        watcher.SetActive(true);
        run.Seconds(2);
        // The plug keeps its initial active state although the network is usable, because no check
        // was started.
        Assert.True(plug.activeSelf);
        Assert.Null(component.action);
    }

#pragma warning disable CS0618
    [Fact]
    public void The_old_update_button_hides_itself()
    {
        using var run = Run.Start();
        var o = new SceneObject("Update");
        o.AddComponent<UpdateAppButton>();
        // No frame is stepped: adding the component to an active object is enough to hide it.
        Assert.False(o.activeSelf);
    }
#pragma warning restore CS0618
}
