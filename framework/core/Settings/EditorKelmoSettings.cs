using System.Text.Json;
using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Loads the editor record "EditorKelmoSettings" (with the host's values laid over it) on a run on the editor
/// platform; a device has none and gets the built-in defaults, which no device code path reads.
/// </summary>
public static class EditorKelmoSettings
{
    public const string ResourceName = "EditorKelmoSettings";

    private sealed class State
    {
        public EditorKelmoSettingsData? Container;
    }

    public static EditorKelmoSettingsData settings
    {
        get
        {
            var s = Application.Current.Local<State>();
            return s.Container ??= Utils.isEditor ? Read() : new EditorKelmoSettingsData();
        }
    }

    private static EditorKelmoSettingsData Read()
    {
        var app = Application.Current;
        var node = JsonSerializer.SerializeToNode(new EditorKelmoSettingsData(), KelmoSettings.JsonOptions)!.AsObject();
        try
        {
            if (app.Resources.Load<TextAsset>(ResourceName) is { } asset && JsonNode.Parse(asset.text) is JsonObject stored)
            {
                JsonLayers.Merge(node, stored);
            }
            if (app.Options.SettingsOverlay.TryGetValue(ResourceName, out var overlay))
            {
                JsonLayers.Merge(node, overlay);
            }
            return node.Deserialize<EditorKelmoSettingsData>(KelmoSettings.JsonOptions) ?? new EditorKelmoSettingsData();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error("The editor settings record could not be read (" + e.Message + "); the built-in defaults apply.");
            return new EditorKelmoSettingsData();
        }
    }
}
