using Kelmo.AssetBundles;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.Localization;

/// <summary>
/// The language storage fed from content bundles: the clips of a language from the language bundle (entry 0 of the
/// bundle list, one per language) and those of every language from the language-independent bundle (entry 1). It
/// chooses the language to load, with fall-backs when the server has no bundle for it, swaps the language bundle
/// when the language changes and announces the language it is loading, so that widgets can show the progress.
/// </summary>
public class LocalizationBundles : LocalizationStorage
{
    /// <summary>Raised whenever the language being loaded is set.</summary>
    public event Action<Languages.Language>? OnTargetChanged;

    public Languages.Language target_lang { get; private set; } = Languages.Language.None;

    public LocalizationBundles()
    {
        MainManifest.GetManifest(Start, false);
    }

    private void Start(AssetBundleManifest? manifest)
    {
        var settings = BundlesManager.Settings;
        if (BundlesManager.GetBundle(BundlesManager.nonLocalizedBundle) is { } common)
        {
            common.OnEachLoad(InitNonLanguage)
                .WaitNetworkReachable(settings?.wait_network_for_sounds ?? false)
                .LoadOnZeroScene();
        }
        MainManifest.UpdateAvailableLanguagesList(manifest);
        InitLanguage(Languages.GetOverrideLanguage(Languages.DetectLanguage(false)));
    }

    /// <summary>Does nothing: the storage starts itself when it is made.</summary>
    public override void InitLanguage()
    {
    }

    public override Languages.Language GetLoadedLang() =>
        target_lang != Languages.Language.None ? target_lang : Languages.DetectLanguage(true);

    public override bool IsLanguageReady() => target_lang == loaded_lang && loaded_lang != Languages.Language.None;

    public override void InitLanguage(Languages.Language required_lang)
    {
        if (required_lang == target_lang)
        {
            return;
        }
        var entry = BundlesManager.GetBundle(BundlesManager.localizedBundle);
        if (target_lang != Languages.Language.None)
        {
            entry?.AbortLoad();
        }
        var main = Languages.GetMainLanguage();
        var manifestLoaded = MainManifest.GetState() == MainManifest.State.Loaded;
        if (manifestLoaded && !Languages.IsAvailable(required_lang))
        {
            if (loaded_lang != Languages.Language.None)
            {
                SetTarget(loaded_lang);
                return;
            }
            if (required_lang == main)
            {
                KelmoDebug.Localization.Error("Initialization language are skipped because " + main + " bundles not found.");
                return;
            }
            required_lang = main;
        }
        SetTarget(required_lang);
        if (target_lang == loaded_lang || entry is null)
        {
            return;
        }
        var allow = manifestLoaded || target_lang == main;
        var settings = BundlesManager.Settings;
        entry.SetTargetLang(target_lang)
            .OnNextLoad(InitLanguage)
            .AllowRestartAfterError(allow)
            .AllowUpdateApp(allow)
            .WaitNetworkReachable(settings?.wait_network_for_sounds ?? false)
            .LoadOnZeroScene();
    }

    private void SetTarget(Languages.Language lang)
    {
        target_lang = lang;
        if (OnTargetChanged is { } e)
        {
            foreach (var listener in e.GetInvocationList().Cast<Action<Languages.Language>>())
            {
                try
                {
                    listener(lang);
                }
                catch (Exception ex)
                {
                    KelmoDebug.Localization.Exception("LocalizationBundles OnTargetChanged", ex);
                }
            }
        }
    }

    /// <summary>The completion of a language-bundle load.</summary>
    public void InitLanguage(AssetBundle? loaded_bundle)
    {
        if (loaded_bundle is not null)
        {
            new LoadAudioAsync(true, this).Load(loaded_bundle);
            return;
        }
        if (BundlesManager.Settings?.debug_mode ?? false)
        {
            KelmoDebug.Localization.Warning("InitLanguage failure - AssetBundle is null!");
        }
        var main = Languages.GetMainLanguage();
        if (loaded_lang != Languages.Language.None)
        {
            // The loaded language stays, and the target returns to it: otherwise the language would never read as
            // ready again and the failed one could not be asked for a second time.
            SetTarget(loaded_lang);
            return;
        }
        if (target_lang == main)
        {
            SetReadyLanguage(main, false);
            return;
        }
        target_lang = Languages.Language.None;
        InitLanguage(main);
    }

    public void InitNonLanguage(AssetBundle? loaded_bundle)
    {
        if (loaded_bundle is null)
        {
            KelmoDebug.Localization.Error("InitNonLanguage failure - AssetBundle is null!");
            return;
        }
        new LoadAudioAsync(false, this).Load(loaded_bundle);
    }

    public void LanguageBundleFreeMemory()
    {
        language_sounds.Clear();
        BundlesManager.GetBundle(BundlesManager.localizedBundle)?.Unload(true);
        loaded_lang = Languages.Language.None;
    }

    /// <summary>Kept for older callers: the address of a language's bundle.</summary>
    public static string GetLangBundlePath(Languages.Language language) =>
        language == Languages.Language.None
            ? ""
            : BundlesManager.GetBundle(BundlesManager.localizedBundle)?.path.Path(language) ?? "";

    /// <summary>Loads the clips of a bundle into one of the two tables.</summary>
    public sealed class LoadAudioAsync(bool localized, LocalizationBundles handler)
    {
        public bool localized { get; } = localized;

        public LocalizationBundles handler { get; } = handler;

        public void Load(AssetBundle bundle)
        {
            if (Utils.isEditor && SceneLoaderBase.GetCurrentSceneName() != SceneLoaderBase.zero_scene &&
                (!localized || handler.loaded_lang == Languages.Language.None))
            {
                BufferClips(bundle.LoadAllAssets<SoundClip>());
                return;
            }
            // The clips are taken in on the next frame, after the bundle has settled in memory, and the next scene
            // change waits for them.
            var operation = bundle.LoadAllAssetsAsync<SoundClip>();
            var buffered = new Buffered();
            new LoadableAsyncOperation(buffered).LoadForNextScene();
            CoroutineHandler.Start(BufferNextFrame(operation, buffered));
        }

        private System.Collections.IEnumerator BufferNextFrame(AssetBundleRequest operation, Buffered buffered)
        {
            yield return null;
            try
            {
                BufferClips([.. operation.allAssets.OfType<SoundClip>()]);
            }
            finally
            {
                buffered.Finish();
            }
        }

        private sealed class Buffered : AsyncOperation
        {
            private bool done;

            public override bool isDone => done;

            public void Finish()
            {
                done = true;
                RaiseCompleted();
            }
        }

        private void BufferClips(SoundClip[] clips)
        {
            var table = localized ? handler.language_sounds : handler.nonlanguage_sounds;
            if (clips.Length > 0)
            {
                table.Clear();
                foreach (var clip in clips)
                {
                    AddSound(clip, table);
                }
            }
            else
            {
                KelmoDebug.Localization.Error((localized ? "Localized" : "Non-Localized") + " AssetBundle have no AudioClips");
            }
            if (localized)
            {
                handler.SetReadyLanguage(handler.target_lang, true);
            }
        }
    }
}

/// <summary>The start-up hook that installs the bundle-fed language storage when content bundles are on.</summary>
public static class LocalizationBundlesStorage
{
    [OnLoad(LoadWave.AfterFirstScene)]
    public static void Init()
    {
        AwakeStatic.Done(typeof(LocalizationBundlesStorage));
        if (KelmoSettings.settings.asset_bundle_storage_enabled)
        {
            LocalizationManager.Initialize(new LocalizationBundles(), Languages.Language.None);
        }
    }
}
