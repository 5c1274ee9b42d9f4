/*
 * Drives one engine audio source and keeps the stream's own volume, pitch and mute, so that they
 * can be combined with the group's values whenever either changes. Play resets the state and then
 * hands the wait for the end to the stop monitor or to an AudioSequenceStream. Both finish in
 * CompleteStream, which calls Stop and then the complete action. A direct Stop drops that action
 * and raises only OnStop. Fades run as a routine of their own, at most one at a time, and end in a
 * callback, which is how a faded stop reaches Stop.
 */
using System.Collections;
using Meadow.Engine;

namespace Kelmo.Audio;

/// <summary>
/// One audio source of a group: it plays one clip (looping, or watched by the stop monitor) or a sequence of clips,
/// with its own volume, pitch and mute on top of the group's, and reports completion and stop.
/// </summary>
public sealed class AudioStream
{
    public const string wrongOnCompleteSubscribe =
        "You are trying to add a listener to the OnComplete event, while the sound is in the loop. Under these conditions, the event will never be triggered.\n"
        + "You can use the Onstop event that will be triggered when sound is interrupted.\n"
        + "The subscription will still be successful if you are confident that you are doing.";

    /// <summary>
    /// Can be null from the start or be destroyed by the engine later, so methods test both the
    /// reference and the source's own truth value before using it.
    /// </summary>
    public readonly AudioSource? src;
    public readonly AudioStreamContainer container;
    /// <summary>
    /// True from Play until Stop, also during a pause; paused tells the two apart.
    /// </summary>
    public bool playing;
    public bool paused;
    public bool mute_self;
    public float volume_self = 1f;
    public float pitch_self = 1f;
    public Action? OnComplete;
    public SafeEvent<Action>? OnStop;
    public AudioSequenceStream? sequence_playing;
    public Routine? sound_stop_monitor;
    public Routine? smooth_volume_change_action;

    public AudioStream(AudioSource? src, AudioStreamContainer container)
    {
        this.src = src;
        this.container = container;
        if (src is not null)
        {
            src.playOnAwake = false;
        }
        // Making a stream is enough to attach it to its group, so InternalStart does not bind a
        // caller's source itself.
        container.BindStream(this);
    }

    /// <summary>True when the stream exists and its source still exists.</summary>
    public static implicit operator bool(AudioStream? stream) => stream is not null && stream.src;

    public PlayingSound Play(AudioHandler handler, bool firstOnly)
    {
        if (!src)
        {
            KelmoDebug.Audio.Error("Play is called on null AudioSource");
            return PlayingSound.Empty;
        }
        var source = src!;
        // Replaces the action of an earlier sound, since a stream can be played again. The editor
        // check below only logs; the subscription stands.
        OnComplete = handler.complete_action;
        if (Utils.isEditor && handler.repeats < 0 && handler.complete_action is not null)
        {
            KelmoDebug.Audio.Error(wrongOnCompleteSubscribe);
        }
        OnStop?.Clear();
        if (handler.stop_action is { } stops)
        {
            // Splits the combined delegate, so that each stop action becomes an entry of its own
            // in OnStop.
            foreach (var a in stops.GetInvocationList())
            {
                OnStop += (Action)a;
            }
        }
        // Must be set before SetPitch, which reads it to decide whether the time scale applies.
        source.ignoreListenerPause = handler.ignore_pause;
        source.outputAudioMixerGroup = handler.mixer_group;
        SetPitch(handler.pitch);
        source.mute = container.IsMuted();
        playing = true;
        paused = false;
        mute_self = false;
        SetVolume(handler.volume);
        var clips = handler.audio_clips ?? [];
        if (firstOnly)
        {
            source.loop = handler.loop;
            var clip = clips.Length > 0 ? clips[0] : null;
            source.clip = clip;
            // A start time beyond the end wraps round: 7 seconds into a 3-second clip begins at 1.
            // The length check avoids a remainder by zero, which would not be a number.
            source.time = handler.start_time > 0 && clip is not null && clip.length > 0
                ? handler.start_time % clip.length
                : 0;
            source.Play();
            // A looping clip has no end to wait for, and a request with managed_call_stop off does
            // not want its end watched.
            if (!handler.loop && handler.managed_call_stop)
            {
                StartStopMonitor();
            }
            LogClip("Play");
        }
        else
        {
            // The sequence counts its rounds itself and moves on when a clip ends, which a looping
            // source would prevent.
            source.loop = false;
            source.time = 0;
            // The constructor starts the routine at once, so the stream's state has to be complete
            // by this point.
            sequence_playing = new AudioSequenceStream(this, handler);
            if (KelmoDebug.Audio.IsEnabled())
            {
                KelmoDebug.Audio.Log("Playing sequence " + Utils.ConvertToString(clips.Select(c => c is null ? "null" : c.name).ToList()));
            }
        }
        return new PlayingSound(this);
    }

