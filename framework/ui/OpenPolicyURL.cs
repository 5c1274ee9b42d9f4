using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>A button that opens the privacy policy or the terms of use named in the settings; hidden when that link is empty.</summary>
public class OpenPolicyURL : PointerClickBase
{
    public bool openTermsOfUse;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(Link))
        {
            sceneObject.SetActive(false);
        }
    }

    private string Link
    {
        get
        {
            var settings = KelmoSettings.settings;
            return Application.platform == RuntimePlatform.IPhonePlayer
                ? openTermsOfUse ? settings.ios_terms_url : settings.ios_policy_url
                : openTermsOfUse ? settings.android_terms_url : settings.android_policy_url;
        }
    }

    protected override void Click(PointerEventData eventData)
    {
        if (!string.IsNullOrEmpty(Link))
        {
            Application.OpenURL(Link);
        }
    }
}
