using System.Runtime.InteropServices;

namespace Meadow.Desktop.Drawing;

/// <summary>
/// The pixels of a picture between its drawing and its upload, outside the managed heap: a large buffer is its own
/// mapping (see <see cref="Native.ProcessMemory"/>) and goes back to the system the moment it is freed, where a
/// managed one would wait for a full collection. A picture drawn at a new size every few frames, as under a zooming
/// camera, would otherwise leave such buffers behind faster than they are collected.
/// </summary>
internal sealed unsafe class PixelBuffer : IDisposable
{
    private byte* pixels;

    public PixelBuffer(int length)
    {
        Length = length;
        pixels = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
    }

    ~PixelBuffer() => Free();

    public int Length { get; }

    public Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(pixels is null, this);
            return new Span<byte>(pixels, Length);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        var p = pixels;
        pixels = null;
        if (p is not null)
        {
            NativeMemory.Free(p);
        }
    }
}
