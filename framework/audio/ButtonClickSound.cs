using Meadow.Engine.UI;

namespace Kelmo.Audio;

/// <summary>Plays the configured click sound and vibrates briefly when its object is clicked.</summary>
public sealed class ButtonClickSound : PointerClickBase
{
    protected override void Click(PointerEventData eventData) => Play();

    /// <summary>The click also sounds while the game is paused.</summary>
    public static void Play()
    {
        AudioControllerBase.Play(KelmoSettings.settings.click_btn_sound).IgnorePause(true).Start();
        Vibration.Vibrate(20);
    }
}
