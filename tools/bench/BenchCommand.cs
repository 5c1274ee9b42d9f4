using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kelmo.SceneManagement;
using Meadow.Desktop;
using Meadow.Engine;
using Meadow.Game;

namespace Meadow.Bench;

/// <summary>What to measure: the scenes in the order visited, how long each is played and how often start-up is timed.</summary>
public sealed record BenchRequest(IReadOnlyList<string> Scenes, int Frames, int Width, int Height, int StartupRuns);

/// <summary>What a fresh process measured: its first picture, its frames once settled and its memory then.</summary>
public sealed record StartupFigures(double FirstPictureSeconds, double FrameMedianMs, long MemoryBytes);

/// <summary>The figures of one scene, from the first pass over the story.</summary>
public sealed record SceneFigures(
    string Scene,
    double LoadSeconds,
    double StepMedianMs,
    double StepP99Ms,
    double FrameMedianMs,
    double FrameP99Ms,
    double FrameMaxMs,
    double AllocatedBytesPerFrame,
    double AllocatingFrameShare,
    long MemoryBytes,
    long ManagedBytes,
    long TextureBytes);

/// <summary>
/// The benchmark's command line and its work. The game runs as the desktop program runs it, in a hidden window, but
/// without real time: every turn of the window's loop takes one step and draws it, so a frame lasts as long as the
/// machine needs for it. Each scene is asked for through the normal scene change, without the cover's fade (its fixed
/// length would hide the work), and played without input; then the whole pass is made a second time for memory.
/// Start-up is timed in fresh processes of this program, for the game and for a bare window showing one picture.
/// </summary>
public static class BenchCommand
{
    public const string ProgramName = "MeadowBench";

    /// <summary>How long a scene may take to arrive before the tool gives up, in frames.</summary>
    public const int ArrivalLimit = 60 * 60;

    /// <summary>The picture the bare window shows.</summary>
    public const string BarePicture = "props/cottage";

    private const string StartupFlag = "--startup-child";

