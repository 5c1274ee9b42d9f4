namespace Kelmo.Platform;

/// <summary>
/// A handle on one object of the phone's side, such as a locale. Calls go to the object's stand-in; a handle passed
/// as an argument reaches the callee as the object itself. Once released, the handle refuses further calls.
/// </summary>
public sealed class PluginObject : IDisposable
{
    private IPluginObject? target;

    public PluginObject(IPluginObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.target = target;
    }

    public bool IsReleased => target is null;

    /// <summary>The object on the phone's side, for a stand-in that receives this handle as an argument.</summary>
    public IPluginObject Target => target ?? throw new ObjectDisposedException(nameof(PluginObject));

    public void Call(string method, params object?[] args) => Target.Call(method, Unwrap(args));

    /// <summary>A call with a result; a result of another type fails as a wrong signature would.</summary>
    public T? Call<T>(string method, params object?[] args)
    {
        var result = Target.Call(method, Unwrap(args));
        return result switch
        {
            null => default,
            T typed => typed,
            _ => throw new MissingPluginMethodException(Target.GetType().Name, method),
        };
    }

    internal static object?[] Unwrap(object?[] args) =>
        [.. args.Select(a => a is PluginObject handle ? handle.Target : a)];

    public void Dispose() => target = null;
}
