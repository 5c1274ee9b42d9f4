using Meadow.Engine;

namespace Kelmo;

/// <summary>Bitmap files: reading and writing them, and the cache of promotional icons by store alias.</summary>
public static class Texture2DUtils
{
    /// <summary>A texture from PNG or JPEG bytes; a blank 2 x 2 texture when the bytes are no image.</summary>
    public static BitmapPicture Create(byte[] data)
    {
        var texture = BitmapPicture.Blank(2, 2);
        texture.LoadImage(data);
        return texture;
    }

    public static bool TryLoad(string path, out BitmapPicture? texture)
    {
        texture = null;
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            var candidate = BitmapPicture.Blank(2, 2);
            if (candidate.LoadImage(File.ReadAllBytes(path)))
            {
                texture = candidate;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "Read texture");
        }
        return texture is not null;
    }

    public static byte[] EncodeToPNG(BitmapPicture texture) => texture.EncodeToPNG();

    public static byte[] EncodeToJPG(BitmapPicture texture) => texture.EncodeToJPG();

    /// <summary>
    /// A picture over the whole file, centred; a file that is there but cannot be read is a damaged cache entry and
    /// is deleted.
    /// </summary>
    public static bool TryLoadSprite(string path, out BitmapPicture? sprite)
    {
        sprite = null;
        if (!File.Exists(path))
        {
            return false;
        }
        if (TryLoad(path, out var texture))
        {
            sprite = texture;
            return true;
        }
        Log.Error("Can't read content at " + path);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "Delete corrupted cache");
        }
        return false;
    }

    public static void CacheLikeIconFor(string alias, BitmapPicture icon)
    {
        try
        {
            if (ConstSettings.GetStorageIconPath(alias) is not { } path)
            {
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, icon.EncodeToPNG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "Save Icon.");
        }
    }

    public static bool TryLoadIconFor(string alias, out BitmapPicture? sprite)
    {
        sprite = null;
        return ConstSettings.GetStorageIconPath(alias) is { } path && TryLoadSprite(path, out sprite);
    }
}
