/*
 * Checks radial fills at three levels: the pixels a FillRaster produces, the picture seen when an
 * Image component is filled, and the outline points of a PieSlice. The pictures are one flat
 * colour from edge to edge, so a sampled pixel is either fully covered or cut away by the fill.
 * Sample points keep clear of the pie's edges, where smoothing would blur the answer.
 */
using System.Globalization;
using Meadow.Engine.UI;

namespace Meadow.Engine.Tests.UI;

public class FillRasterTests
{
    private const string Red = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#f00"/></svg>""";
    private const string Blue = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#00f"/></svg>""";

    /// <summary>Red and alpha of the pixel at (x, y) of a 40 x 40 raster.</summary>
    private static (byte R, byte B, byte A) At(byte[] pixels, int x, int y)
    {
        // Four bytes a pixel, row by row: (35, 5) starts at (5 * 40 + 35) * 4 = 940, with red at
        // 940, blue at 942 and alpha at 943. The row length of 40 is fixed, so other sizes need
        // their own index.
        var i = ((y * 40) + x) * 4;
        return (pixels[i], pixels[i + 2], pixels[i + 3]);
    }

    [Fact]
    public void A_radial_fill_follows_its_amount_and_its_picture_frame_after_frame()
    {
        var red = Picture.FromSvg("red", Red);
        // One raster is reused for the whole test, so each Set has to show in the next Rasterize
        // and nothing drawn earlier may linger.
        var fill = new FillRaster();
        // From the top, clockwise: a quarter covers the top-right corner only.
        fill.Set(red, Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.25f, true);
        var quarter = fill.Rasterize(40, 40);
        Assert.Equal((255, 0, 255), At(quarter, 35, 5));
        Assert.Equal(0, At(quarter, 35, 35).A);
        Assert.Equal(0, At(quarter, 5, 5).A);

        // Three quarters clockwise from the top leave only the top-left corner empty.
        fill.Set(red, Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.75f, true);
        var most = fill.Rasterize(40, 40);
        Assert.Equal((255, 0, 255), At(most, 35, 35));
        Assert.Equal((255, 0, 255), At(most, 5, 35));
        Assert.Equal(0, At(most, 5, 5).A);

        // Another picture, and another size, are drawn anew.
        fill.Set(Picture.FromSvg("blue", Blue), Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.75f, true);
        Assert.Equal((0, 255, 255), At(fill.Rasterize(40, 40), 35, 35));
        // Pixel (15, 15) of 20 x 20 is in the bottom-right corner, which the fill covers; the + 2
        // picks its blue byte.
        var small = fill.Rasterize(20, 20);
        Assert.Equal(255, small[((15 * 20) + 15) * 4 + 2]);
    }

    /// <summary>
    /// A red picture 200 x 100 in the middle of the screen, filled radially; where each point lands is given from the
    /// picture's top-left corner in screen pixels.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.25f, "190,10 110,10", "10,10 190,90 10,90")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.5f, "190,10 190,90", "10,10 10,90")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.75f, "190,10 190,90 10,90", "10,10")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, false, 0.25f, "10,10 90,10", "190,10 10,90")]
    // An eighth turns by 45 degrees on the picture's pixels, not along the diagonal of its box.
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.125f, "110,10", "150,10 190,10")]
    [InlineData(Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, true, 0.5f, "10,10 60,20", "190,90 150,60")]
    [InlineData(Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, true, 0.5f, "10,10 90,60", "190,10 150,60")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0f, "", "190,10 10,90")]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 1f, "190,10 10,10 10,90 190,90", "")]
    public void A_radial_fill_shows_its_pie_of_the_picture_without_a_picture_of_its_own(Image.FillMethod method, int origin,
        bool clockwise, float amount, string shown, string hidden)
    {
        // In the 0.125 case the centre is (100, 50), so the point 150,10 lies 50 right and 40 up,
        // about 51 degrees from the top and outside the 45 degree pie. Measured on the box
        // stretched to a square it would be about 32 degrees and wrongly count as shown.
        using var ui = new UiFixture();
        var rt = ui.Add("Fill", ui.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var red = Picture.FromSvg("red", Red);
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = red;
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        ui.Run.Step();

        var list = new DrawList();
        ui.Run.App.System<RenderSystem>().Build(list);
        var items = list.Items.ToArray().Where(i => i.Source is not SolidRaster).ToArray();
        // The items must draw the red picture itself, not a raster made for the fill. An empty
        // list passes too, so a fill of 0 may draw nothing at all.
        Assert.All(items, i => Assert.Same(red, i.Source));
        using var renderer = new SoftwareRenderer();
        using var frame = renderer.Render(list);
        foreach (var (point, covered) in Points(shown, true).Concat(Points(hidden, false)))
        {
            // The 200 x 100 picture is centred on the screen with its top-left corner at (500,
            // 400), which turns the points into screen pixels.
            var pixel = frame.GetPixel(500 + point.X, 400 + point.Y);
            Assert.True(covered == (pixel.Red > 200 && pixel.Green < 60), $"{point} at {amount}: {pixel}");
        }
    }

    /// <summary>
    /// "190,10 110,10" becomes two points with the same flag. An empty text gives no points, since
    /// empty entries are dropped before they reach int.Parse.
    /// </summary>
    private static IEnumerable<((int X, int Y) Point, bool Covered)> Points(string text, bool covered) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(','))
            .Select(p => ((int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)), covered));

    [Fact]
    public void A_pie_outline_is_a_fan_from_its_centre_through_the_corners_it_sweeps()
    {
        // The caller provides the buffer, with room for the largest outline; Outline returns how
        // many points it wrote, and only those are read.
        Span<Vector2> points = stackalloc Vector2[PieSlice.MaxPoints];
        // Three quarters from the top, clockwise, on a square: up, the right, bottom and left corners' sides.
        var n = FillRaster.Slice(Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.75f, true).Outline(points, 40, 40);
        // The 270 degree sweep runs from the top middle over three corners to the middle of the
        // left side. Points are in 0 to 1 of the box, whatever its pixel size, and are rounded to
        // take out floating point error.
        Assert.Equal(
            [new(0.5f, 0.5f), new(0.5f, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0.5f)],
            points[..n].ToArray().Select(p => new Vector2(MathF.Round(p.X, 4), MathF.Round(p.Y, 4))).ToArray());
        // An amount of zero gives no points at all, not a fan without area.
        Assert.Equal(0, FillRaster.Slice(Image.FillMethod.Radial90, 0, 0f, true).Outline(points, 40, 40));
    }
}
