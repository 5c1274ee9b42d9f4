/*
 * Runs the built shot tool as a separate process on the collection's virtual display and checks
 * its exit code, its messages and the PNG files it saves. Shot starts the tool with software
 * rendering; the menu test then loads two pictures and compares them pixel by pixel, while the
 * other test checks that bad options are refused. Dispose removes what a test case saved.
 */
using Meadow.Desktop.Tests.Support;

namespace Meadow.Desktop.Tests;

/// <summary>The shot tool, run as a program on the tests' own display: a real scene's picture at a chosen size.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShotToolTests(XvfbDisplay display) : IDisposable
{
    /// <summary>
    /// Only a path is made up here, not a directory, so the menu test also relies on the tool
    /// creating the directory for its output. The fresh GUID keeps the cases apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "meadow-shot-tests", Guid.NewGuid().ToString("N"));

    private (int Code, string Output, string Errors) Shot(params string[] args) =>
        Tools.Run(Tools.DotnetHost, [Tools.BuiltDll("ShotDll"), .. args],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["WAYLAND_DISPLAY"] = null });

    [Fact]
    public void The_menu_is_pictured_at_the_size_asked_for_and_later_moments_differ()
    {
        var first = Path.Combine(dir, "menu-0.png");
        var later = Path.Combine(dir, "menu-1.png");
        var (code, output, errors) = Shot("--scene", "MainMenu", "--size", "336x144", "--band", "hard", "--out", first);
        Assert.True(code == 0, output + errors);
        // The game's own log lines come first; the picture's path is the last line.
        Assert.Equal(Path.GetFullPath(first), output.Trim().Split('\n')[^1].Trim());
        (code, output, errors) = Shot("--scene", "MainMenu", "--seconds", "0.75", "--size", "336x144", "--out", later);
        Assert.True(code == 0, output + errors);

        var a = Pixels.Load(first);
        var b = Pixels.Load(later);
        Assert.Equal((336, 144), (a.Width, a.Height));
        var colours = new HashSet<(int, int, int)>();
        var differ = 0;
        // Every fourth pixel each way is enough: 84 × 36 = 3024 samples. The same grid collects
        // the first picture's distinct colours and counts the places where the two pictures
        // differ.
        for (var y = 0; y < a.Height; y += 4)
        {
            for (var x = 0; x < a.Width; x += 4)
            {
                colours.Add(a.At(x, y));
                differ += a.At(x, y) == b.At(x, y) ? 0 : 1;
            }
        }
        Assert.True(colours.Count > 50, "the picture is of the scene, not of a cover: " + colours.Count + " colours");
        Assert.True(differ > 0, "the scene moved on between the two moments");
    }

    /// <summary>
    /// Each row breaks one rule: an unknown scene, a malformed size, two options that exclude each
    /// other, an unknown band, and no output path. The message must be a single line that names the
    /// problem.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Nowhere", "--out", "x.png" }, "There is no scene 'Nowhere'")]
    [InlineData(new[] { "--size", "12by4", "--out", "x.png" }, "--size takes")]
    [InlineData(new[] { "--seconds", "1", "--frames", "3", "--out", "x.png" }, "not both")]
    [InlineData(new[] { "--band", "middle", "--out", "x.png" }, "--band is easy or hard")]
    [InlineData(new[] { "--scene", "MainMenu" }, "--out")]
    public void A_bad_command_line_is_refused_in_one_line(string[] args, string message)
    {
        var (code, _, errors) = Shot(args);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.Single(errors.Trim().Split('\n'));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // Not made, or left for the system to clean.
        }
    }
}
