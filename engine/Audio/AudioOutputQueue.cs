namespace Meadow.Engine;

/// <summary>
/// The one stream by which the run's mixed sound leaves the engine: interleaved stereo floats at 44.1 kHz. The
/// engine writes exactly one frame's worth of samples per step, whatever the device does, so sound follows the
/// engine's clock. A host reads what it can play; with no reader the oldest samples are dropped.
/// </summary>
public sealed class AudioOutputQueue
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private readonly object gate = new();
    private readonly float[] ring;
    private int start;
    private int count;

    /// <param name="capacitySeconds">How much sound is kept for a slow reader before the oldest is dropped.</param>
    public AudioOutputQueue(float capacitySeconds = 0.5f)
    {
        ring = new float[(int)(SampleRate * capacitySeconds) * Channels];
    }

    /// <summary>Samples (not frames) waiting to be read.</summary>
    public int Available
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    /// <summary>Samples dropped because nobody read them in time.</summary>
    public long Dropped { get; private set; }

    /// <summary>Samples written in all.</summary>
    public long Written { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        lock (gate)
        {
            foreach (var s in samples)
            {
                if (count == ring.Length)
                {
                    start = (start + 1) % ring.Length;
                    count--;
                    Dropped++;
                }
                ring[(start + count) % ring.Length] = s;
                count++;
            }
            Written += samples.Length;
        }
    }

    /// <summary>Reads up to <paramref name="into"/>'s length of samples; returns how many were read.</summary>
    public int Read(Span<float> into)
    {
        lock (gate)
        {
            var n = Math.Min(into.Length, count);
            for (var i = 0; i < n; i++)
            {
                into[i] = ring[(start + i) % ring.Length];
            }
            start = (start + n) % ring.Length;
            count -= n;
            return n;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            start = 0;
            count = 0;
        }
    }
}
