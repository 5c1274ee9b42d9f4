using System.Numerics;

namespace Meadow.Engine;

/// <summary>Value-animation shortcuts on interface rectangles: the size offset.</summary>
public static class RectTransformAnimations
{
    private static ValueAnimationRunner Runner => ValueAnimationRunner.Current;

    /// <summary>Changes the size beyond the span between the anchors.</summary>
    public static ValueAnimation Resize(this RectTransform t, Vector2 endValue, float duration) =>
        new ValueTween<Vector2, Vector2Kind>(Runner, () => t.sizeDelta, v => t.sizeDelta = v, endValue, duration)
            .SetTarget(t);
}
