using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelmo.Localization;

/// <summary>
/// Reads comma-separated text: the first line is the header, each further line a row keyed by the header's cells.
/// A comma inside a quoted cell does not split it.
/// </summary>
public static partial class CSVReader
{
    [GeneratedRegex("""\r\n|\n\r|\n|\r""")]
    private static partial Regex LineBreak();

    // A comma followed by an even number of quotes up to the end of the line lies outside every quoted cell.
    [GeneratedRegex(""",(?=(?:[^"]*"[^"]*")*[^"]*$)""")]
    private static partial Regex CellBreak();

    /// <summary>The rows, each a map from header to value: a whole number, else a decimal number, else the text.</summary>
    public static List<Dictionary<string, object>> Read(string data)
    {
        var rows = new List<Dictionary<string, object>>();
        foreach (var cells in ReadCells(data))
        {
            var row = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (header, value) in cells)
            {
                row[header] = ToValue(value);
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The rows with every value as the text written in its cell, so "007" stays "007".</summary>
    internal static List<Dictionary<string, string>> ReadCells(string? data)
    {
        var list = new List<Dictionary<string, string>>();
        var lines = LineBreak().Split(data ?? "");
        if (lines.Length <= 1)
        {
            return list;
        }
        var header = CellBreak().Split(lines[0]);
        for (var i = 1; i < lines.Length; i++)
        {
            var values = CellBreak().Split(lines[i]);
            if (values.Length == 0 || values[0].Length == 0)
            {
                continue;
            }
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var j = 0; j < header.Length && j < values.Length; j++)
            {
                row[header[j]] = values[j].Trim('"').Replace("\\", "", StringComparison.Ordinal);
            }
            list.Add(row);
        }
        return list;
    }

    private static object ToValue(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            return f;
        }
        return value;
    }
}
