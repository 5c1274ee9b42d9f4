/*
 * Starts the built desktop program as a separate process and judges it from outside, by its exit
 * code and what it writes to standard output and standard error. RunProgram does the starting; the
 * tests that expect a refusal hand its three results to AssertOneLineFailure with the exit code
 * they want. xUnit makes a new instance for each test case, so each has its own temporary
 * directory, which Dispose removes afterwards.
 */
using Meadow.Desktop.Tests.Support;

namespace Meadow.Desktop.Tests;

/// <summary>The real program, MeadowBuilders, started as a person starts it.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("meadow-program-").FullName;

    private static (int Code, string Output, string Errors) RunProgram(IDictionary<string, string?> env, params string[] args) =>
        Tools.Run(Tools.DotnetHost, [Tools.BuiltDll("DesktopDll"), .. args], env);

    public static TheoryData<string[]> BadCommandLines => new()
    {
        new[] { "--bogus" },
        new[] { "--size", "12" },
        new[] { "--platform", "wii" },
        new[] { "--scene", "Nowhere" },
        new[] { "--settings", "/no/such/settings.json" },
        new[] { "--seed" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_gives_one_line_and_a_failing_exit(string[] args)
    {
        var (code, output, errors) = RunProgram(new Dictionary<string, string?>(), args);
        AssertOneLineFailure(code, output, errors, DesktopCommandLine.UsageError);
    }

    [Fact]
    public void A_damaged_settings_file_gives_one_line_and_a_failing_exit()
    {
        var file = Path.Combine(dir, "settings.json");
        // The text breaks off where a value should follow "volume", inside two open objects. The
        // file does exist, so the failure comes from reading it and not from a missing path, as in
        // the "--settings" row above.
        File.WriteAllText(file, "{ \"Audio\": { \"volume\": ");
        var (code, output, errors) = RunProgram(new Dictionary<string, string?>(), "--settings", file);
        AssertOneLineFailure(code, output, errors, DesktopCommandLine.UsageError);
        Assert.Contains("not valid JSON", errors);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line()
    {
        var (code, output, errors) = RunProgram(
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null },
            "--data-dir", dir);
        AssertOneLineFailure(code, output, errors, DesktopCommandLine.NoWindow);
        Assert.Contains("display", errors);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var (code, output, _) = RunProgram(new Dictionary<string, string?>(), "--help");
        Assert.Equal(0, code);
        Assert.Contains("--scene", output);
        Assert.Contains("--settings", output);
    }

    /// <summary>
    /// Blank lines and line endings on standard error are dropped before counting, so a closing
    /// newline does not count as a second line, while a stack trace would.
    /// </summary>
    private static void AssertOneLineFailure(int code, string output, string errors, int expectedCode)
    {
        Assert.Equal(expectedCode, code);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, "Expected one line on stderr, got:\n" + errors);
        Assert.StartsWith("MeadowBuilders: ", lines[0]);
        Assert.DoesNotContain("exception", output, StringComparison.OrdinalIgnoreCase);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
