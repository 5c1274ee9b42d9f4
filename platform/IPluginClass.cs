namespace Kelmo.Platform;

/// <summary>A stand-in for one plug-in class of the phone: it answers the static calls made on that class.</summary>
public interface IPluginClass
{
    /// <summary>Runs a static method by name; throws <see cref="MissingPluginMethodException"/> for one it lacks.</summary>
    object? CallStatic(string method, object?[] args);
}
