using System.Diagnostics;

namespace Meadow.Desktop.Tests.Support;

/// <summary>
/// An X server of the tests' own, on a display number nobody uses (never :11, which developers keep for themselves).
/// It is ended, by its own process, when the tests are done.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 800;

    private readonly Process server;

    public XvfbDisplay()
    {
        var xvfb = Tools.Find("Xvfb") ?? throw new InvalidOperationException(
            "Xvfb is needed for the window tests; ./test.sh installs it (Debian package xvfb).");
        Exception? last = null;
        for (var n = 40; n < 400; n++)
        {
            if (n == 11 || File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp", "-noreset" })
            {
                start.ArgumentList.Add(a);
            }
            var p = Process.Start(start)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(50);
            }
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                server = p;
                Number = n;
                Name = ":" + n;
                return;
            }
            last = new InvalidOperationException($"Xvfb did not start on :{n}.");
            if (!p.HasExited)
            {
                p.Kill();
            }
            p.Dispose();
        }
        throw last ?? new InvalidOperationException("No free display number was found for Xvfb.");
    }

    public int Number { get; }

    /// <summary>The value for DISPLAY, such as ":42".</summary>
    public string Name { get; }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
    }
}

/// <summary>One X server for all window tests, which run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "window";
}
