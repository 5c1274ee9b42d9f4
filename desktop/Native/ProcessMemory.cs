using System.Runtime.InteropServices;

namespace Meadow.Desktop.Native;

/// <summary>
/// How the C library's allocator on Linux holds the memory of the native side (the software GL's textures, Skia's
/// bitmaps, the sound device). Left to itself it makes an arena for nearly every thread and lets its threshold for
/// giving large blocks their own mappings rise with every such block freed, after which whole textures are carved
/// from the arenas and their pages stay with the process long after the textures are gone. Elsewhere nothing here
/// does anything.
/// </summary>
internal static partial class ProcessMemory
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;
    private const int M_ARENA_MAX = -8;

    /// <summary>Blocks from this size on get mappings of their own, given back the moment they are freed.</summary>
    public const int OwnMappingFrom = 128 * 1024;

    /// <summary>Arenas for all threads together; the drawing threads seldom allocate at once.</summary>
    public const int Arenas = 2;

    private static int trimming;

    /// <summary>True once the allocator took the settings; false on other systems or another C library.</summary>
    public static bool Configured { get; private set; }

    /// <summary>Sets the allocator up; called once, before the window opens.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || Configured)
        {
            return;
        }
        try
        {
            // Setting the thresholds also stops them from moving on their own.
            Configured = mallopt(M_ARENA_MAX, Arenas) == 1 &&
                         mallopt(M_MMAP_THRESHOLD, OwnMappingFrom) == 1 &&
                         mallopt(M_TRIM_THRESHOLD, 2 * OwnMappingFrom) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library: its own defaults stand.
        }
    }

    /// <summary>
    /// Gives the freed pages inside the arenas back to the system, on a worker so that no frame waits for it; after
    /// a scene's pictures were freed.
    /// </summary>
    public static void GiveBackFreed()
    {
        if (!Configured || Interlocked.Exchange(ref trimming, 1) == 1)
        {
            return;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                _ = malloc_trim(0);
            }
            finally
            {
                Volatile.Write(ref trimming, 0);
            }
        }, null);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
