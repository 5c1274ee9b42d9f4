using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>
/// Moves its content inside a viewport by dragging or the wheel, and keeps the content's edges from coming inside
/// the viewport's. Without a viewport the scroll rectangle's own object is the viewport.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    /// <summary>Canvas units moved by one step of the wheel.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    public UIEvent<Vector2> onValueChanged { get; set; } = new();

    private RectTransform View => viewport ?? (RectTransform)transform;

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        var scale = GetComponentInParent<Canvas>()?.rootCanvas.scaleFactor ?? 1f;
        Move(eventData.delta / (scale > 0 ? scale : 1f));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnScroll(PointerEventData eventData) => Move(new Vector2(0, -eventData.scrollDelta.Y * scrollSensitivity));

    /// <summary>The content's place between its two ends, 0 to 1 each way (1 is the top for the vertical).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content is not { } c)
            {
                return Vector2.Zero;
            }
            var slack = Slack(c);
            var offset = c.anchoredPosition - Start(c);
            return new Vector2(
                slack.X > 0 ? Math.Clamp(-offset.X / slack.X, 0, 1) : 0,
                slack.Y > 0 ? 1 - Math.Clamp(offset.Y / slack.Y, 0, 1) : 1);
        }
    }

    private void Move(Vector2 delta)
    {
        if (content is not { } c)
        {
            return;
        }
        var step = new Vector2(horizontal ? delta.X : 0, vertical ? delta.Y : 0);
        var start = Start(c);
        var slack = Slack(c);
        var next = c.anchoredPosition + step - start;
        next = new Vector2(Math.Clamp(next.X, -slack.X, 0), Math.Clamp(next.Y, 0, slack.Y));
        var placed = start + next;
        if (placed != c.anchoredPosition)
        {
            c.anchoredPosition = placed;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    // The content is anchored to the viewport's top and rests at an anchored position of zero; it moves up from
    // there by as much as it is taller than the viewport.
    private static Vector2 Start(RectTransform c) => Vector2.Zero;

    private Vector2 Slack(RectTransform c)
    {
        var view = View.rect;
        var own = c.rect;
        return new Vector2(MathF.Max(0, own.width - view.width), MathF.Max(0, own.height - view.height));
    }
}
