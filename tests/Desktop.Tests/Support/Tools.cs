/*
 * Locates the programs the tests need and runs short-lived ones to their end. BuiltDll gets its
 * paths from metadata stored in the test assembly, while Find searches PATH. Run captures both
 * output streams and leaves the exit code to the caller; Xdotool joins Find and Run and turns a
 * non-zero code into an exception.
 */
using System.Diagnostics;
using System.Reflection;

namespace Meadow.Desktop.Tests.Support;

/// <summary>Finding and running the programs the tests use.</summary>
public static class Tools
{
    /// <summary>A program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        // Directories are tried in order, so the first one holding the file wins. Only the file's
        // existence is checked, not whether it can be executed.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, program);
            if (File.Exists(f))
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>The path of a built program the tests were built against ("ProbeDll", "DesktopDll").</summary>
    public static string BuiltDll(string key)
    {
        // The key must be present in the assembly's metadata, as First throws when nothing
        // matches. A relative path is then resolved against the current directory.
        var path = typeof(Tools).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == key).Value!;
        path = Path.GetFullPath(path);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"{Path.GetFileName(path)} was not built; build the solution first.", path);
        }
        return path;
    }

    /// <summary>The dotnet host that runs the tests.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p :
        Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self :
        "dotnet";

    /// <summary>Runs a program to its end; returns its exit code and output.</summary>
    public static (int Code, string Output, string Errors) Run(string program, IEnumerable<string> args,
        IDictionary<string, string?>? environment = null, int timeoutMs = 60_000)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[k] = v;
        }
        using var p = Process.Start(start)!;
        // A program that reads its standard input sees the end at once instead of waiting until
        // the timeout.
        p.StandardInput.Close();
        // Both reads start before the wait. If they came after it, a program with much output
        // would block on a full pipe and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Takes child processes down too, so nothing the program started outlives the timeout.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} {string.Join(' ', start.ArgumentList)} did not end in time.");
        }
        // Result blocks until each stream has ended, so the text is complete even if the exit was
        // seen first.
        return (p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Runs xdotool on a display; fails the test when it fails.</summary>
    public static string Xdotool(string display, params string[] args)
    {
        var xdotool = Find("xdotool") ?? throw new InvalidOperationException(
            "xdotool is needed for the window tests; ./test.sh installs it.");
        // The display goes in through the environment, so callers leave it out of the arguments.
        // Calls with --sync wait for the window to react, and the 20 seconds bound that wait.
        var (code, output, errors) = Run(xdotool, args, new Dictionary<string, string?> { ["DISPLAY"] = display }, 20_000);
        if (code != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {errors}");
        }
        // Removes the newline at the end but keeps inner ones, so a search that finds several
        // windows still gives one id per line.
        return output.Trim();
    }
}
