/*
 * Finds which graphics of one canvas lie under a screen point. While enabled, each raycaster
 * stands in the UISystem's raycasters list, which OnEnable and OnDisable keep up to date. Raycast
 * turns the point into pixel and canvas coordinates, lets CanvasWalker gather the graphics into a
 * private list, then reads that list backwards and appends a RaycastResult for each to the
 * caller's list. The private list is reused between calls and is empty again once a call ends
 * normally.
 */
using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>What lies under the pointer: the graphic, its object and where it lies among the canvases.</summary>
public struct RaycastResult
{
    public SceneObject? gameObject;
    public GraphicRaycaster? module;
    public float distance;
    /// <summary>
    /// The result's own position in the caller's list, so it runs on when several raycasters add to
    /// the same list.
    /// </summary>
    public int index;
    public int depth;
    public int sortingLayer;
    public int sortingOrder;
    public Vector2 screenPosition;
    public Vector3 worldPosition;

    internal float passOrder;

    public override readonly string ToString() => gameObject is null ? "(nothing)" : gameObject.name;
}

/// <summary>Finds the ray-cast target graphics of its canvas under a screen point, topmost first.</summary>
public sealed class GraphicRaycaster : Component
{
    private readonly List<Graphic> hits = [];

    /// <summary>Whether graphics facing away (mirrored) are ignored.</summary>
    public bool ignoreReversedGraphics { get; set; } = true;

    public Canvas? canvas => GetComponent<Canvas>();

    protected internal override void OnEnable()
    {
        var ui = Application.Current.System<UISystem>();
        // OnDisable removes a single entry, so a second one would outlive the component's being
        // disabled.
        if (!ui.raycasters.Contains(this))
        {
            ui.raycasters.Add(this);
        }
    }

    protected internal override void OnDisable() => Application.Current.System<UISystem>().raycasters.Remove(this);

    protected internal override void OnCopied(Func<object?, object?> map) => hits.Clear();

    /// <summary>Adds what lies under <paramref name="screenPosition"/> (pixels, lower-left origin), topmost first.</summary>
    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        if (canvas is not { } c || !c.isActiveAndEnabled)
        {
            return;
        }
        var screen = Application.Current.Screen;
        var toPixels = c.CurrentCanvasToPixels();
        // The pixel point counts down from the top: with a screen 1080 high, a Y of 100 becomes
        // 980.
        var pixel = new Vector2(screenPosition.X, screen.Height - screenPosition.Y);
        var canvasPoint = c.ScreenToCanvas(screenPosition);
        hits.Clear();
        CanvasWalker.Raycast(c.transform, canvasPoint, pixel, toPixels, null, blocks: true, isRoot: true, hits);
        var (pass, layer, order) = c.RaycastOrder;
        // Later hits lie higher, so walking backwards gives topmost first: three hits get depths
        // 2, 1 and 0. A skipped reversed graphic leaves a gap in the depths but none in the
        // indices.
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            var g = hits[i];
            if (ignoreReversedGraphics && g.IsReversed)
            {
                continue;
            }
            results.Add(new RaycastResult
            {
                gameObject = g.sceneObject,
                module = this,
                distance = 0,
                index = results.Count,
                depth = i,
                sortingLayer = layer,
                sortingOrder = order,
                screenPosition = screenPosition,
                worldPosition = new Vector3(canvasPoint, g.transform.position.Z),
                passOrder = pass,
            });
        }
        hits.Clear();
    }
}
