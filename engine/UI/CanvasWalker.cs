using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>
/// Walks a canvas's hierarchy in drawing order, carrying the groups' opacity and the masks' clip down, to draw or
/// to find what lies under the pointer. The walk allocates nothing.
/// </summary>
internal static class CanvasWalker
{
    public static void Draw(Transform t, UIDrawContext ctx, float alpha, Rect? clip, bool isRoot)
    {
        var obj = t.sceneObject;
        if (!obj.activeSelf)
        {
            return;
        }
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !isRoot && c.isActiveAndEnabled && c.overrideSorting:
                    return;
                case CanvasGroup g when g.isActiveAndEnabled:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
            }
        }
        if (alpha <= 0.001f)
        {
            return;
        }
        ctx.Alpha = alpha;
        ctx.Clip = clip;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.isActiveAndEnabled)
            {
                ctx.Alpha = alpha;
                ctx.Clip = clip;
                try
                {
                    g.EmitQuads(ctx);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        var childClip = ClipFor(obj, ctx.CanvasToPixels, clip);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i], ctx, alpha, childClip, isRoot: false);
        }
    }

    /// <summary>The clip for the children of an object: its masks' rectangles in pixels, within the clip above.</summary>
    public static Rect? ClipFor(SceneObject obj, Matrix3x2 canvasToPixels, Rect? clip)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IClipper m && m.Clips && obj.transform is RectTransform rt)
            {
                var r = PixelBounds(rt, canvasToPixels, m.Padding);
                clip = clip is { } outer ? Intersect(outer, r) : r;
            }
        }
        return clip;
    }

    /// <summary>The screen-pixel bounds (top-left origin) of a rectangle, shrunk by a padding in canvas units.</summary>
    public static Rect PixelBounds(RectTransform rt, Matrix3x2 canvasToPixels, Vector4 padding)
    {
        var r = rt.rect;
        r = Rect.MinMax(r.xMin + padding.X, r.yMin + padding.Y, r.xMax - padding.Z, r.yMax - padding.W);
        var m = rt.LocalToWorld * canvasToPixels;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(minX, minY, maxX, maxY);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>
    /// Adds the ray-cast targets under a point to <paramref name="hits"/> in drawing order, leaving out what a group
    /// does not let block the pointer and what a mask clips away.
    /// </summary>
    public static void Raycast(Transform t, Vector2 canvasPoint, Vector2 pixelPoint, Matrix3x2 canvasToPixels,
        Rect? clip, bool blocks, bool isRoot, List<Graphic> hits)
    {
        var obj = t.sceneObject;
        if (!obj.activeSelf)
        {
            return;
        }
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !isRoot && c.isActiveAndEnabled && c.overrideSorting:
                    return;
                case CanvasGroup g when g.isActiveAndEnabled:
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
            }
        }
        var inside = clip is not { } cr || cr.Contains(pixelPoint);
        if (blocks && inside)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.isActiveAndEnabled && g.raycastTarget && g.Raycast(canvasPoint))
                {
                    hits.Add(g);
                }
            }
        }
        var childClip = ClipFor(obj, canvasToPixels, clip);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Raycast(children[i], canvasPoint, pixelPoint, canvasToPixels, childClip, blocks, isRoot: false, hits);
        }
    }
}

/// <summary>Something that clips its children to its rectangle: a mask.</summary>
internal interface IClipper
{
    bool Clips { get; }

    /// <summary>Left, bottom, right and top insets of the clip in canvas units.</summary>
    Vector4 Padding { get; }
}
