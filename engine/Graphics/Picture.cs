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

    private readonly Func<SKPicture?> source;
    private SKPicture? picture;

    private Picture(string name, Rect viewBox, Vector2 pivot, Func<SKPicture?> source)
    {
        this.name = name;
        ViewBox = viewBox;
        Pivot = pivot;
        this.source = source;
    }

    /// <summary>The extent in SVG units; x and y are the top-left corner in the file's coordinates (y down).</summary>
    public Rect ViewBox { get; private set; }

    /// <summary>The pivot in the file's coordinates.</summary>
    public Vector2 Pivot { get; private set; }

    public override Vector2 NaturalSize => new(ViewBox.width, ViewBox.height);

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

    public override void Draw(SKCanvas canvas, int width, int height)
    {
        picture ??= source();
        if (picture is null)
        {
            return;
        }
        // The recorded picture already maps the view box to its own origin, at one pixel per SVG unit.
        var cull = picture.CullRect;
        canvas.Save();
        canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.DrawPicture(picture);
        canvas.Restore();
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

    /// <summary>Reads a picture from SVG text.</summary>
    public static Picture FromSvg(string pictureName, string svgText)
    {
        var doc = XDocument.Parse(svgText, LoadOptions.None);
        var root = doc.Root ?? throw new FormatException("The SVG has no root element.");
        var viewBox = ParseViewBox(root.Attribute("viewBox")?.Value) ??
                      throw new FormatException($"The picture '{pictureName}' has no viewBox.");
        var pivot = ParsePoint(root.Attribute("data-pivot")?.Value) ?? viewBox.center;
        var whole = new Picture(pictureName, viewBox, pivot, () => Render(svgText));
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
            var partPicture = new Picture(pictureName + "#" + id, viewBox, partPivot, () => Render(partSvg));
            parts.Add(new PicturePart(
                id,
                g.Attribute("data-parent")?.Value,
                partPivot,
                g.Attribute("display")?.Value == "none",
                partPicture));
        }
        whole.Parts = parts;
        return whole;
    }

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

/// <summary>One part of a cut-out picture: its joint, the part that carries it, and whether it starts hidden.</summary>
public sealed record PicturePart(string Id, string? Parent, Vector2 Pivot, bool StartsHidden, Picture Picture);

/// <summary>The run's loaded pictures, by name.</summary>
internal sealed class PictureCache
{
    private readonly Dictionary<string, Picture?> pictures = new(StringComparer.Ordinal);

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
        return whole.Part(pictureName[(baseName.Length + 1)..])?.Picture;
    }
}
