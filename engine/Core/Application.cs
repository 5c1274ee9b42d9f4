using System.Reflection;

namespace Meadow.Engine;

/// <summary>How a run is set up by its host.</summary>
public sealed class ApplicationOptions
{
    /// <summary>The scenes of the build; the first is loaded at start.</summary>
    public required SceneCatalog Scenes { get; init; }

    /// <summary>The assemblies searched for start-up hooks and marked types.</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;

    public required string DataDir { get; init; }

    public string? CacheDir { get; init; }

    /// <summary>The folder with art/, sounds/, fonts/ and resources/.</summary>
    public string AssetsDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The device language, an English language name such as "English" or "Russian".</summary>
    public string SystemLanguage { get; init; } = "English";

    public string Version { get; init; } = "1.0.0";

    public string Identifier { get; init; } = "com.meadowbuilders.game";

    public string ProductName { get; init; } = "Meadow Builders";

    public bool IsDebugBuild { get; init; }

    public IHostServices Host { get; init; } = new QuietHost();

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Values that the host lays over the shipped settings records, by record name.</summary>
    public IReadOnlyDictionary<string, System.Text.Json.Nodes.JsonObject> SettingsOverlay { get; init; } =
        new Dictionary<string, System.Text.Json.Nodes.JsonObject>();

    public bool LogToConsole { get; init; } = true;
}

/// <summary>
/// One run of the application. It owns the clock, the random generator, the scenes, the objects and the devices.
/// The run is current on the thread that started it and on everything that flows from it; static facades such as
/// <see cref="Time"/>, <see cref="Input"/> and <see cref="SceneManager"/> read the current run.
/// </summary>
public sealed class Application : IDisposable
{
    private static readonly AsyncLocal<Application?> CurrentRun = new();

    private readonly Dictionary<Type, object> locals = [];
    private readonly List<EngineSystem> systems = [];
    private readonly object localsGate = new();
    private int detachedDepth;
    private bool quitDone;
    private bool disposed;

