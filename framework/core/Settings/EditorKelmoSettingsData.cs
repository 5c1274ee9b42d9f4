namespace Kelmo;

/// <summary>The editor's own switches and paths; only a run on the editor platform has one.</summary>
public sealed class EditorKelmoSettingsData
{
    /// <summary>Content addresses point at the local bundle build folder.</summary>
    public bool always_local_url_in_editor = true;

    public bool allow_asset_bundles_in_editor;

    public string path_buffer_bundles = "Assets/BundlesStorage/CompiledBundles";
}
