/*
 * Offers two scripted players for Scene5 that act through drags and taps and check the scene's
 * reaction. ShopTheShelves looks for a sparkling good, drags it to the cart and repeats;
 * ShopTheStall does the same with wanted goods and also follows the controller's count. Both
 * search afresh on every turn, so a gesture that had no effect is simply tried again until the
 * turns run out. Leaving tells them that the shop has begun to load another scene.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// Plays the shop ("Scene5") by pointer: drags the sparkling goods of the shelves into the cart, or takes the wanted
/// goods of the stall, until the shop moves on.
/// </summary>
internal static class ShopPlay
{
    private const string Name = "Scene5";

    /// <summary>
    /// Both parts are needed: another target name counts only while a load is under way.
    /// </summary>
    internal static bool Leaving(TestGame game) => SceneLoaderBase.GetTargetSceneName() != Name && SceneLoaderBase.IsLoadingLevel();

    /// <summary>
    /// The 20 pixel margin keeps gestures away from the screen's edge, where a good may be only
    /// partly in view.
    /// </summary>
    internal static bool OnScreen(TestGame game, Vector2 world)
    {
        var p = game.ToScreen(world);
        return p.X > 20 && p.Y > 20 && p.X < Screen.width - 20 && p.Y < Screen.height - 20;
    }

    internal static Vector2 Centre(SceneObject o) =>
        o.GetComponent<Collider2D>() is { } c ? c.bounds.center : new Vector2(o.transform.position.X, o.transform.position.Y);

    // ---------------------------------------------------------------- the shelves

    /// <summary>A sparkling good that can be picked, on the screen: the list still wants its kind.</summary>
    internal static ShopItem? SparklingGood(TestGame game) =>
        EngineObject.FindObjectsOfType<ShopShine>()
            .Select(s => s.transform.parent?.GetComponent<ShopItem>())
            .FirstOrDefault(g => g is not null && g.GetComponent<BoxCollider2D>() is { enabled: true } &&
                                 OnScreen(game, Centre(g.sceneObject)));

    /// <summary>
    /// The aim is the cart's second child, raised by 0.6 world units before the conversion to
    /// screen pixels.
    /// </summary>
    internal static Vector2 CartOnScreen(TestGame game) =>
        game.ToScreen(Centre(game.Find("ShoppingCart")!.transform.GetChild(1).sceneObject) + new Vector2(0, 0.6f));

    /// <summary>Drags sparkling goods into the cart until the scene moves on, or until <paramref name="done"/> holds.</summary>
    internal static void ShopTheShelves(TestGame game, Func<bool>? done = null)
    {
        // Twelve turns bound the loop, failed drags included. When done holds, the method returns
        // early and the final check for leaving is skipped.
        for (var turn = 0; turn < 12 && !Leaving(game) && game.ActiveScene == Name; turn++)
        {
            if (done?.Invoke() == true)
            {
                return;
            }
            ShopItem? good = null;
            // The condition stores the good it finds. If the scene leaves first, the search is not
            // made, good stays null and the loop ends below.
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

    internal static InpImage? WantedOnStall(TestGame game) =>
        EngineObject.FindObjectsOfType<InpImage>().FirstOrDefault(g => g.need && g.GetComponent<BoxCollider2D>() is { enabled: true } &&
                                                                      OnScreen(game, Centre(g.sceneObject)));

    internal static void ShopTheStall(TestGame game, bool hard)
    {
        var controller = game.Find<C_Scene5Controll>()!;
        var cart = game.Find("Cart")!.transform;
        for (var turn = 0; turn < 30 && controller.count_elem < C_Scene5Controll.WantedCount; turn++)
        {
            InpImage? good = null;
            // The wait also covers controller.make, so no good is chosen while that flag is set.
            Assert.True(game.RunUntil(() => !controller.make && (good = WantedOnStall(game)) is not null, 20),
                "a wanted good stands on the stall");
            var before = controller.count_elem;
            // ToList keeps the goods as they are before the gesture, so the check below still sees
            // them when the controller's own list changes.
            var ordinary = controller.ml_inst_obj.ToList();
            if (hard)
            {
                var c = cart.position;
                game.DragScreen(game.ScreenCentreOf(good!.sceneObject), game.ToScreen(new Vector2(c.X, c.Y)), steps: 30);
            }
            else
            {
                game.Tap(good!.sceneObject);
            }
            game.Step(2);
            // The good was not counted, so the turn is spent and the search starts again.
            if (controller.count_elem == before)
            {
                continue;
            }
            // the hint no longer points at a good in the cart, and every second good brings fresh ordinary goods
            Assert.DoesNotContain(controller.GetComponent<HintScript>()!.hintStates[0].hintObjects, t => t is not null && t && t == good.transform);
            // After an even count below WantedCount all the earlier goods must be gone; after an
            // odd count, or the last good, at least one must remain.
            Assert.Equal(controller.count_elem % 2 == 0 && controller.count_elem < C_Scene5Controll.WantedCount,
                ordinary.All(o => !o));
        }
        Assert.Equal(C_Scene5Controll.WantedCount, controller.count_elem);
        var next = game.Find("NextButton")!;
        Assert.True(game.RunUntil(() => OnScreen(game, Centre(next)), 5), "the camera shows the checkout");
        // OnScreen turns true as soon as the button's centre clears the margin, which can be
        // before the camera has come to rest.
        game.Run(1.2f);
        game.Tap(next);
        Assert.True(game.RunUntil(() => Leaving(game), 5));
    }
}
