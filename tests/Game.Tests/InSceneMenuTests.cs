/*
 * Checks the in-scene pause menu against a small scene built for the purpose. Play starts the game
 * at "MainMenu", registers the scene, switches to it and hands back the running game once loading
 * and fading are over; the test then disposes of it. Inside the scene a TapCounter counts the taps
 * and back presses that get through to play, while a Probe counts replays, so a test can tell what
 * the menu kept to itself. Pause state, time scale, camera and current scene are read through
 * statics, so the games run one after another.
 */
using System.Numerics;
using Kelmo;
using Kelmo.Audio;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

public class InSceneMenuTests
{
    private const string SceneName = "MenuMeadow";

    /// <summary>
    /// A play scene in small: the meadow with a friend, the ground all one collider so that every tap finds
    /// something, and a controller that reads taps and the back key the way the play scenes do.
    /// </summary>
    private sealed class TapCounter : Component
    {
        public bool readsBackKey;
        public int taps;
        public int backs;

        protected override void Update()
        {
            // Read ahead of the early return below, so a back press counts in a frame without a
            // tap.
            if (readsBackKey && Input.GetKeyDown(KeyCode.Escape))
            {
                backs++;
            }
            // The ground also lies under the buttons, so without the interface check a tap on the
            // pause button would count as a move.
            if (!Input.GetMouseButtonDown(0) || InterfacePointer.IsOverInterface())
            {
                return;
            }
            var p = Camera.main!.ScreenToWorldPoint(Input.mousePosition);
            // A ray of zero length asks only which collider lies at that point.
            if (Physics2D.Raycast(new Vector2(p.X, p.Y), Vector2.Zero).collider is not null)
            {
                taps++;
            }
        }
    }

    private sealed class Probe
    {
        /// <summary>
        /// Held in an object because the scene's callback raises it after Play has returned; a
        /// plain int in the returned tuple would stay 0.
        /// </summary>
        public int replays;
    }

