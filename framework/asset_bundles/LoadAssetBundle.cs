/*
 * Runs one bundle load as a coroutine and hands the result, or null on failure, to the OnLoadDone
 * listeners. GetInstruction reads an identifier that is no valid URL as a local file; otherwise it
 * loops over web requests until one gives a bundle, the attempts run out or the loader is marked
 * done from outside. ErrorBreaks counts the attempts and Complete delivers the result and closes
 * the message boxes. The setters must be called before the load starts to apply to all of it,
 * because the hash, address and attempt count are read at its beginning. The alternative-server
 * flag is shared by the loaders of the running application.
 */
using System.Collections;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.AssetBundles;

/// <summary>
/// Loads one content bundle, from a local file or from the content server through the engine's versioned cache.
/// Around the download: an optional wait for a usable network, a time-out per request, a watchdog for a transfer
/// that stops moving, a limited number of attempts with a pause between them, a one-time switch of every loader to
/// the alternative server, the dialogue asking to update the application when the server no longer has the bundle,
/// clean-up of older cached versions, download analytics and a log line for every step.
/// </summary>
public class LoadAssetBundle : LoadableObject
{
    public const string analyticsTable = "asset_bundle";
    public const int requestTimeout = 30;
    public const float stallSeconds = 35f;

    private sealed class Shared
    {
        public bool isUsingAlternativeServer;
    }

    /// <summary>
    /// Version key for both the cache lookup and the web request; an invalid hash is replaced by
    /// the global version when the coroutine starts.
    /// </summary>
    public Hash128 bundle_hash;
    public event Action<AssetBundle?>? OnLoadDone;
    public bool allow_wait_connection = true;
    public bool allow_update_app_dialogue = true;
    public int allowed_attempts = 3;
    /// <summary>
    /// Working count for the current load, refilled from allowed_attempts at the start of a web
    /// load.
    /// </summary>
    public int attempts_left = 3;
    public string last_error = "";
    /// <summary>
    /// Cache state as it was before the first request. It is not refreshed during the retries, and
    /// it decides whether the load waits for a network, reports its start and end, and shows the
    /// network message.
    /// </summary>
    public bool cached_version;
    public AssetBundle? loaddedBundle;
    /// <summary>
    /// Either the local file operation or the current web request, and the source of progress. It
    /// is null during the pause between attempts, so progress falls back to 0 there.
    /// </summary>
    public AsyncOperation? load_operation;
    public WarningPanel? network_panel;

    public LoadAssetBundle(string bundle_url)
        : base(bundle_url ?? "")
    {
    }

    /// <summary>Set once the first loader switched to the alternative server; it holds for the rest of the run.</summary>
    public static bool isUsingAlternativeServer
    {
        get => Application.Current.Local<Shared>().isUsingAlternativeServer;
        set => Application.Current.Local<Shared>().isUsingAlternativeServer = value;
    }

    public string bundle_url => identifier;

    public override float progress => isDone ? 1f : load_operation?.progress ?? 0f;

    protected bool HasListeners => OnLoadDone is not null;

    public LoadAssetBundle OnComplete(Action<AssetBundle?> callback)
    {
        OnLoadDone += callback;
        return this;
    }

    /// <summary>Removes a completion listener.</summary>
    public LoadAssetBundle Unsubscribe(Action<AssetBundle?> callback)
    {
        OnLoadDone -= callback;
        return this;
    }

    public LoadAssetBundle SetGlobalVersion() => SetVersion(KelmoSettings.settings.global_assets_version);

    /// <summary>
    /// Puts the number in the last of the four hash parts, so version 7 becomes the hash (0, 0, 0,
    /// 7).
    /// </summary>
    public LoadAssetBundle SetVersion(uint version) => SetHash(new Hash128(0, 0, 0, version));

    public LoadAssetBundle SetHash(Hash128 hash)
    {
        bundle_hash = hash;
        return this;
    }

    public LoadAssetBundle SetWaitNetworkReachable(bool wait)
    {
        allow_wait_connection = wait;
        return this;
    }

    public LoadAssetBundle AllowUpdateApp(bool allow)
    {
        allow_update_app_dialogue = allow;
        return this;
    }

    /// <summary>
    /// True gives 3 retries; false gives 0, so the first counted error ends the load.
    /// </summary>
    public LoadAssetBundle AllowRestartAfterError(bool allow) => AllowRestartAfterError(allow ? 3 : 0);

