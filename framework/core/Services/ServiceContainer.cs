using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The persistent host object "ServiceContainer" of the singleton services. It survives scene loads; when something
/// destroys it anyway, the next use makes a new one.
/// </summary>
public static class ServiceContainer
{
    public const string HostName = "ServiceContainer";

    internal sealed class State
    {
        public SceneObject? Container;
        public readonly AgentTable Agents = new();
    }

    /// <summary>The run's registered services, by service type; any thread may ask.</summary>
    internal sealed class AgentTable
    {
        private readonly Dictionary<Type, Component> agents = [];

        public Component? Get(Type type)
        {
            lock (agents)
            {
                return agents.TryGetValue(type, out var c) ? c : null;
            }
        }

        public void Set(Type type, Component agent)
        {
            lock (agents)
            {
                agents[type] = agent;
            }
        }

        public void Clear(Type type, Component agent)
        {
            lock (agents)
            {
                if (agents.TryGetValue(type, out var c) && ReferenceEquals(c, agent))
                {
                    agents.Remove(type);
                }
            }
        }
    }

    private static State S => Application.Current.Local<State>();

    internal static AgentTable Agents => S.Agents;

    /// <summary>The host object, made on first use.</summary>
    public static SceneObject hostObject
    {
        get
        {
            CheckContainer();
            return S.Container!;
        }
    }

    public static void CheckContainer()
    {
        var s = S;
        if (s.Container)
        {
            return;
        }
        RequireMainThread();
        var host = new SceneObject(HostName);
        EngineObject.DontDestroyOnLoad(host);
        s.Container = host;
    }

    public static T AddComponent<T>()
        where T : Component, new() => hostObject.AddComponent<T>();

    /// <summary>A copy of the template as a child of the host, keeping the template's local placement.</summary>
    public static SceneObject Instantiate(SceneObject template) =>
        EngineObject.Instantiate(template, hostObject.transform, worldPositionStays: false);

    /// <summary>Engine objects can only be made on the main thread of the run.</summary>
    internal static void RequireMainThread()
    {
        if (!Application.Current.IsMainThread)
        {
            throw new InvalidOperationException("Services can only be created on the main thread.");
        }
    }
}
