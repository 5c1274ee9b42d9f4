using System.Reflection;

namespace Kelmo.Platform;

/// <summary>
/// A listener proxy: the framework's side of a plug-in's listener interface (named like
/// "com.viruzidozedu.review.AppReviewListener"). A stand-in calls <see cref="Invoke"/> with the interface method's
/// name, which runs the public method of that name on the proxy; it may do so from any thread.
/// </summary>
public abstract class PluginListener(string interfaceName)
{
    public string InterfaceName { get; } = interfaceName;

    /// <exception cref="MissingPluginMethodException">The proxy has no public method of that name and arity.</exception>
    public object? Invoke(string methodName, params object?[] args)
    {
        var method = GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
                         .FirstOrDefault(m => m.Name == methodName && m.GetParameters().Length == args.Length)
                     ?? throw new MissingPluginMethodException(InterfaceName, methodName);
        try
        {
            return method.Invoke(this, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
