using System.Numerics;
using Kelmo.SceneManagement;
using Meadow.Engine;
using ToyHouse;

namespace Meadow.Game.Tests;

/// <summary>
/// Plays a hut ("Scene3", "Scene4") by pointer: taps (at "2+") or drags (at "4+") whatever piece can be seen onto its
/// place. It reads the scene only to see what is drawn and where each piece goes.
/// </summary>
internal static class HutPlay
{
    /// <summary>Where a piece goes, read from the scene's lists by the piece's kind and index.</summary>
    internal static SceneObject TargetOf(TestGame game, InpImage piece)
    {
        if (game.Find<C_Scene3Controll>() is { } s3)
        {
            return (piece.type == C_Enums.Type.bambuk ? s3.ml_bambuk : s3.ml_list)[piece.id];
        }
        var s4 = game.Find<C_Scene4Controll>()!;
        return (piece.type switch
        {
            C_Enums.Type.bambuk => s4.ml_bambuk,
            C_Enums.Type.doski => s4.ml_doski,
            _ => s4.ml_krisha,
        })[piece.id];
    }

    internal static Vector2 At(SceneObject o) => new(o.transform.position.X, o.transform.position.Y);

    /// <summary>The pieces a child can touch now: alive, taking touches, on screen and not under anything else.</summary>
    internal static List<InpImage> Reachable(TestGame game)
    {
        var found = new List<InpImage>();
        foreach (var piece in EngineObject.FindObjectsOfType<InpImage>())
        {
            if (piece.GetComponent<BoxCollider2D>() is not { enabled: true } box || !piece.sceneObject.activeInHierarchy)
            {
                continue;
            }
            var p = game.ToScreen(box.bounds.center);
            if (p.X < 0 || p.Y < 0 || p.X > Screen.width || p.Y > Screen.height)
            {
                continue;
            }
            if (UnderScreenPoint(p) == box)
            {
                found.Add(piece);
            }
        }
        return found;
    }

    /// <summary>The collider drawn on top at a screen point.</summary>
    internal static Collider2D? UnderScreenPoint(Vector2 screen)
    {
        var w = Camera.main!.ScreenToWorldPoint(new Vector3(screen, 0));
        return Physics2D.Raycast(new Vector2(w.X, w.Y), Vector2.Zero).collider;
    }

    internal static void Press(TestGame game, Vector2 screen)
    {
        game.App.Input.Enqueue(InputEvent.Move(screen));
        game.App.Input.Enqueue(InputEvent.Down(screen));
        game.Step();
    }

    /// <summary>Takes a piece to a world point and holds it there a while, then lets go.</summary>
    internal static void DragTo(TestGame game, SceneObject piece, Vector2 world, int hold = 40)
    {
        var from = game.ScreenCentreOf(piece);
        var to = game.ToScreen(world);
        Press(game, from);
        for (var i = 1; i <= 10; i++)
        {
            game.App.Input.Enqueue(InputEvent.Move(Vector2.Lerp(from, to, i / 10f)));
            game.Step();
        }
        for (var i = 0; i < hold && piece; i++)
        {
            game.App.Input.Enqueue(InputEvent.Move(to));
            game.Step();
        }
        game.App.Input.Enqueue(InputEvent.Up(to));
        game.Step();
    }

    /// <summary>
    /// Plays the hut to its end by pointer alone: taps (easy) or drags (hard) a piece it can see onto its place,
    /// waiting for each piece to come to rest or not. Checks on the way that a piece is always there to be had. With
    /// <paramref name="done"/>, it stops as soon as that holds.
    /// </summary>
    internal static void Finish(TestGame game, bool hard, bool patient, string scene, Func<bool>? done = null)
    {
        var feeder = game.Find<ToyHouseBuilder>()!;
        var idle = 0;
        for (var turn = 0; turn < 4000 && game.ActiveScene == scene && SceneLoaderBase.GetTargetSceneName() != "Map"; turn++)
        {
            if (done?.Invoke() == true)
            {
                return;
            }
            if (patient && feeder.isItemInMove)
            {
                game.Step();
                continue;
            }
            var reachable = Reachable(game);
            Assert.True(reachable.Count <= 1, "two pieces could be had at once: " + string.Join(", ", reachable.Select(p => p.sceneObject.name)));
            if (reachable.Count == 0)
            {
                idle = feeder.isItemInMove ? 0 : idle + 1;
                Assert.True(idle < 600, "no piece to be had for 10 s");
                game.Step();
                continue;
            }
            idle = 0;
            var piece = reachable[0];
            if (hard)
            {
                DragTo(game, piece.sceneObject, At(TargetOf(game, piece)));
            }
            else
            {
                game.Tap(piece.sceneObject);
            }
        }
        Assert.True(game.RunUntil(() => game.ActiveScene == "Map", 20), scene + " did not go on to the map");
    }
}
