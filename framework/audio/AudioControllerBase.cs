/*
 * Connects callers who want a sound with the groups that play it, and keeps sounds quiet during
 * scene changes. The shared State is made on first access through S, which reads the stored
 * volume, builds one container per settings entry and subscribes to the scene loader. The Play
 * overloads turn clips or names into an AudioHandler, which the caller configures and then starts.
 * Scene events close and open the gate that IsValidPlay reports. Methods that touch just the
 * engine's listener still read S first, because the first setup would otherwise overwrite what
 * they set.
 */
using System.Globalization;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.Audio;

/// <summary>
/// The static entry of the sound engine. It makes the groups from the settings on first use, holds the main
/// volume, builds requests from clips or names, and shuts a play gate while the screen is dark between scenes: every
/// group that is not music stops when the screen is obscured, and new sounds are refused until the next scene has
/// loaded past half.
/// </summary>
public abstract class AudioControllerBase
{
    public const string main_volume_settings_pref = "KelmoMainVolume";
    /// <summary>
    /// Begins a queue entry that is a wait, not a sound name; "||1.5" is a pause of 1.5 seconds.
    /// </summary>
    public const string PAUSE = "||";

    private sealed class State
    {
        public AudioStreamContainer[] groups = [];
        public bool valid_play = true;
        public bool ready;
    }

    protected AudioControllerBase()
    {
    }

    private static State S
    {
        get
        {
            var s = Application.Current.Local<State>();
            if (!s.ready)
            {
                // Set before Init, so that code reaching S again during the setup gets the state
                // instead of starting a second setup.
                s.ready = true;
                Init(s);
            }
            return s;
        }
    }

    private static readonly Action ScreenObscuredHandler = OnScreenObscured;
    private static readonly Action<float> LoadProgressHandler = OnLoadProgress;

    private static void Init(State s)
    {
        s.valid_play = true;
        var volume = StoredSettings.GetFloat(main_volume_settings_pref, 1f);
        AudioListener.volume = volume;
        AudioListener.pause = false;
        // Ads have a mute switch but are given no volume here, so anything below 0.01 counts as
        // silent for them.
        AdsInterop.muteSounds = volume < 0.01f;
        // Without configured groups the array is empty: group-wide calls then do nothing, and
        // GetGroup fails for any index.
        var table = KelmoSettings.settings.audio_groups ?? [];
        s.groups = new AudioStreamContainer[table.Length];
        for (var i = 0; i < table.Length; i++)
        {
            s.groups[i] = new AudioStreamContainer(table[i], AudioGroupSettings.GetDefaultNameGroup(i));
        }
        SceneLoaderBase.OnScreenObscured += ScreenObscuredHandler;
        SceneLoaderBase.OnLoadProgressChange += LoadProgressHandler;
    }

    private static void OnScreenObscured()
    {
        // The running sounds are stopped as well as the gate shut, because the gate refuses new
        // sounds but does not end those already playing.
        ReleaseLeaveMusic();
        S.valid_play = false;
    }

    /// <summary>
    /// Runs on each progress report, so the gate stays shut up to and including 0.5 and opens above
    /// it.
    /// </summary>
    private static void OnLoadProgress(float progress) => S.valid_play = progress > 0.5f;

    // Requests

    public static AudioHandler Play(params SoundClip?[]? clips)
    {
        if (clips is null || clips.Length == 0)
        {
            KelmoDebug.Audio.Error("ArgumentNull - AudioClips can not be empty!");
            // Bad input yields an empty handler, not null, so a caller's chain of Group, Volume
            // and Start does not meet a null reference.
            return new AudioHandler();
        }
        // Checks the first clip alone; nulls further back are passed on to the handler.
        if (clips[0] is null)
        {
            KelmoDebug.Audio.Error("You're trying to play a NULL AudioClip! Check it.");
            return new AudioHandler();
        }
        return new AudioHandler(clips);
    }

