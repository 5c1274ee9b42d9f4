/*
 * Runs the engine without a window for the other tests. Start builds a catalog and an Application
 * with a fixed seed, the constructor begins to collect log entries, and the test then moves time
 * on through Step or Run. Dispose ends the application and removes the data folder if this class
 * chose it.
 */
namespace Meadow.Engine.Tests;

/// <summary>A run with no window: scenes built by the test, a temporary data folder, the log captured.</summary>
public sealed class Headless : IDisposable
{
    private readonly List<LogEntry> log = [];

    private readonly bool ownsDataDir;

    private Headless(Application app, string dataDir, bool ownsDataDir)
    {
        App = app;
        DataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
        app.LogSink.Listen(e =>
        {
            // Entries may arrive from another thread, so adding takes the same lock as the copy
            // made in Log.
            lock (log)
            {
                log.Add(e);
            }
        });
    }

    public Application App { get; }

    public string DataDir { get; }

    public IReadOnlyList<LogEntry> Log
    {
        get
        {
            lock (log)
            {
                // A copy, so a test can go through it while further entries come in.
                return [.. log];
            }
        }
    }

    public IEnumerable<LogEntry> Problems => Log.Where(e => e.Level != LogLevel.Info);

    /// <summary>Starts a run whose build holds the given scenes; the first one loads at once.</summary>
    public static Headless Start(params (string Name, Action<Scene> Build)[] scenes) => Start(null, scenes);

    public static Headless Start(string? dataDir, params (string Name, Action<Scene> Build)[] scenes)
    {
        var catalog = new SceneCatalog();
        // With no scenes given, a single scene that builds nothing is used.
        foreach (var (name, build) in scenes.Length == 0 ? [("Empty", _ => { })] : scenes)
        {
            catalog.Add(name, build);
        }
        // A folder named by the caller is kept on Dispose, so a test can start a second run on it.
        var owns = dataDir is null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "meadow-tests", Guid.NewGuid().ToString("N"));
        var app = Application.Start(new ApplicationOptions
        {
            Scenes = catalog,
            DataDir = dataDir,
            AssetsDir = Path.Combine(dataDir, "assets"),
            Seed = 1,
            LogToConsole = false,
        });
        return new Headless(app, dataDir, owns);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            App.Step();
        }
    }

    /// <summary>
    /// Counts 60 frames to the second and rounds up: 0.5 gives 30 frames and 0.51 gives 31.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public void Tap(Vector2 screen)
    {
        App.Input.Enqueue(InputEvent.Down(screen));
        App.Input.Enqueue(InputEvent.Up(screen));
    }

    public void Dispose()
    {
        // The application ends first, before its folder is deleted.
        App.Dispose();
        if (ownsDataDir && Directory.Exists(DataDir))
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
