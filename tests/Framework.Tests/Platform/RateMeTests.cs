/*
 * Exercises RateMeModule, and the scene offer built on RataMeBaseOffer, in runs without a window.
 * Start fixes the device language, platform and text file; a test then stores counters or adds
 * sounds before the module needs them, and reads the outcome from the module's static members and
 * the run's log. Texts come from a loaded table first and the text file second, while the voice
 * comes from the language storage if there is one and otherwise from the module's own clips. The
 * offer obeys the same counters and platform rule as the dialogue.
 */
using Kelmo.Audio;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Kelmo.Tests.Localization;
using Meadow.Engine;
using RateMePlugin;

namespace Kelmo.Tests.Platform;

/// <summary>The rate-me module's own rules: its limits, texts, voice, the canvas shown over a scene and its states.</summary>
public class RateMeTests
{
    /// <summary>
    /// One line per language, with the language name before the first colon and the text after it.
    /// </summary>
    private const string BothLines = "English:Rate us, grown-ups!\nRussian:Оцените нас, взрослые!\n";

    /// <summary>
    /// A null textFile leaves the resource out altogether, which is how the missing-file case is
    /// made. The file has to be passed here because resources are written before the run starts.
    /// </summary>
    private static Run Start(string device = "English", string? textFile = BothLines,
        RuntimePlatform platform = RuntimePlatform.Android)
    {
        var resources = new Dictionary<string, string>();
        if (textFile is not null)
        {
            resources["RateMeModuleRes/RateMeText.txt"] = textFile;
        }
        return LocalizationRun.Start(device, ["English", "Russian"], platform: platform, resources: resources);
    }

    /// <summary>
    /// Call this after Start, since the settings belong to the run, and before anything makes the
    /// module read its counters: they are loaded on first use.
    /// </summary>
    private static void StoreCounters(int positive, int negative, int closed)
    {
        StoredSettings.SetInt(RateMeModule.prefPositiveCountKey, positive);
        StoredSettings.SetInt(RateMeModule.prefNegativeCountKey, negative);
        StoredSettings.SetInt(RateMeModule.prefCloseCountKey, closed);
    }

    /// <summary>
    /// The cases sit on both sides of each limit: one positive review, two negative ones or three
    /// closings are enough to refuse, while 0, 1 and 2 together still pass.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 1, 2, true)]
    [InlineData(0, 0, 3, false)]
    [InlineData(0, 2, 0, false)]
    [InlineData(1, 0, 0, false)]
    public void The_stored_counters_read_on_first_use_decide_whether_the_dialogue_may_come_again(int positive,
        int negative, int closed, bool valid)
    {
        using var run = Start();
        StoreCounters(positive, negative, closed);
        // This call makes the module load the stored counters, so it has to come before the static
        // fields are compared.
        Assert.Equal(valid, RateMeModule.IsValidEvaluation());
        Assert.Equal((positive, negative, closed),
            (RateMeModule.countOfPositiveReview, RateMeModule.countOfNegativeReview, RateMeModule.countOfCloseDialog));
        Assert.Equal(valid, RateMeModule.CanShow(Time.time + 1));
        // Losing the network refuses the dialogue even where the counters allow it.
        run.Host.Reachability = NetworkReachability.NotReachable;
        Assert.False(RateMeModule.CanShow(Time.time + 1));
    }

