namespace Kelmo.Localization;

/// <summary>Marks a text field that holds a text key, so the scene editor offers the keys of the tables.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LocalizedTextKeyAttribute : Attribute
{
}
