using System.Text;

namespace Kelmo.Platform;

/// <summary>
/// A file of JSON lines that never grows past its bound: when a line would take it over, the oldest lines go, so
/// that the newest half of the bound remains. A line is written whole or not at all; a write that fails throws.
/// </summary>
public sealed class JsonLinesFile(string path, long limitBytes)
{
    private readonly object gate = new();

    public string Path { get; } = path;

    public long LimitBytes { get; } = Math.Max(256, limitBytes);

    /// <summary>Appends one line (a JSON text without line breaks).</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (bytes.Length > LimitBytes / 2)
        {
            throw new IOException("An analytics line of " + bytes.Length + " bytes is longer than half the file's bound.");
        }
        lock (gate)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            var length = File.Exists(Path) ? new FileInfo(Path).Length : 0;
            if (length + bytes.Length > LimitBytes)
            {
                Trim();
            }
            using var f = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            f.Write(bytes);
        }
    }

    /// <summary>The lines now in the file.</summary>
    public IReadOnlyList<string> ReadLines()
    {
        lock (gate)
        {
            return File.Exists(Path) ? File.ReadAllLines(Path) : [];
        }
    }

    private void Trim()
    {
        var keep = new List<string>();
        long kept = 0;
        foreach (var line in File.ReadAllLines(Path).Reverse())
        {
            var size = Encoding.UTF8.GetByteCount(line) + 1;
            if (kept + size > LimitBytes / 2)
            {
                break;
            }
            keep.Add(line);
            kept += size;
        }
        keep.Reverse();
        var temp = Path + ".new";
        File.WriteAllText(temp, keep.Count == 0 ? "" : string.Join("\n", keep) + "\n");
        File.Move(temp, Path, overwrite: true);
    }
}
