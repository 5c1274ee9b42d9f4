/*
 * Checks the life of an application run: start-up hooks, handing a run to another thread, the
 * pause, focus and quit messages, and keeping runs apart. StartupProbe's hooks are found because
 * the tests pass this assembly to Application.Start, and they write what they see into a list
 * local to the current run. The tests then read that list from the same run, so the right run must
 * be current when they do.
 */
using System.Reflection;

namespace Meadow.Engine.Tests.Core;

public static class StartupProbe
{
    /// <summary>
    /// Kept per run and not in a static field, so that tests starting other runs do not add to each
    /// other's lists.
    /// </summary>
    public static List<string> Seen => Application.Current.Local<List<string>>();

    [OnLoad(LoadWave.BeforeFirstScene)]
    private static void Before() => Seen.Add("before, scenes loaded: " + Application.Current.Scenes.Loaded.Count);

    [OnLoad(LoadWave.AfterFirstScene)]
    private static void After() => Seen.Add("after, active: " + SceneManager.GetActiveScene().name);

    /// <summary>
    /// Throws the exception that marks a hook as skipped; start-up must carry on as if the hook had
    /// nothing to do.
    /// </summary>
    [OnLoad(LoadWave.AfterFirstScene)]
    private static void Skipped() => throw new HookSkippedException();
}

public class ApplicationTests
{
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        protected internal override void OnApplicationPause(bool paused) => Heard.Add("pause " + paused);

        protected internal override void OnApplicationFocus(bool focused) => Heard.Add("focus " + focused);

        protected internal override void OnApplicationQuit() => Heard.Add("quit");
    }

    [Fact]
    public void Start_up_hooks_run_in_two_waves_around_the_first_scene()
    {
        var catalog = new SceneCatalog().Add("First", _ => new SceneObject("x"));
        using var app = Application.Start(new ApplicationOptions
        {
            Scenes = catalog,
            DataDir = Path.Combine(Path.GetTempPath(), "meadow-tests", Guid.NewGuid().ToString("N")),
            Assemblies = [Assembly.GetExecutingAssembly()],
            LogToConsole = false,
        });
        Assert.Equal(["before, scenes loaded: 0", "after, active: First"], StartupProbe.Seen);
        // The skipped hook leaves no entry in the list, so this shows that it was found at all.
        Assert.Contains(app.Types.MethodsWith<OnLoadAttribute>(BindingFlags.Static | BindingFlags.NonPublic),
            m => m.Method.Name == "Skipped");
    }

    [Fact]
    public void A_run_started_on_another_thread_is_handed_over_to_the_thread_that_steps_it()
    {
        var catalog = new SceneCatalog().Add("First", _ => new SceneObject("x"));
        Application? app = null;
        var starter = new Thread(() => app = Application.Start(new ApplicationOptions
        {
            Scenes = catalog,
            DataDir = Path.Combine(Path.GetTempPath(), "meadow-tests", Guid.NewGuid().ToString("N")),
            Assemblies = [Assembly.GetExecutingAssembly()],
            LogToConsole = false,
        }));
        starter.Start();
        // Join guarantees that Start has finished and that app is set before this thread reads it.
        starter.Join();
        using var run = app!;
        Assert.False(run.IsMainThread);

        run.AdoptCurrentThread();
        Assert.True(run.IsMainThread);
        Assert.Same(run, Application.Current);
        // The same two entries as after a plain start: adopting the thread does not run the hooks
        // again.
        Assert.Equal(["before, scenes loaded: 0", "after, active: First"], StartupProbe.Seen);
        run.Step();
        Assert.Equal("First", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Pause_focus_and_quit_reach_every_active_component_once()
    {
        using var run = Headless.Start();
        var listener = new SceneObject("l").AddComponent<Listener>();
        var asleep = new SceneObject("off").AddComponent<Listener>();
        // Switched off before the first message, so it must hear none of them, not even quit.
        asleep.sceneObject.SetActive(false);
        run.App.SetPaused(true);
        // Repeats the state already set, which sends nothing; the second Quit below is ignored in
        // the same way.
        run.App.SetPaused(true);
        run.App.SetFocused(false);
        run.App.SetPaused(false);
        run.App.Quit();
        run.App.Quit();
        Assert.Equal(["pause True", "focus False", "pause False", "quit"], listener.Heard);
        Assert.Empty(asleep.Heard);
    }

    [Fact]
    public void Runs_keep_their_state_apart_even_side_by_side()
    {
        using var a = Headless.Start();
        // Held in a variable because Application.Current moves to the second run as soon as that
        // one starts.
        var first = Application.Current;
        first.Local<List<string>>().Add("a");
        using (var b = Headless.Start())
        {
            Assert.Empty(Application.Current.Local<List<string>>());
            Application? other = null;
            // A thread started while the second run is current sees that run, not the first.
            var worker = new Thread(() => other = Application.CurrentOrNull);
            worker.Start();
            worker.Join();
            Assert.Same(b.App, other);
        }
        // The first run is made current again explicitly before its list is read, and the entry
        // from before must still be there.
        first.MakeCurrent();
        Assert.Equal(["a"], Application.Current.Local<List<string>>());
    }
}
