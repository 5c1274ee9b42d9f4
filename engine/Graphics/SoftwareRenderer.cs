/*
 * Paints a DrawList onto a Skia bitmap, item by item in list order. SavePng has RenderSystem build
 * a fresh list, passes it to Render and encodes the result; Render can also be called alone with a
 * ready list. Item pictures come from ImageFor, whose cached images belong to this object and live
 * until Dispose.
 */
using System.Numerics;
using SkiaSharp;

namespace Meadow.Engine;

/// <summary>
/// Draws a draw list into a picture on the processor, for screenshots of runs without a window. Rasters are cached
/// by source, size and version, like the window's textures.
/// </summary>
public sealed class SoftwareRenderer : IDisposable
{
    private readonly Dictionary<(Raster, int, int, int), SKImage> cache = [];

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it, as SavePng does.
    /// </summary>
    public SKBitmap Render(DrawList list)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Math.Max(1, list.Width), Math.Max(1, list.Height), SKColorType.Rgba8888,
            SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var c = list.ClearColor;
        // Alpha is forced to 255, so the picture's backdrop is opaque whatever the clear colour's
        // alpha.
        canvas.Clear(new SKColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), 255));
        using var paint = new SKPaint { IsAntialias = true };
        foreach (ref readonly var item in list.Items)
        {
            var image = ImageFor(item);
            canvas.Save();
            // Clipped before the matrix is set, because the clip is in screen pixels; the pie is
            // clipped afterwards, because its outline is in the item's unit square.
            if (item.HasClip)
            {
                canvas.ClipRect(SKRect.Create(item.Clip.x, item.Clip.y, item.Clip.width, item.Clip.height));
            }
            var m = item.Transform;
            // Matrix3x2 multiplies row vectors and SKMatrix column vectors, so the terms are
            // transposed: the translation M31, M32 lands in the third column.
            canvas.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            if (item.HasPie)
            {
                using var pie = PiePath(item);
                canvas.ClipPath(pie, SKClipOperation.Intersect, antialias: true);
            }
            var t = item.Tint;
            paint.ColorFilter = SKColorFilter.CreateColorMatrix(
            [
                t.r, 0, 0, 0, 0,
                0, t.g, 0, 0, 0,
                0, 0, t.b, 0, 0,
                0, 0, 0, t.a, 0,
            ]);
            paint.BlendMode = item.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
            // Uv holds fractions of the image: x 0.5 on a 64-pixel-wide image starts at pixel 32.
            var src = SKRect.Create(item.Uv.x * image.Width, item.Uv.y * image.Height, item.Uv.width * image.Width,
                item.Uv.height * image.Height);
            // The target is the unit square; the matrix set above gives it its size and place.
            canvas.DrawImage(image, src, SKRect.Create(0, 0, 1, 1), new SKSamplingOptions(SKFilterMode.Linear), paint);
            canvas.Restore();
        }
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Renders the run's current frame at its screen size and writes it as a PNG file.</summary>
    public void SavePng(Application app, string path)
    {
        var list = new DrawList();
        app.System<RenderSystem>().Build(list);
        using var bitmap = Render(list);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
        // The full path is taken first so that a bare file name still yields a directory.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, data.ToArray());
    }

    private SKImage ImageFor(in DrawItem item)
    {
        // The source's Version is in the key, so a changed raster misses the cache and is
        // rasterized again.
        var key = (item.Source, item.PixelWidth, item.PixelHeight, item.Source.Version);
        if (!cache.TryGetValue(key, out var image))
        {
            var pixels = item.Source.Rasterize(item.PixelWidth, item.PixelHeight);
            var info = new SKImageInfo(item.PixelWidth, item.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var data = SKData.CreateCopy(pixels);
            image = SKImage.FromPixels(info, data, info.RowBytes);
            cache[key] = image;
        }
        return image;
    }

    /// <summary>The outline of an item's pie in its unit square; empty when the pie is.</summary>
    public static SKPath PiePath(in DrawItem item)
    {
        // Outline fills this stack buffer and returns the number of points used; with 0 the path
        // stays empty and clips the whole item away.
        Span<Vector2> points = stackalloc Vector2[PieSlice.MaxPoints];
        var n = item.Pie.Outline(points, item.PixelWidth, item.PixelHeight);
        using var builder = new SKPathBuilder();
        for (var i = 0; i < n; i++)
        {
            if (i == 0)
            {
                builder.MoveTo(points[i].X, points[i].Y);
            }
            else
            {
                builder.LineTo(points[i].X, points[i].Y);
            }
        }
        if (n > 0)
        {
            builder.Close();
        }
        return builder.Detach();
    }

    /// <summary>
    /// Out-of-range channels saturate: 1.2 gives 306, which becomes 255, and negatives become 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var image in cache.Values)
        {
            image.Dispose();
        }
        cache.Clear();
    }
}
