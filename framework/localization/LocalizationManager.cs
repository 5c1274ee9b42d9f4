using Meadow.Engine;

namespace Kelmo.Localization;

/// <summary>
/// The localisation front: it holds the one installed language storage and the current text table, and answers
/// sound and text look-ups by name for the rest of the framework.
/// </summary>
public static partial class LocalizationManager
{
    public const string earlyTryMessage =
        "Resources are still being analyzed. Everything should be ready during the transition from the initialization scene.";

    private sealed class State
    {
        public LocalizationStorage? storage;
        public LocalizationText? localization_text;
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>The installed storage; set only by <see cref="Initialize"/>.</summary>
    public static LocalizationStorage? storage => S.storage;

    public static event Action<Languages.Language> OnLanguageLoaded
    {
        add => LocalizationStorage.OnLanguageLoaded += value;
        remove => LocalizationStorage.OnLanguageLoaded -= value;
    }

    /// <summary>Installs a storage, replacing any earlier one, and loads the given language or the detected one.</summary>
    public static void Initialize(LocalizationStorage storage_handler, Languages.Language target)
    {
        S.storage = storage_handler;
        if (target != Languages.Language.None)
        {
            storage_handler.InitLanguage(target);
        }
        else
        {
            storage_handler.InitLanguage();
        }
    }

    public static Languages.Language GetLanguage() =>
        S.storage is { } s ? s.GetLoadedLang() : Languages.DetectLanguage(false);

    public static void SetLanguage(Languages.Language lang) => S.storage?.InitLanguage(lang);

    /// <summary>A clip by name ignoring case: the loaded language's first, then the language-independent one.</summary>
    public static SoundClip? GetSound(string name)
    {
        name ??= "";
        if (S.storage is not { } s)
        {
            KelmoDebug.Localization.Error("You try to get the AudioClip [" + name + "] early. " + earlyTryMessage);
            return null;
        }
        if (s.TryGetSoundLang(name, out var clip))
        {
            return clip;
        }
        if (s.TryGetSoundNonLang(name, out clip))
        {
            return clip;
        }
        KelmoDebug.Localization.Error("Sound [" + name + "] not found!");
        return null;
    }

    /// <summary>Adds a clip at run time to the language table or the language-independent one.</summary>
    public static void AddSound(SoundClip? clip, bool multilanguage)
    {
        if (clip is null)
        {
            KelmoDebug.Localization.Error("You try to add the NULL AudioClip");
            return;
        }
        if (S.storage is not { } s)
        {
            KelmoDebug.Localization.Error("You try to add the AudioClip [" + clip.name + "] early. " + earlyTryMessage);
            return;
        }
        LocalizationStorage.AddSound(clip, multilanguage ? s.language_sounds : s.nonlanguage_sounds);
    }
}
