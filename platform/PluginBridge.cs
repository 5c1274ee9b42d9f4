using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>
/// The bridge to the phone's plug-in classes (named like "com.viruzidozedu.review.AppReviewBridge"). Stand-ins
/// register under a class name for the current run; a call to a class that nobody registered fails as a missing
/// class would, with <see cref="MissingPluginClassException"/>. The phone's own classes that every device has
/// (the locale) are there from the start; a test may unregister them to see a device without them.
/// </summary>
public static class PluginBridge
{
    private sealed class State
    {
        public readonly Dictionary<string, IPluginClass> Classes = new(StringComparer.Ordinal)
        {
            [DeviceLocale.ClassName] = new DeviceLocale(),
            [NativeVibration.ClassName] = new NativeVibration(),
            [NotificationPlugin.ClassName] = new NotificationPlugin(Application.Current.Folders.DataDir),
            [ReviewPlugin.ClassName] = new ReviewPlugin(),
            [UpdatePlugin.ClassName] = new UpdatePlugin(),
        };
        public object? CurrentActivity = new ActivityHandle();
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>The phone's current activity, which some plug-ins take as their first argument.</summary>
    public static object? CurrentActivity
    {
        get => S.CurrentActivity;
        set => S.CurrentActivity = value;
    }

    public static void Register(string className, IPluginClass standIn)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(standIn);
        var classes = S.Classes;
        lock (classes)
        {
            classes[className] = standIn;
        }
    }

    public static void Unregister(string className)
    {
        var classes = S.Classes;
        lock (classes)
        {
            classes.Remove(className);
        }
    }

    public static bool IsRegistered(string className)
    {
        var classes = S.Classes;
        lock (classes)
        {
            return classes.ContainsKey(className);
        }
    }

    internal static IPluginClass Find(string className)
    {
        var classes = S.Classes;
        lock (classes)
        {
            return classes.TryGetValue(className, out var c) ? c : throw new MissingPluginClassException(className);
        }
    }

    /// <summary>The activity of a run: an object of its own, told apart from everything else.</summary>
    private sealed class ActivityHandle
    {
        public override string ToString() => "CurrentActivity";
    }
}
