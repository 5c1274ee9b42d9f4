using System.Text.Json;
using System.Text.Json.Serialization;
using System.Xml;

namespace Kelmo.Localization;

/// <summary>
/// The text table of one language, read by key; the first entry of a key wins. Tables are read from JSON (an
/// object whose "data" holds entries with "key" and "text"), from XML (root LocalizationText, one data element,
/// String elements with key and text attributes) or from comma-separated values with one column per language.
/// Texts are kept exactly as written.
/// </summary>
public sealed class LocalizationText
{
    public const string empty = "####";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private Dictionary<string, string>? byKey;

    /// <summary>The entries in file order.</summary>
    public LocalTextData[] data = [];

    /// <summary>The table's language; not part of the file.</summary>
    [JsonIgnore]
    public Languages.Language loaded_lang;

    /// <summary>The text of a key, or the given default.</summary>
    public string this[string key, string defVal] => TryGetText(key, out var text) ? text : defVal;

    /// <summary>The text of the first entry whose key equals the given one exactly.</summary>
    public bool TryGetText(string key, out string text)
    {
        if (byKey is null)
        {
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in data)
            {
                if (entry is not null)
                {
                    map.TryAdd(entry.key ?? "", entry.text ?? "");
                }
            }
            byKey = map;
        }
        if (byKey.TryGetValue(key ?? "", out var found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>Reads file text by format; a malformed file produces no table.</summary>
    public static bool TryParse(string content, TextFormat format, out LocalizationText? result, string lang_key)
    {
        try
        {
            result = Parse(content, format, lang_key);
        }
        catch (Exception e) when (e is JsonException or XmlException or FormatException or InvalidOperationException)
        {
            result = null;
        }
        return result is not null;
    }

    /// <summary>Reads file text by format; none for an empty or unknown one; throws for a malformed file.</summary>
    internal static LocalizationText? Parse(string content, TextFormat format, string lang_key) => format switch
    {
        TextFormat.JsonSingleRoot or TextFormat.JsonSeveralRoot => FromJson(content),
        TextFormat.XmlSingleRoot or TextFormat.XmlSeveralRoot => FromXml(content),
        TextFormat.Obsolete => FromCsv(content, lang_key),
        _ => null,
    };

    private static LocalizationText? FromJson(string content)
    {
        var table = JsonSerializer.Deserialize<LocalizationText>(content, JsonOptions);
        if (table is null)
        {
            return null;
        }
        table.data = [.. (table.data ?? []).Where(e => e is not null)];
        return table;
    }

    /// <summary>Reads the XML form without document types or outside entities.</summary>
    private static LocalizationText FromXml(string content)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = true,
        };
        using var text = new StringReader(content);
        using var reader = XmlReader.Create(text, settings);
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element || reader.LocalName != nameof(LocalizationText))
        {
            throw new XmlException("The root element is not " + nameof(LocalizationText) + ".");
        }
        var entries = new List<LocalTextData>();
        if (!reader.IsEmptyElement)
        {
            var rootDepth = reader.Depth;
            while (reader.Read() && reader.Depth > rootDepth)
            {
                if (reader.NodeType == XmlNodeType.Element && reader.Depth == rootDepth + 2 &&
                    reader.LocalName == "String")
                {
                    entries.Add(new LocalTextData(reader.GetAttribute("key") ?? "", reader.GetAttribute("text") ?? ""));
                }
            }
        }
        return new LocalizationText { data = [.. entries] };
    }

    private static LocalizationText? FromCsv(string content, string lang_key)
    {
        var rows = CSVReader.ReadCells(content);
        if (rows.Count == 0 || !rows[0].ContainsKey(lang_key))
        {
            return null;
        }
        var entries = new List<LocalTextData>(rows.Count);
        foreach (var row in rows)
        {
            entries.Add(new LocalTextData(
                (row.TryGetValue("Keys", out var k) ? k : "").Trim(),
                (row.TryGetValue(lang_key, out var t) ? t : "").Trim()));
        }
        return new LocalizationText { data = [.. entries] };
    }
}
