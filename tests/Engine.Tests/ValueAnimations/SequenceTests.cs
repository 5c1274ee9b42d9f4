/*
 * Tests how a Sequence places animations, intervals and callbacks on one timeline and plays,
 * loops, eases, pauses and kills them as a whole. The usual path is to build a sequence by chained
 * calls, step a headless run by a number of frames and compare recorded events or positions. A
 * step is 1/60 second, so times in seconds turn into frame numbers by multiplying by 60. Parts of
 * a sequence are driven by it and no longer by the runner.
 */
namespace Meadow.Engine.Tests.ValueAnimations;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_and_callbacks_play_in_timeline_order()
    {
        using var run = Headless.Start();
        var box = new SceneObject("box").transform;
        var events = new List<string>();
        // Adding the frame number lets one list check both the order of the callbacks and their
        // timing.
        void Note(string what) => events.Add(what + "@" + run.App.Clock.FrameCount);
        var b = 0f;
        // The first move fills 0..0.5 s, the joined value starts with it and fills 0..0.25 s, and
        // the next move follows at 0.5..1 s. The inserted callback therefore falls on frame 15 and
        // the appended one on frame 60.
        Animations.Sequence()
            .Append(box.MoveX(1f, 0.5f).SetEase(Ease.Linear).OnStart(() => Note("a start")).OnComplete(() => Note("a done")))
            .Join(Animations.To(() => b, v => b = v, 1f, 0.25f).OnStart(() => Note("b start")).OnComplete(() => Note("b done")))
            .Append(box.MoveX(3f, 0.5f).SetEase(Ease.Linear).OnStart(() => Note("c start")).OnComplete(() => Note("c done")))
            .InsertCallback(0.25f, () => Note("quarter"))
            .AppendCallback(() => Note("last"))
            .OnComplete(() => Note("sequence done"));

        run.Step(45);
        // The second move starts where the first one ended.
        Assert.Equal(2f, box.position.X, 3);
        run.Step(15);

        // Order within a frame matters too: on frame 60 the last part completes, then the callback
        // at the end runs, then the sequence reports completion.
        Assert.Equal(
            ["a start@1", "b start@1", "b done@15", "quarter@15", "a done@30", "c start@30", "c done@60", "last@60",
             "sequence done@60"],
            events);
        Assert.Equal(3f, box.position.X);
        Assert.Equal(1f, b);
        Assert.Equal(0, Animations.Count);
    }

    [Fact]
    public void A_looping_sequence_replays_its_parts_each_pass_and_completes_once()
    {
        using var run = Headless.Start();
        var finger = new SceneObject("finger").transform;
        var events = new List<string>();
        var drag = Animations.Sequence()
            .Append(Animations.Dummy(0, 1, 0.25f).OnStart(() => events.Add("press")))
            .Append(finger.Path([new(1, 0, 0), new(1, 1, 0)], 0.5f).SetEase(Ease.Linear)
                .OnStart(() => events.Add("path"))
                .OnWaypointChange(i => events.Add("point " + i)))
            .Append(Animations.Dummy(0, 1, 0.25f).OnStart(() => events.Add("release")))
            .SetLoops(2)
            .OnStepComplete(() => events.Add("pass"))
            .OnComplete(() => events.Add("done"));

        // One pass is 0.25 + 0.5 + 0.25 = 1 second, and the two loops count towards the duration,
        // hence 120 frames.
        Assert.Equal(2f, drag.Duration());
        run.Step(120);

        // The path has three points although two are given, because point 0 is where the object
        // stands when the path begins.
        string[] pass = ["press", "path", "point 0", "point 1", "point 2", "release", "pass"];
        // The end of the last pass is reported before the completion, which comes once.
        Assert.Equal([.. pass, .. pass, "done"], events);
        Assert.Equal(new Vector3(1, 1, 0), finger.position);
    }

    [Fact]
    public void Nested_loops_and_the_easing_of_the_whole_bend_the_timeline()
    {
        using var run = Headless.Start();
        var inner = 0f;
        var steps = 0;
        var nested = Animations.Sequence()
            .Append(Animations.To(() => inner, v => inner = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
                .OnStepComplete(() => steps++));
        var outerDone = 0;
        var outer = Animations.Sequence().Append(nested).AppendInterval(0.5f).OnComplete(() => outerDone++);

        // The nested part counts with its loops: 2 x 0.5 s, plus the interval of 0.5 s.
        Assert.Equal(1.5f, outer.Duration());
        run.Step(30);
        Assert.Equal(1f, inner, 3);
        Assert.Equal(1, steps);
        run.Step(30);
        Assert.Equal(0f, inner);
        Assert.Equal(2, steps);
        // This reaches frame 89, one short of the 90 frames of the whole, so the interval must
        // hold back completion until the next step.
        run.Step(29);
        Assert.Equal(0, outerDone);
        run.Step(1);
        Assert.Equal(1, outerDone);

        var eased = 0f;
        Animations.Sequence().Append(Animations.To(() => eased, v => eased = v, 1f, 1f).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad);
        run.Step(30);
        // The ease of the sequence bends its clock: half the time gives 0.5² = 0.25 of the
        // timeline, and the linear part inside shows that value unchanged.
        Assert.Equal(0.25f, eased, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_a_running_sequence_completes_it_only_when_asked(bool complete)
    {
        using var run = Headless.Start();
        var box = new SceneObject("box").transform;
        var completed = 0;
        var s = Animations.Sequence()
            .Append(box.MoveX(2f, 1f))
            .Append(box.MoveY(2f, 1f))
            .SetLoops(-1)
            .OnComplete(() => completed++);

        run.Step(30);
        // The loops are endless, so completing cannot run them out; it goes to the end of a pass,
        // where both moves have arrived at 2.
        s.Kill(complete);

        Assert.False(s.IsActive);
        Assert.Equal(complete ? 1 : 0, completed);
        Assert.Equal(complete ? new Vector3(2, 2, 0) : box.position, box.position);
        var before = box.position;
        run.Step(30);
        Assert.Equal(before, box.position);
    }

    [Fact]
    public void What_is_put_in_a_sequence_leaves_the_runner_and_cannot_be_put_in_another()
    {
        using var run = Headless.Start();
        var a = Animations.Dummy(0, 1, 1);
        var first = Animations.Sequence().Append(a);
        // The animation already belongs to the first sequence, so this append is refused and the
        // second one stays empty with a duration of 0.
        var second = Animations.Sequence().Append(a);

        Assert.Equal(0f, second.Duration());
        Assert.Equal(1f, first.Duration());
        // A part cannot be killed on its own while a sequence owns it: the call leaves it active,
        // and the run holds a warning afterwards.
        a.Kill();
        Assert.True(a.IsActive);
        Assert.Contains(run.Problems, e => e.Level == LogLevel.Warning);
        run.Step();
        // The part is not counted beside its sequence, and the empty sequence has gone after one
        // step.
        Assert.Equal(1, Animations.Count);
    }

    [Fact]
    public void Pausing_a_sequence_tells_the_parts_that_are_running()
    {
        using var run = Headless.Start();
        var heard = new List<string>();
        var s = Animations.Sequence()
            .Append(Animations.Dummy(0, 1, 0.5f).OnPause(() => heard.Add("first paused")))
            .Append(Animations.Dummy(0, 1, 0.5f).OnPause(() => heard.Add("second paused"))
                .OnStart(() => heard.Add("second starts")))
            .OnPause(() => heard.Add("sequence paused"));

        // At frame 40 the first part, which ended at frame 30, is over and the second is running,
        // so the pause is passed on to the second alone, after the sequence's own callback.
        run.Step(40);
        s.Pause();
        run.Step(60);
        s.Play();
        // The 60 paused frames do not count: 40 + 20 makes the full second.
        run.Step(20);

        Assert.Equal(["second starts", "sequence paused", "second paused"], heard);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void An_endless_pulse_of_yoyo_loops_and_a_pause_starts_each_pass_afresh()
    {
        using var run = Headless.Start();
        var button = new SceneObject("button").transform;
        // Four swings of 0.4 s take 96 frames and the interval 120, so a pass lasts 216 frames.
        // Frame 240 is 24 frames into the second pass and must show the same peak of 1.2 as frame
        // 24.
        Animations.Sequence()
            .Append(button.Scale(1.2f, 0.4f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo))
            .AppendInterval(2f)
            .SetLoops(-1);

        var seen = new List<float>();
        foreach (var frame in new[] { 24, 96, 120, 216, 240, 264 })
        {
            // The list holds absolute frame numbers, so each step covers just the difference from
            // the current frame.
            run.Step(frame - run.App.Clock.FrameCount);
            seen.Add(MathF.Round(button.localScale.X, 3));
        }

        Assert.Equal([1.2f, 1f, 1f, 1f, 1.2f, 1f], seen);
    }

    [Fact]
    public void A_callback_may_end_its_own_animation_or_its_whole_sequence()
    {
        using var run = Headless.Start();
        var calls = new List<string>();
        // Declared before it is assigned so that the callback can refer to it; the callback first
        // runs in a later step, when the variable is set.
        ValueAnimation? self = null;
        self = Animations.Dummy(0, 1, 1).OnUpdate(() =>
        {
            calls.Add("update");
            self!.Kill();
        }).OnComplete(() => calls.Add("complete"));
        Sequence? whole = null;
        // Completing the whole from the start of its first part must run the sequence's completion
        // once and must not start the second part.
        whole = Animations.Sequence()
            .Append(Animations.Dummy(0, 1, 0.5f).OnStart(() => whole!.Kill(complete: true)))
            .Append(Animations.Dummy(0, 1, 0.5f).OnStart(() => calls.Add("never")))
            .OnComplete(() => calls.Add("sequence complete"));
        var again = 0;
        ValueAnimation? restarted = null;
        restarted = Animations.Dummy(0, 1, 0.25f).OnComplete(() =>
        {
            // Restarting from its own completion keeps the animation alive: three runs of 0.25 s
            // take 45 frames, within the 60 stepped, and the third lets it end.
            if (++again < 3)
            {
                restarted!.Restart();
            }
        });

        run.Step(60);

        Assert.Equal(["update", "sequence complete"], calls);
        Assert.False(self.IsActive);
        Assert.False(whole.IsActive);
        Assert.Equal(3, again);
        Assert.False(restarted.IsActive);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_back_to_the_start()
    {
        using var run = Headless.Start();
        var box = new SceneObject("box").transform;
        var marks = new List<int>();
        var steps = 0;
        // The way out lasts 1 second and the way back another. Frame 75 is 1.25 s, which mirrors
        // to 0.75 s on the timeline, so the box stands at 1.5 as it did on frame 45; frame 105
        // mirrors to 0.25 s and 0.5.
        Animations.Sequence()
            .Append(box.MoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => marks.Add(run.App.Clock.FrameCount))
            .Append(box.MoveX(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++);

        run.Step(45);
        Assert.Equal(1.5f, box.position.X, 3);
        run.Step(30);
        Assert.Equal(1.5f, box.position.X, 3);
        Assert.Equal(1, steps);
        run.Step(30);
        Assert.Equal(0.5f, box.position.X, 3);
        run.Step(15);

        Assert.Equal(0f, box.position.X);
        // The callback sits at 0.5 s and runs in both directions: on frame 30 going out, and on
        // frame 90 when the timeline passes it coming back.
        Assert.Equal([30, 90], marks);
        Assert.Equal(2, steps);
    }
}
