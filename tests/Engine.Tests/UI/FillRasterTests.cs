using Meadow.Engine.UI;

namespace Meadow.Engine.Tests.UI;

public class FillRasterTests
{
    private const string Red = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#f00"/></svg>""";
    private const string Blue = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#00f"/></svg>""";

    /// <summary>Red and alpha of the pixel at (x, y) of a 40 x 40 raster.</summary>
    private static (byte R, byte B, byte A) At(byte[] pixels, int x, int y)
    {
        var i = ((y * 40) + x) * 4;
        return (pixels[i], pixels[i + 2], pixels[i + 3]);
    }

    [Fact]
    public void A_radial_fill_follows_its_amount_and_its_picture_frame_after_frame()
    {
        var red = Picture.FromSvg("red", Red);
        var fill = new FillRaster();
        // From the top, clockwise: a quarter covers the top-right corner only.
        fill.Set(red, Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.25f, true);
        var quarter = fill.Rasterize(40, 40);
        Assert.Equal((255, 0, 255), At(quarter, 35, 5));
        Assert.Equal(0, At(quarter, 35, 35).A);
        Assert.Equal(0, At(quarter, 5, 5).A);

        fill.Set(red, Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.75f, true);
        var most = fill.Rasterize(40, 40);
        Assert.Equal((255, 0, 255), At(most, 35, 35));
        Assert.Equal((255, 0, 255), At(most, 5, 35));
        Assert.Equal(0, At(most, 5, 5).A);

        // Another picture, and another size, are drawn anew.
        fill.Set(Picture.FromSvg("blue", Blue), Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.75f, true);
        Assert.Equal((0, 255, 255), At(fill.Rasterize(40, 40), 35, 35));
        var small = fill.Rasterize(20, 20);
        Assert.Equal(255, small[((15 * 20) + 15) * 4 + 2]);
    }
}