    /// <summary>Frames a start-up run draws before it times its frames, and how many it times.</summary>
    private const int SettleFrames = 60, TimedFrames = 180;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 2 && args[0] == StartupFlag)
        {
            return StartupChild(args[1], output, errors);
        }
        var request = Parse(args, output, out var error, out var helpShown);
        if (error is not null)
        {
            errors.WriteLine($"{ProgramName}: {error} (see --help)");
            return 2;
        }
        if (helpShown || request is null)
        {
            return 0;
        }
        try
        {
            return Measure(request, output, errors);
        }
        catch (DesktopStartException e)
        {
            errors.WriteLine($"{ProgramName}: {e.Message}");
            return 3;
        }
    }

    /// <summary>
    /// The scenes of a pass over the story: every scene of the build but the title card, ending at the menu. The
    /// rate-me scene cannot be asked for; it comes after the ending, where the game offers it on the way to the map.
    /// </summary>
    public static IReadOnlyList<string> StoryScenes()
    {
        var names = GameEntry.CreateCatalog().Names
            .Where(n => n != SceneLoaderBase.zero_scene && n != "MainMenu" && n != StoryPass.RateMeScene).ToList();
        var ending = names.IndexOf("Scene8");
        names.Insert(ending + 1, StoryPass.RateMeScene);
        names.Add("MainMenu");
        return names;
    }

    public static BenchRequest? Parse(string[] args, TextWriter output, out string? error, out bool helpShown)
    {
        error = null;
        helpShown = false;
        var all = StoryScenes();
        var scenes = new Option<string?>("--scenes")
        {
            Description = "The scenes to visit, in order, separated by commas (default every scene: " + string.Join(", ", all) + ").",
            HelpName = "A,B,...",
        };
        var seconds = new Option<double>("--seconds")
        {
            Description = "Game time each scene is played once it has arrived.",
            HelpName = "S",
            DefaultValueFactory = _ => 4,
        };
        var size = new Option<string>("--size")
        {
            Description = "The window's size in pixels.",
            HelpName = "WxH",
            DefaultValueFactory = _ => "1280x720",
        };
        var runs = new Option<int>("--startup-runs")
        {
            Description = "How many fresh processes time the start-up, for the game and for the bare window each (0 to skip).",
            HelpName = "N",
            DefaultValueFactory = _ => 3,
        };
        var root = new RootCommand("Measures Meadow Builders scene by scene: load, step and frame times, allocation, start-up and memory.")
        {
            scenes, seconds, size, runs,
        };
        var parsed = root.Parse(args);
        if (parsed.Action is System.CommandLine.Help.HelpAction)
        {
            parsed.Invoke(new InvocationConfiguration { Output = output });
            helpShown = true;
            return null;
        }
        if (parsed.Errors.Count > 0)
        {
            error = parsed.Errors[0].Message;
            return null;
        }
        var list = all;
        if (parsed.GetValue(scenes) is { } text)
        {
            list = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var unknown = list.FirstOrDefault(n => !all.Contains(n));
            if (unknown is not null || list.Count == 0)
            {
                error = $"There is no scene '{unknown}' to visit; the scenes are {string.Join(", ", all)}.";
                return null;
            }
        }
        if (!DesktopCommandLine.TryParseSize(parsed.GetValue(size)!, out var w, out var h))
        {
            error = $"--size takes a width and a height such as 1280x720, not '{parsed.GetValue(size)}'.";
            return null;
        }
        var s = parsed.GetValue(seconds);
        if (s is < 0.5 or > 600)
        {
            error = "--seconds lies between 0.5 and 600.";
            return null;
        }
        var r = parsed.GetValue(runs);
        if (r is < 0 or > 20)
        {
            error = "--startup-runs lies between 0 and 20.";
            return null;
        }
        return new BenchRequest(list, (int)Math.Round(s * 60), w, h, r);
    }

    private static int Measure(BenchRequest request, TextWriter output, TextWriter errors)
    {
        var game = new List<StartupFigures>();
        var bare = new List<StartupFigures>();
        for (var i = 0; i < request.StartupRuns; i++)
        {
            // Alternated, so that a change of load on the machine falls on both alike.
            bare.Add(TimeStartup("bare", request, errors));
            game.Add(TimeStartup("game", request, errors));
        }
        var pass = new StoryPass(request);
        var problem = pass.Run();
        if (problem is not null)
        {
            errors.WriteLine($"{ProgramName}: {problem}");
            return 1;
        }
        Print(output, request, pass, game, bare);
        return 0;
    }

    private static void Print(TextWriter o, BenchRequest request, StoryPass pass, List<StartupFigures> game,
        List<StartupFigures> bare)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        o.WriteLine($"Meadow Builders at {request.Width}x{request.Height}, {Environment.ProcessorCount} cores, " +
                         $"{request.Frames} frames a scene, window drawn by {GpuName()}");
        o.WriteLine();
        o.WriteLine("| Scene | Load s | Step median ms | Step p99 ms | Frame median ms | Frame p99 ms | Frame max ms | " +
                    "Alloc KB/frame | Allocating frames % | Memory MB | Managed MB | Textures MB |");
        o.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var f in pass.Figures)
        {
            o.WriteLine($"| {f.Scene} | {f.LoadSeconds:0.000} | {f.StepMedianMs:0.00} | {f.StepP99Ms:0.00} | " +
                             $"{f.FrameMedianMs:0.00} | {f.FrameP99Ms:0.00} | {f.FrameMaxMs:0.00} | {f.AllocatedBytesPerFrame / 1024:0.0} | " +
                        $"{100 * f.AllocatingFrameShare:0.0} | " +
                         $"{Mb(f.MemoryBytes)} | {Mb(f.ManagedBytes)} | {Mb(f.TextureBytes)} |");
        }
        o.WriteLine();
        o.WriteLine("| Measure | Value |");
        o.WriteLine("|---|---:|");
        if (game.Count > 0)
        {
            var g = Median(game.ConvertAll(f => f.FirstPictureSeconds));
            var b = Median(bare.ConvertAll(f => f.FirstPictureSeconds));
            o.WriteLine($"| First picture, game (median of {game.Count}) | {g:0.000} s |");
            o.WriteLine($"| First picture, bare window with one SVG (median of {bare.Count}) | {b:0.000} s |");
            o.WriteLine($"| Game / bare | {g / b:0.00} |");
            o.WriteLine($"| Bare window: frame median | {Median(bare.ConvertAll(f => f.FrameMedianMs)):0.00} ms |");
            o.WriteLine($"| Bare window: memory | {Mb((long)Median(bare.ConvertAll(f => (double)f.MemoryBytes)))} MB |");
        }
        o.WriteLine($"| Memory at the menu | {Mb(pass.MenuBytes)} MB |");
        o.WriteLine($"| of which the managed heap | {Mb(pass.MenuManagedBytes)} MB |");
        o.WriteLine($"| of which textures | {Mb(pass.MenuTextureBytes)} MB |");
        o.WriteLine($"| Peak memory, first pass over the story | {Mb(pass.PeakFirstBytes)} MB |");
        o.WriteLine($"| Peak memory, second pass | {Mb(pass.PeakSecondBytes)} MB |");
        o.WriteLine($"| Second pass over first | {100.0 * (pass.PeakSecondBytes - pass.PeakFirstBytes) / pass.PeakFirstBytes:+0.0;-0.0} % |");
        o.WriteLine($"| Memory after the second pass | {Mb(pass.EndBytes)} MB |");
    }

    private static string GpuName()
    {
        try
        {
            var d = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.Description;
            return string.IsNullOrWhiteSpace(d) ? "OpenGL" : d;
        }
        catch (Exception)
        {
            return "OpenGL";
        }
    }

    private static long Mb(long bytes) => bytes / (1024 * 1024);

    internal static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>The value at or below which the given share of the values lie (nearest rank).</summary>
    internal static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }
        var sorted = values.Order().ToList();
        var rank = (int)Math.Ceiling(share * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>Starts this program again to time one start-up, and reads back what it printed.</summary>
    private static StartupFigures TimeStartup(string what, BenchRequest request, TextWriter errors)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(BenchCommand).Assembly.Location);
        }
        start.ArgumentList.Add(StartupFlag);
        start.ArgumentList.Add($"{what}:{request.Width}x{request.Height}");
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The start-up run could not be started.");
        var stderr = child.StandardError.ReadToEndAsync();
        var text = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var values = new Dictionary<string, double>();
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], CultureInfo.InvariantCulture, out var v))
            {
                values[parts[0]] = v;
            }
        }
        if (values.TryGetValue("first-picture", out var first) && values.TryGetValue("frame-median", out var frame) &&
            values.TryGetValue("memory", out var memory))
        {
            return new StartupFigures(first, frame, (long)memory);
        }
        errors.WriteLine($"{ProgramName}: the {what} start-up run printed no time: {stderr.Result.Trim()}");
        throw new DesktopStartException($"The {what} start-up could not be timed.");
    }

    /// <summary>In a fresh process: opens the game or the bare window, prints when its first picture was shown, ends.</summary>
    private static int StartupChild(string job, TextWriter output, TextWriter errors)
    {
        var what = job.Split(':')[0];
        if (!DesktopCommandLine.TryParseSize(job.Split(':').ElementAtOrDefault(1) ?? "", out var w, out var h))
        {
            (w, h) = (1280, 720);
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "meadow-bench", Guid.NewGuid().ToString("N"));
        var options = what == "bare"
            ? HiddenWindowOptions(new SceneCatalog().Add("Bare", BareScene), [], dataDir, w, h)
            : GameOptions(dataDir, w, h);
        try
        {
            using var host = new DesktopHost(options);
            if (what != "bare")
            {
                host.GoToScene = GameEntry.StartAt;
            }
            var intervals = new List<double>();
            var last = 0L;
            host.FrameDrawn += h =>
            {
                var now = Stopwatch.GetTimestamp();
                if (h.FramesDrawn > SettleFrames)
                {
                    intervals.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                }
                last = now;
                if (h.FramesDrawn == SettleFrames + TimedFrames && h.FirstPictureSeconds is { } s)
                {
                    using var self = Process.GetCurrentProcess();
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"first-picture {s:0.0000}\nframe-median {Median(intervals):0.000}\nmemory {self.WorkingSet64}"));
                    h.Close();
                }
            };
            host.Run();
        }
        catch (DesktopStartException e)
        {
            errors.WriteLine($"{ProgramName}: {e.Message}");
            return 3;
        }
        finally
        {
            TryDelete(dataDir);
        }
        return 0;
    }

    /// <summary>A camera and one SVG picture filling most of the screen: the least a window of ours can show.</summary>
    private static void BareScene(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().orthographicSize = 4.5f;
        var o = new SceneObject("Picture");
        o.AddComponent<SpriteRenderer>().sprite = Picture.Load(BarePicture);
    }

    internal static DesktopOptions GameOptions(string dataDir, int width, int height) =>
        HiddenWindowOptions(GameEntry.CreateCatalog(), GameEntry.Assemblies, dataDir, width, height);

    /// <summary>A hidden, silent window stepped without real time, on fresh stored settings.</summary>
    private static DesktopOptions HiddenWindowOptions(SceneCatalog scenes, IReadOnlyList<System.Reflection.Assembly> assemblies,
        string dataDir, int width, int height) => new()
        {
            Scenes = scenes,
            Assemblies = assemblies,
            DataDir = dataDir,
            Width = width,
            Height = height,
            Language = "English",
            Seed = 1,
            Sound = false,
            Realtime = false,
            Unpaced = true,
            HiddenWindow = true,
        };

    internal static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
