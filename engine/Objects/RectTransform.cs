using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// A transform for interface objects: a rectangle placed by anchors in its parent's rectangle, a size offset and a
/// pivot. Units are canvas units; the root's rectangle is set by its canvas.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100, 100);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private float localZ;

    /// <summary>Raised after this rectangle's size may have changed (its own values or its parent's rectangle).</summary>
    public event Action<RectTransform>? DimensionsChanged;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            anchorMinValue = value;
            MarkDirty();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            anchorMaxValue = value;
            MarkDirty();
        }
    }

    /// <summary>Where the pivot lies relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set
        {
            anchoredPositionValue = value;
            MarkDirty();
        }
    }

    /// <summary>The size beyond the span between the anchors.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            sizeDeltaValue = value;
            MarkDirty();
        }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            pivotValue = value;
            MarkDirty();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - (sizeDeltaValue * pivotValue);
        set
        {
            var offsetMaxNow = offsetMax;
            SetOffsets(value, offsetMaxNow);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + (sizeDeltaValue * (Vector2.One - pivotValue));
        set
        {
            var offsetMinNow = offsetMin;
            SetOffsets(offsetMinNow, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDeltaValue = max - min;
        anchoredPositionValue = min + (sizeDeltaValue * pivotValue);
        MarkDirty();
    }

    /// <summary>The rectangle of the parent in its own local units (the canvas sets the root's).</summary>
    internal Rect ParentRect => parent is RectTransform p ? p.rect : RootRect;

    /// <summary>The rectangle a canvas gives its root transform.</summary>
    internal Rect RootRect { get; set; } = new(0, 0, 0, 0);

    /// <summary>This rectangle in its own local units, with the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 Size
    {
        get
        {
            var pr = ParentRect;
            return new Vector2(
                (pr.width * (anchorMaxValue.X - anchorMinValue.X)) + sizeDeltaValue.X,
                (pr.height * (anchorMaxValue.Y - anchorMinValue.Y)) + sizeDeltaValue.Y);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var pr = ParentRect;
            var anchorRef = new Vector2(
                pr.xMin + (pr.width * Lerp(anchorMinValue.X, anchorMaxValue.X, pivotValue.X)),
                pr.yMin + (pr.height * Lerp(anchorMinValue.Y, anchorMaxValue.Y, pivotValue.Y)));
            var p = anchorRef + anchoredPositionValue;
            return new Vector3(p, localZ);
        }
        set
        {
            var pr = ParentRect;
            var anchorRef = new Vector2(
                pr.xMin + (pr.width * Lerp(anchorMinValue.X, anchorMaxValue.X, pivotValue.X)),
                pr.yMin + (pr.height * Lerp(anchorMinValue.Y, anchorMaxValue.Y, pivotValue.Y)));
            anchoredPositionValue = new Vector2(value.X, value.Y) - anchorRef;
            localZ = value.Z;
            MarkDirty();
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Anchors to one edge of the parent, placed <paramref name="inset"/> from it with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var horizontal = edge is Edge.Left or Edge.Right;
        var end = edge is Edge.Right or Edge.Top;
        var axisIndex = horizontal ? 0 : 1;
        var amin = anchorMinValue;
        var amax = anchorMaxValue;
        var sd = sizeDeltaValue;
        var ap = anchoredPositionValue;
        var anchorValue = end ? 1f : 0f;
        var pivotOnAxis = horizontal ? pivotValue.X : pivotValue.Y;
        var pos = end ? -inset - (size * (1 - pivotOnAxis)) : inset + (size * pivotOnAxis);
        if (axisIndex == 0)
        {
            amin.X = amax.X = anchorValue;
            sd.X = size;
            ap.X = pos;
        }
        else
        {
            amin.Y = amax.Y = anchorValue;
            sd.Y = size;
            ap.Y = pos;
        }
        anchorMinValue = amin;
        anchorMaxValue = amax;
        sizeDeltaValue = sd;
        anchoredPositionValue = ap;
        MarkDirty();
    }

    /// <summary>The four corners in world (canvas) space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>Whether a point in world (canvas) space lies inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 worldPoint)
    {
        // A rectangle scaled to nothing covers no point, wherever it lies.
        if (!Matrix3x2.Invert(LocalToWorld, out var toLocal))
        {
            return false;
        }
        return rect.Contains(Vector2.Transform(worldPoint, toLocal));
    }

    protected override void Changed() => DimensionsChanged?.Invoke(this);

    internal override void CopyPlacementFrom(Transform other)
    {
        if (other is RectTransform r)
        {
            anchorMinValue = r.anchorMinValue;
            anchorMaxValue = r.anchorMaxValue;
            anchoredPositionValue = r.anchoredPositionValue;
            sizeDeltaValue = r.sizeDeltaValue;
            pivotValue = r.pivotValue;
            localZ = r.localZ;
            RootRect = r.RootRect;
        }
        base.CopyPlacementFrom(other);
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }
}
