/*
 * Copies the pixels into a Skia bitmap, encodes it in memory, then writes a neighbouring temporary
 * file that replaces the target.
 */
using SkiaSharp;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Meadow.Desktop.Drawing;

/// <summary>Writes pixels read back from the GPU as PNG files.</summary>
public static class Screenshot
{
    /// <summary>Saves rows of RGBA pixels, top row first, as an opaque PNG file.</summary>
    public static void SavePng(ReadOnlySpan<XnaColor> pixels, int width, int height, string path)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        var span = bitmap.GetPixelSpan();
        // Rows follow without gaps: at width 100, pixel (2, 1) is i = 102, byte 408. Too short a
        // span throws here, before any file is touched.
        for (var i = 0; i < width * height; i++)
        {
            var c = pixels[i];
            span[i * 4] = c.R;
            span[(i * 4) + 1] = c.G;
            span[(i * 4) + 2] = c.B;
            span[(i * 4) + 3] = 255;
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // A write that fails midway leaves an older picture at the path whole.
        var temp = path + ".part";
        using (var f = File.Create(temp))
        {
            data.SaveTo(f);
        }
        // The block above has closed the stream, since Windows refuses to move a file held open.
        File.Move(temp, path, overwrite: true);
    }
}
