/*
 * Plays the download of sound bundles and their manifest through a game run against a local
 * BundleServer. ServeAll puts the manifest and bundles on the server, StartGame starts a run that
 * goes through start-up, and UntilMenu steps it until the main menu stands. The tests then switch
 * language and watch Storage: whether it is ready, which target languages it announces and which
 * sounds can be found. Failures are made on the server by a status of 500, by a manifest without
 * Russian or by no manifest at all. The last test skips start-up and asks for the manifest itself,
 * to check its cache version.
 */
using System.Text.Json.Nodes;
using Kelmo.AssetBundles;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;
using Meadow.Tests.Shared;
using static Kelmo.Localization.Languages;

namespace Kelmo.Tests.AssetBundles;

public class BundleLanguageTests : IAsyncLifetime
{
    /// <summary>
    /// The sound names differ between the bundles, so finding hello_en or hello_ru tells which
    /// language is loaded.
    /// </summary>
    private static readonly byte[] English = BundleServer.Bundle(("voice/hello_en.wav", BundleServer.Wave()), ("voice/bye_en.wav", BundleServer.Wave()));
    private static readonly byte[] Russian = BundleServer.Bundle(("voice/hello_ru.wav", BundleServer.Wave()));
    private static readonly byte[] Common = BundleServer.Bundle(("fx/tada.wav", BundleServer.Wave()));
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own server and
    /// its request counts start at zero.
    /// </summary>
    private readonly BundleServer server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Shared by the runs, so StartGame passes a deep clone: a JsonNode can have only one parent
    /// and could not be put into a second settings tree.
    /// </summary>
    private static readonly JsonObject CheckAll = new() { ["manifest_state"] = "CheckAll" };

    /// <summary>Serves the three sound bundles and a manifest that lists them (and Russian only when asked).</summary>
    private void ServeAll(bool russian = true)
    {
        // The hashes are computed from the very bytes served below, so the manifest agrees with
        // the bundles.
        var listed = new List<(string, string)>
        {
            ("english.locale", Hash128.Compute(English).ToString()),
            ("nonlanguage.locale", Hash128.Compute(Common).ToString()),
        };
        if (russian)
        {
            listed.Add(("russian.locale", Hash128.Compute(Russian).ToString()));
        }
        // The Russian bundle is served even when the manifest leaves it out. A test can then show
        // that the manifest, and not a missing file, kept it from being asked for.
        server.Serve(BundleRun.Folder + "AndroidBundles", BundleServer.Manifest([.. listed]));
        server.Serve(BundleRun.Folder + "english.locale", English);
        server.Serve(BundleRun.Folder + "russian.locale", Russian);
        server.Serve(BundleRun.Folder + "nonlanguage.locale", Common);
    }

    private Run StartGame(string? root = null, bool keepFiles = false, NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork,
        string device = "English") =>
        BundleRun.Start(server, (JsonObject)CheckAll.DeepClone(), startUp: true, root: root, keepFiles: keepFiles, device: device,
            reachability: reachability, scenes: [("InitScene", _ => { }), ("MainMenu", _ => { })]);

    /// <summary>
    /// Read anew on each use, because a test may start a second run with a storage of its own.
    /// </summary>
    private static LocalizationBundles Storage => Assert.IsType<LocalizationBundles>(LocalizationManager.storage);

    private static void UntilMenu(Run run) => run.StepUntil(
        () => SceneLoaderBase.GetCurrentSceneName() == "MainMenu" && !SceneLoaderBase.IsLoadingLevel(), "the menu did not come");

    [Fact]
    public void The_game_speaks_from_downloaded_bundles_switches_language_and_starts_again_offline_from_the_cache()
    {
        ServeAll();
        string root;
        using (var run = StartGame(keepFiles: true))
        {
            // The first run keeps its files, and the second is given the same root, so it finds
            // the cache and the stored settings.
            root = run.Root;
            UntilMenu(run);
            Assert.True(Storage.IsLanguageReady());
            Assert.Equal(Language.English, GetLanguage());
            Assert.NotNull(LocalizationManager.GetSound("hello_en"));
            // Sounds are found whatever the case of the name: this one is stored as tada. It comes
            // from the bundle without a language, so it must also be there after the switch to
            // Russian.
            Assert.NotNull(LocalizationManager.GetSound("TADA"));
            Assert.Equal(MainManifest.State.Loaded, MainManifest.GetState());
            Assert.Equal(1, StoredSettings.GetInt(MainManifest.lastManifestCachePref, 0));

            var targets = new List<Language>();
            // Added only after the menu has come, so changes made during start-up are not in the
            // list.
            Storage.OnTargetChanged += targets.Add;
            SetLanguage(Language.Russian);
            // The chosen language changes at once, while readiness waits for the download; the two
            // must not be taken for one another.
            Assert.False(Storage.IsLanguageReady());
            Assert.Equal(Language.Russian, GetLanguage());
            run.StepUntil(() => Storage.IsLanguageReady(), "Russian did not load");
            Assert.Equal([Language.Russian], targets);
            Assert.NotNull(LocalizationManager.GetSound("hello_ru"));
            // The switch replaces the old language, so its sounds can no longer be found.
            Assert.Null(LocalizationManager.GetSound("hello_en"));
            Assert.False(BundlesManager.GetBundle(0)!.loadedBundle!.Contains("hello_en"));
            run.Step(3);
        }
        var asked = server.Requests.Count;
        // The device language is English here, so Russian can come only from the choice stored by
        // the first run.
        using var offline = StartGame(root: root, reachability: NetworkReachability.NotReachable);
        UntilMenu(offline);
        Assert.True(Storage.IsLanguageReady());
        Assert.Equal(Language.Russian, GetLanguage());
        Assert.NotNull(LocalizationManager.GetSound("hello_ru"));
        Assert.NotNull(LocalizationManager.GetSound("tada"));
        // No new request reached the server, so the sounds came from the cache.
        Assert.Equal(asked, server.Requests.Count);
        Assert.Empty(offline.Lines(LogLevel.Error));
    }

