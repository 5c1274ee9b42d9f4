using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// A component that draws in the world through the cameras. Renderers are drawn by sorting layer, then order in
/// the layer, then from far (high z) to near, then in the order they were enabled.
/// </summary>
public abstract class Renderer : Component
{
    private string layerName = "Default";
    private int layerIndex;
    private int layerTableVersion = -1;

    internal long EnableSerial { get; set; }

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = string.IsNullOrEmpty(value) ? "Default" : value;
            layerTableVersion = -1;
        }
    }

    public int sortingOrder { get; set; }

    /// <summary>The layer's position in the drawing order.</summary>
    public int sortingLayerIndex
    {
        get
        {
            if (layerTableVersion != 0)
            {
                layerIndex = SortingLayerTable.Current.IndexOf(layerName);
                layerTableVersion = 0;
            }
            return layerIndex;
        }
    }

    /// <summary>Whether this renderer draws at all this frame (enabled on an active object).</summary>
    public bool isVisible => isActiveAndEnabled;

    /// <summary>The world rectangle this renderer covers.</summary>
    public abstract Rect bounds { get; }

    /// <summary>Adds this renderer's quads to the frame.</summary>
    protected internal abstract void Emit(RenderContext context);

    /// <summary>Compares drawing order: negative when <paramref name="a"/> is drawn before (below) <paramref name="b"/>.</summary>
    public static int CompareDrawOrder(Renderer a, Renderer b)
    {
        var c = a.sortingLayerIndex.CompareTo(b.sortingLayerIndex);
        if (c != 0)
        {
            return c;
        }
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0)
        {
            return c;
        }
        c = b.transform.position.Z.CompareTo(a.transform.position.Z);
        return c != 0 ? c : a.EnableSerial.CompareTo(b.EnableSerial);
    }

    internal override void EngineEnabled(bool on) => Application.Current.System<RenderSystem>().Track(this, on);

    protected internal override void OnCopied(Func<object?, object?> map) => layerTableVersion = -1;
}

/// <summary>What a renderer needs to place its quads: the camera's mapping from world to screen pixels.</summary>
public sealed class RenderContext
{
    internal RenderContext(DrawList list) => List = list;

    public DrawList List { get; }

    public Camera Camera { get; internal set; } = null!;

    /// <summary>Maps world points to screen pixels, top-left origin, y down.</summary>
    public Matrix3x2 WorldToPixels { get; internal set; }

    /// <summary>
    /// Adds a source that covers <paramref name="localRect"/> (world units, y up) of an object placed by
    /// <paramref name="localToWorld"/>.
    /// </summary>
    public void AddQuad(Raster source, Rect localRect, Matrix3x2 localToWorld, Color tint, Rect? uv = null,
        BlendMode blend = BlendMode.Normal, bool flipX = false, bool flipY = false)
    {
        var x0 = flipX ? localRect.xMax : localRect.xMin;
        var x1 = flipX ? localRect.xMin : localRect.xMax;
        var yTop = flipY ? localRect.yMin : localRect.yMax;
        var yBottom = flipY ? localRect.yMax : localRect.yMin;
        // Unit square (u right, v down) to the local rectangle: u=0 at x0, v=0 at the top edge.
        var unitToLocal = new Matrix3x2(x1 - x0, 0, 0, yBottom - yTop, x0, yTop);
        List.Add(source, unitToLocal * localToWorld * WorldToPixels, tint, uv, null, blend);
    }
}
