using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Meadow.Desktop;

/// <summary>What a command line came to: options to run with, help that was printed, or one line of error.</summary>
public sealed record CommandLineOutcome(DesktopOptions? Options, bool HelpShown, string? Error);

/// <summary>The desktop program's command line.</summary>
public static class DesktopCommandLine
{
    public const string ProgramName = "MeadowBuilders";

    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoWindow = 3;

    /// <summary>Parses the command line, then runs the game in a window; returns the process's exit code.</summary>
    public static int Run(string[] args, SceneCatalog scenes, IReadOnlyList<Assembly> assemblies,
        Action<DesktopHost>? attach = null, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        Drawing.Warmup.Start();
        var outcome = Parse(args, scenes, assemblies, output);
        if (outcome.Error is { } error)
        {
            errors.WriteLine($"{ProgramName}: {error}");
            return UsageError;
        }
        if (outcome.HelpShown || outcome.Options is null)
        {
            return 0;
        }
        try
        {
            using var host = new DesktopHost(outcome.Options);
            attach?.Invoke(host);
            return host.Run();
        }
        catch (DesktopStartException e)
        {
            errors.WriteLine($"{ProgramName}: {OneLine(e.Message)}");
            return NoWindow;
        }
        catch (Exception e)
        {
            // A fault of the program itself: the trace helps whoever fixes it.
            errors.WriteLine($"exception {e.GetType().Name}: {OneLine(e.Message)}");
            errors.WriteLine(e.StackTrace);
            return 1;
        }
    }

