/*
 * Runs a list of gestures as one tutorial on a single borrowed finger. The constructor wires each
 * gesture's completion to start the next, so after Play the chain drives itself until AddLoop
 * starts another pass or Complete gives the finger back and runs the callbacks. activePrimitive
 * marks where the chain stands, and Show, Hide, Pause and NextStep act on it.
 */
using Meadow.Engine;

namespace Kelmo_Tutorials;

/// <summary>
/// A chain of gestures played on one finger from the pool: each gesture's completion plays the next, the last one
/// ends a pass, and the chain runs <see cref="loops"/> passes. It can be hidden, shown again from the start of the
/// gesture that was playing, paused and stopped.
/// </summary>
public sealed class FingerTutorial
{
    public List<Action> OnCompleteCallbacks = [];
    public int loops = 1;
    public Finger finger;
    public TutorialPrimitiveBase? activePrimitive;
    public TutorialPrimitiveBase firstPrimitive;
    public TutorialPrimitiveBase? lastPrimitive;
    private bool isPlaying;
    public ValueAnimation? hideFingerTween;
    public Action? onUpdateCallback;
    public List<TutorialPrimitiveBase> primitiveList;

    public FingerTutorial(TutorialPrimitiveBase primitive)
        : this([primitive])
    {
    }

    public FingerTutorial(TutorialPrimitiveBase[] array)
    {
        // Checked before the pool is asked, so a bad array never takes a finger. Once taken, the
        // finger is held until Complete or Stop releases it, even if Play is never called.
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == 0)
        {
            throw new ArgumentException("A tutorial needs at least one gesture.", nameof(array));
        }
        loops = 1;
        primitiveList = [.. array];
        firstPrimitive = primitiveList[0];
        finger = FingerManager.GetAvaliableFinger();
        foreach (var p in primitiveList)
        {
            p.SetFinger(finger);
        }
        if (primitiveList.Count == 1)
        {
            // A lone gesture skips AddLoop and goes straight to Complete and Stop; lastPrimitive
            // stays null.
            firstPrimitive.OnComplete(() =>
            {
                Complete();
                Stop();
            });
            return;
        }
        for (var i = 0; i < primitiveList.Count - 1; i++)
        {
            // Declared inside the loop so that each callback keeps its own gesture; capturing i
            // would leave them all reading its final value.
            var next = primitiveList[i + 1];
            primitiveList[i].OnComplete(() =>
            {
                activePrimitive = next;
                next.Play();
            });
        }
        lastPrimitive = primitiveList[^1];
        lastPrimitive.OnComplete(AddLoop);
    }

    public bool IsPlaying => isPlaying;

    public void Play()
    {
        FingerUtils.KillAndClear(hideFingerTween);
        activePrimitive?.Kill();
        activePrimitive = firstPrimitive;
        firstPrimitive.Play();
        finger.Resume();
        isPlaying = true;
    }

    public void Show()
    {
        FingerUtils.KillAndClear(hideFingerTween);
        finger.Show();
        activePrimitive?.Play();
        isPlaying = true;
    }

    public void Hide()
    {
        finger.Hide();
        activePrimitive?.Kill();
        FingerUtils.KillAndClear(hideFingerTween);
        // With the gesture killed, its updates stop, so an endless empty animation keeps
        // onUpdateCallback running while the finger is hidden.
        hideFingerTween = Animations.Dummy(0, 1, FingerUtils.INFINITY).SetLoops(-1)
            .OnUpdate(() => onUpdateCallback?.Invoke());
        isPlaying = false;
    }

    public void Pause()
    {
        FingerUtils.KillAndClear(hideFingerTween);
        activePrimitive?.Pause();
        finger.Pause();
        isPlaying = false;
    }

    public void Stop()
    {
        FingerUtils.KillAndClear(hideFingerTween);
        foreach (var p in primitiveList)
        {
            p.Kill();
        }
        finger.Release();
        isPlaying = false;
    }

    public void NextStep()
    {
        FingerUtils.KillAndClear(hideFingerTween);
        // The completion wired in the constructor is what starts the next gesture; before the
        // first Play there is none to complete.
        activePrimitive?.Complete();
    }

    public FingerTutorial OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        OnCompleteCallbacks.Add(callback);
        return this;
    }

    public FingerTutorial OnUpdate(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        foreach (var p in primitiveList)
        {
            p.OnUpdate(callback);
        }
        onUpdateCallback = callback;
        return this;
    }

    /// <summary>Kept for callers that chain it; a tutorial has no step callbacks of its own.</summary>
    public FingerTutorial OnStepComplete(Action callback) => this;

    public FingerTutorial SetLoops(int loops)
    {
        this.loops = loops;
        return this;
    }

    /// <summary>
    /// Counts loops down in place: 3 becomes 2, then 1, each starting another pass, and 0 ends the
    /// tutorial after three.
    /// </summary>
    private void AddLoop()
    {
        loops -= 1;
        if (loops >= 1)
        {
            activePrimitive = firstPrimitive;
            firstPrimitive.Play();
            return;
        }
        activePrimitive?.Kill();
        Complete();
    }

    /// <summary>
    /// Releases the finger before running the callbacks, so it has been given back by the time they
    /// start another tutorial. IsPlaying still reads true while they run.
    /// </summary>
    private void Complete()
    {
        FingerUtils.KillAndClear(hideFingerTween);
        finger.Release();
        TutorialPrimitiveBase.StartCallbacks(OnCompleteCallbacks);
        isPlaying = false;
    }
}
