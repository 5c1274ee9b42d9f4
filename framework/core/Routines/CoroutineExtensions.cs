using Meadow.Engine;

namespace Kelmo;

/// <summary>Small operations on routine handles.</summary>
public static class CoroutineExtensions
{
    public static void Kill(this Routine? handle) => CoroutineHandler.Stop(handle);

    /// <summary>Calls <paramref name="complete"/> once the routine behind <paramref name="target"/> has ended.</summary>
    public static Routine OnComplete(this Routine target, Action complete, bool bindOnScene = false) =>
        CoroutineHandler.Start(new CoroutineHandler.Wait(target, complete), bindOnScene);
}
