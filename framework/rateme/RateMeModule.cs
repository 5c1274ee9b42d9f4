using Kelmo;
using Kelmo.Audio;
using Kelmo.Localization;
using Meadow.Engine;

namespace RateMePlugin;

/// <summary>
/// The rate-me dialogue: a voice line, a text, a row of stars, a rate button and a close button. A good rating
/// launches the store's in-app review; a poor one or a closing is counted. The stored counters end the dialogue for
/// good after one good rating, two poor ones or three closings.
/// </summary>
public static class RateMeModule
{
    public enum DialogState
    {
        Hide = 0,

        /// <summary>The dialogue is the content of the rate-me scene.</summary>
        ShowWithScene = 1,

        /// <summary>The dialogue canvas is loaded from the resources and shown over the current scene.</summary>
        ShowTemplateOnly = 2,
    }

    public const string prefCloseCountKey = "RateMeModule:closed";
    public const string prefNegativeCountKey = "RateMeModule:negative";
    public const string prefPositiveCountKey = "RateMeModule:positive";
    public const string resourcesFolderName = "RateMeModuleRes/";
    public const string audioFileKelmoName = "kelmo_rateme_dialogue";
    public const int blockDialogAfterNegativeReviewLimit = 2;
    public const int blockDialogAfterCloseLimit = 3;

    internal const string CanvasPath = resourcesFolderName + "RateMeCanvas";
    internal const string TextPath = resourcesFolderName + "RateMeText";

    private sealed class State
    {
        public bool Started;
        public int countOfCloseDialog;
        public int countOfNegativeReview;
        public int countOfPositiveReview;
        public float dialogInterval = 60f;
        public float lastDialogTime;
        public DialogState dialogState = DialogState.Hide;
        public PlayingSound activeSound = PlayingSound.Empty;
        public Routine? delayToAutoReciew;
        public bool positive;
        public SceneObject? rate_me_panel;
        public SafeEvent<Action<bool>>? OnCloseDialogue = new();
    }

    private static State S
    {
        get
        {
            var s = Application.Current.Local<State>();
            if (!s.Started)
            {
                s.Started = true;
                s.countOfCloseDialog = StoredSettings.GetInt(prefCloseCountKey, 0);
                s.countOfNegativeReview = StoredSettings.GetInt(prefNegativeCountKey, 0);
                s.countOfPositiveReview = StoredSettings.GetInt(prefPositiveCountKey, 0);
                RateButtonScript.OnRateClicked += OnRateButtonClicked;
                CloseButton.OnClose += OnDialogClosed;
                StarScript.OnStarClicked += OnRateStarClicked;
            }
            return s;
        }
    }

    /// <summary>Closings without a rating.</summary>
    public static int countOfCloseDialog => S.countOfCloseDialog;

    /// <summary>Poor ratings.</summary>
    public static int countOfNegativeReview => S.countOfNegativeReview;

    /// <summary>Good ratings.</summary>
    public static int countOfPositiveReview => S.countOfPositiveReview;

    /// <summary>Seconds of game time between two dialogues shown through <see cref="ShowDialogue"/>.</summary>
    public static float dialogInterval => S.dialogInterval;

    /// <summary>The game time before which <see cref="ShowDialogue"/> refuses.</summary>
    public static float lastDialogTime => S.lastDialogTime;

    public static DialogState dialogState => S.dialogState;

    /// <summary>The dialogue's voice line.</summary>
    public static PlayingSound activeSound => S.activeSound;

    /// <summary>The pending automatic rating after a good star.</summary>
    public static Routine? delayToAutoReciew => S.delayToAutoReciew;

    /// <summary>The last star chosen was a good one.</summary>
    public static bool positive
    {
        get => S.positive;
        set => S.positive = value;
    }

    /// <summary>The canvas copy shown over the current scene.</summary>
    public static SceneObject? rate_me_panel => S.rate_me_panel;

    /// <summary>Raised with <see cref="positive"/> when the dialogue ends.</summary>
    public static event Action<bool> OnCloseDialogue
    {
        add => S.OnCloseDialogue += value;
        remove => S.OnCloseDialogue -= value;
    }

    public static bool ShowDialogue(bool show, bool ignoreInternalDelay, bool load_scene)
    {
        if (!show)
        {
            return SetDialogueState(DialogState.Hide);
        }
        if (ignoreInternalDelay || CanShow(Time.time))
        {
            return SetDialogueState(load_scene ? DialogState.ShowWithScene : DialogState.ShowTemplateOnly);
        }
        return false;
    }

    public static bool CanShow(float t) => IsOnline() && t > S.lastDialogTime && IsValidEvaluation();

    public static bool IsValidEvaluation()
    {
        var s = S;
        return s.countOfPositiveReview <= 0 && s.countOfNegativeReview <= blockDialogAfterNegativeReviewLimit - 1 &&
               s.countOfCloseDialog < blockDialogAfterCloseLimit;
    }

    public static bool IsVisible() => S.dialogState != DialogState.Hide;

    public static bool IsOnline() => Application.internetReachability != NetworkReachability.NotReachable;

    [Obsolete("Use SetIntervalNotScene.")]
    public static void SetInterval(float delay) => S.dialogInterval = delay;

    public static void SetIntervalNotScene(float delay) => S.dialogInterval = delay;

    public static void RateApplication() => InAppReview.Launch(null);

    public static void PlaySound(bool play)
    {
        var s = S;
        s.activeSound.Stop();
        s.activeSound = PlayingSound.Empty;
        if (play)
        {
            s.activeSound = AudioControllerBase.Play(GetLocalisedAudio()).Group(AudioGroupSettings.VOICE).Start();
        }
    }

