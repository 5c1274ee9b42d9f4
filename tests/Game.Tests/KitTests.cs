/*
 * Measures scenery pictures by their coloured pixels and particle effects by the particles they
 * hold. The picture test renders each file through Draw, takes the extent with DrawnExtent, and
 * for all but the bands has Covers render the same file again in a larger view box. The effect
 * tests start a game on the menu scene, spawn an effect, let time pass and read it back through
 * Particles or Cover, so each check depends on how long the game has run by then. The last test
 * has Demo put whole places together over the menu's camera. Demo holds the current place in a
 * static field, and each build replaces the place before it.
 */
using Meadow.Engine;
using SkiaSharp;

namespace Meadow.Game.Tests;

/// <summary>
/// The scenery kit that the scenes reuse, and the effects: every picture is drawn edge to edge of its view box and
/// things that stand have their pivot on the ground; each effect plays on the effects layer, moves as it should and
/// removes itself. With MEADOW_SHOTS set, a meadow, a wood, a pond, a dusk and a night built from the kit are written
/// as pictures to look at.
/// </summary>
public class KitTests
{
    /// <summary>
    /// The kinds travel through the theory data as plain strings and are compared with ==, so the
    /// list and the test both go through these constants.
    /// </summary>
    private const string Stands = "stands", Floats = "floats", Band = "band";

    /// <summary>
    /// The pictures, and what each is: a thing that stands (its pivot on the ground, at the foot of its view box), one
    /// that floats (its pivot in the middle), or a backdrop band that runs on past the edges of its view box.
    /// </summary>
    public static TheoryData<string, string> Pictures() => new()
    {
        { "scenery/kit/cloud-1", Floats }, { "scenery/kit/cloud-2", Floats }, { "scenery/kit/cloud-3", Floats },
        { "scenery/kit/bush-1", Stands }, { "scenery/kit/bush-2", Stands }, { "scenery/kit/bush-3", Stands },
        { "scenery/kit/tree-round-1", Stands }, { "scenery/kit/tree-round-2", Stands },
        { "scenery/kit/tree-pine", Stands }, { "scenery/kit/flowers", Stands },
        { "scenery/kit/flower-white", Stands }, { "scenery/kit/flower-pink", Stands },
        { "scenery/kit/flower-yellow", Stands }, { "scenery/kit/grass-1", Stands }, { "scenery/kit/grass-2", Stands },
        { "scenery/kit/stone-1", Stands }, { "scenery/kit/stone-2", Stands }, { "scenery/kit/stone-3", Stands },
        { "scenery/kit/fence", Stands }, { "scenery/kit/log", Stands }, { "scenery/kit/mushrooms", Stands },
        { "scenery/kit/wood-far", Band }, { "scenery/kit/pond-far", Band }, { "scenery/kit/dusk-sky", Band },
        { "scenery/kit/night-sky", Band }, { "effects/confetti-strip", Floats },
        { "effects/confetti-square", Floats }, { "effects/confetti-circle", Floats },
        { "effects/confetti-star", Floats }, { "effects/confetti-curl", Floats }, { "effects/sparkle", Floats },
        { "effects/dust-puff", Floats },
    };


