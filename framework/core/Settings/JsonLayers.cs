using System.Text.Json.Nodes;

namespace Kelmo;

/// <summary>Lays one JSON object over another: objects merge key by key, every other value replaces.</summary>
internal static class JsonLayers
{
    public static void Merge(JsonObject target, JsonObject layer)
    {
        foreach (var (key, value) in layer)
        {
            if (value is JsonObject inner && target[key] is JsonObject existing)
            {
                Merge(existing, inner);
            }
            else
            {
                target[key] = value?.DeepClone();
            }
        }
    }
}
