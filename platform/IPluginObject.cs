namespace Kelmo.Platform;

/// <summary>A stand-in for one object that a plug-in class hands out: it answers the calls made on that object.</summary>
public interface IPluginObject
{
    /// <summary>Runs a method by name; throws <see cref="MissingPluginMethodException"/> for one it lacks.</summary>
    object? Call(string method, object?[] args);
}
