/*
 * Covers work that is put off to a later frame or a later time: the next-frame queue, delayed and
 * repeating calls, and routines with their hosts. Each test starts its own run first, because the
 * static helpers act on it, and disposes it at the end. Nothing moves by itself: Step advances
 * frames and Seconds advances time, and only then do counters, traces and the run's log show what
 * ran. Exact counts matter throughout, since a call made twice is as wrong as a call lost.
 */
using System.Collections;
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Two scenes with empty builders are enough here: they give a test a scene to leave and a
    /// "Map" to load, so that it can watch what dies with the first one.
    /// </summary>
    private static Run StartWithScenes() => Run.Start(new Run.Setup
    {
        Scenes = [("InitScene", _ => { }), ("Map", _ => { })],
    });

    [Fact]
    public void Saves_asked_for_in_one_frame_are_made_once_in_the_next()
    {
        using var run = Run.Start();
        var store = run.App.StoredSettings;
        StoredSettings.SetInt("a", 1);
        // Taken as a baseline because saves may already have happened by now; the checks below
        // count only from here.
        var before = store.SaveCount;
        NextFrameCall.SavePrefs();
        NextFrameCall.SavePrefs();
        NextFrameCall.SavePrefs();
        Assert.Equal(before, store.SaveCount);
        run.Step();
        Assert.Equal(before + 1, store.SaveCount);

        // A save asked for by a running action belongs to the following frame. The first Step runs
        // the action and the count stays at before + 1; the second Step makes the save and brings
        // it to before + 2.
        NextFrameCall.Add(() =>
        {
            StoredSettings.SetInt("b", 2);
            NextFrameCall.SavePrefs();
        });
        run.Step();
        Assert.Equal(before + 1, store.SaveCount);
        run.Step();
        Assert.Equal(before + 2, store.SaveCount);
    }

    [Fact]
    public void Actions_added_from_many_threads_while_frames_step_all_run_once_on_the_main_thread()
    {
        using var run = Run.Start();
        const int threads = 8;
        const int perThread = 2000;
        // One slot for each added action, 8 * 2000 = 16000 in all. A lost action leaves its slot
        // at 0 and a repeated one leaves 2 or more, so the final check catches both.
        var ran = new int[threads * perThread];
        var offMain = 0;
        // This first add comes from the main thread on purpose. A first add from a worker would
        // log a failed service creation, as the next test shows, and the check for no problems
        // would then fail.
        NextFrameCall.Add(() => { });
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // Declared inside the loop so that each closure keeps its own slot; capturing i
                // instead would let the actions share one changing value. Thread 2 at i = 5 gets
                // slot 4005.
                var slot = (t * perThread) + i;
                NextFrameCall.Add(() =>
                {
                    if (!run.App.IsMainThread)
                    {
                        Interlocked.Increment(ref offMain);
                    }
                    ran[slot]++;
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // Stepping while the workers still add makes adding and running overlap. The single Step
        // after the loop collects whatever was added after the last overlapping one.
        while (workers.Any(w => w.IsAlive))
        {
            run.Step();
        }
        run.Step();
        Assert.All(ran, n => Assert.Equal(1, n));
        Assert.Equal(0, offMain);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_first_add_from_another_thread_is_queued_and_the_failed_service_creation_logged()
    {
        // The start-up hooks are off, so none of them (the language start-up saves its choice) makes the service first.
        using var run = Run.Start(new Run.Setup
        {
            Overlay = { ["ProjectSettings"] = new System.Text.Json.Nodes.JsonObject { ["static_awake_initialization"] = false } },
        });
        var ran = false;
        var worker = new Thread(() => NextFrameCall.Add(() => ran = true));
        worker.Start();
        // The worker must have finished before the log is read, or the entry might not be there
        // yet.
        worker.Join();
        Assert.Contains(run.Log, e => e.Level == LogLevel.Exception && e.Text.StartsWith("NextFrameCall ", StringComparison.Ordinal));
        // An add from the main thread gets the queue served. The worker's earlier action was kept
        // despite the logged failure, so the same Step runs it too.
        NextFrameCall.Add(() => { });
        run.Step();
        Assert.True(ran);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_of_the_frame_still_runs()
    {
        using var run = Run.Start();
        var trace = new List<string>();
        NextFrameCall.Add(() => trace.Add("one"));
        NextFrameCall.Add(() => throw new InvalidOperationException("bad action"));
        NextFrameCall.Add(() => trace.Add("three"));
        // A null action does not throw at the caller; it ends up as an error in the log.
        NextFrameCall.Add(null);
        run.Step();
        Assert.Equal(["one", "three"], trace);
        Assert.Contains("NextFrameCall InvalidOperationException - bad action", run.Lines(LogLevel.Exception));
        Assert.Contains("NextFrameCall Please remove call to empty Action", run.Lines(LogLevel.Error));
    }

    [Fact]
    public void One_time_calls_are_not_queued_twice()
    {
        using var run = Run.Start();
        var count = 0;
        Action once = () => count++;
        NextFrameCall.AddOneTimeCall(once);
        NextFrameCall.AddOneTimeCall(once);
        // The dispatcher feeds the same queue but does not look for duplicates. Two one-time adds
        // give one entry and this gives a second, hence a count of 2 after the Step.
        MainThreadDispatcher.Enqueue(once);
        Assert.True(NextFrameCall.Contains(once));
        run.Step();
        Assert.False(NextFrameCall.Contains(once));
        Assert.Equal(2, count);
    }

    [Fact]
    public void Inside_the_editor_the_trace_preference_names_each_added_action()
    {
        using var run = Run.Start(new Run.Setup
        {
            Platform = RuntimePlatform.Editor,
            Overlay = { ["EditorPrefs"] = new System.Text.Json.Nodes.JsonObject { [NextFrameCall.TracePreference] = true } },
        });
        // No Step follows, because the trace line is written when the action is added and not when
        // it runs.
        NextFrameCall.SavePrefs();
        Assert.Contains("NextFrameCall Meadow.Engine.StoredSettings.Save", run.Lines(LogLevel.Info));
    }

    [Fact]
    public void Delayed_calls_wait_in_game_time_or_in_real_time()
    {
        using var run = Run.Start();
        run.Step();
        var scaled = 0;
        var real = 0;
        DelayedCallHandler.DelayedCallScaled(() => scaled++, 0.5f);
        DelayedCallHandler.DelayedCall(() => real++, 0.5f);
        // With game time stopped, one real second passes: the real-time call fires and the scaled
        // one makes no progress at all.
        Time.timeScale = 0;
        run.Seconds(1);
        Assert.Equal(0, scaled);
        Assert.Equal(1, real);
        Time.timeScale = 1;
        // Game time now reaches 0.4, short of the 0.5 delay; the next 0.2 brings it to 0.6 and the
        // call fires. Had the paused second counted, it would have fired already here.
        run.Seconds(0.4f);
        Assert.Equal(0, scaled);
        run.Seconds(0.2f);
        Assert.Equal(1, scaled);
        Assert.Equal(1, real);
    }

    [Fact]
    public void A_zero_delay_goes_through_the_next_frame_unless_the_game_is_paused()
    {
        using var run = Run.Start();
        run.Step();
        var calls = 0;
        // A zero delay in running time goes to the next-frame queue, so there is no routine to
        // hand back and the result is null.
        Assert.Null(run.Invoke(() => calls++, 0));
        run.Step();
        Assert.Equal(1, calls);

        Time.timeScale = 0;
        run.Step();
        // While paused, the same call returns a handle instead, and it still fires on the next
        // Step although game time stands still.
        var handle = run.Invoke(() => calls++, 0);
        Assert.NotNull(handle);
        run.Step();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_repeating_call_repeats_after_each_interval_even_when_it_throws()
    {
        using var run = Run.Start();
        run.Step();
        var calls = 0;
        var handle = run.InvokeRepeating(() =>
        {
            calls++;
            throw new InvalidOperationException("again");
        }, 0.5f, realtime: true);
        // Checks on both sides of each interval: 0.45 gives no call, 0.55 gives one and 1.05 gives
        // two. The exception is logged each time and does not end the repetition; only Kill does.
        run.Seconds(0.45f);
        Assert.Equal(0, calls);
        run.Seconds(0.1f);
        Assert.Equal(1, calls);
        run.Seconds(0.5f);
        Assert.Equal(2, calls);
        handle.Kill();
        run.Seconds(1);
        Assert.Equal(2, calls);
        Assert.Equal(2, run.Lines(LogLevel.Exception).Count(l => l == "CoroutineHandler InvalidOperationException - again"));
    }

    [Fact]
    public void Misused_delayed_calls_raise_argument_errors()
    {
        using var run = Run.Start();
        var missing = Assert.Throws<ArgumentNullException>(() => run.InvokeRepeating(null!, 1));
        Assert.Equal("callback", missing.ParamName);
        Assert.Throws<ArgumentNullException>(() => run.Invoke(null!, 1));
        // A zero interval is refused at the call itself, and the parameter name in the error is
        // part of what is checked.
        var zero = Assert.Throws<ArgumentException>(() => run.InvokeRepeating(() => { }, 0));
        Assert.Equal("repeat_rate", zero.ParamName);
        Assert.StartsWith("cannot be zero", zero.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_bound_call_dies_with_its_scene_and_an_undestroyable_one_is_made()
    {
        using var run = StartWithScenes();
        run.Step();
        var bound = 0;
        var kept = 0;
        DelayedCallHandler.DelayedCallScaled(() => bound++, 1);
        // Real time does not free a call from its scene: this one must die with the scene just
        // like the scaled one above. Only the undestroyable flag lets a call outlive the load.
        run.Invoke(() => bound++, 1, realtime: true);
        DelayedCallHandler.DelayedCallScaled(() => kept++, 1, undestroyable: true);
        SceneManager.LoadScene("Map");
        // Twice the delay of one second, so a surviving scene-bound call would have had time to
        // fire.
        run.Seconds(2);
        Assert.Equal(0, bound);
        Assert.Equal(1, kept);

        // The next scene-bound start makes a new host in the new scene.
        DelayedCallHandler.DelayedCallScaled(() => bound++, 0.5f);
        run.Seconds(1);
        Assert.Equal(1, bound);
    }

    [Fact]
    public void OnComplete_calls_back_once_when_the_routine_ends_and_Stop_of_nothing_is_harmless()
    {
        using var run = Run.Start();
        static IEnumerator ThreeFrames()
        {
            yield return null;
            yield return null;
            yield return null;
        }
        var done = 0;
        var routine = CoroutineHandler.Start(ThreeFrames());
        routine.OnComplete(() => done++);
        // Two frames are too few for three yields, so the callback must still be waiting. Three
        // more are ample, and the count of 1 shows that it is not repeated in the frames after the
        // end.
        run.Step(2);
        Assert.Equal(0, done);
        run.Step(3);
        Assert.Equal(1, done);
        // The casts choose the overload, as a bare null would fit both.
        CoroutineHandler.Stop((Routine?)null);
        CoroutineHandler.Stop((IEnumerator?)null);
    }

    [Fact]
    public void Stop_by_routine_ends_it_on_either_host()
    {
        using var run = Run.Start();
        var steps = 0;
        // Each call makes a separate enumerator, but both raise the same captured counter. It
        // stands still only if both routines have stopped.
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var persistent = Forever();
        var onScene = Forever();
        CoroutineHandler.Start(persistent);
        CoroutineHandler.StartOnScene(onScene);
        run.Step();
        CoroutineHandler.Stop(persistent);
        CoroutineHandler.Stop(onScene);
        var seen = steps;
        run.Step(3);
        Assert.Equal(seen, steps);
    }

    [Fact]
    public void A_real_time_wait_can_be_rewound()
    {
        using var run = Run.Start();
        var wait = new CoroutineHandler.WaitRealtime(0.5f);
        // The wait is driven by hand, without a host: true means that it is still waiting. Reset
        // starts the half second again from the present moment.
        Assert.True(wait.MoveNext());
        run.Seconds(0.5f);
        Assert.False(wait.MoveNext());
        wait.Reset();
        Assert.True(wait.MoveNext());
    }
}
