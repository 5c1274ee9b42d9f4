namespace Meadow.Desktop.Native;

/// <summary>
/// Hands back, once, the memory that the start-up needed and the game no longer does. Reading the settings, the
/// pictures of the first scenes and the decoding of every sound leave the collector with far more memory committed
/// than the heap then holds (about 33 MB for a heap of 15 MB at the menu), and it keeps it committed for the next
/// allocations, which an idle scene hardly makes. When the run has been on its second scene (the one after the title
/// card) for <see cref="QuietFrames"/> frames, on the first frame after them with no sound decoding and no picture
/// drawing in the background, one full collection compacts the heap and gives its free memory back, and the C
/// allocator's free pages follow. The collection takes about 10 ms, once, early in the second scene. The same is
/// done after every change of scene, under the cover (see <see cref="DesktopHost"/>).
/// </summary>
internal sealed class SettledStart
{
    /// <summary>Drawn frames that the second scene must be up before the memory is handed back.</summary>
    public const int QuietFrames = 30;

    private object? current;
    private int scenes;
    private int quiet;

    /// <summary>True once the memory has been handed back.</summary>
    public bool Done { get; private set; }

    /// <summary>
    /// Whether the start-up has settled after this drawn frame: true once, on the frame that calls for the memory
    /// to be handed back.
    /// </summary>
    public bool Due(object active, bool busy)
    {
        if (Done)
        {
            return false;
        }
        if (!ReferenceEquals(active, current))
        {
            current = active;
            scenes++;
            quiet = 0;
            return false;
        }
        if (scenes < 2 || ++quiet < QuietFrames || busy)
        {
            return false;
        }
        Done = true;
        return true;
    }

    /// <summary>Compacts the managed heap and gives back what the collector and the C allocator hold free.</summary>
    public static void HandBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ProcessMemory.GiveBackFreed();
    }
}