    private static (TestGame Game, Probe Probe) Play(bool withReplay, bool readsBackKey)
    {
        var probe = new Probe();
        var game = TestGame.Start("MainMenu");
        // The scene has to be in the catalog before SwitchToScene asks for it by name.
        game.App.Options.Scenes.Add(SceneName, scene =>
        {
            var stage = new Stage(scene);
            var plate = new Vector2(-8, 4.5f);
            stage.Camera(Vector2.Zero, size: 4.5f);
            stage.Meadow(plate);
            stage.Layer("props/cottage", plate, "Default", 1);
            CastRig.Place("cast/lumka", new Vector2(-3, -3.4f));
            var ground = new SceneObject("Ground");
            // With a camera size of 4.5 the view is 9 units high and, at 1280x720, 16 wide, so 40
            // by 20 leaves no gap at the edges.
            ground.AddComponent<BoxCollider2D>().size = new Vector2(40, 20);
            ground.AddComponent<TapCounter>().readsBackKey = readsBackKey;
            // A null replay action leaves the panel without its replay button. The same flag goes
            // to the counter and the menu, so just one of them answers the back key.
            InSceneMenu.Add(stage, withReplay ? () => probe.replays++ : null, readsBackKey);
        });
        SceneLoaderBase.SwitchToScene(SceneName, -1);
        // The name alone is not enough: a load or fade may still be running when the scene becomes
        // active.
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneName && !SceneLoaderBase.IsLoadingLevel() &&
                                        ServiceFade.fadeJob is null, 15));
        game.Run(0.2f);
        return (game, probe);
    }

    [Fact]
    public void The_pause_button_pauses_and_its_tap_never_reaches_the_scene()
    {
        var (game, _) = Play(withReplay: true, readsBackKey: false);
        // A deconstructed variable cannot be declared with using, so a second name for the same
        // game disposes of it.
        using var _game = game;
        var counter = game.Find<TapCounter>()!;
        // This tap on open ground proves that the counter works, which gives the unchanged count
        // at the end its meaning.
        game.TapWorld(new Vector2(2, -3));
        Assert.Equal(1, counter.taps);

        var pause = game.Find("PauseButton")!;
        var at = game.ScreenCentreOf(pause);
        var world = Camera.main!.ScreenToWorldPoint(new Vector3(at, 0));
        // The ground is hit right under the button, so only the interface check can keep the next
        // tap from counting.
        Assert.NotNull(Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero).collider);
        game.TapScreen(at);
        Assert.True(PauseManager.IsPaused());
        Assert.Equal(0f, Time.timeScale);
        game.Run(0.3f);
        Assert.True(game.Find<PausePanel>()!.isVisible);
        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "in-scene-menu-1280x720.png"));
        }

        // While the panel shows, the dim takes every tap: one on the meadow plays on and is no move.
        game.TapWorld(new Vector2(5, -3.5f));
        Assert.False(PauseManager.IsPaused());
        game.Run(0.3f);
        Assert.False(game.Find<PausePanel>()!.isVisible);

        game.Tap(pause);
        game.Run(0.3f);
        game.Tap(game.Find("ResumeButton")!);
        Assert.False(PauseManager.IsPaused());
        Assert.Equal(1f, Time.timeScale);
        // Five taps were made: ground, pause, dim, pause, resume. Only the first reached the
        // scene.
        Assert.Equal(1, counter.taps);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Home_leaves_for_the_menu_and_the_game_plays_on()
    {
        var (game, probe) = Play(withReplay: true, readsBackKey: false);
        using var _game = game;
        game.Tap(game.Find("PauseButton")!);
        game.Run(0.3f);
        game.Tap(game.Find("HomeButton")!);
        Assert.False(PauseManager.IsPaused());
        // The target changes with the tap itself, while the active scene follows once the load is
        // done.
        Assert.Equal("MainMenu", SceneLoaderBase.GetTargetSceneName());
        Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu" && !SceneLoaderBase.IsLoadingLevel()));
        Assert.Equal(0, probe.replays);
        Assert.False(PauseManager.IsPaused());
    }

    [Fact]
    public void Replay_is_offered_only_where_the_scene_has_one()
    {
        var (game, probe) = Play(withReplay: true, readsBackKey: false);
        // The block ends the first game before the second starts, since both use the same static
        // pause state.
        using (game)
        {
            game.Tap(game.Find("PauseButton")!);
            game.Run(0.3f);
            game.Tap(game.Find("ReplayButton")!);
            Assert.Equal(1, probe.replays);
            Assert.False(PauseManager.IsPaused());
        }
        var (plain, _) = Play(withReplay: false, readsBackKey: false);
        using (plain)
        {
            plain.Tap(plain.Find("PauseButton")!);
            plain.Run(0.3f);
            Assert.Null(plain.Find("ReplayButton"));
            Assert.NotNull(plain.Find("HomeButton"));
        }
    }

    [Fact]
    public void The_sound_switch_on_the_panel_silences_the_game()
    {
        var (game, _) = Play(withReplay: false, readsBackKey: false);
        using var _game = game;
        game.Tap(game.Find("PauseButton")!);
        game.Run(0.3f);
        game.Tap(game.Find("SoundToggle")!);
        Assert.Equal(0f, AudioControllerBase.GetVolume());
        // The switch leaves the panel open, unlike resume, home and replay, which end the pause.
        Assert.True(PauseManager.IsPaused());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_pauses_only_where_the_scene_leaves_it_to_the_menu(bool sceneReadsBackKey)
    {
        var (game, _) = Play(withReplay: false, readsBackKey: sceneReadsBackKey);
        using var _game = game;
        var counter = game.Find<TapCounter>()!;
        game.Back();
        // With false the first press pauses and backs stays 0; with true backs becomes 1 and
        // nothing pauses. The second press therefore closes the menu in one case and leaves play
        // unpaused in the other.
        Assert.Equal(!sceneReadsBackKey, PauseManager.IsPaused());
        Assert.Equal(sceneReadsBackKey ? 1 : 0, counter.backs);
        game.Back();
        Assert.False(PauseManager.IsPaused());
    }

    [Fact]
    public void The_interface_check_sees_buttons_and_dim_but_not_pictures_that_take_no_taps()
    {
        var (game, _) = Play(withReplay: false, readsBackKey: false);
        using var _game = game;
        Assert.True(InterfacePointer.IsOverInterface(game.ScreenCentreOf(game.Find("PauseButton")!)));
        // The middle of a 1280x720 screen shows only scenery here; once paused, the dim covers the
        // same point and reaches close to the corner at (5, 5).
        Assert.False(InterfacePointer.IsOverInterface(new Vector2(640, 360)));
        game.Tap(game.Find("PauseButton")!);
        Assert.True(InterfacePointer.IsOverInterface(new Vector2(640, 360)));
        Assert.True(InterfacePointer.IsOverInterface(new Vector2(5, 5)));
    }
}
