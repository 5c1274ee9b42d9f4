/*
 * Drives the developer menu through taps and typed text: a run of taps on the title opens a PIN
 * window, the right PIN builds the menu, and the menu's controls are then pressed. Each test
 * starts its own game with StartMenu, which puts the PIN into the project settings. Tests of the
 * menu's contents go through OpenMenu, while tests of the taps and the PIN window make those steps
 * themselves. Scene objects are found by name, code-built controls by their label through Control,
 * and the overlay, which is aimed at by rectangle, through TapGui.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kelmo;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game.Tests;

/// <summary>The developer menu behind the title of the main menu, driven through the pointer.</summary>
public class HiddenMenuTests
{
    /// <summary>
    /// One constant feeds both the setting and the typing in OpenMenu, so the two cannot drift
    /// apart. The tests also search the log and the information text for it, where it must not
    /// appear.
    /// </summary>
    private const string Pin = "5093";

    private static TestGame StartMenu() => TestGame.Start("MainMenu", settings: new Dictionary<string, JsonObject>
    {
        ["ProjectSettings"] = new() { ["hidden_menu_pin"] = Pin },
    });

    /// <summary>
    /// Adds no waiting between taps, so they fall within one count. Callers stop at the sixth
    /// counted tap, because the main menu, and the logo with it, is left after that.
    /// </summary>
    private static void TapTitle(TestGame game, int times)
    {
        for (var i = 0; i < times; i++)
        {
            game.Tap(game.Find("Logo")!);
        }
    }

    /// <summary>The code-built control whose label reads <paramref name="label"/>.</summary>
    private static SceneObject Control(TestGame game, string label)
    {
        // The search below is static and takes no game, so this game has to be the current one
        // first.
        game.App.MakeCurrent();
        var text = EngineObject.FindObjectsOfType<Text>().FirstOrDefault(t => t.text == label)
                   ?? throw new InvalidOperationException("No control reads " + label);
        // The label is a child of its control, so the parent is what a test taps.
        return text.transform.parent!.sceneObject;
    }

    /// <summary>
    /// Goes from the main menu to the finished developer menu, and expects that no taps on the
    /// title have been counted yet.
    /// </summary>
    private static void OpenMenu(TestGame game)
    {
        TapTitle(game, 6);
        Assert.True(game.RunUntil(() => game.Find("AccessGate") is not null, 2));
        // The tap puts the field in use before the text arrives. Typed text is only queued, so the
        // game has to step before Enter is pressed.
        game.Tap(game.Find("PinField")!);
        game.App.Input.Enqueue(InputEvent.Typed(Pin));
        game.Step(2);
        game.Tap(game.Find("EnterButton")!);
        // Both halves are needed: the controls must exist and the loading object must be gone
        // before a caller taps anything.
        Assert.True(game.RunUntil(() => game.Find("FixedControls") is not null && game.Find("Loading") is null, 2));
    }

    [Fact]
    public void Six_quick_taps_on_the_title_open_the_pin_window_and_nothing_else()
    {
        using var game = StartMenu();
        // Taken before the scene goes away, so that its cheer count can still be read afterwards:
        // taps on the title must not make the friends cheer.
        var friends = game.Find<MenuFriends>()!;
        TapTitle(game, 5);
        // The wait gives a window wrongly opened by the fifth tap time to appear. One second also
        // keeps the sixth tap within the same count.
        game.Run(1);
        Assert.Equal("MainMenu", game.ActiveScene);
        Assert.Null(game.Find("AccessGate"));

        TapTitle(game, 1);
        Assert.True(game.RunUntil(() => game.Find("AccessGate") is not null, 2));
        Assert.Equal(HiddenInformation.MenuSceneName, game.ActiveScene);
        Assert.Null(SceneManager.GetSceneByName("MainMenu"));
        Assert.Equal(0, friends.Cheers);
        // Colour channels run from 0 to 1, so 140 becomes about 0.549 and 57 about 0.224.
        Assert.Equal(new Color(140 / 255f, 57 / 255f, 57 / 255f, 1), Camera.main!.backgroundColor);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// Were the first four taps still counted after 8.5 seconds, the second tap of the next group
    /// would be the sixth and open the window. It stays shut, and the last two taps bring the new
    /// count to 4 + 2 = 6.
    /// </summary>
    [Fact]
    public void Taps_spread_over_more_than_eight_seconds_start_a_new_count()
    {
        using var game = StartMenu();
        TapTitle(game, 4);
        game.Run(8.5f);
        TapTitle(game, 4);
        game.Run(0.5f);
        Assert.Null(game.Find("AccessGate"));
        TapTitle(game, 2);
        Assert.True(game.RunUntil(() => game.Find("AccessGate") is not null, 2));
    }

    [Fact]
    public void A_wrong_pin_keeps_the_window_unrevealed_and_cancel_goes_back()
    {
        using var game = StartMenu();
        TapTitle(game, 6);
        Assert.True(game.RunUntil(() => game.Find("AccessGate") is not null, 2));
        game.Tap(game.Find("PinField")!);
        game.App.Input.Enqueue(InputEvent.Typed("1111"));
        game.Step(2);
        game.Tap(game.Find("EnterButton")!);
        game.Run(0.5f);
        Assert.NotNull(game.Find("AccessGate"));
        Assert.Null(game.Find("HiddenMenu"));
        var field = game.Find("PinField")!.GetComponent<InputField>()!;
        Assert.Equal("1111", field.text);
        // The field keeps the typed digits, while the text it draws shows one star for each.
        Assert.Equal("****", field.textComponent!.text);
        Assert.DoesNotContain(game.Log, e => e.Text.Contains(Pin, StringComparison.Ordinal));

        game.Tap(game.Find("CancelButton")!);
        Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu", 2));
        Assert.NotNull(game.Find("Logo"));
    }

    [Fact]
    public void The_right_pin_builds_the_menu_and_close_goes_back_to_the_menu()
    {
        using var game = StartMenu();
        OpenMenu(game);
        Assert.Null(game.Find("AccessGate"));
        Assert.True(HiddenInformation.isOpened);
        var info = game.Find("Information")!.GetComponent<Text>()!.text;
        Assert.StartsWith(Application.identifier + ": <b>" + Application.version + "</b>\n", info);
        Assert.Contains("Prototype: <b>7.9.9</b>", info);
        Assert.DoesNotContain(Pin, info);
        foreach (var label in new[] { "Rate app", "Test Helper", "Clear data", "Close", "Enable Music", "Debug Kelmo", "Update bundles" })
        {
            Assert.NotNull(Control(game, label));
        }
        // The debug switch comes first: its priority is the higher.
        var utilities = game.Find("Utilities")!.transform;
        Assert.Equal("Debug Kelmo", utilities.GetChild(0).GetComponentInChildren<Text>()!.text);

        // The rate-me offer after the ending, as the game sets it.
        Assert.Contains("Rate Me after: <b>Scene8 </b>scenes. With interval: <b>65</b> sec\n", info);

        // Registered before the tap, so that the launch reaches this instance and can be counted.
        var review = new Kelmo.Platform.ReviewPlugin();
        Kelmo.Platform.PluginBridge.Register(Kelmo.Platform.ReviewPlugin.ClassName, review);
        game.Tap(Control(game, "Rate app"));
        Assert.Equal(1, review.Launches);
        Assert.True(WarningPanel.IsShown, "the please-wait box covers the screen while the store answers");
        Assert.True(game.RunUntilInRealTime(() => !WarningPanel.IsShown, 10), "the box closes when the store has answered");

        game.Run(0.5f);
        game.Tap(Control(game, "Close"));
        Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu" && game.Find("Logo") is not null, 2));
        Assert.NotNull(EventSystem.current);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Clear_data_deletes_every_stored_setting()
    {
        using var game = StartMenu();
        StoredSettings.SetString("CurrentLanguage", "Russian");
        StoredSettings.SetInt("typesadsavailable", 3);
        StoredSettings.SetInt("FirstStart", 1);
        OpenMenu(game);
        // Guards the last check, which would prove nothing if the store were empty before the tap.
        Assert.NotEmpty(game.App.StoredSettings.Keys);
        game.Tap(Control(game, "Clear data"));
        Assert.Empty(game.App.StoredSettings.Keys);
    }

    [Fact]
    public void The_test_overlay_counts_errors_opens_their_log_and_scales_time()
    {
        using var game = StartMenu();
        OpenMenu(game);
        game.Tap(Control(game, "Test Helper"));
        // The overlay sits on the service container's host object, not on an object of the menu
        // scene.
        var helper = ServiceContainer.hostObject.GetComponent<HiddenInformation.TestHelper>()!;
        Assert.NotNull(helper);
        Log.Error("The kettle boiled over");
        game.Step(70);
        Assert.Equal(1, helper.errorsCount);
        Assert.Contains("-- The kettle boiled over\n", helper.errorsList.ToString());
        Assert.Contains("Scene: <b>HiddenMenu</b>", helper.totalSystemInfo);

        // The errors button lies under the overlay's button, twice as wide.
        var b = helper.mainBtnRect;
        // A button twice as wide with the same left edge has its middle at b.x + b.width. Down the
        // screen, the point is a gap of 3 and half a height below the first button.
        TapGui(game, new Vector2(b.x + b.width, b.yMax + 3 + (b.height / 2)));
        Assert.True(helper.openErrorsLog);
        // No current event system counts as switched off here.
        Assert.False(EventSystem.current?.enabled ?? false);
        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "test-overlay-errors.png"));
        }
        TapGui(game, new Vector2(100, 100));
        Assert.False(helper.openErrorsLog);

        // "Click to copy" below it puts the error text on the clipboard.
        TapGui(game, new Vector2(b.x + b.width, b.yMax + 6 + (b.height * 1.5f)));
        Assert.Contains("The kettle boiled over", game.App.Host.Clipboard);

        // The slider runs from 0 to 6 over three button widths, right of the button: its far end is three times as fast.
        var sliderRight = new Vector2(b.x + (b.width * 4.1f) - 1, b.y + (b.height / 2));
        TapGui(game, sliderRight);
        Assert.Equal(3f, Time.timeScale);
        Assert.False(helper.firstChange);

        // "Hide" folds the overlay to the frame rate.
        TapGui(game, b.center);
        Assert.False(helper.open);

        // The same control that added the overlay takes it away on a second tap.
        game.Tap(Control(game, "Test Helper"));
        game.Step(2);
        Assert.Null(ServiceContainer.hostObject.GetComponent<HiddenInformation.TestHelper>());
    }

    /// <summary>A tap at a point of the overlay, whose y runs down from the top of the screen.</summary>
    private static void TapGui(TestGame game, Vector2 gui) => game.TapScreen(new Vector2(gui.X, Screen.height - gui.Y));
}
