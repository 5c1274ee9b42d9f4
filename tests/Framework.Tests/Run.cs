using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Kelmo.Tests;

/// <summary>
/// A run with no window for framework tests: scenes built by the test, temporary data and asset folders, the
/// framework's start-up hooks, the log captured. Resource files are written before the run starts.
/// </summary>
public sealed class Run : IDisposable
{
    private readonly bool keepFiles;

    private Run(Application app, string root, bool keepFiles)
    {
        App = app;
        Root = root;
        this.keepFiles = keepFiles;
    }

    public Application App { get; }

    public string Root { get; }

    public string DataDir => Path.Combine(Root, "data");

    public QuietHost Host => (QuietHost)App.Host;

    /// <summary>Every line of the run, from its first start-up hook on.</summary>
    public IReadOnlyList<LogEntry> Log => App.Local<TestHooks.CapturedLog>().Lines;

    public IEnumerable<string> Lines(LogLevel level) => Log.Where(e => e.Level == level).Select(e => e.Text);

    public IEnumerable<LogEntry> Problems => Log.Where(e => e.Level != LogLevel.Info);

    public sealed class Setup
    {
        public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;

        public bool DebugBuild { get; init; }

        public string Version { get; init; } = "1.0.0";

        /// <summary>The device language, an English language name.</summary>
        public string SystemLanguage { get; init; } = "English";

        /// <summary>Resource files by path under resources/, with their text.</summary>
        public Dictionary<string, string> Resources { get; init; } = [];

        public Dictionary<string, JsonObject> Overlay { get; init; } = [];

        /// <summary>The scenes of the build; one empty scene "TestScene" when none are given.</summary>
        public List<(string Name, Action<Scene> Build)> Scenes { get; init; } = [];

        /// <summary>Reuses the folders of an earlier run, so stored settings carry over.</summary>
        public string? Root { get; init; }

        /// <summary>Leaves the folders in place when the run ends, for a later run on the same storage.</summary>
        public bool KeepFiles { get; init; }
    }

    public static Run Start(Setup? setup = null)
    {
        setup ??= new Setup();
        var root = setup.Root ?? Path.Combine(Path.GetTempPath(), "kelmo-tests", Guid.NewGuid().ToString("N"));
        var resources = Path.Combine(root, "assets", "resources");
        Directory.CreateDirectory(resources);
        foreach (var shipped in new[] { "art", "fonts" })
        {
            // The game's own pictures and type, so that panels draw as they ship.
            var from = Path.Combine(AppContext.BaseDirectory, "assets", shipped);
            var to = Path.Combine(root, "assets", shipped);
            if (Directory.Exists(from) && !Directory.Exists(to))
            {
                Directory.CreateSymbolicLink(to, from);
            }
        }
        foreach (var (path, text) in setup.Resources)
        {
            var file = Path.Combine(resources, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        var catalog = new SceneCatalog();
        foreach (var (name, build) in setup.Scenes.Count == 0 ? [("TestScene", _ => { })] : setup.Scenes)
        {
            catalog.Add(name, build);
        }
        var app = Application.Start(new ApplicationOptions
        {
            Scenes = catalog,
            // The test hooks come first, so that the log is captured from the first start-up hook of the framework on.
            Assemblies = [typeof(Run).Assembly, typeof(KelmoSettings).Assembly],
            Platform = setup.Platform,
            IsDebugBuild = setup.DebugBuild,
            Version = setup.Version,
            SystemLanguage = setup.SystemLanguage,
            DataDir = Path.Combine(root, "data"),
            AssetsDir = Path.Combine(root, "assets"),
            SettingsOverlay = setup.Overlay,
            Seed = 7,
            LogToConsole = false,
        });
        return new Run(app, root, setup.KeepFiles);
    }

    public static Run Start(RuntimePlatform platform) => Start(new Setup { Platform = platform });

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            App.Step();
        }
    }

    /// <summary>Steps frames covering this many seconds of unscaled time.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling((seconds * 60f) - 1e-3f));

    public void PressKey(KeyCode key)
    {
        App.Input.Enqueue(InputEvent.KeyDown(key));
        App.Input.Enqueue(InputEvent.KeyUp(key));
    }

    public void Dispose()
    {
        App.Dispose();
        if (keepFiles)
        {
            return;
        }
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
