using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;

namespace Meadow.Engine;

/// <summary>
/// A picture drawn from an SVG file under the art folder, named by its path without ending ("scenery/cloud-1").
/// 100 SVG units are one world unit. The pivot is the middle of the view box unless the root has data-pivot.
/// A cut-out's top-level groups are parts of their own, named "cast/lumka#head".
/// </summary>
public sealed class Picture : Raster
{
    public const float UnitsPerWorld = 100f;

    private readonly Lazy<SKPicture?> picture;
    private readonly Lazy<Rect> viewBox;

    /// <param name="fileViewBox">The file's view box: where the drawing's coordinates are laid out.</param>
    /// <param name="extent">The shown extent in the file's coordinates, or null to find the content's bounds.</param>
    private Picture(string name, Rect fileViewBox, Rect? extent, Vector2 pivot, Func<SKPicture?> source)
    {
        this.name = name;
        FileViewBox = fileViewBox;
        Pivot = pivot;
        picture = new Lazy<SKPicture?>(source, LazyThreadSafetyMode.ExecutionAndPublication);
        viewBox = extent is { } e
            ? new Lazy<Rect>(e)
            : new Lazy<Rect>(FindContentBounds, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// The extent in SVG units; x and y are the top-left corner in the file's coordinates (y down). A whole picture
    /// shows its file's view box; a cut-out part shows only the bounds of what it draws, so that its texture is no
    /// larger than the part.
    /// </summary>
    public Rect ViewBox => viewBox.Value;

    /// <summary>The view box of the file the picture comes from.</summary>
    public Rect FileViewBox { get; }

    /// <summary>The pivot in the file's coordinates.</summary>
    public Vector2 Pivot { get; }

    public override Vector2 NaturalSize => new(ViewBox.width, ViewBox.height);

    /// <summary>A soft glow (the root has data-soft="true") is drawn at a quarter of its size on screen and stretched.</summary>
    public bool IsSoft { get; private set; }

    public override float TextureScale => IsSoft ? 0.25f : 1f;

    /// <summary>The parts of a cut-out, in drawing order; empty for a plain picture.</summary>
    public IReadOnlyList<PicturePart> Parts { get; private set; } = [];

    /// <summary>The picture's rectangle in world units about its pivot, y up.</summary>
    public Rect WorldRect => Rect.MinMax(
        (ViewBox.xMin - Pivot.X) / UnitsPerWorld,
        (Pivot.Y - ViewBox.yMax) / UnitsPerWorld,
        (ViewBox.xMax - Pivot.X) / UnitsPerWorld,
        (Pivot.Y - ViewBox.yMin) / UnitsPerWorld);

    /// <summary>The size in world units.</summary>
    public Vector2 WorldSize => NaturalSize / UnitsPerWorld;

    public PicturePart? Part(string id) => Parts.FirstOrDefault(p => p.Id == id);

    /// <summary>Draws <see cref="ViewBox"/> into the canvas. Safe to call from several threads at once.</summary>
    public override void Draw(SKCanvas canvas, int width, int height) => DrawRegion(canvas, ViewBox, width, height);

    /// <summary>Draws a region of the file's coordinates so that it fills <paramref name="width"/> by <paramref name="height"/>.</summary>
    private void DrawRegion(SKCanvas canvas, Rect region, int width, int height)
    {
        var pic = picture.Value;
        if (pic is null || region.width <= 0 || region.height <= 0)
        {
            return;
        }
        // The recorded drawing has the file's view box at its cull rectangle's corner.
        var cull = pic.CullRect;
        canvas.Save();
        canvas.Scale(width / region.width, height / region.height);
        canvas.Translate(cull.Left + FileViewBox.x - region.x, cull.Top + FileViewBox.y - region.y);
        canvas.DrawPicture(pic);
        canvas.Restore();
    }

    /// <summary>The bounds of what the drawing covers, inside the file's view box, found by drawing it.</summary>
    private Rect FindContentBounds()
    {
        var box = FileViewBox;
        var coarse = CoveredRegion(box, 256, 4f);
        if (coarse is not { } c)
        {
            return new Rect(Pivot.X, Pivot.Y, 0, 0);
        }
        // A second, finer look at the found region, one coarse sample larger on each side.
        var pad = MathF.Max(box.width, box.height) / 256f;
        var around = Rect.MinMax(
            MathF.Max(box.xMin, c.xMin - pad), MathF.Max(box.yMin, c.yMin - pad),
            MathF.Min(box.xMax, c.xMax + pad), MathF.Min(box.yMax, c.yMax + pad));
        return CoveredRegion(around, 512, 4f) ?? c;
    }

    /// <summary>
    /// The part of <paramref name="region"/> where the drawing leaves any colour, rounded outwards to whole samples,
    /// sampled with at most <paramref name="maxPixels"/> across and <paramref name="maxPerUnit"/> samples per unit.
    /// </summary>
    private Rect? CoveredRegion(Rect region, int maxPixels, float maxPerUnit)
    {
        var k = MathF.Min(maxPerUnit, maxPixels / MathF.Max(region.width, region.height));
        var w = Math.Max(1, (int)MathF.Ceiling(region.width * k));
        var h = Math.Max(1, (int)MathF.Ceiling(region.height * k));
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes);
                surface.Canvas.Clear(SKColors.Transparent);
                // Exactly k samples per unit, so that sample edges fall on known coordinates.
                DrawRegion(surface.Canvas, new Rect(region.x, region.y, w / k, h / k), w, h);
                surface.Canvas.Flush();
            }
        }
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                if (pixels[row + (x * 4) + 3] != 0)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        if (maxX < 0)
        {
            return null;
        }
        return Rect.MinMax(
            region.x + (minX / k), region.y + (minY / k),
            MathF.Min(region.xMax, region.x + ((maxX + 1) / k)), MathF.Min(region.yMax, region.y + ((maxY + 1) / k)));
    }

    /// <summary>The file for a picture name, or null.</summary>
    public static string? FileFor(string assetsRoot, string pictureName)
    {
        var artRoot = Path.Combine(assetsRoot, "art");
        var file = Path.Combine(artRoot, pictureName.Split('#')[0] + ".svg");
        return ResourceStore.IsInside(artRoot, file) && File.Exists(file) ? file : null;
    }

    /// <summary>Loads a picture (or one part, "name#part") of the current run's art; null when there is none.</summary>
    public static Picture? Load(string pictureName) => Application.Current.Local<PictureCache>().Get(pictureName);

    /// <summary>
    /// Whether the current run's art has a picture (or part) of this name. It asks without the warning that
    /// <see cref="Load"/> gives for a missing one, for art that a scene draws only where it was made.
    /// </summary>
    public static bool Exists(string pictureName) => Application.Current.Local<PictureCache>().Has(pictureName);

    /// <summary>Reads a picture from SVG text.</summary>
    public static Picture FromSvg(string pictureName, string svgText)
    {
        var doc = XDocument.Parse(svgText, LoadOptions.None);
        var root = doc.Root ?? throw new FormatException("The SVG has no root element.");
        var viewBox = ParseViewBox(root.Attribute("viewBox")?.Value) ??
                      throw new FormatException($"The picture '{pictureName}' has no viewBox.");
        var pivot = ParsePoint(root.Attribute("data-pivot")?.Value) ?? viewBox.center;
        var whole = new Picture(pictureName, viewBox, viewBox, pivot, () => Render(svgText));
        var parts = new List<PicturePart>();
        XNamespace ns = root.Name.Namespace;
        foreach (var g in root.Elements(ns + "g"))
        {
            var id = g.Attribute("id")?.Value;
            if (string.IsNullOrEmpty(id))
            {
                continue;
            }
            var partPivot = ParsePoint(g.Attribute("data-pivot")?.Value) ?? pivot;
            var partSvg = PartDocument(root, g);
            var partPicture = new Picture(pictureName + "#" + id, viewBox, null, partPivot, () => Render(partSvg));
            parts.Add(new PicturePart(
                id,
                g.Attribute("data-parent")?.Value,
                partPivot,
                g.Attribute("display")?.Value == "none",
                partPicture));
        }
        whole.Parts = parts;
        whole.IsSoft = root.Attribute("data-soft")?.Value == "true";
        if (parts.Count == 0)
        {
            PictureReader.ReadDrawing(whole);
        }
        else
        {
            // A cut-out shows its parts; its whole drawing is read only if it is ever drawn whole.
            PictureReader.FindBounds(parts);
        }
        return whole;
    }

    /// <summary>Finds the bounds (and reads the drawing) of this part now, on the calling thread, if not yet done.</summary>
    internal void FindBounds() => _ = viewBox.Value;

    /// <summary>Reads the SVG into a drawing now, on the calling thread, if not yet done.</summary>
    internal void ReadDrawing() => _ = picture.Value;

    /// <summary>The document with the defs and only the given top-level group, shown.</summary>
    private static string PartDocument(XElement root, XElement group)
    {
        var copy = new XElement(root.Name, root.Attributes());
        XNamespace ns = root.Name.Namespace;
        foreach (var e in root.Elements())
        {
            if (e.Name == ns + "defs")
            {
                copy.Add(new XElement(e));
            }
        }
        var g = new XElement(group);
        g.Attribute("display")?.Remove();
        copy.Add(g);
        return copy.ToString(SaveOptions.DisableFormatting);
    }

    private static SKPicture? Render(string svgText)
    {
        using var svg = new Svg.Skia.SKSvg();
        using var reader = XmlReader.Create(new StringReader(svgText), new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
        });
        var pic = svg.Load(reader);
        return pic is null ? null : Clone(pic);
    }

    private static SKPicture Clone(SKPicture pic)
    {
        using var recorder = new SKPictureRecorder();
        var c = recorder.BeginRecording(pic.CullRect);
        c.DrawPicture(pic);
        return recorder.EndRecording();
    }

    internal static Rect? ParseViewBox(string? text)
    {
        var v = ParseNumbers(text);
        return v is { Length: 4 } && v[2] > 0 && v[3] > 0 ? new Rect(v[0], v[1], v[2], v[3]) : null;
    }

    internal static Vector2? ParsePoint(string? text)
    {
        var v = ParseNumbers(text);
        return v is { Length: 2 } ? new Vector2(v[0], v[1]) : null;
    }

    private static float[]? ParseNumbers(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        var parts = text.Split([' ', ',', '\t', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }
        return values;
    }
}

