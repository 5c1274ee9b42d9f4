using NVorbis;

namespace Meadow.Engine;

/// <summary>
/// The 16-bit samples of a long Ogg clip (the music and the ambience loops), decoded from the file's bytes a block at a
/// time instead of kept whole. The first and the last block are always there, so that a clip starts at once from
/// either end and a loop comes round without waiting; of the others a few are kept, the least recently read dropped
/// first. Whenever the mixer moves into a block, both of its neighbours are decoded on the background decoder, so
/// that the next block is ready before it is heard whichever way the clip plays. A block that is not ready when it is
/// read is decoded there and then: late, but the samples are the same. Going forwards, one decoder reads on from
/// block to block; a block behind it is reached by reading again from the start.
/// A stream that lets go when idle (a spoken line or an effect) drops its decoder and every block but the first and
/// the last once the mixer finds no voice playing it, so that a clip heard once costs no more than one never heard.
/// </summary>
internal sealed class SoundStream
{
    /// <summary>Frames per block: 0.37 s at 44.1 kHz.</summary>
    public const int DefaultBlockFrames = 16384;

    /// <summary>Blocks kept beside the first and the last.</summary>
    public const int CachedBlocks = 4;

    private readonly byte[] file;
    private readonly bool releaseWhenIdle;
    private readonly int blockFrames;
    private readonly int blockSamples;
    private readonly object decoding = new();
    private VorbisReader? reader;
    private long readerFrame = -1;
    private float[]? scratch;
    private short[]?[] blocks = [];
    private long[] used = [];
    private long tick;

    // Set when the stream let go of its blocks and nothing has read it since, so that a block asked of the
    // background decoder just before is not decoded for nobody.
    private volatile bool idle;

    // The block the mixer read last, for the next sample's sake; only the mixing thread touches these.
    private int current = -1;
    private short[] currentBlock = [];

    /// <param name="releaseWhenIdle">
    /// Lets the mixer drop the decoder and the blocks between the first and the last (<see cref="Release"/>) whenever
    /// it finds no voice playing the stream.
    /// </param>
    public SoundStream(byte[] file, int channels, int blockFrames = DefaultBlockFrames, bool releaseWhenIdle = false)
    {
        this.file = file;
        this.releaseWhenIdle = releaseWhenIdle;
        Channels = channels;
        this.blockFrames = blockFrames;
        blockSamples = blockFrames * channels;
        QueuedAs = new WeakReference<object>(this);
    }

    /// <summary>How the background decoder's queue holds this stream: weakly, so that a clip let go of is not kept.</summary>
    internal WeakReference<object> QueuedAs { get; }

    public int Channels { get; }

    /// <summary>True for a stream that the mixer lets go of its blocks between plays.</summary>
    public bool ReleasesWhenIdle => releaseWhenIdle;

    /// <summary>The mixer that has the stream on its list of streams to release; set by that mixer only.</summary>
    internal object? Sweeper;

    /// <summary>The last sweep of <see cref="Sweeper"/> that found a voice holding the stream.</summary>
    internal int PlayedAtSweep;

    /// <summary>True while the stream has a decoder open.</summary>
    internal bool HasDecoder
    {
        get
        {
            lock (decoding)
            {
                return reader is not null;
            }
        }
    }

    /// <summary>Frames per channel, known once the stream is open.</summary>
    public int Frames { get; private set; }

    /// <summary>Interleaved samples in the whole clip.</summary>
    public int Length => Frames * Channels;

    /// <summary>How many blocks hold decoded samples now.</summary>
    public int BlocksHeld
    {
        get
        {
            lock (decoding)
            {
                return blocks.Count(b => b is not null);
            }
        }
    }

    /// <summary>
    /// Reads the whole stream once, to learn its true length and to keep its first and last blocks; called by the
    /// background decoder (or by whoever needs the clip first).
    /// </summary>
    public void Open()
    {
        lock (decoding)
        {
            using var whole = new VorbisReader(new MemoryStream(file, writable: false), true);
            if (whole.Channels != Channels)
            {
                throw new InvalidDataException("The Ogg file's channels differ from its header's.");
            }
            var kept = new List<short[]>();
            short[]? last = null;
            var total = 0;
            while (ReadBlock(whole) is { } block)
            {
                if (kept.Count == 0)
                {
                    kept.Add(block);
                }
                last = block;
                total += block.Length / Channels;
                if (block.Length < blockSamples)
                {
                    break;
                }
            }
            Frames = total;
            var count = (total + blockFrames - 1) / blockFrames;
            blocks = new short[count][];
            used = new long[count];
            if (count > 0)
            {
                blocks[0] = kept[0];
                blocks[count - 1] = last;
            }
            // The reading buffer is made again by the first block decoded after these.
            scratch = null;
        }
    }

    /// <summary>One interleaved sample, as the mixer reads it.</summary>
    public float this[int index]
    {
        get
        {
            var k = index / blockSamples;
            if (k != current)
            {
                currentBlock = Block(k);
                current = k;
            }
            return currentBlock[index - (k * blockSamples)] * (1f / 32768f);
        }
    }

