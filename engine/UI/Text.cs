using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>
/// A text in a rectangle: shaped, wrapped at spaces, aligned to one of nine anchors, optionally sized to fit, with
/// rich-text style tags. Its sizes are known without drawing, for layouts and for the code that places it.
/// </summary>
public sealed class Text : Graphic
{
    private string textValue = "";
    private Font? fontValue;
    private int fontSizeValue = 14;
    private FontStyle styleValue;
    private float lineSpacingValue = 1f;
    private TextAnchor alignmentValue = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalValue = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalValue = VerticalWrapMode.Truncate;
    private bool bestFitValue;
    private int minSizeValue = 10;
    private int maxSizeValue = 40;
    private bool richValue = true;

    private TextRaster raster = new();
    private TextSettings? drawnSettings;
    private int drawnEffects;
    private TextLayoutResult? drawnLayout;
    private TextSettings? preferredWidthKey;
    private float preferredWidthValue;
    private TextSettings? preferredHeightKey;
    private float preferredHeightValue;

    public Text() => color = new Color(50 / 255f, 50 / 255f, 50 / 255f, 1);

    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (textValue != value)
            {
                textValue = value;
                SetDirty();
            }
        }
    }

    /// <summary>The font; the game's font when none is set.</summary>
    public Font font
    {
        get => fontValue ??= Font.Default;
        set
        {
            fontValue = value;
            SetDirty();
        }
    }

    public int fontSize
    {
        get => fontSizeValue;
        set => Set(ref fontSizeValue, Math.Max(0, value));
    }

    public FontStyle fontStyle
    {
        get => styleValue;
        set => Set(ref styleValue, value);
    }

    public float lineSpacing
    {
        get => lineSpacingValue;
        set => Set(ref lineSpacingValue, value);
    }

    public TextAnchor alignment
    {
        get => alignmentValue;
        set => Set(ref alignmentValue, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontalValue;
        set => Set(ref horizontalValue, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => verticalValue;
        set => Set(ref verticalValue, value);
    }

    public bool resizeTextForBestFit
    {
        get => bestFitValue;
        set => Set(ref bestFitValue, value);
    }

    public int resizeTextMinSize
    {
        get => minSizeValue;
        set => Set(ref minSizeValue, value);
    }

    public int resizeTextMaxSize
    {
        get => maxSizeValue;
        set => Set(ref maxSizeValue, value);
    }

    public bool supportRichText
    {
        get => richValue;
        set => Set(ref richValue, value);
    }

    /// <summary>The picture the text draws from.</summary>
    public TextRaster Raster => raster;

    /// <summary>The layout as the text is shown now, at its rectangle's size.</summary>
    public TextLayoutResult CurrentLayout
    {
        get
        {
            Refresh();
            return drawnLayout!;
        }
    }

    /// <summary>The size a best-fit text is shown at (its font size otherwise).</summary>
    public int fontSizeUsedForBestFit => (int)CurrentLayout.FontSize;

    public int lineCount => CurrentLayout.LineCount;

    /// <summary>The width of the text on one line per paragraph, at its font size.</summary>
    public override float preferredWidth
    {
        get
        {
            var key = Settings(new Vector2(0, 0), unbounded: true);
            if (preferredWidthKey != key)
            {
                preferredWidthKey = key;
                preferredWidthValue = TextLayout.Layout(key).Width;
            }
            return preferredWidthValue;
        }
    }

    /// <summary>The height of the text wrapped to the rectangle's width, at its font size.</summary>
    public override float preferredHeight
    {
        get
        {
            var width = rectTransform.rect.width;
            var key = Settings(new Vector2(width, 0), unbounded: true) with { HorizontalOverflow = horizontalValue };
            if (preferredHeightKey != key)
            {
                preferredHeightKey = key;
                preferredHeightValue = TextLayout.Layout(key).FullHeight;
            }
            return preferredHeightValue;
        }
    }

    public override Color color
    {
        get => base.color;
        set => base.color = value;
    }

    protected internal override bool DrawsEffectsItself => true;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        raster = new TextRaster();
        drawnSettings = null;
        drawnLayout = null;
        preferredWidthKey = null;
        preferredHeightKey = null;
    }

    private TextSettings Settings(Vector2 extents, bool unbounded) => new(
        textValue,
        font,
        fontSizeValue,
        styleValue,
        lineSpacingValue,
        unbounded ? TextAnchor.UpperLeft : alignmentValue,
        unbounded && extents.X <= 0 ? HorizontalWrapMode.Overflow : horizontalValue,
        unbounded ? VerticalWrapMode.Overflow : verticalValue,
        extents,
        richValue,
        base.color.WithAlpha(1));

    /// <summary>Lays the text out again when something it depends on changed since the last time.</summary>
    private void Refresh()
    {
        var size = rectTransform.rect.size;
        var settings = Settings(size, unbounded: false);
        var effects = EffectsSignature();
        if (drawnSettings == settings && drawnEffects == effects && drawnLayout is not null)
        {
            return;
        }
        drawnSettings = settings;
        drawnEffects = effects;
        drawnLayout = bestFitValue
            ? TextLayout.BestFit(settings, minSizeValue, maxSizeValue)
            : TextLayout.Layout(settings);
        var copies = EffectCopies();
        var pad = 2f;
        foreach (var (_, o) in copies)
        {
            pad = MathF.Max(pad, MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)) + 2);
        }
        // The picture covers the rectangle and any lines that run past it, with room for the effects and for
        // glyphs that reach beyond their line.
        var b = drawnLayout.Bounds;
        var extent = Rect.MinMax(
            MathF.Min(0, b.xMin) - pad,
            MathF.Min(0, b.yMin) - pad - (fontSizeValue * 0.25f),
            MathF.Max(size.X, b.xMax) + pad,
            MathF.Max(size.Y, b.yMax) + pad + (fontSizeValue * 0.25f));
        raster.Set(drawnLayout, copies, extent);
    }

    private int EffectsSignature()
    {
        var h = new HashCode();
        foreach (var c in sceneObject.components)
        {
            if (c is Shadow s && s.isActiveAndEnabled)
            {
                h.Add(s.GetType());
                h.Add(s.effectColor);
                h.Add(s.effectDistance);
            }
        }
        return h.ToHashCode();
    }

    private (Color, Vector2)[] EffectCopies()
    {
        var list = new List<(Color, Vector2)>();
        foreach (var c in sceneObject.components)
        {
            if (c is Shadow s && s.isActiveAndEnabled)
            {
                for (var k = 0; k < s.CopyCount; k++)
                {
                    list.Add((s.effectColor, s.CopyOffset(k)));
                }
            }
        }
        return [.. list];
    }

    protected internal override void Emit(UIDrawContext ctx, Color tint, Vector2 offset)
    {
        if (textValue.Length == 0)
        {
            return;
        }
        Refresh();
        if (drawnLayout!.Runs.Count == 0)
        {
            return;
        }
        var r = rectTransform.rect;
        var e = raster.Extent;
        var local = new Rect(r.xMin + e.x, r.yMax - e.y - e.height, e.width, e.height);
        // The picture holds the text's own colours; the tint carries only the fade.
        var cross = CrossFadeColorNow;
        var t = new Color(cross.r, cross.g, cross.b, tint.a);
        AddQuad(ctx, raster, local, t, offset);
    }
}
