using Meadow.Engine;

namespace Meadow.Bundles;

/// <summary>
/// Packs the sounds among the game's resources into content bundles: one per language from
/// "Sounds/MultiLanguage/&lt;Language&gt;/" (named by the language in lower case and ".locale"), one for every
/// language from "Sounds/NonLanguage/" ("nonlanguage.locale"), and the main manifest that lists them with their
/// versions. They are written where the game looks for them: the platform folder ("AndroidBundles" and so on),
/// then the content version folder when one is given.
/// </summary>
public static class BundlePacker
{
    public const string LanguagePostfix = ".locale";
    public const string CommonBundle = "nonlanguage.locale";

    /// <summary>The platform folder name, as the game builds it.</summary>
    public static string PlatformFolder(string platform) => platform.ToLowerInvariant() switch
    {
        "android" => "AndroidBundles",
        "ios" => "iOSBundles",
        "desktop" => "DesktopBundles",
        "editor" => "EditorBundles",
        _ => throw new ArgumentException($"There is no platform '{platform}'; the platforms are android, ios, desktop and editor."),
    };

    /// <summary>Writes the bundles and the manifest; answers the files written, the manifest last.</summary>
    public static List<string> Pack(string resources, string output, string platform, string? versionFolder)
    {
        var sounds = Path.Combine(resources, "Sounds");
        var languages = Path.Combine(sounds, "MultiLanguage");
        var common = Path.Combine(sounds, "NonLanguage");
        if (!Directory.Exists(languages) && !Directory.Exists(common))
        {
            throw new DirectoryNotFoundException($"There are no sounds under '{sounds}'.");
        }
        var folderName = PlatformFolder(platform);
        var folder = Path.Combine(output, folderName);
        if (!string.IsNullOrEmpty(versionFolder))
        {
            folder = Path.Combine(folder, versionFolder);
        }
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var versions = new Dictionary<string, Hash128>(StringComparer.Ordinal);
        void Bundle(string name, string from)
        {
            var bytes = AssetBundleWriter.Write(SoundsIn(from));
            var file = Path.Combine(folder, name);
            File.WriteAllBytes(file, bytes);
            versions[name] = Hash128.Compute(bytes);
            written.Add(file);
        }
        if (Directory.Exists(languages))
        {
            foreach (var language in Directory.EnumerateDirectories(languages).Order(StringComparer.Ordinal))
            {
                Bundle(Path.GetFileName(language).ToLowerInvariant() + LanguagePostfix, language);
            }
        }
        if (Directory.Exists(common))
        {
            Bundle(CommonBundle, common);
        }
        var manifest = Path.Combine(folder, folderName);
        File.WriteAllBytes(manifest, AssetBundleWriter.WriteManifest(versions));
        written.Add(manifest);
        return written;
    }

    private static IEnumerable<(string, byte[])> SoundsIn(string folder) =>
        Directory.EnumerateFiles(folder)
            .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".ogg" or ".wav")
            .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f)));
}
