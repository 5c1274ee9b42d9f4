/*
 * Keeps a number between two bounds and shows it through the anchors of a fill and a handle.
 * Changes end in Set, which clamps, rounds for whole numbers, redraws, and raises onValueChanged
 * when the number changed and the caller asked for it. A press or drag runs UpdateDrag, which
 * turns the pointer's place on the track into a fraction that normalizedValue maps to a value. The
 * bounds may stand in either order; the fraction runs from minValue to maxValue.
 */
using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle, set by pressing and dragging.</summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float minValueField;
    private float maxValueField = 1f;
    private float valueField;

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public Direction direction { get; set; } = Direction.LeftToRight;

    public bool wholeNumbers { get; set; }

    public UIEvent<float> onValueChanged { get; set; } = new();

    public float minValue
    {
        get => minValueField;
        set
        {
            minValueField = value;
            // Each bound takes effect at once, so the order of setting matters to listeners. From
            // the defaults, minValue = 10 moves the value from 0 to 1, and maxValue = 20 then
            // moves it to 10, with a callback each time.
            Set(valueField, true);
        }
    }

    public float maxValue
    {
        get => maxValueField;
        set
        {
            maxValueField = value;
            Set(valueField, true);
        }
    }

    public float value
    {
        // Rounds on reading because switching wholeNumbers on does not itself touch the stored
        // value.
        get => wholeNumbers ? MathF.Round(valueField) : valueField;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. With bounds 20 and 10, a value of
        // 17.5 gives -2.5 / -10 = 0.25.
        get => minValueField == maxValueField ? 0 : Math.Clamp((value - minValueField) / (maxValueField - minValueField), 0, 1);
        set => this.value = minValueField + ((maxValueField - minValueField) * value);
    }

    private bool Horizontal => direction is Direction.LeftToRight or Direction.RightToLeft;

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored value into line with the bounds and wholeNumbers without telling
        // listeners.
        Set(valueField, false);
        UpdateVisuals();
    }

    private void Set(float input, bool sendCallback)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the two are sorted first.
        var lo = MathF.Min(minValueField, maxValueField);
        var hi = MathF.Max(minValueField, maxValueField);
        var v = Math.Clamp(input, lo, hi);
        if (wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }
        if (v == valueField)
        {
            // The picture can change though the value does not: 5 lies halfway from 0 to 10 but a
            // quarter of the way from 0 to 20.
            UpdateVisuals();
            return;
        }
        valueField = v;
        UpdateVisuals();
        if (sendCallback)
        {
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Stretches the fill to the value and moves the handle to it.</summary>
    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (fillRect is { } fill && fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the end where the value is lowest; at 0.3 it spans 0 to 0.3, or
            // reversed 0.7 to 1.
            if (Reversed)
            {
                SetAxis(ref min, axis, 1 - n);
            }
            else
            {
                SetAxis(ref max, axis, n);
            }
            fill.anchorMin = min;
            fill.anchorMax = max;
        }
        if (handleRect is { } handle && handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors meet at one point along the axis and span the parent across it.
            var at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handle.anchorMin = min;
            handle.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    /// <summary>Sets the value from where the pointer lies along the track.</summary>
    private void UpdateDrag(PointerEventData eventData)
    {
        // The handle's parent is preferred, then the fill's; the slider's own rectangle serves
        // when neither gives a RectTransform.
        var track = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? (RectTransform)transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.position, null, out var local))
        {
            return;
        }
        var r = track.rect;
        var t = Horizontal
            ? (r.width <= 0 ? 0 : (local.X - r.xMin) / r.width)
            : (r.height <= 0 ? 0 : (local.Y - r.yMin) / r.height);
        // A pointer beyond the track holds the value at that end. With xMin -100 and width 200, a
        // local X of 50 gives 0.75, or 0.25 reversed.
        t = Math.Clamp(t, 0, 1);
        normalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked at each step, so a slider that stops taking input during a drag stops following
        // the pointer.
        if (IsActive() && IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }
}
