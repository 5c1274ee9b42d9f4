using System.Numerics;
using SkiaSharp;

namespace Meadow.Engine.UI;

/// <summary>
/// A picture clipped to a pie for a radial fill, drawn again whenever the fill changes. The picture itself is drawn
/// once for each size and kept, so that a fill that moves every frame costs a copy through the pie, not a new
/// drawing of the picture.
/// </summary>
public sealed class FillRaster : Raster
{
    private Raster? source;
    private Image.FillMethod method;
    private int origin;
    private float amount;
    private bool clockwise;
    private int version;
    private SKImage? whole;
    private (Raster? Source, int Version, int Width, int Height) wholeOf;

    public override Vector2 NaturalSize => source?.NaturalSize ?? Vector2.One;

    public override int Version => version;

    internal void Set(Raster picture, Image.FillMethod fillMethod, int fillOrigin, float fillAmount, bool fillClockwise)
    {
        if (source == picture && method == fillMethod && origin == fillOrigin && amount == fillAmount &&
            clockwise == fillClockwise)
        {
            return;
        }
        source = picture;
        name = picture.name + "#fill";
        method = fillMethod;
        origin = fillOrigin;
        amount = fillAmount;
        clockwise = fillClockwise;
        version++;
    }

    public override void Draw(SKCanvas canvas, int width, int height)
    {
        if (source is null || amount <= 0)
        {
            return;
        }
        var (center, start, range) = Pie(width, height);
        var sweep = range * Math.Clamp(amount, 0, 1);
        if (!clockwise)
        {
            start += range;
            sweep = -sweep;
        }
        var radius = 2f * (width + height);
        using var builder = new SKPathBuilder();
        builder.MoveTo(center);
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 5));
        for (var i = 0; i <= steps; i++)
        {
            var a = (start + (sweep * i / steps)) * MathF.PI / 180f;
            builder.LineTo(center.X + (radius * MathF.Cos(a)), center.Y + (radius * MathF.Sin(a)));
        }
        builder.Close();
        using var path = builder.Detach();
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        canvas.DrawImage(Whole(source, width, height), 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
        canvas.Restore();
    }

    /// <summary>The whole picture drawn at the size, kept until the picture or the size changes.</summary>
    private SKImage Whole(Raster picture, int width, int height)
    {
        var key = (picture, picture.Version, width, height);
        if (whole is null || wholeOf != key)
        {
            whole?.Dispose();
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            surface.Canvas.Clear(SKColors.Transparent);
            picture.Draw(surface.Canvas, width, height);
            surface.Canvas.Flush();
            whole = surface.Snapshot();
            wholeOf = key;
        }
        return whole;
    }

    /// <summary>The pie's centre in pixels (y down), its clockwise start angle in degrees and its full sweep.</summary>
    private (SKPoint Center, float Start, float Range) Pie(int w, int h)
    {
        var (c, start, range) = PieOf(method, origin);
        return (new SKPoint(c.X * w, c.Y * h), start, range);
    }

    /// <summary>
    /// A radial fill's pie: its centre in the unit square of the picture (y down), its clockwise start angle in
    /// degrees and its full sweep.
    /// </summary>
    internal static (Vector2 Center, float Start, float Range) PieOf(Image.FillMethod method, int origin)
    {
        switch (method)
        {
            case Image.FillMethod.Radial90:
                return (Image.Origin90)origin switch
                {
                    Image.Origin90.TopLeft => (new Vector2(0, 0), 0, 90),
                    Image.Origin90.TopRight => (new Vector2(1, 0), 90, 90),
                    Image.Origin90.BottomRight => (new Vector2(1, 1), 180, 90),
                    _ => (new Vector2(0, 1), 270, 90),
                };
            case Image.FillMethod.Radial180:
                return (Image.Origin180)origin switch
                {
                    Image.Origin180.Left => (new Vector2(0, 0.5f), 270, 180),
                    Image.Origin180.Top => (new Vector2(0.5f, 0), 0, 180),
                    Image.Origin180.Right => (new Vector2(1, 0.5f), 90, 180),
                    _ => (new Vector2(0.5f, 1), 180, 180),
                };
            default:
                return (Image.Origin360)origin switch
                {
                    Image.Origin360.Right => (new Vector2(0.5f, 0.5f), 0, 360),
                    Image.Origin360.Top => (new Vector2(0.5f, 0.5f), 270, 360),
                    Image.Origin360.Left => (new Vector2(0.5f, 0.5f), 180, 360),
                    _ => (new Vector2(0.5f, 0.5f), 90, 360),
                };
        }
    }

    /// <summary>The pie of a radial fill at an amount, as a draw item shows it over the picture's own texture.</summary>
    public static PieSlice Slice(Image.FillMethod method, int origin, float amount, bool clockwise)
    {
        var (center, start, range) = PieOf(method, origin);
        var sweep = range * Math.Clamp(amount, 0, 1);
        if (!clockwise)
        {
            start += range;
            sweep = -sweep;
        }
        return new PieSlice { Center = center, Start = start, Sweep = sweep };
    }
}
