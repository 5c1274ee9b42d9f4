/*
 * Draws a DrawList onto a bitmap without a window. Paint clears a new bitmap to the list's colour
 * and draws the items in list order, so later ones cover or add to earlier ones. Save calls Paint
 * and encodes the result as a PNG. Neither method keeps state between calls.
 */
using SkiaSharp;

namespace Meadow.Engine.Tests.Animation;

/// <summary>Paints a frame's draw list into a PNG, the way a host would, so a test can look at what it drew.</summary>
public static class FramePicture
{
    /// <summary>
    /// The caller owns the returned bitmap and must dispose it, as Save does.
    /// </summary>
    public static SKBitmap Paint(DrawList list)
    {
        var bitmap = new SKBitmap(new SKImageInfo(list.Width, list.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var clear = list.ClearColor;
        canvas.Clear(new SKColor((byte)(clear.r * 255), (byte)(clear.g * 255), (byte)(clear.b * 255), (byte)(clear.a * 255)));
        foreach (var item in list.Items)
        {
            var info = new SKImageInfo(item.PixelWidth, item.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var source = new SKBitmap(info);
            var pixels = item.Source.Rasterize(item.PixelWidth, item.PixelHeight);
            // The pixels are copied as one block, so Rasterize has to deliver tightly packed RGBA
            // rows that match info.
            System.Runtime.InteropServices.Marshal.Copy(pixels, 0, source.GetPixels(), pixels.Length);
            var t = item.Transform;
            // SKMatrix takes its values row by row with the translation in the third column, so
            // M21 comes before M12 and M31 closes the first row.
            var unitToScreen = new SKMatrix(t.M11, t.M21, t.M31, t.M12, t.M22, t.M32, 0, 0, 1);
            var pixelToUnit = SKMatrix.CreateScale(1f / item.PixelWidth, 1f / item.PixelHeight);
            // PreConcat makes the pixel scale act first: in an image 64 pixels wide, pixel 32
            // becomes 0.5 before the item's transform places it.
            canvas.SetMatrix(unitToScreen.PreConcat(pixelToUnit));
            var c = item.Tint;
            using var tint = SKColorFilter.CreateColorMatrix(
            [
                c.r, 0, 0, 0, 0,
                0, c.g, 0, 0, 0,
                0, 0, c.b, 0, 0,
                0, 0, 0, c.a, 0,
            ]);
            using var paint = new SKPaint
            {
                ColorFilter = tint,
                BlendMode = item.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver,
            };
            using var image = SKImage.FromBitmap(source);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), paint);
        }
        return bitmap;
    }

    /// <summary>Writes the frame to the temporary folder and returns the file.</summary>
    public static string Save(DrawList list, string name)
    {
        using var bitmap = Paint(list);
        var dir = Path.Combine(Path.GetTempPath(), "meadow-frames");
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, name + ".png");
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
        return file;
    }
}
