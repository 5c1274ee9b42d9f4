/*
 * Runs the main menu inside a test game and checks it as a player meets it: objects are found by
 * name and tapped, then the outcome is read from the scene loader, the stored settings, the audio
 * groups, the analytics events or the scale of a panel. Tests get their game from Menu, which
 * seeds the stored settings if asked, loads the scene and lets it run briefly. Much of what they
 * check is reached through static members, so those checks must come while the test's own game is
 * alive. Sliding and scaling panels need a Run between the tap and the check.
 */
using System.Numerics;
using Kelmo;
using Kelmo.Audio;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game.Tests;

public class MenuTests
{
    /// <summary>
    /// Null when the variable is unset or empty, so the `is { } dir` checks skip the screenshots in
    /// an ordinary run. The assertions do not depend on it.
    /// </summary>
    private static string? ShotsDir => Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } d ? d : null;

    /// <summary>
    /// Starts the menu on a new data directory, so no settings carry over from another test. With
    /// both defaults nothing is seeded and the two keys stay absent; giving either one writes both.
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private static TestGame Menu(int firstStart = 0, string currentLevel = "", int width = 1280, int height = 720)
    {
        var data = TestGame.NewDataDir();
        if (firstStart != 0 || currentLevel.Length > 0)
        {
            // The settings have to be written while a game on this directory is running. The block
            // disposes that game before the menu's game starts on the same directory and reads
            // them.
            using (var seed = TestGame.Start(dataDir: data))
            {
                StoredSettings.SetInt(PlayKeys.FirstStart, firstStart);
                StoredSettings.SetString(PlayKeys.CurrentLevel, currentLevel);
                StoredSettings.Save();
            }
        }
        var game = TestGame.Start("MainMenu", dataDir: data, width: width, height: height);
        game.Run(0.3f);
        return game;
    }

    /// <summary>
    /// Returns a live list that the handler keeps filling, so it must be called before the tap
    /// whose events are wanted. The message is null when an event has no fields, no "message" field
    /// or a null value there.
    /// </summary>
    private static List<(string Event, string? Message)> ListenToAnalytics()
    {
        var heard = new List<(string, string?)>();
        AnalyticsManager.OnLogEvent += (name, fields) =>
            heard.Add((name, fields is not null && fields.TryGetValue("message", out var m) ? m?.ToString() : null));
        return heard;
    }

    /// <summary>
    /// Does the hit test that a touch at this point would get and returns the front object, or null
    /// if nothing is hit. A NotSame check on the result therefore passes both when the object is
    /// covered and when the point is empty.
    /// </summary>
    private static SceneObject? TopAt(Vector2 screen)
    {
        var events = EventSystem.current!;
        return events.RaycastTop(screen, new PointerEventData(events)).gameObject;
    }

    /// <summary>
    /// Panels are shown and hidden through their scale, so 0 means closed. X alone is read.
    /// </summary>
    private static float Scale(TestGame game, string name) => game.Find(name)!.transform.localScale.X;

    /// <summary>
    /// No first-start value is seeded here, which sends the age button straight to Scene0 instead
    /// of opening the continue panel. One tap has two results: Age2Button stores "easy" as the
    /// level and logs "2+" as the message of a "Custom" event.
    /// </summary>
    [Theory]
    [InlineData("Age2Button", "2+", "easy")]
    [InlineData("Age4Button", "4+", "hard")]
    public void On_the_first_start_an_age_button_stores_the_band_and_goes_to_the_intro(string button, string band, string level)
    {
        using var game = Menu();
        var heard = ListenToAnalytics();
        game.Tap(game.Find(button)!);
        Assert.Equal(level, StoredSettings.GetString(PlayKeys.LevelHard));
        Assert.Contains(("Custom", band), heard);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal("Scene0", SceneLoaderBase.GetTargetSceneName());
        Assert.Equal(0, Scale(game, "ContinuePanel"));
        // Waits for both conditions, since the test needs the load to be over as well as Scene0 to
        // be active before it looks for faults and warnings.
        Assert.True(game.RunUntil(() => !SceneLoaderBase.IsLoadingLevel() && game.ActiveScene == "Scene0", 15));
        Assert.Empty(game.Faults);
        Assert.DoesNotContain(game.Log, e => e.Level == LogLevel.Warning && e.Text.Contains("SlidingPanel"));
    }

    /// <summary>
    /// A stored first start of 1 makes the age button open the panel instead of loading a scene.
    /// The level and the event are still recorded at that tap, before the player picks anything in
    /// the panel.
    /// </summary>
    [Fact]
    public void With_a_story_in_progress_an_age_button_opens_the_panel_and_continue_goes_to_the_stored_scene()
    {
        using var game = Menu(firstStart: 1, currentLevel: "InitScene");
        var heard = ListenToAnalytics();
        game.Tap(game.Find("Age4Button")!);
        Assert.Equal(PlayKeys.Hard, StoredSettings.GetString(PlayKeys.LevelHard));
        Assert.Contains(("Custom", "4+"), heard);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        // The panel grows over time, so the run lets it settle before its scale is compared to
        // three decimals. Closing it below needs the same wait.
        game.Run(0.6f);
        Assert.Equal(C_StartController.PanelScale, Scale(game, "ContinuePanel"), 3);
        if (ShotsDir is { } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "menu-continue-1280x720.png"));
        }

        game.Tap(game.Find("ClosePanelButton")!);
        game.Run(0.6f);
        Assert.Equal(0, Scale(game, "ContinuePanel"), 3);

        // Opening the panel a second time shows that closing it left it usable.
        game.Tap(game.Find("Age2Button")!);
        game.Run(0.6f);
        game.Tap(game.Find("ContinueButton")!);
        Assert.Equal("InitScene", SceneLoaderBase.GetTargetSceneName());
        Assert.True(game.RunUntil(() => game.ActiveScene == "InitScene"));
    }

    /// <summary>
    /// Menu stores an empty current level here because only the first start is given. Continue then
    /// has no scene to go to and starts no load, and the panel stays open, so New Game can be
    /// tapped straight after.
    /// </summary>
    [Fact]
    public void The_new_game_button_starts_the_intro_and_an_empty_stored_scene_keeps_the_menu()
    {
        using var game = Menu(firstStart: 1);
        game.Tap(game.Find("Age2Button")!);
        game.Run(0.6f);
        game.Tap(game.Find("ContinueButton")!);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        game.Tap(game.Find("NewGameButton")!);
        Assert.Equal("Scene0", SceneLoaderBase.GetTargetSceneName());
    }

    [Theory]
    [InlineData("Bonus1Button", "Scene2DLC")]
    [InlineData("Bonus2Button", "Scene6DLC")]
    [InlineData("Bonus3Button", "Scene7DLC")]
    public void The_bonus_panel_leads_to_each_bonus_scene(string button, string scene)
    {
        using var game = Menu();
        // Closed, the panel takes no taps: its buttons' places belong to the menu behind.
        game.Tap(game.Find(button)!);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        game.Tap(game.Find("BonusButton")!);
        // Checked right after the tap with no run between, unlike the continue panel, so this
        // panel has to reach full scale within the tap itself.
        Assert.Equal(1, Scale(game, "BonusPanel"));
        game.Tap(game.Find(button)!);
        Assert.Equal(scene, SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void The_bonus_panel_closes_with_its_back_button()
    {
        using var game = Menu();
        game.Tap(game.Find("BonusButton")!);
        if (ShotsDir is { } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "menu-bonus-1280x720.png"));
        }
        game.Tap(game.Find("BonusBackButton")!);
        Assert.Equal(0, Scale(game, "BonusPanel"));
        // The age button reacts again, which shows that the closed panel no longer catches taps
        // meant for the menu.
        game.Tap(game.Find("Age2Button")!);
        Assert.Equal("Scene0", SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void The_sound_switch_is_stored_and_the_music_switch_lasts_for_the_run()
    {
        using var game = Menu();
        Assert.True(AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).IsSoundPlaying(MainMenuController.Music, false));
        game.Tap(game.Find("SoundToggle")!);
        game.Tap(game.Find("MusicToggle")!);
        Assert.Equal(0f, AudioControllerBase.GetVolume());
        Assert.True(AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).IsMuted());
        // The switches are on when silent: isOn is true while the volume is 0.
        Assert.True(game.Find("SoundToggle")!.GetComponent<Toggle>()!.isOn);

        game.Restart();
        game.RunUntil(() => game.ActiveScene == "MainMenu" && !SceneLoaderBase.IsLoadingLevel());
        game.Run(0.3f);
        Assert.Equal(0f, AudioControllerBase.GetVolume());
        Assert.True(game.Find("SoundToggle")!.GetComponent<Toggle>()!.isOn);
        // Group switches are not stored: the music plays again after a restart.
        Assert.False(AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).IsMuted());
        Assert.False(game.Find("MusicToggle")!.GetComponent<Toggle>()!.isOn);

        game.Tap(game.Find("SoundToggle")!);
        Assert.Equal(1f, AudioControllerBase.GetVolume());
        // The fallback of -1 tells a missing key from a stored 1.
        Assert.Equal(1f, StoredSettings.GetFloat("KelmoMainVolume", -1));
    }

    [Fact]
    public void The_language_flag_slides_out_the_flags_and_a_flag_switches_the_language()
    {
        using var game = Menu();
        var flag = game.Find("LangButton")!;
        var caption = game.Find("LangCaption")!.GetComponent<Text>()!;
        Assert.Equal("Language: English", caption.text);
        Assert.EndsWith("english", flag.GetComponent<Image>()!.sprite!.name);
        var russian = game.Find("Flag-Russian")!;
        // Hidden, the list is clipped away and takes no tap.
        Assert.NotSame(russian, TopAt(game.ScreenCentreOf(russian)));

        game.Tap(flag);
        game.Run(0.6f);
        var sliding = game.Find<SlidingPanel>()!;
        Assert.True(sliding.sliderShown);
        Assert.Equal(2, sliding.children.Count);
        if (ShotsDir is { } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "menu-languages-1280x720.png"));
        }
        game.Tap(russian);
        // The caption and the flag picture are checked after a few frames rather than straight
        // after the tap.
        game.Step(3);
        Assert.Equal(Languages.Language.Russian, Languages.GetLanguage());
        Assert.Equal("Язык: Русский", caption.text);
        Assert.EndsWith("russian", flag.GetComponent<Image>()!.sprite!.name);

        // Picking a language leaves the list out, so it takes a second tap on the flag to slide it
        // back in.
        game.Tap(flag);
        game.Run(0.6f);
        Assert.False(sliding.sliderShown);
        Assert.NotSame(russian, TopAt(game.ScreenCentreOf(russian)));
    }

    [Fact]
    public void The_back_key_opens_the_quit_box_and_a_second_press_closes_it()
    {
        using var game = Menu();
        game.Back();
        game.Run(0.5f);
        var box = game.Find<WarningPanel>();
        Assert.NotNull(box);
        Assert.True(InterfacePointer.IsOverInterface(game.ScreenCentreOf(game.Find("Age2Button")!)));
        if (ShotsDir is { } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "menu-quit-1280x720.png"));
        }
        game.Back();
        game.Run(0.6f);
        // The box counts as closed if it cannot be found, if the found object tests as false, or
        // if it is already marked disposed.
        Assert.True(game.Find<WarningPanel>() is not { } open || !open || open.disposed);
        // The test host records quit requests, which shows that the second press only dismissed
        // the box.
        Assert.False(((QuietHost)game.App.Host).QuitRequested);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_friends_cheer_when_touched_and_calm_down()
    {
        using var game = Menu();
        var friends = game.Find<MenuFriends>()!;
        var fox = friends.All[0];
        game.Tap(fox);
        Assert.Equal(1, friends.Cheers);
        Assert.Equal(1, fox.GetComponent<Animator>()!.GetInteger("joy"));
        // Runs 0.2 s past the length of a cheer, so that the "joy" value has time to drop back to
        // 0.
        game.Run(MenuFriends.CheerSeconds + 0.2f);
        Assert.Equal(0, fox.GetComponent<Animator>()!.GetInteger("joy"));
        // A tap on a button in front of the meadow is the button's alone.
        game.Tap(game.Find("BonusButton")!);
        Assert.Equal(1, friends.Cheers);
    }

    /// <summary>
    /// Covers 4:3, 16:9 and the wide 21:9. The first start is set to 1 because the screenshot part
    /// taps an age button and needs the panel to open, not a scene to load.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void Everything_to_tap_is_on_screen_and_large_enough(int width, int height)
    {
        using var game = Menu(firstStart: 1, width: width, height: height);
        var names = new[]
        {
            "Age2Button", "Age4Button", "BonusButton", "SoundToggle", "MusicToggle", "LangButton",
        };
        foreach (var name in names)
        {
            var rt = game.Find(name)!.rectTransform!;
            var centre = RectTransformUtility.ScreenCenter(rt);
            Assert.InRange(centre.X, 0, width);
            Assert.InRange(centre.Y, 0, height);
            Assert.True(InterfacePointer.IsOverInterface(centre), name + " does not take a tap");
            // Button height is measured as a share of the canvas height, so one limit of a tenth
            // serves every screen size.
            Assert.True(rt.rect.height / Stage.CanvasHeight >= 0.1f, name + " is too small");
        }
        foreach (var friend in game.Find<MenuFriends>()!.All)
        {
            var c = game.ScreenCentreOf(friend);
            Assert.InRange(c.X, 0, width);
        }
        if (ShotsDir is { } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, $"menu-{width}x{height}.png"));
            game.Tap(game.Find("Age2Button")!);
            game.Run(0.6f);
            game.SaveScreenshot(Path.Combine(dir, $"menu-continue-{width}x{height}.png"));
            // Each panel is closed before the next one is opened, because an open panel would
            // cover the button tapped next and spoil the picture.
            game.Tap(game.Find("ClosePanelButton")!);
            game.Run(0.6f);
            game.Tap(game.Find("BonusButton")!);
            game.SaveScreenshot(Path.Combine(dir, $"menu-bonus-{width}x{height}.png"));
            game.Tap(game.Find("BonusBackButton")!);
            game.Back();
            game.Run(0.5f);
            game.SaveScreenshot(Path.Combine(dir, $"menu-quit-{width}x{height}.png"));
        }
    }

    /// <summary>
    /// Calls the link methods directly and reads the addresses the test host recorded, in call
    /// order. Text placed in an address must be escaped: the space in the publisher name has to
    /// arrive as %20.
    /// </summary>
    [Fact]
    public void The_links_open_the_configured_pages_and_quote_what_goes_into_them()
    {
        using var game = Menu();
        var start = game.Find<C_StartController>()!;
        start.f_www();
        start.f_kelmon();
        start.f_Rate();
        var opened = ((QuietHost)game.App.Host).OpenedUrls;
        Assert.Equal(
            [MenuLinks.DefaultWebPage, "market://search?q=pub:Meadow%20Builders", "market://details?id=" + Uri.EscapeDataString(Application.identifier)],
            opened);
    }

    [Fact]
    public void The_screen_stays_awake_in_the_listed_scenes()
    {
        using var game = Menu();
        var offer = new SleeplessSceneOffer();
        Assert.Equal(22, offer.ScenesList()!.Count);
        Assert.Contains("Map", offer.ScenesList()!);
        Assert.DoesNotContain("InitScene", offer.ScenesList()!);
        // The second name decides the outcome: going to InitScene, which is not listed, sets a
        // timeout of 60, while going to Scene3 turns sleep off.
        offer.TryShow("MainMenu", "InitScene");
        Assert.Equal(60, Screen.sleepTimeout);
        offer.TryShow("InitScene", "Scene3");
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void A_scene_button_prefers_the_named_scene_and_can_reset_the_game_mode()
    {
        using var game = Menu();
        var canvas = game.Find("Menu")!.transform;
        var image = Stage.UiPicture(canvas, "ui/icon-home", new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(150, 150));
        var go = image.sceneObject.AddComponent<GoToSceneButton>();
        // Both targets are set to different scenes, so the scene loaded at the end shows which one
        // wins.
        go.safeTarget = "InitScene";
        go.target = Scenes.Scene3;
        go.resetGameMode = true;
        // Starts from a value other than 0, so that the 0 read after the tap proves the reset.
        AnalyticsManager.game_mode = 2;
        game.Step();
        game.Tap(image.sceneObject);
        Assert.Equal(0, AnalyticsManager.game_mode);
        Assert.Equal("InitScene", SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void When_the_age_buttons_lead_to_the_map_they_first_mark_the_last_map_scene_finished()
    {
        using var game = Menu(firstStart: 1);
        // Scene2 is saved open but not completed and is then made the play scene, so the completed
        // mark read back after the tap must come from the age button.
        var bubbles = new PointStats { scene = Scenes.Scene2, isOpen = true };
        MapPlayerStats.SaveAllLvlStats([new PointStats { scene = Scenes.Scene1, isOpen = true, isComplited = true }, bubbles]);
        MapPlayerStats.SetNewPlayScene(bubbles);
        // With the map as the next scene the button skips the continue panel, although the stored
        // first start is 1.
        game.Find<C_StartController>()!.nextScenes = Scenes.Map;
        game.Tap(game.Find("Age2Button")!);
        Assert.Equal("Map", SceneLoaderBase.GetTargetSceneName());
        var marked = MapPlayerStats.LoadSingleLvl_Stats(1);
        Assert.True(marked.isComplited && marked.isLastPlayed);
        Assert.Equal(0, Scale(game, "ContinuePanel"));
    }

    [Fact]
#pragma warning disable CS0618
    public void The_old_settings_front_mutes_every_group_with_one_switch_and_stores_volumes()
    {
        using var game = Menu();
        var music = AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC);
        var heard = new List<float>();
        Action<float> listener = heard.Add;
        // The listener is removed between two changes, so it hears 0.4 but not 0.5 and the list
        // holds a single entry. The second volume is stored all the same.
        GameSettings.OnMusicVolumeChanged += listener;
        GameSettings.SetMusicVol(0.4f);
        GameSettings.OnMusicVolumeChanged -= listener;
        GameSettings.SetMusicVol(0.5f);
        Assert.Single(heard);
        Assert.Equal(0.5f, GameSettings.GetMusicVol());
        GameSettings.SetSoundsVol(0.3f);
        Assert.Equal(0.3f, AudioControllerBase.GetGroup(AudioGroupSettings.FX).Volume);

        GameSettings.EnableMusic(false);
        Assert.All(AudioControllerBase.GetGroups(), g => Assert.True(g.IsMuted()));
        Assert.False(GameSettings.IsSoundsEnabled());
        Assert.False(GameSettings.IsMusicEnabled());
        // The music group alone does not count: the switch reads the effects group.
        AudioControllerBase.GetGroup(AudioGroupSettings.FX).Mute(false, false);
        Assert.True(GameSettings.IsMusicEnabled());
        Assert.True(music.IsMuted());
        // Turning the sounds on also unmutes the music group, since either switch acts on every
        // group.
        GameSettings.EnableSounds(true);
        Assert.All(AudioControllerBase.GetGroups(), g => Assert.False(g.IsMuted()));

        // Setting the language through this front does not change what it reports, which stays
        // English.
        GameSettings.SetCurrentLang(Languages.Language.Russian);
        Assert.Equal(Languages.Language.English, GameSettings.GetCurrentLang());
        var vibro = new List<bool>();
        GameSettings.OnVibroEnabled += vibro.Add;
        GameSettings.EnableVibro(false);
        Assert.Equal([false], vibro);
        Assert.False(GameSettings.IsVibroEnabled());
        // The fallback of 1 means that the 0 can only come from the stored setting.
        Assert.Equal(0, StoredSettings.GetInt(Vibration.settings_enabled, 1));

        // The last music volume set, 0.5, has to survive the restart.
        game.Restart();
        game.Run(0.5f);
        Assert.Equal(0.5f, AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).Volume);
    }
#pragma warning restore CS0618

    [Fact]
    public void The_scene_menu_sets_the_volume_of_its_sound_sources_at_start()
    {
        using var game = Menu();
        var holder = new SceneObject("Birds");
        var first = holder.AddComponent<AudioSource>();
        var menu = new SceneObject("SceneMenu").AddComponent<C_MenuControll>();
        // The null entry checks that an empty slot is passed over and the source after it is still
        // set.
        menu.ml_audio = [null, holder];
        first.volume = 0.2f;
        // The source starts at 0.2, so reading 1 after these frames shows that the menu applied
        // its own volume at start.
        game.Step(2);
        Assert.Equal(1f, first.volume);
        menu.Set_ml_audio_Volume(0.25f);
        Assert.Equal(0.25f, first.volume);
        Assert.True(C_MenuControll.on_music);
        // The call with 0.25 changed the sources alone; the shared volume stays at 1.
        Assert.Equal(1f, C_MenuControll.vol);
    }
}
