using System.Reflection;
using System.Runtime.CompilerServices;

namespace Meadow.Engine.UI;

/// <summary>
/// The listeners of an interface event (a click, a new value). A template copy re-points listeners whose target is a
/// copied component, so that a copied button calls the copied controller and not the template's.
/// </summary>
public class UIEvent : ITemplateCopyable
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Calls every listener in the order they were added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public object CopyFor(Func<object?, object?> map)
    {
        var copy = (UIEvent)Activator.CreateInstance(GetType())!;
        foreach (var l in listeners)
        {
            copy.listeners.Add(ListenerCopy.Repoint(l, map));
        }
        return copy;
    }
}

/// <summary>An interface event that hands its listeners a value.</summary>
public class UIEvent<T> : ITemplateCopyable
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public object CopyFor(Func<object?, object?> map)
    {
        var copy = (UIEvent<T>)Activator.CreateInstance(GetType())!;
        foreach (var l in listeners)
        {
            copy.listeners.Add(ListenerCopy.Repoint(l, map));
        }
        return copy;
    }
}

/// <summary>Re-points one listener at the copies of what it calls.</summary>
internal static class ListenerCopy
{
    public static TDelegate Repoint<TDelegate>(TDelegate listener, Func<object?, object?> map)
        where TDelegate : Delegate
    {
        var target = listener.Target;
        if (target is EngineObject engineObject)
        {
            var mapped = map(engineObject);
            return mapped is not null && !ReferenceEquals(mapped, target)
                ? (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method)
                : listener;
        }
        if (target is not null && target.GetType().GetCustomAttribute<CompilerGeneratedAttribute>() is not null)
        {
            // A lambda's captured variables live on a hidden object; copy it when it holds copied components.
            var fields = target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            object? clone = null;
            foreach (var f in fields)
            {
                if (f.GetValue(target) is EngineObject captured && map(captured) is { } m && !ReferenceEquals(m, captured))
                {
                    clone ??= CloneOf(target);
                    f.SetValue(clone, m);
                }
            }
            if (clone is not null)
            {
                return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), clone, listener.Method);
            }
        }
        return listener;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CloneOf(object o) => MemberwiseCloneMethod.Invoke(o, null)!;
}