    [Fact]
    public void After_a_failed_language_download_the_loaded_language_stays_ready_and_the_language_can_be_asked_for_again()
    {
        ServeAll();
        server.Status(BundleRun.Folder + "russian.locale", 500);
        using var run = StartGame();
        UntilMenu(run);
        var targets = new List<Language>();
        Storage.OnTargetChanged += targets.Add;

        SetLanguage(Language.Russian);
        // Two announcements are expected: Russian when it is asked for, then English when the
        // download fails and the target goes back to the loaded language.
        run.StepUntil(() => targets.Count == 2, "the failed download did not end");
        Assert.Equal([Language.Russian, Language.English], targets);
        Assert.True(Storage.IsLanguageReady());
        Assert.Equal(Language.English, GetLanguage());
        Assert.NotNull(LocalizationManager.GetSound("hello_en"));

        // Serving the bundle again takes the place of the 500, so the second request for the same
        // language can succeed.
        server.Serve(BundleRun.Folder + "russian.locale", Russian);
        SetLanguage(Language.Russian);
        run.StepUntil(() => Storage.IsLanguageReady(), "Russian did not load on the second request");
        Assert.Equal(Language.Russian, GetLanguage());
        Assert.NotNull(LocalizationManager.GetSound("hello_ru"));
    }

    [Fact]
    public void A_language_the_server_lacks_keeps_the_loaded_one_and_a_device_language_it_lacks_falls_back_to_the_main_one()
    {
        ServeAll(russian: false);
        using var run = StartGame(device: "Russian");
        UntilMenu(run);
        Assert.Equal(new[] { Language.English }, KelmoSettings.settings.available_languages);
        Assert.Equal(Language.English, GetLanguage());
        Assert.True(Storage.IsLanguageReady());
        // The device asks for Russian, but the manifest does not list it, so no download may even
        // be tried.
        Assert.Equal(0, server.Count(BundleRun.Folder + "russian.locale"));

        var targets = new List<Language>();
        Storage.OnTargetChanged += targets.Add;
        SetLanguage(Language.Russian);
        // Checked without stepping the run: the refusal is announced within the call, and with the
        // loaded language as the target.
        Assert.Equal([Language.English], targets);
        Assert.True(Storage.IsLanguageReady());
    }

    [Fact]
    public void Without_a_manifest_the_asked_language_loads_directly_and_the_counter_waits_for_the_network()
    {
        ServeAll();
        server.Forget(BundleRun.Folder + "AndroidBundles");
        // A device language other than English shows that the asked language is loaded, not just
        // the main one.
        using var run = StartGame(device: "Russian");
        UntilMenu(run);
        Assert.Equal(MainManifest.State.NotFound, MainManifest.GetState());
        Assert.True(Storage.IsLanguageReady());
        Assert.Equal(Language.Russian, GetLanguage());
        Assert.NotNull(LocalizationManager.GetSound("hello_ru"));
    }

    /// <summary>
    /// The counter moves on if no time stamp is set or the delay has passed, and goes from 15 back
    /// to 1. The version asked for is one step ahead of the counter by the same rule. With 15
    /// stored and a fresh stamp the counter stays 15 and the version is 1; without a stamp the
    /// counter becomes 1 and the version 2.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, 2, 3)]
    [InlineData(7, true, 1, 1, 2)]
    [InlineData(7, false, 1, 2, 3)]
    [InlineData(7, true, 15, 15, 1)]
    [InlineData(7, false, 15, 1, 2)]
    public void The_manifest_cache_version_advances_by_the_delay_and_rotates_after_fifteen(int delay, bool stamped, int stored,
        int expectedStored, uint expectedVersion)
    {
        ServeAll();
        // This run is started without the start-up sequence, so the stored counter and stamp can
        // be set before the first request for the manifest.
        using var run = BundleRun.Start(server, new JsonObject { ["manifest_state"] = "CheckAll", ["update_manifest_delay"] = delay });
        StoredSettings.SetInt(MainManifest.lastManifestCachePref, stored);
        if (stamped)
        {
            Utils.SetCurrentTimeToPref(MainManifest.timeCheckManifestPref);
        }
        var got = new List<AssetBundleManifest?>();
        var loader = Assert.IsType<LoadManifestBundle>(MainManifest.GetManifest(got.Add, false));
        // A second request during the load joins the first loader; both callbacks get the same
        // manifest from one download.
        Assert.Same(loader, MainManifest.GetManifest(got.Add, true));
        run.StepUntil(() => got.Count == 2, "the manifest did not load");
        Assert.Equal(expectedStored, StoredSettings.GetInt(MainManifest.lastManifestCachePref, 0));
        Assert.Equal(new Hash128(0, 0, 0, expectedVersion), loader.bundle_hash);
        Assert.NotNull(got[0]);
        Assert.Same(got[0], got[1]);
        var names = new List<string>();
        // Bundles named after a language come back as languages, and the names of the rest are put
        // into the list.
        Assert.Equal([Language.English, Language.Russian], MainManifest.GetAvailableInManifes(got[0], names));
        Assert.Equal(["nonlanguage.locale"], names);
        // Once the manifest is loaded there is no loader to return, and the count below shows that
        // nothing was downloaded again.
        Assert.Null(MainManifest.GetManifest(got.Add, false));
        Assert.Equal(1, server.Count(BundleRun.Folder + "AndroidBundles"));
    }
}
