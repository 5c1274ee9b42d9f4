using System.Collections;
using Kelmo.Platform;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Lets the store check for, and maybe download, a newer version before the first real scene loads: the check is a
/// loadable on which the first scene change waits, showing its progress and byte count.
/// </summary>
public static class InAppUpdate
{
    /// <summary>A back end of the update check.</summary>
    public interface IPlatform
    {
        void CheckForUpdates(InAppUpdateLoadable loadable);
    }

    [OnLoad(LoadWave.BeforeFirstScene)]
    public static void Init()
    {
        if (Utils.isEditor)
        {
            return;
        }
        SceneLoaderBase.AddLoadable(new InAppUpdateLoadable { platform = new InAppUpdateAndroid() });
    }
}

/// <summary>The update check as a loadable; the plug-in's listener writes its fields from any thread.</summary>
public sealed class InAppUpdateLoadable : ILoadable
{
    private volatile bool updateInProgress = true;
    private volatile float progressValue;
    private long totalBytesValue;
    private volatile string progressStringValue = "...";

    public bool isUpdateInProgress
    {
        get => updateInProgress;
        set => updateInProgress = value;
    }

    public float progress
    {
        get => progressValue;
        set => progressValue = value;
    }

    public long totalBytes
    {
        get => Interlocked.Read(ref totalBytesValue);
        set => Interlocked.Exchange(ref totalBytesValue, value);
    }

    public string progressString
    {
        get => progressStringValue;
        set => progressStringValue = value;
    }

    public volatile InAppUpdate.IPlatform? platform;

    public string identifier => "Update application version";

    public bool isDone => !isUpdateInProgress;

    public string? GetProgressBytesString() => progressString;

    public void OnBeginLoadUpdate(long total)
    {
        totalBytes = total;
        progress = 0;
    }

    /// <summary>The share loaded; a size of 0 or less (not known yet) gives 0, never a non-number.</summary>
    public void OnLoadProgressChanged(long loadedBytes)
    {
        var total = totalBytes;
        progress = total > 0 ? (float)((double)loadedBytes / total) : 0f;
        progressString = LoadableObject.BytesToString(loadedBytes, total);
    }

    public IEnumerator GetEnumerator()
    {
        if (platform is { } backEnd)
        {
            try
            {
                backEnd.CheckForUpdates(this);
            }
            catch (Exception e)
            {
                KelmoDebug.SceneLoader.Exception("Check app version", e);
                Dispose();
            }
        }
        while (isUpdateInProgress)
        {
            yield return null;
        }
    }

    public void Dispose()
    {
        platform = null;
        isUpdateInProgress = false;
    }
}

/// <summary>The update check on Android, through the maker's update plug-in; also the plug-in's listener.</summary>
public sealed class InAppUpdateAndroid() : PluginListener(package + "AppUpdateListener"), InAppUpdate.IPlatform
{
    public const string package = "com.viruzidozedu.appupdate.";

    private volatile InAppUpdateLoadable? loadable;

    public void CheckForUpdates(InAppUpdateLoadable loadable)
    {
        this.loadable = loadable;
        using var bridge = new PluginClass(package + "AppUpdateBridge");
        bridge.CallStatic("check", this);
    }

    public void onSkippedAppUpdate()
    {
        if (loadable is { } l)
        {
            l.platform = null;
            l.isUpdateInProgress = false;
        }
    }

    public void onBeginLoadAppUpdate(long totalBytes) => loadable?.OnBeginLoadUpdate(totalBytes);

    public void onLoadProgressAppUpdated(long loadedBytes) => loadable?.OnLoadProgressChanged(loadedBytes);
}
