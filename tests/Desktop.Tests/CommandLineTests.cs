/*
 * Checks how command-line arguments turn into start options, overlaid settings or a one-line
 * error. Most tests go through Parse, which returns an outcome whose Options is null when the
 * arguments are refused or help is asked for. One test calls Run instead, to check the exit code
 * and which writer receives the message. xUnit builds a new instance for each test case, so each
 * works in its own temporary folder, which Dispose removes afterwards.
 */
using Meadow.Engine;

namespace Meadow.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Being per instance, this lets tests reuse file names such as bad.json without meeting one
    /// another's files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("meadow-cli-").FullName;

    /// <summary>
    /// The builders are empty because parsing needs only the names: "Menu" is accepted as a start
    /// scene, while "Nowhere" is refused.
    /// </summary>
    private static SceneCatalog Scenes() => new SceneCatalog().Add("Init", _ => { }).Add("Menu", _ => { });

    private static CommandLineOutcome Parse(params string[] args) => DesktopCommandLine.Parse(args, Scenes(), []);

    [Fact]
    public void With_no_options_the_defaults_hold()
    {
        var o = Parse().Options!;
        Assert.Null(o.StartScene);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Fullscreen);
        Assert.Equal(RuntimePlatform.Android, o.Platform);
        Assert.Equal(StorageFolders.DefaultDataDir(), o.DataDir);
        Assert.Null(o.Seed);
        Assert.Empty(o.SettingsOverlay);
        Assert.True(SystemLanguage.IsLanguageName(o.Language));
    }

    /// <summary>
    /// The flag adds one key to the file's Platform section and must not replace the section: the
    /// timeout of 5 and the empty Game section both survive. Without the flag the key stays absent,
    /// and without a file the flag creates the section itself.
    /// </summary>
    [Fact]
    public void Test_ads_are_a_platform_setting_laid_over_the_settings_file()
    {
        var settings = Path.Combine(dir, "ads.json");
        File.WriteAllText(settings, """{ "Platform": { "store_request_timeout": 5 }, "Game": {} }""");
        var o = Parse("--settings", settings, "--test-ads").Options!;
        Assert.Equal(5, (int)o.SettingsOverlay["Platform"]["store_request_timeout"]!);
        Assert.True((bool)o.SettingsOverlay["Platform"]["test_ads"]!);
        Assert.True(o.SettingsOverlay.ContainsKey("Game"));
        Assert.False(Parse("--settings", settings).Options!.SettingsOverlay["Platform"].ContainsKey("test_ads"));
        Assert.True((bool)Parse("--test-ads").Options!.SettingsOverlay["Platform"]["test_ads"]!);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var settings = Path.Combine(dir, "s.json");
        File.WriteAllText(settings, """{ "Audio": { "music": 0.5, "muted": false }, "Shop": {} }""");
        var o = Parse("--scene", "Menu", "--data-dir", dir, "--size", "800x600", "--fullscreen", "--platform", "ios",
            "--language", "Russian", "--settings", settings, "--seed", "42").Options!;
        Assert.Equal("Menu", o.StartScene);
        Assert.Equal(dir, o.DataDir);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Equal(RuntimePlatform.IPhonePlayer, o.Platform);
        Assert.Equal("Russian", o.Language);
        Assert.Equal(42, o.Seed);
        // Keys are sorted first because a dictionary promises no order. The empty Shop section
        // must still be kept.
        Assert.Equal(["Audio", "Shop"], o.SettingsOverlay.Keys.Order());
        Assert.Equal(0.5, (double)o.SettingsOverlay["Audio"]["music"]!);
    }

    [Theory]
    [InlineData("android", RuntimePlatform.Android)]
    [InlineData("ios", RuntimePlatform.IPhonePlayer)]
    [InlineData("desktop", RuntimePlatform.Desktop)]
    [InlineData("editor", RuntimePlatform.Editor)]
    public void Platforms_map_to_the_engines(string name, RuntimePlatform platform) =>
        Assert.Equal(platform, Parse("--platform", name).Options!.Platform);

    /// <summary>
    /// The sizes fail in different ways: "12" has no second number, "0x10" splits into a width of
    /// zero, and "axb" has no digits. "ru-RU" is refused because the option takes names such as
    /// "Russian", not culture codes.
    /// </summary>
    [Theory]
    [InlineData("--size", "12")]
    [InlineData("--size", "0x10")]
    [InlineData("--size", "axb")]
    [InlineData("--platform", "wii")]
    [InlineData("--language", "ru-RU")]
    [InlineData("--seed", "many")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--unknown")]
    [InlineData("--settings", "/no/such/file.json")]
    public void A_bad_option_gives_one_line(params string[] args)
    {
        var outcome = Parse(args);
        Assert.Null(outcome.Options);
        Assert.NotNull(outcome.Error);
        Assert.DoesNotContain('\n', outcome.Error);
    }

    /// <summary>
    /// In turn: JSON that breaks off, a root that is an array, and a section that is a number where
    /// an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{ \"Audio\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Audio\": 3 }")]
    public void A_bad_settings_file_gives_one_line(string text)
    {
        var file = Path.Combine(dir, "bad.json");
        File.WriteAllText(file, text);
        var outcome = Parse("--settings", file);
        Assert.Null(outcome.Options);
        // The message has to name the file, so the user knows which one to mend.
        Assert.Contains(file, outcome.Error);
        Assert.DoesNotContain('\n', outcome.Error!);
    }

    [Fact]
    public void Help_is_printed_and_nothing_runs()
    {
        var output = new StringWriter();
        var outcome = DesktopCommandLine.Parse(["--help"], Scenes(), [], output);
        Assert.True(outcome.HelpShown);
        // With no options, a caller has nothing to start the game with.
        Assert.Null(outcome.Options);
        foreach (var option in new[] { "--scene", "--data-dir", "--size", "--fullscreen", "--platform", "--language", "--settings", "--seed" })
        {
            Assert.Contains(option, output.ToString());
        }
    }

    [Fact]
    public void Run_prints_the_error_on_one_line_and_fails()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = DesktopCommandLine.Run(["--size", "big"], Scenes(), [], null, output, errors);
        Assert.Equal(DesktopCommandLine.UsageError, code);
        // Splitting leaves an empty piece after the final line break; dropping it lets the count
        // cover only lines with text.
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("MeadowBuilders: ", lines[0]);
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Chinese needs its region to choose between two names, so the language part alone is not
    /// enough there; "sr-Latn-RS" shows that a script part in the middle does no harm.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", "Russian")]
    [InlineData("en-US", "English")]
    [InlineData("de", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("sr-Latn-RS", "Serbian")]
    [InlineData("", "English")]
    public void The_system_language_is_an_english_language_name(string culture, string name) =>
        Assert.Equal(name, SystemLanguage.OfCulture(new System.Globalization.CultureInfo(culture)));

    /// <summary>
    /// Recursive, since tests leave their settings files inside.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);
}
