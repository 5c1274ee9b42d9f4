using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Loads the framework settings record on first use: the readable JSON resource "ProjectSettings", or the built-in
/// defaults when there is none, with the host's values for "ProjectSettings" laid over it.
/// </summary>
public static class KelmoSettings
{
    public const string ResourceName = "ProjectSettings";

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private sealed class State
    {
        public readonly object Gate = new();
        public KelmoSettingsData? Container;
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>The loaded record.</summary>
    public static KelmoSettingsData settings
    {
        get
        {
            var s = S;
            if (s.Container is { } loaded)
            {
                return loaded;
            }
            Init();
            return s.Container!;
        }
    }

    /// <summary>Loads the record once and sets the start-up guard from it.</summary>
    public static void Init()
    {
        var s = S;
        lock (s.Gate)
        {
            if (s.Container is not null)
            {
                return;
            }
            var record = Read(out var found);
            if (!found && Utils.isEditor)
            {
                SaveDefaultsInEditor(record);
            }
            s.Container = record;
            AwakeStatic.SetEnabled(record.static_awake_initialization);
        }
    }

    /// <summary>Content bundles are on; inside the editor the editor record must allow them too.</summary>
    public static bool AllowedAssetBundles() => settings.asset_bundle_storage_enabled &&
                                                (!Utils.isEditor ||
                                                 EditorKelmoSettings.settings.allow_asset_bundles_in_editor);

    /// <summary>
    /// Readies the reading of the settings record, which costs a good part of a second the first time, so that a host
    /// can have it done on another thread while its window opens. Safe from any thread; reads no run.
    /// </summary>
    public static void Prepare()
    {
        var node = JsonSerializer.SerializeToNode(new KelmoSettingsData(), JsonOptions)!.AsObject();
        _ = node.Deserialize<KelmoSettingsData>(JsonOptions);
    }

    private static KelmoSettingsData Read(out bool found) => ReadRecord<KelmoSettingsData>(ResourceName, out found);

    /// <summary>
    /// Reads a settings record: its built-in defaults, with the readable JSON resource of that name laid over them and
    /// the host's values for the name over that. A resource that cannot be read, or a value of the wrong kind, gives
    /// way to the defaults with an error line. <paramref name="found"/> tells whether the resource was there and read.
    /// </summary>
    internal static T ReadRecord<T>(string resourceName, out bool found)
        where T : new()
    {
        var app = Application.Current;
        var node = JsonSerializer.SerializeToNode(new T(), JsonOptions)!.AsObject();
        found = false;
        if (app.Resources.Load<TextAsset>(resourceName) is { } asset)
        {
            try
            {
                if (JsonNode.Parse(asset.text, documentOptions: new JsonDocumentOptions
                {
                    CommentHandling = JsonCommentHandling.Skip,
                    AllowTrailingCommas = true,
                }) is JsonObject stored)
                {
                    JsonLayers.Merge(node, stored);
                    found = true;
                }
                else
                {
                    Log.Error("The settings record " + resourceName + " is not a JSON object; the built-in defaults apply.");
                }
            }
            catch (JsonException e)
            {
                Log.Error("The settings record " + resourceName + " could not be read (" + e.Message +
                          "); the built-in defaults apply.");
            }
        }
        if (app.Options.SettingsOverlay.TryGetValue(resourceName, out var overlay))
        {
            JsonLayers.Merge(node, overlay);
        }
        try
        {
            return node.Deserialize<T>(JsonOptions) ?? new T();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("The settings record " + resourceName + " holds a value of the wrong kind (" + e.Message +
                      "); the built-in defaults apply.");
            return new T();
        }
    }

    /// <summary>Inside the editor a missing record is written out, so it can be edited; an existing file is kept.</summary>
    private static void SaveDefaultsInEditor(KelmoSettingsData record)
    {
        var path = Path.Combine(Application.Current.Resources.ResourcesRoot, ResourceName + ".json");
        if (File.Exists(path) &&
            !EditorBridge.DisplayDialog("Kelmo Settings", "Confirm creation of the settings asset", "Create", "Cancel"))
        {
            return;
        }
        EditorBridge.SaveAsset(record, path);
    }
}
