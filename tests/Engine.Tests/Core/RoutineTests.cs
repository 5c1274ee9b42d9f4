/*
 * Tests routines, the iterator methods that a component runs across frames, together with the
 * clock they depend on and the random generator. Start gives a headless run and a host component
 * whose Trace collects what the routine bodies report, and the tests step the run a known number
 * of frames and compare. The expected frame numbers rest on a step being 1/60 s of real time, with
 * fixed updates at 50 per second of scaled time.
 */
using System.Collections;

namespace Meadow.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public List<string> Trace { get; } = [];

        public IEnumerator Named()
        {
            Trace.Add("named:" + Time.frameCount);
            yield return null;
            Trace.Add("named:" + Time.frameCount);
        }
    }

    /// <summary>
    /// The caller owns the run and has to dispose it, which the tests do with a using right after
    /// the call.
    /// </summary>
    private static (Headless Run, Host Host) Start()
    {
        var run = Headless.Start();
        var host = new SceneObject("host").AddComponent<Host>();
        return (run, host);
    }

    [Fact]
    public void Each_wait_resumes_at_its_point_of_the_frame()
    {
        var (run, host) = Start();
        using var _ = run;
        var t = host.Trace;
        IEnumerator Body()
        {
            t.Add("first step at frame " + Time.frameCount);
            yield return null;
            t.Add("next frame " + Time.frameCount);
            yield return new WaitForEndOfFrame();
            t.Add("end of frame " + Time.frameCount);
            yield return new WaitForFixedUpdate();
            t.Add("fixed " + Time.frameCount);
            yield return new WaitForSeconds(0.5f);
            t.Add("scaled " + Time.frameCount);
            yield return new WaitForSecondsRealtime(0.25f);
            t.Add("real " + Time.frameCount);
        }
        // The body runs up to its first yield inside this call, before any frame is stepped, hence
        // frame 0.
        host.StartRoutine(Body());
        Assert.Equal(["first step at frame 0"], t);
        run.Step(60);
        // The end of frame 1 comes after that frame's fixed updates, so the next one is in frame
        // 2. Then 0.5 s is 30 frames, giving 32, and 0.25 s is 15 more, giving 47.
        Assert.Equal(
            ["first step at frame 0", "next frame 1", "end of frame 1", "fixed 2", "scaled 32", "real 47"], t);
    }

    [Fact]
    public void Routines_nest_wait_for_each_other_and_start_by_name()
    {
        var (run, host) = Start();
        using var _ = run;
        var t = host.Trace;
        IEnumerator Inner()
        {
            t.Add("inner");
            yield return null;
            t.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            t.Add("outer after nested");
            yield return host.StartRoutine(nameof(Host.Named));
            t.Add("outer after other routine");
        }
        host.StartRoutine(Outer());
        run.Step(5);
        // When the inner body ends in frame 1, the outer one goes on in that same frame, which is
        // why the named routine starts at 1 and ends at 2.
        Assert.Equal(["inner", "inner done", "outer after nested", "named:1", "named:2", "outer after other routine"], t);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_waits_go_on()
    {
        var (run, host) = Start();
        using var _ = run;
        var scaled = false;
        var real = false;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.1f);
            scaled = true;
        }
        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.1f);
            real = true;
        }
        Time.timeScale = 0;
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        // Half a second of real time, well over the 0.1 s wait, while scaled time stands still.
        run.Step(30);
        Assert.False(scaled);
        Assert.True(real);
        Time.timeScale = 1;
        // 0.1 s is 6 frames at full scale; the seventh leaves room for rounding.
        run.Step(7);
        Assert.True(scaled);
    }

    [Fact]
    public void Stopping_by_name_and_an_exception_inside_end_the_routine()
    {
        var (run, host) = Start();
        using var _ = run;
        var r = host.StartRoutine(nameof(Host.Named))!;
        host.StopRoutine(nameof(Host.Named));
        Assert.False(r.IsRunning);
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
        var bad = host.StartRoutine(Throws());
        // The exception comes in the first step. It must end that routine and be logged, not
        // escape from Step.
        run.Step(2);
        Assert.False(bad.IsRunning);
        Assert.Contains(run.Log, e => e.Level == LogLevel.Exception && e.Text.Contains("broken routine"));
    }

    [Fact]
    public void Fixed_updates_come_at_fifty_hertz_of_game_time()
    {
        var (run, _) = Start();
        using var __ = run;
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        run.Step(60);
        // 60 steps are one second and so 50 fixed updates; at half scale the next 60 add 25, which
        // makes 75.
        Assert.Equal(50, counter.Count);
        Time.timeScale = 0.5f;
        run.Step(60);
        Assert.Equal(75, counter.Count);
    }

    private sealed class FixedCounter : Component
    {
        public int Count;

        protected internal override void FixedUpdate() => Count++;
    }

    [Fact]
    public void The_random_generator_repeats_by_seed()
    {
        using var a = Headless.Start();
        // ToArray draws the numbers now; left lazy, they would be drawn during the comparison,
        // after the generator was reset.
        var first = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.InitState(1);
        var again = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1000)).ToArray();
        // The first numbers were drawn without seeding here, so this also shows that a fresh run
        // starts as if seeded with 1.
        Assert.Equal(first, again);
    }
}
