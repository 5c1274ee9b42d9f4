/*
 * Tests the star-rating dialogue that comes between the ending scene and the map, by what it
 * shows, what it stores and whether it launches a store review. A typical test leaves the ending
 * through LeaveTheEnding, waits in UntilDialogue, taps stars or buttons, and waits for the map in
 * UntilMap. It then compares the stored counters and the plug-in's launch count with what that
 * path should give. The launch count has to be read before the taps, because the assertions are on
 * its growth. The rating itself lives in static members of RateMeModule, which the tests read
 * directly.
 */
using Kelmo;
using Kelmo.Platform;
using Kelmo.SceneManagement;
using Meadow.Engine;
using Meadow.Engine.UI;
using RateMePlugin;

namespace Meadow.Game.Tests;

/// <summary>The rate-me dialogue after the ending, played through the pointer on the scenes as they ship.</summary>
public class RateMeTests
{
    private const string Dialogue = "RateMeScene";

    /// <summary>The store's review plug-in of the run, put in place when the run starts.</summary>
    private static ReviewPlugin Review => Application.Current.Local<ReviewHolder>().Plugin;

    private sealed class ReviewHolder
    {
        /// <summary>
        /// Set by an initialiser, so one plug-in is made and registered per holder. An expression
        /// body would install a new one at every read, and the launch count taken before a tap
        /// would belong to another object.
        /// </summary>
        public ReviewPlugin Plugin { get; } = Install();

        private static ReviewPlugin Install()
        {
            // The store answers at once, from its own thread.
            var plugin = new ReviewPlugin { Delay = TimeSpan.Zero };
            PluginBridge.Register(ReviewPlugin.ClassName, plugin);
            return plugin;
        }
    }

    /// <summary>
    /// Reads the settings store, not the module's own state, so an assertion on this triple shows
    /// what was really saved.
    /// </summary>
    private static (int Positive, int Negative, int Closed) Stored() => (
        StoredSettings.GetInt(RateMeModule.prefPositiveCountKey), StoredSettings.GetInt(RateMeModule.prefNegativeCountKey),
        StoredSettings.GetInt(RateMeModule.prefCloseCountKey));

    private static void Store(int positive, int negative, int closed)
    {
        StoredSettings.SetInt(RateMeModule.prefPositiveCountKey, positive);
        StoredSettings.SetInt(RateMeModule.prefNegativeCountKey, negative);
        StoredSettings.SetInt(RateMeModule.prefCloseCountKey, closed);
    }

    /// <summary>
    /// Starts at the ending and leaves it for the map as its end does. Counters other than none are stored by an
    /// earlier run, as the module reads them once, at the first scene change.
    /// </summary>
    private static TestGame LeaveTheEnding(int positive = 0, int negative = 0, int closed = 0, int width = 1280,
        int height = 720, string language = "English", RuntimePlatform platform = RuntimePlatform.Android)
    {
        var game = TestGame.Start("Scene8", width: width, height: height, language: language, platform: platform);
        // The counters are summed to tell a plain start from a prepared one: (0, 1, 2) gives 3, so
        // they are written and the game is restarted, while (0, 0, 0) skips both and keeps the
        // first run.
        if (positive + negative + closed > 0)
        {
            Store(positive, negative, closed);
            game.Restart();
        }
        // Read only for its effect: making the holder registers the plug-in, which must be in
        // place before the dialogue can ask for a review. It comes after the restart, so it acts
        // on the run that the test goes on with.
        _ = Review;
        game.Find<C_Scene8Controll>()!.ToMenu();
        return game;
    }

    /// <summary>Waits until the dialogue's scene is in and the cover has cleared from it.</summary>
    private static void UntilDialogue(TestGame game)
    {
        // The active scene's name alone is not enough: the loader may still be at work and the
        // fade still running, so all three conditions must hold in the same frame.
        Assert.True(game.RunUntil(() => game.ActiveScene == Dialogue && !SceneLoaderBase.IsLoadingLevel() &&
                                         ServiceFade.fadeJob is null, 10), "the rate-me scene did not come");
        game.Run(1.1f);
    }

    private static SceneObject Star(TestGame game, int n) => game.Find("Star" + n)!;

    /// <summary>
    /// A lit star has alpha 1 and an unlit one PanelScript.target_alpha, so a row of these values
    /// shows how far the rating reaches.
    /// </summary>
    private static float Alpha(TestGame game, int n) => Star(game, n).GetComponent<Image>()!.color.a;

