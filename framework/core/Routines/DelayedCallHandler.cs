using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Calls after a delay or at an interval, in scaled or real time. A call bound to the scene ends with the scene; an
/// undestroyable one runs on the persistent routine host.
/// </summary>
public static class DelayedCallHandler
{
    public static Routine DelayedCall(Action callback, float t, bool undestroyable = false) =>
        CoroutineHandler.Start(new CoroutineHandler.Wait(new WaitForSecondsRealtime(t), callback), !undestroyable);

    public static Routine DelayedCallScaled(Action callback, float t, bool undestroyable = false) =>
        CoroutineHandler.Start(new CoroutineHandler.Wait(new WaitForSeconds(t), callback), !undestroyable);

    public static void StopDelayedCall(Routine? handle) => CoroutineHandler.Stop(handle);

    /// <summary>
    /// Calls once after <paramref name="time"/> seconds. A delay shorter than the last frame goes through the
    /// next-frame queue and gives no handle.
    /// </summary>
    public static Routine? Invoke(this object? any, Action callback, float time, bool realtime = false,
        bool undestroyable = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (time < Time.deltaTime)
        {
            NextFrameCall.Add(callback);
            return null;
        }
        return CoroutineHandler.Start(new CoroutineHandler.Wait(time, callback, false, realtime), !undestroyable);
    }

    /// <summary>Calls every <paramref name="repeat_rate"/> seconds, counted from the end of the previous call.</summary>
    public static Routine InvokeRepeating(this object? any, Action callback, float repeat_rate, bool realtime = false,
        bool undestroyable = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (repeat_rate <= 0)
        {
            throw new ArgumentException("cannot be zero", nameof(repeat_rate));
        }
        return CoroutineHandler.Start(new CoroutineHandler.Wait(repeat_rate, callback, true, realtime), !undestroyable);
    }
}
