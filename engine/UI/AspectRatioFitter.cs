/*
 * Derives one side of a rectangle from the other, or both from the parent's size, in Apply, while
 * Signature hashes the settings and sizes that Apply reads, plus the anchors.
 */
using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>Keeps its rectangle at a width-to-height ratio, driven by one side or by the parent.</summary>
public sealed class AspectRatioFitter : LayoutController
{
    public enum AspectMode
    {
        None,
        WidthControlsHeight,
        HeightControlsWidth,
        FitInParent,
        EnvelopeParent,
    }

    public AspectMode aspectMode { get; set; }

    public float aspectRatio { get; set; } = 1f;

    protected override int Signature()
    {
        var rt = rectTransform;
        return HashCode.Combine(aspectMode, aspectRatio, rt.rect.size, rt.ParentRect.size, rt.anchorMin, rt.anchorMax);
    }

    protected override void Apply()
    {
        var rt = rectTransform;
        // A zero or negative ratio counts as 1, which keeps the divisions below from dividing by
        // zero.
        var ratio = aspectRatio <= 0 ? 1 : aspectRatio;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.rect.width / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.rect.height * ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                {
                    var parent = rt.ParentRect.size;
                    var size = new Vector2(parent.X, parent.X / ratio);
                    var fit = aspectMode == AspectMode.FitInParent;
                    // The first try takes the parent's full width. With a 400x300 parent and ratio
                    // 2 that is 400x200, which FitInParent keeps; EnvelopeParent finds 200 short
                    // of 300 and switches to full height, 600x300.
                    if (fit ? size.Y > parent.Y : size.Y < parent.Y)
                    {
                        size = new Vector2(parent.Y * ratio, parent.Y);
                    }
                    rt.anchorMin = Vector2.Zero;
                    rt.anchorMax = Vector2.One;
                    rt.anchoredPosition = Vector2.Zero;
                    // With anchors stretched over the parent, sizeDelta is the difference from its
                    // size: (200, 0) for 600x300 in 400x300.
                    rt.sizeDelta = size - parent;
                    break;
                }
        }
    }
}
