/*
 * Ties one sound request to a timeline clip: play starts it and keeps the handle, each playback
 * frame scales its volume, and pause stops it and drops the handle.
 */
using Meadow.Engine.Timeline;

namespace Kelmo.Audio;

/// <summary>Starts its clip's sound as the clip's span begins, follows its blend weight and stops it at the end.</summary>
public class AudioPlayBehaviour : PlayableBehaviour
{
    public AudioHandler stream = new();

    public PlayingSound? playing;

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        if (info.evaluationType != FrameEvaluation.Playback)
        {
            return;
        }
        stream.DisableManagedStopCall();
        playing = stream.Start();
        playing.allowWarnings = false;
    }

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        if (info.evaluationType != FrameEvaluation.Playback)
        {
            return;
        }
        // A blend weight of 0.5 on a request volume of 0.8 sets 0.4. A negative request volume
        // must not pass, since PlayingSound.Volume turns values below 0 into 1.
        if (stream.Volume() > 0 && HasSound)
        {
            playing!.Volume(info.weight * stream.Volume());
        }
    }

    public override void OnBehaviourPause(Playable playable, FrameData info)
    {
        if (HasSound)
        {
            playing!.Stop();
        }
        playing = null;
    }

    /// <summary>
    /// The handle may have emptied itself before the span ends, so a test for null alone is not
    /// enough.
    /// </summary>
    private bool HasSound => playing is { stream: not null };
}
