using System.Collections;
using Meadow.Engine;

namespace Kelmo.Localization;

/// <summary>
/// The load of one language's text table: from the resources, or for an HTTPS address from the disk cache of an
/// earlier download of this application version, else downloaded and then cached. The result goes to the callback;
/// the next scene change waits for the load.
/// </summary>
public sealed class LoadableLangText : LoadableObject
{
    public const string cacheFolder = "/CachedText/";

    private readonly TextFormat format;
    private readonly Languages.Language targetLang;
    private readonly Action<LocalizationText?, bool, Languages.Language>? onDone;

    public LoadableLangText(PathInfo path, TextFormat format, Action<LocalizationText?, bool, Languages.Language> onDone,
        Languages.Language targetLang)
        : base(path.PathResource(targetLang, allow_local_lang: true, force_local: false))
    {
        if (format is TextFormat.none or TextFormat.Obsolete)
        {
            KelmoDebug.Localization.Error("LoadableLangText are not supported text format " + format);
            return;
        }
        this.format = format;
        this.targetLang = targetLang;
        this.onDone = onDone;
    }

    /// <summary>The format the table is read in; none for a format the loader refuses.</summary>
    public TextFormat Format => format;

    /// <summary>The language of the table; None for a format the loader refuses.</summary>
    public Languages.Language TargetLang => targetLang;

    /// <summary>The parsed table, once loaded.</summary>
    public LocalizationText? result { get; private set; }

    /// <summary>A cycling value for the loading indicator; the real progress is unknown.</summary>
    public override float progress => Time.time % 1f;

    protected override IEnumerator GetInstruction()
    {
        if (onDone is null)
        {
            yield break;
        }
        if (!IsValidURL())
        {
            LoadFromResources();
            yield break;
        }
        var cachePath = CachePath();
        if (cachePath is not null && LoadFromCache(cachePath))
        {
            yield break;
        }
        using var request = WebRequest.Get(identifier + format.FileExtension());
        request.SendWebRequest();
        while (!request.isDone)
        {
            yield return null;
        }
        var parsed = false;
        if (request.result == WebResult.Success && request.error is null && request.text.Length > 0)
        {
            parsed = LocalizationText.TryParse(request.text, format, out var table, targetLang.ToString());
            result = table;
        }
        onDone(result, parsed, targetLang);
        yield return null;
        if (parsed && cachePath is not null)
        {
            WriteCache(cachePath, request.bytes);
        }
    }

    private void LoadFromResources()
    {
        try
        {
            if (Resources.Load<TextAsset>(identifier) is { } asset &&
                LocalizationText.Parse(asset.text, format, targetLang.ToString()) is { } table)
            {
                result = table;
                onDone!(table, true, targetLang);
                return;
            }
        }
        catch (Exception e)
        {
            KelmoDebug.Localization.Exception("LoadableLangText: could not read resources " + identifier + "\n", e);
        }
        onDone!(null, false, targetLang);
    }

    /// <summary>True when the cache held a table; a damaged cache file is deleted.</summary>
    private bool LoadFromCache(string cachePath)
    {
        if (!File.Exists(cachePath))
        {
            return false;
        }
        var content = "";
        try
        {
            content = File.ReadAllText(cachePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KelmoDebug.Localization.Exception("LoadableLangText: Read cache error:", e);
        }
        if (content.Length > 0 && LocalizationText.TryParse(content, format, out var table, targetLang.ToString()))
        {
            result = table;
            onDone!(table, true, targetLang);
            return true;
        }
        try
        {
            File.Delete(cachePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KelmoDebug.Localization.Exception("LoadableLangText: Delete cache error:", e);
        }
        return false;
    }

    private static void WriteCache(string cachePath, byte[] body)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cachePath)!);
            File.WriteAllBytes(cachePath, body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KelmoDebug.Localization.Exception("LoadableLangText: Write cache error:", e);
        }
    }

    /// <summary>
    /// The cache file of the address: its last path segment, the application version and ".t", in the cache folder.
    /// A name that would reach outside that folder gives none, and the table is then not cached.
    /// </summary>
    internal string? CachePath()
    {
        var folder = Application.temporaryCachePath + cacheFolder;
        var segment = new Uri(identifier).AbsolutePath;
        segment = Uri.UnescapeDataString(segment[(segment.LastIndexOf('/') + 1)..]);
        var name = segment + Application.version + ".t";
        if (segment.Length == 0 || name.IndexOfAny(['/', '\\', ':']) >= 0 ||
            name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.StartsWith("..", StringComparison.Ordinal))
        {
            KelmoDebug.Localization.Warning("LoadableLangText: " + identifier + " names no file inside the text cache");
            return null;
        }
        var path = folder + name;
        return ResourceStore.IsInside(folder, path) ? path : null;
    }
}
