/*
 * Follows a text table from the resources, or from an HTTPS server and its cache, into
 * LocalizationManager. On the zero scene a table is queued as a LoadableLangText in the scene
 * loader's list, and RunQueued plays the part of the scene change that runs it; only afterwards
 * can GetString and loaded_text_lang be checked. Json builds the settings that name the tables,
 * and Downloading starts a run pointed at a TextServer whose root certificate it trusts. Several
 * runs can share one root folder, which is how the cache is tested across starts and versions.
 */
using System.Text.Json.Nodes;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;
using static Kelmo.Localization.Languages;

namespace Kelmo.Tests.Localization;

public class TextLoadingTests
{
    private const string English = """{ "data": [ { "key": "hello", "text": "Hello" }, { "key": "only_en", "text": "English only" } ] }""";
    private const string Russian = """{ "data": [ { "key": "hello", "text": "Привет" } ] }""";

    /// <summary>
    /// The prefix may be a resource path or a web address, and the lower-case language name follows
    /// it with no separator: "LanguageText/Text" gives "LanguageText/Textenglish", so an address
    /// has to end with a slash.
    /// </summary>
    private static JsonObject Json(string? root = null) => new()
    {
        ["locale_text_format"] = "JsonSingleRoot",
        ["localized_text_path"] = new JsonObject { ["prefix"] = root ?? "LanguageText/Text", ["postfix"] = "" },
    };

    /// <summary>Runs every queued loadable as the scene change would, until all are done.</summary>
    private static void RunQueued(Run run)
    {
        var queue = SceneLoaderBase.S.loaddable_list;
        // One limit for the whole queue, so a load that never finishes fails the test instead of
        // hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (queue.Count > 0)
        {
            var loadable = queue.First!.Value;
            // Taken off before it runs, so anything queued in the meantime stays in the list and
            // the outer loop picks it up.
            queue.RemoveFirst();
            CoroutineHandler.Start(loadable.GetEnumerator());
            while (!loadable.isDone)
            {
                Assert.True(DateTime.UtcNow < deadline, "the text table did not load");
                run.Step();
                // Step moves the coroutine on, but a download needs real time, which the short
                // sleep gives it.
                Thread.Sleep(2);
            }
            run.Step();
        }
    }

