using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Meadow.Desktop.Drawing;
using Meadow.Desktop.Native;
using Meadow.Desktop.Sound;
using Meadow.Desktop.Window;
using Meadow.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Meadow.Desktop;

/// <summary>Counts of a desktop host's work.</summary>
public readonly record struct HostStats(
    long FramesDrawn,
    long StepsTaken,
    long StepsDropped,
    int Textures,
    long TextureBytes,
    int TexturesDrawnAtOnce,
    int TexturesDrawnInBackground,
    int TexturesPending,
    int DrawCalls,
    bool Sound,
    long SamplesPlayed,
    long SamplesDropped,
    int SoundUnderruns,
    int MemoryHandedBack);

/// <summary>The window could not be opened, or the game could not start in it.</summary>
public sealed class DesktopStartException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Runs the game in a desktop window: fixed steps of 1/60 s against real time, the draw list drawn with the GPU,
/// every pointer, touch and key event queued as it happens, the mixed sound played, and the window's life (resize,
/// minimise, focus, close) told to the run.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private static readonly long ProcessStartTicks = Process.GetCurrentProcess().StartTime.ToUniversalTime().Ticks;

    private readonly ConcurrentQueue<Action<DesktopHost>> posted = new();
    private readonly ConcurrentQueue<(string Path, TaskCompletionSource<string> Done)> screenshots = new();
    private readonly Stopwatch clock = new();
    private readonly FramePacer pacer = new();
    private readonly DrawList list = new();
    private readonly TextureCache textures = new();
    private readonly SettledStart settled = new();
    private HostGame? game;
    private SdlEventWatch? watch;
    private DrawListRenderer? renderer;
    private SoundOutput? sound;
    private bool buildThisStep;
    private bool listReady;
    private bool minimised;
    private bool hidden;
    private volatile bool closeRequested;
    private double lastTick;
    private long listBuildTicks;
    private Func<Application, bool>? captureDue;
    private string? capturePath;
    private Exception? captureError;

    public DesktopHost(DesktopOptions options)
    {
        Native.ProcessMemory.Configure();
        Warmup.Start();
        Options = options;
        Services = new DesktopServices();
    }

    public DesktopOptions Options { get; }

    public DesktopServices Services { get; }

    /// <summary>The run: started by <see cref="Run"/> just before the window opens.</summary>
    public Application? App { get; private set; }

    /// <summary>Frames drawn and shown.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Steps of the game taken.</summary>
    public long StepsTaken { get; private set; }

    /// <summary>Steps dropped after stalls.</summary>
    public long StepsDropped => pacer.DroppedSteps;

    /// <summary>Seconds from the start of the process until the first picture was on screen.</summary>
    public double? FirstPictureSeconds { get; private set; }

    /// <summary>Seconds the last step of the game took, without building its draw list.</summary>
    public double LastStepSeconds { get; private set; }

    /// <summary>Seconds the last drawn step spent building its draw list.</summary>
    public double LastListSeconds { get; private set; }

    /// <summary>
    /// Bytes allocated on the window's thread by the game's own work in all: its steps, the sound's pump and the
    /// drawing of its frames, without the window library's loop around them or the handlers of <see cref="FrameDrawn"/>.
    /// </summary>
    public long OwnAllocatedBytes { get; private set; }

    /// <summary>Whether sound reaches a device.</summary>
    public bool HasSound => sound?.HasDevice == true;

    /// <summary>The size of what is drawn into, in pixels.</summary>
    public (int Width, int Height) DrawableSize { get; private set; }

    internal TextureCache Textures => textures;

    internal SoundOutput? Sound => sound;

    /// <summary>Counts of the host's work so far, for tools and tests. Read on the main thread.</summary>
    public HostStats Stats => new(
        FramesDrawn,
        StepsTaken,
        StepsDropped,
        textures.Count,
        textures.Bytes,
        textures.DrawnAtOnce,
        textures.DrawnInBackground,
        textures.PendingInBackground,
        renderer?.DrawCalls ?? 0,
        HasSound,
        sound?.SamplesPlayed ?? 0,
        sound?.SamplesDropped ?? 0,
        sound?.Underruns ?? 0,
        MemoryHandedBack);

    /// <summary>How many times the memory that the run no longer needs was handed back: after start-up and after every change of scene.</summary>
    public int MemoryHandedBack { get; private set; }

    /// <summary>Called on the main thread after each frame has been drawn.</summary>
    public event Action<DesktopHost>? FrameDrawn;

    /// <summary>Called on the main thread once the window is up, before the first frame.</summary>
    public event Action<DesktopHost>? Started;

    /// <summary>Runs an action on the main thread between frames. Safe from any thread.</summary>
    public void Post(Action<DesktopHost> action) => posted.Enqueue(action);

    /// <summary>Closes the window as its close button does. Safe from any thread.</summary>
    public void Close() => closeRequested = true;

    /// <summary>
    /// Saves the picture of the next drawn frame, read back from the GPU, as a PNG file. Safe from any thread; the task
    /// ends when the file is written.
    /// </summary>
    public Task<string> SaveScreenshot(string path)
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        screenshots.Enqueue((Path.GetFullPath(path), done));
        return done.Task;
    }

    /// <summary>Opens the window and runs the game until the window closes; returns the exit code.</summary>
    public int Run()
    {
        Sdl.EnsureResolver();
        var drivers = VideoDrivers(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
            allowOffscreen: !Options.Realtime && Options.HiddenWindow);
        if (drivers == "")
        {
            throw new DesktopStartException("No display to open a window on: DISPLAY and WAYLAND_DISPLAY are not set.");
        }
        // The game starts on a thread of its own while the window and its graphics device are made on this one, and
        // its first pictures are drawn in the background meanwhile; the run is handed over to this thread as the
        // window becomes ready.
        StartRunInBackground();
        try
        {
            CreateGame(drivers);
        }
        catch (Exception)
        {
            FinishStart(rethrow: false);
            throw;
        }
        // Ctrl+C in a terminal, or the system asking the program to end, closes the window as its close button does.
        using var interrupt = Listen(PosixSignal.SIGINT);
        using var terminate = Listen(PosixSignal.SIGTERM);
        try
        {
            game!.Run();
        }
        catch (DesktopStartException)
        {
            throw;
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            FinishStart(rethrow: false);
            var display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            var sdlError = OneLine(Sdl.LastError());
            if (sdlError.Contains("not been initialized", StringComparison.OrdinalIgnoreCase))
            {
                sdlError = "the display could not be reached";
            }
            throw new DesktopStartException(
                (display is null ? "No window can be opened" : $"No window can be opened on the display '{display}'") +
                ": " + (sdlError.Length > 0 ? sdlError : OneLine(e.Message)), e);
        }
        if (captureError is { } failed)
        {
            throw new DesktopStartException(failed.Message, failed);
        }
        return 0;
    }

    private PosixSignalRegistration? Listen(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                Close();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Runs the game without real-time pacing to the given frame (1 is the first), draws that frame at the options'
    /// size into an offscreen picture and saves it as a PNG file.
    /// </summary>
    public static void CaptureFrame(DesktopOptions options, int frame, string pngPath)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frame, 1);
        Capture(options, app => app.Clock.FrameCount >= frame, pngPath);
    }

    /// <summary>
    /// Runs the game without real-time pacing until <paramref name="due"/> answers true after a step, draws that
    /// frame at the options' size into an offscreen picture and saves it as a PNG file. <paramref name="attach"/>
    /// sees the host before it runs, as the command line's does.
    /// </summary>
    public static void Capture(DesktopOptions options, Func<Application, bool> due, string pngPath,
        Action<DesktopHost>? attach = null)
    {
        ArgumentNullException.ThrowIfNull(due);
        var capture = new DesktopOptions
        {
            Scenes = options.Scenes,
            Assemblies = options.Assemblies,
            StartScene = options.StartScene,
            DataDir = options.DataDir,
            AssetsDir = options.AssetsDir,
            Width = options.Width,
            Height = options.Height,
            Platform = options.Platform,
            Language = options.Language,
            SettingsOverlay = options.SettingsOverlay,
            Seed = options.Seed ?? 1,
            Sound = false,
            Title = options.Title,
            Realtime = false,
            HiddenWindow = true,
            IsDebugBuild = options.IsDebugBuild,
        };
        using var host = new DesktopHost(capture) { captureDue = due, capturePath = Path.GetFullPath(pngPath) };
        attach?.Invoke(host);
        host.Run();
    }

    private void CreateGame(string? drivers)
    {
        try
        {
            if (drivers is not null)
            {
                Sdl.SDL_SetHint("SDL_VIDEODRIVER", drivers);
            }
            // Set before the window is made: the click that focuses the window is a click too.
            Sdl.SDL_SetHint("SDL_MOUSE_FOCUS_CLICKTHROUGH", "1");
            Sdl.SDL_SetHint("SDL_VIDEO_MINIMIZE_ON_FOCUS_LOSS", "0");
            game = new HostGame(this);
        }
        catch (Exception e) when (e is not DesktopStartException)
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            var reason = OneLine(e.Message);
            throw new DesktopStartException(
                (display is null ? "No window can be opened" : $"No window can be opened on the display '{display}'") +
                (reason.Length > 0 ? ": " + reason : "."), e);
        }
    }

    /// <summary>
    /// The SDL video drivers to allow on a desktop with X11 or Wayland: only those whose display is named, so that
    /// SDL does not fall back to drawing off screen where nobody sees it. "" when there is no display at all; null to
    /// leave SDL's choice (another system, or SDL_VIDEODRIVER set by the user).
    /// </summary>
    internal static string? VideoDrivers(Func<string, string?> environment, bool unixDesktop, bool allowOffscreen)
    {
        if (!unixDesktop || !string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")))
        {
            return null;
        }
        var list = new List<string>();
        if (!string.IsNullOrEmpty(environment("DISPLAY")))
        {
            list.Add("x11");
        }
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            list.Add("wayland");
        }
        if (allowOffscreen)
        {
            list.Add("offscreen");
        }
        return string.Join(',', list);
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    private Thread? starting;
    private Exception? startError;

    /// <summary>Starts the run on a thread of its own; <see cref="FinishStart"/> waits for it.</summary>
    private void StartRunInBackground()
    {
        // As deep a stack as a main thread's, for the building of the first scene.
        starting = new Thread(() =>
        {
            try
            {
                StartRun();
            }
            catch (Exception e)
            {
                startError = e;
            }
        }, 16 * 1024 * 1024)
        {
            Name = "Game start",
            IsBackground = true,
        };
        starting.Start();
    }

    /// <summary>
    /// Waits for the run's start and makes this thread its main thread; what the start threw is thrown here, unless
    /// the window failed first.
    /// </summary>
    private void FinishStart(bool rethrow = true)
    {
        if (starting is not { } thread)
        {
            return;
        }
        thread.Join();
        starting = null;
        if (startError is { } error)
        {
            if (rethrow)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(error).Throw();
            }
            return;
        }
        App!.AdoptCurrentThread();
    }

    private void StartRun()
    {
        App = Application.Start(new ApplicationOptions
        {
            Scenes = Options.Scenes,
            Assemblies = Options.Assemblies,
            Platform = Options.Platform,
            DataDir = Options.DataDir,
            AssetsDir = Options.AssetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = Options.Seed ?? Environment.TickCount,
            SystemLanguage = Options.Language,
            IsDebugBuild = Options.IsDebugBuild,
            Host = Services,
            ScreenWidth = Options.Width,
            ScreenHeight = Options.Height,
            SettingsOverlay = Options.SettingsOverlay,
        });
        var app = App;
        DrawableSize = (Options.Width, Options.Height);
        app.Screen.FullScreen = Options.Fullscreen;
        app.Renderer = BuildList;
        textures.Clock = () => app.Clock.UnscaledTimeExact;
        app.Scenes.SceneUnloaded += _ =>
        {
            textures.SceneUnloaded();
            handBackDue = true;
        };
        app.Scenes.SceneLoaded += (_, _) => textures.Prewarm(app);
        if (Options.StartScene is { } startScene)
        {
            var go = app.System<StartSceneSwitch>();
            go.SceneName = startScene;
            go.Go = GoToScene;
        }
        textures.Prewarm(app);
    }

    private void OnReady()
    {
        FinishStart();
        var g = game!;
        var app = App!;
        Services.HasWindow = true;
        textures.Device = g.GraphicsDevice;
        renderer = new DrawListRenderer(g.GraphicsDevice, textures);
        if (capturePath is null)
        {
            var (w, h) = Options.Fullscreen ? FullscreenSize() : CurrentDrawableSize();
            DrawableSize = (w, h);
            app.Screen.Resize(w, h);
        }
        watch = new SdlEventWatch(app.Input, g.Window.Handle);
        sound = SoundOutput.Open(app.AudioOutput, Options.Sound);
        Started?.Invoke(this);
        clock.Start();
        lastTick = clock.Elapsed.TotalSeconds;
        pacer.OweOneStep();
    }

    /// <summary>The whole screen's size: the window takes it a moment after it opens.</summary>
    private static (int, int) FullscreenSize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return (mode.Width, mode.Height);
    }

    private (int, int) CurrentDrawableSize()
    {
        var handle = game!.Window.Handle;
        Sdl.SDL_GL_GetDrawableSize(handle, out var w, out var h);
        if (w <= 0 || h <= 0)
        {
            var pp = game.GraphicsDevice.PresentationParameters;
            (w, h) = (pp.BackBufferWidth, pp.BackBufferHeight);
        }
        return (Math.Max(1, w), Math.Max(1, h));
    }

    private void BuildList(Application app)
    {
        if (!buildThisStep)
        {
            return;
        }
        var started = Stopwatch.GetTimestamp();
        app.System<RenderSystem>().Build(list);
        listBuildTicks += Stopwatch.GetTimestamp() - started;
        listReady = true;
    }

    /// <summary>One turn of the window's loop: window changes, then as many steps as real time asks for.</summary>
    private bool Tick()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            return TickWork();
        }
        finally
        {
            OwnAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private bool TickWork()
    {
        var app = App!;
        if (FramesDrawn == 1 && FirstPictureSeconds is null)
        {
            FirstPictureSeconds = (DateTime.UtcNow.Ticks - ProcessStartTicks) / (double)TimeSpan.TicksPerSecond;
        }
        while (posted.TryDequeue(out var action))
        {
            try
            {
                action(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        if (Options.HiddenWindow && !hidden && StepsTaken >= 1)
        {
            // MonoGame shows the window as its loop starts, so it is hidden once the loop runs.
            Sdl.SDL_HideWindow(game!.Window.Handle);
            hidden = true;
        }

        TakeWindowChanges(app);
        if (closeRequested || watch?.QuitSeen == true)
        {
            game!.Exit();
            return false;
        }
        if (minimised)
        {
            Thread.Sleep(10);
            pacer.Reset();
            lastTick = clock.Elapsed.TotalSeconds;
            return false;
        }
        var steps = capturePath is null && (Options.Realtime || !Options.Unpaced) ? WaitForSteps() : 1;
        for (var i = 0; i < steps; i++)
        {
            buildThisStep = i == steps - 1;
            listBuildTicks = 0;
            var started = Stopwatch.GetTimestamp();
            app.Step();
            var took = Stopwatch.GetTimestamp() - started;
            LastStepSeconds = (took - listBuildTicks) / (double)Stopwatch.Frequency;
            if (buildThisStep)
            {
                LastListSeconds = listBuildTicks / (double)Stopwatch.Frequency;
            }
            StepsTaken++;
            if (Services.QuitRequested)
            {
                break;
            }
        }
        buildThisStep = false;
        sound?.Pump();
        if (Services.QuitRequested)
        {
            game!.Exit();
        }
        return listReady;
    }

    /// <summary>Waits until at least one step is due and returns how many are.</summary>
    private int WaitForSteps()
    {
        while (true)
        {
            var now = clock.Elapsed.TotalSeconds;
            var steps = pacer.Advance(now - lastTick);
            lastTick = now;
            if (steps > 0)
            {
                return steps;
            }
            var wait = pacer.UntilNextStep;
            if (wait > 0.002)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait - 0.0015));
            }
            else
            {
                Thread.Yield();
            }
        }
    }

    private void TakeWindowChanges(Application app)
    {
        while (watch is not null && watch.TryTakeWindowChange(out var change))
        {
            // A window kept out of sight on purpose has not been minimised: the run goes on.
            if (capturePath is not null || hidden)
            {
                continue;
            }
            switch (change.Event)
            {
                case Sdl.SDL_WINDOWEVENT_MINIMIZED:
                case Sdl.SDL_WINDOWEVENT_HIDDEN:
                    SetMinimised(app, true);
                    break;
                case Sdl.SDL_WINDOWEVENT_RESTORED:
                case Sdl.SDL_WINDOWEVENT_MAXIMIZED:
                case Sdl.SDL_WINDOWEVENT_SHOWN:
                    SetMinimised(app, false);
                    break;
                case Sdl.SDL_WINDOWEVENT_FOCUS_GAINED:
                    app.SetFocused(true);
                    break;
                case Sdl.SDL_WINDOWEVENT_FOCUS_LOST:
                    app.Input.ReleaseAll();
                    app.SetFocused(false);
                    break;
                default:
                    break;
            }
        }
        if (capturePath is null)
        {
            var (w, h) = CurrentDrawableSize();
            if ((w, h) != DrawableSize)
            {
                DrawableSize = (w, h);
                app.Screen.Resize(w, h);
            }
        }
    }

    private void SetMinimised(Application app, bool value)
    {
        if (minimised == value)
        {
            return;
        }
        minimised = value;
        app.SetPaused(value);
        sound?.SetPaused(value);
        if (!value)
        {
            pacer.Reset();
            lastTick = clock.Elapsed.TotalSeconds;
        }
    }

    // Set when a scene has been unloaded: the frame after it, still under the cover of the change, hands the
    // memory that scene held back to the system. Left to the collector, the heap stays committed at the size of the
    // largest scene so far (a pass over the story ended 15 to 30 MB higher than it does with this), and the next
    // scene's pictures are drawn on top of it. The collection takes 7 to 24 ms.
    private bool handBackDue;

    private void DrawFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var g = game!;
        var device = g.GraphicsDevice;
        if (capturePath is not null)
        {
            if (captureDue!(App!))
            {
                Capture(device);
                g.Exit();
            }
            return;
        }
        var (w, h) = DrawableSize;
        device.Viewport = new Viewport(0, 0, w, h);
        renderer!.Draw(list, w, h);
        listReady = false;
        if (!screenshots.IsEmpty)
        {
            var pixels = new Microsoft.Xna.Framework.Color[w * h];
            device.GetBackBufferData(pixels);
            while (screenshots.TryDequeue(out var request))
            {
                var (path, done) = request;
                var copy = (Microsoft.Xna.Framework.Color[])pixels.Clone();
                _ = Task.Run(() =>
                {
                    try
                    {
                        Screenshot.SavePng(copy, w, h, path);
                        done.SetResult(path);
                    }
                    catch (Exception e)
                    {
                        done.SetException(e);
                    }
                });
            }
        }
        FramesDrawn++;
        if (!settled.Done && App is { } app && app.Scenes.Loaded.Count > 0 &&
            settled.Due(app.Scenes.ActiveScene, SoundFiles.DecodingInBackground || textures.PendingInBackground > 0))
        {
            HandBackMemory();
        }
        if (handBackDue)
        {
            handBackDue = false;
            HandBackMemory();
        }
        OwnAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        FrameDrawn?.Invoke(this);
    }

    private void HandBackMemory()
    {
        SettledStart.HandBack();
        MemoryHandedBack++;
    }

    private void Capture(GraphicsDevice device)
    {
        var (w, h) = (Options.Width, Options.Height);
        try
        {
            using var target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
            device.SetRenderTarget(target);
            device.Viewport = new Viewport(0, 0, w, h);
            renderer!.Draw(list, w, h);
            device.SetRenderTarget(null);
            var pixels = new Microsoft.Xna.Framework.Color[w * h];
            target.GetData(pixels);
            Screenshot.SavePng(pixels, w, h, capturePath!);
            FramesDrawn++;
        }
        catch (Exception e)
        {
            captureError = e;
        }
    }

    private void OnExiting()
    {
        if (App is { } app)
        {
            app.Quit();
        }
    }

    public void Dispose()
    {
        FinishStart(rethrow: false);
        watch?.Dispose();
        watch = null;
        sound?.Dispose();
        sound = null;
        App?.Dispose();
        App = null;
        renderer?.Dispose();
        renderer = null;
        textures.Dispose();
        game?.Dispose();
        game = null;
        while (screenshots.TryDequeue(out var request))
        {
            request.Done.TrySetCanceled();
        }
    }

    /// <summary>MonoGame's side of the window: it calls back into the host for each turn of its loop.</summary>
    private sealed class HostGame : Microsoft.Xna.Framework.Game
    {
        private readonly DesktopHost host;
        private readonly GraphicsDeviceManager graphics;

        public HostGame(DesktopHost host)
        {
            this.host = host;
            var o = host.Options;
            graphics = new GraphicsDeviceManager(this)
            {
                GraphicsProfile = GraphicsProfile.HiDef,
                PreferredBackBufferWidth = o.Width,
                PreferredBackBufferHeight = o.Height,
                IsFullScreen = o.Fullscreen,
                HardwareModeSwitch = false,
                SynchronizeWithVerticalRetrace = o.Realtime,
                PreferMultiSampling = false,
            };
            if (o.Fullscreen)
            {
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
            }
            IsFixedTimeStep = false;
            InactiveSleepTime = TimeSpan.Zero;
            IsMouseVisible = true;
            Window.AllowUserResizing = true;
            Window.Title = o.Title;
        }

        protected override void Initialize()
        {
            base.Initialize();
            host.OnReady();
        }

        protected override void Update(GameTime gameTime)
        {
            if (!host.Tick())
            {
                SuppressDraw();
            }
        }

        protected override void Draw(GameTime gameTime) => host.DrawFrame();

        protected override void OnExiting(object sender, ExitingEventArgs args)
        {
            host.OnExiting();
            base.OnExiting(sender, args);
        }
    }

    /// <summary>
    /// How the scene asked for on the command line is reached once the game has started: a game with a scene flow
    /// of its own goes there its own way; by default the scene is loaded at the end of the first frame.
    /// </summary>
    public Action<string>? GoToScene { get; set; }

    /// <summary>Switches to the scene asked for on the command line at the end of the first frame.</summary>
    private sealed class StartSceneSwitch : EngineSystem
    {
        public string? SceneName { get; set; }

        public Action<string>? Go { get; set; }

        protected override void EndOfFrame()
        {
            if (SceneName is { } name)
            {
                SceneName = null;
                if (Go is { } go)
                {
                    go(name);
                }
                else
                {
                    SceneManager.LoadScene(name);
                }
            }
        }
    }
}
