/*
 * Checks where the project settings come from and what they switch. Values are layered: built-in
 * defaults, then the stored ProjectSettings.json, then the host's overlay, with the later layer
 * winning key by key. Each run receives its record and overlay through Run.Setup before it starts,
 * because the start-up hooks already depend on them. The remaining tests cover the guard on those
 * hooks, the content version, and the different answers given in the editor and on a device.
 */
using System.Text.Json.Nodes;
using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class SettingsTests
{
    /// <summary>
    /// Read from the test's output directory, so the shipped folder has to be copied there by the
    /// build.
    /// </summary>
    private static string Shipped => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "shipped", "ProjectSettings.json"));

    [Fact]
    public void Without_a_record_the_built_in_defaults_apply_and_every_hook_runs()
    {
        using var run = Run.Start();
        var s = KelmoSettings.settings;
        Assert.Equal("MainMenu", s.first_scene_name);
        Assert.Equal(0.5f, s.transition_duration);
        Assert.Equal([Languages.Language.English, Languages.Language.Russian], s.available_languages);
        Assert.False(KelmoSettings.AllowedAssetBundles());
        Assert.Equal(3, s.audio_groups.Length);
        Assert.True(s.audio_groups[2].isMusicLike && s.audio_groups[2].isSoloGroup);
        Assert.Equal("LanguageText/Text", s.localized_text_path.prefix);
        // The record belongs to this run's app and is filled during start-up, so it is read after
        // Run.Start without a Step.
        var hooks = run.App.Local<TestHooks.HookRecord>();
        Assert.True(hooks.GuardedRan);
        Assert.True(hooks.UnguardedRan);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void The_shipped_record_holds_every_field_names_no_host_and_offers_English_and_Russian()
    {
        var shipped = JsonNode.Parse(Shipped)!.AsObject();
        // Constants are left out, as they are not stored. Comparing the two sets fails in both
        // directions: for a field missing from the record and for a key with no field.
        var fields = typeof(KelmoSettingsData).GetFields().Where(f => !f.IsLiteral).Select(f => f.Name).ToHashSet();
        Assert.Equal(fields, shipped.Select(p => p.Key).ToHashSet());

        // The text tables of both languages go in together with the record, so that the run starts
        // with the content it names and the check for no problems covers them too.
        var tables = Path.Combine(AppContext.BaseDirectory, "shipped", "LanguageText");
        using var run = Run.Start(new Run.Setup
        {
            Resources =
            {
                ["ProjectSettings.json"] = Shipped,
                ["LanguageText/Textenglish.json"] = File.ReadAllText(Path.Combine(tables, "Textenglish.json")),
                ["LanguageText/Textrussian.json"] = File.ReadAllText(Path.Combine(tables, "Textrussian.json")),
            },
        });
        var s = KelmoSettings.settings;
        Assert.Equal([Languages.Language.English, Languages.Language.Russian], s.available_languages);
        Assert.Equal("", s.global_bundle_storage_path);
        Assert.All([s.android_policy_url, s.ios_policy_url, s.android_terms_url, s.ios_terms_url], Assert.Empty);
        Assert.Equal(KeyCode.F12, s.resized_capture_hotkey);
        Assert.Equal(Languages.Language.Russian, s.audio_standard_lang);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void The_host_overlay_lies_over_the_stored_record()
    {
        // The duration is given in both layers and the overlay's 0.25 beats the stored 2, while
        // first_scene_name appears only in the record and stays "Map". Nested objects merge as
        // well: the overlay sets just the postfix, and the default prefix "LanguageText/Text"
        // remains.
        using var run = Run.Start(new Run.Setup
        {
            Resources = { ["ProjectSettings.json"] = """{ "first_scene_name": "Map", "transition_duration": 2 }""" },
            Overlay =
            {
                ["ProjectSettings"] = new JsonObject
                {
                    ["transition_duration"] = 0.25,
                    ["localized_text_path"] = new JsonObject { ["postfix"] = ".txt" },
                },
            },
        });
        var s = KelmoSettings.settings;
        Assert.Equal("Map", s.first_scene_name);
        Assert.Equal(0.25f, s.transition_duration);
        Assert.Equal(new PathInfo("LanguageText/Text", ".txt"), s.localized_text_path);
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, valid JSON that is not an object, and an
    /// object with a value of the wrong type. Each must leave an error in the log and the default
    /// duration of 0.5.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "transition_duration": "slow" }""")]
    public void A_damaged_record_is_reported_and_the_defaults_apply(string text)
    {
        using var run = Run.Start(new Run.Setup { Resources = { ["ProjectSettings.json"] = text } });
        Assert.Equal(0.5f, KelmoSettings.settings.transition_duration);
        Assert.Contains(run.Lines(LogLevel.Error), l => l.Contains("ProjectSettings", StringComparison.Ordinal));
    }

    [Fact]
    public void With_hooks_switched_off_guarded_hooks_end_at_the_guard_and_the_others_run()
    {
        // The switch comes through the overlay because it must be known before the first hook
        // runs.
        using var run = Run.Start(new Run.Setup
        {
            Overlay = { ["ProjectSettings"] = new JsonObject { ["static_awake_initialization"] = false } },
        });
        var hooks = run.App.Local<TestHooks.HookRecord>();
        Assert.False(hooks.GuardedRan);
        // Hooks that do not ask the guard are untouched by the switch, and a guarded hook that
        // ends early is not counted as a problem.
        Assert.True(hooks.UnguardedRan);
        Assert.False(AwakeStatic.enabled);
        Assert.Empty(run.Problems);
        Assert.Contains("by Kelmo Settings.", run.Lines(LogLevel.Info));

        // The pause manager's hook is guarded too: it never subscribed to application pause.
        run.App.SetPaused(true);
        Assert.False(PauseManager.IsPaused());

        // A guarded hook ends by this exception, thrown from Done. Its stack trace and source stay
        // empty even after Source is assigned, and its base type is HookSkippedException.
        var skip = Assert.Throws<AwakeStatic.SkipAwakeStatic>(() => AwakeStatic.Done(typeof(SettingsTests)));
        Assert.Equal("by Kelmo Settings.", skip.Message);
        Assert.Equal("", skip.StackTrace);
        skip.Source = "x";
        Assert.Equal("", skip.Source);
        Assert.IsAssignableFrom<HookSkippedException>(skip);
    }

    /// <summary>
    /// The first case is the largest uint and gives version 1 with no folder. Zero takes the
    /// version from the digits of the app version, so "1.2.3" becomes 123. Another number, such as
    /// 7, is used as it is, and the folder is then the version as text.
    /// </summary>
    [Theory]
    [InlineData(4294967295u, "1.2.3", 1u, "")]
    [InlineData(0u, "1.2.3", 123u, "123")]
    [InlineData(7u, "1.2.3", 7u, "7")]
    public void The_content_version_follows_the_custom_value(uint custom, string appVersion, uint version, string folder)
    {
        using var run = Run.Start(new Run.Setup
        {
            Version = appVersion,
            Overlay = { ["ProjectSettings"] = new JsonObject { ["custom_global_assets_version"] = custom } },
        });
        Assert.Equal(version, KelmoSettings.settings.global_assets_version);
        Assert.Equal(folder, KelmoSettings.settings.global_assets_version_folder);
    }

    [Fact]
    public void Inside_the_editor_a_missing_record_is_written_out_and_editor_switches_are_read()
    {
        // No stored record is supplied, which is what makes the editor write one. The bundle
        // answer needs the project switch and the editor switch, so both are set here.
        using var run = Run.Start(new Run.Setup
        {
            Platform = RuntimePlatform.Editor,
            Overlay =
            {
                ["ProjectSettings"] = new JsonObject { ["asset_bundle_storage_enabled"] = true },
                ["EditorKelmoSettings"] = new JsonObject { ["allow_asset_bundles_in_editor"] = true },
                ["EditorPrefs"] = new JsonObject { ["analyticsdebugmodeeditro"] = true },
            },
        });
        Assert.True(KelmoSettings.AllowedAssetBundles());
        Assert.True(KelmoDebug.Analytics.IsEnabled());
        var written = Path.Combine(run.App.Resources.ResourcesRoot, "ProjectSettings.json");
        Assert.True(File.Exists(written));
        // The file holds the default scene name, so the values written are usable as a starting
        // record.
        Assert.Contains("\"first_scene_name\": \"MainMenu\"", File.ReadAllText(written), StringComparison.Ordinal);
    }

    [Fact]
    public void On_a_device_the_editor_bridge_gives_its_device_answers()
    {
        using var run = Run.Start(new Run.Setup
        {
            Overlay = { ["EditorPrefs"] = new JsonObject { ["flag"] = true } },
        });
        Assert.False(EditorBridge.isEditor);
        Assert.True(EditorBridge.isPlaying);
        // The overlay sets this flag to true, yet the device answer is the default passed in:
        // editor preferences are not consulted outside the editor.
        Assert.False(EditorBridge.GetBoolEditorPrefs("flag", false));
        // False tells the caller that the action was not put off.
        Assert.False(EditorBridge.DelayCallIfNotPlaying(() => { }));
        Assert.False(EditorBridge.DisplayDialog("t", "m", "ok", "cancel"));
        Assert.Equal(RuntimePlatform.Android, EditorBridge.GetTargetPlatform());
        Assert.Equal(run.App.Options.Identifier, EditorBridge.GetApplicationBundle(RuntimePlatform.IPhonePlayer));
        Assert.Null(EditorBridge.LoadAssetAtPathOrFindType("Assets/x"));
    }
}
