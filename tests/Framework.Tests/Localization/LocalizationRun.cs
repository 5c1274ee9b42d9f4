using System.Text;
using System.Text.Json.Nodes;
using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo.Tests.Localization;

/// <summary>
/// Runs for the language tests: the device language, the offered languages and the text settings are given; the
/// language start-up either runs as shipped or is held back, so a test can lay out files and install the storage
/// itself.
/// </summary>
internal static class LocalizationRun
{
    public static Run Start(string device = "English", string[]? offered = null, bool startUp = false,
        RuntimePlatform platform = RuntimePlatform.Android, JsonObject? settings = null, string? root = null,
        bool keepFiles = false, string version = "1.0.0", Dictionary<string, string>? resources = null)
    {
        settings ??= [];
        if (offered is not null)
        {
            settings["available_languages"] = new JsonArray([.. offered.Select(o => (JsonNode)o)]);
        }
        if (!startUp)
        {
            // With the guarded start-up hooks off, no storage installs itself.
            settings["static_awake_initialization"] = false;
        }
        return Run.Start(new Run.Setup
        {
            SystemLanguage = device,
            Platform = platform,
            DebugBuild = true,
            Overlay = { ["ProjectSettings"] = settings },
            Root = root,
            KeepFiles = keepFiles,
            Version = version,
            Resources = resources ?? [],
        });
    }

    /// <summary>Installs the resource storage as the start-up hook does.</summary>
    public static void Install(Languages.Language target = Languages.Language.None) =>
        LocalizationManager.Initialize(new LocalizationResources(), target);

    /// <summary>Writes a short silent wave file among the run's resources.</summary>
    public static void AddSound(this Run run, string path)
    {
        var file = Path.Combine(run.Root, "assets", "resources", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Meadow.Tests.Shared.BundleServer.Wave(frames: 8));
    }
}
