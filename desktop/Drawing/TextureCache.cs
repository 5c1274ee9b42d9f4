using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Meadow.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Meadow.Desktop.Drawing;

/// <summary>
/// The textures of the frame's sources, by source, pixel size and version. A source seen for the first time is
/// drawn at once (pictures in parallel), so no hole is ever drawn; a picture wanted at a new size while another size
/// is cached shows the nearest size until the new one, drawn in the background, is ready. A picture far larger than
/// the screen, as under a camera that closes in, is drawn only in the window of it that is on screen, with a margin.
/// Textures unused for a few seconds are freed, and so are those left unused after a scene unloads.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>How long a texture may go unused before it is freed.</summary>
    public const double KeepSeconds = 3.0;

    /// <summary>How long a small texture (at most <see cref="SmallPixels"/> pixels) may go unused before it is freed.</summary>
    public const double KeepSmallSeconds = 20.0;

    public const int SmallPixels = 128 * 128;

    private readonly Dictionary<Key, Entry> entries = new(KeyComparer.Instance);
    private readonly Dictionary<Raster, List<Entry>> bySource = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Key, Job> background = new(KeyComparer.Instance);
    private readonly Stack<Job> spareJobs = new();
    private readonly Stack<Entry> spareEntries = new();
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private readonly List<Key> misses = [];
    private Texture2D?[] resolved = new Texture2D?[256];
    private Rect[] resolvedTexturePart = new Rect[256];
    private readonly List<Entry> outgrown = [];
    private bool sweepOnNextResolve;
    private double lastSweep;
    private double lastResolve;

    /// <summary>
    /// The time in seconds that the keeping of unused textures counts in: the run's own unscaled time once the host
    /// sets it, so that a run stepped faster or slower than real time keeps them as long in its own time; until then
    /// real time.
    /// </summary>
    public Func<double> Clock { get; set; }

    public TextureCache() => Clock = () => stopwatch.Elapsed.TotalSeconds;

    /// <summary>The device textures are made on; set once the window is up.</summary>
    public GraphicsDevice? Device { get; set; }

    public int Count => entries.Count;

    public long Bytes { get; private set; }

    /// <summary>Textures drawn while the frame waited.</summary>
    public int DrawnAtOnce { get; private set; }

    /// <summary>Textures drawn in the background.</summary>
    public int DrawnInBackground { get; private set; }

    public int PendingInBackground => background.Count;

    /// <summary>The pixels of a drawing that a texture holds, from the top-left corner of the whole drawing.</summary>
    private readonly record struct Window(int X, int Y, int Width, int Height);

    /// <summary>A source drawn whole at <see cref="Width"/> by <see cref="Height"/> pixels, of which the texture holds <see cref="Window"/>.</summary>
    private readonly record struct Key(Raster Source, int Width, int Height, int Version, Window Window)
    {
        public static Key Whole(Raster source, int width, int height, int version) =>
            new(source, width, height, version, new Window(0, 0, width, height));

        /// <summary>Whether the texture holds the whole drawing.</summary>
        public bool IsWhole => Window == new Window(0, 0, Width, Height);

        /// <summary>The window as a share of the whole drawing's width and height, from its top-left corner.</summary>
        public Rect Part => new(Window.X / (float)Width, Window.Y / (float)Height, Window.Width / (float)Width,
            Window.Height / (float)Height);

        /// <summary>The texture's bytes.</summary>
        public long Bytes => (long)Window.Width * Window.Height * 4;
    }

    /// <summary>A source's pixels and the part of them that is not fully transparent, in pixels.</summary>
    private sealed record Drawn(PixelBuffer Pixels, PixelRect Covered);

    /// <summary>A rectangle of pixels from <see cref="X0"/>, <see cref="Y0"/> up to but not including <see cref="X1"/>, <see cref="Y1"/>.</summary>
    internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
    {
        public int Width => X1 - X0;

        public int Height => Y1 - Y0;

        public bool IsEmpty => Width <= 0 || Height <= 0;
    }

    /// <summary>Bytes of pixels handed to a texture at a time, a few rows each: one small buffer serves every upload.</summary>
    public const int UploadBytes = 64 * 1024;

    private readonly byte[] upload = new byte[UploadBytes];

    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals(Key a, Key b) =>
            ReferenceEquals(a.Source, b.Source) && a.Width == b.Width && a.Height == b.Height && a.Version == b.Version &&
            a.Window == b.Window;

        public int GetHashCode(Key k) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(k.Source), k.Width, k.Height, k.Version, k.Window);
    }

    /// <summary>A cached texture and what it stands for; made again from the spares once freed, so a new size costs no entry.</summary>
    private sealed class Entry
    {
        public Key Key { get; private set; }

        public Texture2D Texture { get; private set; } = null!;

        /// <summary>The part of the whole drawing that the entry stands for (<see cref="Key.Part"/>): beyond the texture it is clear.</summary>
        public Rect Part { get; private set; }

        /// <summary>Where the texture lies in the source's unit square, (0, 0) its top-left corner.</summary>
        public Rect TexturePart { get; private set; }

        /// <summary>The part of the source's unit square where the texture has any colour.</summary>
        public Rect Covered { get; private set; }

        public long Bytes => (long)Texture.Width * Texture.Height * 4;

        public double UsedAt { get; set; }

        /// <param name="texturePart">Where the texture lies in the source's unit square.</param>
        /// <param name="covered">The part of the source's unit square where the texture has any colour.</param>
        public Entry Set(Key key, Texture2D texture, Rect texturePart, Rect covered)
        {
            Key = key;
            Texture = texture;
            Part = key.Part;
            TexturePart = texturePart;
            Covered = covered;
            return this;
        }

        /// <summary>Lets go of the texture and the source, for the entry's next use.</summary>
        public void Clear()
        {
            Key = default;
            Texture = null!;
        }
    }

    /// <summary>Whether a source may be drawn off the main thread: pictures and plain colours never change.</summary>
    private static bool DrawsAnywhere(Raster source) => source is Picture or SolidRaster;

    /// <summary>
    /// A picture that has grown, as under a camera that closes in, until its whole drawing would be more than this
    /// many times the screen's width or height, is drawn only in its window on screen (with
    /// <see cref="WindowMargin"/>). One that is that large from the first, such as a long strip that scrolls by, is
    /// drawn once, whole, unless it is huge (see <see cref="TooLargeWhole"/>).
    /// </summary>
    internal const float WindowFrom = 1.25f;

    /// <summary>The largest side of a texture, and of a picture's whole drawing.</summary>
    internal const int MaxSide = 4096;

    /// <summary>A whole drawing of more than this many screens' pixels is huge.</summary>
    internal const int HugeScreens = 4;

    /// <summary>
    /// Whether a picture's whole drawing is too large to hold even when it has not grown: a side at the largest size,
    /// or the pixels of more than <see cref="HugeScreens"/> screens. A wide layer under a camera that is close from the
    /// start (a sky of 4096 by 1536 pixels, 24 MB) is then drawn in its window like one that grew.
    /// </summary>
    internal static bool TooLargeWhole(int width, int height, int screenWidth, int screenHeight) =>
        width >= MaxSide || height >= MaxSide || (long)width * height > (long)HugeScreens * screenWidth * screenHeight;

    /// <summary>
    /// The margin about the part of a picture on screen that its window holds, as a share of the screen's width and
    /// height on each side, so that a camera that moves a little needs no new window.
    /// </summary>
    internal const float WindowMargin = 0.125f;

    /// <summary>The edges of a window lie on this grid of the whole drawing's pixels, so that nearby views share one.</summary>
    internal const int WindowGrid = 64;

    /// <summary>A window that would hold this share of the whole drawing or more is not worth it: the whole is drawn.</summary>
    internal const float WholeShare = 0.8f;

    /// <summary>
    /// The key of an item of a list of <paramref name="screenWidth"/> by <paramref name="screenHeight"/> pixels, and the
    /// part of its whole drawing that is on screen, which a texture must hold to stand for it.
    /// </summary>
    private Key KeyOf(in DrawItem item, int screenWidth, int screenHeight, out Rect seen) =>
        KeyFor(item.Source, item.PixelWidth, item.PixelHeight, item.Transform,
            item.Uv is { x: 0, y: 0, width: 1, height: 1 } && !item.HasPie, screenWidth, screenHeight, out seen);

    private Key KeyFor(Raster source, int pixelWidth, int pixelHeight, in Matrix3x2 unitToScreen, bool wholeUv,
        int screenWidth, int screenHeight, out Rect seen)
    {
        var w = Math.Clamp(pixelWidth, 1, MaxSide);
        var h = Math.Clamp(pixelHeight, 1, MaxSide);
        seen = new Rect(0, 0, 1, 1);
        if (!wholeUv || source is not Picture || (w <= WindowFrom * screenWidth && h <= WindowFrom * screenHeight) ||
            !(HasGrown(source, w) || TooLargeWhole(w, h, screenWidth, screenHeight)))
        {
            return Key.Whole(source, w, h, source.Version);
        }
        var around = OnScreen(unitToScreen, screenWidth, screenHeight, WindowMargin);
        seen = OnScreen(unitToScreen, screenWidth, screenHeight, 0) ?? around ?? new Rect(0, 0, 0, 0);
        var window = Snap(around ?? seen, w, h);
        return (long)window.Width * window.Height >= WholeShare * w * h
            ? Key.Whole(source, w, h, source.Version)
            : new Key(source, w, h, source.Version, window);
    }

    /// <summary>
    /// Whether a source is wanted at least a quarter wider than it was first drawn since it has been cached: it grows.
    /// </summary>
    private bool HasGrown(Raster source, int width) =>
        firstWidths.TryGetValue(source, out var first) && width >= first * GrownBy;

    /// <summary>How much wider than first drawn a picture has grown when it counts as growing.</summary>
    internal const float GrownBy = 1.25f;

    /// <summary>The width each cached source was first drawn at, while any size of it is cached.</summary>
    private readonly Dictionary<Raster, int> firstWidths = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The part of the unit square that <paramref name="unitToScreen"/> puts on a screen of this size, grown by a
    /// margin of a share of the screen's width and height on each side; null when none of it is there.
    /// </summary>
    internal static Rect? OnScreen(in Matrix3x2 unitToScreen, int screenWidth, int screenHeight, float margin)
    {
        if (!Matrix3x2.Invert(unitToScreen, out var toUnit))
        {
            return null;
        }
        var mx = screenWidth * margin;
        var my = screenHeight * margin;
        var a = Vector2.Transform(new Vector2(-mx, -my), toUnit);
        var b = Vector2.Transform(new Vector2(screenWidth + mx, -my), toUnit);
        var c = Vector2.Transform(new Vector2(-mx, screenHeight + my), toUnit);
        var d = Vector2.Transform(new Vector2(screenWidth + mx, screenHeight + my), toUnit);
        var x0 = Math.Max(0, MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        var y0 = Math.Max(0, MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        var x1 = Math.Min(1, MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        var y1 = Math.Min(1, MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return x1 > x0 && y1 > y0 ? Rect.MinMax(x0, y0, x1, y1) : null;
    }

    /// <summary>A part of the unit square as a window of a drawing of this size, its edges moved out to the grid.</summary>
    private static Window Snap(Rect part, int width, int height)
    {
        var x0 = Math.Clamp((int)MathF.Floor(part.xMin * width / WindowGrid) * WindowGrid, 0, width - 1);
        var y0 = Math.Clamp((int)MathF.Floor(part.yMin * height / WindowGrid) * WindowGrid, 0, height - 1);
        var x1 = Math.Clamp((int)MathF.Ceiling(part.xMax * width / WindowGrid) * WindowGrid, x0 + 1, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(part.yMax * height / WindowGrid) * WindowGrid, y0 + 1, height);
        return new Window(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether a part of the unit square holds another.</summary>
    private static bool Holds(Rect outer, Rect inner) =>
        outer.xMin <= inner.xMin + 1e-4f && outer.yMin <= inner.yMin + 1e-4f &&
        outer.xMax >= inner.xMax - 1e-4f && outer.yMax >= inner.yMax - 1e-4f;

    /// <summary>
    /// For each item of the last list resolved, the part of its source with any colour, as a share of the source's
    /// width and height from its top-left corner (the unit square of the item): the rest need not be drawn.
    /// </summary>
    public ReadOnlySpan<Rect> Covered => resolvedCover.AsSpan(0, resolvedCount);

    /// <summary>
    /// For each item of the last list resolved, where its texture lies in the unit square of its source: all of it,
    /// but for a picture drawn in a window or a texture cut to the part with any colour. Beyond it the source is clear.
    /// </summary>
    public ReadOnlySpan<Rect> TextureParts => resolvedTexturePart.AsSpan(0, resolvedCount);

    private Rect[] resolvedCover = new Rect[256];

    private int resolvedCount;

    /// <summary>The texture for each item of the list, in order; null where a source could not be drawn.</summary>
    public ReadOnlySpan<Texture2D?> Resolve(DrawList list)
    {
        var now = Clock();
        lastResolve = now;
        TakeFinishedBackground();
        var items = list.Items;
        if (resolved.Length < items.Length)
        {
            resolved = new Texture2D?[Math.Max(items.Length, resolved.Length * 2)];
            resolvedCover = new Rect[resolved.Length];
            resolvedTexturePart = new Rect[resolved.Length];
        }
        resolvedCount = items.Length;
        misses.Clear();
        for (var i = 0; i < items.Length; i++)
        {
            resolved[i] = null;
            if (items[i].Source is null)
            {
                continue;
            }
            var key = KeyOf(items[i], list.Width, list.Height, out var seen);
            if (entries.TryGetValue(key, out var hit))
            {
                Show(i, hit, now);
                continue;
            }
            if (DrawsAnywhere(key.Source) && Nearest(key, seen) is { } near)
            {
                Show(i, near, now);
                if (!Serves(near.Key.Width, near.Key.Height, key.Width, key.Height))
                {
                    if (!UnderWay(key, seen))
                    {
                        StartBackground(WithHeadroom(key));
                    }
                }
                else if (!key.IsWhole && key.Window != near.Key.Window && NearEdge(near, items[i], list, seen) is { } ahead && !UnderWay(key, ahead))
                {
                    // The view moved towards the edge of the window shown: the window about it now is drawn before
                    // the view gets there.
                    StartBackground(key);
                }
                continue;
            }
            if (!misses.Contains(key, KeyComparer.Instance))
            {
                misses.Add(key);
            }
        }
        if (sweepOnNextResolve)
        {
            // A scene has gone: what it alone showed is freed before the pictures new to this frame are drawn, so
            // that the two scenes' textures are never held at once.
            sweepOnNextResolve = false;
            SweepUnusedSince(now);
        }
        if (misses.Count > 0)
        {
            DrawMisses(now);
            for (var i = 0; i < items.Length; i++)
            {
                if (resolved[i] is null && items[i].Source is not null &&
                    entries.TryGetValue(KeyOf(items[i], list.Width, list.Height, out _), out var made))
                {
                    Show(i, made, now);
                }
            }
        }
        return resolved.AsSpan(0, items.Length);
    }

    /// <summary>Frees every texture not used since <paramref name="time"/>, and hands the memory back.</summary>
    private void SweepUnusedSince(double time)
    {
        foreach (var e in entries.Values)
        {
            if (e.UsedAt < time)
            {
                outgrown.Add(e);
            }
        }
        RemoveOutgrown();
        Native.ProcessMemory.GiveBackFreed();
    }

    private void Show(int item, Entry e, double now)
    {
        e.UsedAt = now;
        resolved[item] = e.Texture;
        resolvedCover[item] = e.Covered;
        resolvedTexturePart[item] = e.TexturePart;
    }

    /// <summary>
    /// The part of a picture within half a margin of the screen when the window shown does not hold it (the view has
    /// come near that window's edge), else null.
    /// </summary>
    private static Rect? NearEdge(Entry shown, in DrawItem item, DrawList list, Rect seen)
    {
        var ahead = OnScreen(item.Transform, list.Width, list.Height, WindowMargin / 2) ?? seen;
        return Holds(shown.Part, ahead) ? null : ahead;
    }

    /// <summary>Whether a picture being drawn in the background will stand for the wanted one once it is ready.</summary>
    private bool UnderWay(Key key, Rect seen)
    {
        foreach (var k in background.Keys)
        {
            if (ReferenceEquals(k.Source, key.Source) && k.Version == key.Version &&
                Serves(k.Width, k.Height, key.Width, key.Height) && Holds(k.Part, seen))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Draws every source the frame needs and has no size of: pictures on all cores at once, and what is already
    /// being drawn in the background is waited for.
    /// </summary>
    private void DrawMisses(double now)
    {
        if (missPixels.Length < misses.Count)
        {
            missPixels = new Drawn?[Math.Max(misses.Count, missPixels.Length * 2)];
        }
        var pixels = missPixels;
        waiting.Clear();
        var here = -1;
        for (var i = 0; i < misses.Count; i++)
        {
            pixels[i] = null;
            if (background.Remove(misses[i], out var job))
            {
                waiting.Add((i, job));
            }
            else if (DrawsAnywhere(misses[i].Source))
            {
                // One is drawn here and the others by the workers meanwhile.
                if (here < 0)
                {
                    here = i;
                }
                else
                {
                    waiting.Add((i, Queue(misses[i])));
                }
            }
            else
            {
                pixels[i] = Rasterize(misses[i]);
            }
        }
        if (here >= 0)
        {
            pixels[here] = Rasterize(misses[here]);
        }
        foreach (var (i, job) in waiting)
        {
            // A job no worker has begun yet is drawn here rather than waited for.
            if (job.TryClaim())
            {
                pixels[i] = Rasterize(misses[i]);
                job.Finish(null, null);
            }
            else
            {
                job.Wait();
                // One that failed in the background is drawn again here, and logged if it fails again.
                pixels[i] = job.Result ?? Rasterize(misses[i]);
            }
            Recycle(job);
        }
        waiting.Clear();
        for (var i = 0; i < misses.Count; i++)
        {
            if (pixels[i] is { } p)
            {
                Add(misses[i], p, now);
                DrawnAtOnce++;
            }
            pixels[i] = null;
        }
    }

    private Drawn?[] missPixels = new Drawn?[16];
    private readonly List<(int Index, Job Job)> waiting = [];

    /// <summary>
    /// Starts drawing, in the background, the pictures that the run's sprites will show through its cameras, so that
    /// the first frame of a scene finds them drawn or under way. Only the engine's own sprites are looked at: nothing
    /// of the game runs here.
    /// </summary>
    public void Prewarm(Application app)
    {
        var render = app.FindSystem<RenderSystem>();
        if (render is null)
        {
            return;
        }
        var screen = app.Screen;
        foreach (var camera in render.Cameras)
        {
            if (!camera.isActiveAndEnabled)
            {
                continue;
            }
            var toPixels = camera.WorldToPixels;
            var view = camera.WorldView;
            foreach (var r in render.Renderers)
            {
                if (r is not SpriteRenderer { sprite: { } sprite } s || !s.isVisible || s.color.a <= 0.001f ||
                    (camera.cullingMask & (1 << s.sceneObject.layer)) == 0 || !s.bounds.Overlaps(view))
                {
                    continue;
                }
                var rect = sprite.WorldRect;
                var unitToLocal = new Matrix3x2(rect.width, 0, 0, -rect.height, rect.xMin, rect.yMax);
                var m = unitToLocal * s.transform.LocalToWorld * toPixels;
                var w = DrawList.QuantizePixels(new Vector2(m.M11, m.M12).Length() * sprite.TextureScale);
                var h = DrawList.QuantizePixels(new Vector2(m.M21, m.M22).Length() * sprite.TextureScale);
                var key = KeyFor(sprite, w, h, m, wholeUv: true, screen.Width, screen.Height, out _);
                if (!entries.ContainsKey(key))
                {
                    StartBackground(key);
                }
            }
        }
    }

    private static Drawn? Rasterize(Key key)
    {
        try
        {
            return Draw(key);
        }
        catch (Exception e)
        {
            Log.Error($"The picture '{key.Source.name}' could not be drawn at {key.Width}x{key.Height}: {e.Message}");
            return null;
        }
    }

    private static Drawn Draw(Key key)
    {
        var window = key.Window;
        var pixels = new PixelBuffer(window.Width * window.Height * 4);
        try
        {
            key.Source.Rasterize(key.Width, key.Height, window.X, window.Y, window.Width, window.Height, pixels.Span);
            return new Drawn(pixels, CoveredPixels(pixels.Span, window.Width, window.Height));
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The pixels of a picture that have any colour, two pixels more on each side so that the smoothing of its edge
    /// is kept whole; empty when none has.
    /// </summary>
    internal static PixelRect CoveredPixels(ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (pixels.Length < width * height * 4)
        {
            return new PixelRect(0, 0, width, height);
        }
        var all = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels[..(width * height * 4)]);
        int top = -1, bottom = -1, left = width, right = -1;
        for (var y = 0; y < height; y++)
        {
            var row = all.Slice(y * width, width);
            var first = IndexOfColour(row);
            if (first < 0)
            {
                continue;
            }
            if (top < 0)
            {
                top = y;
            }
            bottom = y;
            left = Math.Min(left, first);
            for (var x = width - 1; x > right; x--)
            {
                if (Alpha(row[x]) != 0)
                {
                    right = x;
                    break;
                }
            }
        }
        if (top < 0)
        {
            return new PixelRect(0, 0, 0, 0);
        }
        const int pad = 2;
        return new PixelRect(Math.Max(0, left - pad), Math.Max(0, top - pad), Math.Min(width, right + 1 + pad),
            Math.Min(height, bottom + 1 + pad));
    }

    /// <summary>
    /// A texture whose part with any colour is less than this share of it holds only that part: a full-screen layer
    /// of hills or grass is mostly clear.
    /// </summary>
    internal const float CutBelowShare = 0.9f;

    private static int IndexOfColour(ReadOnlySpan<uint> row)
    {
        for (var x = 0; x < row.Length; x++)
        {
            if (Alpha(row[x]) != 0)
            {
                return x;
            }
        }
        return -1;
    }

    /// <summary>The alpha of a pixel stored as red, green, blue, alpha bytes.</summary>
    private static uint Alpha(uint pixel) => BitConverter.IsLittleEndian ? pixel >> 24 : pixel & 0xFF;

    private Entry Add(Key key, Drawn drawn, double now)
    {
        var device = Device ?? throw new InvalidOperationException("There is no graphics device yet.");
        var window = key.Window;
        var all = new PixelRect(0, 0, window.Width, window.Height);
        var c = drawn.Covered;
        // The texture holds only the part with colour when that saves much; a clear source keeps one clear pixel.
        var held = c.IsEmpty ? new PixelRect(0, 0, 1, 1)
            : (long)c.Width * c.Height < CutBelowShare * window.Width * window.Height ? c : all;
        var texture = new Texture2D(device, held.Width, held.Height, false, SurfaceFormat.Color);
        using (drawn.Pixels)
        {
            Upload(texture, drawn.Pixels.Span, window.Width, held);
        }
        var entry = (spareEntries.TryPop(out var spare) ? spare : new Entry())
            .Set(key, texture, InSource(key, held), c.IsEmpty ? default : InSource(key, c));
        entry.UsedAt = now;
        entries[key] = entry;
        if (!bySource.TryGetValue(key.Source, out var sizes))
        {
            sizes = [];
            bySource[key.Source] = sizes;
            firstWidths[key.Source] = key.Width;
        }
        sizes.Add(entry);
        Bytes += entry.Bytes;
        return entry;
    }

    /// <summary>A rectangle of a key's drawn pixels as a part of its source's unit square.</summary>
    private static Rect InSource(Key key, PixelRect r) => new(
        (key.Window.X + r.X0) / (float)key.Width, (key.Window.Y + r.Y0) / (float)key.Height,
        r.Width / (float)key.Width, r.Height / (float)key.Height);

    /// <summary>
    /// Hands the pixels of <paramref name="part"/> of a buffer <paramref name="width"/> pixels wide to the texture, a
    /// few rows at a time through the one upload buffer.
    /// </summary>
    private void Upload(Texture2D texture, ReadOnlySpan<byte> pixels, int width, PixelRect part)
    {
        var rowBytes = part.Width * 4;
        var rows = Math.Max(1, UploadBytes / rowBytes);
        var strip = rowBytes * rows <= upload.Length ? upload : new byte[rowBytes * rows];
        for (var y = 0; y < part.Height; y += rows)
        {
            var n = Math.Min(rows, part.Height - y);
            if (part.Width == width)
            {
                pixels.Slice((part.Y0 + y) * rowBytes, n * rowBytes).CopyTo(strip);
            }
            else
            {
                for (var r = 0; r < n; r++)
                {
                    pixels.Slice((((part.Y0 + y + r) * width) + part.X0) * 4, rowBytes).CopyTo(strip.AsSpan(r * rowBytes));
                }
            }
            texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, part.Width, n), strip, 0, n * rowBytes);
        }
    }

    /// <summary>
    /// The cached size of the same source and version to show for the wanted one, of those that hold the part of it on
    /// screen: the smallest that serves it (see <see cref="Serves"/>), else the nearest.
    /// </summary>
    private Entry? Nearest(Key key, Rect seen)
    {
        if (!bySource.TryGetValue(key.Source, out var sizes))
        {
            return null;
        }
        Entry? best = null;
        var bestServes = false;
        var bestDistance = double.MaxValue;
        foreach (var e in sizes)
        {
            if (e.Key.Version != key.Version || !Holds(e.Part, seen))
            {
                continue;
            }
            var serves = Serves(e.Key.Width, e.Key.Height, key.Width, key.Height);
            var d = Math.Abs(Math.Log((double)e.Key.Width / key.Width)) + Math.Abs(Math.Log((double)e.Key.Height / key.Height));
            if ((serves && !bestServes) || (serves == bestServes && d < bestDistance))
            {
                bestServes = serves;
                bestDistance = d;
                best = e;
            }
        }
        return best;
    }

    /// <summary>How much larger than wanted a cached size may be and still be shown, scaled down, in its place.</summary>
    internal const float MaxShrink = 1.4f;

    /// <summary>
    /// How much a cached size may be enlarged to stand for a wanted one: less than one step of the sizes, too little to
    /// blur a close-up.
    /// </summary>
    internal const float MaxEnlarge = 1.08f;

    /// <summary>How much larger than wanted a picture is drawn when it already has another size: it is changing size.</summary>
    internal const float Headroom = 1.15f;

    /// <summary>
    /// Whether a picture drawn at one size may stand for another: it is enlarged by at most <see cref="MaxEnlarge"/>, so a
    /// close-up stays sharp, and it is at most <see cref="MaxShrink"/> times (and a few pixels) larger, so its detail
    /// still fits the wanted size.
    /// A picture that breathes or sways about a size then keeps one texture instead of being drawn again at each
    /// step of its sizes, and a zooming camera draws each picture again only every few steps.
    /// </summary>
    internal static bool Serves(int cachedWidth, int cachedHeight, int width, int height) =>
        cachedWidth * MaxEnlarge >= width && cachedHeight * MaxEnlarge >= height &&
        cachedWidth <= (width * MaxShrink) + 4 && cachedHeight <= (height * MaxShrink) + 4;

    /// <summary>
    /// The size to draw a picture at when it already has a size that does not serve the wanted one: a step larger,
    /// so that it serves while the picture goes on growing a little, and still serves the wanted size itself.
    /// </summary>
    internal static (int Width, int Height) WithHeadroom(int width, int height) =>
        (Math.Clamp(DrawList.QuantizePixels(width * Headroom), width, MaxSide),
         Math.Clamp(DrawList.QuantizePixels(height * Headroom), height, MaxSide));

    private static Key WithHeadroom(Key key)
    {
        var (w, h) = WithHeadroom(key.Width, key.Height);
        return key.IsWhole
            ? Key.Whole(key.Source, w, h, key.Version)
            : new Key(key.Source, w, h, key.Version, Snap(key.Part, w, h));
    }

    private void StartBackground(Key key)
    {
        if (!background.ContainsKey(key))
        {
            background[key] = Queue(key);
        }
    }

    /// <summary>Hands a picture to the workers, in a job from the spares.</summary>
    private Job Queue(Key key)
    {
        var job = spareJobs.TryPop(out var spare) ? spare : new Job();
        job.Reset(key);
        Workers.Queue(job);
        return job;
    }

    /// <summary>Puts a job that is done back among the spares.</summary>
    private void Recycle(Job job)
    {
        job.Clear();
        spareJobs.Push(job);
    }

    /// <summary>
    /// How many bytes of pictures drawn in the background one frame uploads, beyond the first: the rest wait for the
    /// next frames (what they stand for is shown meanwhile), so that many pictures finished at once, as under a
    /// zooming camera, do not make one long frame.
    /// </summary>
    internal const long UploadBytesPerFrame = 4L * 1024 * 1024;

    private readonly List<Key> finished = [];

    private void TakeFinishedBackground()
    {
        if (background.Count == 0)
        {
            return;
        }
        finished.Clear();
        foreach (var (key, job) in background)
        {
            if (job.IsDone)
            {
                finished.Add(key);
            }
        }
        if (finished.Count == 0)
        {
            return;
        }
        var now = Clock();
        long uploaded = 0;
        foreach (var key in finished)
        {
            var bytes = key.Bytes;
            if (uploaded > 0 && uploaded + bytes > UploadBytesPerFrame)
            {
                continue;
            }
            var job = background[key];
            background.Remove(key);
            if (job.Error is { } error)
            {
                Log.Error("A picture could not be drawn in the background: " + error.Message);
            }
            else if (job.Result is { } drawn)
            {
                if (!key.Source.IsDestroyed && !entries.ContainsKey(key))
                {
                    var e = Add(key, drawn, now);
                    e.UsedAt = now;
                    DrawnInBackground++;
                    uploaded += bytes;
                }
                else
                {
                    drawn.Pixels.Dispose();
                }
            }
            Recycle(job);
        }
        finished.Clear();
    }

    /// <summary>After a frame is drawn: frees what has gone unused for a while, and the sizes that the frame outgrew.</summary>
    public void FrameDrawn()
    {
        var now = Clock();
        if (now - lastSweep > 1.0)
        {
            lastSweep = now;
            SweepUnused(now);
        }
        DropOutgrownSizes();
    }

    /// <summary>
    /// Frees at once the sizes of a source that the frame drew at another size and not at these: a picture that grows
    /// or shrinks, as under a zooming camera, would otherwise hold a large texture for every step of its way.
    /// </summary>
    private void DropOutgrownSizes()
    {
        foreach (var sizes in bySource.Values)
        {
            if (sizes.Count < 2)
            {
                continue;
            }
            var drawn = false;
            foreach (var e in sizes)
            {
                drawn |= e.UsedAt >= lastResolve;
            }
            if (!drawn)
            {
                continue;
            }
            foreach (var e in sizes)
            {
                if (e.UsedAt < lastResolve)
                {
                    outgrown.Add(e);
                }
            }
        }
        RemoveOutgrown();
    }

    /// <summary>
    /// Frees the textures unused for <see cref="KeepSeconds"/>, or for <see cref="KeepSmallSeconds"/> when they are
    /// small: the parts a scene shows now and then (closed eyes, an open mouth, the hint hand) are then still there the
    /// next time, instead of being drawn again while the frame waits.
    /// </summary>
    private void SweepUnused(double now)
    {
        foreach (var e in entries.Values)
        {
            var keep = e.Bytes <= SmallPixels * 4L ? KeepSmallSeconds : KeepSeconds;
            if (now - e.UsedAt > keep || e.Key.Source.IsDestroyed)
            {
                outgrown.Add(e);
            }
        }
        RemoveOutgrown();
    }

    /// <summary>After a scene unloads, what the next frame does not use is freed, before that frame draws anything new.</summary>
    public void SceneUnloaded() => sweepOnNextResolve = true;

    /// <summary>Frees the entries gathered in <see cref="outgrown"/>.</summary>
    private void RemoveOutgrown()
    {
        foreach (var e in outgrown)
        {
            Remove(e);
        }
        outgrown.Clear();
    }

    private void Remove(Entry e)
    {
        entries.Remove(e.Key);
        if (bySource.TryGetValue(e.Key.Source, out var sizes))
        {
            sizes.Remove(e);
            if (sizes.Count == 0)
            {
                bySource.Remove(e.Key.Source);
                firstWidths.Remove(e.Key.Source);
            }
        }
        Bytes -= e.Bytes;
        e.Texture.Dispose();
        e.Clear();
        spareEntries.Push(e);
    }

    public void Dispose()
    {
        foreach (var job in background.Values)
        {
            // Those not begun are never drawn; what a worker is drawing now is freed by its finalizer.
            if (job.TryClaim())
            {
                job.Finish(null, null);
            }
            else if (job.IsDone)
            {
                job.Result?.Pixels.Dispose();
            }
        }
        background.Clear();
        foreach (var e in entries.Values.ToArray())
        {
            Remove(e);
        }
    }

    /// <summary>
    /// A picture to draw in the background. Jobs are kept and used again, so starting one allocates nothing; a job
    /// is queued, then claimed by whoever draws it (a worker, or the main thread that cannot wait), then done.
    /// </summary>
    private sealed class Job
    {
        private const int Queued = 0, Claimed = 1, Done = 2;
        private int state = Done;

        public Key Key { get; private set; }

        public Drawn? Result { get; private set; }

        public Exception? Error { get; private set; }

        public bool IsDone => Volatile.Read(ref state) == Done;

        public void Reset(Key key)
        {
            Key = key;
            Result = null;
            Error = null;
            Volatile.Write(ref state, Queued);
        }

        /// <summary>Lets go of what a job that is done held; it stays done until queued again.</summary>
        public void Clear()
        {
            Debug.Assert(IsDone, "Only a job that is done is cleared.");
            Key = default;
            Result = null;
            Error = null;
        }

        /// <summary>Takes the job for drawing; false when someone else took it first.</summary>
        public bool TryClaim() => Interlocked.CompareExchange(ref state, Claimed, Queued) == Queued;

        /// <summary>Draws the job on a worker once claimed, and wakes whoever waits for it.</summary>
        public void Run()
        {
            Drawn? result = null;
            Exception? error = null;
            try
            {
                result = Draw(Key);
            }
            catch (Exception e)
            {
                error = e;
            }
            Finish(result, error);
        }

        /// <summary>Ends a claimed job with what came of it, and wakes whoever waits for it.</summary>
        public void Finish(Drawn? result, Exception? error)
        {
            lock (this)
            {
                Result = result;
                Error = error;
                Volatile.Write(ref state, Done);
                Monitor.PulseAll(this);
            }
        }

        /// <summary>Waits until a worker that claimed the job is done with it.</summary>
        public void Wait()
        {
            lock (this)
            {
                while (Volatile.Read(ref state) != Done)
                {
                    Monitor.Wait(this);
                }
            }
        }
    }

    /// <summary>
    /// The threads that draw pictures in the background for every cache of the process, one fewer than the cores so
    /// that the main thread keeps one. They start with the first job.
    /// </summary>
    private static class Workers
    {
        private static readonly BlockingCollection<Job> Jobs = new(new ConcurrentQueue<Job>());
        private static int started;

        public static void Queue(Job job)
        {
            if (Interlocked.Exchange(ref started, 1) == 0)
            {
                var count = Math.Clamp(Environment.ProcessorCount - 1, 1, 16);
                for (var i = 0; i < count; i++)
                {
                    new Thread(Work) { IsBackground = true, Name = "Picture drawing " + (i + 1) }.Start();
                }
            }
            Jobs.Add(job);
        }

        private static void Work()
        {
            foreach (var job in Jobs.GetConsumingEnumerable())
            {
                // A job already drawn by the main thread, or queued twice by being used again, is passed by.
                if (job.TryClaim())
                {
                    job.Run();
                }
            }
        }
    }
}
