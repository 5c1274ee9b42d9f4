using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Meadow.Game.Tests;

/// <summary>
/// Random children on the shipped game, each seed on a thread of its own (four at a time), the even seeds patient ones. From a first
/// start, eight seeds play half an hour of game time each; on a story stored further along (as a child who played
/// before finds it), six seeds play twenty minutes each. MEADOW_CHILD_MINUTES sets the game time per seed and
/// MEADOW_CHILD_SEEDS the number of seeds, for a long soak.
/// </summary>
public class RandomChildTests(ITestOutputHelper output)
{
    private static float Setting(string name, float otherwise) =>
        float.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) &&
        v > 0 ? v : otherwise;

    [Fact]
    public void Random_children_play_from_a_first_start_without_a_fault_or_a_dead_end() =>
        PlaySide_by_side(Setting("MEADOW_CHILD_MINUTES", 30), (int)Setting("MEADOW_CHILD_SEEDS", 8), _ => null);

    [Fact]
    public void Random_children_play_a_story_stored_further_along_without_a_fault_or_a_dead_end() =>
        // Seed s finds the way-points before (3 + s) % 10 finished: from the plank hut on, round to the start again.
        PlaySide_by_side(Setting("MEADOW_CHILD_MINUTES", 20), (int)Setting("MEADOW_CHILD_SEEDS", 6),
            seed => KillRestartTests.StoryUpTo((3 + seed) % MapScene.Road.Length), firstSeed: 101);

    /// <summary>
    /// Scenes of the test's own that the child must call dead ends: one that shows nothing to touch, and one whose only
    /// button does nothing, so that it is never left.
    /// </summary>
    [Theory]
    [InlineData(false, "nothing to touch and nothing changed")]
    [InlineData(true, "the scene was never left")]
    public void The_child_names_the_seed_and_the_scene_of_a_dead_end(bool button, string why)
    {
        const string name = "DeadEnd";
        using var game = TestGame.Start(name, moreScenes: catalog => catalog.Add(name, scene =>
        {
            var stage = new Stage(scene);
            stage.Camera(Vector2.Zero);
            if (button)
            {
                Stage.PictureButton(stage.Canvas("Only").transform, "ui/button-accept", new Vector2(0.5f, 0.5f), Vector2.Zero,
                    200, static () => { });
            }
        }));
        Assert.Equal(name, game.ActiveScene);
        var failure = Assert.ThrowsAny<Exception>(() => new RandomChild(game, 5).Play(RandomChild.StayLimit + 120));
        Assert.StartsWith("seed 5, scene DeadEnd, at ", failure.Message, StringComparison.Ordinal);
        Assert.Contains(why, failure.Message, StringComparison.Ordinal);
    }

    private void PlaySide_by_side(float minutes, int seeds, Func<int, string?> data, int firstSeed = 1)
    {
        var reports = new string[seeds];
        var failures = new Exception?[seeds];
        // At most four games at once: the rest of the suite runs beside them, and every game holds its own pictures.
        using var slots = new SemaphoreSlim(4);
        var threads = Enumerable.Range(0, seeds).Select(i => new Thread(() =>
        {
            var seed = firstSeed + i;
            slots.Wait();
            try
            {
                using var game = TestGame.Start(dataDir: data(seed));
                var child = new RandomChild(game, seed, patient: seed % 2 == 0);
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
            finally
            {
                slots.Release();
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
