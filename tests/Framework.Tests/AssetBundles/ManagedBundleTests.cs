/*
 * Checks BundlesManager and the widgets built on it, from bundle entries in the settings to loaded
 * bundles on the screen. InitializeAsync puts the common bundles and a manifest on the server, and
 * Start then begins a run whose settings hold two fixed entries followed by those of the test.
 * Entries are addressed by their position in that list, so the order in Start decides the indices
 * used throughout. Tests move between scenes or step frames, then compare the state of the entries
 * with the request counts on the server.
 */
using System.Text.Json.Nodes;
using Kelmo.AssetBundles;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;
using Meadow.Engine.UI;
using Meadow.Tests.Shared;

namespace Kelmo.Tests.AssetBundles;

public class ManagedBundleTests : IAsyncLifetime
{
    /// <summary>
    /// Differs in size from the English picture stored under the same asset name, "sign". A change
    /// of language must therefore bring another sprite.
    /// </summary>
    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10"/></svg>""";
    private static readonly byte[] Sounds = BundleServer.Bundle(("s.wav", BundleServer.Wave()));
    private readonly BundleServer server = new();

    /// <summary>
    /// xUnit awaits this before each test, so the files are in place when a run starts and asks for
    /// them at once. The manifest lies under the name of the platform folder itself and lists just
    /// these three bundles; tests that add entries of their own run with the manifest disabled.
    /// </summary>
    public Task InitializeAsync()
    {
        server.Serve(BundleRun.Folder + "english.locale", BundleServer.Bundle(("hello_en.wav", BundleServer.Wave()), ("sign.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"/>"u8.ToArray())));
        server.Serve(BundleRun.Folder + "russian.locale", BundleServer.Bundle(("hello_ru.wav", BundleServer.Wave()), ("sign.svg", System.Text.Encoding.UTF8.GetBytes(Svg))));
        server.Serve(BundleRun.Folder + "nonlanguage.locale", Sounds);
        server.Serve(BundleRun.Folder + "AndroidBundles", BundleServer.Manifest(
            ("english.locale", "00000000000000000000000000000001"),
            ("russian.locale", "00000000000000000000000000000001"),
            ("nonlanguage.locale", "00000000000000000000000000000001")));
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Builds new nodes on each call, because a JsonNode can have only one parent. Without scene
    /// names the entry gets an empty array and depends on no scene.
    /// </summary>
    private static JsonObject Entry(string postfix, params string[] scenes) => new()
    {
        ["path"] = new JsonObject { ["prefix"] = "main", ["postfix"] = postfix },
        ["dependentScenesArray"] = new JsonArray([.. scenes.Select(s => (JsonNode)s)]),
    };

    private Run Start(params JsonObject[] more) => Start("Disabled", more);

    private Run Start(string manifest, params JsonObject[] more)
    {
        // The localized entry is index 0 and "nonlanguage.locale" is index 1, so the first entry
        // passed in by a test is index 2. The bare ".locale" postfix of the localized entry goes
        // with the files named after languages.
        var bundles = new JsonArray(
            Entry(".locale").Also(e => e["localized"] = true),
            Entry("nonlanguage.locale"));
        foreach (var m in more)
        {
            bundles.Add(m);
        }
        return BundleRun.Start(server, new JsonObject { ["bundles"] = bundles, ["debug_mode"] = true, ["manifest_state"] = manifest }, startUp: true,
            scenes: [("InitScene", _ => { }), ("MainMenu", _ => { }), ("Scene5", _ => { }), ("Scene6", _ => { })]);
    }

    /// <summary>
    /// Waits for the scene's name and for the end of loading, because callers look at the bundle's
    /// state right after this returns.
    /// </summary>
    private static void Switch(Run run, string scene)
    {
        SceneLoaderBase.SwitchToScene(scene, 0.1f);
        run.StepUntil(() => SceneLoaderBase.GetCurrentSceneName() == scene && !SceneLoaderBase.IsLoadingLevel(), "no change to " + scene);
    }

    [Fact]
    public void A_bundle_for_a_scene_loads_on_the_way_there_and_is_freed_on_the_way_elsewhere()
    {
        server.Serve(BundleRun.Folder + "scene5.locale", Sounds);
        using var run = Start(Entry("scene5.locale", "Scene5").Also(e => e["unloadOnOtherScenes"] = true));
        run.StepUntil(() => SceneLoaderBase.GetCurrentSceneName() == "MainMenu" && !SceneLoaderBase.IsLoadingLevel(), "no menu");
        var entry = BundlesManager.GetBundle("scene5.locale")!;
        // The same entry must be found by name and by index. The count of 3 below is the two fixed
        // entries plus this one.
        Assert.Same(entry, BundlesManager.GetBundle(2));
        Assert.Null(BundlesManager.GetBundle("nothing.locale"));
        Assert.Equal(3, BundlesManager.CountBundles());
        Assert.False(entry.isLoaded);

        Switch(run, "Scene5");
        Assert.True(entry.isLoaded);
        var bundle = entry.loadedBundle;
        // Loading the same scene again must keep the bundle in memory: the very same object is
        // expected, not an equal one loaded anew.
        Switch(run, "Scene5");
        Assert.Same(bundle, entry.loadedBundle);
        Switch(run, "Scene6");
        Assert.False(entry.isLoaded);
        Assert.Equal(1, server.Count(BundleRun.Folder + "scene5.locale"));

        // Asking for a bundle already in memory hands it over without a download.
        Switch(run, "Scene5");
        // The callback runs inside LoadAsync when the bundle is in memory, so no frame is stepped
        // before the check. The request count is still 1 although the bundle was freed in Scene6,
        // so the return to Scene5 did not download it again.
        AssetBundle? handed = null;
        BundlesManager.LoadAsync(2, b => handed = b);
        Assert.Same(entry.loadedBundle, handed);
        Assert.Contains("Kelmo AssetBundles ► Already loaded bundle: scene5.locale", run.Lines(LogLevel.Info));
        Assert.Equal(1, server.Count(BundleRun.Folder + "scene5.locale"));
    }

    /// <summary>
    /// The new entries take indices 2, 3 and 4. The one in the middle is not marked and has no file
    /// on the server, so the preloader has to step over it without a request.
    /// </summary>
    [Fact]
    public void Marked_bundles_preload_one_after_another_once_the_zero_scene_is_gone()
    {
        server.Serve(BundleRun.Folder + "first.locale", Sounds);
        server.Serve(BundleRun.Folder + "second.locale", Sounds);
        using var run = Start(
            Entry("first.locale").Also(e => e["awakePrepare"] = true),
            Entry("skipped.locale"),
            Entry("second.locale").Also(e => e["awakePrepare"] = true));
        run.StepUntil(() => BundlesManager.GetBundle(4)!.isLoaded, "the marked bundles did not preload");
        Assert.True(BundlesManager.GetBundle(2)!.isLoaded);
        Assert.Equal(0, server.Count(BundleRun.Folder + "skipped.locale"));
        var order = server.Requests.Where(p => p.EndsWith("first.locale", StringComparison.Ordinal) || p.EndsWith("second.locale", StringComparison.Ordinal));
        Assert.Equal([BundleRun.Folder + "first.locale", BundleRun.Folder + "second.locale"], order);
        // Five entries in all, so the index has moved one past the last one, 4.
        Assert.Equal(5, BundlesManager.prepareNowIndex);
    }

    [Fact]
    public void The_widgets_show_progress_pictures_and_reloads_from_bundles()
    {
        using var run = Start("CheckAll");
        run.StepUntil(() => SceneLoaderBase.GetCurrentSceneName() == "MainMenu" && !SceneLoaderBase.IsLoadingLevel(), "no menu");
        var canvas = SceneObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();

        var holder = SceneObject.CreateUI("Bar", canvas.transform);
        var text = SceneObject.CreateUI("Percent", holder.transform).AddComponent<Text>();
        var bar = holder.AddComponent<CountingBar>();
        bar.percent = text;
        var probe = new FixedProgress();
        bar.bundle = 1;
        bar.Init();
        var entry = bar.managedBundle!;
        // Puts a loader with a hand-driven operation into the entry, so the bar shows exactly the
        // progress the test sets.
        entry.loader = new LoadAssetBundle("x") { load_operation = probe };
        // 99.9 percent must show as 99: the figure is cut down, not rounded, so "100%" does not
        // appear before the end.
        probe.Value = 0.999f;
        run.Step();
        Assert.Equal("99%", text.text);
        Assert.Equal(0, bar.done);
        // Without a loader the text goes blank on the next frame, but OnDone comes some frames
        // later. The count of 1 after five more frames shows that it is called once and not on
        // each frame.
        entry.loader = null;
        run.Step();
        Assert.Equal(" ", text.text);
        Assert.Equal(0, bar.done);
        run.Step(5);
        Assert.Equal(1, bar.done);

        // Pictures follow the language of a localized entry; a missing asset leaves the picture as it is.
        var image = SceneObject.CreateUI("Sign", canvas.transform).AddComponent<Image>();
        // The object is switched off while the widget is added, so that sprite_name is set before
        // the widget wakes and looks for its picture.
        image.sceneObject.SetActive(false);
        var sign = image.sceneObject.AddComponent<ImageFromBundle>();
        sign.sprite_name = "sign";
        image.sceneObject.SetActive(true);
        var english = image.sprite;
        Assert.NotNull(english);
        LocalizationManager.SetLanguage(Languages.Language.Russian);
        run.StepUntil(() => LocalizationManager.storage!.IsLanguageReady(), "Russian did not load");
        Assert.NotNull(image.sprite);
        Assert.NotSame(english, image.sprite);
        var russian = image.sprite;
        sign.sprite_name = "absent";
        sign.Refresh(Languages.Language.Russian);
        Assert.Same(russian, image.sprite);

        // The reload button fetches a new manifest and reloads the scene with its bundles, once.
        var button = SceneObject.CreateUI("Reload", canvas.transform).AddComponent<UpdateAssetBundlesButton>();
        Assert.True(button.valid);
        // Clicked twice in a row: the first click makes the button invalid and the second must do
        // nothing. The manifest count of 2 below is one request at start-up and one from the
        // button.
        button.OnPointerClick(null!);
        button.OnPointerClick(null!);
        Assert.False(button.valid);
        // The start of loading has to be seen first. Waiting only for its end would succeed at
        // once, before the reload had begun.
        run.StepUntil(() => SceneLoaderBase.IsLoadingLevel(), "no reload");
        run.StepUntil(() => !SceneLoaderBase.IsLoadingLevel(), "the reload did not end");
        Assert.Equal(2, server.Count(BundleRun.Folder + "AndroidBundles"));
        Assert.True(BundlesManager.GetBundle(0)!.isLoaded);
    }

    /// <summary>
    /// Starts a plain run instead of one from BundleRun, so the bundle storage is not switched on
    /// and the manager has no settings. One lookup by BundleBehaviour covers the widgets that
    /// derive from it.
    /// </summary>
    [Fact]
    public void With_bundles_off_every_widget_removes_itself()
    {
        using var run = Run.Start();
        var canvas = SceneObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUI("Widgets", canvas.transform);
        o.AddComponent<Image>();
        o.AddComponent<BundleLoadingProgress>();
        o.AddComponent<LangButton>();
        o.AddComponent<LanguageBundleProgress>();
        o.AddComponent<ImageFromBundle>();
        o.AddComponent<UpdateAssetBundlesButton>();
        run.Step();
        Assert.Null(o.GetComponent<BundleBehaviour>());
        Assert.Null(BundlesManager.Settings);
    }

    /// <summary>
    /// Stays unfinished however high Value goes, so the bar cannot take the load for complete
    /// through isDone.
    /// </summary>
    private sealed class FixedProgress : AsyncOperation
    {
        public float Value;

        public override bool isDone => false;

        public override float progress => Value;
    }

    /// <summary>
    /// Counts the calls instead of setting a flag, so a bar that reports its end repeatedly is
    /// caught.
    /// </summary>
    public sealed class CountingBar : BundleLoadingProgress
    {
        public int done;

        public override void OnDone() => done++;
    }
}

internal static class JsonAlso
{
    /// <summary>
    /// Changes the object in place and returns the same one, so that an entry can be adjusted
    /// inside an argument list.
    /// </summary>
    public static JsonObject Also(this JsonObject o, Action<JsonObject> change)
    {
        change(o);
        return o;
    }
}
