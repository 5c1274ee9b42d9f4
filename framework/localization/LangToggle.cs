using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Localization;

/// <summary>One entry of a language list: turning it on switches to its language.</summary>
public class LangToggle : Component
{
    public Languages.Language lang;

    protected override void Awake()
    {
        if (!Languages.IsAvailable(lang))
        {
            sceneObject.SetActive(false);
            return;
        }
        if (GetComponent<Toggle>() is not { } toggle)
        {
            return;
        }
        // Set before listening, so that showing the current language does not switch to it.
        if (lang == Languages.GetLanguage())
        {
            toggle.isOn = true;
        }
        toggle.onValueChanged.AddListener(on =>
        {
            if (on)
            {
                Languages.SetLanguage(lang);
            }
        });
    }
}
