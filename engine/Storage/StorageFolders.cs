namespace Meadow.Engine;

/// <summary>The folders a run keeps its files in.</summary>
public sealed class StorageFolders
{
    public StorageFolders(string dataDir, string? cacheDir = null, string? streamingDir = null)
    {
        DataDir = dataDir;
        CacheDir = cacheDir ?? Path.Combine(dataDir, "cache");
        StreamingDir = streamingDir ?? Path.Combine(AppContext.BaseDirectory, "assets", "streaming");
    }

    /// <summary>Where stored settings and other lasting files live.</summary>
    public string DataDir { get; }

    /// <summary>Where caches live that may be lost at any time.</summary>
    public string CacheDir { get; }

    /// <summary>Read-only files shipped with the game.</summary>
    public string StreamingDir { get; }

    /// <summary>The user's application-data folder for this game.</summary>
    public static string DefaultDataDir()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return Path.Combine(baseDir, "MeadowBuilders");
    }
}
