/*
 * Packs the game's sound folders into a temporary folder and reads the results back to check
 * layout, asset names, manifest hashes and refusals. Both tests go through BundlePacker.Pack and
 * the paths it returns; the first reopens the files with AssetBundle and compares them with the
 * source folders by way of SoundNames. xUnit builds a new instance for each test, so each has its
 * own output folder, which Dispose then removes.
 */
using Meadow.Bundles;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>The packing of the game's own sounds into the bundles and manifest that a content server holds.</summary>
public sealed class BundlePackerTests : IDisposable
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "assets", "resources");
    private readonly string output = Path.Combine(Path.GetTempPath(), "meadow-game-tests", "pack-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is missing when a test stops before anything is written, and Directory.Delete
    /// would throw on that.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(output))
        {
            Directory.Delete(output, recursive: true);
        }
    }

    /// <summary>
    /// Sorted without regard to case, as the bundle's names are where the two are compared, so the
    /// order in which either side lists them does not matter. Subfolders are not searched, and
    /// a.ogg beside a.wav would give the name a twice.
    /// </summary>
    private static string[] SoundNames(string folder) =>
        [.. Directory.EnumerateFiles(folder).Where(f => Path.GetExtension(f) is ".ogg" or ".wav")
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.OrdinalIgnoreCase)!];

    [Fact]
    public void The_sounds_are_packed_per_language_and_for_every_language_with_a_manifest_of_their_versions()
    {
        var written = BundlePacker.Pack(Resources, output, "ios", "3");
        // The layout the game asks for: root, platform folder, version folder, language and postfix; the manifest
        // is named like the platform folder.
        var folder = Path.Combine(output, "iOSBundles", "3");
        Assert.Equal(
            [Path.Combine(folder, "english.locale"), Path.Combine(folder, "russian.locale"), Path.Combine(folder, "nonlanguage.locale"),
                Path.Combine(folder, "iOSBundles")],
            written);

        var sounds = Path.Combine(Resources, "Sounds");
        foreach (var (bundle, from) in new[]
                 {
                     ("english.locale", Path.Combine(sounds, "MultiLanguage", "English")),
                     ("russian.locale", Path.Combine(sounds, "MultiLanguage", "Russian")),
                     ("nonlanguage.locale", Path.Combine(sounds, "NonLanguage")),
                 })
        {
            var opened = AssetBundle.Open(Path.Combine(folder, bundle));
            Assert.Equal(SoundNames(from), opened.GetAllAssetNames().Order(StringComparer.OrdinalIgnoreCase));
        }

        var manifest = AssetBundle.Open(Path.Combine(folder, "iOSBundles")).LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        // The manifest lists its bundles by name, whereas Pack returned russian before
        // nonlanguage.
        Assert.Equal(["english.locale", "nonlanguage.locale", "russian.locale"], manifest.GetAllAssetBundles());
        foreach (var bundle in manifest.GetAllAssetBundles())
        {
            Assert.Equal(Hash128.Compute(File.ReadAllBytes(Path.Combine(folder, bundle))), manifest.GetAssetBundleHash(bundle));
        }

        // The same sounds give the same bytes, so a version changes only when its sounds do.
        var first = written.Select(File.ReadAllBytes).ToList();
        // Writes under output, so Dispose clears this copy too. The different path also shows that
        // the bytes do not depend on where they are written.
        var again = BundlePacker.Pack(Resources, Path.Combine(output, "again"), "ios", "3");
        Assert.Equal(first, again.Select(File.ReadAllBytes));
    }

    [Fact]
    public void Without_a_version_folder_the_bundles_lie_in_the_platform_folder_and_an_unknown_platform_is_refused()
    {
        var written = BundlePacker.Pack(Resources, output, "android", null);
        Assert.All(written, f => Assert.Equal(Path.Combine(output, "AndroidBundles"), Path.GetDirectoryName(f)));
        // Assert.Throws wants exactly this type; a subclass such as ArgumentNullException would
        // fail the test.
        Assert.Throws<ArgumentException>(() => BundlePacker.Pack(Resources, output, "amiga", null));
        Assert.Throws<DirectoryNotFoundException>(() => BundlePacker.Pack(Path.Combine(output, "none"), output, "android", null));
    }
}
