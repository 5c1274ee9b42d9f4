/*
 * Turns pointer drags into a value from 0 to 1 and shows it by moving the anchors of a handle
 * inside its parent. Value changes go through Set, which clamps, stores, redraws and, unless the
 * caller wants silence, raises onValueChanged. OnPointerDown records where the handle was gripped
 * and OnDrag relies on that offset, so the press has to come first. The stored value is not
 * snapped; steps are applied on reading.
 */
using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>A handle that slides along a track; its value (0 to 1) and size follow what a scroll view shows.</summary>
public class Scrollbar : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float valueField;
    private float sizeField = 0.2f;
    private Vector2 grabOffset;

    public RectTransform? handleRect { get; set; }

    public Direction direction { get; set; } = Direction.LeftToRight;

    /// <summary>How many steps the value snaps to; 0 or 1 for none.</summary>
    public int numberOfSteps { get; set; }

    public UIEvent<float> onValueChanged { get; set; } = new();

    public float value
    {
        get
        {
            var v = valueField;
            if (numberOfSteps > 1)
            {
                // With 5 steps a stored 0.3 reads as Round(1.2) / 4 = 0.25.
                v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
            }
            return v;
        }
        set => Set(value, true);
    }

    public float size
    {
        get => sizeField;
        set
        {
            sizeField = Math.Clamp(value, 0, 1);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private bool Horizontal => direction is Direction.LeftToRight or Direction.RightToLeft;

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float input, bool sendCallback)
    {
        var v = Math.Clamp(input, 0, 1);
        // The field is written before the callback runs, so a listener that writes back the value
        // it received ends here instead of looping.
        if (v == valueField)
        {
            return;
        }
        valueField = v;
        UpdateVisuals();
        if (sendCallback)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (handleRect is not { } h || !h)
        {
            return;
        }
        // The handle's near edge travels only the space the handle leaves free. With size 0.2 and
        // value 0.25 it starts at 0.2, or reversed at 1 - 0.2 - 0.2 = 0.6.
        var movement = value * (1 - sizeField);
        var start = Reversed ? 1 - sizeField - movement : movement;
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Horizontal)
        {
            min.X = start;
            max.X = start + sizeField;
        }
        else
        {
            min.Y = start;
            max.Y = start + sizeField;
        }
        h.anchorMin = min;
        h.anchorMax = max;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Without a grip on the handle the offset stays zero, so a drag begun on the bare track
        // centres the handle on the pointer.
        grabOffset = Vector2.Zero;
        if (handleRect is { } h && RectTransformUtility.ScreenPointToLocalPointInRectangle(h, eventData.position, null,
                out var local) && h.rect.Contains(local))
        {
            grabOffset = local - h.rect.center;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || handleRect?.parent is not RectTransform track)
        {
            return;
        }
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.position, null, out var local))
        {
            return;
        }
        var r = track.rect;
        var p = local - grabOffset - r.position;
        // Half the handle's length turns the wanted centre into its near edge. On a track 200 wide
        // with size 0.2, a centre at 100 gives 80, and 80 / 160 free is 0.5.
        var handleCorner = Horizontal ? p.X - (sizeField * r.width / 2) : p.Y - (sizeField * r.height / 2);
        var free = (Horizontal ? r.width : r.height) * (1 - sizeField);
        // A handle as long as its track has nowhere to go, and the division below needs a positive
        // length.
        if (free <= 0)
        {
            return;
        }
        var t = Math.Clamp(handleCorner / free, 0, 1);
        value = Reversed ? 1 - t : t;
    }
}
