using System.Text.Json.Nodes;
using Kelmo;
using Kelmo.Localization;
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
public sealed class BundleMenuTests : IAsyncLifetime
{
    private readonly BundleServer server = new();
    private readonly string packed = Path.Combine(Path.GetTempPath(), "meadow-game-tests", "bundles-" + Guid.NewGuid().ToString("N"));

    public Task InitializeAsync()
    {
        foreach (var file in BundlePacker.Pack(Path.Combine(AppContext.BaseDirectory, "assets", "resources"), packed, "android", null))
        {
            server.Serve("/content/AndroidBundles/" + Path.GetFileName(file), File.ReadAllBytes(file));
        }
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(packed, recursive: true);
    }

    private Dictionary<string, JsonObject> BundlesOn() => new()
    {
        ["ProjectSettings"] = new JsonObject
        {
            ["asset_bundle_storage_enabled"] = true,
            ["global_bundle_storage_path"] = server.Address + "/content/",
        },
        ["AssetBundlesSettings"] = new JsonObject { ["manifest_state"] = "CheckAll" },
    };

    private TestGame Start(string dataDir, NetworkReachability reachability, List<string>? messages = null)
    {
        var game = TestGame.Start(dataDir: dataDir, settings: BundlesOn());
        game.App.Local<WebSettings>().TrustRoot(server.Root);
        ((QuietHost)game.App.Host).Reachability = reachability;
        var until = DateTime.UtcNow.AddSeconds(120);
        while (game.ActiveScene != "MainMenu" || Kelmo.SceneManagement.SceneLoaderBase.IsLoadingLevel() || ServiceFade.fadeJob is not null)
        {
            Assert.True(DateTime.UtcNow < until, "the menu did not come");
            game.Step();
            if (ServiceMessage.Instance?.message?.text is { Length: > 0 } text && messages is not null && !messages.Contains(text))
            {
                messages.Add(text);
            }
            Thread.Sleep(1);
        }
        return game;
    }

    private static void Until(TestGame game, Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(120);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, what);
            game.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void The_menu_downloads_its_voices_with_a_message_switches_language_on_the_flags_and_starts_again_offline()
    {
        var dataDir = TestGame.NewDataDir();
        try
        {
            var messages = new List<string>();
            using (var game = Start(dataDir, NetworkReachability.ReachableViaLocalAreaNetwork, messages))
            {
                var storage = Assert.IsType<LocalizationBundles>(LocalizationManager.storage);
                Assert.True(storage.IsLanguageReady());
                Assert.NotNull(LocalizationManager.GetSound("lm-1"));
                Assert.NotNull(LocalizationManager.GetSound("tada"));
                Assert.Contains(messages, m => m.Contains(" Mb", StringComparison.Ordinal));

                var flag = game.Find("LangButton")!;
                var fill = game.Find("LanguageDownload")!.GetComponent<Image>()!;
                Assert.NotNull(flag.GetComponent<LanguageBundleProgress>());
                Assert.False(fill.enabled);
                game.Tap(flag);
                game.Run(1f);
                Assert.True(game.Find<SlidingPanel>()!.sliderShown, "the flags did not slide out");
                Assert.True(game.Find("Flag-Russian")!.activeSelf, "no Russian flag: " + string.Join(",", Languages.available_languages));
                game.Tap(game.Find("Flag-Russian")!);
                Assert.Equal(Languages.Language.Russian, storage.target_lang);
                Assert.True(fill.enabled);
                Assert.Equal(Color.gray, flag.GetComponent<Image>()!.color);
                Until(game, () => storage.IsLanguageReady() && !fill.enabled, "Russian did not arrive");
                Assert.Equal(Languages.Language.Russian, LocalizationManager.GetLanguage());
                Assert.Equal(Color.white, flag.GetComponent<Image>()!.color);
                Assert.Null(fill.sprite);
                Assert.Empty(game.Faults);
                game.Run(0.5f);
            }
            var asked = server.Requests.Count;
            using var offline = Start(dataDir, NetworkReachability.NotReachable);
            var again = Assert.IsType<LocalizationBundles>(LocalizationManager.storage);
            Assert.True(again.IsLanguageReady());
            Assert.Equal(Languages.Language.Russian, LocalizationManager.GetLanguage());
            Assert.NotNull(LocalizationManager.GetSound("lm-1"));
            Assert.Equal(asked, server.Requests.Count);
            Assert.Empty(offline.Faults);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void With_bundles_off_the_language_button_carries_no_download_widget_and_speaks_from_the_resources()
    {
        using var game = TestGame.Start("MainMenu");
        Assert.IsType<LocalizationResources>(LocalizationManager.storage);
        Assert.Null(game.Find("LangButton")!.GetComponent<LanguageBundleProgress>());
        Assert.False(game.Find("LanguageDownload")!.GetComponent<Image>()!.enabled);
        Assert.Equal("", game.Find("LanguageDownloadPercent")!.GetComponent<Text>()!.text);
        Assert.Empty(server.Requests);
    }
}
