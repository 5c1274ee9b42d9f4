using NVorbis;

namespace Meadow.Engine;

/// <summary>Reads Ogg Vorbis files.</summary>
internal static class OggFile
{
    public static SoundHeader ReadHeader(byte[] file)
    {
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), true);
        return new SoundHeader(reader.Channels, reader.SampleRate, (int)Math.Max(0, reader.TotalSamples));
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
