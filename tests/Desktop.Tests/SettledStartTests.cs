using Meadow.Desktop.Native;

namespace Meadow.Desktop.Tests;

public class SettledStartTests
{
    /// <summary>The frames on which the memory is due, for a run of frames given as (scene, busy).</summary>
    private static List<int> DueFrames(IEnumerable<(object Scene, bool Busy)> frames)
    {
        var settled = new SettledStart();
        return frames.Select((f, i) => (Due: settled.Due(f.Scene, f.Busy), i)).Where(x => x.Due).Select(x => x.i).ToList();
    }

    private static IEnumerable<(object, bool)> On(object scene, int count, bool busy = false) =>
        Enumerable.Repeat((scene, busy), count);

    [Fact]
    public void The_memory_is_handed_back_once_the_second_scene_has_been_up_a_while_and_the_background_work_is_done()
    {
        object title = "title", menu = "menu", map = "map";
        var q = SettledStart.QuietFrames;

        // Never on the title card, however long it stays.
        Assert.Empty(DueFrames(On(title, 10 * q)));

        // Once, the first frame of the second scene past the quiet frames, and never again.
        Assert.Equal([10 + q], DueFrames([.. On(title, 10), .. On(menu, 5 * q), .. On(map, 5 * q)]));

        // Put off while sounds are decoded or pictures drawn in the background.
        Assert.Equal([10 + q + 7], DueFrames([.. On(title, 10), .. On(menu, q), .. On(menu, 7, busy: true), .. On(menu, q)]));

        // A third scene before the second settled: the count starts again, and the third one is the one waited for.
        Assert.Equal([10 + 5 + q], DueFrames([.. On(title, 10), .. On(menu, 5), .. On(map, 2 * q)]));
    }
}
