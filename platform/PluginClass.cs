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

    public void CallStatic(string method, params object?[] args) => target.CallStatic(method, PluginObject.Unwrap(args));

    /// <summary>A static call with a result; a result of another type fails as a wrong signature would.</summary>
    public T? CallStatic<T>(string method, params object?[] args)
    {
        var result = target.CallStatic(method, PluginObject.Unwrap(args));
        return result switch
        {
            null => default,
            T typed => typed,
            _ => throw new MissingPluginMethodException(ClassName, method),
        };
    }

    /// <summary>A static call that hands out an object of the phone's side.</summary>
    public PluginObject CallStaticObject(string method, params object?[] args) =>
        target.CallStatic(method, PluginObject.Unwrap(args)) is IPluginObject o
            ? new PluginObject(o)
            : throw new MissingPluginMethodException(ClassName, method);

    /// <summary>Reads a static field that holds an object of the phone's side.</summary>
    public PluginObject GetStaticObject(string field) =>
        target is IPluginFields fields && fields.GetStatic(field) is IPluginObject o
            ? new PluginObject(o)
            : throw new MissingPluginMethodException(ClassName, field);

    public void Dispose()
    {
    }
}
