/*
 * Checks when animations start, loop, pause, complete and die, and which value they hold at each
 * of these moments. The tests count frames on a headless run at sixty to the second, and often
 * stop one frame short of an event before taking the step that brings it. Callbacks write to local
 * counters or lists, so both the moment and the number of calls can be checked. The curve tests
 * need no run, because they call Easing.Evaluate directly.
 */
namespace Meadow.Engine.Tests.ValueAnimations;

public class TimingTests
{
    private static Transform NewBox(string name = "box") => new SceneObject(name).transform;

    [Fact]
    public void A_one_second_move_lands_exactly_on_its_end_on_frame_sixty_and_completes_once()
    {
        using var run = Headless.Start();
        var box = NewBox();
        // These decimals have no exact binary form, so adding the difference to the start could
        // miss the end by a rounding error. The exact comparison below demands the end value
        // itself.
        box.position = new Vector3(0.1f, 0.2f, 0f);
        var end = new Vector3(0.3f, -1.7f, 2f);
        var completed = 0;
        var updates = 0;
        var a = box.Move(end, 1f).SetEase(Ease.InOutSine).OnUpdate(() => updates++).OnComplete(() => completed++);

        run.Step(59);
        Assert.False(a.IsComplete);
        Assert.NotEqual(end, box.position);
        Assert.Equal(0, completed);

        run.Step();
        Assert.Equal(end, box.position);
        Assert.Equal(1, completed);
        // The landing frame counts as an update as well, so there are 60 updates and not 59.
        Assert.Equal(60, updates);
        Assert.False(a.IsActive);

        // Further frames must not call anything again once the animation is no longer active.
        run.Step(10);
        Assert.Equal(1, completed);
        Assert.Equal(60, updates);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_callback_until_it_has_passed()
    {
        using var run = Headless.Start();
        var box = NewBox();
        var started = -1;
        var completedAt = -1;
        box.MoveX(6f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => started = run.App.Clock.FrameCount)
            .OnComplete(() => completedAt = run.App.Clock.FrameCount);

        // The delay of 0.5 seconds is 30 frames, so after 29 neither the value nor the start
        // callback may have stirred.
        run.Step(29);
        Assert.Equal(-1, started);
        Assert.Equal(0f, box.position.X);

        run.Step(31);
        // Start is called on frame 30, as the delay runs out. Frame 60 is then 30 of the 60 moving
        // frames, giving 6 * 0.5 = 3, and the end falls on frame 30 + 60 = 90.
        Assert.Equal(30, started);
        Assert.Equal(3f, box.position.X, 3);

        run.Step(30);
        Assert.Equal(90, completedAt);
        Assert.Equal(6f, box.position.X);
    }

    [Fact]
    public void A_speed_based_move_takes_its_distance_divided_by_its_speed()
    {
        using var run = Headless.Start();
        var box = NewBox();
        box.position = new Vector3(1f, 1f, 0f);
        // With SetSpeedBased the second argument is units per second, not seconds. The offset (3,
        // 4) is 5 units long, and 5 / 2.5 gives 2 seconds, or 120 frames.
        var a = box.Move(new Vector3(4f, 5f, 0f), 2.5f).SetSpeedBased().SetEase(Ease.Linear);
        // The duration reads 0 until the first step has run, so it can't be relied on straight
        // after launch.
        Assert.Equal(0f, a.Duration());

        run.Step(1);
        Assert.Equal(2f, a.Duration(), 4);
        run.Step(118);
        Assert.False(a.IsComplete);
        run.Step(1);
        Assert.True(a.IsComplete);
        Assert.Equal(new Vector3(4f, 5f, 0f), box.position);
    }

    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            // Both named values are left out, since "not" binds tighter than "and". A member added
            // to Ease is picked up here by itself and has to meet the rules of the test below.
            if (e is not Ease.Unset and not Ease.Custom)
            {
                data.Add(e);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // The ends are compared without tolerance, because animations must land exactly. Near them
        // the margin is 0.01, as a curve may leave its end steeply: a quarter circle would already
        // stand at about 0.0045 for an input of 0.00001.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Close to the ends the curve is close to them too: no curve jumps at its ends.
        Assert.InRange(Easing.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The expected values follow from the usual formulas: InOutCubic at 0.25 is 4 * 0.25^3 =
    /// 0.0625, OutSine at a third is sin 30° = 0.5, InExpo at a half is 2^-5 = 0.03125. InBounce
    /// mirrors OutBounce, so 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Curves_pass_their_known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_curves_overshoot_by_their_setting_and_elastic_ones_swing_past_the_end()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f, overshoot: 4f) > Easing.Evaluate(Ease.OutBack, 0.8f));
        // With an overshoot of 0 the back term drops out and a plain cubic remains, 1 - 0.2^3 =
        // 0.992 at 0.8.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.8f), Easing.Evaluate(Ease.OutBack, 0.8f, overshoot: 0f), 4);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }

    [Fact]
    public void A_custom_curve_shapes_the_value()
    {
        using var run = Headless.Start();
        var value = 0f;
        // The function gets the progress from 0 to 1 and returns the share of the way covered: at
        // half time 0.5^3 = 0.125, and 0.125 of 10 is 1.25.
        Animations.To(() => value, v => value = v, 10f, 1f).SetEase(t => t * t * t);
        run.Step(30);
        Assert.Equal(1.25f, value, 3);
        run.Step(30);
        Assert.Equal(10f, value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1f)]
    [InlineData(LoopType.Yoyo, 0f)]
    [InlineData(LoopType.Incremental, 4f)]
    public void Four_loops_of_a_half_second_take_two_seconds_and_step_four_times(LoopType type, float end)
    {
        using var run = Headless.Start();
        var value = 0f;
        var steps = 0;
        var completed = 0;
        var a = Animations.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(4, type)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);

        // A loop is 30 frames, so frame 45 is halfway through the second. Restart is on its way up
        // again at 0.5, Yoyo on its way down at 0.5, and Incremental has added half to the 1
        // already gained.
        run.Step(45);
        Assert.Equal(1, steps);
        Assert.Equal(type switch { LoopType.Yoyo => 0.5f, LoopType.Incremental => 1.5f, _ => 0.5f }, value, 3);

        // This makes 119 frames, one short of the end. The last step then brings the fourth loop's
        // callback and the single completion together.
        run.Step(74);
        Assert.Equal(3, steps);
        Assert.Equal(0, completed);

        run.Step(1);
        Assert.Equal(4, steps);
        Assert.Equal(1, completed);
        // Restart ends at the target, Yoyo back at the start because the number of loops is even,
        // and Incremental at 4 * 1.
        Assert.Equal(end, value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_endless_loop_runs_until_killed_and_completes_only_when_asked(bool complete)
    {
        using var run = Headless.Start();
        var value = 0f;
        var completed = 0;
        var killed = 0;
        var steps = 0;
        var a = Animations.To(() => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed++).OnKill(() => killed++);

        // Run takes seconds, unlike Step: 10 seconds of quarter-second loops make 40 finished
        // loops.
        run.Run(10f);
        Assert.True(a.IsPlaying);
        Assert.Equal(40, steps);
        Assert.Equal(float.PositiveInfinity, a.Duration());

        // Five frames lead into a loop of 15, so the kill comes in mid-loop and a completed value
        // can't be confused with one merely reached.
        run.Step(5);
        a.Kill(complete);
        Assert.False(a.IsActive);
        Assert.Equal(complete ? 1 : 0, completed);
        // The kill callback comes once whether or not completion was asked for, and the later
        // steps must not repeat it.
        Assert.Equal(1, killed);
        if (complete)
        {
            // The loop in progress (the 41st, an odd one going forth) ends at the end value.
            Assert.Equal(1f, value);
        }
        run.Step(30);
        Assert.Equal(1, killed);
        Assert.Equal(complete ? 1 : 0, completed);
        Assert.Equal(0, Animations.Count);
    }

    [Fact]
    public void Unscaled_animations_run_at_time_scale_zero_and_scaled_ones_stand_still()
    {
        using var run = Headless.Start();
        var scaled = 0f;
        var unscaled = 0f;
        Animations.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        // Passing true to SetUpdate makes the animation follow unscaled time.
        Animations.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0f;

        run.Step(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);

        Time.timeScale = 1f;
        // The scaled animation has lived 60 frames but moved in only the last 30, so it stands at
        // 0.5 while the other is done.
        run.Step(30);
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Pause_and_play_stop_the_clock_and_tell_their_callbacks()
    {
        using var run = Headless.Start();
        var value = 0f;
        var log = new List<string>();
        var a = Animations.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnStart(() => log.Add("start")).OnPause(() => log.Add("pause"))
            .OnComplete(() => log.Add("complete"));

        run.Step(15);
        a.Pause();
        // Pausing a paused animation does nothing more: the log below holds a single "pause".
        a.Pause();
        run.Step(60);
        Assert.Equal(0.25f, value, 3);
        Assert.False(a.IsPlaying);

        a.Play();
        // 15 frames were played before the pause, so 45 remain. The 60 frames spent paused don't
        // count, and Play doesn't call start a second time.
        run.Step(44);
        Assert.False(a.IsComplete);
        run.Step(1);
        Assert.Equal(1f, value);
        Assert.Equal(["start", "pause", "complete"], log);
    }

    [Fact]
    public void Restart_and_complete_move_the_value_where_they_say()
    {
        using var run = Headless.Start();
        var value = 0f;
        var starts = 0;
        var completes = 0;
        var a = Animations.To(() => value, v => value = v, 8f, 2f).SetEase(Ease.Linear)
            .SetDelay(0.5f).OnStart(() => starts++).OnComplete(() => completes++);

        // The first 30 frames go to the delay. The other 30 are a quarter of the 2 seconds, and a
        // quarter of 8 is 2.
        run.Step(60);
        Assert.Equal(2f, value, 3);

        // The value jumps back within the call, without waiting for a step. As the delay is
        // skipped, 30 frames now reach the 2 that took 60 before, and the start callback runs
        // again.
        a.Restart(includeDelay: false);
        Assert.Equal(0f, value);
        run.Step(30);
        Assert.Equal(2f, value, 3);
        Assert.Equal(2, starts);

        // Complete also acts at once: value, callback and state are all settled before another
        // frame. Elapsed counts the 2 seconds of movement and leaves the delay out.
        a.Complete();
        Assert.Equal(8f, value);
        Assert.Equal(1, completes);
        Assert.False(a.IsActive);
        Assert.True(a.IsComplete);
        Assert.Equal(2f, a.Elapsed());
    }

    [Fact]
    public void An_animation_whose_target_is_destroyed_ends_quietly()
    {
        using var run = Headless.Start();
        var box = NewBox();
        var calls = new List<string>();
        var a = box.Move(new Vector3(5, 0, 0), 1f).OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        var sprite = new SceneObject("tinted").AddComponent<SpriteRenderer>();
        var fade = sprite.Fade(0f, 1f).OnKill(() => calls.Add("fade kill"));

        run.Step(10);
        // Updates from the first ten frames are dropped, so the count below covers only what
        // happens after the targets are destroyed.
        calls.Clear();
        EngineObject.Destroy(box.sceneObject);
        EngineObject.Destroy(sprite.sceneObject);
        run.Step();
        // Ninety frames are more than the full second either animation had, so one that had
        // wrongly lived on would have completed by now.
        run.Step(90);

        Assert.False(a.IsActive);
        Assert.False(fade.IsActive);
        Assert.Contains("kill", calls);
        Assert.Contains("fade kill", calls);
        Assert.DoesNotContain("complete", calls);
        // One more update is tolerated, as the loss of the target may be noticed only during the
        // next step.
        Assert.True(calls.Count(c => c == "update") <= 1);
        Assert.Empty(run.Problems);
        Assert.Equal(0, Animations.Count);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_animation_goes_on_to_its_end()
    {
        using var run = Headless.Start();
        var value = 0f;
        var completed = false;
        Animations.To(() => value, v => value = v, 1f, 0.5f)
            .OnStart(() => throw new InvalidOperationException("start broke"))
            .OnStart(() => { })
            .OnComplete(() => throw new InvalidOperationException("complete broke"))
            .OnComplete(() => completed = true);

        run.Step(30);

        Assert.Equal(1f, value);
        Assert.True(completed);
        var exceptions = run.Log.Where(e => e.Level == LogLevel.Exception).Select(e => e.Text).ToList();
        // Each broken callback is logged exactly once, so it isn't tried again on later frames.
        Assert.Equal(2, exceptions.Count);
        Assert.Contains(exceptions, t => t.Contains("start broke"));
        Assert.Contains(exceptions, t => t.Contains("complete broke"));
    }
}
