using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// The one progress bar of the play scenes: the first progress value of a scene brings a bar in from above the
/// screen, later values fill it, and hiding sends it back up for the rest of the scene.
/// </summary>
public static class ProgressSlider
{
    /// <summary>Where the bar's template lies among the resources.</summary>
    public const string template_path = "ProgressSlider/ProgressSlider";

    private sealed class State
    {
        public ProgressSliderScript? psSlider;
    }

    /// <summary>The bar in use; none before the first progress value, or once its scene is gone.</summary>
    public static ProgressSliderScript? psSlider
    {
        get => Application.Current.Local<State>().psSlider;
        set => Application.Current.Local<State>().psSlider = value;
    }

    /// <summary>Shows a progress value from 0 to 1, bringing a bar into the scene first when there is none.</summary>
    public static void SetProgress(float progress)
    {
        if (psSlider is null || !psSlider)
        {
            AddProgressSliderToScene();
        }
        psSlider?.SetProgress(progress);
    }

    /// <summary>Sends the bar back up and keeps it there; nothing when no progress was shown in this scene.</summary>
    public static void HideProgressSlider()
    {
        if (psSlider is { } bar && bar)
        {
            bar.HideProgressSlider();
        }
    }

    /// <summary>Copies the bar's template into the current scene and keeps its script.</summary>
    public static void AddProgressSliderToScene()
    {
        var template = Resources.Load<SceneObject>(template_path);
        if (template is null)
        {
            Log.Warning("ProgressSlider: template not found at " + template_path);
            return;
        }
        var copy = EngineObject.Instantiate(template);
        psSlider = copy.GetComponent<ProgressSliderScript>();
    }
}

/// <summary>The progress bar itself: a pivot that slides between a hidden and a shown place, and a filling image.</summary>
public sealed class ProgressSliderScript : Component
{
    public float moveTime = 0.6f;
    public Image? progress;
    public Transform? barPivot;
    public Transform? targetPoint;
    public Transform? startPoint;
    public bool onPosition;
    public bool inMove;
    public bool isHided;

    protected override void Start()
    {
        isHided = false;
        onPosition = false;
        if (barPivot is not null && startPoint is not null)
        {
            Place(barPivot, startPoint);
        }
    }

    /// <summary>
    /// Puts the pivot where the point is. Interface places are copied as anchored positions, which hold before the
    /// canvas has been laid out and after the screen changes size.
    /// </summary>
    private static void Place(Transform pivot, Transform point)
    {
        if (pivot is RectTransform p && point is RectTransform q && p.parent == q.parent)
        {
            p.anchoredPosition = q.anchoredPosition;
        }
        else
        {
            pivot.position = point.position;
        }
    }

    public void SetProgress(float p)
    {
        if (isHided)
        {
            return;
        }
        if (!onPosition && !inMove)
        {
            MoveToTargetPoint();
        }
        if (progress is not null)
        {
            progress.fillAmount = p;
        }
    }

    public void MoveToPoint(Transform? target)
    {
        if (barPivot is null || target is null)
        {
            return;
        }
        inMove = true;
        Animations.Kill(barPivot);
        var slide = barPivot is RectTransform p && target is RectTransform q && p.parent == q.parent
            ? Animations.To(() => p.anchoredPosition, v => p.anchoredPosition = v, q.anchoredPosition, moveTime)
            : barPivot.Move(target.position, moveTime);
        slide.SetTarget(barPivot).OnComplete(() =>
        {
            onPosition = true;
            inMove = false;
        });
    }

    public void MoveToTargetPoint() => MoveToPoint(targetPoint);

    public void HideProgressSlider()
    {
        MoveToPoint(startPoint);
        isHided = true;
    }
}

/// <summary>
/// The template "ProgressSlider/ProgressSlider": an overlay canvas with a rounded bar at the top of the screen that
/// fills with sunshine towards a smiling star, hidden just above the top edge until it is needed.
/// </summary>
internal static class ProgressSliderTemplate
{
    /// <summary>The bar's size in canvas units (the canvas is 900 units high).</summary>
    public static readonly Vector2 BarSize = new(640, 89);

    /// <summary>How far below the top edge the bar's middle stands when shown, and above it when hidden.</summary>
    public const float Shown = -86f;

    public const float Hidden = 120f;

    [OnLoad(LoadWave.BeforeFirstScene)]
    internal static void Register() => Application.Current.Resources.AddTemplate(ProgressSlider.template_path, Build);

    internal static SceneObject Build()
    {
        var root = SceneObject.CreateUI("ProgressSlider", null);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 20;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1600, Stage.CanvasHeight);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = 1;
        var script = root.AddComponent<ProgressSliderScript>();

        var top = new Vector2(0.5f, 1);
        var start = Node("StartPoint", root.transform, top, new Vector2(0, Hidden), Vector2.Zero);
        var target = Node("TargetPoint", root.transform, top, new Vector2(0, Shown), Vector2.Zero);
        var pivot = Node("BarPivot", root.transform, top, new Vector2(0, Hidden), new Vector2(BarSize.X + 70, BarSize.Y));

        var track = Stage.UiPicture(pivot, "ui/progress-track", new Vector2(0.5f, 0.5f), new Vector2(-35, 0), BarSize);
        track.preserveAspect = false;
        track.raycastTarget = false;
        var fill = Stage.UiPicture(pivot, "ui/progress-fill", new Vector2(0.5f, 0.5f), new Vector2(-35, 0), BarSize);
        fill.preserveAspect = false;
        fill.raycastTarget = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0;
        fill.sceneObject.name = "Fill";
        var marker = Stage.UiPicture(pivot, "ui/progress-marker", new Vector2(0.5f, 0.5f),
            new Vector2((BarSize.X / 2) - 10, 2), new Vector2(124, 124));
        marker.raycastTarget = false;

        script.progress = fill;
        script.barPivot = pivot;
        script.startPoint = start;
        script.targetPoint = target;
        return root;
    }

    private static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = SceneObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        return rt;
    }
}
