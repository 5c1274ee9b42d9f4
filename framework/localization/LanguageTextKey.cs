using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Localization;

/// <summary>Keeps a label on the text of its key in the current language.</summary>
public class LanguageTextKey : Component
{
    [LocalizedTextKey]
    public string text_key = "";
    public string defaultValue = "";

    protected override void OnEnable()
    {
        Refresh(LocalizationManager.GetLanguage());
        LocalizationManager.OnLanguageLoaded += Refresh;
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageLoaded -= Refresh;

    /// <summary>Sets the text again; the text typed into the label in the scene is the default for a missing key.</summary>
    public void Refresh(Languages.Language any_lang)
    {
        if (GetComponent<Text>() is not { } label)
        {
            return;
        }
        if (string.IsNullOrEmpty(defaultValue))
        {
            defaultValue = label.text;
        }
        label.text = LocalizationManager.GetString(text_key, defaultValue);
    }
}