    /// <summary>Copies interleaved samples from <paramref name="start"/> on into <paramref name="into"/>.</summary>
    public void CopyTo(long start, Span<float> into)
    {
        var done = 0;
        while (done < into.Length)
        {
            var at = start + done;
            var k = (int)(at / blockSamples);
            var block = Block(k, prefetch: false).AsSpan((int)(at - ((long)k * blockSamples)));
            var n = Math.Min(block.Length, into.Length - done);
            for (var i = 0; i < n; i++)
            {
                into[done + i] = block[i] * (1f / 32768f);
            }
            done += n;
        }
    }

    /// <summary>The samples of block <paramref name="k"/>, decoded now when they are not there yet.</summary>
    private short[] Block(int k, bool prefetch = true)
    {
        idle = false;
        var b = Volatile.Read(ref blocks[k]);
        if (b is null)
        {
            b = Decode(k);
        }
        used[k] = Interlocked.Increment(ref tick);
        var count = blocks.Length;
        if (prefetch && count > 2)
        {
            Prefetch((k + 1) % count);
            Prefetch((k + count - 1) % count);
        }
        return b;
    }

    private void Prefetch(int k)
    {
        if (Volatile.Read(ref blocks[k]) is null)
        {
            SoundDecoder.Queue(this, k);
        }
    }

    /// <summary>Decodes block <paramref name="k"/> unless it is there already; on the background decoder.</summary>
    internal void Fill(int k)
    {
        lock (decoding)
        {
            if (!idle && k < blocks.Length && blocks[k] is null)
            {
                Decode(k);
            }
        }
    }

    /// <summary>Decodes every sample, for a caller that needs the whole clip at once.</summary>
    public short[] DecodeAll()
    {
        var all = new short[Length];
        for (var k = 0; k < blocks.Length; k++)
        {
            Block(k, prefetch: false).CopyTo(all.AsSpan(k * blockSamples));
        }
        return all;
    }

    private short[] Decode(int k)
    {
        lock (decoding)
        {
            if (blocks[k] is { } done)
            {
                return done;
            }
            var start = (long)k * blockFrames;
            if (reader is null || readerFrame > start)
            {
                // Read again from the start: the decoder's own seeking does not land on the same samples.
                reader?.Dispose();
                reader = new VorbisReader(new MemoryStream(file, writable: false), true);
                readerFrame = 0;
            }
            while (readerFrame < start && Skip(reader))
            {
                readerFrame += blockFrames;
            }
            var block = ReadBlock(reader) ?? [];
            var expected = (int)Math.Min(blockFrames, Frames - start) * Channels;
            if (block.Length != expected)
            {
                // The stream reads otherwise than when it was opened; the clip's length stands.
                Array.Resize(ref block, expected);
            }
            readerFrame = start + blockFrames;
            Volatile.Write(ref blocks[k], block);
            Evict(k);
            return block;
        }
    }

    /// <summary>Drops the least recently read blocks beyond the few kept, never the first, the last or the new one.</summary>
    private void Evict(int keep)
    {
        var last = blocks.Length - 1;
        while (true)
        {
            var held = 0;
            var oldest = -1;
            for (var i = 1; i < last; i++)
            {
                if (blocks[i] is null)
                {
                    continue;
                }
                held++;
                if (i != keep && (oldest < 0 || used[i] < used[oldest]))
                {
                    oldest = i;
                }
            }
            if (held <= CachedBlocks || oldest < 0)
            {
                return;
            }
            Volatile.Write(ref blocks[oldest], null);
        }
    }

    /// <summary>
    /// Drops the decoder, its reading buffer and every block but the first and the last; a later read decodes them
    /// again. Called on the thread that reads the samples.
    /// </summary>
    public void Release()
    {
        lock (decoding)
        {
            idle = true;
            reader?.Dispose();
            reader = null;
            readerFrame = -1;
            scratch = null;
            for (var i = 1; i < blocks.Length - 1; i++)
            {
                Volatile.Write(ref blocks[i], null);
            }
        }
        current = -1;
        currentBlock = [];
    }

    /// <summary>Reads past one block; false at the stream's end.</summary>
    private bool Skip(VorbisReader from)
    {
        scratch ??= new float[blockSamples];
        var count = 0;
        while (count < blockSamples)
        {
            var read = from.ReadSamples(scratch, count, blockSamples - count);
            if (read <= 0)
            {
                return false;
            }
            count += read;
        }
        return true;
    }

    /// <summary>The next block of samples from the reader as 16-bit ones; null at the stream's end.</summary>
    private short[]? ReadBlock(VorbisReader from)
    {
        scratch ??= new float[blockSamples];
        var count = 0;
        while (count < blockSamples)
        {
            var read = from.ReadSamples(scratch, count, blockSamples - count);
            if (read <= 0)
            {
                break;
            }
            count += read;
        }
        count -= count % Channels;
        if (count == 0)
        {
            return null;
        }
        var block = new short[count];
        SoundClip.ToPcm16(scratch.AsSpan(0, count), block);
        return block;
    }
}
