using System.Collections;
using Meadow.Engine;

namespace Kelmo.Audio;

/// <summary>
/// Plays a list of clips on one stream, with a pause before each clip (and one after the last), as often as the
/// request repeats. It runs as a routine for the whole run from the moment it is made.
/// </summary>
public sealed class AudioSequenceStream : IEnumerator
{
    public readonly AudioStream stream;
    public readonly SoundClip?[] clips;
    public readonly float[]? intervals;
    public readonly float length;
    public int repeats;
    public int index;
    public bool delayNow = true;
    private readonly Routine routine;
    private object? current;

    public AudioSequenceStream(AudioStream stream, AudioHandler handler)
    {
        this.stream = stream;
        clips = handler.audio_clips ?? [];
        intervals = handler.intervals;
        repeats = handler.repeats;
        length = handler.CalculateFullLength();
        routine = CoroutineHandler.Start(this);
    }

    public object? Current => current;

    public bool MoveNext()
    {
        current = null;
        var src = stream.src;
        if (delayNow && intervals is not null && index < intervals.Length)
        {
            var pause = intervals[index];
            current = src is { } s && s && s.ignoreListenerPause ? new WaitForSecondsRealtime(pause) : new WaitForSeconds(pause);
            delayNow = false;
            return true;
        }
        if (index < clips.Length)
        {
            if (clips[index] is { } clip && src is { } source && source)
            {
                source.clip = clip;
                source.Play();
                current = new WaitForEndAudio(stream);
            }
            delayNow = true;
            index++;
            return true;
        }
        if (repeats is 0 or 1)
        {
            stream.CompleteStream();
            return false;
        }
        repeats--;
        index = 0;
        delayNow = true;
        return true;
    }

    public void Reset()
    {
        index = 0;
        delayNow = true;
    }

    /// <summary>Ends the routine; the stream has stopped or is stopping.</summary>
    public void Stop() => CoroutineHandler.Stop(routine);
}
