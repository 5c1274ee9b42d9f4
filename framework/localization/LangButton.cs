using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Localization;

/// <summary>
/// Shows the current language as its flag and a caption in that language's own words, and follows every language
/// change. It can also lay out one toggle per flag for a language list.
/// </summary>
public class LangButton : Component
{
    public Picture?[] lang_array = [];
    public Dictionary<Languages.Language, int>? lang_icons;
    public Image? img;
    public Text? language_text;
    public SceneObject? parentSettings;
    public RectTransform? toggles_parrent;
    public SceneObject? toggle_template;

    protected override void Awake()
    {
        if (Languages.available_languages.Length <= 1 && parentSettings is { } settings && settings)
        {
            settings.SetActive(false);
        }
        img = GetComponent<Image>();
        BuildIcons();
    }

    protected override void OnEnable()
    {
        ShowLanguage(LocalizationManager.GetLanguage());
        LocalizationManager.OnLanguageLoaded += ShowLanguage;
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageLoaded -= ShowLanguage;

    public Image? GetButtonImage() => img;

    public static string GetLangText(Languages.Language lang) => lang switch
    {
        Languages.Language.Belarusian => "Мова: Беларуская",
        Languages.Language.Catalan => "Idioma: català",
        Languages.Language.Chinese => "语言中文",
        Languages.Language.Czech => "Jazyk: čeština",
        Languages.Language.Danish => "Sprog: dansk",
        Languages.Language.Dutch => "Taal: Nederlands",
        Languages.Language.Finnish => "Suomalainen",
        Languages.Language.French => "Langue: Française",
        Languages.Language.German => "Sprache: Deutsche",
        Languages.Language.Greek => "ελληνική γλώσσα",
        Languages.Language.Indonesian => "Bahasa: Indonesia",
        Languages.Language.Italian => "lingua italiana",
        Languages.Language.Japanese => "日本語",
        Languages.Language.Korean => "언어 한국어",
        Languages.Language.Norwegian => "Norsk språk",
        Languages.Language.Polish => "Język: Polski",
        Languages.Language.Portuguese => "Idioma: Portugues",
        Languages.Language.Romanian => "limba română",
        Languages.Language.Russian => "Язык: Русский",
        Languages.Language.Spanish => "Lengua: Española",
        Languages.Language.Turkish => "Dil Türkçe",
        Languages.Language.Ukrainian => "Мова: Українська",
        Languages.Language.Vietnamese => "Tiếng việt",
        Languages.Language.Hindi => "भाषा हिंदी",
        _ => "Language: " + lang,
    };

    public Picture? GetLangSprite(Languages.Language lang)
    {
        BuildIcons();
        if (lang_icons!.TryGetValue(lang, out var index) && index < lang_array.Length && lang_array[index] is { } sprite)
        {
            return sprite;
        }
        KelmoDebug.Localization.Error("Language icon not found for name: " + lang);
        return null;
    }

    /// <summary>Lays out the toggle list afresh: one copy of the template per flag, in the order of the flags.</summary>
    public void SpawnToggles()
    {
        if (toggles_parrent is not { } parent || !parent || toggle_template is not { } template || !template)
        {
            return;
        }
        BuildIcons();
        foreach (var child in parent.Children.ToArray())
        {
            if (Utils.isEditor)
            {
                DestroyImmediate(child.sceneObject);
            }
            else
            {
                // Gone from the list at once, so the new toggles are the only children from here on.
                child.SetParent(null);
                Destroy(child.sceneObject);
            }
        }
        var group = parent.GetComponent<ToggleGroup>();
        foreach (var (lang, index) in lang_icons!.OrderBy(p => p.Value))
        {
            var copy = Instantiate(template, parent);
            copy.name = lang.ToString();
            copy.transform.localScale = System.Numerics.Vector3.One;
            if (copy.GetComponent<Toggle>() is not { } toggle)
            {
                continue;
            }
            if (toggle.graphic is Image flag)
            {
                flag.sprite = lang_array[index];
            }
            if (copy.GetComponent<LangToggle>() is { } langToggle)
            {
                langToggle.lang = lang;
            }
            toggle.group = group;
        }
    }

    private void BuildIcons()
    {
        if (lang_icons is not null)
        {
            return;
        }
        lang_icons = [];
        for (var i = 0; i < lang_array.Length; i++)
        {
            if (lang_array[i] is not { } sprite || !sprite)
            {
                continue;
            }
            var lang = LanguageName(sprite).ToEnum(Languages.Language.None);
            if (lang == Languages.Language.None || !Enum.IsDefined(lang))
            {
                KelmoDebug.Localization.Error("Icon Key should be language name, but is: " + sprite.name);
                continue;
            }
            lang_icons[lang] = i;
        }
    }

    /// <summary>
    /// A picture is named by its path under the art folder; the flag's own name is the last part of it. A number is
    /// no member name, however the parse reads it.
    /// </summary>
    private static string? LanguageName(Picture sprite)
    {
        var name = sprite.name;
        var own = name[(name.LastIndexOf('/') + 1)..];
        return own.Length > 0 && (char.IsDigit(own[0]) || own[0] is '-' or '+') ? null : own;
    }

    private void ShowLanguage(Languages.Language lang)
    {
        if (GetLangSprite(lang) is { } sprite && img is { } image && image)
        {
            image.sprite = sprite;
        }
        if (language_text is { } caption && caption)
        {
            caption.text = GetLangText(lang);
        }
    }
}
