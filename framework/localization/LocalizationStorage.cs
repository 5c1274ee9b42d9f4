using Meadow.Engine;

namespace Kelmo.Localization;

/// <summary>
/// The base of a language storage: the sounds of the loaded language and those for every language, both keyed by
/// lower-case clip name, and the loaded language. Marking a language loaded is the one place where the choice is
/// stored, the language's text table is asked for and <see cref="OnLanguageLoaded"/> is raised.
/// </summary>
public abstract class LocalizationStorage
{
    private sealed class State
    {
        public SafeEvent<Action<Languages.Language>>? OnLanguageLoaded = new();
    }

    protected LocalizationStorage()
    {
    }

    /// <summary>Raised when a language is marked loaded; shared by all storages and outliving each of them.</summary>
    public static SafeEvent<Action<Languages.Language>>? OnLanguageLoaded
    {
        get => Application.Current.Local<State>().OnLanguageLoaded;
        set => Application.Current.Local<State>().OnLanguageLoaded = value;
    }

    /// <summary>The sounds of the loaded language.</summary>
    protected internal readonly Dictionary<string, SoundClip> language_sounds = new(StringComparer.Ordinal);

    /// <summary>The sounds for every language.</summary>
    protected internal readonly Dictionary<string, SoundClip> nonlanguage_sounds = new(StringComparer.Ordinal);

    /// <summary>The loaded language; None until the first one is ready.</summary>
    protected Languages.Language loaded_lang = Languages.Language.None;

    /// <summary>Chooses and loads the starting language.</summary>
    public abstract void InitLanguage();

    public abstract void InitLanguage(Languages.Language required_lang);

    /// <summary>The loaded language; while none is, the detected one.</summary>
    public virtual Languages.Language GetLoadedLang() =>
        loaded_lang != Languages.Language.None ? loaded_lang : Languages.DetectLanguage(false);

    public virtual bool IsLanguageReady() => loaded_lang != Languages.Language.None;

    public virtual bool TryGetSoundLang(string name, out SoundClip? clip)
    {
        var found = language_sounds.TryGetValue(name.ToLowerInvariant(), out var c);
        clip = c;
        return found;
    }

    /// <summary>With no language-independent sounds at all this answers found, without a clip.</summary>
    public virtual bool TryGetSoundNonLang(string name, out SoundClip? clip)
    {
        if (nonlanguage_sounds.Count == 0)
        {
            clip = null;
            return true;
        }
        var found = nonlanguage_sounds.TryGetValue(name.ToLowerInvariant(), out var c);
        clip = c;
        return found;
    }

    /// <summary>Marks a language loaded: asks for its text table, stores it when asked, announces it.</summary>
    protected void SetReadyLanguage(Languages.Language lang, bool save)
    {
        loaded_lang = lang;
        if (lang == Languages.Language.None)
        {
            return;
        }
        LocalizationManager.InitLanguageText(lang);
        if (save)
        {
            Languages.SaveSetting(lang);
        }
        if (OnLanguageLoaded is { } e && e)
        {
            e.Invoke(lang);
        }
    }

    /// <summary>Adds a clip under its lower-case name; a second clip of the same name is refused and logged.</summary>
    protected internal static void AddSound(SoundClip clip, Dictionary<string, SoundClip> list)
    {
        try
        {
            list.Add(clip.name.ToLowerInvariant(), clip);
        }
        catch (ArgumentException e)
        {
            KelmoDebug.Localization.Exception("Can't add sound [" + clip.name + "]", e);
        }
    }
}
