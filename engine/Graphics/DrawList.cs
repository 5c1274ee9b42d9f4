using System.Numerics;
using SkiaSharp;

namespace Meadow.Engine;

/// <summary>
/// Something that can be drawn into a pixel buffer at any requested size: a picture, a run of text, a plain colour.
/// A host caches what it draws by the source and the pixel size, and draws again when <see cref="Version"/> changes.
/// </summary>
public abstract class Raster : EngineObject
{
    /// <summary>The extent in the source's own units (SVG units for pictures, canvas units for text).</summary>
    public abstract Vector2 NaturalSize { get; }

    /// <summary>Changes whenever the content changes.</summary>
    public virtual int Version => 0;

    /// <summary>Draws the whole extent into a canvas of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public abstract void Draw(SKCanvas canvas, int width, int height);

    /// <summary>Draws into a fresh premultiplied RGBA pixel buffer.</summary>
    public byte[] Rasterize(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Rasterize(width, height, pixels);
        return pixels;
    }

    /// <summary>
    /// Draws into the first <paramref name="width"/> × <paramref name="height"/> × 4 bytes of a buffer, wherever its
    /// memory lies: premultiplied RGBA, row after row.
    /// </summary>
    public void Rasterize(int width, int height, Span<byte> into)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (into.Length < info.BytesSize)
        {
            throw new ArgumentException($"A buffer of {into.Length} bytes is too small for {width}x{height} pixels.", nameof(into));
        }
        unsafe
        {
            fixed (byte* p = into)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes);
                surface.Canvas.Clear(SKColors.Transparent);
                Draw(surface.Canvas, width, height);
                surface.Canvas.Flush();
            }
        }
    }
}

/// <summary>A plain white pixel, tinted to draw filled rectangles.</summary>
public sealed class SolidRaster : Raster
{
    public static readonly SolidRaster White = new() { name = "white" };

    public override Vector2 NaturalSize => Vector2.One;

    public override void Draw(SKCanvas canvas, int width, int height) => canvas.Clear(SKColors.White);
}

public enum BlendMode : byte
{
    Normal,
    Additive,
}

/// <summary>
/// One textured quad. <see cref="Transform"/> maps the unit square, (0, 0) at the top-left of the source and (1, 1) at
/// its bottom-right, to screen pixels with the origin at the top-left and y growing downwards. <see cref="Uv"/> is the
/// part of the source shown, in the same unit square.
/// </summary>
public struct DrawItem
{
    public Raster Source;
    public int PixelWidth;
    public int PixelHeight;
    public Matrix3x2 Transform;
    public Rect Uv;
    public Color Tint;
    public bool HasClip;

    /// <summary>The scissor rectangle in screen pixels, x and y at its top-left corner.</summary>
    public Rect Clip;

    public BlendMode Blend;
}

/// <summary>Everything drawn in one frame, back to front.</summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public Color ClearColor { get; set; } = Color.black;

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public ref DrawItem this[int index] => ref items[index];

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in DrawItem item)
    {
        if (item.Tint.a <= 0.001f)
        {
            return;
        }
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[Count++] = item;
    }

    /// <summary>
    /// Adds a source drawn so that the unit square lands where <paramref name="unitToScreen"/> puts it; the pixel size
    /// follows the size on screen, rounded up so that small changes of scale reuse one raster.
    /// </summary>
    public void Add(Raster source, Matrix3x2 unitToScreen, Color tint, Rect? uv = null, Rect? clip = null,
        BlendMode blend = BlendMode.Normal)
    {
        var uvRect = uv ?? new Rect(0, 0, 1, 1);
        var w = new Vector2(unitToScreen.M11, unitToScreen.M12).Length() / MathF.Max(uvRect.width, 1e-4f);
        var h = new Vector2(unitToScreen.M21, unitToScreen.M22).Length() / MathF.Max(uvRect.height, 1e-4f);
        Add(new DrawItem
        {
            Source = source,
            PixelWidth = source is SolidRaster ? 1 : QuantizePixels(w),
            PixelHeight = source is SolidRaster ? 1 : QuantizePixels(h),
            Transform = unitToScreen,
            Uv = uvRect,
            Tint = tint,
            HasClip = clip.HasValue,
            Clip = clip ?? default,
            Blend = blend,
        });
    }

    /// <summary>Rounds a size in pixels up to the next of a few steps per octave, between 2 and 4096.</summary>
    public static int QuantizePixels(float pixels)
    {
        if (!(pixels > 2))
        {
            return 2;
        }
        if (pixels <= 32)
        {
            return (int)MathF.Ceiling(pixels / 4) * 4;
        }
        var octave = 1 << (int)MathF.Floor(MathF.Log2(pixels));
        var step = Math.Max(8, octave / 8);
        return Math.Min(4096, (int)MathF.Ceiling(pixels / step) * step);
    }
}
