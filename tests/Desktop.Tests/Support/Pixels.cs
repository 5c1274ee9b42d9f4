using SkiaSharp;

namespace Meadow.Desktop.Tests.Support;

/// <summary>A PNG file's pixels, for checking colours at points.</summary>
public sealed class Pixels
{
    private readonly SKBitmap bitmap;

    private Pixels(SKBitmap bitmap) => this.bitmap = bitmap;

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    public static Pixels Load(string path) =>
        new(SKBitmap.Decode(path) ?? throw new InvalidDataException("Not a picture: " + path));

    public (int R, int G, int B) At(int x, int y)
    {
        var c = bitmap.GetPixel(x, y);
        return (c.Red, c.Green, c.Blue);
    }

    /// <summary>Fails unless the pixel is the colour, give or take a few steps per channel.</summary>
    public void AssertColor(int x, int y, (int R, int G, int B) expected, string what, int tolerance = 4)
    {
        var c = At(x, y);
        Assert.True(
            Math.Abs(c.R - expected.R) <= tolerance && Math.Abs(c.G - expected.G) <= tolerance &&
            Math.Abs(c.B - expected.B) <= tolerance,
            $"{what}: the pixel at ({x}, {y}) is {c}, not {expected}.");
    }
}
