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

    /// <summary>
    /// Pixels drawn for each pixel the source covers on screen, along each side: 1 but for a soft glow with no edge,
    /// which looks the same drawn smaller and stretched.
    /// </summary>
    public virtual float TextureScale => 1f;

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
    public void Rasterize(int width, int height, Span<byte> into) => Rasterize(width, height, 0, 0, width, height, into);

    /// <summary>
    /// Draws only a window of the source drawn at <paramref name="width"/> by <paramref name="height"/> pixels: the
    /// <paramref name="windowWidth"/> by <paramref name="windowHeight"/> pixels from (<paramref name="windowX"/>,
    /// <paramref name="windowY"/>), into the first bytes of a buffer as above. The pixels are those the whole
    /// drawing has there.
    /// </summary>
    public void Rasterize(int width, int height, int windowX, int windowY, int windowWidth, int windowHeight, Span<byte> into)
    {
        var info = new SKImageInfo(windowWidth, windowHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (into.Length < info.BytesSize)
        {
            throw new ArgumentException($"A buffer of {into.Length} bytes is too small for {windowWidth}x{windowHeight} pixels.", nameof(into));
        }
        unsafe
        {
            fixed (byte* p = into)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes);
                surface.Canvas.Clear(SKColors.Transparent);
                surface.Canvas.Translate(-windowX, -windowY);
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

    /// <summary>Whether only a pie of the quad is drawn (a radial fill), as <see cref="Pie"/> says.</summary>
    public bool HasPie;

    public PieSlice Pie;
}

/// <summary>
/// The part of a quad that a radial fill shows: a pie about <see cref="Center"/>, a point of the unit square (y down),
/// from <see cref="Start"/> over <see cref="Sweep"/> degrees. Angles are those seen on the source's pixels, 0 along x and
/// growing clockwise on screen; a negative sweep turns the other way.
/// </summary>
public struct PieSlice
{
    /// <summary>The most points an outline has: the centre, both edges of the pie and the four corners.</summary>
    public const int MaxPoints = 7;

    public Vector2 Center;
    public float Start;
    public float Sweep;

    /// <summary>
    /// The pie cut to the unit square, as a fan: the centre first, then the points of its edge in order, for a source
    /// of <paramref name="pixelWidth"/> by <paramref name="pixelHeight"/> pixels. Returns how many points were written
    /// (none when the pie is empty); <paramref name="points"/> needs room for <see cref="MaxPoints"/>.
    /// </summary>
    public readonly int Outline(Span<Vector2> points, int pixelWidth, int pixelHeight)
    {
        var sweep = Math.Clamp(Sweep, -360f, 360f);
        if (MathF.Abs(sweep) < 1e-4f)
        {
            return 0;
        }
        var w = Math.Max(1, pixelWidth);
        var h = Math.Max(1, pixelHeight);
        var n = 0;
        points[n++] = Center;
        points[n++] = Edge(Start, w, h);
        // The corners inside the pie, in the order the sweep meets them.
        Span<float> at = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 1 or 2 ? 1 : 0, i >= 2 ? 1 : 0);
            var d = corner - Center;
            if (MathF.Abs(d.X) < 1e-6f && MathF.Abs(d.Y) < 1e-6f)
            {
                continue;
            }
            var angle = MathF.Atan2(d.Y * h, d.X * w) * 180f / MathF.PI;
            var from = sweep >= 0 ? Turn(angle - Start) : Turn(Start - angle);
            if (from <= 1e-3f || from >= MathF.Abs(sweep) - 1e-3f)
            {
                continue;
            }
            var k = count++;
            while (k > 0 && at[k - 1] > from)
            {
                at[k] = at[k - 1];
                corners[k] = corners[k - 1];
                k--;
            }
            at[k] = from;
            corners[k] = corner;
        }
        for (var i = 0; i < count; i++)
        {
            points[n++] = corners[i];
        }
        points[n++] = Edge(Start + sweep, w, h);
        return n;
    }

    /// <summary>An angle turned into [0, 360).</summary>
    private static float Turn(float degrees)
    {
        var t = degrees % 360f;
        return t < 0 ? t + 360f : t;
    }

    /// <summary>Where the ray from the centre at an angle leaves the unit square.</summary>
    private readonly Vector2 Edge(float degrees, int w, int h)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a) / w, MathF.Sin(a) / h);
        var t = float.MaxValue;
        if (d.X > 1e-9f)
        {
            t = MathF.Min(t, (1 - Center.X) / d.X);
        }
        else if (d.X < -1e-9f)
        {
            t = MathF.Min(t, -Center.X / d.X);
        }
        if (d.Y > 1e-9f)
        {
            t = MathF.Min(t, (1 - Center.Y) / d.Y);
        }
        else if (d.Y < -1e-9f)
        {
            t = MathF.Min(t, -Center.Y / d.Y);
        }
        var p = Center + (d * t);
        return new Vector2(Math.Clamp(p.X, 0, 1), Math.Clamp(p.Y, 0, 1));
    }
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
        var w = new Vector2(unitToScreen.M11, unitToScreen.M12).Length() / MathF.Max(uvRect.width, 1e-4f) * source.TextureScale;
        var h = new Vector2(unitToScreen.M21, unitToScreen.M22).Length() / MathF.Max(uvRect.height, 1e-4f) * source.TextureScale;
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
