/*
 * Ties one configured bundle to its download and to its place in memory. Configuration calls go
 * through Prepare, which makes the loader on demand and gives it a URL and a version hash, so they
 * can be chained before one of the three load methods starts it. PrepareLoadAction skips the
 * download when the right bundle is already in memory. Otherwise OnBundleLoaded takes over the
 * result, frees a bundle it replaces, informs the eachLoad listeners and drops the loader. The
 * fields bundle and loader are the shared state: a load may run while an older bundle is still in
 * use.
 */
using System.Text.Json.Serialization;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.AssetBundles;

/// <summary>
/// One entry of the bundle list: where the bundle lives, which content version it belongs to, how many attempts
/// its download gets and for which scenes it must be in memory. It keeps its loader and the loaded bundle, frees
/// it, and as a scene offer loads or frees it when a scene change goes to or away from the scenes that need it.
/// </summary>
public sealed class ManagedBundle : IDisposable, ISceneOffer, IEquatable<ManagedBundle>
{
    /// <summary>
    /// A marker, not a real folder: GetURL replaces it with the global version folder from the
    /// settings, and ApplyHash takes it as the sign to use the global version.
    /// </summary>
    public const string globalVersionFolder = "gvf";

    /// <summary>
    /// Runtime state, kept out of the JSON that stores the entry. This object owns the bundle and
    /// frees it through Unload.
    /// </summary>
    [JsonIgnore]
    public AssetBundle? bundle;

    /// <summary>
    /// Present from the first configuration call until a load succeeds or is aborted. After a
    /// failed load it stays in place.
    /// </summary>
    [JsonIgnore]
    public LoadAssetBundle? loader;

    public PathInfo path = new();
    public string versionFolder = globalVersionFolder;
    /// <summary>
    /// Zero means no restart after an error, and int.MaxValue means restarting without limit.
    /// </summary>
    public int allowRestartAfterErrorAttemts = 3;
    public List<string> dependentScenesArray = [];
    public bool dependentAllScenes;
    public bool localized;
    public bool awakePrepare;
    public bool unloadOnOtherScenes;

    /// <summary>Raised for every bundle of this entry that gets into memory.</summary>
    public event Action<AssetBundle>? eachLoad;

    /// <summary>
    /// The loader takes precedence, so while a replacement is loading this shows its progress, even
    /// though the older bundle is still in memory.
    /// </summary>
    public float progress => loader is not null ? loader.progress : bundle is not null ? 1f : 0f;

    public bool isLoaded => bundle is not null;

    public AssetBundle? loadedBundle => bundle;

    public bool isAllowedRestartAfterError => allowRestartAfterErrorAttemts != 0;

    public bool isInfinityAttemptsRestartAfterError => allowRestartAfterErrorAttemts == int.MaxValue;

    public string name
    {
        get
        {
            // The loader's URL comes first because it may point to another language than the
            // current one, as after SetTargetLang.
            if (loader is not null)
            {
                return FileName(loader.bundle_url);
            }
            if (localized)
            {
                return LocalizationManager.GetLanguage() + path.postfix;
            }
            return FileName(path.postfix);
        }
    }

    /// <summary>
    /// Without a slash LastIndexOf gives -1, so the cut starts at 0 and the whole text is returned;
    /// "a/b/ui.bundle" gives "ui.bundle".
    /// </summary>
    private static string FileName(string text) => text[(text.LastIndexOf('/') + 1)..];

    public override string ToString() => GetURL(localized ? LocalizationManager.GetLanguage() : Languages.Language.None);

    public string GetURL(Languages.Language language)
    {
        var version = versionFolder == globalVersionFolder ? KelmoSettings.settings.global_assets_version_folder : versionFolder;
        return path.Path(language, Application.streamingAssetsPath, PathInfo.GetPlatformFolderName(), version, true, true);
    }

