/*
 * Shows one sound or vibration switch as a toggle where on means silent. OnEnable reads the
 * current state into the toggle through SetValues, and OnValueChanged carries a later change back
 * to the audio controller, a sound group or Vibration. The active flag keeps the two directions
 * apart.
 */
using Meadow.Engine;

namespace Kelmo.Audio;

/// <summary>A settings toggle bound to the main sound, to vibration or to one sound group's mute.</summary>
public sealed class AudioToggle : ToggleButton
{
    public enum Toggles
    {
        MusicDeprecated = 0,
        Sounds = 1,
        Vibro = 2,
        FX = 3,
        Music = 4,
        Voice = 5,
    }

    public Toggles ToggleType;

    /// <summary>False while the toggle is set from the current state, so that setting it acts on nothing.</summary>
    public bool active;

    protected override void Awake()
    {
        if (ToggleType == Toggles.MusicDeprecated
            || (ToggleType == Toggles.Vibro && !Vibration.IsAllowPlatform(Application.platform)))
        {
            // Returning before base.Awake skips the base class's set-up for an object that is
            // hidden anyway.
            sceneObject.SetActive(false);
            return;
        }
        base.Awake();
    }

    protected override void OnEnable() => SetValues();

    private void SetValues()
    {
        active = false;
        // Vibration reports enabled while the groups report muted, so only its value is negated;
        // the main sound counts as muted at a volume of exactly 0.
        SetToggle(ToggleType switch
        {
            Toggles.Sounds => AudioControllerBase.GetVolume() == 0f,
            Toggles.Vibro => !Vibration.IsEnabled(),
            Toggles.FX => AudioControllerBase.GetGroup(AudioGroupSettings.FX).IsMuted(),
            Toggles.Music => AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).IsMuted(),
            Toggles.Voice => AudioControllerBase.GetGroup(AudioGroupSettings.VOICE).IsMuted(),
            _ => false,
        });
        active = true;
    }

    protected override void OnValueChanged(bool value)
    {
        if (!active)
        {
            return;
        }
        switch (ToggleType)
        {
            case Toggles.Sounds:
                AudioControllerBase.Mute(value, true);
                break;
            case Toggles.Vibro:
                Vibration.SetEnabled(!value, true);
                break;
            case Toggles.FX:
                // The group cases pass false for save_prefs, so the change reaches the group's
                // sources but is not written to the stored settings.
                AudioControllerBase.GetGroup(AudioGroupSettings.FX).Mute(value, false);
                break;
            case Toggles.Music:
                AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).Mute(value, false);
                break;
            case Toggles.Voice:
                AudioControllerBase.GetGroup(AudioGroupSettings.VOICE).Mute(value, false);
                break;
            default:
                break;
        }
    }
}
