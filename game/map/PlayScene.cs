using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// What every play scene does with the map: when it starts it stores where the story is and takes the map's
/// way-point that it belongs to as the one being played; when it is left for the map that point is marked finished.
/// </summary>
/// <remarks>
/// A scene may be reached without the map in this run: through the menu's continue button, a new game or a bonus
/// scene's next button. It still marks its own way-point, read from the stored map, and only while that point is
/// open. A scene that belongs to no open way-point marks nothing.
/// </remarks>
public static class PlayScene
{
    /// <summary>The way-point each story scene belongs to, named by the scene that the point launches.</summary>
    public static readonly IReadOnlyDictionary<Scenes, Scenes> WayPointOf = new Dictionary<Scenes, Scenes>
    {
        [Scenes.Scene0] = Scenes.Scene0,
        [Scenes.Scene1] = Scenes.Scene1,
        [Scenes.Scene1_CutScene] = Scenes.Scene1,
        [Scenes.Scene2] = Scenes.Scene2,
        [Scenes.Scene3] = Scenes.Scene3,
        [Scenes.Scene4] = Scenes.Scene4,
        [Scenes.Scene5] = Scenes.Scene5,
        [Scenes.Scene6] = Scenes.Scene6,
        [Scenes.Scene7] = Scenes.Scene7,
        [Scenes.Scene7_1] = Scenes.Scene7,
        [Scenes.Scene7_2] = Scenes.Scene7,
        [Scenes.Scene7_3] = Scenes.Scene7_3,
        [Scenes.Scene7_4] = Scenes.Scene7_3,
        [Scenes.Scene7_5] = Scenes.Scene7_5,
        [Scenes.Scene8] = Scenes.Scene7_5,
    };

    /// <summary>The scene of the way-point that <paramref name="scene"/> belongs to; <see cref="Scenes.None"/> for none.</summary>
    public static Scenes WayPoint(Scenes scene) => WayPointOf.TryGetValue(scene, out var point) ? point : Scenes.None;

    /// <summary>
    /// Called by a play scene when it starts: stores <paramref name="currentLevel"/> (the scene's own name when not
    /// given) under "CurrentLevel", unless it is empty, and takes the scene's open way-point as the one being played.
    /// </summary>
    public static void Started(Scenes scene, string? currentLevel = null)
    {
        var level = currentLevel ?? scene.ToString();
        if (level.Length > 0)
        {
            StoredSettings.SetString(PlayKeys.CurrentLevel, level);
        }
        MapPlayerStats.SetNewPlayScene(OpenPointOf(scene) ?? default);
    }

    /// <summary>
    /// Called by a play scene the moment its task is done, before the praise, the story or the walk that closes it:
    /// its way-point is marked finished and stored at once, so that a game killed during the close keeps it. The
    /// later leave for the map marks it again, which changes nothing.
    /// </summary>
    public static void Finished() => MapPlayerStats.SetCurrentSceneIsComplited();

    /// <summary>
    /// Leaves a play scene for <paramref name="next"/>; when that is the map, its way-point is marked finished first.
    /// </summary>
    public static void Leave(Scenes next)
    {
        if (next == Scenes.Map)
        {
            MapPlayerStats.SetCurrentSceneIsComplited();
        }
        SceneLoader.SwitchToScene(next);
    }

    /// <summary>The stored state of the scene's way-point when that point is open.</summary>
    private static PointStats? OpenPointOf(Scenes scene)
    {
        var point = WayPoint(scene);
        if (point == Scenes.None || MapPlayerStats.LoadAllLvlStats() is not { } map)
        {
            return null;
        }
        foreach (var stats in map)
        {
            if (stats.scene == point)
            {
                return stats.isOpen ? stats : null;
            }
        }
        return null;
    }
}
