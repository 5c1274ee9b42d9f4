using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Meadow.Desktop;

/// <summary>How the desktop program runs the game: what the command line sets, and what tools set directly.</summary>
public sealed class DesktopOptions
{
    /// <summary>The scenes of the build; the first loads at start.</summary>
    public required SceneCatalog Scenes { get; init; }

    /// <summary>The assemblies searched for start-up hooks and marked types.</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];

    /// <summary>A scene switched to at the end of the first frame, after the normal start-up; null to stay.</summary>
    public string? StartScene { get; init; }

    public string DataDir { get; init; } = StorageFolders.DefaultDataDir();

    /// <summary>The folder with art/, sounds/, fonts/ and resources/; null for the one beside the program.</summary>
    public string? AssetsDir { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;

    /// <summary>The device language as an English language name, such as "Russian".</summary>
    public string Language { get; init; } = SystemLanguage.OfCulture(CultureInfo.CurrentUICulture);

    public IReadOnlyDictionary<string, JsonObject> SettingsOverlay { get; init; } = new Dictionary<string, JsonObject>();

    /// <summary>The seed of the run's random numbers; null for one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Whether to try the sound device at all.</summary>
    public bool Sound { get; init; } = true;

    public string Title { get; init; } = "Meadow Builders";

    /// <summary>Whether frames follow real time (true) or come as fast as they can be made (for captures).</summary>
    public bool Realtime { get; init; } = true;

    /// <summary>
    /// Without real time: takes one step and draws it on every turn of the window's loop, as fast as the machine can
    /// (for benchmarks). Only read when <see cref="Realtime"/> is false.
    /// </summary>
    public bool Unpaced { get; init; }

    /// <summary>Keeps the window out of sight (for captures).</summary>
    public bool HiddenWindow { get; init; }

    public bool IsDebugBuild { get; init; }
}

/// <summary>The device language in the words the game uses: English language names.</summary>
public static class SystemLanguage
{
    /// <summary>The English name of a culture's language, such as "Russian" for ru-RU; "English" when there is none.</summary>
    public static string OfCulture(CultureInfo culture)
    {
        var top = culture;
        while (!top.Parent.Equals(CultureInfo.InvariantCulture) && !top.Equals(CultureInfo.InvariantCulture))
        {
            top = top.Parent;
        }
        if (top.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(top.Name))
        {
            return "English";
        }
        if (top.Name == "zh")
        {
            var traditional = false;
            for (var c = culture; !c.Equals(CultureInfo.InvariantCulture); c = c.Parent)
            {
                traditional |= c.Name is "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO";
            }
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        var name = top.EnglishName;
        var cut = name.IndexOfAny([' ', '(', ',']);
        if (cut > 0)
        {
            name = name[..cut];
        }
        return IsLanguageName(name) ? name : "English";
    }

    /// <summary>Whether a text can be a language name: letters only.</summary>
    public static bool IsLanguageName(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z');
}
