namespace Meadow.Engine;

/// <summary>
/// Plays a clip from its object. The run's <see cref="SoundMixer"/> advances every playing source by one step of
/// the engine's clock per frame, so position, pitch, pause and the end of a clip follow game frames whether or not
/// a sound device listens. Sound does not slow down with the game's time scale; callers that want that set the pitch.
/// </summary>
public sealed class AudioSource : Component
{
    private SoundClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private float pan;
    private float blend;
    private int priorityValue = 128;
    private float minDistanceValue = 1f;
    private float maxDistanceValue = 500f;
    private bool playing;
    private bool paused;

    /// <summary>The voice of the source's own clip; the mixer reads and advances it.</summary>
    internal SoundVoice Voice { get; private set; } = new();

    /// <summary>One-shots of this source that the mixer is still playing.</summary>
    internal int OneShots { get; set; }

    public SoundClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value))
            {
                return;
            }
            if (playing)
            {
                StopOwnClip();
            }
            clipValue = value;
            Voice.Clip = value;
            Voice.Position = 0;
            value?.LoadAudioData();
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The speed of play: 1 is normal, 2 twice as fast and an octave up, 0 holds the position.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? 0 : Math.Clamp(value, -3f, 3f);
    }

    public bool loop { get; set; }

    public bool mute { get; set; }

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>−1 is fully left, 1 fully right.</summary>
    public float panStereo
    {
        get => pan;
        set => pan = float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>0 plays the same wherever the source is; 1 pans and softens it by its place relative to the listener.</summary>
    public float spatialBlend
    {
        get => blend;
        set => blend = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a spatial source is at full volume.</summary>
    public float minDistance
    {
        get => minDistanceValue;
        set => minDistanceValue = Math.Max(0.001f, value);
    }

    /// <summary>Beyond this distance a spatial source gets no softer.</summary>
    public float maxDistance
    {
        get => maxDistanceValue;
        set => maxDistanceValue = Math.Max(minDistanceValue, value);
    }

    /// <summary>0 is the most important, 256 the least; when too many sources sound, the least important fall silent.</summary>
    public int priority
    {
        get => priorityValue;
        set => priorityValue = Math.Clamp(value, 0, 256);
    }

    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set.</summary>
    public bool ignoreListenerPause { get; set; }

    /// <summary>Plays at its own volume whatever <see cref="AudioListener.volume"/> is.</summary>
    public bool ignoreListenerVolume { get; set; }

    /// <summary>True from Play until Stop or the end of a clip that does not loop; false while paused.</summary>
    public bool isPlaying => (playing && !paused) || OneShots > 0;

    /// <summary>True while playing or paused.</summary>
    internal bool IsStarted => playing;

    internal bool IsPaused => paused;

    /// <summary>The position in frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)Voice.Position;
        set => Seek(value);
    }

    /// <summary>The position in seconds.</summary>
    public float time
    {
        get => clipValue is null ? 0f : (float)(Voice.Position / clipValue.frequency);
        set => Seek(clipValue is null ? 0 : value * (double)clipValue.frequency);
    }

    private void Seek(double frames)
    {
        if (clipValue is null)
        {
            return;
        }
        var length = clipValue.samples;
        var target = double.IsNaN(frames) ? 0 : Math.Clamp(frames, 0, Math.Max(0, length - 1));
        if (playing && Voice.Audible)
        {
            // A jump would click: the old place fades out while the new one fades in.
            Mixer?.Release(Voice);
            Voice.Fade = 0f;
            Voice.Audible = false;
        }
        Voice.Position = target;
    }

    private SoundMixer? Mixer => Application.CurrentOrNull?.System<SoundMixer>();

    /// <summary>Plays the clip from the start, or from the position set while it was stopped.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Log.Warning($"The audio source on '{name}' cannot play while it is disabled or its object is inactive.");
            return;
        }
        if (clipValue is null)
        {
            return;
        }
        if (playing)
        {
            StopOwnClip();
        }
        var v = Voice;
        v.Clip = clipValue;
        v.Loop = loop;
        if (pitchValue < 0 && v.Position == 0)
        {
            v.Position = Math.Max(0, clipValue.samples - 1);
        }
        // A start in the middle of a clip fades in; a start at its beginning is left as it was made.
        var atStart = pitchValue >= 0 ? v.Position == 0 : v.Position >= clipValue.samples - 1;
        v.Fade = atStart ? 1f : 0f;
        v.FadeTarget = 1f;
        v.Audible = false;
        v.Owner = this;
        (v.GainL, v.GainR) = Mixer?.GainsOf(this, 1f) ?? (0f, 0f);
        playing = true;
        paused = false;
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        StopOwnClip();
        Mixer?.StopOneShots(this);
    }

    private void StopOwnClip()
    {
        if (playing && Voice.Audible)
        {
            Mixer?.Release(Voice);
        }
        playing = false;
        paused = false;
        Voice.Audible = false;
        Voice.Position = 0;
        Voice.Delay = 0;
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (playing)
        {
            paused = true;
        }
    }

    public void UnPause()
    {
        if (playing && paused)
        {
            paused = false;
        }
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's settings times a volume scale.</summary>
    public void PlayOneShot(SoundClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning("PlayOneShot was called with no clip.");
            return;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"The audio source on '{name}' cannot play while it is disabled or its object is inactive.");
            return;
        }
        oneShot.LoadAudioData();
        Mixer?.StartOneShot(this, oneShot, float.IsNaN(volumeScale) ? 0 : Math.Max(0, volumeScale));
    }

    /// <summary>Called by the mixer when a clip that does not loop has run out.</summary>
    internal void ClipEnded()
    {
        playing = false;
        paused = false;
        Voice.Position = 0;
        Voice.Audible = false;
    }

    internal override void EngineEnabled(bool on)
    {
        var mixer = Application.Current.System<SoundMixer>();
        if (on)
        {
            mixer.SourceEnabled(this);
            if (playOnAwake && clipValue is not null)
            {
                Play();
            }
        }
        else
        {
            Stop();
            mixer.SourceDisabled(this);
        }
    }

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        // A copy starts silent, with a voice of its own.
        playing = false;
        paused = false;
        OneShots = 0;
        Voice = new SoundVoice { Clip = clipValue };
    }
}
