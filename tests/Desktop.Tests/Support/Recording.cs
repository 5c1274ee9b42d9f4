/*
 * Loads a whole WAV file into memory, walks its chunks and turns the first channel into floats.
 * Read takes the sample layout from the format chunk and hands the first data chunk to Decode, so
 * the format chunk has to come before the data. Chunks with other names are stepped over.
 */
using System.Buffers.Binary;
using System.Text;

namespace Meadow.Desktop.Tests.Support;

/// <summary>A WAV file read back: the first channel as floats from -1 to 1.</summary>
public sealed class Recording
{
    private Recording(int rate, int channels, float[] samples)
    {
        SampleRate = rate;
        Channels = channels;
        Samples = samples;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The first channel.</summary>
    public float[] Samples { get; }

    /// <summary>Reads 16-bit, 24-bit, 32-bit integer or 32-bit float WAV data; a data chunk left unsized runs to the end.</summary>
    public static Recording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The header is 12 bytes: "RIFF", a four-byte size that is not checked, and "WAVE".
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
        {
            throw new InvalidDataException("Not a WAV file: " + path);
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                // 0xFFFE is the extensible format, which keeps the real format code in the first
                // two bytes of its sub-format field, at offset 24. The chunk must therefore hold
                // at least 26 bytes.
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
                }
            }
            else if (id == "data")
            {
                // A size of zero, the largest value or one past the end of the file counts as
                // unsized, and the rest of the file is taken.
                var length = size == 0 || size == uint.MaxValue || body + size > bytes.Length ? bytes.Length - body : (int)size;
                return new Recording(rate, channels, Decode(bytes.AsSpan(body, length), format, channels, bits));
            }
            // Chunks are padded to an even length: after a body of 5 bytes the next chunk starts 6
            // bytes on.
            at = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("The WAV file has no data: " + path);
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int channels, int bits)
    {
        // A frame holds one sample for each channel, so 16-bit stereo takes 4 bytes. The division
        // below drops an incomplete last frame: 10 such bytes give 2 frames.
        var frameBytes = channels * bits / 8;
        var frames = data.Length / frameBytes;
        var result = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var s = data.Slice(i * frameBytes);
            // Reads only the start of the frame, which is the first channel. Integers are divided
            // by the size of their lowest value, so -32768 becomes -1 and 32767 stays just under
            // 1. The 24-bit case puts its bytes at the top of an int and shifts back to carry the
            // sign: FF FF FF becomes -1 before the division. Float samples pass through unscaled.
            result[i] = (format, bits) switch
            {
                (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (1, 24) => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                (1, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                _ => throw new InvalidDataException($"WAV format {format} with {bits} bits is not read here."),
            };
        }
        return result;
    }
}
