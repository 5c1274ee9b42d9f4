using System.Collections;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The level map: loads the points' states from the progress store, sets the points up, answers taps on them (the
/// first tap selects a point, the second launches its scene) and stores the states before the map is left.
/// </summary>
public sealed class MapControll : Component
{
    /// <summary>Every point of the map; the position in this list is the point's index in storage.</summary>
    public List<MapWayPoint> mapPoints = [];

    public MapWayPoint? selectedMapPoint;

    /// <summary>Optional marker placed on the selected point.</summary>
    public Transform? playerCursor;

    /// <summary>A launch has begun; it stays set for the rest of the scene.</summary>
    public bool inLoad;

    public PointStats[] curruntMapStats = [];

    /// <summary>The states the points were built with, read at start.</summary>
    public PointStats[] startedMapStats = [];

    /// <summary>Path drawings under way; taps and the menu button are refused while it is above 0.</summary>
    public int inOpenWayAnim_count;

    public bool isAutostartOn;
    public float autoStartTimer;

    private bool loadHeard;
    private bool clickHeard;
    private bool drawHeard;

    protected override void Start()
    {
        inOpenWayAnim_count = 0;
        MapWayPoint.OnStartLoadLvl += OnNextLvlLoad;
        MapWayPoint.OnMapPointClick += ButtonClick;
        MapWayPoint.OnStartDrawWay += OnStartOpenWayAnim;
        MapWayPoint.OnEndDrawWay += OnEndOpenWayAnim;
        loadHeard = clickHeard = drawHeard = true;
        LoadMap();
        StartRoutine(AfterStart());
    }

    private IEnumerator AfterStart()
    {
        yield return new WaitForSeconds(0.1f);
        LateStart();
    }

    protected override void Update()
    {
        if (!isAutostartOn)
        {
            return;
        }
        autoStartTimer -= Time.deltaTime;
        if (autoStartTimer > 0)
        {
            return;
        }
        isAutostartOn = false;
        if (mapPoints.Count > 0 && mapPoints[^1] is { } last && last && last.lvlstats.isComplited)
        {
            Log.Info("Автозапуск уровней : последний уровень пройден");
            return;
        }
        if (selectedMapPoint is { } selected && selected)
        {
            selected.ButtonClick();
            Log.Info("Автозапуск уровней");
        }
    }

    protected override void OnDestroy()
    {
        if (loadHeard)
        {
            MapWayPoint.OnStartLoadLvl -= OnNextLvlLoad;
            loadHeard = false;
        }
        if (clickHeard)
        {
            MapWayPoint.OnMapPointClick -= ButtonClick;
            clickHeard = false;
        }
        if (drawHeard)
        {
            MapWayPoint.OnStartDrawWay -= OnStartOpenWayAnim;
            MapWayPoint.OnEndDrawWay -= OnEndOpenWayAnim;
            drawHeard = false;
        }
    }

    /// <summary>Takes the stored states when they fit the map; otherwise stores the built states at once.</summary>
    public void LoadMap()
    {
        startedMapStats = GetStatsFromPoints();
        var stored = MapPlayerStats.LoadAllLvlStats();
        if (stored is not null && stored.Length == mapPoints.Count)
        {
            curruntMapStats = stored;
        }
        else
        {
            curruntMapStats = startedMapStats;
            SaveMap();
        }
    }

    public void LateStart() => InitMap();

    public void InitMap()
    {
        for (var i = 0; i < mapPoints.Count; i++)
        {
            var point = mapPoints[i];
            point.lvlstats = curruntMapStats[i];
            if (point.isStartPoint)
            {
                point.OpenPointButton();
                if (!point.lvlstats.isComplited)
                {
                    MapWayPoint.RaiseClick(point);
                    point.FX_ParticlePlayNewPoint();
                    point.FX_ParticlePlayNotComplited();
                }
            }
        }
        foreach (var point in mapPoints)
        {
            point.InitStats();
        }
    }

    /// <summary>Sets every point up again from its state.</summary>
    public void UpdateMap()
    {
        foreach (var point in mapPoints)
        {
            point.InitStats();
        }
    }

    public void SaveMap()
    {
        curruntMapStats = GetStatsFromPoints();
        MapPlayerStats.SaveAllLvlStats(curruntMapStats);
    }

    public PointStats[] GetStatsFromPoints() => [.. mapPoints.Select(p => p.lvlstats)];

    /// <summary>A tap on a point: selects it, or launches it when it is selected already.</summary>
    public void ButtonClick(MapWayPoint mwp)
    {
        if (inOpenWayAnim_count > 0)
        {
            Log.Info("<< inOpenWayAnim_count>0 >>");
            return;
        }
        if (inLoad)
        {
            Log.Info("<< inLoad >>");
            return;
        }
        if (mwp is null || !mwp)
        {
            Log.Info("<< !mwp >>");
            return;
        }
        if (!mwp.IsCanBeSelected())
        {
            Log.Info("<< !mwp.IsCanBeSelected() >>");
            return;
        }
        if (selectedMapPoint is { } selected && selected)
        {
            if (selected != mwp)
            {
                Log.Info("mwp != selectedMapPoint");
                selected.isSelected = false;
                selected.UpdateAnimator();
                selectedMapPoint = mwp;
                mwp.isSelected = true;
                mwp.UpdateAnimator();
                CursorMoveToPoint(mwp);
                return;
            }
            Log.Info("curruntMapStats = GetStatsFromPoints();");
            curruntMapStats = GetStatsFromPoints();
            MapPlayerStats.SaveAllLvlStats(curruntMapStats);
            mwp.TryToLoadLvl();
            mwp.isSelected = false;
            mwp.UpdateAnimator();
            Log.Info("selectedMapPoint = null");
            return;
        }
        Log.Info("<< !selectedMapPoint >> новая - " + mwp.name);
        selectedMapPoint = mwp;
        CursorMoveToPoint(mwp);
        mwp.isSelected = true;
        mwp.UpdateAnimator();
    }

    public void ButtonGoToMainMenu()
    {
        if (inLoad || inOpenWayAnim_count != 0)
        {
            return;
        }
        curruntMapStats = GetStatsFromPoints();
        MapPlayerStats.SaveAllLvlStats(curruntMapStats);
        SceneLoader.SwitchToScene(Scenes.MainMenu);
    }

    /// <summary>Stores the built states and loads the map again.</summary>
    public void MapReset()
    {
        curruntMapStats = startedMapStats;
        MapPlayerStats.SaveAllLvlStats(startedMapStats);
        SceneLoader.SwitchToScene(Scenes.Map);
    }

    public void CursorMoveToPoint(MapWayPoint point)
    {
        if (playerCursor is { } cursor && cursor && point)
        {
            cursor.position = point.GetPoint();
        }
    }

    public void OnStartOpenWayAnim() => inOpenWayAnim_count++;

    public void OnEndOpenWayAnim() => inOpenWayAnim_count--;

    /// <summary>A launch has begun: taps are no longer heard, and the states are stored.</summary>
    public void OnNextLvlLoad()
    {
        inLoad = true;
        MapWayPoint.OnStartLoadLvl -= OnNextLvlLoad;
        MapWayPoint.OnMapPointClick -= ButtonClick;
        loadHeard = clickHeard = false;
        SaveMap();
    }
}
