using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Meadow.Game.Tests;

/// <summary>
/// Random children on the shipped game, each seed on a thread of its own. MEADOW_CHILD_MINUTES sets the game time
/// per seed and MEADOW_CHILD_SEEDS the number of seeds, for a long soak.
/// </summary>
public class RandomChildTests(ITestOutputHelper output)
{
    private static float Setting(string name, float otherwise) =>
        float.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) &&
        v > 0 ? v : otherwise;

    [Fact]
    public void Random_children_play_from_a_first_start_without_a_fault_or_a_dead_end()
    {
        var minutes = Setting("MEADOW_CHILD_MINUTES", 20);
        var seeds = (int)Setting("MEADOW_CHILD_SEEDS", 8);
        var reports = new string[seeds];
        var failures = new Exception?[seeds];
        var threads = Enumerable.Range(0, seeds).Select(i => new Thread(() =>
        {
            var seed = i + 1;
            try
            {
                using var game = TestGame.Start();
                var child = new RandomChild(game, seed);
                var watch = Stopwatch.StartNew();
                child.Play(minutes * 60);
                reports[i] = $"seed {seed}: {child.Played / 60:0.0} min of game time in {watch.Elapsed.TotalSeconds:0.0} s " +
                             $"({child.Played / watch.Elapsed.TotalSeconds:0}x), {child.Restarts} restarts; finished " +
                             string.Join(" ", child.Finished) + "; scenes " +
                             string.Join(", ", child.Visited.OrderBy(v => v.Key).Select(v => $"{v.Key} {v.Value:0}s"));
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        }, 64 << 20)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        foreach (var report in reports.Where(r => r is not null))
        {
            output.WriteLine(report);
        }
        var failed = failures.Where(f => f is not null).Select(f => f!.Message).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }
}
