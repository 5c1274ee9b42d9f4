namespace Meadow.Engine;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = [];

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public string name { get; }

    /// <summary>The position in the build's scene list; -1 for scenes made at run time.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>True for the scene of objects kept across loads.</summary>
    public bool IsPersistent { get; }

    internal bool Unloaded { get; set; }

    public SceneObject[] GetRootGameObjects() => [.. roots];

    internal void AddRoot(SceneObject o)
    {
        o.transform.RootScene = this;
        roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        roots.Remove(o);
        if (o.transform.RootScene == this)
        {
            o.transform.RootScene = null;
        }
    }

    internal void MoveRoot(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => name;
}

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>The scenes of the build, in order, each with the builder that places its objects.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, Action<Scene> Build)> scenes = [];

    public SceneCatalog Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"The scene '{name}' is in the build twice.", nameof(name));
        }
        scenes.Add((name, build));
        return this;
    }

    public int Count => scenes.Count;

    public IEnumerable<string> Names => scenes.Select(s => s.Name);

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    public string NameAt(int index) => scenes[index].Name;

    internal Action<Scene> BuilderAt(int index) => scenes[index].Build;
}

/// <summary>A scene being loaded. It stops at 0.9 until <see cref="allowSceneActivation"/> is true.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, int buildIndex, LoadSceneMode mode, bool unload)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        Mode = mode;
        IsUnload = unload;
    }

    public string SceneName { get; }

    internal int BuildIndex { get; }

    internal LoadSceneMode Mode { get; }

    internal bool IsUnload { get; }

    internal Scene? UnloadTarget { get; init; }

    internal float LoadProgress { get; set; }

    internal bool Done { get; set; }

    /// <summary>The loaded scene, once done.</summary>
    public Scene? Scene { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public override bool isDone => Done;

    public override float progress => Done ? 1f : LoadProgress;

    internal void Complete()
    {
        Done = true;
        LoadProgress = 1f;
        RaiseCompleted();
    }
}