/// <summary>
/// Reads pictures ahead on one background thread below normal priority, in the order they were loaded: the bounds of
/// cut-out parts, found by drawing them, and the drawing of a plain picture. A part first shown in the middle of a
/// scene (a blink, a hint hand) then finds its bounds ready, and a picture first seen in the middle of a scene (a tree
/// a pan of the camera comes to, a gust) finds its SVG read, instead of either being done on the main thread while the
/// frame waits. A picture wanted before its turn reads itself.
/// </summary>
internal static class PictureReader
{
    private static readonly System.Collections.Concurrent.BlockingCollection<object> Queue = new();
    private static readonly Lazy<Thread> Worker = new(() =>
    {
        var t = new Thread(Run) { IsBackground = true, Name = "Picture reader", Priority = ThreadPriority.BelowNormal };
        t.Start();
        return t;
    });

    /// <summary>Queues the finding of the parts' bounds.</summary>
    public static void FindBounds(IReadOnlyList<PicturePart> parts)
    {
        if (parts.Count == 0)
        {
            return;
        }
        Add(parts);
    }

    /// <summary>Queues the reading of a plain picture's drawing.</summary>
    public static void ReadDrawing(Picture picture) => Add(picture);

    private static void Add(object work)
    {
        Queue.Add(work);
        _ = Worker.Value;
    }