    /// <summary>
    /// Answers for the present loader's URL and hash. Without a loader the result is false, even if
    /// the bundle is in memory; use the overload with a language and hash to ask about the cache
    /// itself.
    /// </summary>
    public bool IsCached()
    {
        var cached = loader is not null && loader.IsCached();
        KelmoDebug.AssetBundles.Log("Cached " + (cached ? "True" : "False"));
        return cached;
    }

    public bool IsCached(Languages.Language language, Hash128 hash)
    {
        var cached = BundleCache.IsVersionCached(GetURL(language), hash);
        KelmoDebug.AssetBundles.Log("Cached " + (cached ? "True" : "False"));
        return cached;
    }

    public Hash128 GetHash() => loader?.bundle_hash ?? default;

    public ILoadable GetLoader() => Prepare("");

    /// <summary>
    /// False covers both cases, no bundle in memory and no such asset in it. It does not start a
    /// load.
    /// </summary>
    public bool TryLoadAsset<T>(string assetName, out T? result)
        where T : class
    {
        result = bundle?.LoadAsset<T>(assetName);
        return result is not null;
    }

    // Configuration: each prepares the loader first.

    public ManagedBundle OnNextLoad(Action<AssetBundle?> callback)
    {
        // The callback belongs to the current loader and goes when that loader is dropped. Use
        // OnEachLoad for a listener that must outlast a single load.
        Prepare("").OnComplete(callback);
        return this;
    }

    public ManagedBundle UnsubscribeNextLoad(Action<AssetBundle?> callback)
    {
        // Does not go through Prepare, because creating a loader just to remove a callback from it
        // would be pointless.
        loader?.Unsubscribe(callback);
        return this;
    }

    public ManagedBundle OnComplete(Action<AssetBundle?> callback) => OnNextLoad(callback);

    public ManagedBundle Unsubscripted(Action<AssetBundle?> callback) => UnsubscribeNextLoad(callback);

    public ManagedBundle OnEachLoad(Action<AssetBundle> callback)
    {
        // Kept on the entry, not on the loader. A bundle that is already in memory is not reported
        // to a listener added now.
        eachLoad += callback;
        return this;
    }

    public ManagedBundle WaitNetworkReachable(bool wait)
    {
        Prepare("").SetWaitNetworkReachable(wait);
        return this;
    }

    public ManagedBundle AllowUpdateApp(bool allow)
    {
        Prepare("").AllowUpdateApp(allow);
        return this;
    }

    public ManagedBundle AllowRestartAfterError(bool allow)
    {
        Prepare("").AllowRestartAfterError(allow);
        return this;
    }

    public ManagedBundle AllowRestartAfterError(int attempts)
    {
        Prepare("").AllowRestartAfterError(attempts);
        return this;
    }

    public ManagedBundle SetTargetLang(Languages.Language language)
    {
        // Changing the URL also applies the version hash again, so a hash of your own has to be
        // set after this call.
        Prepare(GetURL(language));
        return this;
    }

    public ManagedBundle SetHash(Hash128 hash)
    {
        Prepare("").SetHash(hash);
        return this;
    }

    public ManagedBundle SetHash(AssetBundleManifest? manifest)
    {
        var l = Prepare("");
        // A null manifest leaves the hash that Prepare has chosen.
        if (manifest is not null)
        {
            l.SetHash(manifest.GetAssetBundleHash(name));
        }
        return this;
    }

    /// <summary>
    /// An empty url means "keep the present address", or the default one from ToString if there is
    /// no loader yet. A given url redirects the existing loader, so the callbacks registered on it
    /// are kept.
    /// </summary>
    private LoadAssetBundle Prepare(string url)
    {
        if (loader is null)
        {
            // The field must be set before ApplyHash runs: the manifest may be handed over
            // immediately, and the callback there compares its target with this field.
            loader = new LoadAssetBundle(url.Length > 0 ? url : ToString());
            ApplyHash(loader);
        }
        else if (url.Length > 0)
        {
            loader.SetURL(url);
            ApplyHash(loader);
        }
        if (loader.allowed_attempts != allowRestartAfterErrorAttemts)
        {
            loader.AllowRestartAfterError(allowRestartAfterErrorAttemts);
        }
        return loader;
    }

