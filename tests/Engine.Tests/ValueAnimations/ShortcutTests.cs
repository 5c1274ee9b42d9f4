/*
 * Checks the one-line animation calls on transforms, sprites, fadable objects and interface
 * rectangles against a headless run of the engine. Each test starts its own run, sets a start
 * value, launches an animation and then calls Step, where sixty frames make one second. Nothing
 * moves between steps, so a value read after a given number of frames can be worked out by hand.
 * Ease.Linear is set wherever a value is checked part of the way, and end values are mostly
 * compared exactly.
 */
namespace Meadow.Engine.Tests.ValueAnimations;

public class ShortcutTests
{
    [Fact]
    public void A_punch_swings_about_its_start_and_returns_exactly_to_it()
    {
        using var run = Headless.Start();
        var box = new SceneObject("box").transform;
        box.localScale = new Vector3(1.5f, 1.5f, 1f);
        box.localPosition = new Vector3(2f, -1f, 0f);
        // Scale and position are punched together on one transform, so each must find its way home
        // without disturbing the other.
        box.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1f, vibrato: 10, elasticity: 1f);
        box.PunchPosition(new Vector3(0.05f, 0.05f, 0f), 1f);

        var biggest = 0f;
        var smallest = 0f;
        // The loop stops at frame 59, and the extra step after it is the landing frame. The
        // extremes are therefore taken only while the punch still swings.
        for (var i = 0; i < 59; i++)
        {
            run.Step();
            biggest = MathF.Max(biggest, box.localScale.X - 1.5f);
            smallest = MathF.Min(smallest, box.localScale.X - 1.5f);
        }
        run.Step();

