using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>A button that opens a link, with its own link on iOS when one is given. Without a link it is hidden.</summary>
public class OpenURL : PointerClickBase
{
    public string URL = "";
    public string overrideForIOS = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(Link))
        {
            sceneObject.SetActive(false);
        }
    }

    private string Link => Application.platform == RuntimePlatform.IPhonePlayer && !string.IsNullOrEmpty(overrideForIOS)
        ? overrideForIOS
        : URL;

    protected override void Click(PointerEventData eventData)
    {
        if (!string.IsNullOrEmpty(Link))
        {
            Application.OpenURL(Link);
        }
    }
}
