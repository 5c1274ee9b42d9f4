using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>
/// The maker's in-app update plug-in class, as a stand-in. "check" takes the listener and answers on a thread of its
/// own, as the store does: by default there is no newer version, and it reports a skip. A test can make it find an
/// update of some size: it then reports the start of the download and its progress in steps, and never anything
/// more, as a phone restarts into the new version once the store has it.
/// </summary>
public sealed class UpdatePlugin : IPluginClass
{
    public const string ClassName = "com.viruzidozedu.appupdate.AppUpdateBridge";
    public const string ListenerName = "com.viruzidozedu.appupdate.AppUpdateListener";

    /// <summary>The size of a newer version to download; 0 (the default) means there is none.</summary>
    public long UpdateBytes { get; set; }

    /// <summary>The progress reports of a download, as loaded byte counts; the whole size when empty.</summary>
    public IReadOnlyList<long> Steps { get; set; } = [];

    /// <summary>
    /// How long the store takes to answer. With no delay (the default) "check" returns only once the answer has been
    /// given from the plug-in's thread, so a start without an update is not held back.
    /// </summary>
    public TimeSpan Delay { get; set; } = TimeSpan.Zero;

    /// <summary>Set when a test wants to let a download's reports out one at a time.</summary>
    public SemaphoreSlim? Gate { get; set; }

    public object? CallStatic(string method, object?[] args)
    {
        if (method != "check" || args is not [PluginListener { InterfaceName: ListenerName } listener])
        {
            throw new MissingPluginMethodException(ClassName, method);
        }
        var size = UpdateBytes;
        var steps = Steps.Count == 0 ? [size] : Steps;
        var delay = Delay;
        var gate = Gate;
        var thread = new Thread(() =>
        {
            try
            {
                Thread.Sleep(delay);
                if (size <= 0)
                {
                    listener.Invoke("onSkippedAppUpdate");
                    return;
                }
                gate?.Wait();
                listener.Invoke("onBeginLoadAppUpdate", size);
                foreach (var loaded in steps)
                {
                    gate?.Wait();
                    listener.Invoke("onLoadProgressAppUpdated", loaded);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        })
        { IsBackground = true, Name = "App update" };
        thread.Start();
        if (delay == TimeSpan.Zero && size <= 0)
        {
            thread.Join(TimeSpan.FromSeconds(5));
        }
        return null;
    }
}
