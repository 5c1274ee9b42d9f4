namespace Kelmo.Platform;

/// <summary>A handle on one plug-in class for static calls; made only for a class the phone has.</summary>
public sealed class PluginClass : IDisposable
{
    private readonly IPluginClass target;

    /// <exception cref="MissingPluginClassException">No stand-in is registered under the name.</exception>
    public PluginClass(string className)
    {
        ClassName = className;
        target = PluginBridge.Find(className);
    }

    public string ClassName { get; }

    public void CallStatic(string method, params object?[] args) => target.CallStatic(method, args);

    /// <summary>A static call with a result; a result of another type fails as a wrong signature would.</summary>
    public T? CallStatic<T>(string method, params object?[] args)
    {
        var result = target.CallStatic(method, args);
        return result switch
        {
            null => default,
            T typed => typed,
            _ => throw new MissingPluginMethodException(ClassName, method),
        };
    }

    public void Dispose()
    {
    }
}
