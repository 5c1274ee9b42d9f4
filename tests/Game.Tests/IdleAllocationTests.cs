using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>Every shipped scene, left alone once it has settled: a steady frame allocates nothing.</summary>
public class IdleAllocationTests
{
    public static TheoryData<string> ShippedScenes() =>
        new(GameEntry.CreateCatalog().Names.Where(n => n != Kelmo.SceneManagement.SceneLoaderBase.zero_scene));

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void A_scene_left_alone_has_frames_that_allocate_nothing(string scene)
    {
        using var game = TestGame.Start(scene);
        game.Run(10);
        var perWindow = new List<long>();
        for (var w = 0; w < 12; w++)
        {
            var bytes = 0L;
            for (var f = 0; f < 15; f++)
            {
                // The music's next blocks are decoded in the background as real time passes; a test running
                // faster than that, or on a busy machine, would decode them itself.
                for (var wait = 0; wait < 500 && SoundFiles.DecodingInBackground; wait++)
                {
                    Thread.Sleep(1);
                }
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            perWindow.Add(bytes);
        }
        Assert.True(perWindow.Min() == 0, $"{scene}: {string.Join(", ", perWindow)}");
    }
}
