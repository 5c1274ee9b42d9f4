/*
 * Draws a picture, or a plain coloured rectangle when there is none, as quads added to a
 * UIDrawContext. Emit first asks DrawRect for the area to cover, then picks one of the private
 * emitters by type. Each emitter pairs a piece of the rectangle, with y going up, with a piece of
 * the picture in the unit square, with v going down, so vertical source ranges are flipped
 * throughout. The emitters also pass on a quantized pixel size for the whole picture or tile, not
 * for the single piece.
 */
using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>
/// A picture in a rectangle: stretched (or kept in proportion), sliced into nine with fixed corners, tiled, or
/// partly filled. Without a picture it is a plain rectangle in its colour.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type
    {
        Simple,
        Sliced,
        Tiled,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    /// <summary>
    /// The fill origin is a plain integer compared with these values or handed to FillRaster, so
    /// the order of the members in the Origin enumerations carries meaning.
    /// </summary>
    public enum OriginHorizontal
    {
        Left,
        Right,
    }

    public enum OriginVertical
    {
        Bottom,
        Top,
    }

    public enum Origin90
    {
        BottomLeft,
        TopLeft,
        TopRight,
        BottomRight,
    }

    public enum Origin180
    {
        Bottom,
        Left,
        Top,
        Right,
    }

    public enum Origin360
    {
        Bottom,
        Right,
        Top,
        Left,
    }

    /// <summary>
    /// The most quads one tiled image may add; beyond it EmitTiled draws a single stretched one.
    /// </summary>
    private const int MaxTiles = 4096;

    private Picture? spriteValue;
    private float fillAmountValue = 1f;

    public Picture? sprite
    {
        get => spriteValue;
        set
        {
            spriteValue = value;
            // The preferred width and height come from the picture, so a new one can change the
            // layout as well as the look.
            SetDirty();
        }
    }

    public Type type { get; set; } = Type.Simple;

    /// <summary>
    /// DrawRect ignores this for sliced and tiled images and when there is no picture.
    /// </summary>
    public bool preserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>The fixed edges of a sliced image in SVG units: left, bottom, right, top.</summary>
    public Vector4 border { get; set; }

    /// <summary>Shrinks (above 1) or grows (below 1) the corners of a sliced image and the tiles of a tiled one.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; its meaning follows the method (see the Origin enumerations).</summary>
    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Matters to the radial methods only; horizontal and vertical fills don't read it.
    /// </summary>
    public bool fillClockwise { get; set; } = true;

    public bool hasBorder => border != Vector4.Zero;

    public override float preferredWidth => spriteValue?.NaturalSize.X ?? 0;

    public override float preferredHeight => spriteValue?.NaturalSize.Y ?? 0;

    /// <summary>The part of the rectangle the picture covers, kept in proportion when asked.</summary>
    internal Rect DrawRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || spriteValue is null || type is Type.Sliced or Type.Tiled)
        {
            return r;
        }
        var size = spriteValue.NaturalSize;
        // Without a positive size on both sides there is no proportion to keep, and the divisions
        // below would fail to give a usable one.
        if (size.X <= 0 || size.Y <= 0 || r.width <= 0 || r.height <= 0)
        {
            return r;
        }
        var pictureAspect = size.X / size.Y;
        var rectAspect = r.width / r.height;
        var pivot = rectTransform.pivot;
        // A picture wider in proportion than the rectangle fills its width and loses height. A 200
        // by 100 picture in a 100 by 100 rectangle becomes 50 high, and a pivot Y of 0.5 puts half
        // of the spare 50 below it.
        if (pictureAspect > rectAspect)
        {
            var h = r.width / pictureAspect;
            return new Rect(r.x, r.y + ((r.height - h) * pivot.Y), r.width, h);
        }
        // Here the height is filled and the spare width is shared out by the pivot: with a pivot X
        // of 0 the picture stays at the left edge.
        var w = r.height * pictureAspect;
        return new Rect(r.x + ((r.width - w) * pivot.X), r.y, w, r.height);
    }

    protected internal override void Emit(UIDrawContext ctx, Color tint, Vector2 offset)
    {
        var r = DrawRect();
        // Without a picture the type isn't looked at, so even a filled image shows its whole
        // rectangle.
        if (spriteValue is null)
        {
            AddQuad(ctx, SolidRaster.White, r, tint, offset);
            return;
        }
        switch (type)
        {
            // A sliced image without a border falls through to the default case and is simply
            // stretched.
            case Type.Sliced when hasBorder:
                EmitSliced(ctx, r, tint, offset);
                break;
            case Type.Tiled:
                EmitTiled(ctx, r, tint, offset);
                break;
            case Type.Filled:
                EmitFilled(ctx, r, tint, offset);
                break;
            default:
                AddQuad(ctx, spriteValue, r, tint, offset);
                break;
        }
    }

    private void EmitSliced(UIDrawContext ctx, Rect r, Color tint, Vector2 offset)
    {
        var pic = spriteValue!;
        var nat = pic.NaturalSize;
        // A multiplier of zero or less counts as 1, which also keeps the divisions below valid.
        var k = pixelsPerUnitMultiplier <= 0 ? 1 : pixelsPerUnitMultiplier;
        // Edges in canvas units; they shrink together when the rectangle is smaller than both of them.
        var left = border.X / k;
        var bottom = border.Y / k;
        var right = border.Z / k;
        var top = border.W / k;
        // Edges of 30 and 30 in a width of 40 are scaled by 2/3 to 20 each, which leaves no
        // middle. Without this the right piece would start left of where the left one ends.
        var fitX = left + right > r.width && left + right > 0 ? r.width / (left + right) : 1;
        var fitY = top + bottom > r.height && top + bottom > 0 ? r.height / (top + bottom) : 1;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;
        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        // Source edges in the unit square, v down from the top.
        Span<float> us = [0, border.X / nat.X, 1 - (border.Z / nat.X), 1];
        // The source cuts use the border as set, not the shrunken edges, so a small rectangle
        // squeezes the corners instead of cropping them. A bottom border of 20 in a picture 100
        // high cuts at 0.8.
        Span<float> vs = [1, 1 - (border.Y / nat.Y), border.W / nat.Y, 0];
        var scale = PixelScale(ctx, transform);
        // The pieces share one pixel size, that of the whole picture at the scale its corners are
        // drawn, so the stretched middle doesn't raise it.
        var pw = DrawList.QuantizePixels(nat.X / k * fitX * scale.X);
        var ph = DrawList.QuantizePixels(nat.Y / k * fitY * scale.Y);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter)
                {
                    continue;
                }
                var piece = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                // Rows go up while v goes down, so the upper cut of a row has the smaller v: row 0
                // with the cut at 0.8 takes 0.8 to 1, the picture's bottom strip.
                var uv = Rect.MinMax(us[col], vs[row + 1], us[col + 1], vs[row]);
                // Borders of zero, or edges that use up the whole rectangle, leave empty pieces,
                // which are passed over.
                if (piece.width <= 0 || piece.height <= 0 || uv.width <= 0 || uv.height <= 0)
                {
                    continue;
                }
                AddQuad(ctx, pic, piece, tint, offset, uv, pw, ph);
            }
        }
    }

    private void EmitTiled(UIDrawContext ctx, Rect r, Color tint, Vector2 offset)
    {
        var pic = spriteValue!;
        var k = pixelsPerUnitMultiplier <= 0 ? 1 : pixelsPerUnitMultiplier;
        var tile = pic.NaturalSize / k;
        if (tile.X <= 0 || tile.Y <= 0)
        {
            return;
        }
        var cols = (int)MathF.Ceiling(r.width / tile.X);
        var rows = (int)MathF.Ceiling(r.height / tile.Y);
        // The product is taken as a long because two large counts could overflow an int and slip
        // under the limit. Exactly 4096 tiles are still drawn one by one.
        if ((long)cols * rows > MaxTiles)
        {
            // Too many tiles to be meant: draw the picture once, stretched.
            AddQuad(ctx, pic, r, tint, offset);
            return;
        }
        var scale = PixelScale(ctx, transform);
        // Cut tiles use the pixel size of a whole one too, so the size is the same across the
        // grid.
        var pw = DrawList.QuantizePixels(tile.X * scale.X);
        var ph = DrawList.QuantizePixels(tile.Y * scale.Y);
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < cols; col++)
            {
                var x0 = r.xMin + (col * tile.X);
                var y0 = r.yMin + (row * tile.Y);
                // The last column and row stop at the rectangle's edge. With tiles of 100 in a
                // width of 250, the third runs from 200 to 250 and shows half of the picture's
                // width.
                var x1 = MathF.Min(x0 + tile.X, r.xMax);
                var y1 = MathF.Min(y0 + tile.Y, r.yMax);
                var uw = (x1 - x0) / tile.X;
                var vh = (y1 - y0) / tile.Y;
                // Tiles start at the lower-left corner, so a cut tile keeps its lower-left part.
                AddQuad(ctx, pic, Rect.MinMax(x0, y0, x1, y1), tint, offset, new Rect(0, 1 - vh, uw, vh), pw, ph);
            }
        }
    }

    private void EmitFilled(UIDrawContext ctx, Rect r, Color tint, Vector2 offset)
    {
        var pic = spriteValue!;
        var amount = fillAmountValue;
        if (amount <= 0)
        {
            return;
        }
        var scale = PixelScale(ctx, transform);
        // Measured on the whole rectangle, not the filled part, so the pixel size stays the same
        // while the amount changes.
        var pw = DrawList.QuantizePixels(r.width * scale.X);
        var ph = DrawList.QuantizePixels(r.height * scale.Y);
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // An origin other than Right counts as left. Rectangle and source are cut by
                    // the same share, so the picture is uncovered, not squeezed: at 0.25 from the
                    // right of a width of 200, the last 50 units show u from 0.75 to 1.
                    var fromRight = fillOrigin == (int)OriginHorizontal.Right;
                    var w = r.width * amount;
                    var piece = fromRight ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                    var uv = fromRight ? new Rect(1 - amount, 0, amount, 1) : new Rect(0, 0, amount, 1);
                    AddQuad(ctx, pic, piece, tint, offset, uv, pw, ph);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var fromTop = fillOrigin == (int)OriginVertical.Top;
                    var h = r.height * amount;
                    var piece = fromTop ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                    // As v goes down, a fill from the top starts at v 0, while one from the bottom
                    // at 0.25 takes v from 0.75 to 1.
                    var uv = fromTop ? new Rect(0, 0, 1, amount) : new Rect(0, 1 - amount, 1, amount);
                    AddQuad(ctx, pic, piece, tint, offset, uv, pw, ph);
                    break;
                }
            default:
                {
                    // The radial methods all come here. A full circle hides nothing, so the
                    // picture is drawn without asking FillRaster for a slice.
                    if (amount >= 1)
                    {
                        AddQuad(ctx, pic, r, tint, offset, null, pw, ph);
                        break;
                    }
                    // The picture's own texture, shown through the pie: a fill that moves makes no new picture.
                    AddQuad(ctx, pic, r, tint, offset, null, pw, ph, FillRaster.Slice(fillMethod, fillOrigin, amount, fillClockwise));
                    break;
                }
        }
    }
}