    /// <summary>
    /// The steps go from coarse to fine: something is drawn, it reaches near the sides of the box,
    /// it does not run over them, and the pivot suits the kind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_fills_its_view_box_and_stands_on_its_pivot(string name, string kind)
    {
        // FileFor gives null when no file matches the name, and the exception then carries the
        // picture name from the list.
        var file = Picture.FileFor(Path.Combine(AppContext.BaseDirectory, "assets"), name)
                   ?? throw new FileNotFoundException(name);
        var picture = Picture.FromSvg(name, File.ReadAllText(file));
        var box = picture.FileViewBox;
        var drawn = DrawnExtent(picture);
        // DrawnExtent returns a rectangle of zero size for a blank picture. Checking that first
        // keeps a blank picture from being reported below as a loose view box.
        Assert.True(drawn.width > 0 && drawn.height > 0, name + " draws nothing");
        // No more than a small margin of empty space on any side, and nothing cut off at the edge.
        var slack = MathF.Max(3f, 0.02f * MathF.Max(box.width, box.height));
        // Left, top, right and bottom gaps, in view box units. The slack is 2% of the longer side
        // but at least 3 units, so a side of 100 allows 3 and a side of 400 allows 8. A shape cut
        // by the edge shows a gap of about 0 and passes here, which is why Covers is asked
        // separately.
        var gaps = new[] { drawn.xMin - box.xMin, drawn.yMin - box.yMin, box.xMax - drawn.xMax, box.yMax - drawn.yMax };
        Assert.True(gaps.All(g => g <= slack),
            $"{name}: the view box {box} is loose about what is drawn {drawn}");
        // A band runs past its box on purpose, so the test for Band comes first and Covers is not
        // run for it.
        Assert.True(kind == Band || Covers(picture, box), $"{name} is cut off at the edge of its view box {box}");
        if (kind == Stands)
        {
            // The pivot must have drawing above or below it, somewhere between the leftmost and
            // rightmost coloured pixel, or the thing would stand beside its own position.
            Assert.InRange(picture.Pivot.X, drawn.xMin, drawn.xMax);
            // Y grows downwards in the view box, so yMax is its foot. The pivot may lie on the
            // foot or up to 14 units above it, but not below it.
            Assert.InRange(box.yMax - picture.Pivot.Y, 0, 14);
        }
        else
        {
            // Bands come here as well as floating things, so a band also needs its pivot exactly
            // in the middle of its view box.
            Assert.Equal(box.center, picture.Pivot);
        }
    }

    /// <summary>The three effects, by name.</summary>
    public static TheoryData<string> EffectNames() => new(["Confetti", "Sparkle", "Dust"]);

    /// <summary>
    /// Dust is the default arm, so a name added to EffectNames needs an arm of its own here to be
    /// the effect that is tested.
    /// </summary>
    private static SceneObject Play(string effect, Vector2 at) => effect switch
    {
        "Confetti" => Effects.Confetti(at),
        "Sparkle" => Effects.Sparkle(at),
        _ => Effects.Dust(at),
    };