    public LoadAssetBundle AllowRestartAfterError(int attempts)
    {
        allowed_attempts = attempts;
        return this;
    }

    public LoadAssetBundle ClearAllCachedVersions()
    {
        BundleCache.ClearAllCachedVersions(BundleCache.FileNameOf(identifier));
        return this;
    }

    internal void SetURL(string url)
    {
        // Clearing both flags makes the loader ready to start again with the new address; the hash
        // and the listeners stay as they are.
        isDone = false;
        loadPrepared = false;
        identifier = url ?? "";
    }

    internal void Reset()
    {
        isDone = false;
        loadPrepared = false;
    }

    public bool IsCached() => BundleCache.IsVersionCached(identifier, bundle_hash);

    /// <summary>Loads the local file at the identifier at once, hands it to the listeners and disposes the loader.</summary>
    public virtual AssetBundle? Load()
    {
        loadPrepared = true;
        var bundle = AssetBundle.LoadFromFile(identifier);
        loaddedBundle = bundle;
        RaiseLoadDone(bundle);
        OnLoadDone = null;
        Dispose();
        return bundle;
    }

    /// <summary>Hands a bundle already in memory to the waiting listeners, then drops them.</summary>
    internal void RaiseAndClearForLoaded(AssetBundle bundle)
    {
        RaiseLoadDone(bundle);
        // Cleared after the calls, so a listener added from inside a callback is dropped without
        // being called.
        OnLoadDone = null;
    }

    public override void Dispose()
    {
        base.Dispose();
        OnLoadDone = null;
    }

    protected virtual void RaiseLoadDone(AssetBundle? bundle)
    {
        if (OnLoadDone is not { } listeners)
        {
            return;
        }
        // Walks a snapshot of the listeners, so one that unsubscribes during its call does not
        // disturb the round. Each call has its own catch, so a listener that throws does not keep
        // the bundle from the next one.
        foreach (var listener in listeners.GetInvocationList().Cast<Action<AssetBundle?>>())
        {
            try
            {
                listener(bundle);
            }
            catch (Exception e)
            {
                KelmoDebug.AssetBundles.Exception("LoadAssetBundle OnLoadDone", e);
            }
        }
    }

    private static bool IsDevicePlayer => !Utils.isEditor && Application.platform != RuntimePlatform.Desktop;

    private static void Analytics(string value) =>
        AnalyticsManager.Log(AnalyticsEvents.DownloadFromServer, analyticsTable, value);

