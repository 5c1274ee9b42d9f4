using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>Shows any raster, such as a bitmap or a movie frame, stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Raster? raster;

    public Raster? texture
    {
        get => raster;
        set
        {
            raster = value;
            SetDirty();
        }
    }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override float preferredWidth => raster?.NaturalSize.X ?? 0;

    public override float preferredHeight => raster?.NaturalSize.Y ?? 0;

    protected internal override void Emit(UIDrawContext ctx, Color tint, Vector2 offset) =>
        AddQuad(ctx, raster ?? SolidRaster.White, rectTransform.rect, tint, offset, uvRect);
}
