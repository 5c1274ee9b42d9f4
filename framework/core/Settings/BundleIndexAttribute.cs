namespace Kelmo;

/// <summary>Marks an integer field that holds the index of a content bundle, for the scene editor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BundleIndexAttribute : Attribute
{
}
