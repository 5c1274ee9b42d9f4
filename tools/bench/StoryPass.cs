using System.Diagnostics;
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Desktop;
using Meadow.Engine;
using Meadow.Game;

namespace Meadow.Bench;

/// <summary>
/// Plays the game in one hidden window: the menu after the normal start-up, then every scene of the request in turn,
/// twice over. The first pass gives each scene's figures; memory is read at the menu and after each pass.
/// </summary>
public sealed class StoryPass(BenchRequest request)
{
    private readonly List<SceneFigures> figures = [];
    // Room for a scene's figures from the start, so that the tool's own lists do not count in the allocation it measures.
    private readonly List<double> steps = new(request.Frames);
    private readonly List<double> frames = new(request.Frames);
    private string? problem;
    private int pass;
    private int index = -1;
    private Phase phase = Phase.Menu;
    private int played;
    private int waited;
    private long requestedAt;
    private long lastFrameAt;
    private double loadSeconds;
    private long allocatedAtHalf;
    private long ownBefore;
    private int allocatingFrames;
    private readonly Process self = Process.GetCurrentProcess();

    private enum Phase
    {
        Menu,
        Ask,
        Arriving,
        Playing,
    }

    public IReadOnlyList<SceneFigures> Figures => figures;

    public long MenuBytes { get; private set; }

    /// <summary>The managed heap's share of <see cref="MenuBytes"/>.</summary>
    public long MenuManagedBytes { get; private set; }

    /// <summary>The textures' share of <see cref="MenuBytes"/>.</summary>
    public long MenuTextureBytes { get; private set; }

    public long PeakFirstBytes { get; private set; }

    public long PeakSecondBytes { get; private set; }

    public long EndBytes { get; private set; }

    /// <summary>Plays both passes; null when done, or what went wrong.</summary>
    public string? Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "meadow-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new DesktopHost(BenchCommand.GameOptions(dataDir, request.Width, request.Height));
            host.GoToScene = GameEntry.StartAt;
            host.FrameDrawn += OnFrame;
            host.Run();
        }
        finally
        {
            BenchCommand.TryDelete(dataDir);
        }
        return problem ?? (pass < 2 ? "The run ended before both passes were made." : null);
    }

    /// <summary>The rate-me dialogue's scene, reached by leaving the ending for the map.</summary>
    public const string RateMeScene = "RateMeScene";

    private string Current => request.Scenes[index];

    /// <summary>What to ask for to reach the current scene: the rate-me scene is offered on the way to the map.</summary>
    private string Target => Current == RateMeScene ? "Map" : Current;

    private void OnFrame(DesktopHost host)
    {
        var now = Stopwatch.GetTimestamp();
        var app = host.App!;
        switch (phase)
        {
            case Phase.Menu:
                if (!Arrived("MainMenu"))
                {
                    if (app.Clock.FrameCount > BenchCommand.ArrivalLimit)
                    {
                        Fail(host, "The menu did not arrive within a minute.");
                    }
                    break;
                }
                if (++played >= request.Frames)
                {
                    MenuBytes = WorkingSet();
                    MenuManagedBytes = GC.GetGCMemoryInfo().HeapSizeBytes;
                    MenuTextureBytes = host.Stats.TextureBytes;
                    NextScene(host);
                }
                break;
            case Phase.Ask:
                requestedAt = now;
                waited = 0;
                if (SceneLoaderBase.SwitchToScene(Target, 0) is not null)
                {
                    phase = Phase.Arriving;
                }
                break;
            case Phase.Arriving:
                if (Arrived(Current))
                {
                    loadSeconds = Seconds(now - requestedAt);
                    phase = Phase.Playing;
                    played = 0;
                    steps.Clear();
                    frames.Clear();
                }
                else if (Current == RateMeScene && Arrived("Map"))
                {
                    // The dialogue's limits let it come only so often (or the ending did not come before it).
                    if (pass == 0)
                    {
                        Fail(host, "The rate-me scene was not offered on leaving the ending.");
                        break;
                    }
                    NextScene(host);
                }
                else if (++waited > BenchCommand.ArrivalLimit)
                {
                    Fail(host, $"The scene '{Current}' did not arrive within a minute.");
                }
                break;
            case Phase.Playing:
                played++;
                steps.Add(host.LastStepSeconds * 1000);
                frames.Add(Seconds(now - lastFrameAt) * 1000);
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var own = host.OwnAllocatedBytes;
                if (played == request.Frames / 2)
                {
                    allocatedAtHalf = allocated;
                    allocatingFrames = 0;
                }
                else if (played > request.Frames / 2 && own != ownBefore)
                {
                    allocatingFrames++;
                }
                ownBefore = own;
                if (played >= request.Frames)
                {
                    if (pass == 0)
                    {
                        var idleFrames = request.Frames - (request.Frames / 2);
                        figures.Add(new SceneFigures(Current, loadSeconds, BenchCommand.Median(steps),
                            BenchCommand.Percentile(steps, 0.99), BenchCommand.Median(frames), BenchCommand.Percentile(frames, 0.99),
                            frames.Max(), (allocated - allocatedAtHalf) / (double)idleFrames,
                            allocatingFrames / (double)idleFrames, WorkingSet(),
                            GC.GetGCMemoryInfo().HeapSizeBytes, host.Stats.TextureBytes));
                    }
                    NextScene(host);
                }
                break;
            default:
                break;
        }
        lastFrameAt = Stopwatch.GetTimestamp();
    }

    private void NextScene(DesktopHost host)
    {
        index++;
        if (index == request.Scenes.Count)
        {
            if (pass == 0)
            {
                PeakFirstBytes = PeakWorkingSet();
            }
            else
            {
                PeakSecondBytes = PeakWorkingSet();
                EndBytes = WorkingSet();
                pass++;
                host.Close();
                return;
            }
            pass++;
            index = 0;
        }
        phase = Phase.Ask;
    }

    private void Fail(DesktopHost host, string why)
    {
        problem = why;
        host.Close();
    }

    private long WorkingSet()
    {
        self.Refresh();
        return self.WorkingSet64;
    }

    private long PeakWorkingSet()
    {
        self.Refresh();
        return self.PeakWorkingSet64;
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    /// <summary>The scene is up: active, no change of scene in progress and the cover gone.</summary>
    private static bool Arrived(string scene) =>
        SceneManager.GetActiveScene().name == scene && !SceneLoaderBase.IsLoadingLevel() && ServiceFade.fadeJob is null;
}
