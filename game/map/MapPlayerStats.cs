using Kelmo;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The map's progress: the state of every way-point in the stored settings, cached for the run, and the point whose
/// scene is being played, so that the scene can mark it finished before the child returns to the map.
/// </summary>
/// <remarks>
/// Stored keys, written in this order: "map_size_" (the number of points), then for each point i, counted from 0 in
/// the order of the map's point list, "map_point_i_scene_name" (text) and the integer flags "_isOpen",
/// "_isComplited", "_isLocked", "_isLastPlayed", "_isFinalLvl", "_pathIsDrawn" and "_isRewarded" (1 true, 0 false).
/// A flag is true only when it holds exactly 1. Keys of points beyond the count are left in place and ignored.
/// </remarks>
public static class MapPlayerStats
{
    public const string SizeKey = "map_size_";

    private sealed class State
    {
        public PointStats current;
        public PointStats[]? all;
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>A copy of the record of the point whose scene was launched last; all zero until then.</summary>
    public static PointStats currentPlayScene
    {
        get => S.current;
        set => S.current = value;
    }

    /// <summary>The cached states of the map's points, in the map's order; none until loaded or saved in this run.</summary>
    public static PointStats[]? allLvlStats => S.all;

    /// <summary>The cached list, read from storage the first time a stored map is found.</summary>
    public static PointStats[]? LoadAllLvlStats()
    {
        var s = S;
        if (s.all is null)
        {
            var size = StoredSettings.GetInt(SizeKey, 0);
            if (size > 0)
            {
                var list = new PointStats[size];
                for (var i = 0; i < size; i++)
                {
                    list[i] = LoadSingleLvl_Stats(i);
                }
                s.all = list;
            }
        }
        return s.all;
    }

    /// <summary>Caches the list itself (not a copy), stores every point and saves the stored settings.</summary>
    public static void SaveAllLvlStats(PointStats[] lvls)
    {
        ArgumentNullException.ThrowIfNull(lvls);
        S.all = lvls;
        StoredSettings.SetInt(SizeKey, lvls.Length);
        for (var i = 0; i < lvls.Length; i++)
        {
            SaveSingleLvl_Stats(lvls[i], i);
        }
        StoredSettings.Save();
    }

    public static void SaveSingleLvl_Stats(PointStats stats, int id)
    {
        var key = Prefix(id);
        StoredSettings.SetString(key + "_scene_name", stats.scene.ToString());
        StoredSettings.SetInt(key + "_isOpen", Flag(stats.isOpen));
        StoredSettings.SetInt(key + "_isComplited", Flag(stats.isComplited));
        StoredSettings.SetInt(key + "_isLocked", Flag(stats.isLocked));
        StoredSettings.SetInt(key + "_isLastPlayed", Flag(stats.isLastPlayed));
        StoredSettings.SetInt(key + "_isFinalLvl", Flag(stats.isFinalLvl));
        StoredSettings.SetInt(key + "_pathIsDrawn", Flag(stats.pathIsDrawn));
        StoredSettings.SetInt(key + "_isRewarded", Flag(stats.isRewarded));
    }

    public static PointStats LoadSingleLvl_Stats(int id)
    {
        var key = Prefix(id);
        return new PointStats
        {
            scene = StoredSettings.GetString(key + "_scene_name", "").ToEnum(Scenes.None),
            isOpen = Read(key + "_isOpen"),
            isComplited = Read(key + "_isComplited"),
            isLocked = Read(key + "_isLocked"),
            isLastPlayed = Read(key + "_isLastPlayed"),
            isFinalLvl = Read(key + "_isFinalLvl"),
            pathIsDrawn = Read(key + "_pathIsDrawn"),
            isRewarded = Read(key + "_isRewarded"),
        };
    }

    public static void SetNewPlayScene(PointStats s) => S.current = s;

    /// <summary>
    /// Marks the point of the scene being played finished and last played, and stores the map. Nothing happens when
    /// the map is not cached in this run or no point has that scene.
    /// </summary>
    public static void SetCurrentSceneIsComplited()
    {
        var s = S;
        if (s.all is not { } list)
        {
            return;
        }
        s.current.isComplited = true;
        s.current.isLastPlayed = true;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].scene == s.current.scene)
            {
                list[i] = s.current;
                SaveAllLvlStats(list);
                return;
            }
        }
    }

    private static string Prefix(int id) => "map_point_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static int Flag(bool value) => value ? 1 : 0;

    private static bool Read(string key) => StoredSettings.GetInt(key, 0) == 1;
}