    [Fact]
    public void On_the_zero_scene_the_table_waits_for_the_first_scene_change_and_elsewhere_loads_at_once()
    {
        // Started without LocalizationRun, so the start-up hooks stay on and install the storage;
        // no Install call is needed.
        using var run = Run.Start(new Run.Setup
        {
            Overlay = { ["ProjectSettings"] = Json() },
            Resources = { ["LanguageText/Textenglish.json"] = English, ["LanguageText/Textrussian.json"] = Russian },
            Scenes = [("InitScene", _ => { }), ("MainMenu", _ => { })],
        });
        Assert.Null(LocalizationManager.localization_text);
        var queued = Assert.IsType<LoadableLangText>(Assert.Single(SceneLoaderBase.S.loaddable_list));
        // The identifier carries no extension, while the resource itself is named
        // Textenglish.json.
        Assert.Equal("LanguageText/Textenglish", queued.identifier);
        RunQueued(run);
        Assert.Equal("Hello", LocalizationManager.GetString("hello"));
        SceneManager.LoadScene("MainMenu");
        run.Step();
        // No RunQueued follows: away from the zero scene the table must be there as soon as
        // SetLanguage returns.
        SetLanguage(Language.Russian);
        Assert.Equal("Привет", LocalizationManager.GetString("hello"));
        Assert.Equal(Language.Russian, LocalizationManager.loaded_text_lang);
        // It loaded at once, so nothing is left for the next scene change to wait for.
        Assert.Empty(SceneLoaderBase.S.loaddable_list);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_language_without_a_table_gets_the_main_languages_texts()
    {
        using var run = LocalizationRun.Start("Russian", ["English", "Russian"], settings: Json(), resources: new()
        {
            ["LanguageText/Textenglish.json"] = English,
        });
        LocalizationRun.Install();
        RunQueued(run);
        // The chosen language and the language of the loaded table may differ: the player stays on
        // Russian while loaded_text_lang tells that the texts are English.
        Assert.Equal(Language.Russian, GetLanguage());
        Assert.Equal(Language.English, LocalizationManager.loaded_text_lang);
        Assert.Equal("Hello", LocalizationManager.GetString("hello"));
        Assert.Contains("Kelmo Localization ► Text file for Russian not found !", run.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_damaged_resource_table_is_logged_and_falls_back()
    {
        // Unlike a missing table, this one is found but breaks off in the middle, so an exception
        // is logged before the English table is taken.
        using var run = LocalizationRun.Start("Russian", ["English", "Russian"], settings: Json(), resources: new()
        {
            ["LanguageText/Textenglish.json"] = English,
            ["LanguageText/Textrussian.json"] = """{ "data": [ { "key": """,
        });
        LocalizationRun.Install();
        RunQueued(run);
        Assert.Equal("Hello", LocalizationManager.GetString("hello"));
        Assert.Contains(run.Lines(LogLevel.Exception), l => l.StartsWith(
            "Kelmo Localization ► LoadableLangText: could not read resources LanguageText/Textrussian\n", StringComparison.Ordinal));
    }

    [Fact]
    public void The_comma_separated_format_is_refused_and_nothing_loads()
    {
        var settings = Json();
        // LocalizationText can parse this format, but the loader refuses it. It stops there: one
        // error, no table, and no "not found" warning that would show a search for the file or a
        // fallback.
        settings["locale_text_format"] = "Obsolete";
        using var run = LocalizationRun.Start("Russian", ["English", "Russian"], settings: settings, resources: new()
        {
            ["LanguageText/Textenglish.csv"] = "Keys,English\nhello,Hello",
        });
        LocalizationRun.Install();
        RunQueued(run);
        Assert.Null(LocalizationManager.localization_text);
        Assert.Equal(["Kelmo Localization ► LoadableLangText are not supported text format Obsolete"], run.Lines(LogLevel.Error));
        Assert.Empty(run.Lines(LogLevel.Warning));
    }

    [Fact]
    public async Task A_downloaded_table_is_cached_for_this_version_and_fetched_again_after_an_update()
    {
        // Three runs share one folder. The first, 1.0.0, asks the server (1 request); the second,
        // also 1.0.0, reads the cache (still 1); the third, 1.1.0, finds no file under its own
        // name and asks again (2).
        await using var server = new TextServer(path => path == "/texts/english.json" ? English : null);
        string root;
        using (var first = Downloading(server, "1.0.0", keepFiles: true))
        {
            root = first.Root;
            RunQueued(first);
            Assert.Equal("Hello", LocalizationManager.GetString("hello"));
            // The cache name is the language, the version and ".t", and the content is the text
            // exactly as served.
            Assert.Equal(English, File.ReadAllText(Path.Combine(first.App.Folders.CacheDir, "CachedText", "english1.0.0.t")));
        }
        Assert.Single(server.Requests);
        using (var again = Downloading(server, "1.0.0", root: root, keepFiles: true))
        {
            RunQueued(again);
            Assert.Equal("Hello", LocalizationManager.GetString("hello"));
        }
        Assert.Single(server.Requests);
        using var updated = Downloading(server, "1.1.0", root: root);
        RunQueued(updated);
        Assert.Equal("Hello", LocalizationManager.GetString("hello"));
        Assert.Equal(2, server.Requests.Count);
        // An update adds its own file and leaves the one of the earlier version in place.
        Assert.True(File.Exists(Path.Combine(updated.App.Folders.CacheDir, "CachedText", "english1.0.0.t")));
        Assert.True(File.Exists(Path.Combine(updated.App.Folders.CacheDir, "CachedText", "english1.1.0.t")));
    }

    [Fact]
    public async Task A_damaged_cache_file_is_deleted_and_the_table_downloaded_again()
    {
        await using var server = new TextServer(path => path == "/texts/english.json" ? English : null);
        // The storage is held back so that the broken file lies in the cache before any table is
        // loaded.
        using var run = Downloading(server, "1.0.0", install: false);
        var cache = Path.Combine(run.App.Folders.CacheDir, "CachedText", "english1.0.0.t");
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        File.WriteAllText(cache, "{ broken");
        LocalizationRun.Install();
        RunQueued(run);
        Assert.Equal("Hello", LocalizationManager.GetString("hello"));
        // One request shows that the broken file was not accepted, and the cache must then hold
        // the served text, or the next start would meet the same damage.
        Assert.Single(server.Requests);
        Assert.Equal(English, File.ReadAllText(cache));
    }

    [Fact]
    public async Task A_language_missing_on_the_server_gets_the_main_languages_texts()
    {
        await using var server = new TextServer(path => path == "/texts/english.json" ? English : null);
        using var run = Downloading(server, "1.0.0", device: "Russian");
        RunQueued(run);
        Assert.Equal(Language.Russian, GetLanguage());
        Assert.Equal(Language.English, LocalizationManager.loaded_text_lang);
        // The order matters: the chosen language is asked for first, and English only after its
        // 404.
        Assert.Equal(["/texts/russian.json", "/texts/english.json"], server.Requests);
        // The English fallback must not be cached under the Russian name, or later runs of this
        // version would take it for the Russian table.
        Assert.False(File.Exists(Path.Combine(run.App.Folders.CacheDir, "CachedText", "russian1.0.0.t")));
        // Going away and back has to reach the English texts a second time too, not just on the
        // first load.
        SetLanguage(Language.English);
        SetLanguage(Language.Russian);
        RunQueued(run);
        Assert.Equal("Hello", LocalizationManager.GetString("hello"));
    }

    [Fact]
    public async Task A_server_the_run_does_not_trust_gives_no_table()
    {
        // This server would answer any path, but TrustRoot is not called, so the connection fails
        // on its certificate before a request is sent. That is why Requests stays empty.
        await using var server = new TextServer(_ => English);
        using var run = LocalizationRun.Start("English", ["English", "Russian"], settings: Json(server.Address + "/texts/"));
        LocalizationRun.Install();
        RunQueued(run);
        Assert.Null(LocalizationManager.localization_text);
        Assert.Empty(server.Requests);
        Assert.Contains("Kelmo Localization ► Text file for English not found !", run.Lines(LogLevel.Warning));
    }

    [Fact]
    public async Task A_cache_name_that_would_leave_the_cache_folder_is_not_written()
    {
        await using var server = new TextServer(path => path.StartsWith("/texts/english", StringComparison.Ordinal) ? English : null);
        var settings = Json(server.Address + "/texts/");
        // "%2F" is an encoded slash. Decoded, the name reads english/../../../escaped: the first
        // step up cancels "english", the second leaves CachedText and the third leaves the cache
        // folder.
        settings["localized_text_path"]!["postfix"] = "%2F..%2F..%2F..%2Fescaped";
        using var run = LocalizationRun.Start("English", ["English", "Russian"], settings: settings);
        run.App.Local<WebSettings>().TrustRoot(server.Root);
        LocalizationRun.Install();
        RunQueued(run);
        // Only the writing to the cache is given up; the downloaded table itself is still used.
        Assert.Equal("Hello", LocalizationManager.GetString("hello"));
        Assert.Empty(Directory.EnumerateFiles(run.Root, "*escaped*", SearchOption.AllDirectories));
        // Looks beside the run's folder as well, in case the name climbed out of it; this search
        // does not go into subfolders.
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(run.Root)!, "*escaped*"));
        Assert.Contains(run.Lines(LogLevel.Warning), l => l.Contains("names no file inside the text cache", StringComparison.Ordinal));
    }

    private static Run Downloading(TextServer server, string version, string? root = null, bool keepFiles = false,
        string device = "English", bool install = true)
    {
        var run = LocalizationRun.Start(device, ["English", "Russian"], settings: Json(server.Address + "/texts/"),
            root: root, keepFiles: keepFiles, version: version);
        // The root is trusted before Install, so that a load set off by the installation already
        // accepts the server's certificate. With install: false the caller can prepare cache files
        // and must call Install itself.
        run.App.Local<WebSettings>().TrustRoot(server.Root);
        if (install)
        {
            LocalizationRun.Install();
        }
        return run;
    }
}
