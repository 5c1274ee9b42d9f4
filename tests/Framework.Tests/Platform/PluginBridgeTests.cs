using Kelmo.Platform;

namespace Kelmo.Tests.Platform;

public class PluginBridgeTests
{
    private sealed class Vibration : IPluginClass
    {
        public List<string> Calls { get; } = [];

        public object? CallStatic(string method, object?[] args)
        {
            // Records the call before answering, so a refused method is listed too; no arguments
            // give hasVibrator(), and 50L gives vibrate(50).
            Calls.Add(method + "(" + string.Join(",", args) + ")");
            return method switch
            {
                "hasVibrator" => true,
                "vibrate" => null,
                _ => throw new MissingPluginMethodException("com.viruzidozedu.nativevibration.Vibration", method),
            };
        }
    }

    public sealed class ReviewListener() : PluginListener("com.viruzidozedu.review.AppReviewListener")
    {
        public List<string> Heard { get; } = [];

        public void onReviewFinished(bool shown) => Heard.Add("finished " + shown);
    }

    [Fact]
    public void A_registered_stand_in_answers_static_calls_by_class_name()
    {
        using var run = Run.Start();
        var standIn = new Vibration();
        PluginBridge.Register("com.viruzidozedu.nativevibration.Vibration", standIn);
        using var plugin = new PluginClass("com.viruzidozedu.nativevibration.Vibration");
        Assert.True(plugin.CallStatic<bool>("hasVibrator"));
        plugin.CallStatic("vibrate", 50L);
        Assert.Equal(["hasVibrator()", "vibrate(50)"], standIn.Calls);
        Assert.Throws<MissingPluginMethodException>(() => plugin.CallStatic<string>("hasVibrator"));
        Assert.Throws<MissingPluginMethodException>(() => plugin.CallStatic("explode"));
    }

    [Fact]
    public void A_class_that_nobody_registered_is_missing_and_runs_are_kept_apart()
    {
        // The block disposes the first run before the second one starts.
        using (var run = Run.Start())
        {
            PluginBridge.Register("com.viruzidozedu.example.Probe", new Vibration());
            Assert.True(PluginBridge.IsRegistered("com.viruzidozedu.example.Probe"));
            PluginBridge.Unregister("com.viruzidozedu.example.Probe");
            var missing = Assert.Throws<MissingPluginClassException>(() =>
                new PluginClass("com.viruzidozedu.example.Probe"));
            Assert.Equal("com.viruzidozedu.example.Probe", missing.ClassName);
        }
        using var next = Run.Start();
        Assert.False(PluginBridge.IsRegistered("com.viruzidozedu.example.Probe"));
        Assert.NotNull(PluginBridge.CurrentActivity);
    }

    [Fact]
    public void A_listener_proxy_runs_the_interface_method_by_name()
    {
        var listener = new ReviewListener();
        listener.Invoke("onReviewFinished", true);
        Assert.Equal(["finished True"], listener.Heard);
        // A known name with the wrong number of arguments fails in the same way as an unknown
        // name.
        Assert.Throws<MissingPluginMethodException>(() => listener.Invoke("onReviewFinished"));
        Assert.Throws<MissingPluginMethodException>(() => listener.Invoke("onUnknown", 1));
    }
}
