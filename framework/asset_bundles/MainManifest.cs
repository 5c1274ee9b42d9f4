/*
 * Hands out the content server's manifest and derives from it which languages can be offered.
 * GetManifest is the entry point: it answers at once from the shared Data, joins a running
 * download, or starts a LoadManifestBundle with a version hash built from the stored counter. When
 * the bundle arrives, the loader extracts the manifest asset and calls its listeners, with Buffer
 * first, so the shared state is up to date before a caller's callback runs.
 * UpdateAvailableLanguagesList is a separate step that callers run with the manifest they were
 * given.
 */
using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo.AssetBundles;

/// <summary>
/// The main manifest of the content server: every bundle with its version. It is fetched at most once per run
/// unless a new version is forced, kept in memory, and every caller gets it or none. So that the versioned cache
/// fetches a fresh manifest now and then, a stored counter advances every <c>update_manifest_delay</c> days and
/// multiplies the global content version into the manifest's own cache version.
/// </summary>
public static class MainManifest
{
    public const string timeCheckManifestPref = "MainManifestLastTime";
    public const string lastManifestCachePref = "MainManifestCacheVersion";

    /// <summary>
    /// Empty means nothing has been fetched yet or a fetch is under way. Unloaded lets the next
    /// request fetch again without advancing the stored counter. NotFound is kept as an answer, so
    /// later calls get null at once until a new version is forced or Unload is called.
    /// </summary>
    public enum State : byte
    {
        Empty = 0,
        Unloaded = 1,
        Loaded = 2,
        NotFound = 3,
    }

    /// <summary>One manifest callback.</summary>
    public sealed class CallResult(Action<AssetBundleManifest?> callback)
    {
        /// <summary>
        /// Reads the manifest at the moment of the call, so an object made before the load finished
        /// still passes on the later result.
        /// </summary>
        public void Call() => callback(S.instance);
    }

    private sealed class Data
    {
        public AssetBundleManifest? instance;
        public State manifest_state = State.Empty;
        public LoadManifestBundle? loader;
    }

    private static Data S => Application.Current.Local<Data>();

    public static AssetBundleManifest? instance => S.instance;

    public static State GetState() => S.manifest_state;

    /// <summary>
    /// A true result also proves that BundlesManager.Settings is not null, which GetManifest relies
    /// on further down.
    /// </summary>
    public static bool IsEnabledManifestLogic() =>
        KelmoSettings.settings.asset_bundle_storage_enabled && BundlesManager.Settings is { } s &&
        !s.manifest_state.HasState(ManifestLogic.Disabled);

    public static void Unload()
    {
        S.instance = null;
        S.manifest_state = State.Unloaded;
    }

    /// <summary>
    /// Returns null when the callback has already been called inside this method, and otherwise the
    /// loader to wait for. Callers must therefore be ready for the callback to run before the
    /// method returns.
    /// </summary>
    public static ILoadable? GetManifest(Action<AssetBundleManifest?> result_call, bool force_up_version)
    {
        ArgumentNullException.ThrowIfNull(result_call);
        var s = S;
        if (!force_up_version && s.manifest_state is State.Loaded or State.NotFound)
        {
            result_call(s.instance);
            return null;
        }
        // A request during a download joins it, even a forced one, so two manifest loads do not
        // run side by side and the counter does not advance twice.
        if (s.loader is { } running)
        {
            running.OnComplete(result_call);
            return running;
        }
        if (!IsEnabledManifestLogic())
        {
            s.manifest_state = State.NotFound;
            result_call(null);
            return null;
        }
        var settings = BundlesManager.Settings!;
        // The remainder keeps the starting value between 0 and 14, so the multiplier used below
        // stays small.
        var v = StoredSettings.GetInt(lastManifestCachePref, 0) % 15;
        // The counter advances when forced, or on the first fetch of a run once the delay has
        // passed; a delay of zero or less advances it on each such fetch. Offline it stays as it
        // is, so the hash can still match a manifest that is already in the cache.
        if (Application.internetReachability != NetworkReachability.NotReachable &&
            (force_up_version || (s.manifest_state == State.Empty &&
                                  (settings.update_manifest_delay <= 0 ||
                                   Utils.HasTimePassed(timeCheckManifestPref, settings.update_manifest_delay, true)))))
        {
            v++;
            StoredSettings.SetInt(lastManifestCachePref, v);
            if (settings.update_manifest_delay > 0)
            {
                Utils.SetCurrentTimeToPref(timeCheckManifestPref);
            }
            NextFrameCall.SavePrefs();
        }
        s.manifest_state = State.Empty;
        var loader = new LoadManifestBundle();
        // The loader is stored before the load starts, so a request made from within the calls
        // below finds it and joins in.
        s.loader = loader;
        // Buffer has to be registered before the caller's callback: listeners run in order, and a
        // callback that reads instance or GetState must find the new values.
        loader.OnComplete(Buffer).OnComplete(result_call);
        // With a global version of 7 and a stored counter of 4, the last part is 7 * 5 = 35. If
        // the counter advances to 5 it becomes 42, which the cache treats as another version and
        // downloads again.
        loader.SetHash(new Hash128(0, 0, 0, KelmoSettings.settings.global_assets_version * (uint)(v + 1)));
        loader.AllowUpdateApp(false);
        loader.AllowRestartAfterError(0);
        loader.SetWaitNetworkReachable(settings.wait_network_for_sounds);
        loader.LoadOnZeroScene();
        return loader;
    }