    public static AudioHandler Play(params string?[]? names)
    {
        if (names is null || names.Length == 0)
        {
            KelmoDebug.Audio.Error("ArgumentNull - Audio clip names can not be empty!");
            return new AudioHandler();
        }
        // A single entry is looked up as a sound name without looking for a pause mark, since a
        // pause alone is no queue.
        if (names.Length == 1)
        {
            return GetSound(names[0]) is { } one ? new AudioHandler([one]) : new AudioHandler();
        }
        var clips = new List<SoundClip?>();
        var pauses = new List<float>();
        // Collects waiting time until the next clip that is found. For "a", "||0.5", "||1", "b",
        // "||2" the clips are a and b, and the pauses become 0, 1.5 and 2.
        var pending = 0f;
        foreach (var name in names)
        {
            if (name is not null && name.StartsWith(PAUSE, StringComparison.Ordinal))
            {
                pending += ParsePause(name[PAUSE.Length..]);
                continue;
            }
            // A name without a sound is left out, but the pause before it is kept and added to the
            // wait before the next clip.
            if (GetSound(name) is { } clip)
            {
                clips.Add(clip);
                pauses.Add(pending);
                pending = 0;
            }
        }
        if (clips.Count == 0)
        {
            KelmoDebug.Audio.Error("No sound was found for a queue! Sound Names: " + string.Join(", ", names));
            return new AudioHandler();
        }
        // A pause at the end adds one entry more than there are clips, which stands for the wait
        // after the last one.
        if (pending > 0)
        {
            pauses.Add(pending);
        }
        return new AudioHandler([.. clips]).Intervals([.. pauses]);
    }

