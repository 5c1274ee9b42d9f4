using Meadow.Engine;

namespace Kelmo.AssetBundles;

/// <summary>What the main manifest is used for.</summary>
[Flags]
public enum ManifestLogic
{
    Disabled = 1,
    CheckLanguages = 2,
    CheckHashVersion = 4,
    CheckAll = 6,
}

public static class BundleManifestStateExtension
{
    /// <summary>True when every bit of <paramref name="valid"/> is set in <paramref name="current"/>.</summary>
    public static bool HasState(this ManifestLogic current, ManifestLogic valid) => (current & valid) == valid;
}

/// <summary>
/// The content-bundle settings, read from the resource "AssetBundlesSettings" with the host's values for that name
/// laid over it; the defaults below stand when there is neither.
/// </summary>
public sealed class BundlesSettingsData
{
    public const string ResourceName = "AssetBundlesSettings";

    public ManifestLogic manifest_state = ManifestLogic.Disabled;
    public int update_manifest_delay = 7;
    public bool debug_mode;
    public bool wait_network_for_sounds;
    public string global_bundle_storage_alernativePath = "";

    public List<ManagedBundle> bundles =
    [
        new ManagedBundle { path = new PathInfo(PathInfo.main_project_folder, ".locale"), localized = true },
        new ManagedBundle { path = new PathInfo(PathInfo.main_project_folder, "nonlanguage.locale") },
    ];

    internal static BundlesSettingsData Read() => KelmoSettings.ReadRecord<BundlesSettingsData>(ResourceName, out _);
}
