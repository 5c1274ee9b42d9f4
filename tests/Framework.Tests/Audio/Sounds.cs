using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo.Tests.Audio;

/// <summary>Clips made in code for the sound tests, known by name to the localised sound storage.</summary>
internal static class Sounds
{
    public const int Rate = 48000;

    /// <summary>A quiet clip of the given length that the storage finds by its name.</summary>
    public static SoundClip Add(string name, float seconds, bool multilanguage = false)
    {
        var clip = Make(name, seconds);
        LocalizationManager.AddSound(clip, multilanguage);
        return clip;
    }

    public static SoundClip Make(string name, float seconds) =>
        SoundClip.Create(name, new float[(int)(seconds * Rate)], 1, Rate);
}
