using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The whole game without a window: the shipped scenes, a data folder of its own, the log captured. A test plays
/// it like a child would: it taps and drags things where they are drawn, presses the back key, minimises the
/// window and starts the game again on the same data.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly List<LogEntry> log = [];
    private readonly string? startScene;
    private readonly int width;
    private readonly int height;
    private readonly RuntimePlatform platform;
    private readonly string language;
    private readonly Action<SceneCatalog>? moreScenes;
    private readonly IReadOnlyDictionary<string, System.Text.Json.Nodes.JsonObject>? settings;

    private TestGame(string dataDir, string? startScene, int width, int height, RuntimePlatform platform, string language,
        Action<SceneCatalog>? moreScenes, IReadOnlyDictionary<string, System.Text.Json.Nodes.JsonObject>? settings)
    {
        this.moreScenes = moreScenes;
        this.settings = settings;
        DataDir = dataDir;
        this.startScene = startScene;
        this.width = width;
        this.height = height;
        this.platform = platform;
        this.language = language;
        App = Launch();
    }

    public Application App { get; private set; }

    public string DataDir { get; }

    /// <summary>Everything logged since the game (re)started.</summary>
    public IReadOnlyList<LogEntry> Log
    {
        get
        {
            lock (log)
            {
                return [.. log];
            }
        }
    }

    /// <summary>Warnings, errors and exceptions; a healthy play-through has no errors or exceptions.</summary>
    public IEnumerable<LogEntry> Faults => Log.Where(e => e.Level is LogLevel.Error or LogLevel.Exception);

    private bool ownsDataDir;

    /// <param name="moreScenes">Adds scenes of the test's own to the build's scenes.</param>
    /// <param name="settings">Values laid over the shipped settings records, by record name.</param>
    public static TestGame Start(string? scene = null, string? dataDir = null, int width = 1280, int height = 720,
        RuntimePlatform platform = RuntimePlatform.Android, string language = "English", Action<SceneCatalog>? moreScenes = null,
        IReadOnlyDictionary<string, System.Text.Json.Nodes.JsonObject>? settings = null) =>
        new(dataDir ?? NewDataDir(), scene, width, height, platform, language, moreScenes, settings) { ownsDataDir = dataDir is null };

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "meadow-game-tests", Guid.NewGuid().ToString("N"));

    private Application Launch()
    {
        lock (log)
        {
            log.Clear();
        }
        var catalog = GameEntry.CreateCatalog();
        moreScenes?.Invoke(catalog);
        var app = Application.Start(new ApplicationOptions
        {
            Scenes = catalog,
            Assemblies = GameEntry.Assemblies,
            DataDir = DataDir,
            Platform = platform,
            SystemLanguage = language,
            Seed = 7,
            ScreenWidth = width,
            ScreenHeight = height,
            LogToConsole = false,
            SettingsOverlay = settings ?? new Dictionary<string, System.Text.Json.Nodes.JsonObject>(),
        });
        app.LogSink.Listen(e =>
        {
            lock (log)
            {
                log.Add(e);
            }
        });
        if (startScene is not null)
        {
            GameEntry.StartAt(startScene);
            for (var i = 0; i < 600 && (SceneManager.GetActiveScene().name != startScene ||
                                        Kelmo.SceneManagement.SceneLoaderBase.IsLoadingLevel() ||
                                        Kelmo.ServiceFade.fadeJob is not null); i++)
            {
                app.Step();
            }
        }
        return app;
    }

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public void Step(int frames = 1)
    {
        App.MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            App.Step();
            if (BetweenFrames is { } watch && !watching)
            {
                watching = true;
                try
                {
                    watch();
                }
                finally
                {
                    watching = false;
                }
            }
        }
    }

    private bool watching;

    /// <summary>
    /// Called after every frame, as a child keeps an eye on the screen whatever else it does: a story player closes
    /// an ad card here the moment one shows. Frames it steps itself do not call it again.
    /// </summary>
    public Action? BetweenFrames { get; set; }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Steps until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 10)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Steps until the condition holds, letting real time pass between frames for what answers from other threads
    /// (downloads, the store's plug-ins); false when it did not within that many seconds of real time.
    /// </summary>
    public bool RunUntilInRealTime(Func<bool> condition, float seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }
            Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// One move of a child mashing the screen: with the share <paramref name="onTargets"/> a tap on one of
    /// <paramref name="targets"/> (twice within <paramref name="twice"/>), else mostly a tap anywhere below the top
    /// bar, and now and then a drag; then up to seven frames go by.
    /// </summary>
    public void Mash(Random random, IReadOnlyList<SceneObject> targets, double onTargets, double twice)
    {
        var roll = random.NextDouble();
        if (roll < onTargets && targets.Count > 0)
        {
            var target = targets[random.Next(targets.Count)];
            Tap(target);
            if (roll < twice)
            {
                Tap(target);
            }
        }
        else if (roll < 0.9)
        {
            TapScreen(new Vector2(random.Next(Screen.width), random.Next((int)(Screen.height * 0.8f))));
        }
        else
        {
            var from = new Vector2(random.Next(Screen.width), random.Next((int)(Screen.height * 0.8f)));
            var to = new Vector2(random.Next(Screen.width), random.Next((int)(Screen.height * 0.8f)));
            DragScreen(from, to, steps: 1 + random.Next(10));
        }
        Step(random.Next(8));
    }

    /// <summary>A quick tap at a screen point (pixels from the lower-left corner).</summary>
    public void TapScreen(Vector2 screen)
    {
        App.Input.Enqueue(InputEvent.Move(screen));
        App.Input.Enqueue(InputEvent.Down(screen));
        App.Input.Enqueue(InputEvent.Up(screen));
        Step(3);
    }

    /// <summary>A tap on a world point, seen through the main camera.</summary>
    public void TapWorld(Vector2 world) => TapScreen(ToScreen(world));

    /// <summary>A tap on the middle of what an object draws (or of its collider).</summary>
    public void Tap(SceneObject target) => TapScreen(ScreenCentreOf(target));

    /// <summary>Presses at one screen point, moves in steps to another and lets go there.</summary>
    public void DragScreen(Vector2 from, Vector2 to, int steps = 12)
    {
        App.Input.Enqueue(InputEvent.Move(from));
        App.Input.Enqueue(InputEvent.Down(from));
        Step();
        for (var i = 1; i <= steps; i++)
        {
            App.Input.Enqueue(InputEvent.Move(Vector2.Lerp(from, to, i / (float)steps)));
            Step();
        }
        App.Input.Enqueue(InputEvent.Up(to));
        Step(2);
    }

    public void Drag(SceneObject piece, Vector2 toWorld) => DragScreen(ScreenCentreOf(piece), ToScreen(toWorld));

    public void Back()
    {
        App.Input.Enqueue(InputEvent.KeyDown(KeyCode.Escape));
        App.Input.Enqueue(InputEvent.KeyUp(KeyCode.Escape));
        Step(3);
    }

    /// <summary>Minimises the window for a while and brings it back.</summary>
    public void Minimise(float seconds = 1)
    {
        App.SetFocused(false);
        App.SetPaused(true);
        Run(seconds);
        App.SetPaused(false);
        App.SetFocused(true);
        Step();
    }

    /// <summary>Ends the game as a kill would (nothing saved) or as a quit (saved), and starts it again.</summary>
    public void Restart(bool kill = false)
    {
        App.MakeCurrent();
        if (kill)
        {
            App.Kill();
        }
        else
        {
            App.Dispose();
        }
        App = Launch();
    }

    public Vector2 ToScreen(Vector2 world)
    {
        App.MakeCurrent();
        var cam = Camera.main ?? throw new InvalidOperationException("The scene has no camera.");
        var p = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenCentreOf(SceneObject target)
    {
        App.MakeCurrent();
        if (target.GetComponent<Collider2D>() is { } collider)
        {
            return ToScreen(collider.bounds.center);
        }
        if (target.rectTransform is { } rt)
        {
            return Meadow.Engine.UI.RectTransformUtility.ScreenCenter(rt);
        }
        if (target.GetComponentInChildren<Renderer>() is { } renderer)
        {
            return ToScreen(renderer.bounds.center);
        }
        var p = target.transform.position;
        return ToScreen(new Vector2(p.X, p.Y));
    }

    /// <summary>Draws the current frame on the processor and writes it as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        App.MakeCurrent();
        using var renderer = new SoftwareRenderer();
        renderer.SavePng(App, path);
    }

    public T? Find<T>()
        where T : Component
    {
        App.MakeCurrent();
        return EngineObject.FindObjectOfType<T>();
    }

    public SceneObject? Find(string name)
    {
        App.MakeCurrent();
        return SceneObject.Find(name);
    }

    private static int disposed;

    public void Dispose()
    {
        App.Dispose();
        // A run leaves its pictures and sounds to the finalizers, which hold native memory the collector does not
        // see; collect now and then so that hundreds of runs in one test process do not pile it up.
        if (Interlocked.Increment(ref disposed) % 8 == 0)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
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
