/*
 * Rasterises the cast's layered SVG pictures with SkiaSharp and judges the pixels. Load parses a
 * picture, Pose turns its parts about their joints and paints them into a bitmap that the caller
 * disposes, and Holes flood-fills that bitmap to count enclosed clear pixels. The tests combine
 * these image checks with checks of part order, parents and bounds, while the last one builds the
 * cut-outs in a running game instead. Holes paints what it finds red, so a Save after it shows the
 * gaps.
 */
using Meadow.Engine;
using SkiaSharp;

namespace Meadow.Game.Tests;

/// <summary>
/// The dinosaur, its toy and the cast's head badges, read through the game's own pictures: the parts are there and
/// hang where the rig expects them, no hole opens at a joint when a limb swings or the jaw drops, and a badge is a
/// round, filled disc. With MEADOW_SHOTS set, the poses are written as pictures to look at.
/// </summary>
public class CastArtTests
{
    private static readonly string[] Cast =
        ["lumka", "dovvi", "tobbin", "piggy", "rusko", "marbold", "tumbo", "vessa", "puma", "dino"];

    private static Picture Load(string name) =>
        Picture.FromSvg(name, File.ReadAllText(Picture.FileFor(Path.Combine(AppContext.BaseDirectory, "assets"), name)
                                               ?? throw new FileNotFoundException(name)));

    [Fact]
    public void The_dinosaur_has_the_parts_of_the_cast_and_a_jaw()
    {
        var dino = Load("cast/dino");
        // Order matters: the ids are compared in sequence, and Pose paints parts in that sequence,
        // so the far limbs come before the body that covers them and the near arm after it.
        var expected = new (string Id, string? Parent, bool Hidden)[]
        {
            ("shadow", null, false), ("tail", "body", false), ("leg-far", "body", false),
            ("leg-near", "body", false), ("arm-far", "body", false), ("body", null, false),
            ("arm-near", "body", false), ("head", "body", false), ("mouth-open", "head", true),
            ("jaw", "head", false), ("eyes", "head", false), ("eyes-closed", "head", true),
        };
        Assert.Equal(expected.Select(e => e.Id), dino.Parts.Select(p => p.Id));
        foreach (var (id, parent, hidden) in expected)
        {
            var part = dino.Part(id)!;
            Assert.Equal(parent, part.Parent);
            Assert.Equal(hidden, part.StartsHidden);
            Assert.True(part.Picture.ViewBox.width > 0, id + " draws nothing");
        }
        Assert.Equal(Vector2.Zero, dino.Pivot);
        // Standing on the ground, as tall as the giraffe and much wider.
        var marbold = Load("cast/marbold");
        // File coordinates grow downwards from the ground at y 0, so the top edge is negative and
        // its negation is the height.
        var height = -Bounds(dino).yMin;
        Assert.InRange(height, 0.9f * -marbold.FileViewBox.yMin, 1.1f * -marbold.FileViewBox.yMin);
        Assert.True(dino.Part("body")!.Picture.ViewBox.width > 2.5f * marbold.Part("body")!.Picture.ViewBox.width);
        Assert.InRange(dino.FileViewBox.yMax, 2, 40);
    }

    [Fact]
    public void The_toy_is_a_wobbling_body_a_third_as_tall()
    {
        var toy = Load("cast/dino-toy");
        Assert.Equal(["shadow", "body"], toy.Parts.Select(p => p.Id));
        Assert.Equal(Vector2.Zero, toy.Pivot);
        Assert.Equal(Vector2.Zero, toy.Part("body")!.Pivot);
        // Both tops are negative, so the quotient is positive: a toy top at -150 against a
        // dinosaur top at -500 would give 0.3.
        var ratio = Bounds(toy).yMin / Bounds(Load("cast/dino")).yMin;
        Assert.InRange(ratio, 0.28f, 0.4f);
        // It stands on its feet inside its view box, and tipping it over a little opens nothing.
        Assert.InRange(Bounds(toy).yMax, 0, 12);
        Assert.True(toy.FileViewBox.xMin < Bounds(toy).xMin && toy.FileViewBox.xMax > Bounds(toy).xMax);
        using var wobble = Pose(toy, new() { ["body"] = -8 }, [], 3f);
        Assert.Equal(0, Holes(wobble));
        using var still = Pose(toy, [], [], 3f);
        Save(still, "dino-toy.png");
        Save(wobble, "dino-toy-wobble.png");
    }

