using System.Globalization;

namespace Meadow.Engine;

/// <summary>
/// A 128-bit version of a content bundle, four 32-bit parts. Written as 32 lower-case hexadecimal digits, the first
/// part first. All zero means "no version".
/// </summary>
public readonly record struct Hash128(uint u32_0, uint u32_1, uint u32_2, uint u32_3)
{
    public bool isValid => (u32_0 | u32_1 | u32_2 | u32_3) != 0;

    public override string ToString() =>
        u32_0.ToString("x8", CultureInfo.InvariantCulture) + u32_1.ToString("x8", CultureInfo.InvariantCulture) +
        u32_2.ToString("x8", CultureInfo.InvariantCulture) + u32_3.ToString("x8", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        if (text is null || text.Length != 32)
        {
            return false;
        }
        var parts = new uint[4];
        for (var i = 0; i < 4; i++)
        {
            if (!uint.TryParse(text.AsSpan(i * 8, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out parts[i]))
            {
                return false;
            }
        }
        hash = new Hash128(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>The version of some content: the first 16 bytes of its SHA-256.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> content)
    {
        Span<byte> sum = stackalloc byte[32];
        System.Security.Cryptography.SHA256.HashData(content, sum);
        return new Hash128(
            System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(sum),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(sum[4..]),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(sum[8..]),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(sum[12..]));
    }
}
