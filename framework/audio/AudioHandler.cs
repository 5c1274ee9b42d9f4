/*
 * Stores the settings of a sound in plain fields and turns them into a running stream of a sound
 * group. Setters ask isSoundStarted: while the last handle plays, they pass the value to it or
 * refuse it, otherwise they keep it for the next start. Starting, waiting, StartPhrase and the
 * conversion to float can all lead to InternalStart. That method answers an empty handle, joins a
 * running duplicate, or gives this request to AudioStream.Play, which reads the fields during the
 * call, so the settings have to be in place first.
 */
using System.Diagnostics;
using Meadow.Engine;

namespace Kelmo.Audio;

/// <summary>
/// A sound request: built from clips, configured by chained setters and started once into a <see cref="PlayingSound"/>.
/// After the start, the setters that can still matter go to the handle; the others are refused with an error.
/// </summary>
public sealed class AudioHandler
{
    public bool loop;
    public float volume = 1f;
    public int stream_group_id;
    public bool duplicates_allowed = true;
    public bool ignore_pause;
    public bool managed_call_stop = true;
    /// <summary>
    /// 0 and 1 both play the clips once, a negative number plays them without end, and 3 plays them
    /// three times.
    /// </summary>
    public int repeats;
    public float pitch = 1f;
    /// <summary>
    /// Seconds into the clip, used only when a clip plays without a sequence; it wraps round the
    /// clip's length there.
    /// </summary>
    public float start_time;
    /// <summary>
    /// Entry i is the pause in seconds before clip i; one entry more than there are clips gives the
    /// pause after the last one.
    /// </summary>
    public float[]? intervals;
    public AudioMixerGroup? mixer_group;
    public Action? complete_action;
    public Action? stop_action;
    public SoundClip?[]? audio_clips;
    public PlayingSound? playingSound;
    public string? start_call_stack;

    public AudioHandler()
    {
    }

    public AudioHandler(SoundClip?[]? clips)
    {
        audio_clips = clips;
        if (Utils.isEditor && clips is not null)
        {
            // Skips the constructor's own frame, so the trace begins at the code that made the
            // request.
            start_call_stack = new StackTrace(1, true).ToString();
        }
    }

    /// <summary>True while the handle of the last start plays.</summary>
    public bool isSoundStarted => playingSound is { stream: { playing: true } };

    /// <summary>
    /// Tells a setter to leave its field alone while the last handle plays. Once that sound has
    /// stopped the answer is false again, so the request can be changed for another start.
    /// </summary>
    private bool Refused(string field)
    {
        if (!isSoundStarted)
        {
            return false;
        }
        KelmoDebug.Audio.Error("Can't be changed " + field + " after start");
        return true;
    }

    public AudioHandler Group(int index)
    {
        if (!Refused("Group"))
        {
            stream_group_id = index;
        }
        return this;
    }

    public AudioHandler LikeVoice() => Group(AudioGroupSettings.VOICE);

    public AudioHandler LikeMusic() => Group(AudioGroupSettings.MUSIC);

    public AudioHandler Volume(float v)
    {
        // A negative volume means full volume: -1 becomes 1, before the start and after it.
        if (v < 0)
        {
            v = 1f;
        }
        if (isSoundStarted)
        {
            playingSound!.Volume(v);
        }
        else
        {
            volume = v;
        }
        return this;
    }

    public AudioHandler Loop(bool b)
    {
        if (isSoundStarted)
        {
            playingSound!.Loop(b);
        }
        else
        {
            loop = b;
            // Both fields are set because a single clip loops through its source, by loop, while a
            // sequence counts its rounds in repeats, where a negative number means no end.
            repeats = b ? -1 : 0;
        }
        return this;
    }

    public AudioHandler Loops(int n)
    {
        if (isSoundStarted)
        {
            playingSound!.Loops(n);
        }
        else
        {
            loop = n < 0;
            repeats = n;
        }
        return this;
    }

    public AudioHandler Pitch(float p)
    {
        if (isSoundStarted)
        {
            playingSound!.Pitch(p);
        }
        else
        {
            pitch = p;
        }
        return this;
    }