    public static TheoryData<string, float> Swings()
    {
        var data = new TheoryData<string, float>();
        foreach (var id in new[] { "tail", "leg-far", "leg-near", "arm-far", "arm-near", "head" })
        {
            data.Add(id, -25);
            data.Add(id, 25);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Swings))]
    public void No_gap_opens_at_a_joint_when_a_limb_swings(string id, float degrees)
    {
        var dino = Load("cast/dino");
        var part = dino.Part(id)!;
        // The joint and what is around it are covered by the part and the one that carries it.
        using var alone = Pose(dino, new() { [id] = degrees }, [], 1f, only: [id, part.Parent!]);
        // At scale 1 a file unit is one pixel, so taking off the view box's corner turns the pivot
        // into pixel coordinates. The pivot stays put in the pose, because the part turns about it
        // and its parent is not turned.
        var view = dino.FileViewBox;
        var uncovered = 0;
        const int radius = 22;
        // Scans a disc rather than a square: the offset (22, 0) gives 484 and is tested, (16, 16)
        // gives 512 and is skipped. Alpha below 250 counts as uncovered, so the paint over the
        // joint must be nearly solid.
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                if ((dx * dx) + (dy * dy) <= radius * radius &&
                    alone.GetPixel((int)(part.Pivot.X - view.x) + dx, (int)(part.Pivot.Y - view.y) + dy).Alpha < 250)
                {
                    uncovered++;
                }
            }
        }
        Assert.Equal(0, uncovered);
        // Nor anywhere between the two: no clear crack walled in by them.
        Assert.Equal(0, Holes(alone));
        using var whole = Pose(dino, new() { [id] = degrees }, [], 0.5f);
        Save(whole, $"dino-{id}{(degrees < 0 ? "-back" : "-forth")}.png");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(24f)]
    public void The_jaw_drops_on_an_open_mouth_without_a_hole(float degrees)
    {
        var dino = Load("cast/dino");
        // With the jaw shut, mouth-open stays hidden, as it starts.
        var show = degrees > 0 ? new HashSet<string> { "mouth-open" } : [];
        using var posed = Pose(dino, new() { ["jaw"] = degrees, ["head"] = -4 }, show, 0.5f);
        // Counted before saving and asserted after it, so a failing pose is still written, with
        // its holes in red.
        var holes = Holes(posed);
        Save(posed, $"dino-jaw-{degrees:0}.png");
        Assert.Equal(0, holes);
        // The mouth opens: the middle of the gap between the jaws is the dark inside, not skin or air.
        using var head = Pose(dino, new() { ["jaw"] = degrees }, show, 1f, only: ["head", "mouth-open", "jaw"]);
        Save(head, $"dino-head-jaw-{degrees:0}.png");
        // The head is not turned in this second drawing, so a fixed file point can be sampled;
        // subtracting the view box's corner makes it a pixel.
        var inside = head.GetPixel(102 - (int)dino.FileViewBox.x, -488 - (int)dino.FileViewBox.y);
        // Of the three cases only 24 degrees gets here. Red above twice the green picks out the
        // mouth's inside, and full alpha rules out air.
        if (degrees >= 20)
        {
            Assert.True(inside.Red > 2 * inside.Green && inside.Alpha == 255, "the open mouth is " + inside);
        }
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void A_head_badge_is_a_round_filled_disc(string name)
    {
        var icon = Load("cast/icons/" + name);
        Assert.Empty(icon.Parts);
        var box = icon.FileViewBox;
        Assert.Equal(box.center, icon.Pivot);
        using var image = Pose(icon, [], [], 1f);
        var r = box.width / 2;
        var centre = new Vector2(box.width / 2, box.height / 2);
        for (var a = 0; a < 360; a += 10)
        {
            var d = new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
            var rim = centre + (d * r * 0.9f);
            // Just within the box's edge: for a width of 100, angle 0 gives 50 + 49.75, which is
            // pixel 99, while the full radius would give 100, past the last column. The paint must
            // have ended by here, yet still be solid at nine tenths of the radius.
            var outside = centre + (d * r * 0.995f);
            Assert.Equal(255, image.GetPixel((int)rim.X, (int)rim.Y).Alpha);
            Assert.True(image.GetPixel((int)outside.X, (int)outside.Y).Alpha < 40, $"{name} spills at {a}°");
        }
        Assert.Equal(255, image.GetPixel((int)centre.X, (int)centre.Y).Alpha);
        Save(image, $"icon-{name}.png");
    }

    public static TheoryData<string> Icons() => new(Cast);

    [Fact]
    public void The_dinosaur_stands_in_the_meadow_with_the_cast()
    {
        using var game = TestGame.Start("MainMenu");
        game.Run(0.2f);
        var ground = -3.6f;
        var marbold = CastRig.Place("cast/marbold", new Vector2(-6.2f, ground));
        var dino = CutOut.Create("cast/dino");
        dino.transform.localPosition = new Vector3(-1.4f, ground, 0);
        dino.sortingLayerName = "Characters";
        dino.sortingOrder = 20;
        var roaring = CutOut.Create("cast/dino");
        roaring.transform.localPosition = new Vector3(4.2f, ground, 0);
        roaring.sortingLayerName = "Characters";
        roaring.sortingOrder = 40;
        var toy = CutOut.Create("cast/dino-toy");
        toy.transform.localPosition = new Vector3(1.5f, ground - 0.3f, 0);
        toy.sortingLayerName = "Characters";
        toy.sortingOrder = 60;
        toy.Part("body")!.transform.localEulerAngles = new Vector3(0, 0, 6);
        var lumka = CastRig.Place("cast/lumka", new Vector2(7f, ground), order: 80);
        // These are the engine's z angles, whose sign is opposite to that of Pose: the jaw opens
        // at -24 here and at 24 there.
        foreach (var (part, turn) in new[] { ("jaw", -24f), ("head", 6f), ("arm-near", 25f), ("arm-far", -25f), ("tail", 12f) })
        {
            roaring.Part(part)!.transform.localEulerAngles = new Vector3(0, 0, turn);
        }
        roaring.SetPartActive("mouth-open", true);
        roaring.SetPartActive("eyes", false);
        roaring.SetPartActive("eyes-closed", true);
        game.Run(0.5f);
        Assert.Empty(game.Faults);
        Assert.NotNull(dino.Part("jaw"));
        // The parents named in the picture become parents in the transform tree, which is what
        // lets a turned head carry the jaw along.
        Assert.Equal(dino.Part("head")!.transform, dino.Part("jaw")!.transform.parent);
        Assert.Equal(dino.Part("body")!.transform, dino.Part("tail")!.transform.parent);
        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "dino-meadow.png"));
        }
        Assert.NotNull(marbold.Part("head"));
        Assert.NotNull(lumka.Part("head"));
    }

    /// <summary>The bounds of everything a cut-out draws at rest, in the file's coordinates.</summary>
    private static Rect Bounds(Picture picture)
    {
        // Hidden parts and the shadow would widen the figure, so they are left out. Min throws on
        // an empty list, so the picture needs at least one visible part; a badge, which has none,
        // cannot be measured here.
        var parts = picture.Parts.Where(p => !p.StartsHidden && p.Id != "shadow").Select(p => p.Picture.ViewBox).ToList();
        return Rect.MinMax(parts.Min(b => b.xMin), parts.Min(b => b.yMin), parts.Max(b => b.xMax), parts.Max(b => b.yMax));
    }

    /// <summary>
    /// Draws a cut-out with its parts turned about their joints (degrees, clockwise as the file is drawn) and the
    /// given hidden parts shown, at a scale of the file's units, on a clear background.
    /// </summary>
    private static SKBitmap Pose(Picture picture, Dictionary<string, float> turns, HashSet<string> show, float scale,
        string[]? only = null)
    {
        var view = picture.FileViewBox;
        var bitmap = new SKBitmap((int)MathF.Ceiling(view.width * scale), (int)MathF.Ceiling(view.height * scale),
            SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // PreConcat applies its argument first: the view box's corner moves to zero, then the
        // scale follows. With a corner at -150 and scale 0.5, file x -50 becomes 100 and then
        // pixel 50.
        var origin = SKMatrix.CreateScale(scale, scale).PreConcat(SKMatrix.CreateTranslation(-view.x, -view.y));
        // A badge has no parts and is painted whole; turns, show and only have no effect on it.
        if (picture.Parts.Count == 0)
        {
            Draw(canvas, origin, picture);
            return bitmap;
        }
        foreach (var part in picture.Parts)
        {
            // A part that starts hidden needs its id in show even when only names it. A parent
            // skipped here still passes its turn on to its children through Joint.
            if ((part.StartsHidden && !show.Contains(part.Id)) || (only is not null && !only.Contains(part.Id)))
            {
                continue;
            }
            Draw(canvas, origin.PreConcat(Joint(picture, part)), part.Picture);
        }
        canvas.Flush();
        return bitmap;

        SKMatrix Joint(Picture whole, PicturePart part)
        {
            // A part's own turn is applied first and its carriers' turns after it, up to a part
            // without a parent. With jaw 24 and head -4, a point of the jaw turns 24 degrees about
            // the jaw's pivot, then -4 about the head's. Pivots are in the coordinates of the
            // whole file, and a part missing from turns gets 0.
            var own = SKMatrix.CreateRotationDegrees(turns.GetValueOrDefault(part.Id), part.Pivot.X, part.Pivot.Y);
            return part.Parent is { } parent && whole.Part(parent) is { } carrier
                ? Joint(whole, carrier).PreConcat(own)
                : own;
        }
    }

    private static void Draw(SKCanvas canvas, SKMatrix matrix, Picture picture)
    {
        var box = picture.ViewBox;
        // The picture is drawn at a whole number of pixels and then shrunk to its true size: a box
        // 10.5 wide is drawn 11 wide and scaled by 10.5 / 11. The box must not be empty, or the
        // scale would be 0 / 0.
        var w = (int)MathF.Ceiling(box.width);
        var h = (int)MathF.Ceiling(box.height);
        canvas.Save();
        canvas.SetMatrix(matrix.PreConcat(SKMatrix.CreateTranslation(box.x, box.y))
            .PreConcat(SKMatrix.CreateScale(box.width / w, box.height / h)));
        picture.Draw(canvas, w, h);
        canvas.Restore();
    }

    /// <summary>How many clear pixels are walled in by the drawing, where the background would show through.</summary>
    private static int Holes(SKBitmap image)
    {
        // Clear pixels reached from the border are background; those left over are holes. Clear
        // means alpha below 160, so a seam where two edges each cover half a pixel, about 191
        // together, counts as closed. Steps go sideways and up or down only, so a gap touching the
        // outside just at a corner is still a hole.
        var w = image.Width;
        var h = image.Height;
        var open = new bool[w * h];
        var pixels = image.Pixels;
        var queue = new Queue<int>();
        for (var x = 0; x < w; x++)
        {
            Seed(x);
            Seed(((h - 1) * w) + x);
        }
        for (var y = 0; y < h; y++)
        {
            Seed(y * w);
            Seed((y * w) + w - 1);
        }
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            var x = i % w;
            // Without the column checks, i - 1 at the left edge would be the last pixel of the row
            // above.
            if (x > 0)
            {
                Seed(i - 1);
            }
            if (x < w - 1)
            {
                Seed(i + 1);
            }
            if (i >= w)
            {
                Seed(i - w);
            }
            if (i < (h - 1) * w)
            {
                Seed(i + w);
            }
        }
        var holes = 0;
        for (var i = 0; i < open.Length; i++)
        {
            if (!open[i] && pixels[i].Alpha < 160)
            {
                holes++;
                // Changes the caller's bitmap, but the count goes on reading the copy in pixels. A
                // second call on the same bitmap would find these holes filled.
                image.SetPixel(i % w, i / w, SKColors.Red);
            }
        }
        return holes;

        void Seed(int i)
        {
            // Marking a pixel as it is queued keeps it from being queued twice, for instance at
            // the corners, which both border loops visit.
            if (!open[i] && pixels[i].Alpha < 160)
            {
                open[i] = true;
                queue.Enqueue(i);
            }
        }
    }

    private static void Save(SKBitmap image, string file)
    {
        // Does nothing unless MEADOW_SHOTS names a folder, so ordinary runs write no files.
        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is not { Length: > 0 } dir)
        {
            return;
        }
        Directory.CreateDirectory(dir);
        using var white = new SKBitmap(image.Width, image.Height);
        // The canvas is closed before the bitmap is encoded, so the drawing is finished by then.
        using (var canvas = new SKCanvas(white))
        {
            canvas.Clear(new SKColor(0xff, 0xfb, 0xf0));
            using var drawn = SKImage.FromBitmap(image);
            canvas.DrawImage(drawn, 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
        }
        using var data = white.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(Path.Combine(dir, file), data.ToArray());
    }
}
