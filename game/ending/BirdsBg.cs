using Meadow.Engine;
using Meadow.Game;

namespace Core;

/// <summary>The birds singing round a daytime scene: two loops started when the component is made.</summary>
public sealed class BirdsBg : Component
{
    public const float Volume = 0.3f;

    public SoundClip? bgBirds1;
    public SoundClip? bgBirds2;

    protected override void Awake()
    {
        PlayAudio.Ambience(bgBirds1, Volume);
        PlayAudio.Ambience(bgBirds2, Volume);
    }
}
