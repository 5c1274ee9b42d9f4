using System.IO.Compression;

namespace Meadow.Engine;

/// <summary>
/// A content bundle: a zip archive of sounds (Ogg Vorbis, wave), pictures (SVG, PNG, JPEG) and texts (plain text,
/// JSON), never code. An asset is named by its file name without the ending, so "voices/hello.ogg" is the sound
/// "hello". The whole archive is read and checked when the bundle opens: a damaged archive, an entry whose name
/// would leave the bundle or a file of any other kind refuses the whole bundle.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    /// <summary>The endings a bundle may carry, with the kind of asset each makes.</summary>
    public static readonly IReadOnlyDictionary<string, string> Kinds = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        [".ogg"] = "sound",
        [".wav"] = "sound",
        [".svg"] = "picture",
        [".png"] = "picture",
        [".jpg"] = "picture",
        [".jpeg"] = "picture",
        [".txt"] = "text",
        [".json"] = "text",
    };

    private readonly Dictionary<string, Entry> entries;
    private readonly List<EngineObject> loaded = [];

    private sealed class Entry(string path, byte[] data)
    {
        public string Path { get; } = path;

        public byte[] Data { get; } = data;

        public EngineObject? Asset { get; set; }
    }

    private AssetBundle(string name, Dictionary<string, Entry> entries)
    {
        this.name = name;
        this.entries = entries;
    }

    /// <summary>False once <see cref="Unload"/> was called.</summary>
    public bool isLoaded { get; private set; } = true;

    /// <summary>Opens a bundle file; null, with a logged error, when it is missing, damaged or refused.</summary>
    public static AssetBundle? LoadFromFile(string path) => LoadFromFile(path, System.IO.Path.GetFileName(path));

    /// <summary>Opens a bundle file under a name of its own, such as a cached version under its bundle's file name.</summary>
    public static AssetBundle? LoadFromFile(string path, string bundleName)
    {
        try
        {
            return Open(path, bundleName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The bundle '{bundleName}' could not be opened: {e.Message}");
            return null;
        }
    }

    /// <summary>Opens a bundle file as an operation that a routine can wait for; it is done at once.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => new(LoadFromFile(path));

    /// <summary>Opens and checks a bundle; throws <see cref="InvalidDataException"/> for a damaged or refused one.</summary>
    public static AssetBundle Open(string path) => Open(path, System.IO.Path.GetFileName(path));

    public static AssetBundle Open(string path, string bundleName)
    {
        using var stream = File.OpenRead(path);
        return Read(bundleName, stream);
    }

    /// <summary>Reads and checks a bundle from a stream; throws <see cref="InvalidDataException"/> for a damaged or refused one.</summary>
    public static AssetBundle Read(string bundleName, Stream stream)
    {
        var read = new Dictionary<string, Entry>(StringComparer.OrdinalIgnoreCase);
        ZipArchive archive;
        try
        {
            archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException)
        {
            throw new InvalidDataException("The bundle is not a readable archive: " + e.Message, e);
        }
        using (archive)
        {
            foreach (var zipEntry in archive.Entries)
            {
                if (zipEntry.FullName.EndsWith('/') && zipEntry.Length == 0)
                {
                    continue;
                }
                var path = CheckedEntryName(zipEntry.FullName);
                var ending = System.IO.Path.GetExtension(path);
                if (!Kinds.ContainsKey(ending))
                {
                    throw new InvalidDataException($"The entry '{path}' is of a kind that bundles never carry.");
                }
                byte[] data;
                try
                {
                    using var from = zipEntry.Open();
                    using var to = new MemoryStream();
                    from.CopyTo(to);
                    data = to.ToArray();
                }
                catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
                {
                    throw new InvalidDataException($"The entry '{path}' is damaged: {e.Message}", e);
                }
                if (Crc32(data) != zipEntry.Crc32 || data.LongLength != zipEntry.Length)
                {
                    throw new InvalidDataException($"The entry '{path}' is damaged: its check sum does not match.");
                }
                var assetName = System.IO.Path.GetFileNameWithoutExtension(path);
                if (!read.TryAdd(assetName, new Entry(path, data)))
                {
                    throw new InvalidDataException($"Two entries are named '{assetName}'.");
                }
            }
        }
        return new AssetBundle(bundleName, read);
    }

    /// <summary>
    /// An entry name that stays inside the bundle: relative, with "/" between folders, no empty, "." or ".." part,
    /// no drive and no backslash. Anything else is refused.
    /// </summary>
    public static string CheckedEntryName(string fullName)
    {
        if (string.IsNullOrEmpty(fullName) || fullName.StartsWith('/') || fullName.Contains('\\', StringComparison.Ordinal) ||
            fullName.Contains(':', StringComparison.Ordinal) || fullName.Any(char.IsControl))
        {
            throw new InvalidDataException($"The entry name '{fullName}' would leave the bundle.");
        }
        foreach (var part in fullName.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                throw new InvalidDataException($"The entry name '{fullName}' would leave the bundle.");
            }
        }
        return fullName;
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    /// <summary>The archive's check sum of an entry's content.</summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>The asset names, each the file name of its entry without the ending.</summary>
    public string[] GetAllAssetNames() => [.. entries.Keys.Order(StringComparer.Ordinal)];

    public bool Contains(string assetName) => assetName is not null && entries.ContainsKey(assetName);

    /// <summary>The asset of that name (ignoring letter case) when it is of type T; null otherwise.</summary>
    public T? LoadAsset<T>(string assetName)
        where T : class
    {
        if (!isLoaded || assetName is null || !entries.TryGetValue(assetName, out var entry))
        {
            return null;
        }
        return Make(entry, typeof(T)) as T;
    }

    /// <summary>Every asset of type T.</summary>
    public T[] LoadAllAssets<T>()
        where T : class
    {
        if (!isLoaded)
        {
            return [];
        }
        var list = new List<T>();
        foreach (var key in GetAllAssetNames())
        {
            if (Make(entries[key], typeof(T)) is T asset)
            {
                list.Add(asset);
            }
        }
        return [.. list];
    }

    /// <summary>Every asset of type T as an operation; sounds decode on workers, so it is done at once.</summary>
    public AssetBundleRequest LoadAllAssetsAsync<T>()
        where T : class => new([.. LoadAllAssets<T>().Cast<object>()]);

    /// <summary>Frees the bundle; with true, the assets made from it are destroyed as well.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!isLoaded)
        {
            return;
        }
        isLoaded = false;
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in loaded)
            {
                asset.IsDestroyed = true;
            }
        }
        loaded.Clear();
        foreach (var entry in entries.Values)
        {
            entry.Asset = null;
        }
    }

    public override string ToString() => name;

    private object? Make(Entry entry, Type wanted)
    {
        if (entry.Asset is null)
        {
            try
            {
                entry.Asset = Build(entry);
            }
            catch (Exception e) when (e is InvalidDataException or FormatException or System.Xml.XmlException or ArgumentException)
            {
                Log.Error($"The asset '{entry.Path}' of the bundle '{name}' could not be read: {e.Message}");
                return null;
            }
            if (entry.Asset is not null)
            {
                loaded.Add(entry.Asset);
            }
        }
        return entry.Asset is { } a && wanted.IsInstanceOfType(a) ? a : null;
    }

    private static EngineObject? Build(Entry entry)
    {
        var assetName = System.IO.Path.GetFileNameWithoutExtension(entry.Path);
        switch (System.IO.Path.GetExtension(entry.Path).ToLowerInvariant())
        {
            case ".ogg":
            case ".wav":
                return SoundFiles.FromBytes(assetName, entry.Data);
            case ".svg":
                return Picture.FromSvg(assetName, System.Text.Encoding.UTF8.GetString(entry.Data));
            case ".png":
            case ".jpg":
            case ".jpeg":
                var bitmap = BitmapPicture.Blank(1, 1);
                bitmap.name = assetName;
                return bitmap.LoadImage(entry.Data) ? bitmap : throw new InvalidDataException("Not a PNG or JPEG picture.");
            default:
                if (assetName == AssetBundleManifest.AssetName)
                {
                    return AssetBundleManifest.FromJson(System.Text.Encoding.UTF8.GetString(entry.Data).TrimStart('\uFEFF'));
                }
                return new TextAsset(assetName, entry.Data);
        }
    }
}

/// <summary>The opening of a bundle file, as an operation.</summary>
public sealed class AssetBundleCreateRequest(AssetBundle? bundle) : AsyncOperation
{
    public AssetBundle? assetBundle { get; } = bundle;

    public override bool isDone => true;
}

/// <summary>A load of assets from a bundle, as an operation.</summary>
public sealed class AssetBundleRequest(object[] assets) : AsyncOperation
{
    public object[] allAssets { get; } = assets;

    public override bool isDone => true;
}