    public static bool SetDialogueState(DialogState state)
    {
        if (!Application.isMobilePlatform && !Utils.isEditor)
        {
            return false;
        }
        var s = S;
        if (state is DialogState.ShowWithScene or DialogState.ShowTemplateOnly)
        {
            s.positive = false;
            if (state == DialogState.ShowTemplateOnly)
            {
                if (LoadCanvas() is not { } panel)
                {
                    return false;
                }
                panel.SetActive(true);
            }
            s.dialogState = state;
            return true;
        }
        if (s.dialogState != DialogState.Hide)
        {
            s.lastDialogTime = Time.time + s.dialogInterval;
        }
        PlaySound(false);
        if (s.dialogState == DialogState.ShowTemplateOnly && s.rate_me_panel is { } shown && shown)
        {
            shown.SetActive(false);
        }
        s.dialogState = DialogState.Hide;
        return false;
    }

    /// <summary>The canvas copy, made once from the template and kept across scene loads.</summary>
    private static SceneObject? LoadCanvas()
    {
        var s = S;
        if (s.rate_me_panel is { } kept && kept)
        {
            return kept;
        }
        var template = Resources.Load<SceneObject>(CanvasPath);
        if (template is null)
        {
            Log.Error("RateMeCanvas prefab not found in Resources/RateMeModuleRes/ directory.");
            return null;
        }
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        copy.name = "RateMeCanvas";
        EngineObject.DontDestroyOnLoad(copy);
        s.rate_me_panel = copy;
        return copy;
    }

    private static void OnRateStarClicked(bool good, float x)
    {
        var s = S;
        s.positive = good;
        CancelAutoReview(s);
        if (good)
        {
            s.delayToAutoReciew = DelayedCallHandler.DelayedCall(OnRateButtonClicked, 1f);
        }
    }

    private static void CancelAutoReview(State s)
    {
        if (s.delayToAutoReciew is { } pending)
        {
            DelayedCallHandler.StopDelayedCall(pending);
            s.delayToAutoReciew = null;
        }
    }

    private static void OnRateButtonClicked()
    {
        var s = S;
        CancelAutoReview(s);
        if (s.positive)
        {
            s.countOfPositiveReview++;
            Store(prefPositiveCountKey, s.countOfPositiveReview);
            InAppReview.Launch(OnReviewCompleted);
            return;
        }
        s.countOfNegativeReview++;
        Store(prefNegativeCountKey, s.countOfNegativeReview);
        OnReviewCompleted();
    }

    private static void OnDialogClosed()
    {
        var s = S;
        if (s.positive)
        {
            OnRateButtonClicked();
            return;
        }
        CancelAutoReview(s);
        s.countOfCloseDialog++;
        Store(prefCloseCountKey, s.countOfCloseDialog);
        OnReviewCompleted();
    }

    private static void OnReviewCompleted()
    {
        SetDialogueState(DialogState.Hide);
        var s = S;
        if (s.OnCloseDialogue is { } e && e)
        {
            e.Invoke(s.positive);
        }
    }

    private static void Store(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        NextFrameCall.SavePrefs();
    }

    public static string GetLocalisedText() => GetLocalisedText(null);

    /// <summary>
    /// The text of the key in the loaded text table; without a table or key, the line of the current language in the
    /// module's own text file, or the English line.
    /// </summary>
    public static string GetLocalisedText(string? localizedTextKey)
    {
        if (!string.IsNullOrEmpty(localizedTextKey) && LocalizationManager.localization_text is { } table &&
            table.TryGetText(localizedTextKey, out var text))
        {
            return text;
        }
        var file = Resources.Load<TextAsset>(TextPath);
        if (file is null)
        {
            Log.Error("RateMeText not found in Resources/RateMeModuleRes/ directory.");
            return string.Empty;
        }
        var lines = file.text.Split('\n');
        var language = Languages.GetLanguage();
        if (LineOf(lines, language) is { } line)
        {
            return line;
        }
        if (language != Languages.Language.English)
        {
            language = Languages.Language.English;
            if (LineOf(lines, language) is { } english)
            {
                return english;
            }
        }
        Log.Error("RateMeText have no text for " + language + " language.");
        return string.Empty;
    }

    /// <summary>The rest of the first line that begins with the language's name, after the name and its separator.</summary>
    private static string? LineOf(string[] lines, Languages.Language language)
    {
        var name = language.ToString();
        foreach (var raw in lines)
        {
            var line = raw.TrimEnd('\r');
            if (line.StartsWith(name, StringComparison.Ordinal))
            {
                return line.Length > name.Length + 1 ? line[(name.Length + 1)..] : string.Empty;
            }
        }
        return null;
    }

    /// <summary>
    /// The voice line from the language storage (the language's clips, then those for every language); without a
    /// storage, or when neither knows it, the module's own clip for the language, or the English one.
    /// </summary>
    public static SoundClip? GetLocalisedAudio()
    {
        if (LocalizationManager.storage is { } storage &&
            (storage.TryGetSoundLang(audioFileKelmoName, out var clip) ||
             storage.TryGetSoundNonLang(audioFileKelmoName, out clip)))
        {
            return clip;
        }
        var name = Languages.GetLanguage().ToString();
        var own = Resources.Load<SoundClip>(resourcesFolderName + "rateme_" + name);
        if (own is not null)
        {
            return own;
        }
        Log.Error("Sound rateme_" + name + " not found in Resources/RateMeModuleRes/ directory.");
        return Resources.Load<SoundClip>(resourcesFolderName + "rateme_" + Languages.Language.English);
    }
}
