/*
 * Checks animation data from single curves up to clips played by an animator. Curve tests evaluate
 * an AnimationCurve alone; clip tests pose an object hierarchy with SampleAnimation at a chosen
 * time, without an Animator; event tests play a clip through an Animator, since events depend on
 * the span of time a step covers. Mover is the component that clips write to and whose methods
 * their events call.
 */
namespace Meadow.Engine.Tests.Animation;

public class ClipTests
{
    /// <summary>
    /// Gives the clips a float field, an int property and a bool field to drive, so both kinds of
    /// member and three value types are covered. Heard records event calls in order.
    /// </summary>
    private sealed class Mover : Component
    {
        public float speed = -1;
        public int steps { get; set; }
        public bool lit = true;
        public List<string> Heard { get; } = [];

        public void Step() => Heard.Add("Step");

        public void Say(string word) => Heard.Add("Say " + word);
    }

    /// <summary>
    /// Smooth with two keys has flat ends, so at 0.25 it gives 10 * (3 * 0.25² - 2 * 0.25³) =
    /// 1.5625. Constant holds the earlier key until the next key's exact time. Times outside the
    /// keys give the nearest end value.
    /// </summary>
    [Theory]
    [InlineData(KeyMode.Linear, 0.25f, 2.5f)]
    [InlineData(KeyMode.Linear, 0.5f, 5f)]
    [InlineData(KeyMode.Constant, 0.99f, 0f)]
    [InlineData(KeyMode.Constant, 1f, 10f)]
    [InlineData(KeyMode.Smooth, 0.25f, 1.5625f)]
    [InlineData(KeyMode.Smooth, 0.5f, 5f)]
    [InlineData(KeyMode.Smooth, 0.75f, 8.4375f)]
    [InlineData(KeyMode.Linear, -1f, 0f)]
    [InlineData(KeyMode.Smooth, 3f, 10f)]
    public void A_curve_runs_between_its_keys_as_its_mode_says(KeyMode mode, float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0, 0, mode), new Keyframe(1, 10, mode));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Smooth_keys_pass_through_a_middle_key_with_the_slope_of_its_neighbours_and_tangents_are_honoured()
    {
        var smooth = new AnimationCurve(new Keyframe(0, 0, KeyMode.Smooth), new Keyframe(1, 1, KeyMode.Smooth),
            new Keyframe(2, 2, KeyMode.Smooth));
        Assert.Equal(1f, smooth.Evaluate(1f), 5);
        // The slope at the middle key is the neighbours' slope, 1, so the curve is smooth (no kink) there.
        var left = (smooth.Evaluate(1f) - smooth.Evaluate(0.999f)) / 0.001f;
        var right = (smooth.Evaluate(1.001f) - smooth.Evaluate(1f)) / 0.001f;
        Assert.Equal(left, right, 1);

        // The last two numbers are the incoming and outgoing tangents. With a slope of 3 at both
        // ends the curve is at about 0.244 at time 0.1, where a straight line would be at 0.1.
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 3), new Keyframe(1, 1, 3, 0));
        Assert.True(steep.Evaluate(0.1f) > 0.2f, "a steep start tangent rises fast");
        Assert.Equal(1f, steep.Evaluate(1f), 5);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_clip_played_once_holds_its_last_pose()
    {
        using var run = Headless.Start();
        var root = new SceneObject("root");
        var loop = new ClipBuilder("loop").Loop().PositionX("", (0, 0), (1, 4)).Build();
        var once = new ClipBuilder("once").PositionX("", (0, 0), (1, 4)).Build();

        // Wrapping leaves 0.25 of the second pass, so 4 * 0.25 = 1; 7.5 likewise lands on 0.5 and
        // gives 2. Neither clip sets a length, so it comes from the last key.
        loop.SampleAnimation(root, 1.25f);
        Assert.Equal(1f, root.transform.localPosition.X, 4);
        loop.SampleAnimation(root, 7.5f);
        Assert.Equal(2f, root.transform.localPosition.X, 4);
        once.SampleAnimation(root, 1.25f);
        Assert.Equal(4f, root.transform.localPosition.X, 4);
        Assert.Equal(1f, once.length);
    }

    [Fact]
    public void A_clip_drives_turns_scales_activity_colour_pictures_and_component_members_at_paths()
    {
        using var run = Headless.Start();
        var root = new SceneObject("root");
        var body = new SceneObject("body", root.transform);
        var head = new SceneObject("head", body.transform);
        var hat = new SceneObject("hat", head.transform);
        var sprite = head.AddComponent<SpriteRenderer>();
        var mover = body.AddComponent<Mover>();
        // Starts false, so the true found at time 1 can only have come from the clip.
        mover.lit = false;
        var a = Picture.FromSvg("a", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'/>");
        var b = Picture.FromSvg("b", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'/>");
        var clip = new ClipBuilder("all")
            .TurnZ("body", (0, 0), (1, 90))
            .Curve("", CurveProperty.TurnY, (0, 0), (1, 180))
            .ScaleY("body/head", (0, 1), (1, 3))
            .Active("body/head/hat", (0, true), (0.5f, false))
            .Color("body/head", (0, Color.white), (1, new Color(0, 0, 1, 0)))
            .Pictures("body/head", (0, a), (0.5f, b))
            .Member<Mover>("body", "speed", (0, 0), (1, 8))
            .Member<Mover>("body", "steps", (0, 0), (1, 4))
            .Member<Mover>("body", "lit", (0, 0), (1, 1))
            .Build();

        // A quarter of the way through: 90 * 0.25 = 22.5 degrees, scale 1 + 2 * 0.25 = 1.5, red
        // down from 1 to 0.75. The hat and the picture hold their first key until 0.5, and a value
        // of 0.25 still counts as false for the bool.
        clip.SampleAnimation(root, 0.25f);
        Assert.Equal(22.5f, body.transform.localEulerAngles.Z, 3);
        Assert.Equal(1.5f, head.transform.localScale.Y, 3);
        Assert.True(hat.activeSelf);
        Assert.Same(a, sprite.sprite);
        Assert.Equal(0.75f, sprite.color.r, 3);
        Assert.Equal(2f, mover.speed, 3);
        Assert.Equal(1, mover.steps);
        Assert.False(mover.lit);

        clip.SampleAnimation(root, 1f);
        Assert.False(hat.activeSelf);
        Assert.Same(b, sprite.sprite);
        Assert.Equal(new Color(0, 0, 1, 0), sprite.color);
        Assert.Equal(4, mover.steps);
        Assert.True(mover.lit);
        // Turned 180° about the vertical axis, the root mirrors what it carries.
        Assert.Equal(-1f, root.transform.LocalToWorld.M11, 3);
    }

    [Fact]
    public void A_curve_whose_target_is_missing_warns_once_and_the_rest_still_plays()
    {
        using var run = Headless.Start();
        var root = new SceneObject("root");
        // The curve with the missing target comes first, so the Y written by the second shows that
        // sampling carried on past it. Sampling twice shows that the warning is not repeated.
        var clip = new ClipBuilder("c").PositionX("nobody", (0, 1)).PositionY("", (0, 2)).Build();
        clip.SampleAnimation(root, 0);
        clip.SampleAnimation(root, 0);
        Assert.Equal(2f, root.transform.localPosition.Y);
        Assert.Single(run.Problems, e => e.Text.Contains("'nobody'"));
    }

    [Fact]
    public void Events_fire_once_per_pass_even_when_one_step_covers_several_passes()
    {
        var calls = 0;
        Mover? mover = null;
        var clip = new ClipBuilder("walk").Loop().Length(0.5f)
            .PositionX("", (0, 0), (0.5f, 1))
            .Event(0.25f, "Step")
            .Event(0.1f, () => calls++)
            .Event(0.4f, "Say", "hi")
            .Build();
        var controller = new ControllerBuilder("c").State("walk", clip).Build();
        using var run = Headless.Start(("Main", _ =>
        {
            var o = new SceneObject("walker");
            mover = o.AddComponent<Mover>();
            o.AddComponent<Animator>().runtimeAnimatorController = controller;
        }
        ));
        var animator = mover!.GetComponent<Animator>()!;
        // With the component disabled, frames do not advance it, and the Update call below alone
        // decides the time. Keeping the state on disable lets play continue from there when it is
        // enabled again.
        animator.enabled = false;
        animator.keepAnimatorStateOnDisable = true;

        // 1.55 s covers three full passes of 0.5 s and 0.05 s of a fourth. Step is reached at
        // 0.25, 0.75 and 1.25; the event at 0.1 would next be due at 1.6, so it too has fired
        // three times.
        animator.Update(1.55f);
        Assert.Equal(3, mover.Heard.Count(h => h == "Step"));
        Assert.Equal(3, calls);
        Assert.Equal(3, mover.Heard.Count(h => h == "Say hi"));

        mover.Heard.Clear();
        animator.enabled = true;
        run.Step(60);
        // From 1.55 s to 2.55 s the passes at 1.75 and 2.25 reach the step event.
        Assert.Equal(2, mover.Heard.Count(h => h == "Step"));
    }

    [Fact]
    public void An_event_at_the_start_fires_when_play_begins_and_at_each_new_pass()
    {
        var calls = 0;
        var clip = new ClipBuilder("tick").Loop().Length(1f).Event(0, () => calls++).Build();
        var controller = new ControllerBuilder("c").State("tick", clip).Build();
        using var run = Headless.Start(("Main", _ =>
            new SceneObject("o").AddComponent<Animator>().runtimeAnimatorController = controller));
        run.Step();
        Assert.Equal(1, calls);
        // After 59 frames the clip is still inside its first second; two more carry it over the
        // wrap, where the event at time zero is due again.
        run.Step(58);
        Assert.Equal(1, calls);
        run.Step(2);
        Assert.Equal(2, calls);
    }
}
