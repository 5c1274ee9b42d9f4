using System.Numerics;
using System.Text.Json.Nodes;
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;
using SkiaSharp;

namespace Meadow.Game.Tests;

/// <summary>
/// Plays hide-and-seek ("Scene1") by pointer: waits for each call and taps the friend called on its head, until the
/// scene asks for the cut scene.
/// </summary>
internal static class SeekPlay
{
    private const string Next = "Scene1_CutScene";

    internal static C_Scene1Controll Seek(TestGame game) => game.Find<C_Scene1Controll>()!;

    /// <summary>The friend the narrator is calling now, as a child knows it from the cloud and the row of heads.</summary>
    internal static SceneObject Sought(TestGame game)
    {
        var seek = Seek(game);
        return seek.tutoriaPoints[seek.mv_count_find]!.sceneObject;
    }

    /// <summary>
    /// Taps a friend until it is found, as a child taps again when nothing happened: a praise may end, and taps be
    /// taken, a moment before the next call has begun.
    /// </summary>
    internal static void Find(TestGame game, SceneObject friend)
    {
        var seek = Seek(game);
        var found = seek.mv_count_find;
        for (var i = 0; i < 10 && seek.mv_count_find == found; i++)
        {
            TapFriend(game, friend);
            if (seek.mv_count_find == found)
            {
                game.Run(0.1f);
            }
        }
        Assert.True(seek.mv_count_find == found + 1, $"{friend.name} was not found");
    }

    internal static void TapFriend(TestGame game, SceneObject friend) =>
        game.TapWorld(Flat(C_Scene1Controll.FingerPoint(friend.transform)));

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The scripted player: waits for each call, taps the friend called on its head and goes on until the scene has
    /// asked for the next one.
    /// </summary>
    internal static void PlayToTheEnd(TestGame game, float tapAfter = 0, string? shots = null)
    {
        var seek = Seek(game);
        while (seek.mv_count_find < 5)
        {
            Assert.True(game.RunUntil(() => seek._canSearch, 15), "no friend was called");
            game.Run(tapAfter);
            Find(game, Sought(game));
            if (shots is not null && seek.mv_count_find == 2)
            {
                game.Run(0.8f);
                game.SaveScreenshot(string.Format(System.Globalization.CultureInfo.InvariantCulture, shots, "middle"));
            }
        }
        if (shots is not null)
        {
            Assert.True(game.RunUntil(() => seek.WinsStarted == 1, 8));
            game.Run(0.4f);
            game.SaveScreenshot(string.Format(System.Globalization.CultureInfo.InvariantCulture, shots, "end"));
        }
        Assert.True(game.RunUntil(() => SceneLoaderBase.GetTargetSceneName() == Next, 12), "the scene did not move on");
    }
}
