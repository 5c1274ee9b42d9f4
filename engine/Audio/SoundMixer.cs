namespace Meadow.Engine;

/// <summary>
/// Mixes every playing source of the run into <see cref="Application.AudioOutput"/>. Each frame (after the late
/// updates) it advances the sources by exactly one step of the engine's clock, 735 stereo frames at 44.1 kHz, and
/// writes them, silence included, so the output always keeps pace with the game. Starts in mid-clip, stops and
/// pauses are ramped over a few milliseconds so that they do not click, and a soft limiter keeps the sum within ±1.
/// Nothing is allocated per frame once the pools are warm.
/// </summary>
public sealed class SoundMixer : EngineSystem
{
    /// <summary>Sources that sound at once; beyond this the least important are silent but keep their place.</summary>
    public const int MaxAudibleVoices = 64;

    private const int MaxOneShots = 64;
    private const int MaxTails = 64;

    /// <summary>Horizontal distance from the listener at which a spatial source is fully to one side.</summary>
    public const float FullPanDistance = 10f;

    /// <summary>Level above which the limiter begins to bend the sum.</summary>
    public const float LimiterKnee = 0.8f;

    private readonly List<AudioSource> sources = [];
    private readonly SoundVoice[] oneShots = new SoundVoice[MaxOneShots];
    private readonly SoundVoice[] tails = new SoundVoice[MaxTails];
    private readonly List<AudioListener> listeners = [];
    private float[] block = [];
    private long[] ranks = [];
    private int remainder;

    // Every so many steps the streamed short clips played here that no voice holds any more let go of their blocks.
    private const int StepsPerSweep = 30;
    private readonly List<SoundStream> played = [];
    private int sweeps;
    private int stepsToSweep = StepsPerSweep;

    public SoundMixer()
    {
        for (var i = 0; i < MaxOneShots; i++)
        {
            oneShots[i] = new SoundVoice();
        }
        for (var i = 0; i < MaxTails; i++)
        {
            tails[i] = new SoundVoice();
        }
    }

    /// <summary>Every run has a mixer from its start, so that its output carries silence until something plays.</summary>
    [OnLoad(LoadWave.BeforeFirstScene)]
    internal static void StartWithRun() => Application.Current.System<SoundMixer>();

    /// <summary>Runs after the other late systems, so that everything set in this frame is heard in it.</summary>
    public override int Order => 1000;

    /// <summary>Stereo frames written in all.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>The enabled listener that spatial sources are heard from; the last one enabled wins.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Voices that sounded in the last step.</summary>
    public int AudibleVoices { get; private set; }

    internal void SourceEnabled(AudioSource s)
    {
        if (!sources.Contains(s))
        {
            sources.Add(s);
        }
    }

    internal void SourceDisabled(AudioSource s) => sources.Remove(s);

    internal void ListenerEnabled(AudioListener l, bool on)
    {
        listeners.Remove(l);
        if (on)
        {
            listeners.Add(l);
        }
    }

    /// <summary>Lets a voice fade out from where it is, on a tail of its own, while its owner moves on.</summary>
    internal void Release(SoundVoice voice)
    {
        if (!voice.Audible || voice.Clip is null)
        {
            return;
        }
        foreach (var t in tails)
        {
            if (!t.InUse)
            {
                t.CopyFrom(voice);
                t.InUse = true;
                t.FadeTarget = 0f;
                t.Step = StepOf(voice.Owner, voice.Clip);
                return;
            }
        }
    }

    internal void StartOneShot(AudioSource owner, SoundClip clip, float scale)
    {
        foreach (var v in oneShots)
        {
            if (!v.InUse)
            {
                v.InUse = true;
                v.Clip = clip;
                v.Owner = owner;
                v.Scale = scale;
                v.Loop = false;
                v.Delay = 0;
                v.Audible = false;
                v.Position = owner.pitch < 0 ? Math.Max(0, clip.samples - 1) : 0;
                v.Fade = 1f;
                v.FadeTarget = 1f;
                (v.GainL, v.GainR) = GainsOf(owner, scale);
                owner.OneShots++;
                return;
            }
        }
        Log.Warning($"Too many one-shot sounds at once; '{clip.name}' is not played.");
    }

