using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The base of every singleton service component: one live instance per service type, made on first use on the
/// service container and reached through <see cref="Instance"/>. A second component of the type destroys itself.
/// The instance is kept in the current run.
/// </summary>
public abstract class AgentObject<T> : Component
    where T : AgentObject<T>
{
    /// <summary>The current instance, or null.</summary>
    public static T? Instance
    {
        get
        {
            var agent = ServiceContainer.Agents.Get(typeof(T)) as T;
            return agent ? agent : null;
        }
    }

    /// <summary>Registers the service; a component that comes second destroys itself (the component only).</summary>
    protected override void Awake()
    {
        var agents = ServiceContainer.Agents;
        if (agents.Get(typeof(T)) is { } existing && existing && !ReferenceEquals(existing, this))
        {
            EngineObject.Destroy(this);
            return;
        }
        agents.Set(typeof(T), this);
    }

    /// <summary>True when this component is the registered service (a duplicate is not).</summary>
    protected bool IsAgent => ReferenceEquals(ServiceContainer.Agents.Get(typeof(T)), this);

    protected override void OnDestroy() => ServiceContainer.Agents.Clear(typeof(T), this);

    /// <summary>Creates the service component on the host object when none exists.</summary>
    public static void CheckAgent()
    {
        if (Instance is not null)
        {
            return;
        }
        ServiceContainer.RequireMainThread();
        var created = ServiceContainer.hostObject.AddComponent(typeof(T));
        // While a scene or a copy is being built, waking waits until the build ends; the service is known at once.
        if (Instance is null)
        {
            ServiceContainer.Agents.Set(typeof(T), created);
        }
    }

    /// <summary>Creates the service by copying a template from the resources under the host object.</summary>
    public static bool CheckAgent(string template_path)
    {
        if (Instance is not null)
        {
            return true;
        }
        var template = Resources.Load<SceneObject>(template_path);
        if (template is null)
        {
            Log.Warning(typeof(T).FullName + ": Prefab not found to path " + template_path);
            return false;
        }
        ServiceContainer.Instantiate(template);
        return true;
    }

    /// <summary>Creates the service by copying a template onto the service canvas, first when <paramref name="add_beginning"/>.</summary>
    public static bool CheckUIAgent(string template_path, bool add_beginning)
    {
        if (Instance is not null)
        {
            return true;
        }
        var template = Resources.Load<SceneObject>(template_path);
        if (template is null)
        {
            Log.Warning(typeof(T).FullName + ": Prefab not found to path " + template_path);
            return false;
        }
        ServiceContainer.InstantiateUI(template, add_beginning);
        return true;
    }

    public static void Destroy(EngineObject? obj) => Destroy(obj, 0);

    /// <summary>Destroys an object after a delay, but never the service container's host.</summary>
    public static new void Destroy(EngineObject? obj, float delay)
    {
        if (obj is not null && ReferenceEquals(obj, ServiceContainer.hostObject))
        {
            Log.Error("It is impossible to destroy a service container!");
            return;
        }
        EngineObject.Destroy(obj, delay);
    }
}
