using System.Text.Json;
using System.Text.Json.Nodes;

namespace Meadow.Engine;

/// <summary>
/// The list of a content server's bundles with their versions. It travels as the asset "AssetBundleManifest" of
/// the main manifest bundle: a JSON object whose "bundles" object maps each bundle's file name to its version.
/// </summary>
public sealed class AssetBundleManifest : EngineObject
{
    public const string AssetName = "AssetBundleManifest";

    private readonly Dictionary<string, Hash128> hashes;

    public AssetBundleManifest(IReadOnlyDictionary<string, Hash128> hashes)
    {
        name = AssetName;
        this.hashes = new Dictionary<string, Hash128>(hashes, StringComparer.Ordinal);
    }

    public string[] GetAllAssetBundles() => [.. hashes.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The version of a bundle; no version for one the manifest does not list.</summary>
    public Hash128 GetAssetBundleHash(string bundleName) =>
        bundleName is not null && hashes.TryGetValue(bundleName, out var h) ? h : default;

    public string ToJson()
    {
        var list = new JsonObject();
        foreach (var key in GetAllAssetBundles())
        {
            list[key] = hashes[key].ToString();
        }
        return new JsonObject { ["bundles"] = list }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Reads the JSON form; a malformed text is refused with <see cref="InvalidDataException"/>.</summary>
    public static AssetBundleManifest FromJson(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject { } root && root["bundles"] is JsonObject list)
            {
                var read = new Dictionary<string, Hash128>(StringComparer.Ordinal);
                foreach (var (key, value) in list)
                {
                    if (value is not JsonValue v || !v.TryGetValue<string>(out var s) || !Hash128.TryParse(s, out var h))
                    {
                        throw new InvalidDataException("The manifest gives no version for '" + key + "'.");
                    }
                    read[key] = h;
                }
                return new AssetBundleManifest(read);
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The manifest is not JSON: " + e.Message, e);
        }
        throw new InvalidDataException("The manifest has no \"bundles\" object.");
    }
}
