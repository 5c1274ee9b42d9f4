/*
 * Runs a built program as a child process and lets tests follow what it prints and send it
 * commands. Start wires two callbacks that run on other threads and store standard output as lines
 * and standard error as text. Those stores are shared with the calling test, so they are touched
 * under one lock, and a new output line wakes a waiting WaitFor. To wait for the answer to a
 * command that was sent before, take Lines.Count first, then Send, then pass that count as the
 * starting index.
 */
using System.Diagnostics;
using System.Text;

namespace Meadow.Desktop.Tests.Support;

/// <summary>The probe program running in a window: its output lines as they come, its standard input for commands.</summary>
public sealed class ProbeProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly StringBuilder errors = new();
    /// <summary>
    /// Guards lines and errors, and is also the monitor that WaitFor sleeps on and the output
    /// callback pulses.
    /// </summary>
    private readonly object gate = new();

    private ProbeProcess(Process process)
    {
        this.process = process;
    }

    /// <param name="program">The built program to run: the probe ("ProbeDll") or the game itself ("DesktopDll").</param>
    public static ProbeProcess Start(string display, IEnumerable<string> args, IDictionary<string, string?>? environment = null,
        string program = "ProbeDll")
    {
        var start = new ProcessStartInfo(Tools.DotnetHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(Tools.BuiltDll(program));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // An inherited value of either variable could steer the window to something other than the
        // X display set above.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("SDL_VIDEODRIVER");
        // Applied last, so an entry from the caller replaces a value set above.
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[k] = v;
        }
        var p = new Process { StartInfo = start };
        var probe = new ProbeProcess(p);
        p.OutputDataReceived += (_, e) =>
        {
            // A null marks the end of the stream, while an empty printed line arrives as an empty
            // string and is kept.
            if (e.Data is null)
            {
                return;
            }
            lock (probe.gate)
            {
                probe.lines.Add(e.Data);
                Monitor.PulseAll(probe.gate);
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (probe.gate)
                {
                    probe.errors.AppendLine(e.Data);
                }
            }
        };
        p.Start();
        // Both pipes are read all the time, because a child that fills a pipe nobody empties would
        // block in its next write.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return probe;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                // Returns a copy, so the caller can go through it while new lines arrive.
                return [.. lines];
            }
        }
    }

    public string Transcript
    {
        get
        {
            lock (gate)
            {
                return string.Join('\n', lines) + "\n--- stderr ---\n" + errors;
            }
        }
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits for a line that matches, counting from line <paramref name="from"/>; returns it.</summary>
    public string WaitFor(Func<string, bool> match, string what, int seconds = 30, int from = 0)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        // The predicate runs with the lock held. The lock is re-entrant, so a predicate may itself
        // read Lines or Transcript. Lines already stored are scanned before the deadline is looked
        // at, so an earlier match is found even with zero seconds.
        lock (gate)
        {
            while (true)
            {
                for (var i = from; i < lines.Count; i++)
                {
                    if (match(lines[i]))
                    {
                        return lines[i];
                    }
                }
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || (process.HasExited && lines.Count == LinesAtExit()))
                {
                    throw new TimeoutException($"The probe did not print {what}.\n{Transcript}");
                }
                // Wait gives up the lock while it sleeps, which lets the callback add lines. An
                // exit pulses nothing, so the sleep is capped at 200 ms to look at the process
                // again; with 50 ms left it sleeps only 50.
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    private int LinesAtExit()
    {
        // Output can still arrive just after the exit; give it a moment.
        process.WaitForExit(200);
        return lines.Count;
    }

    /// <summary>
    /// The whole line must be equal, case included. Waiting again for a text that was printed
    /// before needs a later starting index, or the old line matches at once.
    /// </summary>
    public string WaitForLine(string exact, int seconds = 30, int from = 0) =>
        WaitFor(l => l == exact, "'" + exact + "'", seconds, from);

    public int Count(Func<string, bool> match)
    {
        lock (gate)
        {
            return lines.Count(match);
        }
    }

    public void Send(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
    }

    public int WaitForExit(int seconds)
    {
        if (!process.WaitForExit(seconds * 1000))
        {
            throw new TimeoutException("The probe did not end.\n" + Transcript);
        }
        // The overload with a time limit can return before the last output has reached the
        // callbacks. This one also waits for the streams to end, so Lines is complete when the
        // exit code is returned.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Never started or already gone.
        }
        process.Dispose();
    }
}
