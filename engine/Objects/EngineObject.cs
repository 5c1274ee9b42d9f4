namespace Meadow.Engine;

/// <summary>
/// The base of everything the engine owns: scene objects, components and loaded assets. A destroyed object counts
/// as gone: it converts to false and compares equal to null.
/// </summary>
public abstract class EngineObject
{
    private string objectName = "";

    public string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a call to Destroy until the end of the frame that destroys it.</summary>
    internal bool IsMarkedForDestroy { get; set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? x, EngineObject? y)
    {
        var xGone = x is null || x.IsDestroyed;
        var yGone = y is null || y.IsDestroyed;
        if (xGone || yGone)
        {
            return xGone && yGone;
        }
        return ReferenceEquals(x, y);
    }

    public static bool operator !=(EngineObject? x, EngineObject? y) => !(x == y);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => objectName;

    /// <summary>Destroys a scene object or component at the end of this frame, or after a delay of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        Application.Current.World.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once. Meant for engine and test code; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        Application.Current.World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var target = obj switch
        {
            SceneObject o => o,
            Component c => c.sceneObject,
            _ => null,
        };
        if (target is null)
        {
            return;
        }
        Application.Current.Scenes.MakePersistent(target.transform.root.sceneObject);
    }

    /// <summary>A deep copy of an object and its children, in the active scene or under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject
    {
        var source = original switch
        {
            SceneObject o => o,
            Component c => c.sceneObject,
            _ => throw new ArgumentException("Only scene objects and components can be copied.", nameof(original)),
        };
        var copy = TemplateCopier.Copy(source, parent, worldPositionStays);
        return original switch
        {
            SceneObject => (T)(EngineObject)copy.Root,
            Component c => (T)(EngineObject)copy.Map(c),
            _ => throw new InvalidOperationException(),
        };
    }

    /// <summary>A copy placed at a world position.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, Transform? parent = null)
        where T : EngineObject
    {
        var copy = Instantiate(original, parent);
        var t = copy switch
        {
            SceneObject o => o.transform,
            Component c => c.transform,
            _ => throw new InvalidOperationException(),
        };
        t.position = position;
        return copy;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object of a loaded scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Component
    {
        foreach (var c in Application.Current.World.AllComponents<T>(includeInactive))
        {
            return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component => [.. Application.Current.World.AllComponents<T>(includeInactive)];
}
