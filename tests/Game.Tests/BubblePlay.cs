using Kelmo;
using Kelmo.Audio;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// Plays the bubble pond ("Scene2") by pointer: pops every bubble it sees, the highest first, until the scene leaves.
/// </summary>
internal static class BubblePlay
{
    /// <summary>The bubbles that can be popped now: copies on screen whose tap circle is on.</summary>
    internal static List<SceneObject> Bubbles(TestGame game)
    {
        game.App.MakeCurrent();
        return [.. EngineObject.FindObjectsOfType<CircleCollider2D>()
            .Where(c => c.enabled && c.sceneObject.activeInHierarchy && c.GetComponent<BubbleBurst>() is not null)
            .Select(c => c.sceneObject)];
    }

    internal static bool Leaving(TestGame game) => SceneLoaderBase.GetTargetSceneName() == "Map" || game.ActiveScene == "Map";

    /// <summary>Pops every bubble it sees, as a quick child would, until the scene leaves; the number of pops.</summary>
    internal static int PopUntilTheEnd(TestGame game, float seconds = 60)
    {
        var pops = 0;
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !Leaving(game); i++)
        {
            var bubble = Bubbles(game).OrderByDescending(b => b.transform.position.Y).FirstOrDefault();
            if (bubble is null)
            {
                game.Step();
                continue;
            }
            game.Tap(bubble);
            pops++;
        }
        return pops;
    }
}
