using Meadow.Engine;
using SkiaSharp;

namespace Meadow.Game.Tests;

/// <summary>
/// The brick house's pictures: each is drawn edge to edge of its view box with its pivot where it is placed from, the
/// mixer's drum turns on its axle without opening a gap, and the parts that get painted are pale enough for a tint
/// to colour. With MEADOW_SHOTS set, the building site is laid out at the start of the build, at the mixer and as the
/// finished house, and the rebuilt house as it stands later, at three screen shapes.
/// </summary>
public class HouseArtTests
{
    private const string Ground = "ground", Middle = "middle", Band = "band", Base = "base", Axle = "axle";

    /// <summary>
    /// Each picture and where its pivot lies: on the ground at the foot of what it draws, in the middle of its view
    /// box, at a drawn point of the piece (the base line a piece sits on, a wall's lower edge), or none for a band.
    /// </summary>
    public static TheoryData<string, string> Pictures() => new()
    {
        { "house/helmet", Middle }, { "house/trowel", Middle }, { "house/trowel-mortar", Middle },
        { "house/sand", Middle }, { "house/cement", Middle }, { "house/water", Middle },
        { "house/concrete", Middle }, { "house/bricks", Middle }, { "house/hint-bricks-porch", Middle },
        { "house/pick-spot", Middle }, { "house/brick", Middle }, { "house/brick-long", Middle },
        { "house/brick-slot", Middle }, { "house/brick-long-slot", Middle },
        { "house/tool-table", Ground }, { "house/ladder", Ground }, { "house/mixer", Ground },
        { "house/porch", Ground }, { "house/porch-pale", Ground }, { "house/porch-slot", Ground },
        { "house/door", Ground }, { "house/door-pale", Ground }, { "house/door-slot", Ground },
        { "house/door-finale", Ground }, { "house/chimney", Ground }, { "house/chimney-pale", Ground },
        { "house/chimney-slot", Ground }, { "house/course-outline-5", Ground }, { "house/course-outline-4", Ground },
        { "house/roof", Base }, { "house/roof-pale", Base }, { "house/roof-slot", Ground },
        { "house/foundation-pit", Base }, { "house/foundation-poured", Base }, { "house/foundation-set", Base },
        { "house/mortar", Base }, { "house/window", Axle }, { "house/window-pale", Axle },
        { "house/window-slot", Axle }, { "house/hint-cloud", Axle }, { "house/paint-frame", Axle },
        { "house/paint-frame-chosen", Axle }, { "house/paint-pot", Ground }, { "house/brush", Axle },
        { "house/site-sky-west", Band }, { "house/site-sky-east", Band }, { "house/site-far-west", Band },
        { "house/site-far-east", Band }, { "house/site-ground-west", Band }, { "house/site-ground-east", Band },
        { "house/site-near-west", Band }, { "house/site-near-east", Band },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_fills_its_view_box_and_its_pivot_lies_where_it_is_placed_from(string name, string kind)
    {
        var picture = LoadFile(name);
        var box = picture.FileViewBox;
        var drawn = DrawnExtent(picture);
        Assert.True(drawn.width > 0 && drawn.height > 0, name + " draws nothing");
        if (kind == Band)
        {
            // A band is a slice of one wide drawing: it is covered edge to edge, with no hole to the screen behind.
            Assert.Equal(box.center, picture.Pivot);
            Assert.True(name.Contains("-near-", StringComparison.Ordinal) || drawn.width >= box.width - 2,
                $"{name} leaves its sides bare: {drawn} in {box}");
            return;
        }
        var slack = MathF.Max(3f, 0.02f * MathF.Max(box.width, box.height));
        var gaps = new[] { drawn.xMin - box.xMin, drawn.yMin - box.yMin, box.xMax - drawn.xMax, box.yMax - drawn.yMax };
        Assert.True(gaps.All(g => g <= slack), $"{name}: the view box {box} is loose about what is drawn {drawn}");
        switch (kind)
        {
            case Middle:
                Assert.Equal(box.center, picture.Pivot);
                break;
            case Ground:
                Assert.InRange(picture.Pivot.X, drawn.xMin, drawn.xMax);
                Assert.InRange(box.yMax - picture.Pivot.Y, 0, 24);
                break;
            default:
                // A point of the drawing itself, well inside what is drawn.
                Assert.InRange(picture.Pivot.X, drawn.xMin + (drawn.width * 0.2f), drawn.xMax - (drawn.width * 0.2f));
                Assert.InRange(picture.Pivot.Y, drawn.yMin, drawn.yMax);
                break;
        }
    }

    /// <summary>Whatever a child taps or sees handed over is at least a tenth of the screen's height across.</summary>
    [Theory]
    [InlineData("house/helmet")]
    [InlineData("house/trowel")]
    [InlineData("house/trowel-mortar")]
    [InlineData("house/sand")]
    [InlineData("house/cement")]
    [InlineData("house/water")]
    [InlineData("house/concrete")]
    [InlineData("house/bricks")]
    [InlineData("house/porch")]
    [InlineData("house/door")]
    [InlineData("house/window")]
    [InlineData("house/chimney")]
    [InlineData("house/roof")]
    [InlineData("house/mixer#button")]
    [InlineData("house/paint-pot")]
    [InlineData("house/paint-frame")]
    public void A_thing_to_tap_is_a_tenth_of_the_screen_across_and_outlined(string name)
    {
        var picture = LoadFile(name);
        // At the scene's camera of size 5 a tenth of the screen's height is one world unit: 100 units.
        Assert.True(MathF.Max(picture.ViewBox.width, picture.ViewBox.height) >= 100,
            $"{name} is only {picture.ViewBox.width} by {picture.ViewBox.height}");
        var text = File.ReadAllText(FileOf(name));
        Assert.Contains("#5a3a2e", text);
    }

    /// <summary>
    /// A thing lying on the site touches its faint ground shadow: the lowest solid ink is just above the shadow's
    /// lower edge, not floating over it.
    /// </summary>
    [Theory]
    [InlineData("house/helmet")]
    [InlineData("house/trowel")]
    [InlineData("house/trowel-mortar")]
    [InlineData("house/sand")]
    [InlineData("house/cement")]
    [InlineData("house/water")]
    [InlineData("house/concrete")]
    public void A_thing_on_the_ground_meets_its_shadow(string name)
    {
        var picture = LoadFile(name);
        var box = picture.FileViewBox;
        using var bitmap = Draw(picture, box, 800);
        int solid = -1, any = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var alpha = bitmap.GetPixel(x, y).Alpha;
                any = alpha > 8 ? y : any;
                solid = alpha > 200 ? y : solid;
            }
        }
        var k = bitmap.Height / box.height;
        Assert.True(solid >= 0, name + " draws nothing solid");
        var gap = (any - solid) / k;
        Assert.True(gap <= 30, $"{name} floats {gap:0} units over its shadow");
    }

    [Fact]
    public void The_mixer_drum_turns_about_its_axle_without_opening_a_gap()
    {
        var mixer = LoadFile("house/mixer");
        var body = mixer.Part("body")!;
        var drum = mixer.Part("drum")!;
        Assert.Equal("body", drum.Parent);
        Assert.True(mixer.Part("button") is { StartsHidden: true, Parent: "body" }, "the mix button is not a hidden part");
        // The drum is round about its axle, so it keeps its place in the cradle as it turns.
        var d = drum.Picture.ViewBox;
        Assert.True(Vector2.Distance(d.center, drum.Pivot) < 4, $"the drum turns about {drum.Pivot}, not its middle {d.center}");
        var box = mixer.FileViewBox;
        const float k = 2f;
        using var rest = Compose(body.Picture, drum.Picture, drum.Pivot, 0, box, k);
        var reach = Reach(drum.Picture, drum.Pivot, box, k);
        for (var angle = 0; angle < 360; angle += 15)
        {
            using var turned = Compose(body.Picture, drum.Picture, drum.Pivot, angle, box, k);
            // Everything within the drum's rim, and the axle's hub, stays covered at every angle.
            var r = (MathF.Min(d.width, d.height) / 2) - 6;
            for (var a = 0; a < 360; a += 5)
            {
                for (var f = 0f; f <= 1f; f += 0.1f)
                {
                    var p = drum.Pivot + (new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180)) * r * f);
                    var px = turned.GetPixel((int)((p.X - box.x) * k), (int)((p.Y - box.y) * k));
                    Assert.True(px.Alpha > 250, $"a gap opens at {p} with the drum turned {angle}°");
                }
            }
            // And the stand below is left as it was: only the drum's own disc changes.
            var changed = 0;
            for (var y = 0; y < rest.Height; y += 2)
            {
                for (var x = 0; x < rest.Width; x += 2)
                {
                    var fp = new Vector2(box.x + (x / k), box.y + (y / k));
                    if (Vector2.Distance(fp, drum.Pivot) > reach + 2 && rest.GetPixel(x, y).Alpha != turned.GetPixel(x, y).Alpha)
                    {
                        changed++;
                    }
                }
            }
            Assert.True(changed == 0, $"turning the drum {angle}° changes {changed} samples outside its disc");
        }
    }

    /// <summary>The pictures that a tint colours: light and nearly without colour of their own.</summary>
    [Theory]
    [InlineData("house/porch-pale")]
    [InlineData("house/door-pale")]
    [InlineData("house/window-pale#frame")]
    [InlineData("house/chimney-pale")]
    [InlineData("house/roof-pale")]
    [InlineData("house/door-finale#leaf")]
    [InlineData("house/brush#tip")]
    [InlineData("house/paint-pot#paint")]
    [InlineData("house/hint-bricks-porch")]
    [InlineData("house/brick-slot")]
    [InlineData("house/course-outline-5")]
    public void A_part_that_gets_painted_is_pale_so_a_tint_colours_it(string name)
    {
        var (lightness, chroma, ink) = Tone(LoadFile(name));
        Assert.True(lightness >= 0.85f, $"{name} is too dark for a tint: mean lightness {lightness:0.00}");
        Assert.True(chroma <= 0.12f, $"{name} has a colour of its own: mean chroma {chroma:0.00}");
        Assert.True(ink <= 0.5f, $"{name} is mostly outline: {ink:P0}");
        // The coloured forms, for contrast, have colours of their own (the window's frame is white in both).
        if (name.Contains("-pale", StringComparison.Ordinal) && !name.Contains("window", StringComparison.Ordinal))
        {
            var coloured = Tone(LoadFile(name.Replace("-pale", "", StringComparison.Ordinal)));
            Assert.True(coloured.chroma > chroma + 0.2f, $"{name} is no paler than its coloured form");
        }
    }

    [Fact]
    public void The_building_site_is_laid_out_as_the_build_starts_at_the_mixer_and_finished()
    {
        var shots = Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } d ? d : null;
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (1680, 720) })
        {
            using var game = TestGame.Start("MainMenu", width: w, height: h);
            game.Run(0.2f);
            foreach (var moment in new[] { "start", "mixer", "pouring", "laying", "finished", "rebuilt" })
            {
                var built = HouseDemo.Build(moment);
                game.Step(2);
                Assert.All(built, r => Assert.True(r.sprite is not null, r.sceneObject.name + " has no picture"));
                var cam = Camera.main!;
                // No edge of the backdrop shows on any screen shape.
                var halfH = cam.orthographicSize;
                var halfW = halfH * w / h;
                var c = cam.transform.position;
                Assert.All(new[] { "site-sky", "site-ground" }, band =>
                {
                    var parts = built.Where(r => r.sceneObject.name.StartsWith(band, StringComparison.Ordinal)).ToList();
                    Assert.True(parts.Min(r => r.bounds.min.X) <= c.X - halfW && parts.Max(r => r.bounds.max.X) >= c.X + halfW,
                        $"{band} does not reach the sides at {moment} on {w}x{h}");
                });
                Assert.True(built.Where(r => r.sceneObject.name.StartsWith("site-sky", StringComparison.Ordinal)).Max(r => r.bounds.max.Y) >= c.Y + halfH);
                Assert.True(built.Where(r => r.sceneObject.name.StartsWith("site-ground", StringComparison.Ordinal)).Min(r => r.bounds.min.Y) <= c.Y - halfH);
                if (shots is not null)
                {
                    Directory.CreateDirectory(shots);
                    game.SaveScreenshot(Path.Combine(shots, $"house-{moment}-{w}x{h}.png"));
                }
            }
            Assert.Empty(game.Faults);
        }
    }

    private static string FileOf(string name) =>
        Picture.FileFor(Path.Combine(AppContext.BaseDirectory, "assets"), name) ?? throw new FileNotFoundException(name);

    private static Picture LoadFile(string name)
    {
        var whole = Picture.FromSvg(name.Split('#')[0], File.ReadAllText(FileOf(name)));
        return name.Contains('#') ? whole.Part(name.Split('#')[1])!.Picture : whole;
    }

    /// <summary>
    /// The mean lightness and chroma of the fill of what a picture draws, weighted by how opaque it is, leaving out
    /// the dark outline, and the outline's share of all that is drawn.
    /// </summary>
    private static (float lightness, float chroma, float ink) Tone(Picture picture)
    {
        using var bitmap = Draw(picture, picture.ViewBox, 400);
        double l = 0, s = 0, wsum = 0, dark = 0, all = 0;
        foreach (var px in bitmap.Pixels)
        {
            if (px.Alpha == 0)
            {
                continue;
            }
            var a = px.Alpha / 255.0;
            // Unpremultiplied channels.
            double r = px.Red / 255.0, g = px.Green / 255.0, b = px.Blue / 255.0;
            double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
            var light = (max + min) / 2;
            all += a;
            if (light < 0.4)
            {
                dark += a;
                continue;
            }
            l += light * a;
            s += (max - min) * a;
            wsum += a;
        }
        return ((float)(l / wsum), (float)(s / wsum), (float)(dark / all));
    }

    /// <summary>What a file draws with every part shown, to one unit.</summary>
    private static Rect DrawnExtent(Picture picture)
    {
        var doc = System.Xml.Linq.XDocument.Parse(File.ReadAllText(FileOf(picture.name)));
        foreach (var e in doc.Root!.Elements())
        {
            e.Attribute("display")?.Remove();
        }
        doc.Root.SetAttributeValue("data-pivot", null);
        var all = Picture.FromSvg(picture.name, doc.ToString());
        var box = all.FileViewBox;
        using var bitmap = Draw(all, box, 1600);
        int minX = bitmap.Width, minY = bitmap.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha > 8)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        var k = bitmap.Width / box.width;
        return maxX < 0
            ? new Rect(box.x, box.y, 0, 0)
            : Rect.MinMax(box.x + (minX / k), box.y + (minY / k), box.x + ((maxX + 1) / k), box.y + ((maxY + 1) / k));
    }

    private static SKBitmap Draw(Picture picture, Rect box, float size)
    {
        var k = MathF.Min(4f, size / MathF.Max(box.width, box.height));
        var bitmap = new SKBitmap(new SKImageInfo((int)MathF.Ceiling(box.width * k), (int)MathF.Ceiling(box.height * k),
            SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        picture.Draw(canvas, bitmap.Width, bitmap.Height);
        return bitmap;
    }

    /// <summary>How far from a point the farthest thing that a part draws lies.</summary>
    private static float Reach(Picture part, Vector2 pivot, Rect box, float k)
    {
        using var alone = Compose(null, part, pivot, 0, box, k);
        var reach = 0f;
        for (var y = 0; y < alone.Height; y++)
        {
            for (var x = 0; x < alone.Width; x++)
            {
                if (alone.GetPixel(x, y).Alpha != 0)
                {
                    reach = MathF.Max(reach, Vector2.Distance(new Vector2(box.x + ((x + 0.5f) / k), box.y + ((y + 0.5f) / k)), pivot));
                }
            }
        }
        return reach;
    }

    /// <summary>A part drawn over another in the file's coordinates, turned by some degrees about a point.</summary>
    private static SKBitmap Compose(Picture? under, Picture over, Vector2 pivot, float degrees, Rect box, float k)
    {
        var bitmap = new SKBitmap((int)MathF.Ceiling(box.width * k), (int)MathF.Ceiling(box.height * k));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        void Put(Picture p)
        {
            var v = p.ViewBox;
            canvas.Save();
            canvas.Translate((v.x - box.x) * k, (v.y - box.y) * k);
            p.Draw(canvas, (int)MathF.Round(v.width * k), (int)MathF.Round(v.height * k));
            canvas.Restore();
        }
        if (under is not null)
        {
            Put(under);
        }
        canvas.RotateDegrees(degrees, (pivot.X - box.x) * k, (pivot.Y - box.y) * k);
        Put(over);
        return bitmap;
    }
}
