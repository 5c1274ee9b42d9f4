namespace Kelmo;

/// <summary>
/// Marks a non-public static method of a public class as a section of the hidden developer menu. The menu collects
/// the marked methods of every module and calls them by kind, highest priority first.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class HiddenMenuExtensionAttribute(HiddenMenuExtension type) : Attribute
{
    public HiddenMenuExtension type { get; } = type;

    public int priority { get; set; }
}
