using Meadow.Engine;

namespace Kelmo.Localization;

/// <summary>Obsolete: the sound look-up of old callers.</summary>
public static class LanguageAudio
{
    [Obsolete("Use LocalizationManager.GetSound(name).")]
    public static SoundClip? GetSoundByName(string name, bool multilanguage) => LocalizationManager.GetSound(name);
}
