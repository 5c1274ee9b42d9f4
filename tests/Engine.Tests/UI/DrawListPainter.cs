/*
 * Draws the items of a draw list in order onto a Skia bitmap, later ones over earlier ones. Each
 * item's source is rasterised, or taken from a cache that lives for one call, and then drawn as a
 * unit square under the item's transform, clip, pie and tint. The caller owns the bitmap that
 * Paint returns and can hand it to SavePng.
 */
using SkiaSharp;

namespace Meadow.Engine.Tests.UI;

/// <summary>
/// Paints a draw list into pixels the way the window does: each quad's source drawn at its pixel size, the shown part
/// stretched over the quad, tinted, and cut to its clip. Tests read the pixels and save them as a picture to look at.
/// </summary>
internal static class DrawListPainter
{
    public static SKBitmap Paint(DrawList list, int width, int height, SKColor background)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(background);
        // Version is part of the key, so a source that has changed is rasterised again while
        // repeated uses at one size share an image.
        var cache = new Dictionary<(Raster, int, int, int), SKImage>();
        foreach (var item in list.Items)
        {
            var m = item.Transform;
            // Without a given size, the length of the transformed x axis is the quad's width in
            // pixels, and dividing by the shown share gives the whole source: 100 pixels showing
            // half of it need a raster 200 wide. The floor of 1e-4 avoids division by zero.
            var pw = item.PixelWidth > 0 ? item.PixelWidth : Math.Max(1, (int)MathF.Ceiling(new Vector2(m.M11, m.M12).Length() / Math.Max(item.Uv.width, 1e-4f)));
            var ph = item.PixelHeight > 0 ? item.PixelHeight : Math.Max(1, (int)MathF.Ceiling(new Vector2(m.M21, m.M22).Length() / Math.Max(item.Uv.height, 1e-4f)));
            var key = (item.Source, pw, ph, item.Source.Version);
            if (!cache.TryGetValue(key, out var image))
            {
                var pixels = item.Source.Rasterize(pw, ph);
                var info = new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul);
                image = SKImage.FromPixelCopy(info, pixels);
                cache[key] = image;
            }
            canvas.Save();
            if (item.HasClip)
            {
                // Applied before the matrix is set, because the clip is in canvas pixels and not
                // in the quad's own space.
                canvas.ClipRect(SKRect.Create(item.Clip.x, item.Clip.y, item.Clip.width, item.Clip.height));
            }
            // The transform keeps its x axis in M11 and M12, while SKMatrix takes its values row
            // by row, so M21 and M12 change places here.
            canvas.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            if (item.HasPie)
            {
                // Cut under the item's matrix, so the path is in the quad's 0 to 1 space and turns
                // and stretches with it.
                using var pie = SoftwareRenderer.PiePath(item);
                canvas.ClipPath(pie, SKClipOperation.Intersect, antialias: true);
            }
            var t = item.Tint;
            using var filter = SKColorFilter.CreateBlendMode(
                new SKColor(Byte(t.r), Byte(t.g), Byte(t.b), Byte(t.a)), SKBlendMode.Modulate);
            using var paint = new SKPaint { ColorFilter = filter, IsAntialias = true };
            var uv = item.Uv;
            var source = SKRect.Create(uv.x * pw, uv.y * ph, uv.width * pw, uv.height * ph);
            canvas.DrawImage(image, source, SKRect.Create(0, 0, 1, 1), new SKSamplingOptions(SKFilterMode.Linear), paint);
            canvas.Restore();
        }
        // Several items may share an image, so they are released only after the last one is drawn.
        foreach (var image in cache.Values)
        {
            image.Dispose();
        }
        return bitmap;
    }

    public static void SavePng(SKBitmap bitmap, string path)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
