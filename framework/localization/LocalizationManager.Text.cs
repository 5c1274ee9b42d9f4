using Meadow.Engine;

namespace Kelmo.Localization;

/// <summary>The text side of the localisation front: the current text table and its loading.</summary>
public static partial class LocalizationManager
{
    /// <summary>The current text table; replaced only by a successful load.</summary>
    public static LocalizationText? localization_text => S.localization_text;

    /// <summary>The current table's language; None without a table.</summary>
    public static Languages.Language loaded_text_lang => S.localization_text?.loaded_lang ?? Languages.Language.None;

    public static string GetString(string key) => GetString(key, LocalizationText.empty);

    /// <summary>The text of a key; a missing table or key answers the default, or "####" without one.</summary>
    public static string GetString(string key, string? defValue)
    {
        key ??= "";
        if (S.localization_text is not { } table)
        {
            if (KelmoSettings.settings.locale_text_format != TextFormat.none)
            {
                KelmoDebug.Localization.Error("You try to get the string [" + key + "] early. " + earlyTryMessage);
            }
            return defValue ?? LocalizationText.empty;
        }
        if (table.TryGetText(key, out var text))
        {
            return text;
        }
        if (!string.IsNullOrEmpty(defValue))
        {
            return defValue;
        }
        KelmoDebug.Localization.Error("Text with key '" + key + "'  does not exist .");
        return LocalizationText.empty;
    }

    /// <summary>Starts loading a language's text table unless texts are off or that table is already held.</summary>
    public static void InitLanguageText(Languages.Language lang)
    {
        var settings = KelmoSettings.settings;
        if (settings.locale_text_format == TextFormat.none)
        {
            return;
        }
        if (S.localization_text is { } table && table.loaded_lang == lang)
        {
            return;
        }
        new LoadableLangText(settings.localized_text_path, settings.locale_text_format, ResultLoadTextHandler, lang)
            .LoadOnZeroScene();
    }

    /// <summary>Takes a loaded table, or falls back to the main language's table when it could not be loaded.</summary>
    public static void ResultLoadTextHandler(LocalizationText? result, bool successfully, Languages.Language lang)
    {
        if (successfully && result is not null)
        {
            result.loaded_lang = lang;
            S.localization_text = result;
            return;
        }
        var main = Languages.GetMainLanguage();
        if (lang != main)
        {
            InitLanguageText(main);
        }
        KelmoDebug.Localization.Warning("Text file for " + lang + " not found !");
    }

    /// <summary>The file extension of a text format.</summary>
    public static string FileExtension(this TextFormat format) => format switch
    {
        TextFormat.JsonSingleRoot or TextFormat.JsonSeveralRoot => ".json",
        TextFormat.XmlSingleRoot or TextFormat.XmlSeveralRoot => ".xml",
        _ => "",
    };
}