    public AudioHandler OnComplete(Action? a)
    {
        if (isSoundStarted)
        {
            playingSound!.OnComplete(a);
        }
        else
        {
            complete_action += a;
        }
        return this;
    }

    public AudioHandler OnStop(Action? a)
    {
        if (isSoundStarted)
        {
            playingSound!.OnStop(a);
        }
        else
        {
            stop_action += a;
        }
        return this;
    }

    public AudioHandler MixerGroup(AudioMixerGroup? g)
    {
        if (isSoundStarted)
        {
            playingSound!.MixerGroup(g);
        }
        else
        {
            mixer_group = g;
        }
        return this;
    }

    public AudioHandler IgnorePause(bool b)
    {
        if (!Refused("Ignore Pause"))
        {
            ignore_pause = b;
        }
        return this;
    }

    public AudioHandler Intervals(float[]? a)
    {
        if (!Refused("Intervals"))
        {
            intervals = a;
        }
        return this;
    }

    public AudioHandler AddIntervals(float[]? a)
    {
        // Null or empty input returns before Refused is asked, so it logs no error even while the
        // sound plays.
        if (a is null || a.Length == 0 || Refused("Intervals"))
        {
            return this;
        }
        if (intervals is { Length: > 0 } existing)
        {
            // Adds in place, so an array given earlier to Intervals changes too, and only where
            // both arrays have an entry: {1, 2} plus {0.5, 0.5, 3} gives {1.5, 2.5}.
            for (var i = 0; i < Math.Min(existing.Length, a.Length); i++)
            {
                existing[i] += a[i];
            }
        }
        else
        {
            intervals = a;
        }
        return this;
    }

    public AudioHandler AllowDuplicate(bool b)
    {
        if (!Refused("AllowDuplicate"))
        {
            duplicates_allowed = b;
        }
        return this;
    }

    public AudioHandler StartTime(float t)
    {
        if (!Refused("StartTime"))
        {
            start_time = t;
        }
        return this;
    }

    public AudioHandler SetVolume(float v) => Volume(v);

    public AudioHandler SetLoop(bool b) => Loop(b);

    public AudioHandler SetPitch(float p) => Pitch(p);

    public AudioHandler SetIgnorePause(bool b) => IgnorePause(b);

    public AudioHandler SetIntervals(float[]? a) => Intervals(a);

    public AudioHandler SetMixerGroup(AudioMixerGroup? g) => MixerGroup(g);

    [Obsolete("Does nothing; start on a source with Start(source).")]
    public AudioHandler Source(AudioSource? custom_source) => this;

    public PlayingSound Start() => InternalStart(null);

    public PlayingSound Play() => InternalStart(null);

    [Obsolete("Start with a pooled stream.")]
    public PlayingSound Start(AudioSource? source) => InternalStart(source);

    [Obsolete("Start with a pooled stream.")]
    public PlayingSound Play(AudioSource? source) => InternalStart(source);

    /// <summary>Starts only when not yet started; answers the handle of the start.</summary>
    public PlayingSound Playing() => isSoundStarted ? playingSound! : InternalStart(null);

    /// <summary>The form for routines: the routine waits on the answered handle.</summary>
    public PlayingSound Wait() => Playing();

    /// <summary>A voice line with a talking animation; no handle at all when the voice group is muted.</summary>
    public PlayingSound? StartPhrase(Action<bool>? animation_action)
    {
        if (!isSoundStarted)
        {
            LikeVoice();
        }
        // Checked before the animation starts, so a muted group leaves animation_action uncalled.
        if (AudioControllerBase.GetGroup(stream_group_id).IsMuted())
        {
            return null;
        }
        if (animation_action is not null)
        {
            animation_action(true);
            // With no clips to play, InternalStart still runs the complete action through
            // NextFrameCall, so the animation is switched off in that case too.
            OnComplete(() => animation_action(false));
        }
        return Playing();
    }

