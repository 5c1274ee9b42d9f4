using Meadow.Engine;
using Meadow.Engine.UI;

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
        public RectTransform? Canvas;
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

    public const string CanvasName = "ServiceCanvas";

    /// <summary>Only a canvas at the largest sorting order draws above the service canvas.</summary>
    public const int CanvasSortingOrder = 32766;

    /// <summary>The overlay canvas of the visual services, under the host, made on first use.</summary>
    public static RectTransform canvas
    {
        get
        {
            CheckCanvas();
            return S.Canvas!;
        }
    }

    /// <summary>The rectangle of the service canvas, or null until first use.</summary>
    public static RectTransform? canvas_container => S.Canvas ? S.Canvas : null;

    public static void CheckCanvas()
    {
        var host = hostObject;
        var s = S;
        if (s.Canvas)
        {
            return;
        }
        var rt = CanvasConstructor.CreateCanvas(CanvasName, RenderMode.ScreenSpaceOverlay, CanvasSortingOrder);
        rt.SetParent(host.transform, worldPositionStays: false);
        s.Canvas = rt;
    }

    public static T AddComponent<T>()
        where T : Component, new() => hostObject.AddComponent<T>();

    public static T AddComponentUI<T>()
        where T : Component, new() => canvas.sceneObject.AddComponent<T>();

    /// <summary>A copy of the template as a child of the host, keeping the template's local placement.</summary>
    public static SceneObject Instantiate(SceneObject template) =>
        EngineObject.Instantiate(template, hostObject.transform, worldPositionStays: false);

    /// <summary>
    /// A copy of the template on the service canvas at the template's anchored position; at the beginning it lies
    /// beneath its later siblings.
    /// </summary>
    public static SceneObject InstantiateUI(SceneObject template, bool add_beginning)
    {
        var parent = canvas;
        var copy = EngineObject.Instantiate(template, parent, worldPositionStays: false);
        if (copy.rectTransform is { } rt && template.rectTransform is { } source)
        {
            rt.anchoredPosition = source.anchoredPosition;
        }
        if (add_beginning)
        {
            copy.transform.SetAsFirstSibling();
        }
        return copy;
    }

    /// <summary>Engine objects can only be made on the main thread of the run.</summary>
    internal static void RequireMainThread()
    {
        if (!Application.Current.IsMainThread)
        {
            throw new InvalidOperationException("Services can only be created on the main thread.");
        }
    }
}
