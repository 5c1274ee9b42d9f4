using System.Numerics;
using Meadow.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Meadow.Desktop.Drawing;

/// <summary>
/// Draws a frame's draw list with the GPU: a clear, then each item back to front as a textured quad, batched while
/// the texture, the blending and the clip stay the same.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private const int MaxQuads = 4096;

    /// <summary>Adds premultiplied colour: the source counts fully, the destination is kept.</summary>
    private static readonly BlendState PremultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private int quads;
    private Texture2D? batchTexture;
    private BlendMode batchBlend;
    private XnaRectangle? batchClip;

    public DrawListRenderer(GraphicsDevice device, TextureCache textures)
    {
        this.device = device;
        Textures = textures;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = XnaMatrix.Identity,
            View = XnaMatrix.Identity,
        };
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }
    }

    public TextureCache Textures { get; }

    /// <summary>Draw calls made for the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws the list into the current render target of <paramref name="targetWidth"/> by <paramref name="targetHeight"/>
    /// pixels; the list's own size is stretched over it.
    /// </summary>
    public void Draw(DrawList list, int targetWidth, int targetHeight)
    {
        var textures = Textures.Resolve(list);
        var covered = Textures.Covered;
        var parts = Textures.TextureParts;
        DrawCalls = 0;
        device.Clear(ToXna(list.ClearColor, premultiply: false));
        var listWidth = list.Width > 0 ? list.Width : targetWidth;
        var listHeight = list.Height > 0 ? list.Height : targetHeight;
        effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, listWidth, listHeight, 0, 0, 1);
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.DepthStencilState = DepthStencilState.None;
        var sx = targetWidth / (float)listWidth;
        var sy = targetHeight / (float)listHeight;
        var items = list.Items;
        quads = 0;
        batchTexture = null;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var texture = textures[i];
            if (texture is null)
            {
                continue;
            }
            XnaRectangle? clip = item.HasClip ? Scissor(item.Clip, sx, sy, targetWidth, targetHeight) : null;
            if (clip is { Width: <= 0 } or { Height: <= 0 })
            {
                continue;
            }
            if (quads > 0 && (!ReferenceEquals(texture, batchTexture) || item.Blend != batchBlend || clip != batchClip ||
                              quads == MaxQuads))
            {
                Flush();
            }
            batchTexture = texture;
            batchBlend = item.Blend;
            batchClip = clip;
            if (item.HasPie)
            {
                AddPie(item, parts[i]);
            }
            else
            {
                AddQuad(item, parts[i], covered[i]);
            }
        }
        Flush();
        Textures.FrameDrawn();
    }

    /// <summary>
    /// Adds the item's quad; when the item shows its whole source, only over the source's <paramref name="covered"/>
    /// part, since the rest is transparent and drawing it changes no pixel. <paramref name="texture"/> is where the
    /// texture lies in the source.
    /// </summary>
    private void AddQuad(in DrawItem item, Rect texture, Rect covered)
    {
        var m = item.Transform;
        var color = ToXna(item.Tint, premultiply: true);
        var uv = item.Uv;
        var (x0, y0, x1, y1) = (0f, 0f, 1f, 1f);
        if (uv is { x: 0, y: 0, width: 1, height: 1 })
        {
            uv = covered;
            (x0, y0, x1, y1) = (covered.xMin, covered.yMin, covered.xMax, covered.yMax);
        }
        uv = InTexture(uv, texture);
        var v = quads * 4;
        vertices[v] = Corner(m, x0, y0, uv.xMin, uv.yMin, color);
        vertices[v + 1] = Corner(m, x1, y0, uv.xMax, uv.yMin, color);
        vertices[v + 2] = Corner(m, x0, y1, uv.xMin, uv.yMax, color);
        vertices[v + 3] = Corner(m, x1, y1, uv.xMax, uv.yMax, color);
        quads++;
    }

    /// <summary>
    /// Adds the item's pie (a radial fill over the picture's own texture) as a fan of triangles, each one a quad of the
    /// batch with its first and third corners at the centre.
    /// </summary>
    private void AddPie(in DrawItem item, Rect texture)
    {
        Span<Vector2> points = stackalloc Vector2[PieSlice.MaxPoints];
        var n = item.Pie.Outline(points, item.PixelWidth, item.PixelHeight);
        if (n < 3)
        {
            return;
        }
        var m = item.Transform;
        var color = ToXna(item.Tint, premultiply: true);
        var uv = InTexture(item.Uv, texture);
        var c = points[0];
        for (var k = 1; k + 1 < n; k++)
        {
            if (quads == MaxQuads)
            {
                Flush();
            }
            var (a, b) = (points[k], points[k + 1]);
            var v = quads * 4;
            vertices[v] = Corner(m, c.X, c.Y, uv.x + (c.X * uv.width), uv.y + (c.Y * uv.height), color);
            vertices[v + 1] = Corner(m, a.X, a.Y, uv.x + (a.X * uv.width), uv.y + (a.Y * uv.height), color);
            vertices[v + 2] = vertices[v];
            vertices[v + 3] = Corner(m, b.X, b.Y, uv.x + (b.X * uv.width), uv.y + (b.Y * uv.height), color);
            quads++;
        }
    }

    /// <summary>
    /// A part of a source's unit square in the coordinates of its texture, which lies at <paramref name="texture"/> in
    /// that square: beyond the texture's edges the sampler keeps the edge's clear pixels.
    /// </summary>
    internal static Rect InTexture(Rect part, Rect texture) =>
        texture is { x: 0, y: 0, width: 1, height: 1 } || texture.width <= 0 || texture.height <= 0
            ? part
            : new Rect((part.x - texture.x) / texture.width, (part.y - texture.y) / texture.height,
                part.width / texture.width, part.height / texture.height);

    private static VertexPositionColorTexture Corner(Matrix3x2 m, float x, float y, float u, float v, XnaColor color)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), color, new XnaVector2(u, v));
    }

    private void Flush()
    {
        if (quads == 0 || batchTexture is null)
        {
            quads = 0;
            return;
        }
        device.BlendState = batchBlend == BlendMode.Additive ? PremultipliedAdditive : BlendState.AlphaBlend;
        if (batchClip is { } clip)
        {
            device.RasterizerState = clipped;
            device.ScissorRectangle = clip;
        }
        else
        {
            device.RasterizerState = unclipped;
        }
        effect.Texture = batchTexture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        }
        DrawCalls++;
        quads = 0;
    }

    /// <summary>The clip rectangle (top-left corner, list pixels) as a scissor rectangle of the target.</summary>
    internal static XnaRectangle Scissor(Rect clip, float sx, float sy, int targetWidth, int targetHeight)
    {
        var x0 = Math.Clamp((int)MathF.Round(clip.x * sx), 0, targetWidth);
        var y0 = Math.Clamp((int)MathF.Round(clip.y * sy), 0, targetHeight);
        var x1 = Math.Clamp((int)MathF.Round((clip.x + clip.width) * sx), 0, targetWidth);
        var y1 = Math.Clamp((int)MathF.Round((clip.y + clip.height) * sy), 0, targetHeight);
        return new XnaRectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>A straight colour as the GPU's colour, premultiplied by its alpha when asked.</summary>
    internal static XnaColor ToXna(Meadow.Engine.Color c, bool premultiply)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        var k = premultiply ? a : 1f;
        return new XnaColor(Byte(Math.Clamp(c.r, 0f, 1f) * k), Byte(Math.Clamp(c.g, 0f, 1f) * k), Byte(Math.Clamp(c.b, 0f, 1f) * k), Byte(a));
    }

    private static int Byte(float v) => (int)MathF.Round(v * 255f);

    public void Dispose()
    {
        effect.Dispose();
        clipped.Dispose();
        unclipped.Dispose();
    }
}
