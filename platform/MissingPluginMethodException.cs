namespace Kelmo.Platform;

/// <summary>A plug-in method that the class or listener does not have.</summary>
public sealed class MissingPluginMethodException(string className, string method)
    : Exception("The plug-in class " + className + " has no method " + method + ".")
{
    public string ClassName { get; } = className;

    public string Method { get; } = method;
}
