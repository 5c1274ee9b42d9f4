namespace Meadow.Engine;

/// <summary>
/// The ears of the scene: sources with a spatial blend are panned and softened by their place relative to the
/// enabled listener. The listener's volume and pause are the run's main volume and pause for sound.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The main volume of the run, 0 to 1; sources that ignore the listener volume are not affected.</summary>
    public static float volume
    {
        get => Application.Current.Local<ListenerState>().Volume;
        set => Application.Current.Local<ListenerState>().Volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every source that does not ignore the listener pause; they resume where they were.</summary>
    public static bool pause
    {
        get => Application.Current.Local<ListenerState>().Pause;
        set => Application.Current.Local<ListenerState>().Pause = value;
    }

    internal override void EngineEnabled(bool on)
    {
        Application.Current.System<SoundMixer>().ListenerEnabled(this, on);
    }

    /// <summary>The run-wide listener settings.</summary>
    internal sealed class ListenerState
    {
        public float Volume = 1f;
        public bool Pause;
    }
}
