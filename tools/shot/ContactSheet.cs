/*
 * Draws picture files into a grid on one surface and saves it as a PNG, creating the output folder
 * if needed.
 */
using SkiaSharp;

namespace Meadow.Shot;

/// <summary>Lays pictures out in rows on a light ground, each scaled to one cell and named under it.</summary>
public static class ContactSheet
{
    private const int Gap = 12;
    private const int Caption = 34;

    public static void Write(IReadOnlyList<(string Name, string File)> pictures, int cellWidth, int cellHeight, int columns,
        string output)
    {
        // Rounds up so a part-filled last row still counts: 9 pictures in 4 columns give (9 + 3) /
        // 4 = 3 rows.
        var rows = (pictures.Count + columns - 1) / columns;
        var width = (columns * (cellWidth + Gap)) + Gap;
        var height = (rows * (cellHeight + Caption + Gap)) + Gap;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xff, 0xfb, 0xf0));
        using var font = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), 20);
        using var ink = new SKPaint { Color = new SKColor(0x5a, 0x3a, 0x2e), IsAntialias = true };
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        for (var i = 0; i < pictures.Count; i++)
        {
            // Column is the remainder and row the quotient: with 640x360 cells in 4 columns,
            // picture 5 lands at x = 12 + 652 = 664, y = 12 + 406 = 418.
            var x = Gap + ((i % columns) * (cellWidth + Gap));
            var y = Gap + ((i / columns) * (cellHeight + Caption + Gap));
            using var image = SKImage.FromEncodedData(pictures[i].File);
            // The picture is stretched to fill the cell, so the cell must share its proportions.
            canvas.DrawImage(image, new SKRect(x, y, x + cellWidth, y + cellHeight), sampling);
            canvas.DrawText(pictures[i].Name, x + 4, y + cellHeight + Caption - 10, SKTextAlign.Left, font, ink);
        }
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        File.WriteAllBytes(output, data.ToArray());
    }
}
