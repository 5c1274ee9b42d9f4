using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>
/// The root of an interface: it sizes its rectangle from the screen and draws the graphics below it in hierarchy
/// order (parent before children, siblings in order). An overlay canvas draws in a pass of its own after the
/// cameras; a camera-space or world-space canvas draws with its camera. A nested canvas draws as part of its parent
/// unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Renderer, IDrawPass
{
    private readonly UIDrawContext drawContext = new();
    private bool passAdded;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas (and the one that turns screen points into world points).</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Whether a nested canvas sorts by its own order instead of drawing within its parent.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>Canvas units per screen pixel, inverted: a screen pixel is 1 / scaleFactor canvas units.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    public bool isRootCanvas => ParentCanvas is null;

    /// <summary>The outermost canvas this one sits in (itself for a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p)
            {
                c = p;
            }
            return c;
        }
    }

    /// <summary>The canvas that draws this one's graphics: itself when it is a root or overrides sorting.</summary>
    internal Canvas SortingCanvas => isRootCanvas || overrideSorting ? this : ParentCanvas!.SortingCanvas;

    internal Canvas? ParentCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.sceneObject.GetComponent<Canvas>();
                if (c is not null && c.isActiveAndEnabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>The render mode in force: a nested canvas takes its root's.</summary>
    internal RenderMode EffectiveMode
    {
        get
        {
            var root = rootCanvas;
            return root.renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera is null
                ? RenderMode.ScreenSpaceOverlay
                : root.renderMode;
        }
    }

    internal bool DrawsAsOverlay => EffectiveMode == RenderMode.ScreenSpaceOverlay;

    public float PassOrder => 10000 + sortingOrder;

    public RectTransform rectTransform => (RectTransform)transform;

    public override Rect bounds
    {
        get
        {
            if (EffectiveMode != RenderMode.WorldSpace)
            {
                // Screen-space canvases are drawn whatever the camera looks at.
                return new Rect(-1e9f, -1e9f, 2e9f, 2e9f);
            }
            Span<Vector3> corners = stackalloc Vector3[4];
            rectTransform.GetWorldCorners(corners);
            var r = Rect.MinMax(corners[0].X, corners[0].Y, corners[0].X, corners[0].Y);
            for (var i = 1; i < 4; i++)
            {
                r = r.Encapsulate(new Vector2(corners[i].X, corners[i].Y));
            }
            return r;
        }
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
        {
            sceneObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable()
    {
        var ui = Application.Current.System<UISystem>();
        if (!ui.canvases.Contains(this))
        {
            ui.canvases.Add(this);
        }
        Application.Current.System<RenderSystem>().AddPass(this);
        passAdded = true;
        UpdateRootRect();
    }

    protected internal override void OnDisable()
    {
        Application.Current.System<UISystem>().canvases.Remove(this);
        if (passAdded)
        {
            Application.Current.System<RenderSystem>().RemovePass(this);
            passAdded = false;
        }
    }

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        base.OnCopied(map);
        passAdded = false;
    }

    /// <summary>Gives a root screen-space canvas a rectangle the size of the screen in canvas units.</summary>
    internal void UpdateRootRect()
    {
        if (!isRootCanvas || renderMode == RenderMode.WorldSpace || transform is not RectTransform rt)
        {
            return;
        }
        var screen = Application.Current.Screen;
        var s = scaleFactor <= 0 ? 1 : scaleFactor;
        var want = new Rect(0, 0, screen.Width / s, screen.Height / s);
        if (rt.RootRect == want && rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.One &&
            rt.sizeDelta == Vector2.Zero && rt.anchoredPosition == Vector2.Zero && rt.pivot == new Vector2(0.5f, 0.5f))
        {
            return;
        }
        rt.RootRect = want;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.localScale = Vector3.One;
        rt.MarkDirty();
    }

    /// <summary>Maps this canvas's world plane (canvas units, y up) to screen pixels (top-left origin, y down).</summary>
    internal Matrix3x2 CanvasToPixels(Matrix3x2 worldToPixels)
    {
        if (EffectiveMode == RenderMode.WorldSpace)
        {
            return worldToPixels;
        }
        var s = rootCanvas.scaleFactor <= 0 ? 1 : rootCanvas.scaleFactor;
        return new Matrix3x2(s, 0, 0, -s, 0, Application.Current.Screen.Height);
    }

    /// <summary>Maps a screen point (pixels, lower-left origin) to this canvas's world plane.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        if (EffectiveMode == RenderMode.WorldSpace)
        {
            var cam = rootCanvas.worldCamera ?? Camera.main;
            if (cam is null)
            {
                return screen;
            }
            var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
            return new Vector2(w.X, w.Y);
        }
        var s = rootCanvas.scaleFactor <= 0 ? 1 : rootCanvas.scaleFactor;
        return screen / s;
    }

    /// <summary>Maps a point of this canvas's world plane to a screen point (pixels, lower-left origin).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        if (EffectiveMode == RenderMode.WorldSpace)
        {
            var cam = rootCanvas.worldCamera ?? Camera.main;
            if (cam is null)
            {
                return canvasPoint;
            }
            var p = cam.WorldToScreenPoint(new Vector3(canvasPoint, 0));
            return new Vector2(p.X, p.Y);
        }
        var s = rootCanvas.scaleFactor <= 0 ? 1 : rootCanvas.scaleFactor;
        return canvasPoint * s;
    }

    /// <summary>The screen-to-pixels matrix of the camera this canvas draws with, for ray casts and clips.</summary>
    internal Matrix3x2 CurrentCanvasToPixels()
    {
        if (EffectiveMode != RenderMode.WorldSpace)
        {
            return CanvasToPixels(Matrix3x2.Identity);
        }
        var cam = rootCanvas.worldCamera ?? Camera.main;
        return cam?.WorldToPixels ?? Matrix3x2.Identity;
    }

    /// <summary>The order in which canvases lie over each other for the pointer: higher is nearer.</summary>
    internal (float Pass, int Layer, int Order) RaycastOrder
    {
        get
        {
            var mode = EffectiveMode;
            if (mode == RenderMode.ScreenSpaceOverlay)
            {
                return (PassOrder, 0, 0);
            }
            var cam = rootCanvas.worldCamera ?? Camera.main;
            return (cam?.depth ?? 0, sortingLayerIndex, sortingOrder);
        }
    }

    void IDrawPass.Emit(DrawList list)
    {
        if (!DrawsAsOverlay || SortingCanvas != this || !isActiveAndEnabled)
        {
            return;
        }
        Draw(list, CanvasToPixels(Matrix3x2.Identity));
    }

    protected internal override void Emit(RenderContext context)
    {
        if (DrawsAsOverlay || SortingCanvas != this)
        {
            return;
        }
        if (EffectiveMode == RenderMode.ScreenSpaceCamera && context.Camera != rootCanvas.worldCamera)
        {
            return;
        }
        Draw(context.List, CanvasToPixels(context.WorldToPixels));
    }

    private void Draw(DrawList list, Matrix3x2 toPixels)
    {
        drawContext.List = list;
        drawContext.CanvasToPixels = toPixels;
        drawContext.Canvas = this;
        var start = list.Count;
        CanvasWalker.Draw(transform, drawContext, 1f, null, isRoot: true);
        ItemsDrawn = list.Count - start;
    }

    /// <summary>How many quads this canvas added to the last frame.</summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>Sizes canvases and runs pending layouts now, as the frame would before drawing.</summary>
    public static void ForceUpdateCanvases() => Application.Current.System<UISystem>().UpdateCanvases();
}

/// <summary>What a graphic needs to add its quads: the list, the canvas's mapping to pixels, opacity and clip.</summary>
public sealed class UIDrawContext
{
    public DrawList List { get; internal set; } = null!;

    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>Maps the canvas's world plane to screen pixels (top-left origin, y down).</summary>
    public Matrix3x2 CanvasToPixels { get; internal set; }

    /// <summary>The opacity of the groups above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The clip of the masks above, in screen pixels with x and y at the top-left corner.</summary>
    public Rect? Clip { get; internal set; }
}
