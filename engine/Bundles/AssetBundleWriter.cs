using System.IO.Compression;

namespace Meadow.Engine;

/// <summary>
/// Writes bundle archives. The same files give the same bytes (entries in name order, one fixed time stamp), so a
/// bundle's version, the hash of its bytes, changes only when its content does.
/// </summary>
public static class AssetBundleWriter
{
    private static readonly DateTimeOffset Stamp = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A bundle of the given entries, each a name inside the bundle and its content. Names are checked as a bundle
    /// that is opened checks them; sounds, which are compressed already, are stored as they are.
    /// </summary>
    public static byte[] Write(IEnumerable<(string Name, byte[] Data)> entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
            {
                AssetBundle.CheckedEntryName(name);
                if (!AssetBundle.Kinds.TryGetValue(Path.GetExtension(name), out var kind))
                {
                    throw new InvalidDataException($"The file '{name}' is of a kind that bundles never carry.");
                }
                var entry = zip.CreateEntry(name, kind == "sound" ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
                entry.LastWriteTime = Stamp;
                using var s = entry.Open();
                s.Write(data);
            }
        }
        return memory.ToArray();
    }

    /// <summary>The main manifest bundle: one asset, "AssetBundleManifest", listing the bundles and their versions.</summary>
    public static byte[] WriteManifest(IReadOnlyDictionary<string, Hash128> bundles) =>
        Write([(AssetBundleManifest.AssetName + ".json", System.Text.Encoding.UTF8.GetBytes(new AssetBundleManifest(bundles).ToJson()))]);
}
