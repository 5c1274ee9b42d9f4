/*
 * Turns the bytes of a wave file into either a short header or the full samples as floats. Both
 * public methods first have ReadLayout walk the file's chunks, check the format and find where the
 * sample bytes lie. ReadHeader then works out the frame count by division alone, while Decode
 * converts each sample. Nothing is kept between calls, and a file that is not a supported wave
 * file ends in an InvalidDataException.
 */
using System.Buffers.Binary;

namespace Meadow.Engine;

/// <summary>Reads RIFF wave files: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float.</summary>
internal static class WaveFile
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>
    /// DataOffset counts bytes from the start of the file, and DataLength is already cut to the
    /// bytes present.
    /// </summary>
    private readonly record struct Layout(int Format, int Channels, int Frequency, int Bits, int DataOffset, int DataLength);

    public static SoundHeader ReadHeader(ReadOnlySpan<byte> file)
    {
        var l = ReadLayout(file);
        return new SoundHeader(l.Channels, l.Frequency, l.DataLength / (l.Bits / 8 * l.Channels));
    }

    public static float[] Decode(ReadOnlySpan<byte> file)
    {
        var l = ReadLayout(file);
        var width = l.Bits / 8;
        // Rounds down to whole frames: 10 bytes of 16-bit stereo give 10 / 2 / 2 * 2 = 4 samples,
        // and the last 2 bytes are dropped.
        var count = l.DataLength / width / l.Channels * l.Channels;
        var data = file.Slice(l.DataOffset, count * width);
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * width, width);
            // 8-bit samples are unsigned with silence at 128. The 24-bit case shifts up and back
            // down to carry the sign: FF FF FF becomes -1, not 16777215. ReadLayout admits only
            // 64-bit float besides the cases named, so the last arm takes that.
            result[i] = (l.Format, l.Bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return result;
    }

    private static Layout ReadLayout(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a wave file.");
        }
        int format = 0, channels = 0, frequency = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(pos + 4, 4));
            var body = pos + 8;
            if (size < 0)
            {
                break;
            }
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= file.Length)
            {
                var f = file.Slice(body, Math.Min(size, file.Length - body));
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible && f.Length >= 26)
                {
                    // The first two bytes of the sub-format hold the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Format stays 0 until a format chunk is read, so data that comes before it is
                // refused. Passing this check also keeps the callers' divisions by sample width
                // and channels from dividing by zero.
                var supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) ||
                                (format == FormatFloat && bits is 32 or 64);
                if (!supported || channels < 1 || frequency < 1)
                {
                    throw new InvalidDataException($"Unsupported wave format {format} with {bits} bits.");
                }
                // A writer that streamed the file may leave the size unset; the data then runs to the end.
                var length = (int)Math.Min((uint)size, (uint)(file.Length - body));
                return new Layout(format, channels, frequency, bits, body, length);
            }
            // An odd-sized chunk is followed by a padding byte that its size leaves out: a body at
            // 20 of size 5 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("The wave file has no data.");
    }
}
