namespace Meadow.Engine;

/// <summary>
/// A sound: decoded PCM samples as interleaved floats, with its channel count and sample rate. A clip read from a
/// file knows its length from the file's header at once; its samples are decoded by the background decoder, one
/// clip after another, and whoever needs them first decodes them at once or waits for the decoder to finish them.
/// A long clip from an Ogg file keeps only the file's bytes and a few decoded blocks (<see cref="SoundStream"/>), and
/// so does a short one of more than two blocks, which lets go of all but its first and last block between plays.
/// </summary>
public sealed class SoundClip : EngineObject
{
    private readonly Lazy<Array>? decoded;
    private bool queued;
    private float[]? data;

    // Decoded sounds from files are kept as 16-bit samples, half the memory of floats and far below what is heard.
    private short[]? pcm;

    private SoundStream? stream;

    private SoundClip(string name, int frames, int channels, int frequency, float[]? data, Func<Array>? decode)
    {
        this.name = name;
        samples = frames;
        this.channels = channels;
        this.frequency = frequency;
        this.data = data;
        if (decode is not null)
        {
            decoded = new Lazy<Array>(decode, LazyThreadSafetyMode.ExecutionAndPublication);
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
    /// <param name="compact">Keeps the decoded samples as 16-bit ones, for sounds decoded from a lossy file.</param>
    internal static SoundClip Deferred(string name, SoundHeader header, Func<float[]> decode, bool startNow, bool compact = false)
    {
        Func<Array> make = compact ? () => ToPcm16(decode()) : decode;
        var clip = new SoundClip(name, header.Frames, header.Channels, header.Frequency, null, make);
        if (startNow)
        {
            clip.LoadAudioData();
        }
        return clip;
    }

    /// <summary>
    /// A clip of an Ogg file read a block at a time while it plays: the first and last blocks are decoded by the
    /// background decoder, the others as they come near.
    /// </summary>
    /// <param name="releaseWhenIdle">Drops the other blocks and the decoder again whenever no voice plays the clip.</param>
    internal static SoundClip Streamed(string name, SoundHeader header, byte[] file, bool startNow, int blockFrames = SoundStream.DefaultBlockFrames, bool releaseWhenIdle = false)
    {
        var stream = new SoundStream(file, header.Channels, blockFrames, releaseWhenIdle);
        var clip = new SoundClip(name, header.Frames, header.Channels, header.Frequency, null, () =>
        {
            stream.Open();
            return Array.Empty<short>();
        });
        clip.stream = stream;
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
    public bool IsLoaded => data is not null || pcm is not null || decoded is { IsValueCreated: true };

    /// <summary>True while the clip is read a block at a time rather than kept whole.</summary>
    internal bool IsStreamed => stream is not null;

    /// <summary>
    /// Queues the clip for the background decoder when it is not decoded yet; true when the samples are or will be
    /// there.
    /// </summary>
    public bool LoadAudioData()
    {
        if (data is not null || pcm is not null || decoded is null)
        {
            return data is not null || pcm is not null;
        }
        if (!queued && !decoded.IsValueCreated)
        {
            queued = true;
            SoundDecoder.Queue(decoded);
        }
        return true;
    }

    /// <summary>The block reader of a streamed clip, open or not, without waiting for the decoder; else null.</summary>
    internal SoundStream? StreamIfAny => stream;

    /// <summary>The block reader of a streamed clip, open, else null; waits for the decoder like <see cref="Data"/>.</summary>
    internal SoundStream? Stream
    {
        get
        {
            EnsureSamples();
            return stream;
        }
    }

    /// <summary>The samples as 16-bit ones when they are kept so, else null; waits for the decoder like <see cref="Data"/>.</summary>
    internal short[]? Pcm
    {
        get
        {
            EnsureSamples();
            return pcm;
        }
    }

    /// <summary>
    /// The interleaved samples as floats, waiting for the decoder when it is still busy. Samples kept as 16-bit ones,
    /// or read a block at a time, become floats kept whole from then on.
    /// </summary>
    internal float[] Data
    {
        get
        {
            EnsureSamples();
            if (stream is { } s)
            {
                pcm = s.DecodeAll();
                stream = null;
            }
            if (pcm is { } p)
            {
                var floats = new float[p.Length];
                for (var i = 0; i < p.Length; i++)
                {
                    floats[i] = p[i] * (1f / 32768f);
                }
                data = floats;
                pcm = null;
            }
            return data!;
        }
    }

    private void EnsureSamples()
    {
        if (data is not null || pcm is not null || (stream is not null && decoded!.IsValueCreated))
        {
            return;
        }
        try
        {
            // Decodes here when the background decoder has not come to the clip yet, or waits while it is busy
            // with it.
            var value = decoded!.Value;
            if (stream is not null)
            {
                samples = stream.Frames;
                return;
            }
            if (value is short[] p)
            {
                pcm = p;
            }
            else
            {
                data = (float[])value;
            }
        }
        catch (Exception e)
        {
            Log.Error($"The sound '{name}' could not be decoded: {e.Message}");
            data = [];
            stream = null;
        }
        // The header may promise a few frames more or less than the stream holds; the decoded samples count.
        samples = (pcm?.Length ?? data!.Length) / channels;
    }

    private static short[] ToPcm16(float[] floats)
    {
        var result = new short[floats.Length];
        ToPcm16(floats, result);
        return result;
    }

    internal static void ToPcm16(ReadOnlySpan<float> floats, Span<short> into)
    {
        for (var i = 0; i < floats.Length; i++)
        {
            into[i] = (short)Math.Clamp(MathF.Round(floats[i] * 32768f), short.MinValue, short.MaxValue);
        }
    }

    /// <summary>Copies samples, interleaved, from frame <paramref name="offsetSamples"/> on into an array.</summary>
    public bool GetData(float[] into, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(into);
        var start = (long)Math.Max(0, offsetSamples) * channels;
        if (Stream is { } s)
        {
            if (start >= s.Length)
            {
                return false;
            }
            s.CopyTo(start, into.AsSpan(0, (int)Math.Min(into.Length, s.Length - start)));
            return true;
        }
        if (Pcm is { } p)
        {
            if (start >= p.Length)
            {
                return false;
            }
            var count = (int)Math.Min(into.Length, p.Length - start);
            for (var i = 0; i < count; i++)
            {
                into[i] = p[start + i] * (1f / 32768f);
            }
            return true;
        }
        var source = Data;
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
/// The next blocks of streamed clips go before the clips still waiting, so that music playing while a run starts
/// does not wait for all the other sounds to be decoded.
/// </summary>
internal static class SoundDecoder
{
    // Weak, so that the clips of a run that has ended are not kept, nor decoded, for the queue's sake.
    private static readonly System.Collections.Concurrent.BlockingCollection<(WeakReference<object> Work, int Block)> Pending = [];

    // The next blocks of clips being played, taken before any clip still waiting to be decoded whole.
    private static readonly System.Collections.Concurrent.BlockingCollection<(WeakReference<object> Work, int Block)> Blocks = [];
    private static int started;

    // Work queued and not yet done.
    private static int waiting;

    /// <summary>True while clips or blocks wait for the decoder or are being decoded.</summary>
    public static bool Busy => Volatile.Read(ref waiting) > 0;

    public static void Queue(Lazy<Array> clip) => Add(Pending, new WeakReference<object>(clip), 0);

    /// <summary>
    /// Queues the decoding of one block of a streamed clip, ahead of the clips decoded whole. The stream's own weak
    /// reference is queued, since a playing clip asks for its next blocks every few tenths of a second.
    /// </summary>
    public static void Queue(SoundStream stream, int block) => Add(Blocks, stream.QueuedAs, block);

    private static void Add(System.Collections.Concurrent.BlockingCollection<(WeakReference<object>, int)> queue,
        WeakReference<object> work, int block)
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
        {
            new Thread(Work) { IsBackground = true, Name = "Sound decoder", Priority = ThreadPriority.BelowNormal }.Start();
        }
        Interlocked.Increment(ref waiting);
        queue.Add((work, block));
    }

    private static void Work()
    {
        System.Collections.Concurrent.BlockingCollection<(WeakReference<object> Work, int Block)>[] queues = [Blocks, Pending];
        while (true)
        {
            // The first queue with anything in it is taken from first.
            System.Collections.Concurrent.BlockingCollection<(WeakReference<object>, int)>.TakeFromAny(queues, out var next);
            var (queued, block) = next;
            try
            {
                if (!queued.TryGetTarget(out var work))
                {
                    continue;
                }
                if (work is SoundStream stream)
                {
                    stream.Fill(block);
                }
                else
                {
                    _ = ((Lazy<Array>)work).Value;
                }
            }
            catch (Exception)
            {
                // Reported by whoever asks for the samples.
            }
            finally
            {
                Interlocked.Decrement(ref waiting);
            }
        }
    }
}

/// <summary>What a sound file's header says: channel count, sample rate and frames per channel.</summary>
internal readonly record struct SoundHeader(int Channels, int Frequency, int Frames);
