using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>
/// A window (the viewport) onto a larger content that the pointer drags and the wheel scrolls. Past its edges the
/// content springs back, stops, or goes on, as the movement type says; let go, it glides and slows down. Scroll bars
/// follow the position and set it. All motion runs on unscaled time, so a list scrolls during a pause too.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        /// <summary>The content goes past its edges freely.</summary>
        Unrestricted,

        /// <summary>The content may be pulled past its edges and springs back.</summary>
        Elastic,

        /// <summary>The content stops at its edges.</summary>
        Clamped,
    }

    public enum ScrollbarVisibility
    {
        Permanent,
        AutoHide,
        AutoHideAndExpandViewport,
    }

    private Scrollbar? horizontalScrollbarField;
    private Scrollbar? verticalScrollbarField;
    private readonly Action<float> horizontalBarMoved;
    private readonly Action<float> verticalBarMoved;

    private Rect viewBounds;
    private Rect contentBounds;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 velocityValue;
    private bool dragging;
    private Vector2 previousPosition;
    private Rect previousContentBounds;
    private Rect previousViewBounds;
    private bool hasPrevious;

    public ScrollRect()
    {
        horizontalBarMoved = v => SetNormalizedPosition(v, 0);
        verticalBarMoved = v => SetNormalizedPosition(v, 1);
    }

    public RectTransform? content { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>About how many seconds an elastic content takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after it is let go.</summary>
    public bool inertia { get; set; } = true;

    /// <summary>The part of the glide speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per step of the wheel.</summary>
    public float scrollSensitivity { get; set; } = 1f;

    /// <summary>The window onto the content; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? viewport { get; set; }

    public ScrollbarVisibility horizontalScrollbarVisibility { get; set; }

    public ScrollbarVisibility verticalScrollbarVisibility { get; set; }

    /// <summary>The gap between an expanded viewport and the horizontal bar.</summary>
    public float horizontalScrollbarSpacing { get; set; }

    /// <summary>The gap between an expanded viewport and the vertical bar.</summary>
    public float verticalScrollbarSpacing { get; set; }

    /// <summary>Hears the normalized position whenever the content moves or changes size.</summary>
    public UIEvent<Vector2> onValueChanged { get; set; } = new();

    public Scrollbar? horizontalScrollbar
    {
        get => horizontalScrollbarField;
        set => Rewire(ref horizontalScrollbarField, value, horizontalBarMoved);
    }

    public Scrollbar? verticalScrollbar
    {
        get => verticalScrollbarField;
        set => Rewire(ref verticalScrollbarField, value, verticalBarMoved);
    }

    /// <summary>The glide speed in canvas units per second.</summary>
    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    public RectTransform rectTransform => (RectTransform)transform;

    private RectTransform ViewRect => viewport is { } v && v ? v : rectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 with the content's left edge in view, 1 with its right edge in view.</summary>
    public float horizontalNormalizedPosition
    {
        get => NormalizedAlong(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 with the content's bottom edge in view, 1 with its top edge in view.</summary>
    public float verticalNormalizedPosition
    {
        get => NormalizedAlong(1);
        set => SetNormalizedPosition(value, 1);
    }

    public bool IsActive() => isActiveAndEnabled && content is { } c && c;

    protected internal override void OnEnable()
    {
        hasPrevious = false;
        horizontalScrollbarField?.onValueChanged.RemoveListener(horizontalBarMoved);
        horizontalScrollbarField?.onValueChanged.AddListener(horizontalBarMoved);
        verticalScrollbarField?.onValueChanged.RemoveListener(verticalBarMoved);
        verticalScrollbarField?.onValueChanged.AddListener(verticalBarMoved);
    }

    protected internal override void OnDisable()
    {
        horizontalScrollbarField?.onValueChanged.RemoveListener(horizontalBarMoved);
        verticalScrollbarField?.onValueChanged.RemoveListener(verticalBarMoved);
        dragging = false;
        velocityValue = Vector2.Zero;
    }

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        hasPrevious = false;
        dragging = false;
        velocityValue = Vector2.Zero;
    }

    private static void Rewire(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        field?.onValueChanged.RemoveListener(listener);
        field = value;
        if (value is { } bar && bar)
        {
            bar.onValueChanged.AddListener(listener);
        }
    }

    /// <summary>Takes the content's and viewport's rectangles, both in the viewport's local units.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.rect;
        if (content is not { } c || !c)
        {
            contentBounds = default;
            return;
        }
        var r = c.rect;
        var m = c.LocalToWorld * view.WorldToLocal;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // A content smaller than the window fills it as if it were as large, growing away from its pivot,
        // so that a short list rests where its pivot puts it.
        var size = max - min;
        var pivot = c.pivot;
        var excess = viewBounds.size - size;
        if (excess.X > 0)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1 - pivot.X);
        }
        if (excess.Y > 0)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1 - pivot.Y);
        }
        contentBounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How far the content must move, after moving by <paramref name="delta"/>, to lie within its edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
        {
            return offset;
        }
        if (horizontal)
        {
            offset.X = AxisOffset(contentBounds.xMin + delta.X, contentBounds.xMax + delta.X, viewBounds.xMin,
                viewBounds.xMax);
        }
        if (vertical)
        {
            offset.Y = AxisOffset(contentBounds.yMin + delta.Y, contentBounds.yMax + delta.Y, viewBounds.yMin,
                viewBounds.yMax);
        }
        return offset;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        if (min > viewMin)
        {
            return viewMin - min;
        }
        if (max < viewMax)
        {
            return viewMax - max;
        }
        return 0;
    }

    /// <summary>How far a content pulled <paramref name="overStretch"/> past its edge shows: less the further it goes.</summary>
    private static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0)
        {
            return 0;
        }
        return (1 - (1 / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretch);
    }

    private float NormalizedAlong(int axis)
    {
        UpdateBounds();
        var contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        var contentSize = axis == 0 ? contentBounds.width : contentBounds.height;
        var viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        var viewSize = axis == 0 ? viewBounds.width : viewBounds.height;
        var hidden = contentSize - viewSize;
        if (hidden <= 0.0001f)
        {
            return viewMin > contentMin + 0.0001f ? 1 : 0;
        }
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>Moves the content so that the given part of its hidden length lies below or left of the window.</summary>
    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (content is not { } c || !c)
        {
            return;
        }
        UpdateBounds();
        var contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        var contentSize = axis == 0 ? contentBounds.width : contentBounds.height;
        var viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        var viewSize = axis == 0 ? viewBounds.width : viewBounds.height;
        var hidden = contentSize - viewSize;
        var wantedMin = viewMin - (value * hidden);
        var shift = wantedMin - contentMin;
        if (MathF.Abs(shift) < 0.001f)
        {
            return;
        }
        // The shift is in the viewport's units; the anchored position is in the content parent's.
        var along = axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift);
        var world = Vector2.TransformNormal(along, ViewRect.LocalToWorld);
        var local = c.parent is { } p ? Vector2.TransformNormal(world, p.WorldToLocal) : world;
        c.anchoredPosition += local;
        if (axis == 0)
        {
            velocityValue.X = 0;
        }
        else
        {
            velocityValue.Y = 0;
        }
        UpdateBounds();
    }

    private bool LocalPoint(PointerEventData eventData, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, null, out local);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive())
        {
            return;
        }
        UpdateBounds();
        // The content follows the finger from where it went down, not from where it passed the drag threshold.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.pressPosition, null, out pointerStart);
        contentStart = content!.anchoredPosition;
        velocityValue = Vector2.Zero;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive())
        {
            return;
        }
        if (!LocalPoint(eventData, out var local))
        {
            return;
        }
        UpdateBounds();
        var c = content!;
        var pointerDelta = local - pointerStart;
        var world = Vector2.TransformNormal(pointerDelta, ViewRect.LocalToWorld);
        var parentDelta = c.parent is { } p ? Vector2.TransformNormal(world, p.WorldToLocal) : world;
        var position = contentStart + parentDelta;
        // Past an edge, an elastic content follows the pointer less and less.
        var offset = CalculateOffset(position - c.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, viewBounds.width);
            }
            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.height);
            }
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            dragging = false;
        }
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive())
        {
            return;
        }
        UpdateBounds();
        // The wheel turned away from the player brings the top of the list into view, so the content moves down.
        var delta = new Vector2(data.scrollDelta.X, -data.scrollDelta.Y);
        if (vertical && !horizontal)
        {
            delta.X = 0;
        }
        else if (horizontal && !vertical)
        {
            // A plain wheel scrolls a list that only goes sideways: turned towards the player, it shows what lies
            // further right, as it shows what lies further down in a list that goes up and down.
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = -delta.Y;
            }
            delta.Y = 0;
        }
        var c = content!;
        var position = c.anchoredPosition + (delta * scrollSensitivity);
        if (movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - c.anchoredPosition);
        }
        SetContentAnchoredPosition(position);
    }

    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var c = content!;
        if (!horizontal)
        {
            position.X = c.anchoredPosition.X;
        }
        if (!vertical)
        {
            position.Y = c.anchoredPosition.Y;
        }
        if (position != c.anchoredPosition)
        {
            c.anchoredPosition = position;
            UpdateBounds();
        }
    }

    protected internal override void LateUpdate()
    {
        if (content is not { } c || !c)
        {
            return;
        }
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
        {
            var position = c.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                ref var v = ref axis == 0 ? ref velocityValue.X : ref velocityValue.Y;
                ref var p = ref axis == 0 ? ref position.X : ref position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    var target = p + off;
                    p = SpringToward(p, target, ref v, elasticity, dt);
                    // The spring nears its rest ever more slowly; the last hundredth of a unit is not worth a frame.
                    if (MathF.Abs(target - p) < 0.01f)
                    {
                        p = target;
                        v = 0;
                    }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
            }
            if (movementType == MovementType.Clamped)
            {
                UpdateBounds();
                var clamp = CalculateOffset(position - c.anchoredPosition);
                position += clamp;
                if (clamp.X != 0)
                {
                    velocityValue.X = 0;
                }
                if (clamp.Y != 0)
                {
                    velocityValue.Y = 0;
                }
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0 && hasPrevious)
        {
            var moved = (c.anchoredPosition - previousPosition) / dt;
            velocityValue = Vector2.Lerp(velocityValue, moved, MathF.Min(1, dt * 10));
        }
        UpdateScrollbars(offset);
        if (!hasPrevious || c.anchoredPosition != previousPosition || contentBounds != previousContentBounds ||
            viewBounds != previousViewBounds)
        {
            if (hasPrevious)
            {
                onValueChanged.Invoke(normalizedPosition);
            }
            previousPosition = c.anchoredPosition;
            previousContentBounds = contentBounds;
            previousViewBounds = viewBounds;
            hasPrevious = true;
        }
    }

    /// <summary>A critically damped spring: reaches the target in about <paramref name="smoothTime"/> seconds without overshooting.</summary>
    private static float SpringToward(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * decay;
        var result = target + ((change + temp) * decay);
        // The spring never carries the content past its target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            speed = 0;
        }
        return result;
    }

    /// <summary>Sizes the bars' handles to the visible part, sets their values, and hides bars that are not needed.</summary>
    private void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalScrollbarField is { } h && h)
        {
            var size = contentBounds.width > 0
                ? Math.Clamp((viewBounds.width - MathF.Abs(offset.X)) / contentBounds.width, 0, 1)
                : 1;
            h.size = size;
            h.SetValueWithoutNotify(horizontalNormalizedPosition);
            ShowBar(h, horizontalScrollbarVisibility, contentBounds.width > viewBounds.width + 0.01f, 1);
        }
        if (verticalScrollbarField is { } v && v)
        {
            var size = contentBounds.height > 0
                ? Math.Clamp((viewBounds.height - MathF.Abs(offset.Y)) / contentBounds.height, 0, 1)
                : 1;
            v.size = size;
            v.SetValueWithoutNotify(verticalNormalizedPosition);
            ShowBar(v, verticalScrollbarVisibility, contentBounds.height > viewBounds.height + 0.01f, 0);
        }
    }

    private void ShowBar(Scrollbar bar, ScrollbarVisibility visibility, bool needed, int viewportEdge)
    {
        if (visibility == ScrollbarVisibility.Permanent)
        {
            return;
        }
        if (bar.sceneObject.activeSelf != needed)
        {
            bar.sceneObject.SetActive(needed);
        }
        // An expanding viewport takes the bar's room while the bar is hidden.
        if (visibility == ScrollbarVisibility.AutoHideAndExpandViewport && viewport is { } vp && vp && vp != rectTransform)
        {
            var barRect = (RectTransform)bar.transform;
            if (viewportEdge == 0)
            {
                var room = needed ? barRect.rect.width + verticalScrollbarSpacing : 0;
                vp.offsetMax = new Vector2(-room, vp.offsetMax.Y);
            }
            else
            {
                var room = needed ? barRect.rect.height + horizontalScrollbarSpacing : 0;
                vp.offsetMin = new Vector2(vp.offsetMin.X, room);
            }
        }
    }
}
