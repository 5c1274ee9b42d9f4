/*
 * Turns a string and its settings into glyph runs placed in a rectangle. Layout has the rich text
 * parsed into spans, then takes one newline-separated paragraph at a time: Pieces cuts it up,
 * Shape measures the pieces, and BreakLines gathers them into lines that Finish gives a width and
 * height. Stacking, truncation and alignment come after that, because they need the lines' heights
 * and widths, and VisualOrder then sets the left-to-right order in which runs are emitted. BestFit
 * repeats the whole layout at different sizes. The only state kept between calls is a cache of
 * shapers, held per thread.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Meadow.Engine.UI;

/// <summary>What a text is laid out from.</summary>
public readonly record struct TextSettings(
    string Text,
    Font Font,
    float FontSize,
    FontStyle Style,
    float LineSpacing,
    TextAnchor Alignment,
    HorizontalWrapMode HorizontalOverflow,
    VerticalWrapMode VerticalOverflow,
    Vector2 Extents,
    bool RichText,
    Color Color);

/// <summary>Shaped glyphs in one face, size and colour, placed in the text's rectangle (top-left origin, y down).</summary>
public sealed class GlyphRun
{
    public required SKTypeface Face { get; init; }
    public required float Size { get; init; }
    public required bool FakeBold { get; init; }
    public required bool Italic { get; init; }
    public required Color Color { get; init; }
    public required ushort[] Glyphs { get; init; }
    /// <summary>
    /// One point per glyph, with the line's baseline and the alignment offsets already added, so
    /// drawing needs no further layout.
    /// </summary>
    public required SKPoint[] Positions { get; init; }

    /// <summary>The run's text, for tests and the log.</summary>
    public required string Text { get; init; }

    public required bool RightToLeft { get; init; }

    /// <summary>
    /// The shaped advance, including spaces at the run's end, so at the end of a line it can reach
    /// past the width recorded for that line.
    /// </summary>
    public required float Width { get; init; }
}

/// <summary>The result of laying out a text: its runs, its lines and the space they take.</summary>
public sealed class TextLayoutResult
{
    /// <summary>
    /// Ordered by line from the top and from left to right within a line. Pieces without glyphs add
    /// no run, so an empty line shows up in LineWidths but not here.
    /// </summary>
    public List<GlyphRun> Runs { get; } = [];

    /// <summary>The widths of the lines shown, without trailing spaces.</summary>
    public List<float> LineWidths { get; } = [];

    /// <summary>How many lines there were before any were left out.</summary>
    public int TotalLines { get; internal set; }

    public int LineCount => LineWidths.Count;

    /// <summary>The widest line.</summary>
    public float Width { get; internal set; }

    /// <summary>The height of the lines shown.</summary>
    public float Height { get; internal set; }

    /// <summary>The height of all the lines, shown or not.</summary>
    public float FullHeight { get; internal set; }

    /// <summary>Where the lines lie in the rectangle (top-left origin, y down).</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>
    /// The base size used, which after BestFit is the size it settled on. Spans that name their own
    /// size keep it whatever this is.
    /// </summary>
    public float FontSize { get; internal set; }

    /// <summary>Whether everything fits inside the rectangle.</summary>
    public bool Fits { get; internal set; }
}

/// <summary>
/// Lays out text with HarfBuzz: rich-text spans are cut into pieces of one face and direction, shaped, and broken
/// into lines at spaces. Right-to-left pieces are shaped right to left and lines are put in visual order.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// A thread-static field starts as null on a new thread, and an initializer would run for one
    /// thread only, so Shape creates the dictionary on first use.
    /// </summary>
    [ThreadStatic]
    private static Dictionary<SKTypeface, SKShaper>? shapers;

    /// <summary>
    /// The smallest unit a line can be built from. It is shaped once, before lines are broken, so
    /// its Positions are relative to its own start and Layout shifts them into place.
    /// </summary>
    private sealed class Piece
    {
        public required string Text;
        public required SKTypeface Face;
        public required float Size;
        public required bool FakeBold;
        public required bool Italic;
        public required Color Color;
        public required bool Rtl;
        /// <summary>
        /// True when the piece holds a letter or digit that settles its direction. Otherwise Rtl is
        /// false but means nothing, and VisualOrder takes the direction from the neighbours.
        /// </summary>
        public required bool Strong;
        public ushort[] Glyphs = [];
        public SKPoint[] Positions = [];
        public float Width;
        public float TrailingSpace;
        /// <summary>
        /// False when the next piece continues the same word, as when a span, face or direction
        /// changes inside it. BreakLines keeps such pieces on one line.
        /// </summary>
        public bool EndsWord;
    }

    public static TextLayoutResult Layout(in TextSettings s)
    {
        var result = new TextLayoutResult { FontSize = s.FontSize };
        var bold = s.Style is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = s.Style is FontStyle.Italic or FontStyle.BoldAndItalic;
        var (plain, spans) = RichText.Parse(s.Text ?? "", s.RichText, bold, italic);
        // Without a positive width there is nothing to wrap to, so lines then break only at
        // newlines instead of after each word.
        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && s.Extents.X > 0;
        var maxWidth = wrap ? s.Extents.X : float.PositiveInfinity;
        var lines = new List<(List<Piece> Pieces, float Width, float Ascent, float Descent, bool Rtl)>();

        var paragraphStart = 0;
        // The bound includes the text's length so that an empty text, or one ending in a newline,
        // still gets its empty last line: "a\n" has length 2, the second pass starts at 2, and two
        // lines result.
        while (paragraphStart <= plain.Length)
        {
            var nl = plain.IndexOf('\n', paragraphStart);
            var paragraphEnd = nl < 0 ? plain.Length : nl;
            var pieces = Pieces(plain, paragraphStart, paragraphEnd, spans, s);
            var rtl = ParagraphIsRtl(plain, paragraphStart, paragraphEnd);
            BreakLines(pieces, maxWidth, s, rtl, lines);
            if (nl < 0)
            {
                break;
            }
            paragraphStart = nl + 1;
        }

        // Lines stack from the top; each is as tall as its largest face, times the line spacing. When lines are
        // truncated, the first that does not fit and all below it are left out.
        var y = 0f;
        var placed = new List<(List<Piece> Pieces, float Width, float Baseline, bool Rtl)>();
        var fullHeight = 0f;
        var shownHeight = 0f;
        var fits = true;
        var cutting = false;
        foreach (var line in lines)
        {
            var baseline = y + line.Ascent;
            var bottom = y + line.Ascent + line.Descent;
            // Spacing moves the next line's top but does not stretch this line's bottom. With
            // ascent 15, descent 5 and spacing 1.5, the second line starts at 30 and ends at 50,
            // so no extra gap counts below the last line.
            y += (line.Ascent + line.Descent) * s.LineSpacing;
            fullHeight = bottom;
            if (bottom > s.Extents.Y + 0.01f)
            {
                fits = false;
                // Once set this stays set, so a smaller line further down cannot reappear below
                // one that was left out. The loop still runs on to total the full height.
                cutting |= s.VerticalOverflow == VerticalWrapMode.Truncate;
            }
            if (cutting)
            {
                continue;
            }
            // Wrapping does not split words, so a single long word can exceed the width even in
            // wrap mode. The 0.01 allows for rounding in the summed widths.
            if (line.Width > s.Extents.X + 0.01f)
            {
                fits = false;
            }
            shownHeight = bottom;
            placed.Add((line.Pieces, line.Width, baseline, line.Rtl));
        }

        // Relies on TextAnchor listing its values in rows of three, left to right and top to
        // bottom: MiddleRight is 5, giving row 1 and column 2. Reordering the enum would break
        // this.
        var vertical = (int)s.Alignment / 3;
        var horizontal = (int)s.Alignment % 3;
        // When the shown lines are taller than the rectangle the offset turns negative: middle
        // text then spills equally above and below, and lower text spills upwards.
        var offsetY = vertical switch
        {
            0 => 0,
            1 => (s.Extents.Y - shownHeight) / 2,
            _ => s.Extents.Y - shownHeight,
        };
        var minX = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        foreach (var (linePieces, width, baseline, rtl) in placed)
        {
            var x = horizontal switch
            {
                0 => 0,
                1 => (s.Extents.X - width) / 2,
                _ => s.Extents.X - width,
            };
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + width);
            foreach (var p in VisualOrder(linePieces, rtl))
            {
                if (p.Glyphs.Length > 0)
                {
                    var positions = new SKPoint[p.Positions.Length];
                    for (var i = 0; i < positions.Length; i++)
                    {
                        // Shaped positions start at the piece's own origin on the baseline, so the
                        // pen position and the line's baseline are added here. A new array is
                        // filled, leaving the piece's positions unchanged.
                        positions[i] = new SKPoint(x + p.Positions[i].X, offsetY + baseline + p.Positions[i].Y);
                    }
                    result.Runs.Add(new GlyphRun
                    {
                        Face = p.Face,
                        Size = p.Size,
                        FakeBold = p.FakeBold,
                        Italic = p.Italic,
                        Color = p.Color,
                        Glyphs = p.Glyphs,
                        Positions = positions,
                        Text = p.Text,
                        RightToLeft = p.Rtl,
                        Width = p.Width,
                    });
                }
                // Advances even when the piece had no glyphs, so the pieces after it keep their
                // place.
                x += p.Width;
            }
            result.LineWidths.Add(width);
            result.Width = MathF.Max(result.Width, width);
        }
        result.TotalLines = lines.Count;
        result.Height = shownHeight;
        result.FullHeight = fullHeight;
        result.Fits = fits;
        // With no line placed, minX and maxX are still infinite and must not reach the rectangle.
        result.Bounds = placed.Count == 0 ? new Rect(0, 0, 0, 0) : Rect.MinMax(minX, offsetY, maxX, offsetY + shownHeight);
        return result;
    }

    /// <summary>The largest whole size between <paramref name="min"/> and <paramref name="max"/> at which the text fits.</summary>
    public static TextLayoutResult BestFit(TextSettings s, int min, int max)
    {
        // Keeps the size at 1 or more and the range non-empty: a min of 0 becomes 1, and a max
        // below min is raised to min.
        min = Math.Max(1, min);
        max = Math.Max(min, max);
        // Fits comes out the same in both vertical modes. Truncating merely spares the search from
        // placing lines below the edge.
        var bounded = s with { VerticalOverflow = VerticalWrapMode.Truncate };
        var lo = min;
        var hi = max;
        TextLayoutResult? best = null;
        // Binary search, which takes it that a text fitting at one size also fits at smaller ones.
        // From 10 to 40 it tries 25 first; if that fits it goes on with 26 to 40, otherwise with
        // 10 to 24.
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var r = Layout(bounded with { FontSize = mid });
            if (r.Fits)
            {
                best = r;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        // The best trial can be returned as it is only if truncation was asked for. Otherwise the
        // text is laid out again with the given overflow mode, and min is used when no size
        // fitted.
        return best is not null && s.VerticalOverflow == VerticalWrapMode.Truncate
            ? best
            : Layout(s with { FontSize = best?.FontSize ?? min });
    }

    /// <summary>
    /// The first letter or digit with a direction decides for the whole paragraph. An empty
    /// paragraph, or one of only spaces and punctuation, counts as left to right.
    /// </summary>
    private static bool ParagraphIsRtl(string text, int start, int end)
    {
        for (var i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var r, out var used);
            var d = Direction(r.Value);
            if (d != 0)
            {
                return d < 0;
            }
            i += Math.Max(1, used);
        }
        return false;
    }

    /// <summary>-1 for right-to-left letters, 1 for other letters and digits, 0 for spaces and punctuation.</summary>
    private static int Direction(int cp)
    {
        // These ranges are tested first because their letters would also pass the letter test
        // below and come out as 1. So 0x05D0 gives -1, 'A' gives 1 and '!' gives 0.
        if (cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF or
            >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF)
        {
            return -1;
        }
        return Rune.IsLetterOrDigit(new Rune(cp)) ? 1 : 0;
    }

    /// <summary>
    /// Marks and format characters act on the text around them, so they must stay in the same piece
    /// and face as the character before them, or shaping could not combine them.
    /// </summary>
    private static bool Joins(int cp)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;
    }

    /// <summary>Cuts a paragraph into pieces of one span, face and direction, each ending at most at a word's end.</summary>
    private static List<Piece> Pieces(string text, int start, int end, List<TextSpan> spans, in TextSettings s)
    {
        var pieces = new List<Piece>();
        foreach (var span in spans)
        {
            // Spans run over the whole text, so only the part inside this paragraph is taken. The
            // newline lies outside the bounds and is never shaped.
            var a = Math.Max(start, span.Start);
            var b = Math.Min(end, span.Start + span.Length);
            if (a >= b)
            {
                continue;
            }
            var size = span.Size ?? s.FontSize;
            // The settings' colour is made opaque here, so its alpha has no effect on the runs.
            var color = span.Color ?? s.Color.WithAlpha(1);
            var pieceStart = a;
            SKTypeface? face = null;
            var dir = 0;
            var prevSpace = false;
            var i = a;
            while (i < b)
            {
                Rune.DecodeFromUtf16(text.AsSpan(i, b - i), out var r, out var used);
                used = Math.Max(1, used);
                var cp = r.Value;
                var space = Rune.IsWhiteSpace(r);
                var d = Direction(cp);
                // Spaces and joining characters keep the current face, so they cause no needless
                // cut. The font is asked for one only when the span has no face yet.
                var f = space || Joins(cp) ? face ?? s.Font.FaceFor(cp, span.Bold) : s.Font.FaceFor(cp, span.Bold);
                // Cuts where a word starts after a space, where the face changes, or where the
                // direction flips, so "ab cd" gives "ab " and "cd". Requiring i to be past
                // pieceStart rules out empty pieces and means face is set by the time it is used.
                var cut = i > pieceStart && ((prevSpace && !space) || (face is not null && f != face && !Joins(cp)) ||
                                             (d != 0 && dir != 0 && d != dir));
                if (cut)
                {
                    pieces.Add(MakePiece(text[pieceStart..i], face!, size, span, color, dir, s.Font, prevSpace));
                    pieceStart = i;
                    dir = 0;
                }
                // A new piece takes the face of its first character; within a piece the face stays
                // as it is, since a real change would have cut.
                face = i == pieceStart ? f : face ?? f;
                if (d != 0 && dir == 0)
                {
                    dir = d;
                }
                prevSpace = space;
                i += used;
            }
            if (pieceStart < b)
            {
                // The span's end closes the piece even in mid-word. If the second half of a word
                // is bold, the first half arrives here with prevSpace false and so stays joined to
                // it when lines are broken.
                pieces.Add(MakePiece(text[pieceStart..b], face!, size, span, color, dir, s.Font, prevSpace));
            }
        }
        return pieces;
    }

    private static Piece MakePiece(string text, SKTypeface face, float size, TextSpan span, Color color, int dir,
        Font font, bool endsWithSpace)
    {
        // Boldness is imitated when the font has no bold face, or when the character came from
        // some other face.
        var fakeBold = span.Bold && (font.BoldFace is null || face != font.BoldFace);
        var p = new Piece
        {
            Text = text,
            Face = face,
            Size = size,
            FakeBold = fakeBold,
            Italic = span.Italic,
            Color = color,
            Rtl = dir < 0,
            Strong = dir != 0,
            EndsWord = endsWithSpace,
        };
        Shape(p);
        return p;
    }

    private static void Shape(Piece p)
    {
        shapers ??= [];
        if (!shapers.TryGetValue(p.Face, out var shaper))
        {
            shaper = new SKShaper(p.Face);
            shapers[p.Face] = shaper;
        }
        // Size, embolden and skew match those TextRaster draws with. Change them in both places,
        // or the measured advances will no longer suit the drawn glyphs.
        using var font = new SKFont(p.Face, p.Size) { Embolden = p.FakeBold, SkewX = p.Italic ? -0.2f : 0 };
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(p.Text);
        // Guessing fills in the script and language as well as the direction. The direction is
        // then set outright for right-to-left pieces and for those without letters or digits.
        buffer.GuessSegmentProperties();
        if (p.Rtl)
        {
            buffer.Direction = HarfBuzzSharp.Direction.RightToLeft;
        }
        else if (!p.Strong)
        {
            buffer.Direction = HarfBuzzSharp.Direction.LeftToRight;
        }
        var shaped = shaper.Shape(buffer, font);
        var glyphs = new ushort[shaped.Codepoints.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            // After shaping, HarfBuzz's codepoints hold glyph indices in the face, not characters.
            glyphs[i] = (ushort)shaped.Codepoints[i];
        }
        p.Glyphs = glyphs;
        p.Positions = shaped.Points;
        p.Width = shaped.Width;
        // The width of the spaces at the end, which a line does not count at its end.
        var trimmed = p.Text.TrimEnd();
        if (trimmed.Length < p.Text.Length)
        {
            using var space = new SKFont(p.Face, p.Size);
            // Capped at the piece's width so that taking it off cannot leave a negative width. For
            // a piece of only spaces, the whole text is measured.
            p.TrailingSpace = MathF.Min(p.Width, space.MeasureText(p.Text[trimmed.Length..]));
        }
    }

    private static void BreakLines(List<Piece> pieces, float maxWidth, in TextSettings s, bool rtl,
        List<(List<Piece> Pieces, float Width, float Ascent, float Descent, bool Rtl)> lines)
    {
        var line = new List<Piece>();
        var width = 0f;
        var i = 0;
        while (i < pieces.Count)
        {
            // A word runs up to and including the piece that ends with a space.
            var j = i;
            var wordWidth = 0f;
            while (j < pieces.Count)
            {
                wordWidth += pieces[j].Width;
                if (pieces[j++].EndsWord)
                {
                    break;
                }
            }
            // Spaces after the word may hang over the edge. With a limit of 100, a line of 60 and
            // a word of 45 that includes a space of 5, 60 + 40 just fits.
            var visibleWord = wordWidth - pieces[j - 1].TrailingSpace;
            // An empty line accepts any word, so one wider than the limit gets a line to itself
            // and no blank line is put before it.
            if (line.Count > 0 && width + visibleWord > maxWidth + 0.01f)
            {
                lines.Add(Finish(line, s, rtl));
                line = [];
                width = 0;
            }
            for (var k = i; k < j; k++)
            {
                line.Add(pieces[k]);
            }
            width += wordWidth;
            i = j;
        }
        // Runs for an empty paragraph too, which is how blank lines keep their height.
        lines.Add(Finish(line, s, rtl));
    }

    private static (List<Piece>, float, float, float, bool) Finish(List<Piece> line, in TextSettings s, bool rtl)
    {
        var width = 0f;
        foreach (var p in line)
        {
            width += p.Width;
        }
        if (line.Count > 0)
        {
            width -= line[^1].TrailingSpace;
        }
        var size = s.FontSize;
        foreach (var p in line)
        {
            size = MathF.Max(size, p.Size);
        }
        if (line.Count > 0)
        {
            // Starts again from 0 so that the base size is no lower bound for a line with pieces:
            // with a base of 20, a line of only size 12 spans is measured at 12. An empty line
            // keeps the base size.
            size = 0;
            foreach (var p in line)
            {
                size = MathF.Max(size, p.Size);
            }
        }
        // Metrics come from the font's regular face, whatever faces the pieces use, so a character
        // drawn from another face does not change the line's height.
        using var font = new SKFont(s.Font.Regular, size);
        font.GetFontMetrics(out var m);
        // Skia gives the ascent as a negative number, above the baseline, hence the sign change.
        // Leading is counted as part of the descent.
        return (line, MathF.Max(0, width), -m.Ascent, m.Descent + m.Leading, rtl);
    }

    /// <summary>The pieces of a line from left to right.</summary>
    private static IEnumerable<Piece> VisualOrder(List<Piece> line, bool rtl)
    {
        var order = new List<Piece>(line);
        // Spaces and punctuation take the direction around them, else the paragraph's.
        var dirs = new bool[order.Count];
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].Strong)
            {
                dirs[i] = order[i].Rtl;
                continue;
            }
            bool? before = null;
            bool? after = null;
            for (var k = i - 1; k >= 0 && before is null; k--)
            {
                if (order[k].Strong)
                {
                    before = order[k].Rtl;
                }
            }
            for (var k = i + 1; k < order.Count && after is null; k++)
            {
                if (order[k].Strong)
                {
                    after = order[k].Rtl;
                }
            }
            // A space between two right-to-left words joins their run. Between words of opposite
            // direction, or at either end of the line, it follows the paragraph.
            dirs[i] = before is not null && before == after ? before.Value : rtl;
        }
        var visual = new List<Piece>(order.Count);
        var runStart = 0;
        var runs = new List<(int Start, int End, bool Rtl)>();
        for (var i = 1; i <= order.Count; i++)
        {
            // The extra step at Count closes the last run. An empty line never enters the loop, so
            // dirs[0] is not read.
            if (i == order.Count || dirs[i] != dirs[runStart])
            {
                runs.Add((runStart, i, dirs[runStart]));
                runStart = i;
            }
        }
        // In a right-to-left paragraph the runs swap order, while pieces inside a left-to-right
        // run keep theirs. With A, B and C right to left, the pieces A B 1 2 C come out as C 1 2 B
        // A.
        if (rtl)
        {
            runs.Reverse();
        }
        foreach (var (start, end, runRtl) in runs)
        {
            if (runRtl)
            {
                for (var k = end - 1; k >= start; k--)
                {
                    visual.Add(order[k]);
                }
            }
            else
            {
                for (var k = start; k < end; k++)
                {
                    visual.Add(order[k]);
                }
            }
        }
        return visual;
    }
}
