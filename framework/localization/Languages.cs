using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo.Localization;

/// <summary>
/// The application's language: which languages the build offers, the choice from the stored language, the device
/// language and fixed fall-backs, the main language and the next one for a language button. The language in force
/// is the one the installed language storage has loaded; switching asks that storage to load another.
/// </summary>
public static partial class Languages
{
    /// <summary>The stored setting that holds the last language loaded with saving.</summary>
    public const string settings_lang_pref = "CurrentLanguage";

    /// <summary>Raised with the language each time a storage marks a language loaded, also the same one again.</summary>
    public static event Action<Language> OnLangChange
    {
        add => LocalizationManager.OnLanguageLoaded += value;
        remove => LocalizationManager.OnLanguageLoaded -= value;
    }

    /// <summary>The languages the build offers: the settings' array itself.</summary>
    public static Language[] available_languages => KelmoSettings.settings.available_languages;

    public static Language GetLanguage() => LocalizationManager.GetLanguage();

    public static string GetLanguageName() => GetLanguage().ToString();

    public static void SetLanguage(Language lang)
    {
        KelmoDebug.Localization.Log("SetLanguage: " + lang);
        LocalizationManager.SetLanguage(lang);
    }

    /// <summary>Switches to the offered language whose member name is exactly the given one.</summary>
    public static void SetLanguageByName(string lname)
    {
        foreach (var lang in available_languages)
        {
            if (string.Equals(lang.ToString(), lname, StringComparison.Ordinal))
            {
                SetLanguage(lang);
                return;
            }
        }
    }

    public static bool IsAvailable(Language lang) => Array.IndexOf(available_languages, lang) >= 0;

    public static bool IsLocalStorage(Language lang) => IndexOfLocalStorage(lang) >= 0;

    /// <summary>English when the build offers it or offers nothing; otherwise the first language offered.</summary>
    public static Language GetMainLanguage()
    {
        var offered = available_languages;
        return offered.Length == 0 || Array.IndexOf(offered, Language.English) >= 0 ? Language.English : offered[0];
    }

    /// <summary>The language after the current one among those offered, round to the first.</summary>
    public static Language GetNextLanguage()
    {
        var current = GetLanguage();
        var offered = available_languages;
        var i = Array.IndexOf(offered, current);
        if (i < 0)
        {
            return current;
        }
        return i == offered.Length - 1 ? offered[0] : offered[i + 1];
    }

    public static Language GetSystemLanguage()
    {
        var lang = GetOSLanguage();
        KelmoDebug.Localization.Log("Device language is " + lang);
        return lang;
    }

    /// <summary>
    /// The stored language when the build still offers it; otherwise the device language, which with the check
    /// falls back to its override and then to the main language. A stored language no longer offered stays stored.
    /// </summary>
    public static Language DetectLanguage(bool checkAvailable)
    {
        var stored = (Language)StoredSettings.GetInt(settings_lang_pref, 0);
        if (stored != Language.None && IsAvailable(stored))
        {
            return stored;
        }
        var device = GetSystemLanguage();
        if (checkAvailable && !IsAvailable(device))
        {
            device = GetOverrideLanguage(device);
            if (!IsAvailable(device))
            {
                return GetMainLanguage();
            }
        }
        return device;
    }

    /// <summary>Languages whose speakers are served in Russian when their own is not offered.</summary>
    public static Language GetOverrideLanguage(Language target) => target switch
    {
        Language.Belarusian or Language.Latvian or Language.Lithuanian or Language.Ukrainian => Language.Russian,
        _ => target,
    };

    /// <summary>Whether the device (not the chosen) language is Arabic, Indonesian, Turkish or Kazakh.</summary>
    public static bool IsMuslim() =>
        GetOSLanguage() is Language.Arabic or Language.Indonesian or Language.Turkish or Language.Kazakh;

    internal static void SaveSetting(Language lang)
    {
        StoredSettings.SetInt(settings_lang_pref, (int)lang);
        NextFrameCall.SavePrefs();
    }

    /// <summary>
    /// The device language, read fresh: Catalan reads as Spanish, both Chinese codes as Chinese; an unknown code on
    /// Android asks the phone's locale for the language's English name, the only way to the languages beyond the
    /// system's own codes. A bridge failure goes to the caller.
    /// </summary>
    private static Language GetOSLanguage()
    {
        var code = DeviceLanguage.Code;
        if (code == (int)Language.Catalan)
        {
            return Language.Spanish;
        }
        if (code == DeviceLanguage.Unknown && Application.platform == RuntimePlatform.Android)
        {
            return ReadLocaleLanguage();
        }
        if (code is DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional)
        {
            return Language.Chinese;
        }
        return (Language)code;
    }

    private static Language ReadLocaleLanguage()
    {
        using var locale = new PluginClass(DeviceLocale.ClassName);
        using var current = locale.CallStaticObject("getDefault");
        using var us = locale.GetStaticObject("US");
        var name = current.Call<string>("getDisplayLanguage", us);
        // Only a member's own name counts: no numbers and no lists of names.
        var member = Enum.GetNames<Language>().FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        return member is null ? Language.English : Enum.Parse<Language>(member);
    }

    /// <summary>Catalan as Spanish and both Chinese codes as Chinese, for a raw device code.</summary>
    private static Language FinlterNotSupported(int code) => code switch
    {
        (int)Language.Catalan => Language.Spanish,
        DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional => Language.Chinese,
        _ => (Language)code,
    };
}
