using Meadow.Engine.Timeline;

namespace KelmoObsolete;

// Timelines saved under the old class names keep loading through these.

[HideInMenu]
public class AudioPlayClip : Kelmo.Audio.AudioPlayClip
{
}

[HideInMenu]
public class AudioPlayName : Kelmo.Audio.AudioPlayName
{
}

[HideInMenu]
public class AudioPlayTrack : Kelmo.Audio.AudioPlayTrack
{
}