    protected override IEnumerator GetInstruction()
    {
        // Must come before IsCached and the request, which both use the hash; otherwise they could
        // look for a version nobody set.
        if (!bundle_hash.isValid)
        {
            SetGlobalVersion();
        }
        var url = identifier;
        if (!IsValidURL())
        {
            KelmoDebug.AssetBundles.Log("Start Local load: " + url);
            var local = AssetBundle.LoadFromFileAsync(url);
            load_operation = local;
            while (!local.isDone)
            {
                yield return null;
            }
            Complete(local.assetBundle, touchBoxes: false);
            yield break;
        }
        attempts_left = allowed_attempts;
        last_error = "";
        cached_version = IsCached();
        KelmoDebug.AssetBundles.Log("Start Load: " + url + " Cached: " + Flag(cached_version));
        if (!cached_version)
        {
            KelmoDebug.AssetBundles.Log("Is Cached: " + url + " Cached: " + Flag(cached_version));
            if (!allow_wait_connection)
            {
                // Without permission to wait, a missing network ends the load with null before any
                // request is made or attempt spent. A cached bundle skips this test.
                if (Application.internetReachability == NetworkReachability.NotReachable)
                {
                    KelmoDebug.AssetBundles.Log("Skip Load: " + url + " Not Reachable network");
                    Complete(null, touchBoxes: true);
                    yield break;
                }
            }
            else
            {
                // Both conditions read the fields when they are called, so turning waiting off or
                // marking the loader done during the wait changes their answer.
                yield return new WaitAllowInternet(() => allow_wait_connection && !isDone,
                    () => loadMode == modeLoadForNextScene && SceneLoaderBase.IsLoadingLevel());
            }
            Analytics("Started");
        }
        var storage = KelmoSettings.settings.global_bundle_storage_path;
        var alternativeRoot = BundlesManager.Settings?.global_bundle_storage_alernativePath ?? "";
        // Swaps the storage root inside the address: with root "A" and alternative root "B", "A/x"
        // becomes "B/x". Null when either root is empty, which turns the server switch off for
        // this load.
        string? alternative = alternativeRoot.Length > 0 && storage.Length > 0 ? url.Replace(storage, alternativeRoot, StringComparison.Ordinal) : null;
        while (true)
        {
            // Checked again on each round, because the loader may have been marked done during the
            // wait or the pause.
            if (isDone)
            {
                yield break;
            }
            var request = new BundleWebRequest(isUsingAlternativeServer && alternative is not null ? alternative : url, bundle_hash)
            {
                timeout = requestTimeout,
            };
            load_operation = request;
            request.SendWebRequest();
            var lastProgress = 0f;
            var deadline = -1f;
            var stalled = false;
            while (!request.isDone && !isDone)
            {
                // The stall watch. The first frame without movement sets a deadline, and any
                // movement clears it. If progress stands still from second 100, the deadline is
                // 135 and the request is aborted on the first frame after it. Unscaled time keeps
                // the watch running when the game's time scale is 0.
                if (MathF.Abs(request.progress - lastProgress) < 1e-6f)
                {
                    if (deadline < 0f)
                    {
                        deadline = Time.unscaledTime + stallSeconds;
                    }
                    else if (Time.unscaledTime > deadline)
                    {
                        request.Abort();
                        stalled = true;
                        break;
                    }
                }
                else
                {
                    deadline = -1f;
                    lastProgress = request.progress;
                }
                if (!cached_version)
                {
                    // Taken once, from the first response that has a readable length; until the
                    // header arrives the parse fails and the value stays 0.
                    if (content_length == 0 && long.TryParse(request.GetResponseHeader("Content-Length"), out var length))
                    {
                        content_length = length;
                    }
                    UpdateNetworkMessage();
                }
                yield return null;
            }
            if (isDone)
            {
                // The loader was marked done from outside, so the request is dropped and no
                // listener is called from here.
                request.Abort();
                request.Dispose();
                load_operation = null;
                yield break;
            }
            string error;
            if (stalled)
            {
                error = "Timeout";
            }
            else if (request.responseCode == 404)
            {
                // A 404 is tested before the other protocol errors, so it spends no attempt and
                // does not lead to the alternative server. On a device with the dialogue allowed,
                // the coroutine stays in the loop below and delivers no result; elsewhere the
                // listeners get null.
                if (allow_update_app_dialogue && IsDevicePlayer)
                {
                    ServiceMessage.Hide(0f);
                    Analytics("Not found " + request.url);
                    WarningPanel.ShowUpdateApplication();
                    while (true)
                    {
                        yield return null;
                    }
                }
                request.Dispose();
                Complete(null, touchBoxes: true);
                yield break;
            }
            else if (request.result is WebResult.ProtocolError or WebResult.ConnectionError)
            {
                // The first connection or protocol error moves to the alternative server and asks
                // again at once, without a pause or a spent attempt. The shared flag is then set,
                // so later errors take the counted path, also in other loaders.
                if (alternative is not null && !isUsingAlternativeServer)
                {
                    request.Dispose();
                    SwitchToAlternativeServer();
                    continue;
                }
                error = (request.error ?? "") + "|Code:" + request.responseCode;
            }
            else if (request.result == WebResult.Success)
            {
                KelmoDebug.AssetBundles.Log("Complete: " + request.url + " Cached: " + Flag(cached_version));
                if (request.progress >= 1f)
                {
                    var bundle = request.assetBundle;
                    if (bundle is not null)
                    {
                        if (!cached_version)
                        {
                            Analytics("Done");
                            // Older versions are removed only now, with a usable new bundle in
                            // hand, so a failed download does not cost the player the old copy.
                            PathInfo.ClearOtherCachedVersions(request.url, bundle_hash);
                        }
                        loaddedBundle = bundle;
                        Complete(bundle, touchBoxes: true);
                        yield break;
                    }
                    error = "Bundle is Null|Code:" + request.responseCode;
                }
                else
                {
                    // A body shorter than announced is an error like any other: it spends an attempt and waits,
                    // so that a server that keeps cutting its answers short is not asked again at once for ever.
                    KelmoDebug.AssetBundles.Log("Bundle was loaded not fully: " + request.url + ":" + request.downloadedBytes + "/" + content_length);
                    // Removes what is cached under this file name, so that no short copy is left
                    // for the next attempt.
                    BundleCache.ClearAllCachedVersions(BundleCache.FileNameOf(request.url));
                    error = "Not fully downloaded";
                }
            }
            else
            {
                // The body came but is no bundle: a damaged file, which never enters the cache.
                KelmoDebug.AssetBundles.Log(request.error ?? "");
                error = "Bundle is Null|Code:" + request.responseCode;
            }
            request.Dispose();
            load_operation = null;
            if (ErrorBreaks(error))
            {
                yield break;
            }
            // Outside a device player, or when waiting is not allowed, each failure spends a
            // second attempt. With 3 allowed, the first failure leaves 1, and the second leaves 0
            // and gives up in this call, so two requests are made. On a device that may wait, the
            // count goes 2, 1, 0 and the fourth failure gives up. The repeated text equals
            // last_error, so it is not reported to analytics twice.
            if (!(allow_wait_connection && IsDevicePlayer) && ErrorBreaks(last_error))
            {
                yield break;
            }
            yield return new WaitForSeconds(Utils.isEditor ? 0.5f : 3f);
        }
    }