    /// <summary>
    /// The seconds written after a pause mark. Sequences are written once for every device, so the number reads the
    /// same whatever the device's number format: a point or a comma before the fraction.
    /// </summary>
    internal static float ParsePause(string text)
    {
        // "1,5" becomes "1.5" and reads as 1.5. Grouped digits are not supported: "1,234.5" turns
        // into "1.234.5", fails to parse and gives 0, as do empty text, words and infinite values.
        var normal = text.Trim().Replace(',', '.');
        return float.TryParse(normal, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && float.IsFinite(seconds) ? seconds : 0f;
    }

    public static AudioHandler PlayRandom(IList<string?> names) => Play(names.GetRandomElement());

    public static AudioHandler PlayRandom(IList<SoundClip?> clips) => Play(clips.GetRandomElement());

    public static PlayingSound PlayMusic(string? name, float volume = 1f, bool loop = true) =>
        Play(name).Group(AudioGroupSettings.MUSIC).Volume(volume).AllowDuplicate(false).Loop(loop).Start();

    public static PlayingSound PlayMusic(SoundClip? clip, float volume = 1f, bool loop = true) =>
        Play(clip).Group(AudioGroupSettings.MUSIC).Volume(volume).AllowDuplicate(false).Loop(loop).Start();

    public static PlayingSound PlayVoice(string? snd_name, float volume_override = 1f, bool loop = false) =>
        Play(snd_name).Group(AudioGroupSettings.VOICE).Volume(volume_override).AllowDuplicate(false).Loop(loop).Start();

    // Main volume

    public static void SetVolume(float volume, bool save_prefs)
    {
        // Forces the setup to happen first; otherwise a later first access would put the stored
        // volume back over this one.
        _ = S;
        AudioListener.volume = volume;
        // Without saving, the change lasts for this run and the ads' mute switch is left as it
        // was.
        if (save_prefs)
        {
            StoredSettings.SetFloat(main_volume_settings_pref, volume);
            AdsInterop.muteSounds = volume < 0.01f;
        }
    }

    public static float GetVolume()
    {
        _ = S;
        return AudioListener.volume;
    }

    /// <summary>
    /// Switching the mute off sets full volume, not the earlier value, and saving writes that 0 or
    /// 1 over the stored volume.
    /// </summary>
    public static void Mute(bool main_mute, bool save_prefs) => SetVolume(main_mute ? 0f : 1f, save_prefs);

    public static bool IsMuted() => GetVolume() == 0f;

    public static void Pause(bool param)
    {
        // The setup clears the pause flag, so it has to run before the flag is set here.
        _ = S;
        AudioListener.pause = param;
    }

    public static bool IsPaused()
    {
        _ = S;
        return AudioListener.pause;
    }

    // Group-wide

    public static void SetSoundsVolume(float volume, bool save_prefs)
    {
        foreach (var group in GetGroups(false))
        {
            group.SetVolume(volume, save_prefs);
        }
    }

    public static void SetMusicVolume(float volume, bool save_prefs)
    {
        foreach (var group in GetGroups(true))
        {
            group.SetVolume(volume, save_prefs);
        }
    }

    [Obsolete("Mute the groups one by one.")]
    public static void MuteAllStreams(bool mute, bool save_prefs)
    {
        foreach (var group in S.groups)
        {
            group.Mute(mute, save_prefs);
        }
    }

    [Obsolete("Mute the groups one by one.")]
    public static void EnableSounds(bool enable, bool save_prefs) => MuteAllStreams(!enable, save_prefs);

    /// <summary>
    /// True needs both a main volume other than 0 and at least one unmuted group, so with no groups
    /// it is false.
    /// </summary>
    public static bool IsEnabledSounds() => GetVolume() != 0f && S.groups.Any(g => !g.IsMuted());

    public static AudioStreamContainer GetGroup(int index) => S.groups[index];

    public static IEnumerable<AudioStreamContainer> GetGroups() => S.groups;

    public static IEnumerable<AudioStreamContainer> GetGroups(bool music_like) =>
        S.groups.Where(g => g.IsMusicLike() == music_like);

    public static SoundClip? GetSound(string? snd_name) => LocalizationManager.GetSound(snd_name!);

    // Stop and queries

    public static int StopSound(string? snd_name) => StopSound(snd_name, 0);

    public static int StopSound(string? snd_name, float fade_duration)
    {
        var count = 0;
        foreach (var group in S.groups)
        {
            count += group.StopSound(snd_name, fade_duration);
        }
        return count;
    }

    public static void Release(bool leave_music)
    {
        if (leave_music)
        {
            ReleaseLeaveMusic();
            return;
        }
        foreach (var group in S.groups)
        {
            group.StopSounds(0);
        }
    }

    public static void ReleaseLeaveMusic()
    {
        foreach (var group in GetGroups(false))
        {
            group.StopSounds(0);
        }
    }

    public static bool IsSoundPlaying(string? snd_name, bool searchInWholeSequence = false) =>
        S.groups.Any(g => g.IsSoundPlaying(snd_name, searchInWholeSequence));

    // Gate

    internal static bool IsValidPlay()
    {
        var s = S;
        if (!s.valid_play && !SceneLoaderBase.IsLoadingLevel())
        {
            s.valid_play = true;
        }
        return s.valid_play;
    }

    /// <summary>Switches the stop of every non-music group at a scene change off or back on.</summary>
    public static void ReleaseOnChangeScene(bool enabled)
    {
        _ = S;
        SceneLoaderBase.OnScreenObscured -= ScreenObscuredHandler;
        if (enabled)
        {
            SceneLoaderBase.OnScreenObscured += ScreenObscuredHandler;
        }
    }

    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = 0)]
    internal static Meadow.Engine.UI.Toggle AddMuteMusicToHiddenMenu(Transform parent) =>
        CanvasConstructor.AddToggle(parent, "Enable Music", !GetGroup(AudioGroupSettings.MUSIC).IsMuted(),
            static (_, on) => GetGroup(AudioGroupSettings.MUSIC).Mute(!on, false));
}
