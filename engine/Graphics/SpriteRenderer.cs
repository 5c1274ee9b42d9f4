/*
 * Draws a sprite as one quad, using the same WorldRect and LocalToWorld for the culling bounds and
 * for the emitted quad. Bounds supplies the axis-aligned box that RenderSystem tests against the
 * camera's view.
 */
using System.Numerics;

namespace Meadow.Engine;

/// <summary>Draws a picture at its object's place, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer, ITintable
{
    public Picture? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public override Rect bounds
    {
        get
        {
            if (sprite is null)
            {
                var p = transform.position;
                // Without a sprite the bounds shrink to a zero-size rectangle at the object's
                // position.
                return new Rect(p.X, p.Y, 0, 0);
            }
            return Bounds.Of(sprite.WorldRect, transform.LocalToWorld);
        }
    }

    protected internal override void Emit(RenderContext context)
    {
        if (sprite is null)
        {
            return;
        }
        // Flipping only swaps edges inside AddQuad, so bounds needs no account of it.
        context.AddQuad(sprite, sprite.WorldRect, transform.LocalToWorld, color, null, BlendMode.Normal, flipX, flipY);
    }
}

/// <summary>Bounding rectangles of transformed rectangles.</summary>
public static class Bounds
{
    /// <summary>
    /// All four corners are transformed because rotation can make any of them the extreme: a 2 by 2
    /// square turned 45 degrees needs a box about 2.83 wide.
    /// </summary>
    public static Rect Of(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), m);
        var b = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        var c = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
        return Rect.MinMax(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
