/*
 * Wraps a pooled stream in a handle that lets go of it when the sound stops: the stream's OnStop
 * calls Dispose, which clears the field. Getters on an empty handle return fixed defaults, and
 * setters change nothing and return the same handle, so chained calls need no test in between.
 * OnComplete and OnStop pass a callback given to an empty handle on to the next frame. As an
 * enumerator the handle holds a coroutine until MoveNext turns false.
 */
using System.Collections;
using Meadow.Engine;

namespace Kelmo.Audio;

/// <summary>
/// The handle of a started sound. It empties itself the moment the sound stops, and never points to a later sound
/// of the same pooled stream. A routine can wait on it: an empty handle waits only while the scene-change gate is shut.
/// </summary>
public sealed class PlayingSound : IEnumerator, IDisposable, IEquatable<PlayingSound>
{
    /// <summary>Stands for nothing playing.</summary>
    public static readonly PlayingSound Empty = new(null);

    public AudioStream? stream;
    public bool allowWarnings;

    /// <summary>
    /// With no stream, or one that is not playing, the handle starts out empty and allowWarnings
    /// stays false, so using it logs nothing.
    /// </summary>
    public PlayingSound(AudioStream? stream)
    {
        if (stream is null || !stream.playing)
        {
            return;
        }
        this.stream = stream;
        allowWarnings = true;
        stream.OnStop += Dispose;
    }

    private bool IsEmpty => stream is null;

    /// <summary>True when the handle may be used; on an empty handle logs that the sound has completed.</summary>
    private bool Check()
    {
        if (stream is not null)
        {
            return true;
        }
        if (allowWarnings)
        {
            KelmoDebug.Audio.Log("Can not access the stream because it is already completed!");
        }
        return false;
    }

    public bool IsPlaying() => stream is { playing: true };

    public bool IsSequence() => stream is { } s && s.IsSequence();

    public bool IsPaused() => Check() && stream!.paused;

    public float Volume() => Check() ? stream!.volume_self : 1f;

    public bool Mute() => Check() && stream!.mute_self;

    public bool Loop()
    {
        if (!Check())
        {
            return false;
        }
        // A sequence keeps its own repeat count, where -1 means endless; without a sequence the
        // source's loop flag decides.
        return stream!.sequence_playing is { } seq ? seq.repeats == -1 : stream.src is { } s && s && s.loop;
    }

    public int Loops()
    {
        if (!Check())
        {
            return 0;
        }
        if (stream!.sequence_playing is { } seq)
        {
            return seq.repeats;
        }
        return stream.src is { } s && s && s.loop ? -1 : 0;
    }

    public float Pitch() => Check() ? stream!.pitch_self : 1f;

    public float Time() => Check() && stream!.src is { } s && s ? s.time : 0f;

    public bool IgnoreListenerPause() => Check() && stream!.src is { } s && s && s.ignoreListenerPause;

    public AudioMixerGroup? MixerGroup() => Check() && stream!.src is { } s && s ? s.outputAudioMixerGroup : null;

    public SoundClip? Clip() => stream?.src is { } s && s ? s.clip : null;

    public float Length() => stream is { } s ? s.GetLength() : 0.1f;

    public float TimeLeft() => Check() ? stream!.GetTimeLeft() : 0.1f;

    public PlayingSound Volume(float v)
    {
        if (Check())
        {
            // A negative volume stands for full volume: -1 becomes 1, while 0 is passed on as it
            // is.
            stream!.SetVolume(v < 0 ? 1f : v);
        }
        return this;
    }

    public PlayingSound Pitch(float p)
    {
        if (Check())
        {
            stream!.SetPitch(p);
        }
        return this;
    }

    public PlayingSound MixerGroup(AudioMixerGroup? g)
    {
        if (Check())
        {
            stream!.SetOutputMixerGroup(g);
        }
        return this;
    }

    public PlayingSound Mute(bool b)
    {
        if (Check())
        {
            stream!.SetMute(b);
        }
        return this;
    }

