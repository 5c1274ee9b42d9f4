/*
 * Paints a finished text layout onto a Skia canvas of any pixel size. Set stores the layout, the
 * effects and the area to cover, and raises the version; until it has been called, Draw paints
 * nothing. Draw maps Extent onto the whole target, then runs DrawRuns once per effect and a last
 * time for the text itself, so the text lies on top.
 */
using System.Numerics;
using SkiaSharp;

namespace Meadow.Engine.UI;

/// <summary>
/// A laid-out text drawn into pixels, with its shadows and outlines beneath it. <see cref="Extent"/> is the part of
/// the text's rectangle it covers (top-left origin, y down, canvas units); its version changes with the layout.
/// </summary>
public sealed class TextRaster : Raster
{
    private TextLayoutResult? layout;
    private (Color Color, Vector2 Offset)[] effects = [];
    private int version;

    public Rect Extent { get; private set; } = new(0, 0, 1, 1);

    public override Vector2 NaturalSize => Extent.size;

    public override int Version => version;

    public TextLayoutResult? Layout => layout;

    internal void Set(TextLayoutResult result, (Color, Vector2)[] effectCopies, Rect extent)
    {
        layout = result;
        effects = effectCopies;
        // An empty area becomes 1 by 1 at the same corner, because Draw divides by both sides.
        Extent = extent.width <= 0 || extent.height <= 0 ? new Rect(extent.x, extent.y, 1, 1) : extent;
        version++;
    }

    public override void Draw(SKCanvas canvas, int width, int height)
    {
        if (layout is null)
        {
            return;
        }
        canvas.Save();
        // The translation applies to points first, then the scale. With an Extent at (-2, -2)
        // sized 104 by 24 and a target of 208 by 48, (-2, -2) lands on (0, 0) and (102, 22) on
        // (208, 48).
        canvas.Scale(width / Extent.width, height / Extent.height);
        canvas.Translate(-Extent.x, -Extent.y);
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var (color, offset) in effects)
        {
            // Canvas units are y up; the raster is y down.
            DrawRuns(canvas, paint, new SKPoint(offset.X, -offset.Y), color);
        }
        DrawRuns(canvas, paint, SKPoint.Empty, null);
        canvas.Restore();
    }

    /// <summary>
    /// A colour in only replaces the runs' own, alpha included, which gives an effect its single
    /// tint. Null keeps the run colours.
    /// </summary>
    private void DrawRuns(SKCanvas canvas, SKPaint paint, SKPoint shift, Color? only)
    {
        foreach (var run in layout!.Runs)
        {
            using var font = new SKFont(run.Face, run.Size)
            {
                Embolden = run.FakeBold,
                SkewX = run.Italic ? -0.2f : 0,
                Subpixel = true,
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.None,
            };
            using var builder = new SKTextBlobBuilder();
            var buffer = builder.AllocatePositionedRun(font, run.Glyphs.Length);
            run.Glyphs.CopyTo(buffer.Glyphs);
            var positions = buffer.Positions;
            for (var i = 0; i < run.Positions.Length; i++)
            {
                positions[i] = run.Positions[i] + shift;
            }
            using var blob = builder.Build();
            // The builder yields null when it holds nothing to draw.
            if (blob is null)
            {
                continue;
            }
            var c = only ?? run.Color;
            paint.Color = new SKColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
            canvas.DrawText(blob, 0, 0, paint);
        }
    }

    /// <summary>
    /// Clamped before the cast so that a channel above 1 does not wrap: 1.2 gives 306, which
    /// becomes 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
