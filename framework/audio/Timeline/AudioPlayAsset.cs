using Kelmo.Localization;
using Meadow.Engine;
using Meadow.Engine.Timeline;

namespace Kelmo.Audio;

/// <summary>A clip of an audio track: fills its sound request when the timeline is built.</summary>
public abstract class AudioPlayAsset : PlayableAsset, ITimelineClipAsset
{
    public AudioPlayBehaviour audio = new();

    /// <summary>How long the clip's sound lasts at the pitch it plays with, in seconds.</summary>
    public double total_duration;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner)
    {
        var request = audio.stream;
        request.audio_clips = FindClip() is { } clip ? [clip] : null;
        if (request.audio_clips is null)
        {
            return Playable.Null;
        }
        request.IgnorePause(graph.GetTimeUpdateMode() == DirectorUpdateMode.UnscaledGameTime);
        return ScriptPlayable<AudioPlayBehaviour>.Create(graph, audio);
    }

    public override double duration => audio.stream.audio_clips is { Length: > 0 } ? total_duration : DefaultDuration;

    public ClipCaps clipCaps =>
        ClipCaps.ClipIn | ClipCaps.SpeedMultiplier | ClipCaps.Blending |
        (audio.stream.Loop() ? ClipCaps.Looping : ClipCaps.None);

    /// <summary>The clip to play, with <see cref="total_duration"/> set for it; null leaves the clip silent.</summary>
    protected abstract SoundClip? FindClip();

    public static double CalculateDuration(SoundClip clip) => (double)clip.samples / clip.frequency;

    public static double CalculatePitch(SoundClip clip, double required_duration) =>
        CalculateDuration(clip) / required_duration;
}

/// <summary>An audio track clip that plays one sound clip.</summary>
public class AudioPlayClip : AudioPlayAsset
{
    public const string displayName = "Audio Clip";

    public SoundClip? clip;

    protected override SoundClip? FindClip()
    {
        if (clip is null)
        {
            return null;
        }
        total_duration = CalculateDuration(clip);
        return clip;
    }

    public override string ToString() => clip is not null ? "Clip: " + clip.name : displayName;
}

/// <summary>
/// An audio track clip that plays a sound of the localised sound storage by name. A voice line in another language
/// than the standard one may play up to 15 % faster or slower, so that it keeps the length the timeline was made for.
/// </summary>
public class AudioPlayName : AudioPlayAsset
{
    public const string displayName = "Audio In Resources";

    public string clipName = "";

    /// <summary>The line's length in the standard language, recorded when it plays there.</summary>
    public double standard_duration;

    public bool allow_stretching;

    protected override SoundClip? FindClip()
    {
        if (string.IsNullOrEmpty(clipName) || LocalizationManager.GetSound(clipName) is not { } clip)
        {
            return null;
        }
        Stretch(clip);
        return clip;
    }

    private void Stretch(SoundClip clip)
    {
        var own = CalculateDuration(clip);
        var request = audio.stream;
        if (!allow_stretching)
        {
            total_duration = own;
        }
        else if (LocalizationManager.GetLanguage() == KelmoSettings.settings.audio_standard_lang ||
                 standard_duration < 0.1)
        {
            total_duration = own;
            standard_duration = own / Math.Abs(request.Pitch());
        }
        else
        {
            request.Pitch((float)Math.Clamp(own / standard_duration, 0.85, 1.15));
            total_duration = own / request.Pitch();
        }
    }

    public override string ToString() => string.IsNullOrEmpty(clipName) ? displayName : "Res: " + clipName;
}
