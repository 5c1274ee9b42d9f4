namespace Meadow.Engine;

/// <summary>A text or binary file among the resources.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] data;

    public TextAsset(string name, byte[] data)
    {
        this.name = name;
        this.data = data;
    }

    public byte[] bytes => data;

    public string text => System.Text.Encoding.UTF8.GetString(data).TrimStart('\uFEFF');
}

/// <summary>
/// The resources of the game: files under the assets folder's "resources" tree, looked up by a path without
/// ending, and templates that code registers under a path. Loaded assets are kept for the run.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<(Type, string), object?> cache = [];
    private readonly Dictionary<Type, Func<string, object?>> loaders = [];
    private readonly Dictionary<string, Func<SceneObject>> templateBuilders = new(StringComparer.Ordinal);

    public ResourceStore(string assetsRoot)
    {
        AssetsRoot = assetsRoot;
        RegisterLoader(path => FindFile(path, ".json", ".txt", ".xml", ".bytes", ".csv") is { } f
            ? new TextAsset(Path.GetFileNameWithoutExtension(f), File.ReadAllBytes(f))
            : null);
        RegisterLoader(LoadTemplate);
    }

    /// <summary>The folder that holds art/, sounds/, fonts/ and resources/.</summary>
    public string AssetsRoot { get; }

    public string ResourcesRoot => Path.Combine(AssetsRoot, "resources");

    /// <summary>Registers how assets of type <typeparamref name="T"/> are made from a resource path.</summary>
    public void RegisterLoader<T>(Func<string, T?> loader)
        where T : class => loaders[typeof(T)] = p => loader(p);

    /// <summary>Registers a template that code builds the first time it is loaded.</summary>
    public void AddTemplate(string path, Func<SceneObject> build) => templateBuilders[Normalize(path)] = build;

    /// <summary>Forgets a registered template and any copy of it that was loaded.</summary>
    public void RemoveTemplate(string path)
    {
        path = Normalize(path);
        templateBuilders.Remove(path);
        cache.Remove((typeof(SceneObject), path));
    }

    private SceneObject? LoadTemplate(string path)
    {
        if (!templateBuilders.TryGetValue(path, out var build))
        {
            return null;
        }
        var app = Application.Current;
        var template = app.BuildDetached(build);
        template.name = Path.GetFileName(path);
        return template;
    }

    public T? Load<T>(string path)
        where T : class
    {
        path = Normalize(path);
        var key = (typeof(T), path);
        if (cache.TryGetValue(key, out var hit))
        {
            return hit is EngineObject { IsDestroyed: true } ? null : hit as T;
        }
        object? loaded = null;
        if (loaders.TryGetValue(typeof(T), out var loader))
        {
            loaded = loader(path);
        }
        else
        {
            foreach (var (type, l) in loaders)
            {
                if (typeof(T).IsAssignableFrom(type) && l(path) is T found)
                {
                    loaded = found;
                    break;
                }
            }
        }
        cache[key] = loaded;
        return loaded as T;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> directly in a resource folder.</summary>
    public T[] LoadAll<T>(string folder)
        where T : class
    {
        folder = Normalize(folder);
        var dir = Path.Combine(ResourcesRoot, folder);
        var names = new SortedSet<string>(StringComparer.Ordinal);
        if (Directory.Exists(dir))
        {
            foreach (var f in Directory.EnumerateFiles(dir))
            {
                names.Add(Path.GetFileNameWithoutExtension(f));
            }
        }
        foreach (var t in templateBuilders.Keys)
        {
            if (Path.GetDirectoryName(t)?.Replace('\\', '/') == folder)
            {
                names.Add(Path.GetFileName(t));
            }
        }
        var list = new List<T>();
        foreach (var n in names)
        {
            if (Load<T>(folder.Length == 0 ? n : folder + "/" + n) is { } a)
            {
                list.Add(a);
            }
        }
        return [.. list];
    }

    /// <summary>The file for a resource path with one of the given endings, or null.</summary>
    public string? FindFile(string path, params string[] endings)
    {
        var basePath = Path.Combine(ResourcesRoot, path);
        if (!IsInside(ResourcesRoot, basePath))
        {
            return null;
        }
        foreach (var e in endings)
        {
            var f = basePath + e;
            if (File.Exists(f))
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>Whether a path, once resolved, lies inside a folder.</summary>
    public static bool IsInside(string folder, string path)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}

/// <summary>The current run's resources, in the words game code uses.</summary>
public static class Resources
{
    public static T? Load<T>(string path)
        where T : class => Application.Current.Resources.Load<T>(path);

    public static T[] LoadAll<T>(string folder)
        where T : class => Application.Current.Resources.LoadAll<T>(folder);
}
