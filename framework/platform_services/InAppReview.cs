using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Asks the store for its in-app rating dialogue through the maker's review plug-in; when that fails, the game's
/// store page opens instead. A please-wait box covers the screen while the request runs.
/// </summary>
public static class InAppReview
{
    public static void Launch(Action? callback)
    {
        if (Utils.isEditor)
        {
            OpenBrowser();
            callback?.Invoke();
            return;
        }
        new InAppReviewAndroid(callback).Launch();
    }

    public static void OpenBrowser()
    {
        var address = ConstSettings.GetApplicationMarketURL();
        if (Utils.isEditor)
        {
            KelmoDebug.SceneLoader.Warning("Open URL: " + address);
            return;
        }
        if (address.Length > 1)
        {
            Application.OpenURL(address);
        }
    }
}

/// <summary>
/// One review request: the listener that the plug-in calls back, maybe from a thread of its own. It touches nothing
/// itself; its work goes through the next-frame queue to the main thread.
/// </summary>
public sealed class InAppReviewAndroid() : PluginListener(nativePackage + "AppReviewListener")
{
    public const string nativePackage = "com.viruzidozedu.review.";

    private Action? callback;
    private WarningPanel? progressPanel;

    public InAppReviewAndroid(Action? callback)
        : this() => this.callback = callback;

    internal void Launch()
    {
        // The queue's service is made here, on the main thread, before the plug-in's thread posts to it.
        NextFrameCall.CheckAgent();
        progressPanel = WarningPanel.ShowPleaseWait(true, true);
        try
        {
            using var bridge = new PluginClass(nativePackage + "AppReviewBridge");
            bridge.CallStatic("launch", this);
        }
        catch (Exception e)
        {
            KelmoDebug.SceneLoader.Exception("Launch In-App review failed", e);
            onFailed();
        }
    }

    public void onComplete()
    {
        NextFrameCall.Add(() =>
        {
            if (progressPanel)
            {
                progressPanel!.HideMessage();
            }
        });
        if (callback is { } done)
        {
            NextFrameCall.Add(done);
        }
    }

    public void onFailed()
    {
        NextFrameCall.Add(InAppReview.OpenBrowser);
        onComplete();
    }
}