    private static void Buffer(AssetBundleManifest? manifest)
    {
        var s = S;
        s.instance = manifest;
        s.manifest_state = manifest is not null ? State.Loaded : State.NotFound;
        // Clearing the loader lets a later forced request start a new download instead of joining
        // the finished one.
        s.loader = null;
    }

    /// <summary>With a manifest and the language check on, the offered languages become those the server has.</summary>
    public static void UpdateAvailableLanguagesList(AssetBundleManifest? manifest)
    {
        if (manifest is null || Utils.isEditor || BundlesManager.Settings is not { } settings ||
            !settings.manifest_state.HasState(ManifestLogic.CheckLanguages))
        {
            return;
        }
        if (GetAvailableInManifes(manifest, null) is { } list)
        {
            KelmoSettings.settings.available_languages = [.. list];
        }
    }

    public static List<Languages.Language>? GetAvailableInManifes(AssetBundleManifest? manifest, List<string>? not_localized_result)
    {
        if (manifest is null)
        {
            if (Application.isDebugBuild && EditorBridge.isPlaying)
            {
                Log.Warning("Main Asset Bundle Manifest are not found and added available languages skipped.\nAsset Bundle with main Manifest must be placed: " +
                            LoadManifestBundle.GetMainManifestURL());
            }
            return null;
        }
        // The list starts with the languages stored in the app itself, so they stay on offer even
        // when the server has no bundle for them.
        var list = new List<Languages.Language>(KelmoSettings.settings.localized_local_storage);
        var postfix = BundlesManager.GetBundle(BundlesManager.localizedBundle)?.path.postfix ?? ".locale";
        foreach (var bundleName in manifest.GetAllAssetBundles())
        {
            // With the postfix ".locale", a name is cut by seven characters and the rest must be a
            // defined language, in any letter case. Enum.TryParse also accepts digits, so a bundle
            // named "3.locale" would pass as the language with value 3 without the integer check.
            if (bundleName.Length > postfix.Length &&
                Enum.TryParse<Languages.Language>(bundleName[..^postfix.Length], true, out var lang) &&
                Enum.IsDefined(lang) && !int.TryParse(bundleName[..^postfix.Length], out _))
            {
                if (!list.Contains(lang))
                {
                    list.Add(lang);
                }
            }
            else
            {
                not_localized_result?.Add(bundleName);
            }
        }
        return list;
    }
}

/// <summary>The loader of the main manifest bundle; it hands on the manifest asset and frees the bundle.</summary>
public sealed class LoadManifestBundle : LoadAssetBundle
{
    /// <summary>
    /// Hides the base event because listeners here receive the manifest, not the bundle. The base
    /// completion is used once, by the constructor, to reach OnBundle.
    /// </summary>
    public new event Action<AssetBundleManifest?>? OnLoadDone;

    public LoadManifestBundle()
        : this(GetMainManifestURL())
    {
    }

    public LoadManifestBundle(string manifest_url)
        : base(manifest_url)
    {
        AllowUpdateApp(false);
        AllowRestartAfterError(0);
        base.OnComplete(OnBundle);
    }

    public LoadManifestBundle OnComplete(Action<AssetBundleManifest?> callback)
    {
        OnLoadDone += callback;
        return this;
    }

    /// <summary>
    /// Storage root, platform folder and content version folder, then the platform folder name once more as the
    /// file name.
    /// </summary>
    public static string GetMainManifestURL()
    {
        var prefix = BundlesManager.GetBundle(BundlesManager.localizedBundle)?.path.prefix ?? PathInfo.main_project_folder;
        var folder = PathInfo.GetPlatformFolderName();
        return new PathInfo(prefix, folder).Path(Languages.Language.None);
    }

    private void OnBundle(AssetBundle? bundle)
    {
        AssetBundleManifest? manifest = null;
        if (bundle is not null)
        {
            manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
            // The bundle is freed a frame later, after the listeners have run, and with false, so
            // the manifest object taken from it stays usable.
            NextFrameCall.Add(() => bundle.Unload(false));
        }
        // The list is taken and emptied before anyone is called, so each listener runs once and
        // one added during the calls is not mixed into this round.
        var listeners = OnLoadDone;
        OnLoadDone = null;
        if (listeners is null)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList().Cast<Action<AssetBundleManifest?>>())
        {
            // Each listener is guarded separately, so an exception in one caller's callback does
            // not keep the manifest from the others.
            try
            {
                listener(manifest);
            }
            catch (Exception e)
            {
                KelmoDebug.AssetBundles.Exception("MainManifest callback", e);
            }
        }
    }
}
