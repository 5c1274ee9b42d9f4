using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// A content location, a root (prefix) and an ending (postfix), and the composer of the addresses built from it:
/// content-bundle addresses on the content server or in the local streaming folder, by platform folder, version and
/// language, and resource paths of language texts. The prefix "main" stands for the settings' server root.
/// </summary>
public sealed class PathInfo : IEquatable<PathInfo>
{
    public const string postfix_bundles = "Bundles";
    public const string osx_standalone_unified = "StandaloneOSX";
    public const string windows_standalone_unified = "StandaloneWindows";
    public const string android_unified = "Android";
    public const string ios_unified = "iOS";
    public const string separator = "/";
    public const string main_project_folder = "main";
    public const uint without_version_folder = uint.MaxValue;

    public string prefix = "";
    public string postfix = "";

    public PathInfo()
    {
    }

    public PathInfo(string prefix, string postfix)
    {
        this.prefix = prefix ?? "";
        this.postfix = postfix ?? "";
    }

    public PathInfo(string postfix, bool unique)
        : this(unique ? "" : main_project_folder, postfix)
    {
    }

    public bool IsUnique() => prefix != main_project_folder;

    public void SetUnique(bool unique) => prefix = unique ? "" : main_project_folder;

    /// <summary>The root; none for a language whose content is stored locally.</summary>
    public string? GetRoot(Languages.Language lang, bool allow_local_lang)
    {
        if (allow_local_lang && Languages.IndexOfLocalStorage(lang) >= 0)
        {
            return null;
        }
        return prefix == main_project_folder ? KelmoSettings.settings.global_bundle_storage_path : prefix;
    }

    public bool IsHttps(Languages.Language lang, bool allow_local_lang) =>
        GetRoot(lang, allow_local_lang) is { } root && root.StartsWith("https://", StringComparison.Ordinal);

    public bool IsLocal(Languages.Language lang, bool allow_local_lang) => !IsHttps(lang, allow_local_lang);

    /// <summary>The content address for the running platform and the settings' content version.</summary>
    public string Path(Languages.Language lang) => Path(lang, Application.streamingAssetsPath, GetPlatformFolderName(),
        KelmoSettings.settings.global_assets_version_folder, true, true);

    public string Path(Languages.Language lang, string platform, string version, bool allow_editor_redirect) =>
        Path(lang, Application.streamingAssetsPath, platform, version, allow_editor_redirect, true);

    public string Path(Languages.Language lang, string local_root, string platform, string version,
        bool allow_editor_redirect, bool allow_local_lang)
    {
        var text = new System.Text.StringBuilder();
        if (Utils.isEditor && allow_editor_redirect && EditorKelmoSettings.settings.always_local_url_in_editor)
        {
            text.Append(EditorKelmoSettings.settings.path_buffer_bundles).Append(separator);
            AppendFolder(text, platform);
        }
        else if (GetRoot(lang, allow_local_lang) is { Length: > 0 } root)
        {
            text.Append(root);
            AppendFolder(text, platform);
            AppendFolder(text, version);
        }
        else
        {
            AppendFolder(text, local_root);
            AppendFolder(text, platform);
        }
        if (lang != Languages.Language.None)
        {
            text.Append(lang.ToString().ToLowerInvariant());
        }
        return text.Append(postfix).ToString();
    }

    private static void AppendFolder(System.Text.StringBuilder text, string? folder)
    {
        if (!string.IsNullOrEmpty(folder))
        {
            text.Append(folder).Append(separator);
        }
    }

    /// <summary>The root for resource paths; for local content only its last folder.</summary>
    public string? GetRootForResource(Languages.Language lang, bool allow_local_lang, bool force_local)
    {
        var root = prefix == main_project_folder
            ? KelmoSettings.settings.global_bundle_storage_path
            : prefix.Length == 0 ? null : prefix;
        if (root is null || !(force_local || (allow_local_lang && Languages.IndexOfLocalStorage(lang) >= 0)))
        {
            return root;
        }
        var last = root.LastIndexOf('/');
        var secondLast = last > 0 ? root.LastIndexOf('/', last - 1) : -1;
        return secondLast >= 0 ? root[(secondLast + 1)..] : root;
    }

    public string PathResource(Languages.Language lang, bool allow_local_lang, bool force_local) =>
        GetRootForResource(lang, allow_local_lang, force_local) +
        (lang != Languages.Language.None ? lang.ToString().ToLowerInvariant() : "") + postfix;

    public static string GetPlatformFolderName() => GetPlatformFolderName(Application.platform);

    /// <summary>The platform's folder of content bundles: "Android" or "iOS", else the engine's platform name.</summary>
    public static string GetPlatformFolderName(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.IPhonePlayer => ios_unified,
        RuntimePlatform.Android => android_unified,
        _ => platform.ToString(),
    } + postfix_bundles;

    /// <summary>
    /// Drops every cached version of the bundle file named by the last part of <paramref name="bundle"/> except
    /// <paramref name="version"/>.
    /// </summary>
    public static void ClearOtherCachedVersions(string bundle, Hash128 version) =>
        BundleCache.ClearOtherCachedVersions(BundleCache.FileNameOf(bundle), version);

    public override string ToString() => Path(Languages.Language.None, "", "", "", false, true);

    public bool Equals(PathInfo? other) => other is not null && prefix == other.prefix && postfix == other.postfix;

    public override bool Equals(object? obj) => obj is PathInfo other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(prefix, postfix);

    public static bool operator ==(PathInfo? a, PathInfo? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(PathInfo? a, PathInfo? b) => !(a == b);
}
