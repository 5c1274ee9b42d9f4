using Meadow.Engine;

namespace Kelmo.Localization;

/// <summary>
/// The language storage fed from the resources: a language's clips lie in "Sounds/MultiLanguage/" and the member
/// name, the clips of every language in "Sounds/NonLanguage/".
/// </summary>
public class LocalizationResources : LocalizationStorage
{
    public const string nonlanguage_path = "Sounds/NonLanguage/";
    public const string multilanguage_path = "Sounds/MultiLanguage/";

    public LocalizationResources()
    {
        foreach (var clip in Resources.LoadAll<SoundClip>(nonlanguage_path))
        {
            AddSound(clip, nonlanguage_sounds);
        }
    }

    public override void InitLanguage() => InitLanguage(Languages.DetectLanguage(true));

    /// <summary>Loads an offered language; another is refused and the loaded one announced again.</summary>
    public override void InitLanguage(Languages.Language required_lang)
    {
        if (required_lang == loaded_lang)
        {
            return;
        }
        if (Languages.IsAvailable(required_lang))
        {
            InitLanguageSounds(required_lang);
            return;
        }
        KelmoDebug.Localization.Error("Language are not available for project " + required_lang);
        SetReadyLanguage(loaded_lang, false);
    }

    private void InitLanguageSounds(Languages.Language required_lang)
    {
        language_sounds.Clear();
        var clips = Resources.LoadAll<SoundClip>(multilanguage_path + required_lang + "/");
        KelmoDebug.Localization.Log("Initialization resources for " + required_lang);
        foreach (var clip in clips)
        {
            AddSound(clip, language_sounds);
        }
        SetReadyLanguage(required_lang, true);
    }
}
