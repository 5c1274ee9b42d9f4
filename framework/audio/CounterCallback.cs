namespace Kelmo.Audio;

/// <summary>
/// Lets an outside player join a group's queries and stops: the name is the sound asked about (null for "any" or
/// "all"), and the player raises the counter by the sounds of its own that match.
/// </summary>
public delegate void CounterCallback(string? snd_name, ref int counter);
