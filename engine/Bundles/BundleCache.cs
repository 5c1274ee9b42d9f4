namespace Meadow.Engine;

/// <summary>
/// The versioned cache of downloaded bundles, in the run's cache folder under "Bundles": one folder per bundle file
/// name, one file per version, named by the version's 32 hexadecimal digits. A version counts as cached only once
/// its file is in place, and a file is moved into place only when the whole bundle has arrived and opened cleanly;
/// a download cut short, even by the end of the program, leaves at most a staging file that counts for nothing.
/// </summary>
public static class BundleCache
{
    public const string FolderName = "Bundles";
    private const string Staging = ".download";

    public static string Root => Path.Combine(Application.Current.Folders.CacheDir, FolderName);

    /// <summary>
    /// The bundle's file name taken from an address or path: the part after the last "/", without a query. Empty
    /// when that is no plain file name, such a name is never cached.
    /// </summary>
    public static string FileNameOf(string? urlOrPath)
    {
        if (string.IsNullOrEmpty(urlOrPath))
        {
            return "";
        }
        var text = urlOrPath;
        var cut = text.IndexOfAny(['?', '#']);
        if (cut >= 0 && Uri.TryCreate(text, UriKind.Absolute, out _))
        {
            text = text[..cut];
        }
        var file = text[(text.LastIndexOf('/') + 1)..];
        return IsPlainFileName(file) ? file : "";
    }

    private static bool IsPlainFileName(string file) =>
        file.Length is > 0 and <= 200 && file != "." && file != ".." && !file.StartsWith('.') &&
        file.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && file.IndexOfAny(['\\', '/', ':', '%']) < 0;

    /// <summary>The file of a cached version; null for a name that is never cached.</summary>
    public static string? PathFor(string fileName, Hash128 version)
    {
        if (!IsPlainFileName(fileName))
        {
            return null;
        }
        return Path.Combine(Root, fileName, version.ToString());
    }

    internal static string? StagingPathFor(string fileName, Hash128 version) =>
        PathFor(fileName, version) is { } file ? file + Staging : null;

    public static bool IsVersionCached(string urlOrPath, Hash128 version) =>
        PathFor(FileNameOf(urlOrPath), version) is { } file && File.Exists(file);

    /// <summary>The cached versions of a bundle file name.</summary>
    public static List<Hash128> GetCachedVersions(string fileName)
    {
        var list = new List<Hash128>();
        if (!IsPlainFileName(fileName))
        {
            return list;
        }
        var folder = Path.Combine(Root, fileName);
        if (!Directory.Exists(folder))
        {
            return list;
        }
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (Hash128.TryParse(Path.GetFileName(file), out var h))
            {
                list.Add(h);
            }
        }
        return list;
    }

    /// <summary>Drops every cached version of a bundle file name; true when nothing of it is left.</summary>
    public static bool ClearAllCachedVersions(string fileName) => Clear(fileName, null);

    /// <summary>Drops every cached version of a bundle file name but one; true when the others are gone.</summary>
    public static bool ClearOtherCachedVersions(string fileName, Hash128 keep) => Clear(fileName, keep);

    private static bool Clear(string fileName, Hash128? keep)
    {
        if (!IsPlainFileName(fileName))
        {
            return false;
        }
        var folder = Path.Combine(Root, fileName);
        if (!Directory.Exists(folder))
        {
            return true;
        }
        var all = true;
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var stem = Path.GetFileName(file);
            if (keep is { } k && stem.StartsWith(k.ToString(), StringComparison.Ordinal))
            {
                continue;
            }
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"A cached bundle could not be removed: {e.Message}");
                all = false;
            }
        }
        return all;
    }

    /// <summary>Moves a checked staging file into place as the cached version.</summary>
    internal static bool Commit(string staging, string final)
    {
        try
        {
            File.Move(staging, final, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A downloaded bundle could not be kept in the cache: {e.Message}");
            TryDelete(staging);
            return false;
        }
    }

    internal static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A bundle file could not be removed: {e.Message}");
        }
    }
}