    /// <summary>
    /// One life of an effect, read at three moments: just after it starts, 0.3 seconds later, and
    /// when it has gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(EffectNames))]
    public void An_effect_plays_once_on_the_effects_layer_spreads_and_removes_itself(string effect)
    {
        using var game = TestGame.Start("MainMenu");
        game.Run(0.2f);
        var at = new Vector2(1.5f, -1f);
        var fx = Play(effect, at);
        // The checks below expect particles to be out already, so two frames pass before anything
        // is read.
        game.Step(2);
        var systems = fx.GetComponentsInChildren<ParticleSystem>();
        // Assert.All passes on an empty list. This line makes sure that the check of the particle
        // counts has something to look at.
        Assert.NotEmpty(systems);
        Assert.All(fx.GetComponentsInChildren<Renderer>(), r => Assert.Equal("Effects", r.sortingLayerName));
        Assert.All(systems, s => Assert.True(s.particleCount > 0, s.sceneObject.name + " emitted nothing"));
        var early = Cover(systems);
        Assert.True(early.Contains(at));
        game.Run(0.3f);
        var later = Cover(systems);
        // Only the width is compared, so an effect that spreads low along the ground can pass as
        // well as one that bursts upwards. The cover must gain more than half a world unit in the
        // 0.3 seconds.
        Assert.True(later.width > early.width + 0.5f, $"{effect} does not spread: {early} then {later}");
        // The condition is tested as the game runs and ends the wait at once. The 5 seconds are
        // only the limit for an effect that stays.
        Assert.True(game.RunUntil(() => fx.IsDestroyed, seconds: 5), effect + " is still there");
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// Follows one burst through its rise, its spin and its fall. The pieces must still be alive
    /// after more than two seconds, because Max and Average throw on an empty list.
    /// </summary>
    [Fact]
    public void Confetti_bursts_up_in_many_colours_then_flutters_down_spinning()
    {
        using var game = TestGame.Start("MainMenu");
        game.Run(0.2f);
        var at = new Vector2(0, -2f);
        var fx = Effects.Confetti(at);
        game.Step(2);
        var first = Particles(fx);
        // The exact size of the burst, so a change to the number of pieces in Effects.Confetti has
        // to be made here too.
        Assert.Equal(45, first.Length);
        Assert.True(first.Select(p => p.startColor).Distinct().Count() >= 5, "the confetti is not many-coloured");
        // Copied into an array now, because the rotations at the start are compared with those
        // read after the game has run on.
        var spins = first.Select(p => p.rotation).ToArray();
        game.Run(0.7f);
        // The highest single piece counts, not the mean. Starting from y = -2, it has to be above
        // 0 after 0.7 seconds.
        var top = Particles(fx).Max(p => p.position.Y);
        Assert.True(top > at.Y + 2f, $"the confetti rises only to {top}");
        game.Step();
        // The first nine rotations are compared as a sequence, so one changed value among them is
        // enough to pass.
        Assert.NotEqual(spins.Take(9), Particles(fx).Select(p => p.rotation).Take(9));
        game.Run(1.2f);
        var falling = Particles(fx);
        var mean = falling.Average(p => p.position.Y);
        game.Run(0.25f);
        // The mean speed downwards in world units a second: a mean height that goes from 0.5 to
        // 0.25 in the quarter second gives 1. A negative value would mean that the pieces still
        // rise.
        var sink = (mean - Particles(fx).Average(p => p.position.Y)) / 0.25f;
        // It comes down, but gently: a piece falling freely would drop ten times as fast by now.
        Assert.InRange(sink, 0.3f, 3f);
        // Both sides are checked, each more than one unit from the start, so a burst that leans
        // only one way fails.
        Assert.Contains(Particles(fx), p => p.position.X < at.X - 1f);
        Assert.Contains(Particles(fx), p => p.position.X > at.X + 1f);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// Both effects play in the same game, at points six units apart, and are read separately
    /// through the object that each call returned.
    /// </summary>
    [Fact]
    public void Dust_rolls_out_low_along_the_ground_and_sparkles_twinkle_out_all_round()
    {
        using var game = TestGame.Start("MainMenu");
        game.Run(0.2f);
        var ground = new Vector2(-3f, -3f);
        var dust = Effects.Dust(ground);
        var star = new Vector2(3f, 1f);
        var sparkle = Effects.Sparkle(star);
        game.Run(0.4f);
        var puffs = Particles(dust);
        var wide = puffs.Max(p => p.position.X) - puffs.Min(p => p.position.X);
        // Height is taken from the ground point and not from the lowest puff, so dust that floats
        // up as a whole counts as high. At a height of 0.4 the floor of 1.5 decides the width,
        // while at 0.6 the width has to pass 1.8.
        var high = puffs.Max(p => p.position.Y) - ground.Y;
        Assert.True(wide > 1.5f && wide > 3f * high, $"the dust does not roll out low: {wide} across, {high} up");
        Assert.Contains(puffs, p => p.position.X < ground.X - 0.5f);
        Assert.Contains(puffs, p => p.position.X > ground.X + 0.5f);
        var stars = Particles(sparkle);
        // Upper left and lower right are opposite corners, so stars in both show that they fly out
        // round the point and not to one side.
        Assert.Contains(stars, p => p.position.X < star.X && p.position.Y > star.Y);
        Assert.Contains(stars, p => p.position.X > star.X && p.position.Y < star.Y);
        // Each star shrinks and swells again as it twinkles, and ends faded.
        var sizes = new List<float>();
        // Reads one value a frame for up to 40 frames. The loop ends early when the last star has
        // gone, since Max in the body needs at least one particle.
        for (var i = 0; i < 40 && Particles(sparkle).Length > 0; i++)
        {
            // Dividing by the start size lets stars of different sizes be compared. The largest
            // ratio of the frame is the one noted.
            sizes.Add(Particles(sparkle).Max(p => p.size / p.startSize));
            game.Step();
        }
        // Zipping the list with itself moved on by one gives neighbouring frames: 0.4, 0.7, 0.5
        // becomes (0.4, 0.7) and (0.7, 0.5), one step up and one step down. Each of the two checks
        // needs one such pair.
        Assert.Contains(sizes.Zip(sizes.Skip(1)), s => s.Second > s.First);
        Assert.Contains(sizes.Zip(sizes.Skip(1)), s => s.Second < s.First);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// Builds the five places one after another in the same game. The checks run with or without a
    /// picture folder, and only the writing of the pictures depends on it.
    /// </summary>
    [Fact]
    public void The_kit_builds_a_meadow_a_wood_a_pond_a_dusk_and_a_night()
    {
        using var game = TestGame.Start("MainMenu");
        game.Run(0.2f);
        // An unset variable and an empty one both give null, which means that no pictures are
        // written.
        var shots = Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } d ? d : null;
        foreach (var place in new[] { "meadow", "wood", "pond", "dusk", "night" })
        {
            var built = Demo.Build(place);
            game.Step(2);
            Assert.All(built, r => Assert.True(r.sprite is not null, r.sceneObject.name + " has no picture"));
            if (place == "meadow")
            {
                Effects.Confetti(new Vector2(-2.5f, -1.5f));
                Effects.Sparkle(new Vector2(3.2f, 1.2f));
                Effects.Dust(new Vector2(1.6f, -3.4f));
                // Long enough for the three effects to be in full flight when the picture is
                // taken.
                game.Run(0.45f);
            }
            if (shots is not null)
            {
                // Does nothing when the folder is already there, so it can run for each place.
                Directory.CreateDirectory(shots);
                game.SaveScreenshot(Path.Combine(shots, $"kit-{place}.png"));
            }
        }
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// A snapshot of the particles of all systems under the effect, joined into one array. It shows
    /// a single moment, so the tests call it again after the game has moved on.
    /// </summary>
    private static Particle[] Particles(SceneObject fx) =>
        [.. fx.GetComponentsInChildren<ParticleSystem>().SelectMany(s =>
        {
            var buffer = new Particle[s.particleCount];
            // The buffer is made to the current count first, so GetParticles has room for each
            // live particle and no blank entries remain at the end.
            s.GetParticles(buffer);
            // Where each piece is in the world.
            for (var i = 0; i < buffer.Length; i++)
            {
                // GetParticles is taken to give positions relative to the system. Turned into
                // world positions, they can be compared with the point where the effect was
                // spawned.
                buffer[i].position = s.transform.TransformPoint(buffer[i].position);
            }
            return buffer;
        })];

    /// <summary>
    /// The smallest rectangle round the bounds of all systems that have particles. At least one
    /// must have some, because Min and Max throw on an empty list. Bounds from 0 to 2 and from 1 to
    /// 5 across give 0 to 5.
    /// </summary>
    private static Rect Cover(IEnumerable<ParticleSystem> systems)
    {
        // An empty system is left out so that its bounds cannot stretch the result. ToList reads
        // the bounds once for the four passes below.
        var all = systems.Where(s => s.particleCount > 0).Select(s => s.bounds).ToList();
        return Rect.MinMax(all.Min(b => b.xMin), all.Min(b => b.yMin), all.Max(b => b.xMax), all.Max(b => b.yMax));
    }

    /// <summary>The part of the view box that the drawing colours, to one unit.</summary>
    private static Rect DrawnExtent(Picture picture)
    {
        // Draw hands over a bitmap that the caller must dispose of.
        using var bitmap = Draw(picture, picture.FileViewBox);
        // The limits start inside out, so the first coloured pixel sets all four. If there is
        // none, maxX stays at -1, which marks a blank picture below.
        int minX = bitmap.Width, minY = bitmap.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                // Alpha runs to 255, so pixels at 8 or less, such as the faint fringe of a
                // smoothed edge, do not count as drawn.
                if (bitmap.GetPixel(x, y).Alpha > 8)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        var box = picture.FileViewBox;
        // Pixels per view box unit. A box 300 wide gives a bitmap of 1200 and k = 4, so coloured
        // columns 8 to 1191 become 2 to 298 units from the left. The 1 added to the maximum takes
        // in the far edge of the last pixel.
        var k = bitmap.Width / box.width;
        return maxX < 0
            ? new Rect(box.x, box.y, 0, 0)
            : Rect.MinMax(box.x + (minX / k), box.y + (minY / k), box.x + ((maxX + 1) / k), box.y + ((maxY + 1) / k));
    }

    /// <summary>Whether the drawing stays inside its view box: nothing shows outside it on a larger canvas.</summary>
    private static bool Covers(Picture picture, Rect box)
    {
        // The margin is a tenth of the longer side: a box of 200 by 100 at 0, 0 becomes 240 by 140
        // at -20, -20. A shape that runs out beyond even this margin still colours the margin, so
        // it is found all the same.
        var pad = MathF.Max(box.width, box.height) * 0.1f;
        var wide = new Rect(box.x - pad, box.y - pad, box.width + (2 * pad), box.height + (2 * pad));
        var outer = Picture.FromSvg(picture.name + "-wide", SvgWithViewBox(picture, wide));
        // The copy's own view box is the wide one, so the extent comes back in the same units and
        // from the same origin as the box. One unit of overrun is let through on each side.
        var inside = DrawnExtent(outer);
        return inside.xMin >= box.xMin - 1 && inside.yMin >= box.yMin - 1 && inside.xMax <= box.xMax + 1 &&
               inside.yMax <= box.yMax + 1;
    }

    /// <summary>
    /// Reads the picture's file again and gives back its text with another view box. The shapes
    /// stay as they are, so only the window on them changes. The file is found by picture.name,
    /// which has to be the asset name.
    /// </summary>
    private static string SvgWithViewBox(Picture picture, Rect box)
    {
        var file = Picture.FileFor(Path.Combine(AppContext.BaseDirectory, "assets"), picture.name)!;
        var doc = System.Xml.Linq.XDocument.Parse(File.ReadAllText(file));
        // The invariant culture keeps the decimal point. A comma from the machine's own culture
        // would separate numbers in a viewBox.
        var viewBox = FormattableString.Invariant($"{box.x} {box.y} {box.width} {box.height}");
        doc.Root!.SetAttributeValue("viewBox", viewBox);
        // Setting an attribute to null removes it. The copy is only measured, so it needs no
        // pivot.
        doc.Root!.SetAttributeValue("data-pivot", null);
        return doc.ToString();
    }

    /// <summary>
    /// Renders at a scale that makes the longer side 1200 pixels, so 300 by 100 becomes 1200 by
    /// 400. The box must be the picture's own view box, because only its shape sets the size of the
    /// bitmap. The caller owns the result.
    /// </summary>
    private static SKBitmap Draw(Picture picture, Rect box)
    {
        var k = 1200f / MathF.Max(box.width, box.height);
        var bitmap = new SKBitmap((int)MathF.Ceiling(box.width * k), (int)MathF.Ceiling(box.height * k));
        using var canvas = new SKCanvas(bitmap);
        // DrawnExtent tells drawn from empty by alpha alone, so the background has to start fully
        // transparent.
        canvas.Clear(SKColors.Transparent);
        picture.Draw(canvas, bitmap.Width, bitmap.Height);
        return bitmap;
    }

    /// <summary>Small scenes built from the kit, one at a time, over the menu's camera.</summary>
    private static class Demo
    {
        private static readonly Vector2 TopLeft = new(-8, 4.5f);
        /// <summary>
        /// The root of the place now on show, or null before the first build. It lives on between
        /// calls so that the next build can destroy it.
        /// </summary>
        private static SceneObject? shown;

        /// <summary>
        /// Clears the stage, builds one place and returns the renderers it made, so that the test
        /// can check that each has a picture. The bands go in from back to front, then the things
        /// that stand on the ground.
        /// </summary>
        public static List<SpriteRenderer> Build(string place)
        {
            foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
            {
                // The camera and the event system stay active and the other roots are hidden. The
                // new root is made after this loop, so it is not hidden with them.
                if (root.GetComponent<Camera>() is null && root.GetComponent<Engine.UI.EventSystem>() is null)
                {
                    root.SetActive(false);
                }
            }
            if (shown is not null)
            {
                EngineObject.Destroy(shown);
            }
            shown = new SceneObject("Demo-" + place);
            var stage = new Stage(SceneManager.GetActiveScene());
            var parts = new List<SpriteRenderer>();
            // Far off, the light of the sky shows more: the far band takes a paler tint than the ground.
            var (tint, distance) = place switch
            {
                "dusk" => (new Color(0.86f, 0.74f, 0.84f), new Color(0.96f, 0.84f, 0.92f)),
                "night" => (new Color(0.5f, 0.56f, 0.78f), new Color(0.6f, 0.66f, 0.88f)),
                _ => (Color.white, Color.white),
            };

            void Band(string name, int order, Color colour)
            {
                var r = stage.Layer(name, TopLeft, "Background", order);
                // Under the one root, so that destroying the root takes the band away too.
                r.transform.SetParent(shown!.transform);
                r.color = colour;
                parts.Add(r);
            }

            void Put(string name, float x, float y, float scale = 1, string layer = "Default", bool flip = false)
            {
                // The order comes from the height: y = -1.5 gives 30 and y = -3.5 gives 70, so of
                // two things on the ground the one lower on the screen gets the higher order.
                var r = stage.Picture("scenery/kit/" + name, new Vector2(x, y), layer, (int)(-y * 20), scale,
                    shown!.transform);
                r.flipX = flip;
                r.color = tint;
                parts.Add(r);
            }

            var sky = place switch
            {
                "dusk" => "scenery/kit/dusk-sky",
                "night" => "scenery/kit/night-sky",
                _ => "scenery/meadow-sky",
            };
            // The sky is given white and not the tint of the place, since dusk and night have sky
            // pictures of their own.
            Band(sky, 0, Color.white);
            if (place is "meadow" or "wood" or "pond")
            {
                Put("cloud-1", -2.6f, 3.1f, 1, "Background");
                Put("cloud-2", 4.4f, 3.6f, 1, "Background");
                Put("cloud-3", 1.4f, 2.2f, 0.9f, "Background");
            }
            var far = place switch
            {
                "wood" or "dusk" => "scenery/kit/wood-far",
                "pond" or "night" => "scenery/kit/pond-far",
                _ => "scenery/meadow-far",
            };
            Band(far, 2, distance);
            Band("scenery/meadow-ground", 3, tint);
            switch (place)
            {
                case "meadow":
                    Put("tree-round-1", -6.1f, -1.6f, 0.95f);
                    Put("tree-round-2", 5.6f, -1.4f, 0.8f);
                    Put("tree-pine", 6.9f, -1.3f, 0.7f);
                    Put("bush-1", -4.3f, -1.9f, 0.8f);
                    Put("bush-3", 4.5f, -1.6f, 0.7f);
                    Put("fence", -1.6f, -1.9f, 0.8f);
                    Put("fence", 0.8f, -1.9f, 0.8f);
                    Put("stone-1", 2.8f, -3.1f);
                    Put("stone-2", -5.3f, -3.7f);
                    Put("log", -2.9f, -3.0f);
                    Put("mushrooms", -1.3f, -3.2f);
                    Put("flowers", 0.4f, -3.9f);
                    Put("flower-white", -3.8f, -2.4f);
                    Put("flower-pink", 3.6f, -2.5f);
                    Put("flower-yellow", -0.2f, -2.6f);
                    Put("grass-1", 1.8f, -2.3f);
                    Put("grass-2", -6.6f, -3.2f);
                    Put("grass-2", 5.2f, -3.6f);
                    Put("bush-2", -6.9f, -4.5f, 1.1f, "Foreground");
                    Put("bush-2", 6.9f, -4.5f, 1.2f, "Foreground", flip: true);
                    break;
                case "wood":
                    Put("tree-pine", -7.2f, -1.4f, 1.1f);
                    Put("tree-round-2", -5.6f, -1.5f, 1.0f);
                    Put("tree-pine", -4.1f, -1.3f, 0.75f);
                    Put("tree-round-1", 4.4f, -1.5f, 1.0f);
                    Put("tree-pine", 6.2f, -1.4f, 0.95f);
                    Put("tree-pine", 2.6f, -1.2f, 0.6f);
                    Put("bush-3", -2.4f, -1.6f, 0.7f);
                    Put("bush-1", 7.4f, -2.2f, 0.8f);
                    Put("log", 1.8f, -3.2f);
                    Put("mushrooms", 3.0f, -3.3f, 0.9f);
                    Put("mushrooms", -4.6f, -2.6f, 0.7f, flip: true);
                    Put("stone-3", -3.0f, -3.4f);
                    Put("stone-1", 5.8f, -3.9f, 0.8f);
                    Put("grass-2", -1.2f, -2.8f);
                    Put("grass-1", 0.4f, -3.6f);
                    Put("flower-white", -6.0f, -3.1f);
                    Put("bush-1", -7.2f, -4.6f, 1.2f, "Foreground");
                    Put("bush-2", 7.0f, -4.6f, 1.1f, "Foreground");
                    break;
                case "pond":
                    Put("tree-round-1", -6.4f, -1.5f, 0.9f);
                    Put("bush-3", 6.2f, -1.6f, 0.8f);
                    Put("stone-2", -2.4f, -2.6f);
                    Put("stone-1", 3.4f, -3.5f, 0.9f);
                    Put("grass-2", -4.2f, -3.0f);
                    Put("grass-1", 1.2f, -2.4f);
                    Put("flower-pink", -3.6f, -3.3f);
                    Put("flower-yellow", 4.6f, -2.6f);
                    Put("flowers", -6.6f, -4.2f, 1.1f, "Foreground");
                    Put("bush-2", 6.9f, -4.6f, 1.1f, "Foreground");
                    break;
                // Dusk and night both come here and share one arrangement. They differ in the sky,
                // the far band and the tints chosen above.
                default:
                    Put("tree-pine", -6.8f, -1.4f, 1.1f);
                    Put("tree-round-1", -4.9f, -1.5f, 0.9f);
                    Put("tree-pine", 6.4f, -1.3f, 1.0f);
                    Put("log", -1.4f, -2.9f);
                    Put("log", 1.6f, -3.0f, 1, flip: true);
                    Put("stone-1", 0.1f, -2.6f, 0.6f);
                    Put("stone-3", 4.4f, -2.8f, 0.8f);
                    Put("grass-2", -3.4f, -3.4f);
                    Put("mushrooms", 5.4f, -3.6f, 0.8f);
                    Put("bush-1", -7.0f, -4.6f, 1.2f, "Foreground");
                    Put("bush-3", 7.2f, -4.6f, 1.0f, "Foreground");
                    break;
            }
            return parts;
        }
    }
}
