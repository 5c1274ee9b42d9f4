using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Localization;

/// <summary>A label on the text of a fixed alias, from before labels named their keys.</summary>
[Obsolete("Use LanguageTextKey.")]
public class LanguageText : Component
{
    public enum AliasNames
    {
        play_btn = 0,
    }

    public AliasNames alias;

    protected override void OnEnable()
    {
        Refresh();
        LocalizationManager.OnLanguageLoaded += OnLanguage;
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageLoaded -= OnLanguage;

    public void Refresh()
    {
        if (GetComponent<Text>() is { } label)
        {
            label.text = LocalizationManager.GetString(alias.ToString(), "####");
        }
    }

    private void OnLanguage(Languages.Language _) => Refresh();
}
