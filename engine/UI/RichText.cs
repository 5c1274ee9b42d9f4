/*
 * Turns tagged text into the plain text to show and a list of styled stretches of it. Parse walks
 * the source once, copying characters to a buffer and offering what stands between brackets to
 * TryApply, which changes the style state Parse owns: two counters for bold and italic, two stacks
 * for colour and size. Before a style changes, the local function Close ends the running stretch,
 * so the spans come out in order, without gaps or overlaps. Span positions count characters of the
 * returned text, not of the source.
 */
using System.Globalization;

namespace Meadow.Engine.UI;

/// <summary>A stretch of text in one style.</summary>
public readonly record struct TextSpan(int Start, int Length, bool Bold, bool Italic, Color? Color, float? Size);

/// <summary>
/// Reads the style tags of rich text: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb[aa]&gt; or &lt;color=name&gt; and
/// &lt;size=n&gt;, each closed by its end tag. A tag that is not understood, or an end tag with nothing open, is
/// shown as it is written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Names match in any letter case, unlike the tags themselves. Green is the darker 0, 128, 0;
    /// full green is lime.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.black,
        ["white"] = Color.white,
        ["red"] = Color.FromBytes(255, 0, 0),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["teal"] = Color.FromBytes(0, 128, 128),
        ["darkblue"] = Color.FromBytes(0, 0, 160),
        ["lightblue"] = Color.FromBytes(173, 216, 230),
    };

    /// <summary>Splits <paramref name="source"/> into the text shown and its styled spans.</summary>
    public static (string Text, List<TextSpan> Spans) Parse(string source, bool richText, bool bold, bool italic)
    {
        var spans = new List<TextSpan>();
        if (!richText || source.IndexOf('<') < 0)
        {
            spans.Add(new TextSpan(0, source.Length, bold, italic, null, null));
            return (source, spans);
        }
        var sb = new System.Text.StringBuilder(source.Length);
        // Counted rather than flagged: after two opening bold tags and one end tag the count is 1,
        // and the text stays bold.
        var bolds = 0;
        var italics = 0;
        // The last entry is in force, so an end tag brings back the colour around it; an empty
        // list puts null in the span.
        var colors = new List<Color>();
        var sizes = new List<float>();
        var spanStart = 0;

        // Must run before the style changes, because it reads the current state. Two tags in a row
        // have no text between them and add no span.
        void Close()
        {
            if (sb.Length > spanStart)
            {
                spans.Add(new TextSpan(spanStart, sb.Length - spanStart, bold || bolds > 0, italic || italics > 0,
                    colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null));
            }
            spanStart = sb.Length;
        }

        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '<')
            {
                var end = source.IndexOf('>', i + 1);
                // Without a closing bracket IndexOf gives -1, which fails here and leaves the
                // bracket as text.
                if (end > i)
                {
                    var tag = source.Substring(i + 1, end - i - 1);
                    if (TryApply(tag, ref bolds, ref italics, colors, sizes, Close))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            // After a rejected tag only its opening bracket is copied, so a valid tag starting
            // before the same closing bracket is still found.
            sb.Append(c);
            i++;
        }
        Close();
        // A source of tags alone shows nothing, yet the caller still gets one span, of length 0.
        if (spans.Count == 0)
        {
            spans.Add(new TextSpan(0, 0, bold, italic, null, null));
        }
        return (sb.ToString(), spans);
    }

    /// <summary>
    /// Calls close only once a tag is accepted, just before changing the state; false means nothing
    /// changed.
    /// </summary>
    private static bool TryApply(string tag, ref int bolds, ref int italics, List<Color> colors, List<float> sizes,
        Action close)
    {
        switch (tag)
        {
            case "b":
                close();
                bolds++;
                return true;
            // The count covers tags only, so an end tag can't switch off the bold passed to Parse.
            case "/b" when bolds > 0:
                close();
                bolds--;
                return true;
            case "i":
                close();
                italics++;
                return true;
            case "/i" when italics > 0:
                close();
                italics--;
                return true;
            case "/color" when colors.Count > 0:
                close();
                colors.RemoveAt(colors.Count - 1);
                return true;
            case "/size" when sizes.Count > 0:
                close();
                sizes.RemoveAt(sizes.Count - 1);
                return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = tag[6..].Trim('"', '\'');
            if (TryColor(value, out var color))
            {
                close();
                colors.Add(color);
                return true;
            }
            return false;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            var value = tag[5..].Trim('"', '\'');
            // NaN fails the first comparison and infinity the second, so an accepted size is
            // finite.
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0 &&
                size < 10000)
            {
                close();
                sizes.Add(size);
                return true;
            }
        }
        return false;
    }

    private static bool TryColor(string value, out Color color)
    {
        if (value.StartsWith('#'))
        {
            var hex = value[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber,
                    CultureInfo.InvariantCulture, out var v))
            {
                if (hex.Length == 6)
                {
                    // Six digits get an opaque alpha byte: ff8000 becomes ff8000ff, read below as
                    // 255, 128, 0, 255.
                    v = (v << 8) | 0xff;
                }
                color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            }
            color = default;
            return false;
        }
        return Named.TryGetValue(value, out color);
    }
}