        // The swing may reach the full 0.1 of the punch, with 0.0001 spare for rounding. The lower
        // limits prove that it really moved to both sides of 1.5.
        Assert.InRange(biggest, 0.03f, 0.1001f);
        Assert.InRange(smallest, -0.1001f, -0.01f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), box.localScale);
        Assert.Equal(new Vector3(2f, -1f, 0f), box.localPosition);
    }

    [Fact]
    public void A_punch_without_elasticity_never_passes_its_start()
    {
        using var run = Headless.Start();
        var box = new SceneObject("box").transform;
        box.PunchPosition(new Vector3(1f, 0f, 0f), 0.5f, vibrato: 6, elasticity: 0f);
        // Half a second is 30 frames, so the last pass through the loop also covers the landing on
        // zero.
        for (var i = 0; i < 30; i++)
        {
            run.Step();
            Assert.True(box.localPosition.X >= 0f);
        }
        Assert.Equal(Vector3.Zero, box.localPosition);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_returns_home_and_repeats_with_the_same_seed()
    {
        // Every call builds a fresh run and camera and gives no seed, so two calls can only agree
        // if the default shake is repeatable.
        List<Vector3> Shake()
        {
            using var run = Headless.Start();
            var box = new SceneObject("camera").transform;
            box.position = new Vector3(0, 0, -10);
            box.ShakePosition(1f, new Vector3(0.5f, 0.25f, 0f), vibrato: 12);
            var seen = new List<Vector3>();
            for (var i = 0; i < 60; i++)
            {
                run.Step();
                seen.Add(box.position);
            }
            return seen;
        }

        var first = Shake();
        // X and Y start at 0, so their absolute values are the offsets themselves. Z has strength
        // 0 and must stay at exactly -10.
        Assert.All(first, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.2501f && p.Z == -10f));
        Assert.Contains(first, p => MathF.Abs(p.X) > 0.1f);
        Assert.Equal(new Vector3(0, 0, -10), first[^1]);
        // All 60 positions are compared, not just the last, which would be home for any seed.
        Assert.Equal(first, Shake());
    }

    [Fact]
    public void A_path_calls_its_way_points_in_order_and_ends_on_the_last_one()
    {
        using var run = Headless.Start();
        var finger = new SceneObject("finger").transform;
        var reached = new List<(int Index, Vector3 At)>();
        Vector3[] points = [new(3, 0, 0), new(3, 4, 0), new(0, 4, 0)];
        finger.Path(points, 1f, PathType.CatmullRom).SetEase(Ease.Linear)
            .OnWaypointChange(i => reached.Add((i, finger.position)));

        run.Step(60);

        Assert.Equal([0, 1, 2, 3], reached.Select(r => r.Index));
        // Index 0 is reported for the start, so way-point k belongs to points[k - 1]. The straight
        // legs add up to 3 + 4 + 3 = 10 units, about 0.17 a frame; the curve is somewhat longer,
        // hence the limit of 0.25.
        for (var k = 1; k <= 3; k++)
        {
            // Reported on the frame that reaches it: no further from it than one frame's travel.
            Assert.True(Vector3.Distance(reached[k].At, points[k - 1]) < 0.25f, $"way-point {k} at {reached[k].At}");
        }
        Assert.Equal(points[^1], finger.position);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void A_path_keeps_an_even_speed_and_a_closed_one_comes_home(PathType type)
    {
        using var run = Headless.Start();
        var box = new SceneObject("box").transform;
        box.position = new Vector3(1, 1, 0);
        // The start counts as the fourth corner, and closing the path adds the leg from (1, 3)
        // back to (1, 1). The straight version is then 8 units in 120 frames, about 0.067 a step.
        box.Path([new(3, 1, 0), new(3, 3, 0), new(1, 3, 0)], 2f, type, closed: true).SetEase(Ease.Linear);
        var steps = new List<float>();
        var last = box.position;
        for (var i = 0; i < 120; i++)
        {
            run.Step();
            steps.Add(Vector3.Distance(last, box.position));
            last = box.position;
        }
        Assert.Equal(new Vector3(1, 1, 0), box.position);
        // The first and last five steps are left out. A step that cuts a right-angled corner at
        // its middle covers only 0.71 of a normal one, a ratio of 1.41, so 1.6 lets that pass but
        // not a real change of speed.
        var middle = steps.Skip(5).Take(110).ToList();
        Assert.True(middle.Max() < middle.Min() * 1.6f, $"steps from {middle.Min()} to {middle.Max()}");
    }

    [Fact]
    public void A_path_in_threes_is_a_curve_by_its_control_points()
    {
        using var run = Headless.Start();
        var box = new SceneObject("box").transform;
        // The three points are read as the end, then the two control points. Halfway along, Y is
        // 3/8 * 4 + 3/8 * 4 = 3, while a straight line to (4, 0, 0) would stay at 0.
        box.Path([new(4, 0, 0), new(0, 4, 0), new(4, 4, 0)], 1f, PathType.CubicBezier).SetEase(Ease.Linear);
        run.Step(30);
        Assert.True(box.position.Y > 2f, $"the curve bulges towards its control points, at {box.position}");
        run.Step(30);
        Assert.Equal(new Vector3(4, 0, 0), box.position);
    }

    [Fact]
    public void A_path_can_turn_its_object_along_the_way()
    {
        using var run = Headless.Start();
        var box = new SceneObject("box").transform;
        // Two legs of 5 units take 120 frames. Frame 30 is 2.5 units up the first leg, heading
        // along +Y at 90 degrees; frame 90 is 2.5 units into the second, heading along -X at 180.
        box.Path([new(0, 5, 0), new(-5, 5, 0)], 2f, PathType.Linear, PathMode.Sidescroller2D, orientToPath: true)
            .SetEase(Ease.Linear);
        run.Step(30);
        Assert.Equal(90f, box.eulerAngles.Z, 2);
        run.Step(60);
        Assert.Equal(180f, box.eulerAngles.Z, 2);
    }

    [Fact]
    public void A_turn_takes_the_short_way_unless_full_turns_are_asked_for()
    {
        using var run = Headless.Start();
        var shortWay = new SceneObject("a").transform;
        shortWay.localEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 the short way is 20 degrees forward, so the angle reads 360 at half time
        // and 370 at the end: it is not wrapped back to 10.
        shortWay.TurnLocal(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        var longWay = new SceneObject("b").transform;
        // A turn of 360 ends where it began, so the short way would be no turn at all; beyond360
        // makes it go round, past 180 at half time.
        longWay.TurnLocal(new Vector3(0, 0, 360), 1f, beyond360: true).SetEase(Ease.Linear);

        run.Step(30);
        Assert.Equal(360f, shortWay.localEulerAngles.Z, 3);
        Assert.Equal(180f, longWay.localEulerAngles.Z, 3);
        run.Step(30);
        Assert.Equal(370f, shortWay.localEulerAngles.Z, 3);
        Assert.Equal(360f, longWay.localEulerAngles.Z);
    }

    [Fact]
    public void Colours_fades_and_interface_rectangles_reach_their_ends()
    {
        using var run = Headless.Start();
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        var group = new Group();
        var panel = SceneObject.CreateUI("panel", null).rectTransform!;
        sprite.Colour(new Color(0.2f, 0.4f, 0.6f, 0.8f), 0.5f).SetEase(Ease.Linear);
        group.Fade(0f, 0.5f);
        panel.Resize(new Vector2(300, 20), 0.5f);

        run.Step(15);
        // The sprite starts out white, so after 15 of 30 frames each channel is midway between 1
        // and its end: red is (1 + 0.2) / 2 = 0.6, alpha (1 + 0.8) / 2 = 0.9.
        Assert.Equal(new Color(0.6f, 0.7f, 0.8f, 0.9f), sprite.color);
        run.Step(15);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), sprite.color);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Vector2(300, 20), panel.sizeDelta);

        sprite.Fade(0.1f, 0.25f);
        run.Step(15);
        // Fade changes alpha alone; the red, green and blue left by the colour animation must
        // survive it.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), sprite.color);
    }

    [Fact]
    public void A_dummy_counts_from_its_start()
    {
        using var run = Headless.Start();
        var seen = new List<float>();
        Animations.Dummy(5f, 1f, 0.5f, seen.Add).SetEase(Ease.Linear);

        run.Step(30);
        // The callback runs once a frame and not at launch, so 30 frames give 30 values. The
        // fifteenth, seen[14], is 5 - 4 * 15 / 30 = 3.
        Assert.Equal(30, seen.Count);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(3f, seen[14], 3);
    }

    /// <summary>
    /// A plain object, neither component nor scene object, which shows that IFadable is all a fade
    /// needs.
    /// </summary>
    private sealed class Group : IFadable
    {
        public float alpha { get; set; } = 1f;
    }
}
