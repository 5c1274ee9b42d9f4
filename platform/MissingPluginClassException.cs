namespace Kelmo.Platform;

/// <summary>A plug-in class that the phone does not have; callers catch it, log it and go on without the plug-in.</summary>
public sealed class MissingPluginClassException(string className)
    : Exception("The plug-in class " + className + " is not available on this device.")
{
    public string ClassName { get; } = className;
}
