namespace Kelmo;

/// <summary>Hears from the fade cover when the screen begins to get dark and when it is fully visible again.</summary>
public interface IFadeCallbackReceiver
{
    void OnScreenBeganToGetDark();

    void OnScreenBecameFullyVisible();
}
