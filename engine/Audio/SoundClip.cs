namespace Meadow.Engine;

/// <summary>
/// A sound: decoded PCM samples as interleaved floats, with its channel count and sample rate. A clip read from a
/// file knows its length from the file's header at once; its samples are decoded by the background decoder, one
/// clip after another, and whoever needs them first decodes them at once or waits for the decoder to finish them.
/// </summary>
public sealed class SoundClip : EngineObject
{
    private readonly Lazy<float[]>? decoded;
    private bool queued;
    private float[]? data;

    private SoundClip(string name, int frames, int channels, int frequency, float[]? data, Func<float[]>? decode)
    {
        this.name = name;
        samples = frames;
        this.channels = channels;
        this.frequency = frequency;
        this.data = data;
        if (decode is not null)
        {
            decoded = new Lazy<float[]>(decode, LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>A clip made in code from interleaved samples.</summary>
    public static SoundClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has at least one channel.");
        }
        if (frequency < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "A clip's sample rate is positive.");
        }
        return new SoundClip(name, samples.Length / channels, channels, frequency, samples, null);
    }

    /// <summary>A clip whose samples a decoder makes later; the header's figures are known now.</summary>
    internal static SoundClip Deferred(string name, SoundHeader header, Func<float[]> decode, bool startNow)
    {
        var clip = new SoundClip(name, header.Frames, header.Channels, header.Frequency, null, decode);
        if (startNow)
        {
            clip.LoadAudioData();
        }
        return clip;
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; private set; }

    public int channels { get; }

    /// <summary>Samples per second of each channel.</summary>
    public int frequency { get; }

    /// <summary>The length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>True once the samples are in memory.</summary>
    public bool IsLoaded => data is not null || decoded is { IsValueCreated: true };

    /// <summary>
    /// Queues the clip for the background decoder when it is not decoded yet; true when the samples are or will be
    /// there.
    /// </summary>
    public bool LoadAudioData()
    {
        if (data is not null || decoded is null)
        {
            return data is not null;
        }
        if (!queued && !decoded.IsValueCreated)
        {
            queued = true;
            SoundDecoder.Queue(decoded);
        }
        return true;
    }

    /// <summary>The interleaved samples, waiting for the decoder when it is still busy.</summary>
    internal float[] Data
    {
        get
        {
            if (data is not null)
            {
                return data;
            }
            try
            {
                // Decodes here when the background decoder has not come to the clip yet, or waits while it is busy
                // with it.
                data = decoded!.Value;
            }
            catch (Exception e)
            {
                Log.Error($"The sound '{name}' could not be decoded: {e.Message}");
                data = [];
            }
            // The header may promise a few frames more or less than the stream holds; the decoded samples count.
            samples = data.Length / channels;
            return data;
        }
    }

    /// <summary>Copies samples, interleaved, from frame <paramref name="offsetSamples"/> on into an array.</summary>
    public bool GetData(float[] into, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(into);
        var source = Data;
        var start = (long)Math.Max(0, offsetSamples) * channels;
        if (start >= source.Length)
        {
            return false;
        }
        var n = (int)Math.Min(into.Length, source.Length - start);
        Array.Copy(source, start, into, 0, n);
        return true;
    }

    /// <summary>Writes interleaved samples over the clip from frame <paramref name="offsetSamples"/> on.</summary>
    public bool SetData(float[] from, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(from);
        var target = Data;
        var start = (long)Math.Max(0, offsetSamples) * channels;
        if (start >= target.Length)
        {
            return false;
        }
        var n = (int)Math.Min(from.Length, target.Length - start);
        Array.Copy(from, 0, target, start, n);
        return true;
    }
}

/// <summary>
/// Decodes queued clips one after another on one thread below normal priority, so that the sounds of a starting run
/// do not take the processor from its first pictures. A clip needed before its turn is decoded by whoever needs it.
/// </summary>
internal static class SoundDecoder
{
    // Weak, so that the clips of a run that has ended are not kept, nor decoded, for the queue's sake.
    private static readonly System.Collections.Concurrent.BlockingCollection<WeakReference<Lazy<float[]>>> Pending = [];
    private static int started;

    public static void Queue(Lazy<float[]> clip)
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
        {
            new Thread(Work) { IsBackground = true, Name = "Sound decoder", Priority = ThreadPriority.BelowNormal }.Start();
        }
        Pending.Add(new WeakReference<Lazy<float[]>>(clip));
    }

    private static void Work()
    {
        foreach (var queued in Pending.GetConsumingEnumerable())
        {
            if (!queued.TryGetTarget(out var clip))
            {
                continue;
            }
            try
            {
                _ = clip.Value;
            }
            catch (Exception)
            {
                // Reported by whoever asks for the samples.
            }
        }
    }
}

/// <summary>What a sound file's header says: channel count, sample rate and frames per channel.</summary>
internal readonly record struct SoundHeader(int Channels, int Frequency, int Frames);
