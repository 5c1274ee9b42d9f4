using System.Globalization;
using System.Text.Json;

namespace Kelmo.Platform;

/// <summary>
/// A set of remote values: the members of one JSON object, read as text, truth value or whole number. Made once
/// and never changed, so any thread may read it.
/// </summary>
public sealed class RemoteValues
{
    public static readonly RemoteValues Empty = new(new Dictionary<string, JsonElement>());

    private readonly Dictionary<string, JsonElement> values;

    private RemoteValues(Dictionary<string, JsonElement> values) => this.values = values;

    public int Count => values.Count;

    public bool Contains(string key) => values.ContainsKey(key);

    /// <summary>The values of a JSON object; null when the text is not one.</summary>
    public static RemoteValues? Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.Clone();
            }
            return new RemoteValues(values);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A text value as it is, any other value as its JSON text; empty for an unknown key.</summary>
    public string GetString(string key) => !values.TryGetValue(key, out var v)
        ? ""
        : v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Null => "",
            _ => v.GetRawText(),
        };

    /// <summary>true, or a text "true" or "1"; false for anything else and an unknown key.</summary>
    public bool GetBool(string key) => values.TryGetValue(key, out var v) && v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.String => v.GetString() is { } s &&
                                (s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1"),
        JsonValueKind.Number => v.TryGetInt64(out var n) && n != 0,
        _ => false,
    };

    /// <summary>A whole number, or a text that is one; 0 for anything else and an unknown key.</summary>
    public long GetLong(string key)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return 0;
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n))
        {
            return n;
        }
        return v.ValueKind == JsonValueKind.String &&
               long.TryParse(v.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed)
            ? parsed
            : 0;
    }
}
