/*
 * Plays the telephone scene in a running game and checks the controller's counters, the sounds and
 * the drawn keys along the way. Each test starts its own TestGame, and most wrap it in a
 * PhonePlayer that taps screen positions, so a key has to be drawn inside the screen before it is
 * dialled. Waiting means running game time until a condition holds or a limit in seconds is
 * reached. The digits to dial are taken from Scene7_5Scene.FairyNumber, while the glow on a key's
 * second child tells the player which one is next.
 */
using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>The phone call as it ships, played by pointer: the dialling, the wrong keys, the hint hand and the magic.</summary>
public class PhoneTests
{
    private const string Name = "Scene7_5";

    private static bool FxPlaying(string clip) =>
        AudioController.GetGroup(StreamGroup.FX).elements.Any(s => s.playing && s.IsPlayingClip(clip, true));

    /// <summary>
    /// The sizes are 16:9, 4:3 and 21:9. The player counts a key as drawn only when its centre is
    /// inside the screen, so a layout that pushed a needed key off the edge would stop the dialling
    /// here.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void A_child_dials_the_fairy_by_pointer_and_her_magic_turns_the_dinosaur_into_a_toy(int width, int height)
    {
        using var game = TestGame.Start(Name, width: width, height: height);
        var player = new PhonePlayer(game);
        var c = player.Controller;
        Assert.Equal("Scene7_5", StoredSettings.GetString(PlayKeys.CurrentLevel));
        Assert.Empty(player.DrawnKeys());
        Assert.True(game.RunUntil(() => c.ml_first_ms[2].GetInteger("talk") == 1, 3), "the fox talks to her friends");
        Assert.True(FxPlaying("bgBirds1") && FxPlaying("bgBirds2"), "the birds sing on the meadow");

        player.Dial();
        Assert.Equal(Scene7_5Scene.FairyNumber, player.Dialled);
        Assert.All(c.ml_phone_buttons, k => Assert.True(k!.GetComponent<C_PhoneButton>()!.number!.activeSelf, "the display shows every digit"));

        var fairy = c.ml_fourth_ms[3];
        var dino = c.ml_fourth_ms[4];
        // Each wait starts where the one before it ended, so the limits add up: from the fairy's
        // answer to the campfire the story has at most 30 + 40 + 5 + 5 + 10 = 90 seconds.
        Assert.True(game.RunUntil(() => c.ml_third_ms[1].GetInteger("talk") == 1, 30), "the fairy answers");
        Assert.True(game.RunUntil(() => dino.sceneObject.activeInHierarchy, 40), "the dinosaur comes out of the magic");
        Assert.Equal(1, dino.GetInteger("toToy"));
        Assert.Equal(1, c.ml_fourth_ms[0].GetInteger("strah"));
        Assert.InRange(c.ml_fourth_ms[1].GetInteger("strah"), 1, 2);
        Assert.True(game.RunUntil(() => fairy.GetBool("Magic"), 5), "the fairy casts her magic");
        Assert.True(game.RunUntil(() => c.ml_fourth_ms[2].GetInteger("joy") == 1, 5), "the friends rejoice");
        Assert.True(player.GoesToTheCampfire(10));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Wrong_keys_play_their_tone_and_one_reminder_and_a_key_pressed_in_turn_counts_once()
    {
        using var game = TestGame.Start(Name);
        var player = new PhonePlayer(game);
        var c = player.Controller;
        Assert.True(game.RunUntil(() => player.DrawnKeys().Count == 10, 20));
        var first = player.Key(Scene7_5Scene.FairyNumber[0])!;
        // Key 7 serves as the wrong one, so it must differ from the first digit of the number;
        // otherwise the first tap below would count.
        var wrong = player.Key(7)!;

        // Five taps in quick succession must not stack the reminder: after each one exactly one
        // copy of the line is playing, while the key's own tone still sounds.
        for (var i = 0; i < 5; i++)
        {
            game.Tap(wrong);
            Assert.True(FxPlaying("phoneKey7"), "the key plays its tone");
            Assert.Equal(1, PhonePlayer.WrongKeyLines());
        }
        Assert.Equal(0, c.mv_count_num);

        game.Tap(first);
        Assert.Equal(1, c.mv_count_num);
        Assert.False(first.GetComponent<SpriteRenderer>()!.enabled, "the key is down");
        Assert.False(first.transform.GetChild(1).sceneObject.activeSelf);
        Assert.True(player.Key(Scene7_5Scene.FairyNumber[1])!.transform.GetChild(1).sceneObject.activeSelf, "the next key glows");
        game.Run(1.1f);
        Assert.True(first.GetComponent<SpriteRenderer>()!.enabled, "and comes up again after a second");

        // The reminder from the loop above may still be playing. Stopping it first means that the
        // one counted below was started by this second tap on a key already dialled.
        PlayAudio.Stop(C_Scene7_5Controll.WrongKeyLine);
        game.Tap(first);
        Assert.Equal(1, c.mv_count_num);
        Assert.Equal(1, PhonePlayer.WrongKeyLines());
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_hint_hand_points_at_the_glowing_key_and_stops_for_good_after_the_last_one()
    {
        using var game = TestGame.Start(Name);
        var player = new PhonePlayer(game);
        var c = player.Controller;
        var hand = c.hintScript!.hint!.sceneObject;
        Assert.True(game.RunUntil(() => player.DrawnKeys().Count == 10, 20));
        Assert.True(game.RunUntil(() => hand.activeSelf, 12), "the hand comes after a while without a touch");
        var first = player.Key(Scene7_5Scene.FairyNumber[0])!;
        // The hand's position is not where it points, so the fingertip offset is added before the
        // distance to the key is measured, in world units and without depth.
        var tip = new Vector2(hand.transform.position.X, hand.transform.position.Y) + HintHand.Fingertip;
        Assert.True(Vector2.Distance(tip, new Vector2(first.transform.position.X, first.transform.position.Y)) < 0.2f,
            "it points at the first key");

        player.Dial();
        Assert.False(c.hintScript!.enabled);
        // Twenty rounds of one second each. The wrong key is tried only in the first round, and
        // only if the telephone is still drawn by then, since Dial may return after it has gone.
        for (var i = 0; i < 20; i++)
        {
            // Keys pressed during the ringing are wrong keys: their tone, the reminder, and the call goes on.
            if (i == 0 && player.DrawnKeys().Count > 0)
            {
                game.Tap(player.Key(3)!);
                Assert.True(FxPlaying("phoneKey3"));
                Assert.Equal(1, PhonePlayer.WrongKeyLines());
            }
            game.Run(1);
            Assert.False(hand.activeSelf, "the hand stays away");
        }
        Assert.True(player.GoesToTheCampfire());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_mashing_raises_no_fault_and_the_call_can_still_be_made(int seed)
    {
        using var game = TestGame.Start(Name);
        var player = new PhonePlayer(game);
        // Mash returns true when the story has already moved on to Scene8. Otherwise some digits
        // may be dialled already, and Dial carries on from there because it follows the glow and
        // does not start the number again.
        if (!player.Mash(seed, seconds: 25))
        {
            player.Dial();
            Assert.True(player.GoesToTheCampfire(), "after the mashing the call is made and the story goes on");
        }
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", true)]
    public void The_puma_stands_with_the_friends_only_for_an_arabic_interface(string language, bool shown)
    {
        var offered = new JsonObject { ["available_languages"] = new JsonArray("English", "Russian", "Arabic") };
        using var game = TestGame.Start(Name, language: language,
            settings: new Dictionary<string, JsonObject> { ["ProjectSettings"] = offered });
        var c = game.Find<C_Scene7_5Controll>()!;
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(c.ml_ArabickClose);
        Assert.All(c.ml_ArabickClose, r => Assert.Equal(shown, r!.enabled));
    }

    [Fact]
    public void The_back_key_and_the_pause_menus_home_button_go_to_the_main_menu()
    {
        using (var game = TestGame.Start(Name))
        {
            Assert.True(game.RunUntil(() => new PhonePlayer(game).DrawnKeys().Count == 10, 20));
            game.Back();
            Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu", 10));
            Assert.Empty(game.Faults);
        }
        using (var game = TestGame.Start(Name))
        {
            var player = new PhonePlayer(game);
            Assert.True(game.RunUntil(() => player.DrawnKeys().Count == 10, 20));
            game.Tap(game.Find("PauseButton")!);
            // While the game is paused the right key must not count. The same tap after resuming
            // does, which shows that the pause held it back and not the key itself.
            game.Tap(player.Key(Scene7_5Scene.FairyNumber[0])!);
            Assert.Equal(0, player.Controller.mv_count_num);
            game.Tap(game.Find("ResumeButton")!);
            game.Run(1);
            game.Tap(player.Key(Scene7_5Scene.FairyNumber[0])!);
            Assert.Equal(1, player.Controller.mv_count_num);
            game.Tap(game.Find("PauseButton")!);
            game.Tap(game.Find("HomeButton")!);
            Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu", 10));
            Assert.Empty(game.Faults);
        }
    }
}
