namespace Kelmo;

/// <summary>Marks a text field that holds a scene name, for the scene editor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute
{
}
