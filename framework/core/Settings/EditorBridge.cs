using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The editor operations the framework uses, with their device forms. A run on the editor platform reads its editor
/// preferences from the host's "EditorPrefs" values and writes settings assets as JSON files; it shows no dialogs.
/// </summary>
public static class EditorBridge
{
    public const string EditorPrefsRecord = "EditorPrefs";

    public static bool isEditor => Application.isEditor;

    /// <summary>A run is always playing; only the scene editor outside play mode would answer false.</summary>
    public static bool isPlaying => Application.isPlaying;

    public static bool GetBoolEditorPrefs(string key, bool defValue)
    {
        if (!isEditor || !Application.Current.Options.SettingsOverlay.TryGetValue(EditorPrefsRecord, out var prefs))
        {
            return defValue;
        }
        return prefs[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : defValue;
    }

    /// <summary>Schedules an action outside play mode; a run always plays, so nothing is scheduled.</summary>
    public static bool DelayCallIfNotPlaying(Action action) => false;

    public static bool StartCoroutineIfNotPlaying(IEnumerator routine) => false;

    /// <summary>No dialog can be shown, which counts as the cancel answer.</summary>
    public static bool DisplayDialog(string title, string message, string ok, string cancel) => false;

    /// <summary>Inside the editor writes a settings record as a JSON file; on a device does nothing.</summary>
    public static void SaveAsset(object asset, string path)
    {
        if (!isEditor)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(path, JsonSerializer.Serialize(asset, asset.GetType(), KelmoSettings.JsonOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Utils.LogException(e, "Save asset " + path);
        }
    }

    public static RuntimePlatform GetTargetPlatform() => Application.platform;

    public static string GetApplicationBundle(RuntimePlatform platform) => Application.identifier;

    /// <summary>There is no asset database to search, in the editor or on a device.</summary>
    public static object? LoadAssetAtPathOrFindType(string path) => null;

    public static object? TryReplaceScriptLinkInAsset(string path, object scriptInfo) => null;
}
