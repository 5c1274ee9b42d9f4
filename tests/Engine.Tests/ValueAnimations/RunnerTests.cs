/*
 * Tests the shared runner behind Animations: finding and controlling animations, global pause,
 * start timing, defaults and garbage. Tests start a headless run, create animations that the
 * runner picks up by itself, and step it; a step advances time by 1/60 second, so half a second is
 * 30 frames. Counts returned by the control calls are checked along with the state of the
 * animations.
 */
namespace Meadow.Engine.Tests.ValueAnimations;

public class RunnerTests
{
    [Fact]
    public void Controls_find_animations_by_target_and_by_id()
    {
        using var run = Headless.Start();
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var aMove = a.MoveX(5, 1);
        var aScale = a.Scale(2f, 1);
        var bMove = b.MoveX(5, 1).SetId("hint");
        var dummy = Animations.Dummy(0, 1, 1).SetId(7);
        run.Step();

        Assert.Equal(4, Animations.Count);
        Assert.Equal(4, Animations.PauseAll());
        Assert.Equal(4, Animations.PausedAnimations().Count);
        Assert.Equal(4, Animations.PlayAll());
        Assert.True(bMove.IsPlaying);

        var completed = 0;
        dummy.OnComplete(() => completed++);
        // Killing with complete runs the completion callback first, which the next line counts.
        Assert.Equal(1, Animations.Kill(7, complete: true));
        Assert.Equal(1, completed);
        // The animations were made on the transform, yet its scene object finds both of them.
        Assert.Equal(2, Animations.Kill(a.sceneObject));
        Assert.False(aMove.IsActive);
        Assert.False(aScale.IsActive);
        Assert.Equal(1, Animations.Kill("hint"));
        Assert.False(bMove.IsActive);
        // The three kills above ended 1 + 2 + 1 = 4 animations, so none is left to count.
        Assert.Equal(0, Animations.KillAll());
        run.Step();
        Assert.Equal(0, Animations.Count);
    }

    [Fact]
    public void A_global_pause_can_remember_what_it_paused_and_leave_what_was_paused_before()
    {
        using var run = Headless.Start();
        var early = Animations.Dummy(0, 1, 1);
        var later = Animations.Dummy(0, 1, 1);
        early.Pause();
        var pausedBefore = Animations.PausedAnimations();

        // One and not two, because the count covers what this call paused and the early one was
        // paused already.
        Assert.Equal(1, Animations.PauseAll());
        var pausedByUs = Animations.PausedAnimations().Except(pausedBefore).ToList();
        foreach (var p in pausedByUs)
        {
            p.Play();
        }

        Assert.Equal([later], pausedByUs);
        Assert.False(early.IsPlaying);
        Assert.True(later.IsPlaying);
    }

    [Fact]
    public void An_animation_made_during_a_step_begins_on_the_next_step()
    {
        using var run = Headless.Start();
        var firstDone = -1;
        var secondStarted = -1;
        var secondValues = new List<float>();
        Animations.Dummy(0, 1, 0.5f).OnComplete(() =>
        {
            firstDone = run.App.Clock.FrameCount;
            Animations.Dummy(0, 1, 0.5f, secondValues.Add).SetEase(Ease.Linear)
                .OnStart(() => secondStarted = run.App.Clock.FrameCount);
        });

        run.Step(30);
        // Half a second ends on frame 30, and the animation created in that callback gets no
        // update in the same frame. On frame 31 it moves by 1/60 second of its 0.5, a value of
        // 1/30.
        Assert.Equal(30, firstDone);
        Assert.Empty(secondValues);
        run.Step();
        Assert.Equal(31, secondStarted);
        Assert.Equal(1f / 30f, secondValues.Single(), 4);
    }

    [Fact]
    public void Defaults_apply_to_animations_made_after_they_are_set_and_the_first_init_wins()
    {
        using var run = Headless.Start();
        var settings = Animations.Init(recycle: false, ValueAnimationLogging.ErrorsOnly);
        // The later call is ignored and the first settings stay in force, as the next line shows.
        Animations.Init(recycle: false, ValueAnimationLogging.Verbose);
        Assert.Equal(ValueAnimationLogging.ErrorsOnly, settings.Logging);
        Assert.False(settings.Recycle);

        var before = 0f;
        // Made before the defaults change, so it keeps the ease it was created with: halfway it
        // shows 1 - 0.5² = 0.75, where the linear one shows 0.5.
        Animations.To(() => before, v => before = v, 1f, 1f);
        settings.DefaultEase = Ease.Linear;
        settings.DefaultAutoKill = false;
        var after = 0f;
        var kept = Animations.To(() => after, v => after = v, 1f, 1f);

        run.Step(30);
        Assert.Equal(0.75f, before, 3);
        Assert.Equal(0.5f, after, 3);
        run.Step(30);
        Assert.True(kept.IsActive);
        Assert.True(kept.IsComplete);
        // Both have finished, but the one made with automatic killing off remains until it is
        // killed.
        Assert.Equal(1, Animations.Count);
    }

    [Fact]
    public void Running_animations_allocate_nothing_per_frame()
    {
        using var run = Headless.Start();
        var box = new SceneObject("box").transform;
        var other = new SceneObject("other").transform;
        var ticks = 0;
        // A hundred seconds is far longer than the test, so this animation is still moving
        // throughout the measurement.
        box.Move(new Vector3(5, 5, 0), 100f).OnUpdate(() => ticks++);
        other.Path([new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], 3f, PathType.CatmullRom).SetLoops(-1, LoopType.Yoyo)
            .OnWaypointChange(_ => ticks++);
        Animations.Sequence()
            .Append(other.Scale(2f, 0.5f))
            .Append(Animations.Dummy(0, 1, 0.5f).OnUpdate(() => ticks++))
            .AppendCallback(() => ticks++)
            .SetLoops(-1);
        var runner = ValueAnimationRunner.Current;
        // Two seconds of warm-up take the one-second sequence through two passes, so that starting
        // and looping have happened before allocation is counted.
        run.Step(120);
        var startedAt = box.position;

        // The runner alone, by the frame time of the last frame, so that nothing else in the frame is measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            runner.Update();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a measurement of an idle runner: the long move alone ticks about 720
        // times over 120 steps and 600 updates, and the dummy in the sequence adds about 30 per
        // pass.
        Assert.True(ticks > 1000, $"{ticks} calls");
        Assert.True(box.position.X > startedAt.X + 0.4f, $"{startedAt} -> {box.position}");
    }
}
