namespace Kelmo.Platform;

/// <summary>
/// The maker's vibration plug-in class, as a stand-in that keeps every call it gets. It knows "Vibrate" with a
/// duration in milliseconds, "VibratePattern" with an array of durations and "Stop"; any other call, or one with
/// other arguments, fails as a wrong signature would.
/// </summary>
public sealed class NativeVibration : IPluginClass
{
    public const string ClassName = "com.viruzidozedu.nativevibration.Vibration";

    private readonly List<string> calls = [];

    /// <summary>The calls so far, as "Vibrate 20", "VibratePattern 0,100,50" or "Stop".</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (calls)
            {
                return [.. calls];
            }
        }
    }

    /// <summary>Registers a fresh stand-in for the current run.</summary>
    public static NativeVibration Install()
    {
        var standIn = new NativeVibration();
        PluginBridge.Register(ClassName, standIn);
        return standIn;
    }

    public object? CallStatic(string method, object?[] args)
    {
        var call = (method, args) switch
        {
            ("Vibrate", [long ms]) => "Vibrate " + ms,
            ("VibratePattern", [long[] pattern]) => "VibratePattern " + string.Join(",", pattern),
            ("Stop", []) => "Stop",
            _ => throw new MissingPluginMethodException(ClassName, method),
        };
        lock (calls)
        {
            calls.Add(call);
        }
        return null;
    }
}
