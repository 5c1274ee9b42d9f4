namespace Kelmo.Platform;

/// <summary>A plug-in class stand-in that also has static fields to read.</summary>
public interface IPluginFields
{
    /// <summary>Reads a static field by name; throws <see cref="MissingPluginMethodException"/> for one it lacks.</summary>
    object? GetStatic(string field);
}
