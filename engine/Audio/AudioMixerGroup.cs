namespace Meadow.Engine;

/// <summary>
/// A named channel of an <see cref="AudioMixer"/> that sources send their sound to. Its volume and mute apply to
/// everything in it and in the groups beneath it.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    private float linear = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public AudioMixer audioMixer { get; }

    /// <summary>The group this one feeds into; null for the mixer's master group.</summary>
    public AudioMixerGroup? parent { get; }

    /// <summary>The linear volume, 0 and up.</summary>
    public float volume
    {
        get => linear;
        set => linear = float.IsNaN(value) || value < 0 ? 0 : value;
    }

    public bool mute { get; set; }

    /// <summary>The gain of this group and all above it; 0 when any of them is muted.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.parent)
            {
                if (g.mute)
                {
                    return 0f;
                }
                gain *= g.volume;
            }
            return gain;
        }
    }

    /// <summary>The path from the master group down, such as "Master/Music".</summary>
    public string Path => parent is null ? name : parent.Path + "/" + name;
}