    /// <summary>Reads the command line into options; prints help to <paramref name="output"/> when asked for.</summary>
    public static CommandLineOutcome Parse(string[] args, SceneCatalog scenes, IReadOnlyList<Assembly> assemblies,
        TextWriter? output = null)
    {
        var scene = new Option<string?>("--scene")
        {
            Description = "Start in this scene, after the normal start-up (" + string.Join(", ", scenes.Names) + ").",
            HelpName = "NAME",
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Keep stored settings and saves in this folder (default: " + StorageFolders.DefaultDataDir() + ").",
            HelpName = "DIR",
        };
        var size = new Option<(int W, int H)>("--size")
        {
            Description = "The window's size in pixels.",
            HelpName = "WxH",
            DefaultValueFactory = _ => (1280, 720),
            CustomParser = ParseSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen." };
        var platform = new Option<string>("--platform")
        {
            Description = "What the game takes the device for.",
            HelpName = "android|ios|desktop|editor",
            DefaultValueFactory = _ => "android",
        };
        platform.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string>();
            if (PlatformFor(v) is null)
            {
                r.AddError($"--platform must be android, ios, desktop or editor, not '{v}'.");
            }
        });
        var language = new Option<string>("--language")
        {
            Description = "The device language, as an English language name such as Russian (default: the system's).",
            HelpName = "NAME",
            DefaultValueFactory = _ => SystemLanguage.OfCulture(CultureInfo.CurrentUICulture),
        };
        language.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string>();
            if (!SystemLanguage.IsLanguageName(v))
            {
                r.AddError($"--language takes an English language name such as Russian, not '{v}'.");
            }
        });
        var settings = new Option<string?>("--settings")
        {
            Description = "A JSON file whose object maps settings-record names to values laid over the shipped records.",
            HelpName = "FILE",
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "The seed of the game's random numbers.",
            HelpName = "N",
        };
        var testAds = new Option<bool>("--test-ads")
        {
            Description = "Show marked test ads (a banner, interstitials and rewarded videos) in place of none.",
        };
        var root = new RootCommand("Meadow Builders, the desktop program.")
        {
            scene, dataDir, size, fullscreen, platform, language, settings, seed, testAds,
        };
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            return Fail(parsed.Errors[0].Message);
        }
        if (parsed.Action is System.CommandLine.Help.HelpAction)
        {
            parsed.Invoke(new InvocationConfiguration { Output = output ?? Console.Out });
            return new CommandLineOutcome(null, true, null);
        }
        var startScene = parsed.GetValue(scene);
        if (startScene is not null && scenes.IndexOf(startScene) < 0)
        {
            return Fail($"There is no scene '{startScene}'; the scenes are {string.Join(", ", scenes.Names)}.");
        }
        IReadOnlyDictionary<string, JsonObject> overlay = new Dictionary<string, JsonObject>();
        if (parsed.GetValue(settings) is { } settingsFile)
        {
            var read = ReadSettingsOverlay(settingsFile, out var problem);
            if (read is null)
            {
                return Fail(problem!);
            }
            overlay = read;
        }
        if (parsed.GetValue(testAds))
        {
            overlay = WithTestAds(overlay);
        }
        var (w, h) = parsed.GetValue(size);
        var dir = parsed.GetValue(dataDir);
        var options = new DesktopOptions
        {
            Scenes = scenes,
            Assemblies = assemblies,
            StartScene = startScene,
            DataDir = string.IsNullOrWhiteSpace(dir) ? StorageFolders.DefaultDataDir() : Path.GetFullPath(dir),
            Width = w,
            Height = h,
            Fullscreen = parsed.GetValue(fullscreen),
            Platform = PlatformFor(parsed.GetValue(platform))!.Value,
            Language = parsed.GetValue(language)!,
            SettingsOverlay = overlay,
            Seed = parsed.GetValue(seed),
#if DEBUG
            IsDebugBuild = true,
#endif
        };
        return new CommandLineOutcome(options, false, null);
    }

    /// <summary>The overlay with the ad service's test ads switched on in its "Platform" record.</summary>
    public static IReadOnlyDictionary<string, JsonObject> WithTestAds(IReadOnlyDictionary<string, JsonObject> overlay)
    {
        var result = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var (name, record) in overlay)
        {
            result[name] = (JsonObject)record.DeepClone();
        }
        if (!result.TryGetValue(Kelmo.Platform.StoreFront.SettingsRecord, out var platformRecord))
        {
            result[Kelmo.Platform.StoreFront.SettingsRecord] = platformRecord = [];
        }
        platformRecord[Kelmo.Platform.Ads.Mediation.TestAdsKey] = true;
        return result;
    }

    private static CommandLineOutcome Fail(string message) => new(null, false, OneLine(message) + " (see --help)");

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    private static (int, int) ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (TryParseSize(text, out var w, out var h))
        {
            return (w, h);
        }
        result.AddError($"--size takes a width and a height such as 1280x720, not '{text}'.");
        return default;
    }

    /// <summary>Reads "WxH" with both between 1 and 16384.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }

    public static RuntimePlatform? PlatformFor(string? name) => name?.ToLowerInvariant() switch
    {
        "android" => RuntimePlatform.Android,
        "ios" => RuntimePlatform.IPhonePlayer,
        "desktop" => RuntimePlatform.Desktop,
        "editor" => RuntimePlatform.Editor,
        _ => null,
    };

    /// <summary>Reads a settings file: a JSON object of settings-record names to objects of values; null with a reason.</summary>
    public static IReadOnlyDictionary<string, JsonObject>? ReadSettingsOverlay(string path, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException
                ? $"The settings file '{path}' was not found."
                : $"The settings file '{path}' could not be read: {e.Message}";
            return null;
        }
        JsonNode? rootNode;
        try
        {
            rootNode = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            problem = $"The settings file '{path}' is not valid JSON: {e.Message}";
            return null;
        }
        if (rootNode is not JsonObject obj)
        {
            problem = $"The settings file '{path}' must hold one JSON object of settings records.";
            return null;
        }
        var result = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var (name, value) in obj)
        {
            if (value is not JsonObject record)
            {
                problem = $"In the settings file '{path}', '{name}' must be an object of values.";
                return null;
            }
            result[name] = (JsonObject)record.DeepClone();
        }
        return result;
    }
}