    /// <summary>
    /// Converting a request to a number starts it when it is not playing, so a plain assignment to
    /// a float can make a sound. A running sound gives its time left and a new one its whole
    /// length; a handle without a stream gives 0.1.
    /// </summary>
    public static implicit operator float(AudioHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (handler.isSoundStarted)
        {
            return handler.playingSound!.TimeLeft();
        }
        var sound = handler.InternalStart(null);
        return sound.stream is { } s ? s.GetLength() : 0.1f;
    }

    /// <summary>The time the clips take with their pauses; a pause after the last clip and repeats are not counted.</summary>
    public float CalculateFullLength()
    {
        if (audio_clips is not { } clips)
        {
            return 0.1f;
        }
        var total = 0.1f;
        // Holds the pauses of missing clips until the next clip that exists, or until the end when
        // none follows.
        var pending = 0f;
        for (var i = 0; i < clips.Length; i++)
        {
            if (intervals is not null && i < intervals.Length)
            {
                pending += intervals[i];
            }
            if (clips[i] is { } clip)
            {
                // Clips of 2 and 3 seconds at pitch 1 with intervals {0.5, 1} give 0.1 + 2.5 + 4 =
                // 6.6 seconds, plus one frame time per clip. Pitch 2 would halve the clips but not
                // the pauses.
                total += Time.deltaTime + pending + (clip.length / MathF.Abs(pitch));
                pending = 0;
            }
        }
        return total + pending;
    }

    public AudioHandler DisableManagedStopCall()
    {
        // AudioStream.Play then starts no stop monitor for a single clip, so the end of the clip
        // does not complete the stream by itself.
        managed_call_stop = false;
        return this;
    }

    public AudioHandler DisableWarning()
    {
        start_call_stack = null;
        return this;
    }

    public bool Loop() => loop;

    public float Pitch() => pitch;

    public float Volume() => volume;

    private PlayingSound InternalStart(AudioSource? source)
    {
        start_call_stack = null;
        if (audio_clips is not { Length: > 0 } clips)
        {
            // Nothing will play, so completion and stop are reported through NextFrameCall instead
            // of inside this call, which lets the caller receive its handle first.
            NextFrameCall.Add(RunBoth(complete_action, stop_action));
            playingSound = PlayingSound.Empty;
            return PlayingSound.Empty;
        }
        if (!AudioControllerBase.IsValidPlay())
        {
            if (stop_action is { } stops)
            {
                // Refused while the screen is dark: only the stop actions run, a second later, with the scene.
                this.Invoke(stops, 1f, realtime: false, undestroyable: false);
            }
            playingSound = PlayingSound.Empty;
            return PlayingSound.Empty;
        }
        var group = AudioControllerBase.GetGroup(stream_group_id);
        // Duplicates are found by the name of the first clip alone, and a missing first clip skips
        // the check. The running sound takes over this request's actions, volume, pitch, mixer
        // group and repetition; its start time, intervals and pause setting stay as they were.
        if (!duplicates_allowed && clips[0] is { } first && group.GetPlaying(first.name) is { } running
            && running.stream is not null)
        {
            running.OnComplete(complete_action);
            running.OnStop(stop_action);
            running.Volume(volume).Pitch(pitch).MixerGroup(mixer_group);
            if (running.IsSequence())
            {
                running.Loops(repeats);
            }
            else
            {
                running.Loop(loop);
            }
            playingSound = running;
            return running;
        }
        group.OnPrepareNewSound();
        var stream = source is not null ? new AudioStream(source, group) : group.GetEmpty();
        // A source can play a clip once or loop it, but cannot count rounds or wait between them.
        // One clip with Loop(true) is therefore single, since repeats is -1, while one clip with
        // Loops(3), or with any interval, needs a sequence.
        var single = clips.Length <= 1 && repeats <= 1 && intervals is not { Length: > 0 };
        playingSound = stream.Play(this, single);
        // Play must come before the next line, because it copies complete_action into the stream.
        // Clearing the field afterwards keeps a second start of this request from running the same
        // action again.
        complete_action = null;
        return playingSound;
    }

    private static Action RunBoth(Action? first, Action? second) => () =>
    {
        first?.Invoke();
        second?.Invoke();
    };
}
