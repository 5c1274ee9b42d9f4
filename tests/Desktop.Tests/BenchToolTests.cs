/*
 * Runs the benchmark tool as a separate process and judges it by its exit code, its printed table
 * and its error text. One test reads the figures of a short pass, checking their order and limits
 * rather than exact values, which depend on the machine. The other gives bad arguments and expects
 * a refusal.
 */
using System.Globalization;
using Meadow.Desktop.Tests.Support;

namespace Meadow.Desktop.Tests;

/// <summary>The benchmark tool, run as a program on the tests' own display, over a short pass of two scenes.</summary>
[Collection(WindowCollection.Name)]
public sealed class BenchToolTests(XvfbDisplay display)
{
    /// <summary>
    /// Points the tool at the tests' X display and asks for software rendering, so no graphics card
    /// is needed.
    /// </summary>
    private (int Code, string Output, string Errors) Bench(params string[] args) =>
        Tools.Run(Tools.DotnetHost, [Tools.BuiltDll("BenchDll"), .. args],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["WAYLAND_DISPLAY"] = null });

    [Fact]
    public void A_pass_prints_a_row_of_figures_for_each_scene_then_start_up_and_memory()
    {
        var (code, output, errors) = Bench("--scenes", "Map,MainMenu", "--seconds", "0.5", "--startup-runs", "1");
        Assert.True(code == 0, output + errors);
        // Table rows are the lines that start with a bar; other output is ignored.
        var rows = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith('|')).ToList();
        foreach (var scene in new[] { "Map", "MainMenu" })
        {
            // The bar after the name makes the match exact, and Single fails on a missing or
            // repeated row.
            var cells = Cells(rows.Single(r => r.StartsWith($"| {scene} |", StringComparison.Ordinal)));
            Assert.Equal(12, cells.Count);
            // The scene name is skipped, so figures[3] is the fifth cell of the row. Parsing is
            // culture-free because the tool's decimals use a point.
            var figures = cells.Skip(1).Select(c => double.Parse(c, CultureInfo.InvariantCulture)).ToList();
            Assert.All(figures, f => Assert.True(f >= 0, string.Join(" ", cells)));
            Assert.True(figures[3] > 0 && figures[4] >= figures[3] && figures[5] >= figures[4], "frame median <= p99 <= max");
            Assert.True(figures[7] <= 100, "a share of the frames");
            Assert.True(figures[8] > 0, "the process's memory is read");
        }
        foreach (var measure in new[] { "First picture, game", "First picture, bare window", "Game / bare", "Memory at the menu",
                                        "Peak memory, first pass", "Peak memory, second pass", "Second pass over first" })
        {
            // Matches only the start of the row, so a label may go on after these words.
            Assert.Contains(rows, r => r.StartsWith("| " + measure, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Each case must end with code 2 and a single line of error text, which rules out a stack
    /// trace.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scenes", "Map,Nowhere" }, "There is no scene 'Nowhere'")]
    [InlineData(new[] { "--size", "12by4" }, "--size takes")]
    [InlineData(new[] { "--seconds", "0" }, "--seconds lies between")]
    [InlineData(new[] { "--startup-runs", "-1" }, "--startup-runs lies between")]
    public void A_bad_command_line_is_refused_in_one_line(string[] args, string message)
    {
        var (code, _, errors) = Bench(args);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.Single(errors.Trim().Split('\n'));
    }

    /// <summary>
    /// The outer bars are trimmed first, or the split would add an empty cell at each end: "| Map |
    /// 1 |" gives "Map" and "1".
    /// </summary>
    private static List<string> Cells(string row) => [.. row.Trim('|').Split('|').Select(c => c.Trim())];
}
