namespace Kelmo.Audio;

/// <summary>Marks an integer field that holds a sound-group index, so that the scene editor offers the group names.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AudioGroupIndexAttribute : Attribute
{
}
