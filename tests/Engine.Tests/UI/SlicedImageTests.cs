using Meadow.Engine.UI;

namespace Meadow.Engine.Tests.UI;

public class SlicedImageTests
{
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 120 120"><rect width="120" height="120" fill="#fff"/></svg>""";

    /// <summary>The pieces of one sliced image as screen rectangles (top-left origin) with the part of the picture each shows.</summary>
    private static List<(Rect Screen, Rect Uv, DrawItem Item)> Pieces(Vector2 size, bool fillCenter)
    {
        using var ui = new UiFixture();
        var rt = ui.Add("Panel", ui.Root, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(100, 100);
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = Picture.FromSvg("test/square", Square);
        image.type = Image.Type.Sliced;
        image.border = new Vector4(50, 20, 30, 10);
        image.fillCenter = fillCenter;
        ui.Run.Step();
        var list = new DrawList();
        ui.Run.App.System<RenderSystem>().Build(list);
        return list.Items.ToArray()
            .Select(i => (new Rect(i.Transform.M31, i.Transform.M32, i.Transform.M11, i.Transform.M22), i.Uv, i))
            .ToList();
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_edges_and_middle()
    {
        var pieces = Pieces(new Vector2(400, 200), fillCenter: true);
        Assert.Equal(9, pieces.Count);
        // The rectangle spans x 100..500 and, from the top of the 900 high screen, y 600..800.
        float[] xs = [100, 150, 470, 500];
        float[] ys = [600, 610, 780, 800];
        float[] us = [0, 50 / 120f, 90 / 120f, 1];
        float[] vs = [0, 10 / 120f, 100 / 120f, 1];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var expected = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                var piece = Assert.Single(pieces, p => Near(p.Screen, expected));
                Assert.True(Near(piece.Uv, Rect.MinMax(us[col], vs[row], us[col + 1], vs[row + 1])),
                    $"piece {row},{col} shows {piece.Uv}");
            }
        }
        // All pieces come from one raster of the whole picture at its shown size, so their edges meet.
        Assert.Single(pieces.Select(p => (p.Item.PixelWidth, p.Item.PixelHeight)).Distinct());
        Assert.True(pieces[0].Item.PixelWidth >= 120);
    }

    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them_in_proportion_and_can_leave_its_middle_out()
    {
        var pieces = Pieces(new Vector2(40, 15), fillCenter: false);
        // Left and right (50 and 30) share 40: 25 and 15; bottom and top (20 and 10) share 15: 10 and 5. The middle
        // row and column have no room, and the centre is left out anyway.
        Assert.Equal(4, pieces.Count);
        Assert.Contains(pieces, p => Near(p.Screen, Rect.MinMax(100, 785, 125, 790)));
        Assert.Contains(pieces, p => Near(p.Screen, Rect.MinMax(125, 790, 140, 800)));
        Assert.DoesNotContain(pieces, p => p.Screen.width <= 0 || p.Screen.height <= 0);

        var hollow = Pieces(new Vector2(400, 200), fillCenter: false);
        Assert.Equal(8, hollow.Count);
        Assert.DoesNotContain(hollow, p => Near(p.Screen, Rect.MinMax(150, 610, 470, 780)));
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.xMin - b.xMin) < 0.01f && MathF.Abs(a.yMin - b.yMin) < 0.01f &&
        MathF.Abs(a.xMax - b.xMax) < 0.01f && MathF.Abs(a.yMax - b.yMax) < 0.01f;
}
