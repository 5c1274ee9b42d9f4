/*
 * Holds the list of bundle entries from the settings and drives their loading as a group.
 * StaticAwake asks for the main manifest and then prepares the entries, but preloading starts only
 * when the scene with build index 0 is unloaded. From there PrepareNext passes itself as the
 * completion callback, so one preload runs at a time. The settings, the position in the list and
 * the scene handler sit in one state object obtained from the running application. The reload path
 * unloads the loaded entries, queues them for the next scene and then switches to the current
 * scene again.
 */
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.AssetBundles;

/// <summary>
/// The bundle list of the content-bundle settings: prepares every entry when the application starts, preloads the
/// marked ones one after another once the zero scene is gone, and reloads everything on request.
/// </summary>
public static class BundlesManager
{
    /// <summary>
    /// These two are positions in the settings list, matching the default list, where entry 0 is
    /// localized and entry 1 is not. A settings record that reorders the list changes what they
    /// point to.
    /// </summary>
    public const int localizedBundle = 0;
    public const int nonLocalizedBundle = 1;

    private sealed class Data
    {
        public bool read;
        public BundlesSettingsData? settings;
        public int prepareNowIndex;
        public Action<Scene>? unloaded;
    }

    private static Data S => Application.Current.Local<Data>();

    /// <summary>The bundle settings; none when content bundles are switched off.</summary>
    public static BundlesSettingsData? Settings
    {
        get
        {
            var s = S;
            if (!s.read)
            {
                // Set before the read, so a call that comes back here while the record is being
                // read gets null instead of starting a second read. The on/off switch is likewise
                // looked at only once.
                s.read = true;
                if (KelmoSettings.settings.asset_bundle_storage_enabled)
                {
                    s.settings = BundlesSettingsData.Read();
                    KelmoDebug.AssetBundles.SetEnabled(s.settings.debug_mode);
                }
            }
            return s.settings;
        }
    }

    public static int prepareNowIndex => S.prepareNowIndex;

    public static ManagedBundle? GetBundle(int index)
    {
        var list = Settings?.bundles;
        if (list is null)
        {
            return null;
        }
        if (index < 0 || index >= list.Count)
        {
            // With the two default entries, index 2 or -1 ends here with a logged error and null.
            // Switched-off bundles return null above without a log line.
            KelmoDebug.AssetBundles.Error("There is no bundle at index " + index + ".");
            return null;
        }
        return list[index];
    }

    public static ManagedBundle? GetBundle(string postfix) => Settings?.bundles.FirstOrDefault(b => b.path.postfix == postfix);

    public static int CountBundles() => Settings?.bundles.Count ?? 0;

    /// <summary>
    /// When the index gives no entry, the whole chain is skipped and completed is not called, so a
    /// caller must not wait for it.
    /// </summary>
    public static void LoadForNextScene(int index, Action<AssetBundle?> completed) =>
        GetBundle(index)?.OnNextLoad(completed).LoadForNextScene();

    public static void LoadAsync(int index, Action<AssetBundle?> completed) =>
        GetBundle(index)?.OnNextLoad(completed).LoadAsync();

    [OnLoad(LoadWave.AfterFirstScene)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(BundlesManager));
        if (!KelmoSettings.AllowedAssetBundles())
        {
            return;
        }
        // The manifest handed to the callback is ignored, so the entries are prepared whatever it
        // holds.
        MainManifest.GetManifest(_ => PrepareLoaders(), false);
    }

    private static void PrepareLoaders()
    {
        if (Settings is not { } settings)
        {
            return;
        }
        foreach (var entry in settings.bundles)
        {
            entry.InitDependentLogic();
        }
        var s = S;
        if (s.unloaded is null)
        {
            s.unloaded = OnSceneUnloaded;
            SceneManager.sceneUnloaded += s.unloaded;
        }
    }

    private static void OnSceneUnloaded(Scene scene)
    {
        if (scene.buildIndex != 0)
        {
            return;
        }
        var s = S;
        if (s.unloaded is not null)
        {
            // The handler is removed after its first hit, but the field keeps its value, so a
            // later PrepareLoaders does not subscribe again.
            SceneManager.sceneUnloaded -= s.unloaded;
        }
        PrepareNext(null);
    }

    /// <summary>One step of the preloading chain: starts the next entry that needs it, and goes on when it ends.</summary>
    private static void PrepareNext(AssetBundle? _)
    {
        var list = Settings?.bundles;
        var s = S;
        while (list is not null && s.prepareNowIndex < list.Count)
        {
            // The position moves on before the load starts, so a callback that comes at once
            // already sees the next entry. If only entry 1 of two needs preloading, entry 0 is
            // passed over, entry 1 starts with the position at 2, and its completion finds the
            // list finished. The result is ignored, so a null bundle does not break the chain.
            var entry = list[s.prepareNowIndex++];
            if (entry.IsNeedPrepareLoad())
            {
                entry.OnNextLoad(PrepareNext).LoadAsync();
                return;
            }
        }
    }

    public static void UpdateAndReloadAllBundles()
    {
        MainManifest.GetManifest(MainManifest.UpdateAvailableLanguagesList, true);
        MainManifest.GetManifest(ReloadAllBundlesAndScene, true);
    }

    public static void ReloadAllBundlesAndScene(AssetBundleManifest? manifest)
    {
        if (manifest is not null)
        {
            ReloadAllBundlesAndScene();
        }
    }

    public static void ReloadAllBundlesAndScene()
    {
        foreach (var entry in Settings?.bundles ?? [])
        {
            if (!entry.isLoaded)
            {
                continue;
            }
            var all = entry.dependentAllScenes;
            // The flag is off only while Unload runs and gets its old value back before the entry
            // is queued again.
            entry.dependentAllScenes = false;
            entry.Unload(false);
            entry.dependentAllScenes = all;
            entry.LoadForNextScene();
        }
        SceneLoaderBase.SwitchToScene(SceneLoaderBase.GetCurrentSceneName(), -1);
    }

    [HiddenMenuExtension(HiddenMenuExtension.Utility)]
    internal static void AddReloadBundlesToHiddenMenu(Transform parent) =>
        CanvasConstructor.AddButton(parent, "Update bundles", UpdateAndReloadAllBundles);
}
