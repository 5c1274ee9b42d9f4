namespace Meadow.Engine.Tests;

/// <summary>Measures what a piece of work allocates once it runs steadily.</summary>
internal static class Steady
{
    /// <summary>
    /// The bytes allocated on this thread by the second of two identical passes. The first pass pays for what is made
    /// once whatever the code (compiled code, the runtime's type caches), which other tests running at the same time
    /// can shift from one run to the next.
    /// </summary>
    public static long AllocatedBy(Action pass)
    {
        pass();
        var before = GC.GetAllocatedBytesForCurrentThread();
        pass();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
