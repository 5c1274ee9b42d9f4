/*
 * Checks how SVG text becomes pixels, bounds and parts. Most tests build the same board with
 * Picture.FromSvg, then either rasterize it and read single pixels, or compare the rectangles and
 * pivots of its parts. SVG units have y pointing down, whereas world units have y pointing up and
 * hold 100 SVG units each.
 */
namespace Meadow.Engine.Tests.Graphics;

public class PictureRasterTests
{
    // A 200 by 200 picture whose view box does not start at the origin: red top-left, blue bottom-right,
    // a green square part and a hidden ring part with a thick outline.
    private const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="-100 -200 200 200" data-pivot="0 0">
          <rect x="-100" y="-200" width="100" height="100" fill="#ff0000"/>
          <rect x="0" y="-100" width="100" height="100" fill="#0000ff"/>
          <g id="hand" data-pivot="40 -160">
            <rect x="20" y="-180" width="40" height="40" fill="#00ff00"/>
          </g>
          <g id="ring" data-parent="hand" display="none">
            <circle cx="-50" cy="-50" r="20" fill="none" stroke="#ffffff" stroke-width="10"/>
          </g>
          <g id="joint"/>
        </svg>
        """;

    private static (byte R, byte G, byte B, byte A) PixelAt(byte[] rgba, int width, int x, int y)
    {
        // Rows follow each other without padding, four bytes to a pixel. In a picture 100 wide,
        // pixel (10, 10) starts at byte (10 * 100 + 10) * 4 = 4040.
        var i = ((y * width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void The_whole_picture_lays_its_view_box_over_the_pixels()
    {
        var picture = Picture.FromSvg("test/board", Svg);
        Assert.Equal(new Rect(-100, -200, 200, 200), picture.ViewBox);
        // The pivot (0, 0) is the world origin. The left edge -100 becomes -1, and the bottom
        // edge, -200 + 200 = 0, stays at 0 because y is flipped.
        Assert.Equal(new Rect(-1, 0, 2, 2), picture.WorldRect);

        var px = picture.Rasterize(100, 100);
        Assert.Equal((255, 0, 0, 255), PixelAt(px, 100, 10, 10));
        Assert.Equal((255, 0, 0, 255), PixelAt(px, 100, 45, 45));
        Assert.Equal((0, 0, 255, 255), PixelAt(px, 100, 55, 55));
        Assert.Equal((0, 0, 255, 255), PixelAt(px, 100, 95, 95));
        // One pixel covers two units here, so (70, 20) is the point (40, -160), the middle of the
        // hand.
        Assert.Equal((0, 255, 0, 255), PixelAt(px, 100, 70, 20));
        Assert.Equal(0, PixelAt(px, 100, 90, 5).A);
        Assert.Equal(0, PixelAt(px, 100, 5, 90).A);
        // The hidden part is not in the whole picture.
        Assert.Equal(0, PixelAt(px, 100, 25, 65).A);
    }

    [Fact]
    public void A_window_of_a_picture_has_the_pixels_the_whole_has_there()
    {
        var picture = Picture.FromSvg("test/board", Svg);
        var whole = picture.Rasterize(100, 100);
        var window = new byte[50 * 60 * 4];
        // The full size is still 100 by 100; the window starts at (30, 20) and is 50 by 60. It
        // crosses the edges of the red, blue and green squares, where a shifted window would show.
        picture.Rasterize(100, 100, 30, 20, 50, 60, window);
        for (var y = 0; y < 60; y++)
        {
            for (var x = 0; x < 50; x++)
            {
                Assert.Equal(PixelAt(whole, 100, 30 + x, 20 + y), PixelAt(window, 50, x, y));
            }
        }
    }

    [Fact]
    public void A_soft_glow_is_drawn_at_a_quarter_of_its_size_on_screen()
    {
        var glow = Picture.FromSvg("test/glow", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="-100 -100 200 200" data-soft="true">
              <circle r="100" fill="#ffcc88" fill-opacity="0.5"/>
            </svg>
            """);
        var board = Picture.FromSvg("test/board", Svg);
        Assert.True(glow.IsSoft);
        Assert.False(board.IsSoft);
        var list = new DrawList();
        // The scale of the matrix is the size on screen, 400 by 200 pixels. A quarter of that is
        // 100 by 50 for the soft picture, while the board keeps its full size. Both go through
        // QuantizePixels, as the list stores quantized sizes.
        var onScreen = System.Numerics.Matrix3x2.CreateScale(400, 200);
        list.Add(glow, onScreen, Color.white);
        list.Add(board, onScreen, Color.white);
        Assert.Equal((DrawList.QuantizePixels(100), DrawList.QuantizePixels(50)), (list.Items[0].PixelWidth, list.Items[0].PixelHeight));
        Assert.Equal((DrawList.QuantizePixels(400), DrawList.QuantizePixels(200)), (list.Items[1].PixelWidth, list.Items[1].PixelHeight));
    }

    [Fact]
    public void A_part_is_only_as_large_as_what_it_draws_and_keeps_its_pivot()
    {
        var picture = Picture.FromSvg("test/board", Svg);
        var hand = picture.Part("hand")!.Picture;
        Assert.Equal(new Vector2(40, -160), hand.Pivot);
        AssertNear(new Rect(20, -180, 40, 40), hand.ViewBox, 0.3f);
        // The pivot is the middle of the square, so its 40 units lie evenly around the origin as
        // 0.4 world units. The tolerance is the 0.3 units from above, divided by 100.
        AssertNear(new Rect(-0.2f, -0.2f, 0.4f, 0.4f), hand.WorldRect, 0.003f);

        var px = hand.Rasterize(40, 40);
        // Pixels next to the corners must be filled, which shows that the bounds have no wide
        // empty margin.
        Assert.Equal((0, 255, 0, 255), PixelAt(px, 40, 1, 1));
        Assert.Equal((0, 255, 0, 255), PixelAt(px, 40, 20, 20));
        Assert.Equal((0, 255, 0, 255), PixelAt(px, 40, 38, 38));
        Assert.Equal((0, 255, 0, 255), PixelAt(px, 40, 1, 38));
    }

    [Fact]
    public void A_hidden_part_with_an_outline_is_bounded_by_the_outline()
    {
        var picture = Picture.FromSvg("test/board", Svg);
        var ring = picture.Part("ring")!;
        Assert.True(ring.StartsHidden);
        Assert.Equal("hand", ring.Parent);
        // The ring states no pivot of its own and does not take over the one of its parent, the
        // hand.
        Assert.Equal(Vector2.Zero, ring.Pivot);
        // Half of the outline lies outside the circle: 20 + 10 / 2 = 25 units around (-50, -50),
        // so from -75 to -25.
        AssertNear(new Rect(-75, -75, 50, 50), ring.Picture.ViewBox, 0.6f);

        var px = ring.Picture.Rasterize(50, 50);
        // One pixel is about one unit, so this lies roughly 22.5 units from the centre, inside the
        // band from 15 to 25.
        Assert.Equal((255, 255, 255, 255), PixelAt(px, 50, 25, 2));
        Assert.Equal((255, 255, 255, 255), PixelAt(px, 50, 2, 25));
        Assert.Equal((255, 255, 255, 255), PixelAt(px, 50, 47, 25));
        Assert.Equal(0, PixelAt(px, 50, 25, 25).A);
    }

    [Fact]
    public void An_empty_part_is_a_point_at_its_pivot_and_draws_nothing()
    {
        var picture = Picture.FromSvg("test/board", Svg);
        var joint = picture.Part("joint")!.Picture;
        Assert.Equal(0, joint.ViewBox.width);
        Assert.Equal(new Vector2(0, 0), joint.ViewBox.position);
        // Rasterizing bounds of zero width must still give a buffer, with every byte zero.
        Assert.All(joint.Rasterize(4, 4), b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_picture_drawn_into_a_given_buffer_draws_over_its_old_contents_and_nothing_past_the_picture()
    {
        var picture = Picture.FromSvg("test/board", Svg);
        var expected = picture.Rasterize(48, 32);
        var length = 48 * 32 * 4;
        // The buffer starts out dirty. Old bytes that shone through would spoil the comparison,
        // and the 8 extra bytes at the end catch a write past the picture.
        var buffer = Enumerable.Repeat((byte)0xAB, length + 8).ToArray();

        picture.Rasterize(48, 32, buffer.AsSpan());

        Assert.Equal(expected, buffer[..length]);
        Assert.All(buffer[length..], b => Assert.Equal(0xAB, b));
        // A span one byte too short is refused.
        Assert.Throws<ArgumentException>(() => picture.Rasterize(48, 32, buffer.AsSpan(0, length - 1)));
    }

    [Fact]
    public void Pictures_can_be_drawn_from_several_threads_at_once()
    {
        var picture = Picture.FromSvg("test/board", Svg);
        var results = new byte[8][];
        Parallel.For(0, results.Length, i => results[i] = picture.Rasterize(64, 64));
        foreach (var r in results)
        {
            // All eight results must match, so state shared between the threads would show up as a
            // difference.
            Assert.Equal(results[0], r);
        }
    }

    /// <summary>
    /// Compares the four edges and not position and size, so the tolerance applies to every side.
    /// </summary>
    private static void AssertNear(Rect expected, Rect actual, float tolerance)
    {
        Assert.True(
            MathF.Abs(expected.xMin - actual.xMin) <= tolerance && MathF.Abs(expected.yMin - actual.yMin) <= tolerance &&
            MathF.Abs(expected.xMax - actual.xMax) <= tolerance && MathF.Abs(expected.yMax - actual.yMax) <= tolerance,
            $"Expected {expected}, got {actual}.");
    }
}
