/*
 * Keeps the streams of one sound group in elements and applies the group's volume, mute and pitch
 * to them together. GetEmpty hands out an idle stream or makes one on the host object, and
 * BindStream and UnbindStream decide which streams the group-wide loops reach. Volume changes,
 * immediate or stepped by a coroutine, go through ApplyVolume, which writes to the sources and
 * tells listeners. Queries and stops cover the group's own streams first, then pass a running
 * count to outside players through RaiseCounter.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Meadow.Engine;

namespace Kelmo.Audio;

/// <summary>
/// One sound group: its settings entry, a stored volume and mute, a pool of streams on one host object that
/// outlives scene loads, a timed group fade and optional pitch that follows the game's time scale.
/// </summary>
public sealed class AudioStreamContainer
{
    public const string settings_volume_pref = "kelmogroupvolume";
    public const string settings_muted_pref = "kelmogroupmuted";

    public readonly string stream_type_name;
    public readonly AudioGroupSettings group_settings;
    public readonly SceneObject src_parent;
    /// <summary>
    /// Loops that call Stop walk a copy of this list, because a removal through UnbindStream during
    /// a foreach over the list itself would throw.
    /// </summary>
    public readonly List<AudioStream> elements = [];
    public float volume;
    public bool handle_time_scale;
    public bool mute;
    public bool solo_playing;
    public Routine? fadeVolumeAction;

    private CounterCallback? onSoundPlayingRequest;
    private CounterCallback? onStopSound;
    private Action<float>? onGroupVolumeChanged;
    private SafeEvent<Action<bool>>? onGroupMuted;

    public AudioStreamContainer(AudioGroupSettings settings, string name)
    {
        group_settings = settings;
        stream_type_name = name;
        solo_playing = settings.isSoloGroup;
        volume = StoredSettings.GetFloat(settings_volume_pref + name, 1f);
        mute = StoredSettings.GetInt(settings_muted_pref + name, 0) == 1;
        src_parent = new SceneObject("[" + name + "] AudioSources");
        EngineObject.DontDestroyOnLoad(src_parent);
    }

    public event CounterCallback OnSoundPlayingRequest
    {
        add => onSoundPlayingRequest += value;
        remove => onSoundPlayingRequest -= value;
    }

    public event CounterCallback OnStopSound
    {
        add => onStopSound += value;
        remove => onStopSound -= value;
    }

    public event Action<float> OnGroupVolumeChanged
    {
        add => onGroupVolumeChanged += value;
        remove => onGroupVolumeChanged -= value;
    }

    public event Action<bool> OnGroupMuted
    {
        add => onGroupMuted += value;
        remove => onGroupMuted -= value;
    }

    public bool IsMusicLike() => group_settings.isMusicLike;

    public bool IsMuted() => mute;

    public float Volume
    {
        get => volume;
        set => SetVolume(value, false);
    }

    public float VolumeMultiplierForStreams() => volume * group_settings.volume_multiplier;

    public bool Solo
    {
        get => solo_playing;
        set => solo_playing = value;
    }

    public bool HandleTimeScale
    {
        get => handle_time_scale;
        set
        {
            handle_time_scale = value;
            foreach (var stream in elements)
            {
                if (stream.src is { } s && s)
                {
                    // Writing the stream's own pitch removes any time scale that WaitForEndAudio
                    // multiplied in; while the flag is on, that wait applies the scale again at
                    // its next check, except to sources that ignore the listener pause.
                    s.pitch = stream.pitch_self;
                }
            }
        }
    }

    public void SetVolume(float volume, bool save_prefs)
    {
        if (save_prefs)
        {
            StoredSettings.SetFloat(settings_volume_pref + stream_type_name, volume);
            NextFrameCall.SavePrefs();
        }
        ApplyVolume(volume);
        this.volume = volume;
    }

    /// <summary>
    /// A duration of zero or less changes the volume at once. Otherwise the final volume is stored
    /// before the fade starts, and the steps in between are not written to the settings.
    /// </summary>
    public void SetVolume(float volume, float duration, bool save_prefs)
    {
        if (duration <= 0)
        {
            SetVolume(volume, save_prefs);
            return;
        }
        if (save_prefs)
        {
            StoredSettings.SetFloat(settings_volume_pref + stream_type_name, volume);
            NextFrameCall.SavePrefs();
        }
        // Two fades would both write volume, so the earlier one stops first; the new one starts
        // from whatever level it had reached.
        CoroutineHandler.Stop(fadeVolumeAction);
        fadeVolumeAction = CoroutineHandler.Start(Fade(volume, duration));
    }

    private IEnumerator Fade(float to, float duration)
    {
        var target = Math.Clamp(to, 0f, 1f);
        // The distance is split into steps of 0.2 seconds: from 1 to 0 over 2 seconds, 1 / 2 * 1 *
        // 0.2 gives 0.1 per step, so about ten steps. The division relies on SetVolume letting
        // only positive durations through.
        var step = 1f / duration * MathF.Abs(volume - target) * 0.2f;
        while (true)
        {
            // Exact equality ends the loop, so MoveTowards has to land on the target itself; a
            // fade that starts at its target touches no source.
            if (volume == target)
            {
                fadeVolumeAction = null;
                yield break;
            }
            volume = AudioStream.MoveTowards(volume, target, step);
            ApplyVolume(volume);
            // Real time keeps the fade moving while the game's time scale is zero.
            yield return new WaitForSecondsRealtime(0.2f);
        }
    }

    /// <summary>
    /// Leaves the volume field to its callers. A source gets the product of three factors, such as
    /// 0.8 * 0.5 * 0.5 = 0.2 for multiplier, group and stream, while listeners get only the first
    /// two, here 0.4.
    /// </summary>
    private void ApplyVolume(float volume)
    {
        foreach (var stream in elements)
        {
            if (stream.src is { } s && s)
            {
                s.volume = group_settings.volume_multiplier * volume * stream.volume_self;
            }
        }
        Guard(() => onGroupVolumeChanged?.Invoke(group_settings.volume_multiplier * volume));
    }

    /// <summary>
    /// An exception from a listener is logged here and goes no further, so SetVolume still records
    /// the new volume and a fade keeps stepping.
    /// </summary>
    private void Guard(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio group " + stream_type_name);
        }
    }

    /// <summary>
    /// Listeners share one counter by reference, so each adds to what the earlier ones left: two
    /// own matches and one outside sound give 3. If a listener throws, the count reached by then is
    /// returned.
    /// </summary>
    private int RaiseCounter(CounterCallback? callback, string? name, int counter)
    {
        if (callback is null)
        {
            return counter;
        }
        try
        {
            callback(name, ref counter);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio group " + stream_type_name);
        }
        return counter;
    }

    public void Mute(bool param, bool save_prefs)
    {
        mute = param;
        if (save_prefs)
        {
            StoredSettings.SetInt(settings_muted_pref + stream_type_name, param ? 1 : 0);
            NextFrameCall.SavePrefs();
        }
        foreach (var stream in elements)
        {
            // A stream muted on its own is skipped, so unmuting the group does not make it
            // audible.
            if (!stream.mute_self && stream.src is { } s && s)
            {
                s.mute = param;
            }
        }
        if (onGroupMuted)
        {
            onGroupMuted!.Raise(a => a(param));
        }
    }

    /// <summary>
    /// Returns the number of own streams that matched plus what outside players add; an empty name
    /// returns 0 without asking them.
    /// </summary>
    public int StopSound(string? snd_name, float fade_duration)
    {
        if (string.IsNullOrEmpty(snd_name))
        {
            return 0;
        }
        KelmoDebug.Audio.Log("StopSound " + snd_name + " with fade " + fade_duration.ToString(CultureInfo.InvariantCulture));
        var count = 0;
        foreach (var stream in elements.ToArray())
        {
            if (stream.IsPlayingClip(snd_name, true))
            {
                stream.Stop(fade_duration);
                count++;
            }
        }
        return RaiseCounter(onStopSound, snd_name, count);
    }

    public void StopSounds(float fade_duration)
    {
        // Counts the bound streams, idle ones included, and is taken before the stops, so a stream
        // unbound meanwhile still counts.
        var count = elements.Count;
        foreach (var stream in elements.ToArray())
        {
            stream.Stop(fade_duration);
        }
        RaiseCounter(onStopSound, null, count);
    }

    [Obsolete("Use StopSounds(0).")]
    public void Release() => StopSounds(0);

    public bool IsSoundPlaying(string? snd_name, bool searchInWholeSequence)
    {
        if (string.IsNullOrEmpty(snd_name))
        {
            return false;
        }
        foreach (var stream in elements)
        {
            if (stream.IsPlayingClip(snd_name, searchInWholeSequence))
            {
                return true;
            }
        }
        // Outside players are asked only when no own stream matches, so the count starts from 0
        // and a single added sound is enough.
        return RaiseCounter(onSoundPlayingRequest, snd_name, 0) > 0;
    }

    public bool IsSoundPlayingAny()
    {
        foreach (var stream in elements)
        {
            if (stream.playing)
            {
                return true;
            }
        }
        return RaiseCounter(onSoundPlayingRequest, null, 0) > 0;
    }

    /// <summary>
    /// Looks only at the group's own streams and returns the first match in list order; null means
    /// no match, and PlayingSound's == treats null and an empty handle alike.
    /// </summary>
    public PlayingSound? GetPlaying(string? snd_name)
    {
        if (string.IsNullOrEmpty(snd_name))
        {
            return null;
        }
        foreach (var stream in elements)
        {
            if (stream.IsPlayingClip(snd_name, true))
            {
                return new PlayingSound(stream);
            }
        }
        return null;
    }

    public IEnumerable<PlayingSound> GetAllPlaying()
    {
        // The loop advances at the caller's pace, and reading by index lets elements change
        // between two steps where a foreach would throw.
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].playing)
            {
                yield return new PlayingSound(elements[i]);
            }
        }
    }

    /// <summary>Solo play: the group's other streams stop before a new sound, unless someone waits for their end.</summary>
    public void OnPrepareNewSound()
    {
        if (!solo_playing)
        {
            return;
        }
        var count = elements.Count;
        foreach (var stream in elements.ToArray())
        {
            if (stream.OnComplete is not null)
            {
                // A stream that is kept is taken off the count: with four streams and one kept,
                // listeners start from 3.
                count--;
                KelmoDebug.Audio.Error("[" + stream_type_name + "] Sound " + stream.GetClipName()
                    + " cannot be stopped due to SOLO playback, as it has listeners for OnComplete.");
                continue;
            }
            stream.Stop(0);
        }
        RaiseCounter(onStopSound, null, count);
    }

    public AudioStream GetEmpty()
    {
        foreach (var stream in elements)
        {
            // An idle stream whose source sits on another object is passed over, because only
            // sources on src_parent are reused.
            if (!stream.playing && stream.src is { } s && s && IsHost(s))
            {
                return stream;
            }
        }
        // With 16 or more streams bound, the editor logs which ones are playing; this only warns,
        // and a new stream is still created below.
        if (Utils.isEditor && elements.Count > 15)
        {
            var list = new StringBuilder("Too many [" + elements.Count + "] sound streams are created for "
                + stream_type_name + " group.\nIt is recommended to take measures to reduce their number.\n"
                + "List active streams now:\n");
            for (var i = 0; i < elements.Count; i++)
            {
                if (elements[i].playing && elements[i].src is { } s && s && IsHost(s))
                {
                    list.Append(i).Append(". ").Append(elements[i].GetClipName()).Append('\n');
                }
            }
            KelmoDebug.Audio.Error(list.ToString());
        }
        KelmoDebug.Audio.Log("Creating new stream on group " + stream_type_name);
        return new AudioStream(src_parent.AddComponent<AudioSource>(), this);
    }

    public void BindStream(AudioStream stream)
    {
        if (!elements.Contains(stream))
        {
            elements.Add(stream);
        }
    }

    public void UnbindStream(AudioStream stream) => elements.Remove(stream);

    internal bool IsHost(AudioSource source) => ReferenceEquals(source.sceneObject, src_parent);
}
