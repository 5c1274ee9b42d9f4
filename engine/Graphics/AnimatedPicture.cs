using System.Numerics;
using SkiaSharp;

namespace Meadow.Engine;

/// <summary>
/// An animated GIF or WebP picture, decoded to whole frames up front. <see cref="SetTime"/> picks the frame shown;
/// a still image of those formats is one short frame.
/// </summary>
public sealed class AnimatedPicture : Raster
{
    private readonly SKImage[] frames;
    private readonly double[] ends;
    private int current;
    private int version;

    private AnimatedPicture(string name, SKImage[] frames, double[] ends)
    {
        this.name = name;
        this.frames = frames;
        this.ends = ends;
    }

    public int frameCount => frames.Length;

    /// <summary>The running time of one pass, in seconds.</summary>
    public double length => ends[^1];

    public override Vector2 NaturalSize => new(frames[0].Width, frames[0].Height);

    public override int Version => version;

    /// <summary>Shows the frame that is due at a time from the start; past the end the last frame stays.</summary>
    public void SetTime(double seconds)
    {
        var index = Array.FindIndex(ends, e => seconds < e);
        index = index < 0 ? frames.Length - 1 : index;
        if (index != current)
        {
            current = index;
            version++;
        }
    }

    public override void Draw(SKCanvas canvas, int width, int height)
    {
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(frames[current], new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    public static AnimatedPicture? Load(string path) =>
        File.Exists(path) ? FromBytes(File.ReadAllBytes(path), Path.GetFileName(path)) : null;

    /// <summary>Decodes GIF or WebP bytes; null for anything else or for damaged data.</summary>
    public static AnimatedPicture? FromBytes(byte[] data, string name = "")
    {
        using var encoded = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(encoded);
        if (codec is null || codec.EncodedFormat is not (SKEncodedImageFormat.Gif or SKEncodedImageFormat.Webp))
        {
            return null;
        }
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var count = Math.Max(1, codec.FrameCount);
        var frameInfo = codec.FrameInfo;
        var images = new List<SKImage>(count);
        var ends = new double[count];
        var bitmaps = new SKBitmap[count];
        var elapsed = 0.0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var bitmap = new SKBitmap(info);
                bitmaps[i] = bitmap;
                var prior = i < frameInfo.Length ? frameInfo[i].RequiredFrame : -1;
                if (prior >= 0)
                {
                    bitmaps[prior].CopyTo(bitmap);
                }
                else
                {
                    bitmap.Erase(SKColors.Transparent);
                }
                var result = codec.GetPixels(info, bitmap.GetPixels(), new SKCodecOptions(i, prior));
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                {
                    return null;
                }
                images.Add(SKImage.FromBitmap(bitmap));
                // Browsers show frames of 10 ms or less for a tenth of a second; so does this.
                var ms = i < frameInfo.Length ? frameInfo[i].Duration : 0;
                elapsed += (ms <= 10 ? 100 : ms) / 1000.0;
                ends[i] = elapsed;
            }
        }
        finally
        {
            foreach (var b in bitmaps)
            {
                b?.Dispose();
            }
        }
        return new AnimatedPicture(name, [.. images], ends);
    }
}