    /// <summary>
    /// The cases cover a match, Windows line ends that must not stay in the text, a language
    /// missing from the file that falls back to English, a file without English, and no file. The
    /// last two give an empty text and an error.
    /// </summary>
    [Theory]
    [InlineData("Russian", BothLines, "Оцените нас, взрослые!", null)]
    [InlineData("English", "Russian:Привет\r\nEnglish:Hello there\r\n", "Hello there", null)]
    [InlineData("French", BothLines, "Rate us, grown-ups!", null)]
    [InlineData("French", "Russian:Привет\n", "", "RateMeText have no text for English language.")]
    [InlineData("English", null, "", "RateMeText not found in Resources/RateMeModuleRes/ directory.")]
    public void Without_a_text_table_the_line_of_the_language_comes_from_the_text_file_or_the_english_one(string device,
        string? file, string expected, string? error)
    {
        using var run = Start(device, file);
        Assert.Equal(expected, RateMeModule.GetLocalisedText(RateMeModule.audioFileKelmoName));
        Assert.Equal(expected, RateMeModule.GetLocalisedText());
        // Both calls above log the error, so a failed lookup is reported again each time and two
        // equal lines are expected.
        Assert.Equal(error is null ? [] : [error, error], run.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_loaded_text_table_answers_for_its_key_even_with_an_empty_text_and_the_file_for_other_keys()
    {
        using var run = Start("Russian");
        var table = new LocalizationText
        {
            data = [new LocalTextData("kelmo_rateme_dialogue", "Из таблицы"), new LocalTextData("empty", "")],
        };
        // Hands the table over as if its loading had just succeeded. From here a key found in it
        // wins, even when its text is empty; only a key it lacks, such as missing or the empty
        // key, goes on to the text file.
        LocalizationManager.ResultLoadTextHandler(table, true, Languages.Language.Russian);
        Assert.Equal("Из таблицы", RateMeModule.GetLocalisedText("kelmo_rateme_dialogue"));
        Assert.Equal("", RateMeModule.GetLocalisedText("empty"));
        Assert.Equal("Оцените нас, взрослые!", RateMeModule.GetLocalisedText("missing"));
        Assert.Equal("Оцените нас, взрослые!", RateMeModule.GetLocalisedText(""));
    }

    /// <summary>
    /// The clip name is rateme_ plus the language. German has no clip here, so the English one is
    /// returned and a single error names the clip that was not found.
    /// </summary>
    [Theory]
    [InlineData("Russian", "rateme_Russian", null)]
    [InlineData("German", "rateme_English", "Sound rateme_German not found in Resources/RateMeModuleRes/ directory.")]
    public void Without_a_language_storage_the_voice_is_the_modules_own_clip_for_the_language_or_the_english_one(
        string device, string expected, string? error)
    {
        using var run = Start(device);
        run.AddSound("RateMeModuleRes/rateme_Russian.wav");
        run.AddSound("RateMeModuleRes/rateme_English.wav");
        // The module's own clips are used only while no storage exists, so this precondition is
        // checked first.
        Assert.Null(LocalizationManager.storage);
        Assert.Equal(expected, RateMeModule.GetLocalisedAudio()?.name);
        Assert.Equal(error is null ? [] : [error], run.Lines(LogLevel.Error));
    }

    /// <summary>
    /// Once a storage is installed, the module's own clips no longer serve as a fallback:
    /// rateme_English is present and the device is English, yet the result is null. Asking to play
    /// must then leave the voice group silent and log nothing about those clips.
    /// </summary>
    [Fact]
    public void With_an_empty_language_independent_table_and_no_clip_of_the_language_no_voice_plays()
    {
        using var run = Start();
        run.AddSound("RateMeModuleRes/rateme_English.wav");
        LocalizationRun.Install();
        Assert.NotNull(LocalizationManager.storage);
        Assert.Null(RateMeModule.GetLocalisedAudio());
        RateMeModule.PlaySound(true);
        run.Step(2);
        Assert.False(RateMeModule.activeSound.IsPlaying());
        Assert.DoesNotContain(AudioControllerBase.GetGroup(AudioGroupSettings.VOICE).elements, s => s.playing);
        Assert.DoesNotContain(run.Log, e => e.Text.Contains("rateme_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_voice_of_the_language_storage_plays_in_the_voice_group_and_stops_when_asked()
    {
        using var run = Start();
        // The clip is added before Install and lies in the folder of the device language, so that
        // the storage can supply it.
        run.AddSound("Sounds/MultiLanguage/English/kelmo_rateme_dialogue.wav");
        LocalizationRun.Install();
        run.Step();
        RateMeModule.PlaySound(true);
        run.Step();
        Assert.Equal("kelmo_rateme_dialogue", RateMeModule.activeSound.Clip()?.name);
        Assert.Contains(AudioControllerBase.GetGroup(AudioGroupSettings.VOICE).elements,
            s => s.playing && s.IsPlayingClip("kelmo_rateme_dialogue", true));
        RateMeModule.PlaySound(false);
        // The handle is reset to the shared empty sound at once; the voice group itself is checked
        // one frame later.
        Assert.Same(PlayingSound.Empty, RateMeModule.activeSound);
        run.Step();
        Assert.DoesNotContain(AudioControllerBase.GetGroup(AudioGroupSettings.VOICE).elements, s => s.playing);
    }

    /// <summary>
    /// As used here, the first argument of ShowDialogue shows or hides, the second ignores the
    /// interval, and the third selects the dialogue of the rate-me scene, which needs no canvas.
    /// </summary>
    [Fact]
    public void The_canvas_shows_over_the_scene_stays_across_scene_loads_and_holds_back_the_next_dialogue_for_its_interval()
    {
        using var run = Start();
        run.AddSound("RateMeModuleRes/rateme_English.wav");
        run.Step();
        Assert.True(RateMeModule.ShowDialogue(true, false, false));
        Assert.Equal(RateMeModule.DialogState.ShowTemplateOnly, RateMeModule.dialogState);
        var canvas = RateMeModule.rate_me_panel!;
        Assert.True(canvas.activeInHierarchy);
        Assert.NotNull(canvas.GetComponentInChildren<PanelScript>());
        Assert.Equal(5, canvas.GetComponentsInChildren<StarScript>().Length);
        SceneManager.LoadScene("TestScene");
        run.Step(2);
        Assert.True(canvas && canvas.activeInHierarchy, "the canvas outlives the scene load");

        // Hiding also returns false, so this result does not mean a refusal; the canvas is only
        // deactivated and is reused by the later show.
        Assert.False(RateMeModule.ShowDialogue(false, false, false));
        Assert.False(canvas.activeSelf);
        Assert.False(RateMeModule.IsVisible());
        // Despite its name, lastDialogTime holds the moment from which the dialogue may come
        // again: hidden at second 2, it would read 62. The final 3 is the number of decimals
        // compared.
        Assert.Equal(Time.time + 60, RateMeModule.lastDialogTime, 3);
        Assert.False(RateMeModule.ShowDialogue(true, false, false), "within the interval");
        RateMeModule.SetIntervalNotScene(5);
        Assert.True(RateMeModule.ShowDialogue(true, true, false), "the interval is ignored when asked");
        Assert.Same(canvas, RateMeModule.rate_me_panel);
        Assert.True(canvas.activeSelf);
        Assert.Empty(run.Lines(LogLevel.Error));
    }

    [Fact]
    public void Without_its_canvas_template_the_dialogue_over_a_scene_is_refused_with_an_error()
    {
        using var run = Start();
        run.App.Resources.RemoveTemplate("RateMeModuleRes/RateMeCanvas");
        // The interval is ignored here so that the missing template is the only reason for the
        // refusal.
        Assert.False(RateMeModule.ShowDialogue(true, true, false));
        Assert.False(RateMeModule.IsVisible());
        Assert.Equal(["RateMeCanvas prefab not found in Resources/RateMeModuleRes/ directory."], run.Lines(LogLevel.Error));
        Assert.True(RateMeModule.ShowDialogue(true, true, true), "the dialogue of the rate-me scene needs no canvas");
        Assert.Equal(RateMeModule.DialogState.ShowWithScene, RateMeModule.dialogState);
    }

    /// <summary>
    /// Overrides only the scene list and the target scene, so priority and interval keep their base
    /// values.
    /// </summary>
    private sealed class AfterA : RataMeBaseOffer
    {
        public override ICollection<string>? ScenesList() => ["TestScene"];

        public override string? OfferScene() => "TestScene";
    }

    /// <summary>
    /// The editor counts as a phone here. On the desktop each call returns false and the offer
    /// reports itself empty, though its priority stays 50.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.Editor, true)]
    [InlineData(RuntimePlatform.Desktop, false)]
    public void Off_a_phone_the_dialogue_is_inert_and_its_offer_is_empty(RuntimePlatform platform, bool works)
    {
        using var run = Start(platform: platform);
        Assert.Equal(works, RateMeModule.SetDialogueState(RateMeModule.DialogState.ShowWithScene));
        Assert.Equal(works, RateMeModule.ShowDialogue(true, true, false));
        Assert.Equal(works, RateMeModule.IsVisible());
        var offer = new AfterA();
        Assert.Equal(!works, offer.IsEmpty());
        Assert.Equal(50, offer.priority);
    }

    [Fact]
    public void Over_the_limits_the_offer_is_refused_with_a_warning_at_each_consultation()
    {
        using var run = Start();
        // Three closings reach the limit. The offer is asked twice because the warning must be
        // repeated, not logged once per run.
        StoreCounters(0, 0, 3);
        var offer = new AfterA();
        Assert.False(offer.CanBeShown("TestScene"));
        Assert.False(offer.CanBeShown("TestScene"));
        const string warning = "Rate me dialogue display limits exceeded. Clear Player prefs to reset limits.";
        Assert.Equal([warning, warning], run.Lines(LogLevel.Warning));
        Assert.False(RateMeModule.IsVisible());
    }

    /// <summary>Stands for the game's offer, which the developer menu finds by its class name.</summary>
    public sealed class RateMeOffer : RataMeBaseOffer
    {
        /// <summary>
        /// Static because the test never holds the instance that the menu consults, so this is its
        /// way to pass an interval in.
        /// </summary>
        public static float Every { get; set; } = default_interval;

        public override ICollection<string>? ScenesList() => ["TestScene", "Other"];

        public override string? OfferScene() => "TestScene";

        public override float Interval(string current_scene) => Every;
    }

    /// <summary>
    /// The default interval prints as 65, and float.MaxValue stands for once per session instead of
    /// a number. Each scene name is followed by a space, including the last.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, default_interval, "Rate Me after: <b>TestScene Other </b>scenes. With interval: <b>65</b> sec\n")]
    [InlineData(RuntimePlatform.Android, 2.5f, "Rate Me after: <b>TestScene Other </b>scenes. With interval: <b>2.5</b> sec\n")]
    [InlineData(RuntimePlatform.Android, float.MaxValue, "Rate Me after: <b>TestScene Other </b>scenes. <b>Once per session</b>\n")]
    [InlineData(RuntimePlatform.Desktop, default_interval, "Rate Me is <b>disabled!</b>\n")]
    public void The_developer_menu_tells_after_which_scenes_and_how_often_the_offer_comes(RuntimePlatform platform,
        float interval, string line)
    {
        using var run = Start(platform: platform);
        RateMeOffer.Every = interval;
        var info = new System.Text.StringBuilder();
        RataMeBaseOffer.AddRateMeInfoToHiddenMenu(info);
        // Restored before the assertion, so that a failing case cannot leave its interval to the
        // next one.
        RateMeOffer.Every = default_interval;
        Assert.Equal(line, info.ToString());
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, and this short name lets the cases above
    /// and the nested offer share the base value.
    /// </summary>
    private const float default_interval = SceneOfferBase.default_interval;
}