    /// <summary>The error test: logs, reports a new error, and gives up (true) once no attempt is left.</summary>
    private bool ErrorBreaks(string m)
    {
        if (string.IsNullOrEmpty(m))
        {
            m = "Skip on lost connection";
        }
        KelmoDebug.AssetBundles.Error("Load error: " + m + ". URL: " + identifier);
        // Only a change of error is reported, so three time-outs in a row give one analytics
        // entry.
        if (m != last_error)
        {
            Analytics(m);
        }
        // Tested before the count goes down, so a count of 0 gives up on this error while a count
        // of 1 still allows one more request.
        if (attempts_left <= 0)
        {
            Complete(null, touchBoxes: true);
            return true;
        }
        attempts_left--;
        KelmoDebug.AssetBundles.Log("Attempts left:" + attempts_left);
        last_error = m;
        return false;
    }

    private static void SwitchToAlternativeServer()
    {
        isUsingAlternativeServer = true;
        KelmoDebug.AssetBundles.Error("Change server from: " + KelmoSettings.settings.global_bundle_storage_path + " to: " +
                                      (BundlesManager.Settings?.global_bundle_storage_alernativePath ?? ""));
        Analytics("Change server");
    }

    private void UpdateNetworkMessage()
    {
        // Once an attempt has failed, the panel is neither opened nor closed here; Complete closes
        // one that is still open.
        if (last_error.Length > 0)
        {
            return;
        }
        var reachable = Application.internetReachability != NetworkReachability.NotReachable;
        if (network_panel is not null)
        {
            // The panel belongs to level loading without a network, so it goes as soon as either
            // the loading ends or the network is back.
            if (!SceneLoaderBase.IsLoadingLevel() || reachable)
            {
                CloseNetworkPanel();
            }
        }
        else if (SceneLoaderBase.IsLoadingLevel() && !reachable)
        {
            network_panel = WarningPanel.Show(WaitAllowInternet.LangTextWaitNetworcConnection(), true, true);
        }
    }

    private void CloseNetworkPanel()
    {
        if (network_panel is { } panel)
        {
            // The field is emptied first, so a second call does nothing. The test below skips a
            // panel that the engine has already destroyed, for example with its scene.
            network_panel = null;
            if (panel)
            {
                panel.HideMessage();
            }
        }
    }

    /// <summary>
    /// Ends a load that has a result, with null standing for failure. The touchBoxes argument is
    /// false only for local files, which open no network message and so leave the boxes alone.
    /// </summary>
    private void Complete(AssetBundle? bundle, bool touchBoxes)
    {
        load_operation = null;
        if (touchBoxes)
        {
            ServiceMessage.Hide(0f);
            CloseNetworkPanel();
        }
        // With no listener, nobody is handed the bundle to unload it later, hence the error line.
        // A null result needs no such care and is not logged here.
        if (!HasListeners && bundle is not null)
        {
            KelmoDebug.AssetBundles.Error("Load '" + bundle.name + "' bundle has no receiver for OnComplete callback. Is left in memory permanently. It is strongly recommended to manage the downloaded AssetBundles for free resources.");
        }
        RaiseLoadDone(bundle);
    }

    private static string Flag(bool value) => value ? "True" : "False";
}
