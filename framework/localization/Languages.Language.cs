namespace Kelmo.Localization;

/// <summary>The language service; this file holds the language identifiers.</summary>
public static partial class Languages
{
    /// <summary>
    /// The languages. Values 1 to 39 follow the platform's system-language codes, so a device language converts
    /// without a table; 0 is no language and 50 to 53 lie outside the platform's codes. A member's name is also its
    /// spelling in resource folders and file names.
    /// </summary>
    public enum Language
    {
        None = 0,
        Arabic = 1,
        Basque = 2,
        Belarusian = 3,
        Bulgarian = 4,
        Catalan = 5,
        Chinese = 6,
        Czech = 7,
        Danish = 8,
        Dutch = 9,
        English = 10,
        Estonian = 11,
        Faroese = 12,
        Finnish = 13,
        French = 14,
        German = 15,
        Greek = 16,
        Hebrew = 17,
        Hungarian = 18,
        Icelandic = 19,
        Indonesian = 20,
        Italian = 21,
        Japanese = 22,
        Korean = 23,
        Latvian = 24,
        Lithuanian = 25,
        Norwegian = 26,
        Polish = 27,
        Portuguese = 28,
        Romanian = 29,
        Russian = 30,
        SerboCroatian = 31,
        Slovak = 32,
        Slovenian = 33,
        Spanish = 34,
        Swedish = 35,
        Thai = 36,
        Turkish = 37,
        Ukrainian = 38,
        Vietnamese = 39,
        Hindi = 50,
        Filipino = 51,
        Kazakh = 52,
        Taiwanese = 53,
    }

    /// <summary>The first position of a language among the locally stored ones; -1 when absent, always for None.</summary>
    public static int IndexOfLocalStorage(Language lang) =>
        lang == Language.None ? -1 : Array.IndexOf(KelmoSettings.settings.localized_local_storage, lang);
}