    private void ApplyHash(LoadAssetBundle target)
    {
        var settings = BundlesManager.Settings;
        if (settings is not null && settings.manifest_state.HasState(ManifestLogic.CheckHashVersion))
        {
            // The answer may come at once or after a download. By then the loader may have been
            // aborted or replaced, so the hash is set only if the target is still the current one.
            // The name is read from its URL at that time, so a language chosen in the meantime
            // gets its own hash.
            MainManifest.GetManifest(manifest =>
            {
                if (manifest is not null && ReferenceEquals(loader, target))
                {
                    target.SetHash(manifest.GetAssetBundleHash(FileName(target.bundle_url)));
                }
            }, false);
        }
        else if (versionFolder == globalVersionFolder)
        {
            target.SetGlobalVersion();
        }
        else
        {
            target.SetVersion(ConstSettings.GetVersionNumber(versionFolder));
        }
    }

    // Loading and freeing.

    private bool PrepareLoadAction()
    {
        var l = Prepare("");
        // After Prepare the name comes from the loader's URL. A loaded bundle of another language
        // therefore does not match and the new one is fetched, while a match hands the bundle in
        // memory to the waiting callbacks without a download.
        if (bundle is not null && bundle.name == name)
        {
            l.RaiseAndClearForLoaded(bundle);
            KelmoDebug.AssetBundles.Log("Already loaded bundle: " + name);
            return false;
        }
        // Removing before adding keeps a single registration when a load method is called again on
        // the same loader; otherwise the eachLoad listeners would be called twice for one bundle.
        l.Unsubscribe(OnBundleLoaded).OnComplete(OnBundleLoaded);
        return true;
    }

    public ManagedBundle LoadForNextScene()
    {
        // A finished loader with no bundle in memory, as after a failed load, is thrown away so
        // that a new attempt can start. Its callbacks and its chosen URL go with it.
        if (bundle is null && loader is { isDone: true })
        {
            AbortLoad();
        }
        KelmoDebug.AssetBundles.Log("State: " + ((loader?.isDone ?? false) ? "True" : "False"));
        if (PrepareLoadAction())
        {
            KelmoDebug.AssetBundles.Log("Init load for next scene bundle: " + name);
            loader!.LoadForNextScene();
        }
        return this;
    }

    public ManagedBundle LoadAsync()
    {
        if (PrepareLoadAction())
        {
            KelmoDebug.AssetBundles.Log("Init Async load bundle: " + name);
            loader!.LoadAsync();
        }
        return this;
    }

    public ManagedBundle LoadOnZeroScene()
    {
        if (PrepareLoadAction())
        {
            KelmoDebug.AssetBundles.Log("Init Zero scene load bundle: " + name);
            loader!.LoadOnZeroScene();
        }
        return this;
    }

    private void OnBundleLoaded(AssetBundle? loaded)
    {
        // On failure the older bundle stays in memory and usable, and the eachLoad listeners are
        // not called.
        if (loaded is null)
        {
            KelmoDebug.AssetBundles.Log("OnBundleLoaded is Null");
            return;
        }
        if (bundle is not null && !ReferenceEquals(bundle, loaded))
        {
            // Passing true also destroys the objects loaded from the replaced bundle, so users of
            // the old assets have to take new ones from the listeners' bundle.
            bundle.Unload(true);
        }
        // Set before the listeners run, so that they can already use TryLoadAsset on this entry.
        bundle = loaded;
        if (eachLoad is { } e)
        {
            foreach (var listener in e.GetInvocationList().Cast<Action<AssetBundle>>())
            {
                try
                {
                    listener(loaded);
                }
                catch (Exception ex)
                {
                    KelmoDebug.AssetBundles.Exception("ManagedBundle eachLoad", ex);
                }
            }
        }
        // Dropped after the listeners, which still see the loader's name. The next configuration
        // call then makes a new loader.
        loader = null;
        KelmoDebug.AssetBundles.Log("Loaded in memory " + loaded);
    }