    internal void StopOneShots(AudioSource owner)
    {
        foreach (var v in oneShots)
        {
            if (v.InUse && v.Owner == owner)
            {
                Release(v);
                FreeOneShot(v);
            }
        }
    }

    private static void FreeOneShot(SoundVoice v)
    {
        v.InUse = false;
        v.Clip = null;
        if (v.Owner is { } o)
        {
            o.OneShots--;
        }
        v.Owner = null;
    }

    private static double StepOf(AudioSource? s, SoundClip clip) =>
        (s?.pitch ?? 1f) * (double)clip.frequency / AudioOutputQueue.SampleRate;

    /// <summary>The left and right gains of a source now: volumes, mute, mixer group, listener, pan and distance.</summary>
    internal (float L, float R) GainsOf(AudioSource s, float scale)
    {
        if (s.mute || s.IsDestroyed)
        {
            return (0f, 0f);
        }
        var gain = s.volume * scale;
        if (s.outputAudioMixerGroup is { } g)
        {
            gain *= g.EffectiveGain;
        }
        if (!s.ignoreListenerVolume)
        {
            gain *= AudioListener.volume;
        }
        var pan = s.panStereo;
        if (s.spatialBlend > 0f)
        {
            var here = Listener is { } l && !l.IsDestroyed ? l.transform.position : default;
            var offset = s.transform.position - here;
            var d = new System.Numerics.Vector2(offset.X, offset.Y).Length();
            var rolloff = s.minDistance / Math.Clamp(d, s.minDistance, s.maxDistance);
            var spatialPan = Math.Clamp(offset.X / FullPanDistance, -1f, 1f);
            gain *= 1f + ((rolloff - 1f) * s.spatialBlend);
            pan += (spatialPan - pan) * s.spatialBlend;
        }
        // A balance law: the middle leaves both sides at full gain, a side turns the other down.
        var left = pan > 0 ? 1f - pan : 1f;
        var right = pan < 0 ? 1f + pan : 1f;
        return (gain * left, gain * right);
    }

    /// <summary>Stereo frames in the next step: 44100 every 60 steps, the fraction carried over.</summary>
    private int NextFrameCount()
    {
        remainder += AudioOutputQueue.SampleRate;
        var frames = remainder / 60;
        remainder -= frames * 60;
        return frames;
    }

    protected internal override void LateUpdate() => MixStep();

