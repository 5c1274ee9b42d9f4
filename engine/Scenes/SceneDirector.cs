/*
 * Keeps the list of loaded scenes, which of them is active, and a first-in, first-out queue of
 * loads and unloads. Load, LoadAsync and UnloadAsync put operations in the queue;
 * ProcessOperations works on its head, calling Activate to run a scene's builder or Unload to
 * destroy its roots. Outside a frame, Load drains the queue itself. The director's own events are
 * raised through Guard, so an exception in a handler is logged and the change of scenes goes on.
 * SceneManager forwards static calls to the director of the current Application.
 */
namespace Meadow.Engine;

/// <summary>The run's loaded scenes and its queue of loads and unloads.</summary>
public sealed class SceneDirector
{
    /// <summary>How many frames a background load takes before it waits for activation.</summary>
    public const int LoadFrames = 2;

    private readonly Application app;
    private readonly List<Scene> loaded = [];
    private readonly Queue<SceneLoadOperation> operations = new();
    private Scene? active;

    internal SceneDirector(Application app, SceneCatalog catalog)
    {
        this.app = app;
        Catalog = catalog;
        Persistent = new Scene("DontDestroyOnLoad", -1, persistent: true) { isLoaded = true };
    }

    public SceneCatalog Catalog { get; }

    /// <summary>The scene of the objects that survive loads.</summary>
    public Scene Persistent { get; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Raised while a scene loads in the background, before activation, with its name.</summary>
    public event Action<string>? SceneLoading;

    public Scene ActiveScene => active ?? throw new InvalidOperationException("No scene is loaded.");

    internal Scene? ActiveSceneOrNull => active;

    /// <summary>
    /// The live list, not a copy: a scene loaded or unloaded while a caller loops over it makes the
    /// loop throw.
    /// </summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>The loaded scenes and the persistent scene.</summary>
    internal IEnumerable<Scene> AllLive()
    {
        yield return Persistent;
        foreach (var s in loaded)
        {
            yield return s;
        }
    }

    public bool IsInBuild(string name) => Catalog.IndexOf(name) >= 0;

    public Scene? GetByName(string name) => loaded.FirstOrDefault(s => s.name == name);

    /// <summary>
    /// Refuses the persistent scene and a scene whose builder is still running, as isLoaded turns
    /// true only after that. Choosing the scene that is already active returns true without an
    /// event.
    /// </summary>
    public bool SetActive(Scene scene)
    {
        if (!scene.isLoaded || scene.IsPersistent)
        {
            return false;
        }
        if (active == scene)
        {
            return true;
        }
        var old = active;
        active = scene;
        Guard(() => ActiveSceneChanged?.Invoke(old, scene));
        return true;
    }

    /// <summary>Loads a scene of the build at the end of this frame (at once before the first frame).</summary>
    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadAsync(name, mode);
        if (op is null)
        {
            return;
        }
        // Starting at 0.9 skips the background stage and the SceneLoading event, so the operation
        // can activate as soon as it reaches the head of the queue.
        op.LoadProgress = 0.9f;
        if (!app.InFrame)
        {
            // Runs everything queued so far, including earlier background loads, whatever their
            // allowSceneActivation says.
            ProcessOperations(immediate: true);
        }
    }

    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = Catalog.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build.");
            return null;
        }
        var op = new SceneLoadOperation(name, index, mode, unload: false);
        operations.Enqueue(op);
        return op;
    }

    /// <summary>
    /// Names in the catalog are unique, so going through the name finds the same index again.
    /// </summary>
    public SceneLoadOperation? LoadAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        buildIndex >= 0 && buildIndex < Catalog.Count
            ? LoadAsync(Catalog.NameAt(buildIndex), mode)
            : LogMissing(buildIndex);

    private static SceneLoadOperation? LogMissing(int index)
    {
        Log.Error($"Scene with build index {index} couldn't be loaded because it is not in the build.");
        return null;
    }

    /// <summary>A new empty scene, loaded at once beside the others.</summary>
    public Scene Create(string name)
    {
        if (loaded.Any(s => s.name == name))
        {
            throw new ArgumentException($"A scene named '{name}' is already loaded.", nameof(name));
        }
        var scene = new Scene(name, -1) { isLoaded = true };
        loaded.Add(scene);
        active ??= scene;
        Guard(() => SceneLoaded?.Invoke(scene, LoadSceneMode.Additive));
        return scene;
    }

    public SceneLoadOperation? UnloadAsync(Scene scene)
    {
        if (!scene.isLoaded || scene.IsPersistent)
        {
            return null;
        }
        var op = new SceneLoadOperation(scene.name, scene.buildIndex, LoadSceneMode.Additive, unload: true)
        {
            UnloadTarget = scene,
        };
        operations.Enqueue(op);
        return op;
    }

    internal void MakePersistent(SceneObject root)
    {
        if (root.transform.RootScene == Persistent || root.IsTemplate)
        {
            return;
        }
        // Leaving the old scene must come first: AddRoot overwrites RootScene, which is how the
        // old scene is found.
        root.transform.RootScene?.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    /// <summary>Advances the head of the queue; runs at the end of each frame.</summary>
    internal void ProcessOperations(bool immediate = false)
    {
        while (operations.Count > 0)
        {
            var op = operations.Peek();
            if (op.IsUnload)
            {
                // Taken off before the work, so that a nested call cannot run the same operation
                // again. An unload does not use up the call: the loop goes on to the next
                // operation.
                operations.Dequeue();
                Unload(op.UnloadTarget!);
                op.Complete();
                continue;
            }
            if (op.LoadProgress < 0.9f && !immediate)
            {
                if (op.LoadProgress == 0)
                {
                    Guard(() => SceneLoading?.Invoke(op.SceneName));
                }
                // With LoadFrames at 2 the progress goes 0, 0.45, 0.9 over two calls, and the
                // third call activates the scene.
                op.LoadProgress = MathF.Min(0.9f, op.LoadProgress + (0.9f / LoadFrames));
                return;
            }
            // A load that waits for permission stays at the head and holds up the operations
            // behind it.
            if (!op.allowSceneActivation && !immediate)
            {
                return;
            }
            operations.Dequeue();
            Activate(op);
            if (!immediate)
            {
                return;
            }
        }
    }

    /// <summary>The scene whose builder is running; new objects go there.</summary>
    internal Scene? Building { get; private set; }

    private void Activate(SceneLoadOperation op)
    {
        var previous = active;
        if (op.Mode == LoadSceneMode.Single)
        {
            // Unload removes from the list, hence the copy. The persistent scene is not in it and
            // so survives.
            foreach (var s in loaded.ToArray())
            {
                Unload(s);
            }
        }
        var scene = new Scene(op.SceneName, op.BuildIndex);
        loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || active is null)
        {
            active = scene;
        }
        app.World.BeginBuild();
        // A builder can load another scene outside a frame, which nests a second Activate; the
        // outer scene is put back afterwards.
        var outer = Building;
        Building = scene;
        try
        {
            Catalog.BuilderAt(op.BuildIndex)(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            Building = outer;
            // Reached after a failed builder too: the scene then stays loaded with what was placed
            // before the exception.
            scene.isLoaded = true;
            app.World.EndBuild();
        }
        op.Scene = scene;
        Guard(() => SceneLoaded?.Invoke(scene, op.Mode));
        // False when a SceneLoaded handler has already made another scene active; SetActive raised
        // the event for that change. After a Single load, the previous scene passed here may
        // already be unloaded.
        if (active == scene && previous != scene)
        {
            Guard(() => ActiveSceneChanged?.Invoke(previous, scene));
        }
        op.Complete();
    }

    private void Unload(Scene scene)
    {
        // A scene can be queued for unloading twice, or be unloaded by a Single load first. The
        // later request then does nothing here, but its operation still completes.
        if (!scene.isLoaded)
        {
            return;
        }
        foreach (var root in scene.roots.ToArray())
        {
            app.World.DestroyNow(root);
        }
        scene.isLoaded = false;
        scene.Unloaded = true;
        loaded.Remove(scene);
        if (active == scene)
        {
            active = loaded.Count > 0 ? loaded[0] : null;
        }
        app.SceneWasUnloaded(scene);
        Guard(() => SceneUnloaded?.Invoke(scene));
    }

    /// <summary>
    /// Each event is invoked as one action, so a handler that throws keeps the handlers after it
    /// from being called.
    /// </summary>
    private static void Guard(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}

/// <summary>The current run's scenes, in the words game code uses.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each use, so an event handler belongs to the run that was current when it was
    /// added and must be removed while that run is current.
    /// </summary>
    private static SceneDirector D => Application.Current.Scenes;

    public static Scene GetActiveScene() => D.ActiveScene;

    public static bool SetActiveScene(Scene scene) => D.SetActive(scene);

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => D.Load(name, mode);

    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        D.LoadAsync(name, mode);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        D.LoadAsync(buildIndex, mode);

    public static SceneLoadOperation? UnloadSceneAsync(Scene scene) => D.UnloadAsync(scene);

    public static SceneLoadOperation? UnloadSceneAsync(string name) =>
        D.GetByName(name) is { } s ? D.UnloadAsync(s) : null;

    public static Scene CreateScene(string name) => D.Create(name);

    public static Scene? GetSceneByName(string name) => D.GetByName(name);

    public static int sceneCount => D.Loaded.Count;

    public static bool IsInBuild(string name) => D.IsInBuild(name);

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => D.SceneLoaded += value;
        remove => D.SceneLoaded -= value;
    }

    public static event Action<Scene> sceneUnloaded
    {
        add => D.SceneUnloaded += value;
        remove => D.SceneUnloaded -= value;
    }

    public static event Action<Scene?, Scene> activeSceneChanged
    {
        add => D.ActiveSceneChanged += value;
        remove => D.ActiveSceneChanged -= value;
    }
}
