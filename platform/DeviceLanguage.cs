using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>
/// The device's system-language code, read from the engine's device language (an English language name such as
/// "Russian", set by the desktop's --language). Codes 1 to 39 are the languages the system names itself; 40 and 41
/// are simplified and traditional Chinese; every other name, and an empty one, is unknown (42), as a phone reports a
/// language outside its list. Names compare ignoring case.
/// </summary>
public static class DeviceLanguage
{
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;
    public const int Unknown = 42;

    // Position + 1 is the code.
    private static readonly string[] Named =
    [
        "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch", "English",
        "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese",
        "Romanian", "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish",
        "Ukrainian", "Vietnamese", "ChineseSimplified", "ChineseTraditional",
    ];

    /// <summary>The code of the running device's language, read fresh on every call.</summary>
    public static int Code => FromName(Application.systemLanguage);

    /// <summary>The device's language name as the system's locale writes it in English.</summary>
    public static string Name => Application.systemLanguage ?? "";

    public static int FromName(string? name)
    {
        var i = Array.FindIndex(Named, n => string.Equals(n, name?.Trim(), StringComparison.OrdinalIgnoreCase));
        return i >= 0 ? i + 1 : Unknown;
    }
}
