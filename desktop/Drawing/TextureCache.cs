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
/// is cached shows the nearest size until the new one, drawn in the background, is ready. Textures unused for a few
/// seconds are freed, and so are those left unused after a scene unloads.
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
    private readonly Dictionary<Key, Task<Drawn>> background = new(KeyComparer.Instance);
    private readonly ConcurrentQueue<Exception> backgroundErrors = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<Key> misses = [];
    private Texture2D?[] resolved = new Texture2D?[256];
    private Rect[] resolvedCover = new Rect[256];
    private readonly List<Entry> outgrown = [];
    private bool sweepUnusedAfterDraw;
    private double lastSweep;
    private double lastResolve;

    /// <summary>The device textures are made on; set once the window is up.</summary>
    public GraphicsDevice? Device { get; set; }

    public int Count => entries.Count;

    public long Bytes { get; private set; }

    /// <summary>Textures drawn while the frame waited.</summary>
    public int DrawnAtOnce { get; private set; }

    /// <summary>Textures drawn in the background.</summary>
    public int DrawnInBackground { get; private set; }

    public int PendingInBackground => background.Count;

    private readonly record struct Key(Raster Source, int Width, int Height, int Version);

    /// <summary>A source's pixels and the part of them that is not fully transparent.</summary>
    private sealed record Drawn(PixelBuffer Pixels, Rect Covered);

    /// <summary>Bytes of pixels handed to a texture at a time, a few rows each: one small buffer serves every upload.</summary>
    public const int UploadBytes = 64 * 1024;

    private readonly byte[] upload = new byte[UploadBytes];

    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals(Key a, Key b) =>
            ReferenceEquals(a.Source, b.Source) && a.Width == b.Width && a.Height == b.Height && a.Version == b.Version;

        public int GetHashCode(Key k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Source), k.Width, k.Height, k.Version);
    }

    private sealed class Entry(Key key, Texture2D texture, Rect covered)
    {
        public Key Key { get; } = key;

        public Texture2D Texture { get; } = texture;

        /// <summary>The part of the texture with any colour, as a share of its width and height from the top left.</summary>
        public Rect Covered { get; } = covered;

        public double UsedAt { get; set; }
    }

    /// <summary>Whether a source may be drawn off the main thread: pictures and plain colours never change.</summary>
    private static bool DrawsAnywhere(Raster source) => source is Picture or SolidRaster;

    private static Key KeyOf(in DrawItem item) =>
        new(item.Source, Math.Clamp(item.PixelWidth, 1, 4096), Math.Clamp(item.PixelHeight, 1, 4096), item.Source.Version);

    /// <summary>
    /// For each item of the last list resolved, the part of its texture with any colour, as a share of the texture's
    /// width and height from its top-left corner: the rest need not be drawn.
    /// </summary>
    public ReadOnlySpan<Rect> Covered => resolvedCover.AsSpan(0, resolvedCount);

    private int resolvedCount;

    /// <summary>The texture for each item of the list, in order; null where a source could not be drawn.</summary>
    public ReadOnlySpan<Texture2D?> Resolve(DrawList list)
    {
        var now = clock.Elapsed.TotalSeconds;
        lastResolve = now;
        TakeFinishedBackground();
        var items = list.Items;
        if (resolved.Length < items.Length)
        {
            resolved = new Texture2D?[Math.Max(items.Length, resolved.Length * 2)];
            resolvedCover = new Rect[resolved.Length];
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
            var key = KeyOf(items[i]);
            if (entries.TryGetValue(key, out var hit))
            {
                Use(hit, now);
                resolved[i] = hit.Texture;
                resolvedCover[i] = hit.Covered;
                continue;
            }
            if (DrawsAnywhere(key.Source) && Nearest(key) is { } near)
            {
                Use(near, now);
                resolved[i] = near.Texture;
                resolvedCover[i] = near.Covered;
                if (!Serves(near.Key.Width, near.Key.Height, key.Width, key.Height))
                {
                    StartBackground(WithHeadroom(key));
                }
                continue;
            }
            if (!misses.Contains(key, KeyComparer.Instance))
            {
                misses.Add(key);
            }
        }
        if (misses.Count > 0)
        {
            DrawMisses(now);
            for (var i = 0; i < items.Length; i++)
            {
                if (resolved[i] is null && items[i].Source is not null && entries.TryGetValue(KeyOf(items[i]), out var made))
                {
                    resolved[i] = made.Texture;
                    resolvedCover[i] = made.Covered;
                }
            }
        }
        return resolved.AsSpan(0, items.Length);
    }

    private static void Use(Entry e, double now) => e.UsedAt = now;

    /// <summary>
    /// Draws every source the frame needs and has no size of: pictures on all cores at once, and what is already
    /// being drawn in the background is waited for.
    /// </summary>
    private void DrawMisses(double now)
    {
        var pixels = new Drawn?[misses.Count];
        var anywhere = new List<int>();
        var waiting = new List<(int Index, Task<Drawn> Task)>();
        for (var i = 0; i < misses.Count; i++)
        {
            if (background.Remove(misses[i], out var task))
            {
                waiting.Add((i, task));
            }
            else if (DrawsAnywhere(misses[i].Source))
            {
                anywhere.Add(i);
            }
            else
            {
                pixels[i] = Rasterize(misses[i]);
            }
        }
        if (anywhere.Count == 1)
        {
            pixels[anywhere[0]] = Rasterize(misses[anywhere[0]]);
        }
        else if (anywhere.Count > 1)
        {
            Parallel.ForEach(anywhere, i => pixels[i] = Rasterize(misses[i]));
        }
        foreach (var (i, task) in waiting)
        {
            try
            {
                pixels[i] = task.GetAwaiter().GetResult();
            }
            catch (Exception)
            {
                pixels[i] = Rasterize(misses[i]);
            }
        }
        while (backgroundErrors.TryDequeue(out _))
        {
            // Drawn again above, and logged there if it fails again.
        }
        for (var i = 0; i < misses.Count; i++)
        {
            if (pixels[i] is { } p)
            {
                Add(misses[i], p, now);
                DrawnAtOnce++;
            }
        }
    }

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
                var w = DrawList.QuantizePixels(new Vector2(m.M11, m.M12).Length());
                var h = DrawList.QuantizePixels(new Vector2(m.M21, m.M22).Length());
                var key = new Key(sprite, Math.Clamp(w, 1, 4096), Math.Clamp(h, 1, 4096), sprite.Version);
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
        var pixels = new PixelBuffer(key.Width * key.Height * 4);
        try
        {
            key.Source.Rasterize(key.Width, key.Height, pixels.Span);
            return new Drawn(pixels, CoveredPart(pixels.Span, key.Width, key.Height));
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The part of a picture's pixels that has any colour, two pixels larger on each side so that the smoothing of
    /// its edge is kept whole, as a share of the width and height from the top-left corner; empty when none has.
    /// </summary>
    internal static Rect CoveredPart(ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (pixels.Length < width * height * 4)
        {
            return new Rect(0, 0, 1, 1);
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
            return new Rect(0, 0, 0, 0);
        }
        const int pad = 2;
        var x0 = Math.Max(0, left - pad);
        var y0 = Math.Max(0, top - pad);
        var x1 = Math.Min(width, right + 1 + pad);
        var y1 = Math.Min(height, bottom + 1 + pad);
        return new Rect(x0 / (float)width, y0 / (float)height, (x1 - x0) / (float)width, (y1 - y0) / (float)height);
    }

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
        var texture = new Texture2D(device, key.Width, key.Height, false, SurfaceFormat.Color);
        using (drawn.Pixels)
        {
            Upload(texture, drawn.Pixels.Span, key.Width, key.Height);
        }
        var entry = new Entry(key, texture, drawn.Covered) { UsedAt = now };
        entries[key] = entry;
        if (!bySource.TryGetValue(key.Source, out var sizes))
        {
            sizes = [];
            bySource[key.Source] = sizes;
        }
        sizes.Add(entry);
        Bytes += (long)key.Width * key.Height * 4;
        return entry;
    }

    /// <summary>Hands the pixels to the texture a few rows at a time, through the one upload buffer.</summary>
    private void Upload(Texture2D texture, ReadOnlySpan<byte> pixels, int width, int height)
    {
        var rowBytes = width * 4;
        var rows = Math.Max(1, UploadBytes / rowBytes);
        var strip = rowBytes * rows <= upload.Length ? upload : new byte[rowBytes * rows];
        for (var y = 0; y < height; y += rows)
        {
            var n = Math.Min(rows, height - y);
            pixels.Slice(y * rowBytes, n * rowBytes).CopyTo(strip);
            texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, width, n), strip, 0, n * rowBytes);
        }
    }

    /// <summary>
    /// The cached size of the same source and version to show for the wanted one: the smallest that serves it (see
    /// <see cref="Serves"/>), else the nearest.
    /// </summary>
    private Entry? Nearest(Key key)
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
            if (e.Key.Version != key.Version)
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
        (Math.Clamp(DrawList.QuantizePixels(width * Headroom), width, 4096),
         Math.Clamp(DrawList.QuantizePixels(height * Headroom), height, 4096));

    private static Key WithHeadroom(Key key)
    {
        var (w, h) = WithHeadroom(key.Width, key.Height);
        return key with { Width = w, Height = h };
    }

    private void StartBackground(Key key)
    {
        if (background.ContainsKey(key))
        {
            return;
        }
        background[key] = Task.Run(() =>
        {
            try
            {
                return Draw(key);
            }
            catch (Exception e)
            {
                backgroundErrors.Enqueue(e);
                throw;
            }
        });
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
        foreach (var (key, task) in background)
        {
            if (task.IsCompleted)
            {
                finished.Add(key);
            }
        }
        if (finished.Count == 0)
        {
            return;
        }
        var now = clock.Elapsed.TotalSeconds;
        long uploaded = 0;
        foreach (var key in finished)
        {
            var bytes = (long)key.Width * key.Height * 4;
            if (uploaded > 0 && uploaded + bytes > UploadBytesPerFrame)
            {
                continue;
            }
            var task = background[key];
            background.Remove(key);
            if (!task.IsCompletedSuccessfully)
            {
                continue;
            }
            if (!key.Source.IsDestroyed && !entries.ContainsKey(key))
            {
                var e = Add(key, task.Result, now);
                e.UsedAt = now;
                DrawnInBackground++;
                uploaded += bytes;
            }
            else
            {
                task.Result.Pixels.Dispose();
            }
        }
        finished.Clear();
        while (backgroundErrors.TryDequeue(out var error))
        {
            Log.Error("A picture could not be drawn in the background: " + error.Message);
        }
    }

    /// <summary>Marks the textures used by the frame just drawn.</summary>
    public void FrameDrawn(ReadOnlySpan<Texture2D?> used)
    {
        var now = clock.Elapsed.TotalSeconds;
        if (sweepUnusedAfterDraw)
        {
            sweepUnusedAfterDraw = false;
            var inUse = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
            foreach (var t in used)
            {
                if (t is not null)
                {
                    inUse.Add(t);
                }
            }
            Sweep(e => !inUse.Contains(e.Texture));
            Native.ProcessMemory.GiveBackFreed();
        }
        else if (now - lastSweep > 1.0)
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
        foreach (var e in outgrown)
        {
            Remove(e);
        }
        outgrown.Clear();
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
            var keep = (long)e.Key.Width * e.Key.Height <= SmallPixels ? KeepSmallSeconds : KeepSeconds;
            if (now - e.UsedAt > keep || e.Key.Source.IsDestroyed)
            {
                outgrown.Add(e);
            }
        }
        foreach (var e in outgrown)
        {
            Remove(e);
        }
        outgrown.Clear();
    }

    /// <summary>After a scene unloads, what the next frame does not use is freed.</summary>
    public void SceneUnloaded() => sweepUnusedAfterDraw = true;

    private void Sweep(Func<Entry, bool> drop)
    {
        List<Entry>? gone = null;
        foreach (var e in entries.Values)
        {
            if (drop(e))
            {
                (gone ??= []).Add(e);
            }
        }
        if (gone is null)
        {
            return;
        }
        foreach (var e in gone)
        {
            Remove(e);
        }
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
            }
        }
        Bytes -= (long)e.Key.Width * e.Key.Height * 4;
        e.Texture.Dispose();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values.ToArray())
        {
            Remove(e);
        }
    }
}