    private static void Run()
    {
        foreach (var work in Queue.GetConsumingEnumerable())
        {
            try
            {
                if (work is Picture picture)
                {
                    picture.ReadDrawing();
                    continue;
                }
                foreach (var part in (IReadOnlyList<PicturePart>)work)
                {
                    try
                    {
                        part.Picture.FindBounds();
                    }
                    catch (Exception)
                    {
                        // The same failure reaches whoever shows the part, and is reported there.
                    }
                }
            }
            catch (Exception)
            {
                // The same failure reaches whoever draws the picture, and is reported there.
            }
        }
    }
}

/// <summary>One part of a cut-out picture: its joint, the part that carries it, and whether it starts hidden.</summary>
public sealed record PicturePart(string Id, string? Parent, Vector2 Pivot, bool StartsHidden, Picture Picture);

/// <summary>The run's loaded pictures, by name.</summary>
internal sealed class PictureCache
{
    private readonly Dictionary<string, Picture?> pictures = new(StringComparer.Ordinal);
    private readonly HashSet<string> missingParts = new(StringComparer.Ordinal);

    public bool Has(string pictureName)
    {
        var baseName = pictureName.Split('#')[0];
        if (!pictures.ContainsKey(baseName) && Picture.FileFor(Application.Current.Resources.AssetsRoot, baseName) is null)
        {
            return false;
        }
        var whole = Get(baseName);
        return whole is not null && (baseName.Length == pictureName.Length || whole.Part(pictureName[(baseName.Length + 1)..]) is not null);
    }

    public Picture? Get(string pictureName)
    {
        var baseName = pictureName.Split('#')[0];
        if (!pictures.TryGetValue(baseName, out var whole))
        {
            var file = Picture.FileFor(Application.Current.Resources.AssetsRoot, baseName);
            if (file is null)
            {
                Log.Warning($"There is no picture '{baseName}'.");
                whole = null;
            }
            else
            {
                try
                {
                    whole = Picture.FromSvg(baseName, File.ReadAllText(file));
                }
                catch (Exception e) when (e is FormatException or XmlException or IOException)
                {
                    Log.Error($"The picture '{baseName}' could not be read: {e.Message}");
                    whole = null;
                }
            }
            pictures[baseName] = whole;
        }
        if (whole is null || baseName.Length == pictureName.Length)
        {
            return whole;
        }
        var part = whole.Part(pictureName[(baseName.Length + 1)..])?.Picture;
        if (part is null && missingParts.Add(pictureName))
        {
            Log.Warning($"The picture '{baseName}' has no part '{pictureName[(baseName.Length + 1)..]}'.");
        }
        return part;
    }
}
