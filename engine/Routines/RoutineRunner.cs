/*
 * Runs routine bodies for components: Start advances a body to its first yield, and Step turns the
 * yielded object into a wait kind and a due time stored on the Routine. The three public resume
 * methods share one loop, which steps the routines whose kind belongs to that phase and whose wait
 * is over. Ended routines leave the list only after the loop, so indexes hold while bodies run.
 */
using System.Collections;

namespace Meadow.Engine;

/// <summary>Steps the run's routines at the points of the frame that their waits name.</summary>
internal sealed class RoutineRunner(Application app)
{
    private readonly List<Routine> routines = [];

    public Routine Start(Component? owner, IEnumerator body, Scene? scene)
    {
        var r = new Routine(owner, body, scene);
        owner?.routines.Add(r);
        routines.Add(r);
        Step(r);
        return r;
    }

    /// <summary>Resumes routines whose wait has ended; run once per frame after the updates.</summary>
    public void ResumeFrameWaits() => Resume(Phase.Frame);

    public void ResumeEndOfFrame() => Resume(Phase.EndOfFrame);

    public void ResumeFixed() => Resume(Phase.Fixed);

    private static bool InPhase(Routine.WaitKind kind, Phase phase) => phase switch
    {
        Phase.EndOfFrame => kind == Routine.WaitKind.EndOfFrame,
        Phase.Fixed => kind == Routine.WaitKind.FixedUpdate,
        _ => kind is Routine.WaitKind.NextFrame or Routine.WaitKind.Seconds or Routine.WaitKind.RealSeconds
            or Routine.WaitKind.Custom,
    };

    private enum Phase
    {
        Frame,
        EndOfFrame,
        Fixed,
    }

    private void Resume(Phase phase)
    {
        var frame = app.Clock.FrameCount;
        // The count is taken first, so a routine that a body starts during this pass, appended at
        // the end, is not stepped again in it.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || !InPhase(r.Kind, phase))
            {
                continue;
            }
            // An inactive owner ends the routine for good instead of pausing it, even when its
            // wait is not due yet. A routine without an owner skips this test.
            if (r.Owner is { } owner && (owner.IsDestroyed || !owner.sceneObject.activeInHierarchy))
            {
                r.Finish();
                continue;
            }
            if (frame < r.ResumeFrame)
            {
                continue;
            }
            var ready = r.Kind switch
            {
                Routine.WaitKind.Seconds => app.Clock.Time + 1e-5 >= r.WaitUntilTime,
                Routine.WaitKind.RealSeconds => app.Clock.UnscaledTimeExact + 1e-6 >= r.WaitUntilTime,
                Routine.WaitKind.Custom => !KeepWaiting(r),
                _ => true,
            };
            if (ready)
            {
                Step(r);
            }
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool KeepWaiting(Routine r)
    {
        try
        {
            return r.Waiting is CustomWait w && w.keepWaiting;
        }
        catch (Exception e)
        {
            // A wait that throws counts as over, so the routine goes on instead of failing again
            // every frame.
            Log.Exception(e);
            return false;
        }
    }

    private void Step(Routine r)
    {
        if (!r.MoveNext(out var current))
        {
            return;
        }
        r.Waiting = current;
        // A wait of 0 seconds still resumes in the next frame at the earliest. The end-of-frame
        // and fixed cases below lower this to the current frame, so that their phase can still run
        // the routine in this one.
        r.ResumeFrame = app.Clock.FrameCount + 1;
        switch (current)
        {
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.Seconds;
                r.WaitUntilTime = app.Clock.Time + s.Seconds;
                break;
            // Must precede the CustomWait case, since this type derives from it. The due time is
            // then kept on the routine and the wait's own keepWaiting is not asked.
            case WaitForSecondsRealtime rs:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.WaitUntilTime = app.Clock.UnscaledTimeExact + rs.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                r.ResumeFrame = app.Clock.FrameCount;
                break;
            case WaitForFixedUpdate:
                r.Kind = Routine.WaitKind.FixedUpdate;
                r.ResumeFrame = app.Clock.FrameCount;
                break;
            case CustomWait:
                r.Kind = Routine.WaitKind.Custom;
                break;
            default:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }
}
