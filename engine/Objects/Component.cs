using System.Collections;
using System.Reflection;

namespace Meadow.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="SceneObject"/>. The engine calls the lifecycle methods below; an exception in
/// one of them is logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabledSelf = true;
    private SceneObject? owner;

    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal List<Routine> routines = [];

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException("The component is not attached.");

    /// <summary>The object this component sits on.</summary>
    public SceneObject gameObject => sceneObject;

    public Transform transform => sceneObject.transform;

    public new string name
    {
        get => owner?.name ?? "";
        set
        {
            if (owner is not null)
            {
                owner.name = value;
            }
        }
    }

    public bool CompareTag(string t) => sceneObject.CompareTag(t);

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }
            enabledSelf = value;
            owner?.World.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object of a loaded scene.</summary>
    public bool isActiveAndEnabled => enabledSelf && !IsDestroyed && owner is not null && owner.activeInHierarchy;

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>A field-by-field copy with fresh engine state, for template copies.</summary>
    internal Component CloneForCopy()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.awoken = false;
        c.started = false;
        c.enableCalled = false;
        c.routines = [];
        c.IsDestroyed = false;
        c.IsMarkedForDestroy = false;
        return c;
    }

    /// <summary>
    /// Called on a fresh copy after its references into the copied hierarchy have been re-pointed, before it wakes.
    /// Components with caches of their own reset them here.
    /// </summary>
    protected internal virtual void OnCopied(Func<object?, object?> map)
    {
    }

    /// <summary>The engine's own notice that the component starts (true) or stops (false) taking part in frames.</summary>
    internal virtual void EngineEnabled(bool on)
    {
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    public T? GetComponent<T>()
        where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => sceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs at once. It ends when it finishes, when it is
    /// stopped, or when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner is null || !owner.activeInHierarchy || IsDestroyed)
        {
            Log.Error($"Routine couldn't be started because the object '{name}' is inactive.");
            var dead = new Routine(this, routine, null);
            dead.Finish();
            return dead;
        }
        return owner.World.Routines.Start(this, routine, null);
    }

    /// <summary>Starts the routine method of this component with the given name.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"Routine '{methodName}' couldn't be started: {GetType().Name} has no such routine.");
            return null;
        }
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        var enumerator = (IEnumerator)method.Invoke(this, args)!;
        var r = StartRoutine(enumerator);
        r.MethodName = methodName;
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopRoutine(IEnumerator? routine)
    {
        if (routine is null)
        {
            return;
        }
        foreach (var r in routines.ToArray())
        {
            if (r.Body == routine)
            {
                r.Stop();
            }
        }
    }

    public void StopRoutine(string methodName)
    {
        foreach (var r in routines.ToArray())
        {
            if (r.MethodName == methodName)
            {
                r.Stop();
            }
        }
    }

    public void StopAllRoutines()
    {
        foreach (var r in routines.ToArray())
        {
            r.Stop();
        }
    }
}
