using NVorbis;

namespace Meadow.Engine;

/// <summary>Reads Ogg Vorbis files.</summary>
internal static class OggFile
{
    public static SoundHeader ReadHeader(byte[] file)
    {
        return QuickHeader(file) ?? DecoderHeader(file);
    }

    /// <summary>The header as the decoder reads it, setting itself up for the stream.</summary>
    internal static SoundHeader DecoderHeader(byte[] file)
    {
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), true);
        return new SoundHeader(reader.Channels, reader.SampleRate, (int)Math.Max(0, reader.TotalSamples));
    }

    /// <summary>
    /// The header read straight from the pages, without setting up a decoder: channels and rate from the first
    /// packet, the length from the granule position of the stream's last page. Null when the file is not laid out
    /// plainly enough for that, and the decoder is asked instead.
    /// </summary>
    internal static SoundHeader? QuickHeader(byte[] file)
    {
        var f = file.AsSpan();
        if (f.Length < 58 || !f.StartsWith("OggS"u8))
        {
            return null;
        }
        var serial = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(f.Slice(14, 4));
        int segments = f[26];
        var packet = 27 + segments;
        if (packet + 16 > f.Length || f[packet] != 1 || !f.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            return null;
        }
        int channels = f[packet + 11];
        var rate = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(f.Slice(packet + 12, 4));
        if (channels < 1 || rate < 1)
        {
            return null;
        }
        for (var at = f.Length - 27; at > 0; at--)
        {
            if (f[at] != (byte)'O' || !f.Slice(at, 4).SequenceEqual("OggS"u8) || System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(f.Slice(at + 14, 4)) != serial)
            {
                continue;
            }
            var granule = System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(f.Slice(at + 6, 8));
            if (granule < 0)
            {
                // No packet ends on this page; an earlier page has the position.
                continue;
            }
            return granule > int.MaxValue ? null : new SoundHeader(channels, rate, (int)granule);
        }
        return null;
    }

    public static float[] Decode(byte[] file)
    {
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), true);
        var channels = reader.Channels;
        var expected = (int)Math.Max(0, reader.TotalSamples) * channels;
        var result = new float[Math.Max(expected, channels * 4096)];
        var count = 0;
        while (true)
        {
            if (count == result.Length)
            {
                Array.Resize(ref result, result.Length * 2);
            }
            var read = reader.ReadSamples(result, count, result.Length - count);
            if (read <= 0)
            {
                break;
            }
            count += read;
        }
        count -= count % channels;
        if (count != result.Length)
        {
            Array.Resize(ref result, count);
        }
        return result;
    }
}
