namespace Meadow.Engine.Tests;

/// <summary>Measures what a piece of work allocates once it runs steadily.</summary>
internal static class Steady
{
    /// <summary>
    /// The fewest bytes allocated on this thread by one of three identical passes after a first one. The first pass
    /// pays for what is made once whatever the code (compiled code, the runtime's type caches); the runtime may still
    /// make such things late while other tests keep the machine busy, which a steady pass never does.
    /// </summary>
    public static long AllocatedBy(Action pass)
    {
        pass();
        var fewest = long.MaxValue;
        for (var i = 0; i < 3 && fewest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            pass();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
