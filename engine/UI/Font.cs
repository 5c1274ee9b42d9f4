using System.Collections.Concurrent;
using SkiaSharp;

namespace Meadow.Engine.UI;

/// <summary>
/// A typeface family loaded by name from the fonts folder ("Nunito-Bold"), with the face that bold text uses.
/// The engine's built-in font name "Arial.ttf" means the game's own font. Characters the face lacks are drawn in a
/// system font that has them.
/// </summary>
public sealed class Font : EngineObject
{
    public const string DefaultName = "Nunito-Regular";

    private static readonly ConcurrentDictionary<string, SKTypeface?> Faces = new(StringComparer.OrdinalIgnoreCase);

    private Font(string name, SKTypeface regular, SKTypeface? bold)
    {
        this.name = name;
        Regular = regular;
        BoldFace = bold;
    }

    internal SKTypeface Regular { get; }

    /// <summary>The face for bold text; null when bold is made by thickening the regular face.</summary>
    internal SKTypeface? BoldFace { get; }

    /// <summary>Names of faces built into the engine that stand for the game's font.</summary>
    private static readonly string[] BuiltInNames = ["Arial", "LegacyRuntime", "Liberation Sans", "Default"];

    /// <summary>The game's font.</summary>
    public static Font Default => Load(DefaultName)!;

    /// <summary>Loads a font by its file name with or without the ending; null when there is no such file.</summary>
    public static Font? Load(string fontName)
    {
        ArgumentNullException.ThrowIfNull(fontName);
        var key = Path.GetFileNameWithoutExtension(fontName.Replace('\\', '/'));
        if (BuiltInNames.Contains(key, StringComparer.OrdinalIgnoreCase) || key.Length == 0)
        {
            key = DefaultName;
        }
        var cache = Application.CurrentOrNull?.Local<FontCache>() ?? SharedCache;
        lock (cache.Fonts)
        {
            if (cache.Fonts.TryGetValue(key, out var hit))
            {
                return hit;
            }
            var regular = Face(key);
            Font? font = null;
            if (regular is not null)
            {
                font = new Font(key, regular, Face(BolderName(key)));
            }
            else if (key == DefaultName)
            {
                Log.Warning($"Font '{key}' is missing; the system's default face stands in.");
                font = new Font(key, SKTypeface.Default, null);
            }
            cache.Fonts[key] = font;
            return font;
        }
    }

    private static readonly FontCache SharedCache = new();

    /// <summary>The face a bold run of this face uses: Regular → Bold, Bold → ExtraBold.</summary>
    private static string BolderName(string key)
    {
        if (key.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase))
        {
            return key[..^"-Regular".Length] + "-Bold";
        }
        if (key.EndsWith("-Bold", StringComparison.OrdinalIgnoreCase))
        {
            return key[..^"-Bold".Length] + "-ExtraBold";
        }
        return key + "-Bold";
    }

    private static SKTypeface? Face(string key) => Faces.GetOrAdd(key, static k =>
    {
        foreach (var dir in FontFolders())
        {
            var file = Path.Combine(dir, k + ".ttf");
            if (ResourceStore.IsInside(dir, file) && File.Exists(file))
            {
                return SKTypeface.FromFile(file);
            }
        }
        return null;
    });

    private static IEnumerable<string> FontFolders()
    {
        if (Application.CurrentOrNull is { } app)
        {
            yield return Path.Combine(app.Resources.AssetsRoot, "fonts");
        }
        yield return Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    }

    private static bool Has(SKTypeface face, int codepoint)
    {
        using var f = new SKFont(face);
        return f.GetGlyph(codepoint) != 0;
    }

    /// <summary>The face that draws a character: this font's when it has one, else a system face that has it.</summary>
    internal SKTypeface FaceFor(int codepoint, bool bold)
    {
        var own = bold && BoldFace is not null ? BoldFace : Regular;
        if (Has(own, codepoint))
        {
            return own;
        }
        return Fallbacks.GetOrAdd(codepoint, static cp => SKFontManager.Default.MatchCharacter(cp) ?? SystemFaceFor(cp)) ?? own;
    }

    private static readonly ConcurrentDictionary<int, SKTypeface?> Fallbacks = new();

    private static readonly Lazy<SKTypeface[]> SystemFaces = new(LoadSystemFaces);

    /// <summary>
    /// A face from the system's font folders that has the character, for when the font manager cannot match
    /// characters itself (a build of the drawing library without a font configuration service).
    /// </summary>
    private static SKTypeface? SystemFaceFor(int codepoint)
    {
        foreach (var face in SystemFaces.Value)
        {
            if (Has(face, codepoint))
            {
                return face;
            }
        }
        return null;
    }

    private static SKTypeface[] LoadSystemFaces()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] roots = ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".fonts"),
            Path.Combine(home, ".local", "share", "fonts"), "/System/Library/Fonts", "/Library/Fonts",
            Environment.GetFolderPath(Environment.SpecialFolder.Fonts)];
        var faces = new List<SKTypeface>();
        foreach (var root in roots.Where(r => r.Length > 0 && Directory.Exists(r)).Distinct())
        {
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories)
                    .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ||
                                f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    .Order(StringComparer.Ordinal)
                    .ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var f in files)
            {
                // Regular sans faces first: they suit the game's font best.
                if (SKTypeface.FromFile(f) is { } face)
                {
                    faces.Add(face);
                }
            }
        }
        return [.. faces.OrderBy(f => f.IsBold || f.IsItalic).ThenBy(f => f.FamilyName.Contains("Mono", StringComparison.Ordinal)).ThenBy(f => f.FamilyName.Contains("Serif", StringComparison.Ordinal))];
    }

    /// <summary>The run's loaded fonts by name.</summary>
    internal sealed class FontCache
    {
        public Dictionary<string, Font?> Fonts { get; } = new(StringComparer.OrdinalIgnoreCase);
    }
}