    private Application(ApplicationOptions options)
    {
        Options = options;
        LogSink = new LogSink { ToConsole = options.LogToConsole };
        Clock = new Clock();
        Random = new RandomSource(options.Seed);
        World = new World(this);
        Scenes = new SceneDirector(this, options.Scenes);
        Input = new InputState();
        Screen = new ScreenState();
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Folders = new StorageFolders(options.DataDir, options.CacheDir);
        Resources = new ResourceStore(options.AssetsDir);
        Types = new TypeCatalog(options.Assemblies.Append(typeof(Application).Assembly));
        Host = options.Host;
        MainThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>The run of this thread of work; fails when none is running.</summary>
    public static Application Current =>
        CurrentRun.Value ?? throw new InvalidOperationException("No application is running here.");

    public static Application? CurrentOrNull => CurrentRun.Value;

    public ApplicationOptions Options { get; }

    public LogSink LogSink { get; }

    public Clock Clock { get; }

    public RandomSource Random { get; }

    internal World World { get; }

    public SceneDirector Scenes { get; }

    public InputState Input { get; }

    public ScreenState Screen { get; }

    public StorageFolders Folders { get; }

    public ResourceStore Resources { get; }

    public TypeCatalog Types { get; }

    public IHostServices Host { get; }

    /// <summary>The mixed sound of the run, for a host to play.</summary>
    public AudioOutputQueue AudioOutput { get; } = new();

    public int MainThread { get; private set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThread;

    /// <summary>
    /// Makes the calling thread the run's main thread and its current run: a host that started the run on another
    /// thread while its window opened hands it over so, once that start has ended, before the first step.
    /// </summary>
    public void AdoptCurrentThread()
    {
        MainThread = Environment.CurrentManagedThreadId;
        MakeCurrent();
    }

    private StoredSettingsStore? stored;

    public StoredSettingsStore StoredSettings => stored ??= new StoredSettingsStore(Folders.DataDir);

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsQuitting { get; private set; }

    /// <summary>Called between the late updates and the end of the frame to draw it; null when nothing draws.</summary>
    public Action<Application>? Renderer { get; set; }

    internal Scene? SceneForNewObject => detachedDepth > 0 ? null : Scenes.Building ?? Scenes.ActiveSceneOrNull;

    internal bool BuildingDetached => detachedDepth > 0;

    /// <summary>Starts a run: start-up hooks, the first scene of the build, the hooks after it.</summary>
    public static Application Start(ApplicationOptions options)
    {
        var app = new Application(options);
        CurrentRun.Value = app;
        app.Types.RunHooks(LoadWave.BeforeFirstScene);
        if (options.Scenes.Count > 0)
        {
            app.Scenes.Load(options.Scenes.NameAt(0));
        }
        app.Types.RunHooks(LoadWave.AfterFirstScene);
        return app;
    }

    /// <summary>Makes this run current on the calling thread of work.</summary>
    public void MakeCurrent() => CurrentRun.Value = this;

    /// <summary>Per-run state of a facade, made on first use.</summary>
    public T Local<T>()
        where T : class, new()
    {
        lock (localsGate)
        {
            if (!locals.TryGetValue(typeof(T), out var v))
            {
                v = new T();
                locals[typeof(T)] = v;
            }
            return (T)v;
        }
    }

    /// <summary>The run's engine system of this kind, made and registered on first use.</summary>
    public T System<T>()
        where T : EngineSystem, new()
    {
        if (FindSystem<T>() is { } found)
        {
            return found;
        }
        var created = new T { App = this };
        systems.Add(created);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        created.Started();
        return created;
    }

    public T? FindSystem<T>()
        where T : EngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Builds objects outside every scene, as templates.</summary>
    internal SceneObject BuildDetached(Func<SceneObject> build)
    {
        detachedDepth++;
        try
        {
            var root = build();
            root.IsTemplate = true;
            if (root.transform.RootScene is { } s)
            {
                s.RemoveRoot(root);
            }
            return root;
        }
        finally
        {
            detachedDepth--;
        }
    }

    /// <summary>Steps one frame of 1/60 s.</summary>
    public void Step()
    {
        if (disposed)
        {
            throw new ObjectDisposedException(nameof(Application));
        }
        MakeCurrent();
        InFrame = true;
        try
        {
            Clock.Advance();
            Input.BeginFrame();
            RunSystems(static s => s.EarlyUpdate());
            while (Clock.TakeFixedStep())
            {
                Clock.InFixedStep = true;
                World.RunFixedUpdates();
                RunSystems(static s => s.FixedUpdate());
                World.Routines.ResumeFixed();
                Clock.InFixedStep = false;
            }
            World.RunStarts();
            World.RunUpdates();
            World.Routines.ResumeFrameWaits();
            RunSystems(static s => s.Update());
            World.RunLateUpdates();
            RunSystems(static s => s.LateUpdate());
            if (Renderer is { } draw)
            {
                try
                {
                    draw(this);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            World.Routines.ResumeEndOfFrame();
            RunSystems(static s => s.EndOfFrame());
            World.ProcessDestroys();
            Scenes.ProcessOperations();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunSystems(Action<EngineSystem> phase)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                phase(systems[i]);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal void SceneWasUnloaded(Scene scene) => RunSystems(s => s.SceneUnloaded(scene));

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        MakeCurrent();
        World.Broadcast(c => c.OnApplicationPause(paused));
        RunSystems(s => s.Paused(paused));
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }
        IsFocused = focused;
        MakeCurrent();
        World.Broadcast(c => c.OnApplicationFocus(focused));
    }

    /// <summary>Tells every component that the application quits; the stored settings are saved.</summary>
    public void Quit()
    {
        if (quitDone)
        {
            return;
        }
        quitDone = true;
        IsQuitting = true;
        MakeCurrent();
        World.Broadcast(static c => c.OnApplicationQuit());
        StoredSettings.Save();
    }

    /// <summary>Ends the run as if the process were killed: nobody hears of it and nothing is saved.</summary>
    public void Kill()
    {
        if (disposed)
        {
            return;
        }
        quitDone = true;
        disposed = true;
        if (CurrentRun.Value == this)
        {
            CurrentRun.Value = null;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Quit();
        RunSystems(static s => s.Shutdown());
        disposed = true;
        if (CurrentRun.Value == this)
        {
            CurrentRun.Value = null;
        }
    }

    // The words game code uses for the run it is in.

    public static RuntimePlatform platform => Current.Options.Platform;

    public static bool isEditor => Current.Options.Platform == RuntimePlatform.Editor;

    public static bool isMobilePlatform => Current.Options.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool isDebugBuild => Current.Options.IsDebugBuild;

    public static bool isPlaying => CurrentOrNull is not null;

    public static string persistentDataPath => Current.Folders.DataDir;

    public static string temporaryCachePath => Current.Folders.CacheDir;

    public static string streamingAssetsPath => Current.Folders.StreamingDir;

    public static string version => Current.Options.Version;

    public static string identifier => Current.Options.Identifier;

    public static string systemLanguage => Current.Options.SystemLanguage;

    public static NetworkReachability internetReachability => Current.Host.Reachability;

    /// <summary>Opens a link in the system's browser.</summary>
    public static void OpenURL(string url) => Current.Host.OpenUrl(url);

    /// <summary>Ends the program after this frame.</summary>
    public static void Terminate()
    {
        var app = Current;
        app.Quit();
        app.Host.RequestQuit();
    }
}
