/*
 * Runs the game against a loopback HTTPS server that hands out its own sounds as bundles, and
 * checks what the player sees and hears while languages are fetched, switched, refused and read
 * back from the cache. The sounds are packed once and kept in memory; Serve puts them on a fresh
 * server, BundlesOn points the game's settings at its address, and Start steps the game as far as
 * the menu. From there a test taps flags and waits with Until, which steps frames while real
 * downloads run. The last test leaves bundles off and needs neither server nor data folder.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Kelmo;
using Kelmo.AssetBundles;
using Kelmo.Audio;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Bundles;
using Meadow.Engine;
using Meadow.Engine.UI;
using Meadow.Tests.Shared;

namespace Meadow.Game.Tests;

/// <summary>
/// The downloads of these tests run beside nothing else: their server and the game's web workers need threads that a
/// crowd of other game tests stepping their frames would hold.
/// </summary>
[CollectionDefinition(nameof(BundleMenuTests), DisableParallelization = true)]
public sealed class BundleMenuCollection;

/// <summary>The game with its own sounds packed into content bundles and served over HTTPS on loopback.</summary>
[Collection(nameof(BundleMenuTests))]
public sealed partial class BundleMenuTests
{
    /// <summary>
    /// The path under which the server holds the bundles. The settings give the game only the part
    /// up to "/content/", so both must keep that beginning in common; requests are also counted by
    /// this full path.
    /// </summary>
    private const string Folder = "/content/AndroidBundles/";

    /// <summary>The game's sounds packed as the tool packs them, by file name; packed once.</summary>
    private static readonly Lazy<Dictionary<string, byte[]>> PackedFiles = new(() =>
    {
        // A new name for each packing keeps test runs on one machine out of each other's folder.
        var packed = Path.Combine(Path.GetTempPath(), "meadow-game-tests", "bundles-" + Guid.NewGuid().ToString("N"));
        try
        {
            // ToDictionary reads every file at once, so the bytes are in memory before the finally
            // block deletes the folder. A lazy sequence here would look for files already gone. If
            // packing throws, Lazy keeps the exception and gives it again to each later reader.
            return BundlePacker.Pack(Path.Combine(AppContext.BaseDirectory, "assets", "resources"), packed, "android", null)
                .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        }
        finally
        {
            Directory.Delete(packed, recursive: true);
        }
    });

    private static byte[] Packed(string name) => PackedFiles.Value[name];

    /// <summary>Serves the packed bundles and their manifest; the Russian bundle comes slowly.</summary>
    internal static BundleServer Serve()
    {
        // The caller owns the server and must dispose it.
        var server = new BundleServer();
        foreach (var (name, bytes) in PackedFiles.Value)
        {
            if (name == "russian.locale")
            {
                // Slow enough for the percent to be caught at several values while it runs; the
                // first test needs at least three different ones.
                server.Trickle(Folder + name, bytes, 40, TimeSpan.FromMilliseconds(50));
            }
            else
            {
                server.Serve(Folder + name, bytes);
            }
        }
        return server;
    }

    /// <summary>The values a settings file gives to switch bundles on, as in the docs.</summary>
    internal static Dictionary<string, JsonObject> BundlesOn(string address) => new()
    {
        ["ProjectSettings"] = new JsonObject
        {
            ["asset_bundle_storage_enabled"] = true,
            ["global_bundle_storage_path"] = address + "/content/",
        },
        ["AssetBundlesSettings"] = new JsonObject { ["manifest_state"] = "CheckAll" },
    };

    /// <summary>Starts the game and plays it to the menu, collecting the texts of the message at the screen's foot.</summary>
    private static TestGame Start(string dataDir, string address, BundleServer? trusted, List<string>? messages = null)
    {
        var game = TestGame.Start(dataDir: dataDir, settings: BundlesOn(address));
        // Null when the game is to start with no server behind it. Otherwise the server's own root
        // has to be trusted before the frames below are stepped, or the HTTPS downloads from it
        // would be turned down.
        if (trusted is not null)
        {
            game.App.Local<WebSettings>().TrustRoot(trusted.Root);
        }
        ((QuietHost)game.App.Host).Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The scene's name alone is not enough: the loader must have finished and the fade must be
        // over before a test starts to tap.
        Until(game, () => game.ActiveScene == "MainMenu" && !SceneLoaderBase.IsLoadingLevel() && ServiceFade.fadeJob is null,
            "the menu did not come", () =>
            {
                // Looked at after each frame, since a message may be replaced soon; each text is
                // kept once, in the order it first appeared.
                if (ServiceMessage.Instance?.message?.text is { Length: > 0 } text && messages is not null && !messages.Contains(text))
                {
                    messages.Add(text);
                }
            });
        return game;
    }

    /// <summary>
    /// Steps the game until the condition holds. It is tested before the first step, so a condition
    /// already true steps nothing and never calls eachFrame; otherwise eachFrame also sees the
    /// frame that fulfils it.
    /// </summary>
    private static void Until(TestGame game, Func<bool> done, string what, Action? eachFrame = null)
    {
        // The limit is in real time, not game time, because the downloads run on real threads
        // whatever the frame count.
        var until = DateTime.UtcNow.AddSeconds(120);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, what);
            game.Step();
            eachFrame?.Invoke();
            // Gives the server and the web workers time to run between frames.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The clip of the first voice source that is playing and still exists, or null when nobody
    /// speaks.
    /// </summary>
    private static SoundClip? PlayingVoice() =>
        AudioController.GetGroup(StreamGroup.VOICE).elements.Where(s => s.playing && s.src).Select(s => s.src!.clip).FirstOrDefault();

    /// <summary>
    /// Takes "7%" and "42%", but not "100%" or the blank text left after a download.
    /// </summary>
    [GeneratedRegex(@"^\d{1,2}%$")]
    private static partial Regex Percent();

    /// <summary>
    /// Two runs share one data folder: the first downloads English, then Russian, and the second
    /// must come up in Russian with nothing to download from.
    /// </summary>
    [Fact]
    public void The_game_downloads_its_voices_speaks_from_them_switches_language_on_the_flag_and_starts_again_from_the_cache()
    {
        var dataDir = TestGame.NewDataDir();
        BundleServer? server = Serve();
        // Kept apart from the server, because the second run needs the same address after the
        // server is disposed.
        var address = server.Address;
        try
        {
            var messages = new List<string>();
            // The block closes the first game before the second starts on the same folder.
            using (var game = Start(dataDir, address, server, messages))
            {
                var storage = Assert.IsType<LocalizationBundles>(LocalizationManager.storage);
                Assert.True(storage.IsLanguageReady());
                Assert.Equal(Languages.Language.English, LocalizationManager.GetLanguage());
                Assert.Contains(messages, m => m.Contains(" Mb", StringComparison.Ordinal));
                Assert.Equal(1, server.Count(Folder + "english.locale"));
                Assert.Equal(1, server.Count(Folder + "nonlanguage.locale"));

                // The language button: the Russian flag fills in over the greyed English one, with the percent.
                var flag = game.Find("LangButton")!;
                var fill = game.Find("LanguageDownload")!.GetComponent<Image>()!;
                var percent = game.Find("LanguageDownloadPercent")!.GetComponent<Text>()!;
                Assert.NotNull(flag.GetComponent<LanguageBundleProgress>());
                Assert.False(fill.enabled);
                game.Tap(flag);
                game.Run(1f);
                Assert.True(game.Find<SlidingPanel>()!.sliderShown, "the flags did not slide out");
                game.Tap(game.Find("Flag-Russian")!);
                // The target changes with the tap itself, while the language in use is checked
                // only once the download has ended.
                Assert.Equal(Languages.Language.Russian, storage.target_lang);
                Assert.True(fill.enabled);
                Assert.Same(flag.GetComponent<LangButton>()!.GetLangSprite(Languages.Language.Russian), fill.sprite);
                Assert.Equal(Color.gray, flag.GetComponent<Image>()!.color);
                var shown = new List<string>();
                Until(game, () => storage.IsLanguageReady() && !fill.enabled, "Russian did not arrive", () =>
                {
                    if (fill.enabled && Percent().IsMatch(percent.text) && !shown.Contains(percent.text))
                    {
                        // The text is noted first, so each percent is checked in the first frame
                        // that shows it.
                        shown.Add(percent.text);
                        // The bar and the percent tell the same part of the download.
                        Assert.Equal(percent.text, (int)(fill.fillAmount * 100f) + "%");
                        // Drawn whole: a line too tall for its box would be cut away and nothing shown.
                        Assert.Equal(1, percent.lineCount);
                    }
                });
                Assert.True(shown.Count >= 3, "the percent was hardly shown: " + string.Join(" ", shown));
                Assert.Equal(Languages.Language.Russian, LocalizationManager.GetLanguage());
                Assert.Equal(Color.white, flag.GetComponent<Image>()!.color);
                Assert.Null(fill.sprite);
                Assert.Equal(" ", percent.text);

                // The intro speaks its first line from the Russian bundle.
                game.Tap(game.Find("Age2Button")!);
                Until(game, () => game.ActiveScene == "Scene0" && PlayingVoice() is not null, "the intro did not speak");
                var bundle = BundlesManager.GetBundle(BundlesManager.localizedBundle)!.loadedBundle!;
                Assert.Equal("russian.locale", bundle.name);
                var voice = PlayingVoice()!;
                Assert.Equal("lm-1", voice.name);
                // The same object, not just the same name, which proves that the voice came out of
                // the bundle and not from the game's resources.
                Assert.Same(bundle.LoadAsset<SoundClip>("lm-1"), voice);
                Assert.Empty(game.Faults);
            }

            // Again with the server gone: everything comes from the cache.
            server.Dispose();
            // Cleared so that the finally block does not dispose the server a second time.
            server = null;
            using var again = Start(dataDir, address, null);
            var cached = Assert.IsType<LocalizationBundles>(LocalizationManager.storage);
            Assert.True(cached.IsLanguageReady());
            // Nobody taps a flag in this run, so the choice must have been kept in the data
            // folder.
            Assert.Equal(Languages.Language.Russian, LocalizationManager.GetLanguage());
            var fromCache = BundlesManager.GetBundle(BundlesManager.localizedBundle)!.loadedBundle!;
            Assert.Equal("russian.locale", fromCache.name);
            Assert.Same(fromCache.LoadAsset<SoundClip>("lm-1"), LocalizationManager.GetSound("lm-1"));
            Assert.NotNull(LocalizationManager.GetSound("tada"));
            Assert.Empty(again.Faults);
        }
        finally
        {
            server?.Dispose();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_language_that_fails_to_download_leaves_the_button_on_the_loaded_language_and_can_be_asked_for_again()
    {
        var dataDir = TestGame.NewDataDir();
        using var server = Serve();
        // Set after Serve has put the good file at this path, so that the error is the answer
        // given; Trickle takes its place later in the same way.
        server.Status(Folder + "russian.locale", 500);
        try
        {
            using var game = Start(dataDir, server.Address, server);
            var storage = Assert.IsType<LocalizationBundles>(LocalizationManager.storage);
            var flag = game.Find("LangButton")!;
            var fill = game.Find("LanguageDownload")!.GetComponent<Image>()!;
            game.Tap(flag);
            game.Run(1f);
            game.Tap(game.Find("Flag-Russian")!);
            Assert.Equal(Languages.Language.Russian, storage.target_lang);
            // The wait is on the target leaving Russian, which covers the retry as well as the
            // first request.
            Until(game, () => storage.target_lang != Languages.Language.Russian && !fill.enabled, "the failed download did not end");
            // Two requests, three seconds apart, and then the loaded language is the one shown and ready again.
            Assert.Equal(2, server.Count(Folder + "russian.locale"));
            Assert.True(storage.IsLanguageReady());
            Assert.Equal(Languages.Language.English, LocalizationManager.GetLanguage());
            Assert.Equal(Color.white, flag.GetComponent<Image>()!.color);
            Assert.Same(flag.GetComponent<LangButton>()!.GetLangSprite(Languages.Language.English), flag.GetComponent<Image>()!.sprite);
            // The English voice can still be found, so the failure did not cost the player the
            // language already loaded.
            Assert.NotNull(LocalizationManager.GetSound("lm-1"));
            // The ring in the list is back on the English flag.
            Assert.True(game.Find("Flag-English")!.GetComponent<Toggle>()!.isOn);
            Assert.False(game.Find("Flag-Russian")!.GetComponent<Toggle>()!.isOn);

            // With the server mended, one more tap on the Russian flag downloads it.
            server.Trickle(Folder + "russian.locale", Packed("russian.locale"), 4, TimeSpan.FromMilliseconds(10));
            // The list of flags is still out from before, so the language button is not tapped
            // again.
            game.Tap(game.Find("Flag-Russian")!);
            Assert.Equal(Languages.Language.Russian, storage.target_lang);
            Until(game, () => storage.IsLanguageReady() && LocalizationManager.GetLanguage() == Languages.Language.Russian && !fill.enabled,
                "Russian did not come the second time");
            // The two failed requests and a single good one: 2 + 1 = 3.
            Assert.Equal(3, server.Count(Folder + "russian.locale"));
            // The failed download is reported as a fault, so this test looks for that entry where
            // the others want the list empty.
            Assert.Contains(game.Faults, e => e.Text.Contains("Load error: ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void With_bundles_off_the_language_button_carries_no_download_widget_and_speaks_from_the_resources()
    {
        // Started straight in the menu and without bundle settings, so the storage falls to the
        // game's resources.
        using var game = TestGame.Start("MainMenu");
        Assert.IsType<LocalizationResources>(LocalizationManager.storage);
        Assert.Null(game.Find("LangButton")!.GetComponent<LanguageBundleProgress>());
        Assert.False(game.Find("LanguageDownload")!.GetComponent<Image>()!.enabled);
        Assert.Equal("", game.Find("LanguageDownloadPercent")!.GetComponent<Text>()!.text);
    }
}
