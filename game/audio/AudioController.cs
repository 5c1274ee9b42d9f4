/*
 * Turns calls addressed by StreamGroup into calls on the inherited controller, which knows groups
 * by integer index. Volume, mute, stop and query calls look up the group's container through
 * GetGroup and act on it at once. Playing goes another way: Play makes a request, chained calls
 * set its group, volume and loop, and nothing is started until Start. The short PlaySound forms
 * return the PlayingSound, while the long ones, which also take a source, a pitch and a callback,
 * go through Begin and return a time.
 */
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>The game's sound facade: the controller's operations, addressed by <see cref="StreamGroup"/>.</summary>
public abstract class AudioController : AudioControllerBase
{
    /// <summary>
    /// The cast makes the enum's numbers the group indices (MUSIC is looked up as 2), so
    /// renumbering StreamGroup redirects the calls here to other groups.
    /// </summary>
    public static AudioStreamContainer GetGroup(StreamGroup group) => GetGroup((int)group);

    public static void SetStreamsVolume(StreamGroup group, float volume) => GetGroup(group).Volume = volume;

    public static void SetStreamsVolume(float volume, StreamGroup group) => GetGroup(group).Volume = volume;

    protected static void SetStreamsVolume(float volume, bool is_music)
    {
        if (is_music)
        {
            SetMusicVolume(volume, false);
        }
        else
        {
            SetSoundsVolume(volume, false);
        }
    }

    public static void MuteStreams(StreamGroup group, bool param, bool save_settings) =>
        GetGroup(group).Mute(param, save_settings);

    /// <summary>
    /// The flag is inverted on its way to Mute: true passes false and so unmutes. The second
    /// argument, true, sits where MuteStreams passes save_settings.
    /// </summary>
    public static void EnableMusic(bool param) => GetGroup(StreamGroup.MUSIC).Mute(!param, true);

    public static float GetGroupVolume(StreamGroup group) => GetGroup(group).Volume;

    /// <summary>
    /// Gives the same value as GetGroupVolume: the volume of the whole group, not of one playing
    /// sound.
    /// </summary>
    public static float GetStreamVolume(StreamGroup group) => GetGroup(group).Volume;

    public static int StopSound(string? snd_name, StreamGroup group) => GetGroup(group).StopSound(snd_name, 0);

    public static void Release(StreamGroup group) => GetGroup(group).StopSounds(0);

    public static bool IsSoundPlaying(string? snd_name, StreamGroup group) => GetGroup(group).IsSoundPlaying(snd_name, false);

    public static PlayingSound PlaySound(SoundClip? clip, StreamGroup group, float volume_override = 1f, bool loop = false) =>
        Play(clip).Group(group).Volume(volume_override).Loop(loop).Start();

    public static PlayingSound PlaySound(string? snd_name, StreamGroup group, float volume_override = 1f, bool loop = false) =>
        Play(snd_name).Group(group).Volume(volume_override).Loop(loop).Start();

    public static PlayingSound PlaySound(SoundClip?[] clips, StreamGroup group, float[]? intervals, float volume_override = 1f,
        bool loop = false) =>
        Play(clips).Group(group).Volume(volume_override).Loop(loop).Intervals(intervals).Start();

    public static PlayingSound PlaySound(IList<string?> snd_name, StreamGroup group, float interval, float volume_override = 1f,
        bool loop = false)
    {
        var request = Play([.. snd_name]).Group(group).Volume(volume_override).Loop(loop);
        // One equal interval is added per name, so three names with 0.5 give [0.5, 0.5, 0.5]. At
        // zero or below, no intervals are added.
        if (interval > 0)
        {
            request.AddIntervals(Enumerable.Repeat(interval, snd_name.Count).ToArray());
        }
        return request.Start();
    }

#pragma warning disable CS0618 // The forms on a given source start through the obsolete start on a source.
    /// <summary>
    /// The last parameters have no defaults, so a call must pass all seven to get this form and its
    /// float result.
    /// </summary>
    public static float PlaySound(SoundClip? clip, StreamGroup group, float volume_override, bool loop, AudioSource? custom_src,
        float pitch, Action? on_complete) =>
        Begin(Play(clip).Group(group).Volume(volume_override).Loop(loop).Pitch(pitch).OnComplete(on_complete), custom_src);

    public static float PlaySound(string? snd_name, StreamGroup group, float volume_override, bool loop, AudioSource? custom_src,
        float pitch, Action? on_complete) =>
        Begin(Play(snd_name).Group(group).Volume(volume_override).Loop(loop).Pitch(pitch).OnComplete(on_complete), custom_src);

    public static float PlaySound(SoundClip?[] clips, StreamGroup group, float[]? intervals, float volume_override, bool loop,
        AudioSource? custom_src, float pitch, Action? on_complete) =>
        Begin(Play(clips).Group(group).Volume(volume_override).Loop(loop).Intervals(intervals).Pitch(pitch)
            .OnComplete(on_complete), custom_src);

    public static float PlaySound(IList<string?> snd_name, StreamGroup group, float interval, float volume_override, bool loop,
        AudioSource? custom_src, float pitch, Action? on_complete)
    {
        var request = Play([.. snd_name]).Group(group).Volume(volume_override).Loop(loop).Pitch(pitch).OnComplete(on_complete);
        if (interval > 0)
        {
            request.AddIntervals(Enumerable.Repeat(interval, snd_name.Count).ToArray());
        }
        return Begin(request, custom_src);
    }

    /// <summary>
    /// A null source takes the plain Start. TimeLeft is read once, right after the start, so
    /// callers get a snapshot that does not count down.
    /// </summary>
    private static float Begin(AudioHandler request, AudioSource? custom_src) =>
        (custom_src is null ? request.Start() : request.Start(custom_src)).TimeLeft();
#pragma warning restore CS0618
}