    public PlayingSound Time(float t)
    {
        if (Check() && stream!.src is { } s && s)
        {
            s.time = t;
        }
        return this;
    }

    public PlayingSound Loops(int n)
    {
        if (Check())
        {
            stream!.SetLoops(n);
        }
        return this;
    }

    public PlayingSound Loop(bool b)
    {
        if (Check())
        {
            stream!.SetLoops(b ? -1 : 0);
        }
        return this;
    }

    public PlayingSound FadeVolume(float target, float duration, Action? callback = null)
    {
        if (Check())
        {
            stream!.SetSmoothVolume(duration, target, callback);
        }
        return this;
    }

    public PlayingSound Pause(bool b)
    {
        if (Check())
        {
            stream!.Pause(b);
        }
        return this;
    }

    public PlayingSound OnComplete(Action? a)
    {
        if (a is null)
        {
            return this;
        }
        // The sound is already over, so the callback is queued for the next frame and a caller
        // that waits for it is not left hanging.
        if (!Check())
        {
            NextFrameCall.Add(a);
            return this;
        }
        stream!.OnComplete += a;
        // An endless sound has a loop count of -1 and no end of its own to report; the editor logs
        // this, but the callback stays subscribed.
        if (Utils.isEditor && Loops() < 0)
        {
            KelmoDebug.Audio.Error(AudioStream.wrongOnCompleteSubscribe);
        }
        return this;
    }

    public PlayingSound OnStop(Action? a)
    {
        if (a is null)
        {
            return this;
        }
        if (!Check())
        {
            NextFrameCall.Add(a);
            return this;
        }
        stream!.OnStop += a;
        return this;
    }

    public void Stop() => stream?.Stop();

    public void Stop(float fade_duration) => stream?.Stop(fade_duration);

    public PlayingSound Wait() => this;

    public bool TryGetSource(out AudioSource? source)
    {
        source = null;
        if (!Check())
        {
            return false;
        }
        // Only a source on the group's own host object is handed out; otherwise the result is
        // false and source stays null.
        if (stream!.src is { } s && s && stream.container.IsHost(s))
        {
            source = s;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Lets go of the stream without stopping it. Unsubscribing matters because the stream is
    /// pooled: the end of a later sound would otherwise still call this old handle. A second call
    /// finds stream null and does nothing.
    /// </summary>
    public void Dispose()
    {
        if (stream is { } s)
        {
            s.OnStop -= Dispose;
            stream = null;
        }
    }

    /// <summary>
    /// Gives the seconds left, for use as a wait time; null and empty handles both give 0.1, the
    /// latter through TimeLeft.
    /// </summary>
    public static implicit operator float(PlayingSound? sound) => sound?.TimeLeft() ?? 0.1f;

    // Waiting: one step per frame while the sound plays; an empty handle holds only while the gate is shut.
    public object? Current => null;

    /// <summary>
    /// Tests only whether the handle still holds a stream, so a paused sound keeps the routine
    /// waiting until Dispose clears the field.
    /// </summary>
    public bool MoveNext() => stream is not null || !AudioControllerBase.IsValidPlay();

    public void Reset()
    {
    }

    /// <summary>
    /// Null and an empty handle count as equal, so comparing a handle with null also asks whether
    /// its sound is over. The "is null" tests avoid calling this operator again from inside itself.
    /// </summary>
    public static bool operator ==(PlayingSound? a, PlayingSound? b)
    {
        var aEmpty = a is null || a.IsEmpty;
        var bEmpty = b is null || b.IsEmpty;
        if (aEmpty || bEmpty)
        {
            return aEmpty && bEmpty;
        }
        return ReferenceEquals(a!.stream, b!.stream);
    }

    public static bool operator !=(PlayingSound? a, PlayingSound? b) => !(a == b);

    public bool Equals(PlayingSound? other) => other is { stream: not null } && ReferenceEquals(other.stream, stream);

    public override bool Equals(object? obj) => obj is PlayingSound other && Equals(other);

    public override int GetHashCode() => stream is null ? 0 : stream.GetHashCode();
}
