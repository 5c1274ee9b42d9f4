/*
 * Plays the shop scene through simulated pointer input and reads the controllers' state to judge
 * the result. Launch stores the age band in one session and opens the scene in a second one on the
 * same data, with the settings deciding whether Scene5Controller or C_Scene5Controll runs it. The
 * tests wait on conditions with RunUntil, because goods, camera and scene changes need frames to
 * settle. ShopTheShelves and ShopTheStall play to the point where the scene is being left, so
 * their callers can check the target scene straight afterwards.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The shop as it ships, played by pointer: the shelves the camera walks along and, chosen by the game's settings,
/// the stall restocked five times; both age bands, and random mashing that leaves it finishable.
/// </summary>
public class ShopTests
{
    private const string Name = "Scene5";

    /// <summary>
    /// Starts twice on one data directory: the first session only stores the band and is disposed
    /// before the second opens the scene, which therefore finds the band already saved. The caller
    /// owns the returned game and must dispose it.
    /// </summary>
    private static TestGame Launch(string band, bool stall = false, string language = "English")
    {
        var dir = TestGame.NewDataDir();
        var settings = new Dictionary<string, JsonObject>
        {
            ["ProjectSettings"] = new() { ["available_languages"] = new JsonArray("English", "Russian", "Arabic") },
        };
        if (stall)
        {
            settings[GameSettings.SettingsRecord] = new() { [GameSettings.ShopControllerKey] = PlayFlow.SecondShopController };
        }
        using (TestGame.Start(dataDir: dir, language: language, settings: settings))
        {
            StoredSettings.SetString(PlayKeys.LevelHard, band);
            StoredSettings.Save();
        }
        var game = TestGame.Start(Name, dataDir: dir, language: language, settings: settings);
        Assert.Equal(Name, game.ActiveScene);
        return game;
    }

    /// <summary>
    /// Both halves matter: the load into the shop itself does not count as leaving, and a target
    /// left over from a finished load does not either. Once the next scene is active this turns
    /// false again, which is why the loops also check ActiveScene.
    /// </summary>
    private static bool Leaving(TestGame game) => SceneLoaderBase.GetTargetSceneName() != Name && SceneLoaderBase.IsLoadingLevel();

    /// <summary>
    /// The bounds are strict, so with a width of 1280 a point at x = 20 or x = 1260 counts as off
    /// the screen. The margin keeps the pointer away from goods whose centre is barely in view.
    /// </summary>
    private static bool OnScreen(TestGame game, Vector2 world)
    {
        var p = game.ToScreen(world);
        return p.X > 20 && p.Y > 20 && p.X < Screen.width - 20 && p.Y < Screen.height - 20;
    }

    /// <summary>
    /// The collider's centre is preferred to the object's position, since the two may differ; an
    /// object without a collider falls back to its position.
    /// </summary>
    private static Vector2 Centre(SceneObject o) =>
        o.GetComponent<Collider2D>() is { } c ? c.bounds.center : new Vector2(o.transform.position.X, o.transform.position.Y);

    // ---------------------------------------------------------------- the shelves

    /// <summary>A sparkling good that can be picked, on the screen: the list still wants its kind.</summary>
    private static ShopItem? SparklingGood(TestGame game) =>
        EngineObject.FindObjectsOfType<ShopShine>()
            .Select(s => s.transform.parent?.GetComponent<ShopItem>())
            .FirstOrDefault(g => g is not null && g.GetComponent<BoxCollider2D>() is { enabled: true } &&
                                 OnScreen(game, Centre(g.sceneObject)));

    /// <summary>
    /// Aims 0.6 world units above the centre of the cart's second child. It is worked out anew for
    /// each drag, because the camera moves and an earlier screen point would go stale.
    /// </summary>
    private static Vector2 CartOnScreen(TestGame game) =>
        game.ToScreen(Centre(game.Find("ShoppingCart")!.transform.GetChild(1).sceneObject) + new Vector2(0, 0.6f));

    /// <summary>Drags sparkling goods into the cart until the scene moves on.</summary>
    /// <remarks>With <paramref name="done"/> it stops as soon as that holds.</remarks>
    internal static void ShopTheShelves(TestGame game, Func<bool>? done = null)
    {
        // Three goods finish the list, so twelve turns leave room for drags that do not take,
        // while still ending the loop if none ever does.
        for (var turn = 0; turn < 12 && !Leaving(game) && game.ActiveScene == Name; turn++)
        {
            // Returning here also skips the closing assertion that the shop moves on, so the
            // caller gets the scene back still in play.
            if (done?.Invoke() == true)
            {
                return;
            }
            ShopItem? good = null;
            // The condition fills in the good as it is tested. If the scene is already leaving,
            // the search is short-circuited and the good stays null, which the check below uses to
            // tell the two outcomes apart.
            if (!game.RunUntil(() => Leaving(game) || (good = SparklingGood(game)) is not null, 20))
            {
                Assert.Fail("no sparkling good comes into view");
            }
            if (good is null)
            {
                break;
            }
            game.DragScreen(game.ScreenCentreOf(good.sceneObject), CartOnScreen(game));
            game.Run(0.3f);
        }
        Assert.True(game.RunUntil(() => Leaving(game), 20), "the shop moves on once the list is bought");
    }

    /// <summary>
    /// Counts the board's direct children that are not goods and whose first child is active. The
    /// childCount test must come before GetChild(0), so that a child with nothing under it is
    /// passed over.
    /// </summary>
    private static int Ticks(TestGame game)
    {
        var board = game.Find("Board")!.transform;
        return Enumerable.Range(0, board.childCount).Select(board.GetChild)
            .Count(c => c.GetComponent<ShopItem>() is null && c.childCount > 0 && c.GetChild(0).sceneObject.activeSelf);
    }

    /// <summary>
    /// The refused good is tried first, while the cart is still empty, so an empty itemsInCart
    /// proves the refusal before the real shopping begins.
    /// </summary>
    [Theory]
    [InlineData(PlayKeys.Easy)]
    [InlineData(PlayKeys.Hard)]
    public void The_shelves_are_bought_by_pointer_and_a_refused_good_goes_back_by_the_band(string band)
    {
        using var game = Launch(band);
        var controller = game.Find<Scene5Controller>()!;
        Assert.Equal("Scene5", StoredSettings.GetString(PlayKeys.CurrentLevel));
        Assert.True(game.RunUntil(() => controller.gameActive, 20), "the opening ends and the game starts");
        Assert.Equal(3, controller.collectedItemsPlane!.childCount - 3);
        Assert.False(controller.listSprite!.sceneObject.activeSelf);

        // a good of a kind that is not on the list, dragged away and let go, goes back to its place
        var other = EngineObject.FindObjectsOfType<ShopItem>().First(g => !g.needToBuy && g.shelf is not null &&
                                                                           OnScreen(game, Centre(g.sceneObject)));
        var home = other.transform.position;
        game.DragScreen(game.ScreenCentreOf(other.sceneObject), CartOnScreen(game), steps: 4);
        var box = other.GetComponent<BoxCollider2D>()!;
        // In the hard band the collider is off right after the release and comes back within 1.5
        // seconds, once the good is home. In the easy band no frames are run in between: the good
        // must be back and enabled as soon as the drag returns.
        if (band == PlayKeys.Hard)
        {
            Assert.False(box.enabled);
            Assert.True(game.RunUntil(() => box.enabled, 1.5f), "it slides home and can be taken again");
        }
        Assert.True(box.enabled);
        Assert.Equal(home, other.transform.position);
        Assert.Empty(controller.itemsInCart);

        ShopTheShelves(game);
        Assert.Equal(3, controller.itemsInCart.Count);
        Assert.Equal(3, Ticks(game));
        // Being listed is not enough: a bought good must also hang under the cart's own transform.
        Assert.All(controller.itemsInCart, g => Assert.Same(controller.shoppingCart, g.transform.parent));
        Assert.Equal(nameof(Scenes.Map), SceneLoaderBase.GetTargetSceneName());
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_second_copy_of_a_kind_in_the_cart_is_refused_with_the_wrong_sound()
    {
        using var game = Launch(PlayKeys.Easy);
        var controller = game.Find<Scene5Controller>()!;
        Assert.True(game.RunUntil(() => controller.gameActive, 20));
        var first = SparklingGood(game)!;
        var kind = first.itemId;
        game.DragScreen(game.ScreenCentreOf(first.sceneObject), CartOnScreen(game));
        Assert.Single(controller.itemsInCart);
        // Picks a good of the same kind that still has a shelf. Its position is noted before the
        // drag, so the check below can show that it returned exactly there.
        var copy = EngineObject.FindObjectsOfType<ShopItem>().First(g => g.itemId == kind && g.shelf is not null);
        var at = copy.transform.position;
        game.DragScreen(game.ScreenCentreOf(copy.sceneObject), CartOnScreen(game), steps: 3);
        Assert.Single(controller.itemsInCart);
        Assert.Equal(at, copy.transform.position);
        Assert.True(Kelmo.Audio.AudioControllerBase.GetGroup(Kelmo.Audio.AudioGroupSettings.FX).IsSoundPlaying("wrongMove", true));
        Assert.Empty(game.Faults);
    }

    // ---------------------------------------------------------------- the stall

    private static InpImage? WantedOnStall(TestGame game) =>
        EngineObject.FindObjectsOfType<InpImage>().FirstOrDefault(g => g.need && g.GetComponent<BoxCollider2D>() is { enabled: true } &&
                                                                      OnScreen(game, Centre(g.sceneObject)));

    /// <summary>
    /// Buys until count_elem reaches WantedCount, by dragging to the cart in the hard band and by
    /// tapping in the easy one, then leaves through the checkout button.
    /// </summary>
    private static void ShopTheStall(TestGame game, bool hard)
    {
        var controller = game.Find<C_Scene5Controll>()!;
        var cart = game.Find("Cart")!.transform;
        for (var turn = 0; turn < 30 && controller.count_elem < C_Scene5Controll.WantedCount; turn++)
        {
            InpImage? good = null;
            // A good is looked for only once make is false, the same flag that shows a refused
            // good has finished going home.
            Assert.True(game.RunUntil(() => !controller.make && (good = WantedOnStall(game)) is not null, 20),
                "a wanted good stands on the stall");
            var before = controller.count_elem;
            // ToList takes a copy, so the goods present before this purchase can still be examined
            // if the controller changes its own list.
            var ordinary = controller.ml_inst_obj.ToList();
            if (hard)
            {
                var c = cart.position;
                // A held good trails the pointer, so the drag is spread over 30 steps; a quick one
                // could let go while the good is still short of the cart.
                game.DragScreen(game.ScreenCentreOf(good!.sceneObject), game.ToScreen(new Vector2(c.X, c.Y)), steps: 30);
            }
            else
            {
                game.Tap(good!.sceneObject);
            }
            game.Step(2);
            // An unchanged count means the good was not taken, so the checks for a purchase do not
            // apply and the next turn tries again.
            if (controller.count_elem == before)
            {
                continue;
            }
            // the hint no longer points at a good in the cart, and every second good brings fresh ordinary goods
            Assert.DoesNotContain(controller.GetComponent<HintScript>()!.hintStates[0].hintObjects, t => t is not null && t && t == good.transform);
            // A destroyed engine object tests as false. After the second good all earlier ordinary
            // goods must be gone, after the third at least one must remain, and the last purchase
            // brings no restock even on an even count.
            Assert.Equal(controller.count_elem % 2 == 0 && controller.count_elem < C_Scene5Controll.WantedCount,
                ordinary.All(o => !o));
        }
        Assert.Equal(C_Scene5Controll.WantedCount, controller.count_elem);
        var next = game.Find("NextButton")!;
        Assert.True(game.RunUntil(() => OnScreen(game, Centre(next)), 5), "the camera shows the checkout");
        // The wait above ends as soon as the button's centre is inside the margin, which may be
        // before the camera has come to rest.
        game.Run(1.2f);
        game.Tap(next);
        Assert.True(game.RunUntil(() => Leaving(game), 5));
    }

    [Theory]
    [InlineData(PlayKeys.Easy)]
    [InlineData(PlayKeys.Hard)]
    public void The_stall_chosen_in_the_settings_is_bought_by_pointer_in_both_bands(string band)
    {
        using var game = Launch(band, stall: true);
        var controller = game.Find<C_Scene5Controll>();
        Assert.NotNull(controller);
        Assert.Null(game.Find<Scene5Controller>());
        Assert.Equal("Scene5", StoredSettings.GetString(PlayKeys.CurrentLevel));

        // an ordinary good shows the cross and goes home
        InpImage? ordinary = null;
        Assert.True(game.RunUntil(() => (ordinary = EngineObject.FindObjectsOfType<InpImage>()
            .FirstOrDefault(g => !g.need && OnScreen(game, Centre(g.sceneObject)))) is not null, 20));
        var home = ordinary!.transform.position;
        game.Tap(ordinary.sceneObject);
        Assert.True(controller!.ml_estimate[1]!.activeSelf);
        // The position is compared only after make clears, because until then the good may still
        // be on its way home.
        Assert.True(game.RunUntil(() => !controller.make, 3));
        Assert.Equal(home, ordinary.transform.position);

        ShopTheStall(game, band == PlayKeys.Hard);
        // Distinct guards against the same good being entered twice to make up the number.
        Assert.Equal(C_Scene5Controll.WantedCount, controller.ml_need_items.Distinct().Count());
        var list = controller.collectedItemsPlane!;
        Assert.All(Enumerable.Range(0, list.childCount), i => Assert.True(list.GetChild(i).GetChild(0).sceneObject.activeSelf));
        Assert.Equal(nameof(Scenes.Map), SceneLoaderBase.GetTargetSceneName());
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// The two distances bracket the limit, 1.4 being accepted and 1.6 refused; the exact limit is
    /// not pinned down.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void In_the_older_band_a_good_goes_in_only_when_let_go_near_the_cart(float distance, bool taken)
    {
        using var game = Launch(PlayKeys.Hard, stall: true);
        var controller = game.Find<C_Scene5Controll>()!;
        InpImage? good = null;
        // The camera must be within 0.01 of its stall view first: the target is turned into a
        // screen point once, and later camera movement would change the distance being tested.
        Assert.True(game.RunUntil(() => (good = WantedOnStall(game)) is not null && game.Find<Camera>() is { } cam &&
                                        Vector2.Distance(new(cam.transform.position.X, cam.transform.position.Y),
                                            Scene5Scene.StallView) < 0.01f, 20));
        var c = game.Find("Cart")!.transform.position;
        // the good follows the pointer a share of the way each frame: a long slow drag and a rest bring it there
        var to = game.ToScreen(new Vector2(c.X - distance, c.Y));
        var from = game.ScreenCentreOf(good!.sceneObject);
        game.App.Input.Enqueue(InputEvent.Move(from));
        game.App.Input.Enqueue(InputEvent.Down(from));
        game.Step();
        for (var i = 1; i <= 40; i++)
        {
            // One move is sent per frame, and 40f keeps the division fractional: at i = 10 the
            // pointer is a quarter of the way.
            game.App.Input.Enqueue(InputEvent.Move(Vector2.Lerp(from, to, i / 40f)));
            game.Step();
        }
        game.Step(40);
        game.App.Input.Enqueue(InputEvent.Up(to));
        game.Step(2);
        Assert.Equal(taken ? 1 : 0, controller.count_elem);
        // Checking both signs shows that a refusal is answered with the cross, not merely left
        // uncounted.
        Assert.Equal(taken, controller.ml_estimate[0]!.activeSelf);
        Assert.Equal(!taken, controller.ml_estimate[1]!.activeSelf);
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData(false, Name)]
    [InlineData(true, nameof(Scenes.MainMenu))]
    public void The_back_key_goes_to_the_menu_only_from_the_stall(bool stall, string after)
    {
        using var game = Launch(PlayKeys.Easy, stall);
        game.Run(1);
        game.Back();
        game.Run(2);
        // After two seconds the change may be under way or already finished, so the target is read
        // in the first case and the active scene in the second.
        Assert.Equal(after, SceneLoaderBase.IsLoadingLevel() ? SceneLoaderBase.GetTargetSceneName() : game.ActiveScene);
    }

    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", false)]
    [InlineData("Arabic", true)]
    public void The_customer_at_the_door_is_the_puma_under_an_Arabic_interface(string language, bool stall)
    {
        using var game = Launch(PlayKeys.Easy, stall, language);
        game.Step(2);
        var customer = game.Find<ShopCustomer>()!;
        Assert.Equal(language != "Arabic", customer.mv_Pig!.activeSelf);
        Assert.Equal(language == "Arabic", customer.mv_Puma!.activeSelf);
        // Only exceptions fail this test, since the Arabic interface is known to log missing voice
        // lines.
        Assert.DoesNotContain(game.Log, e => e.Level == LogLevel.Exception);
    }

    // ---------------------------------------------------------------- mashing

    /// <summary>Random taps and drags all over the screen, the pause button and (where asked) the back key now and then.</summary>
    private static void Mash(TestGame game, int seed, float seconds, bool back)
    {
        // The seed fixes the sequence of random choices, so a failing case can be run again.
        var random = new Random(seed);
        var w = Screen.width;
        var h = Screen.height;
        var pause = game.Find("PauseButton")!;
        // Counts 60 frames to a second, so 40 seconds give a budget of 2400.
        var frames = (int)(seconds * 60);
        // There is no step in the loop header: each branch adds an approximate cost, 3 for a tap
        // and 16 for a drag of any length. The idle frames at the end of a turn are not counted,
        // so the real run is longer than the budget.
        for (var done = 0; done < frames && game.ActiveScene == Name && !Leaving(game);)
        {
            if (PauseManager.IsPaused())
            {
                game.Tap(game.Find("ResumeButton")!);
                done += 3;
                continue;
            }
            // Of 40 equally likely values, 0 pauses, 1 presses back, 2 to 19 tap and 20 to 39
            // drag. Where back is not allowed, 1 falls through to a tap.
            var roll = random.Next(40);
            var at = new Vector2(random.Next(w), random.Next(h));
            if (roll == 0)
            {
                game.Tap(pause);
                done += 3;
            }
            else if (roll == 1 && back)
            {
                game.Back();
                done += 3;
            }
            else if (roll < 20)
            {
                game.TapScreen(at);
                done += 3;
            }
            else
            {
                game.DragScreen(at, new Vector2(random.Next(w), random.Next(h)), steps: random.Next(2, 14));
                done += 16;
            }
            if (random.Next(4) == 0)
            {
                game.Step(random.Next(1, 30));
            }
        }
    }

    [Theory]
    [InlineData(11, PlayKeys.Easy, false)]
    [InlineData(12, PlayKeys.Hard, false)]
    [InlineData(13, PlayKeys.Easy, true)]
    [InlineData(14, PlayKeys.Hard, true)]
    public void Mashing_raises_nothing_and_the_shop_can_still_be_finished(int seed, string band, bool stall)
    {
        using var game = Launch(band, stall);
        // Back is left out for the stall, because there it leads to the menu and the shop could no
        // longer end on the map.
        Mash(game, seed, 40, back: !stall);
        Assert.Empty(game.Faults);
        // The mashing may have finished the shop by itself; only a shop still open is played to
        // its end.
        if (game.ActiveScene == Name && !Leaving(game))
        {
            if (stall)
            {
                ShopTheStall(game, band == PlayKeys.Hard);
            }
            else
            {
                ShopTheShelves(game);
            }
        }
        Assert.Equal(nameof(Scenes.Map), SceneLoaderBase.GetTargetSceneName());
        Assert.Empty(game.Faults);
    }
}