    public void Unload(bool unloadAllLoadedObjects)
    {
        if (bundle is null)
        {
            return;
        }
        KelmoDebug.AssetBundles.Log("Unload from memory " + bundle);
        // The error is a warning to the caller; the bundle is freed all the same.
        if (dependentAllScenes)
        {
            KelmoDebug.AssetBundles.Error(bundle + " is dependent all scenes but you call unload Bundle. You must Load again for use Assets from Bundle");
        }
        bundle.Unload(unloadAllLoadedObjects);
        bundle = null;
    }

    /// <summary>
    /// Stops the download and leaves a bundle that is already in memory alone.
    /// </summary>
    public void AbortLoad()
    {
        loader?.Dispose();
        loader = null;
    }

    public void Dispose()
    {
        AbortLoad();
        // Assets already taken from the bundle stay alive, since false frees just the bundle.
        Unload(false);
    }

    /// <summary>An all-scenes bundle loads for the next change; one with a scene list becomes a scene offer.</summary>
    public void InitDependentLogic()
    {
        if (dependentAllScenes)
        {
            LoadForNextScene();
        }
        else if (dependentScenesArray.Count > 0)
        {
            SceneLoaderBase.AddOffer(this);
            // A change to a listed scene may already be under way when the offer is added, so the
            // target scene is checked here as well.
            if (dependentScenesArray.Contains(SceneLoaderBase.GetTargetSceneName()))
            {
                LoadForNextScene();
            }
        }
    }

    /// <summary>
    /// Tells whether the bundle should be fetched ahead of need. One that is freed on other scenes
    /// is worth fetching early just to fill the cache, so once cached the answer is false; one that
    /// may stay in memory gives true until it is loaded.
    /// </summary>
    public bool IsNeedPrepareLoad()
    {
        if (dependentAllScenes || !awakePrepare || bundle is not null)
        {
            return false;
        }
        if (!unloadOnOtherScenes || dependentScenesArray.Count == 0)
        {
            return true;
        }
        return !IsCached(localized ? LocalizationManager.GetLanguage() : Languages.Language.None, Prepare("").bundle_hash);
    }

    // As a scene offer.

    public int priority => 500;

    public bool IsEmpty() => dependentAllScenes || dependentScenesArray.Count == 0;

    public bool IsValid() => true;

    public ICollection<string>? ScenesList() => dependentScenesArray;

    public string? OfferScene() => name;

    /// <summary>
    /// Uses the scene change as a signal and replies Skipped on each path, so it does not claim the
    /// change. With "Arena" listed and unloadOnOtherScenes on, going to "Menu" frees the bundle and
    /// going to "Arena" loads it.
    /// </summary>
    public OfferReply TryShow(string current_scene, string target_scene)
    {
        KelmoDebug.AssetBundles.Log("Check '" + name + "'bundle dependencies for scene " + target_scene);
        if (current_scene == target_scene)
        {
            return OfferReply.Skipped;
        }
        var listed = dependentScenesArray.Contains(target_scene);
        if (bundle is not null && unloadOnOtherScenes && !listed)
        {
            Unload(false);
        }
        else if (bundle is null && listed)
        {
            LoadForNextScene();
        }
        return OfferReply.Skipped;
    }

    /// <summary>
    /// Two entries with the same path are equal even if their version folder or scene lists differ.
    /// </summary>
    public bool Equals(ManagedBundle? other) => other is not null && path == other.path;

    public override bool Equals(object? obj) => obj is ManagedBundle other && Equals(other);

    public override int GetHashCode() => path.GetHashCode();
}
