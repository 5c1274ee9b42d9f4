using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>A button that opens a link, with its own link on iOS when one is given.</summary>
public class OpenURL : PointerClickBase
{
    /// <summary>The publisher's home page unless the scene gives another.</summary>
    public string URL = PublisherHomePage;
    public string overrideForIOS = "";

    public const string PublisherHomePage = "https://meadow-builders.example/";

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
