using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its rectangle: an image or a text. Its colour tints it; a cross-fade (from the
/// controls' colour transitions) multiplies that colour and runs on unscaled time, so it goes on during a pause.
/// </summary>
public abstract class Graphic : Component, ITintable
{
    private Color colorValue = Color.white;
    private Color fadeFrom = Color.white;
    private Color fadeTo = Color.white;
    private float fadeStart;
    private float fadeDuration;
    private bool fadeUnscaled = true;

    public virtual Color color
    {
        get => colorValue;
        set
        {
            if (colorValue != value)
            {
                colorValue = value;
                SetDirty();
            }
        }
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Changes whenever something that affects the picture changes.</summary>
    public int DirtyVersion { get; private set; }

    /// <summary>The colour multiplied in by a cross-fade at this moment.</summary>
    public Color CrossFadeColorNow
    {
        get
        {
            if (fadeDuration <= 0)
            {
                return fadeTo;
            }
            var now = fadeUnscaled ? Time.unscaledTime : Time.time;
            var t = Math.Clamp((now - fadeStart) / fadeDuration, 0, 1);
            return Color.Lerp(fadeFrom, fadeTo, t);
        }
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
        {
            sceneObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>Marks the graphic as changed, so that cached pictures and layouts are made again.</summary>
    public virtual void SetDirty() => DirtyVersion++;

    /// <summary>Fades the multiplied colour to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB = true)
    {
        var from = CrossFadeColorNow;
        var to = new Color(useRGB ? target.r : from.r, useRGB ? target.g : from.g, useRGB ? target.b : from.b,
            useAlpha ? target.a : from.a);
        fadeFrom = duration <= 0 ? to : from;
        fadeTo = to;
        fadeDuration = MathF.Max(0, duration);
        fadeUnscaled = ignoreTimeScale;
        fadeStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
    }

    /// <summary>Fades the multiplied alpha to <paramref name="alpha"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1, 1, 1, alpha), duration, ignoreTimeScale, useAlpha: true, useRGB: false);

    /// <summary>Whether a point of the canvas's world plane hits this graphic.</summary>
    public virtual bool Raycast(Vector2 canvasPoint) => rectTransform.ContainsWorldPoint(canvasPoint);

    /// <summary>Whether the graphic faces away from the viewer after a turn about x or y.</summary>
    internal bool IsReversed
    {
        get
        {
            var facing = 1f;
            for (var t = transform; t is not null; t = t.parent)
            {
                var e = t.localEulerAngles;
                facing *= MathF.Cos(e.X * Angles.Deg2Rad) * MathF.Cos(e.Y * Angles.Deg2Rad);
            }
            return facing < -1e-4f;
        }
    }

    /// <summary>Whether this graphic draws its shadows and outlines itself (text does, in its own picture).</summary>
    protected internal virtual bool DrawsEffectsItself => false;

    /// <summary>Adds the quads: the effects' copies first, then the graphic.</summary>
    internal void EmitQuads(UIDrawContext ctx)
    {
        var cross = CrossFadeColorNow;
        var tint = color * cross;
        tint.a *= ctx.Alpha;
        if (tint.a <= 0.001f)
        {
            return;
        }
        if (!DrawsEffectsItself)
        {
            var comps = sceneObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Shadow s && s.isActiveAndEnabled)
                {
                    var effectTint = s.effectColor;
                    effectTint.a *= (s.useGraphicAlpha ? tint.a : ctx.Alpha);
                    for (var k = 0; k < s.CopyCount; k++)
                    {
                        Emit(ctx, effectTint, s.CopyOffset(k));
                    }
                }
            }
        }
        Emit(ctx, tint, Vector2.Zero);
    }

    /// <summary>Adds this graphic's quads in the given tint, moved by <paramref name="offset"/> canvas units.</summary>
    protected internal abstract void Emit(UIDrawContext ctx, Color tint, Vector2 offset);

    /// <summary>
    /// Adds one quad covering <paramref name="localRect"/> (local canvas units, y up). A given pixel size keeps
    /// the pieces of one picture in a single raster.
    /// </summary>
    protected internal void AddQuad(UIDrawContext ctx, Raster source, Rect localRect, Color tint, Vector2 offset,
        Rect? uv = null, int pixelWidth = 0, int pixelHeight = 0, PieSlice? pie = null)
    {
        if (localRect.width == 0 || localRect.height == 0)
        {
            return;
        }
        var unitToLocal = new Matrix3x2(localRect.width, 0, 0, -localRect.height, localRect.xMin + offset.X,
            localRect.yMax + offset.Y);
        var m = unitToLocal * transform.LocalToWorld * ctx.CanvasToPixels;
        if (pixelWidth <= 0)
        {
            ctx.List.Add(source, m, tint, uv, ctx.Clip);
            return;
        }
        ctx.List.Add(new DrawItem
        {
            Source = source,
            PixelWidth = source is SolidRaster ? 1 : pixelWidth,
            PixelHeight = source is SolidRaster ? 1 : pixelHeight,
            Transform = m,
            Uv = uv ?? new Rect(0, 0, 1, 1),
            Tint = tint,
            HasClip = ctx.Clip.HasValue,
            Clip = ctx.Clip ?? default,
            HasPie = pie.HasValue,
            Pie = pie ?? default,
        });
    }

    /// <summary>Screen pixels per local canvas unit along x and y, for sizing rasters.</summary>
    protected internal static Vector2 PixelScale(UIDrawContext ctx, Transform t)
    {
        var m = t.LocalToWorld * ctx.CanvasToPixels;
        return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
    }

    /// <summary>The graphic's preferred size for layouts (an image's natural size, a text's measured size).</summary>
    public virtual float preferredWidth => 0;

    public virtual float preferredHeight => 0;
}
