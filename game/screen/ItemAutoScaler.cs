using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>An object's placement recorded for one screen shape, in the world and under its parent.</summary>
public sealed class AspectRatioItemsStats
{
    public float aspect;
    public Vector3 point;
    public Vector3 rotation;
    public Vector3 scale;
    public Vector3 localpoint;
    public Vector3 localrotation;
    public Vector3 localscale;

    /// <summary>The empty preset (aspect 0), never applied.</summary>
    public AspectRatioItemsStats()
    {
    }

    /// <summary>The camera's aspect and the transform's placement as it is now.</summary>
    public AspectRatioItemsStats(Camera camera, Transform item)
    {
        aspect = camera.aspect;
        point = item.position;
        rotation = item.eulerAngles;
        scale = item.lossyScale;
        localpoint = item.localPosition;
        localrotation = item.localEulerAngles;
        localscale = item.localScale;
    }

    /// <summary>
    /// A preset written down in a scene builder: the local placement for an aspect (the world values are the same,
    /// as for an object without a parent).
    /// </summary>
    public AspectRatioItemsStats(float aspect, Vector3 localPosition, Vector3 localScale, float turn = 0f)
    {
        this.aspect = aspect;
        point = localpoint = localPosition;
        rotation = localrotation = new Vector3(0, 0, turn);
        scale = localscale = localScale;
    }
}

/// <summary>Gives an object the placement recorded for the screen shape nearest to the device's.</summary>
public sealed class ItemAutoScaler : Component, ICanAutoScale
{
    public bool isMoviePoint;
    public string pointName = "";
    public bool isPlayOnStart;
    public bool useLocalStats = true;
    public List<AspectRatioItemsStats>? itemStats = [];
    public AspectRatioItemsStats currentItemStats = new();

    protected override void Start()
    {
        if (!isMoviePoint && isPlayOnStart)
        {
            AutoScaleToCurrentRatio();
        }
    }

    [CameraEditorButton("Load")]
    public void AutoScaleToCurrentRatio()
    {
        itemStats ??= [];
        var aspect = PresetRule.MainAspect;
        currentItemStats = PresetRule.Pick(itemStats, s => s.aspect, aspect, aspect, new AspectRatioItemsStats());
        if (currentItemStats.aspect == 0)
        {
            return;
        }
        if (useLocalStats)
        {
            transform.localPosition = currentItemStats.localpoint;
            transform.localEulerAngles = currentItemStats.localrotation;
        }
        else
        {
            transform.position = currentItemStats.point;
            transform.eulerAngles = currentItemStats.rotation;
        }
        transform.localScale = currentItemStats.localscale;
        Log.Info("IAS точка [ " + pointName + " ] установлены параметры Ratio aspect:" + PresetRule.Text(currentItemStats.aspect));
    }

    /// <summary>Records the object's placement as the preset of the main camera's current screen shape.</summary>
    [CameraEditorButton("Save")]
    public void AddRatioStats()
    {
        if (Camera.main is not { } camera)
        {
            return;
        }
        var stats = new AspectRatioItemsStats(camera, transform);
        itemStats ??= [];
        var at = itemStats.FindIndex(s => MathF.Abs(s.aspect - stats.aspect) < 0.001f);
        if (at >= 0)
        {
            itemStats[at] = stats;
            Log.Info("IAS точка [ " + pointName + " ] обновлены параметры аспекта :" + PresetRule.Text(stats.aspect));
        }
        else
        {
            itemStats.Add(stats);
            Log.Info("IAS точка [ " + pointName + " ] добавлены параметры аспекта :" + PresetRule.Text(stats.aspect));
        }
    }

    /// <summary>Adds a preset as a scene builder writes it down; returns the component for more.</summary>
    public ItemAutoScaler Preset(float aspect, Vector2 localPosition, float scale = 1f, float turn = 0f)
    {
        itemStats ??= [];
        itemStats.Add(new AspectRatioItemsStats(aspect, new Vector3(localPosition, 0), new Vector3(scale, scale, 1), turn));
        return this;
    }
}