    /// <summary>Waits for the map, giving the store's thread a moment of real time at every frame.</summary>
    private static bool UntilMap(TestGame game, float seconds = 10) => game.RunUntil(() =>
    {
        // Game time is stepped and can run far ahead of real time. Without this sleep the ten game
        // seconds could be used up before the store's thread has had a chance to answer.
        Thread.Sleep(1);
        return game.ActiveScene == "Map" && !SceneLoaderBase.IsLoadingLevel();
    }, seconds);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Leaving_the_ending_for_the_map_shows_the_dialogue_first_and_closing_it_goes_on_to_the_map(int width,
        int height)
    {
        using var game = LeaveTheEnding(width: width, height: height);
        UntilDialogue(game);
        var launches = Review.Launches;
        // The map is held as the suspended scene while the dialogue is up, which is how closing
        // knows where to go on to.
        Assert.Equal("Map", SceneLoaderBase.GetSuspendedSceneName());
        Assert.Equal(RateMeModule.DialogState.ShowWithScene, RateMeModule.dialogState);
        var panel = game.Find<PanelScript>()!;
        Assert.Equal(PanelScript.target_alpha, panel.background!.color.a, 3);
        Assert.Equal("Grown-ups, did you enjoy our game? Tap the stars to rate it!",
            game.Find<TextScript>()!.GetComponent<Text>()!.text);
        Assert.Contains(AudioController.GetGroup(StreamGroup.VOICE).elements,
            s => s.playing && s.IsPlayingClip(RateMeModule.audioFileKelmoName, true));
        var rate = game.Find("RateButton")!.GetComponent<Button>()!;
        Assert.False(rate.interactable, "the rate button sleeps until a star is pressed");
        Assert.All(Enumerable.Range(1, 5), n => Assert.Equal(PanelScript.target_alpha, Alpha(game, n), 3));

        // A tap on the sleeping button must do nothing, so the dialogue has to be still there
        // afterwards.
        game.Tap(rate.sceneObject);
        Assert.Equal(Dialogue, game.ActiveScene);
        game.Tap(game.Find("CloseButton")!);
        Assert.True(UntilMap(game));
        Assert.Equal((0, 0, 1), Stored());
        Assert.False(RateMeModule.IsVisible());
        // The dialogue leaves no trace in the scene history: the map sees the ending as the scene
        // before it.
        Assert.Equal("Scene8", SceneLoaderBase.GetPreviousSceneName());
        Assert.DoesNotContain(AudioController.GetGroup(StreamGroup.VOICE).elements,
            s => s.playing && s.IsPlayingClip(RateMeModule.audioFileKelmoName, true));
        Assert.Equal(launches, Review.Launches);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void At_the_last_closing_the_counter_reaches_its_limit_and_the_next_ending_goes_straight_to_the_map()
    {
        using var again = LeaveTheEnding(0, 1, 2);
        UntilDialogue(again);
        again.Tap(again.Find("CloseButton")!);
        Assert.True(UntilMap(again));
        Assert.Equal((0, 1, 3), Stored());
        again.Run(0.2f);

        again.Restart();
        Assert.Equal((0, 1, 3), Stored());
        const string warning = "Rate me dialogue display limits exceeded. Clear Player prefs to reset limits.";
        int Warnings() => again.Log.Count(e => e.Level == LogLevel.Warning && e.Text == warning);
        for (var i = 0; i < 2; i++)
        {
            // Each scene change logs the warning once: leaving for the map makes it before + 1,
            // coming back to the ending before + 2. The count is taken anew in each round, as the
            // log keeps the earlier entries.
            var before = Warnings();
            again.Find<C_Scene8Controll>()!.ToMenu();
            Assert.True(UntilMap(again));
            Assert.Equal(before + 1, Warnings());
            SceneLoaderBase.SwitchToScene("Scene8", -1);
            Assert.True(again.RunUntil(() => again.Find<C_Scene8Controll>() is not null && !SceneLoaderBase.IsLoadingLevel(), 10));
            Assert.Equal(before + 2, Warnings());
        }
    }

    [Fact]
    public void A_good_star_lights_the_stars_up_to_it_wakes_the_rate_button_and_after_a_second_launches_the_review()
    {
        using var game = LeaveTheEnding();
        UntilDialogue(game);
        var launches = Review.Launches;
        var friends = game.Find<RateMeFriends>()!;
        game.Tap(Star(game, 4));
        Assert.Equal([1f, 1f, 1f, 1f, PanelScript.target_alpha], Enumerable.Range(1, 5).Select(n => Alpha(game, n)));
        Assert.True(game.Find("RateButton")!.GetComponent<Button>()!.interactable);
        Assert.True(game.Find("RateButton")!.GetComponent<Animator>()!.enabled, "the rate button breathes");
        Assert.Equal(1, friends.Cheers);
        Assert.True(RateMeModule.positive);

        game.Run(0.5f);
        Assert.Equal(launches, Review.Launches);
        // Half a second has passed without a launch, so a launch within one more second puts the
        // delay between 0.5 and 1.5 s.
        Assert.True(game.RunUntil(() => Review.Launches == launches + 1, 1), "no review a second after the good star");
        Assert.Equal((1, 0, 0), Stored());
        Assert.True(WarningPanel.IsShown, "the please-wait box covers the dialogue while the store answers");
        Assert.True(UntilMap(game));
        Assert.False(WarningPanel.IsShown);
        Assert.Equal(launches + 1, Review.Launches);
        Assert.False(RateMeModule.IsValidEvaluation());
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_poor_star_within_the_second_cancels_the_review_and_the_rate_button_counts_a_poor_rating()
    {
        using var game = LeaveTheEnding();
        UntilDialogue(game);
        var launches = Review.Launches;
        game.Tap(Star(game, 5));
        // Short enough that the review of star 5 is still pending when star 2 is pressed. The two
        // seconds run later go well past its moment, so an unchanged launch count shows that it
        // was cancelled.
        game.Run(0.4f);
        game.Tap(Star(game, 2));
        Assert.Equal([1f, 1f, PanelScript.target_alpha, PanelScript.target_alpha, PanelScript.target_alpha],
            Enumerable.Range(1, 5).Select(n => Alpha(game, n)));
        Assert.False(RateMeModule.positive);
        game.Run(2);
        Assert.Equal(launches, Review.Launches);
        Assert.Equal(Dialogue, game.ActiveScene);

        game.Tap(game.Find("RateButton")!);
        Assert.True(UntilMap(game));
        Assert.Equal((0, 1, 0), Stored());
        Assert.Equal(launches, Review.Launches);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Closing_after_a_good_star_counts_a_good_rating_and_launches_the_review()
    {
        using var game = LeaveTheEnding();
        UntilDialogue(game);
        var launches = Review.Launches;
        // Three is the lowest star that these tests treat as good; star 2 counts as poor.
        game.Tap(Star(game, 3));
        game.Tap(game.Find("CloseButton")!);
        Assert.Equal(launches + 1, Review.Launches);
        Assert.Equal((1, 0, 0), Stored());
        // Runs past the moment when the star's own delayed launch would have come, to show that
        // closing replaced it and the review is not launched twice.
        game.Run(1.5f);
        Assert.Equal(launches + 1, Review.Launches);
        Assert.True(UntilMap(game));
    }

    [Fact]
    public void A_rate_button_that_ignores_the_stars_counts_a_good_rating()
    {
        using var game = LeaveTheEnding();
        UntilDialogue(game);
        var launches = Review.Launches;
        var rate = game.Find<RateButtonScript>()!;
        rate.ignoreStars = true;
        // No star has been pressed to wake the button, so the test wakes it by hand; otherwise the
        // tap would be ignored.
        rate.btn!.interactable = true;
        game.Tap(rate.sceneObject);
        Assert.Equal((1, 0, 0), Stored());
        Assert.Equal(launches + 1, Review.Launches);
        Assert.True(UntilMap(game));
    }

    [Fact]
    public void The_dialogue_speaks_and_reads_in_russian()
    {
        using var game = LeaveTheEnding(language: "Russian");
        UntilDialogue(game);
        Assert.Equal("Взрослые, вам понравилась наша игра? Нажмите на звёздочки, чтобы её оценить!",
            game.Find<TextScript>()!.GetComponent<Text>()!.text);
        // Single also checks that exactly one voice is playing, as it throws on none or on
        // several.
        var voice = AudioController.GetGroup(StreamGroup.VOICE).elements.Single(s => s.playing);
        Assert.True(voice.IsPlayingClip(RateMeModule.audioFileKelmoName, true));
        Assert.Same(LocalizationVoice(), RateMeModule.activeSound.Clip());
    }

    private static SoundClip? LocalizationVoice() =>
        Kelmo.Localization.LocalizationManager.storage!.TryGetSoundLang(RateMeModule.audioFileKelmoName, out var clip) ? clip : null;

    [Fact]
    public void Off_a_phone_the_ending_goes_straight_to_the_map()
    {
        using var game = LeaveTheEnding(platform: RuntimePlatform.Desktop);
        Assert.True(UntilMap(game));
        Assert.Null(SceneLoaderBase.FindOffer<RateMeOffer>());
        // Even a direct call with all three arguments true is refused on this platform, and the
        // counters stay at zero.
        Assert.False(RateMeModule.ShowDialogue(true, true, true));
        Assert.Equal((0, 0, 0), Stored());
    }
}