    /// <summary>
    /// Remembers the stream's own volume even without a source and applies it times the group's
    /// factor: 0.8 in a group at 0.5 plays at 0.4.
    /// </summary>
    public void SetVolume(float volume)
    {
        volume_self = volume;
        if (src is { } s && s)
        {
            s.volume = container.VolumeMultiplierForStreams() * volume;
        }
    }

    public void SetMute(bool mute)
    {
        mute_self = mute;
        if (src is { } s && s)
        {
            // Unmuting the stream does not make it heard while its group is muted.
            s.mute = mute || container.IsMuted();
        }
    }

    public void SetPitch(float pitch)
    {
        pitch_self = pitch;
        if (src is { } s && s)
        {
            // Pitch 1.2 at time scale 0.5 plays at 0.6 if the group follows the time scale. A
            // source that ignores the listener's pause keeps 1.2.
            s.pitch = container.HandleTimeScale && !s.ignoreListenerPause ? pitch * Time.timeScale : pitch;
        }
    }

    public void SetLoops(int repetitions)
    {
        if (sequence_playing is { } sequence)
        {
            if (src is { } s && s)
            {
                s.loop = false;
            }
            // The new count includes the round now playing: 2 lets it finish and plays one more.
            sequence.repeats = repetitions;
            return;
        }
        if (!src)
        {
            return;
        }
        var source = src!;
        if (repetitions < 0)
        {
            source.loop = true;
            // The monitor would otherwise complete the stream, although the clip now has no end.
            StopStopMonitor();
        }
        else if (repetitions <= 1)
        {
            source.loop = false;
            // A clip that looped until now has no monitor, so one is started to report its end; a
            // monitor already running is kept.
            StartStopMonitor();
        }
        else
        {
            source.loop = false;
            LogClip("Set repetitions not supported for started single play. Try set number of repetitions before Start playback.", true);
        }
    }

    public void SetOutputMixerGroup(AudioMixerGroup? group)
    {
        if (src is { } s && s)
        {
            s.outputAudioMixerGroup = group;
        }
    }

    public float GetTimeLeft()
    {
        if (!playing)
        {
            return 0.1f;
        }
        if (sequence_playing is { } sequence)
        {
            // For a sequence this is the length of one whole round, however far it has played.
            return sequence.length;
        }
        if (src is not { } s || !s || s.clip is not { } clip)
        {
            return 0.1f;
        }
        return (clip.length / pitch_self) - s.time;
    }

    /// <summary>
    /// Unlike GetTimeLeft, this does not ask whether the stream plays, and it gives 0 without a
    /// clip. A 6-second clip at pitch 2 or -2 lasts 3 seconds.
    /// </summary>
    public float GetLength()
    {
        if (sequence_playing is { } sequence)
        {
            return sequence.length;
        }
        if (src is not { } s || !s || s.clip is not { } clip)
        {
            return 0f;
        }
        return clip.length / MathF.Abs(pitch_self);
    }

    public bool IsSequence() => sequence_playing is not null;

