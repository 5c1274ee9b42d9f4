using System.Numerics;

namespace Meadow.Engine;

/// <summary>Value-animation shortcuts on interface rectangles: the anchored position and the size offset.</summary>
public static class RectTransformAnimations
{
    private static ValueAnimationRunner Runner => ValueAnimationRunner.Current;

    public static ValueAnimation MoveAnchored(this RectTransform t, Vector2 endValue, float duration) =>
        new ValueTween<Vector2, Vector2Kind>(Runner, () => t.anchoredPosition, v => t.anchoredPosition = v, endValue, duration)
            .SetTarget(t);

    public static ValueAnimation MoveAnchoredX(this RectTransform t, float endValue, float duration) =>
        new ValueTween<float, FloatKind>(
            Runner, () => t.anchoredPosition.X, v => t.anchoredPosition = t.anchoredPosition with { X = v }, endValue,
            duration).SetTarget(t);

    public static ValueAnimation MoveAnchoredY(this RectTransform t, float endValue, float duration) =>
        new ValueTween<float, FloatKind>(
            Runner, () => t.anchoredPosition.Y, v => t.anchoredPosition = t.anchoredPosition with { Y = v }, endValue,
            duration).SetTarget(t);

    /// <summary>Changes the size beyond the span between the anchors.</summary>
    public static ValueAnimation Resize(this RectTransform t, Vector2 endValue, float duration) =>
        new ValueTween<Vector2, Vector2Kind>(Runner, () => t.sizeDelta, v => t.sizeDelta = v, endValue, duration)
            .SetTarget(t);
}