    /// <summary>Mixes one step of the engine's clock and writes it to the run's output.</summary>
    internal void MixStep()
    {
        var frames = NextFrameCount();
        if (block.Length < frames * 2)
        {
            block = new float[frames * 2];
        }
        var output = block.AsSpan(0, frames * 2);
        output.Clear();
        var listenerPaused = AudioListener.pause;
        var cutoff = PriorityCutoff(listenerPaused);
        var audible = 0;

        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsStarted)
            {
                continue;
            }
            var v = s.Voice;
            var held = s.IsPaused || (listenerPaused && !s.ignoreListenerPause);
            if (held)
            {
                if (v.Audible)
                {
                    Release(v);
                    v.Audible = false;
                }
                // Whatever comes back after a pause comes back in mid-clip.
                v.Fade = 0f;
                continue;
            }
            var clip = s.clip;
            if (clip is null)
            {
                s.ClipEnded();
                continue;
            }
            v.Loop = s.loop;
            Track(clip);
            var (l, r) = GainsOf(s, 1f);
            if (s.priority > cutoff.Priority || (s.priority == cutoff.Priority && i > cutoff.Index))
            {
                (l, r) = (0f, 0f);
            }
            else
            {
                audible++;
            }
            if (v.Render(output, frames, StepOf(s, clip), l, r))
            {
                s.ClipEnded();
            }
        }

        foreach (var v in oneShots)
        {
            if (!v.InUse)
            {
                continue;
            }
            var s = v.Owner!;
            if (s.IsPaused || (listenerPaused && !s.ignoreListenerPause))
            {
                if (v.Audible)
                {
                    Release(v);
                    v.Audible = false;
                }
                v.Fade = 0f;
                continue;
            }
            var (l, r) = GainsOf(s, v.Scale);
            audible++;
            Track(v.Clip);
            if (v.Render(output, frames, StepOf(s, v.Clip!), l, r))
            {
                FreeOneShot(v);
            }
        }

        foreach (var t in tails)
        {
            if (t.InUse && t.Render(output, frames, t.Step, t.GainL, t.GainR))
            {
                t.InUse = false;
                t.Clip = null;
                t.Owner = null;
            }
        }

        Limit(output);
        AudibleVoices = audible;
        App.AudioOutput.Write(output);
        FramesWritten += frames;
        if (--stepsToSweep <= 0)
        {
            stepsToSweep = StepsPerSweep;
            ReleaseIdleStreams();
        }
    }

    /// <summary>Puts a streamed short clip on the list of streams to release once no voice holds it.</summary>
    private void Track(SoundClip? clip)
    {
        if (clip?.StreamIfAny is { ReleasesWhenIdle: true } stream && stream.Sweeper != this)
        {
            stream.Sweeper = this;
            played.Add(stream);
        }
    }

    /// <summary>
    /// Lets the streamed short clips played here that no voice holds, playing or paused, drop their decoders and
    /// the blocks between their first and last.
    /// </summary>
    internal void ReleaseIdleStreams()
    {
        if (played.Count == 0)
        {
            return;
        }
        var sweep = ++sweeps;
        foreach (var s in sources)
        {
            if (s.IsStarted)
            {
                Mark(s.Voice.Clip, sweep);
            }
        }
        foreach (var v in oneShots)
        {
            if (v.InUse)
            {
                Mark(v.Clip, sweep);
            }
        }
        foreach (var t in tails)
        {
            if (t.InUse)
            {
                Mark(t.Clip, sweep);
            }
        }
        for (var i = played.Count - 1; i >= 0; i--)
        {
            var stream = played[i];
            if (stream.PlayedAtSweep != sweep)
            {
                stream.Release();
                stream.Sweeper = null;
                played.RemoveAt(i);
            }
        }
    }

    private static void Mark(SoundClip? clip, int sweep)
    {
        if (clip?.StreamIfAny is { } stream)
        {
            stream.PlayedAtSweep = sweep;
        }
    }

    /// <summary>
    /// The least important source that may still sound, as a priority and a place in the list; every source
    /// sounds while there are no more than <see cref="MaxAudibleVoices"/>.
    /// </summary>
    private (int Priority, int Index) PriorityCutoff(bool listenerPaused)
    {
        var count = 0;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsStarted && !s.IsPaused && (!listenerPaused || s.ignoreListenerPause))
            {
                if (ranks.Length <= count)
                {
                    Array.Resize(ref ranks, Math.Max(128, ranks.Length * 2));
                }
                ranks[count++] = ((long)s.priority << 32) | (uint)i;
            }
        }
        if (count <= MaxAudibleVoices)
        {
            return (int.MaxValue, int.MaxValue);
        }
        Array.Sort(ranks, 0, count);
        var last = ranks[MaxAudibleVoices - 1];
        return ((int)(last >> 32), (int)(uint)last);
    }

    /// <summary>Leaves the sum alone up to the knee and bends it smoothly above, so that it never passes ±1.</summary>
    internal static void Limit(Span<float> samples)
    {
        const float room = 1f - LimiterKnee;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var a = MathF.Abs(x);
            if (a > LimiterKnee)
            {
                var bent = LimiterKnee + (room * MathF.Tanh((a - LimiterKnee) / room));
                samples[i] = MathF.CopySign(MathF.Min(bent, 1f), x);
            }
            else if (float.IsNaN(x))
            {
                samples[i] = 0f;
            }
        }
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Sources of an unloaded scene are disabled by the world; what is left here is only dropped references.
        sources.RemoveAll(static s => s.IsDestroyed);
        listeners.RemoveAll(static l => l.IsDestroyed);
    }
}