    public bool IsPlayingClip(string? clip_name, bool searchInWholeSequence)
    {
        if (!playing)
        {
            return false;
        }
        // The whole list is searched only for a sequence; otherwise the name is compared with the
        // clip now on the source. Case is ignored both ways.
        if (searchInWholeSequence && sequence_playing is { } sequence)
        {
            foreach (var c in sequence.clips)
            {
                if (c is not null && string.Equals(c.name, clip_name, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }
            return false;
        }
        return string.Equals(GetClipName(), clip_name, StringComparison.OrdinalIgnoreCase);
    }

    public bool IsAttachedTo(SceneObject? obj) => src is { } s && s && obj is not null && ReferenceEquals(s.sceneObject, obj);

    public string GetClipName() => src is { } s && s && s.clip is { } c ? c.name : "";

    public void SetSmoothVolume(float duration, float target, Action? callback)
    {
        // A new fade replaces the running one, whose callback is then never called.
        if (smooth_volume_change_action is { } running)
        {
            CoroutineHandler.Stop(running);
            smooth_volume_change_action = null;
        }
        if (duration > 0)
        {
            smooth_volume_change_action = CoroutineHandler.Start(Fade(duration, Math.Clamp(target, 0f, 1f), callback));
            return;
        }
        // Without a duration the volume jumps and the callback runs before this method returns.
        SetVolume(target);
        callback?.Invoke();
        smooth_volume_change_action = null;
    }

    private IEnumerator Fade(float duration, float target, Action? callback)
    {
        // Volume per second: from 0.8 to 0.2 in 3 seconds is 0.2, so a frame of 0.1 seconds moves
        // it by 0.02.
        var rate = MathF.Abs(volume_self - target) / duration;
        while (true)
        {
            // The exact comparison works because MoveTowards returns the target itself once it is
            // within one step.
            if (volume_self == target)
            {
                // Cleared before the callback, which may be Stop; with the field still set, Stop
                // would try to end the routine it is called from.
                smooth_volume_change_action = null;
                callback?.Invoke();
                yield break;
            }
            // A source that plays on through a pause fades in unscaled time, so its fade does not
            // stand still when the time scale is 0.
            var real = src is { } s && s && s.ignoreListenerPause;
            var dt = real ? Time.unscaledDeltaTime : Time.deltaTime;
            SetVolume(MoveTowards(volume_self, target, rate * dt));
            yield return null;
        }
    }

    /// <summary>
    /// Never passes the target: from 0.5 to 0 in steps of 0.2 it gives 0.3, then 0.1, then 0.
    /// </summary>
    internal static float MoveTowards(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + (MathF.Sign(target - current) * step);

    public void Stop(float fade_duration)
    {
        if (!src)
        {
            Stop();
            return;
        }
        if (!src!.loop)
        {
            // Shortens the fade so that it fits into what is left: 2 seconds become 0.5 when 0.5
            // remain. A looping source needs no such limit.
            fade_duration = Math.Min(fade_duration, GetTimeLeft());
        }
        SetSmoothVolume(fade_duration, 0, Stop);
    }

    /// <summary>
    /// Does nothing when the stream is not playing, so repeated calls raise OnStop only once. The
    /// routines are ended first, and playing is false before the listeners run, so a listener that
    /// calls Stop returns at once.
    /// </summary>
    public void Stop()
    {
        if (!playing)
        {
            return;
        }
        if (smooth_volume_change_action is { } fade)
        {
            CoroutineHandler.Stop(fade);
        }
        if (sequence_playing is { } sequence)
        {
            sequence.Stop();
            sequence_playing = null;
        }
        smooth_volume_change_action = null;
        // A source that does not belong to the group's host leaves the group after its sound,
        // while a hosted one stays bound.
        if (src is { } custom && custom && !container.IsHost(custom))
        {
            container.UnbindStream(this);
        }
        StopStopMonitor();
        playing = false;
        paused = false;
        if (src is { } s && s)
        {
            LogClip("Stopped");
            s.Stop();
            s.clip = null;
        }
        else
        {
            KelmoDebug.Audio.Log("Stop is called on null AudioSource");
        }
        // A stopped sound does not count as completed; CompleteStream takes its own copy of the
        // action before it calls Stop.
        OnComplete = null;
        OnStop?.RaiseAndClear(a => a());
    }

    public void Pause(bool pause)
    {
        if (!src)
        {
            KelmoDebug.Audio.Error("Pause is called on null AudioSource");
            return;
        }
        if (!playing)
        {
            KelmoDebug.Audio.Error("Pause is called on non-playing AudioStream");
            return;
        }
        // Asking for the state already held is ignored without an error, unlike pausing a missing
        // source or an idle stream.
        if (paused == pause)
        {
            return;
        }
        paused = pause;
        if (pause)
        {
            src!.Pause();
        }
        else
        {
            src!.UnPause();
        }
    }

    public void CompleteStream()
    {
        if (!playing)
        {
            return;
        }
        // Copied first because Stop clears the field. The stop listeners therefore run before the
        // complete action, which finds the stream already stopped.
        var complete = OnComplete;
        LogClip("Completed");
        Stop();
        if (complete is null)
        {
            return;
        }
        try
        {
            complete();
        }
        catch (Exception e)
        {
            // An exception from the action is logged here, so it does not reach the monitor or
            // sequence routine that called this method.
            Utils.LogException(e, "Audio On Complete");
        }
    }

    [Obsolete("Nothing calls it; the group applies its volume to every stream itself.")]
    public void OnGroupVolume(float volume)
    {
        if (src is { } s && s)
        {
            s.volume = volume_self * volume;
        }
    }

    public void LogClip(string msg, bool error = false)
    {
        // Errors are logged whatever the debug setting says; other messages need it switched on.
        if (!error && !KelmoSettings.settings.audio_controller_debug)
        {
            return;
        }
        var owner = src is { } s && s ? s.sceneObject.name : "source is missing";
        var text = "Audio: " + owner + " [" + GetClipName() + "] " + msg;
        if (error)
        {
            Log.Error(text);
        }
        else
        {
            Log.Info(text);
        }
    }

    internal void StartStopMonitor()
    {
        if (sound_stop_monitor is { IsRunning: true })
        {
            return;
        }
        sound_stop_monitor = CoroutineHandler.Start(Monitor());
    }

    private IEnumerator Monitor()
    {
        yield return new WaitForEndAudio(this);
        // Cleared first, so that Stop, reached through CompleteStream, finds no monitor and does
        // not try to end this running routine.
        sound_stop_monitor = null;
        CompleteStream();
    }

    private void StopStopMonitor()
    {
        if (sound_stop_monitor is { } monitor)
        {
            sound_stop_monitor = null;
            CoroutineHandler.Stop(monitor);
        }
    }
}
