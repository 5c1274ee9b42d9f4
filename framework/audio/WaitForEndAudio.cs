using Meadow.Engine;

namespace Kelmo.Audio;

/// <summary>Lasts while the stream's source plays, or is held in the middle of a clip; checked once per frame.</summary>
public sealed class WaitForEndAudio : CustomWait
{
    private readonly AudioStream stream;

    public WaitForEndAudio(AudioStream stream)
    {
        this.stream = stream;
    }

    public override bool keepWaiting
    {
        get
        {
            try
            {
                var src = stream.src!;
                if (stream.container.HandleTimeScale && !src.ignoreListenerPause)
                {
                    // Pitch follows the game's time scale while the group asks for it.
                    src.pitch = stream.pitch_self * Time.timeScale;
                }
                return src.isPlaying || src.timeSamples != 0;
            }
            catch (Exception)
            {
                // A source that has gone away ends the wait.
                return false;
            }
        }
    }
}
