namespace Meadow.Engine;

/// <summary>A tree of named mixer groups under one master group.</summary>
public sealed class AudioMixer : EngineObject
{
    private readonly List<AudioMixerGroup> groups = [];

    public AudioMixer(string name = "Mixer", string masterName = "Master")
    {
        this.name = name;
        master = new AudioMixerGroup(this, masterName, null);
        groups.Add(master);
    }

    public AudioMixerGroup master { get; }

    /// <summary>Adds a group beneath <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.audioMixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }
        var g = new AudioMixerGroup(this, name, parent ?? master);
        groups.Add(g);
        return g;
    }
}
