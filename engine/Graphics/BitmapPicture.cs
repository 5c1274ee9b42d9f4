using System.Numerics;
using SkiaSharp;

namespace Meadow.Engine;

/// <summary>
/// A bitmap picture: a PNG or JPEG decoded in memory, such as an icon downloaded from a store page. It draws like
/// any raster, scaled to the size it is shown at.
/// </summary>
public sealed class BitmapPicture : Raster
{
    private SKImage image;
    private int version;

    private BitmapPicture(SKImage image, string name)
    {
        this.image = image;
        this.name = name;
    }

    public int width => image.Width;

    public int height => image.Height;

    public override Vector2 NaturalSize => new(image.Width, image.Height);

    public override int Version => version;

    /// <summary>A texture of the given size, all clear.</summary>
    public static BitmapPicture Blank(int width, int height)
    {
        using var bitmap = new SKBitmap(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        return new BitmapPicture(SKImage.FromBitmap(bitmap), "blank");
    }

    /// <summary>Replaces the picture with decoded PNG or JPEG bytes; false when they are not an image.</summary>
    public bool LoadImage(byte[] data)
    {
        using var encoded = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(encoded);
        if (codec is null)
        {
            return false;
        }
        using var decoded = SKBitmap.Decode(codec);
        if (decoded is null)
        {
            return false;
        }
        image.Dispose();
        image = SKImage.FromBitmap(decoded);
        version++;
        return true;
    }

    public byte[] EncodeToPNG() => Encode(SKEncodedImageFormat.Png, 100);

    public byte[] EncodeToJPG(int quality = 75) => Encode(SKEncodedImageFormat.Jpeg, quality);

    private byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        using var data = image.Encode(format, quality);
        return data.ToArray();
    }

    public override void Draw(SKCanvas canvas, int width, int height) =>
        canvas.DrawImage(image, SKRect.Create(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
}
