using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>A camera preset for one screen shape: the aspect ratio, the orthographic size and the position.</summary>
public sealed class CameraAspectRatioStats
{
    public float aspectRatio;
    public float mainCamera_scale;
    public Vector3 mainCamera_pos;

    /// <summary>The empty preset: all zero, applied nowhere.</summary>
    public CameraAspectRatioStats()
    {
    }

    /// <summary>The position and orthographic size of the camera on <paramref name="cameraTransform"/>, for an aspect.</summary>
    public CameraAspectRatioStats(float aspectRatio, Transform cameraTransform)
    {
        this.aspectRatio = aspectRatio;
        mainCamera_pos = cameraTransform.position;
        mainCamera_scale = cameraTransform.GetComponent<Camera>()?.orthographicSize ?? 0f;
    }

    /// <summary>The camera's own aspect, position and size.</summary>
    public CameraAspectRatioStats(Camera camera)
        : this(camera.aspect, camera.transform)
    {
    }

    /// <summary>A preset written down in a scene builder: what the scene editor would have recorded.</summary>
    public CameraAspectRatioStats(float aspectRatio, float size, Vector3 position)
    {
        this.aspectRatio = aspectRatio;
        mainCamera_scale = size;
        mainCamera_pos = position;
    }
}

/// <summary>
/// Gives the main camera the size and position recorded for the screen shape nearest to the device's. A scene that
/// moves the camera itself marks the component as a movie point and reads the preset with
/// <see cref="GetMoviePoint"/> and <see cref="GetMovieSize"/>.
/// </summary>
public sealed class CameraAutoScaler : Component, ICanAutoScale
{
    public bool isMoviePoint;
    public string moviePointName = "";
    public bool isStaticCamera;
    public float currentratio;
    public CameraAspectRatioStats current_Cars = new();
    public List<CameraAspectRatioStats> cameraAspectRatioStats = [];

    protected override void Start()
    {
        currentratio = PresetRule.MainAspect;
        if (!isMoviePoint && isStaticCamera)
        {
            UpdateAutoScaler(currentratio);
        }
    }

    /// <summary>Applies the preset of the screen shape <paramref name="c"/>, when one is picked.</summary>
    public void UpdateAutoScaler(float c)
    {
        var pick = Pick(c);
        if (pick.aspectRatio != 0)
        {
            UpdateAllStats(pick);
        }
    }

    public void UpdateAllStats(CameraAspectRatioStats cars)
    {
        current_Cars = cars;
        if (Camera.main is { } camera)
        {
            camera.orthographicSize = cars.mainCamera_scale;
            camera.transform.position = cars.mainCamera_pos;
        }
    }

    [CameraEditorButton("Load")]
    public void AutoScaleToCurrentRatio()
    {
        var aspect = PresetRule.MainAspect;
        UpdateAutoScaler(aspect);
        Log.Info("IAS Camera [ " + moviePointName + " ] установлены параметры аспекта :" + PresetRule.Text(aspect));
    }

    /// <summary>The preset of the current screen shape; the empty preset when there is none.</summary>
    public CameraAspectRatioStats GetMovieAspectRatioStats()
    {
        var aspect = PresetRule.MainAspect;
        return Pick(aspect);
    }

    public Vector3 GetMoviePoint() => GetMovieAspectRatioStats().mainCamera_pos;

    public float GetMovieSize() => GetMovieAspectRatioStats().mainCamera_scale;

    /// <summary>Records the main camera as the preset of its current screen shape.</summary>
    [CameraEditorButton("Save")]
    public void AddRatioStats()
    {
        if (Camera.main is not { } camera)
        {
            return;
        }
        var stats = new CameraAspectRatioStats(camera);
        cameraAspectRatioStats ??= [];
        var at = cameraAspectRatioStats.FindIndex(s => s.aspectRatio == stats.aspectRatio);
        if (at >= 0)
        {
            cameraAspectRatioStats[at] = stats;
            Log.Info("IAS Camera [ " + moviePointName + " ] обновлены параметры аспекта :" + PresetRule.Text(stats.aspectRatio));
        }
        else
        {
            cameraAspectRatioStats.Add(stats);
            Log.Info("IAS Camera [ " + moviePointName + " ] добавлены параметры аспекта :" + PresetRule.Text(stats.aspectRatio));
        }
    }

    /// <summary>Adds a preset as a scene builder writes it down; returns the component for more.</summary>
    public CameraAutoScaler Preset(float aspectRatio, float size, Vector3 position)
    {
        cameraAspectRatioStats ??= [];
        cameraAspectRatioStats.Add(new CameraAspectRatioStats(aspectRatio, size, position));
        return this;
    }

    /// <summary>A preset at a point of the plane, the camera standing at the depth scenes give it (-10).</summary>
    public CameraAutoScaler Preset(float aspectRatio, float size, Vector2 position) =>
        Preset(aspectRatio, size, new Vector3(position, -10f));

    private CameraAspectRatioStats Pick(float exact) =>
        PresetRule.Pick(cameraAspectRatioStats, s => s.aspectRatio, exact, PresetRule.MainAspect, new CameraAspectRatioStats());
}
